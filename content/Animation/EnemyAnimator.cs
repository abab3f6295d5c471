// The enemies' animator controller "EnemyAnimator", one for every kind: a full-body layer and an
// upper-body layer, every parameter, state and placeholder clip the enemy code addresses by name. Each
// kind replaces the placeholders with its own clips at creation.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static class EnemyAnimator
{
    public const string Name = "EnemyAnimator";

    public static readonly string[] Bools =
    {
        ParameterNames.Move, ParameterNames.Run, ParameterNames.Attack, ParameterNames.Crouch,
        ParameterNames.AllSidesMovement, ParameterNames.Find, ParameterNames.Reload, ParameterNames.Melee,
        ParameterNames.Forward, ParameterNames.ForwardRight, ParameterNames.Right, ParameterNames.BackwardRight,
        ParameterNames.ForwardLeft, ParameterNames.Left, ParameterNames.BackwardLeft, ParameterNames.Backward,
    };

    public static readonly string[] Floats =
    {
        ParameterNames.Angle, ParameterNames.SpeedOffset, ParameterNames.Horizontal, ParameterNames.Vertical,
    };

    /// <summary>The strafe placeholders in the order the enemy's strafe clips replace them.</summary>
    public static readonly string[] StrafeClips =
    {
        "_EnemyMoveForward", "_EnemyMoveForwardLeft", "_EnemyMoveForwardRight", "_EnemyMoveLeft",
        "_EnemyMoveRight", "_EnemyMoveBackwardLeft", "_EnemyMoveBackwardRight", "_EnemyMoveBackward",
    };

    /// <summary>Every placeholder clip, replaced by name at run time.</summary>
    public static readonly string[] PlaceholderClips =
    {
        "_EnemyWalk", "_EnemyIdle", "_LeftRotation", "_RightRotation", "_EnemyCrouchIdle", "_EnemyRun",
        "_EnemyHandsIdle", "_EnemyHandsAttack", "_EnemyHandsReload", "_EnemyAttack", "_EnemyDamage", "_EnemyFind",
        "_EnemyMoveForward", "_EnemyMoveForwardLeft", "_EnemyMoveForwardRight", "_EnemyMoveLeft",
        "_EnemyMoveRight", "_EnemyMoveBackwardLeft", "_EnemyMoveBackwardRight", "_EnemyMoveBackward",
    };

    public static readonly string[] BodyStates =
    {
        "Idle", "Walk", "Run", "All-Sides Movement", "Find", "Crouch", "Left Rotate 1", "Right Rotate 1", "Damage Reaction", "Attack",
    };

    public static readonly string[] UpperStates = { "Idle", "Attack", "Reload" };

    /// <summary>Beyond this turn to the player, degrees, an idle enemy turns on the spot.</summary>
    public const float TurnAngle = 45;

    const float Blend = 0.2f;

    static AnimatorController? s_cached;

    /// <summary>The controller, built once per run.</summary>
    public static AnimatorController Get() => s_cached ??= Build();

    /// <summary>Builds a fresh controller.</summary>
    public static AnimatorController Build()
    {
        var c = new AnimatorController(Name);
        for (int i = 0; i < Bools.Length; i++) c.AddBool(Bools[i]);
        for (int i = 0; i < Floats.Length; i++) c.AddFloat(Floats[i], Floats[i] == ParameterNames.SpeedOffset ? 1 : 0);

        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        AnimationClip Clip(string name, float seconds, bool loop)
        {
            if (!clips.TryGetValue(name, out var clip)) clips[name] = clip = Placeholder(name, seconds, loop);
            return clip;
        }
        BuildBodyLayer(c.AddLayer("Base").WithWeight(1), Clip);
        BuildUpperLayer(c.AddLayer("UpperBody").WithWeight(1).WithMask(BoneMask.Below("Spine")), Clip);
        return c;
    }

    // Short neutral poses; the walk and run placeholders carry the footstep event, the attack ones the attack sound,
    // and the melee one opens and closes the melee volumes.
    static AnimationClip Placeholder(string name, float seconds, bool loop)
    {
        var clip = new AnimationClip(name, seconds, loop);
        switch (name)
        {
            case "_EnemyWalk":
            case "_EnemyRun":
                clip.AddEvent(0, "PlayStepSound", 1f);
                clip.AddEvent(seconds * 0.5f, "PlayStepSound", 1f);
                break;
            case "_EnemyHandsAttack":
                clip.AddEvent(0, "PlayAttackSound");
                break;
            case "_EnemyAttack":
                clip.AddEvent(0, "PlayAttackSound");
                clip.AddEvent(seconds * 0.3f, "MeleeColliders", "on");
                clip.AddEvent(seconds * 0.7f, "MeleeColliders", "off");
                break;
        }
        return clip;
    }

    static void BuildBodyLayer(AnimatorLayer l, Func<string, float, bool, AnimationClip> clip)
    {
        l.AddState("Idle", clip("_EnemyIdle", 2f, true));
        l.AddState("Walk", clip("_EnemyWalk", 1f, true)).WithSpeed(1, "SpeedOffset");
        l.AddState("Run", clip("_EnemyRun", 0.7f, true)).WithSpeed(1, "SpeedOffset");
        l.AddState("All-Sides Movement", BlendTree.TwoD("Horizontal", "Vertical",
            (0, 1, clip("_EnemyMoveForward", 1f, true)), (-1, 1, clip("_EnemyMoveForwardLeft", 1f, true)),
            (1, 1, clip("_EnemyMoveForwardRight", 1f, true)), (-1, 0, clip("_EnemyMoveLeft", 1f, true)),
            (1, 0, clip("_EnemyMoveRight", 1f, true)), (-1, -1, clip("_EnemyMoveBackwardLeft", 1f, true)),
            (1, -1, clip("_EnemyMoveBackwardRight", 1f, true)), (0, -1, clip("_EnemyMoveBackward", 1f, true)))).WithSpeed(1, "SpeedOffset");
        l.AddState("Find", clip("_EnemyFind", 3f, false));
        l.AddState("Crouch", clip("_EnemyCrouchIdle", 2f, true));
        l.AddState("Left Rotate 1", clip("_LeftRotation", 0.8f, false));
        l.AddState("Right Rotate 1", clip("_RightRotation", 0.8f, false));
        l.AddState("Damage Reaction", clip("_EnemyDamage", 0.5f, false));
        l.AddState("Attack", clip("_EnemyAttack", 0.9f, false));
        l.DefaultState = "Idle";

        // Strafing, searching and crouching take over from whatever plays; clearing the flag goes back to standing.
        l.AddAnyStateTransition("All-Sides Movement", Blend).WhenTrue("AllSidesMovement");
        l.AddAnyStateTransition("Find", Blend).WhenTrue("Find").WhenFalse("AllSidesMovement");
        l.AddAnyStateTransition("Crouch", Blend).WhenTrue("Crouch").WhenFalse("AllSidesMovement").WhenFalse("Find");
        State(l, "All-Sides Movement").AddTransition("Idle", Blend).WhenFalse("AllSidesMovement");
        State(l, "Find").AddTransition("Idle", Blend).WhenFalse("Find");
        State(l, "Crouch").AddTransition("Idle", Blend).WhenFalse("Crouch");

        State(l, "Idle").AddTransition("Run", Blend).WhenTrue("Move").WhenTrue("Run");
        State(l, "Idle").AddTransition("Walk", Blend).WhenTrue("Move").WhenFalse("Run");
        State(l, "Walk").AddTransition("Run", Blend).WhenTrue("Move").WhenTrue("Run");
        State(l, "Run").AddTransition("Walk", Blend).WhenTrue("Move").WhenFalse("Run");
        State(l, "Walk").AddTransition("Idle", Blend).WhenFalse("Move");
        State(l, "Run").AddTransition("Idle", Blend).WhenFalse("Move");

        // Standing, a large angle to the player turns the body on the spot; the turn plays out, then stands again.
        State(l, "Idle").AddTransition("Left Rotate 1", Blend).WhenFalse("Move").WhenLess("Angle", -TurnAngle);
        State(l, "Idle").AddTransition("Right Rotate 1", Blend).WhenFalse("Move").WhenGreater("Angle", TurnAngle);
        Exit(l, "Left Rotate 1");
        Exit(l, "Right Rotate 1");

        // A flinch and a melee blow return to locomotion at their end.
        Exit(l, "Damage Reaction");
        Exit(l, "Attack");
    }

    static void BuildUpperLayer(AnimatorLayer l, Func<string, float, bool, AnimationClip> clip)
    {
        l.AddState("Idle", clip("_EnemyHandsIdle", 2f, true));
        l.AddState("Attack", clip("_EnemyHandsAttack", 0.3f, true));
        l.AddState("Reload", clip("_EnemyHandsReload", 2f, false));
        l.DefaultState = "Idle";
        State(l, "Idle").AddTransition("Attack", 0.1f).WhenTrue("Attack").WhenFalse("Reload");
        State(l, "Attack").AddTransition("Idle", 0.1f).WhenFalse("Attack");
        l.AddAnyStateTransition("Reload", 0.1f).WhenTrue("Reload");
        State(l, "Reload").AddTransition("Idle", 0.1f).WhenFalse("Reload");
    }

    static AnimatorState State(AnimatorLayer l, string name) => l.FindState(name)!;

    static void Exit(AnimatorLayer l, string from) => State(l, from).AddTransition("Idle", Blend).AfterExitTime(1f);
}
