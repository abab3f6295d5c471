// The four layers of "CharacterAnimator": full body, weapon (upper body), hands-with-weapon pose for the
// IK to work against, and its complement. Transitions are data: conditions on the contract's parameters.
using Vondra.Engine;

namespace Vondra.Content;

public static partial class CharacterAnimator
{
    const float Blend = 0.2f;

    // Starting to move fades in quickly, so the first step answers the input at once.
    const float StartBlend = 0.05f;

    // A start fades into its loop over this long, seconds.
    const float StartExitBlend = 0.1f;

    // A movement float this far from zero has begun to follow the input.
    const float Stirring = 0.01f;

    // Layer 0: locomotion, crouch, jumps and falls, melee and throws.
    static void BuildBodyLayer(AnimatorLayer l, Func<string, float, bool, AnimationClip> clip)
    {
        l.AddState("Idle", clip("Idle", 2f, true));
        l.AddState("Walk_Forward_Start", clip("Walk_Forward_Start", 0.5f, false));
        l.AddState("Walk_Forward", clip("Walk_Forward", 1f, true));
        l.AddState("Walk_Start_90_L", clip("Walk_Start_90_L", 0.6f, false));
        l.AddState("Walk_Start_90_R", clip("Walk_Start_90_R", 0.6f, false));
        l.AddState("Run_Start", clip("Run_Start", 0.4f, false));
        l.AddState("Run_Forward", clip("Run_Forward", 0.7f, true));
        l.AddState("Run_Start_90_L", clip("Run_Start_90_L", 0.5f, false));
        l.AddState("Run_Start_90_R", clip("Run_Start_90_R", 0.5f, false));
        l.AddState("Strafe", BlendTree.TwoD("Horizontal", "Vertical",
            (0, 0, clip("Strafe_Idle", 2f, true)),
            (0, 1, clip("Strafe_Forward", 1f, true)), (0, -1, clip("Strafe_Backward", 1f, true)),
            (1, 0, clip("Strafe_Right", 1f, true)), (-1, 0, clip("Strafe_Left", 1f, true)),
            (1, 1, clip("Strafe_ForwardRight", 1f, true)), (-1, 1, clip("Strafe_ForwardLeft", 1f, true)),
            (1, -1, clip("Strafe_BackwardRight", 1f, true)), (-1, -1, clip("Strafe_BackwardLeft", 1f, true))));
        l.AddState("Crouch_Idle", clip("Crouch_Idle", 2f, true));
        l.AddState("Crouch_Walk_Forward", clip("Crouch_Walk_Forward", 1.2f, true));
        l.AddState("Crouch->Idle", clip("Crouch->Idle", 0.4f, false));
        l.AddState("Crouch_Aim_Idle", clip("Crouch_Aim_Idle", 2f, true));
        l.AddState("Crouch_Aim_Turn_90_L", clip("Crouch_Aim_Turn_90_L", 0.6f, false));
        l.AddState("Crouch_Aim_Turn_90_R", clip("Crouch_Aim_Turn_90_R", 0.6f, false));
        l.AddState("Jumple_Idle", clip("Jumple_Idle", 0.8f, false));
        l.AddState("Jump_Movemement_L", clip("Jump_Movemement_L", 0.8f, false));
        l.AddState("Start Falling", clip("Start Falling", 0.3f, false));
        l.AddState("Falling Loop", clip("Falling Loop", 0.6f, true));
        l.AddState("Jump_Land_Hard", clip("Jump_Land_Hard", 0.7f, false));
        l.AddState("Jump_Land_Walk Loop", clip("Jump_Land_Walk Loop", 0.5f, false));
        l.AddState("Melee", clip("_FullbodyMeleeAttack", 0.8f, false));
        l.AddState("Crouch Melee", clip("_FullbodyCrouchMeleeAttack", 0.8f, false));
        // One throw state for both stances: "Crouch" picks the standing (0) or the crouched (1) clip.
        l.AddState("Grenade_Throw", BlendTree.OneD("Crouch", (0, clip("_GrenadeFullBody", 1.0f, false)), (1, clip("_GrenadeCrouchFullBody", 1.0f, false))));
        l.DefaultState = "Idle";

        // Full-body actions interrupt whatever plays and return to locomotion at their end.
        l.AddAnyStateTransition("Melee", 0.1f).WhenTrue("MeleeAttack").WhenFalse("Crouch");
        l.AddAnyStateTransition("Crouch Melee", 0.1f).WhenTrue("MeleeAttack").WhenTrue("Crouch");
        // The full-body throw waits for "Grenade_Throw", standing or crouched; the state holds the clip's last pose
        // until the inventory clears "LaunchGrenade" after the throw, so the throw never repeats.
        l.AddAnyStateTransition("Grenade_Throw", 0.1f).WhenTrue("LaunchGrenade");
        Exit(l, "Melee", "Idle");
        Exit(l, "Crouch Melee", "Crouch_Idle");
        State(l, "Grenade_Throw").AddTransition("Crouch_Idle", Blend).WhenFalse("LaunchGrenade").WhenTrue("Crouch");
        State(l, "Grenade_Throw").AddTransition("Idle", Blend).WhenFalse("LaunchGrenade");

        // Third person without aim: starts by the angle to the camera, then the loops. The three starts split
        // the circle with no gap: forward takes [-45, 45] with both ends, the 90° starts everything beyond.
        // A start begins as soon as there is movement input and the movement floats have left zero, before the
        // eased floats pass the 0.2 that raises "Move"; a blocked character has its floats held at zero, so it
        // does not start into the wall.
        Starts(l, "Idle", "Run_Start", StartBlend, t => t.WhenTrue("Sprint").WhenAtLeast("Angle", -45).WhenAtMost("Angle", 45).WhenTrue("TPS"));
        Starts(l, "Idle", "Run_Start_90_L", StartBlend, t => t.WhenTrue("Sprint").WhenLess("Angle", -45).WhenTrue("TPS"));
        Starts(l, "Idle", "Run_Start_90_R", StartBlend, t => t.WhenTrue("Sprint").WhenGreater("Angle", 45).WhenTrue("TPS"));
        Starts(l, "Idle", "Walk_Forward_Start", StartBlend, t => t.WhenAtLeast("Angle", -45).WhenAtMost("Angle", 45).WhenTrue("TPS").WhenFalse("Aim"));
        Starts(l, "Idle", "Walk_Start_90_L", StartBlend, t => t.WhenLess("Angle", -45).WhenTrue("TPS").WhenFalse("Aim"));
        Starts(l, "Idle", "Walk_Start_90_R", StartBlend, t => t.WhenGreater("Angle", 45).WhenTrue("TPS").WhenFalse("Aim"));
        foreach (var start in new[] { "Walk_Forward_Start", "Walk_Start_90_L", "Walk_Start_90_R" })
        {
            StopOrBlocked(l, start, "Idle");
            ExitStart(l, start, "Walk_Forward");
        }
        foreach (var start in new[] { "Run_Start", "Run_Start_90_L", "Run_Start_90_R" })
        {
            StopOrBlocked(l, start, "Idle");
            ExitStart(l, start, "Run_Forward");
        }
        State(l, "Walk_Forward").AddTransition("Idle", Blend).WhenFalse("Move");
        State(l, "Walk_Forward").AddTransition("Run_Forward", Blend).WhenTrue("Sprint");
        State(l, "Run_Forward").AddTransition("Idle", Blend).WhenFalse("Move");
        State(l, "Run_Forward").AddTransition("Walk_Forward", Blend).WhenFalse("Sprint");
        // The character steers a loop only while the input is within 135° of its facing; from 135° on (the input
        // reversed) a 90° start turns it toward the input and the steering takes over from there.
        State(l, "Walk_Forward").AddTransition("Walk_Start_90_R", Blend).WhenTrue("Move").WhenAtLeast("Angle", 135).WhenTrue("TPS").WhenFalse("Aim");
        State(l, "Walk_Forward").AddTransition("Walk_Start_90_L", Blend).WhenTrue("Move").WhenAtMost("Angle", -135).WhenTrue("TPS").WhenFalse("Aim");
        State(l, "Run_Forward").AddTransition("Run_Start_90_R", Blend).WhenTrue("Move").WhenAtLeast("Angle", 135).WhenTrue("TPS").WhenFalse("Aim");
        State(l, "Run_Forward").AddTransition("Run_Start_90_L", Blend).WhenTrue("Move").WhenAtMost("Angle", -135).WhenTrue("TPS").WhenFalse("Aim");

        // Aim, first person and top-down move on the 8-direction blend.
        foreach (var from in new[] { "Idle", "Walk_Forward", "Run_Forward" })
        {
            State(l, from).AddTransition("Strafe", Blend).WhenTrue("Aim").WhenFalse("Crouch");
            State(l, from).AddTransition("Strafe", Blend).WhenTrue("FPS").WhenFalse("Crouch");
            State(l, from).AddTransition("Strafe", Blend).WhenTrue("TDS").WhenFalse("Crouch");
        }
        State(l, "Strafe").AddTransition("Idle", Blend).WhenFalse("Aim").WhenFalse("FPS").WhenFalse("TDS");
        State(l, "Strafe").AddTransition("Crouch_Idle", Blend).WhenTrue("Crouch");

        // Crouch.
        foreach (var from in new[] { "Idle", "Walk_Forward", "Run_Forward" })
            State(l, from).AddTransition("Crouch_Idle", Blend).WhenTrue("Crouch");
        State(l, "Crouch_Idle").AddTransition("Crouch->Idle", Blend).WhenFalse("Crouch");
        State(l, "Crouch_Idle").AddTransition("Crouch_Aim_Idle", Blend).WhenTrue("Aim");
        Starts(l, "Crouch_Idle", "Crouch_Walk_Forward", StartBlend, t => t);
        State(l, "Crouch_Walk_Forward").AddTransition("Crouch_Idle", Blend).WhenFalse("Move").WhenFalse("PressMoveAxis");
        Blocked(State(l, "Crouch_Walk_Forward").AddTransition("Crouch_Idle", Blend));
        State(l, "Crouch_Walk_Forward").AddTransition("Walk_Forward", Blend).WhenFalse("Crouch");
        State(l, "Crouch_Aim_Idle").AddTransition("Crouch_Idle", Blend).WhenFalse("Aim");
        State(l, "Crouch_Aim_Idle").AddTransition("Crouch->Idle", Blend).WhenFalse("Crouch");
        State(l, "Crouch_Aim_Idle").AddTransition("Crouch_Aim_Turn_90_L", Blend).WhenLess("Angle", -60);
        State(l, "Crouch_Aim_Idle").AddTransition("Crouch_Aim_Turn_90_R", Blend).WhenGreater("Angle", 60);
        Exit(l, "Crouch_Aim_Turn_90_L", "Crouch_Aim_Idle");
        Exit(l, "Crouch_Aim_Turn_90_R", "Crouch_Aim_Idle");
        Exit(l, "Crouch->Idle", "Idle");

        BuildJumpsAndCrouch(l, clip);
    }

    // Layer 1: the weapon pose of the upper body in first person.
    static void BuildWeaponLayer(AnimatorLayer l, Func<string, float, bool, AnimationClip> clip)
    {
        l.AddState("Idle", clip("_WeaponIdle", 1f, true));
        l.AddState("Walk", clip("_WeaponWalk", 1f, true));
        l.AddState("Run", clip("_WeaponRun", 0.7f, true));
        AddWeaponActions(l, clip);
        State(l, "Idle").AddTransition("Walk", Blend).WhenTrue("Move");
        State(l, "Walk").AddTransition("Idle", Blend).WhenFalse("Move");
        State(l, "Walk").AddTransition("Run", Blend).WhenTrue("Sprint");
        State(l, "Run").AddTransition("Walk", Blend).WhenFalse("Sprint");
        State(l, "Run").AddTransition("Idle", Blend).WhenFalse("Move");
    }

    // Layer 2: the hands-with-weapon pose in third person and top-down; the hands IK works against it.
    static void BuildHandsLayer(AnimatorLayer l, Func<string, float, bool, AnimationClip> clip)
    {
        l.AddState("Idle", clip("_WeaponIdle", 1f, true));
        AddWeaponActions(l, clip);
    }

    // Layer 3: the weapon-carry arm pose without IK, weighted as the complement of layer 2.
    static void BuildCarryLayer(AnimatorLayer l, Func<string, float, bool, AnimationClip> clip)
    {
        l.AddState("Idle", clip("_WeaponIdle", 1f, true));
        l.AddState("Walk", clip("_WeaponWalk", 1f, true));
        l.AddState("Run", clip("_WeaponRun", 0.7f, true));
        State(l, "Idle").AddTransition("Walk", Blend).WhenTrue("Move");
        State(l, "Walk").AddTransition("Idle", Blend).WhenFalse("Move");
        State(l, "Walk").AddTransition("Run", Blend).WhenTrue("Sprint");
        State(l, "Run").AddTransition("Walk", Blend).WhenFalse("Sprint");
        State(l, "Run").AddTransition("Idle", Blend).WhenFalse("Move");
    }

    // Take-out, attack and reload on layers 1 and 2. Weapons cannot attack until layer 1 is back in "Idle". The take-out
    // is played by the inventory at each switch; "TakeWeapon" stays true while a weapon is out, so it enters nothing.
    static void AddWeaponActions(AnimatorLayer l, Func<string, float, bool, AnimationClip> clip)
    {
        l.AddState("Take Weapon", clip("_TakeWeapon", 0.6f, false));
        l.AddState("Attack", clip("_WeaponAttack", 0.3f, false));
        l.AddState("Reload", clip("_WeaponReload", 2f, false));
        l.AddAnyStateTransition("Reload", 0.1f).WhenTrue("Reload");
        l.AddAnyStateTransition("Attack", 0.05f).WhenTrue("Attack").WhenFalse("Reload");
        Exit(l, "Take Weapon", "Idle");
        Exit(l, "Reload", "Idle");
        Exit(l, "Attack", "Idle");
        State(l, "Attack").AddTransition("Idle", 0.1f).WhenFalse("Attack");
    }

    static AnimatorState State(AnimatorLayer l, string name) => l.FindState(name)!;

    // One transition per direction a movement float can leave zero in, each with movement input and the given conditions.
    static void Starts(AnimatorLayer l, string from, string to, float blend, Func<AnimatorTransition, AnimatorTransition> conditions)
    {
        conditions(State(l, from).AddTransition(to, blend).WhenTrue("PressMoveAxis").WhenGreater("Vertical", Stirring));
        conditions(State(l, from).AddTransition(to, blend).WhenTrue("PressMoveAxis").WhenLess("Vertical", -Stirring));
        conditions(State(l, from).AddTransition(to, blend).WhenTrue("PressMoveAxis").WhenGreater("Horizontal", Stirring));
        conditions(State(l, from).AddTransition(to, blend).WhenTrue("PressMoveAxis").WhenLess("Horizontal", -Stirring));
    }

    // A start goes back when the input is let go, or when the character is blocked (not moving, floats held at zero).
    static void StopOrBlocked(AnimatorLayer l, string from, string to)
    {
        State(l, from).AddTransition(to, Blend).WhenFalse("Move").WhenFalse("PressMoveAxis");
        Blocked(State(l, from).AddTransition(to, Blend));
    }

    static void Blocked(AnimatorTransition t) =>
        t.WhenFalse("Move").WhenGreater("Vertical", -Stirring).WhenLess("Vertical", Stirring).WhenGreater("Horizontal", -Stirring).WhenLess("Horizontal", Stirring);

    // Float conditions are strict; a bound one float step past the value takes the value itself in.
    static AnimatorTransition WhenAtLeast(this AnimatorTransition t, string parameter, float value) => t.WhenGreater(parameter, MathF.BitDecrement(value));

    static AnimatorTransition WhenAtMost(this AnimatorTransition t, string parameter, float value) => t.WhenLess(parameter, MathF.BitIncrement(value));

    static void Exit(AnimatorLayer l, string from, string to) => State(l, from).AddTransition(to, Blend).AfterExitTime(1f);

    // A start hands over to its loop while it still plays, so the pace carries on through the fade.
    static void ExitStart(AnimatorLayer l, string from, string to)
    {
        AnimatorState state = State(l, from);
        float length = state.Clip?.Length ?? 1f;
        state.AddTransition(to, StartExitBlend).AfterExitTime(MathF.Max(0, 1 - StartExitBlend / length));
    }
}
