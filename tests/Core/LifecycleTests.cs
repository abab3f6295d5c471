// Component lifecycle edge cases: deferred creation, enable and disable, removing or destroying
// oneself during creation, and when components added later get their first frame.
using Vondra.Engine;

namespace Vondra.Tests.Core;

/// <summary>
/// Follows a component from creation to teardown and checks which steps run, how often and in which
/// frame. Steps logs each callback and can destroy itself or its object from inside one, or run a
/// delegate in OnFrame; Spawner creates a Steps during its own first-frame step. Tests often add
/// the component to an inactive object, which holds back OnCreate, set its fields, then activate
/// the object and compare the log. Creation and enabling happen inside the call that activates the
/// object, whereas first-frame, physics and frame steps need World.Step.
/// </summary>
public class LifecycleTests
{
    const float Dt = 1f / 60f;

    sealed class Steps : Component
    {
        public readonly List<string> Log = new();
        public string DestroyIn = "";   // "create", "enable", "first": destroy this component there
        /// <summary>
        /// Takes the same step names as DestroyIn, but destroys the whole object rather than this
        /// component.
        /// </summary>
        public string DestroyObjectIn = "";
        public Action<Steps>? OnFrameDo;

        protected internal override void OnCreate() { Log.Add("create"); Act("create"); }
        protected internal override void OnEnable() { Log.Add("enable"); Act("enable"); }
        protected internal override void OnFirstFrame() { Log.Add("first"); Act("first"); }
        protected internal override void OnFrame() { Log.Add("frame"); OnFrameDo?.Invoke(this); }
        protected internal override void OnPhysicsStep() => Log.Add("physics");
        protected internal override void OnDisable() => Log.Add("disable");
        protected internal override void OnDestroy() => Log.Add("destroy");

        /// <summary>
        /// Called after the step has been logged, so the step that asks for destruction is itself
        /// in the log and whatever follows is the engine's doing.
        /// </summary>
        void Act(string step)
        {
            if (DestroyIn == step) World!.Destroy(this);
            if (DestroyObjectIn == step) World!.Destroy(Object);
        }
    }

    [Fact]
    public void InactiveObjectDefersCreationUntilFirstActive()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.SetActive(false);
        var child = parent.CreateChild("child");
        // The child is itself set active but sits under an inactive parent, and that is enough to
        // hold back its creation, even across a step.
        var s = child.AddComponent<Steps>();
        world.Step(Dt);
        Assert.Empty(s.Log);
        parent.SetActive(true);
        // No step lies between activation and this check: create and enable ran inside SetActive.
        Assert.Equal(new[] { "create", "enable" }, s.Log);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "create", "enable", "disable", "enable" }, s.Log);
    }

    [Fact]
    public void EnableStepRunsOnlyOnRealChanges()
    {
        var world = new World();
        var s = world.CreateObjectWith<Steps>("o");
        // A new component is already enabled, so this changes nothing and logs nothing; the
        // repeated false below is the same case.
        s.Enabled = true;
        s.Enabled = false;
        s.Enabled = false;
        s.Enabled = true;
        Assert.Equal(new[] { "create", "enable", "disable", "enable" }, s.Log);
        // Disabled before its first frame, enabled again: still one first frame.
        world.Step(Dt);
        Assert.Equal(1, s.Log.Count(l => l == "first"));
    }

    [Fact]
    public void DisabledComponentStillGetsCreatedButNoFrameSteps()
    {
        var world = new World();
        var obj = world.CreateObject("o");
        obj.SetActive(false);
        var s = obj.AddComponent<Steps>();
        s.Enabled = false;
        obj.SetActive(true);
        world.Run(2, Dt);
        // Creation depends on the object being active, not on the component being enabled, so
        // create runs alone.
        Assert.Equal(new[] { "create" }, s.Log);
    }

    [Theory]
    [InlineData("create", "", new[] { "create", "destroy" })] // never enabled, so no disable step
    [InlineData("enable", "", new[] { "create", "enable", "disable", "destroy" })]
    [InlineData("first", "", new[] { "create", "enable", "first", "disable", "destroy" })]
    [InlineData("", "create", new[] { "create", "destroy" })]
    [InlineData("", "enable", new[] { "create", "enable", "disable", "destroy" })]
    [InlineData("", "first", new[] { "create", "enable", "first", "disable", "destroy" })]
    public void DestroyingDuringCreationStopsFurtherSteps(string destroyIn, string destroyObjectIn, string[] expected)
    {
        var world = new World();
        var obj = world.CreateObject("o");
        // Keeps OnCreate from running inside AddComponent, before the fields that tell it what to
        // destroy are set.
        obj.SetActive(false);
        var s = obj.AddComponent<Steps>();
        s.DestroyIn = destroyIn;
        s.DestroyObjectIn = destroyObjectIn;
        obj.SetActive(true);
        // Several frames of one fixed step each, so a physics or frame call that slipped through
        // after the destruction would show in the log.
        world.Run(3, 0.02f);
        Assert.Equal(expected, s.Log);
        Assert.False(s.IsAlive);
    }

    [Fact]
    public void ComponentAddedDuringTheFrameWaitsForTheNextFrameStart()
    {
        var world = new World();
        Steps? added = null;
        var spawner = world.CreateObjectWith<Steps>("spawner");
        spawner.OnFrameDo = self =>
        {
            // The delegate runs every frame; this guard keeps it to one spawn, so the log checked
            // later belongs to a single component.
            if (added is not null) return;
            added = world.CreateObject("late").AddComponent<Steps>();
        };
        world.Step(0.02f);
        // Added in the frame phase, after this frame's first-frame and physics phases, so only the
        // immediate steps have run.
        Assert.Equal(new[] { "create", "enable" }, added!.Log);
        world.Step(0.02f);
        // 0.02 s is exactly one fixed step, hence a single physics entry.
        Assert.Equal(new[] { "create", "enable", "first", "physics", "frame" }, added.Log);
    }

    sealed class Spawner : Component
    {
        public Steps? Spawned;
        protected internal override void OnFirstFrame() => Spawned = World!.CreateObjectWith<Steps>("spawned");
    }

    [Fact]
    public void ComponentAddedDuringFirstFrameStepsIsReadyInTheSameFrame()
    {
        var world = new World();
        var spawner = world.CreateObjectWith<Spawner>("manager");
        world.Step(0.02f);
        // Here the spawn happens while first-frame steps are still being run, so the newcomer is
        // picked up in that same phase and goes on to physics and frame.
        Assert.Equal(new[] { "create", "enable", "first", "physics", "frame" }, spawner.Spawned!.Log);
    }
}
