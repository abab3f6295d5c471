// The enemy's weapon at work: hit-scan volleys, rockets, flame with its volumes and sound, the melee window,
// the end of the reload and the flash blindness.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class EnemyAttack
{
    const string NoSpawnPoints = "(Enemy) <color=red>Missing components</color> [AttackSpawnPoint]. Add it, otherwise the enemy won't shoot.";
    const string EmptySpawnPoint = "(Enemy) <color=red>Missing components [AttackSpawnPoint]</Color>. Add it, otherwise the enemy won't shoot.";

    // Everything but grass, worked out once: naming layers builds an array a call.
    static readonly int s_shotMask = ~Layers.GetMask(LayerNames.Grass);
    // A shot looks through the nearest this many hits for one to stop at, and goes nowhere when none of them will do.
    const int ShotWindow = 32;

    protected override void OnFirstFrame()
    {
        _audio = GetComponent<AudioSource>();
        if (EngineObject.Alive(EnemyController)) _attack = EnemyController!.Attacks[0];
        SwitchOffVolumes();
    }

    protected override void OnFrame()
    {
        if (_attack is null) return;
        if (_attack.AttackType == AIHelper.AttackTypes.Fire && EngineObject.Alive(EnemyController)
            && EnemyController!.anim is { } anim && !anim.GetBool(ParameterNames.Attack))
        {
            // The flame stops the frame the enemy stops attacking.
            if (EngineObject.Alive(_audio) && _audio!.IsPlaying)
            {
                attackAudioPlay = false;
                _audio.Stop();
            }
            SwitchOffVolumes();
        }
        disableCollidersTimeout += World!.Time.DeltaTime;
        if (disableCollidersTimeout > 1 && disableColliders)
        {
            disableColliders = false;
            SwitchOffVolumes();
        }
    }

    void SwitchOffVolumes()
    {
        if (_attack is null) return;
        var volumes = _attack.DamageColliders;
        for (int i = 0; i < volumes.Count; i++)
        {
            BoxCollider? volume = volumes[i];
            if (!EngineObject.Alive(volume)) continue;
            if (!volume!.IsTrigger) volume.IsTrigger = true;
            if (volume.Enabled) volume.Enabled = false;
        }
    }

    /// <summary>One attack of <paramref name="Attack"/>: a volley, rockets or a frame of flame; melee does nothing here
    /// (its damage comes from the melee window).</summary>
    public void Attack(AIHelper.EnemyAttack Attack)
    {
        switch (Attack.AttackType)
        {
            case AIHelper.AttackTypes.Bullets: BulletsAttack(Attack); break;
            case AIHelper.AttackTypes.Rockets: RocketsAttack(Attack); break;
            case AIHelper.AttackTypes.Fire: FireAttack(Attack); break;
        }
    }

    void BulletsAttack(AIHelper.EnemyAttack record)
    {
        World world = World!;
        EnemyController enemy = EnemyController!;
        if (record.AttackAudio is not null && EngineObject.Alive(_audio)) _audio!.PlayOneShot(record.AttackAudio);
        if (record.AttackSpawnPoints.Count == 0)
        {
            Log.Error(NoSpawnPoints, enemy.Object);
            return;
        }
        if (record.UseReload) record.CurrentAmmo -= 1;
        AIHelper.Player? target = enemy.Players.Count > 0 ? enemy.Players[0] : null;
        for (int i = 0; i < record.AttackSpawnPoints.Count; i++)
        {
            SceneObject? muzzle = record.AttackSpawnPoints[i];
            if (!EngineObject.Alive(muzzle))
            {
                Log.Error(EmptySpawnPoint, enemy.Object);
                continue;
            }
            float scatter = record.Scatter;
            Vector3 s = muzzle!.TransformDirection(new Vector3(world.Random.Range(-scatter, scatter), world.Random.Range(-scatter, scatter), 1));
            if (record.MuzzleFlash is not null)
            {
                SceneObject flash = world.CopyFromPool(record.MuzzleFlash, muzzle.Position, muzzle.Rotation, muzzle);
                flash.AddComponent<DestroyObject>().DestroyTime = 0.17f;
            }
            SceneObject? aimBone = target?.controller?.BodyObjects.TopBody;
            if (!EngineObject.Alive(aimBone)) continue;
            Vector3 aim = aimBone!.Position + new Vector3(world.Random.Range(-scatter, scatter), world.Random.Range(-scatter, scatter), 0);
            Vector3 toward = aim - muzzle.Position;
            var pass = new ShotFilter { Target = target!.player, Shooter = enemy.Object };
            if (world.GetSystem<PhysicsWorld>().CastRayFirst(muzzle.Position, toward, ref pass, out RayHit hit, toward.Magnitude, s_shotMask, ShotWindow))
                Hit(record, enemy, hit, muzzle, s);
        }
    }

    // Triggers (the hearing sphere among them) and the target's own movement capsule are passed through, so walls
    // stop shots and the body's bones take them; so is the enemy's own body and weapon, which the carry pose may put
    // between the muzzle and the target.
    struct ShotFilter : IRayHitFilter
    {
        public SceneObject? Target, Shooter;

        public readonly bool Takes(in RayHit hit) => hit.Collider is { IsTrigger: false } && hit.Object?.Name != "Noise Collider"
            && !ReferenceEquals(hit.Object, Target) && !ReferenceEquals(hit.Root, Shooter);
    }

    void Hit(AIHelper.EnemyAttack record, EnemyController enemy, RayHit hit, SceneObject muzzle, Vector3 s)
    {
        World world = World!;
        SceneObject tracer = world.CreateObjectFromPool(WeaponsHelper.TracerName, muzzle.Position, muzzle.Rotation);
        WeaponsHelper.AddTrail(tracer, hit.Point, enemy.trailMaterial, 0.1f);

        SceneObject struck = hit.Object!;
        var zone = struck.GetComponent<BodyPartCollider>();
        Controller? player = zone?.Controller;
        if (EngineObject.Alive(player))
        {
            Decal? projector = player!.WeaponManager?.BloodProjector;
            if (EngineObject.Alive(projector))
                WeaponsHelper.CreateBlood(projector!, hit.Point - s.Normalized * 0.15f, Quaternion.LookRotation(s), struck, player.BloodHoles);
            Vector3 e = enemy.Object.Position;
            player.TakeDamage(new DamageHit
            {
                Cause = DamageCause.Bullet,
                Amount = record.Damage,
                Target = player.Object,
                Attacker = enemy.Object,
                Inflictor = enemy.Weapon,
                Point = hit.Point,
                Origin = e,
                Zone = zone,
                KillerName = Controller.EnemyKillerName,
            });
        }
        RigidBody? body = struck.GetComponent<RigidBody>();
        if (body is not null) body.AddForceAtPosition(s * 500, hit.Point);
        Surface? surface = hit.Collider!.Object.GetComponent<Surface>();
        if (surface is not null && surface.Material is not null && surface.Sparks is not null && surface.Hit is not null)
        {
            Quaternion onto = Quaternion.FromToRotation(Vector3.Up, hit.Normal);
            world.CopyFromPool(surface.Sparks, hit.Point + hit.Normal * 0.01f, onto);
            SceneObject hole = WeaponsHelper.CopyMark(world, surface.Hit, hit.Point + hit.Normal * 0.001f, onto);
            if (surface.HitAudio is not null) hole.AddComponent<AudioSource>().PlayOneShot(surface.HitAudio);
            hole.SetParent(struck, true);
        }
    }

    void RocketsAttack(AIHelper.EnemyAttack record)
    {
        World world = World!;
        EnemyController enemy = EnemyController!;
        if (record.AttackAudio is not null && EngineObject.Alive(_audio)) _audio!.PlayOneShot(record.AttackAudio);
        if (record.AttackSpawnPoints.Count == 0) return;
        if (record.UseReload) record.CurrentAmmo -= 1;
        SceneObject? aimBone = enemy.Players.Count > 0 ? enemy.Players[0].controller?.BodyObjects.TopBody : null;
        for (int i = 0; i < record.AttackSpawnPoints.Count; i++)
        {
            SceneObject? muzzle = record.AttackSpawnPoints[i];
            if (!EngineObject.Alive(muzzle) || record.Rocket is null) continue;
            SceneObject rocket = world.CopyFromPool(record.Rocket, muzzle!.Position, muzzle.Rotation);
            rocket.SetActive(true);
            var projectile = rocket.AddComponent<FlyingProjectile>();
            projectile.startPosition = enemy.Object.Position;
            projectile.ApplyForce = true;
            projectile.isRocket = true;
            projectile.Speed = 20;
            projectile.isEnemy = true;
            projectile.ownerName = Controller.EnemyKillerName;
            projectile.damage = record.Damage;
            projectile.isRaycast = true;
            if (record.Explosion is not null) projectile.explosion = record.Explosion;
            float scatter = record.Scatter;
            Vector3 aim = EngineObject.Alive(aimBone) ? aimBone!.Position : muzzle.Position + muzzle.Forward * 100;
            projectile.TargetPoint = aim + new Vector3(world.Random.Range(-scatter, scatter), world.Random.Range(-scatter, scatter), 0);
        }
    }

    /// <summary>A frame of flame: the sound starts once, the magazine drains by the frame time, every muzzle makes a
    /// flame and switches its volume on.</summary>
    public void FireAttack(AIHelper.EnemyAttack record)
    {
        World world = World!;
        if (!attackAudioPlay)
        {
            attackAudioPlay = true;
            if (EngineObject.Alive(_audio))
            {
                _audio!.Clip = record.AttackAudio;
                _audio.Play();
            }
        }
        if (record.AttackSpawnPoints.Count == 0) return;
        record.CurrentAmmo -= world.Time.DeltaTime;
        for (int i = 0; i < record.AttackSpawnPoints.Count; i++)
        {
            SceneObject? muzzle = record.AttackSpawnPoints[i];
            if (!EngineObject.Alive(muzzle)) continue;
            if (record.Fire is not null) world.CopyFromPool(record.Fire, muzzle!.Position, muzzle.Rotation).SetActive(true);
            BoxCollider? volume = i < record.DamageColliders.Count ? record.DamageColliders[i] : null;
            if (EngineObject.Alive(volume) && !volume!.Enabled) volume.Enabled = true;
        }
    }

    /// <summary>Opens the melee window: the volumes go on and close 1 s later.</summary>
    public void MeleeAttack()
    {
        MeleeColliders("on");
        disableCollidersTimeout = 0;
        disableColliders = true;
    }

    /// <summary>Switches the damage volumes on ("on") or off (anything else); also the melee clips' event.</summary>
    public void MeleeColliders(string status)
    {
        var volumes = EngineObject.Alive(EnemyController) ? EnemyController!.Attacks[0].DamageColliders : _attack?.DamageColliders;
        if (volumes is null) return;
        bool on = status == "on";
        for (int i = 0; i < volumes.Count; i++)
            if (EngineObject.Alive(volumes[i])) volumes[i]!.Enabled = on;
    }

    /// <summary>Seconds from the start of a reload to its end.</summary>
    public const float ReloadSeconds = 0.5f;

    /// <summary>Ends the reload: clears the enemy's "Reload" flag. Called <see cref="ReloadSeconds"/> after the reload
    /// starts, as a delayed call (a reload every few seconds per enemy made a routine object each time).</summary>
    public void ReloadTimeout() => EnemyController?.anim?.SetBool(ParameterNames.Reload, false);

    /// <summary>Ends a flash grenade's blindness after 3 s.</summary>
    public IEnumerator FlashGrenadeEffect()
    {
        yield return new WaitSeconds(3);
        if (EngineObject.Alive(EnemyController)) EnemyController!.InSmoke = false;
        FlashEffectTimeout = false;
    }
}
