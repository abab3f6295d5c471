// Path planning on a navigation mesh: A* over polygons (costs between portal midpoints), then a
// funnel pass over the chain of portals that pulls the route taut around corners.
namespace Vondra.Engine;

public sealed partial class NavigationMesh
{
    /// <summary>One polygon's search record; the stamp says whether it belongs to the current search.</summary>
    struct SearchNode
    {
        public int Stamp, Parent, Portal;
        public float Cost;
        public Vector3 Entry;
        public bool Closed;
    }

    /// <summary>One open-list entry: a polygon and its estimated route length.</summary>
    struct OpenEntry
    {
        public float Key;
        public int Polygon;
    }

    // Search state, reused between queries.
    SearchNode[] _nodes = Array.Empty<SearchNode>();
    /// <summary>Per polygon its first portal, and one more entry for the end: the search reads only these of the polygon.</summary>
    int[] _portalStart = Array.Empty<int>();
    int _search;

    /// <summary>Polygons the last path search expanded, for measuring.</summary>
    internal int LastSearchExpanded;
    OpenEntry[] _open = new OpenEntry[64];
    int _openCount;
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
        for (int p = ep; p != sp; p = _nodes[p].Parent)
        {
            if (n == _chain.Length) Array.Resize(ref _chain, n * 2);
            _chain[n++] = _nodes[p].Portal;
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
        if (_nodes.Length < Polygons.Length)
        {
            _nodes = new SearchNode[Polygons.Length];
            _portalStart = new int[Polygons.Length + 1];
            for (int k = 0; k < Polygons.Length; k++) _portalStart[k] = Polygons[k].FirstPortal;
            _portalStart[^1] = Portals.Length;
            _search = 0;
        }
        int[] portalStart = _portalStart;
        int search = ++_search;
        SearchNode[] nodes = _nodes;
        NavPortal[] portals = Portals;
        _openCount = 0;
        LastSearchExpanded = 0;
        ref SearchNode first = ref nodes[sp];
        first = new SearchNode { Stamp = search, Parent = -1, Portal = -1, Cost = 0, Entry = start };
        Push(Vector3.Distance(start, end), sp);
        while (_openCount > 0)
        {
            int p = Pop();
            ref SearchNode node = ref nodes[p];
            if (node.Closed) continue;
            node.Closed = true;
            LastSearchExpanded++;
            if (p == ep) return true;
            Vector3 here = node.Entry;
            float cost = node.Cost;
            float ex = end.X - here.X, ez = end.Z - here.Z;
            for (int i = portalStart[p], last = portalStart[p + 1]; i < last; i++)
            {
                ref readonly NavPortal portal = ref portals[i];
                int q = portal.To;
                ref SearchNode next = ref nodes[q];
                bool seen = next.Stamp == search;
                if (seen && next.Closed) continue;
                Vector3 mid = CrossingPoint(portal.Left, portal.Right, here, ex, ez);
                float g = cost + Vector3.Distance(here, mid);
                float key;
                if (q == ep)
                {
                    g += Vector3.Distance(mid, end);
                    if (seen && g >= next.Cost) continue;
                    key = g;
                }
                else
                {
                    if (seen && g >= next.Cost) continue;
                    key = g + Vector3.Distance(mid, end);
                }
                next.Stamp = search;
                next.Closed = false;
                next.Parent = p;
                next.Portal = i;
                next.Cost = g;
                next.Entry = mid;
                Push(key, q);
            }
        }
        return false;
    }

    /// <summary>
    /// Where the straight line from <paramref name="here"/> along (<paramref name="ex"/>, <paramref name="ez"/>) (toward
    /// the end) crosses the portal, clamped to its ends: the cost of a polygon then follows the taut route closely.
    /// </summary>
    static Vector3 CrossingPoint(Vector3 left, Vector3 right, Vector3 here, float ex, float ez)
    {
        float px = right.X - left.X, pz = right.Z - left.Z;
        float denom = px * ez - pz * ex;
        float t = 0.5f;
        if (MathF.Abs(denom) > 1e-9f)
        {
            // The division only when the crossing lies strictly inside: a quotient at or below 0, or at or
            // above 1, is known from the signs and sizes alone, and the clamp would give 0 or 1 anyway.
            float num = (here.X - left.X) * ez - (here.Z - left.Z) * ex;
            if (denom > 0 ? num <= 0 : num >= 0) t = 0;
            else if (denom > 0 ? num >= denom : num <= denom) t = 1;
            else t = num / denom;
        }
        return left + (right - left) * t;
    }

    void Push(float key, int polygon)
    {
        // One slot beyond the entries stays free for the guard Pop sets there.
        if (_openCount + 1 >= _open.Length) Array.Resize(ref _open, _open.Length * 2);
        OpenEntry[] open = _open;
        int i = _openCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (open[up].Key <= key) break;
            open[i] = open[up];
            i = up;
        }
        open[i] = new OpenEntry { Key = key, Polygon = polygon };
    }

    int Pop()
    {
        OpenEntry[] open = _open;
        int top = open[0].Polygon;
        int count = --_openCount;
        if (count == 0) return top;
        OpenEntry last = open[count];
        // A guard past the last entry: a lone child's missing sibling is never the smaller.
        open[count].Key = float.PositiveInfinity;
        int i = 0;
        while (true)
        {
            int c = i * 2 + 1;
            if (c >= count) break;
            c += open[c + 1].Key < open[c].Key ? 1 : 0;
            if (open[c].Key >= last.Key) break;
            open[i] = open[c];
            i = c;
        }
        open[i] = last;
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
