// Fetching ahead: while one agent steers or settles, the memory is asked for what the next few will
// read. A large crowd's agents, scene objects, corners and mesh cells do not stay in the core's cache
// over a whole phase, and waiting for each of them in turn is most of what makes a crowd of 800 cost
// more per agent than one of 100. A prefetch only warms the cache: nothing read or written changes.
using System.Runtime.Intrinsics.X86;

namespace Vondra.Engine;

public sealed partial class NavigationSystem
{
    /// <summary>Before agent <paramref name="i"/> steers: the agent four on, what the agent two on points at, and what that one's pointers lead to for the next.</summary>
    static void FetchAheadOfSteer(ReadOnlySpan<NavigationAgent> agents, int i)
    {
        if (!Sse.IsSupported) return;
        if (i + 4 < agents.Length) CacheFetch.Object(agents[i + 4], 4);
        if (i + 2 < agents.Length) agents[i + 2].FetchForSteer();
        if (i + 1 < agents.Length) agents[i + 1].FetchForSteerNext();
    }

    /// <summary>Before agent <paramref name="i"/> settles: the agent four on and what the agent two on will touch.</summary>
    static void FetchAheadOfSettle(ReadOnlySpan<NavigationAgent> agents, int i)
    {
        if (!Sse.IsSupported) return;
        if (i + 4 < agents.Length) CacheFetch.Object(agents[i + 4], 4);
        if (i + 2 < agents.Length) agents[i + 2].FetchForSettle();
    }
}
