// Layer 0's jumps, falls and landings, the crouched turn starts and strafes, and the run strafes: their
// states, clips and transitions.
using Vondra.Engine;

namespace Vondra.Content;

public static partial class CharacterAnimator
{
    // The run strafes and the crouched strafes blend by the movement floats as the walk strafes do.
    static BlendTree StrafeSet(string prefix, Func<string, Vector3, AnimationClip> make, AnimationClip still)
    {
        var d = JumpCrouchClips.Directions;
        return BlendTree.TwoD("Horizontal", "Vertical",
            (0, 0, still),
            (d[0].direction.X, d[0].direction.Z, make(prefix + d[0].name, d[0].direction)),
            (d[1].direction.X / 0.7071f, d[1].direction.Z / 0.7071f, make(prefix + d[1].name, d[1].direction)),
            (d[2].direction.X, d[2].direction.Z, make(prefix + d[2].name, d[2].direction)),
            (d[3].direction.X / 0.7071f, d[3].direction.Z / 0.7071f, make(prefix + d[3].name, d[3].direction)),
            (d[4].direction.X, d[4].direction.Z, make(prefix + d[4].name, d[4].direction)),
            (d[5].direction.X / 0.7071f, d[5].direction.Z / 0.7071f, make(prefix + d[5].name, d[5].direction)),
            (d[6].direction.X, d[6].direction.Z, make(prefix + d[6].name, d[6].direction)),
            (d[7].direction.X / 0.7071f, d[7].direction.Z / 0.7071f, make(prefix + d[7].name, d[7].direction)));
    }

    static void BuildJumpsAndCrouch(AnimatorLayer l, Func<string, float, bool, AnimationClip> clip)
    {
        // Sprinting while aimed, in first person or top-down runs on its own strafe set.
        l.AddState("Run_Strafe", StrafeSet("Run_Strafe_", JumpCrouchClips.RunStrafe, clip("Strafe_Idle", 2f, true)));
        State(l, "Strafe").AddTransition("Run_Strafe", Blend).WhenTrue("Sprint").WhenTrue("Move").WhenFalse("Crouch");
        State(l, "Run_Strafe").AddTransition("Strafe", Blend).WhenFalse("Sprint");
        State(l, "Run_Strafe").AddTransition("Strafe", Blend).WhenFalse("Move");
        State(l, "Run_Strafe").AddTransition("Crouch_Idle", Blend).WhenTrue("Crouch");
        State(l, "Run_Strafe").AddTransition("Idle", Blend).WhenFalse("Aim").WhenFalse("FPS").WhenFalse("TDS");

        // Crouched and aimed, the character moves on the crouched strafe set.
        l.AddState("Crouch_Strafe", StrafeSet("Crouch_Strafe_", JumpCrouchClips.CrouchStrafe, clip("Crouch_Aim_Idle", 2f, true)));
        State(l, "Crouch_Aim_Idle").AddTransition("Crouch_Strafe", Blend).WhenTrue("Move");
        State(l, "Crouch_Strafe").AddTransition("Crouch_Aim_Idle", Blend).WhenFalse("Move").WhenTrue("Aim");
        State(l, "Crouch_Strafe").AddTransition("Crouch_Idle", Blend).WhenFalse("Aim");
        State(l, "Crouch_Strafe").AddTransition("Strafe", Blend).WhenFalse("Crouch");

        // Crouch-walking steers within 135° of the input; beyond it (the input reversed) a 90° start turns the body
        // toward the input and the steering takes over from there, as the walk and run loops do.
        l.AddState("Crouch_Start_90_L", JumpCrouchClips.CrouchTurnStart("Crouch_Start_90_L", -90));
        l.AddState("Crouch_Start_90_R", JumpCrouchClips.CrouchTurnStart("Crouch_Start_90_R", 90));
        State(l, "Crouch_Walk_Forward").AddTransition("Crouch_Start_90_R", Blend).WhenTrue("Move").WhenAtLeast("Angle", 135).WhenTrue("TPS").WhenFalse("Aim");
        State(l, "Crouch_Walk_Forward").AddTransition("Crouch_Start_90_L", Blend).WhenTrue("Move").WhenAtMost("Angle", -135).WhenTrue("TPS").WhenFalse("Aim");
        foreach (var start in new[] { "Crouch_Start_90_L", "Crouch_Start_90_R" })
        {
            StopOrBlocked(l, start, "Crouch_Idle");
            State(l, start).AddTransition("Walk_Forward", Blend).WhenFalse("Crouch");
            ExitStart(l, start, "Crouch_Walk_Forward");
        }

        State(l, "Falling Loop").Clip = JumpCrouchClips.FallingLoop();

        // Jumps. A jump raises "Jump" while the floor is still under the character; walking off a ledge raises it
        // with the floor behind already gone, and goes straight to the fall.
        string[] grounded = { "Idle", "Walk_Forward", "Run_Forward", "Strafe", "Run_Strafe", "Crouch_Idle", "Crouch_Walk_Forward", "Crouch_Strafe",
            "Walk_Forward_Start", "Walk_Start_90_L", "Walk_Start_90_R", "Run_Start", "Run_Start_90_L", "Run_Start_90_R", "Crouch_Start_90_L", "Crouch_Start_90_R",
            "Jump_Land_Walk Loop", "Jump_Land_Hard" };
        foreach (var from in grounded)
        {
            State(l, from).AddTransition("Start Falling", 0.1f).WhenTrue("Jump").WhenFalse("OnFloor");
            State(l, from).AddTransition("Jumple_Idle", 0.1f).WhenTrue("Jump").WhenFalse("Move");
            State(l, from).AddTransition("Jump_Movemement_L", 0.1f).WhenTrue("Jump").WhenTrue("Move");
            // A fall before the first jump does not raise "Jump": the floor probes tell it, both of them, so that
            // standing with a drop behind is not taken for a fall.
            State(l, from).AddTransition("Start Falling", Blend).WhenFalse("OnFloor").WhenFalse("OnFloorForward").WhenFalse("Jump");
        }
        foreach (var jump in new[] { "Jumple_Idle", "Jump_Movemement_L" })
        {
            Landings(State(l, jump));
            State(l, jump).AddTransition("Start Falling", Blend).AfterExitTime(1f).WhenTrue("Jump");
            State(l, jump).AddTransition("Idle", Blend).AfterExitTime(1f).WhenFalse("Jump");
        }
        Exit(l, "Start Falling", "Falling Loop");
        Landings(State(l, "Start Falling"));
        Landings(State(l, "Falling Loop"));
        Exit(l, "Jump_Land_Hard", "Idle");
        State(l, "Jump_Land_Walk Loop").AddTransition("Idle", Blend).WhenFalse("Move").WhenFalse("PressMoveAxis");
        Exit(l, "Jump_Land_Walk Loop", "Walk_Forward");
    }

    // Landed: "Jump" cleared with a floor under either probe (a jump that lands just past a gap still has the
    // floor ahead; a fall that was never a jump waits for the floor): hard after a deep drop, into the walk while
    // moving, else standing.
    static void Landings(AnimatorState from)
    {
        foreach (var probe in new[] { "OnFloor", "OnFloorForward" })
        {
            from.AddTransition("Jump_Land_Hard", 0.1f).WhenFalse("Jump").WhenTrue(probe).WhenGreater("FallingHeight", 3);
            from.AddTransition("Jump_Land_Walk Loop", 0.1f).WhenFalse("Jump").WhenTrue(probe).WhenTrue("Move");
            from.AddTransition("Idle", 0.1f).WhenFalse("Jump").WhenTrue(probe).WhenFalse("Move");
        }
    }
}
