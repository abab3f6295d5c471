// The first playable character, "Soldier": a segmented humanoid on a bone tree with its capsule, kit
// character and inventory, 11 body-part bones with colliders, bodies and joints for the ragdoll, a
// facing object, footstep audio and a camera rig as a direct child.
// Parts: Soldier.CameraRig.cs, Soldier.Inventory.cs.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class Soldier
{
    public const string Name = "Soldier";

    /// <summary>The body-part slots: bone, the bone its joint hangs from, its mass in kilograms (about 70 in all) and its
    /// swing limit in degrees.</summary>
    static readonly (HumanBone bone, HumanBone parent, float mass, float swing)[] s_bodyParts =
    {
        (HumanBone.Hips, HumanBone.Hips, 12, 0),
        (HumanBone.Chest, HumanBone.Hips, 16, 30),
        (HumanBone.Head, HumanBone.Chest, 5, 40),
        (HumanBone.LeftUpperLeg, HumanBone.Hips, 8, 70),
        (HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, 5, 80),
        (HumanBone.RightUpperLeg, HumanBone.Hips, 8, 70),
        (HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, 5, 80),
        (HumanBone.LeftUpperArm, HumanBone.Chest, 3, 90),
        (HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, 2, 90),
        (HumanBone.RightUpperArm, HumanBone.Chest, 3, 90),
        (HumanBone.RightLowerArm, HumanBone.RightUpperArm, 2, 90),
    };

    /// <summary>The three zones of the trunk and head as boxes in their bone's space, from the bone's origin: how far
    /// they reach down and up, their width and depth. Together they cover the drawn body from the hips to the crown
    /// (a helmet included), each reaching a few centimetres into the next so that no shot between two passes through,
    /// and every bone the enemies aim at (the spine, the head) lies well inside one: the hips zone takes the belly up
    /// past the spine's root, the chest zone the rest of the spine and the upper chest, the head zone the neck.</summary>
    static readonly (HumanBone bone, float down, float up, float width, float depth, float forward)[] s_trunkZones =
    {
        (HumanBone.Hips, 0.1f, 0.17f, 0.34f, 0.22f, 0),
        (HumanBone.Chest, 0.2f, 0.31f, 0.4f, 0.23f, 0),
        (HumanBone.Head, 0.12f, 0.27f, 0.24f, 0.27f, 0.01f),
    };

    /// <summary>The Soldier template, built once in template storage and copied by scenes and the level manager.</summary>
    public static readonly TemplateAsset Template = new(Name, () => BuildCharacter(Name, null, MatchHelper.Teams.Red));

    /// <summary>The rig's shirt colour, which a character of its own colour replaces.</summary>
    static readonly Color s_rigShirt = new(0.2f, 0.45f, 0.75f);

    /// <summary>Places a copy of the template in <paramref name="world"/> at <paramref name="position"/>, facing +z.</summary>
    /// <param name="settings">The kit settings asset the character reads its bindings from.</param>
    public static Controller Build(World world, Vector3 position, ProjectSettings settings)
    {
        // The copy is set up before its creation step runs.
        SceneObject copy = world.CopyInactive(Template.Root, position, Quaternion.Identity);
        var c = copy.GetComponent<Controller>()!;
        c.projectSettings = settings;
        copy.SetActive(true);
        return c;
    }

    /// <summary>Builds a playable character of the Soldier's structure in template storage.</summary>
    /// <param name="name">Object and character name.</param>
    /// <param name="shirt">Colour of the torso and upper arms; null keeps the rig's.</param>
    /// <param name="team">The character's team.</param>
    internal static SceneObject BuildCharacter(string name, Color? shirt, MatchHelper.Teams team)
    {
        var materials = new Dictionary<Color, Material>();
        var rig = HumanoidRig.BuildTemplate(name, CharacterAnimator.Get(), (shape, spec) => Dress(shape, spec, shirt, name, materials));
        SceneObject root = rig.Root;
        root.Layer = Layers.Character;

        var capsule = root.AddComponent<CharacterCapsule>();
        capsule.Radius = 0.3f;
        var inventory = root.AddComponent<InventoryManager>();
        SetUpInventory(inventory, root);
        root.AddComponent<AudioSource>();

        var c = root.AddComponent<Controller>();
        c.CharacterController = capsule;
        Configure(c, KitSettings.Get());
        c.CharacterName = name;
        c.MyTeam = team;
        c.blipMainTexture = ContentTextures.BlipArrow();
        c.blipDeathTexture = ContentTextures.BlipCross();
        SetUpBones(c);

        var direction = root.CreateChild("DirectionObject");
        direction.LocalPosition = new Vector3(0, Bone(root, HumanBone.Hips).LocalPosition.Y, 0);
        c.DirectionObject = direction;

        var feet = root.CreateChild("FeetAudio");
        c.FeetAudioSource = feet.AddComponent<AudioSource>();

        BuildCameraRig(c);
        return root;
    }

    // Bones are looked up by their humanoid names, so the template's animator stays unbound until a copy plays.
    static SceneObject Bone(SceneObject root, HumanBone bone) => root.FindDescendant(s_bones.Get(bone)!)!;

    static readonly HumanoidMap s_bones = HumanoidMap.ByName();

    static void Configure(Controller c, ProjectSettings settings)
    {
        c.characterAnimatorController = CharacterAnimator.Get();
        c.BloodHoles = ShotEffects.BloodHoles();
        c.projectSettings = settings;
        c.TypeOfCamera = CharacterHelper.CameraType.ThirdPerson;
        c.CharacterOffset.directionObjRotation = Vector3.Zero;
        c.TPspeedOffset = 1;
        c.PlayerHealth = 100;
        c.IdleNoise = 1;
        c.CrouchIdleNoise = 0.5f;
        c.MovementNoise = 6;
        c.CrouchMovementNoise = 2.5f;
        c.SprintMovementNoise = 12;
        c.headMultiplier = 2;
        c.bodyMultiplier = 1;
        c.handsMultiplier = 0.6f;
        c.legsMultiplier = 0.7f;
        c.characterTag = 0;
        c.oneShotOneKill = false;
        c.activeJump = true;
        c.SmoothCameraWhenMoving = true;
        c.smoothWeapons = true;

        // The top-down cursor and the first-person head bob (degrees of nod over seconds): a slow breath at rest,
        // a step rhythm walking, a faster, deeper one running, a shallow one crouched.
        var p = c.CameraParameters;
        // Look sensitivities: a full right stick turns the third-person and top-down view 180° a second (90° aiming), as
        // first person's own figures already do; the mouse turns them 0.15° a pixel (0.075° aiming).
        p.tpXMouseSensitivity = p.tpYMouseSensitivity = 1.5f;
        p.tpAimXMouseSensitivity = p.tpAimYMouseSensitivity = 0.75f;
        p.tdXMouseSensitivity = 1.5f;
        p.CursorImage = HudPictures.TopDownCursor();
        p.FPIdleCurve = Bob(2f, 0.005f);
        p.FPWalkCurve = Bob(0.5f, 0.03f);
        p.FPRunCurve = Bob(0.35f, 0.06f);
        p.FPCrouchCurve = Bob(0.6f, 0.015f);
    }

    // One bob cycle: up, level, down, level over the period, starting and ending at 0.
    static Curve Bob(float period, float depth) => new(
        new CurveKey(0, 0), new CurveKey(period * 0.25f, depth), new CurveKey(period * 0.5f, 0),
        new CurveKey(period * 0.75f, -depth), new CurveKey(period, 0));

    // Key bones, and the 11 body-part bones with a solid collider, a kinematic body and a joint to the parent slot bone.
    static void SetUpBones(Controller c)
    {
        c.BodyObjects.RightHand = Bone(c.Object, HumanBone.RightHand);
        c.BodyObjects.LeftHand = Bone(c.Object, HumanBone.LeftHand);
        c.BodyObjects.TopBody = Bone(c.Object, HumanBone.Spine);
        c.BodyObjects.Head = Bone(c.Object, HumanBone.Head);
        c.BodyObjects.Hips = Bone(c.Object, HumanBone.Hips);
        c.BodyObjects.Chest = Bone(c.Object, HumanBone.Chest);

        c.BodyParts = BuildBodyParts(c.Object, 1);
    }

    /// <summary>Gives the 11 body-part bones of a humanoid rig, in slot order, a solid collider, a kinematic body and a
    /// joint to the parent slot bone, and returns them. Enemies built on the same rig use it too.</summary>
    /// <param name="root">The rig's root.</param>
    /// <param name="massScale">Factor on the bodies' masses (52 kg in all at 1).</param>
    internal static List<SceneObject?> BuildBodyParts(SceneObject root, float massScale)
    {
        var bodies = new Dictionary<HumanBone, RigidBody>();
        var parts = new List<SceneObject?>(11);
        foreach (var (boneName, parentName, mass, swing) in s_bodyParts)
        {
            SceneObject bone = Bone(root, boneName);
            bool limb = AddZone(bone, boneName);
            var body = bone.AddComponent<RigidBody>();
            body.Mass = mass * massScale;
            body.IsKinematic = true;
            bodies[boneName] = body;
            if (boneName != HumanBone.Hips)
            {
                var joint = bone.AddComponent<BoneJoint>();
                joint.ConnectedBody = bodies[parentName];
                joint.Axis = limb ? Vector3.Down : Vector3.Up;
                joint.SwingLimit = swing;
            }
            parts.Add(bone);
        }
        return parts;
    }

    // The trunk and head take the boxes of the table above; a limb a capsule round its drawn box, thick enough for the
    // box's edges and long enough for its ends, so it overlaps its neighbours at the joints. True for a limb.
    static bool AddZone(SceneObject bone, HumanBone boneName)
    {
        foreach (var (trunk, down, up, width, depth, forward) in s_trunkZones)
        {
            if (trunk != boneName) continue;
            var box = bone.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, (up - down) * 0.5f, forward);
            box.Size = new Vector3(width, up + down, depth);
            return false;
        }
        RigShape look = ShapeOf(bone.Name);
        var capsule = bone.AddComponent<CapsuleCollider>();
        capsule.Axis = CapsuleAxis.Y;
        capsule.Center = look.Centre;
        capsule.Radius = MathF.Sqrt(look.Size.X * look.Size.X + look.Size.Z * look.Size.Z) * 0.5f;
        capsule.Height = look.Size.Y + 2 * capsule.Radius;
        return true;
    }

    static RigShape ShapeOf(string bone)
    {
        var shapes = HumanoidRig.Shapes;
        for (int i = 0; i < shapes.Count; i++) if (shapes[i].Bone == bone) return shapes[i];
        return new RigShape(bone, Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f), Color.Grey);
    }

    // One rigid box per bone; the head's box is "HeadMesh" on layer 11 so first person can hide it.
    static void Dress(SceneObject shape, RigShape spec, Color? shirt, string name, Dictionary<Color, Material> materials)
    {
        Color color = shirt is { } own && spec.Color == s_rigShirt ? own : spec.Color;
        if (!materials.TryGetValue(color, out var material))
            materials[color] = material = Material.Lit(color, name + " " + spec.Bone);
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.MeshOf(PrimitiveShape.Cube);
        renderer.SharedMaterial = material;
        if (spec.Bone == "Head")
        {
            shape.Name = "HeadMesh";
            shape.Layer = Layers.Head;
        }
    }
}
