// The feet on the ground: each physics step probes the ground under both feet, and the animator's IK pass puts the feet
// on it, with a weight that fades out while a third-person jump is airborne or landing and back in afterwards.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    protected override void OnPhysicsStep()
    {
        if (isCharacterInLobby) return;
        IKHelper.AdjustFeetTarget(this, "right");
        IKHelper.AdjustFeetTarget(this, "left");
        IKHelper.FeetPositionSolver(this, "right");
        IKHelper.FeetPositionSolver(this, "left");
    }

    protected override void OnAnimationIK(Animator animator, int layer, bool isFirstPassOfFrame)
    {
        IKVariables.LastPelvisPosition = animator.BodyPosition.Y;
        if (layer != 0) return;

        if (!isMultiplayerCharacter) EaseFeetWeight(animator);

        animator.SetGoalPositionWeight(Limb.RightFoot, SmoothIKSwitch);
        animator.SetGoalRotationWeight(Limb.RightFoot, animator.GetFloat(ParameterNames.RightFoot));
        IKHelper.MoveFeetToIkPoint(this, "right");
        animator.SetGoalPositionWeight(Limb.LeftFoot, SmoothIKSwitch);
        animator.SetGoalRotationWeight(Limb.LeftFoot, animator.GetFloat(ParameterNames.LeftFoot));
        IKHelper.MoveFeetToIkPoint(this, "left");
    }

    // First person keeps the feet on while on the ground; other views let them follow the jump's animation while it is in
    // the air or landing, and bring them back after.
    void EaseFeetWeight(Animator animator)
    {
        float dt = World!.Time.DeltaTime;
        if (TypeOfCamera == CharacterHelper.CameraType.FirstPerson)
        {
            if (!isJump) SmoothIKSwitch = 1;
            return;
        }
        if (isJump && InJumpState(animator))
            SmoothIKSwitch = SmoothIKSwitch > 0.1f ? Maths.Lerp(SmoothIKSwitch, 0, 5 * dt) : 0;
        else
            SmoothIKSwitch = SmoothIKSwitch < 0.9f ? Maths.Lerp(SmoothIKSwitch, 1, 5 * dt) : 1;
    }

    static bool InJumpState(Animator a) =>
        a.IsInState(0, "Jumple_Idle") || a.IsInState(0, "Jump_Movemement_L") || a.IsInState(0, "Falling Loop")
        || a.IsInState(0, "Jump_Land_Hard") || a.IsInState(0, "Jump_Land_Walk Loop") || a.IsInState(0, "Start Falling");
}
