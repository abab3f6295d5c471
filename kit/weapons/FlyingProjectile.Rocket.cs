// A rocket's flight (a slow spin; a player's rocket leaving trail copies on its way to the aimed point or along
// the camera's direction at launch; an enemy's straight run to its aim point and on beyond it; the contact probe
// ahead and the 10 s limit) and the blast that leaves an explosion behind, at most once.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class FlyingProjectile
{
    const string MissingExplosion = "(Weapon Controller) <color=yellow>Missing component</color>: [Explosion].";

    // Reused by every rocket probe of a thread: worlds stepping side by side on several threads must not share it.
    [ThreadStatic] static RayHit[]? t_probeHits;

    /// <summary>Name of the hidden object a rocket keeps its launch heading in; they come from the world's pool of them.</summary>
    internal const string LaunchPlacementName = "OriginalCameraPosition";

    /// <summary>A hidden launch placement at a world pose.</summary>
    internal static SceneObject LaunchPlacement(World world, Vector3 position, Quaternion rotation)
    {
        SceneObject placement = world.CreateObjectFromPool(LaunchPlacementName, position, rotation);
        placement.HiddenInHierarchy = true;
        return placement;
    }

    /// <summary>A rocket's roll a step, worked out once instead of from its angles each step.</summary>
    static readonly Quaternion Spin = Quaternion.Euler(0, 0, 10);

    /// <summary>The projectile has blown up; a second blast in the same frame (two explosions finding it) does nothing.</summary>
    bool _exploded;

    protected override void OnFirstFrame()
    {
        if (isGrenade) _rigidbody = GetComponent<RigidBody>();
        if (isRocket && Camera is not null && OriginalCameraPosition is null)
        {
            OriginalCameraPosition = LaunchPlacement(World!, Camera.Position, Camera.Rotation);
        }
    }

    void FlyRocket(float step)
    {
        lifetimeout += step;
        Object.Rotation = Object.Rotation * Spin;
        if (isEnemy)
        {
            if (!reachedPoint) reachedPoint = StepToTarget(Speed * step);
            else Object.Position += Object.Forward * (Speed * step);
        }
        else if (FlyPlayerRocket(step)) return;

        if (ProbeAhead())
        {
            Explosion();
            return;
        }
        if (lifetimeout > 10) Explosion();
    }

    // Faces the aimed point and moves toward it by travel; true once within 0.1 of it on every axis.
    bool StepToTarget(float travel)
    {
        SceneObject rocket = Object;
        Vector3 toward = TargetPoint - rocket.Position;
        if (toward.SqrMagnitude > 1e-10f) rocket.Rotation = Quaternion.LookRotation(toward, Vector3.Up);
        rocket.Position = Vector3.MoveTowards(rocket.Position, TargetPoint, travel);
        Vector3 left = TargetPoint - rocket.Position;
        return MathF.Abs(left.X) < 0.1f && MathF.Abs(left.Y) < 0.1f && MathF.Abs(left.Z) < 0.1f;
    }

    // Trail copies, then the flight to the aimed point (the blast on arrival ends the step: true) or along the
    // launch direction.
    bool FlyPlayerRocket(float step)
    {
        World world = World!;
        SceneObject rocket = Object;
        for (int i = 0; i < Particles.Length; i++)
        {
            ParticleEffect? effect = Particles[i];
            if (effect is null) continue;
            SceneObject puff = world.CopyFromPool(effect.Object, rocket.Position, rocket.Rotation);
            puff.HiddenInHierarchy = true;
            var fx = puff.GetComponent<ParticleEffect>();
            if (fx is null) continue;
            fx.Looping = false;
            fx.Play();
        }
        float travel = Speed * step;
        if (isRaycast)
        {
            if (StepToTarget(travel))
            {
                Explosion();
                return true;
            }
        }
        else if (OriginalCameraPosition is not null) rocket.Position += OriginalCameraPosition.Forward * travel;
        return false;
    }

    // Something within a unit ahead that the rocket blows up on: anything off the character layer, or a character
    // that is not its owner. Hits on the rocket itself and on its owner are looked past.
    bool ProbeAhead()
    {
        // Only the first hit within a unit decides, and the hits come nearest first (a hit at a unit still counts), so
        // the ray reaches no further (a long one would test everything in the rocket's line of flight each step).
        RayHit[] hits = t_probeHits ??= new RayHit[16];
        int count = Physics.CastRayAll(Object.Position, Object.Forward, hits, 1, Layers.DefaultMask);
        bool explode = false;
        for (int i = 0; i < count; i++)
        {
            RayHit hit = hits[i];
            SceneObject? root = hit.Root;
            if (root is null || ReferenceEquals(root, Object.Root) || (ownerID != 0 && root.InstanceId == ownerID)) continue;
            if (hit.Distance > 1) break;
            SceneObject struck = hit.Object!;
            if (struck.Layer != 8) explode = true;
            else
            {
                // A character's bones share its layer: the character they belong to is the one met.
                Controller? character = root.GetComponent<Controller>();
                explode = character is not null && (Owner is null || character.CharacterName != Owner.CharacterName);
            }
            break;
        }
        for (int i = 0; i < count; i++) hits[i] = default;
        return explode;
    }

    partial void Blast()
    {
        if (_exploded) return;
        _exploded = true;
        World world = World!;
        if (explosion is not null)
        {
            SceneObject blast = world.CopyFromPool(explosion, Object.Position, Object.Rotation);
            if (!blast.ActiveSelf) blast.SetActive(true);
            if (!isMultiplayerWeapon)
            {
                var area = blast.AddComponent<Explosion>();
                area.startPosition = startPosition;
                area.damage = damage;
                area.owner = Owner;
                area.ownerName = ownerName;
                area.applyForce = ApplyForce;
                if (WeaponImage is not null) area.weaponImage = WeaponImage;
                area.instanceId = Object.InstanceId;
            }
            StopRoutine(nameof(GrenadeFlying));
        }
        else if (!FlashExplosion) Log.Info(MissingExplosion, this);
        // The hidden launch placement goes with every rocket, whether it flew to a point or not.
        if (OriginalCameraPosition is not null) world.Destroy(OriginalCameraPosition);
        if (FlashExplosion) FlashAround(Object.Position);
        world.Destroy(Object);
    }
}
