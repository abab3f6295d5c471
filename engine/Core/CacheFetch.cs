// Fetching ahead: a loop over many scattered objects (a crowd's agents, the colliders of a crowd's skeletons) asks the
// memory for what the next few turns will read while it works on this one, so it waits on one miss at a time no longer.
// A prefetch only warms the cache: nothing read or written changes.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Vondra.Engine;

internal static class CacheFetch
{
    /// <summary>Asks for the first <paramref name="lines"/> cache lines of <paramref name="o"/>, from its header on.</summary>
    internal static unsafe void Object(object o, int lines)
    {
        // The reference is the object's address; the object may move after this is read, and a prefetch of
        // where it was does no harm.
        if (!Sse.IsSupported) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o) - sizeof(nint);
        for (int k = 0; k < lines; k++) Sse.Prefetch0(p + k * 64);
    }

    /// <summary>Asks for the cache line that <paramref name="item"/> (an array element, say) starts in.</summary>
    internal static unsafe void At<T>(ref T item)
    {
        if (Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref item));
    }

    /// <summary>Asks for the cache line of <paramref name="array"/>[<paramref name="index"/>]; nothing for an index outside it.</summary>
    internal static void Element<T>(T[] array, int index) where T : unmanaged
    {
        if ((uint)index < (uint)array.Length) At(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), index));
    }

    /// <summary>Asks for the cache line of <paramref name="list"/>[<paramref name="index"/>]; nothing for an index outside it.</summary>
    internal static void Element<T>(List<T> list, int index) where T : unmanaged
    {
        var items = CollectionsMarshal.AsSpan(list);
        if ((uint)index < (uint)items.Length) At(ref items[index]);
    }
}
