// The navigation phase of the frame: every agent steers and moves, then agents are pushed apart
// from each other and out of blockers, then objects are placed.
using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Vondra.Engine;

public sealed partial class NavigationSystem
{
    protected internal override void Navigate(float dt)
    {
        var agents = Agents;
        BuildGrid();
        var span = CollectionsMarshal.AsSpan(agents);
        for (int i = 0; i < agents.Count; i++)
        {
            FetchAheadOfSteer(span, i);
            agents[i].Steer(dt);
            Regrid(agents[i], i);
        }
        Separate();
        span = CollectionsMarshal.AsSpan(agents);
        for (int i = 0; i < agents.Count; i++)
        {
            FetchAheadOfSettle(span, i);
            agents[i].Settle(dt, new Vector3(_pushX[i], 0, _pushZ[i]));
        }
    }

    // Each agent's separation push this phase, by agent index.
    float[] _pushX = new float[32], _pushZ = new float[32];

    /// <summary>Overlapping agents share the push apart; an agent inside a blocker is pushed fully out.</summary>
    void Separate()
    {
        var agents = Agents;
        int n = agents.Count;
        if (_pushX.Length < n)
        {
            _pushX = new float[Math.Max(n, _pushX.Length * 2)];
            _pushZ = new float[_pushX.Length];
        }
        Array.Clear(_pushX, 0, n);
        Array.Clear(_pushZ, 0, n);
        if (_overlaps.Length < n)
        {
            _overlaps = new int[Math.Max(n, _overlaps.Length * 2)];
            _overlapX = new float[_overlaps.Length];
            _overlapZ = new float[_overlaps.Length];
        }
        // While the grid is current its records hold every agent's place, size and state as the agents
        // themselves do; without it (an agent off the floor) the agents are read directly.
        bool filed = _gridCount == n && !_gridOffFloor;
        for (int i = 0; i < n; i++)
        {
            Vector3 pa;
            float radius, height;
            if (filed)
            {
                ref readonly GridAgent a = ref GridEntry(i);
                if (!a.Walking) continue;
                pa = a.Position; radius = a.Radius; height = a.Height;
            }
            else
            {
                var a = agents[i];
                if (!a.IsWalking) continue;
                pa = a.FloorPosition; radius = a.Radius; height = a.Height;
            }
            // The agents after a that overlap it, in the order of the full walk (pushes add up in the same order).
            if (filed && TryCellsNear(pa, radius + _gridMaxRadius, out GridRect rect))
            {
                int count = OverlapsAfter(i, pa, radius, height, rect);
                Span<int> found = _overlaps.AsSpan(0, count);
                Span<float> shareX = _overlapX.AsSpan(0, count), shareZ = _overlapZ.AsSpan(0, count);
                SortSmall(found, shareX, shareZ);
                for (int f = 0; f < count; f++)
                {
                    int j = found[f];
                    float x = shareX[f], z = shareZ[f];
                    if (float.IsNaN(x))
                    {
                        ref readonly GridAgent b = ref GridEntry(j);
                        PushApart(i, pa, radius, height, j, b.Position, b.Radius, b.Height);
                        continue;
                    }
                    // −x is the same number as PushApart's −dx · share: a product's rounding does not depend on sign.
                    AddPush(i, x, z);
                    AddPush(j, -x, -z);
                }
            }
            else if (filed)
            {
                for (int j = i + 1; j < n; j++)
                {
                    ref readonly GridAgent b = ref GridEntry(j);
                    if (b.Walking) PushApart(i, pa, radius, height, j, b.Position, b.Radius, b.Height);
                }
            }
            else
            {
                for (int j = i + 1; j < n; j++)
                {
                    var b = agents[j];
                    if (b.IsWalking) PushApart(i, pa, radius, height, j, b.FloorPosition, b.Radius, b.Height);
                }
            }
            for (int k = 0; k < Obstacles.Count; k++)
            {
                var o = Obstacles[k];
                if (o.IsDestroyed) continue;
                Vector3 c = o.WorldCenter;
                if (MathF.Abs(c.Y - (pa.Y + height * 0.5f)) > o.WorldHalfHeight + height * 0.5f) continue;
                float reach = o.WorldRadius + radius;
                float dx = pa.X - c.X, dz = pa.Z - c.Z;
                float d2 = dx * dx + dz * dz;
                if (d2 >= reach * reach) continue;
                float d = MathF.Sqrt(d2);
                if (d < 1e-5f) { dx = 1; dz = 0; d = 1; }
                float out_ = (reach - d) / d;
                AddPush(i, dx * out_, dz * out_);
            }
        }
    }

    /// <summary>
    /// The walking agents after index <paramref name="i"/> in the cells of <paramref name="rect"/> (or listed apart)
    /// that <see cref="PushApart"/> would push from an agent at <paramref name="pa"/>, in no particular order: their
    /// indices in <see cref="_overlaps"/> and the share of the push <paramref name="i"/> takes from each in
    /// <see cref="_overlapX"/>, <see cref="_overlapZ"/> (the other takes the negative). A share left NaN (two agents
    /// on the same spot, or one listed apart) is for <see cref="PushApart"/> to work out. Returns how many.
    /// </summary>
    int OverlapsAfter(int i, Vector3 pa, float radius, float height, in GridRect rect)
    {
        var found = _overlaps;
        var foundX = _overlapX;
        var foundZ = _overlapZ;
        int count = 0;
        var cols = _columns;
        // Four records at a time, each lane the scalar test and push of PushApart on the same numbers.
        Vector128<float> ax = Vector128.Create(pa.X), az = Vector128.Create(pa.Z), ay = Vector128.Create(pa.Y);
        Vector128<float> ra = Vector128.Create(radius), ha = Vector128.Create(height), half = Vector128.Create(0.5f);
        Vector128<float> same = Vector128.Create(1e-5f), nan = Vector128.Create(float.NaN);
        Vector128<int> after = Vector128.Create(i), lanes = Vector128.Create(0, 1, 2, 3);
        Span<float> lanesX = stackalloc float[4], lanesZ = stackalloc float[4];
        for (int z = rect.Z0; z <= rect.Z1; z++)
        {
            RowSlots(rect, z, out int s, out int end);
            for (; s < end; s += 4)
            {
                Vector128<int> key = Vector128.LoadUnsafe(ref cols.Key[s]);
                Vector128<int> take = Vector128.LessThan(lanes + Vector128.Create(s), Vector128.Create(end)) & Vector128.GreaterThan(key, after);
                Vector128<float> reach = ra + Vector128.LoadUnsafe(ref cols.Radius[s]);
                Vector128<float> dx = ax - Vector128.LoadUnsafe(ref cols.X[s]), dz = az - Vector128.LoadUnsafe(ref cols.Z[s]);
                Vector128<float> d2 = dx * dx + dz * dz;
                Vector128<float> apart = Vector128.GreaterThanOrEqual(d2, reach * reach);
                Vector128<float> above = Vector128.GreaterThanOrEqual(Vector128.Abs(ay - Vector128.LoadUnsafe(ref cols.Y[s])), (ha + Vector128.LoadUnsafe(ref cols.Height[s])) * half);
                uint hits = Vector128.AndNot(take.AsSingle(), apart | above).ExtractMostSignificantBits();
                if (hits == 0) continue;
                Vector128<float> d = Vector128.Sqrt(d2);
                Vector128<float> share = (reach - d) * half / d;
                Vector128<float> onSpot = Vector128.LessThan(d, same);
                Vector128.ConditionalSelect(onSpot, nan, dx * share).CopyTo(lanesX);
                Vector128.ConditionalSelect(onSpot, nan, dz * share).CopyTo(lanesZ);
                while (hits != 0)
                {
                    int lane = BitOperations.TrailingZeroCount(hits);
                    found[count] = cols.Key[s + lane];
                    foundX[count] = lanesX[lane];
                    foundZ[count] = lanesZ[lane];
                    count++;
                    hits &= hits - 1;
                }
            }
        }
        var apartList = GridApart;
        for (int k = 0; k < apartList.Length; k++)
        {
            int j = apartList[k];
            if (j <= i) continue;
            ref readonly GridAgent b = ref GridEntry(j);
            if (!b.Walking) continue;
            float reach = radius + b.Radius;
            float dx = pa.X - b.Position.X, dz = pa.Z - b.Position.Z;
            if (dx * dx + dz * dz >= reach * reach) continue;
            if (MathF.Abs(pa.Y - b.Position.Y) >= (height + b.Height) * 0.5f) continue;
            found[count] = j;
            foundX[count] = float.NaN;
            foundZ[count] = float.NaN;
            count++;
        }
        return count;
    }

    int[] _overlaps = new int[32];
    float[] _overlapX = new float[32], _overlapZ = new float[32];

    /// <summary>Agents <paramref name="i"/> and <paramref name="j"/> (j later in the list) share the push apart when they overlap.</summary>
    void PushApart(int i, Vector3 pa, float radiusA, float heightA, int j, Vector3 pb, float radiusB, float heightB)
    {
        float reach = radiusA + radiusB;
        float dx = pa.X - pb.X, dz = pa.Z - pb.Z;
        float d2 = dx * dx + dz * dz;
        if (d2 >= reach * reach) return;
        if (MathF.Abs(pa.Y - pb.Y) >= (heightA + heightB) * 0.5f) return;
        float d = MathF.Sqrt(d2);
        if (d < 1e-5f)
        {
            // Standing on the same spot: split along a direction fixed by their order.
            float angle = (i * 7 + j * 13) * 0.618f;
            dx = MathF.Cos(angle); dz = MathF.Sin(angle);
            float half0 = reach * 0.5f;
            AddPush(i, dx * half0, dz * half0);
            AddPush(j, -dx * half0, -dz * half0);
            return;
        }
        float half = (reach - d) * 0.5f / d;
        AddPush(i, dx * half, dz * half);
        AddPush(j, -dx * half, -dz * half);
    }

    void AddPush(int agent, float x, float z)
    {
        _pushX[agent] += x;
        _pushZ[agent] += z;
    }

    /// <summary>Ascending order for the few agent indices of one search, their push shares moved along (insertion sort: no calls, no comparer).</summary>
    static void SortSmall(Span<int> items, Span<float> xs, Span<float> zs)
    {
        for (int i = 1; i < items.Length; i++)
        {
            int v = items[i], k = i - 1;
            float x = xs[i], z = zs[i];
            while (k >= 0 && items[k] > v)
            {
                items[k + 1] = items[k];
                xs[k + 1] = xs[k];
                zs[k + 1] = zs[k];
                k--;
            }
            items[k + 1] = v;
            xs[k + 1] = x;
            zs[k + 1] = z;
        }
    }
}
