// The two searches: where search points are placed on the mesh, the warning search from the first look-around
// to the walk back to the path, combat breaking into it, and the combat search with its wait, its run, its second
// guess, its end in combat and its give-up, after which no point is left behind.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class EnemySearchTests
{
    const float Dt = GameManagerFixture.Dt;

    /// <summary>A Rifleman <paramref name="distance"/> m behind the player (on -z), facing away and seeing only 3 m, so a
    /// search walks up to where the player stands without noticing him; stepped until it tracks the player.</summary>
    static EnemyController Behind(EnemyFixture f, float distance, Action<EnemyController>? configure = null)
    {
        Vector3 player = f.Player.Object.Position;
        var enemy = f.Spawn(Vondra.Content.EnemyKinds.Rifleman.Root, new Vector3(player.X, 0, player.Z - distance), e =>
        {
            e.DistanceToSee = 3;
            configure?.Invoke(e);
        }, yaw: 180);
        while (enemy.Players.Count == 0) f.Step();
        return enemy;
    }

    static List<SceneObject> PointsToCheck(World world)
    {
        var all = new List<SceneObject>();
        world.CollectObjects(all);
        all.RemoveAll(o => o.Name != "Point to check");
        return all;
    }

    static void Near(Vector3 expected, Vector3 actual, float within = 0.05f) =>
        Assert.True((expected - actual).Magnitude <= within, $"{actual} is not within {within} of {expected}");

    /// <summary>One look-around clip of <paramref name="seconds"/> in place of the kind's own, or none at 0.</summary>
    static void LookAroundsOf(EnemyController enemy, float seconds)
    {
        enemy.FindAnimations.Clear();
        if (seconds > 0) enemy.FindAnimations.Add(new AnimationClip("Test Look Around", seconds, false));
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

    // From (20, 0, 0) along +x on the 60 m floor (mesh to about x = 29.6): a candidate within 3 of the mesh is taken
    // where it is, one farther is tried at half the distance, and the third failed try of a direction gives none.
    [Theory]
    [InlineData(5f, 0f, 1f, 25f)]
    [InlineData(12f, 0f, 1f, 32f)]      // 2.4 beyond the mesh's edge: close enough
    [InlineData(40f, 0f, 3f, 30f)]      // 60, 40, then 30
    [InlineData(80f, 0f, 3f, float.NaN)] // 100, 60, 40: none
    [InlineData(40f, 2f, 3f, float.NaN)] // the caller's counter has only one try left
    public void ASearchPointIsTakenNearTheMeshOrTriedAtHalfTheDistance(float distance, float countBefore, float countAfter, float x)
    {
        var f = new EnemyFixture();
        float count = countBefore;
        SceneObject? point = AIHelper.GeneratePointOnNavMesh(f.World, new Vector3(20, 1.5f, 0), new Vector3(3, 0, 0), distance, ref count, false);
        Assert.Equal(countAfter, count);
        if (float.IsNaN(x))
        {
            Assert.Null(point);
            Assert.Empty(PointsToCheck(f.World));
            return;
        }
        Assert.NotNull(point);
        Assert.Equal("Point to check", point!.Name);
        Assert.Equal(new Vector3(x, 1.5f, 0), point.Position);
    }

    // A random retry draws the direction (x, 1, z) with whole x and z from -5 to 4 and keeps the distance; the point
    // then comes down to the start's height, so it lies along (x, z) at 20 / |(x, 1, z)| across the ground. The start
    // lies 2 m under the floor, so a drawn direction's rise brings many candidates near the mesh.
    [Fact]
    public void ARandomRetryKeepsTheDistanceInADrawnDirection()
    {
        var f = new EnemyFixture();
        Vector3 start = new(20, -2, 0);
        int found = 0;
        for (int i = 0; i < 30; i++)
        {
            float count = 0;
            SceneObject? point = AIHelper.GeneratePointOnNavMesh(f.World, start, new Vector3(1, 0, 0), 20, ref count, true);
            if (point is null || count == 1) continue;
            Vector3 d = point.Position - start;
            Assert.Equal(0, d.Y);
            bool drawn = false;
            for (int x = -5; x <= 4 && !drawn; x++)
                for (int z = -5; z <= 4 && !drawn; z++)
                {
                    Vector3 expected = new Vector3(x, 1, z).Normalized * 20;
                    drawn = MathF.Abs(expected.X - d.X) < 1e-3f && MathF.Abs(expected.Z - d.Z) < 1e-3f;
                }
            Assert.True(drawn, $"{d} is not 20 m along a drawn direction");
            found++;
        }
        Assert.True(found > 0, "no retry ever succeeded");
    }

    // The warning search, end to end, without look-around clips (5 s each) and with a 2 s clip: the stop and the
    // noticed phrase, the look-around + 1 s, the setting off with the search phrase, a look-around at each point within
    // 5 m and the point gone after it, then the return to the path with the give-up phrase and, 1 s later, the walk.
    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void TheWarningSearchVisitsEachPointThenReturnsToThePath(float clip)
    {
        var f = new EnemyFixture();
        var enemy = Behind(f, 12, e => LookAroundsOf(e, clip));
        float lookAround = clip > 0 ? clip : 5;
        Vector3 player = f.Player.Object.Position;
        enemy.warning = true;
        Assert.InRange(FramesUntil(f, () => enemy.createPointsForCheck, 5), 1, 3);

        // Point 0 a metre above the player, then up to four at 7 to 11 m in the enemy's own four directions.
        List<SceneObject?> points = new(enemy.checkPositions);
        Assert.InRange(points.Count, 1, 5);
        Assert.Equal(points.Count, PointsToCheck(f.World).Count);
        Near(player + Vector3.Up, points[0]!.Position);
        for (int i = 1; i < points.Count; i++)
        {
            Vector3 d = points[i]!.Position - points[0]!.Position;
            Assert.Equal(0, d.Y, 3);
            Assert.InRange(d.Magnitude, 7 - 1e-3f, 11 + 1e-3f);
            // Along one of the enemy's axes: it faces -z, so each lies on x or z through point 0.
            Assert.True(MathF.Abs(d.X) < 0.01f || MathF.Abs(d.Z) < 0.01f, $"point {i} off the enemy's axes: {d}");
        }
        Assert.Equal(1, f.Said(enemy, enemy.phrase1!));
        Assert.True(enemy.anim!.GetBool("Find"));

        float setOff = FramesUntil(f, () => f.Said(enemy, enemy.phrase4!) == 1, 600) * Dt;
        Assert.InRange(setOff, lookAround + 1 - 2 * Dt, lookAround + 1 + 2 * Dt);
        Assert.False(enemy.anim.GetBool("Find"));
        Near(points[0]!.Position, enemy.agent!.Destination, 1.1f);

        for (int i = 0; i < points.Count; i++)
        {
            Assert.InRange(FramesUntil(f, () => enemy.anim.GetBool("Find"), 60 * 60), 1, 60 * 60);
            Assert.True((enemy.Object.Position - points[i]!.Position).Magnitude <= EnemyController.SearchPointReach, $"looked around {i} from afar");
            int looked = FramesUntil(f, () => !EngineObject.Alive(points[i]), 600);
            Assert.InRange(looked * Dt, lookAround - 2 * Dt, lookAround + 2 * Dt);
            if (i < points.Count - 1) Assert.Equal(AIHelper.EnemyStates.Warning, enemy.State);
        }
        Assert.Equal(AIHelper.EnemyStates.Waypoints, enemy.State);
        Assert.False(enemy.warning);
        Assert.Equal(1, f.Said(enemy, enemy.phrase5!));
        Assert.Empty(enemy.checkPositions);

        f.StepSeconds(0.9f);
        Assert.False(enemy.anim.GetBool("Move"));
        f.StepSeconds(0.15f);
        Assert.True(enemy.anim.GetBool("Move"));
        Assert.False(enemy.anim.GetBool("Attack") || enemy.anim.GetBool("Crouch") || enemy.anim.GetBool("AllSidesMovement"));
        Assert.False(enemy.agentIsStopped);
        Assert.Empty(PointsToCheck(f.World));
    }

    // Filling the attack meter during the first look-around: the enemy never sets off, and combat ends the search.
    [Fact]
    public void CombatDuringTheFirstLookAroundEndsTheSearch()
    {
        var f = new EnemyFixture();
        var enemy = Behind(f, 12);
        enemy.warning = true;
        f.StepSeconds(2);
        Assert.NotEmpty(PointsToCheck(f.World));
        enemy.Players[0].attackValue = 1;
        enemy.attack = true;
        enemy.IKnowWherePlayerIs = true;
        f.StepSeconds(6);
        Assert.Equal(AIHelper.EnemyStates.Attack, enemy.State);
        Assert.Equal(0, f.Said(enemy, enemy.phrase4!));
        Assert.Empty(PointsToCheck(f.World));
        Assert.False(enemy.anim!.GetBool("Find"));
    }

    static void LoseInCombat(EnemyController enemy)
    {
        enemy.warning = enemy.attack = true;
        enemy.Players[0].warningValue = enemy.Players[0].attackValue = 1;
        enemy.State = AIHelper.EnemyStates.FindAfterAttack;
        // It stood its ground when it lost the player.
        enemy.agentIsStopped = true;
    }

    // The combat search: one point above the player, a 2 s wait, the run, the second guess 5 s in; a hit (the player's
    // place known) brings the enemy back to combat and every point goes.
    [Fact]
    public void TheCombatSearchWaitsRunsGuessesAgainAndEndsInCombat()
    {
        var f = new EnemyFixture();
        var enemy = Behind(f, 14);
        Vector3 player = f.Player.Object.Position;
        LoseInCombat(enemy);
        f.Step();
        List<SceneObject> points = PointsToCheck(f.World);
        Assert.Single(points);
        Near(player + Vector3.Up, points[0].Position);

        float run = FramesUntil(f, () => enemy.anim!.GetBool("Run"), 300) * Dt;
        Assert.InRange(run, 2, 2 + 3 * Dt);
        float second = run + FramesUntil(f, () => PointsToCheck(f.World).Count == 2, 400) * Dt;
        Assert.InRange(second, 5 - 2 * Dt, 5 + 2 * Dt);
        Assert.Equal(AIHelper.EnemyStates.FindAfterAttack, enemy.State);

        enemy.GetShotFromWeapon(1.1f);
        f.Step(2);
        Assert.Equal(AIHelper.EnemyStates.Attack, enemy.State);
        Assert.Empty(PointsToCheck(f.World));
        Assert.Empty(enemy.checkPositions);
    }

    // Reaching its only point before the second guess is due, the enemy gives up: back to the path with the give-up
    // phrase, or into a warning search, by an even draw. Either way the pending guess leaves no point behind: 10 s on,
    // every "Point to check" in the scene is one of the enemy's own.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AGiveUpLeavesNoPointBehind(int seed)
    {
        var f = new EnemyFixture(seed);
        var enemy = Behind(f, 8, e => LookAroundsOf(e, 1));
        LoseInCombat(enemy);
        int frames = FramesUntil(f, () => enemy.State != AIHelper.EnemyStates.FindAfterAttack, 300);
        Assert.InRange(frames * Dt, 2, 4.9f);
        Assert.False(enemy.attack);
        if (enemy.State == AIHelper.EnemyStates.Waypoints)
        {
            Assert.False(enemy.warning);
            Assert.Equal(1, f.Said(enemy, enemy.phrase5!));
        }
        else Assert.Equal(AIHelper.EnemyStates.Warning, enemy.State);

        for (int i = 0; i < 600; i++)
        {
            f.Step();
            foreach (SceneObject point in PointsToCheck(f.World))
                Assert.Contains(point, enemy.checkPositions);
        }
        if (enemy.State == AIHelper.EnemyStates.Waypoints) Assert.Empty(PointsToCheck(f.World));
    }
}
