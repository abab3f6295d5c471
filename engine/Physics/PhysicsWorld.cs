// The physics of one world: every enabled collider and body, world gravity, the layer-pair collision
// table, the broad phase, and the hooks into the frame (a step per fixed step, contacts after them).
// Parts: PhysicsWorld.Capsules.cs, PhysicsWorld.ContactRows.cs, PhysicsWorld.Contacts.cs, PhysicsWorld.Islands.cs,
// PhysicsWorld.Joints.cs, PhysicsWorld.Nearby.cs, PhysicsWorld.Queries.cs, PhysicsWorld.Solver.cs, PhysicsWorld.Step.cs,
// PhysicsWorld.WarmStart.cs.
namespace Vondra.Engine;

public sealed partial class PhysicsWorld : EngineSystem
{
    readonly List<Collider> _colliders = new();
    readonly List<RigidBody> _bodies = new();
    readonly AabbTree _tree = new();
    readonly uint[] _layerCollides = new uint[32];
    readonly List<SceneObject> _moved = new();
    Action<SceneObject>? _onMoved;

    public PhysicsWorld()
    {
        for (int i = 0; i < 32; i++) _layerCollides[i] = ~0u;
    }

    protected internal override void OnAttach()
    {
        _onMoved = MarkMoved;
        World.PoseWatch += _onMoved;
    }

    /// <summary>Once a frame, so the list of moved objects stays short even when nothing queries (time scale 0, say).</summary>
    protected internal override void AfterInput() => SyncPoses();

    /// <summary>Physics runs before the other systems in each phase.</summary>
    public override int Order => -100;

    /// <summary>World gravity, metres per second squared (the vertical part is what most code reads).</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>How many colliders are in the world (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>How many rigid bodies are in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Changes whenever a body joins or leaves, so colliders re-find their bodies.</summary>
    internal int BodyVersion { get; private set; }

    // ---- layer-pair table ------------------------------------------------------------------

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> (0–31) collide and report contacts. All pairs start on. Queries ignore this table.</summary>
    public bool GetLayerCollision(int a, int b) => (_layerCollides[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Turns collision and contacts between two layers on or off (both orders); pairs that stop touching this way get exits.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        a &= 31; b &= 31;
        if (collide) { _layerCollides[a] |= 1u << b; _layerCollides[b] |= 1u << a; }
        else { _layerCollides[a] &= ~(1u << b); _layerCollides[b] &= ~(1u << a); }
        EndPairsNoLongerAllowed();
    }

    internal bool LayersCollide(int a, int b) => (_layerCollides[a] & (1u << b)) != 0;

    // ---- registration ----------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.Physics == this) return;
        c.Physics = this;
        c.SyncedStamp = -1;
        c.SyncShape();
        c.Object.PoseWatchers++;
        c.Object.NoteChangeBelow();
        AddWorldCollider(c.Object, c);
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        c.Proxy = _tree.Insert(c, c.Shape.Bounds, stays: !c.IsMover);
        c.TreeVersion = c.ShapeVersion;
        if (c is CharacterCapsule cap) _capsules.Add(cap);
        BumpColliderVersion();
    }

    internal void Unregister(Collider c)
    {
        if (c.Physics != this) return;
        EndPairsOf(c);
        DropMaker(c);
        _tree.Remove(c.Proxy);
        c.Object.PoseWatchers--;
        c.Object.NoteChangeBelow();
        RemoveWorldCollider(c.Object, c);
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Slot] = moved;
        // A body sums its colliders in slot order: one whose slot changed may now come before another of its body.
        if (moved != c) moved.Object.NoteChangeBelow();
        moved.Slot = c.Slot;
        _colliders.RemoveAt(last);
        c.Slot = -1;
        c.Proxy = -1;
        c.Physics = null;
        if (c is CharacterCapsule cap) _capsules.Remove(cap);
        BumpColliderVersion();
    }

    internal void Register(RigidBody b)
    {
        if (b.IsRegistered) return;
        b.IsRegistered = true;
        // The colliders below it now move with it, no longer with a body above.
        b.Object.NoteChangeBelow();
        _bodies.Add(b);
        BodyVersion++;
    }

    internal void Unregister(RigidBody b)
    {
        if (!b.IsRegistered) return;
        b.IsRegistered = false;
        // The island it slept in loses a body, perhaps the one the rest lay on.
        if (b.IsSleeping && b.IslandNext is not null) b.WakeUp();
        b.Object.NoteChangeBelow();
        _bodies.Remove(b);
        BodyVersion++;
        EndPairsOfBody(b);
    }

    static void AddWorldCollider(SceneObject obj, Collider c)
    {
        if (obj.WorldColliders is null) obj.WorldColliders = new Collider[1];
        else if (obj.WorldColliderCount == obj.WorldColliders.Length) Array.Resize(ref obj.WorldColliders, obj.WorldColliderCount * 2);
        obj.WorldColliders.AsSpan()[obj.WorldColliderCount++] = c;
    }

    static void RemoveWorldCollider(SceneObject obj, Collider c)
    {
        Span<Collider> held = obj.WorldColliders.AsSpan(0, obj.WorldColliderCount);
        int i = held.IndexOf(c);
        if (i < 0) return;
        held[(i + 1)..].CopyTo(held[i..]);
        held[^1] = null!;
        obj.WorldColliderCount--;
    }

    /// <summary>Notes an object whose colliders must be rebuilt before the next query or step.</summary>
    internal void MarkMoved(SceneObject obj)
    {
        _moved.Add(obj);
        // The stale walk reaches an object through its record alone; the sync that follows (at the next query or
        // step, often within the same script's turn) reads the object itself, so the memory is asked for it now.
        CacheFetch.Object(obj, 4);
    }

    // The broad phase files each leaf in its layer's tree, so that masked queries pass over other layers; it hears of a change here.
    void RelayerProxies(SceneObject obj)
    {
        var comps = obj.Components;
        for (int j = 0; j < comps.Count; j++)
            if (comps[j] is Collider c && c.Physics == this && c.Proxy >= 0) _tree.SetLayer(c.Proxy, obj.Layer);
    }

    /// <summary>
    /// Brings the shapes of every collider whose object moved (or whose fields changed) since the last sync in line
    /// with its object. Objects report going stale themselves, so the cost follows what moved, not how many colliders exist.
    /// </summary>
    internal void SyncPoses()
    {
        // Syncing reads poses, which never marks anything stale, so the list cannot grow while it is walked.
        ReadOnlySpan<SceneObject> moved = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_moved);
        for (int i = 0; i < moved.Length; i++)
        {
            FetchAheadOfSync(moved, i);
            SceneObject obj = moved[i];
            if (obj.WorldColliders is null) continue;
            ReadOnlySpan<Collider> colliders = obj.WorldColliders.AsSpan(0, obj.WorldColliderCount);
            for (int j = 0; j < colliders.Length; j++)
            {
                // The shape may have been rebuilt already (a bounds read, a capsule move); the tree still needs to hear of it.
                Collider c = colliders[j];
                c.SyncShape();
                if (c.TreeVersion == c.ShapeVersion) continue;
                c.TreeVersion = c.ShapeVersion;
                if (_tree.Move(c.Proxy, c.Shape.Bounds)) MirrorMaker(c);
            }
        }
        _moved.Clear();
    }

    // A crowd's skeletons move every frame, and their bones and colliders, scattered over the heap, are out of the
    // core's cache by the time they are synced: while one object's colliders are rebuilt, the memory is asked for the
    // object four on; the collider array, the pose record (its stamp and stale flag are the first things read) and
    // the parent (whose world pose the rebuild may need) of the one two on; and the colliders and the parent's
    // pose record of the next.
    static void FetchAheadOfSync(ReadOnlySpan<SceneObject> moved, int i)
    {
        if (!System.Runtime.Intrinsics.X86.Sse.IsSupported) return;
        if (i + 4 < moved.Length) CacheFetch.Object(moved[i + 4], 4);
        if (i + 2 < moved.Length)
        {
            SceneObject ahead = moved[i + 2];
            if (ahead.WorldColliders is { } held) CacheFetch.Object(held, 1);
            ahead.FetchPoseRecord();
            if (ahead.Parent is { } parent) CacheFetch.Object(parent, 4);
        }
        if (i + 1 < moved.Length)
        {
            SceneObject next = moved[i + 1];
            if (next.Parent is { } parent) parent.FetchPoseRecord();
            if (next.WorldColliders is { } held)
                foreach (Collider c in held.AsSpan(0, next.WorldColliderCount)) CacheFetch.Object(c, 6);
        }
    }

    /// <summary>Appends the static colliders (no body, not a character capsule) on the masked layers, in collider-id order.</summary>
    /// <param name="into">Receives the colliders.</param>
    /// <param name="mask">Layer mask; all layers by default.</param>
    /// <param name="includeTriggers">Whether trigger colliders count.</param>
    public void CollectStaticColliders(List<Collider> into, int mask = Layers.AllMask, bool includeTriggers = false)
    {
        SyncPoses();
        int start = into.Count;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsDestroyed || c.IsMover || (c.IsTrigger && !includeTriggers) || !Layers.Contains(mask, c.Layer)) continue;
            into.Add(c);
        }
        into.Sort(start, into.Count - start, ColliderIdComparer.Instance);
    }

    /// <summary>Appends every collider in the world, in collider-id order (tools and tests).</summary>
    public void CollectColliders(List<Collider> into)
    {
        int start = into.Count;
        for (int i = 0; i < _colliders.Count; i++) if (!_colliders[i].IsDestroyed) into.Add(_colliders[i]);
        into.Sort(start, into.Count - start, ColliderIdComparer.Instance);
    }

    internal sealed class ColliderIdComparer : IComparer<Collider>
    {
        public static readonly ColliderIdComparer Instance = new();
        public int Compare(Collider? a, Collider? b) => a!.InstanceId.CompareTo(b!.InstanceId);
    }

    /// <summary>Height of the broad-phase tree; tests check it stays logarithmic.</summary>
    internal int BroadPhaseHeight => _tree.Height;
}
