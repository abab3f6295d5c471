// Measures what a piece of warm code allocates on this thread. A real per-frame allocation shows in
// every window; a one-off from the runtime (tiered compilation, a busy machine) in one at most, so
// the quietest of a few windows is the figure to assert on.
namespace Vondra.Tests.Support;

public static class Allocations
{
    /// <summary>Runs <paramref name="body"/> in <paramref name="windows"/> windows and returns the fewest bytes any window allocated.</summary>
    public static long QuietestWindow(Action body, int windows = 3)
    {
        long quietest = long.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            body();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
