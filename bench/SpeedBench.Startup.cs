// Bench suite "startup": process start to the first drawn frame in a window, for today's build of the
// game, this one, and a bare Raylib-cs program that opens the same window and draws one frame. Each run
// is a fresh process that draws one frame and quits; the three alternate run by run. Needs a display
// (run it under `xvfb-run -a`).
using System.Diagnostics;
using Raylib_cs;
using Vondra.Engine.Desktop;

namespace Vondra.Bench;

public sealed class StartupSpeedBench : IBenchmarkSuite
{
    const int Runs = 7;

    public string Name => "startup";

    /// <summary>The bare program: the same 1280 × 720 window with the game's window flags, one cleared frame, then quit.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's window: resizable, vsynced, 4× multisampled (the multisampled visual alone costs about 0.1 s here).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Vondra");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }

    public void Run(BenchReport report)
    {
        if (DisplayCheck.WhyNoDisplay() is string why)
        {
            Console.WriteLine($"startup: skipped ({why}); run it under xvfb-run -a");
            return;
        }
        string here = AppContext.BaseDirectory;
        string bench = Path.Combine(here, "Vondra.Bench.dll");
        string now = Path.Combine(here, "vondra.dll");
        string? todayFolder = Baseline.OutputFolder;
        string? today = todayFolder is null ? null : Path.Combine(todayFolder, "vondra.dll");
        // "MainMenu" is what a player sees first (the first scene in build order); today's build may lack it.
        foreach (string scene in new[] { "Sandbox", "Yard", "MainMenu" })
        {
            var bare = new List<double>();
            var ours = new List<double>();
            var old = new List<double>();
            // A scene today's build cannot start (its first try fails) is not tried again.
            bool todayHas = today is not null;
            for (int i = 0; i < Runs + 1; i++)
            {
                // The first round only warms the disk cache; the order turns every round.
                double b = 0, o = 0, t = 0;
                for (int k = 0; k < 3; k++)
                {
                    switch ((i + k) % 3)
                    {
                        case 0: b = Time(bench, "--bare-window"); break;
                        case 1: o = Time(now, $"--scene {scene} --frames 1"); break;
                        default:
                            t = todayHas ? Time(today!, $"--scene {scene} --frames 1") : double.NaN;
                            todayHas &= !double.IsNaN(t);
                            break;
                    }
                }
                if (i == 0) continue;
                bare.Add(b); ours.Add(o); old.Add(t);
            }
            double mb = Median(bare), mo = Median(ours), mt = Median(old);
            Console.WriteLine($"{$"start-up to the first frame, {scene}",-52} bare {mb * 1000,6:0} ms  today {mt * 1000,6:0} ms ({mt / mb:0.00} ×)  now {mo * 1000,6:0} ms ({mo / mb:0.00} ×)");
            double goal = scene switch { "Sandbox" => 1.5, "Yard" => 1.4, _ => 1.2 };
            Speed.Goal($"now ≤ {goal} × the bare program", mo / mb <= goal);
        }
    }

    static double Median(List<double> v)
    {
        v.Sort();
        return v[v.Count / 2];
    }

    static double Time(string dll, string arguments)
    {
        var start = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}") { RedirectStandardOutput = true, RedirectStandardError = true };
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        double seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        if (p.ExitCode == 0) return seconds;
        Console.WriteLine($"  {Path.GetFileName(dll)} {arguments}: exit code {p.ExitCode}");
        return double.NaN;
    }
}
