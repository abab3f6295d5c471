// Navigation figures: baking a 100 × 100 m level with 200 obstacles, path queries across it, and
// one navigation phase with 100 agents walking.
using Vondra.Engine;

namespace Vondra.Bench;

/// <summary>
/// Bakes one mesh from a seeded random level and shares it across the whole run. Path and
/// nearest-point queries go straight to the mesh; then a world is given the same mesh through a
/// NavigationSurface, and 100 agents walk on it. The from and to arrays serve both halves, so
/// changing them alters the query figures and the agents' routes together.
/// </summary>
public sealed class NavigationBench : IBenchmarkSuite
{
    public string Name => "nav";

    /// <summary>
    /// The ground slab's top lies at y = 0 (centre -0.1, height 0.2), and each box is centred at
    /// half its height so it stands on that plane. The fixed seed yields the same level on each
    /// run.
    /// </summary>
    static NavigationGeometry Level()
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

    public void Run(BenchReport report)
    {
        var geometry = Level();
        var settings = new NavigationBuildSettings();
        NavigationMesh mesh = NavigationMesh.Build(geometry, settings);
        // Each bake replaces the captured mesh, so everything below uses the last one built, from
        // the same input.
        report.Measure("bake 100x100 m, 200 obstacles", () => mesh = NavigationMesh.Build(geometry, settings), samples: 7, warmup: 1);
        report.Line($"  {mesh.PolygonCount} polygons, {mesh.IslandCount} islands, cell {mesh.CellSize:0.###} m, walkable {mesh.WalkableArea:0} m²");

        var random = new Random(3);
        const int queries = 200;
        var from = new Vector3[queries];
        var to = new Vector3[queries];
        for (int i = 0; i < queries; i++)
        {
            // Starts lie in x -45 to -35 and goals in x 35 to 45, so each query spans at least 70
            // m. Points are not tested against the obstacles, so one can fall inside a box.
            from[i] = new Vector3(-45 + (float)random.NextDouble() * 10, 0, -45 + (float)random.NextDouble() * 90);
            to[i] = new Vector3(35 + (float)random.NextDouble() * 10, 0, -45 + (float)random.NextDouble() * 90);
        }
        var path = new NavigationPath();
        report.Measure("path queries across the level", () =>
        {
            for (int i = 0; i < queries; i++) mesh.CalculatePath(from[i], to[i], path);
        }, unit: queries);
        // An untimed second pass gathers the statistics. LastSearchExpanded and the reused path
        // describe the latest query, so both are read before the next one.
        long expanded = 0, corners = 0, complete = 0;
        for (int i = 0; i < queries; i++)
        {
            mesh.CalculatePath(from[i], to[i], path);
            expanded += mesh.LastSearchExpanded;
            corners += path.Corners.Count;
            if (path.Status == NavigationPathStatus.Complete) complete++;
        }
        report.Line($"  {expanded / queries} polygons expanded, {corners / (float)queries:0.#} corners per path, {complete}/{queries} complete");
        report.Measure("nearest-point samples (radius 7)", () =>
        {
            for (int i = 0; i < queries; i++) mesh.SamplePosition(from[i] + new Vector3(0, 1.5f, 0), 7f, out _);
        }, unit: queries);

        var world = new World(new WorldOptions { Seed = 1 });
        var surface = world.CreateObject("Surface").AddComponent<NavigationSurface>();
        surface.UsesColliders = false;
        surface.Use(mesh);
        var agents = new List<NavigationAgent>();
        for (int i = 0; i < 100; i++)
        {
            var o = world.CreateObject($"Agent {i}");
            o.Position = from[i];
            agents.Add(o.AddComponent<NavigationAgent>());
        }
        // Stepping by 7 through 200 goals repeats none for the 100 agents: agent 1 takes goal 7,
        // agent 29 takes 203 % 200 = 3.
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(to[(i * 7) % queries]);
        var system = world.GetSystem<NavigationSystem>();
        // Half a simulated second puts the agents under way before timing starts.
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        report.Measure("100 agents steering, one navigation phase", () => system.Navigate(1f / 60f), samples: 60, warmup: 10);
        float chase = 0;
        // Each quarry is a point 10 m from its agent, its angle moved on 0.05 rad per call, so the
        // destination keeps changing. Only the SetDestination calls are timed, per agent.
        report.Measure("100 agents re-aimed at moving quarries (chasing)", () =>
        {
            chase += 0.05f;
            for (int i = 0; i < agents.Count; i++)
                agents[i].SetDestination(agents[i].Object.Position + new Vector3(MathF.Cos(chase + i) * 10f, 0, MathF.Sin(chase + i) * 10f));
        }, samples: 60, warmup: 10, unit: 100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) system.Navigate(1f / 60f);
        report.Line($"  allocated {GC.GetAllocatedBytesForCurrentThread() - before} bytes over 60 more phases");
    }
}
