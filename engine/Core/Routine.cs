// A running wait-and-resume routine (or a pending delayed call) owned by one component.
using System.Collections;

namespace Vondra.Engine;

/// <summary>
/// A handle on a routine started with <see cref="Component.StartRoutine(IEnumerator)"/>. Yield it from
/// another routine to wait until this one ends; pass it to <see cref="Component.StopRoutine(Routine)"/> to stop it.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, string? name, long order)
    {
        Owner = owner;
        Name = name;
        Order = order;
    }

    /// <summary>Makes a finished delayed call a new one (its handle never leaves the scheduler, so it can serve again).</summary>
    internal void ReuseAsCall(Component owner, string name, long order)
    {
        Owner = owner;
        Name = name;
        Order = order;
        IsFinished = IsExecuting = false;
        Top = Root = null;
        Parents = null;
        WaitTarget = null;
    }

    /// <summary>The component that owns the routine; the routine ends when it is disabled, deactivated or destroyed.</summary>
    public Component Owner { get; private set; }

    /// <summary>The routine's method name (also found for routines started by reference), or null.</summary>
    public string? Name { get; private set; }

    /// <summary>False once the routine has run to its end, been stopped or failed.</summary>
    public bool IsRunning => !IsFinished;

    internal long Order;
    internal bool IsFinished;
    internal bool IsExecuting;      // inside MoveNext right now; disposal waits until it returns

    // A routine: the enumerator being stepped, and the ones that yielded it (nested routines).
    internal IEnumerator? Top;
    internal IEnumerator? Root;
    internal List<IEnumerator>? Parents;

    // A delayed call: the method to call, and its repeat interval (0 = once).
    internal NamedMethod? Call;
    internal float RepeatSeconds;
    internal bool IsDelayedCall => Call is not null;

    internal WaitKind Wait;
    internal int YieldFrame;
    internal double WaitUntilTime;
    internal object? WaitTarget;

    public override string ToString() => $"{(IsDelayedCall ? "delayed call" : "routine")} {Name ?? "?"} on {Owner}";
}

internal enum WaitKind { Frame, GameTime, RealTime, Condition, Routine, Task }
