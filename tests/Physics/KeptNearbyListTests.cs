// A mover keeps the colliders near it from step to step while no fat box near it changes: bodies tumbling
// among static boxes that game code moves a little or far, adds and removes, and bodies teleported, must
// settle bit for bit as when every mover looks its neighbours up afresh each step.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

public class KeptNearbyListTests
{
    [Fact]
    public void BodiesMoveExactlyAsWithAFreshSearchEveryStep()
    {
        var kept = Build(keep: true);
        var fresh = Build(keep: false);
        for (int step = 0; step < 400; step++)
        {
            Disturb(kept, step);
            Disturb(fresh, step);
            kept.World.Step(0.02f);
            fresh.World.Step(0.02f);
            for (int i = 0; i < kept.Bodies.Count; i++)
            {
                Assert.Equal(fresh.Bodies[i].Object.Position, kept.Bodies[i].Object.Position);
                Assert.Equal(fresh.Bodies[i].Object.Rotation, kept.Bodies[i].Object.Rotation);
            }
        }
        Assert.Contains(kept.Bodies, b => b.IsSleeping); // the quiet stretches, where kept lists are used, were reached
    }

    sealed record Scene(World World, List<RigidBody> Bodies, List<Collider> Statics, Random Random);

    static Scene Build(bool keep)
    {
        var (world, physics) = PhysicsTestScene.Create();
        physics.KeepsNearbyLists = keep;
        world.Floor();
        var statics = new List<Collider>();
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 6; i++) statics.Add(world.Box($"post{i}", new Vector3(i * 1.3f - 3.2f, 0.5f, 0.6f), new Vector3(0.4f, 1, 0.4f)));
        for (int i = 0; i < 24; i++)
        {
            Collider c = i % 3 == 2
                ? world.Sphere($"ball{i}", new Vector3((i % 6) * 1.05f - 2.6f, 0.5f + (i / 6) * 0.9f, 0), 0.35f)
                : world.Box($"crate{i}", new Vector3((i % 6) * 1.05f - 2.6f, 0.5f + (i / 6) * 0.9f, 0), new Vector3(0.7f, 0.7f, 0.7f));
            c.Object.Rotation = Quaternion.Euler(0, i * 7, 0);
            bodies.Add(c.Object.AddComponent<RigidBody>());
        }
        return new Scene(world, bodies, statics, new Random(5));
    }

    static void Disturb(Scene s, int step)
    {
        var r = s.Random;
        if (step % 9 == 4)
        {
            // A nudge that stays inside the fat box, or one that leaves it.
            var post = s.Statics[r.Next(s.Statics.Count)];
            float reach = r.Next(2) == 0 ? 0.01f : 0.3f;
            post.Object.Position += new Vector3(reach * (float)(r.NextDouble() * 2 - 1), 0, reach * (float)(r.NextDouble() * 2 - 1));
        }
        if (step % 37 == 20)
            s.Statics.Add(s.World.Box($"dropped{step}", new Vector3((float)r.NextDouble() * 6 - 3, 0.3f, (float)r.NextDouble() - 0.5f), new Vector3(0.5f, 0.6f, 0.5f)));
        if (step % 53 == 30 && s.Statics.Count > 3)
        {
            int k = r.Next(s.Statics.Count);
            s.Statics[k].Enabled = false;
            s.Statics.RemoveAt(k);
        }
        if (step % 61 == 45)
        {
            var b = s.Bodies[r.Next(s.Bodies.Count)];
            b.Object.Position = new Vector3((float)r.NextDouble() * 6 - 3, 3f, (float)r.NextDouble() - 0.5f);
        }
    }
}
