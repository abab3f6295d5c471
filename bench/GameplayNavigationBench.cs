// The navigation build of "Gameplay" as the level starts: the yard's ground, which every level object shares,
// built by the level's baker on its first frame. Timed two ways: as the scene really runs it (the build takes the
// bake the yard's builder started on a worker while the rest of the level was set up, waiting for what is left of
// it), and as a fresh bake of the same ground on this thread. Goal: the build at the start under 300 ms, so a scene
// load stays under 1 s.
using System.Diagnostics;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Bench;

public sealed class GameplayNavigationBench : IBenchmarkSuite
{
    public string Name => "nav-gameplay";

    const double GoalMilliseconds = 300;
    const int Samples = 7;

    public void Run(BenchReport report)
    {
        var atStart = new double[Samples];
        var fresh = new double[Samples];
        var sceneBuild = new double[Samples];
        int polygons = 0;
        bool taken = true;
        // One load first, so the templates and code every later load shares are made before the timing starts.
        Load(out _);
        for (int i = 0; i < Samples; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            var (world, surface) = Load(out var baker);
            sceneBuild[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // The baker's first-frame build, called as the scene's first frame calls it.
            t0 = Stopwatch.GetTimestamp();
            NavigationSurface.BuildAll(new[] { surface });
            atStart[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            taken &= surface.LastBuildWasBegun && baker.navMeshSurf.Count == 1;
            // Nothing started ahead any more: the same ground baked afresh.
            t0 = Stopwatch.GetTimestamp();
            surface.Build();
            fresh[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            polygons = surface.Mesh!.PolygonCount;
            world.LoadScene(MainMenuScene.Name);
            world.Step(1f / 60);
        }
        double start = Print(report, "Gameplay ground: build at the level's start", atStart);
        double bake = Print(report, "Gameplay ground: fresh bake on the main thread", fresh);
        Print(report, "Gameplay scene build (the bake runs on a worker meanwhile)", sceneBuild);
        report.Line($"  {polygons} polygons; the start took the bake begun at the scene build: {(taken ? "yes" : "no")}");
        report.Line($"  a fresh bake costs {bake / Math.Max(start, 1e-3):0.0}x what the start waits for");
        if (start > GoalMilliseconds)
        {
            report.Line($"  GOAL MISSED: the build at the level's start should take under {GoalMilliseconds} ms");
            report.Failed = true;
        }
    }

    static (World world, NavigationSurface surface) Load(out NavMeshBaker baker)
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameContent.CreateCatalog(), Store = new KeyValueStore(null) });
        world.LoadScene(GameplayScene.Name);
        baker = world.FindFirst<NavMeshBaker>()!;
        return (world, world.FindObject("Navigation Surface")!.GetComponent<NavigationSurface>()!);
    }

    static double Print(BenchReport report, string name, double[] times)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        report.Line($"{name,-58} median {median,10:0.000} ms  min {sorted[0],9:0.000}  max {sorted[^1],9:0.000}");
        return median;
    }
}
