// Benchmarks: `dotnet run -c Release --project bench -- [suite…]` runs the named suites (all without names).
// The speed suites (maths, queries, pile, paths, crowd, startup) also build today's engine
// (bench/baseline.sh) and time it beside this one in the same run.
namespace Vondra.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "--bare-window") return StartupSpeedBench.BareWindow();
        var suites = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmarkSuite).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmarkSuite)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        var chosen = args.Length == 0 ? suites : suites.Where(s => args.Contains(s.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No such suite. Suites: {string.Join(", ", suites.Select(s => s.Name))}");
            return 2;
        }
        var report = new BenchReport();
        foreach (var suite in chosen)
        {
            Console.WriteLine($"== {suite.Name} ==");
            suite.Run(report);
        }
        return report.Failed ? 1 : 0;
    }
}
