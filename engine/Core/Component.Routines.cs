// Routines and delayed calls of a component: started by reference or by method name, ended by name,
// all at once, or by the component turning off (disabled, deactivated, destroyed, unloaded).
using System.Collections;

namespace Vondra.Engine;

public abstract partial class Component
{
    // This component's routines and delayed calls, so stopping them does not search the world's list.
    internal List<Routine>? Scheduled;

    RoutineScheduler? Scheduler => _object?.World?.Scheduler;

    /// <summary>
    /// Starts a routine owned by this component. Its first pass runs inside this call, up to its first
    /// wait. It ends when this component is disabled, its object is deactivated or destroyed, or its scene unloads.
    /// </summary>
    /// <param name="body">The routine's enumerator; yield null (one frame), <see cref="WaitSeconds"/>,
    /// <see cref="WaitRealSeconds"/>, an <see cref="IWait"/>, another <see cref="Routine"/>, a <see cref="Task"/> or a nested enumerator.</param>
    /// <returns>A handle; already finished when this component cannot run routines (disabled, inactive, destroyed).</returns>
    public Routine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var s = Scheduler;
        if (s is null) return FinishedRoutine(null);
        return s.Start(this, body, null);
    }

    internal Routine StartRoutine(IEnumerator body, string name)
    {
        var s = Scheduler;
        return s is null ? FinishedRoutine(name) : s.Start(this, body, name);
    }

    /// <summary>Starts the routine method of this component's class with the given name and no argument.</summary>
    /// <param name="methodName">A method returning IEnumerator; unknown names log one warning per class and name.</param>
    public Routine StartRoutine(string methodName)
    {
        var m = FindNamed(methodName, "routine");
        if (m is null) return FinishedRoutine(methodName);
        if (m.Routine0 is not null) return StartRoutine(m.Routine0(this), methodName);
        if (m.Routine1 is not null) return StartRoutine(m.Routine1(this, null), methodName);
        WarnUnknown(methodName, "routine");
        return FinishedRoutine(methodName);
    }

    /// <summary>Starts the routine method with the given name and one argument.</summary>
    /// <param name="methodName">A method returning IEnumerator with one parameter that accepts <paramref name="argument"/>.</param>
    public Routine StartRoutine(string methodName, object? argument)
    {
        var m = FindNamed(methodName, "routine");
        if (m is null) return FinishedRoutine(methodName);
        if (m.Routine1 is not null && NamedMethod.Accepts(m.RoutineParamType!, argument)) return StartRoutine(m.Routine1(this, argument), methodName);
        if (m.Routine0 is not null && argument is null) return StartRoutine(m.Routine0(this), methodName);
        WarnUnknown(methodName, "routine taking that argument");
        return FinishedRoutine(methodName);
    }

    /// <summary>Stops every routine of this component with the given method name; nothing happens when none runs.
    /// A routine that stops itself finishes its current pass up to its next wait.</summary>
    public void StopRoutine(string methodName)
    {
        if (methodName is null) return;
        Scheduler?.StopRoutines(this, methodName);
    }

    /// <summary>Stops one routine; null or finished does nothing.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.IsFinished || !ReferenceEquals(routine.Owner, this)) return;
        Scheduler?.Stop(routine);
    }

    /// <summary>Stops the routine started with this enumerator.</summary>
    public void StopRoutine(IEnumerator? body)
    {
        if (body is null) return;
        Scheduler?.Stop(this, body);
    }

    /// <summary>Stops every routine of this component (its delayed calls stay pending).</summary>
    public void StopAllRoutines() => Scheduler?.StopAllRoutines(this);

    /// <summary>How many routines of this component are running, with the given name or all when null.</summary>
    public int CountRoutines(string? methodName = null) => Scheduler?.CountRunning(this, methodName) ?? 0;

    /// <summary>Calls one of this component's own methods by name after a delay of game time. Several calls of one name can be pending.</summary>
    /// <param name="methodName">A method without parameters (or a routine method, which is started).</param>
    /// <param name="delaySeconds">Game-time seconds; 0 calls it on the next frame.</param>
    public void CallLater(string methodName, float delaySeconds) => ScheduleCall(methodName, delaySeconds, 0f);

    /// <summary>Calls a method by name after a delay and then every <paramref name="intervalSeconds"/> of game time, until cancelled or this component turns off.</summary>
    public void CallRepeating(string methodName, float delaySeconds, float intervalSeconds) =>
        ScheduleCall(methodName, delaySeconds, intervalSeconds > 0 ? intervalSeconds : 0.0001f);

    void ScheduleCall(string methodName, float delaySeconds, float repeatSeconds)
    {
        var s = Scheduler;
        if (s is null) return;
        var m = FindNamed(methodName, "delayed call");
        if (m is null) return;
        if (m.NoArg is null && m.Routine0 is null) { WarnUnknown(methodName, "delayed call"); return; }
        s.StartDelayedCall(this, m, delaySeconds, repeatSeconds);
    }

    /// <summary>Makes room for <paramref name="count"/> routines and delayed calls of this component waiting at once, so
    /// the first to start in the middle of a level builds no list for them.</summary>
    public void ReserveCalls(int count)
    {
        if (Scheduled is null) Scheduled = new List<Routine>(Math.Max(count, 2));
        else Scheduled.EnsureCapacity(count);
    }

    /// <summary>Cancels every pending delayed call of this component with the given name.</summary>
    public void CancelCall(string methodName)
    {
        if (methodName is null) return;
        Scheduler?.CancelCalls(this, methodName);
    }

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelAllCalls() => Scheduler?.CancelCalls(this, null);

    /// <summary>True while a delayed call with the given name is pending on this component.</summary>
    public bool IsCallPending(string methodName) => methodName is not null && (Scheduler?.IsCallPending(this, methodName) ?? false);

    /// <summary>True while any delayed call is pending on this component.</summary>
    public bool IsCallPending() => Scheduler?.IsCallPending(this, null) ?? false;

    internal NamedMethod? FindNamed(string methodName, string what)
    {
        var m = Info.Methods.Find(methodName);
        if (m is null) WarnUnknown(methodName, what);
        return m;
    }

    internal void WarnUnknown(string? methodName, string what)
    {
        var world = _object?.World ?? World.Current;
        if (world is not null && world.IsFirstWarning(GetType(), what, methodName))
            Log.WriteTo(world, LogLevel.Warning, $"{GetType().Name} has no {what} method \"{methodName}\" (on \"{_object?.Path}\"); the call is ignored", this);
    }

    Routine FinishedRoutine(string? name) => new(this, name, 0) { IsFinished = true };
}
