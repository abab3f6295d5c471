// A list of components that get one kind of frame callback, kept sorted by execution order and
// then creation order. Iteration walks a snapshot, so callbacks may add and remove freely.
namespace Vondra.Engine;

internal sealed class CallbackList
{
    readonly List<Component> _items = new();
    Component[] _snapshot = new Component[64];

    public int Count => _items.Count;

    public void Add(Component c)
    {
        int i = Find(c);
        if (i >= 0) return;
        _items.Insert(~i, c);
    }

    public void Remove(Component c)
    {
        int i = Find(c);
        if (i >= 0) _items.RemoveAt(i);
    }

    /// <summary>Copies the current members into a reused buffer and returns how many there are.</summary>
    public int Snapshot(out Component[] buffer)
    {
        if (_snapshot.Length < _items.Count) _snapshot = new Component[Math.Max(_items.Count, _snapshot.Length * 2)];
        _items.CopyTo(_snapshot);
        buffer = _snapshot;
        return _items.Count;
    }

    /// <summary>Clears snapshot slots so destroyed components can be collected.</summary>
    public void ReleaseSnapshot(int count) => Array.Clear(_snapshot, 0, count);

    int Find(Component c)
    {
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int cmp = Compare(_items[mid], c);
            if (cmp == 0) return mid;
            if (cmp < 0) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }

    static int Compare(Component a, Component b)
    {
        int o = a.Info.ExecutionOrder.CompareTo(b.Info.ExecutionOrder);
        return o != 0 ? o : a.CreationIndex.CompareTo(b.CreationIndex);
    }
}
