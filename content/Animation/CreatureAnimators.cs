// The animator controllers of the game's own creatures (apart from the kit's enemies), each driven by the
// integer parameters its behaviour sets, and their clips: a two-legged dinosaur's idle, run and bite (the
// Rexes, the chaser and the Compy share them), and the long-necked Brach's idle and grazing.
using Vondra.Engine;

namespace Vondra.Content;

public static class CreatureAnimators
{
    /// <summary>Height of a two-legged creature's pelvis over its feet before the body is scaled, metres.</summary>
    public const float PelvisHeight = 0.9f;
    /// <summary>Height of the Brach's body over its feet before it is scaled, metres.</summary>
    public const float BrachBodyHeight = 1.4f;

    public const string RexParameter = "AnimState";
    public const string CompyParameter = "ABC";

    const float Blend = 0.2f;

    static float Sin(float turns) => MathF.Sin(turns * 2 * MathF.PI);

    static readonly Lazy<AnimatorController> s_rex = new(() =>
        ByValue("RexAnimator", RexParameter, (0, "Idle", Idle()), (1, "Run", Run("Rex Run", 0.7f, 38)), (2, "Attack", Bite())));
    static readonly Lazy<AnimatorController> s_compy = new(() =>
        ByValue("CompyAnimator", CompyParameter, (0, "Idle", Idle()), (1, "Run", Run("Compy Run", 0.35f, 45))));
    static readonly Lazy<AnimatorController> s_chaser = new(BuildChaser);
    static readonly Lazy<AnimatorController> s_brach = new(BuildBrach);

    /// <summary>"AnimState": 0 idle, 1 run, 2 attack.</summary>
    public static AnimatorController Rex() => s_rex.Value;
    /// <summary>"ABC": 0 stand, 1 move.</summary>
    public static AnimatorController Compy() => s_compy.Value;
    /// <summary>"RexAnim" and "dimeint": 1 move, 2 attack; idle until set.</summary>
    public static AnimatorController Chaser() => s_chaser.Value;
    /// <summary>"State" 1 grazes, 0 stands; "Idle" is declared for the scene's events.</summary>
    public static AnimatorController Brach() => s_brach.Value;

    // One state per value of one integer, entered from anywhere when the integer takes that value.
    static AnimatorController ByValue(string name, string parameter, params (int value, string state, AnimationClip clip)[] states)
    {
        var c = new AnimatorController(name);
        c.AddInt(parameter);
        var layer = c.AddLayer("Base").WithWeight(1);
        foreach (var (_, state, clip) in states) layer.AddState(state, clip);
        layer.DefaultState = states[0].state;
        foreach (var (value, state, _) in states) layer.AddAnyStateTransition(state, Blend).WhenEquals(parameter, value);
        return c;
    }

    static AnimatorController BuildChaser()
    {
        var c = new AnimatorController("ChaserAnimator");
        c.AddInt("RexAnim").AddInt("dimeint");
        var layer = c.AddLayer("Base").WithWeight(1);
        layer.AddState("Idle", Idle());
        layer.AddState("Run", Run("Chaser Run", 0.7f, 38));
        layer.AddState("Attack", Bite());
        layer.DefaultState = "Idle";
        layer.AddAnyStateTransition("Run", Blend).WhenEquals("RexAnim", 1);
        layer.AddAnyStateTransition("Attack", Blend).WhenEquals("RexAnim", 2);
        return c;
    }

    static AnimatorController BuildBrach()
    {
        var c = new AnimatorController("BrachAnimator");
        c.AddInt("State").AddInt("Idle");
        var layer = c.AddLayer("Base").WithWeight(1);
        layer.AddState("Stand", BrachStand());
        layer.AddState("Graze", BrachGraze());
        layer.DefaultState = "Stand";
        layer.AddAnyStateTransition("Graze", 0.6f).WhenEquals("State", 1);
        layer.AddAnyStateTransition("Stand", 0.6f).WhenEquals("State", 0);
        return c;
    }

    // ---- two-legged dinosaurs -------------------------------------------------------------

    static AnimationClip Idle() =>
        new ClipBuilder("Dino Idle", 2.4f, isLooping: true, keys: 8)
            .Move("Pelvis", p => new Vector3(0, PelvisHeight - 0.012f * Sin(p), 0))
            .Rotate("Body", p => new Vector3(2 * Sin(p), 0, 0))
            .Rotate("Neck", p => new Vector3(-4 * Sin(p + 0.25f), 8 * Sin(p * 0.5f), 0))
            .Rotate("Head", p => new Vector3(3 * Sin(p + 0.5f), 0, 0))
            .Rotate("Tail1", p => new Vector3(0, 10 * Sin(p), 0))
            .Rotate("Tail2", p => new Vector3(0, 8 * Sin(p - 0.2f), 0))
            .Build();

    // Legs swinging in turn, the body rocking, the tail whipping against it; the agent carries the body.
    static AnimationClip Run(string name, float length, float thigh) =>
        new ClipBuilder(name, length, isLooping: true, keys: 16)
            .Move("Pelvis", p => new Vector3(0, PelvisHeight - 0.05f * (0.5f + 0.5f * MathF.Cos(4 * MathF.PI * p)), 0))
            .Rotate("Body", p => new Vector3(4 + 3 * Sin(2 * p), 6 * Sin(p), 0))
            .Rotate("Neck", p => new Vector3(-6 * Sin(2 * p), -6 * Sin(p), 0))
            .Rotate("Tail1", p => new Vector3(-4, -12 * Sin(p), 0))
            .Rotate("Tail2", p => new Vector3(0, -10 * Sin(p - 0.15f), 0))
            .Rotate("LegL", p => new Vector3(-thigh * Sin(p), 0, 0))
            .Rotate("LegR", p => new Vector3(-thigh * Sin(p + 0.5f), 0, 0))
            .Rotate("ShinL", p => new Vector3(thigh * MathF.Max(0, MathF.Cos(2 * MathF.PI * p)), 0, 0))
            .Rotate("ShinR", p => new Vector3(thigh * MathF.Max(0, MathF.Cos(2 * MathF.PI * (p + 0.5f))), 0, 0))
            .Build();

    // Snapping jaws: the neck lunges and the head pitches down and up, again and again.
    static AnimationClip Bite()
    {
        static float Lunge(float p) => p < 0.35f ? p / 0.35f : 1 - (p - 0.35f) / 0.65f;
        return new ClipBuilder("Dino Bite", 0.8f, isLooping: true, keys: 12)
            .Move("Pelvis", p => new Vector3(0, PelvisHeight - 0.03f * Lunge(p), 0))
            .Rotate("Body", p => new Vector3(10 * Lunge(p), 0, 0))
            .Rotate("Neck", p => new Vector3(28 * Lunge(p), 0, 0))
            .Rotate("Head", p => new Vector3(-20 * Lunge(p), 0, 0))
            .Rotate("Jaw", p => new Vector3(30 * (1 - Lunge(p)), 0, 0))
            .Rotate("Tail1", p => new Vector3(-10 * Lunge(p), 0, 0))
            .Build();
    }

    // ---- the Brach -------------------------------------------------------------------------

    static AnimationClip BrachStand() =>
        new ClipBuilder("Brach Stand", 4f, isLooping: true, keys: 8)
            .Move("Body", p => new Vector3(0, BrachBodyHeight - 0.015f * Sin(p), 0))
            .Rotate("Neck", p => new Vector3(-5 * Sin(p), 6 * Sin(p * 0.5f), 0))
            .Rotate("Head", p => new Vector3(4 * Sin(p + 0.3f), 0, 0))
            .Rotate("Tail1", p => new Vector3(0, 7 * Sin(p), 0))
            .Build();

    // The long neck swings down to the ground and up again.
    static AnimationClip BrachGraze() =>
        new ClipBuilder("Brach Graze", 5f, isLooping: true, keys: 10)
            .Move("Body", p => new Vector3(0, BrachBodyHeight - 0.02f * Sin(p), 0))
            .Rotate("Neck", p => new Vector3(35 + 35 * Sin(p - 0.25f), 8 * Sin(p * 2), 0))
            .Rotate("Head", p => new Vector3(20 + 15 * Sin(p - 0.25f), 0, 0))
            .Rotate("Tail1", p => new Vector3(0, 7 * Sin(p), 0))
            .Build();
}
