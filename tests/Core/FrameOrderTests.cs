// The frame loop calls components and systems in its fixed phase order, and orders classes by their execution order.
using System.Collections;
using Vondra.Engine;

namespace Vondra.Tests.Core;

/// <summary>
/// Pins down the order in which World.Step calls systems and components. RecordingSystem and
/// Recorder write a word per callback into a shared Trace, so one list shows how their phases
/// interleave. StepCounter counts Simulate calls to check how frame time is capped and cut into
/// fixed physics steps. Early, Middle and Late log their object names to show the order between
/// classes and within one class. The tests set up their objects, clear or attach the trace at a
/// chosen moment, then step and compare.
/// </summary>
public class FrameOrderTests
{
    [ShareOnCopy]
    sealed class Trace : List<string>;

    sealed class Recorder : Component
    {
        /// <summary>
        /// Null until a test assigns it, and steps that run before then leave no entry. On an
        /// active object create and enable run inside AddComponent, too early to be recorded.
        /// </summary>
        public Trace? Trace;
        protected internal override void OnCreate() => Trace?.Add("create");
        protected internal override void OnEnable() => Trace?.Add("enable");
        protected internal override void OnFirstFrame() => Trace?.Add("first");
        protected internal override void OnPhysicsStep() => Trace?.Add("physics");
        protected internal override void OnFrame() => Trace?.Add("frame");
        protected internal override void OnLateFrame() => Trace?.Add("late");
        protected internal override void OnDisable() => Trace?.Add("disable");
        protected internal override void OnDestroy() => Trace?.Add("destroy");
        /// <summary>
        /// Yields before it logs, so an entry means the routine was resumed by a frame, not merely
        /// started.
        /// </summary>
        public IEnumerator Resume() { while (true) { yield return null; Trace?.Add("routine"); } }
        public void Called() => Trace?.Add("delayed call");
    }

    sealed class RecordingSystem : EngineSystem
    {
        public Trace Trace = new();
        protected internal override void AfterInput() => Trace.Add("input");
        protected internal override void Simulate(float step) => Trace.Add("simulate");
        protected internal override void AfterSimulation(int steps) => Trace.Add("contacts");
        protected internal override void Navigate(float dt) => Trace.Add("navigate");
        protected internal override void Animate(float dt) => Trace.Add("animate");
        protected internal override void EndOfFrame() => Trace.Add("end of frame");
        protected internal override void Render() => Trace.Add("render");
    }

    [Fact]
    public void OneFrameRunsThePhasesInOrder()
    {
        var world = new World();
        // The system's own list is handed to the recorders, so that entries from both sides fall
        // into one sequence.
        var trace = world.GetSystem<RecordingSystem>().Trace;
        var r = world.CreateObject("r").AddComponent<Recorder>();
        r.Trace = trace;
        var doomed = world.CreateObject("doomed").AddComponent<Recorder>();
        // Uses up the once-only first-frame step of both recorders, which would otherwise appear
        // in the measured frame.
        world.Step(0.02f);
        // Attached only now, just before the object is destroyed, so doomed adds nothing but its
        // disable and destroy entries.
        doomed.Trace = trace;
        r.StartRoutine(r.Resume());
        // A zero delay still waits for the delayed-call phase of the next step. Had it run here,
        // the Clear below would have wiped its entry and the comparison would fail.
        r.CallLater(nameof(Recorder.Called), 0);
        world.Destroy(doomed.Object);
        trace.Clear();
        world.Step(0.02f);
        Assert.Equal(new[]
        {
            "input", "physics", "simulate", "contacts", "frame", "routine", "delayed call",
            "navigate", "animate", "late", "disable", "destroy", "end of frame", "render",
        }, trace);
    }

    [Fact]
    public void FirstFrameStepsComeBeforePhysicsAndNoPhysicsRunsAtTimeScaleZero()
    {
        var world = new World();
        var trace = new Trace();
        var obj = world.CreateObject("r");
        // Held inactive while the trace is attached, so that create and enable are put off until
        // SetActive(true) and get recorded.
        obj.SetActive(false);
        obj.AddComponent<Recorder>().Trace = trace;
        obj.SetActive(true);
        world.Time.TimeScale = 0;
        world.Step(0.02f);
        Assert.Equal(new[] { "create", "enable", "first", "frame", "late" }, trace);
        Assert.Equal(0f, world.Time.DeltaTime);
        world.Time.TimeScale = 1;
        trace.Clear();
        world.Step(0.05f); // 2.5 fixed steps of 0.02 s: two now, the rest carried
        Assert.Equal(new[] { "physics", "physics", "frame", "late" }, trace);
    }

    sealed class StepCounter : EngineSystem
    {
        public int Steps;
        protected internal override void Simulate(float step) => Steps++;
    }

    /// <summary>
    /// Frame time is capped at 0.1 s before scaling: 1 s at scale 1 gives 0.1 s and five steps of
    /// 0.02 s, while 0.1 s at scale 3 gives 0.3 s, room for fifteen steps, of which five run.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.1f, 5)]          // a stall simulates the capped frame time only
    [InlineData(0.07f, 1f, 0.07f, 3)]      // the remainder is carried to the next frame
    [InlineData(0.1f, 3f, 0.3f, 5)]        // never more than five steps, even sped up
    [InlineData(-1f, 1f, 0f, 0)]
    [InlineData(float.NaN, 1f, 0f, 0)]     // a broken clock reading is no time, not a poisoned clock
    public void FrameTimeIsCappedAndPhysicsStepsAreLimited(float frameSeconds, float timeScale, float expectedDelta, int expectedSteps)
    {
        var world = new World();
        var counter = world.GetSystem<StepCounter>();
        world.Time.TimeScale = timeScale;
        world.Step(frameSeconds);
        Assert.Equal(expectedDelta, world.Time.DeltaTime, 5);
        Assert.Equal(expectedSteps, counter.Steps);
        // NaN added to a running total would stay there for good, so both clocks are checked after
        // the bad reading too.
        Assert.True(double.IsFinite(world.Time.Time) && double.IsFinite(world.Time.RealTime));

        // No backlog of steps is left over for later frames.
        world.Time.TimeScale = 1;
        // Counts the next frame alone. After 0.07 s the carried 0.01 s plus 0.02 s still makes one
        // step; after 0.3 s a kept surplus would show up here as extra steps.
        counter.Steps = 0;
        world.Step(0.02f);
        Assert.Equal(1, counter.Steps);
    }

    [ExecutionOrder(-10)] sealed class Early : Component { public Trace? T; protected internal override void OnFrame() => T!.Add("early " + Name); protected internal override void OnFirstFrame() => T!.Add("first early " + Name); }
    /// <summary>
    /// Without the attribute this class sorts between -10 and 10.
    /// </summary>
    sealed class Middle : Component { public Trace? T; protected internal override void OnFrame() => T!.Add("middle " + Name); protected internal override void OnFirstFrame() => T!.Add("first middle " + Name); }
    [ExecutionOrder(10)] sealed class Late : Component { public Trace? T; protected internal override void OnFrame() => T!.Add("late " + Name); }

    [Fact]
    public void ClassesRunByExecutionOrderThenCreationOrder()
    {
        var world = new World();
        var t = new Trace();
        // The latest class is created first, so creation order alone could not give the expected
        // list.
        world.CreateObjectWith<Late>("a").T = t;
        world.CreateObjectWith<Middle>("b").T = t;
        world.CreateObjectWith<Early>("c").T = t;
        world.CreateObjectWith<Middle>("d").T = t;
        world.CreateObjectWith<Early>("e").T = t;
        world.Step(1f / 60);
        // First-frame steps of all classes finish before any OnFrame. Within a class creation
        // order decides, so c comes before e and b before d; Late has no first-frame step to log.
        Assert.Equal(new[]
        {
            "first early c", "first early e", "first middle b", "first middle d",
            "early c", "early e", "middle b", "middle d", "late a",
        }, t);
    }
}
