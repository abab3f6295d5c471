// One fixed physics step: bodies read their objects, gravity acts, pairs are found (contacts for the
// solver, touches for the callbacks), the solver runs, and dynamic bodies move and write back.
namespace Vondra.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Gap in metres within which solid shapes already make (speculative) contacts.</summary>
    internal const float ContactMargin = 0.02f;

    readonly ContactBuffer _scratch = new();
    readonly ColliderList _movers = new();
    int _stepFrame = -1;

    /// <summary>Changes whenever a collider joins or leaves, so bodies re-work their mass properties.</summary>
    internal int ColliderVersion { get; private set; }

    /// <summary>Solver iterations per step; more settles stacks better at a cost.</summary>
    public int SolverIterations { get; set; } = 10;

    protected internal override void Simulate(float step)
    {
        _stepFrame = World.Time.FrameCount;
        _stepSerial++;
        _inStep = true;
        PrepareBodies(step);
        SyncPoses();
        FindPairs();
        Solve(step);
        Integrate(step);
        _inStep = false;
        WakeIslandsWokenInStep();
    }

    void BumpColliderVersion() => ColliderVersion++;

    void PrepareBodies(float step)
    {
        _solverCount = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            // A crowd's limbs are scattered over the heap, and each turn reads the body and its object: ask for the body
            // eight on and for the object of the one four on, whose own fetch has come in by then.
            if (i + 8 < _bodies.Count) CacheFetch.Object(_bodies[i + 8], 3);
            if (i + 4 < _bodies.Count && _bodies[i + 4].Object is { } ahead) CacheFetch.Object(ahead, 4);
            b.SolverIndex = -1;
            if (b.IsDestroyed) continue;
            b.RefreshMass();
            if (b.IsKinematic)
            {
                // A kinematic body follows its object; its velocity is what the object moved since the last step.
                Vector3 before = b.Com;
                b.SyncFromObject();
                b._velocity = (b.Com - before) / step;
                if (b._velocity.SqrMagnitude > 2500f) b._velocity = Vector3.Zero; // over 50 m/s: a teleport, not a motion
                b.SolverIndex = AddSolverBody(b, 0f, Vector3.Zero, b._velocity, Vector3.Zero);
                continue;
            }
            if (b.Object.PoseStamp != b.WrittenStamp) { b.SyncFromObject(); b.WakeUp(); }
            if (b.IsSleeping)
            {
                b.SolverIndex = AddSolverBody(b, 0f, Vector3.Zero, Vector3.Zero, Vector3.Zero);
                continue;
            }
            Vector3 v = b._velocity;
            if (b.UseGravity) v += Gravity * step;
            v *= 1f / (1f + step * b.LinearDamping);
            Vector3 w = b._angularVelocity * (1f / (1f + step * b.AngularDamping));
            b._velocity = v;
            b._angularVelocity = w;
            b.SolverIndex = AddSolverBody(b, b.InvMass, b.FreezeRotation ? Vector3.Zero : b.InvInertiaLocal, v, w);
        }
        for (int i = 0; i < _capsules.Count; i++)
        {
            var c = _capsules[i];
            c.SolverIndex = AddSolverBody(null, 0f, Vector3.Zero, c.Velocity, Vector3.Zero, c.Shape.Center);
        }
    }

    /// <summary>Finds every pair worth looking at: each collider that moves (a body or a capsule) against the tree.</summary>
    void FindPairs()
    {
        _contactCount = 0;
        _movers.Clear();
        ReadOnlySpan<Collider> colliders = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colliders);
        for (int i = 0; i < colliders.Length; i++)
        {
            var c = colliders[i];
            // A crowd's skeletons are thousands of colliders scattered over the heap, and finding each one's body reads
            // it, its object and that body: each turn asks for the collider eight on, and for the object and last body of
            // the one four on, whose own fetch has come in by then.
            if (i + 8 < colliders.Length) CacheFetch.Object(colliders[i + 8], 4);
            if (i + 4 < colliders.Length) colliders[i + 4].FetchBodyAhead();
            if (c.IsDestroyed) continue;
            var b = c.Body;
            // Nothing in the search adds, removes or moves a body, so each collider's is looked up once here.
            c.StepBody = b;
            NoteMaker(c, c.IsTrigger || (b is not null && !b.IsKinematic));
            if (b is not null || c is CharacterCapsule) _movers.Add(c);
        }
        KeepSleepingPairs();
        int most = 0;
        for (int i = 0; i < _movers.Count; i++)
        {
            var m = _movers[i];
            if (IsAsleep(m)) continue;
            // The candidates are those whose fat boxes touch the mover's box grown by the margin, in a fixed order,
            // newest collider first, so the contacts do not depend on the tree's shape; the oldest, usually the
            // level's ground under a pile, is solved last.
            Bounds box = m.Shape.Bounds.Expanded(ContactMargin);
            int n = FindCandidates(m, box);
            if (n > most) most = n;
            for (int k = n - 1; k >= 0; k--) ConsiderPair(m, _candidates[k]);
        }
        // The candidates go with the step: left in the buffer, a collider torn down since (with the level it lay in)
        // would be kept alive, and through it that whole level.
        Array.Clear(_candidates, 0, most);
    }

    /// <summary>Insertion sort by collider id: the lists are short, and it allocates nothing.</summary>
    static void SortById(List<Collider> list) => SortById(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list));

    static void SortById(Span<Collider> items)
    {
        for (int i = 1; i < items.Length; i++)
        {
            var c = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].InstanceId > c.InstanceId) { items[j + 1] = items[j]; j--; }
            items[j + 1] = c;
        }
    }

    // A collider's body as the pair search found it, and what follows from it.
    static bool MovesInStep(Collider c) => c.StepBody is not null || c is CharacterCapsule;

    static bool IsAsleep(Collider c)
    {
        var b = c.StepBody;
        return b is not null && !b.IsKinematic && b.IsSleeping;
    }

    // Resting pairs whose sides are all asleep or static are not tested again, but still touch, unless game code
    // moved or reshaped the static side: a trigger pair is then tested afresh (the sleeper stays asleep), and
    // a solid one wakes its sleepers, which are tested like any mover in this step.
    void KeepSleepingPairs()
    {
        for (int i = 0; i < _pairList.Count; i++)
        {
            var p = _pairList[i];
            if (p.TouchedStep != _stepSerial - 1 || p.A.IsDestroyed || p.B.IsDestroyed) continue;
            bool sleepsA = IsAsleep(p.A), sleepsB = IsAsleep(p.B);
            bool staticA = !MovesInStep(p.A), staticB = !MovesInStep(p.B);
            if (!(sleepsA || staticA) || !(sleepsB || staticB) || !(sleepsA || sleepsB)) continue;
            if ((staticA && p.A.ShapeVersion != p.VersionA) || (staticB && p.B.ShapeVersion != p.VersionB))
            {
                if (p.IsTrigger) { ConsiderPair(p.A, p.B); continue; }
                if (sleepsA) Revive(p.A.StepBody!);
                if (sleepsB) Revive(p.B.StepBody!);
                continue;
            }
            p.TouchedFrame = _stepFrame;
            p.TouchedStep = _stepSerial;
            // The pair's impulses wait, as they were, for the island to wake.
            if (!p.IsTrigger && _warm.TryGetValue(p.Key, out int slot))
            {
                ref WarmRecord warm = ref _warmRecords[slot];
                warm.LastStep = _stepSerial;
                warm.Kept = true;
            }
        }
    }


    /// <summary>How far apart (m) the boxes of a trigger pair's shapes may lie and still be handed to the narrow phase:
    /// far more than the rounding of either's box, far less than anything a game can see.</summary>
    internal const float TriggerSlack = 1e-3f;

    void ConsiderPair(Collider m, Collider o)
    {
        if (o == m || o.IsDestroyed) return;
        // A trigger pair touches only where the shapes meet (the narrow phase asks for no margin): one whose boxes lie
        // apart never does. A mesh's box bounds its triangles only loosely, so it is always asked.
        bool trigger = m.IsTrigger || o.IsTrigger;
        if (trigger && m.Shape.Kind != ShapeKind.Mesh && o.Shape.Kind != ShapeKind.Mesh
            && !m.Shape.Bounds.Expanded(TriggerSlack).Intersects(o.Shape.Bounds)) return;
        RigidBody? bo = o.StepBody;
        // Both move: the pair is handled once, from the lower id, unless the lower one sleeps and is skipped.
        if (o.InstanceId < m.InstanceId && MovesInStep(o) && !IsAsleep(o)) return;
        RigidBody? bm = m.StepBody;
        if (bm is not null && bm == bo) return;
        if (!LayersCollide(m.Layer, o.Layer)) return;
        if (IsIgnoredPair(m, o, bm, bo)) return;
        if (m is CharacterCapsule cm && o.Object.IsUnder(cm.Object)) return;
        if (o is CharacterCapsule co && m.Object.IsUnder(co.Object)) return;

        _scratch.Clear();
        if (trigger)
        {
            // A trigger needs only to know that the shapes touch, and where they first do.
            _scratch.FirstOnly = true;
            Narrowphase.Collide(in m.Shape, in o.Shape, _scratch, 0f);
            _scratch.FirstOnly = false;
            if (_scratch.Count == 0 || _scratch.MaxDepthFrom(0) < 0) return;
            ref var cp = ref _scratch.Items[0];
            TouchPair(m, o, true, cp.Point, cp.Normal, Vector3.Zero);
            return;
        }
        bool dm = bm is not null && !bm.IsKinematic, dn = bo is not null && !bo.IsKinematic;
        if (!dm && !dn) return; // kinematic, capsule and static pairs never collide with each other
        int n = Narrowphase.Collide(in m.Shape, in o.Shape, _scratch, ContactMargin);
        if (n == 0) return;
        int ia = SolverIndexOf(m, bm), ib = SolverIndexOf(o, bo);
        WakeOnImpact(bm, bo, ia, ib);
        ia = SolverIndexOf(m, bm); ib = SolverIndexOf(o, bo);
        float friction = (m.Friction + o.Friction) * 0.5f, bounce = MathF.Max(m.Bounciness, o.Bounciness);
        float deepest = float.NegativeInfinity;
        int deepestAt = 0;
        var warm = WarmFor(m, o);
        if (bm is not null) bm.ContactStep = _stepSerial;
        if (bo is not null) bo.ContactStep = _stepSerial;
        for (int i = 0; i < n; i++)
        {
            ref var cp = ref _scratch.Items[i];
            AddContact(ia, ib, cp.Point, cp.Normal, cp.Depth, friction, bounce, warm);
            if (cp.Depth > deepest) { deepest = cp.Depth; deepestAt = i; }
        }
        if (deepest > -0.005f)
        {
            ref var cp = ref _scratch.Items[deepestAt];
            TouchPair(m, o, false, cp.Point, cp.Normal, PointVelocity(ia, cp.Point) - PointVelocity(ib, cp.Point), warm);
        }
    }

    int SolverIndexOf(Collider c, RigidBody? b)
    {
        if (b is not null) return b.SolverIndex;
        return c is CharacterCapsule cap ? cap.SolverIndex : -1;
    }

    void WakeOnImpact(RigidBody? a, RigidBody? b, int ia, int ib)
    {
        // An awake, moving body wakes a sleeping one it touches.
        if (a is not null && b is not null)
        {
            if (b.IsSleeping && !b.IsKinematic && !a.IsSleeping && MovingFastEnough(ia)) Revive(b);
            else if (a.IsSleeping && !a.IsKinematic && !b.IsSleeping && MovingFastEnough(ib)) Revive(a);
        }
        else if (a is not null && a.IsSleeping && !a.IsKinematic && ib >= 0 && MovingFastEnough(ib)) Revive(a);
        else if (b is not null && b.IsSleeping && !b.IsKinematic && ia >= 0 && MovingFastEnough(ia)) Revive(b);
    }

    bool MovingFastEnough(int index) => index >= 0 && (_solver[index].V.SqrMagnitude > 0.04f || _solver[index].W.SqrMagnitude > 0.1f);

    void Revive(RigidBody b)
    {
        b.WakeUp();
        ref var s = ref _solver[b.SolverIndex];
        s.InvMass = b.InvMass;
        SetInertia(ref s, b.FreezeRotation ? Vector3.Zero : b.InvInertiaLocal);
    }

    /// <summary>Distance from a point to the nearest point of a body's colliders (0 inside); the centre-of-mass distance when it has none.</summary>
    internal float DistanceToBody(RigidBody body, Vector3 point)
    {
        SyncPoses();
        float best = float.PositiveInfinity;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsDestroyed || c.Body != body) continue;
            float d = (ShapeTests.ClosestPoint(in c.Shape, point) - point).Magnitude;
            if (d < best) best = d;
        }
        return float.IsPositiveInfinity(best) ? (body.Com - point).Magnitude : best;
    }

    /// <summary>Centre of mass (world) and principal inertia (body frame, kg·m²) from a body's solid colliders, spread by volume.</summary>
    internal void ComputeMassProperties(RigidBody body, out Vector3 com, out Vector3 inertia)
    {
        SyncPoses();
        ReadOnlySpan<Collider> colliders = OwnColliders(body);
        Quaternion inv = Quaternion.Inverse(body.Object.Rotation);
        float total = 0;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < colliders.Length; i++)
        {
            var c = colliders[i];
            if (c.IsDestroyed || c.IsTrigger || c.Body != body || c.Shape.Kind == ShapeKind.Mesh) continue;
            float vol = Volume(in c.Shape);
            total += vol;
            sum += c.Shape.Center * vol;
        }
        if (total <= 0)
        {
            com = body.Object.Position;
            inertia = new Vector3(body.Mass * 0.1f, body.Mass * 0.1f, body.Mass * 0.1f);
            return;
        }
        com = sum / total;
        inertia = Vector3.Zero;
        for (int i = 0; i < colliders.Length; i++)
        {
            var c = colliders[i];
            if (c.IsDestroyed || c.IsTrigger || c.Body != body || c.Shape.Kind == ShapeKind.Mesh) continue;
            float m = body.Mass * Volume(in c.Shape) / total;
            Vector3 own = ShapeInertia(in c.Shape, m, inv);
            Vector3 d = inv * (c.Shape.Center - com);
            inertia += own + new Vector3(m * (d.Y * d.Y + d.Z * d.Z), m * (d.X * d.X + d.Z * d.Z), m * (d.X * d.X + d.Y * d.Y));
        }
    }

    /// <summary>
    /// The world's colliders that move with a body, in the world list's order, so its mass is summed over them in the
    /// same order as over the whole list. They are looked up below the body's object and kept until anything below it
    /// changes: a child comes or goes, a collider or body joins or leaves, a collider's place in the list moves.
    /// </summary>
    ReadOnlySpan<Collider> OwnColliders(RigidBody body)
    {
        SceneObject root = body.Object;
        // Made with room for every collider at and below the object, switched on or not, so one switched on later
        // (an enemy's bite) does not grow it.
        var own = body.OwnColliders ??= new ColliderList(CollidersBelow(root));
        if (body.OwnCollidersBuilt == root.ChangesBelow) return own.AsSpan();
        body.OwnCollidersBuilt = root.ChangesBelow;
        own.Clear();
        Gather(root, body, own);
        var items = own.AsSpan();
        for (int i = 1; i < items.Length; i++)
        {
            var c = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Slot > c.Slot) { items[j + 1] = items[j]; j--; }
            items[j + 1] = c;
        }
        return items;
    }

    // The body's colliders at and below an object, child by child; the list is put in slot order after, so the order
    // they are met in does not matter. The walk keeps no list of its own, which would grow with the widest crowd of
    // children (marks under a limb) it ever met.
    void Gather(SceneObject o, RigidBody body, ColliderList own)
    {
        if (o.WorldColliders is { } held)
            foreach (Collider c in held.AsSpan(0, o.WorldColliderCount))
                if (c.Physics == this && c.Slot >= 0 && c.Body == body) own.Add(c);
        for (int i = 0; i < o.ChildCount; i++) Gather(o.GetChild(i), body, own);
    }

    static int CollidersBelow(SceneObject o)
    {
        int count = 0;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Collider) count++;
        for (int i = 0; i < o.ChildCount; i++) count += CollidersBelow(o.GetChild(i));
        return count;
    }

    static float Volume(in WorldShape s) => s.Kind switch
    {
        ShapeKind.Sphere => 4.18879f * s.Radius * s.Radius * s.Radius,
        ShapeKind.Box => 8 * s.HalfExtents.X * s.HalfExtents.Y * s.HalfExtents.Z,
        ShapeKind.Capsule => MathF.PI * s.Radius * s.Radius * ((s.P1 - s.P0).Magnitude + 4f / 3f * s.Radius),
        _ => 0,
    };

    // Inertia of one shape about its own centre, as a diagonal in the body frame (cross terms dropped).
    static Vector3 ShapeInertia(in WorldShape s, float m, Quaternion bodyInv)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: { float i = 0.4f * m * s.Radius * s.Radius; return new Vector3(i, i, i); }
            case ShapeKind.Box:
            {
                Vector3 h = s.HalfExtents;
                var local = new Vector3(m / 3f * (h.Y * h.Y + h.Z * h.Z), m / 3f * (h.X * h.X + h.Z * h.Z), m / 3f * (h.X * h.X + h.Y * h.Y));
                return RotateDiagonal(local, bodyInv * s.Rotation);
            }
            case ShapeKind.Capsule:
            {
                float r = s.Radius, len = (s.P1 - s.P0).Magnitude + 2 * r;
                float across = m * (3 * r * r + len * len) / 12f, along = 0.5f * m * r * r;
                Vector3 axis = bodyInv * (s.P1 - s.P0);
                axis = axis.SqrMagnitude > 1e-12f ? axis.Normalized : Vector3.Up;
                // I = across·(1 − a aᵀ) + along·a aᵀ, diagonal part.
                return new Vector3(across + (along - across) * axis.X * axis.X, across + (along - across) * axis.Y * axis.Y, across + (along - across) * axis.Z * axis.Z);
            }
            default: return Vector3.Zero;
        }
    }

    static Vector3 RotateDiagonal(Vector3 d, Quaternion q)
    {
        Vector3 x = q * Vector3.Right, y = q * Vector3.Up, z = q * Vector3.Forward;
        return new Vector3(
            d.X * x.X * x.X + d.Y * y.X * y.X + d.Z * z.X * z.X,
            d.X * x.Y * x.Y + d.Y * y.Y * y.Y + d.Z * z.Y * z.Y,
            d.X * x.Z * x.Z + d.Y * y.Z * y.Z + d.Z * z.Z * z.Z);
    }
}
