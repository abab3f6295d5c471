// Runs code that used to hang on a thread of its own and fails the test when it outlives its time,
// instead of holding the whole test run forever.
namespace Vondra.Tests.Support;

public static class Bounded
{
    /// <summary>Runs <paramref name="body"/> and fails unless it returns within <paramref name="seconds"/>; its exceptions pass through.</summary>
    public static void Run(Action body, double seconds = 20)
    {
        Exception? error = null;
        // A background thread, so a body that never ends does not keep the test process alive.
        var thread = new Thread(() =>
        {
            try { body(); }
            catch (Exception e) { error = e; }
        })
        { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(seconds)), $"still running after {seconds} s: it hangs");
        if (error is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(error).Throw();
    }
}
