// A growable list of colliders for the busy lists of a physics step. An array whose element type is the abstract
// Collider has every store into it checked against the stored collider's own type (a runtime look-up, since no collider
// is of that exact type); a crowded step makes tens of thousands of such stores. Stores here go through a span, whose
// type was checked once when it was made.
namespace Vondra.Engine;

internal sealed class ColliderList : IEmptiedOnReuse
{
    Collider[] _items;

    public ColliderList(int capacity = 16) => _items = new Collider[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public Collider this[int index] => AsSpan()[index];

    public Span<Collider> AsSpan() => _items.AsSpan(0, Count);

    public void Add(Collider c)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items.AsSpan()[Count++] = c;
    }

    public void Clear()
    {
        AsSpan().Clear();
        Count = 0;
    }
}
