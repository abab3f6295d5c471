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
            bool near = TryAgentsNear(pa, a.Radius + _gridMaxRadius, out Span<int> found);
            if (near) found.Sort();
            int count = near ? found.Length : agents.Count;
            for (int f = 0; f < count; f++)
            {
                int j = near ? found[f] : f;
                if (j <= i) continue;
                var b = agents[j];
                if (!b.IsWalking) continue;
                Vector3 pb = b.FloorPosition;
                float reach = a.Radius + b.Radius;
                float dx = pa.X - pb.X, dz = pa.Z - pb.Z;
                float d2 = dx * dx + dz * dz;
                if (d2 >= reach * reach) continue;
                if (MathF.Abs(pa.Y - pb.Y) >= (a.Height + b.Height) * 0.5f) continue;
                float d = MathF.Sqrt(d2);
                if (d < 1e-5f)
                {
                    // Standing on the same spot: split along a direction fixed by their order.
                    float angle = (i * 7 + j * 13) * 0.618f;
                    dx = MathF.Cos(angle); dz = MathF.Sin(angle); d = 1e-5f;
                    float half0 = reach * 0.5f;
                    a.AddPush(dx * half0, dz * half0);
                    b.AddPush(-dx * half0, -dz * half0);
                    continue;
                }
                float half = (reach - d) * 0.5f / d;
                a.AddPush(dx * half, dz * half);
                b.AddPush(-dx * half, -dz * half);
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
}
