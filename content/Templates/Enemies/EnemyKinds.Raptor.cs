// The raptor's body: a segmented dinosaur on its own bone tree with an animator without a humanoid map, nine
// hit zones (body first: it hears and smells smoke), a navigation agent, an eye on the head, its gaits, turns
// and flinches, and "RaptorRemains" that replace it at death. Its weapon, the jaws, hangs under the head.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Vondra.Content.CreatureBodies;

namespace Vondra.Content;

public static partial class EnemyKinds
{
    /// <summary>
    /// Serves both as the asset's name and as the name of the root that BuildRemains makes, so the
    /// two stay equal.
    /// </summary>
    public const string RaptorRemainsName = "RaptorRemains";

    /// <summary>
    /// Given the method and not its result: static fields are set in the order they are written,
    /// and BuildRemains reads Hide and Belly, which are set after this one.
    /// </summary>
    public static readonly TemplateAsset RaptorRemains = new(RaptorRemainsName, BuildRemains);

    static readonly Color Hide = new(0.36f, 0.46f, 0.26f), Belly = new(0.7f, 0.66f, 0.48f), Claw = new(0.15f, 0.13f, 0.1f), EyeColor = new(0.95f, 0.75f, 0.1f);

    static Frame BuildRaptor()
    {
        SceneObject root = SceneObject.CreateTemplate(RaptorName);
        var hide = Material.Lit(Hide, "Raptor Hide");
        var belly = Material.Lit(Belly, "Raptor Belly");
        var claw = Material.Lit(Claw, "Raptor Claw");

        // Offsets are in the parent's space and add up along the chain. The head stands 0.05 +
        // 0.15 + 0.3 = 0.5 above the pelvis and 0.15 + 0.45 + 0.15 = 0.75 ahead of it, so moving
        // one bone carries everything below it, with its segments and zones.
        SceneObject Bone(SceneObject parent, string name, Vector3 local)
        {
            var b = parent.CreateChild(name);
            b.LocalPosition = local;
            return b;
        }
        // The height is the clips' own constant, so the rig and its animation agree on it. The
        // claws' underside lies 0.05 + 0.42 + 0.42 + 0.025 = 0.915 below this bone; a change to
        // the leg offsets changes that sum.
        var pelvis = Bone(root, "Pelvis", new Vector3(0, EnemyClips.RaptorPelvisHeight, 0));
        var body = Bone(pelvis, "Body", new Vector3(0, 0.05f, 0.15f));
        var neck = Bone(body, "Neck", new Vector3(0, 0.15f, 0.45f));
        var head = Bone(neck, "Head", new Vector3(0, 0.3f, 0.15f));
        var tail1 = Bone(pelvis, "Tail1", new Vector3(0, 0.05f, -0.3f));
        var tail2 = Bone(tail1, "Tail2", new Vector3(0, -0.02f, -0.55f));
        var legL = Bone(pelvis, "LegL", new Vector3(-0.18f, -0.05f, 0));
        var shinL = Bone(legL, "ShinL", new Vector3(0, -0.42f, -0.05f));
        var legR = Bone(pelvis, "LegR", new Vector3(0.18f, -0.05f, 0));
        var shinR = Bone(legR, "ShinR", new Vector3(0, -0.42f, -0.05f));

        Segment(body, new Vector3(0, 0, 0), new Vector3(0.45f, 0.45f, 0.85f), hide);
        Segment(body, new Vector3(0, -0.18f, 0.05f), new Vector3(0.35f, 0.12f, 0.7f), belly);
        // The arms have no bones of their own: they are drawn on the body and move stiffly with
        // it.
        Segment(body, new Vector3(-0.15f, -0.15f, 0.4f), new Vector3(0.06f, 0.25f, 0.06f), hide);
        Segment(body, new Vector3(0.15f, -0.15f, 0.4f), new Vector3(0.06f, 0.25f, 0.06f), hide);
        Segment(neck, new Vector3(0, 0.12f, 0.05f), new Vector3(0.2f, 0.35f, 0.2f), hide);
        Segment(head, new Vector3(0, 0.05f, 0.15f), new Vector3(0.26f, 0.24f, 0.5f), hide);
        Segment(head, new Vector3(0, -0.07f, 0.18f), new Vector3(0.22f, 0.06f, 0.4f), belly);
        Segment(head, new Vector3(-0.1f, 0.12f, 0.1f), new Vector3(0.05f, 0.05f, 0.05f), Material.Lit(EyeColor, "Raptor Eye"));
        Segment(head, new Vector3(0.1f, 0.12f, 0.1f), new Vector3(0.05f, 0.05f, 0.05f), Material.Lit(EyeColor, "Raptor Eye"));
        Segment(tail1, new Vector3(0, 0, -0.25f), new Vector3(0.3f, 0.3f, 0.6f), hide);
        Segment(tail2, new Vector3(0, 0, -0.35f), new Vector3(0.16f, 0.16f, 0.75f), hide);
        // Both legs take the same offsets, because the side is already in the hip bones' x of
        // -0.18 and 0.18.
        foreach (var (leg, shin) in new[] { (legL, shinL), (legR, shinR) })
        {
            Segment(leg, new Vector3(0, -0.2f, 0.04f), new Vector3(0.16f, 0.45f, 0.22f), hide);
            Segment(shin, new Vector3(0, -0.2f, 0), new Vector3(0.09f, 0.42f, 0.09f), hide);
            Segment(shin, new Vector3(0, -0.42f, 0.08f), new Vector3(0.12f, 0.05f, 0.26f), claw);
        }

        var animator = root.AddComponent<Animator>();
        animator.Controller = EnemyAnimator.Get();
        var agent = root.AddComponent<NavigationAgent>();
        agent.Radius = 0.5f;
        agent.Height = 1.4f;
        agent.AngularSpeed = 300;
        root.AddComponent<AudioSource>().SpatialBlend = 1;

        var enemy = root.AddComponent<EnemyController>();
        enemy.AnimatorController = EnemyAnimator.Get();
        // Each drawn segment inside a zone a little larger than it, the neighbours overlapping at the joints: the body
        // with its belly and arms, the neck, the head with its jaw and eyes, the two tail pieces, thighs, and shins with their claws.
        enemy.genericColliders.Add(Zone("Body", Box(body, new Vector3(0, -0.03f, 0), new Vector3(0.47f, 0.52f, 0.89f)), 1));
        // Add further zones after the body's, which must keep its first place in the list. The
        // head's box shows how a zone is sized: jaw and skull together reach from -0.10 to 0.17 in
        // height, so the centre is 0.035 and the height 0.28, which leaves 5 mm over at each end.
        enemy.genericColliders.Add(Zone("Head", Box(head, new Vector3(0, 0.035f, 0.15f), new Vector3(0.28f, 0.28f, 0.54f)), 2));
        enemy.genericColliders.Add(Zone("Neck", Box(neck, new Vector3(0, 0.12f, 0.05f), new Vector3(0.22f, 0.43f, 0.22f)), 1));
        enemy.genericColliders.Add(Zone("Tail", Box(tail1, new Vector3(0, 0, -0.25f), new Vector3(0.32f, 0.32f, 0.66f)), 0.5f));
        enemy.genericColliders.Add(Zone("TailTip", Box(tail2, new Vector3(0, 0, -0.34f), new Vector3(0.18f, 0.18f, 0.81f)), 0.5f));
        // Two zones a side, which with the five above make nine. The shin's box is set 0.08
        // forward and is 0.29 deep because it must also hold the claws, which reach 0.21 ahead of
        // the bone.
        foreach (var (leg, shin, side) in new[] { (legL, shinL, "L"), (legR, shinR, "R") })
        {
            enemy.genericColliders.Add(Zone("Leg" + side, Box(leg, new Vector3(0, -0.2f, 0.04f), new Vector3(0.18f, 0.49f, 0.24f)), 0.7f));
            enemy.genericColliders.Add(Zone("Shin" + side, Box(shin, new Vector3(0, -0.21f, 0.08f), new Vector3(0.13f, 0.48f, 0.29f)), 0.7f));
        }
        // Reading Root builds the remains template if nothing has used it yet.
        enemy.ragdoll = RaptorRemains.Root;
        // A child of the head bone, so the point and its direction follow the head as it is
        // animated.
        enemy.directionObject = head.CreateChild("Eye");
        enemy.directionObject.LocalPosition = new Vector3(0, 0.1f, 0.2f);
        enemy.EnemyTag = 1;

        // The raptor's clips are not kept in static fields as the humanoid's are: one kind uses
        // this body, while four share the other.
        enemy.IdleAnimation = EnemyClips.RaptorIdle();
        enemy.WalkAnimation = EnemyClips.RaptorGait("Raptor Walk", 0.8f, EnemyClips.RaptorWalkSpeed, 30, 0.6f);
        enemy.RunAnimation = EnemyClips.RaptorGait("Raptor Run", 0.5f, EnemyClips.RaptorRunSpeed, 50, 1f);
        // The last argument gives the side, -1 for left and 1 for right, as in the humanoid's
        // turns.
        enemy.LeftRotationAnimation = EnemyClips.RaptorTurn("Raptor Turn Left", -1);
        enemy.RightRotationAnimation = EnemyClips.RaptorTurn("Raptor Turn Right", 1);
        enemy.DamageAnimations = new List<AnimationClip?> { EnemyClips.RaptorFlinch("Raptor Flinch 1", 15), EnemyClips.RaptorFlinch("Raptor Flinch 2", -15) };
        // Generic enemies place nothing over the head: the canvases ride above it as children.
        return new Frame(root, enemy, head, CanvasHeight: 2.0f);
    }

    // The body lying on its side: each part a loose body, so it settles where it falls.
    static SceneObject BuildRemains()
    {
        SceneObject root = SceneObject.CreateTemplate(RaptorRemainsName);
        var hide = Material.Lit(Hide, "Raptor Remains Hide");
        var belly = Material.Lit(Belly, "Raptor Remains Belly");
        (string name, Vector3 at, Vector3 size, Vector3 euler, float mass, Material m)[] parts =
        {
            ("Body", new Vector3(0, 0.25f, 0.15f), new Vector3(0.45f, 0.45f, 0.85f), new Vector3(0, 0, 85), 30, hide),
            ("Neck", new Vector3(-0.2f, 0.12f, 0.75f), new Vector3(0.2f, 0.2f, 0.4f), new Vector3(0, -20, 85), 5, hide),
            ("Head", new Vector3(-0.35f, 0.14f, 1.05f), new Vector3(0.26f, 0.24f, 0.5f), new Vector3(0, -35, 80), 6, belly),
            ("Tail", new Vector3(0.15f, 0.15f, -0.75f), new Vector3(0.25f, 0.25f, 1.1f), new Vector3(0, 15, 85), 8, hide),
            ("LegL", new Vector3(-0.3f, 0.1f, -0.05f), new Vector3(0.14f, 0.14f, 0.8f), new Vector3(0, 10, 0), 6, hide),
            ("LegR", new Vector3(-0.25f, 0.28f, 0.2f), new Vector3(0.14f, 0.14f, 0.8f), new Vector3(20, -10, 0), 6, hide),
        };
        // No joints tie the six parts, 61 in mass together. The poses start them close to the
        // ground: the body, rolled 85 degrees, reaches about 0.244 below its centre at 0.25, so it
        // drops only some 6 mm.
        foreach (var (name, at, size, euler, mass, m) in parts)
        {
            var part = root.CreateChild(name);
            part.LocalPosition = at;
            part.LocalRotation = Quaternion.Euler(euler);
            // The drawn box and the collider share one size and the part's origin, so the pose
            // belongs on the part, where it moves both alike.
            Segment(part, Vector3.Zero, size, m);
            var box = part.AddComponent<BoxCollider>();
            box.Size = size;
            part.AddComponent<RigidBody>().Mass = mass;
        }
        return root;
    }

    /// <summary>
    /// Makes the hit-zone entry for a collider already on its bone. The multiplier scales damage by
    /// zone: a hit of 10 counts 20 on the head and 5 on the tail. A body already on the bone is
    /// reused, so a second zone there would share it.
    /// </summary>
    static AIHelper.GenericCollider Zone(string name, Collider collider, float multiplier)
    {
        // A kinematic body on each zone, so its contacts with the player's volumes and noise sphere are reported.
        var body = collider.Object.GetComponent<RigidBody>() ?? collider.Object.AddComponent<RigidBody>();
        // Kinematic, so the bone goes where the animation puts it; a free body would be moved by
        // the physics and pull away from the skeleton.
        body.IsKinematic = true;
        body.UseGravity = false;
        return new AIHelper.GenericCollider { name = name, collider = collider, damageMultiplier = multiplier };
    }

    /// <summary>
    /// Puts the collider on the bone itself, with the centre in the bone's space, so it follows the
    /// animation. Each call adds another box and hands it back for Zone to wrap.
    /// </summary>
    static Collider Box(SceneObject bone, Vector3 centre, Vector3 size)
    {
        var box = bone.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        return box;
    }
}
