// Parent and children of a scene object. Sibling order is also the interface's draw order.
namespace Vondra.Engine;

public sealed partial class SceneObject
{
    readonly List<SceneObject> _children = new();
    // Everything below this object, kept by the two calls every change to a child list goes through.
    int _descendantCount;
    // Counts the changes at or below this object: a child coming or going anywhere below it, or one a system notes
    // (a collider joining its physics), so that what a system keeps about an object's subtree can tell it is stale.
    int _changesBelow;

    /// <summary>Changes whenever anything at or below this object changes (see <see cref="NoteChangeBelow"/>).</summary>
    internal int ChangesBelow => _changesBelow;

    /// <summary>Notes a change on this object that caches of its ancestors' subtrees must hear of.</summary>
    internal void NoteChangeBelow()
    {
        for (SceneObject? a = this; a is not null; a = a.Parent) a._changesBelow++;
    }

    /// <summary>How many objects lie below this one (children, theirs, and so on).</summary>
    internal int DescendantCount => _descendantCount;

    public SceneObject? Parent { get; private set; }

    /// <summary>The topmost ancestor (this object when it has no parent).</summary>
    public SceneObject Root
    {
        get
        {
            SceneObject o = this;
            while (o.Parent is not null) o = o.Parent;
            return o;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>Makes room for <paramref name="count"/> children in all, so children put under the object later, up to
    /// that many, do not grow its list: for objects that gather many short-lived children, such as the walls a fight
    /// leaves its marks on.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);
    public SceneObject GetChild(int index) => _children[index];
    public SceneObject? FirstChild => _children.Count > 0 ? _children[0] : null;
    public IReadOnlyList<SceneObject> Children => _children;

    public int SiblingIndex
    {
        get => Parent is not null ? Parent._children.IndexOf(this) : OwnerScene?.RootObjects.IndexOf(this) ?? 0;
        set
        {
            if (Parent is SceneObject parent)
            {
                parent.RemoveChild(this);
                parent.InsertChild(Math.Clamp(value, 0, parent._children.Count), this);
                return;
            }
            List<SceneObject>? list = OwnerScene?.RootObjects;
            if (list is null) return;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>True when <paramref name="ancestor"/> is this object or one of its ancestors.</summary>
    public bool IsUnder(SceneObject ancestor)
    {
        for (SceneObject? o = this; o is not null; o = o.Parent)
            if (ReferenceEquals(o, ancestor)) return true;
        return false;
    }

    /// <summary>Makes an empty child at the identity local pose, in this object's world.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = World is null ? new SceneObject(name, null) : World.CreateObject(name);
        child.SetParent(this, Vector3.Zero, Quaternion.Identity);
        return child;
    }

    /// <summary>Moves under a new parent (null for the scene root), keeping the world pose when asked.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        if (parent is not null && (parent.IsUnder(this) || parent.World != World))
        {
            Log.Error($"Cannot parent \"{Path}\" under \"{parent.Path}\"", this);
            return;
        }
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        bool wasActive = ActiveInHierarchy;
        Reattach(parent);
        if (keepWorldPose)
        {
            Position = pos;
            Rotation = rot;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        else MarkPoseDirty();
        if (wasActive != ActiveInHierarchy) World?.Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>Moves under a new parent at the given local pose.</summary>
    public void SetParent(SceneObject? parent, Vector3 localPosition, Quaternion localRotation)
    {
        if (parent is not null && (parent.IsUnder(this) || parent.World != World))
        {
            Log.Error($"Cannot parent \"{Path}\" under \"{parent.Path}\"", this);
            return;
        }
        bool wasActive = ActiveInHierarchy;
        if (!ReferenceEquals(parent, Parent)) Reattach(parent);
        _localPosition = localPosition;
        _localRotation = localRotation;
        MarkPoseDirty();
        if (wasActive != ActiveInHierarchy) World?.Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>Moves to the scene root, keeping the world pose.</summary>
    public void Detach() => SetParent(null, true);

    void Reattach(SceneObject? parent)
    {
        Scene? scene = Scene;
        if (Parent is not null) Parent.RemoveChild(this);
        else OwnerScene?.RootObjects.Remove(this);
        Parent = parent;
        if (parent is not null)
        {
            parent.InsertChild(parent._children.Count, this);
            OwnerScene = null;
        }
        else if (World is not null)
        {
            OwnerScene = scene ?? World.ActiveScene;
            OwnerScene.RootObjects.Add(this);
        }
    }

    internal void AddChildRaw(SceneObject child)
    {
        child.Parent = this;
        InsertChild(_children.Count, child);
    }

    internal void RemoveChildRaw(SceneObject child) => RemoveChild(child);

    // Every change to the child list goes through these two, which keep the pose table's child links in the same order and
    // tell the records of this object and its ancestors that their subtrees may no longer lie in a row.
    void InsertChild(int index, SceneObject child)
    {
        _children.Insert(index, child);
        for (SceneObject? a = this; a is not null; a = a.Parent)
        {
            a._descendantCount += 1 + child._descendantCount;
            a._changesBelow++;
            a.Pose.Span = PoseRecord.Unknown;
        }
        if (_poseIndex < 0) return; // walked through the list
        if (child._poseIndex < 0) child.JoinPoseTable();
        child.Pose.NextSibling = index + 1 < _children.Count ? _children[index + 1]._poseIndex : -1;
        if (index == 0) Pose.FirstChild = child._poseIndex;
        else _children[index - 1].Pose.NextSibling = child._poseIndex;
    }

    void RemoveChild(SceneObject child)
    {
        int index = _children.IndexOf(child);
        if (index < 0) return;
        _children.RemoveAt(index);
        for (SceneObject? a = this; a is not null; a = a.Parent)
        {
            a._descendantCount -= 1 + child._descendantCount;
            a._changesBelow++;
            a.Pose.Span = PoseRecord.Unknown;
        }
        if (_poseIndex < 0) return;
        int next = index < _children.Count ? _children[index]._poseIndex : -1;
        if (index == 0) Pose.FirstChild = next;
        else _children[index - 1].Pose.NextSibling = next;
    }

    // An object torn down hands its record back to the world's table and keeps a copy of its own, it and everything below it.
    internal void LeavePoseTable()
    {
        if (_poseIndex < 0) return;
        PoseRecord pose = Pose;
        World!.Poses.Remove(_poseIndex);
        pose.FirstChild = pose.NextSibling = -1;
        _poseIndex = -1;
        _poseSlot = 0;
        _poseBlock = new[] { pose };
        for (int i = 0; i < _children.Count; i++) _children[i].LeavePoseTable();
    }

    // A torn-down object put back under a living one takes a record in the table again, it and everything below it.
    void JoinPoseTable()
    {
        PoseRecord old = Pose;
        _poseIndex = World!.Poses.Add(this, out _poseBlock, out _poseSlot);
        ref PoseRecord pose = ref Pose;
        pose.Stamp = old.Stamp;
        pose.Dirty = old.Dirty;
        pose.Watchers = old.Watchers;
        for (int i = 0; i < _children.Count; i++)
            if (_children[i]._poseIndex < 0) _children[i].JoinPoseTable();
        for (int i = 0; i < _children.Count; i++)
            _children[i].Pose.NextSibling = i + 1 < _children.Count ? _children[i + 1]._poseIndex : -1;
        pose.FirstChild = _children.Count > 0 ? _children[0]._poseIndex : -1;
    }

    /// <summary>Visits this object and every descendant depth-first, parents before children.</summary>
    public void VisitDepthFirst(Action<SceneObject> visit)
    {
        visit(this);
        for (int i = 0; i < _children.Count; i++) _children[i].VisitDepthFirst(visit);
    }

    /// <summary>Adds this object and every descendant to a list, depth-first, parents first.</summary>
    public void CollectDepthFirst(List<SceneObject> into)
    {
        into.Add(this);
        for (int i = 0; i < _children.Count; i++) _children[i].CollectDepthFirst(into);
    }

    /// <summary>The first descendant (not this object) with the given name, depth-first.</summary>
    public SceneObject? FindDescendant(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i].Name == name) return _children[i];
            var r = _children[i].FindDescendant(name);
            if (r is not null) return r;
        }
        return null;
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
}
