// A loaded scene: its name, build position and root objects in order.
namespace Vondra.Engine;

public sealed class Scene
{
    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public string Name { get; }

    /// <summary>Position in the build list, or −1 for a scene outside it (the kept-objects scene, tests).</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    internal readonly List<SceneObject> RootObjects = new();

    public IReadOnlyList<SceneObject> Roots => RootObjects;

    public override string ToString() => Name;
}
