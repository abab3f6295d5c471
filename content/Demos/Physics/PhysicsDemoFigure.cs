// PhysicsDemo's ragdoll: a figure of capsules standing stiff (kinematic bones) until R makes it go limp.
using Vondra.Engine;

namespace Vondra.Content;

/// <summary>
/// Builds a standing figure from nested bone objects and makes it go limp on R. Create works from
/// the hips outward: Bone places each joint under its parent, then Add gives it a body tied to the
/// parent's body and a capsule to see. Create does not attach this component; it has to sit on the
/// same object as the Ragdoll, where OnFrame looks for it.
/// </summary>
public sealed class PhysicsDemoFigure : Component
{
    static readonly Material Skin = Material.Lit(new Color(0.9f, 0.7f, 0.55f), "Figure");

    public static Ragdoll Create(World world, Vector3 at)
    {
        var root = world.CreateObject("Ragdoll");
        root.Position = at;
        // Set before any bone is made, since Bone copies the layer from its parent.
        root.Layer = Layers.Enemy;
        var ragdoll = root.AddComponent<Ragdoll>();
        var hips = Bone(root, "Hips", new Vector3(0, 1.0f, 0), default);
        var hipsBody = Add(hips, null, 0.25f, 0.15f, 10f, 0);
        var chest = Bone(hips, "Chest", new Vector3(0, 0.3f, 0), default);
        var chestBody = Add(chest, hipsBody, 0.3f, 0.16f, 10f, 30f);
        var head = Bone(chest, "Head", new Vector3(0, 0.48f, 0), default);
        Add(head, chestBody, 0.12f, 0.13f, 4f, 40f);
        // Runs for -1 and 1, mirroring the x offsets and the arm's tilt; the left thigh sits at x
        // = -0.12.
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "Left" : "Right";
            var thigh = Bone(hips, s + " Thigh", new Vector3(0.12f * side, -0.05f, 0), default);
            var thighBody = Add(thigh, hipsBody, -0.42f, 0.08f, 6f, 70f);
            var shin = Bone(thigh, s + " Shin", new Vector3(0, -0.5f, 0), default);
            Add(shin, thighBody, -0.42f, 0.07f, 4f, 80f);
            var arm = Bone(chest, s + " Arm", new Vector3(0.26f * side, 0.32f, 0), Quaternion.Euler(0, 0, side * 20f));
            Add(arm, chestBody, -0.55f, 0.06f, 3f, 90f);
        }
        return ragdoll;
    }

    static SceneObject Bone(SceneObject parent, string name, Vector3 local, Quaternion rotation)
    {
        var b = parent.CreateChild(name);
        b.LocalPosition = local;
        // A default quaternion is all zeros and no valid rotation, so it stands for "unrotated"
        // here.
        b.LocalRotation = rotation == default ? Quaternion.Identity : rotation;
        b.Layer = parent.Layer;
        return b;
    }

    static RigidBody Add(SceneObject bone, RigidBody? parent, float length, float radius, float mass, float swing)
    {
        var body = Ragdoll.AddBone(bone, parent, length, radius, mass, swing);
        var look = bone.CreateChild(bone.Name + " Mesh");
        look.LocalPosition = new Vector3(0, length * 0.5f, 0);
        // The round ends add a radius each: a thigh of -0.42 and 0.08 is 0.58 long. The sign of
        // length only decides whether the capsule extends up or down from the joint.
        float total = MathF.Abs(length) + 2 * radius;
        look.LocalScale = new Vector3(radius * 2, total * 0.5f, radius * 2);
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.MeshOf(PrimitiveShape.Capsule);
        r.SharedMaterial = Skin;
        return body;
    }

    protected override void OnFrame()
    {
        var ragdoll = Object.GetComponent<Ragdoll>();
        if (ragdoll is null || !World!.Input.GetKeyDown(KeyCode.R)) return;
        if (ragdoll.IsLimp) return;
        ragdoll.GoLimp(new Vector3(0.8f, 0, 0.3f));
    }
}
