// Character locomotion in a headless world: direction classes at their boundaries, the speed tables per
// view and state, the keyboard edges, the obstacle ray's stop and release, and the constant-rate fall.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;
using Direction = Tarnwick.Vondra.Scripts.Controller.Direction;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks the controller's movement rules in two ways: some tests call its direction and speed
/// methods directly, the others build a LocomotionFixture with a world of its own, let the figure
/// settle for a few frames, script keys and step on. A key scripted through Now plays on the next
/// step and stays down until a KeyUp is scripted, so the order is always key first, then Step.
/// Sixty steps make one second, so the metres travelled over them equal the speed in m/s. Long runs
/// before a measurement let eased values reach their targets.
/// </summary>
public class LocomotionTests
{
    /// <summary>
    /// The bounds lie at ±23, ±68, ±113 and ±158, and a bound belongs to the sector below it in
    /// signed value. So 23 is still Forward while -23 is already ForwardLeft, and Forward covers
    /// -23 exclusive to 23 inclusive. Backward takes what is left at both ends, above 158 and from
    /// -158 down.
    /// </summary>
    [Theory]
    [InlineData(0f, Direction.Forward)]
    [InlineData(23f, Direction.Forward)]
    [InlineData(23.01f, Direction.ForwardRight)]
    [InlineData(68f, Direction.ForwardRight)]
    [InlineData(68.01f, Direction.Right)]
    [InlineData(113f, Direction.Right)]
    [InlineData(113.5f, Direction.BackwardRight)]
    [InlineData(158f, Direction.BackwardRight)]
    [InlineData(158.5f, Direction.Backward)]
    [InlineData(180f, Direction.Backward)]
    [InlineData(-22.99f, Direction.Forward)]
    [InlineData(-23f, Direction.ForwardLeft)]
    [InlineData(-68f, Direction.Left)]
    [InlineData(-113f, Direction.BackwardLeft)]
    [InlineData(-158f, Direction.Backward)]
    public void LockedTopDownAnglesFallIntoSectorsOpenBelowClosedAbove(float angle, Direction expected) =>
        Assert.Equal(expected, Controller.DirectionOfAngle(angle));

    /// <summary>
    /// The arguments are the sideways input, then the forward input. A zero on one axis gives a
    /// pure direction, and only zero on both is Stationary.
    /// </summary>
    [Theory]
    [InlineData(0, 1, Direction.Forward)]
    [InlineData(1, 1, Direction.ForwardRight)]
    [InlineData(-1, 1, Direction.ForwardLeft)]
    [InlineData(0, -1, Direction.Backward)]
    [InlineData(1, -1, Direction.BackwardRight)]
    [InlineData(-1, -1, Direction.BackwardLeft)]
    [InlineData(1, 0, Direction.Right)]
    [InlineData(-1, 0, Direction.Left)]
    [InlineData(0, 0, Direction.Stationary)]
    public void OtherViewsClassifyByTheSignsOfTheInput(float x, float z, Direction expected) =>
        Assert.Equal(expected, Controller.DirectionOfSigns(x, z));

    /// <summary>
    /// CurrentMoveDirection is called by hand right after directionVector is overwritten, because a
    /// step in between would rebuild the vector from the keys. The angles keep a little off the
    /// bound, since turning a vector by a quaternion and measuring it again can round to either
    /// side of 23.
    /// </summary>
    [Fact]
    public void LockedTopDownInputAt23DegreesIsForwardAndJustPastIsForwardRight()
    {
        // The locked camera selects the classing by angle; the views without it go by the signs of
        // the input.
        var f = new LocomotionFixture(CameraType.TopDown, configure: c => c.CameraParameters.lockCamera = true);
        f.Step(2);
        var c = f.Controller;
        // With the root unrotated, the vector's angle is the same in the world and relative to the
        // figure, so 22.9 below really is 22.9.
        c.Object.Rotation = Quaternion.Identity;
        c.directionVector = Quaternion.Euler(0, 22.9f, 0) * Vector3.Forward;
        c.CurrentMoveDirection();
        Assert.Equal(Direction.Forward, c.MoveDirection);
        Assert.True(c.anim!.GetBool("Forward"));
        c.directionVector = Quaternion.Euler(0, 23.2f, 0) * Vector3.Forward;
        c.CurrentMoveDirection();
        Assert.Equal(Direction.ForwardRight, c.MoveDirection);
        Assert.True(c.anim.GetBool("ForwardRight"));
        // A change of class must also lower the old flag, or the animator would see two directions
        // at once.
        Assert.False(c.anim.GetBool("Forward"));
        c.directionVector = Quaternion.Euler(0, 158.6f, 0) * Vector3.Forward;
        c.CurrentMoveDirection();
        Assert.Equal(Direction.Backward, c.MoveDirection);
    }

    /// <summary>
    /// The expected figures come from the defaults of a new Speeds: forward 4, sprinting 8,
    /// crouched 2; backward and sideways 3, 6 and 1.5. Diagonals use the forward or backward row.
    /// Sprint wins over crouch, as Right with both gives 6. The divider applies last: a forward
    /// sprint over 4 is 8 / 4 = 2.
    /// </summary>
    public static TheoryData<Direction, bool, bool, float, float> SpeedCases => new()
    {
        // direction, sprint, crouch, speedDevider, expected
        { Direction.Forward, false, false, 1, 4 },
        { Direction.ForwardLeft, true, false, 1, 8 },
        { Direction.ForwardRight, false, true, 1, 2 },
        { Direction.Backward, false, false, 1, 3 },
        { Direction.BackwardLeft, true, false, 1, 6 },
        { Direction.BackwardRight, false, true, 1, 1.5f },
        { Direction.Left, false, false, 1, 3 },
        { Direction.Right, true, false, 1, 6 },
        { Direction.Left, false, true, 1, 1.5f },
        { Direction.Right, true, true, 1, 6 },
        { Direction.Stationary, true, false, 1, 0 },
        { Direction.Forward, false, false, 2, 2 },
        { Direction.Forward, true, false, 4, 2 },
        { Direction.Backward, false, true, 1.5f, 1 },
    };

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void MoveSpeedTakesTheKindAndStateDividedBySpeedDevider(Direction direction, bool sprint, bool crouch, float devider, float expected)
    {
        // A bare controller outside any world is enough here, because MoveSpeed needs just these
        // four fields and the table passed in.
        var c = new Controller { MoveDirection = direction, isSprint = sprint, isCrouch = crouch, speedDevider = devider };
        Assert.Equal(expected, c.MoveSpeed(new Speeds()), 4);
    }

    // Each view reads its own table: first person 4, top-down 5, aimed third person 6 forward.
    [Theory]
    [InlineData(CameraType.FirstPerson, false, 1, 4)]
    [InlineData(CameraType.TopDown, false, 1, 5)]
    [InlineData(CameraType.ThirdPerson, true, 1, 6)]
    [InlineData(CameraType.FirstPerson, false, 2, 2)]
    [InlineData(CameraType.TopDown, false, 2.5f, 2)]
    public void ScriptedMotionRunsAtTheViewsSpeedOverSpeedDevider(CameraType view, bool aim, float devider, float expected)
    {
        // The top-down and third-person tables get figures of their own, so that reading the wrong
        // table gives a wrong speed instead of passing by chance. First person keeps its default
        // of 4.
        var f = new LocomotionFixture(view, configure: c =>
        {
            c.TDSpeed.NormForwardSpeed = 5;
            c.TPSpeed.NormForwardSpeed = 6;
            c.speedDevider = devider;
        });
        f.Step(10);
        // Third person moves by the speed table only while aiming; without Aim its travel comes
        // from the clip's root motion.
        if (aim) f.Controller.anim!.SetBool("Aim", true);
        f.Now.KeyDown(KeyCode.W);
        // Four seconds let CurrentSpeed ease up to its target, so the second measured next runs at
        // a steady pace. For top-down with divider 2.5 that is 5 / 2.5 = 2 m.
        f.Step(240);
        Vector3 before = f.Controller.Object.Position;
        f.Step(60);
        Vector3 travel = f.Controller.Object.Position - before;
        travel.Y = 0;
        Assert.Equal(expected, f.Controller.CurrentSpeed, 2);
        Assert.Equal(expected, travel.Magnitude, 1);
    }

    /// <summary>
    /// The summed vector is about 1.41 long. Travel of 4 m in the second, not 5.66, shows that its
    /// length does not scale the speed.
    /// </summary>
    [Fact]
    public void DiagonalKeysSumToOneOneAndMoveAtForwardSpeed()
    {
        var f = new LocomotionFixture(CameraType.FirstPerson);
        f.Step(10);
        f.Now.KeyDown(KeyCode.W).KeyDown(KeyCode.D);
        f.Step(240);
        Assert.Equal(new Vector3(1, 0, 1), f.Controller.directionVector);
        Assert.Equal(Direction.ForwardRight, f.Controller.MoveDirection);
        Vector3 before = f.Controller.Object.Position;
        f.Step(60);
        Vector3 travel = f.Controller.Object.Position - before;
        travel.Y = 0;
        Assert.Equal(4, travel.Magnitude, 1);
    }

    [Fact]
    public void ReleasingAKeyAddsItsDirectionOnceAndRaisesMoveButtonHasPressed()
    {
        var f = new LocomotionFixture(CameraType.ThirdPerson);
        f.Step(10);
        f.Now.KeyDown(KeyCode.A);
        // A single frame of holding raises clickMoveButton but is too short to raise Move, which
        // makes this a tap.
        f.Step();
        var c = f.Controller;
        Assert.True(c.clickMoveButton);
        Assert.False(c.anim!.GetBool("Move"));
        f.Now.KeyUp(KeyCode.A);
        f.Step();
        // The released key still counts in the frame of its release, so even a short tap yields a
        // direction. One frame later the vector is zero.
        Assert.Equal(new Vector3(-1, 0, 0), c.directionVector);
        Assert.False(c.hasMoveButtonPressed);
        Assert.False(c.clickMoveButton);
        Assert.True(c.anim.GetBool("MoveButtonHasPressed"));
        f.Step();
        Assert.Equal(Vector3.Zero, c.directionVector);
    }

    /// <summary>
    /// The class follows the input in every frame stepped here, but the animator's direction flag
    /// stays down until the character aims. S and A stay held throughout, so the last step changes
    /// the flag through aiming alone.
    /// </summary>
    [Fact]
    public void ThirdPersonWithoutAimKeepsDirectionFlagsDownWhileTheClassChanges()
    {
        var f = new LocomotionFixture(CameraType.ThirdPerson);
        f.Step(10);
        f.Now.KeyDown(KeyCode.S).KeyDown(KeyCode.A);
        f.Step(3);
        var c = f.Controller;
        Assert.Equal(Direction.BackwardLeft, c.MoveDirection);
        Assert.False(c.anim!.GetBool("BackwardLeft"));
        c.anim.SetBool("Aim", true);
        f.Rig.CameraAim = true;
        f.Step();
        Assert.True(c.anim.GetBool("BackwardLeft"));
    }

    // The wall's near face stands d ahead of the head-height ray's start on every frame.
    static void HoldWallAt(LocomotionFixture f, SceneObject wall, float d)
    {
        Vector3 p = f.Controller.Object.Position;
        // The 0.5 is half the depth of the 1 m walls passed in: with the figure at Z 0 and d = 0.9
        // the centre goes to 1.4 and the near face to 0.9. The figure moves, so call this again
        // before a step that depends on the distance.
        wall.Position = new Vector3(p.X, 1.5f, p.Z + d + 0.5f);
    }

    /// <summary>
    /// The distances form one sequence, and their order matters because the blocked state carries
    /// over. At 1.2 the figure is free at first, 0.9 blocks it, 1.2 and 1.34 keep it blocked, 1.36
    /// releases it, and 1.2 is then free again.
    /// </summary>
    [Fact]
    public void ObstacleStopsBelowOneAndReleasesOnlyBeyondOnePointThreeFive()
    {
        // At 0.01 m/s the figure hardly moves in a frame, so the distance set for the wall is the
        // distance the ray measures. The table applies only because Aim is raised below.
        var f = new LocomotionFixture(CameraType.ThirdPerson, configure: c => c.TPSpeed.NormForwardSpeed = 0.01f);
        var wall = f.Block("Wall", new Vector3(0, 1.5f, 20), new Vector3(4, 3, 1));
        f.Step(10);
        var c = f.Controller;
        c.anim!.SetBool("Aim", true);
        f.Now.KeyDown(KeyCode.W);
        float[] distances = { 1.2f, 0.9f, 1.2f, 1.34f, 1.36f, 1.2f };
        bool[] blocked = { false, true, true, true, false, false };
        for (int i = 0; i < distances.Length; i++)
        {
            HoldWallAt(f, wall, distances[i]);
            f.Step();
            Assert.True(blocked[i] == c.isObstacle, $"wall at {distances[i]}: expected blocked {blocked[i]}");
            Assert.Equal(!blocked[i], c.CanMove);
        }
    }

    [Fact]
    public void FirstPersonStopsAtOneWithSpeedZeroAndHasNoHysteresis()
    {
        var f = new LocomotionFixture(CameraType.FirstPerson);
        var wall = f.Block("Wall", new Vector3(0, 1.5f, 20), new Vector3(4, 3, 1));
        f.Step(10);
        var c = f.Controller;
        f.Now.KeyDown(KeyCode.W);
        HoldWallAt(f, wall, 3);
        // The wall stays where it is during this half second. At 4 m/s at most the figure covers
        // no more than 2 of the 3 m, so it gains speed without coming closer than 1 m.
        f.Step(30);
        Assert.True(c.CurrentSpeed > 1);
        HoldWallAt(f, wall, 0.9f);
        f.Step();
        Assert.True(c.isObstacle);
        // The speed drops to zero in the very frame of the block, with no easing out.
        Assert.Equal(0, c.CurrentSpeed);
        // In third person 1.1 would still hold a blocked character, as it is short of 1.35; here
        // it releases at once.
        HoldWallAt(f, wall, 1.1f);
        f.Step();
        Assert.False(c.isObstacle);
    }

    // On a ramp the head-height ray follows the ground's rise (from the two rays down from the hips), so it
    // meets a wall up the ramp higher by tan(slope) per metre instead of running level into the ramp.
    [Theory]
    [InlineData(0f)]
    [InlineData(15f)]
    [InlineData(30f)]
    public void TheObstacleRayRisesWithTheSlopeUnderTheHips(float degrees)
    {
        // Metres of height gained per metre forward: 0 on the flat, about 0.27 at 15° and 0.58 at
        // 30°.
        float rise = MathF.Tan(degrees * Maths.Deg2Rad);
        var f = new LocomotionFixture(CameraType.FirstPerson, configure: c => c.FPSpeed.NormForwardSpeed = 0.01f,
            start: new Vector3(0, 3 * rise + 0.02f, 3));
        if (degrees > 0)
        {
            var ramp = f.Block("Ramp", Vector3.Zero, new Vector3(4, 0.4f, 30));
            ramp.Rotation = Quaternion.Euler(-degrees, 0, 0);
            // Places the middle of the ramp's top face at height 10 × rise and Z 10, by moving the
            // box down half its 0.4 thickness along its own up axis. The top face then follows
            // height = Z × rise, which is what the start height at Z 3 relies on.
            ramp.Position = new Vector3(0, 10 * rise, 10) - ramp.Rotation * Vector3.Up * 0.2f;
        }
        f.Block("Wall", new Vector3(0, 10, 8), new Vector3(4, 20, 0.5f));
        f.Step(20);
        var c = f.Controller;
        f.Now.KeyDown(KeyCode.W);
        f.Step();
        Vector3 p = c.Object.Position;
        RayHit hit = c.distanceInfo;
        Assert.Equal("Wall", hit.Object?.Name);
        float headY = p.Y + c.headHeight;
        // The wall's near face is at Z 7.75, about 4.75 m ahead, so at 15° the hit should lie
        // about 1.27 m above head height. A level ray would give 0.
        Assert.Equal((hit.Point.Z - p.Z) * rise, hit.Point.Y - headY, 1);
        Assert.False(c.isObstacle);
    }

    [Fact]
    public void TheObstacleRayPassesThroughTriggers()
    {
        var f = new LocomotionFixture(CameraType.ThirdPerson, configure: c => c.TPSpeed.NormForwardSpeed = 0.01f);
        var wall = f.Block("Wall", new Vector3(0, 1.5f, 20), new Vector3(4, 3, 1));
        // The trigger waits far off beside the wall, so that the first check shows the ray being
        // stopped by the solid box alone.
        var goal = f.Block("Goal Area", new Vector3(0, 1.5f, 20), new Vector3(4, 3, 0.2f), trigger: true);
        f.Step(10);
        var c = f.Controller;
        c.anim!.SetBool("Aim", true);
        f.Now.KeyDown(KeyCode.W);
        HoldWallAt(f, wall, 0.9f);
        f.Step();
        Assert.True(c.isObstacle);
        // The wall goes; only a trigger is left within reach of the ray.
        HoldWallAt(f, wall, 30);
        Vector3 p = c.Object.Position;
        // The trigger's near face is now 0.5 m ahead. If the ray counted it, the block would hold,
        // since release needs more than 1.35 m.
        goal.Position = new Vector3(p.X, 1.5f, p.Z + 0.6f);
        f.Step();
        Assert.False(c.isObstacle);
        Assert.True(c.CanMove);
    }

    // The capsule keeps its skin width over what it stands on, and the root sits that far under the capsule, so
    // the root rests on the ground: on flat ground, on a step, and on a ramp (there the round bottom touches the
    // slope beside the root, which lifts the root by the radius × (1 / cos θ − 1)).
    [Theory]
    [InlineData("flat", 0f)]
    [InlineData("step", 0f)]
    [InlineData("ramp", 15f)]
    public void TheStandingRootRestsOnTheGround(string ground, float degrees)
    {
        float surface = 0;
        var f = new LocomotionFixture(CameraType.ThirdPerson, start: new Vector3(0, 0.6f, 3));
        if (ground == "step")
        {
            surface = 0.2f;
            f.Block("Step", new Vector3(0, 0.1f, 3), new Vector3(3, 0.2f, 3));
        }
        else if (ground == "ramp")
        {
            float rise = MathF.Tan(degrees * Maths.Deg2Rad);
            var ramp = f.Block("Ramp", Vector3.Zero, new Vector3(4, 0.4f, 30));
            ramp.Rotation = Quaternion.Euler(-degrees, 0, 0);
            ramp.Position = new Vector3(0, 10 * rise, 10) - ramp.Rotation * Vector3.Up * 0.2f;
            float r = f.Controller.CharacterController!.Radius;
            // At 15° the ramp's surface at Z 3 is about 0.804 high, and the round bottom adds
            // about 3.5 % of the radius. The radius is read from the live capsule, so the
            // expectation follows a change of its size.
            surface = 3 * rise + r * (1 / MathF.Cos(degrees * Maths.Deg2Rad) - 1);
        }
        f.Step(60);
        Assert.True(f.Controller.CharacterController!.IsGrounded);
        Assert.Equal(surface, f.Controller.Object.Position.Y, 3);
    }

    /// <summary>
    /// The fall has a constant speed and does not accelerate: each half second covers 9.81 × 0.5 =
    /// 4.905 m. The second window must match the first within a millimetre, which a growing speed
    /// would fail.
    /// </summary>
    [Fact]
    public void TheCharacterFallsAtTheGravitysMagnitudePerSecond()
    {
        var f = new LocomotionFixture(CameraType.FirstPerson, floor: false, start: new Vector3(0, 100, 0));
        f.Step(5);
        float before = f.Controller.Object.Position.Y;
        f.Step(30);
        float mid = f.Controller.Object.Position.Y;
        f.Step(30);
        float after = f.Controller.Object.Position.Y;
        Assert.InRange(mid - before, -9.81f * 0.5f - 0.01f, -9.81f * 0.5f + 0.01f);
        Assert.InRange(after - mid, mid - before - 0.001f, mid - before + 0.001f);
    }

    [Fact]
    public void AirborneSpeedDriftsTowardTwo()
    {
        var f = new LocomotionFixture(CameraType.FirstPerson, floor: false, start: new Vector3(0, 500, 0));
        f.Step(10);
        var c = f.Controller;
        // Set by hand so that the airborne speed rule applies; with no floor there is nothing to
        // land on during the run.
        c.onGround = false;
        f.Step(300);
        Assert.InRange(c.CurrentSpeed, 1.5f, 2f);
        f.Now.KeyDown(KeyCode.W);
        f.Step(300);
        Assert.InRange(c.CurrentSpeed, 2.5f, 3.5f);
        // Starting far above the range shows that the speed also comes down to it, where the step
        // before showed it rising. The held key settles it higher than no input does.
        c.CurrentSpeed = 8;
        f.Step(300);
        Assert.InRange(c.CurrentSpeed, 2.5f, 3.5f);
    }

    [Fact]
    public void ThirdPersonWalkMovesByRootMotionScaledBySpeedDevider()
    {
        // Runs the same walk in a fresh world for each divider and returns the level distance of
        // two seconds, after two seconds of getting up to pace. The animator receives the
        // reciprocal, so a divider of 2 arrives as 0.5.
        float Walk(float devider)
        {
            var f = new LocomotionFixture(CameraType.ThirdPerson, configure: c => c.speedDevider = devider);
            f.Step(10);
            f.Now.KeyDown(KeyCode.W);
            f.Step(120);
            Vector3 before = f.Controller.Object.Position;
            f.Step(120);
            Assert.Equal(1 / devider, f.Controller.anim!.GetFloat("Speed Devider"), 4);
            Vector3 d = f.Controller.Object.Position - before;
            d.Y = 0;
            return d.Magnitude;
        }
        float full = Walk(1), half = Walk(2);
        // Without this check a character that never moved would pass the comparison below, as half
        // of zero is zero.
        Assert.True(full > 2, $"walked {full} m in 2 s");
        Assert.Equal(full / 2, half, 1);
    }

    /// <summary>
    /// The levels all differ, so a radius taken from the wrong state shows up. They are set before
    /// the figure is enabled.
    /// </summary>
    static void SetNoiseLevels(Controller c)
    {
        c.IdleNoise = 2; c.MovementNoise = 10; c.SprintMovementNoise = 16; c.CrouchIdleNoise = 1; c.CrouchMovementNoise = 4;
    }

    [Theory]
    [InlineData(false, false, false, 2f)]
    [InlineData(true, false, false, 10f)]
    [InlineData(true, false, true, 5f)]
    [InlineData(true, true, false, 16f)]
    [InlineData(true, true, true, 8f)]
    public void TheNoiseRadiusFollowsTheMovementHalvedInGrass(bool move, bool sprint, bool grass, float radius)
    {
        var f = new LocomotionFixture(CameraType.ThirdPerson, configure: SetNoiseLevels);
        f.Controller.inGrass = grass;
        f.Step(10);
        if (move) f.Now.KeyDown(KeyCode.W);
        if (sprint) f.Now.KeyDown(KeyCode.LeftShift);
        // The radius eases toward its level, so it gets three seconds to arrive. A sprint in
        // grass, for example, ends at 16 / 2 = 8.
        f.Step(180);
        Assert.Equal(radius, f.Controller.noiseRadius, 2);
        // The collider must carry the same radius as the field.
        Assert.Equal(radius, f.Controller.noiseCollider!.Radius, 2);
    }

    [Fact]
    public void AnAttackOnTheWeaponLayerKeepsTheNoiseTheWeaponGave()
    {
        var f = new LocomotionFixture(CameraType.ThirdPerson, configure: SetNoiseLevels);
        f.Step(10);
        f.Now.KeyDown(KeyCode.W);
        f.Step(120);
        var c = f.Controller;
        c.anim!.SetBool("Attack", true);
        f.Step(5);
        Assert.Equal("Attack", c.anim.GetStateName(1));
        // Stands in for the noise a weapon makes. While layer 1 plays Attack the walk must not
        // pull it back toward 10, so it is still exactly 30 ten frames later.
        c.noiseRadius = 30;
        f.Step(10);
        Assert.Equal("Attack", c.anim.GetStateName(1));
        Assert.Equal(30, c.noiseRadius);
        c.anim.SetBool("Attack", false);
        f.Step(60);
        Assert.NotEqual("Attack", c.anim.GetStateName(1));
        // The radius is on its way from 30 back to the walking level of 10, and the wide upper
        // limit leaves room for easing that has not finished.
        Assert.InRange(c.noiseRadius, 9.9f, 20);
    }

    // The orbit widens while moving so the character stays in view: 6, sprinting 7; at rest 5, sprint held 5.5.
    [Theory]
    [InlineData(false, false, 5f)]
    [InlineData(false, true, 5.5f)]
    [InlineData(true, false, 6f)]
    [InlineData(true, true, 7f)]
    public void TheOrbitRadiusEasesTowardItsMovingOrRestingValue(bool move, bool sprint, float radius)
    {
        var f = new LocomotionFixture(CameraType.ThirdPerson);
        f.Step(10);
        if (move) f.Now.KeyDown(KeyCode.W);
        if (sprint) f.Now.KeyDown(KeyCode.LeftShift);
        f.Step(240);
        // Holding shift counts as sprinting even at rest, which is why the resting orbit has a
        // second value of 5.5.
        Assert.Equal(sprint, f.Controller.isSprint);
        Assert.Equal(radius, f.Rig.cameraMovementDistance, 2);
    }

    // Past 135° the loop's steering stops; a turn start must bring the character round to a reversed input.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReversingTheInputWhileWalkingOrRunningTurnsTheCharacterAround(bool run)
    {
        var f = new LocomotionFixture(CameraType.ThirdPerson);
        f.Step(10);
        f.Now.KeyDown(KeyCode.W);
        if (run) f.Now.KeyDown(KeyCode.LeftShift);
        f.Step(90);
        var c = f.Controller;
        Assert.Equal(run ? "Run_Forward" : "Walk_Forward", c.anim!.GetStateName(0));
        // Both edges go into one frame's script, so there is no frame with neither key down and
        // the character has to turn out of its walk or run loop.
        f.Now.KeyUp(KeyCode.W).KeyDown(KeyCode.S);
        f.Step(150);
        Vector3 before = c.Object.Position;
        f.Step(30);
        Assert.InRange(MathF.Abs(Helper.AngleBetween(c.Object.Forward, Vector3.Back)), 0, 10);
        // The turn has had 2.5 s by now, so this half second must show travel the new way. Facing
        // backward alone would not prove that it walks there.
        Assert.True(c.Object.Position.Z < before.Z - 0.3f, $"moved from {before} to {c.Object.Position}");
    }

    // The floor's navigation mesh lies at height 0: a character held above it is on the mesh up to 7 away.
    [Theory]
    [InlineData(6.8f, true)]
    [InlineData(7.2f, false)]
    public void OnNavMeshNeedsTheNearestPointWithinSeven(float height, bool expected)
    {
        var f = new LocomotionFixture(CameraType.ThirdPerson);
        f.World.CreateObject("Navigation Surface").AddComponent<NavigationSurface>().BuildsOnFirstFrame = true;
        f.Step(5);
        // Without gravity the figure hangs at the height given, and the check of its height below
        // confirms that the mesh test saw that distance.
        f.Controller.currentGravity = 0;
        f.Controller.Object.Position = new Vector3(0, height, 0);
        // 130 frames are about 2.17 s, longer than the two seconds between mesh tests, so at least
        // one test runs at the new height.
        f.Step(130);
        Assert.Equal(height, f.Controller.Object.Position.Y, 3);
        Assert.Equal(expected, f.Controller.onNavMesh);
    }

    [Fact]
    public void TheNavigationMeshTestRunsEveryTwoSecondsAndNeedsAPointWithinSeven()
    {
        var f = new LocomotionFixture(CameraType.ThirdPerson);
        var surface = f.World.CreateObject("Navigation Surface").AddComponent<NavigationSurface>();
        surface.BuildsOnFirstFrame = true;
        f.Step(60);
        // After one second the flag is still down although the figure stands on the floor, because
        // the first test to raise it is not due yet. Seventy more frames pass the two-second mark.
        Assert.False(f.Controller.onNavMesh);
        f.Step(70);
        Assert.True(f.Controller.onNavMesh);
        f.Controller.Object.Position = new Vector3(0, 20, 0);
        f.Controller.currentGravity = 0;
        f.Step(130);
        Assert.False(f.Controller.onNavMesh);
    }
}
