// Contact pairs and their callbacks. Steps mark the pairs they find touching; after the frame's steps
// the pairs are compared with what was delivered before: exits, then enters, then stays (once per
// rendered frame), each sorted by receiving collider id. Pairs that end for any other reason
// (disable, destroy, layer change) queue an exit for the next delivery. A side hears the exit of a
// pair only when it heard its enter.
namespace Vondra.Engine;

public sealed partial class PhysicsWorld
{
    internal sealed class ContactPair
    {
        public Collider A = null!, B = null!; // A has the lower id
        public long Key;
        public bool IsTrigger;
        public int TouchedFrame = -1;
        public int TouchedStep = -1;      // serial of the latest step that found the pair touching
        public bool Delivered;            // its enters have been sent
        public bool EnteredA, EnteredB;   // which sides heard the enter, so which get the exit
        public int VersionA, VersionB;    // each side's shape version when last found touching
        public Vector3 Point, Normal, RelativeVelocity; // normal pushes A out of B; velocity of A relative to B
    }

    enum EventKind : byte { Exit, Enter, Stay }

    struct ContactEvent
    {
        public EventKind Kind;
        public bool IsTrigger;
        public Collider Receiver, Other;
        public ContactPair? Pair; // null for exits of ended pairs
        public Vector3 Point, Normal, RelativeVelocity;
    }

    readonly Dictionary<long, ContactPair> _pairs = new();
    readonly List<ContactPair> _pairList = new();
    readonly Stack<ContactPair> _pairPool = new();
    const int MinPairBatch = 16;
    int _pairsMade;
    readonly List<ContactEvent> _pendingExits = new();
    ContactEvent[] _events = new ContactEvent[64];
    int _eventCount;
    // The events' delivery order, (kind, receiver id, other id) packed in one key each, and the events in that order.
    ulong[] _eventKeys = new ulong[64];
    int[] _eventOrder = new int[64];
    bool _delivering;

    // As ComponentTypeInfo.ContactFlags has them.
    const byte FlagTriggerEnter = 1, FlagTriggerStay = 2, FlagTriggerExit = 4, FlagCollisionEnter = 8, FlagCollisionStay = 16, FlagCollisionExit = 32;

    static long PairKey(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>Records that a pair touches in this step, making it when new.</summary>
    internal void TouchPair(Collider a, Collider b, bool isTrigger, Vector3 point, Vector3 normal, Vector3 relVel, int warm = -1)
    {
        if (a.InstanceId > b.InstanceId) { (a, b) = (b, a); normal = -normal; relVel = -relVel; }
        long key = PairKey(a, b);
        // A solid pair's warm record keeps the pair it last touched as: a pair has its sides exactly while it is filed
        // under its key, so one with sides and this key is the one the lookup would find.
        ContactPair? pair = warm >= 0 ? _warmRecords[warm].Pair : null;
        if ((pair is null || pair.Key != key || pair.A is null) && !_pairs.TryGetValue(key, out pair))
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : NewPair();
            pair.A = a; pair.B = b; pair.Key = key; pair.Delivered = false; pair.TouchedFrame = -1;
            pair.EnteredA = pair.EnteredB = false;
            _pairs.Add(key, pair);
            _pairList.Add(pair);
        }
        pair.IsTrigger = isTrigger;
        pair.TouchedFrame = _stepFrame;
        pair.TouchedStep = _stepSerial;
        pair.VersionA = a.ShapeVersion; pair.VersionB = b.ShapeVersion;
        pair.Point = point; pair.Normal = normal; pair.RelativeVelocity = relVel;
        if (warm >= 0) _warmRecords[warm].Pair = pair;
    }

    // Pairs are made in batches, each as large as all made before it: a fight's trigger pairs (flames through a crowd)
    // reach new peaks a few at a time for minutes, and making one at each would allocate all that while.
    ContactPair NewPair()
    {
        int batch = Math.Max(MinPairBatch, _pairsMade);
        _pairsMade += batch;
        for (int i = 1; i < batch; i++) _pairPool.Push(new ContactPair());
        return new ContactPair();
    }

    /// <summary>True when the two colliders currently form a touching pair (tests and tools).</summary>
    public bool AreTouching(Collider a, Collider b) => _pairs.TryGetValue(PairKey(a, b), out var p) && p.Delivered;

    void ReleasePair(int listIndex)
    {
        var pair = _pairList[listIndex];
        // A body that loses a contact for any reason (its support removed, say) must not stay asleep in mid-air. An awake
        // one keeps its calm time: in a pile, contacts with the neighbours come and go by millimetres, and would keep the
        // whole island from ever sleeping; one whose support went falls, and that ends its calm at once.
        WakeIfAsleep(pair.A.Body);
        WakeIfAsleep(pair.B.Body);
        _pairs.Remove(pair.Key);
        int last = _pairList.Count - 1;
        _pairList[listIndex] = _pairList[last];
        _pairList.RemoveAt(last);
        pair.A = null!; pair.B = null!;
        _pairPool.Push(pair);
    }

    static void WakeIfAsleep(RigidBody? b)
    {
        if (b is not null && b.IsSleeping) b.WakeUp();
    }

    void QueueExits(ContactPair pair)
    {
        if (pair.EnteredA) _pendingExits.Add(MakeEvent(EventKind.Exit, pair, pair.A, pair.B, withPair: false));
        if (pair.EnteredB) _pendingExits.Add(MakeEvent(EventKind.Exit, pair, pair.B, pair.A, withPair: false));
    }

    /// <summary>Ends every pair of a collider leaving the world.</summary>
    void EndPairsOf(Collider c)
    {
        for (int i = _pairList.Count - 1; i >= 0; i--)
        {
            var p = _pairList[i];
            if (p.A != c && p.B != c) continue;
            QueueExits(p);
            ReleasePair(i);
        }
    }

    /// <summary>Ends the pairs of every collider moving with a body that left the world (the colliders become static).</summary>
    void EndPairsOfBody(RigidBody b)
    {
        for (int i = _pairList.Count - 1; i >= 0; i--)
        {
            var p = _pairList[i];
            if (!UsesBody(p.A, b) && !UsesBody(p.B, b)) continue;
            QueueExits(p);
            ReleasePair(i);
        }
    }

    static bool UsesBody(Collider c, RigidBody b) => c.Object.IsUnder(b.Object);

    void EndPairsNoLongerAllowed()
    {
        for (int i = _pairList.Count - 1; i >= 0; i--)
        {
            var p = _pairList[i];
            if (LayersCollide(p.A.Layer, p.B.Layer)) continue;
            QueueExits(p);
            ReleasePair(i);
        }
    }

    protected internal override void OnLayerChanged(SceneObject obj)
    {
        RelayerProxies(obj);
        // Queries read layers live; contacts end at once when the new layer no longer collides.
        for (int i = _pairList.Count - 1; i >= 0; i--)
        {
            var p = _pairList[i];
            if (p.A.Object != obj && p.B.Object != obj) continue;
            if (LayersCollide(p.A.Layer, p.B.Layer)) continue;
            QueueExits(p);
            ReleasePair(i);
        }
    }

    static ContactEvent MakeEvent(EventKind kind, ContactPair pair, Collider receiver, Collider other, bool withPair)
    {
        bool isA = receiver == pair.A;
        return new ContactEvent
        {
            Kind = kind,
            IsTrigger = pair.IsTrigger,
            Receiver = receiver,
            Other = other,
            Pair = withPair ? pair : null,
            Point = pair.Point,
            Normal = isA ? pair.Normal : -pair.Normal,
            RelativeVelocity = isA ? pair.RelativeVelocity : -pair.RelativeVelocity,
        };
    }

    void AddEvent(in ContactEvent e)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = e;
    }

    protected internal override void AfterSimulation(int stepsThisFrame)
    {
        if (_delivering) return;
        _eventCount = 0;
        for (int i = 0; i < _pendingExits.Count; i++) AddEvent(_pendingExits[i]);
        _pendingExits.Clear();
        int frame = World.Time.FrameCount;
        for (int i = _pairList.Count - 1; i >= 0; i--)
        {
            var p = _pairList[i];
            // A known pair touches while the latest step (this frame's or an earlier one) found it; a new pair also
            // counts when only an earlier step of this frame did, so a brief contact in a long frame is not lost.
            // A side destroyed since then ends the pair now, stepped frame or not.
            bool touching = (p.TouchedStep == _stepSerial || (!p.Delivered && p.TouchedFrame == frame)) && !p.A.IsDestroyed && !p.B.IsDestroyed;
            if (!touching)
            {
                if (p.EnteredA) AddEvent(MakeEvent(EventKind.Exit, p, p.A, p.B, withPair: false));
                if (p.EnteredB) AddEvent(MakeEvent(EventKind.Exit, p, p.B, p.A, withPair: false));
                ReleasePair(i);
                continue;
            }
            if (!p.Delivered)
            {
                p.Delivered = true;
                AddEvent(MakeEvent(EventKind.Enter, p, p.A, p.B, withPair: true));
                AddEvent(MakeEvent(EventKind.Enter, p, p.B, p.A, withPair: true));
            }
            // A stay is only worth building for a side that has a component taking it.
            if (ListensToStay(p.A, p.IsTrigger)) AddEvent(MakeEvent(EventKind.Stay, p, p.A, p.B, withPair: true));
            if (ListensToStay(p.B, p.IsTrigger)) AddEvent(MakeEvent(EventKind.Stay, p, p.B, p.A, withPair: true));
        }
        if (_eventCount == 0) return;
        SortEvents();
        _delivering = true;
        try
        {
            for (int i = 0; i < _eventCount; i++) Deliver(in _events[_eventOrder[i]]);
        }
        finally
        {
            _delivering = false;
            Array.Clear(_events, 0, _eventCount);
            _eventCount = 0;
        }
    }

    // Exits, then enters, then stays, each by receiving collider id and then by the other's: ids are positive ints, so
    // the kind and both ids fit one 64-bit key, and the sort moves keys and indices instead of whole events. No two
    // events share a key (a pair is made once, and has one event of a kind for each side).
    void SortEvents()
    {
        if (_eventKeys.Length < _eventCount)
        {
            _eventKeys = new ulong[_events.Length];
            _eventOrder = new int[_events.Length];
        }
        for (int i = 0; i < _eventCount; i++)
        {
            ref ContactEvent e = ref _events[i];
            _eventKeys[i] = ((ulong)e.Kind << 62) | ((ulong)(uint)e.Receiver.InstanceId << 31) | (uint)e.Other.InstanceId;
            _eventOrder[i] = i;
        }
        Array.Sort(_eventKeys, _eventOrder, 0, _eventCount);
    }

    void Deliver(in ContactEvent e)
    {
        var receiver = e.Receiver;
        // A disabled, removed or destroyed collider gets nothing; enters and stays also need the pair to be alive still.
        if (receiver.Physics != this || receiver.IsDestroyed || !receiver.Enabled) return;
        if (e.Kind != EventKind.Exit && (e.Pair is null || e.Pair.A is null || !_pairs.ContainsKey(e.Pair.Key) || e.Other.IsDestroyed)) return;
        if (e.Kind == EventKind.Enter)
        {
            if (receiver == e.Pair!.A) e.Pair.EnteredA = true;
            else e.Pair.EnteredB = true;
        }
        var comps = receiver.Object.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsOn || c.IsDestroyed) continue;
            byte flags = c.Info.ContactFlags;
            if (flags == 0) continue;
            if (receiver.Physics != this || !receiver.Enabled) return; // turned off by an earlier callback
            try
            {
                if (e.IsTrigger)
                {
                    switch (e.Kind)
                    {
                        case EventKind.Enter: if ((flags & FlagTriggerEnter) != 0) c.OnTriggerEnter(e.Other); break;
                        case EventKind.Stay: if ((flags & FlagTriggerStay) != 0) c.OnTriggerStay(e.Other); break;
                        default: if ((flags & FlagTriggerExit) != 0) c.OnTriggerExit(e.Other); break;
                    }
                }
                else
                {
                    var col = new Collision(e.Other, receiver, e.Point, e.Normal, e.RelativeVelocity);
                    switch (e.Kind)
                    {
                        case EventKind.Enter: if ((flags & FlagCollisionEnter) != 0) c.OnCollisionEnter(col); break;
                        case EventKind.Stay: if ((flags & FlagCollisionStay) != 0) c.OnCollisionStay(col); break;
                        default: if ((flags & FlagCollisionExit) != 0) c.OnCollisionExit(col); break;
                    }
                }
            }
            catch (Exception ex)
            {
                World.ReportException(c, e.IsTrigger ? "Trigger" + e.Kind : "Collision" + e.Kind, ex);
            }
        }
    }

    bool ListensToStay(Collider receiver, bool trigger)
    {
        byte want = trigger ? FlagTriggerStay : FlagCollisionStay;
        var comps = receiver.Object.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsOn && !c.IsDestroyed && (c.Info.ContactFlags & want) != 0) return true;
        }
        return false;
    }
}
