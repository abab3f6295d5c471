// Island sleep: dynamic bodies that touch or are joined make an island, and an island sleeps only whole, once every
// body in it has stayed under the sleep thresholds for the sleep time. Bodies that sleep one by one in a stack keep
// waking each other (a sleeper turns into a fixed floor under a body still settling, whose contact with it then comes
// and goes), so tall stacks took over a minute to rest. A sleeping island is kept as a ring of its bodies: a body that
// wakes wakes the rest of its ring with it, and the contacts of a sleeping island, with the impulses they last carried,
// are kept for when it wakes.
namespace Vondra.Engine;

public sealed partial class PhysicsWorld
{
    // For each solver body, its parent in the islands' union-find (−1 for one the step did not move); for each root,
    // the shortest time any of its bodies has been calm, and the first body of the ring it becomes when it sleeps.
    int[] _islandOf = new int[64];
    float[] _islandCalm = new float[64];
    RigidBody?[] _islandRing = new RigidBody?[64];
    // Bodies woken during a step whose sleeping islands wake with them once the step is over: within a step a sleeper
    // has already been set down as fixed for the solver.
    readonly List<RigidBody> _wakeAfterStep = new();
    bool _inStep;

    /// <summary>Puts to sleep every island of the step's moving bodies whose bodies have all been calm for the sleep time.</summary>
    void SleepCalmIslands()
    {
        int n = _solverCount;
        if (_islandOf.Length < n)
        {
            int size = Math.Max(n, 2 * _islandOf.Length);
            _islandOf = new int[size];
            _islandCalm = new float[size];
            _islandRing = new RigidBody?[size];
        }
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            bool moved = MovedInStep(i);
            _islandOf[i] = moved ? i : -1;
            // Nothing can sleep in a step where no moving body has been calm long enough.
            any |= moved && _solver[i].Body!.SleepTimer >= SleepSeconds;
        }
        if (!any) return;
        for (int k = 0; k < _contactCount; k++) Join(_contacts[k].A, _contacts[k].B);
        for (int k = 0; k < _joints.Count; k++)
        {
            var j = _joints[k];
            if (j.Body is { } a && j.ConnectedBody is { } b) Join(a.SolverIndex, b.SolverIndex);
        }
        for (int i = 0; i < n; i++) if (_islandOf[i] >= 0) _islandCalm[Root(i)] = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            if (_islandOf[i] < 0) continue;
            int r = Root(i);
            _islandCalm[r] = MathF.Min(_islandCalm[r], _solver[i].Body!.SleepTimer);
        }
        for (int i = 0; i < n; i++)
        {
            if (_islandOf[i] < 0) continue;
            int r = Root(i);
            if (_islandCalm[r] < SleepSeconds) continue;
            RigidBody b = _solver[i].Body!;
            b.Sleep();
            // Each body goes into its island's ring just after the ring's first.
            if (_islandRing[r] is not { } first) { _islandRing[r] = b; b.IslandNext = b; }
            else { b.IslandNext = first.IslandNext; first.IslandNext = b; }
        }
        // A body that sleeps alone keeps no ring, as one put to sleep by game code.
        for (int i = 0; i < n; i++)
            if (_islandRing[i] is { } first && first.IslandNext == first) first.IslandNext = null;
        // The buffer outlives any level: a body left in it would keep its torn-down level alive.
        Array.Clear(_islandRing, 0, n);
    }

    // A dynamic body the solver moved in this step (not kinematic, not asleep, not a capsule's entry).
    bool MovedInStep(int i)
    {
        ref var s = ref _solver[i];
        var b = s.Body;
        return b is not null && !b.IsKinematic && !b.IsSleeping && s.InvMass != 0;
    }

    void Join(int a, int b)
    {
        if (a < 0 || b < 0 || _islandOf[a] < 0 || _islandOf[b] < 0) return;
        int ra = Root(a), rb = Root(b);
        // The lower index stays the root, so the islands come out the same whatever order their links come in.
        if (ra < rb) _islandOf[rb] = ra;
        else if (rb < ra) _islandOf[ra] = rb;
    }

    int Root(int i)
    {
        while (_islandOf[i] != i)
        {
            _islandOf[i] = _islandOf[_islandOf[i]];
            i = _islandOf[i];
        }
        return i;
    }

    /// <summary>A sleeping body in a ring woke: the rest of its island wakes with it, at once outside a step, else as the step ends.</summary>
    internal void WakeIslandOf(RigidBody b)
    {
        if (_inStep) { _wakeAfterStep.Add(b); return; }
        WakeRing(b);
    }

    internal static void WakeRing(RigidBody b)
    {
        RigidBody? x = b.IslandNext;
        b.IslandNext = null;
        while (x is not null && x != b)
        {
            RigidBody next = x.IslandNext!;
            x.IslandNext = null;
            x.WakeUp();
            x = next;
        }
    }

    void WakeIslandsWokenInStep()
    {
        for (int i = 0; i < _wakeAfterStep.Count; i++) WakeRing(_wakeAfterStep[i]);
        _wakeAfterStep.Clear();
    }
}
