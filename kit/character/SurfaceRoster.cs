// The surfaces of one world, kept as they are made and destroyed, so the cover search can go through a level's few
// cover objects instead of gathering everything within its reach.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

/// <summary>Every surface made in the world and not yet destroyed, in no particular order.</summary>
public sealed class SurfaceRoster : EngineSystem
{
    readonly List<Surface> _surfaces = new();

    /// <summary>How many surfaces there are.</summary>
    public int Count => _surfaces.Count;

    /// <summary>The surface at <paramref name="index"/>, 0 to <see cref="Count"/> − 1.</summary>
    public Surface this[int index] => _surfaces[index];

    internal void Add(Surface surface)
    {
        if (surface.RosterSlot >= 0) return;
        surface.RosterSlot = _surfaces.Count;
        _surfaces.Add(surface);
    }

    internal void Remove(Surface surface)
    {
        int slot = surface.RosterSlot;
        if (slot < 0 || slot >= _surfaces.Count || !ReferenceEquals(_surfaces[slot], surface)) return;
        Surface last = _surfaces[^1];
        _surfaces[slot] = last;
        last.RosterSlot = slot;
        _surfaces.RemoveAt(_surfaces.Count - 1);
        surface.RosterSlot = -1;
    }
}
