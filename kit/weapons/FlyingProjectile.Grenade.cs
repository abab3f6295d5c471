// A grenade's flight: it integrates its own ballistic path until something other than its thrower (in its first
// second) touches it, then sticks or falls under physics; an impact grenade blows up on a surface, the others
// when their fuse has burnt down.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class FlyingProjectile
{
    /// <summary>Seconds in which a hand grenade ignores its thrower.</summary>
    const float ThrowerGrace = 1;
    const float ContactRadius = 0.1f;
    const int ContactMask = ~(1 << Layers.Grass);

    Collider[]? _contacts;

    // Reused by every grenade path test of a thread: worlds stepping side by side on several threads must not share it.
    [ThreadStatic] static RayHit[]? t_pathHits;

    /// <summary>Blows the grenade up once its fuse has burnt down.</summary>
    public IEnumerator GrenadeFlying()
    {
        yield return new WaitSeconds(GrenadeExplosionTime);
        Explosion();
    }

    void FlyGrenade(float step)
    {
        if (touchGround) return;
        SceneObject grenade = Object;
        PhysicsWorld physics = Physics;
        _contacts ??= new Collider[32];
        int count = physics.OverlapSphere(grenade.Position, ContactRadius, _contacts, ContactMask);
        for (int i = 0; i < count; i++)
        {
            Collider other = _contacts[i];
            if (!Counts(other.Object.Root)) continue;
            touchGround = true;
            if (!stickOnObject && _rigidbody is not null)
            {
                _rigidbody.UseGravity = true;
                _rigidbody.IsKinematic = false;
                // Physics carries on from the flight, so the grenade bounces and rolls instead of dropping dead.
                _rigidbody.Velocity = m_CurrentVelocity;
            }
            // The counted contact is the one that sets an impact grenade off: the engine may raise no collision for it
            // (a kinematic body against a static one), and a stuck grenade never raises another.
            if (ExplodeWhenTouchGround && other.Object.GetComponent<Surface>() is not null) Explosion();
            return;
        }
        Vector3 position = grenade.Position, next = position;
        ProjectileHelper.UpdateProjectile(ref next, ref m_CurrentVelocity, physics.Gravity.Y, step);
        // The engine sweeps nothing, and a thrown grenade covers more than its contact reach in a step: it would cross
        // a thin wall between two tests, or end a step deep inside a thick one. It stops short of the first thing on
        // its way that its contact test would count, and that test finds it there on the next step.
        Vector3 travel = next - position;
        float length = travel.Magnitude;
        if (length > 1e-6f)
        {
            Vector3 direction = travel / length;
            float blocked = FirstCountedAlong(physics, position, direction, length + ContactRadius);
            if (blocked < length + ContactRadius) next = position + direction * MathF.Max(0, blocked - ContactRadius / 2);
        }
        grenade.Position = next;
    }

    // Whether a collider under this root is something the grenade registers: not itself, not its launcher's owner,
    // no smoke, and its thrower only after the first second.
    bool Counts(SceneObject root)
    {
        if (root.InstanceId == ownerID || root == Object.Root || root.Tag == Tags.Smoke) return false;
        return Owner is null || root != Owner.Object.Root || timeout > ThrowerGrace;
    }

    // The distance to the first registered collider along the path, or a value past the limit when there is none.
    float FirstCountedAlong(PhysicsWorld physics, Vector3 from, Vector3 direction, float limit)
    {
        RayHit[] hits = t_pathHits ??= new RayHit[16];
        int count = physics.CastRayAll(from, direction, hits, limit, ContactMask);
        float found = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            RayHit hit = hits[i];
            if (found == float.PositiveInfinity && hit.Root is { } root && Counts(root)) found = hit.Distance;
            hits[i] = default;
        }
        return found;
    }

    protected override void OnCollisionEnter(Collision collision) => TouchSurface(collision.Other);

    protected override void OnTriggerEnter(Collider other) => TouchSurface(other);

    void TouchSurface(Collider? other)
    {
        if (isTracer || isRocket || !ExplodeWhenTouchGround || other is null) return;
        if (other.Object.GetComponent<Surface>() is not null) Explosion();
    }
}
