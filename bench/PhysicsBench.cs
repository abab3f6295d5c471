// Benchmarks of physics: ray and sphere queries against 1,000 and 10,000 static colliders (tree and a
// brute-force loop over the same colliders, same run), character capsule moves, and a 200-body pile settling.
using Vondra.Engine;

namespace Vondra.Bench;

/// <summary>
/// Runs three independent measurements, each on worlds of its own with fixed seeds, so their
/// results do not depend on each other. The query part answers the same rays and spheres through
/// PhysicsWorld and through plain loops over ShapeTests, then compares the totals. The capsule part
/// moves walkers directly without stepping the world, while the pile part steps a world until its
/// bodies sleep.
/// </summary>
public sealed class PhysicsBench : IBenchmarkSuite
{
    public string Name => "physics";

    public void Run(BenchReport report)
    {
        foreach (int count in new[] { 1_000, 10_000 }) Queries(report, count);
        CapsuleMoves(report);
        Pile(report);
    }

    /// <summary>Static boxes and spheres scattered through a volume that grows with the count (constant density).</summary>
    static (World world, PhysicsWorld physics, List<Collider> all, float size) Scatter(int count)
    {
        var world = new World(new WorldOptions { Seed = 7 });
        var physics = world.GetSystem<PhysicsWorld>();
        var rng = new Random(11);
        // The side grows with the cube root of the count, leaving 1,000 cubic units per collider:
        // 1,000 give a side of 100, and 10,000 about 215.
        float size = 10f * MathF.Pow(count, 1f / 3f);
        for (int i = 0; i < count; i++)
        {
            var o = world.CreateObject("c");
            o.Position = new Vector3((float)rng.NextDouble() * size, (float)rng.NextDouble() * size, (float)rng.NextDouble() * size);
            o.Rotation = Quaternion.Euler((float)rng.NextDouble() * 360, (float)rng.NextDouble() * 360, 0);
            if (i % 2 == 0) o.AddComponent<BoxCollider>().Size = new Vector3(1 + (float)rng.NextDouble(), 1, 1);
            else o.AddComponent<SphereCollider>().Radius = 0.5f + (float)rng.NextDouble() * 0.5f;
        }
        var all = new List<Collider>();
        physics.CollectColliders(all);
        // No frame has run yet, so poses are synced by hand before the brute-force loops read each
        // collider's Shape directly.
        physics.SyncPoses();
        return (world, physics, all, size);
    }

    static void Queries(BenchReport report, int count)
    {
        // Both methods get the same world and the same origins and directions, which is what makes
        // their totals comparable.
        var (world, physics, all, size) = Scatter(count);
        var rng = new Random(3);
        const int n = 2000;
        var origins = new Vector3[n];
        var dirs = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            origins[i] = new Vector3((float)rng.NextDouble() * size, (float)rng.NextDouble() * size, (float)rng.NextDouble() * size);
            dirs[i] = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f).Normalized;
        }
        const float rayLength = 50f;
        int hitsTree = 0, hitsBrute = 0;
        report.Measure($"ray, nearest hit, {count:N0} static colliders (tree)", () =>
        {
            // Resetting inside the timed body leaves one sample's total in the counter. Without it
            // the totals would add up over 9 samples here and 5 in the brute-force run, and could
            // not be compared.
            hitsTree = 0;
            for (int i = 0; i < n; i++) if (physics.CastRay(origins[i], dirs[i], rayLength, Layers.AllMask)) hitsTree++;
        }, samples: 9, unit: n);
        report.Measure($"ray, nearest hit, {count:N0} static colliders (brute force)", () =>
        {
            hitsBrute = 0;
            for (int i = 0; i < n; i++) if (BruteRay(all, origins[i], dirs[i], rayLength)) hitsBrute++;
        }, samples: 5, unit: n);
        // Compares the sums over all 2,000 rays, not ray by ray.
        if (hitsTree != hitsBrute) report.Line($"  MISMATCH: tree {hitsTree} hits, brute force {hitsBrute}");

        var buffer = new Collider[64];
        int foundTree = 0, foundBrute = 0;
        report.Measure($"sphere overlap r 2, {count:N0} static colliders (tree)", () =>
        {
            foundTree = 0;
            for (int i = 0; i < n; i++) foundTree += physics.OverlapSphere(origins[i], 2f, buffer, Layers.AllMask);
        }, samples: 9, unit: n);
        report.Measure($"sphere overlap r 2, {count:N0} static colliders (brute force)", () =>
        {
            foundBrute = 0;
            for (int i = 0; i < n; i++) foundBrute += BruteOverlap(all, origins[i], 2f);
        }, samples: 5, unit: n);
        if (foundTree != foundBrute) report.Line($"  MISMATCH: tree {foundTree} overlaps, brute force {foundBrute}");
        long before = GC.GetAllocatedBytesForCurrentThread();
        // One ray and one overlap per origin make the 2 * n = 4,000 queries reported below.
        for (int i = 0; i < n; i++) { physics.CastRay(origins[i], dirs[i], rayLength, Layers.AllMask); physics.OverlapSphere(origins[i], 2f, buffer, Layers.AllMask); }
        report.Line($"  allocated by {2 * n} more queries: {GC.GetAllocatedBytesForCurrentThread() - before} bytes; tree height {physics.BroadPhaseHeight}");
    }

    /// <summary>
    /// Each hit shortens max, so a later collider counts only if it is nearer. With hits at 20 and
    /// then 12, max goes 50, 20, 12, and a collider at 15 is then passed over. This does the work
    /// of a nearest-hit search, though only whether anything was hit is returned.
    /// </summary>
    static bool BruteRay(List<Collider> all, Vector3 o, Vector3 d, float max)
    {
        bool hit = false;
        for (int i = 0; i < all.Count; i++)
            if (ShapeTests.Ray(in all[i].Shape, o, d, max, out float t, out _)) { hit = true; max = t; }
        return hit;
    }

    /// <summary>
    /// The cap equals the length of the buffer handed to OverlapSphere, so 70 overlaps count as 64.
    /// Change both together, or a crowded sphere would show as a mismatch.
    /// </summary>
    static int BruteOverlap(List<Collider> all, Vector3 c, float r)
    {
        int n = 0;
        for (int i = 0; i < all.Count; i++) if (ShapeTests.SphereOverlaps(in all[i].Shape, c, r)) n++;
        return Math.Min(n, 64);
    }

    static void CapsuleMoves(BenchReport report)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var physics = world.GetSystem<PhysicsWorld>();
        var floor = world.CreateObject("floor");
        floor.Position = new Vector3(0, -0.5f, 0);
        // The floor's top is at y = 0 (centre -0.5, height 1), and the pillars, 2 high and centred
        // at y = 1, stand on it.
        floor.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var rng = new Random(5);
        for (int i = 0; i < 1000; i++)
        {
            var o = world.CreateObject("pillar");
            o.Position = new Vector3((float)rng.NextDouble() * 200 - 100, 1, (float)rng.NextDouble() * 200 - 100);
            o.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 2, 1.5f);
        }
        var capsules = new List<CharacterCapsule>();
        for (int i = 0; i < 50; i++)
        {
            var p = world.CreateObject("walker");
            p.Position = new Vector3((float)rng.NextDouble() * 160 - 80, 0.05f, (float)rng.NextDouble() * 160 - 80);
            var c = p.AddComponent<CharacterCapsule>();
            // Center is half of Height, which puts the capsule's foot at the object's own
            // position, 0.05 above the floor at the start.
            c.Height = 1.8f; c.Radius = 0.4f; c.Center = new Vector3(0, 0.9f, 0);
            capsules.Add(c);
        }
        // Two frames run first, so the objects' first-frame work stays out of the timing.
        world.Run(2);
        int frame = 0;
        report.Measure("capsule move (walk + gravity), 50 walkers among 1,000 pillars", () =>
        {
            frame++;
            for (int i = 0; i < capsules.Count; i++)
            {
                // Headings are 0.7 rad apart from walker to walker and turn 0.01 rad a frame, so
                // the walkers spread out and curve among the pillars.
                float a = (i * 0.7f + frame * 0.01f);
                capsules[i].Move(new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 0.1f);
                // The downward move is separate from the walk, giving two moves per walker; hence
                // the unit of 50 * 2 = 100.
                capsules[i].Move(new Vector3(0, -0.1f, 0));
            }
        }, samples: 200, warmup: 20, unit: capsules.Count * 2);
    }

    static void Pile(BenchReport report)
    {
        // Declared outside the timed body so that the last sample's settled pile can be inspected
        // afterwards.
        World world = null!;
        PhysicsWorld physics = null!;
        var bodies = new List<RigidBody>();
        int steps = 0;
        report.Measure("200-body pile (crates and balls) settling until all sleep", () =>
        {
            // Each sample needs a fresh world, because a pile that has settled cannot settle
            // again. Building it is therefore part of the measured time.
            world = new World(new WorldOptions { Seed = 1 });
            physics = world.GetSystem<PhysicsWorld>();
            var floor = world.CreateObject("floor");
            floor.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
            bodies.Clear();
            var rng = new Random(9);
            for (int i = 0; i < 200; i++)
            {
                var o = world.CreateObject("body");
                // Layers of 5 by 5 bodies, 1.1 apart, eight layers high. Body 37 sits at x = 0
                // plus up to 0.2 of jitter, y = 0.6 + 1 * 1.1 = 1.7 and z = 0. The gaps let the
                // bodies drop and knock together.
                o.Position = new Vector3((i % 5) * 1.1f - 2.2f + (float)rng.NextDouble() * 0.2f, 0.6f + (i / 25) * 1.1f, ((i / 5) % 5) * 1.1f - 2.2f);
                o.Rotation = Quaternion.Euler(0, (float)rng.NextDouble() * 90, 0);
                if (i % 3 == 0) o.AddComponent<SphereCollider>().Radius = 0.45f;
                else o.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.9f, 0.9f);
                bodies.Add(o.AddComponent<RigidBody>());
            }
            steps = 0;
            // The limit of 3,000 steps, 60 simulated seconds, ends the loop even if some body
            // stays awake.
            while (steps < 3000)
            {
                world.Step(0.02f);
                steps++;
                bool allAsleep = true;
                // The scan stops at the first body still awake, which keeps the check cheap while
                // the pile is moving.
                for (int i = 0; i < bodies.Count && allAsleep; i++) allAsleep = bodies[i].IsSleeping;
                if (allAsleep) break;
            }
        }, samples: 3, warmup: 1);
        float top = 0;
        for (int i = 0; i < bodies.Count; i++) top = MathF.Max(top, bodies[i].Object.Position.Y);
        report.Line($"  settled after {steps} steps of 0.02 s ({steps * 0.02f:0.0} s simulated, {physics.BodyCount} bodies); highest body at {top:0.00} m");
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Continues the last sample's world, so this covers frames after the settling loop ended.
        world.Run(100, 0.02f);
        report.Line($"  allocated over 100 more frames at rest: {GC.GetAllocatedBytesForCurrentThread() - before} bytes");
    }
}
