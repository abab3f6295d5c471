// Wait-and-resume routines: first pass in the start call, waits in game and real time, stop by name,
// several instances, and the end of routines when their owner turns off.
using System.Collections;
using Vondra.Engine;

namespace Vondra.Tests.Core;

/// <summary>
/// Drives the routines of one small component through a world that is stepped by hand, and checks
/// in which frame each pass ran. The component writes frame numbers into a log or counts its
/// passes, so a test starts a routine, steps the world and compares the record. Starting a routine
/// already runs its first pass, so a counter stands at 1 before the first step.
/// </summary>
public class RoutineTests
{
    const float Dt = 1f / 60f;

    sealed class Runner : Component
    {
        public readonly List<string> Log = new();
        public int Ticks;

        public IEnumerator Count(int times)
        {
            for (int i = 0; i < times; i++)
            {
                Log.Add($"tick {i} @{World!.Time.FrameCount}");
                yield return null;
            }
            Log.Add("done");
        }

        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public IEnumerator WaitGame(float seconds)
        {
            Log.Add("start");
            yield return new WaitSeconds(seconds);
            Log.Add($"game @{World!.Time.FrameCount}");
        }

        public IEnumerator WaitReal(float seconds)
        {
            yield return new WaitRealSeconds(seconds);
            Log.Add($"real @{World!.Time.FrameCount}");
        }

        /// <summary>
        /// The stop comes from inside the running pass. An iterator can't be cut off between two
        /// yields, so the pass goes on to its yield, and only the resume after it is dropped.
        /// </summary>
        public IEnumerator StopsItself()
        {
            Log.Add("before");
            StopRoutine(nameof(StopsItself));
            Log.Add("rest of pass");
            yield return null;
            Log.Add("never");
        }

        public IEnumerator Outer()
        {
            Log.Add("outer");
            // Yields the iterator itself, without a StartRoutine call, so the world has to run it
            // as a nested routine and hold this one back until it ends.
            yield return Inner();
            Log.Add($"outer again @{World!.Time.FrameCount}");
        }

        IEnumerator Inner()
        {
            Log.Add("inner");
            yield return null;
            Log.Add("inner end");
        }

        /// <summary>
        /// The loop has no end of its own, so the finally block runs only when the suspended
        /// iterator is disposed. A "cleanup" entry therefore proves that ending the routine
        /// disposed it.
        /// </summary>
        public IEnumerator WithCleanup()
        {
            try { while (true) yield return null; }
            finally { Log.Add("cleanup"); }
        }
    }

    static (World world, Runner runner) Make()
    {
        var world = new World();
        var runner = world.CreateObject("runner").AddComponent<Runner>();
        return (world, runner);
    }

    [Fact]
    public void FirstPassRunsInsideTheStartCallAndEachYieldWaitsOneFrame()
    {
        var (world, r) = Make();
        r.StartRoutine(r.Count(2));
        Assert.Equal(new[] { "tick 0 @0" }, r.Log);
        world.Step(Dt);
        world.Step(Dt);
        // Two yields need two steps: the first step logs tick 1, and the second leaves the loop
        // and logs "done" in the same pass.
        Assert.Equal(new[] { "tick 0 @0", "tick 1 @1", "done" }, r.Log);
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]       // paused: game-time wait stands still, real-time wait runs
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 0.5f, 1f)]      // half speed: one game second takes two real seconds
    public void GameTimeWaitsFreezeAtTimeScaleZeroWhileRealTimeWaitsRun(float seconds, float timeScale, float expectedGameSeconds)
    {
        var (world, r) = Make();
        world.Time.TimeScale = timeScale;
        r.StartRoutine(nameof(Runner.WaitGame), seconds);
        r.StartRoutine(nameof(Runner.WaitReal), seconds);
        // 120 frames are two real seconds, just enough for the slowest row: one game second at
        // half speed ends on frame 1 / 0.5 * 60 = 120.
        world.Run(120, Dt);
        int realFrame = (int)MathF.Round(seconds * 60);
        Assert.Contains($"real @{realFrame}", r.Log);
        // At scale zero the game wait has no end frame, and the division below would have no
        // usable result, so the test checks that the entry is missing.
        if (timeScale == 0) Assert.DoesNotContain(r.Log, l => l.StartsWith("game", StringComparison.Ordinal));
        else Assert.Contains($"game @{(int)MathF.Round(expectedGameSeconds / timeScale * 60)}", r.Log);
    }

    [Fact]
    public void ZeroSecondWaitResumesOnTheNextFrame()
    {
        var (world, r) = Make();
        // Moves to frame 1 before the start, so the resume is expected on frame 2. Even a zero
        // wait gives up the rest of its start call.
        world.Step(Dt);
        r.StartRoutine(nameof(Runner.WaitGame), 0f);
        Assert.Equal(new[] { "start" }, r.Log);
        world.Step(Dt);
        Assert.Equal(new[] { "start", "game @2" }, r.Log);
    }

    [Fact]
    public void StopByNameStopsEveryInstanceAndIgnoresUnknownRuns()
    {
        var (world, r) = Make();
        r.StartRoutine(nameof(Runner.Tick));
        r.StartRoutine(r.Tick()); // by reference; still found by its method name
        Assert.Equal(2, r.CountRoutines(nameof(Runner.Tick)));
        world.Step(Dt);
        // Two instances with two passes each: one in the start call and one in the step.
        Assert.Equal(4, r.Ticks);
        r.StopRoutine(nameof(Runner.Tick));
        // Must pass without an exception, although no routine of that name runs.
        r.StopRoutine("NothingRunsByThisName");
        world.Run(3, Dt);
        Assert.Equal(4, r.Ticks);
        Assert.Equal(0, r.CountRoutines());
    }

    [Fact]
    public void RoutineStoppingItselfFinishesItsPassThenEnds()
    {
        var (world, r) = Make();
        // The routine stops itself before this call has returned, so it must already be findable
        // by name during its first pass, and the handle returned must report it as ended.
        var routine = r.StartRoutine(nameof(Runner.StopsItself));
        world.Run(3, Dt);
        Assert.Equal(new[] { "before", "rest of pass" }, r.Log);
        Assert.False(routine.IsRunning);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("destroy object")]
    [InlineData("destroy component")]
    public void RoutinesEndWhenTheirOwnerTurnsOff(string how)
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        var child = parent.CreateChild("child");
        var r = child.AddComponent<Runner>();
        r.StartRoutine(nameof(Runner.Tick));
        r.StartRoutine(nameof(Runner.WithCleanup));
        world.Step(Dt);
        switch (how)
        {
            case "disable": r.Enabled = false; break;
            case "deactivate": child.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": world.Destroy(parent); break;
            case "destroy component": world.Destroy(r); break;
        }
        // Taken right after the owner went off and before any further step. The "cleanup" entry
        // checked next must thus come from the turning off itself, not from a later frame.
        int ticks = r.Ticks;
        Assert.Equal(new[] { "cleanup" }, r.Log);
        // Turning the owner back on must not revive its routines. For the two destroy cases this
        // also sets a property on a component already given up for destruction.
        r.Enabled = true;
        if (how.StartsWith("deactivate", StringComparison.Ordinal)) { child.SetActive(true); parent.SetActive(true); }
        world.Run(3, Dt);
        Assert.Equal(ticks, r.Ticks);
    }

    [Fact]
    public void RoutineStoppedEarlierInAFrameDoesNotResumeLaterInIt()
    {
        var (world, r) = Make();
        var victim = world.CreateObject("victim").AddComponent<Runner>();
        // The killer's routine started first, so it runs first in phase 5 and disables the victim.
        r.StartRoutine(KillNextFrame(victim));
        // The start call accounts for the one tick expected below; a resume later in the step
        // would make it two.
        victim.StartRoutine(nameof(Runner.Tick));
        world.Step(Dt);
        Assert.Equal(1, victim.Ticks);

        static IEnumerator KillNextFrame(Runner victim)
        {
            yield return null;
            victim.Enabled = false;
        }
    }

    [Fact]
    public void NestedRoutineRunsAtOnceAndTheOuterResumesWhenItEnds()
    {
        var (world, r) = Make();
        r.StartRoutine(nameof(Runner.Outer));
        Assert.Equal(new[] { "outer", "inner" }, r.Log);
        world.Step(Dt);
        Assert.Equal(new[] { "outer", "inner", "inner end", "outer again @1" }, r.Log);
    }

    [Fact]
    public void WaitsForAConditionAnotherRoutineAndATask()
    {
        var (world, r) = Make();
        bool open = false;
        var tcs = new TaskCompletionSource<string>();
        // Three ticks fall on frames 0, 1 and 2, and the routine ends on frame 3. It is started
        // before the waiter, which sees the end in that same frame.
        var counted = r.StartRoutine(r.Count(3));
        var events = new List<string>();
        r.StartRoutine(Waiter());
        world.Run(5, Dt);
        // Five frames have run and the condition is still false, so the waiter must be held at its
        // second yield.
        Assert.Equal(new[] { "routine ended @3" }, events);
        open = true;
        world.Step(Dt);
        Assert.Equal("condition @6", events[^1]);
        // Completed on another thread, resumed on the frame loop.
        var thread = new Thread(() => tcs.SetResult("fetched"));
        thread.Start();
        // Joining makes sure the result is set before the next step, which pins the resume to
        // frame 7.
        thread.Join();
        world.Step(Dt);
        Assert.Equal("task fetched @7 on loop True", events[^1]);

        IEnumerator Waiter()
        {
            yield return counted;
            events.Add($"routine ended @{world.Time.FrameCount}");
            // The lambda captures the variable, not its value, so setting it in the test body
            // after the start is seen at the next check.
            yield return new WaitUntil(() => open);
            events.Add($"condition @{world.Time.FrameCount}");
            yield return tcs.Task;
            events.Add($"task {tcs.Task.Result} @{world.Time.FrameCount} on loop {Environment.CurrentManagedThreadId == threadId}");
        }
    }

    static readonly int threadId = Environment.CurrentManagedThreadId;

    [Fact]
    public void RoutineStartedOnAnotherComponentBelongsToIt()
    {
        var (world, caller) = Make();
        var owner = world.CreateObject("owner").AddComponent<Runner>();
        // The iterator counts on the caller, whose Ticks therefore show whether it still runs,
        // while its lifetime hangs on the component that started it. Disabling the caller leaves
        // it running (second tick); disabling the owner ends it.
        owner.StartRoutine(caller.Tick()); // the caller's method, run and owned by the other component
        caller.Enabled = false;
        world.Step(Dt);
        Assert.Equal(2, caller.Ticks);
        owner.Enabled = false;
        world.Step(Dt);
        Assert.Equal(2, caller.Ticks);
    }

    [Fact]
    public void UnknownNamesWarnOncePerClassAndName()
    {
        var (world, r) = Make();
        for (int i = 0; i < 3; i++) r.StartRoutine("NoSuchRoutine");
        r.StartRoutine("AnotherMissing");
        // Four failed starts but two different names, so the repeats of the first name add no
        // warning.
        Assert.Equal(2, world.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void ThrowingRoutineIsLoggedWithItsOwnerAndEnds()
    {
        var (world, r) = Make();
        var routine = r.StartRoutine(Throws());
        // The first pass, in the start call, only reaches the yield; the exception comes in the
        // first step. The second step shows that the ended routine is not run again, as the error
        // count stays at one.
        world.Run(2, Dt);
        Assert.False(routine.IsRunning);
        Assert.Equal(1, world.Logs.Count(LogLevel.Error));
        Assert.Contains("runner", world.Logs.Entries[0].Text, StringComparison.Ordinal);

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }
}
