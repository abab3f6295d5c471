// The settings asset's action slots by name, and the one reader of them. Each action has a keyboard
// slot, a gamepad slot and an enable flag; the gamepad slot may be bound to a button or to an axis used
// as a button. Every reader of an action (the character, the level manager, the weapons and the inventory)
// asks through ActionPressed or ActionHeld, so all see the same keys, flags and axis latches.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

/// <summary>One action of the settings asset: its name, its keyboard slot, its gamepad slot (−1: none on that device)
/// and its enable flag (−1: always enabled). The keyboard and gamepad numberings agree up to slot 11 and differ
/// after it; one flag (16) enables both weapon-switch directions.</summary>
public readonly record struct ActionSlot(string Name, int Keyboard, int Gamepad, int Flag);

public static class ActionSlots
{
    public static readonly ActionSlot Sprint = new("sprint", 0, 0, 0);
    public static readonly ActionSlot Crouch = new("crouch", 1, 1, 1);
    public static readonly ActionSlot Jump = new("jump", 2, 2, 2);
    public static readonly ActionSlot Attack = new("attack", 3, 3, 3);
    public static readonly ActionSlot Reload = new("reload", 4, 4, 4);
    public static readonly ActionSlot Aim = new("aim", 5, 5, 5);
    public static readonly ActionSlot InventoryWheel = new("inventory wheel", 7, 7, 7);
    public static readonly ActionSlot PickUp = new("pick up", 8, 8, -1);
    public static readonly ActionSlot DropWeapon = new("drop weapon", 9, 9, 9);
    public static readonly ActionSlot Pause = new("pause", 10, 10, 10);
    public static readonly ActionSlot ChangeView = new("change view", 11, 11, 11);
    public static readonly ActionSlot MoveForward = new("move forward", 12, -1, -1);
    public static readonly ActionSlot MoveBack = new("move back", 13, -1, -1);
    public static readonly ActionSlot MoveRight = new("move right", 14, -1, -1);
    public static readonly ActionSlot MoveLeft = new("move left", 15, -1, -1);
    public static readonly ActionSlot UseHealthKit = new("use health kit", -1, 12, -1);
    public static readonly ActionSlot UseAmmunitionKit = new("use ammunition kit", -1, 13, -1);
    public static readonly ActionSlot NextWeapon = new("next weapon", 16, 14, 16);
    public static readonly ActionSlot PreviousWeapon = new("previous weapon", 17, 15, 16);
    public static readonly ActionSlot SwitchCharacter = new("switch character", 18, 16, 18);
    public static readonly ActionSlot ChangeAttackType = new("change attack type", 19, 17, 19);

    /// <summary>Every action in slot order.</summary>
    public static readonly IReadOnlyList<ActionSlot> All = new[]
    {
        Sprint, Crouch, Jump, Attack, Reload, Aim, InventoryWheel, PickUp, DropWeapon, Pause, ChangeView,
        MoveForward, MoveBack, MoveRight, MoveLeft, UseHealthKit, UseAmmunitionKit,
        NextWeapon, PreviousWeapon, SwitchCharacter, ChangeAttackType,
    };

    // The five gamepad axis slots.
    public const int MoveRightAxis = 0;
    public const int MoveForwardAxis = 1;
    public const int LookXAxis = 2;
    public const int LookYAxis = 3;
    /// <summary>Picks the weapon within a slot; read only while the inventory wheel is open.</summary>
    public const int WheelWeaponAxis = 4;
}

/// <summary>The devices an action is read from: a reader that treats the keyboard and the gamepad differently (a key that
/// toggles, a pad button that acts while held) reads each on its own.</summary>
[Flags]
public enum ActionDevices
{
    Keyboard = 1,
    Gamepad = 2,
    Both = Keyboard | Gamepad,
}

public static partial class Helper
{
    /// <summary>The action is enabled and went down this frame: its keyboard key, its gamepad button, or its gamepad axis
    /// passing the press threshold (one press per push). Read through <paramref name="character"/>'s key tables.</summary>
    /// <param name="devices">The devices read; both by default.</param>
    public static bool ActionPressed(Controller character, in ActionSlot action, ActionDevices devices = ActionDevices.Both) =>
        ReadAction(character, action, down: true, devices);

    /// <summary>The action is enabled and held: its keyboard key or gamepad button is down, or its gamepad axis is past the
    /// press threshold.</summary>
    /// <param name="devices">The devices read; both by default.</param>
    public static bool ActionHeld(Controller character, in ActionSlot action, ActionDevices devices = ActionDevices.Both) =>
        ReadAction(character, action, down: false, devices);

    /// <summary>True when the settings asset enables <paramref name="action"/> (an action without a flag always is);
    /// no settings enable nothing.</summary>
    public static bool ActionEnabled(ProjectSettings? settings, in ActionSlot action)
    {
        var flags = settings?.ButtonsActivityStatuses;
        if (flags is null) return false;
        return action.Flag < 0 || (action.Flag < flags.Count && flags[action.Flag]);
    }

    static bool ReadAction(Controller c, in ActionSlot action, bool down, ActionDevices devices)
    {
        ProjectSettings? settings = c.projectSettings;
        if (settings is null || !ActionEnabled(settings, action)) return false;
        InputState input = c.World!.Input;
        int key = (devices & ActionDevices.Keyboard) != 0 ? action.Keyboard : -1;
        int pad = (devices & ActionDevices.Gamepad) != 0 ? action.Gamepad : -1;
        if (key >= 0 && key < c._keyboardCodes.Count && (down ? input.GetKeyDown(c._keyboardCodes[key]) : input.GetKey(c._keyboardCodes[key]))) return true;
        if (pad < 0) return false;
        if (pad < c._gamepadCodes.Count && (down ? input.GetKeyDown(c._gamepadCodes[pad]) : input.GetKey(c._gamepadCodes[pad]))) return true;
        AxisButtonValue direction = pad < settings.AxisButtonValues.Count ? settings.AxisButtonValues[pad] : AxisButtonValue.Plus;
        return CheckGamepadAxisButton(pad, c._gamepadButtonsAxes, c.hasAxisButtonPressed, down ? "GetKeyDown" : "GetKey", direction);
    }
}
