// The character's clips for jumps, falls, landings, crouched turns and strafes, and the run strafes. The jump
// clips are timed to the scripted rise, which reaches its apex about 0.6 s in (easing at 5 × frame time).
using Vondra.Engine;

namespace Vondra.Content;

public static class JumpCrouchClips
{
    const float HipsHeight = 0.95f;
    /// <summary>How far the crouched hips sink, metres.</summary>
    const float CrouchDrop = 0.32f;
    /// <summary>Root-motion speed of the crouched walk and its turn starts, metres per second.</summary>
    public const float CrouchWalkSpeed = 2f;

    static readonly (string name, Vector3 direction)[] s_directions =
    {
        ("Forward", new(0, 0, 1)), ("ForwardRight", new(0.7071f, 0, 0.7071f)), ("Right", new(1, 0, 0)), ("BackwardRight", new(0.7071f, 0, -0.7071f)),
        ("Backward", new(0, 0, -1)), ("BackwardLeft", new(-0.7071f, 0, -0.7071f)), ("Left", new(-1, 0, 0)), ("ForwardLeft", new(-0.7071f, 0, 0.7071f)),
    };

    /// <summary>The eight strafe directions by name, clockwise from forward.</summary>
    public static IReadOnlyList<(string name, Vector3 direction)> Directions => s_directions;

    static float Sin(float turns) => MathF.Sin(turns * 2 * MathF.PI);
    static float SmoothStep(float p) => p * p * (3 - 2 * p);

    /// <summary>A run strafe toward <paramref name="direction"/>, at 8 m/s forward and 6 otherwise.</summary>
    public static AnimationClip RunStrafe(string name, Vector3 direction) =>
        HumanoidClips.Gait(name, 0.6f, direction.Z > 0.5f ? 8f : 6f, direction, thigh: 50, knee: 95, arm: 40, elbow: 80, bounce: 0.05f, lean: 10, stepVolume: 1);

    /// <summary>A crouched strafe toward <paramref name="direction"/>.</summary>
    public static AnimationClip CrouchStrafe(string name, Vector3 direction) =>
        HumanoidClips.Gait(name, 0.8f, direction.Z > 0.5f ? 2f : 1.5f, direction, thigh: 24, knee: 45, arm: 8, elbow: 40, bounce: 0.015f, lean: 22, crouch: CrouchDrop, stepVolume: 0.35f);

    /// <summary>A crouched start that turns the body by <paramref name="turn"/> degrees while it gathers pace.</summary>
    public static AnimationClip CrouchTurnStart(string name, float turn)
    {
        const float length = 0.6f;
        var b = new ClipBuilder(name, length, isLooping: false, keys: 16).RootMotionFrom("Hips")
            .Move("Hips", p => new Vector3(0, HipsHeight - CrouchDrop, 0.5f * CrouchWalkSpeed * length * p * p))
            .Rotate("Hips", p => new Vector3(0, turn * SmoothStep(p), 0))
            .Rotate("Spine", _ => new Vector3(14, 0, 0))
            .Rotate("Chest", _ => new Vector3(12, 0, 0))
            .Rotate("Head", _ => new Vector3(-15, 0, 0))
            .Curve("LeftFoot", p => p < 0.5f ? 1 : 0).Curve("RightFoot", p => p < 0.5f ? 0 : 1)
            .Event(0.5f, "PlayStepSound", 0.3f);
        foreach (var (side, phase, sign) in new[] { ("Left", 0f, -1f), ("Right", 0.5f, 1f) })
        {
            float ph = phase, sd = sign;
            b.Rotate(side + "UpperLeg", p => new Vector3(-64 - 20 * p * Sin(p + ph), 0, sd * 6));
            b.Rotate(side + "LowerLeg", p => new Vector3(105 + 10 * p * MathF.Max(0, Sin(p + ph + 0.25f)), 0, 0));
            b.Rotate(side + "Foot", _ => new Vector3(-30, 0, 0));
            b.Rotate(side + "UpperArm", _ => new Vector3(-20, 0, sd * 12));
            b.Rotate(side + "LowerArm", _ => new Vector3(-55, 0, 0));
        }
        return b.Build();
    }

    /// <summary>The take-off and rise: a short wind-up, the push with the arms thrown up, legs tucked at the apex.
    /// <paramref name="stride"/> puts one leg forward for a jump on the move.</summary>
    public static AnimationClip Jump(string name, bool stride)
    {
        static float Ease(float p, float a, float b, float c) => p < 0.25f ? Maths.Lerp(a, b, p / 0.25f) : Maths.Lerp(b, c, SmoothStep((p - 0.25f) / 0.75f));
        var b = new ClipBuilder(name, 0.6f, isLooping: false, keys: 16)
            .Move("Hips", p => new Vector3(0, Ease(p, HipsHeight, HipsHeight - 0.15f, HipsHeight + 0.15f), 0))
            .Rotate("Spine", p => new Vector3(Ease(p, 0, 18, 6), 0, 0))
            .Curve("LeftFoot", _ => 0).Curve("RightFoot", _ => 0);
        foreach (var (side, sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            float sd = sign;
            float lead = stride ? (sd < 0 ? -30 : 20) : 0;
            b.Rotate(side + "UpperLeg", p => new Vector3(Ease(p, 0, -40, -50 + lead), 0, sd * 3));
            b.Rotate(side + "LowerLeg", p => new Vector3(Ease(p, 0, 70, 80 - lead), 0, 0));
            b.Rotate(side + "Foot", p => new Vector3(Ease(p, 0, -25, 10), 0, 0));
            b.Rotate(side + "UpperArm", p => new Vector3(Ease(p, 0, 35, stride ? -40 * sd : -120), 0, sd * 12));
            b.Rotate(side + "LowerArm", p => new Vector3(Ease(p, -10, -30, -35), 0, 0));
        }
        return b.Build();
    }

    // In the air the hips stay at their standing height over the feet's line: the ground probe under the hips
    // must read the standing distance at touch-down, or the landing (within 0.1 of it) never comes.

    /// <summary>From the apex into the fall: the legs open and the arms go out for balance.</summary>
    public static AnimationClip StartFalling()
    {
        var b = new ClipBuilder("Start Falling", 0.3f, isLooping: false, keys: 8)
            .Move("Hips", _ => new Vector3(0, HipsHeight, 0))
            .Rotate("Spine", p => new Vector3(6 - 12 * p, 0, 0))
            .Rotate("Head", p => new Vector3(15 * p, 0, 0))
            .Curve("LeftFoot", _ => 0).Curve("RightFoot", _ => 0);
        foreach (var (side, sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            float sd = sign;
            b.Rotate(side + "UpperArm", p => new Vector3(0, 0, sd * 75 * p));
            b.Rotate(side + "LowerArm", _ => new Vector3(-25, 0, 0));
            b.Rotate(side + "UpperLeg", p => new Vector3(-50 + 20 * p, 0, sd * 5));
            b.Rotate(side + "LowerLeg", p => new Vector3(80 - 35 * p, 0, 0));
        }
        return b.Build();
    }

    /// <summary>The fall: arms out and circling, legs paddling.</summary>
    /// <param name="hipsLift">Hips above their standing height (the older locomotion set's fall carries them 0.1 higher).</param>
    public static AnimationClip FallingLoop(float hipsLift = 0)
    {
        var b = new ClipBuilder("Falling Loop", 0.6f, isLooping: true, keys: 8)
            .Move("Hips", _ => new Vector3(0, HipsHeight + hipsLift, 0))
            .Rotate("Spine", p => new Vector3(-6 + 2 * Sin(p), 0, 0))
            .Rotate("Head", _ => new Vector3(15, 0, 0))
            .Curve("LeftFoot", _ => 0).Curve("RightFoot", _ => 0);
        foreach (var (side, phase, sign) in new[] { ("Left", 0f, -1f), ("Right", 0.5f, 1f) })
        {
            float sd = sign, ph = phase;
            b.Rotate(side + "UpperArm", p => new Vector3(10 * Sin(p + ph), 0, sd * (75 + 12 * Sin(p + ph))));
            b.Rotate(side + "LowerArm", p => new Vector3(-25 - 10 * Sin(p + ph), 0, 0));
            b.Rotate(side + "UpperLeg", p => new Vector3(-30 + 15 * Sin(p + ph), 0, sd * 5));
            b.Rotate(side + "LowerLeg", p => new Vector3(45 + 15 * Sin(p + ph + 0.25f), 0, 0));
        }
        return b.Build();
    }

    /// <summary>A landing after a deep drop: a deep squat that takes the blow, then standing up.</summary>
    public static AnimationClip HardLanding()
    {
        static float Squat(float p) => p < 0.25f ? SmoothStep(p / 0.25f) : 1 - SmoothStep((p - 0.25f) / 0.75f);
        var b = new ClipBuilder("Jump_Land_Hard", 0.7f, isLooping: false, keys: 16)
            .Move("Hips", p => new Vector3(0, HipsHeight - 0.42f * Squat(p), -0.05f * Squat(p)))
            .Rotate("Spine", p => new Vector3(30 * Squat(p), 0, 0))
            .Rotate("Head", p => new Vector3(-20 * Squat(p), 0, 0))
            .Curve("LeftFoot", _ => 1).Curve("RightFoot", _ => 1)
            .Event(0f, "PlayStepSound", 1f);
        foreach (var (side, sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            float sd = sign;
            b.Rotate(side + "UpperLeg", p => new Vector3(-85 * Squat(p), 0, sd * 8));
            b.Rotate(side + "LowerLeg", p => new Vector3(125 * Squat(p), 0, 0));
            b.Rotate(side + "Foot", p => new Vector3(-40 * Squat(p), 0, 0));
            b.Rotate(side + "UpperArm", p => new Vector3(-35 * Squat(p), 0, sd * (10 + 30 * Squat(p))));
            b.Rotate(side + "LowerArm", p => new Vector3(-20 - 30 * Squat(p), 0, 0));
        }
        return b.Build();
    }

    /// <summary>A landing on the move: a short dip that steps straight into the walk.</summary>
    public static AnimationClip WalkingLanding() =>
        HumanoidClips.Gait("Jump_Land_Walk Loop", 0.5f, LocomotionClips.WalkSpeed, Vector3.Forward, thigh: 35, knee: 70, arm: 25, elbow: 40, bounce: 0.06f, lean: 8, crouch: 0.1f, stepVolume: 0.6f);
}
