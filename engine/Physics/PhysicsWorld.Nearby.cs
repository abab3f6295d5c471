// The candidates of a mover's pairs: the colliders whose fat boxes touch its box, grown by the contact margin, in id
// order. A mover that makes no contacts of its own (a kinematic limb, a character capsule) can only make them with
// colliders that do (triggers, and colliders on dynamic bodies), so it looks only among those, in a tree of their own:
// a crowd's skeletons are thousands of limbs among one another, and a few dozen volumes and loose bodies between them.
namespace Vondra.Engine;

public sealed partial class PhysicsWorld
{
    // The colliders that make contacts, with the same fat boxes as in the broad phase.
    readonly AabbTree _makerTree = new();
    // The latest mover's candidates and their ids, in id order.
    Collider[] _candidates = new Collider[64];
    int[] _candidateIds = new int[64];

    /// <summary>On: every mover takes every collider in the world as a candidate, with no broad phase (tests compare the two).</summary>
    internal bool TestsEveryPair { get; set; }

    /// <summary>Files a collider among the makers or takes it out, as it now does or does not make contacts.</summary>
    void NoteMaker(Collider c, bool makes)
    {
        if (makes == c.MakesContacts) return;
        if (makes) c.MakerProxy = _makerTree.InsertExact(c, _tree.FatBounds(c.Proxy));
        else DropMaker(c);
    }

    void DropMaker(Collider c)
    {
        if (c.MakerProxy < 0) return;
        _makerTree.Remove(c.MakerProxy);
        c.MakerProxy = -1;
    }

    // The maker tree follows every fat box the broad phase files anew.
    void MirrorMaker(Collider c)
    {
        if (c.MakerProxy >= 0) _makerTree.SetExact(c.MakerProxy, _tree.FatBounds(c.Proxy));
    }

    /// <summary>Gathers the colliders whose fat boxes touch <paramref name="box"/> (the mover's own box grown by the margin)
    /// into the candidates, in id order, leaving out the mover itself; returns how many.</summary>
    int FindCandidates(Collider m, in Bounds box)
    {
        var v = new CandidateVisitor { Items = _candidates, Ids = _candidateIds, Mover = m, MoverId = m.InstanceId };
        if (TestsEveryPair)
        {
            for (int i = 0; i < _colliders.Count; i++) v.Visit(_colliders[i]);
        }
        else (m.MakesContacts ? _tree : _makerTree).Overlap(box, ref v);
        _candidates = v.Items;
        _candidateIds = v.Ids;
        int n = v.Count;
        // A trigger's pairs are all trigger pairs, which touch or not whatever the order (their points only count
        // for solid contacts), so its candidates stay as the tree gave them. Most other lists hold a few colliders
        // (a limb near a volume or two): those are put in order in place.
        if (m.IsTrigger) return n;
        if (n > 12) Array.Sort(_candidateIds, _candidates, 0, n);
        else
        {
            Span<int> ids = _candidateIds.AsSpan(0, n);
            Span<Collider> items = _candidates.AsSpan(0, n);
            for (int i = 1; i < n; i++)
            {
                int id = ids[i];
                Collider c = items[i];
                int j = i - 1;
                while (j >= 0 && ids[j] > id) { ids[j + 1] = ids[j]; items[j + 1] = items[j]; j--; }
                ids[j + 1] = id;
                items[j + 1] = c;
            }
        }
        return n;
    }

    struct CandidateVisitor : IBoxVisitor
    {
        public Collider[] Items;
        public int[] Ids;
        public Collider Mover;
        public int MoverId;
        public int Count;

        public bool Visit(Collider c)
        {
            if (c == Mover) return true;
            // A pair of two colliders that move is handled once, from the lower id (the first thing ConsiderPair asks):
            // an awake mover with the lower id has had its turn, so the pair is not gathered and sorted again only to be
            // passed over. Nothing in the search puts a body to sleep, so one awake here is awake at its turn; one asleep
            // may be woken before it, so it stays for ConsiderPair to ask.
            if (c.InstanceId < MoverId && MovesInStep(c) && !IsAsleep(c)) return true;
            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Items.Length * 2);
                Array.Resize(ref Ids, Items.Length);
            }
            Items.AsSpan()[Count] = c; // a span store skips the check against the collider's type
            Ids[Count++] = c.InstanceId;
            return true;
        }
    }
}
