// The kit's settings asset: key bindings per action slot, enable flags, hold-or-toggle modes,
// touch-control templates and the touch-stick radius. One per project; characters hold it.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public sealed class ProjectSettings : Asset
{
    /// <summary>Which gamepad stick selects the inventory wheel sector.</summary>
    public enum Stick { MovementStick, CameraStick }

    /// <summary>Gamepad axes 0–4: move right, move forward, look x, look y, weapon within slot.</summary>
    public List<Helper.GamepadAxes> GamepadAxes = Filled(5, Helper.GamepadAxes.XAxis);
    /// <summary>Gamepad binding per gamepad slot (18): a button or an axis used as a button.</summary>
    public List<Helper.GamepadCodes> GamepadCodes = Filled(18, Helper.GamepadCodes.JoystickButton0);
    /// <summary>Direction in which gamepad slot n's axis counts as pressed.</summary>
    public List<Helper.AxisButtonValue> AxisButtonValues = Filled(18, Helper.AxisButtonValue.Plus);
    /// <summary>Keyboard binding per keyboard slot (20).</summary>
    public List<Helper.KeyBoardCodes> KeyBoardCodes = Filled(20, Helper.KeyBoardCodes.LeftMouseButton);
    /// <summary>Enable flag per action (20); also decides which touch controls are shown.</summary>
    public List<bool> ButtonsActivityStatuses = Helper.ButtonsStatus(20);
    /// <summary>True: sprint while held; false: a press toggles.</summary>
    public bool PressSprintButton;
    /// <summary>True: crouched while held; false: a press toggles.</summary>
    public bool PressCrouchButton;
    /// <summary>True: the inventory wheel is open while held; false: a press toggles.</summary>
    public bool PressInventoryButton;
    /// <summary>Play in touch mode on a desktop.</summary>
    public bool mobileDebug;
    /// <summary>The 17 touch-control templates, copied when a character is created (15 stick outline, 16 knob).</summary>
    public List<Button?> uiButtons = Filled<Button?>(17, null);
    /// <summary>Names of character kinds; not read at run time.</summary>
    public List<string> CharacterTags = new() { LayerNames.Character };
    /// <summary>Names of enemy kinds; not read at run time.</summary>
    public List<string> EnemiesTags = new() { LayerNames.Enemy };
    /// <summary>Size of the IK marker cubes.</summary>
    public float CubesSize = 10;
    /// <summary>Not read at run time.</summary>
    public Helper.CubeSolid CubeSolid = Helper.CubeSolid.Wire;
    public string? oldScenePath;
    public string? oldSceneName;
    /// <summary>Dormant multiplayer loadout; not read.</summary>
    public bool useAllWeapons;
    public List<int>? weaponsIndices;
    public List<MatchHelper.WeaponSlot>? weaponSlots;
    /// <summary>Which gamepad stick selects the inventory wheel sector.</summary>
    public Stick _Stick = Stick.MovementStick;
    /// <summary>Per gamepad axis 0–3 (and 4): invert it.</summary>
    public List<bool> invertAxes = Filled(5, false);
    public int tab;
    /// <summary>Radius of a touch stick, screen pixels; must be positive.</summary>
    public int StickRange;

    // The warning about a non-positive StickRange is written once per asset.
    internal bool stickRangeReported;

    static List<T> Filled<T>(int count, T value)
    {
        var list = new List<T>(count);
        for (int i = 0; i < count; i++) list.Add(value);
        return list;
    }
}
