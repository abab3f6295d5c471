// The enemy's frame work: tracked players and the meters, the speed by direction of travel, the agent held
// until the animator shows a moving state, and the agent's speed from root motion.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks what the enemy's per-frame update writes to its bars, canvases, animator and navigation
/// agent. Tests set an input on the enemy or on a tracked player, run frames through EnemyFixture,
/// and read the output. Most outputs appear only after a Step, while StartMovement changes animator
/// flags at once and leaves the agent to follow in later frames. Waiting times matter: players are
/// tracked only after two seconds, and the agent moves only once the walk state has been reached.
/// </summary>
public class EnemyFrameTests
{
    [Fact]
    public void PlayersAreTrackedAfterTwoSecondsAndOnlyLivingOnesAgainAfterADeath()
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(new Vector3(0, 0, 12));
        // 1.9 s and then 0.2 s more bracket the two-second delay before the first tracking.
        f.StepSeconds(1.9f);
        Assert.Empty(enemy.Players);
        Assert.Equal(0, enemy.yellowImg!.FillAmount);
        Assert.Equal(0, enemy.redImg!.FillAmount);
        f.StepSeconds(0.2f);
        var tracked = Assert.Single(enemy.Players);
        Assert.Same(f.Player, tracked.controller);
        Assert.Same(f.Player.Object, tracked.player);

        // The meters are written by hand, and the next frame must copy them to the bars unchanged:
        // yellow from the warning, red from the attack.
        tracked.warningValue = 0.4f;
        tracked.attackValue = 0.25f;
        f.Step();
        Assert.Equal(0.4f, enemy.yellowImg.FillAmount);
        Assert.Equal(0.25f, enemy.redImg.FillAmount);
        Assert.Equal(f.Player.onNavMesh, enemy.playerOnNavMesh);

        // The character's death clears every enemy's list; a dead character is not tracked again.
        f.Player.PlayerHealth = 0;
        // The list is emptied here by hand; the check is that the frame does not put a character
        // with no health back into it.
        enemy.Players.Clear();
        f.Step();
        Assert.Empty(enemy.Players);
        Assert.Equal(0, enemy.yellowImg.FillAmount);
        Assert.False(enemy.playerOnNavMesh);
        // Once he has health again he is back after a single frame, so the two-second delay does
        // not start over.
        f.Player.PlayerHealth = 50;
        f.Step();
        Assert.Single(enemy.Players);
    }

    /// <summary>
    /// The full value is whatever health the first frame finds, so 80 reads as 1 and 20 later reads
    /// as 20 / 80 = 0.25. Health set after that frame changes the bar but not its scale.
    /// </summary>
    [Fact]
    public void TheHealthBarShowsHealthAgainstTheFirstFramesHealth()
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(new Vector3(0, 0, 12), e => e.EnemyHealth = 80);
        f.Step();
        Assert.Equal(1, enemy.healthBarValue!.FillAmount);
        enemy.EnemyHealth = 20;
        f.Step();
        Assert.Equal(0.25f, enemy.healthBarValue.FillAmount);
    }

    [Fact]
    public void TheCanvasesRideOverTheHeadFacingThePlayersCamera()
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(new Vector3(0, 0, 12));
        // Goes past the two-second delay, so a player is tracked and there is a camera to turn to.
        f.StepSeconds(2.2f);
        SceneObject head = enemy.anim!.GetBone(HumanBone.Head)!;
        Assert.Equal(head.Position.Y + 1, enemy.StateCanvas!.Object.Position.Y, 2);
        Assert.Equal(head.Position.Y + 0.5f, enemy.HealthCanvas!.Object.Position.Y, 2);
        // Its face turns to the camera: the camera looks along the canvas's forward axis.
        Vector3 eye = f.Player.thisCamera!.Position;
        // Measured from the eye to the canvas, so forward has to point away from the camera. A dot
        // product above 0.999 allows about 2.5 degrees of error.
        Vector3 along = (enemy.HealthCanvas.Object.Position - eye).Normalized;
        Assert.True(Vector3.Dot(enemy.HealthCanvas.Object.Forward, along) > 0.999f);
    }

    /// <summary>
    /// The sign of the angle does not matter, and each limit belongs to the band above it: below 68
    /// is forward, from 68 to below 113 lateral, from 113 backward. Attacking swaps the walk for
    /// the run only in the forward band, so 68 gives 1.5 either way.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 2f)]
    [InlineData(67.9f, false, 2f)]
    [InlineData(-67.9f, false, 2f)]
    [InlineData(68f, false, 1.5f)]
    [InlineData(-68f, false, 1.5f)]
    [InlineData(112.9f, false, 1.5f)]
    [InlineData(-112.9f, false, 1.5f)]
    [InlineData(113f, false, 0.7f)]
    [InlineData(-113f, false, 0.7f)]
    [InlineData(180f, false, 0.7f)]
    [InlineData(0f, true, 3f)]
    [InlineData(67.9f, true, 3f)]
    [InlineData(68f, true, 1.5f)]
    [InlineData(-113f, true, 0.7f)]
    public void TheSpeedFollowsTheBandOfTheTravelDirection(float angle, bool inAttack, float speed)
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(new Vector3(0, 0, 12), e =>
        {
            // All four speeds differ, so the returned number alone tells which band was chosen.
            e.walkForwardSpeed = 2;
            e.runForwardSpeed = 3;
            e.runLateralSpeed = 1.5f;
            e.runBackwardSpeed = 0.7f;
            e.State = inAttack ? AIHelper.EnemyStates.Attack : AIHelper.EnemyStates.Waypoints;
        });
        Assert.Equal(speed, AIHelper.SpeedForAngle(enemy, angle));
        // A standing agent counts as forward.
        Assert.Equal(inAttack ? 3f : 2f, AIHelper.GetCurrentSpeed(enemy));
    }

    [Fact]
    public void TheAgentMovesOnlyInAMovingStateAndStopMovementHoldsIt()
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(new Vector3(0, 0, 12));
        f.Step(2);
        NavigationAgent agent = enemy.agent!;
        Assert.True(agent.IsOnMesh);
        enemy.StopMovement();
        f.Step();
        Assert.True(agent.IsStopped);
        Assert.False(enemy.anim!.GetBool("Move"));
        Assert.False(enemy.anim.GetBool("Run"));
        Assert.False(agent.TurnsBody);

        agent.SetDestination(new Vector3(0, 0, 20));
        // Both flags are raised so that StartMovement has something to clear; left set, they would
        // compete with the walk.
        enemy.anim.SetBool("Attack", true);
        enemy.anim.SetBool("Crouch", true);
        enemy.StartMovement();
        Assert.False(enemy.anim.GetBool("Attack"));
        Assert.False(enemy.anim.GetBool("Crouch"));
        Assert.True(enemy.anim.GetBool("Move"));
        Assert.True(agent.TurnsBody);
        // This is the enemy's own flag and drops at once, while the agent's IsStopped stays true
        // until the animator reaches a moving state.
        Assert.False(enemy.agentIsStopped);
        f.Step();
        // Still fading out of the idle: the agent waits for the walk.
        Assert.True(agent.IsStopped);
        // Gives the fade from idle time to finish, after which the agent is released without
        // another call.
        f.StepSeconds(0.5f);
        Assert.True(enemy.anim.IsInState(0, "Walk"));
        Assert.False(agent.IsStopped);
        Vector3 before = enemy.Object.Position;
        f.StepSeconds(0.5f);
        Assert.True(enemy.Object.Position.Z - before.Z > 0.5f, "the agent did not walk");

        // Stopping needs no fade to finish: the agent is held by the very next frame.
        enemy.StopMovement();
        f.Step();
        Assert.True(agent.IsStopped);
    }

    /// <summary>
    /// With root motion the offset counts twice: 1.6 for an offset of 1, and 1.6 * 1.5 * 1.5 = 3.6
    /// for 1.5. Without it the offset of 1.5 has no effect on the speed.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(true, 1.5f)]
    [InlineData(false, 1.5f)]
    public void TheAgentsSpeedFollowsRootMotionOrTheSpeedTable(bool rootMotion, float speedOffset)
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(new Vector3(0, 0, 8), e => { e.RootMotionMovement = rootMotion; e.SpeedOffset = speedOffset; });
        f.Step(2);
        // The target is 17 m away, so even at 3.6 m/s the agent is still walking when its speed is
        // read.
        enemy.agent!.SetDestination(new Vector3(0, 0, 25));
        enemy.StartMovement();
        f.StepSeconds(1.5f);
        Assert.True(enemy.anim!.IsInState(0, "Walk"));
        if (rootMotion)
        {
            Assert.Equal(speedOffset, enemy.anim.GetFloat("SpeedOffset"));
            // The walk loop travels 1.6 m/s; its playback runs SpeedOffset times faster, and the agent's speed is
            // the root travel of the frame over the frame time, times SpeedOffset again.
            Assert.Equal(1.6f * speedOffset * speedOffset, enemy.agent.Speed, 1);
        }
        else
        {
            // The animator keeps a playback factor of 1 here although the enemy's SpeedOffset is
            // 1.5.
            Assert.Equal(1, enemy.anim.GetFloat("SpeedOffset"));
            Assert.Equal(enemy.walkForwardSpeed, enemy.agent.Speed);
            Assert.Equal(enemy.walkForwardSpeed, enemy.currentSpeed);
        }
    }
}
