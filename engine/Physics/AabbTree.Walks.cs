// Walking the broad-phase trees: rays nearest first over every tree a query looks at, and box overlaps, both testing
// a node's two children at once on SIMD lanes.
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Vondra.Engine;

internal sealed partial class AabbTree
{
    // The leaves an overlap walk reached, before its visitor meets them.
    Collider[] _found = new Collider[64];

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
            if (!VisitFound(found, ref visitor)) return;
        }
    }

    /// <summary>True when an overlap walk of <paramref name="box"/> over the <paramref name="mask"/>'s layers would hand
    /// this leaf to its visitor: a leaf in the tree is reached when its own box touches the query's (every box above
    /// it holds its box), one in the large list when its box does.</summary>
    public bool Reaches(int leaf, in Bounds box, int mask) =>
        (_nodes[leaf].Large || Layers.Contains(mask, _nodes[leaf].Layer)) && _hot[leaf].Box.Intersects(box);

    // Hands the gathered leaves to the visitor in order, and clears them from the buffer, which outlives any level:
    // a collider left in it would keep its torn-down level alive. False when the visitor stopped.
    bool VisitFound<TVisitor>(int found, ref TVisitor visitor) where TVisitor : struct, IBoxVisitor
    {
        Span<Collider> reached = _found.AsSpan(0, found);
        bool going = true;
        for (int i = 0; i < reached.Length && going; i++)
        {
            // The object behind the next collider, which the visitor's layer test reads, is asked for one turn ahead.
            if (i + 1 < reached.Length) CacheFetch.Object(reached[i + 1].Object, 1);
            going = visitor.Visit(reached[i]);
        }
        reached.Clear();
        return going;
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
