// The shell's screens in "Gameplay": the in-level bar (health-kit button, countdown bar, intro buttons, the
// chosen avatar), the completion and failure screens (inactive until shown) and the first-run help panel,
// wired to the level-flow manager on "ShellGameManager".
using Vondra.Engine;

namespace Vondra.Content;

/// <summary>
/// Builds the shell's canvases for the level in code and hands back the references that later scene
/// steps attach to. Add creates the bar, both result screens and the help panel first, because
/// AddFlow stores references to them, and switches the flow manager on last. Stacking follows
/// ScreenOrder: the bar is at 49, the result screens at 50 and the help at 51, so help covers the
/// rest. The bar stays active, while the result screens and the help panel are left inactive with
/// their buttons already wired. GameplayStory later finds the intro button by its name,
/// "PlayIntro", so renaming it breaks that link silently.
/// </summary>
public static class GameplayScreens
{
    /// <summary>Above the kit's interface.</summary>
    const int ScreenOrder = 50;

    /// <summary>
    /// The handles GameplayScene passes on: the loot panel and the speech panels are parented to
    /// Hud, and the story adds its start to the flow's onStartEvnt.
    /// </summary>
    public sealed class Screens
    {
        public required GameManager Flow;
        public required Canvas Hud;
        public required UseHealthKit KitButton;
    }

    /// <summary>
    /// The mission manager must exist before this call, because the intro button binds directly to
    /// one of its methods.
    /// </summary>
    public static Screens Add(World world, MissionManager mission)
    {
        var hud = ShellUi.Canvas(world, "ShellHUD", ScreenOrder - 1);
        var kitButton = BuildHud(world, hud, mission);
        var complete = BuildCompletion(world);
        var fail = BuildFailure(world);
        var help = BuildHelp(world);

        // AddFlow returns the manager on an inactive object, so the two wait times below are in
        // place before its creation runs. Activating it earlier would let it start with those
        // values unset.
        var flow = AddFlow(world, hud, complete, fail, help);
        flow.waitTimeLevelComplete = 1;
        flow.waitTimeLevelFail = 1;
        flow.Object.SetActive(true);
        return new Screens { Flow = flow, Hud = hud, KitButton = kitButton };
    }

    /// <summary>Adds the level-flow manager on "ShellGameManager", wired to the level's screens and switched off, so the
    /// caller can set it up before its creation runs; the caller switches it on.</summary>
    /// <param name="hud">The in-level interface, hidden while a result screen shows.</param>
    /// <param name="complete">The completion screen.</param>
    /// <param name="fail">The failure screen.</param>
    /// <param name="help">The help panel shown on the very first start.</param>
    public static GameManager AddFlow(World world, Canvas hud, Canvas complete, Canvas fail, SceneObject help)
    {
        var o = world.CreateObject("ShellGameManager");
        o.SetActive(false);
        var flow = o.AddComponent<GameManager>();
        flow.gameplayCanvas = hud;
        flow.gameCompleteCanvas = complete;
        flow.gameOverCanvas = fail;
        flow.helpScrn = help;
        return flow;
    }

    /// <summary>
    /// Positions are offsets from the parent's centre with y upwards, so (0, 500) is the top middle
    /// and (830, -180) the right side below the middle. The mission is needed only for the intro
    /// button.
    /// </summary>
    static UseHealthKit BuildHud(World world, Canvas hud, MissionManager mission)
    {
        var root = hud.Rect;
        // The countdown of the spawned bank figure, top middle.
        var barBack = ShellUi.Panel(root, "CountdownBar", new Vector2(0, 500), new Vector2(520, 34), new Color(0.1f, 0.1f, 0.12f, 0.8f));
        // The fill is 10 units smaller than its 520 by 34 back in both directions, which leaves a
        // 5 unit border all round.
        var bar = InterfaceBuilder.CreateImage(barBack.Rect, "Fill", Vector2.Zero, new Vector2(510, 24), new Color(0.95f, 0.75f, 0.2f, 1));
        bar.Fill = ImageFill.Horizontal;
        bar.IsClickTarget = false;
        bar.Object.AddComponent<HealthBarHandler>();
        ShellUi.Label(barBack.Rect, "CountdownLabel", new Vector2(-330, 0), new Vector2(140, 34), "Time", 26);

        // Made with an empty caption and an empty handler, since the real handler belongs to a
        // component that can only be added once the button's object exists. The placeholder is
        // cleared before that handler is attached.
        var button = ShellUi.Button(root, "HealthKitButton", new Vector2(830, -180), new Vector2(200, 90), "", () => { }, new Color(0.6f, 0.15f, 0.15f, 0.95f));
        button.RemoveAllClickListeners();
        var use = button.Object.AddComponent<UseHealthKit>();
        // Looks up the button's own caption to use as the amount text. It runs before the "+" icon
        // is added under the same button, so the icon's label cannot be picked up instead.
        use.healthAmount = button.Object.GetComponentInChildren<TextLabel>();
        button.AddClickListener(use.HealthKitUse);
        ShellUi.Label(button.Rect, "HealthKitIcon", new Vector2(-60, 0), new Vector2(60, 60), "+", 56);

        // The chosen avatar, under the intro buttons.
        var avatarFrame = ShellUi.Panel(root, "AvatarFrame", new Vector2(-870, 370), new Vector2(124, 124), new Color(0.85f, 0.55f, 0.15f, 0.9f));
        avatarFrame.IsClickTarget = false;
        var avatar = world.CreateObject("AvatarManagerGamePlay");
        // Off while the picture list and the target image are filled in, so the component's
        // creation sees both complete.
        avatar.SetActive(false);
        var shown = avatar.AddComponent<AvatarmanagerGamePlay>();
        foreach (var picture in AvatarPictures.Small) shown.avatarDP.Add(picture);
        shown.avatarinMenu = InterfaceBuilder.CreateImage(avatarFrame.Rect, "Avatar", Vector2.Zero, new Vector2(112, 112), Color.White);
        shown.avatarinMenu.IsClickTarget = false;
        avatar.SetActive(true);

        // The crash dialogue's Next button ends the intro (content/Levels/GameplayStory.cs).
        ShellUi.Button(root, "PlayIntro", new Vector2(-840, 480), new Vector2(200, 64), "Intro", mission.OnLevel_1_CrahAnim);
        return use;
    }

    static Canvas BuildCompletion(World world)
    {
        var canvas = ShellUi.Canvas(world, "LevelCompleteScreen", ScreenOrder);
        var root = canvas.Rect;
        ShellUi.FullPanel(root, "Shade", new Color(0, 0, 0, 0.45f));
        var panel = ShellUi.Panel(root, "Panel", Vector2.Zero, new Vector2(900, 700)).Rect;
        ShellUi.Label(panel, "Title", new Vector2(0, 270), new Vector2(800, 100), "LEVEL COMPLETE", 72, ShellUi.AccentColour);
        // Added before the buttons, because their click handlers bind to this instance. Its three
        // cash texts are filled in as the labels are made.
        var screen = canvas.Object.AddComponent<LevelCompleteCanvas>();
        ShellUi.Label(panel, "LevelCashName", new Vector2(-180, 150), new Vector2(400, 60), "Level cash", 38);
        screen.levelCashTxt = ShellUi.Label(panel, "LevelCash", new Vector2(200, 150), new Vector2(300, 60), "0", 42, ShellUi.MoneyColour);
        ShellUi.Label(panel, "BonusCashName", new Vector2(-180, 80), new Vector2(400, 60), "Bonus", 38);
        screen.BonusCashTxt = ShellUi.Label(panel, "BonusCash", new Vector2(200, 80), new Vector2(300, 60), "0", 42, ShellUi.MoneyColour);
        ShellUi.Label(panel, "TotalName", new Vector2(-180, -10), new Vector2(400, 70), "Total", 46);
        screen.totalCash = ShellUi.Label(panel, "TotalCash", new Vector2(200, -10), new Vector2(300, 70), "0", 52, ShellUi.MoneyColour);
        ShellUi.Button(panel, "DoubleCash", new Vector2(0, -120), new Vector2(420, 80), "2x cash (video)", screen.On2xRewardedVideo, new Color(0.25f, 0.5f, 0.3f, 1));
        // Three buttons 250 wide at -280, 0 and 280 leave gaps of 30 and span -405 to 405, inside
        // the panel's half width of 450.
        ShellUi.Button(panel, "MainMenu", new Vector2(-280, -250), new Vector2(250, 90), "Main menu", screen.OnMainMenu);
        ShellUi.Button(panel, "Restart", new Vector2(0, -250), new Vector2(250, 90), "Restart", screen.OnRestart);
        ShellUi.Button(panel, "NextLevel", new Vector2(280, -250), new Vector2(250, 90), "Next level", screen.OnNextLevel, ShellUi.AccentColour);
        // Switching off the canvas object hides the shade, panel and buttons together; the flow
        // manager keeps the canvas as gameCompleteCanvas.
        canvas.Object.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// Built in the same order as the completion screen: the component first, then the buttons
    /// bound to it, then the whole canvas switched off. It shares that screen's sorting order.
    /// </summary>
    static Canvas BuildFailure(World world)
    {
        var canvas = ShellUi.Canvas(world, "LevelFailScreen", ScreenOrder);
        var root = canvas.Rect;
        ShellUi.FullPanel(root, "Shade", new Color(0.2f, 0, 0, 0.45f));
        var panel = ShellUi.Panel(root, "Panel", Vector2.Zero, new Vector2(800, 520)).Rect;
        ShellUi.Label(panel, "Title", new Vector2(0, 170), new Vector2(700, 100), "LEVEL FAILED", 72, new Color(1, 0.4f, 0.3f, 1));
        var screen = canvas.Object.AddComponent<LevelFailCanvas>();
        ShellUi.Button(panel, "Revive", new Vector2(0, 30), new Vector2(420, 80), "Revive (video)", screen.RewardedVideo, new Color(0.25f, 0.5f, 0.3f, 1));
        ShellUi.Button(panel, "MainMenu", new Vector2(-160, -140), new Vector2(280, 90), "Main menu", screen.OnMainMenu);
        ShellUi.Button(panel, "Restart", new Vector2(160, -140), new Vector2(280, 90), "Restart", screen.OnRestart, ShellUi.AccentColour);
        canvas.Object.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// Returns the shade's object and not the canvas. The canvas stays active, and only the shade
    /// with the board inside it is switched on and off.
    /// </summary>
    static SceneObject BuildHelp(World world)
    {
        var canvas = ShellUi.Canvas(world, "HelpScreen", ScreenOrder + 1);
        // A shade over the whole screen, so the first-run boards waiting underneath do not show through.
        var shade = ShellUi.FullPanel(canvas.Rect, "HelpPanel", new Color(0.02f, 0.03f, 0.05f, 0.9f));
        SceneObject help = shade.Object;
        var panel = ShellUi.Panel(shade.Rect, "HelpBoard", Vector2.Zero, new Vector2(1000, 640)).Rect;
        ShellUi.Label(panel, "Title", new Vector2(0, 240), new Vector2(900, 90), "How to play", 64, ShellUi.AccentColour);
        ShellUi.Label(panel, "Text", new Vector2(0, 20), new Vector2(880, 340),
            "Walk with W A S D, run with Left Shift, look with the mouse.\n" +
            "Reach the green beacon to finish the level.\n" +
            "Keep out of the lava.\n" +
            "P pauses, Escape opens the menu and frees the cursor.", 34);
        var remover = help.AddComponent<DestroyMe>();
        // The handler captures the help object and passes it to the remover, which sits on that
        // same object.
        ShellUi.Button(panel, "Close", new Vector2(0, -240), new Vector2(300, 90), "Close", () => remover.DestroyGameObj(help), ShellUi.AccentColour);
        help.SetActive(false);
        // Added after the panel is switched off, so its creation waits until the panel is first
        // shown. Added to an active panel, it would run while the scene is still being built.
        help.AddComponent<SetTimeVolume>();
        return help;
    }
}
