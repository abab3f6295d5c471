// The character capsule: sliding along walls, climbing steps and walkable slopes, stopping at steep
// ones, grounding, its own hierarchy and pushing crates.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

/// <summary>
/// Drives a capsule through small scenes built from boxes and checks where it ends up, with
/// tolerances around positions worked out from the geometry. Every test creates its own world with
/// a floor, places a capsule through Player and advances it through Walk, so no state passes
/// between tests. Walk is the only thing that calls Move, and it also steps the world, so rigid
/// bodies simulate between the capsule's moves. Distances follow from speed times frames times dt,
/// so changing a frame count, a speed or an obstacle's place means reworking the asserted ranges.
/// </summary>
public class CharacterCapsuleTests
{
    static CharacterCapsule Player(World world, Vector3 at)
    {
        var o = world.CreateObject("player");
        o.Position = at;
        var c = o.AddComponent<CharacterCapsule>();
        // The centre sits at half the height, which puts the capsule's lowest point at the
        // object's origin. Position.Y therefore reads as the height of the feet, and the tests
        // compare it directly with floor and step heights.
        c.Height = 1.8f; c.Radius = 0.4f; c.Center = new Vector3(0, 0.9f, 0);
        c.StepHeight = 0.35f; c.SlopeLimit = 45f; c.SkinWidth = 0.01f;
        return c;
    }

    /// <summary>Walks like the kit does: a horizontal move, then a gravity move, every frame.</summary>
    static void Walk(World world, CharacterCapsule c, Vector3 velocity, int frames, float dt = 1f / 60)
    {
        for (int i = 0; i < frames; i++)
        {
            // The Y of the given velocity is dropped; downward motion comes only from the next
            // move, at a constant 5 units per second that does not build up.
            c.Move(new Vector3(velocity.X, 0, velocity.Z) * dt);
            c.Move(new Vector3(0, -5f, 0) * dt);
            world.Step(dt);
        }
    }

    [Fact]
    public void StandsOnTheFloorAndReportsGround()
    {
        var (world, _) = PhysicsTestScene.Create();
        world.Floor();
        var c = Player(world, new Vector3(0, 0.5f, 0));
        // Thirty frames are half a second, so the gravity moves ask for 2.5 units in total, ample
        // for the 0.5 unit drop.
        Walk(world, c, Vector3.Zero, 30);
        Assert.True(c.IsGrounded);
        Assert.Equal(CollisionFlags.Below, c.LastFlags & CollisionFlags.Below);
        Assert.InRange(c.Object.Position.Y, -0.02f, 0.02f);
    }

    // The skin width is a gap kept under the capsule, not only a grounding distance.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    [InlineData(0.08f)]
    public void RestsItsSkinWidthAboveTheFloorAndStaysGrounded(float skin)
    {
        var (world, _) = PhysicsTestScene.Create();
        world.Floor();
        var c = Player(world, new Vector3(0, 0.5f, 0));
        c.SkinWidth = skin;
        Walk(world, c, Vector3.Zero, 30);
        Assert.True(c.IsGrounded);
        Assert.Equal(skin, c.Object.Position.Y, 3);
    }

    [Fact]
    public void SlidesAlongAWallInsteadOfStopping()
    {
        var (world, _) = PhysicsTestScene.Create();
        world.Floor();
        world.Box("wall", new Vector3(0, 1.5f, 2), new Vector3(20, 3, 1));
        var c = Player(world, new Vector3(0, 0, 0));
        Walk(world, c, new Vector3(3, 0, 3), 60);
        Vector3 p = c.Object.Position;
        // The wall's near face is at 2 - 0.5 = 1.5, and the capsule's axis stops one radius short
        // of it, near 1.1. Free travel along X would be 3 units in the one second walked, so 2.5
        // leaves little room for slowing down.
        Assert.InRange(p.Z, 1.5f - 0.4f - 0.05f, 1.5f - 0.4f + 0.01f);
        Assert.True(p.X > 2.5f, $"slid only to {p}");
        Assert.InRange(p.Y, -0.02f, 0.02f);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void ClimbsStepsUpToTheStepHeight(float step, bool climbs)
    {
        var (world, _) = PhysicsTestScene.Create();
        world.Floor();
        // The front face is at z = 2 and the top at y = step. Unblocked, 90 frames reach z = 4.5,
        // still on top of the box, which ends at 6; blocked, the axis stops near 2 - 0.4 = 1.6.
        world.Box("step", new Vector3(0, step / 2, 4), new Vector3(6, step, 4));
        var c = Player(world, Vector3.Zero);
        Walk(world, c, new Vector3(0, 0, 3), 90);
        Vector3 p = c.Object.Position;
        if (climbs)
        {
            Assert.True(p.Z > 3f, $"stopped at {p}");
            Assert.InRange(p.Y, step - 0.03f, step + 0.03f);
        }
        else
        {
            Assert.InRange(p.Z, 1.5f, 1.61f);
            Assert.InRange(p.Y, -0.02f, 0.02f);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void WalksUpSlopesWithinTheLimitOnly(float degrees, bool climbs)
    {
        var (world, _) = PhysicsTestScene.Create();
        world.Floor();
        var ramp = world.Box("ramp", Vector3.Zero, new Vector3(6, 0.2f, 12));
        ramp.Object.Rotation = Quaternion.Euler(-degrees, 0, 0);
        // The ramp rises along +z from its lower edge near z = 1.
        float halfLen = 6f;
        // Raising the centre by sin × 6 and moving it forward by cos × 6 keeps the lower edge at y
        // = 0, z = 1 for any angle. At 30 degrees the centre is at y = 3, z ≈ 6.2.
        ramp.Object.Position = new Vector3(0, MathF.Sin(degrees * Maths.Deg2Rad) * halfLen, 1 + MathF.Cos(degrees * Maths.Deg2Rad) * halfLen);
        var c = Player(world, new Vector3(0, 0, -1));
        Walk(world, c, new Vector3(0, 0, 3), 120);
        Vector3 p = c.Object.Position;
        if (climbs) Assert.True(p.Y > 1.5f, $"only reached {p}");
        else Assert.True(p.Y < 0.4f, $"climbed a too-steep slope to {p}");
        // Standing still on a walkable slope does not slide down it.
        if (climbs)
        {
            Vector3 before = c.Object.Position;
            Walk(world, c, Vector3.Zero, 60);
            Assert.InRange((c.Object.Position - before).Magnitude, 0, 0.02f);
        }
    }

    [Fact]
    public void IgnoresItsOwnHierarchyButNotOthers()
    {
        var (world, physics) = PhysicsTestScene.Create();
        world.Floor();
        var c = Player(world, Vector3.Zero);
        var bone = c.Object.CreateChild("hips");
        bone.LocalPosition = new Vector3(0, 1, 0.2f);
        // This collider overlaps the player's capsule and reaches z = 0.5, past its 0.4 radius, so
        // treating it as an obstacle would disturb the walk. The expected distance is the full 2 ×
        // 0.5 = 1 unit.
        var zone = bone.AddComponent<CapsuleCollider>();
        zone.Radius = 0.3f; zone.Height = 0.8f;
        bone.AddComponent<RigidBody>().IsKinematic = true;
        var noise = c.Object.CreateChild("noise").AddComponent<SphereCollider>();
        noise.Radius = 2f;
        noise.IsTrigger = true;
        Walk(world, c, new Vector3(0, 0, 2), 30);
        Assert.InRange(c.Object.Position.Z, 0.9f, 1.1f);
        Assert.False(physics.AreTouching(c, noise));
        // The capsule is still an ordinary collider for rays (this one starts inside the noise sphere, so skips it).
        Assert.True(physics.CastRay(c.Object.Position + new Vector3(0, 0.3f, 1.5f), Vector3.Back, out var hit));
        // The ray runs at height 0.3, below the hips collider, which reaches no lower than 0.6, so
        // the player's capsule is what it meets.
        Assert.Same(c, hit.Collider);
    }

    [Fact]
    public void AChangedCentreMovesTheCapsule()
    {
        var (world, physics) = PhysicsTestScene.Create();
        world.Floor();
        // The beam spans y 1.2 to 1.7 with its near face at z = 1.75: it stops a capsule 1.8 high
        // near z = 1.35 and clears one 1.0 high by 0.2.
        world.Box("beam", new Vector3(0, 1.45f, 2), new Vector3(4, 0.5f, 0.5f));
        var c = Player(world, Vector3.Zero);
        Walk(world, c, new Vector3(0, 0, 3), 40);
        Assert.True(c.Object.Position.Z < 1.8f, "the beam should block a standing capsule");
        c.Height = 1.0f;
        // The centre must change along with the height, again to half of it, or the feet would
        // leave y = 0.
        c.Center = new Vector3(0, 0.5f, 0);
        Walk(world, c, new Vector3(0, 0, 3), 40);
        Assert.True(c.Object.Position.Z > 3f, $"a crouched capsule passes under the beam, got {c.Object.Position}");
    }

    [Fact]
    public void PushesCratesOutOfTheWay()
    {
        var (world, _) = PhysicsTestScene.Create();
        world.Floor();
        var crate = world.Box("crate", new Vector3(0, 0.25f, 2), new Vector3(0.5f, 0.5f, 0.5f));
        crate.Object.AddComponent<RigidBody>().Mass = 5;
        var c = Player(world, Vector3.Zero);
        Walk(world, c, new Vector3(0, 0, 2), 90);
        // The crate's near face starts at z = 1.75, well within the 3 units walked, so its centre
        // can only pass 2.3 by being pushed.
        Assert.True(crate.Object.Position.Z > 2.3f, $"crate stayed at {crate.Object.Position}");
    }

    [Fact]
    public void StandsOnHeavyCratesButNotOnLightOnes()
    {
        var (world, _) = PhysicsTestScene.Create();
        world.Floor();
        var heavy = world.Box("heavy", new Vector3(-3, 0.5f, 0), Vector3.One);
        heavy.Object.AddComponent<RigidBody>().Mass = 20;
        var light = world.Box("light", new Vector3(3, 0.5f, 0), Vector3.One);
        light.Object.AddComponent<RigidBody>().Mass = 1;
        world.Run(30);
        var onHeavy = Player(world, new Vector3(-3, 1.2f, 0));
        var onLight = Player(world, new Vector3(3, 1.2f, 0));
        onLight.Object.Name = "other";
        // Each Walk steps the whole world but moves only the capsule it is given, so the crates go
        // on simulating through both calls.
        Walk(world, onHeavy, Vector3.Zero, 60);
        Walk(world, onLight, Vector3.Zero, 60);
        Assert.InRange(onHeavy.Object.Position.Y, 0.95f, 1.05f);
        Assert.True(onHeavy.IsGrounded);
        Assert.InRange(onLight.Object.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void TheSameWalkGivesTheSameEndPointAtTwoFrameRates()
    {
        Vector3 Run(float dt, int frames)
        {
            var (world, _) = PhysicsTestScene.Create();
            world.Floor();
            world.Box("wall", new Vector3(0, 1.5f, 3), new Vector3(20, 3, 1));
            world.Box("step", new Vector3(-3, 0.1f, 0), new Vector3(2, 0.2f, 10));
            var c = Player(world, Vector3.Zero);
            Walk(world, c, new Vector3(-2, 0, 2), frames, dt);
            return c.Object.Position;
        }
        // Both runs last two seconds, with steps four times finer in the second. The route crosses
        // the edge of a 0.2 high step and slides along the wall, so climbing and sliding must both
        // be independent of dt.
        Vector3 a = Run(1f / 30, 60), b = Run(1f / 120, 240);
        Assert.True((a - b).Magnitude < 0.05f, $"{a} vs {b}");
    }
}
