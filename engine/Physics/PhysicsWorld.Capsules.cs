// The world side of the character capsule: pushing a capsule out of solid colliders and probing for ground.
namespace Vondra.Engine;

public sealed partial class PhysicsWorld
{
    readonly List<CharacterCapsule> _capsules = new();
    readonly ContactBuffer _capsuleContacts = new();
    readonly List<Collider> _nearby = new();

    struct CollectVisitor : IBoxVisitor
    {
        public List<Collider> Into;
        public bool Visit(Collider c) { Into.Add(c); return true; }
    }

    /// <summary>
    /// Whether a capsule is blocked by a collider: solid, not its own hierarchy, on a colliding layer. Dynamic bodies only
    /// hold it up from below, and only when heavy enough; from the side they are pushed by the solver instead.
    /// </summary>
    bool BlocksCapsule(CharacterCapsule cap, Collider c)
    {
        if (c == cap || c.IsDestroyed || c.IsTrigger) return false;
        if (c.Object.IsUnder(cap.Object)) return false;
        if (!LayersCollide(cap.Layer, c.Layer)) return false;
        if (_ignoredColliderPairs.Count > 0 && _ignoredColliderPairs.Contains(PairKey(cap, c))) return false;
        var b = c.Body;
        return b is null || b.IsKinematic || b.Mass >= cap.MinStandMass;
    }

    /// <summary>Lets go of the colliders the last capsule move gathered: left in the list, a collider torn down since
    /// (with the level it lay in) would be kept alive until the next move.</summary>
    internal void ReleaseNearby() => _nearby.Clear();

    static bool IsPushable(Collider c)
    {
        var b = c.Body;
        return b is not null && !b.IsKinematic;
    }

    /// <summary>The capsule's contacts against what is near; a pushable body only counts where it is walkable ground under the capsule.</summary>
    void CollideNearby(in WorldShape shape, float walkable)
    {
        _capsuleContacts.Clear();
        for (int i = 0; i < _nearby.Count; i++)
        {
            int start = _capsuleContacts.Count;
            Narrowphase.Collide(in shape, in _nearby[i].Shape, _capsuleContacts, 0f);
            if (!IsPushable(_nearby[i])) continue;
            int keep = start;
            for (int k = start; k < _capsuleContacts.Count; k++)
                if (_capsuleContacts.Items[k].Normal.Y >= walkable) _capsuleContacts.Items[keep++] = _capsuleContacts.Items[k];
            _capsuleContacts.Count = keep;
        }
    }

    void GatherNear(CharacterCapsule cap, in Bounds box)
    {
        _nearby.Clear();
        var v = new CollectVisitor { Into = _nearby };
        _tree.Overlap(box, ref v);
        for (int i = _nearby.Count - 1; i >= 0; i--)
            if (!BlocksCapsule(cap, _nearby[i])) { _nearby[i] = _nearby[^1]; _nearby.RemoveAt(_nearby.Count - 1); }
        // In collider-id order, so the pushes do not depend on the tree's shape.
        SortById(_nearby);
    }

    /// <summary>Pushes a capsule centred at <paramref name="center"/> out of what it overlaps and reports the sides touched.
    /// The capsule is pushed as if its bottom reached one skin width lower, so it rests that far above its ground.</summary>
    internal Vector3 PushCapsuleOut(CharacterCapsule cap, Vector3 center, bool horizontalMove, ref CollisionFlags flags, ref bool grounded)
    {
        float half = (cap.Shape.P1 - cap.Shape.P0).Magnitude * 0.5f;
        float r = cap.Shape.Radius;
        float skin = MathF.Max(0f, cap.SkinWidth);
        float low = half + skin; // centre to the lower cap's centre, the skin included
        float walkable = MathF.Cos(cap.SlopeLimit * Maths.Deg2Rad);
        var ext = new Vector3(r, r + low, r);
        GatherNear(cap, new Bounds(center - ext, center + ext).Expanded(0.01f));
        if (_nearby.Count == 0) return center;
        for (int it = 0; it < PushIterationsFor(_nearby.Count); it++)
        {
            var shape = WorldShape.Capsule(center - new Vector3(0, low, 0), center + new Vector3(0, half, 0), r);
            CollideNearby(in shape, walkable);
            int deepest = -1;
            float depth = 1e-5f;
            for (int i = 0; i < _capsuleContacts.Count; i++)
                if (_capsuleContacts.Items[i].Depth > depth) { depth = _capsuleContacts.Items[i].Depth; deepest = i; }
            if (deepest < 0) break;
            Vector3 n = _capsuleContacts.Items[deepest].Normal;
            Vector3 point = _capsuleContacts.Items[deepest].Point;
            float bottom = center.Y - low - r;
            if (n.Y >= walkable || (n.Y > 0.02f && point.Y - bottom <= cap.StepHeight && point.Y < center.Y - low && IsStepEdge(cap, point, n)))
            {
                // An edge under the foot whose top is walkable is climbed like ground.
                // Walkable ground: straight up, so standing on a slope does not slide.
                center.Y += MathF.Min(depth / MathF.Max(n.Y, 0.05f), n.Y >= walkable ? depth * 3f : cap.StepHeight);
                flags |= CollisionFlags.Below;
                grounded = true;
            }
            else if (n.Y < -0.3f && !horizontalMove)
            {
                center += n * depth;
                flags |= CollisionFlags.Above;
            }
            else
            {
                var h = new Vector3(n.X, 0, n.Z);
                float hl = h.Magnitude;
                if (hl < 1e-4f) { center += n * depth; flags |= n.Y < 0 ? CollisionFlags.Above : CollisionFlags.Sides; continue; }
                // Steep ground and walls push sideways only, so they cannot be climbed.
                center += h / hl * MathF.Min(depth / hl, depth * 3f);
                flags |= n.Y < -0.3f ? CollisionFlags.Above : CollisionFlags.Sides;
            }
        }
        return center;
    }

    /// <summary>True when the surface just beyond a contact point (away from the capsule) is walkable ground: the top of a step.</summary>
    bool IsStepEdge(CharacterCapsule cap, Vector3 point, Vector3 n)
    {
        var h = new Vector3(n.X, 0, n.Z);
        float hl = h.Magnitude;
        if (hl < 1e-4f) return false;
        Vector3 origin = point - h / hl * 0.03f + new Vector3(0, 0.05f, 0);
        float walkable = MathF.Cos(cap.SlopeLimit * Maths.Deg2Rad);
        var v = new GroundProbeVisitor { World = this, Cap = cap, Origin = origin, Max = 0.1f };
        _tree.Ray(origin, Vector3.Down, ref v);
        return v.Found && v.Normal.Y >= walkable;
    }

    struct GroundProbeVisitor : IRayVisitor
    {
        public PhysicsWorld World;
        public CharacterCapsule Cap;
        public Vector3 Origin, Normal;
        public float Max;
        public bool Found;
        public readonly float MaxDistance => Max;
        public bool Visit(Collider c)
        {
            if (!World.BlocksCapsule(Cap, c)) return true;
            if (ShapeTests.Ray(in c.Shape, Origin, Vector3.Down, Max, out float t, out Vector3 n)) { Max = t; Normal = n; Found = true; }
            return true;
        }
    }

    static int PushIterationsFor(int colliders) => Math.Min(2 + colliders * 2, 8);

    /// <summary>True when walkable ground lies within <paramref name="skin"/> below the skin gap of a capsule centred at <paramref name="center"/>.</summary>
    internal bool CapsuleProbeGround(CharacterCapsule cap, Vector3 center, float skin)
    {
        float half = (cap.Shape.P1 - cap.Shape.P0).Magnitude * 0.5f;
        float r = cap.Shape.Radius;
        float walkable = MathF.Cos(cap.SlopeLimit * Maths.Deg2Rad);
        float reach = MathF.Max(0f, cap.SkinWidth) + MathF.Max(skin, 0.001f);
        var probe = WorldShape.Capsule(center - new Vector3(0, half + reach, 0), center + new Vector3(0, half, 0), r);
        GatherNear(cap, probe.Bounds);
        CollideNearby(in probe, walkable);
        for (int i = 0; i < _capsuleContacts.Count; i++)
            if (_capsuleContacts.Items[i].Depth > 0 && _capsuleContacts.Items[i].Normal.Y >= walkable) return true;
        return false;
    }
}
