// Joints in the solver: a point constraint holding the anchors together and a cone limit on swing.
// Also the pairs that never collide: bodies joined by a joint and pairs set aside by game code.
namespace Vondra.Engine;

public sealed partial class PhysicsWorld
{
    readonly List<BoneJoint> _joints = new();
    /// <summary>
    /// Both sets hold order-free keys of two instance ids, this one of bodies and the next of
    /// colliders. This one is derived from _joints alone, so anything else added to it is lost at
    /// the next rebuild.
    /// </summary>
    readonly HashSet<long> _ignoredBodyPairs = new();
    readonly HashSet<long> _ignoredColliderPairs = new();
    int _ignoredByJoints;

    internal void Register(BoneJoint j)
    {
        if (j.IsRegistered || j.Body is null) return;
        j.IsRegistered = true;
        // The anchors and axes are taken afresh by the next PrepareJoints that finds the joint's
        // bodies in the solver, so the pose held then becomes the rest pose.
        j.FramesReady = false;
        _joints.Add(j);
        RebuildJointIgnores();
    }

    internal void Unregister(BoneJoint j)
    {
        if (!j.IsRegistered) return;
        j.IsRegistered = false;
        _joints.Remove(j);
        RebuildJointIgnores();
    }

    /// <summary>
    /// Built anew rather than edited, because two joints may link the same two bodies: removing one
    /// must not let them collide while the other remains. A joint without a connected body adds no
    /// pair.
    /// </summary>
    void RebuildJointIgnores()
    {
        _ignoredBodyPairs.Clear();
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Body is not null && j.ConnectedBody is not null) _ignoredBodyPairs.Add(PairKeyIds(j.Body.InstanceId, j.ConnectedBody.InstanceId));
        }
        _ignoredByJoints = _ignoredBodyPairs.Count;
    }

    static long PairKeyIds(int x, int y)
    {
        if (x > y) (x, y) = (y, x);
        // The lower id fills the high half, so ids 7 and 3 give the same key as 3 and 7. The cast
        // to uint keeps a negative id from spreading its sign bits over the high half.
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>Stops (or restarts) collision and contacts between two particular colliders; queries are unaffected.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        long key = PairKey(a, b);
        if (ignore)
        {
            _ignoredColliderPairs.Add(key);
            if (_pairs.TryGetValue(key, out var p))
            {
                // The exits must be queued before the release, which clears the pair's sides.
                QueueExits(p);
                ReleasePair(_pairList.IndexOf(p));
            }
        }
        else _ignoredColliderPairs.Remove(key);
    }

    bool IsIgnoredPair(Collider a, Collider b, RigidBody? ba, RigidBody? bb)
    {
        // The counts are tested first so that worlds with nothing ignored skip building keys and
        // hashing.
        if (_ignoredColliderPairs.Count > 0 && _ignoredColliderPairs.Contains(PairKey(a, b))) return true;
        if (_ignoredByJoints > 0 && ba is not null && bb is not null && _ignoredBodyPairs.Contains(PairKeyIds(ba.InstanceId, bb.InstanceId))) return true;
        return false;
    }

    void PrepareJoints(float dt)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            var a = j.Body!;
            var b = j.ConnectedBody;
            // The accumulated limit impulses start from zero at each preparation; SolveSwing and
            // SolveTwist then build on them over repeated calls.
            j.SwingImpulse = 0;
            j.TwistImpulse = 0;
            if (a.SolverIndex < 0 || (b is not null && b.SolverIndex < 0)) continue;
            if (!j.FramesReady)
            {
                // Anchors and axes are fixed in each body's frame from the pose the two have now.
                Vector3 anchor = j.Object.TransformPoint(j.Anchor);
                j.LocalAnchorA = Quaternion.Inverse(a.Rot) * (anchor - a.Com);
                // Without a connected body the world stands in for it, so this anchor, and the
                // axis below, stay in world space.
                j.LocalAnchorB = b is null ? anchor : Quaternion.Inverse(b.Rot) * (anchor - b.Com);
                Vector3 axis = j.Object.TransformDirection(j.Axis).Normalized;
                j.LocalAxisA = Quaternion.Inverse(a.Rot) * axis;
                j.LocalAxisB = b is null ? axis : Quaternion.Inverse(b.Rot) * axis;
                // The body's rotation as seen from the connected body, which SolveTwist takes as
                // zero twist.
                j.RestRelative = (b is null ? Quaternion.Identity : Quaternion.Inverse(b.Rot)) * a.Rot;
                j.FramesReady = true;
            }
        }
    }

    void SolveJoints(float dt)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            var a = j.Body!;
            var b = j.ConnectedBody;
            int ia = a.SolverIndex, ib = b?.SolverIndex ?? -1;
            if (ia < 0 || (b is not null && ib < 0) || !j.FramesReady) continue;
            // With no inverse mass on either side, no impulse could move anything.
            if (_solver[ia].InvMass == 0 && (ib < 0 || _solver[ib].InvMass == 0)) continue;
            ref var sa = ref _solver[ia];
            Vector3 ra = sa.Rot * j.LocalAnchorA;
            Vector3 pa = sa.Com + ra;
            Vector3 rb, pb;
            if (ib >= 0) { ref var sb = ref _solver[ib]; rb = sb.Rot * j.LocalAnchorB; pb = sb.Com + rb; }
            else { rb = Vector3.Zero; pb = j.LocalAnchorB; }
            // The anchor gap left after earlier steps is closed a share at a time, like contact push-out.
            Vector3 err = pa - pb;
            // The three world axes are solved in turn, and the relative velocity is read again for
            // each, so a later axis sees what the earlier impulses changed.
            for (int k = 0; k < 3; k++)
            {
                Vector3 e = k == 0 ? Vector3.Right : k == 1 ? Vector3.Up : Vector3.Forward;
                float mass = EffectiveMass(ia, ib, ra, rb, e);
                if (mass == 0) continue;
                Vector3 rel = PointVelocity(ia, pa) - PointVelocity(ib, pb);
                // Aims for a relative velocity of -PushOutRate / dt times the gap, which would
                // close that share of it in one step.
                float lambda = -mass * (Vector3.Dot(rel, e) + PushOutRate / dt * Vector3.Dot(err, e));
                ApplyImpulse(ia, ib, ra, rb, e * lambda);
            }
            SolveSwing(j, ia, ib, dt);
            SolveTwist(j, ia, ib, dt);
        }
    }

    void SolveSwing(BoneJoint j, int ia, int ib, float dt)
    {
        if (j.SwingLimit >= 180f) return;
        ref var sa = ref _solver[ia];
        Vector3 axA = sa.Rot * j.LocalAxisA;
        Vector3 axB = ib >= 0 ? _solver[ib].Rot * j.LocalAxisB : j.LocalAxisB;
        // Rounding can take the dot product of two unit axes just past 1, where Acos would return
        // NaN.
        float angle = MathF.Acos(Maths.Clamp(Vector3.Dot(axA, axB), -1f, 1f));
        float limit = j.SwingLimit * Maths.Deg2Rad;
        if (angle <= limit) return;
        // Turning the body further about this axis widens the angle, the sign LimitImpulse
        // expects. Directly opposed axes give no usable direction and are skipped.
        Vector3 n = Vector3.Cross(axB, axA);
        if (n.SqrMagnitude < 1e-10f) return;
        j.SwingImpulse = LimitImpulse(ia, ib, n.Normalized, angle - limit, dt, j.SwingImpulse);
    }

    // Twist: the part of the bone's turn away from rest (in the connected body's frame) about the bone's own axis.
    void SolveTwist(BoneJoint j, int ia, int ib, float dt)
    {
        if (j.TwistLimit >= 180f) return;
        Quaternion rotB = ib >= 0 ? _solver[ib].Rot : Quaternion.Identity;
        // At rest the body's rotation equals rotB * RestRelative, so this comes out as the
        // identity.
        Quaternion d = Quaternion.Inverse(rotB) * _solver[ia].Rot * Quaternion.Inverse(j.RestRelative);
        Vector3 axis = j.LocalAxisB;
        float along = d.X * axis.X + d.Y * axis.Y + d.Z * axis.Z;
        float w = d.W;
        // A quaternion and its negation are the same rotation; keeping w positive picks the
        // shorter turn. With w = -0.5 and along = 0.866 the angle is -120 degrees, not 240.
        if (w < 0) { w = -w; along = -along; }
        float angle = 2f * MathF.Atan2(along, w);
        float limit = j.TwistLimit * Maths.Deg2Rad;
        if (MathF.Abs(angle) <= limit) return;
        Vector3 n = rotB * axis;
        // Flipped so that the turn past the limit is positive about n on either side.
        if (angle < 0) n = -n;
        j.TwistImpulse = LimitImpulse(ia, ib, n, MathF.Abs(angle) - limit, dt, j.TwistImpulse);
    }

    /// <summary>An angular impulse about unit axis <paramref name="n"/> that stops the relative turn past a limit (accumulated, never pulling).</summary>
    float LimitImpulse(int ia, int ib, Vector3 n, float excess, float dt, float accumulated)
    {
        ref var sa = ref _solver[ia];
        // The spin change about n that a unit impulse gives the two bodies together; near zero,
        // neither can turn about it.
        float k = Vector3.Dot(n, InvInertia(in sa, n)) + (ib >= 0 ? Vector3.Dot(n, InvInertia(in _solver[ib], n)) : 0f);
        if (k < 1e-12f) return accumulated;
        Vector3 wrel = sa.W - (ib >= 0 ? _solver[ib].W : Vector3.Zero);
        float impulse = -(Vector3.Dot(wrel, n) + PushOutRate / dt * excess) / k;
        // The running total is clamped, not the single impulse, so a later pass may take back what
        // an earlier one overdid: with -2 accumulated and +3 wanted, the total stops at 0 and only
        // +2 is applied.
        float total = MathF.Min(accumulated + impulse, 0f);
        Vector3 ang = n * (total - accumulated);
        if (sa.InvMass > 0) sa.W += InvInertia(in sa, ang);
        if (ib >= 0 && _solver[ib].InvMass > 0) _solver[ib].W -= InvInertia(in _solver[ib], ang);
        return total;
    }
}
