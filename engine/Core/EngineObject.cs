// The common base of scene objects and components: a unique id and the "is alive" test.
namespace Vondra.Engine;

public abstract class EngineObject
{
    static int s_nextId;

    /// <summary>Unique for the life of the process; never reused.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref s_nextId);

    /// <summary>False once the object has been destroyed (at the call, not at the end of the frame).</summary>
    public bool IsAlive => !IsDestroyed;

    internal bool IsDestroyed { get; set; }

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Alive(EngineObject? o) => o is not null && !o.IsDestroyed;
}
