// Ragdolls: kinematic while alive, limp at death, settling on the level with joints holding.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

/// <summary>
/// Builds a nine-bone figure and runs it through the physics world, first alive and then limp.
/// BuildFigure creates each parent bone before its children, because AddBone takes the parent's
/// body to join to. One test never calls GoLimp and expects the hips to stay exactly where they
/// were placed. The other calls it after a few steps, lets the figure fall over a floor and a step,
/// and then measures colliders, speeds and joints.
/// </summary>
public class RagdollTests
{
    internal static Ragdoll BuildFigure(World world, Vector3 at)
    {
        var root = world.CreateObject("figure");
        root.Position = at;
        var ragdoll = root.AddComponent<Ragdoll>();
        var hips = root.CreateChild("hips");
        hips.LocalPosition = new Vector3(0, 1.0f, 0);
        var hipsBody = Ragdoll.AddBone(hips, null, 0.25f, 0.15f, 10f);
        var chest = hips.CreateChild("chest");
        chest.LocalPosition = new Vector3(0, 0.3f, 0);
        var chestBody = Ragdoll.AddBone(chest, hipsBody, 0.3f, 0.15f, 10f, 30f);
        var head = chest.CreateChild("head");
        head.LocalPosition = new Vector3(0, 0.45f, 0);
        Ragdoll.AddBone(head, chestBody, 0.15f, 0.12f, 4f, 40f);
        // Side takes the values -1 and 1, so the body runs once per side and mirrors the x
        // offsets: the thighs sit at x -0.12 and 0.12.
        for (int side = -1; side <= 1; side += 2)
        {
            var thigh = hips.CreateChild(side < 0 ? "left thigh" : "right thigh");
            thigh.LocalPosition = new Vector3(0.12f * side, -0.05f, 0);
            // The negative third argument goes with a limb that hangs down: the shin sits at local
            // y -0.5, while the hips and chest, whose next bones sit above them, pass a positive
            // one.
            var thighBody = Ragdoll.AddBone(thigh, hipsBody, -0.45f, 0.08f, 6f, 70f);
            var shin = thigh.CreateChild("shin");
            shin.LocalPosition = new Vector3(0, -0.5f, 0);
            Ragdoll.AddBone(shin, thighBody, -0.45f, 0.07f, 4f, 80f);
            var arm = chest.CreateChild(side < 0 ? "left arm" : "right arm");
            arm.LocalPosition = new Vector3(0.25f * side, 0.3f, 0);
            // On side 1 the arm's own down direction turns to about (0.98, -0.17, 0), and side -1
            // mirrors it, so the arms start out nearly level.
            arm.LocalRotation = Quaternion.Euler(0, 0, side * 80f);
            Ragdoll.AddBone(arm, chestBody, -0.55f, 0.06f, 3f, 90f);
        }
        return ragdoll;
    }

    [Fact]
    public void BonesStayKinematicUntilTheRagdollGoesLimp()
    {
        var (world, _) = PhysicsTestScene.Create();
        world.Floor();
        var ragdoll = BuildFigure(world, new Vector3(0, 0.05f, 0));
        world.Run(30);
        Assert.False(ragdoll.IsLimp);
        // Root height 0.05 plus the hips' local 1.0 gives 1.05. Thirty steps of falling would have
        // lowered it.
        Assert.Equal(new Vector3(0, 1.05f, 0), ragdoll.Object.FindDescendant("hips")!.Position);
        Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic));
    }

    [Fact]
    public void ALimpRagdollSettlesOnTheFloorInOnePiece()
    {
        var (world, physics) = PhysicsTestScene.Create();
        world.Floor();
        // The step covers x 0.1 to 1.1 and its top is at 0.4, so limbs can come to rest at two
        // heights. That is why the upper limit below is 0.6 and not close to zero.
        world.Box("step", new Vector3(0.6f, 0.2f, 0), new Vector3(1, 0.4f, 3));
        var ragdoll = BuildFigure(world, new Vector3(0, 0.3f, 0));
        world.Run(5);
        ragdoll.GoLimp(new Vector3(0.5f, 0, 0));
        world.Run(400);

        var colliders = ragdoll.Object.GetComponentsInChildren<CapsuleCollider>();
        foreach (var c in colliders)
        {
            Bounds b = c.Bounds;
            Assert.True(b.Min.Y > -0.06f, $"{c.Object.Name} sank to {b.Min.Y}");
            Assert.True(b.Min.Y < 0.6f, $"{c.Object.Name} hangs at {b.Min.Y}");
        }
        foreach (var body in ragdoll.Bodies)
        {
            Assert.True(body.Velocity.Magnitude < 0.2f, $"{body.Object.Name} still moves at {body.Velocity}");
            var joint = body.GetComponent<BoneJoint>();
            // The hips were built with a null parent, so they have nothing to come off from.
            if (joint?.ConnectedBody is null) continue;
            // The joint point stays where the parent bone's collider ends (within a few centimetres).
            Vector3 anchor = body.Object.Position;
            var parentCapsule = joint.ConnectedBody.GetComponent<CapsuleCollider>()!;
            // ClosestPoint gives back a point that is already inside, so an anchor within the
            // parent's capsule counts as distance 0 and only a gap outside it adds up.
            Assert.True((parentCapsule.ClosestPoint(anchor) - anchor).Magnitude < 0.2f, $"{body.Object.Name} came off its parent");
        }
    }
}
