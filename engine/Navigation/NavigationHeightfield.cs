// The first stage of a navigation build: triangles rasterised into columns of solid spans, each
// span remembering whether its top is a walkable slope and how high the floor is at the cell centre.
// A field may hold only a band of the grid's rows, so bands can be rasterised side by side: every
// column still gets the same spans from the same triangles in the same order.
using System.Runtime.CompilerServices;

namespace Vondra.Engine;

internal sealed class NavigationHeightfield
{
    public readonly int Width, Depth;
    public readonly float Cell;
    public readonly Vector3 Origin;
    readonly float _mergeStep;

    /// <summary>The first grid row this field holds, and how many rows.</summary>
    public readonly int RowStart, Rows;

    /// <summary>Grid column index of the field's first column (its first row's first cell).</summary>
    public int FirstColumn => RowStart * Width;

    // Span pool: solid intervals [Min, Max] per column, linked bottom to top; column c of the grid is Head[c - FirstColumn].
    public readonly int[] Head;
    public float[] Min, Max, Surface;
    public bool[] Walkable;
    public int[] Next;
    int _count, _free = -1;

    readonly Vector3[] _polyA = new Vector3[12], _polyB = new Vector3[12], _row = new Vector3[12];

    public NavigationHeightfield(int width, int depth, float cell, Vector3 origin, float mergeStep)
        : this(width, depth, cell, origin, mergeStep, 0, depth)
    {
    }

    /// <summary>A field holding rows <paramref name="rowStart"/> to <paramref name="rowStart"/> + <paramref name="rows"/> − 1 of the grid.</summary>
    public NavigationHeightfield(int width, int depth, float cell, Vector3 origin, float mergeStep, int rowStart, int rows)
    {
        Width = width; Depth = depth; Cell = cell; Origin = origin; _mergeStep = mergeStep;
        RowStart = rowStart; Rows = rows;
        Head = new int[width * rows];
        Array.Fill(Head, -1);
        // A level's columns mostly hold the ground and a wall, crate or roof above it here and there: room for two spans a
        // column from the start saves the pool most of its regrowing (and the garbage of its outgrown arrays).
        int capacity = (int)Math.Clamp(2L * Head.Length, 1024, Array.MaxLength);
        Min = new float[capacity]; Max = new float[capacity]; Surface = new float[capacity];
        Walkable = new bool[capacity];
        Next = new int[capacity];
    }

    /// <summary>Rasterises one triangle; <paramref name="minWalkableNormalY"/> is the cosine of the steepest walkable slope.</summary>
    // Build-time loops run once per level load, before tiering would have optimised them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, float minWalkableNormalY)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float len = n.Magnitude;
        if (len < 1e-12f) return;
        float ny = MathF.Abs(n.Y) / len;
        bool walkable = ny >= minWalkableNormalY - 1e-6f;
        bool hasPlane = ny > 1e-4f;
        // A level triangle (a floor, a box's top or bottom) with its three corners at one height, bit for bit: every cut of
        // it keeps that height, so each cell it reaches gets a span of just that height and low, high and surface need no
        // cut of their own. (Negative zero is left to the cuts, which may turn it positive.)
        int level = BitConverter.SingleToInt32Bits(a.Y);
        bool flat = hasPlane && level != int.MinValue && level == BitConverter.SingleToInt32Bits(b.Y) && level == BitConverter.SingleToInt32Bits(c.Y);

        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        int iz0 = Math.Max(RowStart, (int)MathF.Floor((minZ - Origin.Z) / Cell));
        int iz1 = Math.Min(RowStart + Rows - 1, (int)MathF.Floor((maxZ - Origin.Z) / Cell));
        int ix0 = Math.Max(0, (int)MathF.Floor((minX - Origin.X) / Cell));
        int ix1 = Math.Min(Width - 1, (int)MathF.Floor((maxX - Origin.X) / Cell));
        if (iz0 > iz1 || ix0 > ix1) return;

        Span<Vector3> tri = stackalloc Vector3[3] { a, b, c };
        for (int iz = iz0; iz <= iz1; iz++)
        {
            float z0 = Origin.Z + iz * Cell, z1 = z0 + Cell;
            int n1 = Clip(tri, 3, _polyA, 2, z0, true);
            int nRow = Clip(_polyA, n1, _row, 2, z1, false);
            if (nRow == 0) continue;
            float rMinX = _row[0].X, rMaxX = _row[0].X;
            for (int i = 1; i < nRow; i++) { rMinX = MathF.Min(rMinX, _row[i].X); rMaxX = MathF.Max(rMaxX, _row[i].X); }
            int cx0 = Math.Max(ix0, (int)MathF.Floor((rMinX - Origin.X) / Cell));
            int cx1 = Math.Min(ix1, (int)MathF.Floor((rMaxX - Origin.X) / Cell));
            for (int ix = cx0; ix <= cx1; ix++)
            {
                float x0 = Origin.X + ix * Cell, x1 = x0 + Cell;
                // The row's polygon has corners left of x0 and at or right of it, so cutting it to the cell keeps the crossing
                // at x0 itself (the clip compares corner by corner in the same way), and that lies left of x1: not empty.
                if (flat && rMinX < x0 && rMaxX >= x0 && x1 > x0)
                {
                    AddSpan(ix + (iz - RowStart) * Width, a.Y, a.Y, a.Y, walkable);
                    continue;
                }
                int n2 = Clip(_row, nRow, _polyA, 0, x0, true);
                int n3 = Clip(_polyA, n2, _polyB, 0, x1, false);
                if (n3 == 0) continue;
                float lo = _polyB[0].Y, hi = lo;
                for (int i = 1; i < n3; i++) { lo = MathF.Min(lo, _polyB[i].Y); hi = MathF.Max(hi, _polyB[i].Y); }
                float surface = hi;
                if (hasPlane)
                {
                    float cxw = x0 + Cell * 0.5f, czw = z0 + Cell * 0.5f;
                    surface = Maths.Clamp(a.Y - (n.X * (cxw - a.X) + n.Z * (czw - a.Z)) / n.Y, lo, hi);
                }
                AddSpan(ix + (iz - RowStart) * Width, lo, hi, surface, walkable);
            }
        }
    }

    /// <summary>Keeps the part of a convex polygon on one side of an axis plane (boundary included).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int Clip(ReadOnlySpan<Vector3> input, int n, Span<Vector3> output, int axis, float value, bool keepAbove)
    {
        if (n == 0) return 0;
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = input[i], q = input[(i + 1) % n];
            float dp = (axis == 0 ? p.X : p.Z) - value, dq = (axis == 0 ? q.X : q.Z) - value;
            if (!keepAbove) { dp = -dp; dq = -dq; }
            bool pin = dp >= 0, qin = dq >= 0;
            if (pin) output[m++] = p;
            if (pin != qin)
            {
                float t = dp / (dp - dq);
                Vector3 r = p + (q - p) * t;
                if (axis == 0) r.X = value; else r.Z = value;
                output[m++] = r;
            }
        }
        return m;
    }

    /// <summary>Adds a solid interval to a column of this field (<see cref="Head"/> index), merging it with every interval it touches.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddSpan(int column, float min, float max, float surface, bool walkable)
    {
        const float touch = 1e-4f;
        int prev = -1, cur = Head[column];
        while (cur != -1)
        {
            if (Min[cur] > max + touch) break;
            if (Max[cur] < min - touch)
            {
                prev = cur;
                cur = Next[cur];
                continue;
            }
            // Overlap: the top surface decides walkability, unless the two tops are within a step.
            if (Max[cur] > max + _mergeStep)
            {
                max = Max[cur]; surface = Surface[cur]; walkable = Walkable[cur];
            }
            else if (Max[cur] >= max - _mergeStep)
            {
                if (Walkable[cur] && (!walkable || Max[cur] > max)) surface = Surface[cur];
                walkable |= Walkable[cur];
                max = MathF.Max(max, Max[cur]);
            }
            min = MathF.Min(min, Min[cur]);
            int next = Next[cur];
            Release(cur);
            if (prev == -1) Head[column] = next; else Next[prev] = next;
            cur = next;
        }
        int s = Allocate();
        Min[s] = min; Max[s] = max; Surface[s] = surface; Walkable[s] = walkable;
        if (prev == -1) { Next[s] = Head[column]; Head[column] = s; }
        else { Next[s] = Next[prev]; Next[prev] = s; }
    }

    int Allocate()
    {
        if (_free != -1)
        {
            int f = _free;
            _free = Next[f];
            return f;
        }
        if (_count == Min.Length)
        {
            int size = (int)Math.Min(Min.Length + (long)Min.Length / 2, Array.MaxLength);
            Array.Resize(ref Min, size); Array.Resize(ref Max, size); Array.Resize(ref Surface, size);
            Array.Resize(ref Walkable, size); Array.Resize(ref Next, size);
        }
        return _count++;
    }

    void Release(int s)
    {
        Next[s] = _free;
        _free = s;
    }
}
