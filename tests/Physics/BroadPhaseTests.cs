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
