// The project's kit settings asset "KitSettings": default bindings for keyboard and mouse and a
// standard gamepad, the enable flags and hold-or-toggle modes, and the touch-stick radius.
using Tarnwick.Vondra.Scripts;
using static Tarnwick.Vondra.Scripts.Helper;

namespace Vondra.Content;

public static class KitSettings
{
    public const string Name = "KitSettings";

    /// <summary>Touch-stick radius in screen pixels.</summary>
    public const int StickRangePixels = 120;

    /// <summary>One action: its keyboard slot and key, its gamepad slot and binding. −1 = no slot on that device.</summary>
    readonly record struct Binding(string Action, int KeyboardSlot, KeyBoardCodes Key, int PadSlot, GamepadCodes Pad, AxisButtonValue Direction = AxisButtonValue.Plus);

    // Gamepad buttons: 0 west, 1 south, 2 east, 3 north, 4/5 bumpers, 6 back, 7 start, 8/9 stick presses,
    // 10 d-pad up, 11 right, 12 down, 13 left. Triggers are axes 5 (left) and 6 (right), resting at 0.
    static readonly Binding[] s_bindings =
    {
        new("sprint", 0, KeyBoardCodes.LeftShift, 0, GamepadCodes.JoystickButton8),
        new("crouch", 1, KeyBoardCodes.LeftCtrl, 1, GamepadCodes.JoystickButton2),
        new("jump", 2, KeyBoardCodes.Space, 2, GamepadCodes.JoystickButton1),
        new("attack", 3, KeyBoardCodes.LeftMouseButton, 3, GamepadCodes._6thAxis, AxisButtonValue.Plus),
        new("reload", 4, KeyBoardCodes.R, 4, GamepadCodes.JoystickButton0),
        new("aim", 5, KeyBoardCodes.RightMouseButton, 5, GamepadCodes._5thAxis, AxisButtonValue.Plus),
        new("inventory wheel", 7, KeyBoardCodes.Tab, 7, GamepadCodes.JoystickButton3),
        new("pick up", 8, KeyBoardCodes.F, 8, GamepadCodes.JoystickButton9),
        new("drop weapon", 9, KeyBoardCodes.X, 9, GamepadCodes.JoystickButton12),
        new("pause", 10, KeyBoardCodes.Escape, 10, GamepadCodes.JoystickButton7),
        new("change view", 11, KeyBoardCodes.V, 11, GamepadCodes.JoystickButton6),
        new("move forward", 12, KeyBoardCodes.W, -1, default),
        new("move back", 13, KeyBoardCodes.S, -1, default),
        new("move right", 14, KeyBoardCodes.D, -1, default),
        new("move left", 15, KeyBoardCodes.A, -1, default),
        new("use health kit", -1, default, 12, GamepadCodes.JoystickButton10),
        // Shares d-pad down with drop: kits are read only while the wheel is open, and drop is refused then.
        new("use ammunition kit", -1, default, 13, GamepadCodes.JoystickButton12),
        new("next weapon", 16, KeyBoardCodes.E, 14, GamepadCodes.JoystickButton5),
        new("previous weapon", 17, KeyBoardCodes.Q, 15, GamepadCodes.JoystickButton4),
        new("switch character", 18, KeyBoardCodes.T, 16, GamepadCodes.JoystickButton13),
        new("change attack type", 19, KeyBoardCodes.B, 17, GamepadCodes.JoystickButton11),
    };

    static readonly GamepadAxes[] s_axes =
    {
        GamepadAxes.XAxis,      // 0 move right
        GamepadAxes.YAxis,      // 1 move forward
        GamepadAxes._3rdAxis,   // 2 look x
        GamepadAxes._4thAxis,   // 3 look y
        GamepadAxes._3rdAxis,   // 4 weapon within the slot (read only while the wheel is open)
    };

    static ProjectSettings? s_desktop, s_touch;

    /// <summary>Set by the launcher's touch switch before the first scene loads: play the touch controls on a desktop.</summary>
    public static bool LaunchInTouchMode { get; set; }

    /// <summary>The settings asset, built once per run.</summary>
    public static ProjectSettings Get() => LaunchInTouchMode ? s_touch ??= Build(mobileDebug: true) : s_desktop ??= Build(mobileDebug: false);

    /// <summary>Builds a fresh settings asset; <paramref name="mobileDebug"/> plays in touch mode on a desktop.</summary>
    public static ProjectSettings Build(bool mobileDebug)
    {
        var s = new ProjectSettings { Name = Name };
        foreach (var b in s_bindings)
        {
            if (b.KeyboardSlot >= 0) s.KeyBoardCodes[b.KeyboardSlot] = b.Key;
            if (b.PadSlot >= 0)
            {
                s.GamepadCodes[b.PadSlot] = b.Pad;
                s.AxisButtonValues[b.PadSlot] = b.Direction;
            }
        }
        for (int i = 0; i < s_axes.Length; i++) s.GamepadAxes[i] = s_axes[i];
        for (int i = 0; i < s.ButtonsActivityStatuses.Count; i++) s.ButtonsActivityStatuses[i] = true;
        s.PressSprintButton = true;
        s.PressCrouchButton = false;
        s.PressInventoryButton = false;
        s.mobileDebug = mobileDebug;
        s._Stick = ProjectSettings.Stick.MovementStick;
        s.StickRange = StickRangePixels;
        // The right stick's y reads positive downward: flipped, pushing it up looks up, as moving the mouse up does.
        s.invertAxes[3] = true;
        // Buttons 0 to 14 come with the on-screen button set; the sticks are needed from the start.
        s.uiButtons[15] = TouchStickTemplates.Outline();
        s.uiButtons[16] = TouchStickTemplates.Knob();
        s.CubesSize = 10;
        s.CharacterTags = new List<string> { "Character" };
        s.EnemiesTags = new List<string> { "Enemy" };
        return s;
    }
}
