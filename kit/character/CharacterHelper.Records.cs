// The character's view settings and its inventory, weapon-entry and kit records.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class CharacterHelper
{
    /// <summary>The character's view and camera settings (sensitivities per mouse unit, limits in degrees, smoothing in seconds),
    /// shared by the character and its camera rig.</summary>
    public sealed class CameraParameters
    {
        public float tpAimDepth = 40;
        public float fpAimDepth = 40;
        public float tpXMouseSensitivity = 5;
        public float tpYMouseSensitivity = 5;
        public float tpAimXMouseSensitivity = 2;
        public float tpAimYMouseSensitivity = 2;
        public float tpXLimitMin = -40;
        public float tpXLimitMax = 80;
        public float tpSmoothX = 0.05f;
        public float tpSmoothY = 0.1f;
        public float tdSmoothX = 0.1f;
        public float fpAimXMouseSensitivity = 1;
        public float fpAimYMouseSensitivity = 1;
        public float fpXMouseSensitivity = 2;
        public float fpYMouseSensitivity = 2;
        public float fpXSmooth = 3;
        public float fpYSmooth = 3;
        public float fpXLimitMin = -80;
        public float fpXLimitMax = 80;
        public float tdXLimitMin = -30;
        public float tdXLimitMax = 40;
        public float tdXMouseSensitivity = 5;
        /// <summary>Which views exist.</summary>
        public bool activeFP = true;
        public bool activeTP = true;
        public bool activeTD = true;
        /// <summary>How top-down behaves.</summary>
        public bool lockCamera;
        public bool lookAtCursor;
        public bool alwaysTDAim = true;
        public Picture? CursorImage;
        /// <summary>First-person head-bob curves, flat at 0 from time 0 to 1 until authored.</summary>
        public Curve FPIdleCurve = FlatCurve();
        public Curve FPWalkCurve = FlatCurve();
        public Curve FPRunCurve = FlatCurve();
        public Curve FPCrouchCurve = FlatCurve();

        static Curve FlatCurve() => Curve.Linear(0, 0, 1, 0);
    }

    /// <summary>One of the eight inventory slots.</summary>
    public sealed class InventorySlot
    {
        public int currentWeaponInSlot;
        /// <summary>Configured entries; starts with one empty entry.</summary>
        public List<WeaponsHelper.WeaponSlotInInventory> weaponSlotInInspector = new() { new WeaponsHelper.WeaponSlotInInventory() };
        /// <summary>Carried weapons, filled by the inventory.</summary>
        public List<Weapon> weaponSlotInGame = new();
    }

    /// <summary>A health or ammunition kit.</summary>
    public sealed class Kit
    {
        public int AddedValue;
        public Picture? Image;
        public string? PickUpId;
        public string? ammoType;
    }

    /// <summary>One carried weapon entry of an inventory slot.</summary>
    public sealed class Weapon
    {
        public SceneObject? weapon;
        public bool fistAttack;
        public List<Kit> WeaponAmmoKits = new();
    }
}
