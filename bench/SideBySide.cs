// Side-by-side timing: two bodies warmed up for a fixed time, then timed alternately sample by sample
// (ABBA order, so neither side always runs second), and summarised by the median of the per-pair
// ratios with its spread. One summary line per comparison.
using System.Diagnostics;

namespace Vondra.Bench;

/// <summary>One side of a comparison: a body to time and how many operations one call performs.</summary>
public readonly record struct Side(string Label, Action Body, int Ops);

/// <summary>The figures of one comparison: per-operation medians of each side and the per-pair ratio (reference time over candidate time).</summary>
public readonly record struct PairStats(string Name, double ReferenceNsPerOp, double CandidateNsPerOp, double Ratio, double RatioLow, double RatioHigh)
{
    /// <summary>How many times faster the candidate runs (reference / candidate).</summary>
    public double Speedup => Ratio;
}

public static class SideBySide
{
    /// <summary>Fixed warm-up time per comparison, long enough for tiered compilation to settle.</summary>
    public static double WarmupSeconds = 1.0;

    /// <summary>
    /// Times <paramref name="reference"/> against <paramref name="candidate"/>: both warm up for
    /// <see cref="WarmupSeconds"/> (alternating), then <paramref name="samples"/> pairs are timed with the
    /// order swapped every pair. Prints one line and returns the figures. With <paramref name="byQuads"/> the
    /// ratio is taken over each two pairs (A-B then B-A) together.
    /// </summary>
    public static PairStats Compare(string name, Side reference, Side candidate, int samples = 21, bool print = true, bool byQuads = false)
    {
        var warm = Stopwatch.StartNew();
        int calls = 0;
        while (warm.Elapsed.TotalSeconds < WarmupSeconds || calls < 2)
        {
            reference.Body();
            candidate.Body();
            calls++;
        }
        var a = new double[samples];
        var b = new double[samples];
        var ratios = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            if ((i & 1) == 0) { a[i] = Time(reference.Body); b[i] = Time(candidate.Body); }
            else { b[i] = Time(candidate.Body); a[i] = Time(reference.Body); }
            ratios[i] = (a[i] / reference.Ops) / (b[i] / candidate.Ops);
        }
        if (byQuads)
        {
            // Each sample pair that ran A-B beside the next that ran B-A gives one ratio of their sums, so
            // whatever the running order does to the second side (caches, clocks, the display's queue)
            // weighs on both sides alike instead of splitting the ratios into two humps.
            int quads = samples / 2;
            ratios = new double[quads];
            for (int k = 0; k < quads; k++)
                ratios[k] = ((a[2 * k] + a[2 * k + 1]) / reference.Ops) / ((b[2 * k] + b[2 * k + 1]) / candidate.Ops);
        }
        int m = ratios.Length;
        Array.Sort(a);
        Array.Sort(b);
        Array.Sort(ratios);
        var s = new PairStats(name, a[samples / 2] * 1e9 / reference.Ops, b[samples / 2] * 1e9 / candidate.Ops,
            ratios[m / 2], ratios[m / 10], ratios[m - 1 - m / 10]);
        if (print) Print(s, reference.Label, candidate.Label);
        return s;
    }

    static double Time(Action body)
    {
        long t0 = Stopwatch.GetTimestamp();
        body();
        return Stopwatch.GetElapsedTime(t0).TotalSeconds;
    }

    /// <summary>A per-operation time in the handiest unit.</summary>
    public static string Format(double ns) => ns switch
    {
        < 1_000 => $"{ns:0.0} ns",
        < 1_000_000 => $"{ns / 1_000:0.0} µs",
        _ => $"{ns / 1_000_000:0.00} ms",
    };

    public static void Print(PairStats s, string referenceLabel, string candidateLabel) =>
        Console.WriteLine($"{s.Name,-52} {referenceLabel} {Format(s.ReferenceNsPerOp),10}  {candidateLabel} {Format(s.CandidateNsPerOp),10}  " +
                          $"{referenceLabel}/{candidateLabel} {s.Ratio,5:0.00} (p10-p90 {s.RatioLow:0.00}-{s.RatioHigh:0.00})");
}
