// Building a navigation mesh: rasterise, keep floors with headroom, link neighbours within a step,
// trim by the agent radius, then merge cells into rectangles joined by portals.
using System.Runtime.CompilerServices;

namespace Vondra.Engine;

public sealed partial class NavigationMesh
{
    /// <summary>Largest grid a build makes, in cells; bigger levels get a coarser cell.</summary>
    public const int MaxBuildCells = 16_000_000;

    /// <summary>An empty mesh: every query finds nothing.</summary>
    public static NavigationMesh CreateEmpty(NavigationBuildSettings settings)
    {
        var mesh = new NavigationMesh(settings.Clone()) { Width = 0, Depth = 0, Cell = settings.ResolvedCellSize };
        return mesh;
    }

    /// <summary>Builds walkable polygons from <paramref name="geometry"/> for the agent in <paramref name="settings"/>.</summary>
    /// <param name="geometry">World-space triangles of the level (floors, walls, obstacles).</param>
    /// <param name="settings">Agent radius, height, slope and step limits, and the cell size.</param>
    public static NavigationMesh Build(NavigationGeometry geometry, NavigationBuildSettings settings) => Build(geometry, settings, null);

    /// <summary>As <see cref="Build(NavigationGeometry, NavigationBuildSettings)"/>, rasterising in <paramref name="bands"/>
    /// bands of rows side by side (null: as many as the grid and the machine suit). The mesh does not depend on it.</summary>
    internal static NavigationMesh Build(NavigationGeometry geometry, NavigationBuildSettings settings, int? bands)
    {
        settings = settings.Clone();
        if (!geometry.TryGetBounds(out Vector3 min, out Vector3 max)) return CreateEmpty(settings);
        float cell = settings.ResolvedCellSize;
        float sizeX = max.X - min.X, sizeZ = max.Z - min.Z;
        while ((sizeX / cell + 3) * (sizeZ / cell + 3) > MaxBuildCells) cell *= 1.5f;
        var origin = new Vector3(min.X - cell, min.Y, min.Z - cell);
        int width = (int)MathF.Ceiling(sizeX / cell) + 3;
        int depth = (int)MathF.Ceiling(sizeZ / cell) + 3;

        float minNormalY = MathF.Cos(Maths.Clamp(settings.MaxSlopeDegrees, 0f, 90f) * Maths.Deg2Rad);
        var fields = Rasterise(geometry, width, depth, cell, origin, settings.StepHeight, minNormalY, bands ?? RasterBands(depth));

        var mesh = new NavigationMesh(settings) { Width = width, Depth = depth, Cell = cell, Origin = origin };
        mesh.KeepFloors(fields);
        mesh.LinkNeighbours();
        mesh.TrimByRadius();
        mesh.MarkColumnWays();
        mesh.MergePolygons();
        mesh.LinkPortals();
        mesh.FindIslands();
        mesh.IndexTiles();
        mesh.OrderPolygonsByPlace();
        return mesh;
    }

    /// <summary>Rows per raster band at the least: below that a band's share of the work is not worth a thread.</summary>
    const int MinBandRows = 48;

    static int RasterBands(int depth) => Math.Clamp(Math.Min(Environment.ProcessorCount, depth / MinBandRows), 1, 8);

    /// <summary>Rasterises every triangle into <paramref name="bands"/> fields of consecutive rows, side by side. Each
    /// column gets its spans from the same triangles in the same order as in one field, so the spans are the same.</summary>
    static NavigationHeightfield[] Rasterise(NavigationGeometry geometry, int width, int depth, float cell, Vector3 origin,
        float mergeStep, float minNormalY, int bands)
    {
        bands = Math.Clamp(bands, 1, depth);
        var fields = new NavigationHeightfield[bands];
        void RasteriseBand(int b)
        {
            int first = (int)((long)depth * b / bands), next = (int)((long)depth * (b + 1) / bands);
            var field = new NavigationHeightfield(width, depth, cell, origin, mergeStep, first, next - first);
            for (int t = 0; t < geometry.TriangleCount; t++)
                field.AddTriangle(geometry.Corner(t, 0), geometry.Corner(t, 1), geometry.Corner(t, 2), minNormalY);
            fields[b] = field;
        }
        if (bands == 1) RasteriseBand(0);
        else Parallel.For(0, bands, RasteriseBand);
        return fields;
    }

    /// <summary>Every walkable span top with room for the agent's height becomes a cell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void KeepFloors(NavigationHeightfield[] fields)
    {
        int columns = Width * Depth;
        ColumnFirst = new int[columns];
        ColumnCount = new byte[columns];
        float height = Settings.AgentHeight;
        int total = 0;
        foreach (var field in fields)
            for (int h = 0; h < field.Head.Length; h++)
                for (int s = field.Head[h]; s != -1; s = field.Next[s])
                    if (IsFloor(field, s, height)) total++;

        CellFloor = new float[total];
        CellY = new float[total];
        CellCeiling = new float[total];
        CellColumn = new int[total];
        int k = 0;
        foreach (var field in fields)
            for (int h = 0; h < field.Head.Length; h++)
                k = KeepColumnFloors(field, h, field.FirstColumn + h, k, height);
        if (k < total)
        {
            Array.Resize(ref CellFloor, k); Array.Resize(ref CellY, k);
            Array.Resize(ref CellCeiling, k); Array.Resize(ref CellColumn, k);
        }
    }

    /// <summary>Turns the floors of the field's column <paramref name="h"/> (grid column <paramref name="c"/>) into cells from
    /// cell <paramref name="k"/> on; returns the next free cell.</summary>
    int KeepColumnFloors(NavigationHeightfield field, int h, int c, int k, float height)
    {
        ColumnFirst[c] = k;
        int n = 0;
        for (int s = field.Head[h]; s != -1; s = field.Next[s])
        {
            if (!IsFloor(field, s, height)) continue;
            if (n == byte.MaxValue) break;
            int above = field.Next[s];
            CellFloor[k] = field.Max[s];
            CellY[k] = field.Surface[s];
            CellCeiling[k] = above == -1 ? float.PositiveInfinity : field.Min[above];
            CellColumn[k] = c;
            k++;
            n++;
        }
        ColumnCount[c] = (byte)n;
        return k;
    }

    static bool IsFloor(NavigationHeightfield field, int s, float height)
    {
        if (!field.Walkable[s]) return false;
        int above = field.Next[s];
        return above == -1 || field.Min[above] - field.Max[s] >= height;
    }

    /// <summary>Links each cell to the cell beside it that is within a step and leaves headroom across the edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void LinkNeighbours()
    {
        int cells = CellFloor.Length;
        CellLinks = new int[cells * 4];
        Array.Fill(CellLinks, -1);
        float step = Settings.StepHeight, height = Settings.AgentHeight;
        for (int i = 0; i < cells; i++)
        {
            int col = CellColumn[i];
            int cx = col % Width, cz = col / Width;
            for (int d = 0; d < 4; d++)
            {
                int nx = cx + DirX[d], nz = cz + DirZ[d];
                if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth) continue;
                int ncol = nx + nz * Width;
                int best = -1;
                float bestStep = float.MaxValue;
                for (int j = ColumnFirst[ncol]; j < ColumnFirst[ncol] + ColumnCount[ncol]; j++)
                {
                    float rise = MathF.Abs(CellFloor[j] - CellFloor[i]);
                    if (rise > step || rise >= bestStep) continue;
                    float gap = MathF.Min(CellCeiling[i], CellCeiling[j]) - MathF.Max(CellFloor[i], CellFloor[j]);
                    if (gap < height) continue;
                    best = j;
                    bestStep = rise;
                }
                CellLinks[i * 4 + d] = best;
            }
        }
    }

    /// <summary>
    /// Removes cells closer than the agent radius to an edge (a wall, a drop, a ledge too high). Each cell
    /// learns its nearest edge cell (one lacking a link) by sweeping the grid forward and back through the
    /// links, so the distance is straight-line and corners round off as a circle of the radius would.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void TrimByRadius()
    {
        int cells = CellFloor.Length;
        CellPolygon = new int[cells];
        var seed = new int[cells];
        var dist2 = new int[cells];
        // Each cell's grid x and z, worked out once: the sweeps compare them millions of times.
        var at = new Sweep(seed, dist2, new int[cells], new int[cells]);
        for (int i = 0; i < cells; i++)
        {
            at.X[i] = CellColumn[i] % Width;
            at.Z[i] = CellColumn[i] / Width;
            bool border = false;
            for (int d = 0; d < 4; d++) if (CellLinks[i * 4 + d] < 0) { border = true; break; }
            seed[i] = border ? i : -1;
            dist2[i] = border ? 0 : int.MaxValue;
        }
        // Forward: neighbours at −x, −x−z, −z, +x−z.
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int col = x + z * Width;
                for (int i = ColumnFirst[col]; i < ColumnFirst[col] + ColumnCount[col]; i++)
                {
                    if (dist2[i] == 0) continue;
                    SweepFrom(i, 0, 3, at);
                    SweepFrom(i, 3, 2, at);
                }
            }
        // Backward: neighbours at +x, +x+z, +z, −x+z.
        for (int z = Depth - 1; z >= 0; z--)
            for (int x = Width - 1; x >= 0; x--)
            {
                int col = x + z * Width;
                for (int i = ColumnFirst[col]; i < ColumnFirst[col] + ColumnCount[col]; i++)
                {
                    if (dist2[i] == 0) continue;
                    SweepFrom(i, 2, 1, at);
                    SweepFrom(i, 1, 0, at);
                }
            }

        // A cell k cells from the nearest edge cell has its outer side k cells from the edge: keep k ≥ radius / cell.
        int keep = (int)MathF.Ceiling(Settings.AgentRadius / Cell - 1e-3f);
        long keep2 = (long)keep * keep;
        for (int i = 0; i < cells; i++) CellPolygon[i] = keep <= 0 || (seed[i] >= 0 && dist2[i] >= keep2) ? Pending : -1;
        for (int i = 0; i < cells * 4; i++)
        {
            int n = CellLinks[i];
            if (n >= 0 && (CellPolygon[n] == -1 || CellPolygon[i / 4] == -1)) CellLinks[i] = -1;
        }
    }

    /// <summary>The sweeps' state: each cell's nearest edge cell so far and its squared distance, and each cell's grid x and z.</summary>
    readonly record struct Sweep(int[] Seed, int[] Dist2, int[] X, int[] Z);

    /// <summary>Fills <see cref="ColumnWays"/> from the links left after trimming.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MarkColumnWays()
    {
        ColumnWays = new byte[Width * Depth];
        for (int col = 0; col < ColumnWays.Length; col++)
        {
            if (ColumnCount[col] != 1)
            {
                // An empty column is never walked on, and a walk reaching one of several floors goes by the cells.
                ColumnWays[col] = ColumnCount[col] == 0 ? (byte)0 : SeveralFloors;
                continue;
            }
            int cell = ColumnFirst[col];
            int ways = 0;
            for (int d = 0; d < 4; d++)
            {
                int n = CellLinks[cell * 4 + d];
                if (n < 0) continue;
                ways |= ColumnCount[CellColumn[n]] == 1 ? 1 << d : 16 << d;
            }
            ColumnWays[col] = (byte)ways;
        }
    }

    /// <summary>Offers cell <paramref name="cell"/> the edge seeds of its neighbour in direction <paramref name="d"/> and of that neighbour's neighbour in <paramref name="turn"/> (a diagonal).</summary>
    void SweepFrom(int cell, int d, int turn, in Sweep at)
    {
        int n = CellLinks[cell * 4 + d];
        if (n < 0) return;
        Offer(cell, n, at);
        int diagonal = CellLinks[n * 4 + turn];
        if (diagonal >= 0) Offer(cell, diagonal, at);
    }

    static void Offer(int cell, int from, in Sweep at)
    {
        int s = at.Seed[from];
        if (s < 0) return;
        int dx = at.X[cell] - at.X[s], dz = at.Z[cell] - at.Z[s];
        int d2 = dx * dx + dz * dz;
        if (d2 >= at.Dist2[cell]) return;
        at.Dist2[cell] = d2;
        at.Seed[cell] = s;
    }
}
