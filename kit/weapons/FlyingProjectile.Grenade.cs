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
        PhysicsWorld physics = World!.GetSystem<PhysicsWorld>();
        _contacts ??= new Collider[32];
        int count = physics.OverlapSphere(grenade.Position, ContactRadius, _contacts, ContactMask);
        for (int i = 0; i < count; i++)
        {
            Collider other = _contacts[i];
            SceneObject root = other.Object.Root;
            if (root.InstanceId == ownerID || root == grenade.Root || root.Tag == Tags.Smoke) continue;
            if (Owner is not null && root == Owner.Object.Root && timeout <= ThrowerGrace) continue;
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
        Vector3 position = grenade.Position;
        ProjectileHelper.UpdateProjectile(ref position, ref m_CurrentVelocity, physics.Gravity.Y, step);
        grenade.Position = position;
    }

    protected override void OnCollisionEnter(Collision collision) => TouchSurface(collision.Other);

    protected override void OnTriggerEnter(Collider other) => TouchSurface(other);

    void TouchSurface(Collider? other)
    {
        if (isTracer || isRocket || !ExplodeWhenTouchGround || other is null) return;
        if (other.Object.GetComponent<Surface>() is not null) Explosion();
    }
}
