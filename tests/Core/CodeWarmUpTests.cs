// Compiling code ahead on worker threads: every method it can compile, then it ends; a stop ends it early.
using Vondra.Engine;

namespace Vondra.Tests.Core;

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
}
