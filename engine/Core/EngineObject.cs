// The common base of scene objects and components: a unique id and the "is alive" test.
namespace Vondra.Engine;

public abstract class EngineObject
{
    static int s_nextId;
    // Copies made ahead for a pool take ids of their own while they wait (below zero, counted per thread), and the
    // ids of the sequence only when taken: a fight with pools hands out the very ids it would without them.
    [ThreadStatic] static bool t_waitingIds;
    [ThreadStatic] static int t_nextWaitingId;

    /// <summary>Unique for the life of the process; never reused. A pooled copy gets a new one each time it is taken.</summary>
    public int InstanceId { get; private set; } = t_waitingIds ? --t_nextWaitingId : Interlocked.Increment(ref s_nextId);

    /// <summary>False once the object has been destroyed (at the call, not at the end of the frame).</summary>
    public bool IsAlive => !IsDestroyed;

    internal bool IsDestroyed { get; set; }

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Alive(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>The next id of the sequence, as a new object would take it.</summary>
    internal void RenewId() => InstanceId = Interlocked.Increment(ref s_nextId);

    /// <summary>Objects made on this thread while <paramref name="waiting"/> holds take waiting ids; returns the old setting.</summary>
    internal static bool MakeWaiting(bool waiting)
    {
        bool was = t_waitingIds;
        t_waitingIds = waiting;
        return was;
    }

    internal static bool IsMakingWaiting => t_waitingIds;
}
