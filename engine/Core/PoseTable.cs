// What a world's objects need to mark their poses stale, kept apart from the objects in one dense table: the dirty
// flag, the pose stamp, the watcher count, and links to the first child and the next sibling. Moving a character's
// root marks its whole skeleton stale; a hundred of these records, two to a cache line and laid down in the order a
// copy made its objects, are walked in a fraction of the time that a hundred scattered objects take. Records sit in
// blocks of a fixed size that never move, so an object reaches its own record through the block it holds.
namespace Vondra.Engine;

/// <summary>The stale-pose record of one scene object.</summary>
internal struct PoseRecord
{
    public SceneObject Owner;
    /// <summary>Changes whenever the object's world pose may have changed (also through an ancestor).</summary>
    public long Stamp;
    /// <summary>Table indices of the first child and of the next sibling, in child order; -1 for none.</summary>
    public int FirstChild, NextSibling;
    /// <summary>Non-zero while something wants to hear when the pose goes stale.</summary>
    public int Watchers;
    /// <summary>The world pose cache is out of date. A clean object always has clean ancestors.</summary>
    public bool Dirty;

    public static PoseRecord Fresh(SceneObject owner) =>
        new() { Owner = owner, FirstChild = -1, NextSibling = -1, Dirty = true };
}

/// <summary>The pose records of one world's living objects; freed records are handed out again.</summary>
internal sealed class PoseTable
{
    const int BlockBits = 8, BlockSize = 1 << BlockBits, BlockMask = BlockSize - 1;

    readonly World _world;
    PoseRecord[][] _blocks = new PoseRecord[4][];
    int _used;
    // Freed records, chained through their next-sibling links.
    int _free = -1;

    public PoseTable(World world) => _world = world;

    /// <summary>How many records are held by objects (tests).</summary>
    public int Count { get; private set; }

    public ref PoseRecord this[int index] => ref _blocks[index >> BlockBits][index & BlockMask];

    /// <summary>A fresh record for <paramref name="owner"/>: its index, and the block and slot it sits in.</summary>
    public int Add(SceneObject owner, out PoseRecord[] block, out int slot)
    {
        int index;
        if (_free >= 0)
        {
            index = _free;
            _free = this[index].NextSibling;
        }
        else
        {
            index = _used++;
            int b = index >> BlockBits;
            if (b == _blocks.Length) Array.Resize(ref _blocks, _blocks.Length * 2);
            _blocks[b] ??= new PoseRecord[BlockSize];
        }
        Count++;
        block = _blocks[index >> BlockBits];
        slot = index & BlockMask;
        block[slot] = PoseRecord.Fresh(owner);
        return index;
    }

    public void Remove(int index)
    {
        ref PoseRecord r = ref this[index];
        r = default;
        r.NextSibling = _free;
        _free = index;
        Count--;
    }

    /// <summary>Below this many descendants a walk is short enough not to fetch ahead.</summary>
    public const int FetchFrom = 8;

    /// <summary>Asks the memory for the records from <paramref name="first"/> on, <paramref name="count"/> of them (at
    /// most a block's worth): where a copy laid a subtree down. Only warms the cache.</summary>
    public void FetchAhead(int first, int count)
    {
        if (!System.Runtime.Intrinsics.X86.Sse.IsSupported) return;
        int end = Math.Min(first + Math.Min(count, BlockSize), _used);
        // Two records to a cache line: every other one is enough.
        for (int i = first; i < end; i += 2) CacheFetch.At(ref this[i]);
    }

    /// <summary>
    /// Marks the children from <paramref name="first"/> on, and their subtrees, stale. Every child takes the stamp before
    /// the walk goes down into any of them; a child that is already stale has a stale subtree and is not entered. Watched
    /// objects are reported in walk order.
    /// </summary>
    public void MarkChildren(int first, long stamp)
    {
        for (int i = first; i >= 0;)
        {
            ref PoseRecord r = ref this[i];
            r.Stamp = stamp;
            i = r.NextSibling;
        }
        for (int i = first; i >= 0;)
        {
            ref PoseRecord r = ref this[i];
            i = r.NextSibling;
            if (r.Dirty) continue;
            r.Dirty = true;
            if (r.Watchers != 0) _world.PoseWatch?.Invoke(r.Owner);
            if (r.FirstChild >= 0) MarkChildren(r.FirstChild, stamp);
        }
    }
}
