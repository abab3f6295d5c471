// Queries: rays (nearest, all hits and the first a caller takes), segments, line-blocked tests, sphere and oriented-box overlaps.
// Every query takes a layer mask, includes triggers, skips destroyed objects and allocates nothing, except that the first-hit
// query grows its window buffers once when a caller asks for a wider window than any before, and the overlaps their buffer
// of ids once when a caller's buffer holds more hits than any before.
namespace Vondra.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>The nearest hit along a ray.</summary>
    /// <param name="origin">World start point.</param>
    /// <param name="direction">World direction; its length does not matter. Zero gives no hit.</param>
    /// <param name="hit">The nearest hit, or default when there is none.</param>
    /// <param name="maxDistance">Longest distance in metres; zero or negative gives no hit, +∞ means no limit.</param>
    /// <param name="mask">Layers to consider; <see cref="Layers.DefaultMask"/> when not given.</param>
    public bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int mask = Layers.DefaultMask)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance)) return false;
        SyncPoses();
        var v = new NearestRayVisitor { Origin = origin, Dir = direction, Max = maxDistance, Mask = mask, BestId = int.MaxValue };
        _tree.Ray(origin, direction, ref v, mask);
        if (v.Best is null) return false;
        hit = RayHit.From(v.Best, origin + direction * v.Max, v.Normal, v.Max);
        return true;
    }

    /// <summary>True when anything lies along the ray (same rules as <see cref="CastRay(Vector3, Vector3, out RayHit, float, int)"/>).</summary>
    /// <param name="origin">World start point.</param>
    /// <param name="direction">World direction; its length does not matter.</param>
    /// <param name="maxDistance">Longest distance in metres; zero or negative gives no hit.</param>
    /// <param name="mask">Layers to consider.</param>
    public bool CastRay(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int mask = Layers.DefaultMask) =>
        CastRay(origin, direction, out _, maxDistance, mask);

    /// <summary>Every hit along a ray, nearest first (ties by collider id), one per collider (a mesh reports its nearest triangle).</summary>
    /// <param name="origin">World start point.</param>
    /// <param name="direction">World direction; its length does not matter.</param>
    /// <param name="maxDistance">Longest distance in metres; zero or negative gives no hit, +∞ means no limit.</param>
    /// <param name="mask">Layers to consider.</param>
    /// <param name="results">Caller buffer; when there are more hits than room, the nearest ones are kept.</param>
    /// <returns>How many hits were written.</returns>
    public int CastRayAll(Vector3 origin, Vector3 direction, RayHit[] results, float maxDistance = float.PositiveInfinity, int mask = Layers.DefaultMask)
    {
        if (results.Length == 0 || !PrepareRay(ref direction, maxDistance)) return 0;
        SyncPoses();
        var v = new AllRayVisitor { Origin = origin, Dir = direction, Max = maxDistance, Mask = mask, Results = results };
        _tree.Ray(origin, direction, ref v, mask);
        return v.Count;
    }

    /// <summary>The nearest hit along a ray that <paramref name="filter"/> takes, passing through the ones it does not: the
    /// first hit it takes among <see cref="CastRayAll"/>'s results in their order, with a buffer of <paramref name="window"/>
    /// hits, but found without gathering every hit, since nothing beyond a taken hit needs looking at.</summary>
    /// <param name="origin">World start point.</param>
    /// <param name="direction">World direction; its length does not matter.</param>
    /// <param name="filter">Says which hits the ray may stop at.</param>
    /// <param name="hit">The hit taken, or default when there is none.</param>
    /// <param name="maxDistance">Longest distance in metres; zero or negative gives no hit, +∞ means no limit.</param>
    /// <param name="mask">Layers to consider.</param>
    /// <param name="window">Only the nearest this many hits, passed through or not, are looked at: with that many passed
    /// through before the first taken, there is none (as with a buffer of that size). Unlimited by default.</param>
    public bool CastRayFirst<TFilter>(Vector3 origin, Vector3 direction, ref TFilter filter, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int mask = Layers.DefaultMask, int window = int.MaxValue) where TFilter : struct, IRayHitFilter
    {
        hit = default;
        if (window <= 0 || !PrepareRay(ref direction, maxDistance)) return false;
        SyncPoses();
        bool counts = window < int.MaxValue;
        if (counts && _passedDistances.Length < window)
        {
            _passedDistances = new float[window];
            _passedIds = new int[window];
        }
        var v = new FirstRayVisitor<TFilter>
        {
            Origin = origin, Dir = direction, Max = maxDistance, Mask = mask, Filter = filter,
            Window = counts ? window : 0, Distances = _passedDistances, Ids = _passedIds,
        };
        _tree.Ray(origin, direction, ref v, mask);
        filter = v.Filter;
        if (!v.Found || v.PassedBefore() >= window) return false;
        hit = v.Best;
        return true;
    }

    // The nearest hits a first-hit query passed through, in (distance, id) order; they tell whether the one it took
    // lies within its window. Reused: a world runs its queries one at a time.
    float[] _passedDistances = new float[32];
    int[] _passedIds = new int[32];

    /// <summary>The nearest hit on the segment from <paramref name="from"/> to <paramref name="to"/>; distance is measured from <paramref name="from"/>.</summary>
    /// <param name="from">World start point.</param>
    /// <param name="to">World end point; a segment of zero length hits nothing.</param>
    /// <param name="hit">The nearest hit, or default.</param>
    /// <param name="mask">Layers to consider.</param>
    public bool CastSegment(Vector3 from, Vector3 to, out RayHit hit, int mask = Layers.DefaultMask)
    {
        Vector3 d = to - from;
        return CastRay(from, d, out hit, d.Magnitude, mask);
    }

    /// <summary>True when something on the masked layers lies between two points.</summary>
    /// <param name="from">World start point (a collider it starts inside does not count).</param>
    /// <param name="to">World end point.</param>
    /// <param name="mask">Layers to consider.</param>
    public bool IsLineBlocked(Vector3 from, Vector3 to, int mask = Layers.DefaultMask) => CastSegment(from, to, out _, mask);

    /// <summary>The colliders touching a sphere, in collider-id order.</summary>
    /// <param name="center">World centre.</param>
    /// <param name="radius">Radius in metres; negative finds nothing.</param>
    /// <param name="results">Caller buffer; when full, the lowest ids are kept.</param>
    /// <param name="mask">Layers to consider.</param>
    /// <returns>How many colliders were written.</returns>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int mask = Layers.DefaultMask)
    {
        if (radius < 0 || results.Length == 0) return 0;
        SyncPoses();
        var v = new OverlapVisitor { Kind = 0, Center = center, Radius = radius, Mask = mask, Results = results };
        var r = new Vector3(radius, radius, radius);
        _tree.Overlap(new Bounds(center - r, center + r), ref v, mask);
        if (!v.Sorted) SortById(results, v.Count);
        return v.Count;
    }

    /// <summary>True when <see cref="OverlapSphere"/> with the same sphere and mask would report a collider of
    /// <paramref name="obj"/>'s own: the same test, asked of one object's colliders only, so a caller that wants to
    /// know it of a few objects need not gather everything round the sphere.</summary>
    /// <param name="obj">The object whose colliders are asked of (not its children's).</param>
    /// <param name="center">World centre.</param>
    /// <param name="radius">Radius in metres; negative finds nothing.</param>
    /// <param name="mask">Layers to consider.</param>
    public bool TouchesSphere(SceneObject obj, Vector3 center, float radius, int mask = Layers.DefaultMask) =>
        Touching(obj, center, radius, mask, lowest: false) is not null;

    /// <summary>Of <paramref name="obj"/>'s own colliders that <see cref="OverlapSphere"/> with the same sphere and mask
    /// would report, the one with the lowest id (the first of them in its results); null when there is none.</summary>
    /// <param name="obj">The object whose colliders are asked of (not its children's).</param>
    /// <param name="center">World centre.</param>
    /// <param name="radius">Radius in metres; negative finds nothing.</param>
    /// <param name="mask">Layers to consider.</param>
    public Collider? FirstTouchingSphere(SceneObject obj, Vector3 center, float radius, int mask = Layers.DefaultMask) =>
        Touching(obj, center, radius, mask, lowest: true);

    Collider? Touching(SceneObject obj, Vector3 center, float radius, int mask, bool lowest)
    {
        if (radius < 0 || obj.WorldColliders is null) return null;
        SyncPoses();
        var r = new Vector3(radius, radius, radius);
        var box = new Bounds(center - r, center + r);
        Collider? found = null;
        ReadOnlySpan<Collider> colliders = obj.WorldColliders.AsSpan(0, obj.WorldColliderCount);
        for (int i = 0; i < colliders.Length; i++)
        {
            Collider c = colliders[i];
            if (found is not null && c.InstanceId > found.InstanceId) continue;
            if (!_tree.Reaches(c.Proxy, box, mask) || !Eligible(c, mask) || !ShapeTests.SphereOverlaps(in c.Shape, center, radius)) continue;
            found = c;
            if (!lowest) break;
        }
        return found;
    }

    /// <summary>Brings the colliders' shapes and the broad phase up to date with the objects' poses, as every query does
    /// before it looks. A caller that has come to ask single objects (<see cref="FirstTouchingSphere"/>) where it asked a
    /// query calls this where the query stood, so the broad phase follows the poses at the same points of the frame as
    /// before: the boxes it keeps, and with them the order contacts are found in, depend on when it is brought up to date.</summary>
    public void SyncForQueries()
    {
        SyncPoses();
        _tree.RebuildGrown();
    }

    /// <summary>The colliders touching an oriented box, in collider-id order.</summary>
    /// <param name="center">World centre.</param>
    /// <param name="halfExtents">Half size along the box's own axes, metres.</param>
    /// <param name="rotation">The box's orientation.</param>
    /// <param name="results">Caller buffer; when full, the lowest ids are kept.</param>
    /// <param name="mask">Layers to consider.</param>
    /// <returns>How many colliders were written.</returns>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results, int mask = Layers.DefaultMask)
    {
        if (results.Length == 0 || halfExtents.X < 0 || halfExtents.Y < 0 || halfExtents.Z < 0) return 0;
        SyncPoses();
        var box = WorldShape.Box(center, rotation, halfExtents);
        var v = new OverlapVisitor { Kind = 1, Center = center, Rotation = rotation, Half = halfExtents, Mask = mask, Results = results };
        _tree.Overlap(box.Bounds, ref v, mask);
        if (!v.Sorted) SortById(results, v.Count);
        return v.Count;
    }

    // An overlap's colliders, met in the tree's order, are put in id order once the walk is done: ids are unique, so
    // any sort gives the order that filing each one in as it came gave, at n log n instead of n² steps (a 24 m sphere
    // in a level meets a hundred colliders or more).
    void SortById(Collider[] results, int count)
    {
        if (count < 2) return;
        if (_overlapIds.Length < count) _overlapIds = new int[Math.Max(count, 2 * _overlapIds.Length)];
        Span<int> ids = _overlapIds.AsSpan(0, count);
        Span<Collider> found = results.AsSpan(0, count);
        for (int i = 0; i < count; i++) ids[i] = found[i].InstanceId;
        ids.Sort(found);
    }

    // The ids of the overlap being sorted; reused, as a world runs its queries one at a time, and grown once when a
    // caller's buffer is larger than any before.
    int[] _overlapIds = new int[256];

    /// <summary>True when any collider on the masked layers touches the sphere.</summary>
    /// <param name="center">World centre.</param>
    /// <param name="radius">Radius in metres; negative finds nothing.</param>
    /// <param name="mask">Layers to consider.</param>
    public bool TestSphere(Vector3 center, float radius, int mask = Layers.DefaultMask)
    {
        if (radius < 0) return false;
        SyncPoses();
        var v = new OverlapVisitor { Kind = 0, Center = center, Radius = radius, Mask = mask, Results = null, StopAtFirst = true };
        var r = new Vector3(radius, radius, radius);
        _tree.Overlap(new Bounds(center - r, center + r), ref v, mask);
        return v.Count > 0;
    }

    static bool PrepareRay(ref Vector3 direction, float maxDistance)
    {
        if (!(maxDistance > 0)) return false;
        float m = direction.Magnitude;
        if (m < 1e-12f || float.IsNaN(m)) return false;
        direction /= m;
        return true;
    }

    static bool Eligible(Collider c, int mask) => !c.IsDestroyed && !c.Object.IsDestroyed && Layers.Contains(mask, c.Object.Layer);

    struct NearestRayVisitor : IRayVisitor
    {
        public Vector3 Origin, Dir, Normal;
        public float Max;
        public int Mask, BestId;
        public Collider? Best;
        public readonly float MaxDistance => Max;

        public bool Visit(Collider c)
        {
            if (!Eligible(c, Mask)) return true;
            if (!ShapeTests.Ray(in c.Shape, Origin, Dir, Max, out float t, out Vector3 n)) return true;
            if (t < Max || (t == Max && c.InstanceId < BestId) || Best is null)
            {
                Max = t; Normal = n; Best = c; BestId = c.InstanceId;
            }
            return true;
        }
    }

    struct AllRayVisitor : IRayVisitor
    {
        public Vector3 Origin, Dir;
        public float Max;
        public int Mask, Count;
        public RayHit[] Results;
        public readonly float MaxDistance => Max;

        public bool Visit(Collider c)
        {
            if (!Eligible(c, Mask)) return true;
            if (!ShapeTests.Ray(in c.Shape, Origin, Dir, Max, out float t, out Vector3 n)) return true;
            // Insert in (distance, id) order; when the buffer is full the farthest falls off the end.
            int i = Count;
            while (i > 0 && Before(t, c.InstanceId, Results[i - 1])) i--;
            if (i >= Results.Length) return true;
            int last = Math.Min(Count, Results.Length - 1);
            for (int k = last; k > i; k--) Results[k] = Results[k - 1];
            Results[i] = RayHit.From(c, Origin + Dir * t, n, t);
            if (Count < Results.Length) Count++;
            return true;
        }

        static bool Before(float t, int id, in RayHit h) => t < h.Distance || (t == h.Distance && id < h.Collider!.InstanceId);
    }

    struct FirstRayVisitor<TFilter> : IRayVisitor where TFilter : struct, IRayHitFilter
    {
        public Vector3 Origin, Dir;
        public float Max;
        public int Mask, Window, BestId, Passed;
        public bool Found;
        public RayHit Best;
        public TFilter Filter;
        public float[] Distances;
        public int[] Ids;
        public readonly float MaxDistance => Max;

        public bool Visit(Collider c)
        {
            if (!Eligible(c, Mask)) return true;
            if (!ShapeTests.Ray(in c.Shape, Origin, Dir, Max, out float t, out Vector3 n)) return true;
            // Past the hit taken so far nothing counts: not a later take, nor a pass before it.
            if (Found && !Before(t, c.InstanceId, Best.Distance, BestId)) return true;
            RayHit candidate = RayHit.From(c, Origin + Dir * t, n, t);
            if (Filter.Takes(in candidate))
            {
                Best = candidate;
                BestId = c.InstanceId;
                Found = true;
                Max = t;
            }
            else if (Window > 0) Remember(t, c.InstanceId);
            return true;
        }

        // Keeps the nearest Window passes in order, as the all-hits buffer would.
        void Remember(float t, int id)
        {
            int i = Passed;
            while (i > 0 && Before(t, id, Distances[i - 1], Ids[i - 1])) i--;
            if (i >= Window) return;
            int last = Math.Min(Passed, Window - 1);
            for (int k = last; k > i; k--) { Distances[k] = Distances[k - 1]; Ids[k] = Ids[k - 1]; }
            Distances[i] = t;
            Ids[i] = id;
            if (Passed < Window) Passed++;
        }

        /// <summary>How many of the remembered passes come before the hit taken.</summary>
        public readonly int PassedBefore()
        {
            int n = 0;
            while (n < Passed && Before(Distances[n], Ids[n], Best.Distance, BestId)) n++;
            return n;
        }

        static bool Before(float t, int id, float otherT, int otherId) => t < otherT || (t == otherT && id < otherId);
    }

    struct OverlapVisitor : IBoxVisitor
    {
        public int Kind; // 0 sphere, 1 box
        public Vector3 Center, Half;
        public Quaternion Rotation;
        public float Radius;
        public int Mask, Count;
        public Collider[]? Results;
        public bool StopAtFirst;
        // The results are in id order already (the buffer filled during the walk).
        public bool Sorted;

        public bool Visit(Collider c)
        {
            if (!Eligible(c, Mask)) return true;
            bool hit = Kind == 0
                ? ShapeTests.SphereOverlaps(in c.Shape, Center, Radius)
                : ShapeTests.BoxOverlaps(in c.Shape, Center, Rotation, Half);
            if (!hit) return true;
            Count++;
            if (StopAtFirst || Results is null) return false;
            if (!Sorted)
            {
                // Gathered as met while they fit, sorted by the query once the walk is done; a buffer that fills is
                // sorted at once, and the rest are filed in by id, the highest falling off the end.
                if (Count <= Results.Length)
                {
                    Span<Collider> into = Results;
                    into[Count - 1] = c;
                    return true;
                }
                Array.Sort(Results, static (x, y) => x.InstanceId.CompareTo(y.InstanceId));
                Sorted = true;
            }
            InsertById(Results, ref Count, c);
            return true;
        }

        static void InsertById(Collider[] results, ref int count, Collider c)
        {
            // count was already raised for c; keep results sorted by id, dropping the highest when full.
            int n = count - 1;
            int i = Math.Min(n, results.Length);
            while (i > 0 && results[i - 1].InstanceId > c.InstanceId) i--;
            if (i >= results.Length) { count = results.Length; return; }
            int last = Math.Min(n, results.Length - 1);
            // Through a span: a store into an array of the abstract Collider is checked against the collider's type.
            Span<Collider> into = results;
            for (int k = last; k > i; k--) into[k] = into[k - 1];
            into[i] = c;
            if (count > results.Length) count = results.Length;
        }
    }
}
