// Animation events: once per loop, from both sides of a cross-fade, skipped before a start time, sent by method name.
using Vondra.Engine;

namespace Vondra.Tests.Animation;

/// <summary>
/// Steps a rig through clips with events at known times and compares what arrived with an exact
/// list or count. Events are watched in two ways: the first test adds a Listener whose methods are
/// called by name, the others set the animator's EventSink and collect names or a count. Most clips
/// last one second, so an event's time in seconds is also its normalized time, and 60 frames make
/// one pass.
/// </summary>
public class EventTests
{
    /// <summary>
    /// The method names and parameter types must fit the events: none, a string or a float. Calls
    /// keeps the order of arrival.
    /// </summary>
    sealed class Listener : Component
    {
        public readonly List<string> Calls = new();
        void Step() => Calls.Add("Step");
        void Footstep(string foot) => Calls.Add("Footstep " + foot);
        void Damage(float amount) => Calls.Add($"Damage {amount}");
    }

    static AnimationClip Loop(string name, params float[] eventTimes)
    {
        var clip = AnimTestRig.HipsAt(name, 0, 1, loop: true);
        foreach (var t in eventTimes) clip.AddEvent(t, "Step");
        return clip;
    }

    [Fact]
    public void LoopingClipFiresEachEventOncePerLoopAsCallsByName()
    {
        // The events are added out of time order, yet must arrive by time. No method bears the
        // last name, and that event must leave no trace in the list.
        var clip = AnimTestRig.HipsAt("Walk", 0, 1, loop: true)
            .AddEvent(0.25f, "Footstep", "Left").AddEvent(0.75f, "Footstep", "Right").AddEvent(0.5f, "Damage", 2.5f).AddEvent(0.9f, "NobodyListens");
        var (c, _) = AnimTestRig.OneLayer(clip);
        var rig = new AnimTestRig(c);
        var listener = rig.Root.AddComponent<Listener>();
        // Two whole loops and half a third, which therefore adds only its event at 0.25.
        rig.Step(150); // 2.5 s
        Assert.Equal(new[]
        {
            "Footstep Left", "Damage 2.5", "Footstep Right",
            "Footstep Left", "Damage 2.5", "Footstep Right",
            "Footstep Left",
        }, listener.Calls);
        Assert.True(clip.HasEvent("Footstep"));
        Assert.False(clip.HasEvent("MeleeColliders"));
    }

    [Fact]
    public void BothSidesOfACrossFadeFireAndSilentLayersDoNot()
    {
        var c = new AnimatorController("Events");
        var baseLayer = c.AddLayer("Base");
        baseLayer.AddState("A", Loop("A", 0.5f));
        baseLayer.AddState("B", Loop("B", 0.5f));
        // At weight 0 this layer passes all three of its events within the 0.6 s of the test, so
        // any of them fired would raise the count above 2.
        c.AddLayer("Silent").WithWeight(0).AddState("S", Loop("S", 0.1f, 0.2f, 0.3f));
        var rig = new AnimTestRig(c);
        var fired = new List<string>();
        rig.Animator.EventSink = (a, e) => fired.Add(e.MethodName);
        rig.Step(18); // 0.3 s
        // B starts at 0.3, where A also stands by now. Both reach 0.5 after 0.2 s of the 0.6 s
        // fade and fire once each.
        rig.Animator.CrossFade("B", 0.6f, 0, 0.3f);
        rig.Step(18); // both A and B cross 0.5 inside the fade
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void PlayingFromANormalizedTimeSkipsEarlierEvents()
    {
        var clip = new AnimationClip("Melee", 1, false).AddEvent(0.1f, "Early").AddEvent(0.5f, "Hit");
        var (c, _) = AnimTestRig.OneLayer(AnimTestRig.HipsAt("Idle", 0), clip);
        var rig = new AnimTestRig(c);
        var fired = new List<string>();
        rig.Animator.EventSink = (_, e) => fired.Add(e.MethodName);
        // Starts at 0.2, beyond "Early" at 0.1, which must not be made up for.
        rig.Animator.Play("Melee", 0, 0.2f);
        rig.Step(60);
        Assert.Equal(new[] { "Hit" }, fired);
        fired.Clear();
        rig.Animator.Play("Melee", 0, 0);
        rig.Step(60);
        Assert.Equal(new[] { "Early", "Hit" }, fired);
    }

    /// <summary>
    /// Covers three ways into the state: a transition without a fade, a transition with one, and a
    /// direct cross-fade.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 0.2f)]
    [InlineData(true, 0.2f)]
    public void AnEventAtAStatesStartFiresOnceWhenItIsEntered(bool byCrossFade, float fadeSeconds)
    {
        // "Start" lies exactly on the entry time, so the starting point itself must count as
        // passed, but only on the first frame.
        var draw = new AnimationClip("Draw", 1, false).AddEvent(0, "Start").AddEvent(0.5f, "Mid");
        var (c, layer) = AnimTestRig.OneLayer(AnimTestRig.HipsAt("Idle", 0), draw);
        c.AddBool("Go");
        layer.FindState("Idle")!.AddTransition("Draw", fadeSeconds).WhenTrue("Go");
        var rig = new AnimTestRig(c);
        var fired = new List<string>();
        rig.Animator.EventSink = (_, e) => fired.Add(e.MethodName);
        rig.Step(5);
        if (byCrossFade) rig.Animator.CrossFade("Draw", fadeSeconds, 0);
        else rig.Animator.SetBool("Go", true);
        rig.Step(60);
        Assert.Equal(new[] { "Start", "Mid" }, fired);
    }

    [Fact]
    public void TimeScaleZeroHoldsPlaybackAndEvents()
    {
        var (c, _) = AnimTestRig.OneLayer(Loop("Walk", 0.5f));
        var rig = new AnimTestRig(c);
        int count = 0;
        rig.Animator.EventSink = (_, _) => count++;
        rig.Step(10);
        // Playback stands near 0.17 here, short of the event at 0.5. The next 120 frames would
        // pass it twice if time still ran.
        rig.World.Time.TimeScale = 0;
        float t = rig.Animator.GetStateInfo(0).NormalizedTime;
        rig.Step(120);
        Assert.Equal(t, rig.Animator.GetStateInfo(0).NormalizedTime);
        Assert.Equal(0, count);
    }
}
