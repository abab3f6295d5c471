// The PhysicsDemo scene, headless: the pile comes to rest, R drops the ragdoll, the pad lights up.
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Physics;

/// <summary>
/// Runs the demo scene from a fixed seed and a scripted press of R, so the same run can be
/// repeated. The world first runs 600 steps in one go, and the crates and ragdoll are checked only
/// in that settled state. The pad is checked afterwards in the same world, by moving the player on
/// and off it.
/// </summary>
public class PhysicsDemoTests
{
    [Fact]
    public void ThePileRestsTheRagdollDropsAndThePadLightsWhileOccupied()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        world.Input.AddSource(ScriptedInput.Parse("30 key R down\n32 key R up\n"));
        PhysicsDemoScene.Build(world);
        world.Run(600);

        var bodies = world.FindAll<RigidBody>();
        var crates = bodies.Where(b => b.Object.Name == "Crate").ToList();
        Assert.Equal(6, crates.Count);
        Assert.All(crates, c => Assert.True(c.IsSleeping && c.Object.Position.Y > 0.35f, $"crate at {c.Object.Position}"));
        var ragdoll = world.FindFirst<Ragdoll>()!;
        Assert.True(ragdoll.IsLimp);
        Assert.True(ragdoll.Object.FindDescendant("Head")!.Position.Y < 0.6f);

        var pad = world.FindFirst<PhysicsDemoTrigger>()!;
        var padRenderer = pad.Object.GetComponent<MeshRenderer>()!;
        Assert.Same(PhysicsDemoTrigger.Idle, padRenderer.SharedMaterial);
        var player = world.FindObject("Player")!;
        // Setting a position does not advance the world, so each move is followed by a short run
        // before the pad's material is read.
        player.Position = pad.Object.Position;
        world.Run(2);
        Assert.Same(PhysicsDemoTrigger.Occupied, padRenderer.SharedMaterial);
        player.Position = pad.Object.Position + new Vector3(0, 0, 5);
        world.Run(2);
        Assert.Same(PhysicsDemoTrigger.Idle, padRenderer.SharedMaterial);
    }
}
