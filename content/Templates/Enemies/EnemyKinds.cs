// The humanoid enemy kinds built on the Rifleman's body: the Skirmisher (a rifleman who strafes), the
// Rocketeer (a launcher firing rockets that blow up as ExplosionLarge) and the Flamer (a flamethrower whose
// "Fire" volume reaches 5 m ahead); with the templates their weapons copy.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static class Skirmisher
{
    public const string Name = "Skirmisher";

    public static readonly TemplateAsset Template = new(Name, () => Rifleman.BuildHumanoid(Name, enemy =>
    {
        Rifleman.ArmWithRifle(enemy, reload: false);
        enemy.allSidesMovement = true;
        EnemySounds.Give(enemy, "VoiceB");
    }));
}

public static class Rocketeer
{
    public const string Name = "Rocketeer";

    static AnimationClip? s_aim;

    public static readonly TemplateAsset Template = new(Name, () => Rifleman.BuildHumanoid(Name, enemy =>
    {
        SceneObject hand = enemy.anim?.GetBone(HumanBone.RightHand) ?? enemy.Object.FindDescendant("RightHand")!;
        enemy.Weapon = EnemyWeapons.Launcher(hand);
        var attack = enemy.Attacks[0];
        attack.AttackType = AIHelper.AttackTypes.Rockets;
        attack.Damage = 25;
        attack.Scatter = 1;
        attack.RateOfAttack = 3;
        attack.InventoryAmmo = 1;
        attack.Rocket = EnemyWeapons.Rocket();
        attack.Explosion = EnemyWeapons.ExplosionLarge();
        attack.AttackAudio = EnemySounds.RocketLaunch();
        attack.HandsIdleAnimation = Rifleman.CarryClip();
        // Firing, the launcher goes up on the shoulder, level with the body's facing, so the spine's aim points it at
        // the player and the rocket leaves along its flight.
        attack.HandsAttackAnimation = s_aim ??= EnemyClips.LauncherAim();
        attack.AttackSpawnPoints = new List<SceneObject?> { enemy.Weapon.FindDescendant("Muzzle") };
        EnemySounds.Give(enemy, "VoiceA");
    }));
}

public static class Flamer
{
    public const string Name = "Flamer";

    static AnimationClip? s_aim;

    public static readonly TemplateAsset Template = new(Name, () => Rifleman.BuildHumanoid(Name, enemy =>
    {
        SceneObject hand = enemy.anim?.GetBone(HumanBone.RightHand) ?? enemy.Object.FindDescendant("RightHand")!;
        enemy.Weapon = EnemyWeapons.Flamethrower(hand);
        enemy.attackDistancePercent = 15;
        var attack = enemy.Attacks[0];
        attack.AttackType = AIHelper.AttackTypes.Fire;
        attack.Damage = 15;
        attack.InventoryAmmo = 6;
        attack.Fire = EnemyWeapons.Flame();
        attack.AttackAudio = EnemySounds.FlameLoop();
        attack.HandsIdleAnimation = Rifleman.CarryClip();
        // Spraying, the arms level the nozzle ahead of the body, so the flame and its volume go where the spine's aim
        // turns the body: at the player.
        attack.HandsAttackAnimation = s_aim ??= EnemyClips.FlamethrowerAim();
        SceneObject muzzle = enemy.Weapon.FindDescendant("Muzzle")!;
        attack.AttackSpawnPoints = new List<SceneObject?> { muzzle };
        // The flame's reach: a trigger from the nozzle 5 m along the firing direction, off until the enemy sprays.
        SceneObject reach = muzzle.CreateChild("Flame Volume");
        reach.Tag = Tags.Fire;
        var box = reach.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 0, 2.6f);
        box.Size = new Vector3(1, 1, 5.2f);
        box.Enabled = false;
        attack.DamageColliders = new List<BoxCollider?> { box };
        // The flame's sound loops on the enemy's own source; a phrase plays over it once.
        enemy.Object.GetComponent<AudioSource>()!.Loop = true;
        EnemySounds.Give(enemy, "VoiceB");
    }));
}

/// <summary>The enemies' weapon models and the templates their attacks copy.</summary>
public static class EnemyWeapons
{
    static SceneObject? s_rocket, s_explosion, s_flame;

    /// <summary>A tube over the shoulder with a "Muzzle" at its front, clear of the body.</summary>
    public static SceneObject Launcher(SceneObject hand)
    {
        SceneObject launcher = hand.CreateChild("Launcher");
        launcher.LocalPosition = new Vector3(0, -0.08f, 0.05f);
        launcher.LocalRotation = Quaternion.Euler(90, 0, 0);
        var olive = Material.Lit(new Color(0.25f, 0.3f, 0.2f), "Launcher Tube");
        Part(launcher, "Tube", new Vector3(0, 0.05f, 0.25f), new Vector3(0.14f, 0.14f, 1.1f), olive);
        Part(launcher, "Grip", new Vector3(0, -0.06f, 0.1f), new Vector3(0.04f, 0.12f, 0.05f), olive);
        var box = launcher.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.05f, 0.25f);
        box.Size = new Vector3(0.14f, 0.14f, 1.1f);
        launcher.CreateChild("Muzzle").LocalPosition = new Vector3(0, 0.05f, 0.95f);
        launcher.AddComponent<AudioSource>().SpatialBlend = 1;
        return launcher;
    }

    /// <summary>A tank and a long nozzle with a "Muzzle" at its tip.</summary>
    public static SceneObject Flamethrower(SceneObject hand)
    {
        SceneObject gun = hand.CreateChild("Flamethrower");
        gun.LocalPosition = new Vector3(0, -0.08f, 0.05f);
        gun.LocalRotation = Quaternion.Euler(90, 0, 0);
        var red = Material.Lit(new Color(0.55f, 0.12f, 0.08f), "Flamethrower Tank");
        var metal = Material.Lit(new Color(0.15f, 0.15f, 0.16f), "Flamethrower Nozzle");
        Part(gun, "Tank", new Vector3(0, -0.05f, 0.05f), new Vector3(0.12f, 0.12f, 0.3f), red);
        Part(gun, "Nozzle", new Vector3(0, 0.03f, 0.4f), new Vector3(0.04f, 0.04f, 0.6f), metal);
        var box = gun.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0, 0.25f);
        box.Size = new Vector3(0.12f, 0.14f, 0.75f);
        gun.CreateChild("Muzzle").LocalPosition = new Vector3(0, 0.03f, 0.72f);
        gun.AddComponent<AudioSource>().SpatialBlend = 1;
        return gun;
    }

    /// <summary>The enemy rocket: a glowing body with a trigger the player can shoot, switched off until launched.</summary>
    public static SceneObject Rocket()
    {
        if (s_rocket is not null) return s_rocket;
        SceneObject root = SceneObject.CreateTemplate("EnemyRocket");
        Part(root, "Body", Vector3.Zero, new Vector3(0.1f, 0.1f, 0.45f), Material.Lit(new Color(0.3f, 0.32f, 0.28f), "Rocket Body"));
        Part(root, "Flare", new Vector3(0, 0, -0.26f), new Vector3(0.08f, 0.08f, 0.08f), Glow());
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.2f;
        root.SetActive(false);
        return s_rocket = root;
    }

    /// <summary>"ExplosionLarge": a fireball of sparks and smoke with its blast sound, gone after 3 s.</summary>
    public static SceneObject ExplosionLarge()
    {
        if (s_explosion is not null) return s_explosion;
        SceneObject root = SceneObject.CreateTemplate("ExplosionLarge");
        var fx = root.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = 0.3f;
        fx.RatePerSecond = 0;
        fx.AddBurst(0, 60);
        fx.LifetimeMin = 0.4f;
        fx.LifetimeMax = 1.1f;
        fx.SpeedMin = 2;
        fx.SpeedMax = 9;
        fx.SizeMin = 0.4f;
        fx.SizeMax = 1.1f;
        fx.EndSizeFactor = 2.5f;
        fx.ConeAngle = 180;
        fx.StartColor = new Color(1f, 0.8f, 0.35f, 1f);
        fx.EndColor = new Color(0.25f, 0.22f, 0.2f, 0f);
        fx.SharedMaterial = Glow();
        var audio = root.AddComponent<AudioSource>();
        audio.SpatialBlend = 1;
        audio.Clip = EnemySounds.Blast();
        audio.PlayOnEnable = true;
        root.AddComponent<DestroyObject>().DestroyTime = 3;
        return s_explosion = root;
    }

    /// <summary>One puff of the flame along the nozzle's forward axis; it removes itself when its particles die.</summary>
    public static SceneObject Flame()
    {
        if (s_flame is not null) return s_flame;
        SceneObject root = SceneObject.CreateTemplate("EnemyFlame");
        var fx = root.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = 0.05f;
        fx.RatePerSecond = 0;
        fx.AddBurst(0, 2);
        fx.LifetimeMin = 0.35f;
        fx.LifetimeMax = 0.5f;
        fx.SpeedMin = 9;
        fx.SpeedMax = 12;
        fx.SizeMin = 0.15f;
        fx.SizeMax = 0.3f;
        fx.EndSizeFactor = 4;
        fx.ConeAngle = 8;
        fx.StartColor = new Color(1f, 0.75f, 0.3f, 1f);
        fx.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        fx.RemoveObjectWhenFinished = true;
        fx.SharedMaterial = Glow();
        return s_flame = root;
    }

    // The glow of flames and the rocket's flare: the sparks' soft white dot.
    static Material Glow() => ShotEffects.SparkMaterial();

    static void Part(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material) =>
        Rifleman.Part(parent, name, centre, size, material);
}
