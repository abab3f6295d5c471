// The frame loop calls components in its fixed phase order.
using Vondra.Engine;

namespace Vondra.Tests.Core;

public class FrameOrderTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void OnCreate() => Calls.Add("create");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void OnFirstFrame() => Calls.Add("first");
        protected internal override void OnPhysicsStep() => Calls.Add("physics");
        protected internal override void OnFrame() => Calls.Add("frame");
        protected internal override void OnLateFrame() => Calls.Add("late");
        protected internal override void OnDisable() => Calls.Add("disable");
    }

    [Fact]
    public void OneFrameRunsThePhasesInOrder()
    {
        var world = new World();
        var r = world.CreateObject("r").AddComponent<Recorder>();
        Assert.Equal(new[] { "create", "enable" }, r.Calls);
        world.Step(0.02f);
        Assert.Equal(new[] { "create", "enable", "first", "physics", "frame", "late" }, r.Calls);
    }
}
