// Warm starting: each solid pair remembers last step's contact impulses by point, and a new contact
// near an old one starts from its impulse. Resting stacks then hold still instead of jittering.
namespace Vondra.Engine;

public sealed partial class PhysicsWorld
{
    const int WarmSlots = 8;
    const float WarmMatchDistance = 0.05f;
    const float WarmShare = 0.85f;

    // A pair's memory, kept by slot in plain arrays: every solid contact of a step reads one pair's memory and writes
    // it anew, and records scattered over the heap (each with arrays of its own) cost a trip to memory apiece.
    struct WarmRecord
    {
        public long Key;
        public int Count, NewCount, LastStep;
        public bool Kept; // asleep through this step: last step's memory stays as it is
        public int Bank;  // which of the slot's two banks holds last step's memory; the other takes this step's
        public ContactPair? Pair; // the contact pair this one last touched as (TouchPair checks it is still that pair)
    }

    // Per slot two banks of WarmSlots points, normal impulses and friction impulses, bank b of slot s from
    // (2 s + b) · WarmSlots on.
    WarmRecord[] _warmRecords = new WarmRecord[64];
    Vector3[] _warmPoints = new Vector3[64 * 2 * WarmSlots];
    float[] _warmNormal = new float[64 * 2 * WarmSlots];
    Vector3[] _warmFriction = new Vector3[64 * 2 * WarmSlots];
    readonly Dictionary<long, int> _warm = new();
    // The slots in use, and those free to take.
    int[] _warmList = new int[64];
    int _warmLive;
    int[] _warmFree = new int[64];
    int _warmFreeCount;
    int _warmMade;
    int _stepSerial;

    int WarmFor(Collider a, Collider b)
    {
        long key = PairKey(a, b);
        if (!_warm.TryGetValue(key, out int slot))
        {
            slot = _warmFreeCount > 0 ? _warmFree[--_warmFreeCount] : NewWarmSlot();
            ref WarmRecord fresh = ref _warmRecords[slot];
            fresh.Key = key; fresh.Count = 0; fresh.Pair = null;
            _warm.Add(key, slot);
            if (_warmLive == _warmList.Length) Array.Resize(ref _warmList, 2 * _warmList.Length);
            _warmList[_warmLive++] = slot;
        }
        ref WarmRecord e = ref _warmRecords[slot];
        e.LastStep = _stepSerial;
        e.NewCount = 0;
        e.Kept = false;
        return slot;
    }

    int NewWarmSlot()
    {
        if (_warmMade == _warmRecords.Length)
        {
            int size = 2 * _warmRecords.Length;
            Array.Resize(ref _warmRecords, size);
            Array.Resize(ref _warmPoints, size * 2 * WarmSlots);
            Array.Resize(ref _warmNormal, size * 2 * WarmSlots);
            Array.Resize(ref _warmFriction, size * 2 * WarmSlots);
            Array.Resize(ref _warmFree, size);
        }
        return _warmMade++;
    }

    /// <summary>Starting impulses for a new contact from the nearest remembered one of its pair.</summary>
    void WarmMatch(int slot, Vector3 point, out float normal, out Vector3 friction)
    {
        normal = 0; friction = Vector3.Zero;
        ref WarmRecord e = ref _warmRecords[slot];
        int at = (2 * slot + e.Bank) * WarmSlots;
        ReadOnlySpan<Vector3> points = _warmPoints.AsSpan(at, e.Count);
        float best = WarmMatchDistance * WarmMatchDistance;
        int found = -1;
        for (int i = 0; i < points.Length; i++)
        {
            float d = (points[i] - point).SqrMagnitude;
            if (d < best) { best = d; found = i; }
        }
        if (found < 0) return;
        normal = _warmNormal[at + found] * WarmShare;
        friction = _warmFriction[at + found] * WarmShare;
    }

    /// <summary>After the solve: every contact's final impulses become its pair's memory for the next step.</summary>
    void StoreWarm()
    {
        for (int i = 0; i < _contactCount; i++)
        {
            ref var c = ref _contacts[i];
            int slot = c.Warm;
            if (slot < 0) continue;
            ref WarmRecord e = ref _warmRecords[slot];
            if (e.NewCount >= WarmSlots) continue;
            int k = (2 * slot + 1 - e.Bank) * WarmSlots + e.NewCount++;
            _warmPoints[k] = c.Point;
            _warmNormal[k] = c.Pn;
            _warmFriction[k] = c.T1 * c.Pt1 + c.T2 * c.Pt2;
            c.Warm = -1;
        }
        for (int i = _warmLive - 1; i >= 0; i--)
        {
            int slot = _warmList[i];
            ref WarmRecord e = ref _warmRecords[slot];
            if (e.LastStep != _stepSerial)
            {
                _warm.Remove(e.Key);
                e.Pair = null;
                _warmList[i] = _warmList[--_warmLive];
                _warmFree[_warmFreeCount++] = slot;
                continue;
            }
            if (e.Kept) { e.Kept = false; continue; }
            e.Count = e.NewCount;
            e.Bank = 1 - e.Bank;
        }
    }
}
