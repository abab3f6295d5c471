// Damped float parameters, and override lists replacing clips by their base name.
using Vondra.Engine;

namespace Vondra.Tests.Animation;

/// <summary>
/// Checks two ways a running animator is changed from outside: floats set with damping, and clips
/// swapped through an override list. The damping test runs Maths.SmoothDamp beside the animator and
/// compares after each call. The override tests take a list from the controller, replace a clip by
/// its base name and hand the list to the animator, which shows the new clip only after
/// ApplyOverrides.
/// </summary>
public class DampingAndOverrideTests
{
    [Fact]
    public void DampedFloatFollowsTheCriticallyDampedSpringAndHoldsAtZeroFrameTime()
    {
        var (c, _) = AnimTestRig.OneLayer(AnimTestRig.HipsAt("Idle", 0));
        c.AddFloat("Horizontal");
        var rig = new AnimTestRig(c);
        // Velocity is carried from call to call by reference, so the reference spring must be
        // advanced exactly once per SetFloat.
        float expected = 0, velocity = 0;
        for (int i = 0; i < 30; i++)
        {
            rig.Animator.SetFloat("Horizontal", 1, 0.3f, 1f / 60);
            expected = Maths.SmoothDamp(expected, 1, ref velocity, 0.3f, 1f / 60);
            Assert.Equal(expected, rig.Animator.GetFloat("Horizontal"), 5);
        }
        // Thirty calls make 0.5 s, enough to come past halfway but not to settle.
        Assert.InRange(rig.Animator.GetFloat("Horizontal"), 0.5f, 0.99f);
        float held = rig.Animator.GetFloat("Horizontal");
        rig.Animator.SetFloat("Horizontal", 1, 0.3f, 0);
        Assert.Equal(held, rig.Animator.GetFloat("Horizontal"));
        for (int i = 0; i < 180; i++) rig.Animator.SetFloat("Horizontal", 1, 0.3f, 1f / 60);
        Assert.Equal(1f, rig.Animator.GetFloat("Horizontal"), 3);
    }

    [Fact]
    public void OverrideListReplacesTheFirstMatchByBaseNameAndTakesEffectAtOnce()
    {
        var placeholder = AnimationClip.Placeholder("_WeaponIdle", 1, isLooping: true);
        var (c, _) = AnimTestRig.OneLayer(placeholder, AnimTestRig.HipsAt("Run", 1));
        var rig = new AnimTestRig(c);
        // Half a second into a one-second loop, so a restart caused by the override would show as
        // a time near 0.
        rig.Step(30);
        float before = rig.Animator.GetStateInfo(0).NormalizedTime;

        var list = c.CreateOverrides();
        Assert.Equal(2, list.Count);
        Assert.Equal("_WeaponIdle", list[0].BaseClip.Name);
        Assert.Null(list[0].Replacement);
        // Length 4 and hip position 5 both differ from the placeholder and from Run, so either one
        // tells which clip is playing.
        var rifle = new AnimationClip("RifleIdle", 4f, true).SetTrack(new BoneTrack("Hips",
            position: new Vector3Curve(CurveInterpolation.Linear, (0, new Vector3(5, 1, 0)))));
        Assert.True(list.Replace("_WeaponIdle", rifle));
        Assert.False(list.Replace("_Missing", rifle));
        Assert.Equal(2, list.Count);
        rig.Animator.ApplyOverrides(list);

        Assert.Equal(4f, rig.Animator.GetClipLength("_WeaponIdle"));
        Assert.Equal(4f, rig.Animator.GetStateInfo(0).LengthSeconds);
        // A step of zero time poses the bones from the new clip without moving playback on.
        rig.World.Step(0);
        Assert.Equal(before, rig.Animator.GetStateInfo(0).NormalizedTime, 5);
        Assert.Equal(5f, rig.Hips.LocalPosition.X, 4);
        Assert.Same(rifle, rig.Animator.GetCurrentClip(0));
        var pairs = new List<ClipOverride>();
        rig.Animator.GetOverrides()!.GetPairs(pairs);
        Assert.Same(rifle, pairs[0].Replacement);
    }

    [Fact]
    public void ReplacementClipEventsFire()
    {
        var (c, _) = AnimTestRig.OneLayer(AnimTestRig.HipsAt("_EnemyDamage", 0, 1, loop: false));
        var rig = new AnimTestRig(c);
        var fired = new List<string>();
        rig.Animator.EventSink = (_, e) => fired.Add(e.MethodName);
        var list = c.CreateOverrides();
        list.Replace("_EnemyDamage", new AnimationClip("Flinch", 0.5f, false).AddEvent(0.25f, "OnFlinch"));
        rig.Animator.ApplyOverrides(list);
        // Forty frames last about 0.67 s, past the event and the end of the clip, which doesn't
        // loop and so fires once.
        rig.Step(40);
        Assert.Equal(new[] { "OnFlinch" }, fired);
    }
}
