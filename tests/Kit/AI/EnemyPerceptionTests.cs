// What an enemy notices: the sight cones and the vertical limit, walls, cover, grass and smoke on the sight
// line, hearing through the sensor zone, the raise window after a hit, and forgetting a player who leaves the
// navigation mesh.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Kit;

public class EnemyPerceptionTests
{
    /// <summary>An enemy standing <paramref name="distance"/> from the player with the player <paramref name="angle"/>
    /// degrees off its facing (positive to the right), its eye a level object 1.6 m up, turned
    /// <paramref name="eyePitch"/> degrees down; stepped until it tracks the player.</summary>
    static EnemyController Facing(EnemyFixture f, float angle, float distance, Action<EnemyController>? configure = null, float eyePitch = 0)
    {
        Vector3 player = f.Player.Object.Position;
        float a = angle * MathF.PI / 180;
        Vector3 at = player - new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * distance;
        at.Y = 0;
        var enemy = f.Rifleman(at, e =>
        {
            SceneObject eye = e.Object.CreateChild("Test Eye");
            eye.LocalPosition = new Vector3(0, 1.6f, 0);
            eye.LocalRotation = Quaternion.Euler(eyePitch, 0, 0);
            e.directionObject = eye;
            configure?.Invoke(e);
        });
        while (enemy.Players.Count == 0) f.Step();
        return enemy;
    }

    static int FramesUntil(EnemyFixture f, Func<bool> condition, int limit)
    {
        for (int i = 1; i <= limit; i++)
        {
            f.Step();
            if (condition()) return i;
        }
        return -1;
    }

    static SceneObject Wall(EnemyFixture f, EnemyController enemy, bool surface = false, bool cover = false, bool grass = false)
    {
        Vector3 mid = (enemy.Object.Position + f.Player.Object.Position) * 0.5f;
        SceneObject wall = f.World.CreateObject("Wall");
        wall.SetActive(false);
        wall.Position = new Vector3(mid.X, 1.5f, mid.Z);
        wall.Rotation = enemy.Object.Rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 3, 0.3f);
        if (surface)
        {
            var s = wall.AddComponent<Surface>();
            s.Cover = cover;
            s.Grass = grass;
        }
        wall.SetActive(true);
        return wall;
    }

    // Looking costs nothing: the sight lines to the hips and head and the meters they fill allocate nothing a frame,
    // with the player in the side cone (the meter filling) or straight ahead, in the open or behind a wall.
    [Theory]
    [InlineData(25f, false)]
    [InlineData(0f, true)]
    [InlineData(25f, true)]
    public void WatchingThePlayerAllocatesNothing(float angle, bool wall)
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, angle, 12);
        if (wall) Wall(f, enemy);
        f.Step(10);
        Assert.Equal(0, Allocations.QuietestWindow(() => f.Step(10)));
        Assert.Equal(AIHelper.EnemyStates.Waypoints, enemy.State);
    }

    [Fact]
    public void StraightAheadBeyondFiveMetresTheMetersFillAtOnce()
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 0, 12);
        Assert.InRange(FramesUntil(f, () => enemy.State == AIHelper.EnemyStates.Warning, 10), 1, 2);
        Assert.InRange(FramesUntil(f, () => enemy.State == AIHelper.EnemyStates.Attack, 10), 1, 3);
        Assert.True(enemy.directVision);
        Assert.Equal(1, enemy.yellowImg!.FillAmount);
    }

    // Seconds of a meter's filling, read from the warning meter after one second of looking.
    [Theory]
    [InlineData(25f, 0f, 20f, true, 0.5f)]     // peripheral cone, hips and head: 2 s
    [InlineData(25f, 0f, 20f, false, 0.25f)]   // peripheral cone, one of them: 4 s
    [InlineData(-25f, 0f, 20f, true, 0.5f)]
    [InlineData(35f, 0f, 20f, true, 0f)]       // outside the cone
    [InlineData(0f, 25f, 20f, true, 0f)]       // 25° above the eye's facing, over the 19.47° limit
    [InlineData(0f, 15f, 20f, true, 1f)]       // 15° is within it (and central)
    [InlineData(0f, 0f, 61f, true, 0f)]        // HeightToSee over twice DistanceToSee: blind
    public void SightByConeAndHeight(float angle, float eyePitch, float heightToSee, bool withHead, float meterAfterOneSecond)
    {
        var f = new EnemyFixture();
        if (!withHead) f.Player.BodyObjects.Head = null;
        var enemy = Facing(f, angle, 12, e => e.HeightToSee = heightToSee, eyePitch);
        f.StepSeconds(1);
        Assert.InRange(Math.Max(0, enemy.Players[0].warningValue), meterAfterOneSecond - 0.03f, meterAfterOneSecond + 0.03f);
    }

    [Fact]
    public void WithinFiveMetresAPlayerOnceSeenStaysSeenBehindTheEnemy()
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 0, 4);
        f.Step(3);
        Assert.True(enemy.Players[0].SeePlayer);
        enemy.Object.Rotation = Quaternion.Euler(0, 180, 0) * enemy.Object.Rotation;
        f.Step(10);
        Assert.False(enemy.Players[0].seePlayersHips);
        Assert.True(enemy.Players[0].SeePlayer);
    }

    // Beyond 5 m in the peripheral cone: what the wall does to sight and to the obstacle flag, outside and in combat.
    [Theory]
    [InlineData(false, false, false, false, false, true)]  // a wall without a surface blocks and is an obstacle
    [InlineData(true, false, false, false, false, true)]   // a plain surface likewise
    [InlineData(true, true, false, false, true, false)]    // cover never blocks
    [InlineData(true, false, true, false, false, false)]   // grass blocks outside combat, never an obstacle
    [InlineData(true, false, true, true, true, false)]     // and not in combat
    public void WhatStandsOnTheSightLine(bool surface, bool cover, bool grass, bool combat, bool seen, bool obstacle)
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 0, 12);
        Wall(f, enemy, surface, cover, grass);
        if (combat)
        {
            enemy.State = AIHelper.EnemyStates.Attack;
            enemy.warning = enemy.attack = true;
        }
        f.Step(2);
        Assert.Equal(seen, enemy.Players[0].seePlayersHips);
        Assert.Equal(obstacle, enemy.Players[0].isObstacle);
        if (!seen) Assert.False(enemy.warning && !combat);
    }

    // Each thing on the sight line is judged by its own root: cover in front of a wall does not make the wall cover.
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void CoverInFrontOfAWallDoesNotHideTheWall(bool wall, bool seen, bool obstacle)
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 0, 12);
        SceneObject cover = Wall(f, enemy, surface: true, cover: true);
        Vector3 eye = enemy.Object.Position, player = f.Player.Object.Position;
        cover.Position = new Vector3(0, 1.5f, 0) + eye + (player - eye) * 0.3f;
        if (wall) Wall(f, enemy).Position = new Vector3(0, 1.5f, 0) + eye + (player - eye) * 0.6f;
        f.Step(2);
        Assert.Equal(seen, enemy.Players[0].seePlayersHips);
        Assert.Equal(obstacle, enemy.Players[0].isObstacle);
    }

    [Theory]
    [InlineData(false, 12f, false)]
    [InlineData(true, 12f, true)]
    [InlineData(false, 4f, true)]
    public void AnEnemyInGrassSeesOnlyCloseOutsideCombat(bool combat, float distance, bool seen)
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 0, distance, e => e.inGrass = true);
        if (combat)
        {
            enemy.State = AIHelper.EnemyStates.Attack;
            enemy.warning = enemy.attack = true;
        }
        f.Step(2);
        Assert.Equal(seen, enemy.Players[0].seePlayersHips);
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(0f)]
    public void InSmokeSightNeverSetsTheWarningFlag(float angle)
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, angle, 12, e => e.InSmoke = true);
        f.StepSeconds(5);
        Assert.True(enemy.Players[0].seePlayersHips);
        Assert.False(enemy.Players[0].SeePlayer);
        Assert.False(enemy.warning);
        Assert.Equal(AIHelper.EnemyStates.Waypoints, enemy.State);
    }

    // Heard and not seen: warning after 1.6 s, attack 1.4 s later.
    [Fact]
    public void HearingFillsTheMeters()
    {
        var f = new EnemyFixture();
        // A walking player's noise reaches about 6 m.
        f.Player.IdleNoise = f.Player.noiseRadius = 6;
        var enemy = Facing(f, 180, 3);
        int toWarning = FramesUntil(f, () => enemy.warning, 600);
        Assert.True(enemy.Players[0].HearPlayer);
        Assert.False(enemy.Players[0].SeePlayer);
        Assert.InRange(toWarning * GameManagerFixture.Dt, 1.55f, 1.65f);
        int toAttack = FramesUntil(f, () => enemy.attack, 600);
        Assert.InRange(toAttack * GameManagerFixture.Dt, 1.35f, 1.45f);
        f.Step();
        Assert.Equal(AIHelper.EnemyStates.Attack, enemy.State);
    }

    // While the player's weapon layer shows its attack the meters fill in 0.6 s and 0.4 s.
    [Theory]
    [InlineData(false, 0.6f)]
    [InlineData(true, 0.4f)]
    public void HearingAPlayerWhoAttacksFillsFaster(bool warned, float seconds)
    {
        var f = new EnemyFixture();
        f.Player.IdleNoise = f.Player.noiseRadius = 6;
        var enemy = Facing(f, 180, 3);
        if (warned)
        {
            enemy.warning = true;
            enemy.Players[0].warningValue = 1;
        }
        // The frames where the enemy found the weapon layer in "Attack" add the faster share; the others the slower.
        AIHelper.Player p = enemy.Players[0];
        float largest = 0;
        for (int i = 0; i < 10; i++)
        {
            f.Player.anim!.Play("Attack", 1, 0);
            float before = warned ? p.attackValue : p.warningValue;
            f.Step();
            largest = MathF.Max(largest, (warned ? p.attackValue : p.warningValue) - before);
        }
        Assert.Equal(GameManagerFixture.Dt / seconds, largest, 5);
    }

    [Fact]
    public void AWallCutsHearing()
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 180, 3);
        Wall(f, enemy);
        f.StepSeconds(3);
        Assert.True(enemy.Players[0].isObstacle);
        Assert.False(enemy.Players[0].HearPlayer);
        Assert.False(enemy.warning);
    }

    /// <summary>The warning meter frame by frame after hits on a patrolling enemy that neither sees nor hears. The flag
    /// is set in the frame the meter reaches 1; the state turns in the next frame, because perception, which makes the
    /// transitions, runs before the window's step in each frame.</summary>
    [Theory]
    [InlineData(1.1f, new[] { 0.55f, 0.825f, 0.9625f, 1f }, 4)]
    [InlineData(3f, new[] { 1f }, 1)]
    [InlineData(2f, new[] { 1f }, 1)]
    [InlineData(0.7f, new[] { 0.35f, 0.525f, 0.6125f, 0.65625f, 0.678f, 0.689f }, -1)]
    public void TheRaiseWindowAfterAHit(float value, float[] meter, int warningFrame)
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 180, 20);
        enemy.GetShotFromWeapon(value);
        for (int i = 0; i < meter.Length; i++)
        {
            f.Step();
            Assert.True(MathF.Abs(meter[i] - enemy.Players[0].warningValue) < 1e-3f, $"frame {i + 1}: {enemy.Players[0].warningValue}");
            Assert.Equal(i + 1 >= warningFrame && warningFrame > 0, enemy.warning);
            Assert.Equal(AIHelper.EnemyStates.Waypoints, enemy.State);
        }
        if (warningFrame < 0)
        {
            f.StepSeconds(3.5f);
            Assert.True(enemy.Players[0].warningValue < 1);
            Assert.False(enemy.warning);
        }
        else
        {
            f.Step();
            Assert.Equal(AIHelper.EnemyStates.Warning, enemy.State);
        }
    }

    [Fact]
    public void ASecondHitInTheWindowMovesTheTargetButNotTheClose()
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 180, 20);
        enemy.GetShotFromWeapon(0.7f);
        f.StepSeconds(2);
        Assert.False(enemy.warning, $"{enemy.Players[0].warningValue} {enemy.State}");
        enemy.GetShotFromWeapon(0.7f);
        Assert.Equal(enemy.Players[0].warningValue + 0.7f, enemy.currentWarningValue, 4);
        f.Step(3);
        Assert.True(enemy.warning, $"{enemy.Players[0].warningValue} {enemy.State} {enemy.canReduceValue} {enemy.reduceTimeout}");
        // The window still closes 3 s after the first hit.
        f.StepSeconds(1);
        Assert.True(enemy.canReduceValue);
    }

    [Fact]
    public void AHitWithNoTrackedPlayerChangesNothing()
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(new Vector3(0, 0, 20));
        f.Step();
        enemy.GetShotFromWeapon(3);
        f.Step(4);
        Assert.Empty(enemy.Players);
        Assert.True(enemy.canReduceValue);
        Assert.False(enemy.warning);
        Assert.Equal(AIHelper.EnemyStates.Waypoints, enemy.State);
    }

    [Fact]
    public void APlayerOffTheNavigationMeshIsForgotten()
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 0, 12);
        f.Step(6);
        Assert.Equal(AIHelper.EnemyStates.Attack, enemy.State);
        enemy.StartRoutine(Forever());
        int heardBefore = f.Said(enemy, enemy.phrase5!);
        // Far from the floor: the character falls and is more than 7 m from the mesh at its next check.
        f.Player.Object.Position = new Vector3(0, 0, 200);
        int frames = FramesUntil(f, () => enemy.State == AIHelper.EnemyStates.Waypoints, 200);
        Assert.InRange(frames, 1, 125);
        // The give-up phrase, once, on the enemy's own source.
        Assert.Equal(heardBefore + 1, f.Said(enemy, enemy.phrase5!));
        var p = enemy.Players[0];
        Assert.Equal(0, p.warningValue);
        Assert.Equal(0, p.attackValue);
        Assert.False(enemy.warning || enemy.attack);
        f.Step();
        Assert.Equal(0, enemy.yellowImg!.FillAmount);
        Assert.Equal(0, enemy.redImg!.FillAmount);
        Assert.Equal(0, enemy.CountRoutines());
        Assert.False(enemy.IsCallPending(), "a delayed call of the search is still pending");
    }

    // Without the meters the enemy goes from calm to combat in one step: on hearing, on any sighting, or on a hit while
    // the player is within its sight distance; a hit from beyond that changes nothing.
    [Theory]
    [InlineData("heard", 180f, 3f, true)]
    [InlineData("seen from the side", 25f, 12f, true)]
    [InlineData("shot", 180f, 20f, true)]
    [InlineData("shot from beyond sight", 180f, 35f, false)]
    public void WithoutTheMetersAnEnemyFightsAtOnce(string how, float angle, float distance, bool fights)
    {
        var f = new EnemyFixture();
        if (how == "heard") f.Player.IdleNoise = f.Player.noiseRadius = 6;
        var enemy = Facing(f, angle, distance, e => e.UseStates = false);
        if (how.StartsWith("shot")) enemy.GetShotFromWeapon(1.1f);
        int frames = FramesUntil(f, () => enemy.State == AIHelper.EnemyStates.Attack, 30);
        if (!fights)
        {
            Assert.Equal(-1, frames);
            Assert.False(enemy.warning || enemy.attack);
            Assert.Equal(0, enemy.Players[0].warningValue);
            Assert.Equal(AIHelper.EnemyStates.Waypoints, enemy.State);
            return;
        }
        // A peripheral sighting would take 2 s with the meters; hearing 1.6 s.
        Assert.InRange(frames, 1, 3);
        Assert.True(enemy.warning && enemy.attack);
        Assert.Equal(1, enemy.Players[0].warningValue);
        Assert.Equal(1, enemy.Players[0].attackValue);
    }

    // Nor does it search: a fight without the meters ends the frame the player is neither seen, heard nor known.
    [Fact]
    public void WithoutTheMetersAnEnemyThatLosesThePlayerGoesBackAtOnce()
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 0, 12, e => e.UseStates = false);
        Assert.InRange(FramesUntil(f, () => enemy.State == AIHelper.EnemyStates.Attack, 10), 1, 3);
        f.Step(5);
        int said = f.Said(enemy, enemy.phrase5!);
        Wall(f, enemy);
        Assert.InRange(FramesUntil(f, () => enemy.State == AIHelper.EnemyStates.Waypoints, 10), 1, 2);
        Assert.False(enemy.warning || enemy.attack);
        Assert.Equal(0, enemy.Players[0].attackValue);
        Assert.Equal(said + 1, f.Said(enemy, enemy.phrase5!));
    }

    static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }
}
