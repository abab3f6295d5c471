// Moving the character capsule: the displacement is split into short sub-moves; after each one the
// capsule is pushed out of what it overlaps. Walkable ground pushes straight up (no sliding down
// slopes), walls and steep slopes push sideways only (no climbing them), and a blocked sub-move on
// the ground tries again one step higher.
namespace Vondra.Engine;

public sealed partial class CharacterCapsule
{
    const int MaxSubMoves = 32;

    /// <summary>Moves by a world displacement with collide-and-slide; returns which sides touched. Call it more than once a frame if needed (say, walking, then gravity).</summary>
    /// <param name="displacement">World displacement in metres.</param>
    public CollisionFlags Move(Vector3 displacement)
    {
        var physics = Physics;
        Vector3 start = Object.Position;
        if (physics is null || IsDestroyed)
        {
            Object.Position = start + displacement;
            return CollisionFlags.None;
        }
        physics.SyncPoses();
        SyncShape();
        Vector3 offset = Shape.Center - start; // object origin → capsule centre
        Vector3 center = Shape.Center;
        var flags = CollisionFlags.None;
        bool grounded = false;

        var horizontal = new Vector3(displacement.X, 0, displacement.Z);
        var vertical = new Vector3(0, displacement.Y, 0);
        center = SlideMove(physics, center, horizontal, true, ref flags, ref grounded);
        center = SlideMove(physics, center, vertical, false, ref flags, ref grounded);
        if (!grounded) grounded = physics.CapsuleProbeGround(this, center, SkinWidth);
        if (grounded) flags |= CollisionFlags.Below;
        physics.ReleaseNearby();

        Object.Position = center - offset;
        IsGrounded = grounded;
        LastFlags = flags;
        NoteMotion(Object.Position - start);
        return flags;
    }

    Vector3 SlideMove(PhysicsWorld physics, Vector3 center, Vector3 motion, bool horizontal, ref CollisionFlags flags, ref bool grounded)
    {
        float dist = motion.Magnitude;
        if (dist < 1e-7f) return center;
        float stepLen = MathF.Max(Shape.Radius * 0.5f, 0.01f);
        int n = Math.Clamp((int)MathF.Ceiling(dist / stepLen), 1, MaxSubMoves);
        Vector3 sub = motion / n;
        for (int i = 0; i < n; i++)
        {
            Vector3 target = center + sub;
            var subFlags = CollisionFlags.None;
            bool subGround = false;
            Vector3 resolved = physics.PushCapsuleOut(this, target, horizontal, ref subFlags, ref subGround);
            if (horizontal && (subFlags & CollisionFlags.Sides) != 0 && StepHeight > 0)
            {
                float gained = Vector3.Dot(resolved - center, sub) / sub.SqrMagnitude;
                if (gained < 0.9f && TryStep(physics, center, sub, out Vector3 stepped) &&
                    Vector3.Dot(stepped - center, sub) > Vector3.Dot(resolved - center, sub) + 1e-4f)
                {
                    resolved = stepped;
                    subFlags = CollisionFlags.Below;
                    subGround = true;
                }
            }
            flags |= subFlags;
            grounded |= subGround;
            center = resolved;
        }
        return center;
    }

    bool TryStep(PhysicsWorld physics, Vector3 center, Vector3 sub, out Vector3 result)
    {
        result = center;
        var f = CollisionFlags.None;
        bool g = false;
        Vector3 up = physics.PushCapsuleOut(this, center + new Vector3(0, StepHeight, 0), false, ref f, ref g);
        if ((f & CollisionFlags.Above) != 0 && up.Y - center.Y < StepHeight * 0.5f) return false;
        f = CollisionFlags.None;
        Vector3 across = physics.PushCapsuleOut(this, up + sub, true, ref f, ref g);
        f = CollisionFlags.None;
        g = false;
        Vector3 down = physics.PushCapsuleOut(this, across - new Vector3(0, up.Y - center.Y + SkinWidth, 0), false, ref f, ref g);
        if (!g) return false; // nothing walkable to stand on up there
        if (down.Y - center.Y > StepHeight + 1e-3f) return false;
        result = down;
        return true;
    }
}
