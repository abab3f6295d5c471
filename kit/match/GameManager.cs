// The kit's level manager: its data in declaration order, with defaults. Creation, spawning, the
// per-frame step, menus and switching live in the other GameManager.*.cs files.
// Parts: GameManager.Creation.cs, GameManager.Frame.cs, GameManager.Menus.cs, GameManager.Spawning.cs,
// GameManager.Switching.cs.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class GameManager : Component
{
    /// <summary>The level's enemy spawn zones; a record that chooses its zone at random draws from this list.</summary>
    public List<SpawnZone?> EnemiesSpawnZones = new();
    /// <summary>Enemy spawn records, processed in list order.</summary>
    public List<Helper.EnemyInGameManager> Enemies = new();
    /// <summary>Playable characters, spawned in list order.</summary>
    public List<Helper.CharacterInGameManager> Characters = new();
    /// <summary>The interface template copied at creation.</summary>
    public UIManager? UIManager;
    /// <summary>The level's live interface object, made at creation; every other kit component takes the interface from here.</summary>
    public UIManager? CurrentUIManager;
    /// <summary>Minimap picture.</summary>
    public Texture? mapTexture;
    /// <summary>A preview image of the map placed for editing; hidden on the first frame.</summary>
    public Image? mapExample;
    public float mapScale = 1;
    public float blipsScale = 1;
    /// <summary>Distance within which minimap markers show, units.</summary>
    public float blipsVisibleDistance = 70;
    /// <summary>Index into <see cref="controllers"/> of the character in control.</summary>
    public int CurrentCharacter;
    /// <summary>Index of the character that had control before the last switch.</summary>
    public int LastCharacter;
    /// <summary>The engine quality level now in force.</summary>
    public int CurrentQuality;
    /// <summary>Spawned characters, in spawn order; the next two lists run parallel to it.</summary>
    [RunState] public List<Controller> controllers = new();
    [RunState] public List<InventoryManager> inventoryManager = new();
    [RunState] public List<CameraController?> cameraController = new();
    /// <summary>Set at the end of the interface steps of creation; the per-frame work runs only when set.</summary>
    public bool gameStarted;
    public bool rotateMinimap = true;
    public bool blipsAreAlwaysVisible;
    public bool scaleBlipsByDistance;
    public bool rotateBlips = true;
    public bool useMinimap;
    /// <summary>The level is paused.</summary>
    public bool isPause;
    /// <summary>The most recently spawned character object.</summary>
    public SceneObject? myCharacter;
    /// <summary>The settings menu is open in place of the pause menu.</summary>
    public bool isOptions;
    public bool cameraFlyingStep1;
    public bool cameraFlyingStep2;
    public bool switchingCamera;
    /// <summary>The kit settings asset; only its touch-mode flag is read here.</summary>
    public ProjectSettings? projectSettings;
    /// <summary>The camera of character switching, made at creation and hidden.</summary>
    public Camera? cameraForSwitching;
    /// <summary>An optional scene camera that is switched off at creation.</summary>
    public Camera? defaultCamera;

    // Record of Characters whose character took control first, -1 until one spawns.
    [RunState] int _firstSpawnedRecord = -1;
}
