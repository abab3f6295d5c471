// The character's inventory: its data in declaration order. The start sequence, switching, dropping, grenades,
// the wheel and kits, the per-frame input, the touch entry points, the bare hands, the clips and animation events,
// the crosshair, the flash fade and the hands' layers live in further partial files.
// Parts: InventoryManager.AnimationEvents.cs, InventoryManager.Clips.cs, InventoryManager.Dropping.cs,
// InventoryManager.Fists.cs, InventoryManager.Flash.cs, InventoryManager.Frame.cs, InventoryManager.Grenades.cs,
// InventoryManager.HandsIK.cs, InventoryManager.Kits.cs, InventoryManager.PickUp.cs, InventoryManager.Start.cs,
// InventoryManager.Switching.cs, InventoryManager.TouchEntryPoints.cs, InventoryManager.WeaponLook.cs,
// InventoryManager.Wheel.cs.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager : Component
{
    /// <summary>The eight inventory slots, index 0 to 7.</summary>
    public List<CharacterHelper.InventorySlot> slots = new(8);
    /// <summary>Carried health kits.</summary>
    public List<CharacterHelper.Kit> HealthKits = new();
    /// <summary>Ammunition kits that no carried weapon has taken.</summary>
    public List<CharacterHelper.Kit> ReserveAmmo = new();
    /// <summary>The held weapon's object.</summary>
    public SceneObject? currentWeapon;
    /// <summary>Selected slot.</summary>
    public int currentSlot;
    /// <summary>Selection when the inventory wheel opened.</summary>
    public int previousSlot;
    public int previousWeaponInSlot;
    /// <summary>Selected kit indexes of the wheel.</summary>
    public int currentAmmoKit;
    public int currentHealthKit;
    /// <summary>Entries made from the configuration at start, bare hands included; picking up and dropping leave it.</summary>
    public int allWeaponsCount;
    /// <summary>Seconds between punches.</summary>
    public float RateOfAttack = 0.7f;
    /// <summary>Bare-hand damage of one blow.</summary>
    public float FistDamage = 20;
    /// <summary>Hands IK weight while a weapon is being adjusted.</summary>
    public float DebugIKValue = 1;
    /// <summary>Eased hands IK weight.</summary>
    public float SmoothIKSwitch;
    /// <summary>Eased look-at weight.</summary>
    public float SmoothHeadIKSwitch;
    /// <summary>Seconds since a flash blinding began.</summary>
    public float flashTimeout;
    // Editor state, not read in play.
    public int inventoryTabUp;
    public int inventoryTabMiddle;
    public int currentInventorySlot;
    /// <summary>The held weapon's take-out has finished.</summary>
    public bool hasWeaponTaken;
    /// <summary>A weapon (not the bare hands) is held.</summary>
    public bool hasAnyWeapon;
    /// <summary>A pick-up is in reach of the look ray.</summary>
    public bool isPickUp;
    /// <summary>The touch pick-up button was pressed.</summary>
    public bool pickUpUiButton;
    /// <summary>True: the inventory wheel is open while its key is held; false: a press toggles. Set by the character.</summary>
    public bool pressInventoryButton;
    /// <summary>The pending switch goes to the bare hands.</summary>
    public bool hideAllWeapons;
    /// <summary>Read only by the touch controls.</summary>
    public bool HasFistAttack;
    /// <summary>The inventory wheel is open.</summary>
    public bool inventoryIsOpened;
    /// <summary>HUD picture of the bare hands.</summary>
    public Texture? FistIcon;
    /// <summary>Grenade path line, made at enable when missing.</summary>
    public LineRenderer? LineRenderer;
    /// <summary>Blood decal template read by the enemies' bullets.</summary>
    public Decal? BloodProjector;
    /// <summary>Bare-hand clips.</summary>
    public AnimationClip? HandsIdle;
    public AnimationClip? HandsWalk;
    public AnimationClip? HandsRun;
    /// <summary>Punch clips of the hands layer and of the full body; the two lists have the same length.</summary>
    public List<AnimationClip?> fistAttackHandsAnimations = new();
    public List<AnimationClip?> fistAttackFullBodyAnimations = new();
    /// <summary>Punch sound.</summary>
    public AudioClip? fistAttackAudio;
    /// <summary>Fist damage volumes on the hand bones.</summary>
    public BoxCollider? LeftHandCollider;
    public BoxCollider? RightHandCollider;
    /// <summary>Material of the grenade path line and of the weapons' tracers.</summary>
    public Material? trailMaterial;
    /// <summary>Scope picture, 1024 × 1024 with a 24-bit depth buffer, made at the first enable.</summary>
    public RenderTexture? ScopeScreenTexture;
    /// <summary>Velocity given to a dropped weapon.</summary>
    public Vector3 DropDirection;
    /// <summary>The character, found on the same object at enable.</summary>
    public Controller? Controller;
    /// <summary>The held (or last held) weapon.</summary>
    public WeaponController? WeaponController;
    /// <summary>Scratch value of the wheel selection.</summary>
    public int weaponId;
    /// <summary>Index of the last punch clip.</summary>
    public int animationIndex;
    /// <summary>Previous punch clip index, for the no-repeat draw.</summary>
    public int lastAttackAnimationIndex = -1;
    /// <summary>Seconds since the last punch.</summary>
    public float _rateOfAttack;
    /// <summary>A punch is running.</summary>
    public bool activateMeleeTimer;
    /// <summary>The gamepad weapon-in-slot axis is re-armed.</summary>
    public bool canChangeWeaponInSlot;
    public bool tempIsAim;
    /// <summary>The wheel was closed and must not be closed again.</summary>
    public bool closeInventory;
    /// <summary>The pending switch goes to the current entry's weapon.</summary>
    public bool hasWeaponChanged;
    /// <summary>The touch inventory button is held.</summary>
    public bool pressedUIInventoryButton;
    /// <summary>Dropping is allowed; false for 1 s after a drop.</summary>
    public bool canDropWeapon = true;
    public bool gamepadInfo;
    /// <summary>The layer-2 weight may follow SmoothIKSwitch.</summary>
    public bool setWeaponLayer = true;
    /// <summary>Hands IK finished easing in.</summary>
    public bool firstLayerSet;
    /// <summary>The touch attack button is held.</summary>
    public bool UIButtonAttack;
    /// <summary>The wheel stick is deflected.</summary>
    public bool gamepadInput;
    /// <summary>The first enable's one-time set-up is done.</summary>
    public bool fistInstance;
    /// <summary>Bare-hand aim was started by the held gamepad aim button.</summary>
    public bool activeAimByGamepadButton;
    public SceneObject? currentDropWeapon;
    public RayHit wallHitInfoRH;
}
