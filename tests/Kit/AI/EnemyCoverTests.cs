// Cover in combat: which row an enemy chooses (the band round the player, both spheres, one enemy to a row, ranged
// attackers only), where its cover point lies, the crouch and stand phases behind it with the duck to reload, and
// giving it up when the player circles round it or the distance leaves the band where it serves.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class EnemyCoverTests
{
    const float Dt = GameManagerFixture.Dt;

    // The player of the test level spawns in a zone round (5, 0, 5); rows and enemies are placed from the zone's
    // middle, and the player is put there once spawned.
    static readonly Vector3 Player = new(5, 0, 5);

    /// <summary>A sandbag row like the Yard's (3 × 1.1 × 0.8, long across z) whose middle lies <paramref name="toPlayer"/>
    /// m toward -z from the player and <paramref name="across"/> m along x, its collider moved by <paramref name="offset"/>.</summary>
    static Action<World> Rows(params (float toPlayer, float across, float offset)[] rows) => world =>
    {
        foreach (var (toPlayer, across, offset) in rows)
        {
            SceneObject row = world.CreateObject("Sandbags Test");
            row.Position = Player + new Vector3(across, 0.55f, -toPlayer);
            var box = row.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 1.1f, 0.8f);
            box.Center = new Vector3(0, 0, -offset);
            row.AddComponent<Surface>().Cover = true;
        }
    };

    static EnemyFixture Level(params (float, float, float)[] rows)
    {
        var f = new EnemyFixture(build: Rows(rows));
        f.Player.Object.Position = Player;
        return f;
    }

    /// <summary>A Rifleman <paramref name="toPlayer"/> m toward -z from the player, facing him, in combat with him and
    /// harmless; <paramref name="percent"/> its attack distance percent, cover on.</summary>
    static EnemyController Fighting(EnemyFixture f, float toPlayer, float percent = 80, float across = 0, Action<EnemyController>? configure = null)
    {
        var enemy = f.Rifleman(Player + new Vector3(across, 0, -toPlayer), e =>
        {
            e.useCovers = true;
            e.attackDistancePercent = percent;
            e.Attacks[0].Damage = 0;
            e.Attacks[0].Scatter = 0;
            configure?.Invoke(e);
        });
        while (enemy.Players.Count == 0) f.Step();
        enemy.warning = enemy.attack = true;
        enemy.IKnowWherePlayerIs = true;
        enemy.State = AIHelper.EnemyStates.Attack;
        enemy.Players[0].warningValue = enemy.Players[0].attackValue = 1;
        return enemy;
    }

    static List<SceneObject> CoverPoints(World world)
    {
        var all = new List<SceneObject>();
        world.CollectObjects(all);
        all.RemoveAll(o => o.Name != "Cover Point");
        return all;
    }

    // One row, the enemy 16 m from the player: a cover point only when the row's middle lies more than 15 and less
    // than R (24 at 80 %, 15 at the defaults) from the player, inside both spheres, and the enemy shoots or fires
    // rockets. The point lies just beyond the row's far side as seen from the player.
    [Theory]
    [InlineData("the defaults", 50f, 19f, 0f, AIHelper.AttackTypes.Bullets, false)]
    [InlineData("in the band", 80f, 19f, 0f, AIHelper.AttackTypes.Bullets, true)]
    [InlineData("rockets", 80f, 19f, 0f, AIHelper.AttackTypes.Rockets, true)]
    [InlineData("nearer than 15", 80f, 14f, 0f, AIHelper.AttackTypes.Bullets, false)]
    [InlineData("beyond R", 80f, 24.2f, 0f, AIHelper.AttackTypes.Bullets, false)]
    [InlineData("collider in the enemy's sphere only", 80f, 19f, 8f, AIHelper.AttackTypes.Bullets, false)]
    [InlineData("flame", 80f, 19f, 0f, AIHelper.AttackTypes.Fire, false)]
    [InlineData("jaws", 80f, 19f, 0f, AIHelper.AttackTypes.Melee, false)]
    public void WhichRowIsCover(string what, float percent, float rowToPlayer, float colliderOffset, AIHelper.AttackTypes type, bool covers)
    {
        var f = Level((rowToPlayer, 0, colliderOffset));
        var enemy = Fighting(f, 16, percent, configure: e => e.Attacks[0].AttackType = type);
        bool seen = false;
        for (int i = 0; i < 120 && !seen; i++)
        {
            f.Step();
            seen = CoverPoints(f.World).Count > 0;
        }
        Assert.True(seen == covers, $"{what}: cover point {(seen ? "made" : "never made")}");
        if (!covers) return;
        SceneObject point = Assert.Single(CoverPoints(f.World));
        Assert.Equal(Tags.CoverPoint, point.Tag);
        Assert.Same(point, enemy.CoverPoint);
        Assert.True(enemy.setCoverPoint);
        SceneObject row = enemy.currentCover!;
        Vector3 behind = point.Position - row.Position;
        // The row is 0.8 m deep along the line from the player (-z): the point lies behind its far side.
        Assert.InRange(-behind.Z, 0.4f, 1.5f);
        Assert.InRange(MathF.Abs(behind.X), 0, 0.05f);
    }

    // The row in the band, changed before the fight: only an object whose first surface is cover serves, however it came
    // to be in the level (a copy made at run time, a row switched off and on again).
    [Theory]
    [InlineData("its surface destroyed", false)]
    [InlineData("cover cleared", false)]
    [InlineData("a second surface is cover, the first not", false)]
    [InlineData("a copy in its place", true)]
    [InlineData("switched off and on", true)]
    public void WhatMakesARowCover(string change, bool covers)
    {
        var f = Level((19f, 0f, 0f));
        SceneObject row = f.World.FindObject("Sandbags Test")!;
        switch (change)
        {
            case "its surface destroyed": f.World.Destroy(row.GetComponent<Surface>()!); break;
            case "cover cleared": row.GetComponent<Surface>()!.Cover = false; break;
            case "a second surface is cover, the first not":
                row.GetComponent<Surface>()!.Cover = false;
                row.AddComponent<Surface>().Cover = true;
                break;
            case "a copy in its place":
                f.World.Copy(row, row.Position, row.Rotation);
                f.World.Destroy(row);
                break;
            default:
                row.SetActive(false);
                f.Step();
                row.SetActive(true);
                break;
        }
        f.Step();
        var enemy = Fighting(f, 16);
        for (int i = 0; i < 120 && enemy.CoverPoint is null; i++) f.Step();
        Assert.True((enemy.CoverPoint is not null) == covers, $"{change}: cover point {(enemy.CoverPoint is null ? "never made" : "made")}");
    }

    // Two Riflemen nearest the same row: the second takes the other row, or none when there is only the one.
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void TwoEnemiesNeverShareARow(int rows)
    {
        var f = Level(rows == 2 ? [(19f, 0f, 0f), (19f, 7f, 0f)] : [(19f, 0f, 0f)]);
        var first = Fighting(f, 16, across: -1);
        var second = Fighting(f, 16, across: 1);
        for (int i = 0; i < 120; i++)
        {
            f.Step();
            Assert.False(first.currentCover is not null && ReferenceEquals(first.currentCover, second.currentCover), "both hold one row");
        }
        Assert.NotNull(first.currentCover ?? second.currentCover);
        Assert.Equal(rows, CoverPoints(f.World).Count);
        if (rows == 2) Assert.NotNull(first.currentCover is null ? null : second.currentCover);
    }

    // One row, taken by the first of two Riflemen: an enemy switched off holds nothing the other must keep away from,
    // and one switched on again holds its row as before.
    [Theory]
    [InlineData("switched off", true)]
    [InlineData("switched off and on", false)]
    public void ARowHeldByAnEnemySwitchedOff(string change, bool otherTakesIt)
    {
        var f = Level((19f, 0f, 0f));
        var first = Fighting(f, 16, across: -1);
        var second = Fighting(f, 16, across: 1);
        for (int i = 0; i < 120 && first.currentCover is null && second.currentCover is null; i++) f.Step();
        EnemyController holder = first.currentCover is not null ? first : second, other = ReferenceEquals(holder, first) ? second : first;
        Assert.NotNull(holder.currentCover);
        holder.Enabled = false;
        if (change == "switched off and on") holder.Enabled = true;
        bool taken = false;
        for (int i = 0; i < 120 && !taken; i++)
        {
            f.Step();
            taken = other.currentCover is not null;
        }
        Assert.True(taken == otherTakesIt, $"{change}: the other enemy {(taken ? "took" : "never took")} the row");
    }

    // On the way the enemy strafes facing the player; there it ducks, then crouches and stands in whole phases of 5 to 9
    // s, holding its fire while crouched, and ducks at once when a reload starts while it stands.
    [Fact]
    public void BehindCoverTheEnemyCrouchesAndStandsInPhases()
    {
        var f = Level((19, 0, 0));
        var enemy = Fighting(f, 14);
        Animator anim = enemy.anim!;
        int frames = 0;
        bool strafed = false;
        while (!enemy.reachedCoverPoint && frames++ < 600)
        {
            f.Step();
            if (enemy.setCoverPoint && !enemy.reachedCoverPoint && enemy.agent!.Velocity.Magnitude > 0.5f)
            {
                Assert.True(anim.GetBool("AllSidesMovement"));
                strafed = true;
            }
        }
        Assert.True(strafed, "never moved to the cover");
        Assert.True(enemy.reachedCoverPoint);
        Assert.True((enemy.Object.Position - enemy.CoverPoint!.Position).Magnitude <= 2);
        Assert.True(anim.GetBool("Crouch"));
        Assert.False(anim.GetBool("Attack") || enemy.canPlayAttackAnimation);
        // Facing the player: the enemy's forward within a few degrees of him.
        Vector3 toPlayer = Player - enemy.Object.Position;
        Assert.InRange(MathF.Abs(Helper.AngleBetween(enemy.Object.Forward, new Vector3(toPlayer.X, 0, toPlayer.Z))), 0, 10);

        bool crouched = true;
        float phase = 0;
        int timed = 0, reloadDucks = 0;
        for (int i = 0; i < 60 * 60; i++)
        {
            bool reloadingBefore = anim.LayerCount > 1 && anim.IsInState(1, "Reload");
            f.Step();
            phase += Dt;
            Assert.True(enemy.reachedCoverPoint, "left the cover");
            bool now = anim.GetBool("Crouch");
            if (now) Assert.False(anim.GetBool("Attack") || enemy.canPlayAttackAnimation, "fires while crouched");
            if (!now && reloadingBefore) Assert.Fail("stands through a reload");
            if (now == crouched) continue;
            if (now && reloadingBefore) reloadDucks++;
            else
            {
                // A phase ends within a frame or two of its whole number of seconds.
                float whole = MathF.Round(phase);
                Assert.InRange(whole, 5, 9);
                Assert.InRange(phase - whole, -2 * Dt, 2 * Dt);
                timed++;
            }
            crouched = now;
            phase = 0;
        }
        Assert.True(timed >= 3, $"only {timed} timed phases in a minute");
        Assert.True(reloadDucks >= 1, "never ducked to reload");
    }

    // Once at cover 19 m from the player: circling round the row by more than 60°, coming within 10 m of the enemy or
    // going beyond its firing distance (27 m at 80 %) gives the cover up; less than that keeps it.
    [Theory]
    [InlineData("circles 50°", 50f, 0f, true)]
    [InlineData("circles 70°", 70f, 0f, false)]
    [InlineData("circles -70°", -70f, 0f, false)]
    [InlineData("within 9 m", 0f, 9f, false)]
    [InlineData("at 25 m", 0f, 25f, true)]
    [InlineData("at 28 m", 0f, 28f, false)]
    public void TheCoverIsGivenUp(string what, float circle, float distance, bool keeps)
    {
        var f = Level((19, 0, 0));
        var enemy = Fighting(f, 14);
        for (int i = 0; i < 600 && !enemy.reachedCoverPoint; i++) f.Step();
        Assert.True(enemy.reachedCoverPoint);
        SceneObject point = enemy.CoverPoint!;
        Vector3 row = enemy.currentCover!.Position;
        Vector3 at = f.Player.Object.Position;
        if (circle != 0)
        {
            Vector3 arm = at - row;
            arm.Y = 0;
            at = row + Quaternion.Euler(0, circle, 0) * arm;
        }
        else
        {
            Vector3 e = enemy.Object.Position;
            at = new Vector3(e.X, at.Y, e.Z + distance);
        }
        f.Player.Object.Position = at;
        f.Step(2);
        Assert.True(EngineObject.Alive(point) == keeps, $"{what}: cover {(keeps ? "given up" : "kept")}");
        if (keeps)
        {
            Assert.True(enemy.setCoverPoint && enemy.reachedCoverPoint);
            return;
        }
        Assert.False(ReferenceEquals(enemy.CoverPoint, point) && enemy.reachedCoverPoint);
    }

    // Taking cover drops the strafe point, and the enemy lets go of it: points come from a pool, so one it still held
    // would be taken by another enemy and then destroyed under it when the first gives up its points.
    [Fact]
    public void AStrafePointDroppedForCoverIsLetGo()
    {
        var f = Level((19, 0, 0));
        var enemy = Fighting(f, 16);
        SceneObject strafe = AIHelper.CreatePointToCheck(f.World, enemy.Object.Position, "attack");
        enemy.MovementPoint = strafe;
        for (int i = 0; i < 120 && !enemy.setCoverPoint; i++) f.Step();
        Assert.True(enemy.setCoverPoint);
        Assert.False(EngineObject.Alive(strafe));

        // Other enemies take points from the pool until one of them gets the dropped one.
        SceneObject othersPoint = AIHelper.CreatePointToCheck(f.World, Player, "warning");
        for (int i = 0; i < 64 && !ReferenceEquals(othersPoint, strafe); i++)
            othersPoint = AIHelper.CreatePointToCheck(f.World, Player, "warning");
        Assert.Same(strafe, othersPoint);
        // The player runs off beyond the firing distance: the first enemy gives up its cover and its points.
        Vector3 e = enemy.Object.Position;
        f.Player.Object.Position = new Vector3(e.X, f.Player.Object.Position.Y, e.Z + 30);
        f.Step(2);
        Assert.True(EngineObject.Alive(othersPoint), "the enemy destroyed a point it had given up");
    }
}
