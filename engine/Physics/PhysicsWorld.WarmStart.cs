// Warm starting: each solid pair remembers last step's contact impulses by point, and a new contact
// near an old one starts from its impulse. Resting stacks then hold still instead of jittering.
namespace Vondra.Engine;

public sealed partial class PhysicsWorld
{
    const int WarmSlots = 8;
    const float WarmMatchDistance = 0.05f;
    const float WarmShare = 0.85f;

    sealed class WarmEntry
    {
        public long Key;
        public int Count, NewCount, LastStep;
        public bool Kept; // asleep through this step: last step's memory stays as it is
        // Last step's memory and this step's, swapped once the step is solved.
        public Vector3[] Points = new Vector3[WarmSlots];
        public float[] Normal = new float[WarmSlots];
        public Vector3[] Friction = new Vector3[WarmSlots];
        public Vector3[] NewPoints = new Vector3[WarmSlots];
        public float[] NewNormal = new float[WarmSlots];
        public Vector3[] NewFriction = new Vector3[WarmSlots];
    }

    readonly Dictionary<long, WarmEntry> _warm = new();
    readonly List<WarmEntry> _warmList = new();
    readonly Stack<WarmEntry> _warmPool = new();
    int _stepSerial;

    WarmEntry WarmFor(Collider a, Collider b)
    {
        long key = PairKey(a, b);
        if (!_warm.TryGetValue(key, out var e))
        {
            e = _warmPool.Count > 0 ? _warmPool.Pop() : new WarmEntry();
            e.Key = key; e.Count = 0;
            _warm.Add(key, e);
            _warmList.Add(e);
        }
        e.LastStep = _stepSerial;
        e.NewCount = 0;
        e.Kept = false;
        return e;
    }

    /// <summary>Starting impulses for a new contact from the nearest remembered one of its pair.</summary>
    static void WarmMatch(WarmEntry e, Vector3 point, out float normal, out Vector3 friction)
    {
        normal = 0; friction = Vector3.Zero;
        float best = WarmMatchDistance * WarmMatchDistance;
        for (int i = 0; i < e.Count; i++)
        {
            float d = (e.Points[i] - point).SqrMagnitude;
            if (d < best) { best = d; normal = e.Normal[i] * WarmShare; friction = e.Friction[i] * WarmShare; }
        }
    }

    /// <summary>After the solve: every contact's final impulses become its pair's memory for the next step.</summary>
    void StoreWarm()
    {
        for (int i = 0; i < _contactCount; i++)
        {
            ref var c = ref _contacts[i];
            var e = c.Warm;
            if (e is null || e.NewCount >= WarmSlots) continue;
            int k = e.NewCount++;
            e.NewPoints[k] = c.Point;
            e.NewNormal[k] = c.Pn;
            e.NewFriction[k] = c.T1 * c.Pt1 + c.T2 * c.Pt2;
            c.Warm = null;
        }
        for (int i = _warmList.Count - 1; i >= 0; i--)
        {
            var e = _warmList[i];
            if (e.LastStep != _stepSerial)
            {
                _warm.Remove(e.Key);
                _warmList[i] = _warmList[^1];
                _warmList.RemoveAt(_warmList.Count - 1);
                _warmPool.Push(e);
                continue;
            }
            if (e.Kept) { e.Kept = false; continue; }
            e.Count = e.NewCount;
            (e.Points, e.NewPoints) = (e.NewPoints, e.Points);
            (e.Normal, e.NewNormal) = (e.NewNormal, e.Normal);
            (e.Friction, e.NewFriction) = (e.NewFriction, e.Friction);
        }
    }
}
