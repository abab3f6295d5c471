// The broad-phase trees built whole again: a tree filed one leaf at a time, as a level loads or a crowd spawns, keeps
// each choice of sibling forever, and ends up with inner boxes that overlap far more than a tree built over all its
// leaves at once, so a tree that has doubled since it was last built whole is built again, top-down, before the next walk.
namespace Vondra.Engine;

internal sealed partial class AabbTree
{
    // Leaves filed into each layer's tree since the tree was last built whole, and how many it held then; a bit for each
    // layer whose tree has since doubled.
    readonly int[] _filedSince = new int[32], _movingSince = new int[32], _builtWith = new int[32];
    int _grownLayers;
    int[] _build = new int[64];
    int[] _inner = new int[64];
    int[] _freeOrder = new int[64];
    int _nextInner;
    Vector3[] _centres = new Vector3[64];

    // A new leaf in a layer's tree; one that has doubled since it was built whole is marked to be built again, unless
    // most of the leaves that came belong to colliders that move (a crowd spawning): a whole build of leaves that are
    // filed anew every step is soon undone, and serves them no better than the tree they grew into.
    void NoteFiled(int leaf, bool stays)
    {
        if (_nodes[leaf].Large) return;
        int layer = _nodes[leaf].Layer;
        ++_filedSince[layer];
        if (!stays) ++_movingSince[layer];
        if (_filedSince[layer] > Math.Max(_builtWith[layer], RebuildFrom) && 2 * _movingSince[layer] <= _filedSince[layer])
            _grownLayers |= 1 << layer;
    }

    /// <summary>A tree is built whole again once it holds at least this many leaves.</summary>
    const int RebuildFrom = 64;

    /// <summary>
    /// Builds every tree that has doubled since it was last built whole again, top-down: one filed a leaf at a time, as a
    /// level loads or a crowd spawns, keeps each choice of sibling forever, and ends up with inner boxes that overlap far
    /// more than a tree built over all its leaves at once. The leaves, their boxes and their ids stay as they are; only
    /// the inner nodes are new, so what any walk finds is the same. Walks call it before they start.
    /// </summary>
    public void RebuildGrown()
    {
        for (int layers = _grownLayers; layers != 0; layers &= layers - 1)
        {
            int layer = System.Numerics.BitOperations.TrailingZeroCount(layers);
            int root = _roots[layer];
            _filedSince[layer] = _movingSince[layer] = 0;
            if (root == Null || _hot[root].IsLeaf) { _builtWith[layer] = root == Null ? 0 : 1; continue; }
            // Gather the leaves, and hand the inner nodes back.
            int n = 0, inner = 0;
            int sp = 0;
            GrowStack(_nodes.Length);
            _stack[sp++] = root;
            while (sp > 0)
            {
                int index = _stack[--sp];
                if (_hot[index].IsLeaf)
                {
                    if (n == _build.Length) Array.Resize(ref _build, n * 2);
                    _build[n++] = index;
                    continue;
                }
                _stack[sp++] = _hot[index].Left;
                _stack[sp++] = _hot[index].Right;
                if (inner == _inner.Length) Array.Resize(ref _inner, inner * 2);
                _inner[inner++] = index;
            }
            if (_centres.Length < _nodes.Length) _centres = new Vector3[_nodes.Length];
            for (int i = 0; i < n; i++) _centres[_build[i]] = _hot[_build[i]].Box.Center;
            _builtWith[layer] = n;
            for (int i = 0; i < inner; i++) Release(_inner[i]);
            TakeRun(inner);
            _nextInner = 0;
            int top = Build(0, n, layer);
            _nodes[top].Parent = Null;
            SetRoot(layer, top);
        }
        _grownLayers = 0;
    }

    /// <summary>
    /// Takes <paramref name="count"/> free nodes with consecutive indices into the first slots of _inner, growing the
    /// arrays when no such run is free, and links the other free nodes again in index order. A tree filed a leaf at a
    /// time has its inner nodes between its leaves, all over the arrays: built whole in one run, handed out from the
    /// top down, its inner nodes take half the memory, a parent lies next to its left child, and the nodes a small
    /// query walks through stay in the core's cache. Which index a node has changes nothing any walk finds.
    /// </summary>
    void TakeRun(int count)
    {
        int free = 0;
        for (int f = _free; f != Null; f = _nodes[f].Parent)
        {
            if (free == _freeOrder.Length) Array.Resize(ref _freeOrder, free * 2);
            _freeOrder[free++] = f;
        }
        Array.Sort(_freeOrder, 0, free);
        // The lowest run of count consecutive free indices; past the arrays' end when there is none.
        int start = _nodes.Length, runFrom = 0;
        for (int i = 0; i < free; i++)
        {
            if (i > 0 && _freeOrder[i] != _freeOrder[i - 1] + 1) runFrom = i;
            if (i - runFrom + 1 == count) { start = _freeOrder[runFrom]; break; }
        }
        if (start == _nodes.Length)
        {
            // A run that ends at the arrays' end is taken with the new nodes beyond it.
            if (free > 0 && _freeOrder[free - 1] == _nodes.Length - 1) start = _freeOrder[runFrom];
            int size = Math.Max(2 * _nodes.Length, start + count);
            int old = _nodes.Length;
            Array.Resize(ref _hot, size);
            Array.Resize(ref _pairs, size);
            Array.Resize(ref _nodes, size);
            Array.Resize(ref _items, size);
            if (_freeOrder.Length < free + size - old) Array.Resize(ref _freeOrder, free + size - old);
            for (int i = old; i < size; i++) _freeOrder[free++] = i;
        }
        for (int i = 0; i < count; i++) _inner[i] = start + i;
        // The rest go back on the free list, lowest first.
        _free = Null;
        for (int i = free - 1; i >= 0; i--)
        {
            int f = _freeOrder[i];
            if (f >= start && f < start + count) continue;
            _hot[f] = new Hot { Left = Null, Right = Null };
            _nodes[f] = new Node { Parent = _free, Height = -1 };
            _items[f] = null;
            _free = f;
        }
    }

    const int Slots = 16;

    // Builds the subtree over _build[start, start + count): the leaves are cut, along whichever axis does it best, where
    // the sum of both halves' areas, each weighted by its leaf count, is least, over sixteen even slots of the spread of
    // their centres on that axis.
    int Build(int start, int count, int layer)
    {
        if (count == 1) return _build[start];
        int node = _inner[_nextInner++];
        Span<int> leaves = _build.AsSpan(start, count);
        Bounds spread = new(_centres[leaves[0]], _centres[leaves[0]]);
        for (int i = 1; i < count; i++) spread.Encapsulate(_centres[leaves[i]]);
        float best = float.PositiveInfinity;
        int bestAxis = -1, bestSlot = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float cost = BestCut(leaves, axis, spread.Min[axis], spread.Size[axis], out int slot);
            if (cost < best) { best = cost; bestAxis = axis; bestSlot = slot; }
        }
        int cut = count / 2;
        if (bestAxis >= 0)
        {
            // Leaves in slots below the cut go first.
            float lo = spread.Min[bestAxis], width = spread.Size[bestAxis];
            int i = 0, j = count - 1;
            while (i <= j)
            {
                if (SlotOf(_centres[leaves[i]][bestAxis], lo, width) < bestSlot) { i++; continue; }
                (leaves[i], leaves[j]) = (leaves[j], leaves[i]);
                j--;
            }
            if (i > 0 && i < count) cut = i;
        }
        int left = Build(start, cut, layer), right = Build(start + cut, count - cut, layer);
        _hot[node] = new Hot { Left = left, Right = right, Box = Bounds.Union(_hot[left].Box, _hot[right].Box) };
        _nodes[node] = new Node { Parent = Null, Layer = layer, Height = 1 + Math.Max(_nodes[left].Height, _nodes[right].Height) };
        _nodes[left].Parent = node;
        _nodes[right].Parent = node;
        SyncPair(node);
        return node;
    }

    static int SlotOf(float centre, float lo, float width) => Math.Min(Slots - 1, (int)((centre - lo) / width * Slots));

    // The cheapest cut along one axis, and the first slot above it; infinite when the centres do not spread on it.
    float BestCut(Span<int> leaves, int axis, float lo, float width, out int bestSlot)
    {
        bestSlot = -1;
        if (!(width > 0)) return float.PositiveInfinity;
        Span<int> counts = stackalloc int[Slots];
        Span<Bounds> boxes = stackalloc Bounds[Slots];
        for (int i = 0; i < leaves.Length; i++)
        {
            int slot = SlotOf(_centres[leaves[i]][axis], lo, width);
            if (counts[slot]++ == 0) boxes[slot] = _hot[leaves[i]].Box;
            else boxes[slot] = Bounds.Union(boxes[slot], _hot[leaves[i]].Box);
        }
        // Areas of everything left of each cut, then the best cut from the right.
        Span<float> leftCost = stackalloc float[Slots];
        Bounds run = default;
        int seen = 0;
        for (int k = 0; k < Slots - 1; k++)
        {
            if (counts[k] > 0) { run = seen == 0 ? boxes[k] : Bounds.Union(run, boxes[k]); seen += counts[k]; }
            leftCost[k] = seen == 0 ? 0 : run.HalfArea * seen;
        }
        float best = float.PositiveInfinity;
        seen = 0;
        for (int k = Slots - 1; k > 0; k--)
        {
            if (counts[k] > 0) { run = seen == 0 ? boxes[k] : Bounds.Union(run, boxes[k]); seen += counts[k]; }
            if (seen == 0 || seen == leaves.Length) continue;
            float cost = leftCost[k - 1] + run.HalfArea * seen;
            if (cost < best) { best = cost; bestSlot = k; }
        }
        return best;
    }
}
