// One hitscan shot of the player's weapons: the shot direction with its spread and ray, what a hit does
// (damage to an enemy or a character, blood, a push, a projectile set off, the surface's sparks and hole),
// and the tracer, blood, spark and hole objects it leaves. Enemy bullets use the tracer and blood too.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class WeaponsHelper
{
    /// <summary>Length of a shot ray, units.</summary>
    public const float ShotRange = 10000;
    /// <summary>How far ahead of the muzzle a shot without a ray ends, units.</summary>
    public const float NoRayDistance = 100;
    /// <summary>Tracer flight speed, units per second.</summary>
    public const float TracerSpeed = 300;
    /// <summary>Name of the objects that fly as tracers; they come from the world's pool of them.</summary>
    public const string TracerName = "Tracer";

    // The trail width curves of the sizes asked for so far, on this thread: one per size, shared by its tracers.
    [ThreadStatic] static List<(float size, WidthCurve curve)>? t_widths;

    static WidthCurve TracerWidth(float size)
    {
        var widths = t_widths ??= new List<(float, WidthCurve)>(2);
        for (int i = 0; i < widths.Count; i++)
            if (widths[i].size == size) return widths[i].curve;
        var curve = WidthCurve.Linear(size, 0);
        widths.Add((size, curve));
        return curve;
    }

    /// <summary>Push of a shot on a rigid body, per unit of shot direction.</summary>
    public const float ShotPush = 800;
    /// <summary>How far back along the shot a blood decal starts, units.</summary>
    public const float BloodPullBack = 0.15f;

    /// <summary>Builds one shot of the weapon's current attack: its direction with a fresh spread, and its ray into
    /// <paramref name="hit"/>. Hip fire in third person, a camera pitched 60° or more, an obstacle at the muzzle or a
    /// pushed-in camera cast no ray: the shot then ends 100 units ahead and hits nothing.</summary>
    /// <param name="weapon">The firing weapon; its Direction and LastDirection are written.</param>
    /// <param name="hit">Filled with the ray's hit, or emptied with only the shot's end point.</param>
    /// <param name="isHit">False when no ray was cast or an aimed ray missed; true otherwise.</param>
    /// <returns>True when the shot has an end point: always, except a top-down ray that hits nothing.</returns>
    public static bool UpdateAttackDirection(WeaponController weapon, ref RayHit hit, out bool isHit)
    {
        isHit = true;
        World world = weapon.World!;
        RandomSource random = world.Random;
        float s = weapon._scatter;
        Controller? c = weapon.Controller;
        SceneObject? muzzle = weapon.Attacks[weapon.currentAttack].AttackSpawnPoint;
        SceneObject? camera = c?.thisCamera;
        if (c is null || muzzle is null || camera is null)
        {
            isHit = false;
            hit = default;
            return false;
        }

        bool thirdPerson = c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson;
        bool occluded = c.CameraController is { } rig && rig.cameraOcclusion;
        if (weapon.DetectObject || occluded || (thirdPerson && !weapon.isAimEnabled)
            || (c.anim is not null && MathF.Abs(c.anim.GetFloat(ParameterNames.CameraAngle)) >= 60))
        {
            isHit = false;
            float rx = random.Range(-s, s), ry = random.Range(-s, s);
            hit = default;
            hit.Point = muzzle.Position + muzzle.Forward * NoRayDistance + new Vector3(rx, ry, 0);
            // The shot still has a direction, toward where it ends, for what it launches.
            weapon.Direction = (hit.Point - muzzle.Position).Normalized;
            return true;
        }

        PhysicsWorld physics = world.GetSystem<PhysicsWorld>();
        int mask = Helper.layerMask();
        if (c.TypeOfCamera == CharacterHelper.CameraType.FirstPerson || (thirdPerson && !c.tdModeLikeTp))
        {
            float dx = random.Range(-s, s), dy = random.Range(-s, s);
            weapon.Direction = camera.Rotation * new Vector3(dx, dy, 1);
            if (physics.CastRay(camera.Position, weapon.Direction, out hit, ShotRange, mask)) return true;
            isHit = false;
            float rx = random.Range(-s, s), ry = random.Range(-s, s);
            hit = default;
            hit.Point = muzzle.Position + camera.Forward * NoRayDistance + new Vector3(rx, ry, 0);
            return true;
        }

        CharacterHelper.CameraParameters view = c.CameraParameters;
        SceneObject? lookAt = c.CameraController?.BodyLookAt;
        Vector3 from = muzzle.Position;
        if (!view.lockCamera || lookAt is null)
        {
            SceneObject? overhead = weapon.tempCamera;
            Vector3 euler = camera.EulerAngles;
            Quaternion heading = Quaternion.Euler(90, euler.Y, euler.Z);
            if (overhead is not null)
            {
                overhead.Position = camera.Position;
                overhead.EulerAngles = new Vector3(90, euler.Y, euler.Z);
                heading = overhead.Rotation;
            }
            float dx = random.Range(-s, s), dy = random.Range(-s, s);
            weapon.Direction = heading * new Vector3(dx, 1 + dy, 0);
        }
        else if (!view.lookAtCursor)
        {
            Vector3 target = lookAt.Position;
            weapon.Direction = new Vector3(target.X, from.Y, target.Z) - from + Spread(random, s) * 10;
        }
        else if (!c.bodyLimit)
        {
            Vector3 d = lookAt.Position - from;
            weapon.Direction = d + Spread(random, s) * 10;
            weapon.LastDirection = c.Object.InverseTransformDirection(d);
        }
        else weapon.Direction = c.Object.TransformDirection(weapon.LastDirection) + Spread(random, s) * 10;

        return physics.CastRay(from, weapon.Direction, out hit, ShotRange, mask);
    }

    static Vector3 Spread(RandomSource random, float s)
    {
        float x = random.Range(-s, s), y = random.Range(-s, s), z = random.Range(-s, s);
        return new Vector3(x, y, z);
    }

    /// <summary>Applies one shot's hit: damage and blood on a body part, a projectile in flight set off, a push on a
    /// rigid body, and the surface's sparks and hole. An empty hit does nothing.</summary>
    /// <param name="hit">The shot's ray hit.</param>
    /// <param name="weapon">The firing weapon: its current attack, shot direction, picture and owner.</param>
    public static void CheckBulletRaycast(RayHit hit, WeaponController weapon)
    {
        Collider? collider = hit.Collider;
        if (collider is null || !EngineObject.Alive(collider)) return;
        SceneObject target = collider.Object;
        World world = weapon.World!;
        Attack attack = weapon.Attacks[weapon.currentAttack];
        Quaternion surfaceRotation = Quaternion.FromToRotation(Vector3.Forward, hit.Normal);

        var part = target.GetComponent<BodyPartCollider>();
        if (part is not null)
        {
            List<Texture?>? textures = null;
            EnemyController? enemy = part.EnemyController;
            Controller? character = part.Controller;
            Controller? shooter = weapon.Controller;
            if (EngineObject.Alive(enemy))
            {
                enemy!.TakeDamage(Shot(hit, weapon, shooter, enemy.Object, part, attack.weapon_damage, attack.currentBulletType != 0));
                textures = enemy.BloodHoles;
            }
            else if (EngineObject.Alive(character))
            {
                if (shooter is not null && MatchHelper.CanHurt(shooter.CanKillOthers, shooter.MyTeam, character!.MyTeam))
                {
                    // A character takes the zone's share of the damage in whole points.
                    DamageHit shot = Shot(hit, weapon, shooter, character.Object, part, (int)(part.damageMultiplayer * attack.weapon_damage), false);
                    shot.KillerName = shooter.CharacterName ?? "";
                    shot.WeaponImage = weapon.weaponImage;
                    shot.OneShot = shooter.oneShotOneKill;
                    character!.TakeDamage(shot);
                }
                textures = character!.BloodHoles;
            }
            Decal? projector = weapon.WeaponManager?.BloodProjector;
            if (projector is not null && EngineObject.Alive(projector))
            {
                Vector3 along = weapon.Direction.SqrMagnitude > 0 ? weapon.Direction.Normalized : Vector3.Forward;
                CreateBlood(projector, hit.Point - along * BloodPullBack, Quaternion.LookRotation(along, Vector3.Up), target, textures);
            }
        }

        var projectile = collider.GetComponent<FlyingProjectile>();
        if (projectile is not null && !projectile.isTracer) projectile.Explosion();

        RigidBody? body = hit.Body ?? target.GetComponent<RigidBody>();
        if (body is not null) body.AddForceAtPosition(weapon.Direction * ShotPush, hit.Point);

        var surface = collider.GetComponent<Surface>();
        if (surface is null || surface.Material is null) return;
        if (surface.Sparks is not null)
            CreateSparks(surface, hit.Point + hit.Normal * world.Random.Range(0.01f, 0.04f), surfaceRotation, target);
        if (surface.Hit is not null)
            CreateHitPoint(surface, hit.Point + hit.Normal * world.Random.Range(0.01f, 0.04f), Quaternion.FromToRotation(Vector3.Back, hit.Normal), target);
    }

    // One bullet's hit on a body part; a player's shot shows no direction.
    static DamageHit Shot(in RayHit hit, WeaponController weapon, Controller? shooter, SceneObject target, BodyPartCollider part, float amount,
        bool automatic) => new()
        {
            Cause = DamageCause.Bullet,
            Amount = amount,
            Target = target,
            Attacker = shooter?.Object,
            Inflictor = weapon.Object,
            Point = hit.Point,
            Zone = part,
            Automatic = automatic,
        };

    /// <summary>A tracer object "Tracer" at the attack point's position and rotation flying to <paramref name="directionPoint"/>.</summary>
    /// <param name="attackPoint">The muzzle.</param>
    /// <param name="directionPoint">Where the shot ends, world space.</param>
    /// <param name="trailMaterial">The strip's material.</param>
    public static void CreateTrail(SceneObject attackPoint, Vector3 directionPoint, Material? trailMaterial)
    {
        World world = attackPoint.World!;
        SceneObject tracer = world.CreateObjectFromPool(TracerName, attackPoint.Position, attackPoint.Rotation);
        AddTrail(tracer, directionPoint, trailMaterial, 0.3f);
    }

    /// <summary>Makes an existing object a tracer: it flies to <paramref name="targetPoint"/> at 300 units a second
    /// drawing a 3 s orange trail, and goes when the trail has emptied.</summary>
    /// <param name="tracer">The object that flies.</param>
    /// <param name="targetPoint">Where it flies to, world space.</param>
    /// <param name="material">The strip's material.</param>
    /// <param name="size">Width at the head of the trail, before the 0.1 width multiplier.</param>
    public static void AddTrail(SceneObject tracer, Vector3 targetPoint, Material? material, float size)
    {
        var projectile = tracer.AddComponent<FlyingProjectile>();
        projectile.isTracer = true;
        projectile.TargetPoint = targetPoint;
        projectile.Speed = TracerSpeed;
        tracer.HiddenInHierarchy = true;
        var trail = tracer.AddComponent<TrailRenderer>();
        trail.CastShadows = false;
        trail.ReceiveShadows = false;
        trail.RemoveObjectWhenEmpty = true;
        trail.Lifetime = 3;
        trail.SharedMaterial = material;
        trail.WidthMultiplier = 0.1f;
        trail.WidthCurve = TracerWidth(size);
        trail.StartColor = new Color(1, 100 / 255f, 0, 1);
        trail.EndColor = new Color(1, 200 / 255f, 0, 200 / 255f);
    }

    /// <summary>A blood decal from <paramref name="bloodProjector"/> on the hit object, drawing a random picture of the
    /// list; an empty entry or list keeps the decal's own picture.</summary>
    /// <param name="bloodProjector">The decal template.</param>
    /// <param name="position">Where the decal starts, just before the hit point.</param>
    /// <param name="rotation">Its forward axis points along the shot.</param>
    /// <param name="parent">The object hit; the decal moves with it.</param>
    /// <param name="bloodHoles">The pictures to choose from; may be empty or absent.</param>
    public static void CreateBlood(Decal bloodProjector, Vector3 position, Quaternion rotation, SceneObject parent, List<Texture?>? bloodHoles)
    {
        World world = parent.World!;
        SceneObject blood = CopyMark(world, bloodProjector.Object, position, rotation);
        blood.SetParent(parent, true);
        blood.HiddenInHierarchy = true;
        if (bloodHoles is null || bloodHoles.Count == 0) return;
        Texture? picture = bloodHoles[world.Random.Range(0, bloodHoles.Count)];
        if (picture is null) return;
        var decal = blood.GetComponent<Decal>();
        if (decal is null) return;
        // The decal's material drawing that picture, one per picture and shared by the decals that show it, in place
        // of a material of each decal's own: a fight leaves hundreds.
        if (decal.SharedMaterial is { } material) decal.SharedMaterial = material.WithMainTexture(picture);
        else decal.MainTexture = picture;
    }

    /// <summary>The surface's sparks at the hit, and its impact sound from the hit object.</summary>
    public static void CreateSparks(Surface surface, Vector3 position, Quaternion rotation, SceneObject parent)
    {
        World world = parent.World!;
        SceneObject sparks = world.CopyFromPool(surface.Sparks!, position, rotation);
        sparks.HiddenInHierarchy = true;
        sparks.SetParent(parent, true);
        if (surface.HitAudio is null) return;
        var source = parent.GetComponent<AudioSource>() ?? parent.AddComponent<AudioSource>();
        source.Clip = surface.HitAudio;
        source.SpatialBlend = 1;
        source.MinDistance = 10;
        source.MaxDistance = 100;
        source.PlayOneShot(surface.HitAudio);
    }

    /// <summary>The surface's bullet hole at the hit, moving with the hit object.</summary>
    public static void CreateHitPoint(Surface surface, Vector3 position, Quaternion rotation, SceneObject parent)
    {
        World world = parent.World!;
        SceneObject hole = CopyMark(world, surface.Hit!, position, rotation);
        hole.HiddenInHierarchy = true;
        hole.SetParent(parent, true);
    }
}
