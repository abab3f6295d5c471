// Loading scenes. Requests take effect at the end of the frame (or at once outside a frame): every
// object not kept across loads gets its disable steps and is destroyed, the store is flushed, and the
// new scene is built. Background loads report progress and can hold their activation.
namespace Vondra.Engine;

public sealed partial class World
{
    readonly List<Scene> _otherScenes = new();
    readonly List<SceneLoad> _backgroundLoads = new();
    readonly List<string> _loadedSceneNames = new();
    SceneDefinition? _pendingLoad;
    bool _applyingLoad;

    /// <summary>Called after a scene has been built and made active (its creation and enable steps have run).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>The name of every scene made active, oldest first (for run captures and tests).</summary>
    public IReadOnlyList<string> LoadedSceneNames => _loadedSceneNames;

    /// <summary>Loads a scene by name at the end of this frame; unknown names log an error and change nothing.</summary>
    public void LoadScene(string name)
    {
        var def = Scenes.Get(name);
        if (def is null) { Log.Error($"Scene \"{name}\" is not in the build list"); return; }
        RequestLoad(def);
    }

    /// <summary>Loads a scene by build position at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        var def = Scenes.Get(buildIndex);
        if (def is null) { Log.Error($"No scene at build position {buildIndex}"); return; }
        RequestLoad(def);
    }

    /// <summary>Loads the active scene again at the end of this frame.</summary>
    public void ReloadScene()
    {
        var def = Scenes.Get(ActiveScene.Name);
        if (def is null) { Log.Error($"The active scene \"{ActiveScene.Name}\" is not in the build list and cannot be reloaded"); return; }
        RequestLoad(def);
    }

    /// <summary>Starts loading a scene by name in the background; see <see cref="SceneLoad"/>.</summary>
    public SceneLoad LoadSceneInBackground(string name) => StartBackgroundLoad(Scenes.Get(name), $"\"{name}\"");

    /// <summary>Starts loading a scene by build position in the background; see <see cref="SceneLoad"/>.</summary>
    public SceneLoad LoadSceneInBackground(int buildIndex) => StartBackgroundLoad(Scenes.Get(buildIndex), $"at build position {buildIndex}");

    SceneLoad StartBackgroundLoad(SceneDefinition? def, string requested)
    {
        var load = new SceneLoad(def, requested);
        if (def is null)
        {
            Log.Error($"Scene {requested} is not in the build list");
            load.Failed = true;
            load.Complete(0);
            return load;
        }
        _backgroundLoads.Add(load);
        return load;
    }

    void RequestLoad(SceneDefinition def)
    {
        _pendingLoad = def;
        if (!InFrame && !_applyingLoad) ApplyPendingSceneLoad();
    }

    /// <summary>Frame phase 9 (after teardown): an immediate load if one was asked for, else the oldest background load moves on.</summary>
    internal void ApplyPendingSceneLoad()
    {
        if (_applyingLoad) return;
        _applyingLoad = true;
        try
        {
            // A scene whose building asks for another load gets it right after; a chain is cut short.
            for (int guard = 0; _pendingLoad is not null && guard < 8; guard++)
            {
                var def = _pendingLoad;
                _pendingLoad = null;
                SwitchTo(def);
            }
            if (_pendingLoad is not null)
            {
                Log.Error($"Scene \"{_pendingLoad.Name}\" was not loaded: too many scene loads asked for in one frame");
                _pendingLoad = null;
            }
            if (InFrame) AdvanceBackgroundLoad();
        }
        finally { _applyingLoad = false; }
    }

    void AdvanceBackgroundLoad()
    {
        if (_backgroundLoads.Count == 0) return;
        var load = _backgroundLoads[0];
        if (load.Progress < 0.9f)
        {
            // Our scenes are built from code, so preparing one takes a single frame.
            load.Progress = 0.9f;
            return;
        }
        if (!load.AllowActivation) return;
        _backgroundLoads.RemoveAt(0);
        SwitchTo(load.Definition!);
        load.Complete(1f);
    }

    void SwitchTo(SceneDefinition def)
    {
        UnloadScene(ActiveScene);
        Store.Save();
        var scene = new Scene(def.Name, Scenes.IndexOf(def.Name));
        ActiveScene = scene;
        Time.SceneLoadedAtGameTime = Time.Time;
        MakeCurrent();
        try { def.Build(this); }
        catch (Exception e)
        {
            Log.Error($"Building scene \"{def.Name}\" failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        _loadedSceneNames.Add(def.Name);
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Error($"Exception in a scene-loaded callback for \"{def.Name}\": {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }

    void UnloadScene(Scene scene)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnSceneUnloading(scene);
        // Disable and destroy steps may make new objects in the scene being left; they go too.
        for (int pass = 0; pass < 8 && scene.RootObjects.Count > 0; pass++)
        {
            var roots = scene.RootObjects.ToArray();
            for (int i = 0; i < roots.Length; i++) Destroy(roots[i]);
            TearDownDestroyed();
        }
        if (scene.RootObjects.Count > 0)
            Log.Error($"Scene \"{scene.Name}\" kept making objects while it was unloaded; {scene.RootObjects.Count} were left behind");
        // The copies waiting in pools still hold what the level gave them (a parent's place, a shooter, a weapon's
        // point): they go with it, and the next level warms pools of its own.
        ClearPools();
        scene.IsLoaded = false;
    }
}
