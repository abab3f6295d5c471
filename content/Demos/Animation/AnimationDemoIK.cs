// The demo figure's IK: feet planted on the slope by the clips' foot curves, the right hand reaching for a moving
// target with the elbow out, and the head following it. Easing runs once a frame, on the first pass.
using Vondra.Engine;

namespace Vondra.Content;

public sealed class AnimationDemoIK : Component
{
    /// <summary>The object the right hand reaches for.</summary>
    public SceneObject? Target;

    /// <summary>Seconds the reach takes to ease in or out when toggled (R).</summary>
    public float ReachEaseSeconds = 0.5f;

    float _reach = 1, _reachVelocity;
    bool _reaching = true;

    protected override void OnFrame()
    {
        if (World!.Input.GetKeyDown(KeyCode.R)) _reaching = !_reaching;
    }

    protected override void OnAnimationIK(Animator animator, int layer, bool isFirstPassOfFrame)
    {
        if (isFirstPassOfFrame)
            _reach = Maths.SmoothDamp(_reach, _reaching ? 1 : 0, ref _reachVelocity, ReachEaseSeconds, World!.Time.DeltaTime);
        if (layer == HumanoidController.BaseLayer) PlantFeet(animator);
        else if (layer == HumanoidController.HandsLayer) Reach(animator);
    }

    void PlantFeet(Animator animator)
    {
        var root = Object;
        Quaternion tilt = Quaternion.FromToRotation(Vector3.Up, AnimationDemoGround.Normal);
        PlantFoot(animator, Limb.LeftFoot, HumanoidController.LeftFoot, root, tilt);
        PlantFoot(animator, Limb.RightFoot, HumanoidController.RightFoot, root, tilt);
    }

    static void PlantFoot(Animator animator, Limb foot, string curve, SceneObject root, Quaternion tilt)
    {
        Vector3 f = animator.GetGoalPosition(foot);
        // Keep the clip's lift above the figure's own floor, measured from the ground under the foot.
        float lift = f.Y - root.Position.Y;
        float ground = AnimationDemoGround.HeightAt(f);
        float weight = animator.GetFloat(curve);
        animator.SetGoalPosition(foot, new Vector3(f.X, ground + lift, f.Z));
        animator.SetGoalPositionWeight(foot, 1);
        animator.SetGoalRotation(foot, tilt * animator.GetGoalRotation(foot));
        animator.SetGoalRotationWeight(foot, weight);
        var knee = foot == Limb.LeftFoot ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg;
        if (animator.GetBone(knee) is { } k)
        {
            animator.SetHintPosition(foot, k.Position + root.Forward * 0.6f);
            animator.SetHintWeight(foot, 1);
        }
    }

    void Reach(Animator animator)
    {
        if (Target is null || _reach <= 0.001f) return;
        animator.SetGoalPosition(Limb.RightHand, Target.Position);
        animator.SetGoalPositionWeight(Limb.RightHand, _reach);
        animator.SetHintPosition(Limb.RightHand, Object.TransformPoint(new Vector3(0.7f, 0.9f, -0.3f)));
        animator.SetHintWeight(Limb.RightHand, _reach);
        animator.SetLookAt(Target.Position, 0.7f * _reach);
        // Curl the fingers a little as the hand closes on the target.
        for (var b = HumanBone.RightIndexProximal; b <= HumanBone.RightLittleDistal; b++)
            animator.SetBoneLocalRotation(b, Quaternion.Euler(-25 * _reach, 0, 0));
    }
}
