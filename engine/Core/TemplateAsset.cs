// A stored template: an object hierarchy kept outside any world, built once and copied into scenes.
namespace Vondra.Engine;

/// <summary>
/// A template kept as an asset. Its hierarchy is built by <see cref="Build"/> on first use and lives
/// for the rest of the process, so edits to it show in every later copy.
/// </summary>
public sealed class TemplateAsset : Asset
{
    readonly Func<SceneObject>? _build;
    SceneObject? _root;

    /// <param name="name">The asset's name (and the name its copies get from the built root).</param>
    /// <param name="build">Builds the template's root with SceneObject.CreateTemplate; called once.</param>
    public TemplateAsset(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>A template asset around an already built template root.</summary>
    public TemplateAsset(SceneObject root)
    {
        Name = root.Name;
        _root = root;
    }

    /// <summary>The template's root object (template storage: it gets no callbacks).</summary>
    public SceneObject Root => _root ??= Build();

    SceneObject Build()
    {
        var root = _build!();
        if (!root.IsTemplate) Log.Warning($"Template \"{Name}\" was built inside a world; its copies also copy that live object's state");
        return root;
    }
}
