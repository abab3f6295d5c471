// The first playable character, "Soldier": a segmented humanoid on a bone tree with its capsule, kit
// character and inventory, 11 body-part bones with colliders, bodies and joints for the ragdoll, a
// facing object, footstep audio and a camera rig as a direct child.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class Soldier
{
    public const string Name = "Soldier";

    /// <summary>The body-part slots: bone, then how its collider is shaped (box, sphere or capsule).</summary>
    static readonly (HumanBone bone, HumanBone parent, char shape, float mass, float swing)[] s_bodyParts =
    {
        (HumanBone.Hips, HumanBone.Hips, 'b', 10, 0),
        (HumanBone.Chest, HumanBone.Hips, 'b', 8, 30),
        (HumanBone.Head, HumanBone.Chest, 's', 4, 40),
        (HumanBone.LeftUpperLeg, HumanBone.Hips, 'c', 6, 70),
        (HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, 'c', 4, 80),
        (HumanBone.RightUpperLeg, HumanBone.Hips, 'c', 6, 70),
        (HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, 'c', 4, 80),
        (HumanBone.LeftUpperArm, HumanBone.Chest, 'c', 3, 90),
        (HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, 'c', 2, 90),
        (HumanBone.RightUpperArm, HumanBone.Chest, 'c', 3, 90),
        (HumanBone.RightLowerArm, HumanBone.RightUpperArm, 'c', 2, 90),
    };

    /// <summary>The Soldier template, built once in template storage and copied by scenes and the level manager.</summary>
    public static readonly TemplateAsset Template = new(Name, BuildTemplate);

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

    static SceneObject BuildTemplate()
    {
        var materials = new Dictionary<Color, Material>();
        var rig = HumanoidRig.BuildTemplate(Name, CharacterAnimator.Get(), (shape, spec) => Dress(shape, spec, materials));
        SceneObject root = rig.Root;
        root.Layer = Layers.Character;

        var capsule = root.AddComponent<CharacterCapsule>();
        capsule.Radius = 0.3f;
        var inventory = root.AddComponent<InventoryManager>();
        for (int i = 0; i < 8; i++) inventory.slots.Add(new CharacterHelper.InventorySlot());
        root.AddComponent<AudioSource>();

        var c = root.AddComponent<Controller>();
        c.CharacterController = capsule;
        Configure(c, KitSettings.Get());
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
        c.CharacterName = Name;
        c.MyTeam = MatchHelper.Teams.Red;
        c.oneShotOneKill = false;
        c.activeJump = true;
        c.SmoothCameraWhenMoving = true;
        c.smoothWeapons = true;
    }

    // Key bones, and the 11 body-part bones with a solid collider, a kinematic body and a joint to the parent slot bone.
    static void SetUpBones(Controller c)
    {
        c.BodyObjects.RightHand = Bone(c.Object, HumanBone.RightHand);
        c.BodyObjects.LeftHand = Bone(c.Object, HumanBone.LeftHand);
        c.BodyObjects.TopBody = Bone(c.Object, HumanBone.Spine);
        c.BodyObjects.Head = Bone(c.Object, HumanBone.Head);
        c.BodyObjects.Hips = Bone(c.Object, HumanBone.Hips);
        c.BodyObjects.Chest = Bone(c.Object, HumanBone.Chest);

        var bodies = new Dictionary<HumanBone, RigidBody>();
        var parts = new List<SceneObject?>(11);
        foreach (var (boneName, parentName, shape, mass, swing) in s_bodyParts)
        {
            SceneObject bone = Bone(c.Object, boneName);
            RigShape look = ShapeOf(bone.Name);
            AddCollider(bone, look, shape);
            var body = bone.AddComponent<RigidBody>();
            body.Mass = mass;
            body.IsKinematic = true;
            bodies[boneName] = body;
            if (boneName != HumanBone.Hips)
            {
                var joint = bone.AddComponent<BoneJoint>();
                joint.ConnectedBody = bodies[parentName];
                joint.Axis = shape == 'c' ? Vector3.Down : Vector3.Up;
                joint.SwingLimit = swing;
            }
            parts.Add(bone);
        }
        c.BodyParts = parts;
    }

    static void AddCollider(SceneObject bone, RigShape look, char shape)
    {
        switch (shape)
        {
            case 'b':
                var box = bone.AddComponent<BoxCollider>();
                box.Center = look.Centre;
                box.Size = look.Size;
                break;
            case 's':
                var sphere = bone.AddComponent<SphereCollider>();
                sphere.Center = look.Centre;
                sphere.Radius = MathF.Max(look.Size.X, look.Size.Y) * 0.5f;
                break;
            default:
                var capsule = bone.AddComponent<CapsuleCollider>();
                capsule.Axis = CapsuleAxis.Y;
                capsule.Center = look.Centre;
                capsule.Radius = MathF.Max(look.Size.X, look.Size.Z) * 0.5f;
                capsule.Height = look.Size.Y + capsule.Radius;
                break;
        }
    }

    static RigShape ShapeOf(string bone)
    {
        var shapes = HumanoidRig.Shapes;
        for (int i = 0; i < shapes.Count; i++) if (shapes[i].Bone == bone) return shapes[i];
        return new RigShape(bone, Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f), Color.Grey);
    }

    // One rigid box per bone; the head's box is "HeadMesh" on layer 11 so first person can hide it.
    static void Dress(SceneObject shape, RigShape spec, Dictionary<Color, Material> materials)
    {
        if (!materials.TryGetValue(spec.Color, out var material))
            materials[spec.Color] = material = Material.Lit(spec.Color, "Soldier " + spec.Bone);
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
