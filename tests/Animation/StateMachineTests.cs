// The controller's state machine: conditions, exit time, any-state priority, cross-fade weights, restarts, requests.
using Vondra.Engine;

namespace Vondra.Tests.Animation;

/// <summary>
/// Runs small controllers in a world and checks which state a layer is in, how far into it, and how
/// much a fade has blended. The tests set parameters or make requests, step the rig, and then read
/// the animator, because requests take effect in the animation phase and not at the call. The clips
/// hold the hips at a fixed X, so with one clip at 0 and the other at 1 the hips' X is the blend
/// weight itself. A step without a given length lasts 1/60 s, and the expected normalized times are
/// worked out from that.
/// </summary>
public class StateMachineTests
{
    /// <summary>
    /// A row holds kind, mode, threshold, value and whether the transition fires. Values travel as
    /// floats whatever the kind. Rows where value and threshold are equal pin the comparisons as
    /// strict: 0.5 is not greater than 0.5, and 1 is not less than 1.
    /// </summary>
    public static IEnumerable<object[]> ConditionCases() => new[]
    {
        new object[] { ParameterKind.Bool, ConditionMode.IsTrue, 0f, 1f, true },
        new object[] { ParameterKind.Bool, ConditionMode.IsTrue, 0f, 0f, false },
        new object[] { ParameterKind.Bool, ConditionMode.IsFalse, 0f, 0f, true },
        new object[] { ParameterKind.Float, ConditionMode.Greater, 0.5f, 0.6f, true },
        new object[] { ParameterKind.Float, ConditionMode.Greater, 0.5f, 0.5f, false },
        new object[] { ParameterKind.Float, ConditionMode.Less, 0.5f, 0.4f, true },
        new object[] { ParameterKind.Float, ConditionMode.Less, 0.5f, 0.9f, false },
        new object[] { ParameterKind.Int, ConditionMode.Equals, 2f, 2f, true },
        new object[] { ParameterKind.Int, ConditionMode.Equals, 2f, 1f, false },
        new object[] { ParameterKind.Int, ConditionMode.NotEquals, 2f, 1f, true },
        new object[] { ParameterKind.Int, ConditionMode.NotEquals, 0f, 0f, false },
        new object[] { ParameterKind.Int, ConditionMode.Greater, 1f, 2f, true },
        new object[] { ParameterKind.Int, ConditionMode.Less, 1f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void TransitionFiresOnlyWhenItsConditionHolds(ParameterKind kind, ConditionMode mode, float threshold, float value, bool fires)
    {
        var (c, layer) = AnimTestRig.OneLayer(AnimTestRig.HipsAt("Idle", 0), AnimTestRig.HipsAt("Walk", 1));
        switch (kind)
        {
            case ParameterKind.Bool: c.AddBool("P"); break;
            case ParameterKind.Int: c.AddInt("P"); break;
            default: c.AddFloat("P"); break;
        }
        // A duration of 0 completes the switch at once; during a longer fade the source would
        // still be the current state and its name would be returned.
        layer.FindState("Idle")!.AddTransition("Walk", 0).When("P", mode, threshold);
        var rig = new AnimTestRig(c);
        switch (kind)
        {
            case ParameterKind.Bool: rig.Animator.SetBool("P", value != 0); break;
            case ParameterKind.Int: rig.Animator.SetInt("P", (int)value); break;
            default: rig.Animator.SetFloat("P", value); break;
        }
        rig.Step(2);
        Assert.Equal(fires ? "Walk" : "Idle", rig.Animator.GetStateName(0));
    }

    [Fact]
    public void ExitTimeHoldsTheTransitionUntilTheSourceReachesIt()
    {
        var (c, layer) = AnimTestRig.OneLayer(AnimTestRig.HipsAt("Shot", 0, 1, loop: false), AnimTestRig.HipsAt("Idle", 1));
        layer.FindState("Shot")!.AddTransition("Idle", 0).AfterExitTime(1f);
        var rig = new AnimTestRig(c);
        // The transition has no condition, so exit time alone decides. After 50 frames the 1 s
        // clip is at 0.83 and must hold; after 65 it has passed 1 and must have left.
        rig.Step(50);
        Assert.True(rig.Animator.IsInState(0, "Shot"));
        rig.Step(15);
        Assert.True(rig.Animator.IsInState(0, "Idle"));
    }

    [Fact]
    public void AnyStateTransitionsWinInPriorityOrderAndSkipTheirOwnDestination()
    {
        var (c, layer) = AnimTestRig.OneLayer(AnimTestRig.HipsAt("Idle", 0), AnimTestRig.HipsAt("Hit", 1), AnimTestRig.HipsAt("Die", 2));
        c.AddBool("Hurt").AddBool("Dead");
        layer.AddAnyStateTransition("Die", 0).WhenTrue("Dead");
        layer.AddAnyStateTransition("Hit", 0).WhenTrue("Hurt");
        var rig = new AnimTestRig(c);
        rig.Step();
        rig.Animator.SetBool("Hurt", true);
        rig.Step();
        Assert.True(rig.Animator.IsInState(0, "Hit"));
        // Hurt stays true from here on. If Hit were entered again on each frame, its time would
        // stay near this value instead of growing over the next ten frames.
        float t = rig.Animator.GetStateInfo(0).NormalizedTime;
        rig.Step(10);
        Assert.True(rig.Animator.GetStateInfo(0).NormalizedTime > t, "a held condition must not restart its own destination");
        // Both conditions hold now, so the held Hurt must not keep the layer in Hit.
        rig.Animator.SetBool("Dead", true);
        rig.Step();
        Assert.True(rig.Animator.IsInState(0, "Die"));
    }

    [Fact]
    public void CrossFadeMovesWeightLinearlyOverItsDuration()
    {
        var (c, _) = AnimTestRig.OneLayer(AnimTestRig.HipsAt("A", 0), AnimTestRig.HipsAt("B", 1));
        var rig = new AnimTestRig(c);
        rig.Step();
        rig.Animator.CrossFade("B", 0.5f, 0);
        // The request has been made but no step has run, so the layer does not show it yet.
        Assert.True(rig.Animator.IsInState(0, "A"));
        // 15 frames are 0.25 s, half of the 0.5 s fade. The frame that takes up the request
        // already counts towards it.
        rig.Step(15, 1f / 60);
        Assert.True(rig.Animator.IsInState(0, "A"), "the source stays current during the fade");
        Assert.True(rig.Animator.IsInNextState(0, "B"));
        Assert.Equal(0.5f, rig.Hips.LocalPosition.X, 2);
        Assert.Equal(0.5f, rig.Animator.GetTransitionProgress(0), 2);
        // This makes 31 frames where the fade needs 30; the spare one keeps rounding in the summed
        // time from leaving the fade just short of its end.
        rig.Step(16);
        Assert.True(rig.Animator.IsInState(0, "B"));
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal(1f, rig.Hips.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]     // duration 0 snaps
    [InlineData(0.5f, 10f, 1f)]  // progress past 1 snaps
    [InlineData(0.5f, 0.5f, 0.5f)]
    public void CrossFadeProgressAndZeroDurationSnap(float duration, float progress, float expectedX)
    {
        var (c, _) = AnimTestRig.OneLayer(AnimTestRig.HipsAt("A", 0), AnimTestRig.HipsAt("B", 1));
        var rig = new AnimTestRig(c);
        rig.Step();
        // The last argument is how far along the fade begins. At 0.5 the hips start halfway
        // between 0 and 1, while 10 lies past the end and leaves B alone.
        rig.Animator.CrossFade("B", duration, 0, 0, progress);
        // A frame of zero length takes up the request without moving the fade on, so X shows the
        // starting progress alone.
        rig.World.Step(0);
        Assert.Equal(expectedX, rig.Hips.LocalPosition.X, 3);
    }

    [Fact]
    public void PlayingTheCurrentStateRestartsItAndRequestsWaitForTheAnimationPhase()
    {
        // Attack lasts 2 s, so one frame of 1/60 s moves its normalized time by 1/120.
        var (c, _) = AnimTestRig.OneLayer(AnimTestRig.HipsAt("Idle", 0), AnimTestRig.HipsAt("Attack", 1, 2f, loop: false));
        var rig = new AnimTestRig(c);
        rig.Animator.Play("Attack", 0);
        Assert.True(rig.Animator.IsInState(0, "Idle"), "a request shows only after the animation phase");
        // 60 frames are 1 s, half of the clip.
        rig.Step(60);
        Assert.Equal(0.5f, rig.Animator.GetStateInfo(0).NormalizedTime, 2);
        rig.Animator.Play("Attack", 0);
        rig.Step();
        // The restart and one frame's advance happen in the same step, so the time reads 1/120 and
        // not 0.
        Assert.Equal(1f / 120, rig.Animator.GetStateInfo(0).NormalizedTime, 4);
        // Moves the clip to about 31/120 ≈ 0.26, far enough from the start for the 0.01 limit
        // below to tell a restart from continued play.
        rig.Step(30);
        rig.Animator.CrossFade("Attack", 0.2f, 0);
        rig.Step();
        // The new run of the same state is the fade's destination and is read as the next state;
        // after one frame it stands at 1/120 ≈ 0.008.
        Assert.True(rig.Animator.GetNextStateInfo(0).NormalizedTime < 0.01f, "cross-fading to the playing state restarts it");
        rig.Animator.Play("Attack", 0, 0.2f);
        rig.Step();
        // The third argument of Play is a normalized start time, and the frame's own advance comes
        // on top of it.
        Assert.Equal(0.2f + 1f / 120, rig.Animator.GetStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void ParametersAreFoundByTheirTextWhicheverStringNamesThem()
    {
        // Scripts name parameters by the constants the controller was built with, but a name made at run time (the same
        // text in another string) reaches the same parameter, and a name given twice is the one parameter.
        var (c, _) = AnimTestRig.OneLayer(AnimTestRig.HipsAt("Idle", 0));
        // Speed is declared twice with different kinds. The later declaration decides: it is an
        // int from then on, the float read further down gives 0, and the count stays at 2.
        c.AddFloat("Speed").AddBool("Run").AddInt("Speed", 4);
        var rig = new AnimTestRig(c);
        string made = new string("Speed".AsSpan());
        // Makes sure the two strings are separate objects; if they were one, the lookups below
        // would not show that the text is what counts.
        Assert.NotSame("Speed", made);
        rig.Animator.SetInt(made, 7);
        Assert.Equal(7, rig.Animator.GetInt("Speed"));
        rig.Animator.SetBool("Run", true);
        Assert.True(rig.Animator.GetBool(new string("Run".AsSpan())));
        Assert.Equal(0f, rig.Animator.GetFloat("Speed"));
        Assert.Equal(2, rig.Animator.ParameterCount);
    }

    [Fact]
    public void MissingNamesAreIgnoredAndReadAsZero()
    {
        var (c, _) = AnimTestRig.OneLayer(AnimTestRig.HipsAt("Idle", 0));
        c.AddFloat("Speed", 2);
        var rig = new AnimTestRig(c);
        rig.Animator.SetFloat("Nope", 3);
        rig.Animator.SetBool("Speed", true); // wrong type
        rig.Animator.Play("No Such State", 0);
        // Both the state and layer 7 are missing here.
        rig.Animator.CrossFade("No Such State", 0.3f, 7);
        string? unset = null;
        rig.Animator.Play(unset!);
        rig.Animator.CrossFade(unset!, 0.3f, 0);
        Assert.False(rig.Animator.HasState(0, unset!));
        Assert.Null(rig.Animator.FindBone(unset!));
        // Requests wait for the animation phase, so the effect of the bad ones, if there were any,
        // would first show in this step.
        rig.Step();
        Assert.Equal(0f, rig.Animator.GetFloat("Nope"));
        // The bool write above left the float alone: reading Speed as a bool gives false, and as a
        // float still its default 2.
        Assert.False(rig.Animator.GetBool("Speed"));
        Assert.Equal(2f, rig.Animator.GetFloat("Speed"));
        Assert.True(rig.Animator.IsInState(0, "Idle"));
        Assert.False(rig.Animator.IsInState(5, "Idle"));
        Assert.Equal(0f, rig.Animator.GetClipLength("Absent"));
        Assert.Equal(0f, AnimationClip.LengthOf(null));
        Assert.False(AnimationClip.IsLoopingOf(null));
        // Keeps only the parameter messages, so that warnings on other subjects, such as the
        // unknown state names, do not affect the comparison.
        var parameterWarnings = rig.World.Logs.Entries.Where(e => e.Level == LogLevel.Warning && e.Text.Contains(" parameter "));
        // One message per faulty name and kind, in call order. The later reads of the same two
        // names have already happened and add nothing.
        Assert.Equal(new[]
        {
            "[anim] \"Figure\" uses float parameter \"Nope\" that its controller \"Test\" does not have; the call is ignored.",
            "[anim] \"Figure\" uses bool parameter \"Speed\" that its controller \"Test\" does not have; the call is ignored.",
        }, parameterWarnings.Select(e => e.Text));
    }

    [Fact]
    public void ControllerFaultsWarnOncePerWorldAndNeverThrow()
    {
        var (c, layer) = AnimTestRig.OneLayer(AnimTestRig.HipsAt("Idle", 0));
        // One transition carries two faults: its destination state and its condition's parameter
        // are both missing.
        layer.FindState("Idle")!.AddTransition("Nowhere", 0.1f).WhenTrue("Ghost");
        var rig = new AnimTestRig(c);
        // A second animator shares the controller. Warnings per animator would make 4, and
        // warnings per frame 12 over the three steps, where 2 are expected.
        var secondObject = rig.World.CreateObject("Second");
        secondObject.CreateChild("Hips");
        secondObject.AddComponent<Animator>().Controller = c;
        rig.Step(3);
        Assert.True(rig.Animator.IsInState(0, "Idle"));
        Assert.Equal(2, rig.World.Logs.Count(LogLevel.Warning)); // the missing state and the missing parameter, once each
        Assert.Equal(0, rig.World.Logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(1, 2f, 1f)]
    [InlineData(1, -0.5f, 0f)]
    [InlineData(1, 0.25f, 0.25f)]
    [InlineData(0, 0.3f, 1f)]
    [InlineData(9, 0.3f, 0f)]
    public void LayerWeightsAreClamped(int layer, float set, float expected)
    {
        var c = new AnimatorController("Two");
        c.AddLayer("Base").AddState("Idle", AnimTestRig.HipsAt("Idle", 0));
        // Upper starts at weight 0, so a 1 or 0.25 read back from it can only come from the call
        // under test.
        c.AddLayer("Upper").WithWeight(0).AddState("Aim", AnimTestRig.HipsAt("Aim", 1));
        var rig = new AnimTestRig(c);
        rig.Animator.SetLayerWeight(layer, set);
        // Layer 1 is held to 0..1, so 2 becomes 1 and -0.5 becomes 0. Layer 0 reads 1 even after
        // 0.3 is set, and layer 9, which does not exist, reads 0.
        Assert.Equal(expected, rig.Animator.GetLayerWeight(layer));
    }

    [Fact]
    public void StateNamesAreLiteralAndResetRestoresDefaults()
    {
        // The name holds spaces, an arrow and an underscore, so it is found only if names are
        // compared as plain text and not split or parsed.
        var (c, layer) = AnimTestRig.OneLayer(AnimTestRig.HipsAt("Idle -> Aim_2 now", 0), AnimTestRig.HipsAt("Run", 1));
        c.AddFloat("Speed", 0.5f).AddInt("Mode", 1).AddBool("Armed", true);
        layer.FindState("Idle -> Aim_2 now")!.AddTransition("Run", 0).WhenGreater("Speed", 1);
        var rig = new AnimTestRig(c);
        rig.Step();
        Assert.True(rig.Animator.IsInState(0, "Idle -> Aim_2 now"));
        rig.Animator.SetFloat("Speed", 3);
        rig.Animator.SetInt("Mode", 2);
        rig.Step();
        Assert.True(rig.Animator.IsInState(0, "Run"));
        // Rebind shows at once, without a step, unlike Play and CrossFade. Speed has to return to
        // 0.5 along with the state, since the 3 set above would fire the transition to Run again.
        rig.Animator.Rebind();
        Assert.True(rig.Animator.IsInState(0, "Idle -> Aim_2 now"));
        Assert.Equal(0.5f, rig.Animator.GetFloat("Speed"));
        Assert.Equal(1, rig.Animator.GetInt("Mode"));
        Assert.True(rig.Animator.GetBool("Armed"));
        var names = new List<(string, ParameterKind)>();
        for (int i = 0; i < rig.Animator.ParameterCount; i++) names.Add((rig.Animator.GetParameter(i).Name, rig.Animator.GetParameter(i).Kind));
        // Parameters are listed in the order they were added, each with its kind.
        Assert.Equal(new[] { ("Speed", ParameterKind.Float), ("Mode", ParameterKind.Int), ("Armed", ParameterKind.Bool) }, names);
    }
}
