// The humanoid motions as functions of phase: idle, gaits (walk, run, sprint, crouch walk, strafes), crouch, jump and
// fall. Gaits carry root motion on the hips and "LeftFoot"/"RightFoot" curves that read 1 while that foot is planted.
using Vondra.Engine;

namespace Vondra.Content;

public static class HumanoidClips
{
    /// <summary>Hips height of the standing figure, metres.</summary>
    const float HipsHeight = 0.95f;

    /// <summary>Walking speed of the walk clip, metres per second; the other gaits are in <see cref="Speeds"/>.</summary>
    public static readonly (float walk, float run, float sprint, float crouchWalk) Speeds = (1.4f, 3.5f, 6f, 1.0f);

    static float Sin(float turns) => MathF.Sin(turns * 2 * MathF.PI);
    static float Cos(float turns) => MathF.Cos(turns * 2 * MathF.PI);

    /// <summary>Every clip of the set.</summary>
    public static HumanoidClipSet Create() => new(
        Idle: Idle(),
        Walk: Gait("Walk", 1.0f, Speeds.walk, Vector3.Forward, thigh: 28, knee: 45, arm: 22, elbow: 15, bounce: 0.025f, lean: 3),
        Run: Gait("Run", 0.7f, Speeds.run, Vector3.Forward, thigh: 45, knee: 85, arm: 40, elbow: 70, bounce: 0.05f, lean: 10),
        Sprint: Gait("Sprint", 0.55f, Speeds.sprint, Vector3.Forward, thigh: 60, knee: 105, arm: 60, elbow: 85, bounce: 0.06f, lean: 18),
        Crouch: Crouch(),
        CrouchWalk: Gait("Crouch Walk", 1.1f, Speeds.crouchWalk, Vector3.Forward, thigh: 20, knee: 35, arm: 8, elbow: 40, bounce: 0.015f, lean: 25, crouch: 0.32f),
        Jump: Jump(),
        Fall: Fall(),
        WalkBack: Gait("Walk Back", 1.0f, Speeds.walk * 0.8f, Vector3.Back, thigh: 22, knee: 40, arm: 12, elbow: 15, bounce: 0.02f, lean: -2),
        StrafeLeft: Gait("Strafe Left", 1.0f, Speeds.walk * 0.9f, Vector3.Left, thigh: 18, knee: 30, arm: 6, elbow: 15, bounce: 0.02f, lean: 2),
        StrafeRight: Gait("Strafe Right", 1.0f, Speeds.walk * 0.9f, Vector3.Right, thigh: 18, knee: 30, arm: 6, elbow: 15, bounce: 0.02f, lean: 2));

    /// <summary>A gait cycle: legs swing along the travel direction, arms counter-swing, hips bounce twice a cycle.</summary>
    /// <param name="speed">Travel speed, metres per second, as root motion.</param>
    /// <param name="direction">Travel direction in the figure's space (forward, back, left or right).</param>
    /// <param name="crouch">How far the hips sink, metres.</param>
    /// <param name="stepVolume">The loudness of each footfall's step sound, for a playable character's clip, which calls
    /// "PlayStepSound" at each; without it the footfalls call "Footstep" with the foot's name, as the figure demo hears them.</param>
    public static AnimationClip Gait(string name, float length, float speed, Vector3 direction, float thigh, float knee, float arm, float elbow, float bounce, float lean, float crouch = 0,
        float? stepVolume = null)
    {
        bool sideways = MathF.Abs(direction.X) > 0.5f;
        float dirSign = sideways ? MathF.Sign(direction.X) : MathF.Sign(direction.Z);
        float travel = speed * length;
        float crouchThigh = crouch * 200, crouchKnee = crouch * 330;
        var b = new ClipBuilder(name, length, isLooping: true, keys: 16).RootMotionFrom("Hips")
            .Move("Hips", p => new Vector3(direction.X * travel * p, HipsHeight - crouch - bounce * (0.5f + 0.5f * Cos(2 * p)), direction.Z * travel * p))
            .Rotate("Hips", p => new Vector3(0, sideways ? 0 : 6 * Sin(p), 0))
            .Rotate("Spine", p => new Vector3(lean * 0.5f, sideways ? 0 : -4 * Sin(p), 0))
            .Rotate("Chest", p => new Vector3(lean * 0.5f, sideways ? 0 : -4 * Sin(p), 0))
            .Rotate("Head", p => new Vector3(-lean * 0.6f, 0, 0))
            .Curve("LeftFoot", p => Planted(p))
            .Curve("RightFoot", p => Planted(p + 0.5f));
        if (stepVolume is float volume) b.Event(0.0f, "PlayStepSound", volume).Event(0.5f, "PlayStepSound", volume);
        else b.Event(0.0f, "Footstep", "Right").Event(0.5f, "Footstep", "Left");
        foreach (var (side, phase, s) in new[] { ("Left", 0f, -1f), ("Right", 0.5f, 1f) })
        {
            float ph = phase;
            float sd = s;
            if (!sideways)
            {
                // Forward swing is negative pitch; the knee bends while its leg swings through.
                b.Rotate(side + "UpperLeg", p => new Vector3(-dirSign * thigh * Sin(p + ph) - crouchThigh, 0, 0));
                b.Rotate(side + "LowerLeg", p => new Vector3(knee * MathF.Max(0, Cos(p + ph)) + 5 + crouchKnee, 0, 0));
                b.Rotate(side + "Foot", p => new Vector3(dirSign * thigh * 0.4f * Sin(p + ph) - knee * 0.3f * MathF.Max(0, Cos(p + ph)) - crouchKnee + crouchThigh, 0, 0));
            }
            else
            {
                // Sideways: legs open and close across the travel direction.
                b.Rotate(side + "UpperLeg", p => new Vector3(-crouchThigh, 0, dirSign * thigh * Sin(p + ph)));
                b.Rotate(side + "LowerLeg", p => new Vector3(knee * MathF.Max(0, Cos(p + ph)) + 5 + crouchKnee, 0, 0));
                b.Rotate(side + "Foot", p => new Vector3(-knee * 0.4f * MathF.Max(0, Cos(p + ph)) - crouchKnee + crouchThigh, 0, -dirSign * thigh * Sin(p + ph)));
            }
            // Arms swing against their own side's leg.
            b.Rotate(side + "UpperArm", p => new Vector3(dirSign * arm * Sin(p + ph) * (sideways ? 0.3f : 1), 0, sd * 6));
            b.Rotate(side + "LowerArm", p => new Vector3(-elbow - (sideways ? 0 : arm * 0.4f * MathF.Max(0, -Sin(p + ph))), 0, 0));
        }
        return b.Build();
    }

    /// <summary>Foot-planted weight of the left foot at a phase: 1 through its stance, 0 mid-swing.</summary>
    static float Planted(float p) => Maths.Clamp01(0.5f - 1.5f * Cos(p));

    static AnimationClip Idle()
    {
        var b = new ClipBuilder("Idle", 2.4f, isLooping: true, keys: 8)
            .Move("Hips", p => new Vector3(0, HipsHeight - 0.006f * (0.5f + 0.5f * Cos(p)), 0))
            .Rotate("Spine", p => new Vector3(1.5f * Sin(p), 0, 0))
            .Rotate("Chest", p => new Vector3(-1.5f * Sin(p), 0, 0))
            .Rotate("Head", p => new Vector3(2 * Sin(p + 0.25f), 4 * Sin(p * 0.5f + 0.1f), 0))
            .Curve("LeftFoot", _ => 1).Curve("RightFoot", _ => 1);
        foreach (var (side, s) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            float sd = s;
            b.Rotate(side + "UpperArm", p => new Vector3(2 * Sin(p), 0, sd * (7 + 1.5f * Sin(p))));
            b.Rotate(side + "LowerArm", _ => new Vector3(-12, 0, 0));
            b.Rotate(side + "UpperLeg", _ => new Vector3(0, 0, sd * 2));
            b.Rotate(side + "Foot", _ => new Vector3(0, 0, -sd * 2));
        }
        return b.Build();
    }

    static AnimationClip Crouch()
    {
        const float down = 0.38f;
        var b = new ClipBuilder("Crouch", 2f, isLooping: true, keys: 8)
            .Move("Hips", p => new Vector3(0, HipsHeight - down - 0.008f * (0.5f + 0.5f * Cos(p)), -0.08f))
            .Rotate("Spine", p => new Vector3(18 + 1.5f * Sin(p), 0, 0))
            .Rotate("Chest", _ => new Vector3(10, 0, 0))
            .Rotate("Head", _ => new Vector3(-25, 0, 0))
            .Curve("LeftFoot", _ => 1).Curve("RightFoot", _ => 1);
        foreach (var (side, s) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            float sd = s;
            b.Rotate(side + "UpperLeg", _ => new Vector3(-80, 0, sd * 6));
            b.Rotate(side + "LowerLeg", _ => new Vector3(118, 0, 0));
            b.Rotate(side + "Foot", _ => new Vector3(-38, 0, -sd * 4));
            b.Rotate(side + "UpperArm", _ => new Vector3(-25, 0, sd * 12));
            b.Rotate(side + "LowerArm", _ => new Vector3(-55, 0, 0));
        }
        return b.Build();
    }

    static AnimationClip Jump()
    {
        // Wind up, push off with arms thrown up, tuck at the top, reach for the ground.
        static float Ease(float p, float a, float b, float c, float d) =>
            p < 0.2f ? Maths.Lerp(a, b, p / 0.2f) : p < 0.45f ? Maths.Lerp(b, c, (p - 0.2f) / 0.25f) : Maths.Lerp(c, d, (p - 0.45f) / 0.55f);
        var b = new ClipBuilder("Jump", 0.8f, isLooping: false, keys: 16)
            .Move("Hips", p => new Vector3(0, Ease(p, HipsHeight, HipsHeight - 0.22f, HipsHeight + 0.35f, HipsHeight + 0.2f), 0))
            .Rotate("Spine", p => new Vector3(Ease(p, 0, 25, -5, 8), 0, 0))
            .Event(0.2f, "JumpTakeOff");
        foreach (var (side, s) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            float sd = s;
            b.Rotate(side + "UpperLeg", p => new Vector3(Ease(p, 0, -55, -5, -60), 0, sd * 3));
            b.Rotate(side + "LowerLeg", p => new Vector3(Ease(p, 0, 95, 10, 90), 0, 0));
            b.Rotate(side + "Foot", p => new Vector3(Ease(p, 0, -35, 30, -20), 0, 0));
            b.Rotate(side + "UpperArm", p => new Vector3(Ease(p, 0, 40, -150, -60), 0, sd * 10));
            b.Rotate(side + "LowerArm", p => new Vector3(Ease(p, -10, -30, -10, -40), 0, 0));
        }
        return b.Build();
    }

    static AnimationClip Fall()
    {
        var b = new ClipBuilder("Fall", 0.6f, isLooping: true, keys: 8)
            .Move("Hips", _ => new Vector3(0, HipsHeight + 0.1f, 0))
            .Rotate("Spine", p => new Vector3(-6 + 2 * Sin(p), 0, 0))
            .Rotate("Head", _ => new Vector3(15, 0, 0));
        foreach (var (side, phase, s) in new[] { ("Left", 0f, -1f), ("Right", 0.5f, 1f) })
        {
            float sd = s, ph = phase;
            b.Rotate(side + "UpperArm", p => new Vector3(10 * Sin(p + ph), 0, sd * (75 + 12 * Sin(p + ph))));
            b.Rotate(side + "LowerArm", p => new Vector3(-25 - 10 * Sin(p + ph), 0, 0));
            b.Rotate(side + "UpperLeg", p => new Vector3(-30 + 15 * Sin(p + ph), 0, sd * 5));
            b.Rotate(side + "LowerLeg", p => new Vector3(45 + 15 * Sin(p + ph + 0.25f), 0, 0));
        }
        return b.Build();
    }
}
