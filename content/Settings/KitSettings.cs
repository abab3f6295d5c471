// The project's kit settings asset "KitSettings": default bindings for keyboard and mouse and a
// standard gamepad, the enable flags and hold-or-toggle modes, the touch-control templates and the touch-stick radius.
using Tarnwick.Vondra.Scripts;
using static Tarnwick.Vondra.Scripts.Helper;

namespace Vondra.Content;

public static class KitSettings
{
    public const string Name = "KitSettings";

    /// <summary>Touch-stick radius in screen pixels.</summary>
    public const int StickRangePixels = 120;

    /// <summary>One action's key and gamepad binding; a device on which the action has no slot ignores its binding.</summary>
    readonly record struct Binding(ActionSlot Action, KeyBoardCodes Key, GamepadCodes Pad, AxisButtonValue Direction = AxisButtonValue.Plus);

    // Gamepad buttons: 0 west, 1 south, 2 east, 3 north, 4/5 bumpers, 6 back, 7 start, 8/9 stick presses,
    // 10 d-pad up, 11 right, 12 down, 13 left. Triggers are axes 5 (left) and 6 (right), resting at 0.
    static readonly Binding[] s_bindings =
    {
        new(ActionSlots.Sprint, KeyBoardCodes.LeftShift, GamepadCodes.JoystickButton8),
        new(ActionSlots.Crouch, KeyBoardCodes.LeftCtrl, GamepadCodes.JoystickButton2),
        new(ActionSlots.Jump, KeyBoardCodes.Space, GamepadCodes.JoystickButton1),
        new(ActionSlots.Attack, KeyBoardCodes.LeftMouseButton, GamepadCodes._6thAxis, AxisButtonValue.Plus),
        new(ActionSlots.Reload, KeyBoardCodes.R, GamepadCodes.JoystickButton0),
        new(ActionSlots.Aim, KeyBoardCodes.RightMouseButton, GamepadCodes._5thAxis, AxisButtonValue.Plus),
        new(ActionSlots.InventoryWheel, KeyBoardCodes.Tab, GamepadCodes.JoystickButton3),
        new(ActionSlots.PickUp, KeyBoardCodes.F, GamepadCodes.JoystickButton9),
        new(ActionSlots.DropWeapon, KeyBoardCodes.X, GamepadCodes.JoystickButton12),
        new(ActionSlots.Pause, KeyBoardCodes.Escape, GamepadCodes.JoystickButton7),
        new(ActionSlots.ChangeView, KeyBoardCodes.V, GamepadCodes.JoystickButton6),
        new(ActionSlots.MoveForward, KeyBoardCodes.W, default),
        new(ActionSlots.MoveBack, KeyBoardCodes.S, default),
        new(ActionSlots.MoveRight, KeyBoardCodes.D, default),
        new(ActionSlots.MoveLeft, KeyBoardCodes.A, default),
        new(ActionSlots.UseHealthKit, default, GamepadCodes.JoystickButton10),
        // Shares d-pad down with drop: kits are read only while the wheel is open, and drop is refused then.
        new(ActionSlots.UseAmmunitionKit, default, GamepadCodes.JoystickButton12),
        new(ActionSlots.NextWeapon, KeyBoardCodes.E, GamepadCodes.JoystickButton5),
        new(ActionSlots.PreviousWeapon, KeyBoardCodes.Q, GamepadCodes.JoystickButton4),
        new(ActionSlots.SwitchCharacter, KeyBoardCodes.T, GamepadCodes.JoystickButton13),
        new(ActionSlots.ChangeAttackType, KeyBoardCodes.B, GamepadCodes.JoystickButton11),
    };

    static readonly GamepadAxes[] s_axes =
    {
        GamepadAxes.XAxis,      // ActionSlots.MoveRightAxis
        GamepadAxes.YAxis,      // ActionSlots.MoveForwardAxis
        GamepadAxes._3rdAxis,   // ActionSlots.LookXAxis
        GamepadAxes._4thAxis,   // ActionSlots.LookYAxis
        GamepadAxes._3rdAxis,   // ActionSlots.WheelWeaponAxis (read only while the wheel is open)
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
            if (b.Action.Keyboard >= 0) s.KeyBoardCodes[b.Action.Keyboard] = b.Key;
            if (b.Action.Gamepad >= 0)
            {
                s.GamepadCodes[b.Action.Gamepad] = b.Pad;
                s.AxisButtonValues[b.Action.Gamepad] = b.Direction;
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
        for (int i = 0; i < TouchButtonTemplates.Count; i++) s.uiButtons[i] = TouchButtonTemplates.Get(i);
        s.uiButtons[15] = TouchStickTemplates.Outline();
        s.uiButtons[16] = TouchStickTemplates.Knob();
        s.CubesSize = 10;
        s.CharacterTags = new List<string> { LayerNames.Character };
        s.EnemiesTags = new List<string> { LayerNames.Enemy };
        return s;
    }
}
