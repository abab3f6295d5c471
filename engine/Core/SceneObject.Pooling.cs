// What a scene object keeps when it is a pooled copy: the pool and copy it belongs to, how many of its components the
// copy made, and the components added to it later, put aside while it waits so the next AddComponent of their class
// takes them again instead of making new ones.
namespace Vondra.Engine;

public sealed partial class SceneObject
{
    /// <summary>On the root of a pooled copy: the pool it goes back to when destroyed.</summary>
    internal ObjectPool? Pool;

    /// <summary>On every object a pooled copy made: the copy's root (itself for the root); null for any other object.</summary>
    internal SceneObject? CopyRoot;

    /// <summary>On every object a pooled copy made: how many of its components the copy made (those come first).</summary>
    internal int MadeComponents;

    // Components added after the copy was made, put aside while the copy waits in its pool.
    List<Component>? _spares;

    /// <summary>True for an object a pooled copy made.</summary>
    internal bool IsPoolPart => CopyRoot is not null;

    // A component made new for an object of a pooled copy is put aside as the copy goes back to its pool: the list that
    // keeps it is made with it, not on that return, which can come in the middle of a fight long after.
    void MakeRoomToPutAside()
    {
        if (IsPoolPart) _spares ??= new List<Component>(2);
    }

    /// <summary>Puts a component added after the copy aside (it is no longer on the object).</summary>
    internal void PutAside(Component c)
    {
        _components.Remove(c);
        (_spares ??= new List<Component>(2)).Add(c);
    }

    /// <summary>Puts a component made for this waiting copy aside, as one added and then put aside would be.</summary>
    internal void SetAside(Component c)
    {
        c.Attach(this);
        c.IsDestroyed = true;
        (_spares ??= new List<Component>(2)).Add(c);
    }

    /// <summary>True when a component of exactly <paramref name="type"/> waits among the spares.</summary>
    internal bool HasSpareOf(Type type)
    {
        if (_spares is null) return false;
        for (int i = 0; i < _spares.Count; i++)
            if (_spares[i].GetType() == type) return true;
        return false;
    }

    /// <summary>A component of exactly <paramref name="type"/> put aside earlier, taken off the spares; null when there is none.</summary>
    Component? TakeSpare(Type type)
    {
        if (_spares is null) return null;
        for (int i = 0; i < _spares.Count; i++)
        {
            if (_spares[i].GetType() != type) continue;
            Component c = _spares[i];
            _spares.RemoveAt(i);
            return c;
        }
        return null;
    }

    /// <summary>Takes the object's state as a copy of <paramref name="source"/> would have it: name, flags, layer, tag and
    /// local pose, and a stale world pose.</summary>
    internal void TakeShellOf(SceneObject source)
    {
        _name = source._name;
        _activeSelf = source._activeSelf;
        _layer = source._layer;
        Tag = source.Tag;
        HiddenInHierarchy = source.HiddenInHierarchy;
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        ref PoseRecord pose = ref Pose;
        pose.Dirty = true;
    }

    /// <summary>Leaves the scene root list or its parent for a pool: no parent, no scene.</summary>
    internal void LeaveForPool()
    {
        if (Parent is not null) Parent.RemoveChild(this);
        else OwnerScene?.RootObjects.Remove(this);
        Parent = null;
        OwnerScene = null;
        Pose.NextSibling = -1;
    }

    /// <summary>The children the pooled copy made, in their order (others that were put under it are left out).</summary>
    internal void CollectMadeChildren(List<SceneObject> into)
    {
        for (int i = 0; i < _children.Count; i++)
            if (ReferenceEquals(_children[i].CopyRoot, CopyRoot)) into.Add(_children[i]);
    }

    internal int IndexOfComponent(Component c) => _components.IndexOf(c);

    internal bool HasSpare(Component c) => _spares is not null && _spares.Contains(c);

    internal List<Component>? Spares => _spares;

    internal List<SceneObject> ChildList => _children;
    internal List<Component> ComponentList => _components;
}
