// The player character component: its data model, every field in declaration order with its
// default. Set-up, sensors and the per-frame behaviour live in the other Controller.*.cs files.
// The character's private state is marked as run-time state, so a copy starts it afresh.
// Parts: Controller.Blip.cs, Controller.BodyLook.cs, Controller.ContactDamage.cs, Controller.Crouch.cs,
// Controller.FeetIK.cs, Controller.Footsteps.cs, Controller.Frame.cs, Controller.Health.cs, Controller.Jump.cs, Controller.Motion.cs,
// Controller.MovementInput.cs, Controller.Requests.cs, Controller.Setup.cs, Controller.Sprint.cs,
// Controller.TouchControls.cs, Controller.Turning.cs, Controller.ViewRequest.cs.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class Controller : Component
{
    /// <summary>Direction class of the current movement input.</summary>
    public enum Direction { Forward, Backward, Left, Right, Stationary, ForwardLeft, ForwardRight, BackwardLeft, BackwardRight }

    /// <summary>The character's physical capsule; added at creation when missing.</summary>
    public CharacterCapsule? CharacterController;
    /// <summary>The character's inventory, found at creation on the same object.</summary>
    public InventoryManager? WeaponManager;
    public Controller? OriginalScript;
    /// <summary>Networked-copy marker; always absent in this game.</summary>
    public Component? CharacterSync;
    /// <summary>The level's interface object, taken at creation.</summary>
    public UIManager? UIManager;
    public MatchHelper.Teams MyTeam = MatchHelper.Teams.Red;
    public MatchHelper.CanKillOthers CanKillOthers = MatchHelper.CanKillOthers.OnlyOpponents;
    public CharacterHelper.CameraType TypeOfCamera = CharacterHelper.CameraType.ThirdPerson;
    public CharacterHelper.CameraParameters CameraParameters = new();
    public CharacterHelper.MovementType MovementType = CharacterHelper.MovementType.FastAndAccurate;
    /// <summary>The character's animator, found at creation on the same object.</summary>
    public Animator? anim;
    /// <summary>The controller the animator is given at enable.</summary>
    public AnimatorController? characterAnimatorController;
    /// <summary>Footstep sound source.</summary>
    public AudioSource? FeetAudioSource;
    /// <summary>Clip replacement list of <see cref="newController"/>, built at enable.</summary>
    public Helper.AnimationClipOverrides? ClipOverrides;
    public CharacterHelper.CharacterOffset CharacterOffset = new();
    public CharacterHelper.Speeds FPSpeed = new();
    public CharacterHelper.Speeds TPSpeed = new();
    public CharacterHelper.Speeds TDSpeed = new();
    /// <summary>Scale of root-motion movement in third person.</summary>
    public float TPspeedOffset = 1;
    public float PlayerHealth = 100;
    public float PlayerHealthPercent = 100;
    public float CrouchIdleNoise;
    public float CrouchMovementNoise;
    public float SprintMovementNoise;
    public float MovementNoise;
    public float IdleNoise;
    public float JumpNoise;
    public float bodyRotationUpLimit_y;
    public float bodyRotationDownLimit_y;
    public float bodyRotationUpLimit_x;
    public float bodyRotationDownLimit_x;
    /// <summary>Distance from the hips straight down to the ground, measured 0.1 s after each enable; −1 = not measured yet.</summary>
    public float defaultHeight = -1;
    public float pressButtonTimeout;
    /// <summary>Seconds since the last view change.</summary>
    public float changeCameraTypeTimeout;
    public float currentCharacterControllerCenter;
    /// <summary>Divisor of every movement speed and of root motion; set by the inventory by weapon weight.</summary>
    public float speedDevider = 1;
    public float headMultiplier = 1;
    public float bodyMultiplier = 1;
    public float handsMultiplier = 1;
    public float legsMultiplier = 1;
    /// <summary>Index into the settings asset's CharacterTags.</summary>
    public int characterTag;
    /// <summary>Current noise; radius of the noise sphere, units.</summary>
    public float noiseRadius;
    public float CurrentSpeed;
    /// <summary>First-person crouch shift of the capsule centre, units.</summary>
    public float CrouchHeight = 0.5f;
    /// <summary>Target capsule centre height, set at enable.</summary>
    public float defaultCharacterCenter;
    /// <summary>First-person middle pitch, degrees.</summary>
    public float middleAngleX;
    public int TDSpeedInspectorTab;
    public int TPSpeedInspectorTab;
    public int moveInspectorTab;
    public int inspectorTabTop;
    public int inspectorTabDown;
    public int currentInspectorTab;
    public int otherSettingsInspectorTab;
    public int inspectorSettingsTab;
    public int cameraInspectorTab;
    public string curName = "";
    public bool delete;
    public bool rename;
    public bool renameError;
    public bool bodyLimit;
    public bool smoothWeapons = true;
    public bool oneShotOneKill;
    /// <summary>This character takes input; set by the level manager.</summary>
    public bool ActiveCharacter;
    public bool isMultiplayerCharacter;
    public bool multiplayerCrouch;
    public bool activeJump = true;
    public bool changeCameraType;
    public bool isPause;
    public bool DebugMode;
    /// <summary>Per gamepad action slot, latch of a gamepad axis used as a button.</summary>
    public List<bool> hasAxisButtonPressed = NewList(18, false);
    /// <summary>Set at creation when the scene holds an adjustment object; play logic is then skipped.</summary>
    public bool AdjustmentScene;
    public bool SmoothCameraWhenMoving = true;
    public bool CameraFollowCharacter = true;
    public bool hasMoveButtonPressed;
    public bool tdModeLikeTp;
    public bool onNavMesh;
    public bool inGrass;
    public CharacterHelper.BodyObjects BodyObjects = new();
    public IKHelper.FeetIKVariables IKVariables = new();
    /// <summary>Carriers of the body-part sensors, slot order: body, body, head, leg ×4, hand ×4.</summary>
    public List<SceneObject?> BodyParts = NewList<SceneObject?>(11, null);
    /// <summary>Facing reference of the character; its local rotation is set at enable.</summary>
    public SceneObject? DirectionObject;
    /// <summary>Wall probe of the held weapon, created on the first frame.</summary>
    public SceneObject? ColliderToObjectsDetection;
    /// <summary>The camera rig's object.</summary>
    public SceneObject? thisCamera;
    /// <summary>Hearing sphere that enemy sensors overlap, created at enable when missing.</summary>
    public SphereCollider? noiseCollider;
    public CameraController? CameraController;
    public List<Texture?> BloodHoles = NewList<Texture?>(1, null);
    public Image? PlayerHealthBar;
    public Image? PlayerHealthBarBackground;
    public RawImage? blipRawImage;
    public Texture? blipMainTexture;
    public Texture? blipMultiplayerTexture;
    public Texture? blipDeathTexture;
    public Texture? KilledWeaponImage;
    public Color opponentColor = Color.Red;
    public Color teammateColor = Color.Green;
    public Direction MoveDirection = Direction.Forward;
    /// <summary>Movement input of the frame in input space (x right, z forward).</summary>
    public Vector3 directionVector;
    public Vector3 MoveVector;
    public Vector3 BodyLocalEulerAngles;
    public Quaternion RotationAngle;
    public Quaternion CurrentRotation;
    /// <summary>The animator's override list with replaceable clips, built at enable.</summary>
    public ClipOverrides? newController;
    public ProjectSettings? projectSettings;
    /// <summary>Keyboard key per action slot, converted at enable.</summary>
    public List<KeyCode> _keyboardCodes = NewList(20, KeyCode.None);
    /// <summary>Gamepad button per action slot, converted at enable.</summary>
    public List<KeyCode> _gamepadCodes = NewList(18, KeyCode.None);
    /// <summary>Gamepad axis names of the five axis slots.</summary>
    public List<string> _gamepadAxes = NewList(5, "");
    /// <summary>Axis name per gamepad action slot bound to an axis; empty for a slot bound to a button.</summary>
    public List<string> _gamepadButtonsAxes = NewList(18, "");
    public List<HitMarker> hitMarkers = new();
    public string? KillerName;
    public string? CharacterName;
    [RunState] internal RayHit distanceInfo;
    [RunState] internal RayHit heightInfo;
    [RunState] internal SceneObject? bodylooks;
    [RunState] internal bool isObstacle;
    [RunState] internal bool CanMove;
    [RunState] internal bool wasRunningActiveBeforeJump;
    public bool isSprint;
    public bool isJump;
    public bool isCrouch;
    [RunState] internal bool isCeiling;
    [RunState] internal bool leftStepSound;
    [RunState] internal bool rightStepSound;
    [RunState] internal bool instantiateRagdoll;
    [RunState] internal bool startJumping;
    [RunState] internal bool flyingUp;
    [RunState] internal bool flyingDown;
    [RunState] internal bool crouchTimeOut = true;
    [RunState] internal bool setDefaultDistance;
    [RunState] internal bool onGround;
    [RunState] internal bool firstTake = true;
    /// <summary>Once-per-contact latch of melee and trap damage.</summary>
    public bool meleeDamage;
    [RunState] internal bool clickMoveButton;
    [RunState] internal float defaultDistance;
    /// <summary>Feet IK weight; 0 during jumps.</summary>
    public float SmoothIKSwitch = 1;
    [RunState] internal float BodyHeight;
    [RunState] internal float JumpPosition;
    [RunState] internal float hipsAngleX;
    [RunState] internal float spineAngleX;
    /// <summary>Distance from the head straight down to the ground, measured with defaultHeight.</summary>
    public float headHeight = -1;
    public float currentGravity;
    [RunState] internal float defaultGravity;
    [RunState] internal float newJumpHeight;
    [RunState] internal float healthPercent;
    [RunState] internal float checkOnNavMeshTimer;
    [RunState] internal float angleBetweenCharacterAndCamera;
    /// <summary>Finger that controls the move stick; −1 for none.</summary>
    [RunState] internal int touchId = -1;
    /// <summary>Animator layer whose IK pass places the hands (2 in third person and top-down, 1 in first person).</summary>
    public int currentAnimatorLayer;
    [RunState] internal Vector3 CheckCollisionVector;
    [RunState] internal Vector2 MobileMoveStickDirection;
    [RunState] internal Vector2 MobileTouchjPointA;
    [RunState] internal Vector2 MobileTouchjPointB;
    [RunState] internal RayHit HeightInfo;
    [RunState] internal bool clickButton;
    public bool isCharacterInLobby;

    static List<T> NewList<T>(int count, T value)
    {
        var list = new List<T>(count);
        for (int i = 0; i < count; i++) list.Add(value);
        return list;
    }
}
