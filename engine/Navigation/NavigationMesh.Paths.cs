// Path planning on a navigation mesh: A* over polygons (costs between portal midpoints), then a
// funnel pass over the chain of portals that pulls the route taut around corners.
namespace Vondra.Engine;

public sealed partial class NavigationMesh
{
    // Search state, reused between queries; a stamp marks which entries belong to the current search.
    int[] _stamp = Array.Empty<int>(), _parent = Array.Empty<int>(), _parentPortal = Array.Empty<int>();
    float[] _cost = Array.Empty<float>();
    Vector3[] _entry = Array.Empty<Vector3>();
    bool[] _closed = Array.Empty<bool>();
    int _search;

    /// <summary>Polygons the last path search expanded, for measuring.</summary>
    internal int LastSearchExpanded;
    float[] _heapKey = new float[64];
    int[] _heapPoly = new int[64];
    int _heapCount;
    int[] _chain = new int[64];
    Vector3[] _left = new Vector3[64], _right = new Vector3[64];

    /// <summary>
    /// Plans a path. The start snaps to the mesh within <paramref name="startTolerance"/>; a destination off
    /// the mesh or on another island gives a partial path to the nearest point reachable from the start.
    /// </summary>
    /// <param name="from">Start, world units.</param>
    /// <param name="to">Destination, world units.</param>
    /// <param name="path">Receives the corners and status.</param>
    /// <param name="startTolerance">How far the start may lie from the mesh, world units.</param>
    /// <returns>False when the start is not near the mesh (the path is cleared).</returns>
    public bool CalculatePath(Vector3 from, Vector3 to, NavigationPath path, float startTolerance = 2f)
    {
        path.Clear();
        int start = FindNearestCell(from, startTolerance, -1, out Vector3 s, out _);
        if (start < 0) return false;
        return PlanFromCell(start, s, to, path);
    }

    /// <summary>How far a destination may lie from the mesh for a path to it to count as complete, world units.</summary>
    internal float CompleteTolerance => MathF.Max(Cell, Settings.StepHeight);

    /// <summary>Plans from a known cell; the destination resolves to the nearest point on the start's island.</summary>
    internal bool PlanFromCell(int startCell, Vector3 start, Vector3 to, NavigationPath path)
    {
        path.Clear();
        int island = Polygons[CellPolygon[startCell]].Island;
        int end = FindNearestCell(to, float.PositiveInfinity, island, out Vector3 e, out float off);
        if (end < 0) return false;
        if (!FindCorners(startCell, start, end, e, path.CornerList)) return false;
        path.Status = off <= CompleteTolerance ? NavigationPathStatus.Complete : NavigationPathStatus.Partial;
        return true;
    }

    /// <summary>A* from the start cell's polygon to the end cell's polygon, then the funnel; false when they are not connected.</summary>
    internal bool FindCorners(int startCell, Vector3 start, int endCell, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        int sp = CellPolygon[startCell], ep = CellPolygon[endCell];
        if (sp < 0 || ep < 0) return false;
        if (sp == ep)
        {
            corners.Add(start);
            corners.Add(end);
            return true;
        }
        if (!Search(sp, start, ep, end)) return false;

        int n = 0;
        for (int p = ep; p != sp; p = _parent[p])
        {
            if (n == _chain.Length) Array.Resize(ref _chain, n * 2);
            _chain[n++] = _parentPortal[p];
        }
        int count = n + 2;
        if (_left.Length < count)
        {
            Array.Resize(ref _left, count * 2);
            Array.Resize(ref _right, count * 2);
        }
        _left[0] = _right[0] = start;
        for (int i = 0; i < n; i++)
        {
            ref readonly NavPortal portal = ref Portals[_chain[n - 1 - i]];
            _left[i + 1] = portal.Left;
            _right[i + 1] = portal.Right;
        }
        _left[count - 1] = _right[count - 1] = end;
        Funnel(count, corners);
        Straighten(startCell, corners);
        return true;
    }

    bool Search(int sp, Vector3 start, int ep, Vector3 end)
    {
        EnsureSearchBuffers();
        _search++;
        _heapCount = 0;
        LastSearchExpanded = 0;
        Visit(sp, -1, -1, 0, start);
        Push(Vector3.Distance(start, end), sp);
        while (_heapCount > 0)
        {
            int p = Pop();
            if (_closed[p]) continue;
            _closed[p] = true;
            LastSearchExpanded++;
            if (p == ep) return true;
            ref readonly NavPolygon poly = ref Polygons[p];
            Vector3 here = _entry[p];
            for (int i = poly.FirstPortal; i < poly.FirstPortal + poly.PortalCount; i++)
            {
                int q = Portals[i].To;
                bool seen = _stamp[q] == _search;
                if (seen && _closed[q]) continue;
                Vector3 mid = CrossingPoint(Portals[i].Left, Portals[i].Right, here, end);
                float g = _cost[p] + Vector3.Distance(here, mid);
                float h = Vector3.Distance(mid, end);
                if (q == ep) { g += h; h = 0; }
                if (seen && g >= _cost[q]) continue;
                Visit(q, p, i, g, mid);
                Push(g + h, q);
            }
        }
        return false;
    }

    /// <summary>
    /// Where the straight line from <paramref name="here"/> to <paramref name="end"/> crosses the portal,
    /// clamped to its ends: the cost of a polygon then follows the taut route closely.
    /// </summary>
    static Vector3 CrossingPoint(Vector3 left, Vector3 right, Vector3 here, Vector3 end)
    {
        float ex = end.X - here.X, ez = end.Z - here.Z;
        float px = right.X - left.X, pz = right.Z - left.Z;
        float denom = px * ez - pz * ex;
        float t = 0.5f;
        if (MathF.Abs(denom) > 1e-9f) t = Maths.Clamp01(((here.X - left.X) * ez - (here.Z - left.Z) * ex) / denom);
        return left + (right - left) * t;
    }

    void EnsureSearchBuffers()
    {
        int n = Polygons.Length;
        if (_stamp.Length >= n) return;
        _stamp = new int[n];
        _parent = new int[n];
        _parentPortal = new int[n];
        _cost = new float[n];
        _entry = new Vector3[n];
        _closed = new bool[n];
        _search = 0;
    }

    void Visit(int p, int parent, int portal, float cost, Vector3 entry)
    {
        if (_stamp[p] != _search) { _stamp[p] = _search; _closed[p] = false; }
        _parent[p] = parent;
        _parentPortal[p] = portal;
        _cost[p] = cost;
        _entry[p] = entry;
    }

    void Push(float key, int poly)
    {
        if (_heapCount == _heapKey.Length)
        {
            Array.Resize(ref _heapKey, _heapCount * 2);
            Array.Resize(ref _heapPoly, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (_heapKey[up] <= key) break;
            _heapKey[i] = _heapKey[up];
            _heapPoly[i] = _heapPoly[up];
            i = up;
        }
        _heapKey[i] = key;
        _heapPoly[i] = poly;
    }

    int Pop()
    {
        int top = _heapPoly[0];
        _heapCount--;
        if (_heapCount == 0) return top;
        float key = _heapKey[_heapCount];
        int poly = _heapPoly[_heapCount];
        int i = 0;
        while (true)
        {
            int c = i * 2 + 1;
            if (c >= _heapCount) break;
            if (c + 1 < _heapCount && _heapKey[c + 1] < _heapKey[c]) c++;
            if (_heapKey[c] >= key) break;
            _heapKey[i] = _heapKey[c];
            _heapPoly[i] = _heapPoly[c];
            i = c;
        }
        _heapKey[i] = key;
        _heapPoly[i] = poly;
        return top;
    }

    /// <summary>
    /// Pulls the route taut through portals 0 … count−1 (0 is the start, the last the end, both as
    /// zero-width portals): the funnel from the apex narrows portal by portal, and when one side
    /// crosses the other, that side's point becomes a corner and the new apex.
    /// </summary>
    void Funnel(int count, List<Vector3> corners)
    {
        Vector3 apex = _left[0], left = _left[0], right = _right[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        corners.Add(apex);
        // Each restart moves the apex forward, so this ends; the cap only guards against broken numbers.
        int budget = count * count + 16;
        for (int i = 1; i < count && budget-- > 0; i++)
        {
            Vector3 l = _left[i], r = _right[i];

            if (Cross2(apex, right, r) >= 0f)
            {
                if (SamePlace(apex, right) || Cross2(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Cross2(apex, left, l) <= 0f)
            {
                if (SamePlace(apex, left) || Cross2(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(corners, _left[count - 1]);
    }

    /// <summary>
    /// Drops corners the agent can walk past in a straight line: the funnel hugs every step of an
    /// edge that runs across the grid, and those steps are only a cell deep.
    /// </summary>
    void Straighten(int startCell, List<Vector3> corners)
    {
        if (corners.Count < 3) return;
        int anchorCell = startCell;
        int kept = 1;
        for (int i = 1; i < corners.Count - 1; i++)
        {
            Vector3 anchor = corners[kept - 1];
            if (IsWalkableStraight(anchorCell, anchor, corners[i + 1])) continue;
            corners[kept++] = corners[i];
            int c = CellAt(corners[i].X, corners[i].Z, corners[i].Y, Settings.StepHeight + Cell);
            if (c < 0) c = MoveAlongSurface(anchorCell, anchor, corners[i], out _);
            anchorCell = c;
        }
        corners[kept++] = corners[^1];
        corners.RemoveRange(kept, corners.Count - kept);
    }

    static bool SamePlace(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-8f;
    }

    static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count > 0 && SamePlace(corners[^1], p)) return;
        corners.Add(p);
    }
}
