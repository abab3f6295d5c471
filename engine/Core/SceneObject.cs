// A scene object: name, active flag, tag, layer, a place in the hierarchy, a pose and components.
// Objects with no world are template storage: they hold data and receive no callbacks.
// Parts: SceneObject.Components.cs, SceneObject.Copying.cs, SceneObject.Hierarchy.cs, SceneObject.Messages.cs,
// SceneObject.Pooling.cs, SceneObject.Transform.cs.
namespace Vondra.Engine;

public sealed partial class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    string _name;
    bool _activeSelf = true;
    int _layer;
    internal Scene? OwnerScene;

    internal SceneObject(string name, World? world)
    {
        _name = name ?? "";
        World = world;
        if (world is not null) _poseIndex = world.Poses.Add(this, out _poseBlock, out _poseSlot);
        else
        {
            _poseIndex = -1;
            _poseBlock = new[] { PoseRecord.Fresh(this) };
        }
    }

    /// <summary>Makes an empty object in the current world's active scene: active, at the root, identity pose, layer 0, untagged.</summary>
    public static SceneObject Create(string name)
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running; use SceneObject.CreateTemplate for template storage.");
        return world.CreateObject(name);
    }

    /// <summary>Makes an object outside any world, to build a template in.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    /// <summary>The world this object lives in, or null for template storage.</summary>
    public World? World { get; internal set; }

    /// <summary>True for template storage (no world).</summary>
    public bool IsTemplate => World is null;

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public Scene? Scene => Root.OwnerScene;

    public string Name { get => _name; set => _name = value ?? ""; }

    public string Tag { get; set; } = Untagged;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Layer number 0–31; a change takes effect at once for queries, contacts and culling.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            int v = value & 31;
            if (v == _layer) return;
            _layer = v;
            World?.NotifyLayerChanged(this);
        }
    }

    /// <summary>Stored for tools; has no effect.</summary>
    public bool HiddenInHierarchy { get; set; }

    /// <summary>Hung under a bone, this object follows the bone's animated pose and stays where it is when the animator's
    /// IK solve turns the bone (a handle that steers the IK, such as a hand's target, must not be carried by the hand it
    /// moves). Only direct children of the bones the solve turns are kept; their own children go with them.</summary>
    public bool RidesAnimatedPose { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>This object and every ancestor are active (and it is not destroyed).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (SceneObject? o = this; o is not null; o = o.Parent)
                if (!o._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Sets the active flag; components below run their enable or disable steps inside the call.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool before = ActiveInHierarchy;
        _activeSelf = active;
        if (before != ActiveInHierarchy) World?.Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>"Root/Child/Grandchild".</summary>
    public string Path
    {
        get
        {
            if (Parent is null) return _name;
            var parts = new List<string>();
            for (SceneObject? o = this; o is not null; o = o.Parent) parts.Add(o._name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    public override string ToString() => Path;
}
