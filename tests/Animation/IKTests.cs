// The IK pass: two-bone reach and hint bend, children that ride the animated pose, once-per-frame flag, reset before
// each pass, collected goals.
using Vondra.Engine;

namespace Vondra.Tests.Animation;

/// <summary>
/// Components on the rig's root get OnAnimationIK during the animation phase and set goals, hints
/// or a look target, and the tests then measure the bones after the step. Reacher steers the right
/// hand and records what each pass could read, while Looker turns the head. The idle clip moves
/// only the hips, so the unsolved arm stays straight out to the side: shoulder at (0.2, 1.6, 0),
/// hand at (0.8, 1.6, 0), 0.6 m of reach. Expected values in the tests rest on those positions.
/// </summary>
public class IKTests
{
    sealed class Reacher : Component
    {
        /// <summary>
        /// World positions, as the tests compare them with the bones' Position.
        /// </summary>
        public Vector3 Goal, Hint;
        public float Weight = 1, HintWeight;
        public readonly List<(int layer, bool first)> Passes = new();
        public readonly List<Vector3> ReadGoals = new();
        public float FingerBend;
        /// <summary>
        /// The goal is read before anything is set, so ReadGoals shows what the pass was given and
        /// not what it wrote itself.
        /// </summary>
        protected internal override void OnAnimationIK(Animator animator, int layer, bool isFirstPassOfFrame)
        {
            Passes.Add((layer, isFirstPassOfFrame));
            ReadGoals.Add(animator.GetGoalPosition(Limb.RightHand));
            var finger = animator.GetBone(HumanBone.RightIndexProximal)!;
            // Reads the bone as it stands in this pass; a compounding bug would grow the angle every pass.
            FingerBend = finger.LocalEulerAngles.Z;
            // Built on the rotation just read: from a fresh pose this gives 30 degrees each time,
            // whereas a kept one would give 30, then 60, then 90 within a frame.
            animator.SetBoneLocalRotation(HumanBone.RightIndexProximal, finger.LocalRotation * Quaternion.Euler(0, 0, 30));
            // Only the base layer's pass steers the hand; later layers just read the goal and bend
            // the finger.
            if (layer != 0) return;
            animator.SetGoalPosition(Limb.RightHand, Goal);
            animator.SetGoalPositionWeight(Limb.RightHand, Weight);
            animator.SetHintPosition(Limb.RightHand, Hint);
            animator.SetHintWeight(Limb.RightHand, HintWeight);
        }
    }

    /// <summary>
    /// Three layers ask for an IK pass and the fourth doesn't, so a frame must give exactly the
    /// layer indices 0, 1 and 2.
    /// </summary>
    static AnimatorController ThreeIKLayers()
    {
        var c = new AnimatorController("IK");
        var idle = AnimTestRig.HipsAt("Idle", 0);
        c.AddLayer("Base").WithIKPass().AddState("Idle", idle);
        c.AddLayer("Weapon").WithIKPass().AddState("Idle", idle);
        c.AddLayer("Hands").WithIKPass().AddState("Idle", idle);
        c.AddLayer("NoIK").AddState("Idle", idle);
        return c;
    }

    /// <summary>
    /// The goals lie about 0.32, 0.3 and 0.41 m from the shoulder, all within the arm's 0.6 m.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1.5f, 0.3f, 1f)]   // below
    [InlineData(0.2f, 1.6f, 0.3f, -1f)]  // above
    [InlineData(0.4f, 1.3f, 0.2f, 1f)]   // in front
    public void HandReachesAReachableGoalAndBendsTowardItsHint(float gx, float gy, float gz, float hintSide)
    {
        var rig = new AnimTestRig(ThreeIKLayers());
        var r = rig.Root.AddComponent<Reacher>();
        r.Goal = new Vector3(gx, gy, gz);
        // A side of 1 puts the hint at height 1.8 and -1 puts it at 0.8, above or below the
        // shoulder at 1.6.
        r.Hint = new Vector3(0.5f, 1.3f + 0.5f * hintSide, -0.5f);
        r.HintWeight = 1;
        rig.Step(2);
        Assert.True(Vector3.Distance(rig.Hand.Position, r.Goal) < 1e-3f, $"hand at {rig.Hand.Position}, goal {r.Goal}");
        // The elbow sits on the hint's side of the shoulder–goal line.
        Vector3 a = rig.UpperArm.Position, dir = (r.Goal - a).Normalized;
        // Taking away the part along the shoulder–goal line leaves only the sideways offset. A
        // positive dot product of the two offsets means elbow and hint lie on the same side.
        Vector3 elbowOff = Vector3.ProjectOnPlane(rig.LowerArm.Position - a, dir);
        Vector3 hintOff = Vector3.ProjectOnPlane(r.Hint - a, dir);
        Assert.True(Vector3.Dot(elbowOff, hintOff) > 0, "elbow bends toward the hint");
        // Bone lengths are kept.
        Assert.Equal(0.3f, Vector3.Distance(rig.UpperArm.Position, rig.LowerArm.Position), 4);
        Assert.Equal(0.3f, Vector3.Distance(rig.LowerArm.Position, rig.Hand.Position), 4);
    }

    [Fact]
    public void OutOfReachGoalStraightensTheArmTowardIt()
    {
        var rig = new AnimTestRig(ThreeIKLayers());
        var r = rig.Root.AddComponent<Reacher>();
        // The goal is 2.8 m from the shoulder, far beyond reach, so only the direction can be
        // checked; 0.999 allows about 2.6 degrees.
        r.Goal = new Vector3(3, 1.6f, 0);
        rig.Step();
        Vector3 toGoal = (r.Goal - rig.UpperArm.Position).Normalized;
        Vector3 toHand = (rig.Hand.Position - rig.UpperArm.Position).Normalized;
        Assert.True(Vector3.Dot(toGoal, toHand) > 0.999f);
    }

    // A handle hung under the hand that rides the animated pose stays where the animation put it while the solve moves
    // the hand to its goal, and frame after frame it keeps its place under the animated hand instead of being carried
    // along (a target that moved with the hand it steers would chase itself); an ordinary child goes with the hand.
    [Fact]
    public void AChildThatRidesTheAnimatedPoseStaysWhereTheAnimationPutItThroughTheSolve()
    {
        var rig = new AnimTestRig(ThreeIKLayers());
        var r = rig.Root.AddComponent<Reacher>();
        r.Goal = new Vector3(0.2f, 1.5f, 0.3f);
        // Both children get the same local offset, so the flag alone accounts for any difference
        // between them.
        SceneObject rider = rig.Hand.CreateChild("Rider");
        rider.RidesAnimatedPose = true;
        rider.LocalPosition = new Vector3(0, 0, 0.1f);
        SceneObject carried = rig.Hand.CreateChild("Carried");
        carried.LocalPosition = new Vector3(0, 0, 0.1f);
        rig.Step();
        Vector3 first = rider.Position;
        for (int i = 0; i < 5; i++) rig.Step();
        Assert.True(Vector3.Distance(rig.Hand.Position, r.Goal) < 1e-3f);
        Assert.True(Vector3.Distance(first, rider.Position) < 1e-4f, $"the rider moved from {first} to {rider.Position}");
        Assert.True(Vector3.Distance(carried.Position, rig.Hand.TransformPoint(new Vector3(0, 0, 0.1f))) < 1e-4f);
        // Guards the test itself: if the solve hardly moved the hand, rider and carried child
        // would coincide and the checks above would prove little.
        Assert.True(Vector3.Distance(first, carried.Position) > 0.01f, "the goal is away from the animated hand");
    }

    [Fact]
    public void OnePassPerIKLayerWithTheFirstFlagOncePerFrame()
    {
        var rig = new AnimTestRig(ThreeIKLayers());
        var r = rig.Root.AddComponent<Reacher>();
        r.Goal = new Vector3(0.4f, 1.3f, 0.2f);
        rig.Step(5);
        // Five frames with three IK layers each; the layer without a pass adds none.
        Assert.Equal(15, r.Passes.Count);
        for (int f = 0; f < 5; f++)
            Assert.Equal(new[] { (0, true), (1, false), (2, false) }, r.Passes.GetRange(f * 3, 3));
        // Goals set in an earlier pass do not show in later reads: a read is always the animated position.
        Assert.All(r.ReadGoals, g => Assert.True(Vector3.Distance(g, new Vector3(0.8f, 1.6f, 0)) < 1e-4f, $"goal read {g}"));
    }

    [Fact]
    public void EachPassSeesTheFreshPoseSoOverridesDoNotCompound()
    {
        var rig = new AnimTestRig(ThreeIKLayers());
        var r = rig.Root.AddComponent<Reacher>();
        // Weight 0 leaves the arm as animated, while the finger is still bent in each pass.
        r.Weight = 0;
        rig.Step(4);
        // The last pass read an unbent finger, and the bone ends the frame with a single bend of
        // 30 degrees.
        Assert.Equal(0f, r.FingerBend, 3);
        Assert.Equal(30f, rig.Finger.LocalEulerAngles.Z, 2);
        Vector3 animatedHand = new Vector3(0.8f, 1.6f, 0);
        Assert.All(r.ReadGoals, g => Assert.True(Vector3.Distance(g, animatedHand) < 1e-4f, $"goal read {g}"));
    }

    sealed class Looker : Component
    {
        public Vector3 Target;
        public float Weight;
        protected internal override void OnAnimationIK(Animator animator, int layer, bool isFirstPassOfFrame) =>
            animator.SetLookAt(Target, Weight);
    }

    /// <summary>
    /// The second number is the part of the turn still missing, one minus the weight.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    public void LookAtTurnsTheHeadByItsWeightAndSharesTheTurnWithTheSpine(float weight, float remainingShare)
    {
        var rig = new AnimTestRig(ThreeIKLayers());
        var looker = rig.Root.AddComponent<Looker>();
        looker.Target = new Vector3(2, 1.7f, 1);
        looker.Weight = weight;
        rig.Step();
        Vector3 toTarget = looker.Target - rig.Head.Position;
        // The target is level with the head at (0, 1.7, 0), so the turn is purely sideways, about
        // 63 degrees; half weight leaves about 32. The comparison below rounds to whole degrees.
        float full = Vector3.Angle(Vector3.Forward, new Vector3(2, 0, 1));
        Assert.Equal(full * remainingShare, Vector3.Angle(rig.Head.Forward, toTarget), 0);
        if (weight > 0) Assert.True(Quaternion.Angle(rig.Spine.LocalRotation, Quaternion.Identity) > 1, "the spine takes part of the turn");
    }

    [Fact]
    public void GoalWeightIsClampedAndZeroLeavesTheAnimatedPose()
    {
        var rig = new AnimTestRig(ThreeIKLayers());
        var r = rig.Root.AddComponent<Reacher>();
        r.Goal = new Vector3(0.3f, 1.4f, 0.3f);
        // Above the range on purpose: it must read back as 1 and act as a full weight, without
        // overshooting the goal.
        r.Weight = 2;
        rig.Step();
        Assert.Equal(1f, rig.Animator.GetGoalPositionWeight(Limb.RightHand));
        Assert.True(Vector3.Distance(rig.Hand.Position, r.Goal) < 1e-3f);
        // The next frame must return the hand to its animated place, with nothing left over from
        // the solve before.
        r.Weight = 0;
        rig.Step();
        Assert.True(Vector3.Distance(rig.Hand.Position, new Vector3(0.8f, 1.6f, 0)) < 1e-4f);
    }
}
