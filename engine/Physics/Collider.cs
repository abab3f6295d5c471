// The common part of every collider: trigger and enabled flags, what it belongs to (object, root,
// layer, tag, body), its world bounds and point tests. Shapes follow their objects' poses, synced
// lazily from the objects' pose stamps when a query or step needs them.
namespace Vondra.Engine;

public abstract partial class Collider : Component
{
    bool _isTrigger;
    // Run-time state: a copy starts with none of it and registers afresh.
    [RunState] internal WorldShape Shape;
    [RunState] internal long SyncedStamp = -1;
    [RunState] internal int ShapeVersion;     // counts rebuilds of Shape
    [RunState] internal int TreeVersion = -1; // the ShapeVersion the broad phase last saw
    [RunState] internal int Proxy = -1;
    [RunState] internal int Slot = -1;
    // Its leaf in the tree of the colliders that make contacts (a trigger, or a collider on a dynamic body, as of the
    // last step's start); −1 for one that makes none.
    [RunState] internal int MakerProxy = -1;
    // The body it moves with as of the latest step's pair search.
    [RunState] internal RigidBody? StepBody;
    internal bool MakesContacts => MakerProxy >= 0;
    [RunState] internal PhysicsWorld? Physics;
    [RunState] RigidBody? _body;
    [RunState] SceneObject? _bodyParent;
    [RunState] int _bodyVersion = -1;
    // The body found is on the collider's own object; kept beside the body, so a rebuild need not read the body.
    [RunState] bool _bodyOnOwnObject;

    /// <summary>A trigger reports contacts but never blocks bodies or the character capsule. Queries still hit it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; MarkShapeDirty(); } }
    }

    /// <summary>Sliding friction against other colliders, 0 (ice) to 1 (rubber); pairs use the mean.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Restitution, 0 (no bounce) to 1 (full bounce); pairs use the larger.</summary>
    public float Bounciness { get; set; }

    /// <summary>The collider's own object's root.</summary>
    public SceneObject Root => Object.Root;

    /// <summary>The collider's own object's layer (0–31), read live.</summary>
    public int Layer => Object.Layer;

    /// <summary>The rigid body this collider moves with: the nearest enabled one on its object or an ancestor; null for static colliders.</summary>
    public RigidBody? Body
    {
        get
        {
            int version = (Physics ?? World?.FindSystem<PhysicsWorld>())?.BodyVersion ?? 0;
            if (_bodyVersion != version || _bodyParent != Object.Parent || (_body is not null && !_body.IsRegistered))
            {
                _body = FindBody();
                _bodyOnOwnObject = _body is not null && _body.Object == Object;
                _bodyVersion = version;
                _bodyParent = Object.Parent;
            }
            return _body;
        }
    }

    /// <summary>Asks the memory for what <see cref="Body"/> reads next: the collider's object and the body it last found.</summary>
    internal void FetchBodyAhead()
    {
        if (Object is { } o) CacheFetch.Object(o, 2);
        if (_body is not null) CacheFetch.Object(_body, 2);
    }

    RigidBody? FindBody()
    {
        for (SceneObject? o = Object; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody b && b.IsRegistered) return b;
        }
        return null;
    }

    /// <summary>True when a body or the character capsule makes this collider take part in contacts on its own.</summary>
    internal bool IsMover => this is CharacterCapsule || Body is not null;

    /// <summary>The collider's world bounds (axis-aligned), at its object's current pose.</summary>
    public Bounds Bounds { get { SyncShape(); return Shape.Bounds; } }

    /// <summary>True when the world point lies inside (or on) the shape.</summary>
    public bool ContainsPoint(Vector3 point)
    {
        SyncShape();
        return ShapeTests.Contains(in Shape, point);
    }

    /// <summary>The point of the shape nearest to a world point; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        SyncShape();
        return ShapeTests.ClosestPoint(in Shape, point);
    }

    /// <summary>Appends the shape's world-space triangles, three points each, wound clockwise seen from outside (spheres and capsules are tessellated).</summary>
    /// <param name="into">Receives 3 × triangle-count points.</param>
    public void AppendWorldTriangles(List<Vector3> into)
    {
        SyncShape();
        ShapeTests.AppendTriangles(in Shape, into);
    }

    /// <summary>True while the collider is enabled on an active, living object (so queries and contacts see it).</summary>
    public bool IsInWorld => Physics is not null && !IsDestroyed;

    /// <summary>Fills the world shape from the object's current pose and the collider's fields.</summary>
    internal abstract void BuildShape(ref WorldShape shape);

    /// <summary>Call when a field that changes the shape was written.</summary>
    protected void MarkShapeDirty()
    {
        SyncedStamp = -1;
        Physics?.MarkMoved(Object);
    }

    /// <summary>Brings the world shape up to date with the object; true when it changed.</summary>
    internal bool SyncShape()
    {
        long stamp = Object.PoseStamp;
        if (stamp == SyncedStamp) return false;
        SyncedStamp = stamp;
        BuildShape(ref Shape);
        ShapeVersion++;
        // A new parent anywhere above changes the pose stamp too, and may bring another body, unless the body is on the
        // collider's own object: the search finds that one first whatever lies above (a ragdoll's limbs are such).
        if (!_bodyOnOwnObject) _bodyVersion = -1;
        return true;
    }

    // The object's list of colliders is made as the object first comes on, for all the colliders on it: one switched
    // on first in the middle of a fight (an enemy's bite or flame volume) then finds it made.
    protected internal sealed override void OnCreate() => Object.WorldColliders ??= new Collider[CountOn(Object)];

    static int CountOn(SceneObject o)
    {
        int count = 0;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Collider) count++;
        return count;
    }

    protected internal sealed override void OnEnable()
    {
        SyncedStamp = -1;
        World?.GetSystem<PhysicsWorld>().Register(this);
    }

    protected internal sealed override void OnDisable() => Physics?.Unregister(this);

    /// <summary>Largest absolute scale component, for radii under non-uniform scale.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
