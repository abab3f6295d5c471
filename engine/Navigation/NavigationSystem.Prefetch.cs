// Fetching ahead: while one agent steers or settles, the memory is asked for what the next few will
// read. A large crowd's agents, scene objects, corners and mesh cells do not stay in the core's cache
// over a whole phase, and waiting for each of them in turn is most of what makes a crowd of 800 cost
// more per agent than one of 100. A prefetch only warms the cache: nothing read or written changes.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Vondra.Engine;

public sealed partial class NavigationSystem
{
    /// <summary>Before agent <paramref name="i"/> steers: the agent four on, what the agent two on points at, and what that one's pointers lead to for the next.</summary>
    static void FetchAheadOfSteer(ReadOnlySpan<NavigationAgent> agents, int i)
    {
        if (!Sse.IsSupported) return;
        if (i + 4 < agents.Length) FetchObject(agents[i + 4], 4);
        if (i + 2 < agents.Length) agents[i + 2].FetchForSteer();
        if (i + 1 < agents.Length) agents[i + 1].FetchForSteerNext();
    }

    /// <summary>Before agent <paramref name="i"/> settles: the agent four on and what the agent two on will touch.</summary>
    static void FetchAheadOfSettle(ReadOnlySpan<NavigationAgent> agents, int i)
    {
        if (!Sse.IsSupported) return;
        if (i + 4 < agents.Length) FetchObject(agents[i + 4], 4);
        if (i + 2 < agents.Length) agents[i + 2].FetchForSettle();
    }

    /// <summary>Asks for the first <paramref name="lines"/> cache lines of <paramref name="o"/>, from its header on.</summary>
    internal static unsafe void FetchObject(object o, int lines)
    {
        // The reference is the object's address; the object may move after this is read, and a prefetch of
        // where it was does no harm.
        if (!Sse.IsSupported) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o) - sizeof(nint);
        for (int k = 0; k < lines; k++) Sse.Prefetch0(p + k * 64);
    }

    /// <summary>Asks for the cache line of <paramref name="array"/>[<paramref name="index"/>]; nothing for an index outside it.</summary>
    internal static unsafe void FetchElement<T>(T[] array, int index) where T : unmanaged
    {
        if (!Sse.IsSupported || (uint)index >= (uint)array.Length) return;
        Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), index)));
    }

    /// <summary>Asks for the cache line of <paramref name="list"/>[<paramref name="index"/>]; nothing for an index outside it.</summary>
    internal static unsafe void FetchElement<T>(List<T> list, int index) where T : unmanaged
    {
        if (!Sse.IsSupported) return;
        var items = CollectionsMarshal.AsSpan(list);
        if ((uint)index >= (uint)items.Length) return;
        Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.Add(ref MemoryMarshal.GetReference(items), index)));
    }
}
