// The navigation phase of the frame: every agent steers and moves, then agents are pushed apart
// from each other and out of blockers, then objects are placed.
namespace Vondra.Engine;

public sealed partial class NavigationSystem
{
    protected internal override void Navigate(float dt)
    {
        var agents = Agents;
        BuildGrid();
        for (int i = 0; i < agents.Count; i++)
        {
            agents[i].Steer(dt);
            Regrid(agents[i], i);
        }
        Separate();
        for (int i = 0; i < agents.Count; i++) agents[i].Settle(dt, new Vector3(_pushX[i], 0, _pushZ[i]));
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
                Span<int> found = OverlapsAfter(i, pa, radius, height, rect);
                SortSmall(found);
                for (int f = 0; f < found.Length; f++)
                {
                    int j = found[f];
                    ref readonly GridAgent b = ref GridEntry(j);
                    PushApart(i, pa, radius, height, j, b.Position, b.Radius, b.Height);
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
    /// that <see cref="PushApart"/> would push from an agent at <paramref name="pa"/>, in no particular order.
    /// </summary>
    Span<int> OverlapsAfter(int i, Vector3 pa, float radius, float height, in GridRect rect)
    {
        if (_overlaps.Length < _gridCount) _overlaps = new int[Math.Max(_gridCount, _overlaps.Length * 2)];
        var found = _overlaps;
        int count = 0;
        var spots = _spots;
        for (int z = rect.Z0; z <= rect.Z1; z++)
        {
            RowSlots(rect, z, out int s, out int end);
            for (; s < end; s++)
            {
                ref readonly GridSpot b = ref spots[s];
                if (b.Key <= i) continue; // earlier, itself, standing still or listed apart
                float reach = radius + b.Radius;
                float dx = pa.X - b.X, dz = pa.Z - b.Z;
                if (dx * dx + dz * dz >= reach * reach) continue;
                if (MathF.Abs(pa.Y - _grid[s].Position.Y) >= (height + _grid[s].Height) * 0.5f) continue;
                found[count++] = b.Key;
            }
        }
        var apart = GridApart;
        for (int k = 0; k < apart.Length; k++)
        {
            int j = apart[k];
            if (j <= i) continue;
            ref readonly GridAgent b = ref GridEntry(j);
            if (!b.Walking) continue;
            float reach = radius + b.Radius;
            float dx = pa.X - b.Position.X, dz = pa.Z - b.Position.Z;
            if (dx * dx + dz * dz >= reach * reach) continue;
            if (MathF.Abs(pa.Y - b.Position.Y) >= (height + b.Height) * 0.5f) continue;
            found[count++] = j;
        }
        return found.AsSpan(0, count);
    }

    int[] _overlaps = new int[32];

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

    /// <summary>Ascending order for the few agent indices of one search (insertion sort: no calls, no comparer).</summary>
    static void SortSmall(Span<int> items)
    {
        for (int i = 1; i < items.Length; i++)
        {
            int v = items[i], k = i - 1;
            while (k >= 0 && items[k] > v) { items[k + 1] = items[k]; k--; }
            items[k + 1] = v;
        }
    }
}
