// The key-code space, the translation table to raylib's keys and buttons, and the default axis table.
using Raylib_cs;
using Vondra.Engine;
using Vondra.Engine.Desktop;

namespace Vondra.Tests.Desktop;

/// <summary>
/// Pins the numbers behind the key codes and the raylib keys, buttons and axes they translate to,
/// then drives virtual pads through a stepped world to check that those codes and the named axes
/// read back. The table tests need no world. The pad tests set state on the pad first and step
/// afterwards, because input is read as of the last step, and down and up edges last for one step.
/// </summary>
public class KeyTableTests
{
    [Theory]
    [InlineData(KeyCode.A, 97, KeyboardKey.A)]
    [InlineData(KeyCode.O, 111, KeyboardKey.O)]
    [InlineData(KeyCode.C, 99, KeyboardKey.C)]
    [InlineData(KeyCode.G, 103, KeyboardKey.G)]
    [InlineData(KeyCode.Z, 122, KeyboardKey.Z)]
    [InlineData(KeyCode.Alpha0, 48, KeyboardKey.Zero)]
    [InlineData(KeyCode.Alpha9, 57, KeyboardKey.Nine)]
    [InlineData(KeyCode.Space, 32, KeyboardKey.Space)]
    [InlineData(KeyCode.Backspace, 8, KeyboardKey.Backspace)]
    [InlineData(KeyCode.Tab, 9, KeyboardKey.Tab)]
    [InlineData(KeyCode.Escape, 27, KeyboardKey.Escape)]
    [InlineData(KeyCode.LeftShift, 304, KeyboardKey.LeftShift)]
    [InlineData(KeyCode.RightShift, 303, KeyboardKey.RightShift)]
    [InlineData(KeyCode.LeftControl, 306, KeyboardKey.LeftControl)]
    [InlineData(KeyCode.RightControl, 305, KeyboardKey.RightControl)]
    [InlineData(KeyCode.LeftAlt, 308, KeyboardKey.LeftAlt)]
    [InlineData(KeyCode.RightAlt, 307, KeyboardKey.RightAlt)]
    [InlineData(KeyCode.UpArrow, 273, KeyboardKey.Up)]
    [InlineData(KeyCode.DownArrow, 274, KeyboardKey.Down)]
    [InlineData(KeyCode.LeftArrow, 276, KeyboardKey.Left)]
    [InlineData(KeyCode.RightArrow, 275, KeyboardKey.Right)]
    public void KeyCodesHaveTheirNumbersAndRaylibKeys(KeyCode code, int number, KeyboardKey key)
    {
        // The number is checked apart from the raylib key because the two differ for many codes: A
        // is 97 here, while Up is 273.
        Assert.Equal(number, (int)code);
        Assert.True(InputKeyTable.TryGetKey(code, out var k));
        Assert.Equal(key, k);
    }

    /// <summary>
    /// Add returns false for a code already in the set, so a duplicated row fails with its name.
    /// The last four numbers fix two runs of twenty: button n of any pad is 330 + n and of the
    /// first pad 350 + n, so button 3 is 333 and 353.
    /// </summary>
    [Fact]
    public void TablesHaveOneRowPerCodeAndCoverButtonsAndAxes()
    {
        var codes = new HashSet<KeyCode>();
        foreach (var (code, _) in InputKeyTable.Keys) Assert.True(codes.Add(code), $"{code} twice");
        Assert.Equal(new[] { 323, 324, 325 }, InputKeyTable.MouseButtons.Select(m => (int)m.Code));
        Assert.Equal(KeyCodes.GamepadButtonCount, InputKeyTable.GamepadButtons.Length);
        Assert.Equal(GamepadButton.RightFaceLeft, InputKeyTable.GamepadButtons[0]);   // west
        Assert.Equal(GamepadButton.RightFaceDown, InputKeyTable.GamepadButtons[1]);   // south: the menus' press
        Assert.Equal(GamepadButton.LeftFaceDown, InputKeyTable.GamepadButtons[12]);   // d-pad down
        Assert.Equal(GamepadAxis.RightY, InputKeyTable.GamepadAxes[3]);
        Assert.Equal(330, (int)KeyCode.JoystickButton0);
        Assert.Equal(349, (int)KeyCode.JoystickButton19);
        Assert.Equal(350, (int)KeyCode.Joystick1Button0);
        Assert.Equal(369, (int)KeyCode.Joystick1Button19);
    }

    [Fact]
    public void VirtualGamepadFeedsButtonCodesAndNamedAxes()
    {
        var world = new World();
        var pad = world.Input.VirtualGamepad;
        pad.SetButton(3, true);
        pad.SetAxis(0, 0.5f);
        pad.SetAxis(1, -0.8f);   // stick pushed up (the device reports up as negative)
        pad.SetAxis(3, 0.6f);    // right stick down
        // A value this small must read as exactly 0, while 0.5 on axis 0 must come back as 0.5,
        // not rescaled for the dead zone.
        pad.SetAxis(2, 0.03f);   // inside the dead zone
        world.Step(1f / 60);
        var input = world.Input;
        Assert.True(input.GetKeyDown(KeyCode.JoystickButton3));
        Assert.True(input.GetKeyDown(KeyCode.Joystick1Button3));
        Assert.Equal(0.5f, input.GetAxis("Gamepad Horizontal"), 4);
        Assert.Equal(0.8f, input.GetAxis("Gamepad Vertical"), 4);
        // Only the vertical stick axis is turned over: -0.8 on pad axis 1 reads 0.8, but 0.6 on
        // pad axis 3 stays 0.6.
        Assert.Equal(0.6f, input.GetAxis("Gamepad 4th axis"), 4);
        Assert.Equal(0f, input.GetAxis("Gamepad 3rd axis"));
        // Pad axes are not smoothed: the full value is there after one step, the same as the raw
        // reading.
        Assert.Equal(input.GetAxis("Gamepad Horizontal"), input.GetAxisRaw("Gamepad Horizontal"));
        // A second step with the button still held ends the down edge but keeps GetKey true;
        // releasing it then gives the up edge on the following step.
        world.Step(1f / 60);
        Assert.False(input.GetKeyDown(KeyCode.JoystickButton3));
        Assert.True(input.GetKey(KeyCode.JoystickButton3));
        pad.SetButton(3, false);
        world.Step(1f / 60);
        Assert.True(input.GetKeyUp(KeyCode.JoystickButton3));

        // A second pad reports as "any pad" but not as the first pad.
        var second = new VirtualGamepad { PadIndex = 1 };
        // PadIndex counts from zero, so 1 is the second pad. It uses button 0, which the first pad
        // has not touched, so the reading can only come from this source.
        world.Input.AddSource(second);
        second.SetButton(0, true);
        world.Step(1f / 60);
        Assert.True(input.GetKey(KeyCode.JoystickButton0));
        Assert.False(input.GetKey(KeyCode.Joystick1Button0));
    }

    /// <summary>
    /// Axis names count from one and pad axes from zero, so "Gamepad 4th axis" reads index 3. The
    /// 19th, index 18, checks the far end of the named range used here.
    /// </summary>
    [Theory]
    [InlineData("Gamepad 3rd axis", 2)]
    [InlineData("Gamepad 4th axis", 3)]
    [InlineData("Gamepad 5th axis", 4)]
    [InlineData("Gamepad 6th axis", 5)]
    [InlineData("Gamepad 19th axis", 18)]
    public void NumberedAxesReadTheirPadAxis(string name, int axis)
    {
        var world = new World();
        world.Input.VirtualGamepad.SetAxis(axis, 0.7f);
        world.Step(1f / 60);
        Assert.Equal(0.7f, world.Input.GetAxis(name), 4);
    }
}
