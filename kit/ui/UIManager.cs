// The level's interface object: its data in declaration order. The menu records, the per-frame step,
// gamepad focus and the graphics buttons' look live in the other UIManager.*.cs files.
// Parts: UIManager.Blips.cs, UIManager.Menus.cs, UIManager.Minimap.cs.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class UIManager : Component
{
    /// <summary>Lobby screen records and row templates of the dormant multiplayer model.</summary>
    public multiplayerGameLobby MultiplayerGameLobby = new();
    /// <summary>Room screen records and row templates of the dormant multiplayer model.</summary>
    public multiplayerGameRoom MultiplayerGameRoom = new();
    /// <summary>The three single-player menu records.</summary>
    public singlePlayerGame SinglePlayerGame = new();
    /// <summary>The HUD record, holding the inventory wheel.</summary>
    public UIHelper.CharacterUI CharacterUI = new();
    /// <summary>The 17 touch controls by fixed index (15 move-stick outline, 16 knob).</summary>
    public Button?[] uiButtons = new Button?[17];
    /// <summary>Parent of the touch controls, made by the first character set up in touch mode.</summary>
    public SceneObject? UIButtonsMainObject;
    /// <summary>The floating touch sticks.</summary>
    public SceneObject? moveStick;
    public SceneObject? moveStickOutline;
    public SceneObject? cameraStick;
    public SceneObject? cameraStickOutline;
    /// <summary>Optional marker that eases onto the focused menu button.</summary>
    public Image? gamepadCursor;
    /// <summary>The gamepad is the active input device.</summary>
    public bool useGamepad;
    /// <summary>The right stick is re-armed for the next focus move.</summary>
    public bool canSwitchButton;
    /// <summary>Name of the open menu, "null" when none is open.</summary>
    public string currentMenuType = "";
    /// <summary>The menu type seen at the previous check.</summary>
    public string lastMenuType = "";
    /// <summary>The focus list of the open menu.</summary>
    public List<Button> allButtonsInCurrentMenu = new();
    /// <summary>The focused button.</summary>
    public Button? currentButton;
    public Button? currentRoom;
    public int roomsCount;
    public int roomIndex;
    public Vector3 mapCenterPosition;
    public Vector3 mapCornerPosition;
    public Vector3 mapMiddleCenterPosition;
    /// <summary>Where the gamepad cursor eases to, screen pixels.</summary>
    public Vector3 targetPosition;
    public Image? mapPlaceholder;
    public float deltaAngle;
    public float mapDistanceScale;
    /// <summary>The scene's multiplayer lobby component, found at creation; this game has none.</summary>
    public Lobby? lobby;
    /// <summary>The scene's kit level manager, found at creation.</summary>
    public GameManager? gameManager;
    /// <summary>The scene's multiplayer room component, found at creation; this game has none.</summary>
    public RoomManager? roomManager;
    /// <summary>Hidden auxiliary object that carries the map's north.</summary>
    public SceneObject? convertDirectionObject;
    /// <summary>Minimap marker registry.</summary>
    public List<UIHelper.MinimapImage> allMinimapImages = new();

    // Used only by the scene editor's panels.
    public int inspectorTab;
    public int multiplayerGameInspectorTab;
    public int roomInspectorTabTop;
    public int roomInspectorTabDown;
    public int currentRoomInspectorTab;
    public int roomMatchStatsTab;
    public int lobbyInspectorTabTop;
    public int lobbyInspectorTabMiddle;
    public int lobbyInspectorTabBottom;
    public int currentLobbyInspectorTab;
    public int characterUiInspectorTab;
    public int curWeaponSlot;
    public int currentSinglePlayerGameTab;

    /// <summary>The holder of the single-player menus.</summary>
    public sealed class singlePlayerGame
    {
        public UIHelper.singlePlayerGamePause SinglePlayerGamePause = new();
        public UIHelper.SinglePlayerSettings SinglePlayerGameSettings = new();
        public UIHelper.SinglePlayerGameOver SinglePlayerGameGameOver = new();
    }

    /// <summary>The lobby of the dormant multiplayer model: its row templates and screens; this game opens none of them.</summary>
    public sealed class multiplayerGameLobby
    {
        public UIPlaceholder? weaponPlaceholder, gameModePlaceholder, mapPlaceholder, avatarPlaceholder, roomInfoPlaceholder;
        public UIHelper.LobbyMainUI MainMenu = new();
        public UIHelper.LobbyGameModesUI GameModesMenu = new();
        public UIHelper.LobbyMapsUI MapsMenu = new();
        public UIHelper.LobbyLoadoutUI LoadoutMenu = new();
        public UIHelper.AvatarsMenu AvatarsMenu = new();
        public UIHelper.LobbyCharactersMenu CharactersMenu = new();
        public UIHelper.AllRoomsMenu AllRoomsMenu = new();
        public UIHelper.CreateRoomMenu CreateRoomMenu = new();
    }

    /// <summary>The room of the dormant multiplayer model: its row templates and screens, hidden at every level start.</summary>
    public sealed class multiplayerGameRoom
    {
        public UIPlaceholder? playerInfoPlaceholder, matchStatsPlaceholder;
        public MatchHelper.GameOverMenu GameOverMenu = new();
        public MatchHelper.SpectateMenu SpectateMenu = new();
        public MatchHelper.MatchStats MatchStats = new();
        public MatchHelper.PauseMenu PauseMenu = new();
        public MatchHelper.StartMenu StartMenu = new();
        public MatchHelper.TimerBeforeMatch TimerBeforeMatch = new();
        public MatchHelper.TimerAfterDeath TimerAfterDeath = new();
        public MatchHelper.PreMatchMenu PreMatchMenu = new();
    }
}
