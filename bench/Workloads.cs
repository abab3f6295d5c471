// The workloads behind the side-by-side speed figures. They use only what today's engine already offers,
// because the same source is built against today's engine too (see Baseline) and both builds must run
// the very same scene. Each one is set up once, checked once, and returns a body to time.
// Parts: Workloads.Fight.cs, Workloads.Maths.cs.
using Vondra.Engine;

namespace Vondra.Bench;

/// <summary>A prepared workload: the body to time, how many operations one call performs, and what it found (to show both engines agree).</summary>
public sealed record Workload(Action Run, int Ops, string Check, float[] Data);

public static partial class Workloads
{
    /// <summary>The workload <paramref name="name"/> prepared on this build's engine.</summary>
    public static Workload Prepare(string name, int argument = 0) => name switch
    {
        "ray" => Rays(),
        "overlap" => Overlaps(),
        "pile.step" => PileSteps(),
        "pile.sleep" => PileSleep(),
        "columns.step" => ColumnSteps(),
        "columns.sleep" => ColumnSleep(),
        "fight" => Fight(argument),
        "masked-rays" => MaskedRays(),
        "path" => Paths(),
        "bake" => Bake(),
        "crowd" => Crowd(argument),
        _ => Maths(name),
    };

    /// <summary>The same as <see cref="Prepare"/> in framework types only, for a caller in another load context.</summary>
    public static (Action Run, int Ops, string Check, float[] Data) PrepareRaw(string name, int argument)
    {
        var w = Prepare(name, argument);
        return (w.Run, w.Ops, w.Check, w.Data);
    }

    static float Next(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    // ---- queries ---------------------------------------------------------------------------

    /// <summary>5,000 yawed static boxes over 200 × 200 m on a ground box.</summary>
    static (World, PhysicsWorld) QueryLevel()
    {
        var world = new World(new WorldOptions { Seed = 7 });
        var physics = world.GetSystem<PhysicsWorld>();
        var ground = world.CreateObject("ground");
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(220, 1, 220);
        var rng = new Random(11);
        for (int i = 0; i < 5000; i++)
        {
            var o = world.CreateObject("box");
            var size = new Vector3(Next(rng, 0.5f, 3f), Next(rng, 0.5f, 4f), Next(rng, 0.5f, 3f));
            o.Position = new Vector3(Next(rng, -100, 100), size.Y * 0.5f, Next(rng, -100, 100));
            o.Rotation = Quaternion.Euler(0, Next(rng, 0, 360), 0);
            o.AddComponent<BoxCollider>().Size = size;
        }
        physics.SyncPoses();
        return (world, physics);
    }

    const int QueryBatch = 2000;

    static Workload Rays()
    {
        var (_, physics) = QueryLevel();
        var rng = new Random(3);
        var origins = new Vector3[QueryBatch];
        var dirs = new Vector3[QueryBatch];
        for (int i = 0; i < QueryBatch; i++)
        {
            origins[i] = new Vector3(Next(rng, -100, 100), Next(rng, 0.2f, 6f), Next(rng, -100, 100));
            float yaw = Next(rng, 0, MathF.Tau);
            dirs[i] = new Vector3(MathF.Sin(yaw), Next(rng, -0.3f, 0.1f), MathF.Cos(yaw));
        }
        var distances = new float[QueryBatch];
        int hits = 0;
        long ids = 0;
        for (int i = 0; i < QueryBatch; i++)
        {
            if (!physics.CastRay(origins[i], dirs[i], out RayHit hit, 100f, Layers.AllMask)) { distances[i] = -1; continue; }
            hits++;
            distances[i] = hit.Distance;
            ids = ids * 31 + hit.Collider!.InstanceId;
        }
        Action run = () =>
        {
            for (int i = 0; i < QueryBatch; i++) physics.CastRay(origins[i], dirs[i], out _, 100f, Layers.AllMask);
        };
        return new Workload(run, QueryBatch, $"{hits} hits, collider sequence {ids:X}", distances);
    }

    static Workload Overlaps()
    {
        var (_, physics) = QueryLevel();
        var rng = new Random(5);
        var centres = new Vector3[QueryBatch];
        for (int i = 0; i < QueryBatch; i++) centres[i] = new Vector3(Next(rng, -100, 100), Next(rng, 0f, 4f), Next(rng, -100, 100));
        var buffer = new Collider[256];
        long found = 0, ids = 0;
        var counts = new float[QueryBatch];
        for (int i = 0; i < QueryBatch; i++)
        {
            int n = physics.OverlapSphere(centres[i], 2f, buffer, Layers.AllMask);
            found += n;
            counts[i] = n;
            for (int k = 0; k < n; k++) ids = ids * 31 + buffer[k].InstanceId;
        }
        Action run = () =>
        {
            for (int i = 0; i < QueryBatch; i++) physics.OverlapSphere(centres[i], 2f, buffer, Layers.AllMask);
        };
        return new Workload(run, QueryBatch, $"{found} colliders, sequence {ids:X}", counts);
    }

    // ---- the pile --------------------------------------------------------------------------

    /// <summary>200 boxes of 0.9 m in 5 × 5 columns of 8 layers over a ground box.</summary>
    static (World, List<RigidBody>) Pile()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var physics = world.GetSystem<PhysicsWorld>();
        physics.SolverIterations = 10;
        var floor = world.CreateObject("floor");
        floor.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        var bodies = new List<RigidBody>();
        var rng = new Random(9);
        for (int i = 0; i < 200; i++)
        {
            var o = world.CreateObject("box");
            o.Position = new Vector3((i % 5) * 1.1f - 2.2f + Next(rng, -0.05f, 0.05f), 0.5f + (i / 25) * 1.0f, ((i / 5) % 5) * 1.1f - 2.2f + Next(rng, -0.05f, 0.05f));
            o.Rotation = Quaternion.Euler(0, Next(rng, 0, 30), 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.9f, 0.9f);
            bodies.Add(o.AddComponent<RigidBody>());
        }
        return (world, bodies);
    }

    const int PileStepsPerSample = 50;

    static Workload PileSteps()
    {
        Action run = () =>
        {
            var (world, _) = Pile();
            for (int i = 0; i < PileStepsPerSample; i++) world.Step(0.02f);
        };
        return new Workload(run, PileStepsPerSample, "", Array.Empty<float>());
    }

    static Workload PileSleep() => StepsUntilAsleep(Pile());

    /// <summary>200 boxes of 0.9 m in 5 × 5 columns 1.1 m apart of 8 layers 1.1 m apart, each shifted in x by up to 0.2 m
    /// and yawed by up to 90°: columns that stand, each box on the one below, with gaps between the columns.</summary>
    static (World, List<RigidBody>) Columns()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var physics = world.GetSystem<PhysicsWorld>();
        physics.SolverIterations = 10;
        var floor = world.CreateObject("floor");
        floor.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        var bodies = new List<RigidBody>();
        var rng = new Random(9);
        for (int i = 0; i < 200; i++)
        {
            float shift = rng.NextSingle() * 0.2f, yaw = rng.NextSingle() * 90f;
            var o = world.CreateObject("box");
            o.Position = new Vector3((i % 5) * 1.1f - 2.2f + shift, 0.6f + (i / 25) * 1.1f, ((i / 5) % 5) * 1.1f - 2.2f);
            o.Rotation = Quaternion.Euler(0, yaw, 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.9f, 0.9f);
            bodies.Add(o.AddComponent<RigidBody>());
        }
        return (world, bodies);
    }

    const int ColumnStepsPerSample = 150;

    /// <summary>The first 150 steps of the columns, from the drop: one call builds them afresh.</summary>
    static Workload ColumnSteps()
    {
        Action run = () =>
        {
            var (world, _) = Columns();
            for (int i = 0; i < ColumnStepsPerSample; i++) world.Step(0.02f);
        };
        return new Workload(run, ColumnStepsPerSample, "", Array.Empty<float>());
    }

    /// <summary>Steps the columns until every box sleeps; the data end with the highest box's height after 700 steps.</summary>
    static Workload ColumnSleep() => StepsUntilAsleep(Columns(), highestAt: 700);

    /// <summary>Steps a pile until every body sleeps (at most 6,000 steps); Ops is the step count, the data every body's
    /// resting place and, last, the highest body's height at step <paramref name="highestAt"/> (or at rest, if sooner).</summary>
    static Workload StepsUntilAsleep((World, List<RigidBody>) pile, int highestAt = 0)
    {
        var (world, bodies) = pile;
        int steps = 0;
        float highest = float.NaN;
        while (steps < 6000)
        {
            world.Step(0.02f);
            steps++;
            if (steps == highestAt) highest = Highest(bodies);
            bool all = true;
            for (int i = 0; i < bodies.Count && all; i++) all = bodies[i].IsSleeping;
            if (all) break;
        }
        if (float.IsNaN(highest)) highest = Highest(bodies);
        var rest = new float[bodies.Count * 3 + 1];
        for (int i = 0; i < bodies.Count; i++)
        {
            Vector3 p = bodies[i].Object.Position;
            rest[3 * i] = p.X; rest[3 * i + 1] = p.Y; rest[3 * i + 2] = p.Z;
        }
        rest[^1] = highest;
        return new Workload(() => { }, steps, $"{steps}", rest);
    }

    static float Highest(List<RigidBody> bodies)
    {
        float top = float.NegativeInfinity;
        for (int i = 0; i < bodies.Count; i++) top = MathF.Max(top, bodies[i].Object.Position.Y);
        return top;
    }

    // ---- navigation ------------------------------------------------------------------------

    /// <summary>100 × 100 m ground with 200 yawed obstacles.</summary>
    static NavigationGeometry NavigationLevel()
    {
        var g = new NavigationGeometry();
        g.AddBox(new Vector3(0, -0.1f, 0), new Vector3(100, 0.2f, 100));
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var size = new Vector3(1 + (float)random.NextDouble() * 3, 0.5f + (float)random.NextDouble() * 2.5f, 1 + (float)random.NextDouble() * 3);
            var at = new Vector3(-48 + (float)random.NextDouble() * 96, size.Y * 0.5f, -48 + (float)random.NextDouble() * 96);
            g.AddBox(at, size, Quaternion.Euler(0, (float)random.NextDouble() * 90, 0));
        }
        return g;
    }

    static NavigationMesh? _mesh;
    static NavigationMesh Mesh() => _mesh ??= NavigationMesh.Build(NavigationLevel(), new NavigationBuildSettings());

    static Workload Bake()
    {
        var geometry = NavigationLevel();
        var settings = new NavigationBuildSettings();
        var mesh = NavigationMesh.Build(geometry, settings);
        return new Workload(() => NavigationMesh.Build(geometry, settings), 1, $"{mesh.PolygonCount} polygons", Array.Empty<float>());
    }

    const int PathPoints = 500;

    static Vector3[] FloorPoints(NavigationMesh mesh, int count, int seed)
    {
        var random = new Random(seed);
        var points = new Vector3[count];
        for (int i = 0; i < count;)
        {
            var p = new Vector3(Next(random, -49, 49), 0, Next(random, -49, 49));
            if (mesh.SamplePosition(p, 0.1f, out _)) points[i++] = p;
        }
        return points;
    }

    static Workload Paths()
    {
        var mesh = Mesh();
        var points = FloorPoints(mesh, PathPoints, 3);
        var path = new NavigationPath();
        var lengths = new float[PathPoints];
        int complete = 0;
        for (int i = 0; i < PathPoints; i++)
        {
            Query(mesh, points[i], points[(i * 7 + 1) % PathPoints], path);
            lengths[i] = path.Status == NavigationPathStatus.Complete ? path.Length : -1;
            if (path.Status == NavigationPathStatus.Complete) complete++;
        }
        Action run = () =>
        {
            for (int i = 0; i < PathPoints; i++) Query(mesh, points[i], points[(i * 7 + 1) % PathPoints], path);
        };
        return new Workload(run, PathPoints, $"{complete}/{PathPoints} complete", lengths);
    }

    /// <summary>One query as an enemy makes it: both ends to the mesh, then the path with its smoothed corners.</summary>
    static void Query(NavigationMesh mesh, Vector3 from, Vector3 to, NavigationPath path)
    {
        if (mesh.SamplePosition(from + new Vector3(0, 1, 0), 3f, out NavigationHit a)) from = a.Position;
        if (mesh.SamplePosition(to + new Vector3(0, 1, 0), 3f, out NavigationHit b)) to = b.Position;
        mesh.CalculatePath(from, to, path);
    }

    const int CrowdPhasesPerSample = 5;
    const int CrowdSettlePhases = 900;

    /// <summary><paramref name="count"/> agents walking to and fro between far floor points, re-aimed on arrival.</summary>
    static Workload Crowd(int count)
    {
        var mesh = Mesh();
        var world = new World(new WorldOptions { Seed = 1 });
        var surface = world.CreateObject("Surface").AddComponent<NavigationSurface>();
        surface.UsesColliders = false;
        surface.Use(mesh);
        var starts = FloorPoints(mesh, count, 21);
        var ends = FloorPoints(mesh, count, 22);
        var agents = new NavigationAgent[count];
        for (int i = 0; i < count; i++)
        {
            var o = world.CreateObject("Agent");
            o.Position = starts[i];
            agents[i] = o.AddComponent<NavigationAgent>();
            agents[i].SetDestination(ends[i]);
        }
        var system = world.GetSystem<NavigationSystem>();
        var toEnd = new bool[count];
        Array.Fill(toEnd, true);
        for (int i = 0; i < 20; i++) world.Step(1f / 60f);
        Action run = () =>
        {
            for (int f = 0; f < CrowdPhasesPerSample; f++) system.Navigate(1f / 60f);
            for (int i = 0; i < count; i++)
            {
                if (agents[i].RemainingDistance > 1f) continue;
                toEnd[i] = !toEnd[i];
                agents[i].SetDestination(toEnd[i] ? ends[i] : starts[i]);
            }
        };
        // Walk the crowd until its jams have formed, so every sample finds it in the same settled state
        // however fast the engine got through the warm-up (a dense crowd costs more per agent once jammed).
        for (int p = 0; p < CrowdSettlePhases; p += CrowdPhasesPerSample) run();
        return new Workload(run, CrowdPhasesPerSample, "", Array.Empty<float>());
    }
}
