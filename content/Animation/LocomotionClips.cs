// The character's locomotion clips, by the state names of "CharacterAnimator": idle, walk and run starts,
// loops and 90° turn starts with root motion on the hips, the 8-direction strafe set and the falling loop;
// and the slower patrol walk and run of the enemy soldiers.
// Every gait carries "LeftFoot"/"RightFoot" planted curves and a PlayStepSound event at each footfall.
using Vondra.Engine;

namespace Vondra.Content;

public static class LocomotionClips
{
    /// <summary>Hips height of the standing figure, metres.</summary>
    const float HipsHeight = 0.95f;

    /// <summary>Root-motion speeds of the loops, metres per second: the character's speed table at full speed (forward
    /// normal and run), so the third-person walk and run travel as fast as the scripted views.</summary>
    public const float WalkSpeed = 4f, RunSpeed = 8f;

    /// <summary>Speeds of the strafe set (played in place while the capsule moves by script): forward, and back or sideways.</summary>
    public const float StrafeForwardSpeed = 4f, StrafeOtherSpeed = 3f;

    /// <summary>Yaw turned by a 90° start's own root rotation, degrees; the steering toward the input turns the rest,
    /// so the two together settle on the input instead of overshooting it.</summary>
    public const float TurnStartDegrees = 60f;

    /// <summary>Length of the starts, seconds: short, so the character is under way at once.</summary>
    public const float StartSeconds = 0.3f, TurnStartSeconds = 0.35f;

    /// <summary>How the legs and arms move in one gait.</summary>
    readonly record struct Stride(float Length, float Speed, float Thigh, float Knee, float Arm, float Elbow, float Bounce, float Lean, float StepVolume);

    /// <summary>Root-motion speeds of the unhurried walk and run kept for the soldiers the enemy AI moves, metres per second.</summary>
    public const float PatrolWalkSpeed = 1.6f, PatrolRunSpeed = 4.5f;

    static readonly Stride PatrolWalk = new(1.0f, PatrolWalkSpeed, 28, 45, 22, 15, 0.025f, 3, 0.5f);
    static readonly Stride PatrolRun = new(0.7f, PatrolRunSpeed, 48, 90, 42, 75, 0.05f, 11, 1f);

    // A jog (2.8 m a cycle) and a run (4.8 m a cycle).
    static readonly Stride Walk = new(0.7f, WalkSpeed, 40, 80, 34, 60, 0.04f, 7, 0.6f);
    static readonly Stride Run = new(0.6f, RunSpeed, 55, 105, 55, 85, 0.06f, 14, 1f);

    static readonly Dictionary<string, AnimationClip> s_clips = Build();

    /// <summary>The clip authored for <paramref name="name"/>, or null when this set has none.</summary>
    public static AnimationClip? Find(string name) => s_clips.TryGetValue(name, out var clip) ? clip : null;

    /// <summary>Every clip name this set authors.</summary>
    public static IEnumerable<string> Names => s_clips.Keys;

    static Dictionary<string, AnimationClip> Build()
    {
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        void Add(AnimationClip c) => clips[c.Name] = c;
        Add(Idle("Idle"));
        Add(Idle("Strafe_Idle"));
        Add(Gait("Walk_Forward", Walk, 0, start: false, turn: 0, rootMotion: true));
        Add(Gait("Patrol_Walk", PatrolWalk, 0, start: false, turn: 0, rootMotion: true));
        Add(Gait("Patrol_Run", PatrolRun, 0, start: false, turn: 0, rootMotion: true));
        Add(Gait("Walk_Forward_Start", Walk with { Length = StartSeconds }, 0, start: true, turn: 0, rootMotion: true));
        Add(Gait("Walk_Start_90_L", Walk with { Length = TurnStartSeconds }, 0, start: true, turn: -TurnStartDegrees, rootMotion: true));
        Add(Gait("Walk_Start_90_R", Walk with { Length = TurnStartSeconds }, 0, start: true, turn: TurnStartDegrees, rootMotion: true));
        Add(Gait("Run_Forward", Run, 0, start: false, turn: 0, rootMotion: true));
        Add(Gait("Run_Start", Run with { Length = StartSeconds }, 0, start: true, turn: 0, rootMotion: true));
        Add(Gait("Run_Start_90_L", Run with { Length = TurnStartSeconds }, 0, start: true, turn: -TurnStartDegrees, rootMotion: true));
        Add(Gait("Run_Start_90_R", Run with { Length = TurnStartSeconds }, 0, start: true, turn: TurnStartDegrees, rootMotion: true));
        // The strafe set plays in place: aimed, first-person and top-down movement is scripted. Each clip keeps the
        // jog's cadence and shortens its stride to its speed, so the feet keep pace with the capsule.
        (string name, float angle)[] strafes =
        {
            ("Strafe_Forward", 0), ("Strafe_ForwardRight", 45), ("Strafe_Right", 90), ("Strafe_BackwardRight", 135),
            ("Strafe_Backward", 180), ("Strafe_BackwardLeft", -135), ("Strafe_Left", -90), ("Strafe_ForwardLeft", -45),
        };
        for (int i = 0; i < strafes.Length; i++)
        {
            float speed = MathF.Abs(strafes[i].angle) <= 45 ? StrafeForwardSpeed : StrafeOtherSpeed;
            float k = speed / WalkSpeed;
            Stride stride = Walk with { Speed = speed, Thigh = Walk.Thigh * k, Knee = Walk.Knee * k, Arm = Walk.Arm * k };
            Add(Gait(strafes[i].name, stride, strafes[i].angle, start: false, turn: 0, rootMotion: false));
            // An enemy's agent takes its speed from the clip's own travel, so the enemy soldiers strafe with it.
            Add(Gait("Patrol_" + strafes[i].name, stride, strafes[i].angle, start: false, turn: 0, rootMotion: true));
        }
        Add(Falling());
        return clips;
    }

    static float Sin(float turns) => MathF.Sin(turns * 2 * MathF.PI);
    static float Cos(float turns) => MathF.Cos(turns * 2 * MathF.PI);
    static float SmoothStep(float p) => p * p * (3 - 2 * p);

    /// <summary>Foot-planted weight of the left foot at a phase: 1 through its stance, 0 mid-swing.</summary>
    static float Planted(float p) => Maths.Clamp01(0.5f - 1.5f * Cos(p));

    /// <summary>One gait. A start accelerates from half the loop's speed to all of it and fades the stride in; a turn
    /// start also turns the hips (and so the character) by <paramref name="turn"/> degrees.</summary>
    /// <param name="angle">Travel direction in the figure's space, degrees clockwise from forward.</param>
    static AnimationClip Gait(string name, Stride s, float angle, bool start, float turn, bool rootMotion)
    {
        float len = s.Length;
        float along = MathF.Cos(angle * Maths.Deg2Rad), across = MathF.Sin(angle * Maths.Deg2Rad);
        var direction = new Vector3(across, 0, along);
        // A start grows its swing from nothing and its pace from half the loop's to the loop's, so it is under way
        // from its first frame.
        float Amp(float p) => start ? SmoothStep(Maths.Clamp01(p * 1.6f)) : 1;
        float Travel(float p) => start ? s.Speed * len * (0.5f * p + 0.25f * p * p) : s.Speed * len * p;

        var b = new ClipBuilder(name, len, isLooping: !start, keys: 16);
        if (rootMotion) b.RootMotionFrom("Hips");
        b.Move("Hips", p =>
        {
            float y = HipsHeight - Amp(p) * s.Bounce * (0.5f + 0.5f * Cos(2 * p));
            return rootMotion ? new Vector3(direction.X * Travel(p), y, direction.Z * Travel(p)) : new Vector3(0, y, 0);
        });
        b.Rotate("Hips", p => new Vector3(0, turn * SmoothStep(p), 0));
        b.Rotate("Spine", p => new Vector3(Amp(p) * s.Lean * 0.5f, -5 * along * Amp(p) * Sin(p), 0));
        b.Rotate("Chest", p => new Vector3(Amp(p) * s.Lean * 0.5f, -4 * along * Amp(p) * Sin(p), 0));
        b.Rotate("Head", p => new Vector3(-Amp(p) * s.Lean * 0.6f, 0, 0));
        b.Curve("LeftFoot", p => Planted(p)).Curve("RightFoot", p => Planted(p + 0.5f));
        b.Event(0.0f, "PlayStepSound", s.StepVolume).Event(0.5f, "PlayStepSound", s.StepVolume);

        foreach (var (side, phase, sign) in new[] { ("Left", 0f, -1f), ("Right", 0.5f, 1f) })
        {
            float ph = phase, sd = sign;
            // The thigh swings along the travel direction: pitch for the forward part, roll for the sideways part.
            b.Rotate(side + "UpperLeg", p =>
            {
                float swing = Amp(p) * s.Thigh * Sin(p + ph);
                return new Vector3(-along * swing, 0, across * swing + sd * 2);
            });
            b.Rotate(side + "LowerLeg", p => new Vector3(Amp(p) * s.Knee * MathF.Max(0, Cos(p + ph)) + 5, 0, 0));
            b.Rotate(side + "Foot", p =>
            {
                float swing = Amp(p) * s.Thigh * Sin(p + ph);
                return new Vector3(along * 0.4f * swing - Amp(p) * s.Knee * 0.3f * MathF.Max(0, Cos(p + ph)), 0, -across * swing);
            });
            // Arms swing against their own side's leg, less so when moving sideways.
            b.Rotate(side + "UpperArm", p => new Vector3(along * Amp(p) * s.Arm * Sin(p + ph), 0, sd * (6 + 4 * MathF.Abs(across))));
            b.Rotate(side + "LowerArm", p => new Vector3(-s.Elbow * (0.4f + 0.6f * Amp(p)) - MathF.Abs(along) * Amp(p) * s.Arm * 0.4f * MathF.Max(0, -Sin(p + ph)), 0, 0));
        }
        return b.Build();
    }

    static AnimationClip Idle(string name)
    {
        var b = new ClipBuilder(name, 2.4f, isLooping: true, keys: 8)
            .Move("Hips", p => new Vector3(0, HipsHeight - 0.006f * (0.5f + 0.5f * Cos(p)), 0))
            .Rotate("Spine", p => new Vector3(1.5f * Sin(p), 0, 0))
            .Rotate("Chest", p => new Vector3(-1.5f * Sin(p), 0, 0))
            .Rotate("Head", p => new Vector3(2 * Sin(p + 0.25f), 4 * Sin(p * 0.5f + 0.1f), 0))
            .Curve("LeftFoot", _ => 1).Curve("RightFoot", _ => 1);
        foreach (var (side, sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            float sd = sign;
            b.Rotate(side + "UpperArm", p => new Vector3(2 * Sin(p), 0, sd * (7 + 1.5f * Sin(p))));
            b.Rotate(side + "LowerArm", _ => new Vector3(-12, 0, 0));
            b.Rotate(side + "UpperLeg", _ => new Vector3(0, 0, sd * 2));
            b.Rotate(side + "Foot", _ => new Vector3(0, 0, -sd * 2));
        }
        return b.Build();
    }

    static AnimationClip Falling() => JumpCrouchClips.FallingLoop(hipsLift: 0.1f);
}
