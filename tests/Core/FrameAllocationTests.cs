// The bare frame loop allocates nothing once warm: per-frame, late and physics steps, routines, delayed calls and messages.
using System.Collections;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Core;

public class FrameAllocationTests
{
    sealed class Busy : Component
    {
        public float Sum;
        protected internal override void OnFrame()
        {
            Sum += World!.Time.DeltaTime;
            Object.Message(nameof(Heard), 0.5f);   // messages by name cost a look-up, not an allocation
            Object.Message("NobodyHasThis");       // warned once, then free
        }
        public void Heard(float volume) => Sum += volume;
        protected internal override void OnLateFrame() => Sum -= 0.5f * World!.Time.DeltaTime;
        protected internal override void OnPhysicsStep() => Sum += World!.Time.FixedDeltaTime;
        public IEnumerator Spin() { while (true) yield return null; }
        public void Ping() => Sum += 1;
    }

    [Fact]
    public void WarmFrameLoopAllocatesNoBytes()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        for (int i = 0; i < 200; i++)
        {
            var parent = world.CreateObject("p");
            var b = parent.CreateChild("c").AddComponent<Busy>();
            b.StartRoutine(b.Spin());
            b.CallRepeating(nameof(Busy.Ping), 0.1f, 0.1f);
        }
        world.Run(120);
        Assert.Equal(0, Allocations.QuietestWindow(() => world.Run(300)));
    }
}
