// The speed suites: each workload on today's engine (the baseline build) and on this one, side by side in
// one run, with the goal beside each figure. Without the baseline build only this engine's figures print.
namespace Vondra.Bench;

/// <summary>Shared steps of the side-by-side suites.</summary>
static class Speed
{
    /// <summary>Times a workload on today's engine against this one; null when today's build is missing.</summary>
    public static PairStats? TodayAgainstNow(string title, string workload, int argument = 0, int samples = 21) =>
        TodayAgainstNow(title, Workloads.Prepare(workload, argument), Baseline.Prepare(workload, argument), samples);

    /// <summary>Times two prepared workloads, today's against this engine's; null when today's build is missing.</summary>
    public static PairStats? TodayAgainstNow(string title, Workload now, Workload? today, int samples = 21)
    {
        if (today is null)
        {
            var alone = SideBySide.Compare(title, new Side("now", now.Run, now.Ops), new Side("now", now.Run, now.Ops), samples, print: false);
            Console.WriteLine($"{title,-52} now {SideBySide.Format(alone.CandidateNsPerOp),10}  (today's build missing: {Baseline.Missing})");
            return null;
        }
        if (today.Check != now.Check) Console.WriteLine($"  DIFFERENT RESULTS: today {today.Check}; now {now.Check}");
        return SideBySide.Compare(title, new Side("today", today.Run, today.Ops), new Side("now", now.Run, now.Ops), samples);
    }

    public static void Goal(string what, bool met) => Console.WriteLine($"  goal {what}: {(met ? "met" : "NOT MET")}");
}

public sealed class MathsSpeedBench : IBenchmarkSuite
{
    public string Name => "maths";

    public void Run(BenchReport report)
    {
        foreach (string op in Workloads.MathsOperations)
        {
            var ours = Workloads.Prepare(op);
            var numerics = Workloads.Prepare("sn." + op);
            var s = SideBySide.Compare($"{op}: ours against System.Numerics", new Side("ours", ours.Run, ours.Ops), new Side("numerics", numerics.Run, numerics.Ops));
            Speed.Goal($"ours within 1.2 × of System.Numerics ({s.Ratio:0.00} ×)", s.Ratio <= 1.2);
            Speed.TodayAgainstNow($"{op}: today against now", op);
        }
    }
}

public sealed class QuerySpeedBench : IBenchmarkSuite
{
    public string Name => "queries";

    public void Run(BenchReport report)
    {
        var ray = Speed.TodayAgainstNow("nearest-hit ray 100 m, 5,000 yawed boxes", "ray");
        if (ray is { } r) Speed.Goal($"≥ 2.5 × today ({r.Speedup:0.00} ×; {1e3 / r.ReferenceNsPerOp:0.00} → {1e3 / r.CandidateNsPerOp:0.00} M rays/s)", r.Speedup >= 2.5);
        var overlap = Speed.TodayAgainstNow("sphere overlap r 2 m, 5,000 yawed boxes", "overlap");
        if (overlap is { } o) Speed.Goal($"≥ 2 × today ({o.Speedup:0.00} ×; {1e3 / o.ReferenceNsPerOp:0.00} → {1e3 / o.CandidateNsPerOp:0.00} M/s)", o.Speedup >= 2);
        var masked = Speed.TodayAgainstNow("sight, shot and camera rays of 100 enemies", "masked-rays");
        if (masked is { } m) Speed.Goal($"no slower than today ({m.Speedup:0.00} ×)", m.Speedup >= 0.97);
    }
}

public sealed class PileSpeedBench : IBenchmarkSuite
{
    public string Name => "pile";

    public void Run(BenchReport report)
    {
        var step = Speed.TodayAgainstNow("200-box pile, one step (first 50 steps)", "pile.step");
        if (step is { } s) Speed.Goal($"step no slower than today ({1 / s.Speedup:0.00} of today)", s.Speedup >= 0.95);
        // The earlier pile packs its yawed boxes tighter than they fit, and its top layer keeps sliding about at some
        // 0.3 m/s until boxes fall off: bodies that slept one by one froze it early; an island sleeps only once all of
        // it is calm, so this figure is the pile's own settling time, set beside today's with no goal.
        Sleep("200-box pile", "pile.sleep", goal: null);
        var columns = Speed.TodayAgainstNow("200 boxes in 8-high columns, one step (first 150)", "columns.step", samples: 11);
        if (columns is { } c) Speed.Goal($"step ≤ 1/2 of today ({1 / c.Speedup:0.00} of today)", 1 / c.Speedup <= 0.5);
        var (now, today) = Sleep("200 boxes in 8-high columns", "columns.sleep", goal: 700);
        float high = now.Data[^1];
        Console.WriteLine($"  highest box after 700 steps: now {high:0.00} m, today {today?.Data[^1]:0.00} m");
        Speed.Goal($"the columns stand (highest box ≥ 6.5 m after 700 steps: {high:0.00} m)", high >= 6.5f);
    }

    // Steps a pile until it sleeps on both engines and sets their resting places side by side.
    static (Workload Now, Workload? Today) Sleep(string title, string workload, int? goal)
    {
        var now = Workloads.Prepare(workload);
        var today = Baseline.Prepare(workload);
        Console.WriteLine($"{title + ", steps until all asleep",-52} today {today?.Check ?? "-",6}  now {now.Check,6}");
        if (goal is int most) Speed.Goal($"all asleep within {most} steps ({now.Ops})", now.Ops <= most);
        if (today is null) return (now, today);
        float worst = 0, sum = 0;
        int bodies = now.Data.Length / 3;
        for (int i = 0; i < 3 * bodies; i += 3)
        {
            float dx = now.Data[i] - today.Data[i], dy = now.Data[i + 1] - today.Data[i + 1], dz = now.Data[i + 2] - today.Data[i + 2];
            float d = MathF.Sqrt(dx * dx + dy * dy + dz * dz);
            worst = MathF.Max(worst, d);
            sum += d;
        }
        Console.WriteLine($"  resting places against today's: mean {sum / bodies:0.000} m apart, worst {worst:0.000} m");
        return (now, today);
    }
}

public sealed class PathSpeedBench : IBenchmarkSuite
{
    public string Name => "paths";

    public void Run(BenchReport report)
    {
        var query = Speed.TodayAgainstNow("path query between 500 floor points", "path");
        if (query is { } q) Speed.Goal($"no slower than today ({q.Speedup:0.00} ×)", q.Speedup >= 0.95);
        var bake = Speed.TodayAgainstNow("bake 100 × 100 m, 200 obstacles", "bake", samples: 7);
        if (bake is { } b) Speed.Goal($"bake no slower than today ({b.Speedup:0.00} ×)", b.Speedup >= 0.95);
        var now = Workloads.Prepare("path");
        var today = Baseline.Prepare("path");
        if (today is null) return;
        var ratios = new List<float>();
        for (int i = 0; i < now.Data.Length; i++)
            if (now.Data[i] > 0 && today.Data[i] > 0) ratios.Add(now.Data[i] / today.Data[i]);
        ratios.Sort();
        float median = ratios.Count > 0 ? ratios[ratios.Count / 2] : float.NaN;
        Console.WriteLine($"  path lengths now / today: median {median:0.000}, p10 {ratios[ratios.Count / 10]:0.000}, p90 {ratios[ratios.Count * 9 / 10]:0.000} ({today.Check} today, {now.Check} now)");
        Speed.Goal("path lengths within 3 % at the median", MathF.Abs(median - 1) <= 0.03f);
    }
}

public sealed class CrowdSpeedBench : IBenchmarkSuite
{
    public string Name => "crowd";

    public void Run(BenchReport report)
    {
        var counts = new[] { 100, 200, 400, 800 };
        var figures = new PairStats?[counts.Length];
        for (int i = 0; i < counts.Length; i++)
            figures[i] = Speed.TodayAgainstNow($"{counts[i]} agents steering, one navigation phase", "crowd", counts[i], samples: 15);
        // The growth itself, sample by sample on one engine: 800 agents' phase against 8 of 100 agents'.
        double? today = Growth(Baseline.Prepare("crowd", 800), Baseline.Prepare("crowd", 100), "today");
        double? now = Growth(Workloads.Prepare("crowd", 800), Workloads.Prepare("crowd", 100), "now");
        if (now is double n) Speed.Goal($"800 ≤ 1.3 × linear ({n:0.00} ×; today {today:0.00} ×)", n <= 1.3);
    }

    static double? Growth(Workload? many, Workload? few, string label)
    {
        if (many is null || few is null) return null;
        // One sample of the small crowd walks it eight times as many phases, so both samples take about as
        // long and a loaded machine interrupts both alike (short samples of the small crowd were mostly
        // spared the pre-emptions the long ones of the big crowd caught).
        Action fewEightTimes = () => { for (int k = 0; k < 8; k++) few.Run(); };
        var s = SideBySide.Compare($"800 agents against 8 × 100 agents, {label}", new Side("800", many.Run, many.Ops), new Side("100", fewEightTimes, few.Ops), samples: 40, byQuads: true);
        return s.Ratio;
    }
}

public sealed class FrameSpeedBench : IBenchmarkSuite
{
    public string Name => "frame";

    public void Run(BenchReport report)
    {
        // Whole frames of the enemy fight, window by window on both engines in turn; both run the very same frames.
        var small = Frames(100, samples: 15);
        var large = Frames(200, samples: 11);
        if (small is { } s) Speed.Goal($"100 enemies' frame ≤ 0.6 of today's ({1 / s.Speedup:0.00} of today)", 1 / s.Speedup <= 0.6);
        if (large is { } l) Speed.Goal($"200 enemies' frame ≤ 1/2 of today's ({1 / l.Speedup:0.00} of today)", 1 / l.Speedup <= 0.5);
        // The growth on each engine, window by window: 200 enemies' frame against 100's.
        double? today = Growth(Baseline.Prepare("fight", 200), Baseline.Prepare("fight", 100), "today");
        double? now = Growth(Workloads.Prepare("fight", 200), Workloads.Prepare("fight", 100), "now");
        if (now is double n) Speed.Goal($"200 enemies' frame ≤ 2.2 × 100's ({n:0.00} ×; today {today:0.00} ×)", n <= 2.2);
    }

    static PairStats? Frames(int enemies, int samples)
    {
        var now = Workloads.Prepare("fight", enemies);
        var today = Baseline.Prepare("fight", enemies);
        var s = Speed.TodayAgainstNow($"whole frame, {enemies} enemies in combat", now, today, samples);
        // Both fights ran the same windows: they must still be the same fight.
        if (today is not null && !today.Data.AsSpan().SequenceEqual(now.Data)) Console.WriteLine("  DIFFERENT FIGHTS after the timed windows");
        return s;
    }

    static double? Growth(Workload? many, Workload? few, string label)
    {
        if (many is null || few is null) return null;
        var s = SideBySide.Compare($"200 against 100 enemies' frame, {label}", new Side("200", many.Run, many.Ops), new Side("100", few.Run, few.Ops), samples: 14, byQuads: true);
        return s.Ratio;
    }
}
