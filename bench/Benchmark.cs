// The bench harness: a suite measures named cases and prints median and spread per case.
using System.Diagnostics;

namespace Vondra.Bench;

/// <summary>A group of measurements; every non-abstract class implementing it is found and run.</summary>
public interface IBenchmarkSuite
{
    /// <summary>Short name used on the command line, e.g. "core" or "physics".</summary>
    string Name { get; }
    void Run(BenchReport report);
}

public sealed class BenchReport
{
    /// <summary>Set by a suite whose goal was missed; the run then exits with status 1.</summary>
    public bool Failed { get; set; }

    /// <summary>Times <paramref name="body"/> over <paramref name="samples"/> samples after a warm-up of at least <paramref name="warmup"/> calls and <see cref="SideBySide.WarmupSeconds"/>, and prints the median and spread of one call.</summary>
    /// <param name="unit">How many operations one call of <paramref name="body"/> performs, for the per-operation figure.</param>
    public Stats Measure(string name, Action body, int samples = 15, int warmup = 3, int unit = 1)
    {
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < warmup || warm.Elapsed.TotalSeconds < SideBySide.WarmupSeconds; i++) body();
        var times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            body();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        var s = new Stats(name, times[samples / 2], times[0], times[^1], times[(int)(samples * 0.9)], unit);
        Print(s);
        return s;
    }

    public void Line(string text) => Console.WriteLine(text);

    static void Print(Stats s)
    {
        string perOp = s.Unit > 1 ? $"  ({s.Median * 1e6 / s.Unit:0.#} ns/op, {s.Unit / (s.Median / 1000):0} op/s)" : "";
        Console.WriteLine($"{s.Name,-58} median {s.Median,10:0.000} ms  min {s.Min,9:0.000}  p90 {s.P90,9:0.000}  max {s.Max,9:0.000}{perOp}");
    }
}

public readonly record struct Stats(string Name, double Median, double Min, double Max, double P90, int Unit);
