// Queries on a navigation mesh: the nearest walkable point, finding the cell under a point, and
// sliding a point across the mesh toward a target without leaving it.
namespace Vondra.Engine;

public sealed partial class NavigationMesh
{
    /// <summary>
    /// The walkable point closest to <paramref name="point"/> (straight-line 3D distance) within
    /// <paramref name="maxDistance"/> world units, over every polygon of the mesh.
    /// </summary>
    /// <param name="point">World point to start from.</param>
    /// <param name="maxDistance">Largest accepted distance, world units.</param>
    /// <param name="hit">The point found, its distance and polygon; Found is false when none is near enough.</param>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavigationHit hit)
    {
        int cell = FindNearestCell(point, maxDistance, -1, out Vector3 p, out float d);
        hit = cell >= 0 ? new NavigationHit(p, d, CellPolygon[cell], cell, this) : default;
        return cell >= 0;
    }

    /// <summary>Nearest walkable cell to <paramref name="point"/> within <paramref name="maxDistance"/>, only on <paramref name="island"/> unless it is −1.</summary>
    internal int FindNearestCell(Vector3 point, float maxDistance, int island, out Vector3 nearest, out float distance)
    {
        nearest = default;
        distance = 0;
        float best = maxDistance * maxDistance;
        int bestCell = -1;
        if (Polygons.Length == 0) return -1;

        // Rings of tiles outward from the point's tile, until the rings left are all farther than the best so far.
        _sampleSearch++;
        float tileSize = TileCells * Cell;
        int tx = Maths.Clamp((int)MathF.Floor((point.X - Origin.X) / tileSize), 0, TilesX - 1);
        int tz = Maths.Clamp((int)MathF.Floor((point.Z - Origin.Z) / tileSize), 0, TilesZ - 1);
        int maxRing = Math.Max(Math.Max(tx, TilesX - 1 - tx), Math.Max(tz, TilesZ - 1 - tz));
        // On one island, only the tiles within its bounds can hold a candidate: rings that miss them are
        // skipped, and so are the tiles of a ring outside them (the rest are seen in the same order).
        int bx0 = 0, bz0 = 0, bx1 = TilesX - 1, bz1 = TilesZ - 1, firstRing = 0;
        if (island >= 0)
        {
            var bounds = IslandTiles();
            if ((uint)island >= (uint)(bounds.Length / 4)) return -1;
            bx0 = bounds[4 * island]; bz0 = bounds[4 * island + 1]; bx1 = bounds[4 * island + 2]; bz1 = bounds[4 * island + 3];
            firstRing = Math.Max(Math.Max(bx0 - tx, tx - bx1), Math.Max(bz0 - tz, tz - bz1));
            firstRing = Math.Max(firstRing, 0);
        }
        for (int r = firstRing; r <= maxRing; r++)
        {
            if (r > 0)
            {
                // Everything not yet searched lies outside the square of rings 0 … r−1.
                float x0 = Origin.X + (tx - r + 1) * tileSize, x1 = Origin.X + (tx + r) * tileSize;
                float z0 = Origin.Z + (tz - r + 1) * tileSize, z1 = Origin.Z + (tz + r) * tileSize;
                if (point.X > x0 && point.X < x1 && point.Z > z0 && point.Z < z1)
                {
                    float inner = MathF.Min(MathF.Min(point.X - x0, x1 - point.X), MathF.Min(point.Z - z0, z1 - point.Z));
                    if (inner * inner > best) break;
                }
            }
            for (int z = Math.Max(tz - r, bz0); z <= tz + r && z <= bz1; z++)
            {
                bool edgeRow = z == tz - r || z == tz + r;
                for (int x = tx - r; x <= tx + r; x += edgeRow || r == 0 ? 1 : 2 * r)
                {
                    if (x < bx0 || x > bx1) continue;
                    int t = x + z * TilesX;
                    for (int k = TileFirst[t]; k < TileFirst[t + 1]; k++)
                    {
                        int p = TilePolygons[k];
                        if (_sampleStamp[p] == _sampleSearch) continue;
                        _sampleStamp[p] = _sampleSearch;
                        if (island >= 0 && Polygons[p].Island != island) continue;
                        ConsiderPolygon(p, point, ref best, ref bestCell, ref nearest);
                    }
                }
            }
        }
        if (bestCell < 0) return -1;
        nearest.Y = HeightAt(bestCell, nearest.X, nearest.Z);
        distance = Vector3.Distance(point, nearest);
        return bestCell;
    }

    int[]? _islandTiles;

    /// <summary>Per island, the tiles its polygons overlap: lowest x, lowest z, highest x, highest z (worked out on first use).</summary>
    int[] IslandTiles()
    {
        if (_islandTiles is not null) return _islandTiles;
        var bounds = new int[4 * IslandCount];
        for (int i = 0; i < IslandCount; i++)
        {
            bounds[4 * i] = bounds[4 * i + 1] = int.MaxValue;
            bounds[4 * i + 2] = bounds[4 * i + 3] = int.MinValue;
        }
        for (int p = 0; p < Polygons.Length; p++)
        {
            ref readonly NavPolygon poly = ref Polygons[p];
            int i = poly.Island;
            if ((uint)i >= (uint)IslandCount) continue;
            bounds[4 * i] = Math.Min(bounds[4 * i], poly.X0 / TileCells);
            bounds[4 * i + 1] = Math.Min(bounds[4 * i + 1], poly.Z0 / TileCells);
            bounds[4 * i + 2] = Math.Max(bounds[4 * i + 2], (poly.X1 - 1) / TileCells);
            bounds[4 * i + 3] = Math.Max(bounds[4 * i + 3], (poly.Z1 - 1) / TileCells);
        }
        return _islandTiles = bounds;
    }

    /// <summary>Keeps polygon <paramref name="p"/>'s closest point to <paramref name="point"/> when it beats <paramref name="best"/> (a squared distance).</summary>
    void ConsiderPolygon(int p, Vector3 point, ref float best, ref int bestCell, ref Vector3 nearest)
    {
        ref readonly NavPolygon poly = ref Polygons[p];
        float e = Cell * 1e-3f;
        float x0 = Origin.X + poly.X0 * Cell, x1 = Origin.X + poly.X1 * Cell;
        float z0 = Origin.Z + poly.Z0 * Cell, z1 = Origin.Z + poly.Z1 * Cell;
        float dx = point.X < x0 ? x0 - point.X : point.X > x1 ? point.X - x1 : 0;
        float dz = point.Z < z0 ? z0 - point.Z : point.Z > z1 ? point.Z - z1 : 0;
        float dy = point.Y < poly.MinY ? poly.MinY - point.Y : point.Y > poly.MaxY ? point.Y - poly.MaxY : 0;
        float lower = dx * dx + dy * dy + dz * dz;
        if (lower > best) return;

        if (poly.MaxY - poly.MinY < 1e-4f)
        {
            // A flat polygon: the bound is the distance.
            float x = Maths.Clamp(point.X, x0 + e, x1 - e), z = Maths.Clamp(point.Z, z0 + e, z1 - e);
            int c = CellOfPolygonAt(p, ref x, ref z);
            if (c < 0) return;
            best = lower;
            bestCell = c;
            nearest = new Vector3(x, CellY[c], z);
            return;
        }
        // A sloped or stepped polygon: cell by cell, each cell a flat square at its floor height.
        for (int cz = poly.Z0; cz < poly.Z1; cz++)
        {
            float rz0 = Origin.Z + cz * Cell, rz1 = rz0 + Cell;
            float rdz = point.Z < rz0 ? rz0 - point.Z : point.Z > rz1 ? point.Z - rz1 : 0;
            if (dx * dx + rdz * rdz > best) continue;
            for (int cx = poly.X0; cx < poly.X1; cx++)
            {
                float rx0 = Origin.X + cx * Cell, rx1 = rx0 + Cell;
                float rdx = point.X < rx0 ? rx0 - point.X : point.X > rx1 ? point.X - rx1 : 0;
                int c = CellOf(p, cx, cz);
                if (c < 0) continue;
                float ry = point.Y - CellY[c];
                float dd = rdx * rdx + rdz * rdz + ry * ry;
                if (dd >= best) continue;
                best = dd;
                bestCell = c;
                nearest = new Vector3(Maths.Clamp(point.X, rx0 + e, rx1 - e), CellY[c], Maths.Clamp(point.Z, rz0 + e, rz1 - e));
            }
        }
    }

    /// <summary>
    /// Moves from <paramref name="from"/> (on cell <paramref name="cell"/>) toward <paramref name="target"/> in plan view,
    /// crossing only linked cells; blocked axes slide along the edge. Returns the cell reached and sets the point.
    /// </summary>
    internal int MoveAlongSurface(int cell, Vector3 from, Vector3 target, out Vector3 reached)
    {
        cell = Walk(cell, from, target, float.NaN, out float x, out float z);
        reached = new Vector3(x, HeightAt(cell, x, z), z);
        return cell;
    }

    /// <summary>True when the straight plan-view walk from <paramref name="from"/> to <paramref name="to"/> stays on linked cells.</summary>
    internal bool IsWalkableStraight(int cell, Vector3 from, Vector3 to)
    {
        float near2 = Cell * Cell * 1e-2f;
        if (Walk(cell, from, to, near2, out float x, out float z) < 0) return false;
        float dx = x - to.X, dz = z - to.Z;
        return dx * dx + dz * dz < near2;
    }

    /// <summary>
    /// The walk behind <see cref="MoveAlongSurface"/>: half-cell steps, x then z, each axis stopping at an edge it
    /// cannot cross. With a number for <paramref name="giveUp2"/> it returns −1 as soon as an axis stops that far
    /// (squared) or farther from the target's, since the walk can then no longer end there.
    /// </summary>
    /// <remarks>
    /// On columns of one floor the walk goes column by column through <see cref="ColumnWays"/> (a column's one cell
    /// is the cell every link into it reaches) and looks the cell up where it leaves them, so it crosses the same
    /// cells as going link by link.
    /// </remarks>
    int Walk(int cell, Vector3 from, Vector3 target, float giveUp2, out float x, out float z)
    {
        float px = from.X, pz = from.Z;
        float dx = target.X - px, dz = target.Z - pz;
        float len = MathF.Sqrt(dx * dx + dz * dz);
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (Cell * 0.5f)));
        float sx = dx / steps, sz = dz / steps;
        float e = Cell * 1e-3f;
        int col = CellColumn[cell];
        int cx = col % Width, cz = col / Width;
        int width = Width;
        // True while on a column of one floor: `cell` is then looked up from the column when needed.
        bool byColumn = ColumnWays[col] != SeveralFloors;
        for (int i = 0; i < steps && (sx != 0 || sz != 0); i++)
        {
            if (sx != 0)
            {
                float nx = px + sx;
                int ncx = (int)MathF.Floor((nx - Origin.X) / Cell);
                if (ncx != cx)
                {
                    int d = ncx > cx ? 2 : 0;
                    if (Cross(d, ncx + cz * width, ref cell, ref col, ref byColumn))
                    {
                        cx = ncx;
                        px = nx;
                    }
                    else
                    {
                        px = Origin.X + (d == 2 ? (cx + 1) * Cell - e : cx * Cell + e);
                        sx = 0;
                        float off = px - target.X;
                        if (off * off >= giveUp2) { x = px; z = pz; return -1; }
                    }
                }
                else px = nx;
            }
            if (sz != 0)
            {
                float nz = pz + sz;
                int ncz = (int)MathF.Floor((nz - Origin.Z) / Cell);
                if (ncz != cz)
                {
                    int d = ncz > cz ? 1 : 3;
                    if (Cross(d, cx + ncz * width, ref cell, ref col, ref byColumn))
                    {
                        cz = ncz;
                        pz = nz;
                    }
                    else
                    {
                        pz = Origin.Z + (d == 1 ? (cz + 1) * Cell - e : cz * Cell + e);
                        sz = 0;
                        float off = pz - target.Z;
                        if (off * off >= giveUp2) { x = px; z = pz; return -1; }
                    }
                }
                else pz = nz;
            }
        }
        x = px;
        z = pz;
        return byColumn ? ColumnFirst[col] : cell;
    }

    /// <summary>One step of <see cref="Walk"/> over side <paramref name="d"/> of the column it is on into column
    /// <paramref name="next"/>: true when that side is open, with the cell, the column and the by-column flag moved on.
    /// A side the column's ways do not show is looked up from the column's cell, which the walk then goes on from.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    bool Cross(int d, int next, ref int cell, ref int col, ref bool byColumn)
    {
        int n = -1;
        bool crossed = false;
        if (byColumn)
        {
            int w = ColumnWays[col];
            if ((w & (1 << d)) != 0) crossed = true;
            else if ((w & (16 << d)) != 0) { cell = ColumnFirst[col]; n = CellLinks[cell * 4 + d]; byColumn = false; }
        }
        else n = CellLinks[cell * 4 + d];
        if (!crossed && n < 0) return false;
        col = next;
        if (!crossed)
        {
            cell = n;
            byColumn = ColumnWays[col] != SeveralFloors;
        }
        return true;
    }
}
