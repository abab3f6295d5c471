// A baked navigation mesh: a grid of walkable cells (one per floor level in a column), merged into
// rectangular polygons joined by portals. Built by NavigationMesh.Build, queried by agents and scripts.
// Parts: NavigationMesh.Build.cs, NavigationMesh.Paths.cs, NavigationMesh.Polygons.cs,
// NavigationMesh.Queries.cs.
namespace Vondra.Engine;

/// <summary>
/// Walkable polygons over a level, made for one agent size. Polygons are rectangles of build cells;
/// each cell keeps its own floor height, so ramps and steps read true heights. Immutable once built;
/// queries reuse search buffers held by the mesh, so one mesh is queried from one thread at a time.
/// </summary>
public sealed partial class NavigationMesh
{
    // Neighbour directions: 0 = −x, 1 = +z, 2 = +x, 3 = −z.
    internal static readonly int[] DirX = { -1, 0, 1, 0 };
    internal static readonly int[] DirZ = { 0, 1, 0, -1 };

    internal int Width, Depth;
    internal float Cell;
    internal Vector3 Origin;

    /// <summary>Per column (x + z·Width): the first cell index and the number of cells (floor levels) in it.</summary>
    internal int[] ColumnFirst = Array.Empty<int>();
    internal byte[] ColumnCount = Array.Empty<byte>();

    /// <summary>Per cell: top of the solid below (for step tests), floor height at the cell centre, bottom of the solid above.</summary>
    internal float[] CellFloor = Array.Empty<float>();
    internal float[] CellY = Array.Empty<float>();
    internal float[] CellCeiling = Array.Empty<float>();
    internal int[] CellColumn = Array.Empty<int>();
    /// <summary>Four per cell, by direction: the linked neighbour cell or −1.</summary>
    internal int[] CellLinks = Array.Empty<int>();
    /// <summary>Per cell: its polygon, or −1 when it was trimmed away for clearance.</summary>
    internal int[] CellPolygon = Array.Empty<int>();

    /// <summary>
    /// Per column, for walks: bit d when the column's one cell links in direction d to a column of one cell, bit
    /// 4 + d when it links to a column of several; <see cref="SeveralFloors"/> for a column of several cells. A
    /// walk over one-floor ground reads a byte per column here instead of the cells' links, which lie a page
    /// apart from row to row.
    /// </summary>
    internal byte[] ColumnWays = Array.Empty<byte>();
    internal const byte SeveralFloors = 0xFF;

    internal NavPolygon[] Polygons = Array.Empty<NavPolygon>();

    /// <summary>Tiles of TileCells × TileCells cells listing the polygons that overlap them, for nearest-point search.</summary>
    internal const int TileCells = 16;
    internal int TilesX, TilesZ;
    internal int[] TileFirst = new int[1];
    internal int[] TilePolygons = Array.Empty<int>();
    int[] _sampleStamp = Array.Empty<int>();
    int _sampleSearch;
    internal NavPortal[] Portals = Array.Empty<NavPortal>();

    NavigationMesh(NavigationBuildSettings settings) => Settings = settings;

    /// <summary>The agent settings the mesh was built for (a copy).</summary>
    public NavigationBuildSettings Settings { get; }

    /// <summary>Number of walkable polygons.</summary>
    public int PolygonCount => Polygons.Length;

    /// <summary>Number of separate walkable islands (parts with no walkable link between them).</summary>
    public int IslandCount { get; private set; }

    /// <summary>Side of one build cell, world units.</summary>
    public float CellSize => Cell;

    /// <summary>Total walkable floor area, square world units (plan view).</summary>
    public float WalkableArea
    {
        get
        {
            float a = 0;
            for (int i = 0; i < Polygons.Length; i++) a += (Polygons[i].X1 - Polygons[i].X0) * (Polygons[i].Z1 - Polygons[i].Z0);
            return a * Cell * Cell;
        }
    }

    /// <summary>The island number (0 … IslandCount−1) of polygon <paramref name="polygon"/>.</summary>
    public int IslandOf(int polygon) => Polygons[polygon].Island;

    /// <summary>
    /// Writes the four corners of a polygon's outline (in order around it, at floor height) into
    /// <paramref name="corners"/>, which must hold four; for drawing the mesh.
    /// </summary>
    public void GetPolygonCorners(int polygon, Span<Vector3> corners)
    {
        ref readonly NavPolygon p = ref Polygons[polygon];
        float inset = Cell * 0.01f;
        float x0 = Origin.X + p.X0 * Cell + inset, x1 = Origin.X + p.X1 * Cell - inset;
        float z0 = Origin.Z + p.Z0 * Cell + inset, z1 = Origin.Z + p.Z1 * Cell - inset;
        corners[0] = PointInPolygon(polygon, x0, z0);
        corners[1] = PointInPolygon(polygon, x0, z1);
        corners[2] = PointInPolygon(polygon, x1, z1);
        corners[3] = PointInPolygon(polygon, x1, z0);
    }

    /// <summary>The polygon's cell at world (x, z), clamped into the polygon, with its floor height.</summary>
    internal Vector3 PointInPolygon(int polygon, float x, float z)
    {
        int cell = CellOfPolygonAt(polygon, ref x, ref z);
        return new Vector3(x, cell >= 0 ? HeightAt(cell, x, z) : Polygons[polygon].MinY, z);
    }

    /// <summary>Clamps (x, z) inside the polygon's rectangle and returns the polygon's cell there.</summary>
    internal int CellOfPolygonAt(int polygon, ref float x, ref float z)
    {
        ref readonly NavPolygon p = ref Polygons[polygon];
        float e = Cell * 1e-3f;
        x = Maths.Clamp(x, Origin.X + p.X0 * Cell + e, Origin.X + p.X1 * Cell - e);
        z = Maths.Clamp(z, Origin.Z + p.Z0 * Cell + e, Origin.Z + p.Z1 * Cell - e);
        int cx = Maths.Clamp((int)MathF.Floor((x - Origin.X) / Cell), p.X0, p.X1 - 1);
        int cz = Maths.Clamp((int)MathF.Floor((z - Origin.Z) / Cell), p.Z0, p.Z1 - 1);
        int col = cx + cz * Width;
        int first = ColumnFirst[col], n = ColumnCount[col];
        for (int i = first; i < first + n; i++)
            if (CellPolygon[i] == polygon) return i;
        return -1;
    }

    /// <summary>
    /// Floor height at world (x, z) inside cell <paramref name="cell"/>: the cell's centre height,
    /// leaned toward its linked neighbours so ramps and steps read as smooth slopes.
    /// </summary>
    internal float HeightAt(int cell, float x, float z)
    {
        int col = CellColumn[cell];
        int cx = col % Width, cz = col / Width;
        float fx = (x - Origin.X) / Cell - (cx + 0.5f);
        float fz = (z - Origin.Z) / Cell - (cz + 0.5f);
        float y = CellY[cell];
        float h = y;
        int nx = CellLinks[cell * 4 + (fx < 0 ? 0 : 2)];
        if (nx >= 0) h += MathF.Min(MathF.Abs(fx), 0.5f) * (CellY[nx] - y);
        int nz = CellLinks[cell * 4 + (fz < 0 ? 3 : 1)];
        if (nz >= 0) h += MathF.Min(MathF.Abs(fz), 0.5f) * (CellY[nz] - y);
        return h;
    }

    /// <summary>The walkable cell at world (x, z) whose floor is nearest <paramref name="y"/> within <paramref name="tolerance"/>, or −1.</summary>
    internal int CellAt(float x, float z, float y, float tolerance)
    {
        int cx = (int)MathF.Floor((x - Origin.X) / Cell), cz = (int)MathF.Floor((z - Origin.Z) / Cell);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return -1;
        int col = cx + cz * Width;
        int first = ColumnFirst[col], n = ColumnCount[col];
        int best = -1;
        float bestD = tolerance;
        for (int i = first; i < first + n; i++)
        {
            if (CellPolygon[i] < 0) continue;
            float d = MathF.Abs(CellY[i] - y);
            if (d <= bestD) { bestD = d; best = i; }
        }
        return best;
    }
}
