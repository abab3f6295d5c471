// The component on every weapon object: its fields in declaration order with their defaults. Set-up,
// the per-frame step, input, the attack gate, reloading, aiming, the wall check and the sway live in the
// other WeaponController.*.cs files.
// Parts: WeaponController.Aiming.cs, WeaponController.AttackGate.cs, WeaponController.Attacks.cs,
// WeaponController.FireAttack.cs, WeaponController.Frame.cs, WeaponController.Grenades.cs, WeaponController.Input.cs,
// WeaponController.MeleeAttack.cs, WeaponController.Reload.cs, WeaponController.RocketAttack.cs,
// WeaponController.Setup.cs, WeaponController.WallCheck.cs.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class WeaponController : Component
{
    /// <summary>The owning character; set by the inventory.</summary>
    public Controller? Controller;
    /// <summary>The owning inventory.</summary>
    public InventoryManager? WeaponManager;
    /// <summary>The template's controller this copy was made from.</summary>
    public WeaponController? OriginalScript;
    /// <summary>The scope lens whose material shows the scope picture.</summary>
    public SceneObject? ScopeScreen;
    public WeaponsHelper.IKObjects IkObjects = new();
    /// <summary>The character's bones, copied when enabled.</summary>
    public CharacterHelper.BodyObjects BodyObjects = new();
    public List<WeaponsHelper.Attack> Attacks = new() { new WeaponsHelper.Attack() };
    public List<WeaponsHelper.IKSlot> IkSlots = new() { new WeaponsHelper.IKSlot() };
    public IKHelper.IkDebugMode DebugMode = IKHelper.IkDebugMode.Norm;
    public int currentAttack;
    /// <summary>Field of view of the scope camera, degrees.</summary>
    public float scopeDepth;
    /// <summary>Field of view of the aim-texture camera, degrees.</summary>
    public float aimTextureDepth;
    /// <summary>Current minigun spin, 0 to 30 degrees per frame.</summary>
    public float BarrelRotationSpeed;
    public WeaponsHelper.WeaponWeight weight = WeaponsHelper.WeaponWeight.Light;
    public AudioClip? DropWeaponAudio;
    public AudioClip? PickUpWeaponAudio;
    public WeaponsHelper.WeaponAnimation characterAnimations = new();
    public Texture? weaponImage;
    public Texture? blipImage;
    public Texture? AimCrosshairTexture;
    /// <summary>Configured hand settings; never changed at run time.</summary>
    public List<WeaponsHelper.WeaponInfo> WeaponInfos = new() { new WeaponsHelper.WeaponInfo() };
    /// <summary>Working copies of <see cref="WeaponInfos"/>, made at every enable.</summary>
    public List<WeaponsHelper.WeaponInfo> CurrentWeaponInfo = new() { new WeaponsHelper.WeaponInfo() };
    public Vector3 Direction;
    public Vector3 LastDirection;
    public ProjectSettings? projectSettings;
    /// <summary>The last shot ray's hit.</summary>
    public RayHit Hit;
    public string? currentTab;
    public List<string> enumNames = new() { "Slot 1" };
    public List<string> attacksNames = new() { "Bullet attack" };
    public int inspectorTabTop;
    /// <summary>Also selects the starting fire mode: 0 single, 1 automatic.</summary>
    public int bulletTypeInspectorTab;
    public int inspectorTabBottom;
    /// <summary>Index into <see cref="CurrentWeaponInfo"/> for the current character and view.</summary>
    public int settingsSlotIndex;
    public int lastSettingsSlotIndex;
    public int aimInspectorTabIndex;
    public bool ActiveDebug;
    public bool PickUpWeapon;
    public bool showCrosshairPositions;
    public Canvas? inspectorCanvas;
    public Image? upPart;
    public Image? leftPart;
    public Image? rightPart;
    public Image? downPart;
    public Image? middlePart;
    public string? curName;
    public bool delete;
    public bool rename;
    public bool renameError;
    /// <summary>Reload by itself when the magazine is empty.</summary>
    public bool autoReload;
    /// <summary>In third person, enter aim before the first attack.</summary>
    public bool aimForAttack = true;
    public bool canUseValuesInAdjustment;
    /// <summary>Aiming switches to the first-person aim view (set on the first frame when the weapon uses an aim texture).</summary>
    public bool switchToFpCamera;
    public bool wasSetSwitchToFP;
    public bool useScope;
    public bool useAimTexture;
    /// <summary>A reload animation is running.</summary>
    public bool isReloadEnabled;
    /// <summary>A reload is in progress.</summary>
    public bool reloadVoidHasBeenActivated;
    public bool attackAudioPlay;
    public bool isAimEnabled;
    /// <summary>The touch attack button is down.</summary>
    public bool uiButtonAttack;
    public bool activeAimMode = true;
    /// <summary>Attacks allowed; cleared by the inventory while it switches weapons.</summary>
    public bool canAttack;
    public bool canDrawGrenadesPath = true;
    /// <summary>True while no aim, wall or crouch hand transition runs.</summary>
    public bool setHandsPositionsAim = true;
    public bool setHandsPositionsObjectDetection = true;
    public bool setHandsPositionsCrouch = true;
    /// <summary>The wall check is active.</summary>
    public bool enableObjectDetectionMode = true;
    public bool isShotgun;
    public bool CanUseIK;
    public bool CanUseElbowIK;
    public bool CanUseWallIK;
    public bool CanUseCrouchIK;
    public bool CanUseAimIK;
    public bool hasAimIKChanged;
    public bool hasWallIKChanged;
    public bool hasCrouchIKChanged;
    /// <summary>An obstacle is in front of the weapon.</summary>
    public bool DetectObject;
    public bool pinLeftObject;
    /// <summary>A networked copy; nothing in this game sets it.</summary>
    public bool isMultiplayerWeapon;
    public bool MultiplayerReload;
    public bool MultiplayerBulletAttack;
    public bool MultiplayerFire;
    public bool MultiplayerRocket;
    public bool MultiplayerRocketRaycast;
    public bool MultiplayerChangeAttack;
    /// <summary>Hidden direction object of the shot code, made once per weapon.</summary>
    public SceneObject? tempCamera;
    /// <summary>The dry-fire sound was played for this press.</summary>
    public bool playNoAmmoSound;
    public bool hasAttackButtonPressed;
    public bool setColliderPosition;
    /// <summary>Aim was entered by the attack gate.</summary>
    public bool aimWasSetBeforeAttack;
    /// <summary>Aim input accepted; cleared while a hand aim transition runs.</summary>
    public bool aimTimeout = true;
    /// <summary>Hand-pose changes may be applied; cleared by the wall check until its transition ends.</summary>
    public bool applyChanges = true;
    /// <summary>An automatic reload has been started.</summary>
    public bool startReload;
    public bool ActiveCrouchHands;
    public bool activeAimByGamepadButton;
    public bool firstTake;
    public bool canUseSmoothWeaponRotation;
    /// <summary>Seconds since the last attack.</summary>
    public float rateOfAttackTimer;
    /// <summary>Seconds since the last attack attempt.</summary>
    public float disableAimAfterAttackTimer;
    public float currentNoiseRadius;
    /// <summary>Current spread; halved while aiming.</summary>
    public float _scatter;
    public float aimingSpeed = 1;
    public float aimTimer;
    public float crouchTimer;
    public bool setCrouchHandsFirstly = true;
    public bool activateMeleeTimer;
    public int lastTrailPoint;
    public int animationIndex;
    public int crouchAnimationIndex;
    public int lastAttackAnimationIndex = -1;
    public int lastCrouchAttackAnimationIndex = -1;
    /// <summary>1: the left hand moves on its own; 2: it is pinned to the weapon.</summary>
    public int numberOfUsedHands = 2;
    public Vector3 lastTrailPosition;
    public IKHelper.HandsPositions RightHandPositions = new();
    public IKHelper.HandsPositions LeftHandPositions = new();

    /// <summary>The current attack mode.</summary>
    internal WeaponsHelper.Attack CurrentAttack => Attacks[currentAttack];
}
