// The humanoid figure's controller: locomotion by speed, crouch, strafing on "Horizontal"/"Vertical", jump and
// fall on the full-body layer, and upper-body and hand layers above it.
using Vondra.Engine;

namespace Vondra.Content;

/// <summary>
/// Builds the state machine that picks a humanoid's full-body motion from parameters the caller
/// sets. Locomotion is the hub: Crouching and Strafing are entered from it and return to it as
/// their flags change. Jumping can start from any state and ends in Falling or Locomotion,
/// depending on Grounded. Three more layers, masked to the upper body or hands, start with empty
/// states.
/// </summary>
public static class HumanoidController
{
    public const string Speed = "Speed", Horizontal = "Horizontal", Vertical = "Vertical";
    public const string Crouch = "Crouch", Strafe = "Strafe", Grounded = "Grounded", Jump = "Jump";
    /// <summary>
    /// These names match the planted-foot curves in the gait, idle and crouch clips; the jump and
    /// fall clips carry neither curve.
    /// </summary>
    public const string LeftFoot = "LeftFoot", RightFoot = "RightFoot";

    public const string Locomotion = "Locomotion", Crouching = "Crouching", Strafing = "Strafing", Jumping = "Jump", Falling = "Fall";

    /// <summary>Layer indices: full body, upper body, hands, and the hands' complement.</summary>
    public const int BaseLayer = 0, UpperBodyLayer = 1, HandsLayer = 2, HandsComplementLayer = 3;

    /// <summary>Builds the controller over <paramref name="clips"/>; cross-fades take <paramref name="fadeSeconds"/>.</summary>
    public static AnimatorController Create(HumanoidClipSet clips, float fadeSeconds = 0.25f)
    {
        // Grounded starts true, as false would send Locomotion straight into Falling.
        var c = new AnimatorController("Humanoid")
            .AddFloat(Speed).AddFloat(Horizontal).AddFloat(Vertical)
            .AddBool(Crouch).AddBool(Strafe).AddBool(Grounded, true).AddBool(Jump)
            .AddFloat(LeftFoot, 1).AddFloat(RightFoot, 1);

        // The four layers must be added in the order of the index constants above.
        var body = c.AddLayer("Base").WithIKPass();
        var walkSpeeds = HumanoidClips.Speeds;
        // Thresholds are the clips' own root-motion speeds, so Speed is in metres per second: 2.45
        // lies midway between walk (1.4) and run (3.5).
        var move = body.AddState(Locomotion, BlendTree.OneD(Speed,
            (0, clips.Idle), (walkSpeeds.walk, clips.Walk), (walkSpeeds.run, clips.Run), (walkSpeeds.sprint, clips.Sprint)));
        var crouch = body.AddState(Crouching, BlendTree.OneD(Speed, (0, clips.Crouch), (walkSpeeds.crouchWalk, clips.CrouchWalk)));
        // Unlike Speed, these two axes are directions from -1 to 1.
        var strafe = body.AddState(Strafing, BlendTree.TwoD(Horizontal, Vertical,
            (0, 0, clips.Idle), (0, 1, clips.Walk), (0, -1, clips.WalkBack), (-1, 0, clips.StrafeLeft), (1, 0, clips.StrafeRight)));
        var jump = body.AddState(Jumping, clips.Jump);
        var fall = body.AddState(Falling, clips.Fall);

        move.AddTransition(Crouching, fadeSeconds).WhenTrue(Crouch);
        crouch.AddTransition(Locomotion, fadeSeconds).WhenFalse(Crouch);
        move.AddTransition(Strafing, fadeSeconds).WhenTrue(Strafe);
        strafe.AddTransition(Locomotion, fadeSeconds).WhenFalse(Strafe);
        body.AddAnyStateTransition(Jumping, 0.1f).WhenTrue(Jump);
        // Still airborne at 0.9 of the clip, the jump becomes a fall; on the ground it plays on to
        // 0.95.
        jump.AddTransition(Falling, 0.2f).AfterExitTime(0.9f).WhenFalse(Grounded);
        jump.AddTransition(Locomotion, 0.2f).AfterExitTime(0.95f).WhenTrue(Grounded);
        fall.AddTransition(Locomotion, 0.15f).WhenTrue(Grounded);
        move.AddTransition(Falling, 0.2f).WhenFalse(Grounded);

        c.AddLayer("Upper Body").WithMask(BoneMask.Below("Spine")).WithWeight(0).AddState("Empty", (AnimationClip?)null);
        var hands = BoneMask.Below("LeftHand").AddBelow("RightHand");
        c.AddLayer("Hands").WithMask(hands).WithIKPass().AddState("Empty", (AnimationClip?)null);
        c.AddLayer("Hands Complement").WithMask(hands).WithWeight(0).AddState("Empty", (AnimationClip?)null);
        return c;
    }
}
