// A grid of agent floor positions, rebuilt at the start of each navigation phase and kept current as
// agents step, so giving way and separation look only at agents in the cells around one agent instead
// of at every agent. Cells are hashed, so the grid has no bounds and allocates only when the crowd grows.
namespace Vondra.Engine;

public sealed partial class NavigationSystem
{
    const float GridCell = 2f;
    // Beyond this many cells a side, a search walks every agent instead.
    const int GridSpanLimit = 16;

    int[] _gridHead = new int[64];
    int[] _gridNext = new int[32];
    int[] _gridCellX = new int[32], _gridCellZ = new int[32];
    int[] _gridFound = new int[32];
    int _gridCount = -1;
    float _gridMaxRadius;
    bool _gridOffFloor; // an agent at a position that is not a number: every search walks them all

    static int CellOf(float v) => (int)MathF.Floor(v / GridCell);

    int Bucket(int cx, int cz) => (int)((uint)(cx * 73856093 ^ cz * 19349663) & (uint)(_gridHead.Length - 1));

    /// <summary>Files every agent under the cell of its floor position.</summary>
    void BuildGrid()
    {
        var agents = Agents;
        int n = agents.Count;
        if (_gridNext.Length < n)
        {
            int size = Math.Max(n, _gridNext.Length * 2);
            _gridNext = new int[size]; _gridCellX = new int[size]; _gridCellZ = new int[size]; _gridFound = new int[size];
        }
        int buckets = _gridHead.Length;
        while (buckets < 2 * n) buckets *= 2;
        if (buckets != _gridHead.Length) _gridHead = new int[buckets];
        Array.Fill(_gridHead, -1);
        _gridMaxRadius = 0;
        _gridOffFloor = false;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = agents[i].FloorPosition;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) _gridOffFloor = true;
            _gridCellX[i] = CellOf(p.X);
            _gridCellZ[i] = CellOf(p.Z);
            int b = Bucket(_gridCellX[i], _gridCellZ[i]);
            _gridNext[i] = _gridHead[b];
            _gridHead[b] = i;
            _gridMaxRadius = MathF.Max(_gridMaxRadius, agents[i].Radius);
        }
        _gridCount = n;
    }

    /// <summary>Moves agent <paramref name="index"/> to the cell of its floor position after it stepped.</summary>
    internal void Regrid(NavigationAgent agent, int index)
    {
        if (_gridCount != Agents.Count || index < 0 || index >= _gridCount || !ReferenceEquals(Agents[index], agent)) return;
        Vector3 p = agent.FloorPosition;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) _gridOffFloor = true;
        int cx = CellOf(p.X), cz = CellOf(p.Z);
        if (cx == _gridCellX[index] && cz == _gridCellZ[index]) return;
        int b = Bucket(_gridCellX[index], _gridCellZ[index]);
        if (_gridHead[b] == index) _gridHead[b] = _gridNext[index];
        else
        {
            int k = _gridHead[b];
            while (_gridNext[k] != index) k = _gridNext[k];
            _gridNext[k] = _gridNext[index];
        }
        _gridCellX[index] = cx;
        _gridCellZ[index] = cz;
        b = Bucket(cx, cz);
        _gridNext[index] = _gridHead[b];
        _gridHead[b] = index;
    }

    /// <summary>
    /// The indices of agents whose floor position may lie within <paramref name="reach"/> of
    /// <paramref name="at"/> (in plan), in no particular order; every agent that does is among them.
    /// False when the grid does not cover the current agents or the search is too wide, so the caller walks them all.
    /// </summary>
    internal bool TryAgentsNear(Vector3 at, float reach, out Span<int> near)
    {
        near = default;
        if (_gridCount != Agents.Count || _gridOffFloor || !(reach >= 0) || !float.IsFinite(at.X) || !float.IsFinite(at.Z)) return false;
        int x0 = CellOf(at.X - reach), x1 = CellOf(at.X + reach), z0 = CellOf(at.Z - reach), z1 = CellOf(at.Z + reach);
        if ((long)x1 - x0 >= GridSpanLimit || (long)z1 - z0 >= GridSpanLimit) return false;
        int found = 0;
        for (int cx = x0; cx <= x1; cx++)
            for (int cz = z0; cz <= z1; cz++)
                for (int k = _gridHead[Bucket(cx, cz)]; k >= 0; k = _gridNext[k])
                    if (_gridCellX[k] == cx && _gridCellZ[k] == cz) _gridFound[found++] = k;
        near = _gridFound.AsSpan(0, found);
        return true;
    }

    /// <summary>The largest agent radius when the grid was built.</summary>
    internal float GridMaxRadius => _gridMaxRadius;
}
