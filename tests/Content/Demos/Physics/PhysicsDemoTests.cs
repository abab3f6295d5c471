// The PhysicsDemo scene, headless: W walks the capsule, the pile comes to rest, R drops the ragdoll, the pad lights up.
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Content;

/// <summary>
/// Plays the physics demo as one long run: scripted keys walk the player and drop the ragdoll, then
/// the pile gets time to settle before its bodies are checked. The pad comes last, because its
/// check moves the player by hand.
/// </summary>
public class PhysicsDemoTests
{
    [Fact]
    public void TheCapsuleWalksThePileRestsTheRagdollDropsAndThePadLightsWhileOccupied()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        world.Input.AddSource(ScriptedInput.Parse("0 key W down\n30 key R down\n32 key R up\n40 key W up\n"));
        PhysicsDemoScene.Build(world);
        var player = world.FindObject("Player")!;
        Vector3 start = player.Position;
        world.Run(60);
        // 40 frames at 4 m/s along the camera's forward, about 2.7 m.
        Assert.InRange((player.Position - start).Magnitude, 2f, 3f);
        // Brings the total to 900 frames, so that the pile can fall asleep and the ragdoll,
        // dropped at frame 30, can come to lie.
        world.Run(840);

        var bodies = world.FindAll<RigidBody>();
        var crates = bodies.Where(b => b.Object.Name == "Crate").ToList();
        var balls = bodies.Where(b => b.Object.Name == "Ball").ToList();
        Assert.Equal(6, crates.Count);
        Assert.Equal(6, balls.Count);
        // Sleep alone is not enough: the height limit also fails a crate that came to rest sunk
        // into the floor.
        Assert.All(crates, c => Assert.True(c.IsSleeping && c.Object.Position.Y > 0.35f, $"crate at {c.Object.Position}"));
        Assert.All(balls, b => Assert.True(b.IsSleeping && b.Object.Position.Y > 0.2f, $"ball at {b.Object.Position}"));
        var ragdoll = world.FindFirst<Ragdoll>()!;
        Assert.True(ragdoll.IsLimp);
        Assert.True(ragdoll.Object.FindDescendant("Head")!.Position.Y < 0.6f);

        var pad = world.FindFirst<PhysicsDemoTrigger>()!;
        var padRenderer = pad.Object.GetComponent<MeshRenderer>()!;
        Assert.Same(PhysicsDemoTrigger.Idle, padRenderer.SharedMaterial);
        // Puts the player straight onto the pad; the frames that follow let the trigger notice it
        // and swap the material.
        player.Position = pad.Object.Position;
        world.Run(2);
        Assert.Same(PhysicsDemoTrigger.Occupied, padRenderer.SharedMaterial);
        player.Position = pad.Object.Position + new Vector3(0, 0, 5);
        world.Run(2);
        Assert.Same(PhysicsDemoTrigger.Idle, padRenderer.SharedMaterial);
    }
}
