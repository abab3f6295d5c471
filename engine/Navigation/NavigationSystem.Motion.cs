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
        for (int i = 0; i < agents.Count; i++) agents[i].Settle(dt);
    }

    /// <summary>Overlapping agents share the push apart; an agent inside a blocker is pushed fully out.</summary>
    void Separate()
    {
        var agents = Agents;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.IsWalking) continue;
            Vector3 pa = a.FloorPosition;
            // The agents near a, in the order of the full walk (pushes add up in the same order).
            if (TryAgentsNear(pa, a.Radius + _gridMaxRadius, out Span<int> found, after: i))
            {
                SortSmall(found);
                for (int f = 0; f < found.Length; f++)
                {
                    int j = found[f];
                    ref readonly GridAgent b = ref GridEntry(j);
                    if (b.Walking) PushApart(a, i, pa, agents[j], j, b.Position, b.Radius, b.Height);
                }
            }
            else
            {
                for (int j = i + 1; j < agents.Count; j++)
                {
                    var b = agents[j];
                    if (b.IsWalking) PushApart(a, i, pa, b, j, b.FloorPosition, b.Radius, b.Height);
                }
            }
            for (int k = 0; k < Obstacles.Count; k++)
            {
                var o = Obstacles[k];
                if (o.IsDestroyed) continue;
                Vector3 c = o.WorldCenter;
                if (MathF.Abs(c.Y - (pa.Y + a.Height * 0.5f)) > o.WorldHalfHeight + a.Height * 0.5f) continue;
                float reach = o.WorldRadius + a.Radius;
                float dx = pa.X - c.X, dz = pa.Z - c.Z;
                float d2 = dx * dx + dz * dz;
                if (d2 >= reach * reach) continue;
                float d = MathF.Sqrt(d2);
                if (d < 1e-5f) { dx = 1; dz = 0; d = 1; }
                float out_ = (reach - d) / d;
                a.AddPush(dx * out_, dz * out_);
            }
        }
    }

    /// <summary>Agents <paramref name="a"/> and <paramref name="b"/> (b later in the list) share the push apart when they overlap.</summary>
    static void PushApart(NavigationAgent a, int i, Vector3 pa, NavigationAgent b, int j, Vector3 pb, float radiusB, float heightB)
    {
        float reach = a.Radius + radiusB;
        float dx = pa.X - pb.X, dz = pa.Z - pb.Z;
        float d2 = dx * dx + dz * dz;
        if (d2 >= reach * reach) return;
        if (MathF.Abs(pa.Y - pb.Y) >= (a.Height + heightB) * 0.5f) return;
        float d = MathF.Sqrt(d2);
        if (d < 1e-5f)
        {
            // Standing on the same spot: split along a direction fixed by their order.
            float angle = (i * 7 + j * 13) * 0.618f;
            dx = MathF.Cos(angle); dz = MathF.Sin(angle);
            float half0 = reach * 0.5f;
            a.AddPush(dx * half0, dz * half0);
            b.AddPush(-dx * half0, -dz * half0);
            return;
        }
        float half = (reach - d) * 0.5f / d;
        a.AddPush(dx * half, dz * half);
        b.AddPush(-dx * half, -dz * half);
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
