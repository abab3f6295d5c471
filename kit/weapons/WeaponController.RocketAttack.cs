// Rockets and launcher grenades: the loaded rocket (or a copy of the magazine) leaves the muzzle as a
// flying projectile toward the point the shot ray hit; a launcher grenade gets the throw velocity of the
// view and flies on its own integration until it touches something. Also the throw velocity that hand
// grenades share.
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class WeaponController
{
    internal const string MissingRocketAudioMessage =
        "(Weapon) <color=yellow>Missing component</color> [AttackAudio]. Add it, otherwise the sound of shooting won't be played.";

    /// <summary>Fires a rocket or a launcher grenade at the attack's rate, spending one round.</summary>
    public void RocketAttack()
    {
        var attack = CurrentAttack;
        if (rateOfAttackTimer <= attack.RateOfAttack || isReloadEnabled) return;
        var c = Controller!;
        World world = World!;
        uiButtonAttack = false;
        if (c.anim is not null)
        {
            c.anim.SetBool(ParameterNames.Attack, true);
            c.anim.CrossFade("Attack", 0, 1);
        }
        var audio = GetComponent<AudioSource>();
        if (attack.AttackAudio is not null && audio is not null) audio.PlayOneShot(attack.AttackAudio);
        else Log.Warning(MissingRocketAudioMessage, Object);

        SceneObject? muzzle = attack.AttackSpawnPoint;
        bool named = !string.IsNullOrEmpty(c.CharacterName);
        if (attack.AttackType == TypeOfAttack.Rockets)
        {
            SceneObject? rocket = null;
            if (attack.TempMagazine.Count > 0 && attack.TempMagazine[0] is { IsAlive: true } loaded)
            {
                rocket = loaded;
                rocket.SetParent(null, true);
            }
            else if (attack.magazine is not null && muzzle is not null)
            {
                rocket = world.Copy(attack.magazine, muzzle.Position, muzzle.Rotation);
                rocket.SetActive(true);
            }
            if (rocket is null) return;

            var projectile = rocket.AddComponent<FlyingProjectile>();
            projectile.startPosition = c.Object.Position;
            projectile.isRocket = true;
            projectile.ApplyForce = true;
            if (weaponImage is not null) projectile.WeaponImage = weaponImage;
            projectile.Particles = attack.attackEffects.ToArray();
            // Only a ray that hit gives the rocket a point to fly to; a miss (or a shot without a ray) flies on
            // along the launch direction instead of stopping in mid-air 100 units ahead.
            if (UpdateAttackDirection(this, ref Hit, out bool isHit) && isHit) projectile.TargetPoint = Hit.Point;
            projectile.Camera = c.thisCamera;
            bool lookingDown = c.TypeOfCamera == CameraType.TopDown || (c.TypeOfCamera == CameraType.ThirdPerson && c.tdModeLikeTp);
            if (lookingDown && projectile.TargetPoint == Vector3.Zero && Direction != Vector3.Zero)
            {
                // A camera above the character looks at the ground: a rocket without a point follows the shot
                // direction, not the camera's view into the ground at the shooter's feet.
                // Level: a shot without a ray ends ahead of the muzzle, which a weapon held low points at the ground.
                var level = new Vector3(Direction.X, 0, Direction.Z);
                projectile.OriginalCameraPosition = FlyingProjectile.LaunchPlacement(world, rocket.Position,
                    Quaternion.LookRotation(level.SqrMagnitude > 1e-4f ? level : c.Object.Forward, Vector3.Up));
            }
            projectile.isRaycast = projectile.TargetPoint != Vector3.Zero;
            projectile.Speed = attack.FlySpeed;
            projectile.explosion = attack.Explosion;
            projectile.damage = attack.weapon_damage;
            attack.TempMagazine.Clear();
            for (int i = 0; i < attack.attackEffects.Count; i++)
            {
                var effect = attack.attackEffects[i];
                if (effect is not null && !effect.Object.IsTemplate && !effect.IsEmitting) effect.Play();
            }
            if (named) projectile.Owner = c;
        }
        else
        {
            if (muzzle is null || attack.magazine is null) return;
            SceneObject grenade = world.Copy(attack.magazine, muzzle.Position, muzzle.Rotation);
            grenade.SetActive(true);
            var projectile = grenade.AddComponent<FlyingProjectile>();
            projectile.startPosition = c.Object.Position;
            projectile.ApplyForce = true;
            if (weaponImage is not null) projectile.WeaponImage = weaponImage;
            projectile.ExplodeWhenTouchGround = attack.ExplodeWhenTouchGround;
            projectile.Speed = attack.FlySpeed;
            projectile.GrenadeExplosionTime = attack.GrenadeExplosionTime;
            projectile.damage = attack.weapon_damage;
            projectile.ownerID = c.Object.InstanceId;
            if (named) projectile.Owner = c;
            if (attack.Explosion is not null) projectile.explosion = attack.Explosion;
            projectile.isGrenade = true;
            if (grenade.GetComponent<BoxCollider>() is null && grenade.GetComponent<SphereCollider>() is null && grenade.GetComponent<MeshCollider>() is null)
                grenade.AddComponent<SphereCollider>();
            projectile.m_CurrentVelocity = ThrowVelocity(muzzle.Position);
            var body = grenade.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.IsKinematic = true;
            if (!attack.ExplodeWhenTouchGround) projectile.StartRoutine(nameof(FlyingProjectile.GrenadeFlying));
        }
        attack.curAmmo -= 1;
        rateOfAttackTimer = 0;
    }

    /// <summary>The launch velocity of a thrown or launched grenade from <paramref name="start"/>: in locked top-down
    /// play it lands on the cursor target after 10 / FlySpeed seconds; otherwise it leaves along the camera.</summary>
    internal Vector3 ThrowVelocity(Vector3 start)
    {
        var c = Controller!;
        float speed = CurrentAttack.FlySpeed;
        SceneObject? camera = c.thisCamera;
        PhysicsWorld physics = World!.GetSystem<PhysicsWorld>();
        if (c.TypeOfCamera == CameraType.TopDown || (c.TypeOfCamera == CameraType.ThirdPerson && c.tdModeLikeTp))
        {
            if (c.CameraParameters.lockCamera)
            {
                Vector3 target = GrenadeTarget(c, physics);
                return ProjectileHelper.ComputeVelocityToHitTargetAtTime(start, target, physics.Gravity.Y, 10 / speed);
            }
            return camera is null ? Vector3.Zero : camera.Up * speed;
        }
        return camera is null ? Vector3.Zero : camera.Forward * speed;
    }

    /// <summary>The point a locked top-down throw aims at: the body look-at point with cursor aim, else that point at
    /// the character's height, or the ground under it when a ray straight down finds any.</summary>
    internal static Vector3 GrenadeTarget(Controller c, PhysicsWorld physics)
    {
        SceneObject? lookAt = c.CameraController?.BodyLookAt;
        Vector3 point = lookAt?.Position ?? c.Object.Position;
        if (c.CameraParameters.lookAtCursor) return point;
        Vector3 target = new(point.X, c.Object.Position.Y, point.Z);
        if (physics.CastRay(point, Vector3.Down, out RayHit ground)) target = ground.Point;
        return target;
    }
}
