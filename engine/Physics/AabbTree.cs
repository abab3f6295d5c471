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
// Parts: AabbTree.Rebuild.cs, AabbTree.Walks.cs.
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Vondra.Engine;

internal sealed partial class AabbTree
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
    /// <param name="stays">The collider is static level geometry (no body, no capsule), which tells how to keep the tree good.</param>
    public int Insert(Collider item, in Bounds box, bool stays = false)
    {
        int leaf = Allocate();
        _hot[leaf].Box = box.Expanded(Margin);
        _items[leaf] = item;
        _nodes[leaf].Last = box.Center;
        _nodes[leaf].Layer = item.Layer & 31;
        Place(leaf);
        NoteFiled(leaf, stays);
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
        NoteFiled(leaf, stays: false);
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
        NoteFiled(proxy, stays: false);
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
        Refit(parent, startIsNew: true);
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

    // Brings the boxes, heights and pairs from a changed node up to the root in line, balancing on the way. Once a node
    // comes out as it was (the same box to the bit, the same height, not rotated), nothing above it changes, so the walk
    // stops there: a limb moving about among a crowd changes the boxes of a few levels, not of the whole path. The node
    // a caller starts from is always brought in line, and so is its parent when the start was itself just made.
    void Refit(int index, bool startIsNew = false)
    {
        bool mayStop = !startIsNew;
        while (index != Null)
        {
            int at = Balance(index);
            int l = _hot[at].Left, r = _hot[at].Right;
            int height = 1 + Math.Max(_nodes[l].Height, _nodes[r].Height);
            Bounds box = Bounds.Union(_hot[l].Box, _hot[r].Box);
            bool same = at == index && height == _nodes[at].Height && SameBits(in box, in _hot[at].Box);
            _nodes[at].Height = height;
            _hot[at].Box = box;
            SyncPair(at);
            if (same && mayStop) return;
            mayStop = true;
            index = _nodes[at].Parent;
        }
    }

    static bool SameBits(in Bounds a, in Bounds b) =>
        Vector128.Create(a.Min.X, a.Min.Y, a.Min.Z, a.Max.X).AsInt32() == Vector128.Create(b.Min.X, b.Min.Y, b.Min.Z, b.Max.X).AsInt32()
        && BitConverter.SingleToInt32Bits(a.Max.Y) == BitConverter.SingleToInt32Bits(b.Max.Y)
        && BitConverter.SingleToInt32Bits(a.Max.Z) == BitConverter.SingleToInt32Bits(b.Max.Z);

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

}
