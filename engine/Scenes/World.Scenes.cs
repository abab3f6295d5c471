// Loading scenes: requests take effect at the end of the frame (or at once outside a frame).
namespace Vondra.Engine;

public sealed partial class World
{
    readonly List<Scene> _otherScenes = new();
    SceneDefinition? _pendingLoad;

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

    void RequestLoad(SceneDefinition def)
    {
        _pendingLoad = def;
        if (!InFrame) ApplyPendingSceneLoad();
    }

    internal void ApplyPendingSceneLoad()
    {
        if (_pendingLoad is null) return;
        var def = _pendingLoad;
        _pendingLoad = null;
        UnloadScene(ActiveScene);
        var scene = new Scene(def.Name, Scenes.IndexOf(def.Name));
        ActiveScene = scene;
        Time.SceneLoadedAtGameTime = Time.Time;
        Store.Save();
        MakeCurrent();
        def.Build(this);
    }

    void UnloadScene(Scene scene)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnSceneUnloading(scene);
        var roots = scene.RootObjects.ToArray();
        foreach (var r in roots) Destroy(r);
        TearDownDestroyed();
        scene.IsLoaded = false;
    }
}
