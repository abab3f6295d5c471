// Rigid bodies: falling and resting on level geometry, kinematic following, compound bodies, forces.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

/// <summary>
/// Drops, pushes, parents and copies rigid bodies in small scenes and checks where they end up.
/// Each test creates its own world through PhysicsTestScene, adds colliders, turns some into bodies
/// with Dynamic, and advances time with Run or Step. Expected heights follow from the shapes: a
/// body at rest has its centre half its size above the surface, give or take a few centimetres.
/// Tests of forces set gravity to zero, so that the velocity they read comes from the force alone.
/// </summary>
public class BodyTests
{
    /// <summary>
    /// Expects a collider that is already on its object, and puts the body on that same object.
    /// </summary>
    static RigidBody Dynamic(Collider c, float mass = 1f)
    {
        var b = c.Object.AddComponent<RigidBody>();
        b.Mass = mass;
        return b;
    }

    [Theory]
    [InlineData("sphere", 0f)]
    [InlineData("box", 0f)]
    [InlineData("box", 35f)]
    [InlineData("capsule", 80f)]
    public void DroppedBodiesComeToRestOnTheFloor(string shape, float tilt)
    {
        var (world, physics) = PhysicsTestScene.Create();
        world.Floor();
        var o = world.CreateObject(shape);
        o.Position = new Vector3(0, 3, 0);
        o.Rotation = Quaternion.Euler(tilt, 10, tilt * 0.5f);
        float restHeight;
        switch (shape)
        {
            case "sphere": o.AddComponent<SphereCollider>().Radius = 0.5f; restHeight = 0.5f; break;
            case "box": o.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1); restHeight = 0.5f; break;
            default:
                var cap = o.AddComponent<CapsuleCollider>();
                cap.Radius = 0.3f; cap.Height = 1.6f;
                // Tilted by 80 degrees, the capsule falls onto its side, so its centre rests one
                // radius up and not half its height.
                restHeight = 0.3f;
                break;
        }
        var body = o.AddComponent<RigidBody>();
        world.Run(360);
        // Sleep is checked as well as height, since a body that jitters at the right height has
        // not come to rest.
        Assert.True(body.IsSleeping, $"still moving at {body.Velocity}");
        Assert.InRange(body.CenterOfMass.Y, restHeight - 0.03f, restHeight + 0.03f);
        Assert.InRange(MathF.Abs(o.Position.X) + MathF.Abs(o.Position.Z), 0, 1.5f);
    }

    [Fact]
    public void AStackOfCratesStaysStacked()
    {
        var (world, physics) = PhysicsTestScene.Create();
        world.Floor();
        var crates = new List<RigidBody>();
        // The spacing of 1.01 leaves a 1 cm gap between crates, so they start without overlap and
        // settle onto each other.
        for (int i = 0; i < 4; i++)
            crates.Add(Dynamic(world.Box($"crate{i}", new Vector3(0, 0.5f + i * 1.01f, 0), Vector3.One)));
        world.Run(300);
        for (int i = 0; i < crates.Count; i++)
        {
            Vector3 p = crates[i].Object.Position;
            Assert.InRange(p.Y, 0.5f + i - 0.05f, 0.5f + i + 0.05f);
            // Height is dropped from the vector, so this limits only the sideways drift of each
            // crate.
            Assert.InRange(new Vector3(p.X, 0, p.Z).Magnitude, 0, 0.05f);
        }
    }

    [Fact]
    public void BodiesRestOnMeshGround()
    {
        var (world, physics) = PhysicsTestScene.Create();
        var ground = world.CreateObject("ground");
        ground.AddComponent<MeshCollider>().Mesh = CollisionMesh.Plane(20, 20);
        var crate = Dynamic(world.Box("crate", new Vector3(0.3f, 2, 0.2f), Vector3.One));
        var ball = Dynamic(world.Sphere("ball", new Vector3(3, 2, 0), 0.25f));
        world.Run(300);
        Assert.InRange(crate.Object.Position.Y, 0.47f, 0.53f);
        Assert.InRange(ball.Object.Position.Y, 0.22f, 0.28f);
    }

    [Fact]
    public void ASlopeWithFrictionHoldsACrateAndIceLetsItSlide()
    {
        var (world, physics) = PhysicsTestScene.Create();
        var ramp = world.Box("ramp", new Vector3(0, 0, 0), new Vector3(6, 0.5f, 20));
        ramp.Object.Rotation = Quaternion.Euler(-15, 0, 0);
        Vector3 up = ramp.Object.Up;
        // 0.76 along the ramp's normal is half the ramp (0.25) plus half a crate (0.5) and a 1 cm
        // gap.
        var held = Dynamic(world.Box("held", up * 0.76f + new Vector3(-2, 0, 0), Vector3.One));
        held.Object.Rotation = ramp.Object.Rotation;
        var slid = Dynamic(world.Box("slid", up * 0.76f + new Vector3(2, 0, 0), Vector3.One));
        slid.Object.Rotation = ramp.Object.Rotation;
        slid.Object.GetComponent<BoxCollider>()!.Friction = 0f;
        // With the ramp at 0, the held crate's grip has to come from its own 1.2. That only works
        // if the pair's friction is neither the product nor the smaller of the two; holding at 15
        // degrees takes about 0.27.
        ramp.Friction = 0f;
        held.Object.GetComponent<BoxCollider>()!.Friction = 1.2f;
        Vector3 heldStart = held.Object.Position, slidStart = slid.Object.Position;
        world.Run(60);
        Assert.InRange((held.Object.Position - heldStart).Magnitude, 0, 0.1f);
        Assert.True((slid.Object.Position - slidStart).Magnitude > 0.5f);
    }

    [Fact]
    public void KinematicBodiesFollowTheirObjectsAndDynamicOnesWriteBack()
    {
        var (world, physics) = PhysicsTestScene.Create();
        var k = Dynamic(world.Box("k", new Vector3(0, 5, 0), Vector3.One));
        k.IsKinematic = true;
        var d = Dynamic(world.Sphere("d", new Vector3(5, 5, 0), 0.5f));
        world.Run(30);
        // Thirty frames of gravity must leave a kinematic body exactly where it was, hence the
        // comparison without tolerance.
        Assert.Equal(new Vector3(0, 5, 0), k.Object.Position);
        Assert.True(d.Object.Position.Y < 4.5f);
        Assert.True(d.Velocity.Y < -3f);
        k.Object.Position = new Vector3(1, 5, 0);
        world.Step(1f / 60);
        // The position written by the test must survive the step; physics reads it and does not
        // put the old one back.
        Assert.Equal(new Vector3(1, 5, 0), k.Object.Position);
    }

    [Fact]
    public void GameCodeCanPlaceADynamicBodyDirectly()
    {
        var (world, physics) = PhysicsTestScene.Create();
        world.Floor();
        var d = Dynamic(world.Sphere("d", new Vector3(0, 0.5f, 0), 0.5f));
        world.Run(60);
        // The ball has already settled, so physics holds a position of its own; the one written
        // here has to win over it.
        d.Object.Position = new Vector3(4, 3, 0);
        world.Step(1f / 60);
        // A single step of falling takes off only a little height, so the ball must still be close
        // to 3.
        Assert.InRange(d.Object.Position.Y, 2.9f, 3.01f);
        Assert.Equal(4f, d.Object.Position.X, 3);
    }

    [Fact]
    public void ACompoundBodyRestsOnItsSolidBoxAndItsTriggerDoesNotHoldIt()
    {
        var (world, physics) = PhysicsTestScene.Create();
        world.Floor();
        var o = world.CreateObject("pickup");
        o.Position = new Vector3(0, 2, 0);
        var solid = o.AddComponent<BoxCollider>();
        solid.Size = new Vector3(0.5f, 0.5f, 0.5f);
        var trigger = o.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2, 2, 2);
        trigger.IsTrigger = true;
        var body = o.AddComponent<RigidBody>();
        world.Run(240);
        // The solid box is 0.5 m high and rests at 0.25. If the 2 m trigger carried the body, it
        // would stop at 1.
        Assert.InRange(o.Position.Y, 0.22f, 0.28f);
        Assert.Same(body, solid.Body);
        Assert.Same(body, trigger.Body);
    }

    [Fact]
    public void AForceActsForOneStepAndImpulsesAtOnce()
    {
        var (world, physics) = PhysicsTestScene.Create();
        physics.Gravity = Vector3.Zero;
        var b = Dynamic(world.Sphere("b", Vector3.Zero, 0.5f), mass: 2f);
        b.AddForce(new Vector3(800, 0, 0));
        // A plain force acts for one 0.02 s step and shows in the velocity at once: 800 * 0.02 / 2
        // kg = 8 m/s.
        Assert.Equal(800 * 0.02f / 2f, b.Velocity.X, 3);
        b.AddForce(new Vector3(0, 10, 0), ForceKind.Impulse);
        // An impulse is divided by the mass alone, with no step length: 10 / 2 = 5.
        Assert.Equal(5f, b.Velocity.Y, 3);
        b.Velocity = Vector3.Zero;
        b.AddForceAtPosition(new Vector3(0, 0, 100), new Vector3(0.5f, 0, 0));
        // Applied off centre, the force still gives the full push of 100 * 0.02 / 2 = 1 m/s, and
        // adds spin on top.
        Assert.Equal(1f, b.Velocity.Z, 3);
        Assert.True(b.AngularVelocity.Magnitude > 0);
    }

    [Theory]
    [InlineData(0f, 1f)]    // touching the centre: full force
    [InlineData(2f, 0.5f)]  // nearest point half-way out
    [InlineData(4.5f, 0f)]  // beyond the radius
    public void ExplosionsFallOffLinearlyToTheNearestColliderPoint(float gap, float share)
    {
        var (world, physics) = PhysicsTestScene.Create();
        physics.Gravity = Vector3.Zero;
        // The sphere's centre is one radius beyond the gap, so its nearest point is exactly the
        // gap away from the blast.
        var b = Dynamic(world.Sphere("b", new Vector3(gap + 0.5f, 0, 0), 0.5f), mass: 1f);
        b.AddExplosionForce(5000, Vector3.Zero, 4f);
        // With a radius of 4, the share is 1 - gap / 4. A gap of 2 gives half of 5000 over 0.02 s,
        // which is 50 m/s for 1 kg.
        Assert.Equal(5000 * share * 0.02f, b.Velocity.X, 2);
        Assert.Equal(0f, b.Velocity.Y, 4);
    }

    [Fact]
    public void BouncyBallsBounceAndDeadBallsDoNot()
    {
        var (world, physics) = PhysicsTestScene.Create();
        world.Floor();
        var bouncy = Dynamic(world.Sphere("bouncy", new Vector3(-2, 3, 0), 0.25f));
        bouncy.Object.GetComponent<SphereCollider>()!.Bounciness = 0.8f;
        var dead = Dynamic(world.Sphere("dead", new Vector3(2, 3, 0), 0.25f));
        float bouncyPeak = 0, deadPeak = 0;
        bool bouncyLanded = false, deadLanded = false;
        for (int i = 0; i < 120; i++)
        {
            world.Step(1f / 60);
            if (bouncy.Object.Position.Y < 0.3f) bouncyLanded = true;
            if (dead.Object.Position.Y < 0.3f) deadLanded = true;
            // Peaks count only after the first landing, otherwise the starting height of 3 m would
            // win.
            if (bouncyLanded) bouncyPeak = MathF.Max(bouncyPeak, bouncy.Object.Position.Y);
            if (deadLanded) deadPeak = MathF.Max(deadPeak, dead.Object.Position.Y);
        }
        // The ball falls 2.75 m, and a perfect 0.8 bounce would bring its centre back to about 2
        // m, so 1.2 leaves room for losses.
        Assert.True(bouncyPeak > 1.2f, $"bouncy peak {bouncyPeak}");
        Assert.True(deadPeak < 0.35f, $"dead peak {deadPeak}");
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("moved")]
    [InlineData("made a trigger")]
    public void ASleepingCrateFallsWhenItsSupportGoes(string how)
    {
        var (world, _) = PhysicsTestScene.Create();
        world.Floor();
        var shelf = world.Box("shelf", new Vector3(0, 2, 0), new Vector3(2, 0.2f, 2));
        // The shelf's top and the crate's underside are both at 2.1, so they touch from the start.
        var crate = Dynamic(world.Box("crate", new Vector3(0, 2.6f, 0), Vector3.One));
        world.Run(200);
        // The crate has to be asleep here, since the test is about losing support waking it. An
        // awake crate would fall anyway.
        Assert.True(crate.IsSleeping);
        Assert.True(world.GetSystem<PhysicsWorld>().AreTouching(crate.Object.GetComponent<Collider>()!, shelf), "not touching");
        switch (how)
        {
            case "destroyed": world.Destroy(shelf.Object); break;
            case "moved": shelf.Object.Position = new Vector3(5, 2, 0); break;
            default: shelf.IsTrigger = true; break;
        }
        world.Run(120);
        Assert.InRange(crate.Object.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void AColliderParentedUnderABodyMovesWithIt()
    {
        var (world, _) = PhysicsTestScene.Create();
        var body = Dynamic(world.Sphere("body", new Vector3(0, 5, 0), 0.5f));
        var handle = world.Box("handle", new Vector3(3, 5, 0), new Vector3(0.2f, 0.2f, 0.2f));
        Assert.Null(handle.Body);
        handle.Object.SetParent(body.Object);
        // Holds straight after SetParent, without a step in between.
        Assert.Same(body, handle.Body);
    }

    /// <summary>
    /// Works through joining, moving, splitting off and switching off cubes of equal size, so each
    /// expected centre is the plain average of the cubes that belong to the body.
    /// </summary>
    [Fact]
    public void ACentreOfMassFollowsTheCollidersThatMoveWithTheBody()
    {
        var (world, _) = PhysicsTestScene.Create();
        RigidBody Kinematic(Collider c)
        {
            // Kinematic bodies stay where they are put, which keeps the expected x values fixed.
            var b = c.Object.AddComponent<RigidBody>();
            b.IsKinematic = true;
            return b;
        }
        var a = Kinematic(world.Box("a", new Vector3(0, 5, 0), Vector3.One));
        var b = Kinematic(world.Box("b", new Vector3(10, 5, 0), Vector3.One));
        int far = 0;
        // A body's mass is worked out afresh when any collider joins or leaves the world.
        void Refresh() => world.Box($"far{far++}", new Vector3(50, 0, 50), Vector3.One);
        void Expect(RigidBody body, float x) => Assert.Equal(x, body.CenterOfMass.X, 3);
        Expect(a, 0);

        // A second cube on a child, 2 m along: the centre lies between the two.
        var handle = world.Box("handle", new Vector3(2, 5, 0), Vector3.One);
        handle.Object.SetParent(a.Object);
        Refresh();
        Expect(a, 1);
        // Moved over to the other body.
        handle.Object.SetParent(b.Object);
        Refresh();
        Expect(a, 0);
        // The average of this body's own cube at 10 and the child's at 2.
        Expect(b, 6);
        // A body of its own on the child: its cube no longer moves with the body above.
        var own = Kinematic(handle);
        Refresh();
        Expect(b, 10);
        Expect(own, 2);
        // With its own body switched off, the child's cube goes back to counting for the body
        // above it.
        own.Enabled = false;
        Refresh();
        Expect(b, 6);
        // The cube switched off, then a cube of a's that a removal elsewhere moved to another place in the list.
        handle.Enabled = false;
        // No Refresh is needed here, because switching a collider off already makes it leave the
        // world.
        Expect(b, 10);
        var late = world.Box("late", new Vector3(-2, 5, 0), Vector3.One);
        late.Object.SetParent(a.Object);
        Refresh();
        // The average of 0 and -2, since the new cube now belongs to the first body.
        Expect(a, -1);
        b.GetComponent<BoxCollider>()!.Enabled = false;
        Expect(a, -1);
        // Without any collider left, the centre falls back to the position of the body's object.
        Expect(b, 10);
    }

    [Fact]
    public void CopiesOfBodiesAndRagdollsSimulateOnTheirOwn()
    {
        var (world, physics) = PhysicsTestScene.Create();
        world.Floor();
        var crate = Dynamic(world.Box("crate", new Vector3(0, 3, 0), Vector3.One));
        // The crate is already falling when it is copied, which gives the zero velocity checked
        // below a meaning.
        world.Run(10);
        var copy = world.Copy(crate.Object, new Vector3(5, 3, 0), Quaternion.Identity).GetComponent<RigidBody>()!;
        Assert.False(copy.IsKinematic);
        Assert.Equal(Vector3.Zero, copy.Velocity);
        var figure = RagdollTests.BuildFigure(world, new Vector3(-5, 0.2f, 0));
        var figureCopy = world.Copy(figure.Object, new Vector3(-5, 0.2f, 5), Quaternion.Identity).GetComponent<Ragdoll>()!;
        figureCopy.GoLimp();
        world.Run(300);
        Assert.InRange(crate.Object.Position.Y, 0.45f, 0.55f);
        Assert.InRange(copy.Object.Position.Y, 0.45f, 0.55f);
        Assert.Equal(5f, copy.Object.Position.X, 1);
        Assert.False(figure.IsLimp);
        // Only the copied figure went limp, so the first one's hips must still be at their
        // standing height.
        Assert.Equal(1.2f, figure.Object.FindDescendant("hips")!.Position.Y, 3);
        Assert.True(figureCopy.Object.FindDescendant("hips")!.Position.Y < 0.6f);
        // A ray from above has to hit the copy, which shows that its collider is registered under
        // the copied object and not under the first crate.
        Assert.True(physics.CastRay(new Vector3(5, 5, 0), Vector3.Down, out var hit));
        Assert.Same(copy.Object, hit.Object);
    }

    [Fact]
    public void AKinematicBodyMovedByScriptPushesCratesButATeleportDoesNotFlingThem()
    {
        var (world, _) = PhysicsTestScene.Create();
        world.Floor();
        var pusher = world.Box("pusher", new Vector3(-2, 0.5f, 0), Vector3.One);
        pusher.Object.AddComponent<RigidBody>().IsKinematic = true;
        var crate = Dynamic(world.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One));
        world.Run(30);
        for (int i = 0; i < 60; i++)
        {
            // Moves at 2 m/s for 60 steps, 2 m in all, so the pusher ends at x = 0 and its front
            // face at 0.5.
            pusher.Object.Position += new Vector3(2f / 60, 0, 0);
            world.Step(1f / 60);
        }
        Assert.True(crate.Object.Position.X > 0.8f, $"crate at {crate.Object.Position}");
        // Touching cubes have centres 1 m apart, so 0.9 allows only a slight overlap.
        Assert.True(crate.Object.Position.X - pusher.Object.Position.X > 0.9f, "the crate stays in front of the pusher");
        // Away and back with a step between: each jump is far too fast to be a motion, so neither pushes.
        pusher.Object.Position += new Vector3(0, 0, 30);
        world.Step(0.02f);
        // Lands 5 cm inside the crate. Read as motion, 30 m in 0.02 s would be 1500 m/s, while
        // resolving the overlap must stay below 4 m/s.
        pusher.Object.Position = new Vector3(crate.Object.Position.X - 0.95f, 0.5f, 0);
        world.Step(0.02f);
        Assert.True(crate.Velocity.Magnitude < 4f, $"flung at {crate.Velocity}");
    }
}
