// A grid of agent floor positions, built at the start of each navigation phase, so giving way and
// separation look only at agents in the cells around one agent instead of at every agent. The grid
// covers the crowd's bounds with cells sized to the crowd, and keeps each agent's record (place, size,
// whether it walks) in cell order, so a row of cells is one run of a short array. Agents keep their
// cell for the phase: a search reaches further by the most any agent has stepped since, and an agent
// moved far (a warp) is listed apart and seen by every search.
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Vondra.Engine;

public sealed partial class NavigationSystem
{
    // Smallest cell side, about twice the reach of giving way between standard agents: a search covers two
    // or three cells a side, and a dense crowd fills a few cells well (four records are tested at a time)
    // instead of spreading over many near-empty ones. A thin crowd gets larger cells so the grid stays near
    // 16 cells an agent.
    const float GridMinCell = 3f;
    const int GridCellsPerAgent = 16, GridMinCells = 1024;
    // Beyond this many cells a side, a search walks every agent instead.
    const int GridSpanLimit = 32;
    // An agent moved further than this from where it was filed is searched apart from the grid.
    const float GridDriftLimit = 0.5f;

    /// <summary>What the searches need of one agent, as of its last step this phase.</summary>
    internal struct GridAgent
    {
        public Vector3 Position;
        public float Radius, Height;
        public float FiledX, FiledZ;
        public bool Walking, Apart;
    }

    /// <summary>
    /// The columns of the records a search reads for every agent in its cells, in cell order: plan place,
    /// floor height, radius, height, and the agent's index when it walks and is searched in its cell (else −1).
    /// Each holds four spare entries past the last, so a search may read four at a time past a row's end.
    /// </summary>
    internal sealed class GridColumns
    {
        public float[] X = new float[36], Z = new float[36], Y = new float[36], Radius = new float[36], Height = new float[36];
        public int[] Key = new int[36];

        public void Ensure(int count)
        {
            if (X.Length >= count + 4) return;
            int size = Math.Max(count, X.Length * 2) + 4;
            X = new float[size]; Z = new float[size]; Y = new float[size];
            Radius = new float[size]; Height = new float[size];
            Key = new int[size];
        }

        public void Set(int slot, in GridAgent g, int key)
        {
            X[slot] = g.Position.X;
            Z[slot] = g.Position.Z;
            Y[slot] = g.Position.Y;
            Radius[slot] = g.Radius;
            Height[slot] = g.Height;
            Key[slot] = key;
        }
    }

    /// <summary>The cells a search covers: columns <see cref="X0"/>..<see cref="X1"/> of rows <see cref="Z0"/>..<see cref="Z1"/> (none when Z1 &lt; Z0).</summary>
    internal struct GridRect
    {
        public int X0, X1, Z0, Z1;
    }

    GridAgent[] _staged = new GridAgent[32]; // the records, in agent order
    readonly GridColumns _columns = new();   // what the searches read of them, in cell order
    int[] _gridSlot = new int[32];           // agent index → its place in the columns
    int[] _gridCellStart = new int[GridMinCells + 1];
    int[] _gridApart = new int[8];
    int _gridApartCount;
    int _gridCount = -1;
    float _gridCell = GridMinCell, _gridX0, _gridZ0, _gridDrift;
    int _gridW, _gridH;
    float _gridMaxRadius;
    bool _gridOffFloor; // an agent at a position that is not a number: every search walks them all

    /// <summary>True to leave the grid aside and have every search walk all agents (to check the grid walks the same).</summary>
    internal bool SearchesWalkEveryAgent;

    /// <summary>Files every agent under the cell of its floor position.</summary>
    void BuildGrid()
    {
        var agents = Agents;
        int n = agents.Count;
        if (_staged.Length < n)
        {
            int size = Math.Max(n, _staged.Length * 2);
            _gridSlot = new int[size];
            _staged = new GridAgent[size];
        }
        _gridCount = n;
        _gridMaxRadius = 0;
        _gridOffFloor = false;
        _gridDrift = 0;
        _gridApartCount = 0;
        // One read of each agent, staged in agent order: the passes below work from the copy. The read runs
        // from the last agent back, so the agents the phase steers first are the ones still in the cache
        // (the bounds and the largest radius come out the same in any order). Each agent four on is fetched ahead.
        var staged = _staged;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        var ahead = CollectionsMarshal.AsSpan(agents);
        for (int i = n - 1; i >= 0; i--)
        {
            if (i >= 4) CacheFetch.Object(ahead[i - 4], 4);
            var agent = agents[i];
            ref GridAgent g = ref staged[i];
            Vector3 p = agent.FloorPosition;
            g.Position = p;
            g.FiledX = p.X;
            g.FiledZ = p.Z;
            g.Radius = agent.Radius;
            g.Height = agent.Height;
            g.Walking = agent.IsWalking;
            g.Apart = false;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) _gridOffFloor = true;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
            _gridMaxRadius = MathF.Max(_gridMaxRadius, g.Radius);
            agent.GridIndex = i;
        }
        if (_gridOffFloor || n == 0) return;
        _columns.Ensure(n);

        // Cells: as small as allowed while the grid stays within its share of cells per agent.
        float spanX = maxX - minX, spanZ = maxZ - minZ;
        int most = Math.Max(GridMinCells, GridCellsPerAgent * n);
        float cell = MathF.Max(GridMinCell, MathF.Sqrt(spanX * spanZ / most));
        while ((spanX / cell + 1) * (spanZ / cell + 1) > most) cell *= 1.5f;
        _gridCell = cell;
        _gridX0 = minX;
        _gridZ0 = minZ;
        _gridW = (int)(spanX / cell) + 1;
        _gridH = (int)(spanZ / cell) + 1;
        int cells = _gridW * _gridH;
        if (_gridCellStart.Length < cells + 1) _gridCellStart = new int[Math.Max(cells + 1, _gridCellStart.Length * 2)];
        var start = _gridCellStart;
        Array.Clear(start, 0, cells + 1);
        for (int i = 0; i < n; i++)
        {
            int c = CellIndex(staged[i].Position.X, staged[i].Position.Z);
            _gridSlot[i] = c; // the cell for now; the record's place once the cells are counted
            start[c + 1]++;
        }
        for (int c = 0; c < cells; c++) start[c + 1] += start[c];
        // Fill in agent order so each cell lists its agents by index.
        for (int i = 0; i < n; i++)
        {
            int slot = start[_gridSlot[i]]++;
            _gridSlot[i] = slot;
            ref readonly GridAgent g = ref staged[i];
            _columns.Set(slot, g, g.Walking ? i : -1);
        }
        // The fill moved every start to the next cell's: shift back.
        for (int c = cells; c > 0; c--) start[c] = start[c - 1];
        start[0] = 0;
    }

    int CellIndex(float x, float z)
    {
        int cx = Math.Clamp((int)((x - _gridX0) / _gridCell), 0, _gridW - 1);
        int cz = Math.Clamp((int)((z - _gridZ0) / _gridCell), 0, _gridH - 1);
        return cx + cz * _gridW;
    }

    /// <summary>Brings agent <paramref name="index"/>'s record up to date after it stepped.</summary>
    internal void Regrid(NavigationAgent agent, int index)
    {
        if (_gridCount != Agents.Count || _gridOffFloor || index < 0 || index >= _gridCount || !ReferenceEquals(Agents[index], agent)) return;
        int slot = _gridSlot[index];
        ref GridAgent g = ref _staged[index];
        Vector3 p = agent.FloorPosition;
        g.Position = p;
        g.Walking = agent.IsWalking;
        _columns.Set(slot, g, g.Walking && !g.Apart ? index : -1);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) { _gridOffFloor = true; return; }
        if (g.Apart) return;
        float dx = p.X - g.FiledX, dz = p.Z - g.FiledZ;
        float drift = MathF.Max(MathF.Abs(dx), MathF.Abs(dz));
        if (drift <= GridDriftLimit)
        {
            _gridDrift = MathF.Max(_gridDrift, drift);
            return;
        }
        g.Apart = true;
        _columns.Key[slot] = -1;
        if (_gridApartCount == _gridApart.Length) Array.Resize(ref _gridApart, _gridApart.Length * 2);
        _gridApart[_gridApartCount++] = index;
    }

    /// <summary>
    /// The cells holding every agent whose floor position may lie within <paramref name="reach"/> of
    /// <paramref name="at"/> (in plan); agents listed apart (<see cref="GridApart"/>) are not in them.
    /// False when the grid does not cover the current agents or the search is too wide, so the caller walks them all.
    /// </summary>
    internal bool TryCellsNear(Vector3 at, float reach, out GridRect rect)
    {
        rect = default;
        if (!(reach >= 0)) return false;
        return TryCellsIn(at.X - reach, at.Z - reach, at.X + reach, at.Z + reach, out rect);
    }

    /// <summary>
    /// The cells holding every agent whose floor position may lie within <paramref name="reach"/> of <paramref name="at"/>
    /// and at most 60° off <paramref name="dir"/> (a unit plan direction) seen from there; as <see cref="TryCellsNear"/>.
    /// </summary>
    internal bool TryCellsAhead(Vector3 at, Vector3 dir, float reach, out GridRect rect)
    {
        rect = default;
        if (!(reach >= 0)) return false;
        // The bounds of the sector: its tip, both edge ends, and the end of each axis the arc sweeps over.
        const float Cos60 = 0.5f, Sin60 = 0.8660254f;
        float lx = dir.X * Cos60 - dir.Z * Sin60, lz = dir.X * Sin60 + dir.Z * Cos60;
        float rx = dir.X * Cos60 + dir.Z * Sin60, rz = -dir.X * Sin60 + dir.Z * Cos60;
        float minX = MathF.Min(0, MathF.Min(lx, rx)), maxX = MathF.Max(0, MathF.Max(lx, rx));
        float minZ = MathF.Min(0, MathF.Min(lz, rz)), maxZ = MathF.Max(0, MathF.Max(lz, rz));
        // An axis lies within the arc when it is within 60° of dir (the margin keeps rounding on the safe side).
        if (dir.X >= Cos60 - 1e-3f) maxX = 1;
        if (-dir.X >= Cos60 - 1e-3f) minX = -1;
        if (dir.Z >= Cos60 - 1e-3f) maxZ = 1;
        if (-dir.Z >= Cos60 - 1e-3f) minZ = -1;
        float pad = reach * 1e-3f;
        return TryCellsIn(at.X + minX * reach - pad, at.Z + minZ * reach - pad, at.X + maxX * reach + pad, at.Z + maxZ * reach + pad, out rect);
    }

    /// <summary>The cells over the plan rectangle, widened by the phase's largest step.</summary>
    bool TryCellsIn(float minX, float minZ, float maxX, float maxZ, out GridRect rect)
    {
        rect = new GridRect { X0 = 0, X1 = -1, Z0 = 0, Z1 = -1 };
        if (SearchesWalkEveryAgent || _gridCount != Agents.Count || _gridOffFloor || !float.IsFinite(minX) || !float.IsFinite(minZ) || !float.IsFinite(maxX) || !float.IsFinite(maxZ)) return false;
        float r = _gridDrift;
        float fx0 = MathF.Floor((minX - r - _gridX0) / _gridCell), fx1 = MathF.Floor((maxX + r - _gridX0) / _gridCell);
        float fz0 = MathF.Floor((minZ - r - _gridZ0) / _gridCell), fz1 = MathF.Floor((maxZ + r - _gridZ0) / _gridCell);
        if (fx1 - fx0 >= GridSpanLimit || fz1 - fz0 >= GridSpanLimit) return false;
        if (fx1 >= 0 && fz1 >= 0 && fx0 < _gridW && fz0 < _gridH)
        {
            rect.X0 = (int)MathF.Max(fx0, 0);
            rect.X1 = (int)MathF.Min(fx1, _gridW - 1);
            rect.Z0 = (int)MathF.Max(fz0, 0);
            rect.Z1 = (int)MathF.Min(fz1, _gridH - 1);
        }
        return true;
    }

    /// <summary>The records of row <paramref name="z"/> of <paramref name="rect"/>: one run of <see cref="Columns"/>, from <paramref name="start"/> up to <paramref name="end"/>.</summary>
    internal void RowSlots(in GridRect rect, int z, out int start, out int end)
    {
        int row = z * _gridW;
        start = _gridCellStart[row + rect.X0];
        end = _gridCellStart[row + rect.X1 + 1];
    }

    /// <summary>The packed records in cell order, as <see cref="RowSlots"/> indexes them.</summary>
    internal GridColumns Columns => _columns;

    /// <summary>The agents moved too far from their cells this phase: every search looks at each of them.</summary>
    internal ReadOnlySpan<int> GridApart => _gridApart.AsSpan(0, _gridApartCount);

    /// <summary>Agent <paramref name="index"/>'s record.</summary>
    internal ref readonly GridAgent GridEntry(int index) => ref _staged[index];

    /// <summary>The largest agent radius when the grid was built.</summary>
    internal float GridMaxRadius => _gridMaxRadius;
}
