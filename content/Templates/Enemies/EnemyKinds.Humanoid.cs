// "Rifleman", the humanoid soldier enemy: the character's rig in enemy colours with 11 hit-zone bones that
// fall as a ragdoll, an eye on the head, a rifle in the right hand, a navigation agent, voice and feet audio,
// and the two world canvases (alert meters, health bar). The later humanoid kinds are built by BuildHumanoid.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static class Rifleman
{
    public const string Name = "Rifleman";

    /// <summary>The template, built once in template storage and copied by the level manager.</summary>
    public static readonly TemplateAsset Template = new(Name, () => BuildHumanoid(Name, ConfigureRifleman));

    /// <summary>The template's enemy component, as the level manager's spawn records take it.</summary>
    public static EnemyController Enemy => Template.Root.GetComponent<EnemyController>()!;

    static readonly Color Shirt = new(0.42f, 0.45f, 0.3f), Trousers = new(0.3f, 0.3f, 0.24f), Skin = new(0.85f, 0.68f, 0.55f),
        Boots = new(0.15f, 0.13f, 0.12f), Helmet = new(0.32f, 0.36f, 0.24f);

    static AnimationClip? s_turnLeft, s_turnRight, s_carry, s_aim, s_crouch;
    static List<AnimationClip?>? s_flinches;

    /// <summary>Builds a humanoid enemy in template storage: the body, hit zones, eye, feet audio, canvases and the
    /// settings every humanoid kind shares; <paramref name="configure"/> then gives the kind its own.</summary>
    /// <param name="name">The template's name.</param>
    /// <param name="configure">Sets the kind's fields, weapon and clips; called last.</param>
    public static SceneObject BuildHumanoid(string name, Action<EnemyController> configure)
    {
        var materials = new Dictionary<Color, Material>();
        var rig = HumanoidRig.BuildTemplate(name, EnemyAnimator.Get(), (shape, spec) => Dress(name, shape, spec, materials));
        SceneObject root = rig.Root;

        var agent = root.AddComponent<NavigationAgent>();
        agent.Radius = 0.35f;
        agent.Height = 1.8f;
        agent.AngularSpeed = 240;
        root.AddComponent<AudioSource>().SpatialBlend = 1;

        var enemy = root.AddComponent<EnemyController>();
        enemy.AnimatorController = EnemyAnimator.Get();
        enemy.BodyParts = Soldier.BuildBodyParts(root, 70f / 52f);
        enemy.headMultiplier = 2;
        enemy.bodyMultiplier = 1;
        enemy.handsMultiplier = 0.5f;
        enemy.legsMultiplier = 0.7f;

        SceneObject head = rig.Bone(HumanBone.Head);
        SceneObject eye = head.CreateChild("Eye");
        eye.LocalPosition = new Vector3(0, 0.1f, 0.1f);
        enemy.directionObject = eye;

        SceneObject feet = root.CreateChild("FeetAudio");
        var feetAudio = feet.AddComponent<AudioSource>();
        feetAudio.SpatialBlend = 1;
        enemy.FeetAudioSource = feetAudio;
        enemy.EnemyTag = 0;

        AddCanvases(root, enemy, overHead: 0);

        enemy.blipColor = new Color32(255, 64, 64, 255);
        enemy.BloodHoles = ShotEffects.BloodHoles();
        enemy.trailMaterial = ShotEffects.TracerMaterial();
        enemy.EnemyHealth = 100;
        enemy.DistanceToSee = 30;
        enemy.peripheralHorizontalAngle = 60;
        enemy.centralHorizontalAngle = 30;
        enemy.HeightToSee = 20;
        enemy.walkForwardSpeed = 2;
        enemy.runForwardSpeed = 3;
        enemy.runBackwardSpeed = 1;
        enemy.runLateralSpeed = 1;
        enemy.SpeedOffset = 1;
        enemy.RootMotionMovement = true;
        enemy.UseStates = true;
        enemy.UseHealthBar = true;
        enemy.damageAnimationTimeout = 0.5f;
        enemy.destroyRagdollTime = 10;

        enemy.IdleAnimation = LocomotionClips.Find("Idle");
        enemy.CrouchIdleAnimation = s_crouch ??= HumanoidClips.Create().Crouch;
        enemy.WalkAnimation = LocomotionClips.Find("Patrol_Walk");
        enemy.RunAnimation = LocomotionClips.Find("Patrol_Run");
        enemy.LeftRotationAnimation = s_turnLeft ??= EnemyClips.HumanoidTurn("Enemy Turn Left", -1);
        enemy.RightRotationAnimation = s_turnRight ??= EnemyClips.HumanoidTurn("Enemy Turn Right", 1);
        s_flinches ??= new List<AnimationClip?>
        {
            EnemyClips.HumanoidFlinch("Enemy Flinch 1", 0, -20),
            EnemyClips.HumanoidFlinch("Enemy Flinch 2", 25, -12),
            EnemyClips.HumanoidFlinch("Enemy Flinch 3", -25, -12),
        };
        enemy.DamageAnimations = new List<AnimationClip?>(s_flinches);
        // The eight strafe steps, in the order of the placeholders they replace, with the character's root motion.
        string[] strafes =
        {
            "Strafe_Forward", "Strafe_ForwardLeft", "Strafe_ForwardRight", "Strafe_Left",
            "Strafe_Right", "Strafe_BackwardLeft", "Strafe_BackwardRight", "Strafe_Backward",
        };
        for (int i = 0; i < strafes.Length; i++) enemy.AllSidesMovementAnimations[i] = LocomotionClips.Find(strafes[i]);

        configure(enemy);
        return root;
    }

    // The rifleman's own: a rifle with a magazine of 20, and the first voice.
    static void ConfigureRifleman(EnemyController enemy)
    {
        ArmWithRifle(enemy, reload: true);
        EnemySounds.Give(enemy, "VoiceA");
    }

    /// <summary>A rifle in the right hand and its bullet attack: 5 a hit, a volley every 0.5 s from the muzzle with a
    /// flash and a burst, and the carry pose; with <paramref name="reload"/> the magazine of 20 empties and reloads.</summary>
    public static void ArmWithRifle(EnemyController enemy, bool reload)
    {
        SceneObject hand = enemy.anim?.GetBone(HumanBone.RightHand) ?? enemy.Object.FindDescendant("RightHand")!;
        enemy.Weapon = BuildRifle(hand);
        var attack = enemy.Attacks[0];
        attack.AttackType = AIHelper.AttackTypes.Bullets;
        attack.Damage = 5;
        attack.Scatter = 1;
        attack.RateOfAttack = 0.5f;
        attack.InventoryAmmo = 20;
        attack.UseReload = reload;
        attack.HandsIdleAnimation = CarryClip();
        // Firing, the rifle comes to the shoulder, level with the body's facing, so the spine's aim points it, and the
        // tracers leaving its muzzle, at the player.
        attack.HandsAttackAnimation = s_aim ??= EnemyClips.RifleAim();
        attack.MuzzleFlash = s_flash ??= ShotEffects.MuzzleFlash();
        attack.AttackAudio = EnemySounds.RifleBurst();
        attack.AttackSpawnPoints = new List<SceneObject?> { enemy.Weapon.FindDescendant("Muzzle") };
    }

    /// <summary>The upper body's carry pose of a long weapon.</summary>
    public static AnimationClip CarryClip() => s_carry ??= EnemyClips.RifleCarry();

    static SceneObject? s_flash;

    /// <summary>A rifle of boxes held in <paramref name="hand"/>, its barrel on past the fingers, with a box collider so it rests when
    /// dropped and an audio source for its shots.</summary>
    public static SceneObject BuildRifle(SceneObject hand)
    {
        SceneObject rifle = hand.CreateChild("Rifle");
        rifle.LocalPosition = new Vector3(0, -0.08f, 0.05f);
        rifle.LocalRotation = Quaternion.Euler(90, 0, 0);
        var metal = Material.Lit(new Color(0.12f, 0.12f, 0.13f), "Rifle Metal");
        var stock = Material.Lit(new Color(0.35f, 0.24f, 0.14f), "Rifle Stock");
        Part(rifle, "Receiver", new Vector3(0, 0.02f, 0.1f), new Vector3(0.05f, 0.08f, 0.35f), metal);
        Part(rifle, "Barrel", new Vector3(0, 0.04f, 0.45f), new Vector3(0.025f, 0.025f, 0.4f), metal);
        Part(rifle, "Stock", new Vector3(0, 0, -0.2f), new Vector3(0.05f, 0.1f, 0.28f), stock);
        Part(rifle, "Magazine", new Vector3(0, -0.07f, 0.12f), new Vector3(0.035f, 0.12f, 0.06f), metal);
        var box = rifle.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.02f, 0.15f);
        box.Size = new Vector3(0.06f, 0.12f, 0.9f);
        var muzzle = rifle.CreateChild("Muzzle");
        muzzle.LocalPosition = new Vector3(0, 0.04f, 0.66f);
        rifle.AddComponent<AudioSource>().SpatialBlend = 1;
        return rifle;
    }

    /// <summary>A drawn box child of a weapon model, with no collider.</summary>
    internal static void Part(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        var o = parent.CreateChild(name);
        o.LocalPosition = centre;
        o.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.MeshOf(PrimitiveShape.Cube);
        r.SharedMaterial = material;
    }

    /// <summary>Adds "StateCanvas" (warning and attack meters over a background) and "HealthCanvas" (health bar over a
    /// background) to the enemy: world canvases a metre wide, readable from 15 m.</summary>
    /// <param name="overHead">Height of the canvases over the root, metres; 0 when code places them over the head.</param>
    public static void AddCanvases(SceneObject root, EnemyController enemy, float overHead)
    {
        var state = WorldCanvas(root, "StateCanvas", new Vector2(100, 16), overHead + 0.5f);
        enemy.StateCanvas = state.GetComponent<Canvas>();
        var stateRect = state.GetComponent<RectPlacement>()!;
        enemy.backgroundImg = InterfaceBuilder.CreateImage(stateRect, "Background", Vector2.Zero, new Vector2(100, 16), new Color(0, 0, 0, 0.5f));
        enemy.yellowImg = Fill(stateRect, "Warning", new Vector2(-25, 0), new Vector2(48, 12), new Color(1f, 0.85f, 0.1f, 1));
        enemy.redImg = Fill(stateRect, "Attack", new Vector2(25, 0), new Vector2(48, 12), new Color(0.95f, 0.15f, 0.1f, 1));

        var health = WorldCanvas(root, "HealthCanvas", new Vector2(100, 12), overHead);
        enemy.HealthCanvas = health.GetComponent<Canvas>();
        var healthRect = health.GetComponent<RectPlacement>()!;
        enemy.healthBarBackground = InterfaceBuilder.CreateImage(healthRect, "Background", Vector2.Zero, new Vector2(100, 12), new Color(0, 0, 0, 0.6f));
        enemy.healthBarValue = Fill(healthRect, "Health", Vector2.Zero, new Vector2(96, 8), new Color(0.2f, 0.85f, 0.25f, 1));
    }

    static SceneObject WorldCanvas(SceneObject root, string name, Vector2 size, float height)
    {
        SceneObject o = root.CreateChild(name);
        o.AddComponent<RectPlacement>().Size = size;
        o.AddComponent<Canvas>().Mode = CanvasMode.WorldForm;
        // 100 canvas units make a metre.
        o.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        o.LocalPosition = new Vector3(0, height, 0);
        // Read the right way round by someone the enemy faces, until code turns it to the tracked player's camera.
        o.LocalRotation = Quaternion.Euler(0, 180, 0);
        return o;
    }

    static Image Fill(RectPlacement parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = InterfaceBuilder.CreateImage(parent, name, position, size, color);
        image.Fill = ImageFill.Horizontal;
        image.FillAmount = 0;
        return image;
    }

    // The character's rig in field colours, with a helmet over the head.
    static void Dress(string kind, SceneObject shape, RigShape spec, Dictionary<Color, Material> materials)
    {
        string bone = spec.Bone;
        Color color = bone switch
        {
            "Hips" or "LeftUpperLeg" or "RightUpperLeg" or "LeftLowerLeg" or "RightLowerLeg" => Trousers,
            "Spine" or "Chest" or "UpperChest" or "LeftUpperArm" or "RightUpperArm" => Shirt,
            "LeftFoot" or "RightFoot" => Boots,
            _ => Skin,
        };
        if (!materials.TryGetValue(color, out var material))
            materials[color] = material = Material.Lit(color, kind + " " + bone);
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.MeshOf(PrimitiveShape.Cube);
        renderer.SharedMaterial = material;
        if (bone != "Head") return;
        var helmet = shape.CreateChild("Helmet");
        helmet.LocalPosition = new Vector3(0, 0.4f, 0);
        helmet.LocalScale = new Vector3(1.15f, 0.35f, 1.15f);
        var hr = helmet.AddComponent<MeshRenderer>();
        hr.Mesh = Primitives.MeshOf(PrimitiveShape.Cube);
        hr.SharedMaterial = Material.Lit(Helmet, kind + " Helmet");
    }
}
