// Root motion: taken out of the pose, handed to a callback on the animator's object, or applied only when asked.
using Vondra.Engine;

namespace Vondra.Tests.Animation;

/// <summary>
/// Checks where the hips' travel and turn go once they leave the pose: to a component that
/// overrides OnRootMotion, to the root object when ApplyRootMotion is set, or nowhere. Each test
/// builds a rig around the looping clip from Walker, steps it and reads the root object, the hips
/// bone or the animator. Mover adds up the per-frame deltas so their sum can be held against the
/// clip's totals. The expected figures follow from Walker's 2 m and 90° per second, so a change to
/// that clip changes them too.
/// </summary>
public class RootMotionTests
{
    sealed class Mover : Component
    {
        public Vector3 Total;
        public float Yaw;
        public int Calls;
        protected internal override void OnRootMotion(Animator animator)
        {
            Calls++;
            Total += animator.DeltaPosition;
            // Folds angles above 180 to negative ones before adding: a turn of one degree back
            // that reads as 359 must add -1, not 359.
            Yaw += animator.DeltaRotation.EulerAngles.Y is var y && y > 180 ? y - 360 : animator.DeltaRotation.EulerAngles.Y;
        }
    }

    /// <summary>Hips walk 2 m forward per 1 s loop and turn 90° clockwise.</summary>
    static AnimatorController Walker()
    {
        var walk = new AnimationClip("Walk", 1, true) { RootBone = "Hips" };
        walk.SetTrack(new BoneTrack("Hips",
            position: new Vector3Curve(CurveInterpolation.Linear, (0, new Vector3(0, 1, 0)), (1, new Vector3(0, 1.2f, 2))),
            rotation: RotationCurve.FromEuler(CurveInterpolation.Linear, (0, Vector3.Zero), (0.5f, new Vector3(0, 45, 0)), (1, new Vector3(0, 90, 0)))));
        return AnimTestRig.OneLayer(walk).controller;
    }

    [Fact]
    public void CallbackReceivesTheMotionAndTheObjectStaysPut()
    {
        var rig = new AnimTestRig(Walker());
        // With the flag set the object would move if nothing took the motion, so the zero position
        // checked below shows that the callback replaces the automatic move.
        rig.Animator.ApplyRootMotion = true;
        var mover = rig.Root.AddComponent<Mover>();
        rig.Step(90); // 1.5 s
        Assert.Equal(90, mover.Calls);
        // 1.5 loops give 1.5 × 2 m = 3 m and 1.5 × 90° = 135°, so the jump back at the loop's end
        // must not enter the deltas. The object never turns here, so the steps add up in a
        // straight line.
        Assert.Equal(3f, mover.Total.Magnitude, 1);
        Assert.Equal(135f, mover.Yaw, 0);
        Assert.Equal(Vector3.Zero, rig.Root.Position);
        Assert.Equal(0f, rig.Hips.LocalPosition.Z, 4);
        Assert.Equal(0f, rig.Hips.LocalPosition.X, 4);
        // Halfway through the second loop the height curve gives 1 + 0.5 × 0.2 = 1.1.
        Assert.True(rig.Hips.LocalPosition.Y > 1.05f, "vertical motion stays in the pose");
        Assert.Equal(0f, ClipYaw(rig.Hips.LocalRotation), 2);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1.8f)] // 2 m along a quarter turn: the chord of that arc
    public void WithoutACallbackTheFlagDecides(bool apply, float expectedDistance)
    {
        var rig = new AnimTestRig(Walker());
        rig.Animator.ApplyRootMotion = apply;
        rig.Step(60);
        // A quarter turn over 2 m of arc has a radius of 2 / (π/2) ≈ 1.273, and its chord is 1.273
        // × √2 ≈ 1.80.
        Assert.Equal(expectedDistance, rig.Root.Position.Magnitude, 2);
        Assert.Equal(apply ? 90f : 0f, rig.Root.EulerAngles.Y, 0);
    }

    [Fact]
    public void PlaybackAndRootMotionDoNotDependOnTheFrameRate()
    {
        var a = new AnimTestRig(Walker());
        var b = new AnimTestRig(Walker());
        a.Animator.ApplyRootMotion = b.Animator.ApplyRootMotion = true;
        a.Step(60, 1f / 60);
        b.Step(30, 1f / 30);
        Assert.Equal(a.Animator.GetStateInfo(0).NormalizedTime, b.Animator.GetStateInfo(0).NormalizedTime, 4);
        // Both rigs cover one second, but the curved path is summed from 60 pieces in one and 30
        // in the other, so the end points may differ slightly.
        Assert.True(Vector3.Distance(a.Root.Position, b.Root.Position) < 0.05f, $"{a.Root.Position} vs {b.Root.Position}");
        Assert.Equal(a.Root.EulerAngles.Y, b.Root.EulerAngles.Y, 1);
    }

    [Fact]
    public void VelocityIsZeroAtZeroFrameTime()
    {
        var rig = new AnimTestRig(Walker());
        rig.Step(10);
        Assert.True(rig.Animator.Velocity.Magnitude > 1);
        // A time scale of zero makes the frame time zero; the velocity must then be zero, neither
        // the last frame's value nor a division by zero.
        rig.World.Time.TimeScale = 0;
        rig.Step();
        Assert.Equal(Vector3.Zero, rig.Animator.Velocity);
    }

    static float ClipYaw(Quaternion q)
    {
        float y = q.EulerAngles.Y;
        return y > 180 ? y - 360 : y;
    }
}
