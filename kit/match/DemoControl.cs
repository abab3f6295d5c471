// The first-run information boards: the first time a level with a level manager is played on a device, the
// level waits paused behind the first board; a button leads to the second, and a start button closes them
// and starts the level. Key "ShowMenu" remembers that the boards were offered. The lobby and room branches of
// the multiplayer mode are not part of this game.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class DemoControl : Component
{
    /// <summary>The boards' root.</summary>
    public SceneObject? mainCanvas;
    public SceneObject? firstBoard, secondBoard;
    /// <summary>Leads from the first board to the second.</summary>
    public Button? resume;
    /// <summary>Closes the boards and starts the level.</summary>
    public Button? start;
    /// <summary>The level manager, found on the first frame.</summary>
    public GameManager? gameManager;
    /// <summary>The character in control when the boards paused the level.</summary>
    public Controller? controller;
    /// <summary>The boards' pause has been applied.</summary>
    public bool showMenu;
    /// <summary>This is the device's first run; set at creation.</summary>
    public bool canShowMenu;

    /// <summary>1 once the boards have been offered on this device.</summary>
    public const string ShowMenuKey = "ShowMenu";

    protected override void OnCreate()
    {
        KeyValueStore store = World!.Store;
        if (!store.HasKey(ShowMenuKey) || store.GetInt(ShowMenuKey) == 0)
        {
            store.SetInt(ShowMenuKey, 1);
            canShowMenu = true;
        }
        else canShowMenu = false;
    }

    protected override void OnFirstFrame()
    {
        gameManager = World!.FindFirst<GameManager>();
        if (gameManager is null || !canShowMenu)
        {
            UIHelper.Hide(mainCanvas);
            return;
        }
        UIHelper.Show(mainCanvas);
        UIHelper.Show(firstBoard);
        UIHelper.Hide(secondBoard);
        UIManager? ui = gameManager.CurrentUIManager;
        if (EngineObject.Alive(ui))
        {
            UIHelper.Hide(ui!.moveStick);
            UIHelper.Hide(ui.moveStickOutline);
            UIHelper.Hide(ui.cameraStick);
            UIHelper.Hide(ui.cameraStickOutline);
        }
        if (EngineObject.Alive(resume)) resume!.AddClickListener(OpenNextBoard);
        if (EngineObject.Alive(start)) start!.AddClickListener(StartGame);
        gameManager.gameStarted = false;
    }

    protected override void OnFrame()
    {
        if (!EngineObject.Alive(gameManager) || !canShowMenu || showMenu) return;
        GameManager manager = gameManager!;
        int current = manager.CurrentCharacter;
        controller = current >= 0 && current < manager.controllers.Count ? manager.controllers[current] : null;
        if (EngineObject.Alive(controller) && EngineObject.Alive(controller!.CameraController))
            controller.CameraController!.canUseCursorInPause = true;
        manager.Pause(false);
        showMenu = true;
    }

    /// <summary>Hides the first board and shows the second.</summary>
    public void OpenNextBoard()
    {
        UIHelper.Hide(firstBoard);
        UIHelper.Show(secondBoard);
    }

    /// <summary>Closes the boards, unpauses the level and lets the level manager's per-frame work run again.</summary>
    public void StartGame()
    {
        if (!EngineObject.Alive(gameManager)) return;
        UIHelper.Hide(mainCanvas);
        gameManager!.Pause(false);
        gameManager.gameStarted = true;
    }
}
