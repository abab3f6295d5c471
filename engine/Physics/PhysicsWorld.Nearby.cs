// A mover's nearby list: the colliders whose fat boxes touch its own, looked up in the broad phase and kept from
// step to step while no fat box near it changes. A mover that makes no contacts of its own (a kinematic limb, a
// character capsule) can only make them with colliders that do (triggers, and colliders on dynamic bodies), so it
// looks only among those, in a tree of their own: a crowd's skeletons are thousands of limbs among one another,
// and a few dozen volumes and loose bodies between them.
namespace Vondra.Engine;

public sealed partial class PhysicsWorld
{
    // The colliders that make contacts, with the same fat boxes as in the broad phase.
    readonly AabbTree _makerTree = new();
    readonly Neighbourhood _everything = new(), _makers = new();
    bool _nearbyStale;

    /// <summary>Off: every mover looks its neighbours up afresh each step (tests compare the two).</summary>
    internal bool KeepsNearbyLists { get; set; } = true;

    /// <summary>Off: every mover asks the tree for its own box alone (tests compare the two).</summary>
    internal bool SharesNeighbourhoods { get; set; } = true;

    /// <summary>Off: movers that make no contacts look among everything near them too (tests compare the two).</summary>
    internal bool LooksOnlyAmongMakers { get; set; } = true;

    /// <summary>How far a neighbourhood reaches past the box of the mover that asked for it, in metres: about a
    /// character's size, so the limbs that follow find their boxes inside it.</summary>
    internal const float NeighbourhoodReach = 1f;

    /// <summary>Files a collider among the makers or takes it out, as it now does or does not make contacts; true when that changed.</summary>
    bool NoteMaker(Collider c, bool makes)
    {
        if (makes == c.MakesContacts) return false;
        if (makes) c.MakerProxy = _makerTree.InsertExact(c, _tree.FatBounds(c.Proxy));
        else DropMaker(c);
        return true;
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

    bool LooksAmongAll(Collider m) => m.MakesContacts || !LooksOnlyAmongMakers;

    // The tree's change counts restart at every step's end, so a neighbourhood asked for in an earlier step never stands.
    void StartNeighbourhoods() => _everything.Changes = _makers.Changes = -1;

    /// <summary>True when a mover's list from the last step stands: no fat box near it came, went or moved since
    /// (its own among them), and nothing changed which colliders make contacts.</summary>
    bool KeepsNearby(Collider m)
    {
        if (!KeepsNearbyLists || m.NearbyStep != _stepSerial - 1 || _nearbyStale) return false;
        if (LooksAmongAll(m)) return !_tree.ChangedNear(m.NearbyBox);
        return !_makerTree.ChangedNear(m.NearbyBox) && _tree.FatBounds(m.Proxy).Expanded(ContactMargin) == m.NearbyBox;
    }

    /// <summary>Looks up the colliders near a mover's fat box and keeps them with it, in id order.</summary>
    /// <remarks>
    /// The tree is asked once for everything near a neighbourhood (the mover's box grown by
    /// <see cref="NeighbourhoodReach"/>), and the movers after it whose boxes lie inside that neighbourhood pick their
    /// lists out of the answer: a character's limbs follow one another in the mover list, so one walk of the tree
    /// serves them all. Any collider whose fat box touches a mover's box also touches the neighbourhood around it, so
    /// each list holds exactly what asking the tree for the mover's own box would give, in the same id order.
    /// </remarks>
    void FindNearby(Collider m)
    {
        Bounds box = _tree.FatBounds(m.Proxy).Expanded(ContactMargin);
        bool all = LooksAmongAll(m);
        AabbTree tree = all ? _tree : _makerTree;
        Neighbourhood hood = all ? _everything : _makers;
        if (!SharesNeighbourhoods || hood.Changes != tree.ChangeCount || !hood.Box.ContainsBox(box))
            hood.Ask(tree, _tree, SharesNeighbourhoods ? box.Expanded(NeighbourhoodReach) : box);
        Collider[] items = m.Nearby ?? new Collider[16];
        int count = 0;
        // Through spans: a store into an array of the abstract Collider is checked against the collider's type.
        Span<Collider> into = items;
        ReadOnlySpan<Collider> neighbours = hood.Items.AsSpan(0, hood.Count);
        ReadOnlySpan<Bounds> boxes = hood.Boxes.AsSpan(0, hood.Count);
        for (int i = 0; i < neighbours.Length; i++)
        {
            if (!boxes[i].Intersects(box)) continue;
            if (count == into.Length)
            {
                Array.Resize(ref items, items.Length * 2);
                into = items;
            }
            into[count++] = neighbours[i];
        }
        m.Nearby = items;
        m.NearbyCount = count;
        m.NearbyBox = box;
    }

    /// <summary>What a tree held near one box when last asked, in id order, with the broad phase's fat boxes.</summary>
    sealed class Neighbourhood
    {
        public Bounds Box;
        // The tree's change count when asked; −1 until it is (and at each step's start), so a tree that moved since asks again.
        public int Changes = -1;
        public Collider[] Items = new Collider[64];
        public int Count;
        int[] _ids = new int[64];
        public Bounds[] Boxes = new Bounds[64];

        public void Ask(AabbTree tree, AabbTree broadPhase, in Bounds box)
        {
            Box = box;
            Changes = tree.ChangeCount;
            var v = new NearbyVisitor { Items = Items };
            tree.Overlap(box, ref v);
            Items = v.Items;
            Count = v.Count;
            if (_ids.Length < Items.Length)
            {
                Array.Resize(ref _ids, Items.Length);
                Array.Resize(ref Boxes, Items.Length);
            }
            for (int i = 0; i < Count; i++) _ids[i] = Items[i].InstanceId;
            // In id order once here, so every list picked out of it is in id order already.
            Array.Sort(_ids, Items, 0, Count);
            for (int i = 0; i < Count; i++) Boxes[i] = broadPhase.FatBounds(Items[i].Proxy);
        }
    }

    struct NearbyVisitor : IBoxVisitor
    {
        public Collider[] Items;
        public int Count;

        public bool Visit(Collider c)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
            Items.AsSpan()[Count++] = c; // a span store skips the check against the collider's type
            return true;
        }
    }
}
