// What a world's objects need to mark their poses stale, kept apart from the objects in one dense table: the dirty
// flag, the pose stamp, the watcher count, and links to the first child and the next sibling. Moving a character's
// root marks its whole skeleton stale; a hundred of these records, two to a cache line and laid down in the order a
// copy made its objects, are walked in a fraction of the time that a hundred scattered objects take. Records sit in
// blocks of a fixed size that never move, so an object reaches its own record through the block it holds.
// A copy makes its objects parent first, children in order, so its subtrees lie in the table depth first, each right
// after its root. A record that has been found laid out so keeps the size of its subtree, and the walk below it then
// runs straight along the table, leaping over a stale subtree, instead of following the links.
namespace Vondra.Engine;

/// <summary>The stale-pose record of one scene object.</summary>
internal struct PoseRecord
{
    public SceneObject Owner;
    /// <summary>Changes whenever the object's world pose may have changed (also through an ancestor).</summary>
    public long Stamp;
    /// <summary>Table indices of the first child and of the next sibling, in child order; -1 for none.</summary>
    public int FirstChild, NextSibling;
    /// <summary>How many records right after this one hold its descendants, depth first in child order (its whole
    /// subtree lies there and nothing else does); <see cref="Unknown"/> until the table has been looked at, and
    /// <see cref="Scattered"/> when it is not laid out so. A change to a child list anywhere below sets it back to
    /// unknown.</summary>
    public int Span;
    /// <summary>Non-zero while something wants to hear when the pose goes stale.</summary>
    public ushort Watchers;
    /// <summary>The world pose cache is out of date. A clean object always has clean ancestors.</summary>
    public bool Dirty;

    public const int Unknown = -1, Scattered = -2;

    public static PoseRecord Fresh(SceneObject owner) =>
        new() { Owner = owner, FirstChild = -1, NextSibling = -1, Span = Unknown, Dirty = true };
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
            int at = i;
            i = r.NextSibling;
            if (r.Dirty) continue;
            r.Dirty = true;
            if (r.Watchers != 0) _world.PoseWatch?.Invoke(r.Owner);
            if (r.Span > 0) MarkLaid(at + 1, r.Span, stamp);
            else if (r.FirstChild >= 0) MarkChildren(r.FirstChild, stamp);
        }
    }

    /// <summary>
    /// Marks the <paramref name="count"/> records from <paramref name="first"/> on stale: a subtree laid out right after
    /// its root, less the root. It does what <see cref="MarkChildren"/> does through the links: it reaches the objects
    /// depth first in child order, stamps each one it reaches, reports each watched one it turns stale, and does not
    /// enter one that is already stale (it leaps over that one's subtree). Only the order in which the stamps are
    /// written differs, and nothing reads them in between.
    /// </summary>
    public void MarkLaid(int first, int count, long stamp)
    {
        Action<SceneObject>? watch = _world.PoseWatch;
        int index = first, end = first + count;
        while (index < end)
        {
            PoseRecord[] block = _blocks[index >> BlockBits];
            int slot = index & BlockMask, start = index - slot;
            int stop = Math.Min(BlockSize, end - start);
            while (slot < stop)
            {
                ref PoseRecord r = ref block[slot];
                r.Stamp = stamp;
                if (r.Dirty)
                {
                    slot += r.Span + 1;
                    continue;
                }
                r.Dirty = true;
                if (r.Watchers != 0) watch?.Invoke(r.Owner);
                slot++;
            }
            index = start + slot;
        }
    }

    /// <summary>
    /// Looks whether the subtree of the object at <paramref name="index"/> lies right after it, depth first in child
    /// order, and notes it in the records: the size of every subtree below it found laid out so, and
    /// <see cref="PoseRecord.Scattered"/> on every one that is not. A subtree already known either way is not looked into
    /// again. Only the links are read.
    /// </summary>
    /// <returns>The index just past the subtree when it is laid out so; -1 when it is not.</returns>
    public int Survey(int index)
    {
        ref PoseRecord r = ref this[index];
        if (r.Span >= 0) return index + 1 + r.Span;
        if (r.Span == PoseRecord.Scattered) return -1;
        int next = index + 1;
        bool laid = true;
        for (int c = r.FirstChild; c >= 0; c = this[c].NextSibling)
        {
            int end = Survey(c);
            if (end < 0 || c != next) laid = false;
            else next = end;
        }
        r.Span = laid ? next - index - 1 : PoseRecord.Scattered;
        return laid ? next : -1;
    }
}
