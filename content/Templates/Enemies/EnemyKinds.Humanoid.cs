// The humanoid enemies' body: the character's rig in field colours with a helmet, 11 hit-zone bones that fall
// as a ragdoll, an eye on the head, a navigation agent and audio, the senses and speeds of a soldier, and the
// character's locomotion clips with turns, flinches and the eight strafe steps. The weapon goes in the right hand.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class EnemyKinds
{
    static readonly Color Shirt = new(0.42f, 0.45f, 0.3f), Trousers = new(0.3f, 0.3f, 0.24f), Skin = new(0.85f, 0.68f, 0.55f),
        Boots = new(0.15f, 0.13f, 0.12f), Helmet = new(0.32f, 0.36f, 0.24f);

    static AnimationClip? s_turnLeft, s_turnRight, s_crouch;
    static List<AnimationClip?>? s_flinches, s_lookArounds;

    static Frame BuildHumanoid(string name)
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
        enemy.EnemyTag = 0;

        enemy.DistanceToSee = 30;
        enemy.peripheralHorizontalAngle = 60;
        enemy.centralHorizontalAngle = 30;
        enemy.HeightToSee = 20;
        enemy.runBackwardSpeed = 1;
        enemy.runLateralSpeed = 1;
        enemy.SpeedOffset = 1;
        enemy.RootMotionMovement = true;
        enemy.UseStates = true;
        enemy.UseHealthBar = true;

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
        // A search's look-arounds: the body turns one way and the other and back, the head a little farther.
        s_lookArounds ??= new List<AnimationClip?>
        {
            EnemyClips.HumanoidLookAround("Enemy Look Around Left", -1, 4f),
            EnemyClips.HumanoidLookAround("Enemy Look Around Right", 1, 3.5f),
        };
        enemy.FindAnimations = new List<AnimationClip?>(s_lookArounds);
        // The eight strafe steps, in the order of the placeholders they replace: the character's, travelling by root
        // motion (the character's own play in place), so the agent moves at their pace.
        string[] strafes =
        {
            "Strafe_Forward", "Strafe_ForwardLeft", "Strafe_ForwardRight", "Strafe_Left",
            "Strafe_Right", "Strafe_BackwardLeft", "Strafe_BackwardRight", "Strafe_Backward",
        };
        for (int i = 0; i < strafes.Length; i++) enemy.AllSidesMovementAnimations[i] = LocomotionClips.Find("Patrol_" + strafes[i]);

        SceneObject hand = enemy.anim?.GetBone(HumanBone.RightHand) ?? root.FindDescendant("RightHand")!;
        return new Frame(root, enemy, hand, CanvasHeight: 0);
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
