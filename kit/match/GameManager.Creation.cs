// The level manager's creation steps: the live interface copy, hidden menus, the switching camera,
// the stored graphics quality, the enemy spawner and the menu buttons' wiring.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class GameManager
{
    internal const string NoInterfaceMessage = "UI Manager was not be loaded.";
    internal const string NoEnemyZonesMessage = "(Game Manager) There are not any spawn zone for enemies in the scene.";
    internal const string GraphicIndexKey = "GraphicIndex";
    internal const string SwitchingCameraName = "Camera for switching";

    /// <summary>
    /// Order matters here: the interface copy comes first because the menu steps and the button
    /// wiring work on it. With no interface the error is logged and the level still gets its
    /// camera, quality and spawner.
    /// </summary>
    protected override void OnCreate()
    {
        World world = World!;
        if (EngineObject.Alive(UIManager)) CurrentUIManager = world.Copy(UIManager!);
        else Log.Error(NoInterfaceMessage, Object);

        UIManager? ui = CurrentUIManager;
        if (ui is not null)
        {
            ui.HideAllMultiplayerRoomUI();
            ui.HideAllSinglePlayerMenus();
            ui.CharacterUI.Inventory.ActivateAll();
            ui.CharacterUI.DisableAll();
            ui.CharacterUI.ActivateAll();
        }
        // Lets OnFrame run; DemoControl sets this back to false on its first frame while its
        // boards wait, and to true when they close.
        gameStarted = true;

        cameraForSwitching = Helper.NewCamera(SwitchingCameraName, Object, "GameManager");
        cameraForSwitching.Object.LocalPosition = Vector3.Zero;
        cameraForSwitching.Object.LocalRotation = Quaternion.Identity;
        if (EngineObject.Alive(defaultCamera)) defaultCamera!.Object.SetActive(false);
        // Stays off until SwitchCharacter places it at the old character's view; FinishSwitch
        // turns it off again.
        cameraForSwitching.Object.SetActive(false);

        // SetQuality clamps the stored index and writes it back. It gets false so that
        // ResetGraphicsButtons does not run before WireMenuButtons has recorded the buttons'
        // normal look.
        if (world.Store.HasKey(GraphicIndexKey)) SetQuality(world.Store.GetInt(GraphicIndexKey), false);
        CurrentQuality = world.GetSystem<RenderingSystem>().Quality.CurrentIndex;

        if (EnemiesSpawnZones.Count == 0) Log.Warning(NoEnemyZonesMessage, Object);

        // Started even with no zones: each pass then only advances the records' timers and spawns
        // nothing.
        StartRoutine(nameof(SpawnEnemies));

        if (ui is not null) WireMenuButtons(ui);
    }

    void WireMenuButtons(UIManager ui)
    {
        var menus = ui.SinglePlayerGame;
        var gameOver = menus.SinglePlayerGameGameOver;
        var pause = menus.SinglePlayerGamePause;
        var settings = menus.SinglePlayerGameSettings;
        if (EngineObject.Alive(gameOver.Exit)) gameOver.Exit!.AddClickListener(ExitGame);
        if (EngineObject.Alive(gameOver.Restart)) gameOver.Restart!.AddClickListener(RestartScene);
        // Pause toggles, so this press resumes a paused level; its argument matters only when
        // pausing.
        if (EngineObject.Alive(pause.Resume)) pause.Resume!.AddClickListener(() => Pause(true));
        if (EngineObject.Alive(pause.Exit)) pause.Exit!.AddClickListener(ExitGame);
        if (EngineObject.Alive(pause.Options)) pause.Options!.AddClickListener(OptionsMenu);
        // Shares OptionsMenu with the Options button because it flips isOptions: the first press
        // opens settings, Back returns to the pause menu.
        if (EngineObject.Alive(settings.Back)) settings.Back!.AddClickListener(OptionsMenu);

        var graphics = settings.graphicsButtons;
        for (int i = 0; i < graphics.Count; i++)
        {
            var entry = graphics[i];
            Button? button = entry.Button;
            if (!EngineObject.Alive(button)) continue;
            // Read once into a local, so each listener keeps its own quality level, which need not
            // equal the list position i.
            int index = entry.QualityIndex;
            button!.AddClickListener(() => SetQuality(index, true));
            if (button.Transition == ButtonTransition.ColorTint) entry.normColor = button.Colors.Normal;
            else if (button.Transition == ButtonTransition.SpriteSwap) entry.normSprite = button.TargetImage?.Picture;
        }
    }
}
