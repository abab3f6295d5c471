// The character's animator controller declares every name the kit addresses, with the right types.
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Content;

/// <summary>
/// Builds the character's animator controller once and tests it in two ways. The declaration tests
/// read parameters, layers, states and clips straight from the controller. The behaviour tests put
/// it on an Animator in a world of their own, set parameters by name, step the world and then read
/// the state, clip or fade on layer 0. Parameters are set before the step whose result is checked,
/// so the order of sets and steps is part of each test. StandingInThirdPerson gives most of them a
/// common starting pose.
/// </summary>
public class CharacterAnimatorContractTests
{
    /// <summary>
    /// Shared by all the cases, since xUnit makes a new instance of the class for each one. Tests
    /// should treat it as read-only and keep changing values on their own animator. If the build
    /// throws, every test here fails with a type initializer error.
    /// </summary>
    static readonly AnimatorController Controller = CharacterAnimator.Build();

    /// <summary>
    /// The names are written out here instead of being read from the kit's lists, so renaming one
    /// there and in the controller together still fails. The match is exact, spelling and spaces
    /// included, as in "Speed Devider".
    /// </summary>
    [Theory]
    [InlineData("Horizontal", ParameterKind.Float)]
    [InlineData("Vertical", ParameterKind.Float)]
    [InlineData("CameraAngle", ParameterKind.Float)]
    [InlineData("Angle", ParameterKind.Float)]
    [InlineData("Speed Devider", ParameterKind.Float)]
    [InlineData("FallingHeight", ParameterKind.Float)]
    [InlineData("RightFoot", ParameterKind.Float)]
    [InlineData("LeftFoot", ParameterKind.Float)]
    [InlineData("Move", ParameterKind.Bool)]
    [InlineData("MoveButtonHasPressed", ParameterKind.Bool)]
    [InlineData("PressMoveAxis", ParameterKind.Bool)]
    [InlineData("ForwardRight", ParameterKind.Bool)]
    [InlineData("BackwardLeft", ParameterKind.Bool)]
    [InlineData("Aim", ParameterKind.Bool)]
    [InlineData("Pause", ParameterKind.Bool)]
    [InlineData("OnFloorForward", ParameterKind.Bool)]
    [InlineData("TDS", ParameterKind.Bool)]
    [InlineData("CanWalkWithWeapon", ParameterKind.Bool)]
    [InlineData("LaunchGrenade", ParameterKind.Bool)]
    [InlineData("NoWeapons", ParameterKind.Bool)]
    public void DeclaresParameter(string name, ParameterKind kind)
    {
        // Counts on past the first match, so a name declared twice fails just as a missing one
        // does.
        int found = 0;
        foreach (var p in Controller.Parameters)
            if (p.Name == name) { found++; Assert.Equal(kind, p.Kind); }
        Assert.Equal(1, found);
    }

    [Fact]
    public void EveryListedParameterIsDeclaredOnce()
    {
        var names = new HashSet<string>();
        foreach (var p in Controller.Parameters) Assert.True(names.Add(p.Name), p.Name);
        // Checked one way only: a listed name must be declared, but the controller may declare
        // names that neither list holds.
        foreach (var n in CharacterAnimator.Floats) Assert.Contains(n, names);
        foreach (var n in CharacterAnimator.Bools) Assert.Contains(n, names);
    }

    [Fact]
    public void LayersHaveTheirRolesAndStates()
    {
        // Layers are addressed by index from here on, so inserting or reordering one changes what
        // the later asserts read.
        Assert.Equal(4, Controller.Layers.Count);
        Assert.True(Controller.Layers[0].IsIKPassEnabled && Controller.Layers[1].IsIKPassEnabled && Controller.Layers[2].IsIKPassEnabled);
        Assert.False(Controller.Layers[3].IsIKPassEnabled);
        // Only layer 0 starts with any weight; the other three begin at 0 and have no say in the
        // pose until something raises them.
        Assert.Equal(new[] { 1f, 0f, 0f, 0f }, new[] { Controller.Layers[0].DefaultWeight, Controller.Layers[1].DefaultWeight, Controller.Layers[2].DefaultWeight, Controller.Layers[3].DefaultWeight });
        foreach (var s in CharacterAnimator.BodyStates) Assert.NotNull(Controller.Layers[0].FindState(s));
        foreach (var s in CharacterAnimator.WeaponStates) Assert.NotNull(Controller.Layers[1].FindState(s));
        foreach (var s in new[] { "Idle", "Take Weapon", "Attack", "Reload" }) Assert.NotNull(Controller.Layers[2].FindState(s));
    }

    [Fact]
    public void PlaceholderClipsAreSharedSoOneReplacementReachesEveryLayer()
    {
        var clips = Controller.CollectClips();
        foreach (var name in CharacterAnimator.PlaceholderClips)
        {
            int count = 0;
            // Clips are compared by name: 0 means the placeholder is gone, and 2 means two
            // separate entries carry the name.
            foreach (var c in clips) if (c.Name == name) count++;
            Assert.True(count == 1, $"{name} appears {count} times");
        }
        var overrides = Controller.CreateOverrides();
        var rifleIdle = new AnimationClip("RifleIdle", 1.5f, true);
        Assert.True(overrides.Replace("_WeaponIdle", rifleIdle));
        var world = new World();
        var animator = world.CreateObject("figure").AddComponent<Animator>();
        animator.Controller = Controller;
        animator.ApplyOverrides(overrides);
        // The length is asked for under the placeholder's name, not "RifleIdle": code that knows
        // only "_WeaponIdle" gets the 1.5 s of the clip now standing in for it.
        Assert.Equal(1.5f, animator.GetClipLength("_WeaponIdle"), 4);
    }

    [Fact]
    public void ActionsReturnToLocomotion()
    {
        var world = new World();
        var animator = world.CreateObject("figure").AddComponent<Animator>();
        animator.Controller = Controller;
        animator.SetBool("OnFloor", true);
        animator.SetBool("TPS", true);
        world.Step(1f / 60);
        animator.SetBool("MeleeAttack", true);
        world.Run(12);
        Assert.Equal("Melee", animator.GetStateName(0));
        // Idle is expected only after the flag is lowered; the longer run leaves time for the
        // action to finish and fade out.
        animator.SetBool("MeleeAttack", false);
        world.Run(90);
        Assert.Equal("Idle", animator.GetStateName(0));
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
    }

    // The full-body throw plays the crouched clip when crouched and the standing one otherwise, holds its last pose
    // while "LaunchGrenade" stays set, and returns to the stance it came from once it clears.
    [Theory]
    [InlineData(false, "_GrenadeFullBody", "Idle")]
    [InlineData(true, "_GrenadeCrouchFullBody", "Crouch_Idle")]
    public void TheFullBodyThrowUsesTheClipOfTheStance(bool crouched, string clip, string after)
    {
        var (world, animator) = StandingInThirdPerson();
        animator.SetBool("Crouch", crouched);
        // Lets the figure settle into its stance first, because the throw picks its clip by that
        // stance and later returns to it.
        world.Run(30);
        animator.SetBool("Pause", true);
        animator.SetBool("LaunchGrenade", true);
        world.Run(90);
        Assert.True(animator.IsInState(0, "Grenade_Throw"), animator.GetStateName(0));
        // Both stances use the one state "Grenade_Throw", so only the clip's name tells them
        // apart.
        Assert.Equal(clip, animator.GetCurrentClip(0)!.Name);
        animator.SetBool("LaunchGrenade", false);
        animator.SetBool("Pause", false);
        world.Run(30);
        Assert.Equal(after, animator.GetStateName(0));
        // Looks at entries of every level, so even a mere warning that names the state fails the
        // test.
        foreach (var e in world.Logs.Entries) Assert.DoesNotContain("Grenade_Throw", e.Text);
    }

    // From a standstill in third person every input angle starts exactly one walk or run: the forward start
    // takes ±45° itself, the 90° starts everything past it, round to ±180°.
    [Theory]
    [InlineData(0f, "Forward_Start")]
    [InlineData(44.99f, "Forward_Start")]
    [InlineData(45f, "Forward_Start")]
    [InlineData(45.01f, "Start_90_R")]
    [InlineData(-44.99f, "Forward_Start")]
    [InlineData(-45f, "Forward_Start")]
    [InlineData(-45.01f, "Start_90_L")]
    [InlineData(89.99f, "Start_90_R")]
    [InlineData(90f, "Start_90_R")]
    [InlineData(-90f, "Start_90_L")]
    [InlineData(134.99f, "Start_90_R")]
    [InlineData(135f, "Start_90_R")]
    [InlineData(-135f, "Start_90_L")]
    [InlineData(180f, "Start_90_R")]
    [InlineData(-180f, "Start_90_L")]
    [InlineData(179.99f, "Start_90_R")]
    [InlineData(-179.99f, "Start_90_L")]
    public void EveryInputAngleFromIdleStartsOneWalkAndOneRun(float angle, string start)
    {
        // Each pace gets a new world, so the start begun by the walk cannot affect the run.
        foreach (bool sprint in new[] { false, true })
        {
            var (world, animator) = StandingInThirdPerson();
            animator.SetBool("Sprint", sprint);
            animator.SetFloat("Angle", angle);
            animator.SetBool("PressMoveAxis", true);
            // Just enough for a start to begin, as the 0.05 cases of the next test show. It stays
            // the same for all angles, so the choice of start rests on "Angle".
            animator.SetFloat("Vertical", 0.05f);
            world.Step(1f / 60);
            // The forward run start drops a word: "Forward_Start" gives "Walk_Forward_Start" but
            // "Run_Start", while "Start_90_R" gives "Walk_Start_90_R" and "Run_Start_90_R".
            string expected = sprint ? (start == "Forward_Start" ? "Run_Start" : "Run_" + start) : "Walk_" + start;
            Assert.True(animator.IsInNextState(0, expected), $"{angle}° sprint {sprint}: not fading into {expected}");
        }
    }

    // Movement input starts a walk as soon as a movement float has begun to follow it, before "Move" is raised;
    // with the floats held at zero (a wall ahead) it does not start, and a start already playing goes back.
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.005f, 0f, false)]
    [InlineData(0.05f, 0f, true)]
    [InlineData(-0.05f, 0f, true)]
    [InlineData(0f, 0.05f, true)]
    [InlineData(0f, -0.05f, true)]
    public void InputStartsAWalkOnceItsFloatsStir(float vertical, float horizontal, bool starts)
    {
        var (world, animator) = StandingInThirdPerson();
        animator.SetBool("PressMoveAxis", true);
        animator.SetFloat("Vertical", vertical);
        animator.SetFloat("Horizontal", horizontal);
        world.Step(1f / 60);
        // One step must be enough to begin the fade. The cases place the threshold between 0.005
        // and 0.05, on either axis and with either sign.
        Assert.Equal(starts, animator.IsInTransition(0));
        if (!starts) return;
        world.Run(2);
        // "PressMoveAxis" stays set, so the floats falling to zero are the only cause of the
        // return. It comes two steps into the start, which means the start must be open to
        // interruption.
        animator.SetFloat("Vertical", 0);
        animator.SetFloat("Horizontal", 0);
        world.Run(2);
        Assert.True(animator.IsInNextState(0, "Idle"), "a blocked start does not go back to Idle");
    }

    // A walk or run loop hands a reversed input (135° or more either way) to a 90° start, so no angle is
    // left where the loop neither steers nor turns.
    [Theory]
    [InlineData(134.99f, null)]
    [InlineData(135f, "_Start_90_R")]
    [InlineData(-134.99f, null)]
    [InlineData(-135f, "_Start_90_L")]
    [InlineData(180f, "_Start_90_R")]
    [InlineData(-180f, "_Start_90_L")]
    public void LoopsTurnAReversedInputFrom135Degrees(float angle, string? start)
    {
        foreach (string loop in new[] { "Walk", "Run" })
        {
            var (world, animator) = StandingInThirdPerson();
            animator.SetBool("Sprint", loop == "Run");
            animator.SetBool("Move", true);
            // Enters the loop directly, and the step after it runs before "Angle" is set, so the
            // turn is judged from inside the loop and not from a standing start.
            animator.Play(loop + "_Forward", 0);
            world.Step(1f / 60);
            animator.SetFloat("Angle", angle);
            world.Step(1f / 60);
            if (start is null) Assert.False(animator.IsInTransition(0), $"{loop} at {angle}°");
            else Assert.True(animator.IsInNextState(0, loop + start), $"{loop} at {angle}°: not fading into {loop}{start}");
        }
    }

    /// <summary>
    /// The step lets the controller take in both flags before a test adds its own. No movement
    /// input is set, and the cases that expect no start rely on no fade being under way.
    /// </summary>
    static (World world, Animator animator) StandingInThirdPerson()
    {
        var world = new World();
        var animator = world.CreateObject("figure").AddComponent<Animator>();
        animator.Controller = Controller;
        animator.SetBool("OnFloor", true);
        animator.SetBool("TPS", true);
        world.Step(1f / 60);
        return (world, animator);
    }
}
