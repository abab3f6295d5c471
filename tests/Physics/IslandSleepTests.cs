// Island sleep: bodies that touch sleep together once all of them have been calm for the sleep time, a body that
// wakes wakes its whole island and no other, and a sleeping island keeps its contacts for when it wakes.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

public class IslandSleepTests
{
    [Fact]
    public void AColumnSleepsAsOneAndStillStands()
    {
        var (world, bodies) = Columns(1);
        int[] fellAsleep = StepUntilAsleep(world, bodies, 400);
        Assert.All(fellAsleep, step => Assert.Equal(fellAsleep[0], step));
        Assert.True(bodies[^1].Object.Position.Y > 5 * 0.9f, $"the top box is at {bodies[^1].Object.Position}");
    }

    [Theory]
    [InlineData("pushed")]
    [InlineData("hit by a ball")]
    [InlineData("its support moved")]
    public void ABodyThatWakesWakesItsIslandAndNoOther(string how)
    {
        var (world, bodies) = Columns(2);
        StepUntilAsleep(world, bodies, 400);
        RigidBody woken = bodies[3];
        switch (how)
        {
            case "pushed":
                woken.AddForce(new Vector3(0.1f, 0, 0), ForceKind.VelocityChange);
                break;
            case "hit by a ball":
                var ball = world.Sphere("ball", woken.Object.Position + new Vector3(-1.2f, 0, 0), 0.2f).Object.AddComponent<RigidBody>();
                ball.UseGravity = false;
                ball.Velocity = new Vector3(4, 0, 0);
                for (int i = 0; i < 30 && woken.IsSleeping; i++) world.Step(0.02f);
                Assert.False(woken.IsSleeping, "the ball never woke the box it hit");
                world.Step(0.02f); // an island woken within a step wakes as that step ends
                break;
            default:
                // The bottom box is moved by game code; the boxes on it wake with it.
                woken = bodies[0];
                woken.Object.Position += new Vector3(0, 0, 0.01f);
                world.Step(0.02f);
                world.Step(0.02f);
                break;
        }
        int column = bodies.IndexOf(woken) / 6;
        for (int i = 0; i < bodies.Count; i++)
            Assert.True(bodies[i].IsSleeping == (i / 6 != column), $"box {i}: asleep {bodies[i].IsSleeping}");
    }

    [Fact]
    public void AnIslandKeepsItsContactsThroughSleepAndWaking()
    {
        var (world, bodies) = Columns(1);
        var log = new List<string>();
        foreach (var b in bodies) b.Object.AddComponent<TouchLog>().Into = log;
        StepUntilAsleep(world, bodies, 400);
        log.Clear();
        for (int i = 0; i < 10; i++) world.Step(0.02f);
        bodies[^1].WakeUp();
        Assert.All(bodies, b => Assert.False(b.IsSleeping));
        // Nothing moved it: the column goes back to sleep whole as soon as it has been calm for the sleep time, and
        // none of its contacts ended and began again.
        int[] again = StepUntilAsleep(world, bodies, 60);
        Assert.All(again, step => Assert.Equal(25, step));
        Assert.Empty(log);
    }

    // Columns of six 0.9 m boxes, 1.1 m apart side by side and layer over layer, each shifted and yawed a little, over a
    // floor: each column a separate island once it has dropped into place.
    static (World, List<RigidBody>) Columns(int count)
    {
        var (world, physics) = PhysicsTestScene.Create();
        physics.SolverIterations = 10;
        world.Floor();
        var rng = new Random(9);
        var bodies = new List<RigidBody>();
        for (int c = 0; c < count; c++)
            for (int layer = 0; layer < 6; layer++)
            {
                var box = world.Box($"box{c}.{layer}", new Vector3(c * 2.5f + rng.NextSingle() * 0.1f, 0.6f + layer * 1.1f, 0), new Vector3(0.9f, 0.9f, 0.9f));
                box.Object.Rotation = Quaternion.Euler(0, rng.NextSingle() * 60f, 0);
                bodies.Add(box.Object.AddComponent<RigidBody>());
            }
        return (world, bodies);
    }

    // Steps until every body sleeps; the step at which each one fell asleep.
    static int[] StepUntilAsleep(World world, List<RigidBody> bodies, int most)
    {
        var at = new int[bodies.Count];
        for (int step = 1; step <= most && Array.IndexOf(at, 0) >= 0; step++)
        {
            world.Step(0.02f);
            for (int i = 0; i < bodies.Count; i++)
                if (at[i] == 0 && bodies[i].IsSleeping) at[i] = step;
        }
        Assert.All(at, step => Assert.True(step > 0, "a body never slept"));
        return at;
    }
}
