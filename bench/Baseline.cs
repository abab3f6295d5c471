// Today's engine beside the new one in one process: the bench's own sources are built against the
// engine of a fixed earlier commit (bench/baseline.sh) and that build is loaded into its own load
// context, so the same workload runs on both engines, sample by sample.
using System.Diagnostics;
using System.Reflection;
using System.Runtime.Loader;

namespace Vondra.Bench;

public static class Baseline
{
    /// <summary>The commit the speed goals are measured against.</summary>
    public const string Commit = "dd0e0a0";

    static Func<string, int, Workload>? _prepare;
    static bool _tried;
    static string? _why;

    /// <summary>The folder of today's build (its bench and game), or null without it.</summary>
    public static string? OutputFolder { get { Load(); return _prepare is null ? null : _folder; } }

    static string? _folder;

    /// <summary>Why today's build is missing, or null when it loaded.</summary>
    public static string? Missing { get { Load(); return _why; } }

    /// <summary>The workload <paramref name="name"/> prepared on today's engine, or null without that build.</summary>
    public static Workload? Prepare(string name, int argument = 0)
    {
        Load();
        return _prepare?.Invoke(name, argument);
    }

    static void Load()
    {
        if (_tried) return;
        _tried = true;
        string? root = RepositoryRoot();
        if (root is null) { _why = "no repository around the bench"; return; }
        string folder = Environment.GetEnvironmentVariable("VONDRA_BASELINE") ?? Path.Combine(Path.GetTempPath(), $"vondra-baseline-{Commit}");
        var build = new ProcessStartInfo("bash", $"\"{Path.Combine(root, "bench", "baseline.sh")}\" \"{folder}\" {Commit}") { RedirectStandardOutput = true, RedirectStandardError = true };
        Console.WriteLine($"(building today's engine, {Commit}, into {folder})");
        using (var p = Process.Start(build)!)
        {
            string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) { _why = $"baseline build failed: {output.Trim()}"; return; }
        }
        _folder = Path.Combine(folder, "out");
        string dll = Path.Combine(folder, "out", "Vondra.Bench.dll");
        var context = new BaselineContext(dll);
        Assembly bench = context.LoadFromAssemblyPath(dll);
        MethodInfo prepare = bench.GetType("Vondra.Bench.Workloads", throwOnError: true)!.GetMethod(nameof(Workloads.PrepareRaw))!;
        _prepare = (name, argument) =>
        {
            var raw = ((Action Run, int Ops, string Check, float[] Data))prepare.Invoke(null, new object[] { name, argument })!;
            return new Workload(raw.Run, raw.Ops, raw.Check, raw.Data);
        };
    }

    static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vondra.slnx"))) return dir.FullName;
        return null;
    }

    sealed class BaselineContext(string main) : AssemblyLoadContext("baseline")
    {
        readonly AssemblyDependencyResolver _resolver = new(main);

        protected override Assembly? Load(AssemblyName name)
        {
            string? path = _resolver.ResolveAssemblyToPath(name);
            return path is null ? null : LoadFromAssemblyPath(path);
        }

        protected override IntPtr LoadUnmanagedDll(string name)
        {
            string? path = _resolver.ResolveUnmanagedDllToPath(name);
            return path is null ? IntPtr.Zero : LoadUnmanagedDllFromPath(path);
        }
    }
}
