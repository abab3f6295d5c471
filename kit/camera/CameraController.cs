// The camera rig of one playable character: its fields in declaration order with their defaults. The
// set-up, look input, placement and occlusion handling live in the other CameraController.*.cs files.
// Parts: CameraController.Aim.cs, CameraController.Crosshair.cs, CameraController.FirstPerson.cs,
// CameraController.LockedAim.cs, CameraController.Occlusion.cs, CameraController.Placement.cs,
// CameraController.Setup.cs, CameraController.Zoom.cs.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class CameraController : Component
{
    public CameraController? OriginalScript;
    /// <summary>The rig's offsets and distances per view (units, degrees); set by the scene data.</summary>
    public CharacterHelper.CameraOffset CameraOffset = new();
    /// <summary>The character this rig follows (required).</summary>
    public Controller? Controller;
    public SceneObject? targetLookAt;
    /// <summary>The first-person camera anchor; moved under the head bone on the first frame.</summary>
    public SceneObject? CameraPosition;
    /// <summary>The overlay camera that draws the held weapon; made on the first frame when missing.</summary>
    public SceneObject? LayerCamera;
    /// <summary>Crosshair offset in free top-down play, pixels.</summary>
    public float CrosshairOffsetX;
    public float CrosshairOffsetY = 300;
    /// <summary>First-person pitch limits, degrees; written by the character's set-up and view switching.</summary>
    public float maxMouseAbsolute;
    public float minMouseAbsolute;
    /// <summary>Radius of the third-person pivot orbit, units.</summary>
    public float cameraMovementDistance = 5;
    /// <summary>Depth of the pointer in locked top-down play, units.</summary>
    public float cameraDistanse;
    /// <summary>The rig is in aim mode.</summary>
    public bool CameraAim;
    /// <summary>Aim through the first-person view.</summary>
    public bool deepAim;
    /// <summary>When set the weapons refuse to aim; the rig neither reads nor writes it.</summary>
    public bool Occlusion;
    /// <summary>When set the rig re-applies its offsets every frame.</summary>
    public bool cameraDebug;
    /// <summary>True once the rig has settled in the current view; false while it moves into a new view.</summary>
    public bool setCameraType;
    /// <summary>While settling, the pivot is turned toward the character.</summary>
    public bool canViewTarget;
    /// <summary>The camera touch stick is held (locked top-down on touch devices).</summary>
    public bool useCameraJoystic;
    public bool canUseCursorInPause;
    /// <summary>Look input and aim point are frozen (the inventory wheel is open).</summary>
    public bool cameraPause;
    /// <summary>The free third-person camera position is blocked.</summary>
    public bool cameraOcclusion;
    /// <summary>The rendering camera on the rig's own object.</summary>
    public Camera? Camera;
    /// <summary>The camera of the scope picture and aim texture.</summary>
    public Camera? AimCamera;
    /// <summary>First-person base orientation, degrees.</summary>
    public Vector2 targetDirection;
    /// <summary>First-person look angles, degrees.</summary>
    public Vector2 _mouseAbsolute;
    public Vector2 _smoothMouse;
    /// <summary>Where the pivot should go.</summary>
    public Vector3 desiredCameraPosition;
    /// <summary>Third-person aim point before mirroring.</summary>
    public Vector3 desiredBodyLookAtPosition;
    /// <summary>The smoothed pivot position.</summary>
    public Vector3 _position;
    /// <summary>The last placed aim point.</summary>
    public Vector3 bodyLookAtPosition;
    /// <summary>World point under the pointer in locked top-down play.</summary>
    public Vector3 LastMousePosition;
    /// <summary>First-person look input of the frame.</summary>
    public Vector2 mouseDelta;
    /// <summary>Touch look input of the frame in third-person and top-down play.</summary>
    public Vector2 TPmouseDelta;
    /// <summary>The live crosshair spread.</summary>
    public Vector2[] currentCrosshairPositions = new Vector2[5];
    /// <summary>Gamepad look input of the frame, or the camera-stick direction in locked top-down play.</summary>
    public Vector2 GamePadAxis;
    /// <summary>The last firm stick direction of locked top-down play.</summary>
    public Vector2 LastGamepadAxis;
    /// <summary>First-person target rotation.</summary>
    public Quaternion desiredRotation;
    /// <summary>Obstacles whose renderers the rig has switched off.</summary>
    public List<SceneObject> disabledObjects = new();
    /// <summary>Marks where the camera would stand without obstacles.</summary>
    public SceneObject? preOcclededCamera;
    /// <summary>The pivot: placed on the orbit and turned toward the character.</summary>
    public SceneObject? MainCamera;
    /// <summary>The aim point the upper body turns toward.</summary>
    public SceneObject? BodyLookAt;
    /// <summary>The upper-body bone.</summary>
    public SceneObject? body;
    /// <summary>Look sensitivities of the current view and aim state.</summary>
    public float CurrentSensitivityX;
    public float CurrentSensitivityY;
    /// <summary>Orbit angles, degrees: mouseX turns about the vertical, mouseY is the pitch.</summary>
    /// <summary>The frame rate at which a held stick turns the view by exactly its per-frame figures.</summary>
    public const float StickFrameRate = 60;

    public float mouseX;
    public float mouseY;
    /// <summary>Velocities of the pivot smoothing, units per second.</summary>
    public float velX;
    public float velY;
    public float velZ;
    /// <summary>Field of view without aim, degrees.</summary>
    public float normDepth;
    /// <summary>The camera's present local distance and offsets, units.</summary>
    public float CurrentDistance;
    public float CurrentOffsetX;
    public float CurrentOffsetY;
    /// <summary>Where occlusion wants distance and sideways offset, units.</summary>
    public float desiredDistance;
    public float desiredOffsetX;
    /// <summary>Height of the ground under the character, units.</summary>
    public float floorHeight;
    public float bobTime;
    public float lastBobTime;
    public float curveTransitionValue;
    public float textuteAlpha;
    /// <summary>Crosshair spread factor.</summary>
    public float crosshairMultiplier = 1;
    public Vector2 MobileMoveStickDirection;
    public Vector2 MobileTouchjPointA;
    public Vector2 MobileTouchjPointB;
    public bool canChangeCurve;
    public bool cursorImageHasChanged;
    /// <summary>The gamepad is in use; refreshed each frame.</summary>
    public bool useGamepad;
    public Curve? currentCurve;
    public Curve? newCurve;
    /// <summary>Finger that feeds the touch look; −1 for none.</summary>
    public int touchId = -1;
    /// <summary>Result buffer of the occlusion overlap query.</summary>
    public Collider[] _occlusionCollisers = new Collider[2];

    // The pivot has been placed for the character in control since it last took control.
    [RunState] bool _restedInControl;
}
