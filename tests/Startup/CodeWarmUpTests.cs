// Compiling code ahead on worker threads: every method it can compile, then it ends; a stop ends it early.
using System.Reflection;
using System.Runtime.CompilerServices;
using Vondra.Engine;

namespace Vondra.Tests.Startup;

public class CodeWarmUpTests
{
    [Fact]
    public async Task AWarmUpCompilesTheAssembliesMethodsAndEnds()
    {
        var warmUp = CodeWarmUp.Start(new[] { typeof(Xunit.Assert).Assembly }, workers: 2);
        await warmUp.Finished.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(warmUp.PreparedMethods > 100, $"{warmUp.PreparedMethods} methods");
    }

    [Fact]
    public async Task AStoppedWarmUpEndsBeforeItsWorkIsDone()
    {
        var once = CodeWarmUp.Start(new[] { typeof(World).Assembly }, workers: 1);
        await once.Finished.WaitAsync(TimeSpan.FromSeconds(120));
        // Forty passes over the same assembly: far more work than a worker gets through before the stop lands, even
        // on a loaded machine that leaves this thread waiting a while after the start.
        var assemblies = Enumerable.Repeat(typeof(World).Assembly, 40).ToArray();
        var stopped = CodeWarmUp.Start(assemblies, workers: 1);
        stopped.Stop();
        await stopped.Finished.WaitAsync(TimeSpan.FromSeconds(60));
        int atEnd = stopped.PreparedMethods;
        Assert.True(atEnd < 40 * once.PreparedMethods / 2, $"{atEnd} of {40 * once.PreparedMethods}");
        await Task.Delay(50);
        Assert.Equal(atEnd, stopped.PreparedMethods);
    }

    struct Marker
    {
        public int Value;
    }

    // A list over a value type of this assembly: no image compiled ahead holds that list's code.
    static int UsesAListOfMarkers()
    {
        var list = new List<Marker>(4);
        list.Add(new Marker { Value = 3 });
        var copy = new Dictionary<int, Marker> { [1] = list[0] };
        return list[0].Value + list.Count + copy[1].Value;
    }

    [Fact]
    public async Task TheFrameworkGenericsAMethodCallsOverValueTypesAreCompiledWithIt()
    {
        var method = typeof(CodeWarmUpTests).GetMethod(nameof(UsesAListOfMarkers), BindingFlags.NonPublic | BindingFlags.Static)!;
        RuntimeHelpers.PrepareMethod(method.MethodHandle);
        var warmUp = CodeWarmUp.Start(Array.Empty<Assembly>(), workers: 1);
        await warmUp.Finished.WaitAsync(TimeSpan.FromSeconds(60));
        warmUp.PrepareInstantiations(method);

        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int result = UsesAListOfMarkers();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(7, result);
        Assert.Equal(0, compiled);
    }
}
