// A humanoid figure of boxes on bone objects: 52 bones named after the humanoid bones (fingers included), an
// animator with its humanoid map, and one shape object per bone for the renderer to draw.
using Vondra.Engine;

namespace Vondra.Content;

public sealed class HumanoidRig
{
    /// <summary>Standing height of the default figure, metres.</summary>
    public const float Height = 1.8f;

    /// <summary>Height of the ankle joints above the soles, metres.</summary>
    public const float AnkleHeight = 0.06f;

    HumanoidRig(SceneObject root, Animator animator)
    {
        Root = root;
        Animator = animator;
    }

    /// <summary>The figure's object: feet on its origin, facing +z. The animator sits here.</summary>
    public SceneObject Root { get; }
    public Animator Animator { get; }

    /// <summary>A bone by humanoid name; every humanoid bone exists on this rig.</summary>
    public SceneObject Bone(HumanBone bone) => Animator.GetBone(bone)!;

    /// <summary>Every shape of the default figure, one row per bone.</summary>
    public static readonly IReadOnlyList<RigShape> Shapes = BuildShapes();

    /// <summary>
    /// Builds a figure named <paramref name="name"/> at the world origin. <paramref name="dress"/> is called for each
    /// shape object (its scale is the box size) to add what draws it; null draws lit boxes in the shapes' colours.
    /// </summary>
    public static HumanoidRig Build(World world, string name, AnimatorController? controller = null, Action<SceneObject, RigShape>? dress = null) =>
        BuildOn(world.CreateObject(name), controller, dress);

    /// <summary>As <see cref="Build"/>, in template storage outside any world, for characters that scenes copy.</summary>
    public static HumanoidRig BuildTemplate(string name, AnimatorController? controller = null, Action<SceneObject, RigShape>? dress = null) =>
        BuildOn(SceneObject.CreateTemplate(name), controller, dress);

    static HumanoidRig BuildOn(SceneObject root, AnimatorController? controller, Action<SceneObject, RigShape>? dress)
    {
        var bones = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        SceneObject B(string bone, SceneObject parent, float x, float y, float z)
        {
            var o = parent.CreateChild(bone);
            o.LocalPosition = new Vector3(x, y, z);
            bones[bone] = o;
            return o;
        }

        var hips = B("Hips", root, 0, 0.95f, 0);
        var spine = B("Spine", hips, 0, 0.1f, 0);
        var chest = B("Chest", spine, 0, 0.18f, 0);
        var upper = B("UpperChest", chest, 0, 0.15f, 0);
        var neck = B("Neck", upper, 0, 0.14f, 0);
        B("Head", neck, 0, 0.09f, 0);
        foreach (var (side, s) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var shoulder = B(side + "Shoulder", upper, 0.06f * s, 0.09f, 0);
            var upperArm = B(side + "UpperArm", shoulder, 0.13f * s, 0, 0);
            var lowerArm = B(side + "LowerArm", upperArm, 0, -0.28f, 0);
            var hand = B(side + "Hand", lowerArm, 0, -0.25f, 0);
            string[] fingers = { "Index", "Middle", "Ring", "Little" };
            for (int f = 0; f < fingers.Length; f++)
            {
                var p = B(side + fingers[f] + "Proximal", hand, 0.012f * s, -0.08f, 0.027f - f * 0.018f);
                var m = B(side + fingers[f] + "Intermediate", p, 0, -0.03f, 0);
                B(side + fingers[f] + "Distal", m, 0, -0.025f, 0);
            }
            var tp = B(side + "ThumbProximal", hand, 0.005f * s, -0.025f, 0.035f);
            var tm = B(side + "ThumbIntermediate", tp, 0, -0.025f, 0.01f);
            B(side + "ThumbDistal", tm, 0, -0.022f, 0.005f);

            var upperLeg = B(side + "UpperLeg", hips, 0.1f * s, -0.05f, 0);
            var lowerLeg = B(side + "LowerLeg", upperLeg, 0, -0.42f, 0);
            var foot = B(side + "Foot", lowerLeg, 0, -0.42f, 0);
            B(side + "Toes", foot, 0, -0.04f, 0.13f);
        }

        var shapes = Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var spec = shapes[i];
            if (!bones.TryGetValue(spec.Bone, out var bone)) continue;
            var shape = bone.CreateChild(spec.Bone + " Shape");
            shape.LocalPosition = spec.Centre;
            shape.LocalScale = spec.Size;
            (dress ?? DressWithBoxes)(shape, spec);
        }

        var animator = root.AddComponent<Animator>();
        animator.Humanoid = HumanoidMap.ByName();
        animator.Controller = controller;
        return new HumanoidRig(root, animator);
    }

    static readonly Dictionary<Color, Material> s_materials = new();
    static readonly object s_materialLock = new();

    /// <summary>Draws a shape as a lit box; materials are shared per colour.</summary>
    public static void DressWithBoxes(SceneObject shape, RigShape spec)
    {
        Material m;
        lock (s_materialLock)
        {
            if (!s_materials.TryGetValue(spec.Color, out m!))
            {
                m = Material.Lit(spec.Color, "Figure " + s_materials.Count);
                s_materials[spec.Color] = m;
            }
        }
        var r = shape.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.MeshOf(PrimitiveShape.Cube);
        r.SharedMaterial = m;
    }

    static List<RigShape> BuildShapes()
    {
        var skin = new Color(0.93f, 0.76f, 0.62f);
        var shirt = new Color(0.2f, 0.45f, 0.75f);
        var trousers = new Color(0.25f, 0.25f, 0.3f);
        var boots = new Color(0.35f, 0.22f, 0.12f);
        var list = new List<RigShape>
        {
            new("Hips", new Vector3(0, 0.02f, 0), new Vector3(0.32f, 0.16f, 0.2f), trousers),
            new("Spine", new Vector3(0, 0.09f, 0), new Vector3(0.3f, 0.18f, 0.18f), shirt),
            new("Chest", new Vector3(0, 0.08f, 0), new Vector3(0.34f, 0.16f, 0.2f), shirt),
            new("UpperChest", new Vector3(0, 0.06f, 0), new Vector3(0.38f, 0.14f, 0.2f), shirt),
            new("Neck", new Vector3(0, 0.04f, 0), new Vector3(0.08f, 0.09f, 0.08f), skin),
            new("Head", new Vector3(0, 0.12f, 0.01f), new Vector3(0.2f, 0.24f, 0.22f), skin),
        };
        foreach (var side in new[] { "Left", "Right" })
        {
            list.Add(new(side + "UpperArm", new Vector3(0, -0.14f, 0), new Vector3(0.09f, 0.28f, 0.09f), shirt));
            list.Add(new(side + "LowerArm", new Vector3(0, -0.125f, 0), new Vector3(0.075f, 0.25f, 0.075f), skin));
            list.Add(new(side + "Hand", new Vector3(0, -0.04f, 0), new Vector3(0.03f, 0.08f, 0.08f), skin));
            list.Add(new(side + "UpperLeg", new Vector3(0, -0.21f, 0), new Vector3(0.14f, 0.42f, 0.14f), trousers));
            list.Add(new(side + "LowerLeg", new Vector3(0, -0.21f, 0), new Vector3(0.11f, 0.42f, 0.11f), trousers));
            list.Add(new(side + "Foot", new Vector3(0, -0.03f, 0.04f), new Vector3(0.1f, 0.06f, 0.2f), boots));
            foreach (var f in new[] { "Index", "Middle", "Ring", "Little", "Thumb" })
            {
                list.Add(new(side + f + "Proximal", new Vector3(0, -0.014f, 0), new Vector3(0.016f, 0.028f, 0.016f), skin));
                list.Add(new(side + f + "Intermediate", new Vector3(0, -0.012f, 0), new Vector3(0.015f, 0.024f, 0.015f), skin));
                list.Add(new(side + f + "Distal", new Vector3(0, -0.01f, 0), new Vector3(0.014f, 0.02f, 0.014f), skin));
            }
        }
        return list;
    }
}
