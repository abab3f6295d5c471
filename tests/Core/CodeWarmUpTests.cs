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
        var whole = CodeWarmUp.Start(new[] { typeof(World).Assembly }, workers: 1);
        await whole.Finished.WaitAsync(TimeSpan.FromSeconds(120));
        var stopped = CodeWarmUp.Start(new[] { typeof(World).Assembly }, workers: 1);
        stopped.Stop();
        await stopped.Finished.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(stopped.PreparedMethods < whole.PreparedMethods / 2, $"{stopped.PreparedMethods} of {whole.PreparedMethods}");
    }
}
