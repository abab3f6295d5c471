// Scene loading: at the end of the frame, unload steps, kept objects, background loads with held activation.
using System.Collections;
using Vondra.Engine;

namespace Vondra.Tests.Scenes;

/// <summary>
/// Drives a World through scene changes and checks what is left afterwards. Make builds a world
/// whose catalog fills each scene with one Probe, and a list shared by both scenes receives the
/// probes' messages. The tests then load directly, from a running routine or in the background,
/// step frames by hand and compare the active scene, the living objects and that list. A load asked
/// for between frames is complete when the call returns, while one asked for inside a step waits
/// for the end of that frame.
/// </summary>
public class SceneLoadTests
{
    /// <summary>
    /// Ten steps of this length make about 0.167 s, longer than both CallLater delays used here
    /// (0.05 and 0.1).
    /// </summary>
    const float Dt = 1f / 60f;

    sealed class Probe : Component
    {
        /// <summary>
        /// Stays null on probes that a test creates itself unless it assigns a list, so those
        /// probes write nothing when they are disabled or destroyed.
        /// </summary>
        public List<string>? Log;
        public int Ticks;
        protected internal override void OnDisable() => Log?.Add($"disable {Object.Name}");
        protected internal override void OnDestroy() => Log?.Add($"destroy {Object.Name}");
        public IEnumerator Tick() { while (true) { Ticks++; yield return null; } }
        public void Later() => Log?.Add($"later {Object.Name}");
    }

    /// <summary>
    /// The order of the Add calls fixes the build index: Menu is 0 and Level is 1, which the loads
    /// by number rely on.
    /// </summary>
    static (World world, List<string> log) Make()
    {
        var log = new List<string>();
        var catalog = new SceneCatalog();
        catalog.Add("Menu", w => w.CreateObject("menu").AddComponent<Probe>().Log = log);
        catalog.Add("Level", w => w.CreateObject("level").AddComponent<Probe>().Log = log);
        var world = new World(new WorldOptions { Scenes = catalog });
        return (world, log);
    }

    [Fact]
    public void LoadTakesEffectAtTheEndOfTheFrameAfterUnloadSteps()
    {
        var (world, log) = Make();
        world.LoadScene("Menu");
        Assert.Equal(("Menu", 0), (world.ActiveScene.Name, world.ActiveScene.BuildIndex));
        var menu = world.FindObject("menu")!;
        var probe = menu.GetComponent<Probe>()!;
        probe.StartRoutine(probe.Tick());
        probe.CallLater(nameof(Probe.Later), 0.05f);
        log.Clear();

        var requester = world.CreateObject("requester").AddComponent<Probe>();
        // The routine's first yield puts off the load until the step below, so it is asked for in
        // mid-frame. The requester has no Log, so its own unloading adds nothing to the two
        // expected lines.
        requester.StartRoutine(RequestLoad(world));
        world.Step(Dt); // the routine asks for the load in phase 5; the menu still exists until phase 9
        Assert.Equal(new[] { "disable menu", "destroy menu" }, log);
        Assert.NotNull(world.FindObject("level"));
        Assert.Equal(("Level", 1), (world.ActiveScene.Name, world.ActiveScene.BuildIndex));
        Assert.False(menu.IsAlive);
        Assert.Null(world.FindObject("menu"));
        int ticks = probe.Ticks;
        // Runs well past the 0.05 s delay, so a surviving routine would raise Ticks and a
        // surviving delayed call would write its line.
        world.Run(10, Dt);
        Assert.Equal(ticks, probe.Ticks);
        Assert.DoesNotContain("later menu", log);

        static IEnumerator RequestLoad(World world)
        {
            yield return null;
            world.LoadScene(1);
        }
    }

    [Fact]
    public void KeptObjectsKeepTheirHierarchyRoutinesAndDelayedCalls()
    {
        var (world, log) = Make();
        world.LoadScene("Menu");
        var keeper = world.CreateObject("keeper");
        keeper.CreateChild("part");
        var probe = keeper.AddComponent<Probe>();
        probe.StartRoutine(probe.Tick());
        probe.Log = log;
        probe.CallLater(nameof(Probe.Later), 0.1f);
        world.KeepAcrossLoads(keeper);

        world.LoadScene("Level");
        // A reload counts as a load of its own, hence the second "Level" in the list of loaded
        // names.
        world.ReloadScene();
        world.Run(10, Dt);
        Assert.True(keeper.IsAlive);
        Assert.Same(keeper, world.FindObject("keeper"));
        Assert.Equal(1, keeper.ChildCount);
        // One tick when StartRoutine runs to the first yield, then one in each of the ten frames:
        // 1 + 10 = 11. A restarted or dropped routine would give another count.
        Assert.Equal(11, probe.Ticks);
        Assert.Contains("later keeper", log);
        Assert.Equal(new[] { "Menu", "Level", "Level" }, world.LoadedSceneNames);
    }

    [Fact]
    public void BackgroundLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        var (world, _) = Make();
        world.LoadScene("Menu");
        var load = world.LoadSceneInBackground("Level");
        // Must be set before the first steps, because a background load activates by itself when
        // it is not held.
        load.AllowActivation = false;
        Assert.Equal(0f, load.Progress);
        world.Run(5, Dt);
        Assert.Equal((0.9f, false, "Menu"), (load.Progress, load.IsDone, world.ActiveScene.Name));
        load.AllowActivation = true;
        world.Step(Dt);
        Assert.Equal((1f, true, "Level"), (load.Progress, load.IsDone, world.ActiveScene.Name));
    }

    [Fact]
    public void RoutineCanWaitForAnAutomaticBackgroundLoad()
    {
        var (world, _) = Make();
        world.LoadScene("Menu");
        var waiter = world.CreateObject("loader").AddComponent<Probe>();
        // The load replaces Menu, and without this the waiter would go with it and its routine
        // would end before "done" is recorded.
        world.KeepAcrossLoads(waiter.Object);
        var seen = new List<string>();
        waiter.StartRoutine(Load());
        world.Run(4, Dt);
        Assert.Equal(new[] { "0.9 Menu", "done Level" }, seen);

        IEnumerator Load()
        {
            var load = world.LoadSceneInBackground(1);
            yield return null; // prepared at the end of the first frame
            yield return null; // activated at the end of the second
            // Runs in the second frame, before that frame's end, so it still sees 0.9 and Menu.
            // Waiting on the load itself then resumes the routine after the activation, within the
            // four frames run.
            seen.Add($"{load.Progress} {world.ActiveScene.Name}");
            yield return load;
            seen.Add($"done {world.ActiveScene.Name}");
        }
    }

    sealed class SpawnsOnDisable : Component
    {
        public Probe? Smoke;
        /// <summary>
        /// Creates an object in the middle of the unload, after the scene's teardown has begun.
        /// </summary>
        protected internal override void OnDisable() => Smoke = World!.CreateObjectWith<Probe>("smoke");
    }

    [Fact]
    public void ObjectsMadeWhileTheSceneUnloadsGoWithIt()
    {
        var (world, _) = Make();
        world.LoadScene("Menu");
        var burning = world.CreateObjectWith<SpawnsOnDisable>("burning");
        world.LoadScene("Level");
        Assert.False(burning.Smoke!.IsAlive);
        Assert.Empty(world.Logs.Entries);
    }

    [Fact]
    public void UnknownScenesLogAnErrorAndChangeNothing()
    {
        var (world, _) = Make();
        world.LoadScene("Menu");
        world.LoadScene("Nowhere");
        // Only indices 0 and 1 exist. With the two loads by the name "Nowhere" this makes three
        // failed requests and so three errors.
        world.LoadScene(7);
        var load = world.LoadSceneInBackground("Nowhere");
        Assert.True(load.IsDone && load.Failed);
        Assert.Equal("Menu", world.ActiveScene.Name);
        Assert.Equal(3, world.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void EveryLoadFlushesTheStore()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vondra-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new KeyValueStore(Path.Combine(dir, "store.json"));
            var catalog = new SceneCatalog();
            catalog.Add("Only", _ => { });
            var world = new World(new WorldOptions { Scenes = catalog, Store = store });
            store.SetInt("Coins", 5);
            world.LoadScene("Only");
            // A second store on the same path reads from disk. The test makes no Save call, so the
            // 5 can have got there only through the load.
            Assert.Equal(5, new KeyValueStore(store.FilePath).GetInt("Coins"));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
