// Game-shell benchmarks: the time from launching the game to the main menu's first frame (a fresh process,
// headless, one frame), and the background load of "Gameplay" from the loading screen with its 6 s delay
// taken out, with the progress the bar showed on the way.
using System.Diagnostics;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Bench;

public sealed class ShellBench : IBenchmarkSuite
{
    public string Name => "shell";

    public void Run(BenchReport report)
    {
        Launch(report);
        BackgroundLoad(report);
    }

    // The app's own process, started the way a player starts it, stopped after the main menu's first frame.
    static void Launch(BenchReport report)
    {
        string app = Path.Combine(AppContext.BaseDirectory, "vondra.dll");
        string data = Path.Combine(Path.GetTempPath(), $"vondra-bench-{Environment.ProcessId}");
        var times = new List<double>();
        for (int i = 0; i < 7; i++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { app, "--headless", "--frames", "1", "--data-dir", data }) start.ArgumentList.Add(a);
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(start)!;
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            times.Add(clock.Elapsed.TotalMilliseconds);
            if (p.ExitCode != 0) report.Line($"  launch {i} exited with {p.ExitCode}");
        }
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        times.Sort();
        report.Line($"{"launch to the main menu's first frame (process, headless)",-58} median {times[times.Count / 2],10:0.0} ms  min {times[0]:0.0}  max {times[^1]:0.0}  (goal 1500 ms)");
    }

    static void BackgroundLoad(BenchReport report)
    {
        var times = new List<double>();
        var bar = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            var world = new World(new WorldOptions { Seed = 1, Scenes = GameContent.CreateCatalog() });
            world.LoadScene(LoadingScreenScene.Name);
            var loading = world.FindFirst<LoadingManager>()!;
            loading.delay = 0;
            bar.Clear();
            var probe = world.CreateObject("BarProbe").AddComponent<BarProbe>();
            probe.Filler = loading.filler;
            probe.Seen = bar;
            var clock = Stopwatch.StartNew();
            for (int frame = 0; frame < 600 && world.ActiveScene.Name != GameplayScene.Name; frame++)
            {
                world.Step(1f / 60);
            }
            // The level's first frame belongs to the load: its objects' set-up runs there.
            world.Step(1f / 60);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        report.Line($"{"Gameplay loaded from the loading screen, no delay (cold)",-58} {times[0],10:0.0} ms");
        var warm = times.Skip(1).OrderBy(t => t).ToList();
        report.Line($"{"Gameplay loaded from the loading screen, no delay (warm)",-58} median {warm[warm.Count / 2],10:0.0} ms  min {warm[0]:0.0}  max {warm[^1]:0.0}  (goal 1000 ms)");
        report.Line($"  the bar showed {string.Join(" → ", bar.Distinct().Select(v => v.ToString("0.00")))}");
    }
}

/// <summary>Notes the loading bar's fill late in each frame, before the scene change at the frame's end removes it.</summary>
sealed class BarProbe : Component
{
    public Image? Filler;
    public List<float> Seen = new();

    protected internal override void OnLateFrame()
    {
        if (Filler is not null && Filler.IsAlive) Seen.Add(Filler.FillAmount);
    }
}
