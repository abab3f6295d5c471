// Binding conversion tables and the gamepad axis used as a button.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.Helper;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks how stored bindings turn into input the platform knows. ConvertKeyCodes,
/// ConvertGamepadCodes and ConvertAxes write through a ref argument and leave it alone when a value
/// is not theirs, so the tests seed it with a known value first. The rest covers axes used as
/// buttons: AxisAsButton takes a reading, and CheckGamepadAxisButton takes a slot in a list of axis
/// names. Both keep their state between calls in a list of latches owned by the caller, with one
/// entry per slot.
/// </summary>
public class HelperInputCodeTests
{
    /// <summary>
    /// The expected values are raw KeyCode numbers, so a renumbered enum fails as well. They do not
    /// follow the order of the names: right shift is 303 and left shift 304, and the digit 0 comes
    /// before 1.
    /// </summary>
    [Theory]
    [InlineData(KeyBoardCodes.LeftMouseButton, 323)]
    [InlineData(KeyBoardCodes.MiddleMouseButton, 325)]
    [InlineData(KeyBoardCodes.Q, 113)]
    [InlineData(KeyBoardCodes.W, 119)]
    [InlineData(KeyBoardCodes.M, 109)]
    [InlineData(KeyBoardCodes._1, 49)]
    [InlineData(KeyBoardCodes._9, 57)]
    [InlineData(KeyBoardCodes._0, 48)]
    [InlineData(KeyBoardCodes.Space, 32)]
    [InlineData(KeyBoardCodes.Backspace, 8)]
    [InlineData(KeyBoardCodes.LeftShift, 304)]
    [InlineData(KeyBoardCodes.RightShift, 303)]
    [InlineData(KeyBoardCodes.LeftCtrl, 306)]
    [InlineData(KeyBoardCodes.RightCtrl, 305)]
    [InlineData(KeyBoardCodes.LeftAlt, 308)]
    [InlineData(KeyBoardCodes.RightAlt, 307)]
    [InlineData(KeyBoardCodes.Tab, 9)]
    [InlineData(KeyBoardCodes.Escape, 27)]
    [InlineData(KeyBoardCodes.UpArrow, 273)]
    [InlineData(KeyBoardCodes.DownArrow, 274)]
    [InlineData(KeyBoardCodes.LeftArrow, 276)]
    [InlineData(KeyBoardCodes.RightArrow, 275)]
    public void KeyboardBindingsMapToPlatformKeyNumbers(KeyBoardCodes code, int expected)
    {
        KeyCode key = KeyCode.None;
        ConvertKeyCodes(ref key, code);
        Assert.Equal(expected, (int)key);
    }

    [Fact]
    public void EveryKeyboardBindingHasAKeyAndUnknownValuesLeaveTheOutput()
    {
        var seen = new HashSet<KeyCode>();
        foreach (KeyBoardCodes code in Enum.GetValues<KeyBoardCodes>())
        {
            KeyCode key = KeyCode.None;
            ConvertKeyCodes(ref key, code);
            // The key starts as None, so a binding that the conversion does not handle is caught
            // here. The set then catches two bindings that give the same key.
            Assert.NotEqual(KeyCode.None, key);
            Assert.True(seen.Add(key), $"{code} shares a key");
        }
        // A new binding changes this count, and the number 53 used below as an unknown value has
        // to move with it.
        Assert.Equal(53, seen.Count);
        KeyCode untouched = KeyCode.F5;
        ConvertKeyCodes(ref untouched, (KeyBoardCodes)53);
        Assert.Equal(KeyCode.F5, untouched);
    }

    /// <summary>
    /// Up to button 13 the key is 330 plus the button number, so button 7 gives 337. From 14 on the
    /// result stays at 343.
    /// </summary>
    [Theory]
    [InlineData(GamepadCodes.JoystickButton0, 330)]
    [InlineData(GamepadCodes.JoystickButton7, 337)]
    [InlineData(GamepadCodes.JoystickButton13, 343)]
    [InlineData(GamepadCodes.JoystickButton14, 343)]
    [InlineData(GamepadCodes.JoystickButton15, 343)]
    [InlineData(GamepadCodes.JoystickButton19, 343)]
    public void GamepadButtonsFourteenUpListenToButtonThirteen(GamepadCodes code, int expected)
    {
        KeyCode key = KeyCode.None;
        ConvertGamepadCodes(ref key, code);
        Assert.Equal(expected, (int)key);
    }

    [Theory]
    [InlineData(GamepadCodes.XAxis, "Gamepad Horizontal")]
    [InlineData(GamepadCodes.YAxis, "Gamepad Vertical")]
    [InlineData(GamepadCodes._3rdAxis, "Gamepad 3rd axis")]
    [InlineData(GamepadCodes._6thAxis, "Gamepad 6th axis")]
    [InlineData(GamepadCodes._19thAxis, "Gamepad 19th axis")]
    [InlineData(GamepadCodes.JoystickButton3, "")]   // a button keeps the empty name
    public void AxisBindingsNameTheirAxis(GamepadCodes code, string expected)
    {
        string name = "";
        ConvertAxes(ref name, code);
        Assert.Equal(expected, name);
        KeyCode key = KeyCode.F1;
        ConvertGamepadCodes(ref key, code);
        // A code sets either the axis name or the key, but not both. The comparison relies on the
        // axis codes being numbered from XAxis upwards, after the buttons.
        Assert.Equal(code >= GamepadCodes.XAxis ? KeyCode.F1 : KeyCode.JoystickButton3, key);
    }

    [Theory]
    [InlineData(GamepadAxes.XAxis, "Gamepad Horizontal")]
    [InlineData(GamepadAxes._4thAxis, "Gamepad 4th axis")]
    [InlineData(GamepadAxes._12thAxis, "Gamepad 12th axis")]
    public void AxisSlotsNameTheirAxis(GamepadAxes axis, string expected)
    {
        string name = "keep";
        ConvertAxes(ref name, axis);
        Assert.Equal(expected, name);
        string untouched = "keep";
        // 19 is not an axis of this enum, so the name must keep the text it had.
        ConvertAxes(ref untouched, (GamepadAxes)19);
        Assert.Equal("keep", untouched);
    }

    // Each row: a sequence of axis readings and the press reports expected for them, mode, direction.
    public static TheoryData<string, AxisButtonValue, float[], bool[]> LatchCases => new()
    {
        // Held at 0.9: one press; back to 0.05 re-arms; up again: another press.
        { "GetKeyDown", AxisButtonValue.Plus, new[] { 0.9f, 0.9f, 0.9f, 0.05f, 0.6f, 0.6f }, new[] { true, false, false, false, true, false } },
        // 0.3 after a press stays latched: no second press without returning inside ±0.1.
        { "GetKeyDown", AxisButtonValue.Plus, new[] { 0.9f, 0.3f, 0.9f, 0.1f, 0.9f, -0.09f, 0.9f }, new[] { true, false, false, false, false, false, true } },
        { "GetKeyDown", AxisButtonValue.Minus, new[] { 0.9f, -0.6f, -0.6f, 0f, -0.51f }, new[] { false, true, false, false, true } },
        { "GetKeyDown", AxisButtonValue.Both, new[] { 0.7f, -0.7f, 0f, -0.7f }, new[] { true, false, false, true } },
        // Held mode reports every frame past 0.5.
        { "GetKey", AxisButtonValue.Plus, new[] { 0.6f, 0.6f, 0.3f, 0.5f, 0.51f }, new[] { true, true, false, false, true } },
        { "GetKey", AxisButtonValue.Minus, new[] { -0.6f, 0.6f }, new[] { true, false } },
    };

    /// <summary>
    /// In the Both row, 0.7 presses and sets the latch. −0.7 is then ignored although the side has
    /// changed, 0 releases the latch, and the next −0.7 presses again. In the first Minus row, 0.9
    /// is on the wrong side and does not latch, so the −0.6 that follows still counts.
    /// </summary>
    [Theory]
    [MemberData(nameof(LatchCases))]
    public void AxisAsButtonLatchesUntilTheAxisRests(string mode, AxisButtonValue value, float[] readings, bool[] expected)
    {
        var world = new World();
        var axes = new List<string> { "", "Gamepad 6th axis" };
        // One list serves the whole sequence, because the latch has to carry over from reading to
        // reading. Slot 1 is used and slot 0 has no axis, so the index must pick the right name.
        var latches = new List<bool> { false, false };
        for (int i = 0; i < readings.Length; i++)
        {
            world.Input.Raw.AxisOverrides["Gamepad 6th axis"] = readings[i];
            Assert.True(expected[i] == CheckGamepadAxisButton(1, axes, latches, mode, value), $"reading {i} ({readings[i]})");
        }
    }

    [Fact]
    public void HeldModeClearsTheLatchBelowTwoTenths()
    {
        var latches = new List<bool> { false };
        Assert.True(AxisAsButton(0.8f, 0, latches, "GetKey", AxisButtonValue.Plus));
        Assert.False(AxisAsButton(0.3f, 0, latches, "GetKey", AxisButtonValue.Plus));
        Assert.True(latches[0]);
        // In held mode the latch outlives the report: 0.3 is no longer a press but leaves the
        // latch set, and 0.19 clears it. The press mode waits longer, until the axis is inside
        // ±0.1.
        Assert.False(AxisAsButton(0.19f, 0, latches, "GetKey", AxisButtonValue.Plus));
        Assert.False(latches[0]);
    }

    [Fact]
    public void ASlotBoundToAButtonNeverReadsAnAxis()
    {
        var world = new World();
        // A full reading is stored under the empty name, so a call that looked up the axis anyway
        // would report a press and set the latch.
        world.Input.Raw.AxisOverrides[""] = 1f;
        var latches = new List<bool> { false };
        Assert.False(CheckGamepadAxisButton(0, new List<string> { "" }, latches, "GetKeyDown", AxisButtonValue.Plus));
        Assert.False(latches[0]);
    }

    [Fact]
    public void ButtonsStatusIsAllTrue()
    {
        // The argument is the length of the list, and zero gives an empty list, not null.
        Assert.Equal(20, ButtonsStatus(20).Count);
        Assert.All(ButtonsStatus(20), Assert.True);
        Assert.Empty(ButtonsStatus(0));
    }
}
