// The broad phase: dynamic bounding-box trees over every collider in the world, one tree for each layer, so a
// ray that leaves out a layer (a sight line leaving out a crowd of enemies) never meets its colliders at all,
// even where they stand packed round the ones it looks for. Leaves hold fattened
// boxes so small moves need no update; inserts pick the cheapest sibling by surface area and each tree
// is kept balanced by rotations, so a ray or overlap visits O(log n) nodes. Very large boxes (a level's
// ground) stay out of the tree in a short list that every walk tests first: inside the tree, such a box
// makes every subtree it joins as large as itself, and the cheapest-sibling rule then files new boxes
// beside it from all over the level. A moved leaf's fat box also reaches ahead along its last move, so a
// collider in steady flight stays inside its box for a few steps instead of being filed anew every step.
// Every inner node also keeps both its children's boxes side by side on SIMD lanes, so a walk reads one node and
// tests both children at once, and the walks of all the layers a query looks at go as one, nearest first.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Vondra.Engine;

internal sealed class AabbTree
{
    const int Null = -1;
    public const float Margin = 0.05f;
    /// <summary>Boxes whose half surface area exceeds this (m²; about a 45 m square) are kept in the large list.</summary>
    public const float LargeHalfArea = 2000f;
    /// <summary>A re-filed leaf's box reaches this many of its last moves ahead (each axis at most <see cref="MaxLead"/> m).</summary>
    public const float LeadMoves = 4f;
    public const float MaxLead = 4f;

    // What every walk of the tree reads, kept apart from the rest in 32 bytes, two nodes to a cache line: a walk
    // touches many nodes and little of each.
    struct Hot
    {
        public Bounds Box;
        public int Left, Right;
        public readonly bool IsLeaf => Left == Null;
    }

    // An inner node's two children as a walk needs them, in one cache line: per axis, the lanes hold the left child's
    // minimum, the right child's minimum, the left child's maximum and the right child's maximum; a child that is a
    // leaf is written as the complement of its index (negative), so a walk never reads a leaf's own node.
    [StructLayout(LayoutKind.Sequential, Size = 64)]
    struct Pair
    {
        public Vector128<float> X, Y, Z;
        public int Left, Right;
    }

    struct Node
    {
        public int Parent;   // also the free-list link
        public int Height;   // 0 for leaves, −1 for free nodes
        public Vector3 Last;  // the centre of the leaf's own box when it was last inserted or moved
        public int Layer;     // the layer whose tree holds the node (a leaf: its collider's layer)
        public bool Large;   // a leaf in the large list, not in the tree
    }

    // One node is the same index in all four arrays.
    Hot[] _hot = new Hot[64];
    Pair[] _pairs = new Pair[64];
    Node[] _nodes = new Node[64];
    Collider?[] _items = new Collider?[64];
    // The root of each layer's tree, and one bit for each layer whose tree holds anything.
    readonly int[] _roots = NewRoots();
    int _layersInUse;
    int _free;
    int[] _stack = new int[64];
    int[] _large = new int[8];
    int _largeCount;

    public AabbTree()
    {
        InitFree(0);
    }

    static int[] NewRoots()
    {
        var roots = new int[32];
        Array.Fill(roots, Null);
        return roots;
    }

    void SetRoot(int layer, int node)
    {
        _roots[layer] = node;
        if (node == Null) _layersInUse &= ~(1 << layer);
        else _layersInUse |= 1 << layer;
    }

    public int Count { get; private set; }

    // Leaves filed into each layer's tree since the tree was last built whole, and how many it held then; a bit for each
    // layer whose tree has since doubled (see RebuildGrown).
    readonly int[] _filedSince = new int[32], _builtWith = new int[32];
    int _grownLayers;
    int[] _build = new int[64];
    // The leaves an overlap walk reached, before its visitor meets them.
    Collider[] _found = new Collider[64];
    Vector3[] _centres = new Vector3[64];

    void InitFree(int from)
    {
        for (int i = from; i < _nodes.Length - 1; i++) { _nodes[i].Parent = i + 1; _nodes[i].Height = -1; }
        _nodes[^1].Parent = Null;
        _nodes[^1].Height = -1;
        _free = from;
    }

    int Allocate()
    {
        if (_free == Null)
        {
            int old = _nodes.Length;
            Array.Resize(ref _hot, old * 2);
            Array.Resize(ref _pairs, old * 2);
            Array.Resize(ref _nodes, old * 2);
            Array.Resize(ref _items, old * 2);
            InitFree(old);
        }
        int n = _free;
        _free = _nodes[n].Parent;
        _hot[n] = new Hot { Left = Null, Right = Null };
        _nodes[n] = new Node { Parent = Null, Height = 0 };
        _items[n] = null;
        return n;
    }

    void Release(int n)
    {
        _hot[n] = new Hot { Left = Null, Right = Null };
        _nodes[n] = new Node { Parent = _free, Height = -1 };
        _items[n] = null;
        _free = n;
    }

    /// <summary>Adds a leaf for a collider with its current bounds; returns the proxy id.</summary>
    public int Insert(Collider item, in Bounds box)
    {
        int leaf = Allocate();
        _hot[leaf].Box = box.Expanded(Margin);
        _items[leaf] = item;
        _nodes[leaf].Last = box.Center;
        _nodes[leaf].Layer = item.Layer & 31;
        Place(leaf);
        NoteFiled(leaf);
        Count++;
        return leaf;
    }

    /// <summary>Adds a leaf with exactly this box, unfattened: a tree that holds some of another's leaves gives them the same boxes.</summary>
    public int InsertExact(Collider item, in Bounds fat)
    {
        int leaf = Allocate();
        _hot[leaf].Box = fat;
        _items[leaf] = item;
        _nodes[leaf].Last = fat.Center;
        _nodes[leaf].Layer = item.Layer & 31;
        Place(leaf);
        NoteFiled(leaf);
        Count++;
        return leaf;
    }

    /// <summary>Gives a leaf exactly this box (see <see cref="InsertExact"/>).</summary>
    public void SetExact(int proxy, in Bounds fat)
    {
        Unplace(proxy);
        _hot[proxy].Box = fat;
        Place(proxy);
    }

    public void Remove(int proxy)
    {
        Unplace(proxy);
        Release(proxy);
        Count--;
    }

    /// <summary>Moves a leaf when its bounds left the fattened box; true when the tree changed.</summary>
    public bool Move(int proxy, in Bounds box)
    {
        Vector3 center = box.Center;
        Vector3 moved = center - _nodes[proxy].Last;
        _nodes[proxy].Last = center;
        if (_hot[proxy].Box.ContainsBox(box)) return false;
        Unplace(proxy);
        _hot[proxy].Box = Ahead(box.Expanded(Margin), moved);
        Place(proxy);
        return true;
    }

    // The fat box stretched along a move, on the side the move went.
    static Bounds Ahead(Bounds fat, Vector3 moved)
    {
        float x = Math.Clamp(moved.X * LeadMoves, -MaxLead, MaxLead);
        float y = Math.Clamp(moved.Y * LeadMoves, -MaxLead, MaxLead);
        float z = Math.Clamp(moved.Z * LeadMoves, -MaxLead, MaxLead);
        if (x < 0) fat.Min.X += x; else fat.Max.X += x;
        if (y < 0) fat.Min.Y += y; else fat.Max.Y += y;
        if (z < 0) fat.Min.Z += z; else fat.Max.Z += z;
        return fat;
    }

    // A leaf goes into the tree, or into the large list when its box is very large.
    void Place(int leaf)
    {
        if (!(_hot[leaf].Box.HalfArea > LargeHalfArea)) { InsertLeaf(leaf); return; }
        _nodes[leaf].Large = true;
        _nodes[leaf].Parent = Null;
        if (_largeCount == _large.Length) Array.Resize(ref _large, _large.Length * 2);
        _large[_largeCount++] = leaf;
    }

    void Unplace(int leaf)
    {
        if (!_nodes[leaf].Large) { RemoveLeaf(leaf); return; }
        _nodes[leaf].Large = false;
        int i = Array.IndexOf(_large, leaf, 0, _largeCount);
        Array.Copy(_large, i + 1, _large, i, _largeCount - i - 1);
        _largeCount--;
    }

    public Bounds FatBounds(int proxy) => _hot[proxy].Box;

    /// <summary>Files a leaf in the tree of its new layer, with the same fat box.</summary>
    public void SetLayer(int proxy, int layer)
    {
        layer &= 31;
        if (_nodes[proxy].Layer == layer) return;
        if (_nodes[proxy].Large) { _nodes[proxy].Layer = layer; return; }
        RemoveLeaf(proxy);
        _nodes[proxy].Layer = layer;
        InsertLeaf(proxy);
        NoteFiled(proxy);
    }

    void InsertLeaf(int leaf)
    {
        int layer = _nodes[leaf].Layer;
        int root = _roots[layer];
        if (root == Null) { SetRoot(layer, leaf); _nodes[leaf].Parent = Null; return; }
        Bounds box = _hot[leaf].Box;
        int index = root;
        while (!_hot[index].IsLeaf)
        {
            int l = _hot[index].Left, r = _hot[index].Right;
            float area = _hot[index].Box.HalfArea;
            float combined = Bounds.Union(_hot[index].Box, box).HalfArea;
            float cost = 2 * combined;
            float inherit = 2 * (combined - area);
            float costL = Bounds.Union(box, _hot[l].Box).HalfArea + inherit - (_hot[l].IsLeaf ? 0 : _hot[l].Box.HalfArea);
            float costR = Bounds.Union(box, _hot[r].Box).HalfArea + inherit - (_hot[r].IsLeaf ? 0 : _hot[r].Box.HalfArea);
            if (cost < costL && cost < costR) break;
            index = costL < costR ? l : r;
        }
        int sibling = index;
        int oldParent = _nodes[sibling].Parent;
        int parent = Allocate();
        _nodes[parent].Parent = oldParent;
        _hot[parent].Box = Bounds.Union(box, _hot[sibling].Box);
        _nodes[parent].Layer = layer;
        _nodes[parent].Height = _nodes[sibling].Height + 1;
        _hot[parent].Left = sibling;
        _hot[parent].Right = leaf;
        _nodes[sibling].Parent = parent;
        _nodes[leaf].Parent = parent;
        if (oldParent == Null) SetRoot(layer, parent);
        else if (_hot[oldParent].Left == sibling) _hot[oldParent].Left = parent;
        else _hot[oldParent].Right = parent;
        Refit(_nodes[leaf].Parent);
    }

    void RemoveLeaf(int leaf)
    {
        int layer = _nodes[leaf].Layer;
        if (leaf == _roots[layer]) { SetRoot(layer, Null); return; }
        int parent = _nodes[leaf].Parent;
        int grand = _nodes[parent].Parent;
        int sibling = _hot[parent].Left == leaf ? _hot[parent].Right : _hot[parent].Left;
        if (grand == Null)
        {
            SetRoot(layer, sibling);
            _nodes[sibling].Parent = Null;
        }
        else
        {
            if (_hot[grand].Left == parent) _hot[grand].Left = sibling; else _hot[grand].Right = sibling;
            _nodes[sibling].Parent = grand;
            Refit(grand);
        }
        Release(parent);
        _nodes[leaf].Parent = Null;
    }

    void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            int l = _hot[index].Left, r = _hot[index].Right;
            _nodes[index].Height = 1 + Math.Max(_nodes[l].Height, _nodes[r].Height);
            _hot[index].Box = Bounds.Union(_hot[l].Box, _hot[r].Box);
            SyncPair(index);
            index = _nodes[index].Parent;
        }
    }

    // Rotates the taller grandchild up when the two subtrees of a differ in height by more than one.
    int Balance(int a)
    {
        if (_hot[a].IsLeaf || _nodes[a].Height < 2) return a;
        int b = _hot[a].Left, c = _hot[a].Right;
        int diff = _nodes[c].Height - _nodes[b].Height;
        if (diff > 1) return Rotate(a, c, b, true);
        if (diff < -1) return Rotate(a, b, c, false);
        return a;
    }

    // Lifts child `up` of a into a's place; `other` is a's other child. upIsRight says which side up was on.
    int Rotate(int a, int up, int other, bool upIsRight)
    {
        int f = _hot[up].Left, g = _hot[up].Right;
        _hot[up].Left = a;
        _nodes[up].Parent = _nodes[a].Parent;
        _nodes[a].Parent = up;
        int ap = _nodes[up].Parent;
        if (ap == Null) SetRoot(_nodes[a].Layer, up);
        else if (_hot[ap].Left == a) _hot[ap].Left = up;
        else _hot[ap].Right = up;
        int keep, give;
        if (_nodes[f].Height > _nodes[g].Height) { keep = f; give = g; }
        else { keep = g; give = f; }
        _hot[up].Right = keep;
        if (upIsRight) _hot[a].Right = give; else _hot[a].Left = give;
        _nodes[give].Parent = a;
        _hot[a].Box = Bounds.Union(_hot[other].Box, _hot[give].Box);
        SyncPair(a);
        _nodes[a].Height = 1 + Math.Max(_nodes[other].Height, _nodes[give].Height);
        _hot[up].Box = Bounds.Union(_hot[a].Box, _hot[keep].Box);
        _nodes[up].Height = 1 + Math.Max(_nodes[a].Height, _nodes[keep].Height);
        return up;
    }

    // A new leaf in a layer's tree; one that has doubled since it was built whole is marked to be built again.
    void NoteFiled(int leaf)
    {
        if (_nodes[leaf].Large) return;
        int layer = _nodes[leaf].Layer;
        if (++_filedSince[layer] > Math.Max(_builtWith[layer], RebuildFrom)) _grownLayers |= 1 << layer;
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
            _filedSince[layer] = 0;
            if (root == Null || _hot[root].IsLeaf) { _builtWith[layer] = root == Null ? 0 : 1; continue; }
            // Gather the leaves and hand the inner nodes back.
            int n = 0;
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
                Release(index);
            }
            if (_centres.Length < _nodes.Length) _centres = new Vector3[_nodes.Length];
            for (int i = 0; i < n; i++) _centres[_build[i]] = _hot[_build[i]].Box.Center;
            _builtWith[layer] = n;
            int top = Build(0, n, layer);
            _nodes[top].Parent = Null;
            SetRoot(layer, top);
        }
        _grownLayers = 0;
    }

    // Builds the subtree over _build[start, start + count): the axis where the leaves' centres spread widest is cut where
    // the sum of both halves' areas, each weighted by its leaf count, is least, over sixteen even slots of the spread.
    int Build(int start, int count, int layer)
    {
        if (count == 1) return _build[start];
        Span<int> leaves = _build.AsSpan(start, count);
        Bounds spread = new(_centres[leaves[0]], _centres[leaves[0]]);
        for (int i = 1; i < count; i++) spread.Encapsulate(_centres[leaves[i]]);
        Vector3 size = spread.Size;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        float lo = spread.Min[axis], width = size[axis];
        int cut = count / 2;
        if (width > 0)
        {
            const int Slots = 16;
            Span<int> counts = stackalloc int[Slots];
            Span<Bounds> boxes = stackalloc Bounds[Slots];
            for (int i = 0; i < count; i++)
            {
                int slot = Math.Min(Slots - 1, (int)((_centres[leaves[i]][axis] - lo) / width * Slots));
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
            int bestSlot = -1;
            seen = 0;
            for (int k = Slots - 1; k > 0; k--)
            {
                if (counts[k] > 0) { run = seen == 0 ? boxes[k] : Bounds.Union(run, boxes[k]); seen += counts[k]; }
                if (seen == 0 || seen == count) continue;
                float cost = leftCost[k - 1] + run.HalfArea * seen;
                if (cost < best) { best = cost; bestSlot = k; }
            }
            if (bestSlot > 0)
            {
                // Leaves in slots below the cut go first.
                int i = 0, j = count - 1;
                while (i <= j)
                {
                    int slot = Math.Min(Slots - 1, (int)((_centres[leaves[i]][axis] - lo) / width * Slots));
                    if (slot < bestSlot) { i++; continue; }
                    (leaves[i], leaves[j]) = (leaves[j], leaves[i]);
                    j--;
                }
                if (i > 0 && i < count) cut = i;
            }
        }
        int left = Build(start, cut, layer), right = Build(start + cut, count - cut, layer);
        int node = Allocate();
        _hot[node].Left = left;
        _hot[node].Right = right;
        _hot[node].Box = Bounds.Union(_hot[left].Box, _hot[right].Box);
        _nodes[node].Layer = layer;
        _nodes[node].Height = 1 + Math.Max(_nodes[left].Height, _nodes[right].Height);
        _nodes[left].Parent = node;
        _nodes[right].Parent = node;
        SyncPair(node);
        return node;
    }

    // Writes an inner node's children, and their boxes as they stand now, into its pair.
    void SyncPair(int n)
    {
        int l = _hot[n].Left, r = _hot[n].Right;
        ref readonly Bounds a = ref _hot[l].Box;
        ref readonly Bounds b = ref _hot[r].Box;
        ref Pair p = ref _pairs[n];
        p.X = Vector128.Create(a.Min.X, b.Min.X, a.Max.X, b.Max.X);
        p.Y = Vector128.Create(a.Min.Y, b.Min.Y, a.Max.Y, b.Max.Y);
        p.Z = Vector128.Create(a.Min.Z, b.Min.Z, a.Max.Z, b.Max.Z);
        p.Left = _hot[l].IsLeaf ? ~l : l;
        p.Right = _hot[r].IsLeaf ? ~r : r;
    }

    // A node as a walk's stack holds it: a leaf as the complement of its index.
    int Walked(int node) => _hot[node].IsLeaf ? ~node : node;

    void GrowStack(int needed)
    {
        if (needed > _stack.Length) Array.Resize(ref _stack, Math.Max(needed, _stack.Length * 2));
    }

    /// <summary>Visits every leaf whose fattened box the ray enters within its current limit; the visitor may shorten the limit.</summary>
    /// <remarks>
    /// Children are tested from their parent and the nearer one is walked first, so a nearest-hit visitor
    /// shortens the limit early and the far subtrees fall away; a node whose entry lies beyond the limit
    /// by the time it comes off the stack is skipped, exactly as if it had been tested then. Only the trees
    /// of the <paramref name="mask"/>'s layers are walked (the large list is left to the visitor), so a ray
    /// that leaves out a crowd's layer never meets its bodies.
    /// </remarks>
    public void Ray<TVisitor>(Vector3 origin, Vector3 dir, ref TVisitor visitor, int mask = Layers.AllMask) where TVisitor : struct, IRayVisitor
    {
        if (_grownLayers != 0) RebuildGrown();
        Vector3 inv = Bounds.SafeInverse(dir);
        Hot[] nodes = _hot;
        for (int i = 0; i < _largeCount; i++)
        {
            int big = _large[i];
            if (nodes[big].Box.RayEntry(origin, inv, visitor.MaxDistance) >= 0 && !visitor.Visit(_items[big]!)) return;
        }
        // The roots of the masked layers' trees go on one stack, the nearest on top, so the walk goes nearest first
        // over all of them and a nearest-hit visitor's limit falls early in every tree. A walk never holds more than the
        // roots and two nodes for each level below them, so the stack is made large enough once, here.
        int height = 0, roots = 0;
        for (int layers = _layersInUse & mask; layers != 0; layers &= layers - 1, roots++)
            height = Math.Max(height, _nodes[_roots[System.Numerics.BitOperations.TrailingZeroCount(layers)]].Height);
        if (roots == 0) return;
        if (_walk.Length < roots + 2 * height + 8) _walk = new Step[roots + 2 * height + 8];
        Span<Step> stack = _walk;
        int sp = 0;
        for (int layers = _layersInUse & mask; layers != 0; layers &= layers - 1)
        {
            int root = _roots[System.Numerics.BitOperations.TrailingZeroCount(layers)];
            float entry = nodes[root].Box.RayEntry(origin, inv, visitor.MaxDistance);
            if (entry < 0) continue;
            int k = sp++;
            while (k > 0 && stack[k - 1].Entry < entry) { stack[k] = stack[k - 1]; k--; }
            stack[k] = new Step(Walked(root), entry);
        }
        Pair[] pairs = _pairs;
        Collider?[] items = _items;
        Vector128<float> ox = Vector128.Create(origin.X), oy = Vector128.Create(origin.Y), oz = Vector128.Create(origin.Z);
        Vector128<float> ix = Vector128.Create(inv.X), iy = Vector128.Create(inv.Y), iz = Vector128.Create(inv.Z);
        while (sp > 0)
        {
            Step top = stack[--sp];
            if (top.Entry > visitor.MaxDistance) continue;
            int index = top.Node;
            if (index < 0)
            {
                if (!visitor.Visit(items[~index]!)) return;
                continue;
            }
            ref Pair p = ref pairs[index];
            ChildEntries(in p, ox, oy, oz, ix, iy, iz, visitor.MaxDistance, out float el, out float er);
            // The farther child goes on the stack first so the nearer comes off first; a leaf's collider is asked of the
            // memory as it goes on, so it is in the cache when its turn comes.
            if (el >= 0 && er >= 0)
            {
                if (el <= er) { stack[sp++] = Reach(p.Right, er, items); stack[sp++] = Reach(p.Left, el, items); }
                else { stack[sp++] = Reach(p.Left, el, items); stack[sp++] = Reach(p.Right, er, items); }
            }
            else if (el >= 0) stack[sp++] = Reach(p.Left, el, items);
            else if (er >= 0) stack[sp++] = Reach(p.Right, er, items);
        }
    }

    // A node on a ray's stack, with the distance at which the ray enters its box.
    readonly record struct Step(int Node, float Entry);

    Step[] _walk = new Step[64];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Step Reach(int node, float entry, Collider?[] items)
    {
        if (node < 0) CacheFetch.Object(items[~node]!, 2);
        return new Step(node, entry);
    }

    /// <summary>The ray's entries into both children of a node, each as <see cref="Bounds.RayEntry"/> gives it (−1 for a miss),
    /// worked out side by side: the slab distances of both children's minima and maxima along an axis in one product.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void ChildEntries(in Pair p, Vector128<float> ox, Vector128<float> oy, Vector128<float> oz,
        Vector128<float> ix, Vector128<float> iy, Vector128<float> iz, float max, out float left, out float right)
    {
        Vector128<float> tx = (p.X - ox) * ix, ty = (p.Y - oy) * iy, tz = (p.Z - oz) * iz;
        // Lanes 0 and 1: each child's nearer slab distance on the axis; lanes 2 and 3 (swapped in) the farther.
        Vector128<int> halves = Vector128.Create(2, 3, 0, 1);
        Vector128<float> sx = Vector128.Shuffle(tx, halves), sy = Vector128.Shuffle(ty, halves), sz = Vector128.Shuffle(tz, halves);
        Vector128<float> near = Vector128.MaxNative(Vector128.MaxNative(Vector128.MinNative(tx, sx), Vector128.MinNative(ty, sy)), Vector128.MinNative(tz, sz));
        Vector128<float> far = Vector128.MinNative(Vector128.MinNative(Vector128.MaxNative(tx, sx), Vector128.MaxNative(ty, sy)), Vector128.MaxNative(tz, sz));
        Vector128<float> entry = Vector128.MaxNative(near, Vector128<float>.Zero);
        uint hits = (Vector128.GreaterThanOrEqual(far, entry) & Vector128.LessThanOrEqual(near, Vector128.Create(max))).ExtractMostSignificantBits();
        left = (hits & 1) != 0 ? entry.ToScalar() : -1f;
        right = (hits & 2) != 0 ? entry.GetElement(1) : -1f;
    }

    /// <summary>Visits every leaf whose fattened box touches <paramref name="box"/>, walking only the trees of the
    /// <paramref name="mask"/>'s layers (the large list is left to the visitor); the visitor returns false to stop.</summary>
    public void Overlap<TVisitor>(in Bounds box, ref TVisitor visitor, int mask = Layers.AllMask) where TVisitor : struct, IBoxVisitor
    {
        if (_grownLayers != 0) RebuildGrown();
        Hot[] nodes = _hot;
        for (int i = 0; i < _largeCount; i++)
        {
            int big = _large[i];
            if (nodes[big].Box.Intersects(box) && !visitor.Visit(_items[big]!)) return;
        }
        // Lanes 0 and 1 of each axis test both children's minima against the box's maximum, lanes 2 and 3 their maxima
        // against its minimum.
        var hiX = Vector128.Create(box.Max.X, box.Max.X, float.PositiveInfinity, float.PositiveInfinity);
        var hiY = Vector128.Create(box.Max.Y, box.Max.Y, float.PositiveInfinity, float.PositiveInfinity);
        var hiZ = Vector128.Create(box.Max.Z, box.Max.Z, float.PositiveInfinity, float.PositiveInfinity);
        var loX = Vector128.Create(float.NegativeInfinity, float.NegativeInfinity, box.Min.X, box.Min.X);
        var loY = Vector128.Create(float.NegativeInfinity, float.NegativeInfinity, box.Min.Y, box.Min.Y);
        var loZ = Vector128.Create(float.NegativeInfinity, float.NegativeInfinity, box.Min.Z, box.Min.Z);
        Pair[] pairs = _pairs;
        for (int layers = _layersInUse & mask; layers != 0; layers &= layers - 1)
        {
            int root = _roots[System.Numerics.BitOperations.TrailingZeroCount(layers)];
            if (!nodes[root].Box.Intersects(box)) continue;
            // The walk first gathers the leaves it reaches, asking the memory for each one's collider, and the visitor
            // then meets them in the order they were reached: their colliders come in while the walk goes on. The stack
            // never holds more than two nodes for each level.
            int height = _nodes[root].Height;
            if (_stack.Length < 2 * height + 8) _stack = new int[2 * height + 8];
            Span<int> stack = _stack;
            int sp = 0, found = 0;
            stack[sp++] = Walked(root);
            while (sp > 0)
            {
                int index = stack[--sp];
                if (index < 0)
                {
                    if (found == _found.Length) Array.Resize(ref _found, found * 2);
                    Collider c = _items[~index]!;
                    CacheFetch.Object(c, 2);
                    _found.AsSpan()[found++] = c; // a span store skips the check against the collider's type
                    continue;
                }
                // Children are tested before they are pushed; they come off in the same order as ever (right first).
                ref Pair p = ref pairs[index];
                Vector128<float> inside = Vector128.LessThanOrEqual(p.X, hiX) & Vector128.GreaterThanOrEqual(p.X, loX)
                    & Vector128.LessThanOrEqual(p.Y, hiY) & Vector128.GreaterThanOrEqual(p.Y, loY)
                    & Vector128.LessThanOrEqual(p.Z, hiZ) & Vector128.GreaterThanOrEqual(p.Z, loZ);
                uint bits = inside.ExtractMostSignificantBits();
                if ((bits & 5) == 5) stack[sp++] = p.Left;
                if ((bits & 10) == 10) stack[sp++] = p.Right;
            }
            ReadOnlySpan<Collider> reached = _found.AsSpan(0, found);
            for (int i = 0; i < reached.Length; i++)
            {
                // The object behind the next collider, which the visitor's layer test reads, is asked for one turn ahead.
                if (i + 1 < reached.Length) CacheFetch.Object(reached[i + 1].Object, 1);
                if (!visitor.Visit(reached[i])) return;
            }
        }
    }

    /// <summary>Height of the tallest layer's tree without the large list (0 for a single leaf, −1 when empty); tests use it to check the balance.</summary>
    public int Height
    {
        get
        {
            int height = -1;
            for (int layers = _layersInUse; layers != 0; layers &= layers - 1)
                height = Math.Max(height, _nodes[_roots[System.Numerics.BitOperations.TrailingZeroCount(layers)]].Height);
            return height;
        }
    }
}

internal interface IRayVisitor
{
    float MaxDistance { get; }
    bool Visit(Collider c);
}

internal interface IBoxVisitor
{
    bool Visit(Collider c);
}
