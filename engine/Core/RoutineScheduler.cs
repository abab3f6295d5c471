// Steps wait-and-resume routines and runs delayed calls by name, in start order, in frame phase 5.
// Both belong to a component and end when it is disabled, deactivated, destroyed or unloaded.
using System.Collections;
using System.Text.RegularExpressions;

namespace Vondra.Engine;

internal sealed partial class RoutineScheduler
{
    // Game and real clocks are doubles summed from float frame times; allow for their rounding.
    const double TimeSlack = 1e-5;

    readonly World _world;
    readonly List<Routine> _running = new();
    // Finished delayed calls, whose handles nobody else holds, ready to serve as the next ones.
    readonly Stack<Routine> _spentCalls = new();
    long _nextOrder;

    public RoutineScheduler(World world) => _world = world;

    /// <summary>How many routines and delayed calls are waiting.</summary>
    public int Count => _running.Count;

    // ---- starting -----------------------------------------------------------------------------

    public Routine Start(Component owner, IEnumerator body, string? name)
    {
        var r = new Routine(owner, name ?? NameOf(body), ++_nextOrder) { Top = body, Root = body };
        if (!CanRun(owner, r.Name, "start routine"))
        {
            r.IsFinished = true;
            return r;
        }
        // Enlisted before its first pass, so it can stop itself by name during that pass.
        Enlist(r);
        Advance(r);
        if (r.IsFinished) Delist(r);
        return r;
    }

    public void StartDelayedCall(Component owner, NamedMethod call, float delaySeconds, float repeatSeconds)
    {
        if (!CanRun(owner, call.Name, "schedule a call to")) return;
        Routine r;
        if (_spentCalls.Count > 0)
        {
            r = _spentCalls.Pop();
            r.ReuseAsCall(owner, call.Name, ++_nextOrder);
        }
        else r = new Routine(owner, call.Name, ++_nextOrder);
        r.Call = call;
        r.RepeatSeconds = Math.Max(0f, repeatSeconds);
        r.Wait = WaitKind.GameTime;
        r.WaitUntilTime = _world.Time.Time + Math.Max(0f, delaySeconds);
        r.YieldFrame = _world.Time.FrameCount;
        Enlist(r);
    }

    bool CanRun(Component owner, string? name, string what)
    {
        if (owner.World == _world && owner.IsActiveAndEnabled) return true;
        if (_world.IsFirstWarning(owner.GetType(), what, name))
            Log.WriteTo(_world, LogLevel.Warning,
                $"Cannot {what} \"{name}\" on {owner.GetType().Name} of \"{owner.Object.Path}\": the component is disabled, inactive or destroyed", owner);
        return false;
    }

    void Enlist(Routine r)
    {
        _running.Add(r);
        (r.Owner.Scheduled ??= new List<Routine>(2)).Add(r);
    }

    void Delist(Routine r)
    {
        RemoveFromEnd(_running, r);
        if (r.Owner.Scheduled is { } own) RemoveFromEnd(own, r);
    }

    static void RemoveFromEnd(List<Routine> list, Routine r)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], r)) { list.RemoveAt(i); return; }
    }

    // ---- stopping -----------------------------------------------------------------------------

    /// <summary>Ends every routine and delayed call owned by a component.</summary>
    public void StopAll(Component owner)
    {
        var list = owner.Scheduled;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++) Finish(list[i]);
        list.Clear();
    }

    /// <summary>Ends the owner's routines (not delayed calls) that have the given name.</summary>
    public void StopRoutines(Component owner, string name)
    {
        var list = owner.Scheduled;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var r = list[i];
            if (r.IsDelayedCall || !string.Equals(r.Name, name, StringComparison.Ordinal)) continue;
            Finish(r);
            list.RemoveAt(i);
        }
    }

    /// <summary>Ends the owner's routines only (delayed calls go on).</summary>
    public void StopAllRoutines(Component owner)
    {
        var list = owner.Scheduled;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].IsDelayedCall) continue;
            Finish(list[i]);
            list.RemoveAt(i);
        }
    }

    public void Stop(Routine r)
    {
        if (r.IsFinished) return;
        Finish(r);
        r.Owner.Scheduled?.Remove(r);
    }

    /// <summary>Stops the routine whose outermost enumerator is <paramref name="body"/>.</summary>
    public void Stop(Component owner, IEnumerator body)
    {
        var list = owner.Scheduled;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i].Root, body)) continue;
            Finish(list[i]);
            list.RemoveAt(i);
        }
    }

    /// <summary>Cancels the owner's delayed calls with the given name, or all of them when name is null.</summary>
    public void CancelCalls(Component owner, string? name)
    {
        var list = owner.Scheduled;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var r = list[i];
            if (!r.IsDelayedCall || (name is not null && !string.Equals(r.Name, name, StringComparison.Ordinal))) continue;
            Finish(r);
            list.RemoveAt(i);
        }
    }

    public bool IsCallPending(Component owner, string? name)
    {
        var list = owner.Scheduled;
        if (list is null) return false;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.IsDelayedCall && !r.IsFinished && (name is null || string.Equals(r.Name, name, StringComparison.Ordinal))) return true;
        }
        return false;
    }

    public int CountRunning(Component owner, string? name)
    {
        var list = owner.Scheduled;
        if (list is null) return 0;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsDelayedCall && !r.IsFinished && (name is null || string.Equals(r.Name, name, StringComparison.Ordinal))) n++;
        }
        return n;
    }

    void Finish(Routine r)
    {
        if (r.IsFinished) return;
        r.IsFinished = true;
        r.WaitTarget = null;
        if (!r.IsExecuting) DisposeBodies(r);
    }

    void DisposeBodies(Routine r)
    {
        // Disposing a stopped iterator runs its finally blocks, so a routine can clean up after itself.
        try
        {
            (r.Top as IDisposable)?.Dispose();
            if (r.Parents is not null)
                for (int i = r.Parents.Count - 1; i >= 0; i--) (r.Parents[i] as IDisposable)?.Dispose();
        }
        catch (Exception e)
        {
            _world.ReportException(r.Owner, $"routine {r.Name}", e);
        }
        r.Top = null;
        r.Parents = null;
    }

    // ---- running ------------------------------------------------------------------------------

    /// <summary>Frame phase 5: resumes routines and runs delayed calls that are due, in start order.</summary>
    public void RunDue()
    {
        int w = 0;
        // Routines started during this pass are appended and looked at too (they are not due yet).
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.IsFinished)
            {
                if (!r.Owner.IsActiveAndEnabled) Stop(r);
                else if (IsDue(r))
                {
                    if (r.IsDelayedCall) RunCall(r);
                    else Advance(r);
                }
            }
            if (r.IsFinished)
            {
                r.Owner.Scheduled?.Remove(r);
                if (r.IsDelayedCall) _spentCalls.Push(r);
            }
            else _running[w++] = r;
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }

    bool IsDue(Routine r)
    {
        var time = _world.Time;
        if (time.FrameCount <= r.YieldFrame) return false;
        switch (r.Wait)
        {
            case WaitKind.Frame: return true;
            case WaitKind.GameTime: return time.Time + TimeSlack >= r.WaitUntilTime;
            case WaitKind.RealTime: return time.RealTime + TimeSlack >= r.WaitUntilTime;
            case WaitKind.Routine: return ((Routine)r.WaitTarget!).IsFinished;
            case WaitKind.Task: return ((Task)r.WaitTarget!).IsCompleted;
            case WaitKind.Condition:
                try { return ((IWait)r.WaitTarget!).IsOver; }
                catch (Exception e)
                {
                    _world.ReportException(r.Owner, $"wait condition of routine {r.Name}", e);
                    Stop(r);
                    return false;
                }
            default: return true;
        }
    }

    void RunCall(Routine r)
    {
        var call = r.Call!;
        try
        {
            if (call.NoArg is not null) call.NoArg(r.Owner);
            else if (call.Routine0 is not null) r.Owner.StartRoutine(call.Routine0(r.Owner), call.Name);
        }
        catch (Exception e)
        {
            _world.ReportException(r.Owner, call.Name, e);
        }
        if (r.IsFinished) return;
        if (r.RepeatSeconds > 0)
        {
            r.WaitUntilTime += r.RepeatSeconds;
            if (r.WaitUntilTime < _world.Time.Time) r.WaitUntilTime = _world.Time.Time + r.RepeatSeconds;
            r.YieldFrame = _world.Time.FrameCount;
        }
        else Finish(r);
    }

    /// <summary>Runs one pass of a routine up to its next wait (through nested routines), or to its end.</summary>
    void Advance(Routine r)
    {
        while (true)
        {
            var top = r.Top!;
            bool moved;
            r.IsExecuting = true;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                r.IsExecuting = false;
                _world.ReportException(r.Owner, $"routine {r.Name}", e);
                Finish(r);
                return;
            }
            r.IsExecuting = false;
            if (r.IsFinished)
            {
                // Stopped during its own pass (by name, by its owner turning off): it ends at this wait.
                DisposeBodies(r);
                return;
            }
            if (!moved)
            {
                if (r.Parents is { Count: > 0 } parents)
                {
                    r.Top = parents[^1];
                    parents.RemoveAt(parents.Count - 1);
                    continue;
                }
                r.Top = null;
                Finish(r);
                return;
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Reads what a routine yielded; false when it yielded a nested routine to run at once.</summary>
    bool SetWait(Routine r, object? yielded)
    {
        var time = _world.Time;
        r.YieldFrame = time.FrameCount;
        r.WaitTarget = null;
        switch (yielded)
        {
            case null:
                r.Wait = WaitKind.Frame;
                return true;
            case WaitSeconds s:
                r.Wait = WaitKind.GameTime;
                r.WaitUntilTime = time.Time + s.Seconds;
                return true;
            case WaitRealSeconds s:
                r.Wait = WaitKind.RealTime;
                r.WaitUntilTime = time.RealTime + s.Seconds;
                return true;
            case IWait wait:
                r.Wait = WaitKind.Condition;
                r.WaitTarget = wait;
                return true;
            case Routine other:
                r.Wait = WaitKind.Routine;
                r.WaitTarget = other;
                return true;
            case Task task:
                r.Wait = WaitKind.Task;
                r.WaitTarget = task;
                return true;
            case IEnumerator nested:
                (r.Parents ??= new List<IEnumerator>(2)).Add(r.Top!);
                r.Top = nested;
                return false;
            default:
                // Any other value (a number, say) waits one frame.
                r.Wait = WaitKind.Frame;
                return true;
        }
    }

    // ---- names of routines started by reference ---------------------------------------------------

    static readonly Dictionary<Type, string?> s_iteratorNames = new();

    /// <summary>The method name of a compiler-made iterator ("&lt;Reload&gt;d__12" → "Reload"), so stop-by-name also finds routines started by reference.</summary>
    static string? NameOf(IEnumerator body)
    {
        Type t = body.GetType();
        lock (s_iteratorNames)
        {
            if (!s_iteratorNames.TryGetValue(t, out var name))
            {
                var m = IteratorName().Match(t.Name);
                name = m.Success ? m.Groups[1].Value : null;
                s_iteratorNames[t] = name;
            }
            return name;
        }
    }

    [GeneratedRegex(@"^<([^>]+)>d__\d+$")]
    private static partial Regex IteratorName();
}
