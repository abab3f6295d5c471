// The enemy's brain and body: its settings, its knowledge of the player, its state and the run-time links.
// Set-up, the frame work, perception, patrol, the searches, combat, cover, movement, damage and death, and the
// animation events live in further partial files.
// Parts: EnemyController.Combat.cs, EnemyController.Cover.cs, EnemyController.Damage.cs, EnemyController.Events.cs,
// EnemyController.Frame.cs, EnemyController.Movement.cs, EnemyController.Patrol.cs, EnemyController.Perception.cs,
// EnemyController.Search.cs, EnemyController.Setup.cs.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class EnemyController : Component
{
    /// <summary>Tracked players; only element 0 is used.</summary>
    public List<AIHelper.Player> Players = new();
    /// <summary>The weapon component added at creation.</summary>
    [RunState] public EnemyAttack? EnemyAttack;
    /// <summary>Sight range, metres; also the base of every combat distance.</summary>
    public float DistanceToSee = 30;
    /// <summary>Combat distance as a percentage of DistanceToSee.</summary>
    public float attackDistancePercent = 50;
    /// <summary>Full width, degrees, of the peripheral sight cone.</summary>
    public float peripheralHorizontalAngle = 60;
    /// <summary>Full width, degrees, of the central sight cone.</summary>
    public float centralHorizontalAngle = 30;
    /// <summary>Vertical extent of sight at DistanceToSee, metres.</summary>
    public float HeightToSee = 20;
    public float EnemyHealth = 100;
    /// <summary>Speed chosen by direction when root motion is off.</summary>
    [RunState] public float currentSpeed;
    public float walkForwardSpeed = 2;
    public float runForwardSpeed = 3;
    public float runBackwardSpeed = 1;
    public float runLateralSpeed = 1;
    /// <summary>Multiplier of the root-motion speed; also the animator float "SpeedOffset".</summary>
    public float SpeedOffset = 1;
    /// <summary>Damage multipliers of the hit zones.</summary>
    public float headMultiplier = 1;
    public float bodyMultiplier = 1;
    public float handsMultiplier = 1;
    public float legsMultiplier = 1;
    /// <summary>Least seconds between two damage reactions.</summary>
    public float damageAnimationTimeout;
    /// <summary>Seconds the remains stay after death.</summary>
    public float destroyRagdollTime = 10;
    /// <summary>Waypoint indices of the patrol.</summary>
    public int nextBehaviour, currentBehaviour, lastBehaviour;
    /// <summary>Index of the footstep set in a surface's enemy footstep table.</summary>
    public int EnemyTag;
    /// <summary>The enemy knows the player's position without sensing it (set when hurt, cleared when the player is sensed).</summary>
    public bool IKnowWherePlayerIs;
    /// <summary>The agent's speed follows the animation's root motion.</summary>
    public bool RootMotionMovement = true;
    /// <summary>The animator's avatar is humanoid.</summary>
    [RunState] public bool isHuman;
    /// <summary>Takes cover in combat.</summary>
    public bool useCovers;
    /// <summary>The alert meters fill gradually; when false any sensing is an instant full alert.</summary>
    public bool UseStates = true;
    public bool UseHealthBar = true;
    /// <summary>Sight is blocked (smoke or flash grenade).</summary>
    public bool InSmoke;
    [RunState] public bool setCoverPoint;
    [RunState] public bool HasIndex;
    /// <summary>The enemy stands in grass; written by grass surfaces.</summary>
    [RunState] public bool inGrass;
    /// <summary>Strafes between random points in combat.</summary>
    public bool allSidesMovement;
    /// <summary>Search points.</summary>
    public List<SceneObject?> checkPositions = new();
    /// <summary>Humanoid hit-zone bones in slot order: body, body, head, four legs, four arms.</summary>
    public List<SceneObject?> BodyParts = NewList<SceneObject?>(11, null);
    [RunState] public SceneObject? MovementPoint;
    [RunState] public SceneObject? CoverPoint;
    /// <summary>The enemy's eye: origin and facing of sight and aim.</summary>
    public SceneObject? directionObject;
    /// <summary>The weapon model in the enemy's hands.</summary>
    public SceneObject? Weapon;
    /// <summary>The cover object the enemy has chosen, or none. The world's roster keeps the switched-on enemies that
    /// hold one, so a cover search asks those few which rows are taken instead of every enemy in the fight.</summary>
    public SceneObject? currentCover
    {
        get => _currentCover;
        set
        {
            bool had = _currentCover is not null;
            _currentCover = value;
            if (had != (value is not null)) World?.FindSystem<EnemyRoster>()?.HoldingChanged(this);
        }
    }
    [RunState] SceneObject? _currentCover;
    /// <summary>Remains of a non-humanoid enemy.</summary>
    public SceneObject? ragdoll;
    /// <summary>Hit zones of a non-humanoid enemy.</summary>
    public List<AIHelper.GenericCollider> genericColliders = new();
    public AudioSource? FeetAudioSource;
    /// <summary>The enemy's own audio source (voice and attack sounds).</summary>
    [RunState] public AudioSource? AudioSource;
    /// <summary>The kit settings; the enemy does not read them.</summary>
    public ProjectSettings? projectSettings;
    /// <summary>Attack modes; only element 0 is used.</summary>
    public List<AIHelper.EnemyAttack> Attacks = new() { new AIHelper.EnemyAttack() };
    public AnimationClip? LeftRotationAnimation, RightRotationAnimation;
    public AnimationClip? CrouchLeftRotationAnimation, CrouchRightRotationAnimation;
    public AnimationClip? IdleAnimation, CrouchIdleAnimation, WalkAnimation, RunAnimation;
    public List<AnimationClip?> FindAnimations = new();
    public List<AnimationClip?> DamageAnimations = new();
    /// <summary>Strafe clips, in the order of allSidesMovementOverrideAnimations.</summary>
    public AnimationClip?[] AllSidesMovementAnimations = new AnimationClip?[8];
    public AudioClip? phrase1, phrase2, phrase3, phrase4, phrase5;
    /// <summary>The waypoint path this enemy patrols; handed over by its spawn record.</summary>
    public MovementBehavior? Behaviour;
    public List<SceneObject?> targets = new();
    public AIHelper.EnemyStates State = AIHelper.EnemyStates.Waypoints;
    [RunState] public Vector3 currentWaypointPosition;
    [RunState] public Vector3 currentCoverDirection;
    public Image? backgroundImg;
    /// <summary>Warning-meter fill.</summary>
    public Image? yellowImg;
    /// <summary>Attack-meter fill.</summary>
    public Image? redImg;
    public Image? healthBarValue;
    public Image? healthBarBackground;
    /// <summary>The enemy's minimap marker.</summary>
    [RunState] public RawImage? blipRawImage;
    public Texture? blipMainTexture;
    public Texture? blipDeathTexture;
    /// <summary>Marker tint, applied only when its alpha is not 0.</summary>
    public Color32 blipColor = new(255, 255, 255, 0);
    /// <summary>Blood-decal textures for bullet hits on this enemy.</summary>
    public List<Texture?> BloodHoles = NewList<Texture?>(1, null);
    /// <summary>World-space canvas with the two meters.</summary>
    public Canvas? StateCanvas;
    /// <summary>World-space canvas with the health bar.</summary>
    public Canvas? HealthCanvas;
    /// <summary>Material of the enemy's bullet tracers.</summary>
    public Material? trailMaterial;
    [RunState] public Animator? anim;
    /// <summary>Controller installed at creation.</summary>
    public AnimatorController? AnimatorController;
    [RunState] public Helper.AnimationClipOverrides? ClipOverrides;
    /// <summary>This enemy's own override set, which carries the replacements.</summary>
    [RunState] public ClipOverrides? newController;
    [RunState] public GameManager? gameManager;
    [RunState] public int currentCheckPointNumber;
    public int currentWP, PreviousPoint;
    public int topInspectorTab, bottomInspectorTab, currentInspectorTab, animsAndSoundInspectorTab, attackInspectorTab, currentMovementInspectorTab;
    /// <summary>Index of the level manager's spawn record that made this enemy.</summary>
    public int indexInGameManager;
    public bool delete, rename, renameError;
    public string? curName;
    /// <summary>Seconds since the last damage reaction.</summary>
    [RunState] public float currentDamageAnimationTime;
    [RunState] public float findAfterAttackTimer;
    [RunState] public float addPointToCheckFunctionCount, addMovePointFunctionCount;
    [RunState] public float seeCheckPointTimeout;
    [RunState] public float reduceTimeout;
    public float findTimeout;
    [RunState] public float behindCoverTimeout;
    [RunState] public float randomMovementTimeout;
    /// <summary>Seconds since the last attack; starts at the first attack's RateOfAttack.</summary>
    [RunState] public float rateOfAttack;
    /// <summary>Health at the first frame: the full scale of the health bar.</summary>
    [RunState] public float healthValuePercent;
    /// <summary>Seconds since creation; never reset.</summary>
    [RunState] public float findPlayersTimer;
    [RunState] public float timeBehindCover;
    [RunState] public float currentWarningValue;
    /// <summary>The clip names the strafe clips replace, index for index.</summary>
    public string[] allSidesMovementOverrideAnimations =
    {
        "_EnemyMoveForward", "_EnemyMoveForwardLeft", "_EnemyMoveForwardRight", "_EnemyMoveLeft",
        "_EnemyMoveRight", "_EnemyMoveBackwardLeft", "_EnemyMoveBackwardRight", "_EnemyMoveBackward",
    };
    [RunState] public bool checkedPoint;
    public bool playerInSeeArea;
    [RunState] public bool createPointsForCheck;
    /// <summary>The warning meter has filled.</summary>
    [RunState] public bool warning;
    /// <summary>The attack meter has filled.</summary>
    [RunState] public bool attack;
    [RunState] public bool isMovementPause;
    [RunState] public bool isNextAction;
    /// <summary>The meters may decay (false while a hit's alert window is open).</summary>
    public bool canReduceValue = true;
    [RunState] public bool setRandomMovementPoint;
    [RunState] public bool reachedCoverPoint;
    [RunState] public bool playerOnNavMesh;
    /// <summary>The agent is held.</summary>
    [RunState] public bool agentIsStopped;
    [RunState] public bool playAttackPhrase;
    /// <summary>Latch: the current melee contact has already hurt the enemy.</summary>
    [RunState] public bool meleeDamage;
    [RunState] public bool directVision;
    [RunState] public bool canPlayAttackAnimation;
    /// <summary>Seconds in Attack without sensing the player.</summary>
    public float findAfterAttackTimeout;
    public Vector2 bodyRotationMaxLimits, bodyRotationMinLimits;
    /// <summary>Signed horizontal angle, degrees, from the enemy's facing to the player.</summary>
    [RunState] public float desiredRotationAngle;
    [RunState] public Quaternion desiredRotation;
    [RunState] public NavigationAgent? agent;
    /// <summary>Hit-zone sensors made at creation.</summary>
    public List<BodyPartCollider> allBodyColliders = new();

    static List<T> NewList<T>(int count, T value)
    {
        var list = new List<T>(count);
        for (int i = 0; i < count; i++) list.Add(value);
        return list;
    }
}
