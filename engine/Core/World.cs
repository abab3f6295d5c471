// The world: every loaded scene, the subsystems, time, input, randomness, logging, the store and
// the platform services. One world runs one frame loop on one thread.
// Parts: World.Application.cs, World.Copy.cs, World.FrameLoop.cs, World.Objects.cs, World.Pools.cs,
// Logging/World.Warnings.cs, Scenes/World.Scenes.cs, Web/World.Web.cs.
namespace Vondra.Engine;

public sealed partial class World
{
    [ThreadStatic] static World? t_current;

    /// <summary>The world whose frame is running on this thread (set by the runner, tests and benches).</summary>
    public static World? Current => t_current;

    internal readonly Lifecycle Lifecycle;
    internal readonly RoutineScheduler Scheduler;
    /// <summary>The stale-pose records of this world's objects.</summary>
    internal readonly PoseTable Poses;
    readonly List<EngineSystem> _systems = new();
    readonly Dictionary<Type, EngineSystem> _systemsByType = new();

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Poses = new PoseTable(this);
        Lifecycle = new Lifecycle(this);
        Scheduler = new RoutineScheduler(this);
        Time = new GameTime { FixedDeltaTime = Options.FixedStep };
        Random = new RandomSource(Options.Seed);
        Logs = new LogBuffer();
        Store = Options.Store ?? new KeyValueStore(null);
        Platform = Options.Platform ?? new PlatformServices();
        Scenes = Options.Scenes ?? new SceneCatalog();
        Assets = Options.Assets ?? new AssetLibrary();
        Web = Options.Web ?? new HttpTextClient();
        ActiveScene = new Scene("Untitled", -1);
        KeptScene = new Scene("Kept", -1);
        MakeCurrent();
        // Read now, so a corrupt store file is reported in this world's log.
        Store.EnsureLoaded();
    }

    public WorldOptions Options { get; }
    public GameTime Time { get; }
    public RandomSource Random { get; }
    public LogBuffer Logs { get; }
    public KeyValueStore Store { get; }
    public PlatformServices Platform { get; }
    public SceneCatalog Scenes { get; }

    /// <summary>Resources by name (data assets, templates, pictures).</summary>
    public AssetLibrary Assets { get; }

    /// <summary>Fetches text over HTTP for routines; tests and headless runs may give a stand-in.</summary>
    public IWebTextClient Web { get; }

    /// <summary>The scene new objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>Makes this the world of the calling thread.</summary>
    public void MakeCurrent() => t_current = this;

    /// <summary>The system of type T, made on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { World = this };
        _systemsByType[typeof(T)] = sys;
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= sys.Order) i++;
        _systems.Insert(i, sys);
        sys.OnAttach();
        return sys;
    }

    /// <summary>The system of type T if one has been made, else null.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>
    /// True (the default) while work of a frame that is independent per character (animators' pose sampling) may be
    /// spread over the engine's worker threads; false does it all on the world's thread. Either way every result is the
    /// same to the bit: the switch is there so tests can hold the two against each other.
    /// </summary>
    public bool RunsInParallel { get; set; } = true;

    /// <summary>Told when a watched object's world pose goes from clean to stale (the physics world keeps its colliders in step this way).</summary>
    internal Action<SceneObject>? PoseWatch;

    internal void NotifyLayerChanged(SceneObject obj)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnLayerChanged(obj);
    }
}

/// <summary>How a world is set up; the runners and tests fill it from the command line or code.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the random source; null picks one from the clock.</summary>
    public int? Seed { get; set; }
    /// <summary>Fixed physics step, seconds.</summary>
    public float FixedStep { get; set; } = 0.02f;
    public KeyValueStore? Store { get; set; }
    public PlatformServices? Platform { get; set; }
    public SceneCatalog? Scenes { get; set; }
    /// <summary>Named resources; null starts an empty library.</summary>
    public AssetLibrary? Assets { get; set; }
    /// <summary>The HTTP text client; null uses the real one (a short timeout, fails fast offline).</summary>
    public IWebTextClient? Web { get; set; }
    /// <summary>True when nothing is drawn (headless runs and tests).</summary>
    public bool Headless { get; set; } = true;
}

public sealed partial class World
{
    /// <summary>The screen, or the virtual screen when headless.</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>Devices installed by the runner; empty when headless.</summary>
    public DeviceRegistry Devices { get; } = new();
}
