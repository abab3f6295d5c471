// Bone joints: the anchor holds, the swing limit holds, and joined bodies do not collide.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

/// <summary>
/// Joins capsule rods with BoneJoint and steps the world, checking or keeping the extremes of every
/// frame, so a limit broken briefly still fails. Rod puts the object's origin at the top end, where
/// the joint sits, so the object's position shows how well the anchor holds. The limit tests switch
/// gravity off and start the motion with an angular velocity.
/// </summary>
public class JointTests
{
    static RigidBody Rod(World world, string name, Vector3 top, float length)
    {
        var o = world.CreateObject(name);
        o.Position = top;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.05f; c.Height = length; c.Center = new Vector3(0, -length / 2, 0);
        return o.AddComponent<RigidBody>();
    }

    [Fact]
    public void APendulumKeepsItsLengthAndSwings()
    {
        var (world, _) = PhysicsTestScene.Create();
        var rod = Rod(world, "rod", new Vector3(0, 5, 0), 1f);
        rod.Object.Rotation = Quaternion.Euler(0, 0, 60); // start swung out to one side
        // No connected body is set, so the rod hangs from the point in the world where its top is.
        var joint = rod.Object.AddComponent<BoneJoint>();
        joint.SwingLimit = 180f;
        float minX = 0, maxX = 0;
        for (int i = 0; i < 120; i++)
        {
            world.Step(1f / 60);
            Assert.True((rod.Object.Position - new Vector3(0, 5, 0)).Magnitude < 0.03f, $"anchor drifted to {rod.Object.Position}");
            Vector3 tip = rod.Object.TransformPoint(new Vector3(0, -1, 0));
            minX = MathF.Min(minX, tip.X); maxX = MathF.Max(maxX, tip.X);
        }
        // The tip starts about 0.87 to one side (the sine of 60°), so one bound is met early; the
        // other needs a real swing through to the far side.
        Assert.True(minX < -0.6f && maxX > 0.6f, $"swung only between {minX} and {maxX}");
    }

    [Fact]
    public void TheSwingLimitStopsTheBoneAndJoinedBonesDoNotCollide()
    {
        var (world, physics) = PhysicsTestScene.Create();
        physics.Gravity = Vector3.Zero;
        var parent = Rod(world, "parent", new Vector3(0, 5, 0), 1f);
        parent.IsKinematic = true;
        var child = Rod(world, "child", new Vector3(0, 4.1f, 0), 1f);
        var joint = child.Object.AddComponent<BoneJoint>();
        joint.ConnectedBody = parent;
        joint.Axis = Vector3.Down;
        joint.SwingLimit = 30f;
        // The two rods overlap at the joint; if they collided the child would be shoved away.
        world.Step(0.02f);
        // In radians per second: one second at 8 would carry the child far past 30 degrees, so a
        // worst angle of at least 20 shows it swung, and at most 38 that the limit stopped it.
        child.AngularVelocity = new Vector3(0, 0, 8f);
        float worst = 0;
        for (int i = 0; i < 60; i++)
        {
            world.Step(1f / 60);
            worst = MathF.Max(worst, Vector3.Angle(child.Object.Up, parent.Object.Up));
        }
        Assert.InRange(worst, 20f, 38f);
        Assert.True((child.Object.Position - new Vector3(0, 4.1f, 0)).Magnitude < 0.05f);
        Assert.False(physics.AreTouching(parent.Object.GetComponent<Collider>()!, child.Object.GetComponent<Collider>()!));
    }

    [Fact]
    public void TheTwistLimitStopsTheBoneTurningAboutItsAxis()
    {
        var (world, physics) = PhysicsTestScene.Create();
        physics.Gravity = Vector3.Zero;
        var parent = Rod(world, "parent", new Vector3(0, 5, 0), 1f);
        parent.IsKinematic = true;
        var free = Rod(world, "free", new Vector3(3, 4, 0), 1f);
        var limited = Rod(world, "limited", new Vector3(0, 4, 0), 1f);
        foreach (var (rod, limit) in new[] { (free, 180f), (limited, 20f) })
        {
            var joint = rod.Object.AddComponent<BoneJoint>();
            // The free rod, held to the world with a twist limit of 180, is the control: it shows
            // that the same spin passes 90 degrees without the tight limit.
            joint.ConnectedBody = rod == free ? null : parent;
            joint.Axis = Vector3.Down;
            joint.TwistLimit = limit;
            joint.SwingLimit = 10f;
        }
        world.Step(0.02f);
        free.AngularVelocity = new Vector3(0, 6, 0);
        limited.AngularVelocity = new Vector3(0, 6, 0);
        float worst = 0, freeTurn = 0;
        for (int i = 0; i < 40; i++)
        {
            world.Step(1f / 60);
            // DeltaAngle turns 350 degrees into -10, so a small turn backwards counts as 10 and
            // not 350.
            worst = MathF.Max(worst, MathF.Abs(Maths.DeltaAngle(0, limited.Object.EulerAngles.Y)));
            freeTurn = MathF.Max(freeTurn, MathF.Abs(Maths.DeltaAngle(0, free.Object.EulerAngles.Y)));
        }
        Assert.InRange(worst, 15f, 27f);
        Assert.True(freeTurn > 90f, $"the free rod turned only {freeTurn}");
    }
}
