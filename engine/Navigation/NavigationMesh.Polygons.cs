// Building a navigation mesh, second half: kept cells merged greedily into rectangles, the shared
// edges between rectangles turned into portals, connected rectangles numbered as islands, and the
// rectangles renumbered so neighbours in the level are neighbours in memory.
using System.Runtime.CompilerServices;

namespace Vondra.Engine;

public sealed partial class NavigationMesh
{
    const int Pending = -2;

    /// <summary>Greedy rectangles: grow along +x, then add rows along +z while every cell links up cleanly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MergePolygons()
    {
        var polygons = new List<NavPolygon>();
        int maxSide = Math.Max(1, Settings.MaxPolygonCells);
        var row = new int[maxSide];
        var nextRow = new int[maxSide];
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int col = x + z * Width;
                for (int start = ColumnFirst[col]; start < ColumnFirst[col] + ColumnCount[col]; start++)
                {
                    if (CellPolygon[start] != Pending) continue;
                    int id = polygons.Count;
                    int w = 1;
                    row[0] = start;
                    CellPolygon[start] = id;
                    while (w < maxSide)
                    {
                        int n = CellLinks[row[w - 1] * 4 + 2];
                        if (n < 0 || CellPolygon[n] != Pending) break;
                        row[w++] = n;
                        CellPolygon[n] = id;
                    }
                    int h = 1;
                    while (h < maxSide && RowFits(row, w, nextRow))
                    {
                        for (int i = 0; i < w; i++) { CellPolygon[nextRow[i]] = id; row[i] = nextRow[i]; }
                        h++;
                    }
                    polygons.Add(new NavPolygon { X0 = x, Z0 = z, X1 = x + w, Z1 = z + h, FirstPortal = 0, PortalCount = 0 });
                }
            }
        Polygons = polygons.ToArray();

        for (int p = 0; p < Polygons.Length; p++)
        {
            Polygons[p].MinY = float.MaxValue;
            Polygons[p].MaxY = float.MinValue;
        }
        for (int i = 0; i < CellPolygon.Length; i++)
        {
            int p = CellPolygon[i];
            if (p < 0) continue;
            Polygons[p].MinY = MathF.Min(Polygons[p].MinY, CellY[i]);
            Polygons[p].MaxY = MathF.Max(Polygons[p].MaxY, CellY[i]);
        }
        for (int p = 0; p < Polygons.Length; p++)
        {
            ref NavPolygon poly = ref Polygons[p];
            float cx = Origin.X + (poly.X0 + poly.X1) * 0.5f * Cell, cz = Origin.Z + (poly.Z0 + poly.Z1) * 0.5f * Cell;
            poly.Center = PointInPolygon(p, cx, cz);
        }
    }

    /// <summary>True when the row above <paramref name="row"/> is free, linked upward cell by cell and along itself.</summary>
    bool RowFits(int[] row, int w, int[] next)
    {
        for (int i = 0; i < w; i++)
        {
            int up = CellLinks[row[i] * 4 + 1];
            if (up < 0 || CellPolygon[up] != Pending) return false;
            if (i > 0 && CellLinks[next[i - 1] * 4 + 2] != up) return false;
            next[i] = up;
        }
        return true;
    }

    /// <summary>Walks each polygon's four sides; every run of cells linked into the same other polygon is one portal.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void LinkPortals()
    {
        var portals = new List<NavPortal>();
        float margin = Cell * 0.25f;
        for (int p = 0; p < Polygons.Length; p++)
        {
            ref NavPolygon poly = ref Polygons[p];
            poly.FirstPortal = portals.Count;
            for (int d = 0; d < 4; d++)
            {
                // Cells along side d, in increasing x or z.
                bool alongX = d == 1 || d == 3;
                int count = alongX ? poly.X1 - poly.X0 : poly.Z1 - poly.Z0;
                int runTo = -1, runStart = 0;
                for (int k = 0; k <= count; k++)
                {
                    int to = -1;
                    if (k < count)
                    {
                        int cx = alongX ? poly.X0 + k : (d == 0 ? poly.X0 : poly.X1 - 1);
                        int cz = alongX ? (d == 3 ? poly.Z0 : poly.Z1 - 1) : poly.Z0 + k;
                        int cell = CellOf(p, cx, cz);
                        int n = cell >= 0 ? CellLinks[cell * 4 + d] : -1;
                        to = n >= 0 ? CellPolygon[n] : -1;
                    }
                    if (to == runTo) continue;
                    if (runTo >= 0) portals.Add(MakePortal(p, d, runTo, runStart, k, margin));
                    runTo = to;
                    runStart = k;
                }
            }
            poly.PortalCount = portals.Count - poly.FirstPortal;
        }
        Portals = portals.ToArray();
    }

    int CellOf(int polygon, int cx, int cz)
    {
        int col = cx + cz * Width;
        for (int i = ColumnFirst[col]; i < ColumnFirst[col] + ColumnCount[col]; i++)
            if (CellPolygon[i] == polygon) return i;
        return -1;
    }

    NavPortal MakePortal(int p, int d, int to, int from, int end, float margin)
    {
        ref readonly NavPolygon poly = ref Polygons[p];
        bool alongX = d == 1 || d == 3;
        float a, b, fixedCoord;
        if (alongX)
        {
            a = Origin.X + (poly.X0 + from) * Cell;
            b = Origin.X + (poly.X0 + end) * Cell;
            fixedCoord = Origin.Z + (d == 3 ? poly.Z0 : poly.Z1) * Cell;
        }
        else
        {
            a = Origin.Z + (poly.Z0 + from) * Cell;
            b = Origin.Z + (poly.Z0 + end) * Cell;
            fixedCoord = Origin.X + (d == 0 ? poly.X0 : poly.X1) * Cell;
        }
        float m = MathF.Min(margin, (b - a) * 0.25f);
        a += m;
        b -= m;
        Vector3 pa = alongX ? new Vector3(a, 0, fixedCoord) : new Vector3(fixedCoord, 0, a);
        Vector3 pb = alongX ? new Vector3(b, 0, fixedCoord) : new Vector3(fixedCoord, 0, b);
        pa.Y = PointInPolygon(p, pa.X, pa.Z).Y;
        pb.Y = PointInPolygon(p, pb.X, pb.Z).Y;
        // Walking out through side d: the end to the left of the travel direction is Left.
        Vector3 c = poly.Center, mid = (pa + pb) * 0.5f;
        bool aIsLeft = Cross2(c, mid, pa) > 0;
        return new NavPortal { To = to, Left = aIsLeft ? pa : pb, Right = aIsLeft ? pb : pa };
    }

    /// <summary>Plan-view cross product of (b − a) and (c − a): positive when c lies left of a → b seen from above.</summary>
    internal static float Cross2(Vector3 a, Vector3 b, Vector3 c) =>
        (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    /// <summary>Lists, per tile, every polygon overlapping it.</summary>
    void IndexTiles()
    {
        TilesX = Math.Max(1, (Width + TileCells - 1) / TileCells);
        TilesZ = Math.Max(1, (Depth + TileCells - 1) / TileCells);
        var counts = new int[TilesX * TilesZ + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int p = 0; p < Polygons.Length; p++)
            {
                ref readonly NavPolygon poly = ref Polygons[p];
                for (int z = poly.Z0 / TileCells; z <= (poly.Z1 - 1) / TileCells; z++)
                    for (int x = poly.X0 / TileCells; x <= (poly.X1 - 1) / TileCells; x++)
                    {
                        int t = x + z * TilesX;
                        if (pass == 0) counts[t + 1]++;
                        else TilePolygons[TileFirst[t] + counts[t]++] = p;
                    }
            }
            if (pass == 0)
            {
                for (int t = 1; t < counts.Length; t++) counts[t] += counts[t - 1];
                TileFirst = counts;
                TilePolygons = new int[counts[^1]];
                counts = new int[TilesX * TilesZ];
            }
        }
        _sampleStamp = new int[Polygons.Length];
    }

    void FindIslands()
    {
        for (int p = 0; p < Polygons.Length; p++) Polygons[p].Island = -1;
        var stack = new Stack<int>();
        int islands = 0;
        for (int p = 0; p < Polygons.Length; p++)
        {
            if (Polygons[p].Island >= 0) continue;
            Polygons[p].Island = islands;
            stack.Push(p);
            while (stack.Count > 0)
            {
                int q = stack.Pop();
                ref readonly NavPolygon poly = ref Polygons[q];
                for (int i = poly.FirstPortal; i < poly.FirstPortal + poly.PortalCount; i++)
                {
                    int to = Portals[i].To;
                    if (Polygons[to].Island >= 0) continue;
                    Polygons[to].Island = islands;
                    stack.Push(to);
                }
            }
            islands++;
        }
        IslandCount = islands;
    }

    /// <summary>
    /// Renumbers the polygons along a Z-order curve over the grid, so polygons near each other in the level sit
    /// near each other in memory, and a path search through a part of the level reads few cache lines. Each
    /// polygon keeps its portals in the same order and each tile its polygons in the same order (renumbered), and
    /// the islands were numbered before: searches and nearest points come out exactly as in build order.
    /// </summary>
    void OrderPolygonsByPlace()
    {
        int n = Polygons.Length;
        if (n < 2) return;
        var keys = new ulong[n];
        var order = new int[n];
        for (int p = 0; p < n; p++)
        {
            ref readonly NavPolygon poly = ref Polygons[p];
            keys[p] = Interleave((uint)((poly.X0 + poly.X1) >> 1), (uint)((poly.Z0 + poly.Z1) >> 1));
            order[p] = p;
        }
        // Build order breaks ties (polygons above one another), so the order is the same from build to build.
        Array.Sort(order, (a, b) => keys[a] != keys[b] ? keys[a].CompareTo(keys[b]) : a.CompareTo(b));
        var rank = new int[n];
        for (int k = 0; k < n; k++) rank[order[k]] = k;

        var polygons = new NavPolygon[n];
        var portals = new NavPortal[Portals.Length];
        int next = 0;
        for (int k = 0; k < n; k++)
        {
            NavPolygon poly = Polygons[order[k]];
            int first = poly.FirstPortal;
            poly.FirstPortal = next;
            for (int i = first; i < first + poly.PortalCount; i++)
            {
                NavPortal portal = Portals[i];
                portal.To = rank[portal.To];
                portals[next++] = portal;
            }
            polygons[k] = poly;
        }
        Polygons = polygons;
        Portals = portals;
        for (int i = 0; i < CellPolygon.Length; i++)
            if (CellPolygon[i] >= 0) CellPolygon[i] = rank[CellPolygon[i]];
        for (int i = 0; i < TilePolygons.Length; i++) TilePolygons[i] = rank[TilePolygons[i]];
    }

    /// <summary>The bits of <paramref name="x"/> and <paramref name="z"/> interleaved (x in the even bits).</summary>
    static ulong Interleave(uint x, uint z) => Spread(x) | (Spread(z) << 1);

    static ulong Spread(uint v)
    {
        ulong b = v;
        b = (b | (b << 16)) & 0x0000FFFF0000FFFFUL;
        b = (b | (b << 8)) & 0x00FF00FF00FF00FFUL;
        b = (b | (b << 4)) & 0x0F0F0F0F0F0F0F0FUL;
        b = (b | (b << 2)) & 0x3333333333333333UL;
        b = (b | (b << 1)) & 0x5555555555555555UL;
        return b;
    }
}
