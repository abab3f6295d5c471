// The bodies of the game's own creatures, apart from the kit's enemies: a two-legged dinosaur (the Rexes, the
// chaser and the little Compy, each in its own colours and size) and the long-necked Brach, built from
// segments on named bones that the creature clips move, with a navigation agent, an animator and one
// kinematic box that stops the player and shots.
using Vondra.Engine;

namespace Vondra.Content;

public static class CreatureBodies
{
    /// <summary>A two-legged dinosaur on bones Pelvis, Body, Neck, Head, Jaw, Tail1, Tail2, LegL, ShinL, LegR, ShinR.</summary>
    /// <param name="scale">Size against a 1.2 m tall raptor's.</param>
    /// <param name="speed">Running speed of its agent, metres a second.</param>
    public static SceneObject TwoLegged(World world, string name, Color hide, Color belly, float scale, AnimatorController controller, float speed)
    {
        SceneObject root = world.CreateObject(name);
        root.SetActive(false);
        var skin = Material.Lit(hide, name + " Hide");
        var under = Material.Lit(belly, name + " Belly");
        var claw = Material.Lit(new Color(0.12f, 0.1f, 0.08f), name + " Claw");
        var eye = Material.Lit(new Color(0.95f, 0.7f, 0.1f), name + " Eye");

        var body = Bone(root, "Pelvis", new Vector3(0, CreatureAnimators.PelvisHeight, 0));
        var torso = Bone(body, "Body", new Vector3(0, 0.1f, 0.2f));
        Segment(torso, new Vector3(0, 0, 0), new Vector3(0.55f, 0.58f, 1.05f), skin);
        Segment(torso, new Vector3(0, -0.24f, 0.05f), new Vector3(0.42f, 0.14f, 0.8f), under);
        foreach (float x in new[] { -0.2f, 0.2f })
            Segment(torso, new Vector3(x, -0.2f, 0.5f), new Vector3(0.07f, 0.22f, 0.07f), skin);
        var neck = Bone(torso, "Neck", new Vector3(0, 0.22f, 0.5f));
        Segment(neck, new Vector3(0, 0.12f, 0.08f), new Vector3(0.28f, 0.36f, 0.3f), skin);
        var head = Bone(neck, "Head", new Vector3(0, 0.28f, 0.15f));
        Segment(head, new Vector3(0, 0.06f, 0.24f), new Vector3(0.36f, 0.3f, 0.62f), skin);
        foreach (float x in new[] { -0.14f, 0.14f }) Segment(head, new Vector3(x, 0.14f, 0.2f), new Vector3(0.06f, 0.06f, 0.06f), eye);
        var jaw = Bone(head, "Jaw", new Vector3(0, -0.1f, 0.05f));
        Segment(jaw, new Vector3(0, -0.02f, 0.24f), new Vector3(0.3f, 0.08f, 0.52f), under);
        var tail = Bone(body, "Tail1", new Vector3(0, 0.08f, -0.35f));
        Segment(tail, new Vector3(0, 0, -0.32f), new Vector3(0.38f, 0.36f, 0.72f), skin);
        var tip = Bone(tail, "Tail2", new Vector3(0, -0.02f, -0.66f));
        Segment(tip, new Vector3(0, 0, -0.42f), new Vector3(0.2f, 0.2f, 0.9f), skin);
        foreach (var (side, x) in new[] { ("L", -0.2f), ("R", 0.2f) })
        {
            var leg = Bone(body, "Leg" + side, new Vector3(x, -0.05f, 0));
            Segment(leg, new Vector3(0, -0.2f, 0.04f), new Vector3(0.2f, 0.5f, 0.28f), skin);
            var shin = Bone(leg, "Shin" + side, new Vector3(0, -0.45f, -0.05f));
            Segment(shin, new Vector3(0, -0.2f, 0), new Vector3(0.11f, 0.44f, 0.11f), skin);
            Segment(shin, new Vector3(0, -0.41f, 0.1f), new Vector3(0.17f, 0.06f, 0.34f), claw);
        }

        root.LocalScale = new Vector3(scale, scale, scale);
        Finish(root, controller, speed, radius: 0.35f * scale + 0.2f, height: 1.5f * scale, new Vector3(0, 0.95f, 0), new Vector3(0.6f, 1.4f, 2.4f));
        return root;
    }

    /// <summary>The Brach, a long-necked plant eater on four pillar legs, on bones Body, NeckRoot, Neck, Head, Tail1, Tail2.</summary>
    public static SceneObject Brach(World world, string name, float scale)
    {
        SceneObject root = world.CreateObject(name);
        root.SetActive(false);
        var skin = Material.Lit(new Color(0.44f, 0.48f, 0.5f), name + " Hide");
        var under = Material.Lit(new Color(0.62f, 0.62f, 0.56f), name + " Belly");

        var torso = Bone(root, "Body", new Vector3(0, CreatureAnimators.BrachBodyHeight, 0));
        Segment(torso, Vector3.Zero, new Vector3(1.1f, 0.95f, 2.1f), skin);
        Segment(torso, new Vector3(0, -0.42f, 0), new Vector3(0.9f, 0.18f, 1.7f), under);
        foreach (var (x, z) in new[] { (-0.42f, 0.72f), (0.42f, 0.72f), (-0.42f, -0.72f), (0.42f, -0.72f) })
            Segment(torso, new Vector3(x, -0.72f, z), new Vector3(0.34f, 1.36f, 0.34f), skin);
        // The neck rises from a fixed root; the clips swing the neck itself down to graze and back.
        var neckRoot = Bone(torso, "NeckRoot", new Vector3(0, 0.3f, 0.95f));
        neckRoot.LocalEulerAngles = new Vector3(-55, 0, 0);
        var neck = Bone(neckRoot, "Neck", Vector3.Zero);
        Segment(neck, new Vector3(0, 0, 1.1f), new Vector3(0.3f, 0.3f, 2.3f), skin);
        var head = Bone(neck, "Head", new Vector3(0, 0, 2.25f));
        head.LocalEulerAngles = new Vector3(55, 0, 0);
        Segment(head, new Vector3(0, 0, 0.2f), new Vector3(0.32f, 0.28f, 0.55f), skin);
        var tail = Bone(torso, "Tail1", new Vector3(0, 0.05f, -1.0f));
        Segment(tail, new Vector3(0, -0.1f, -0.65f), new Vector3(0.5f, 0.45f, 1.4f), skin);
        var tip = Bone(tail, "Tail2", new Vector3(0, -0.15f, -1.3f));
        Segment(tip, new Vector3(0, -0.1f, -0.8f), new Vector3(0.24f, 0.24f, 1.7f), skin);

        root.LocalScale = new Vector3(scale, scale, scale);
        Finish(root, CreatureAnimators.Brach(), speed: 1, radius: 1.2f * scale, height: 2.4f * scale, new Vector3(0, 1.3f, 0), new Vector3(1.2f, 2.6f, 3.2f));
        return root;
    }

    static void Finish(SceneObject root, AnimatorController controller, float speed, float radius, float height, Vector3 boxCentre, Vector3 boxSize)
    {
        root.AddComponent<Animator>().Controller = controller;
        var agent = root.AddComponent<NavigationAgent>();
        agent.Speed = speed;
        agent.Acceleration = 12;
        agent.AngularSpeed = 240;
        agent.Radius = radius;
        agent.Height = height;
        // The player's character is a carving blocker: a creature chasing it counts its stop from the character, not
        // from the blocker's edge, so it comes within its own stopping (and biting) distance.
        agent.StopsByDestination = true;
        var box = root.AddComponent<BoxCollider>();
        box.Center = boxCentre;
        box.Size = boxSize;
        var rigid = root.AddComponent<RigidBody>();
        rigid.IsKinematic = true;
        rigid.UseGravity = false;
    }

    static SceneObject Bone(SceneObject parent, string name, Vector3 local)
    {
        var b = parent.CreateChild(name);
        b.LocalPosition = local;
        return b;
    }

    /// <summary>A drawn box under <paramref name="bone"/>, named after it, that turns with it: a body part of a figure
    /// made of boxes (the creatures here, the Raptor among the enemies).</summary>
    internal static void Segment(SceneObject bone, Vector3 centre, Vector3 size, Material material)
    {
        var shape = bone.CreateChild(bone.Name + " Shape");
        shape.LocalPosition = centre;
        shape.LocalScale = size;
        var r = shape.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.MeshOf(PrimitiveShape.Cube);
        r.SharedMaterial = material;
    }
}
