// Messages and delayed calls by method name, and bound call lists as scene data fills them.
using Vondra.Engine;

namespace Vondra.Tests.Core;

/// <summary>
/// Checks the ways of calling a method by its name: messages sent to an object, delayed and
/// repeating calls on a component, and entries in a BoundCallList. Listener has a method for each
/// argument type and writes what it received into Heard, which the tests compare. Messages and
/// bound calls act at once, while delayed calls run only as World.Step moves game time on. An
/// object message passes over disabled components, but a call bound directly to a component does
/// not.
/// </summary>
public class MessageTests
{
    const float Dt = 1f / 60f;

    class Listener : Component
    {
        public readonly List<string> Heard = new();
        public void Ping() => Heard.Add("ping");
        public void Step(float volume) => Heard.Add($"step {volume}");
        public void Melee(string which) => Heard.Add($"melee {which}");
        public void Toggle(bool on) => Heard.Add($"toggle {on}");
        public void Count(int n) => Heard.Add($"count {n}");
        public void Take(Listener other) => Heard.Add($"take {other.Object.Name}");
        void Hidden() => Heard.Add("hidden");
        /// <summary>
        /// Logs the frame number, so a test can tell in which frame a delayed call ran.
        /// </summary>
        public void Later() => Heard.Add($"later @{World!.Time.FrameCount}");
    }

    sealed class DerivedListener : Listener
    {
        /// <summary>
        /// Hides the base method instead of overriding it, so the type has two methods called Ping
        /// and the look-up by name must settle on the derived one.
        /// </summary>
        public new void Ping() => Heard.Add("derived ping");
    }

    /// <summary>
    /// Each row holds the method name, the argument and the expected entry; a null argument means
    /// that the message is sent without one.
    /// </summary>
    public static TheoryData<string, object?, string> Messages => new()
    {
        { "Ping", null, "ping" },
        { "Step", 0.5f, "step 0.5" },
        { "Melee", "left", "melee left" },
        { "Toggle", true, "toggle True" },
        { "Count", 3, "count 3" },
        { "Ping", 7, "ping" },      // a parameterless method takes any message of its name
        { "Hidden", null, "hidden" }, // private methods are callable by name too
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void MessageReachesTheMethodOfThatName(string name, object? argument, string expected)
    {
        var world = new World();
        var l = world.CreateObject("o").AddComponent<Listener>();
        int received = argument is null ? l.Object.Message(name) : l.Object.Message(name, argument);
        Assert.Equal(1, received);
        Assert.Equal(new[] { expected }, l.Heard);
    }

    [Fact]
    public void MessageGoesToEveryEnabledComponentOnlyAndUnknownNamesWarnOnce()
    {
        var world = new World();
        var o = world.CreateObject("o");
        var a = o.AddComponent<Listener>();
        var b = o.AddComponent<DerivedListener>();
        var off = o.AddComponent<Listener>();
        off.Enabled = false;
        // The return value counts the components that took the message: a and b, but not the
        // disabled one.
        Assert.Equal(2, o.Message("Ping"));
        Assert.Equal(new[] { "ping" }, a.Heard);
        Assert.Equal(new[] { "derived ping" }, b.Heard);
        Assert.Empty(off.Heard);
        o.Message("NoSuchMethod");
        o.Message("NoSuchMethod", 1f);
        o.Message("Take", 1f); // wrong argument type: nobody takes it
        // Three messages found no taker but only two warnings result: NoSuchMethod warns once,
        // with or without an argument, and Take once.
        Assert.Equal(2, world.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void MessageWithAnObjectArgument()
    {
        var world = new World();
        var l = world.CreateObject("o").AddComponent<Listener>();
        var other = world.CreateObject("other").AddComponent<Listener>();
        // The argument is passed typed as object, so matching it to the Listener parameter has to
        // go by its runtime type.
        l.Object.Message("Take", (object)other);
        Assert.Equal(new[] { "take other" }, l.Heard);
    }

    [Fact]
    public void DelayedCallsRunInGameTimeAndCanBeCancelled()
    {
        var world = new World();
        var l = world.CreateObject("o").AddComponent<Listener>();
        l.CallLater(nameof(Listener.Later), 0.5f);
        // The same call queued twice is kept twice, which is why two "later" entries are expected.
        l.CallLater(nameof(Listener.Later), 0.5f);
        l.CallLater(nameof(Listener.Ping), 0f);
        Assert.True(l.IsCallPending(nameof(Listener.Later)));
        world.Step(Dt);
        // The zero-delay call waited for this step and did not run inside CallLater.
        Assert.Equal(new[] { "ping" }, l.Heard);
        world.Time.TimeScale = 0;
        world.Run(60, Dt);
        Assert.Single(l.Heard);
        world.Time.TimeScale = 1;
        world.Run(29, Dt);
        // Frames go on counting while time stands still: 1 + 60 + 29 = 90. Game time moved in only
        // 30 of them, which makes the 0.5 s.
        Assert.Equal(new[] { "ping", "later @90", "later @90" }, l.Heard);
        Assert.False(l.IsCallPending(nameof(Listener.Later)));

        l.CallLater(nameof(Listener.Ping), 0.1f);
        l.CallLater(nameof(Listener.Later), 0.1f);
        l.CancelCall(nameof(Listener.Ping));
        Assert.False(l.IsCallPending(nameof(Listener.Ping)));
        // Without a name it asks about any pending call, and Later is still waiting.
        Assert.True(l.IsCallPending());
        l.Enabled = false; // delayed calls end with their owner like routines
        l.Enabled = true;
        // 20 frames are about 0.33 s, well past the 0.1 s delay, so a call that had survived the
        // disabling would have raised the count above 3.
        world.Run(20, Dt);
        Assert.Equal(3, l.Heard.Count);
    }

    [Fact]
    public void RepeatingCallRunsEveryIntervalUntilCancelled()
    {
        var world = new World();
        var l = world.CreateObject("o").AddComponent<Listener>();
        l.CallRepeating(nameof(Listener.Ping), 0.5f, 0.25f);
        world.Run(60, Dt);   // 0.5, 0.75, 1.0
        Assert.Equal(3, l.Heard.Count);
        l.CancelCall(nameof(Listener.Ping));
        // Another second of game time, enough for four more calls had the cancel not taken effect.
        world.Run(60, Dt);
        Assert.Equal(3, l.Heard.Count);
    }

    [Fact]
    public void BoundCallListCallsTargetsWithTheirFixedArguments()
    {
        var world = new World();
        var panel = world.CreateObject("panel");
        var l = world.CreateObject("o").AddComponent<Listener>();
        var dead = world.CreateObject("dead").AddComponent<Listener>();
        bool delegateRan = false;
        var list = new BoundCallList()
            .Add(l, "Count", 4)
            .Add(l, "Melee", "right")
            .Add(panel, "SetActive", false)
            .Add(l.Object, "Step", 0.25f)
            .Add(dead, "Ping")
            .Add(() => delegateRan = true);
        // No step follows, so the target is dead but not yet torn down when the list runs; its
        // entry must already be passed over.
        world.Destroy(dead.Object);
        l.Enabled = false; // a disabled component's methods stay callable when bound directly
        list.Invoke();
        Assert.Equal(new[] { "count 4", "melee right" }, l.Heard); // the message to the object skips the disabled component
        Assert.False(panel.ActiveSelf);
        Assert.Empty(dead.Heard);
        // The delegate was added after the dead target, so its running shows that the list carries
        // on past a skipped entry.
        Assert.True(delegateRan);
    }
}
