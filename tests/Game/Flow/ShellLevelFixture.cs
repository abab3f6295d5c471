// A small gameplay level played headless for the shell's flow tests: the level-flow manager (wired by the content's own call) with its three
// screens and help panel, a level manager with level objects that each hold a goal and a kill zone, the ad
// manager, and a tagged walker with a kinematic body that the test places by hand.
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Game;

/// <summary>
/// Gives flow tests a playable level without the real content's scenery. The constructor registers
/// the scenes and loads ShellLevel, whose builder, Build, creates screens, levels, ad manager and
/// walker, lets the test adjust them, and only then activates the flow and the levels. A test then
/// moves the walker, steps frames and reads the outcome through the lookup properties, the store
/// and the log.
/// </summary>
internal sealed class ShellLevelFixture
{
    public const float Dt = 1f / 60;
    public const string SceneName = "ShellLevel";

    /// <summary>Where the goal and the kill zone of every level lie.</summary>
    public static readonly Vector3 GoalAt = new(0, 1, 10), KillZoneAt = new(10, 1, 0), StartAt = new(0, 1, 0);

    public readonly World World;
    public readonly ScriptedInput Input = new();
    /// <summary>
    /// Kept in a field because the catalog calls Build with the world alone, leaving no other way
    /// to hand the callback over.
    /// </summary>
    readonly Action<Level>? _configure;

    /// <summary>What a test may change before the scene's creation steps run.</summary>
    public sealed class Level
    {
        public required GameManager Flow;
        public required LevelManager Levels;
        public required SceneObject Walker;
    }

    /// <summary>
    /// The callback and the level count must be assigned before LoadScene at the end, since Build
    /// reads both.
    /// </summary>
    public ShellLevelFixture(Action<Level>? configure = null, KeyValueStore? store = null, int levels = 3, int seed = 5)
    {
        _configure = configure;
        LevelCount = levels;
        var scenes = new SceneCatalog();
        scenes.Add(ShellKeys.MainMenuScene, _ => { });
        scenes.Add(SceneName, Build);
        scenes.Add(ShellKeys.LevelSelectionScene, _ => { });
        scenes.Add(ShellKeys.LoadingScene, _ => { });
        World = new World(new WorldOptions { Seed = seed, Scenes = scenes, Store = store });
        World.Input.AddSource(Input);
        World.LoadScene(SceneName);
    }

    public int LevelCount { get; }
    /// <summary>
    /// These properties search the world on each read and hold no reference, so they follow a scene
    /// change. The ! only quiets the compiler: a search that finds nothing still yields null.
    /// </summary>
    public GameManager Flow => World.FindFirst<GameManager>()!;
    public LevelManager Levels => World.FindFirst<LevelManager>()!;
    public AdsManager Ads => World.FindFirst<AdsManager>()!;
    public SceneObject Walker => World.FindObject("Walker")!;
    /// <summary>
    /// The completion screen starts inactive, so a plain search could miss it.
    /// </summary>
    public LevelCompleteCanvas CompleteScreen => World.FindFirst<LevelCompleteCanvas>(includeInactive: true)!;
    public Canvas CompleteCanvas => CompleteScreen.GetComponent<Canvas>()!;
    public Canvas FailCanvas => World.FindObject("LevelFailScreen", includeInactive: true)!.GetComponent<Canvas>()!;
    public Canvas HudCanvas => World.FindObject("ShellHUD", includeInactive: true)!.GetComponent<Canvas>()!;
    public int Currency => World.Store.GetInt(ShellKeys.Currency);

    /// <summary>
    /// Both halves count: an enabled canvas under an inactive object is not shown, nor is a
    /// disabled canvas on an active one.
    /// </summary>
    public static bool Shows(Canvas c) => c.Object.ActiveInHierarchy && c.Enabled;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    /// <summary>
    /// Rounded because Dt is not exact in floating point and truncating could lose a frame; 0.5 s
    /// gives 30 frames.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>Puts the walker at <paramref name="at"/> and steps two frames, so its contacts are found.</summary>
    public void MoveWalker(Vector3 at)
    {
        Walker.Position = at;
        Step(2);
    }

    public int LogCount(string text)
    {
        // Counts exact matches over the entries in the log, so a test can tell an event raised
        // once from one raised twice.
        int n = 0;
        foreach (var e in World.Logs.Entries) if (e.Text == text) n++;
        return n;
    }

    void Build(World world)
    {
        var hud = InterfaceBuilder.CreateCanvas(world, "ShellHUD");
        var complete = InterfaceBuilder.CreateCanvas(world, "LevelCompleteScreen");
        var screen = complete.Object.AddComponent<LevelCompleteCanvas>();
        screen.levelCashTxt = InterfaceBuilder.CreateText(complete.Rect, "LevelCash", new Vector2(0, 100), new Vector2(300, 60), "");
        screen.BonusCashTxt = InterfaceBuilder.CreateText(complete.Rect, "BonusCash", new Vector2(0, 0), new Vector2(300, 60), "");
        screen.totalCash = InterfaceBuilder.CreateText(complete.Rect, "TotalCash", new Vector2(0, -100), new Vector2(300, 60), "");
        complete.Object.SetActive(false);
        var fail = InterfaceBuilder.CreateCanvas(world, "LevelFailScreen");
        fail.Object.AddComponent<LevelFailCanvas>();
        fail.Object.SetActive(false);
        var help = world.CreateObject("HelpPanel");
        help.SetActive(false);

        var flow = GameplayScreens.AddFlow(world, hud, complete, fail, help);

        var levelsObject = world.CreateObject("Levels");
        // The parent stays inactive until its list is full, so LevelManager does not start on a
        // partly filled one.
        levelsObject.SetActive(false);
        var levels = levelsObject.AddComponent<LevelManager>();
        for (int i = 0; i < LevelCount; i++)
        {
            var level = world.CreateObject($"Level{i:00}");
            level.SetParent(levelsObject);
            // Each level is also switched off itself, so activating the parent does not show them
            // all at once.
            level.SetActive(false);
            var goal = level.CreateChild("Goal");
            goal.Position = GoalAt;
            var box = goal.AddComponent<BoxCollider>();
            // A side of 2 around GoalAt covers z from 9 to 11, well clear of the walker's start at
            // z 0; the kill zone likewise covers x from 9 to 11.
            box.Size = new Vector3(2, 2, 2);
            box.IsTrigger = true;
            goal.AddComponent<LevelComplete>().tag = "Player";
            var kill = level.CreateChild("KillZone");
            kill.Position = KillZoneAt;
            var killBox = kill.AddComponent<BoxCollider>();
            killBox.Size = new Vector3(2, 2, 2);
            killBox.IsTrigger = true;
            var relay = kill.AddComponent<OnTriggerEnvent>();
            relay.otherTag = "Player";
            // Bound by name to the relay's own GameFail, so an entering object with the matching
            // tag leads to failure without test code in between.
            relay.OnTriggerEnterEvent.Add(relay, nameof(OnTriggerEnvent.GameFail));
            levels.levels.Add(level);
        }

        world.CreateObject("AdsManager").AddComponent<AdsManager>();

        var walker = world.CreateObject("Walker");
        // Must equal the tag given to the goals and the kill zones above, or neither would react
        // to the walker.
        walker.Tag = "Player";
        walker.Position = StartAt;
        walker.AddComponent<SphereCollider>().Radius = 0.3f;
        // Kinematic, so gravity and contacts do not move it and it stays where a test puts it.
        walker.AddComponent<RigidBody>().IsKinematic = true;

        // The last moment for changes: everything has been created, but the flow and the levels
        // are still to be activated, in that order.
        _configure?.Invoke(new Level { Flow = flow, Levels = levels, Walker = walker });
        flow.Object.SetActive(true);
        levelsObject.SetActive(true);
    }
}
