// The broad phase answers exactly what a brute-force loop answers, and stays shallow under churn
// (colliders added, removed, moved, and their shapes read between queries), with and without very large
// boxes (a ground, boxes grown past the large-box size and shrunk back) beside the small ones.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

public class BroadPhaseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TreeQueriesMatchBruteForceWhileCollidersComeGoAndMove(bool large)
    {
        var (world, physics) = PhysicsTestScene.Create();
        var rng = new Random(42);
        var live = new List<Collider>();
        if (large) live.Add(world.Box("ground", new Vector3(0, -21, 0), new Vector3(100, 1, 100)));
        Vector3 RandomPoint() => new((float)rng.NextDouble() * 40 - 20, (float)rng.NextDouble() * 40 - 20, (float)rng.NextDouble() * 40 - 20);
        var buffer = new Collider[256];
        for (int round = 0; round < 30; round++)
        {
            for (int i = 0; i < 40; i++)
            {
                live.Add(i % 2 == 0
                    ? world.Box($"b{round}.{i}", RandomPoint(), new Vector3(1, 2, 1))
                    : world.Sphere($"s{round}.{i}", RandomPoint(), 0.5f + (float)rng.NextDouble()));
            }
            for (int i = 0; i < 15; i++)
            {
                int k = rng.Next(live.Count);
                if (i % 3 == 0) { live[k].Enabled = false; live.RemoveAt(k); }
                else live[k].Object.Position += new Vector3((float)rng.NextDouble() * 6 - 3, 0, 0);
            }
            if (large && live[rng.Next(live.Count)] is BoxCollider grown)
                grown.Size = grown.Size.X > 10 ? new Vector3(1, 2, 1) : new Vector3(60, 1, 60);
            for (int q = 0; q < 20; q++)
            {
                Vector3 o = RandomPoint(), d = (RandomPoint() - o).Normalized;
                Collider? expected = null;
                float best = 30f;
                foreach (var c in live)
                {
                    if (!RayAgainst(c, o, d, best, out float t)) continue;
                    if (t < best || (t == best && expected is not null && c.InstanceId < expected.InstanceId)) { best = t; expected = c; }
                }
                Assert.True(physics.CastRay(o, d, out var hit, 30f, Layers.AllMask) == (expected is not null));
                if (expected is not null) Assert.Same(expected, hit.Collider);

                float r = (float)rng.NextDouble() * 5;
                var want = live.Where(c => (c.ClosestPoint(o) - o).Magnitude <= r).OrderBy(c => c.InstanceId).ToList();
                int n = physics.OverlapSphere(o, r, buffer, Layers.AllMask);
                Assert.Equal(want, buffer.Take(n));
            }
        }
        Assert.Equal(live.Count, physics.ColliderCount);
        Assert.InRange(physics.BroadPhaseHeight, 0, 3 * (int)MathF.Ceiling(MathF.Log2(live.Count)));
    }

    // The shape test alone, without the tree.
    static bool RayAgainst(Collider c, Vector3 o, Vector3 d, float max, out float t)
    {
        _ = c.Bounds; // brings the shape up to date with its object
        return ShapeTests.Ray(in c.Shape, o, d, max, out t, out _);
    }
}

// A mover keeps the colliders near it from step to step while no fat box near it changes: bodies tumbling
// among static boxes that game code moves a little or far, adds and removes, and bodies teleported, must
// settle bit for bit as when every mover looks its neighbours up afresh each step.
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
