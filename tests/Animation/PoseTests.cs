// The pose each frame: bones re-posed from the clips (late edits do not add up), disabled animators leave bones alone,
// blend trees weigh their clips, and a busy frame allocates nothing.
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Animation;

/// <summary>
/// Builds small controllers whose clips mostly hold a bone at one known value, steps the world and
/// reads the bone back, so each expected number can be worked out from weights and clip values. The
/// first tests cover how poses behave from frame to frame, the middle ones how blend trees, masked
/// and additive layers and curves combine. The last test drives blending, transitions, events and
/// IK together through Busy and counts allocations. LateNudge and Busy need their reference
/// assigned before the first step.
/// </summary>
public class PoseTests
{
    /// <summary>
    /// Multiplies onto whatever rotation the bone has after the animation, so an edit that survived
    /// into the next frame would be added to.
    /// </summary>
    sealed class LateNudge : Component
    {
        public SceneObject Bone = null!;
        protected internal override void OnLateFrame() => Bone.LocalRotation *= Quaternion.Euler(0, 10, 0);
    }

    [Fact]
    public void LateFrameBoneEditsDoNotAddUpAcrossFrames()
    {
        var (c, _) = AnimTestRig.OneLayer(AnimTestRig.HipsAt("Idle", 0));
        var rig = new AnimTestRig(c);
        rig.Root.AddComponent<LateNudge>().Bone = rig.Spine;
        rig.Step(20);
        // Twenty nudges would make 200 degrees if they piled up. Idle has no spine track, so even
        // a bone without animation must be put back each frame.
        Assert.Equal(10f, rig.Spine.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void DisabledAnimatorDoesNotEvaluateAndBonesKeepTheirPose()
    {
        // The hips move steadily from 0 to 1 over the second, so a single evaluated frame would
        // show in their position.
        var walk = new AnimationClip("Walk", 1, true).SetTrack(new BoneTrack("Hips",
            position: new Vector3Curve(CurveInterpolation.Linear, (0, new Vector3(0, 1, 0)), (1, new Vector3(1, 1, 0)))));
        var (c, _) = AnimTestRig.OneLayer(walk);
        var rig = new AnimTestRig(c);
        rig.Step(15);
        rig.Animator.Enabled = false;
        // Taken after switching off; the checks below are exact, without a tolerance.
        Vector3 held = rig.Hips.LocalPosition;
        float t = rig.Animator.GetStateInfo(0).NormalizedTime;
        rig.Step(15);
        Assert.Equal(held, rig.Hips.LocalPosition);
        Assert.Equal(t, rig.Animator.GetStateInfo(0).NormalizedTime);
        rig.Animator.Enabled = true;
        rig.Step();
        // Once enabled, playback goes on from where it was held: a restart at 0 would put the hips
        // behind the held position.
        Assert.True(rig.Hips.LocalPosition.X > held.X);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 1f, 2f)]
    [InlineData(0.5f, 0f, 0.5f)]
    public void TwoDBlendIsExactAtItsSamplesAndBetweenThem(float h, float v, float expectedX)
    {
        // Five samples form a cross around the centre, each clip holding the hips at a different
        // x, so x tells how the clips were weighed. Input (0.5, 0) lies midway between Idle at 0
        // and Right at 1 and gives 0.5.
        var tree = BlendTree.TwoD("Horizontal", "Vertical",
            (0, 0, AnimTestRig.HipsAt("Idle", 0)), (1, 0, AnimTestRig.HipsAt("Right", 1)), (-1, 0, AnimTestRig.HipsAt("Left", -1)),
            (0, 1, AnimTestRig.HipsAt("Forward", 2)), (0, -1, AnimTestRig.HipsAt("Back", -2)));
        var c = new AnimatorController("Strafe").AddFloat("Horizontal").AddFloat("Vertical");
        c.AddLayer("Base").AddState("Strafe", tree);
        var rig = new AnimTestRig(c);
        rig.Animator.SetFloat("Horizontal", h);
        rig.Animator.SetFloat("Vertical", v);
        rig.Step();
        Assert.Equal(expectedX, rig.Hips.LocalPosition.X, 3);
    }

    // A two-clip 1D blend driven by a bool (or an int) plays the clip at 0 or at 1, with that clip's length, so a
    // flag such as "Crouch" picks the crouched variant of an action.
    [Theory]
    [InlineData(false, 0, 0f, 1f)]
    [InlineData(true, 0, 1f, 2f)]
    [InlineData(false, 1, 1f, 2f)]
    public void AOneDBlendReadsABoolOrAnIntAsANumber(bool flag, int level, float expectedX, float expectedLength)
    {
        // The clips differ in position and in length, so the test sees both the pose and the
        // state's duration follow the parameter.
        var standing = AnimTestRig.HipsAt("Stand", 0, 1, false);
        var crouched = AnimTestRig.HipsAt("Crouch", 1, 2, false);
        var c = new AnimatorController("Flags").AddBool("Crouch").AddInt("Level");
        var layer = c.AddLayer("Base");
        layer.AddState("ByBool", BlendTree.OneD("Crouch", (0, standing), (1, crouched)));
        layer.AddState("ByInt", BlendTree.OneD("Level", (0, standing), (1, crouched)));
        var rig = new AnimTestRig(c);
        rig.Animator.SetBool("Crouch", flag);
        rig.Animator.SetInt("Level", level);
        // ByBool was added first and is the default state, so ByInt has to be played by name.
        if (level != 0) rig.Animator.Play("ByInt");
        rig.Step();
        Assert.Equal(expectedX, rig.Hips.LocalPosition.X, 4);
        Assert.Equal(expectedLength, rig.Animator.GetStateInfo(0).LengthSeconds, 4);
        Assert.Same(expectedX == 0 ? standing : crouched, rig.Animator.GetCurrentClip(0));
        // Reading a bool or an int parameter where the tree takes a number must not log a warning.
        Assert.Equal(0, rig.World.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void MaskedOverrideLayerDrivesOnlyItsBones()
    {
        var c = new AnimatorController("Masked");
        var body = new AnimationClip("Body", 1, true)
            .SetTrack(new BoneTrack("Hips", rotation: RotationCurve.FromEuler(CurveInterpolation.Linear, (0, new Vector3(0, 20, 0)))))
            .SetTrack(new BoneTrack("Spine", rotation: RotationCurve.FromEuler(CurveInterpolation.Linear, (0, new Vector3(0, 20, 0)))));
        var aim = new AnimationClip("Aim", 1, true)
            .SetTrack(new BoneTrack("Hips", rotation: RotationCurve.FromEuler(CurveInterpolation.Linear, (0, new Vector3(0, 80, 0)))))
            .SetTrack(new BoneTrack("Spine", rotation: RotationCurve.FromEuler(CurveInterpolation.Linear, (0, new Vector3(0, 80, 0)))));
        c.AddLayer("Base").AddState("Body", body);
        // The mask takes in the spine and leaves out the hips. Spine: 20 + 0.5 × (80 - 20) = 50
        // degrees; the hips keep the base layer's 20 although Aim has a track for them.
        c.AddLayer("Upper").WithMask(BoneMask.Below("Spine")).WithWeight(0.5f).AddState("Aim", aim);
        var rig = new AnimTestRig(c);
        rig.Step();
        Assert.Equal(20f, rig.Hips.LocalEulerAngles.Y, 2);
        Assert.Equal(50f, rig.Spine.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void AdditiveLayerAddsItsDifferenceFromRestByItsWeight()
    {
        var c = new AnimatorController("Additive");
        c.AddLayer("Base").AddState("Body", new AnimationClip("Body", 1, true).SetTrack(new BoneTrack("Hips",
            position: new Vector3Curve(CurveInterpolation.Linear, (0, new Vector3(1, 1, 0))),
            rotation: RotationCurve.FromEuler(CurveInterpolation.Linear, (0, new Vector3(0, 20, 0))))));
        // The rig's hips rest at (0, 1, 0) without rotation, so Lean differs from rest by 0.4 in x
        // and by 30 degrees. Half of each is added to the base pose: 1 + 0.2 = 1.2 and 20 + 15 =
        // 35.
        c.AddLayer("Breath").WithBlending(LayerBlending.Additive).WithWeight(0.5f).AddState("Lean", new AnimationClip("Lean", 1, true).SetTrack(new BoneTrack("Hips",
            position: new Vector3Curve(CurveInterpolation.Linear, (0, new Vector3(0.4f, 1, 0))),
            rotation: RotationCurve.FromEuler(CurveInterpolation.Linear, (0, new Vector3(0, 30, 0))))));
        var rig = new AnimTestRig(c);
        rig.Step();
        Assert.Equal(1.2f, rig.Hips.LocalPosition.X, 4);
        Assert.Equal(35f, rig.Hips.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void FloatCurvesWriteTheirParameters()
    {
        // The curve has the same name as the float parameter and rises from 0 to 1 in a second, so
        // after 30 frames the parameter reads 0.5.
        var clip = AnimTestRig.HipsAt("Walk", 0).SetCurve("RightFoot", new FloatCurve(CurveInterpolation.Linear, (0, 0), (1, 1)));
        var (c, _) = AnimTestRig.OneLayer(clip);
        c.AddFloat("RightFoot");
        var rig = new AnimTestRig(c);
        rig.Step(30);
        Assert.Equal(0.5f, rig.Animator.GetFloat("RightFoot"), 2);
    }

    sealed class Busy : Component
    {
        public Animator A = null!;
        int _n;
        /// <summary>
        /// Speed targets sweep from 0 to 4.95 every 100 frames, across all three samples of the
        /// blend tree. Crouch is on for frames 46 to 89 of every 90, so the transitions run in both
        /// directions.
        /// </summary>
        protected internal override void OnFrame() { _n++; A.SetFloat("Speed", (_n % 100) / 20f, 0.2f, 1f / 60); A.SetBool("Crouch", _n % 90 > 45); }
        /// <summary>
        /// Runs for both layers, as each asks for an IK pass, so the hand goal and the look target
        /// are set twice a frame.
        /// </summary>
        protected internal override void OnAnimationIK(Animator animator, int layer, bool first)
        {
            animator.SetGoalPosition(Limb.RightHand, new Vector3(0.4f, 1.4f, 0.2f));
            animator.SetGoalPositionWeight(Limb.RightHand, 1);
            animator.SetLookAt(new Vector3(0, 2, 3), 1);
        }
    }

    [Fact]
    public void ABusyFrameAllocatesNothingAfterWarmUp()
    {
        // No method answers "NoOne", but the event still goes to the sink, so sending events is
        // part of the measured frame.
        var walk = new AnimationClip("Walk", 1, true) { RootBone = "Hips" }.AddEvent(0.5f, "NoOne")
            .SetTrack(new BoneTrack("Hips", position: new Vector3Curve(CurveInterpolation.Smooth, (0, new Vector3(0, 1, 0)), (1, new Vector3(0, 1, 1)))));
        var c = new AnimatorController("Busy").AddFloat("Speed").AddBool("Crouch");
        var layer = c.AddLayer("Base").WithIKPass();
        layer.AddState("Move", BlendTree.OneD("Speed", (0, AnimTestRig.HipsAt("Idle", 0)), (2, walk), (5, AnimTestRig.HipsAt("Run", 2))));
        layer.AddState("Crouch", AnimTestRig.HipsAt("Crouch", 0.5f));
        layer.FindState("Move")!.AddTransition("Crouch", 0.2f).WhenTrue("Crouch");
        layer.FindState("Crouch")!.AddTransition("Move", 0.2f).WhenFalse("Crouch");
        c.AddLayer("Upper").WithIKPass().WithMask(BoneMask.Below("Spine")).AddState("Aim", AnimTestRig.HipsAt("Aim", 0));
        var rig = new AnimTestRig(c);
        // A static lambda can't capture anything, so the sink itself adds no allocation to the
        // count.
        rig.Animator.EventSink = static (_, _) => { };
        rig.Root.AddComponent<Busy>().A = rig.Animator;
        // The warm-up outlasts both of Busy's cycles, 100 and 90 frames, so each state and
        // transition has been used once before counting starts. Shortening it could let first-time
        // allocations into the measurement.
        rig.Step(200);
        Assert.Equal(0, Allocations.QuietestWindow(() => rig.Step(200)));
    }
}
