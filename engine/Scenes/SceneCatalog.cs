// The build list: every scene the game can load, by name and position.
namespace Vondra.Engine;

/// <summary>A loadable scene: its name, the code that builds its objects into the world, and optionally the part of that
/// work that touches no world (shared templates and assets made once per process), which may run on a worker thread
/// before the build so the build finds it done.</summary>
public sealed record SceneDefinition(string Name, Action<World> Build, Action? Prepare = null);

public sealed class SceneCatalog
{
    readonly List<SceneDefinition> _scenes = new();

    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    /// <summary>Adds a scene at the next build position and returns that position.</summary>
    public int Add(string name, Action<World> build, Action? prepare = null)
    {
        _scenes.Add(new SceneDefinition(name, build, prepare));
        return _scenes.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++) if (_scenes[i].Name == name) return i;
        return -1;
    }

    public SceneDefinition? Get(int index) => index >= 0 && index < _scenes.Count ? _scenes[index] : null;
    public SceneDefinition? Get(string name) => Get(IndexOf(name));
}
