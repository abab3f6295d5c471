// Combat: the combat and firing distances, the facing gate, the reload, the give-up after 5 s, the strafe
// bands and the strafe points; and the weapon: volleys through walls, triggers and the body, the error lines
// for missing muzzles, flame volumes and sound, the melee window, and the flash blindness.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Drives a real enemy through combat frame by frame and judges it by what shows outside: animator
/// flags, player health, ammunition, log lines, colliders. Each test builds its own EnemyFixture,
/// so no state passes between tests. Most place a Rifleman with Facing, which steps until the enemy
/// tracks the player, and then call InCombat, which writes the fight state directly; that order
/// matters, because InCombat indexes the tracked player. From there a test either steps frames and
/// lets the enemy decide, or calls EnemyAttack itself to examine the weapon apart from distance,
/// facing and timing.
/// </summary>
public class EnemyCombatTests
{
    /// <summary>
    /// Seconds per frame; the tests count frames and multiply by this to compare with durations in
    /// seconds.
    /// </summary>
    const float Dt = GameManagerFixture.Dt;

    /// <summary>A Rifleman <paramref name="distance"/> straight ahead of the player, facing it, aiming without scatter,
    /// stepped until it tracks the player.</summary>
    static EnemyController Facing(EnemyFixture f, float distance, Action<EnemyController>? configure = null)
    {
        Vector3 player = f.Player.Object.Position;
        // The enemy stands on the -z side, so straight ahead for it is +z; other tests rely on
        // this when they place a wall or an aim point between the two.
        Vector3 at = new(player.X, 0, player.Z - distance);
        var enemy = f.Rifleman(at, e =>
        {
            e.Attacks[0].Scatter = 0;
            // The kit's own distances: the content's Rifleman fights from cover at 80 %.
            e.attackDistancePercent = 50;
            e.useCovers = false;
            // Runs last, so a test can override the settings above, as the flame tests do when
            // they replace the 50 % with 15.
            configure?.Invoke(e);
        });
        while (enemy.Players.Count == 0) f.Step();
        // Players holds at least one entry here, which is what lets InCombat use Players[0].
        return enemy;
    }

    /// <summary>
    /// Puts the enemy straight into a fight instead of waiting for its suspicion to build up. Both
    /// the enemy's own flags and the values it keeps for the player are set; a test that ends the
    /// fight by hand has to undo both. Needs a tracked player, so call it after Facing or after a
    /// loop that waits for Players to fill.
    /// </summary>
    static void InCombat(EnemyController enemy)
    {
        enemy.warning = enemy.attack = true;
        enemy.IKnowWherePlayerIs = true;
        enemy.State = AIHelper.EnemyStates.Attack;
        enemy.Players[0].warningValue = enemy.Players[0].attackValue = 1;
    }

    /// <summary>
    /// Compares the whole text, so two messages that differ only in markup are counted apart.
    /// </summary>
    static int Count(World world, string text)
    {
        int n = 0;
        var entries = world.Logs.Entries;
        for (int i = 0; i < entries.Count; i++) if (entries[i].Text == text) n++;
        return n;
    }

    /// <summary>
    /// Counts the tracers in the world at this moment and skips other projectiles. Tests take a
    /// count before the shot and compare the difference.
    /// </summary>
    static int Tracers(World world)
    {
        var found = new List<FlyingProjectile>();
        world.FindAll(found);
        int n = 0;
        foreach (var p in found) if (p.isTracer) n++;
        return n;
    }

    // The combat distance is 15 m and the firing distance 16.5 m with the defaults.
    [Theory]
    [InlineData(20f, true, false)]
    [InlineData(16f, true, false)]
    [InlineData(10f, false, true)]
    public void BeyondTheCombatDistanceItRunsAndWithinItStopsAndFires(float distance, bool runs, bool fires)
    {
        // The 16 m row is the telling one: it lies inside the firing distance of 16.5 m but
        // outside the combat distance of 15 m, and the enemy must still run and hold its fire.
        var f = new EnemyFixture();
        var enemy = Facing(f, distance);
        InCombat(enemy);
        float health = f.Player.PlayerHealth;
        // Judged after a short 0.15 s, while the enemy is still near its starting distance; a
        // longer run from 16 m could bring it inside 15 m and change the answer.
        f.StepSeconds(0.15f);
        Assert.Equal(runs, enemy.anim!.GetBool("Run"));
        Assert.Equal(!runs, enemy.canPlayAttackAnimation);
        if (!fires) Assert.Equal(health, f.Player.PlayerHealth);
        else
        {
            // Volleys come 0.5 s apart, so 1.5 s more leaves room for several.
            f.StepSeconds(1.5f);
            Assert.True(f.Player.PlayerHealth < health, "no volley reached the player within 15 m");
        }
    }

    [Fact]
    public void ARangedEnemyFiresOnlyFacingThePlayerWithinFiveDegrees()
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 10);
        InCombat(enemy);
        // Turns the enemy 40° away after Facing has made it track the player, so it has to turn
        // back before the 5° gate opens.
        enemy.Object.Rotation = Quaternion.Euler(0, 40, 0);
        float health = f.Player.PlayerHealth;
        // Stays -1 until the first hit, then holds the index of that frame and ends the loop.
        int fired = -1;
        for (int i = 0; i < 240 && fired < 0; i++)
        {
            f.Step();
            if (f.Player.PlayerHealth < health) fired = i;
            else Assert.True(MathF.Abs(enemy.anim!.GetFloat("Angle")) < 5 || f.Player.PlayerHealth == health);
        }
        // Zero would mean a hit on the very first frame, when the enemy had hardly begun to turn,
        // so it fails as well as -1.
        Assert.True(fired > 0, "it never turned to the player and fired");
        // The loop stopped on the frame of the hit, so this is the angle at which the enemy fired.
        Assert.True(MathF.Abs(enemy.desiredRotationAngle) < 5);
    }

    [Fact]
    public void EachVolleyCostsFiveAndTheMagazineReloads()
    {
        var f = new EnemyFixture();
        // Three rounds run out after three volleys, so the reload falls well within the 300
        // frames.
        var enemy = Facing(f, 10, e => e.Attacks[0].InventoryAmmo = 3);
        InCombat(enemy);
        var record = enemy.Attacks[0];
        var healths = new List<float>();
        bool reloadSeen = false;
        for (int i = 0; i < 300; i++)
        {
            // Health and ammunition are read before the step, so each comparison covers one frame,
            // and an ammo of 0 means the frame began with an empty magazine.
            float before = f.Player.PlayerHealth;
            float ammo = record.CurrentAmmo;
            f.Step();
            if (f.Player.PlayerHealth != before) healths.Add(before - f.Player.PlayerHealth);
            if (ammo <= 0 && !reloadSeen)
            {
                // The frame that finds the magazine empty refills it, sets "Reload" and fires nothing.
                reloadSeen = true;
                Assert.Equal(before, f.Player.PlayerHealth);
                Assert.True(enemy.anim!.GetBool("Reload"));
                Assert.Equal(3, record.CurrentAmmo);
                // Still reloading after 0.45 s and finished by 0.55 s, which pins the reload at
                // about half a second. Hits during these steps are not recorded, and the next pass
                // reads the health afresh, so they can't appear as one large drop.
                f.StepSeconds(0.45f);
                Assert.True(enemy.anim.GetBool("Reload"));
                f.StepSeconds(0.1f);
                Assert.False(enemy.anim.GetBool("Reload"));
            }
        }
        Assert.True(reloadSeen);
        // The magazine holds three, so a fourth hit proves that the enemy fires again after
        // reloading.
        Assert.True(healths.Count >= 4);
        Assert.All(healths, h => Assert.Equal(5, h));
    }

    // The Rifleman's magazine of 20 at 5 a volley and a volley every 0.5 s: a standing player dies on the twentieth
    // volley, about 10 s in.
    [Fact]
    public void TwentyVolleysOfFiveKillAStandingPlayerInAboutTenSeconds()
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 10);
        InCombat(enemy);
        int volleys = 0, frames = 0;
        while (f.Player.PlayerHealth > 0 && frames < 900)
        {
            float before = f.Player.PlayerHealth;
            f.Step();
            frames++;
            // Only frames with a hit go on to be checked and counted; the frame count rises
            // regardless, since it measures the time.
            if (f.Player.PlayerHealth == before) continue;
            Assert.Equal(5, before - f.Player.PlayerHealth);
            volleys++;
        }
        Assert.Equal(20, volleys);
        Assert.Equal(0, f.Player.PlayerHealth);
        // Twenty volleys have nineteen gaps of 0.5 s between them, 9.5 s in all; the upper bound
        // leaves up to a second for the first volley to come.
        Assert.InRange(frames * Dt, 9.5f, 10.5f);
        Assert.Equal("Enemy", f.Player.KillerName);
    }

    [Fact]
    public void AVolleyMakesOneTracerAndAWallStopsIt()
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 10);
        f.Step();
        // Taken as a baseline, so the check below asks for exactly one tracer more.
        int tracers = Tracers(f.World);
        float health = f.Player.PlayerHealth;
        // Called directly, so one volley is fired at a known moment without waiting for the
        // enemy's own timing.
        enemy.EnemyAttack!.Attack(enemy.Attacks[0]);
        Assert.Equal(health - 5, f.Player.PlayerHealth);
        Assert.Equal(tracers + 1, Tracers(f.World));

        SceneObject wall = f.World.CreateObject("Wall");
        // Halfway between the two and raised by 1.5 m, half the wall's height, so its lower edge
        // is level with the midpoint of their positions.
        wall.Position = (enemy.Object.Position + f.Player.Object.Position) * 0.5f + new Vector3(0, 1.5f, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 3, 0.3f);
        f.Step();
        enemy.EnemyAttack.Attack(enemy.Attacks[0]);
        // Still only the 5 lost to the first volley, so the second one was stopped.
        Assert.Equal(health - 5, f.Player.PlayerHealth);
    }

    [Fact]
    public void ARayThatMeetsOnlyTheNoiseSphereHurtsNothingAndDrawsNoTracer()
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 10);
        f.Player.noiseRadius = f.Player.IdleNoise = 6;
        f.Step(10);
        // Aim at a point inside the noise sphere but off the body: only the sphere lies on the line.
        SceneObject aim = f.World.CreateObject("Aim");
        // Three metres toward the enemy and 1.2 m up is about 3.2 m from the player's position,
        // inside the radius of 6, while the enemy at 10 m is outside it.
        aim.Position = f.Player.Object.Position + new Vector3(0, 1.2f, -3);
        // The enemy aims at the player's TopBody, so swapping that object redirects the shot
        // without moving the player.
        f.Player.BodyObjects.TopBody = aim;
        int tracers = Tracers(f.World);
        float health = f.Player.PlayerHealth;
        enemy.EnemyAttack!.Attack(enemy.Attacks[0]);
        Assert.Equal(health, f.Player.PlayerHealth);
        Assert.Equal(tracers, Tracers(f.World));
    }

    [Fact]
    public void TwoMuzzlesFireTwoRaysForOneRoundAndMissingMuzzlesAreReported()
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 10);
        f.Step();
        var record = enemy.Attacks[0];
        // The second muzzle shares the first one's parent and sits 5 cm beside it, so both rays
        // run almost alike and both reach the player.
        SceneObject second = record.AttackSpawnPoints[0]!.Parent!.CreateChild("Second Muzzle");
        second.LocalPosition = record.AttackSpawnPoints[0]!.LocalPosition + new Vector3(0.05f, 0, 0);
        record.AttackSpawnPoints.Add(second);
        float ammo = record.CurrentAmmo, health = f.Player.PlayerHealth;
        enemy.EnemyAttack!.Attack(record);
        // Ammunition is spent per attack and damage per muzzle: one round gone, but two hits of 5.
        Assert.Equal(ammo - 1, record.CurrentAmmo);
        Assert.Equal(health - 10, f.Player.PlayerHealth);

        // The first text is for a list with no entries, the second for an entry that is null. They
        // differ in where the colour tag closes and in its capital letter, and Count needs an
        // exact match, so keep both as they are.
        const string none = "(Enemy) <color=red>Missing components</color> [AttackSpawnPoint]. Add it, otherwise the enemy won't shoot.";
        const string empty = "(Enemy) <color=red>Missing components [AttackSpawnPoint]</Color>. Add it, otherwise the enemy won't shoot.";
        record.AttackSpawnPoints.Add(null);
        record.AttackSpawnPoints.Add(null);
        enemy.EnemyAttack.Attack(record);
        // One attack with two null entries reports each of them, hence two lines.
        Assert.Equal(2, Count(f.World, empty));
        record.AttackSpawnPoints.Clear();
        enemy.EnemyAttack.Attack(record);
        enemy.EnemyAttack.Attack(record);
        // With the list empty an attack reports once, so two attacks make two lines.
        Assert.Equal(2, Count(f.World, none));
    }

    [Fact]
    public void AfterFiveSecondsWithoutThePlayerTheEnemyGivesUpCombat()
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 10);
        InCombat(enemy);
        // Takes back the knowledge InCombat has just given; the time without the player is counted
        // from here.
        enemy.IKnowWherePlayerIs = false;
        // Behind a wall and out of earshot.
        SceneObject wall = f.World.CreateObject("Wall");
        wall.Position = (enemy.Object.Position + f.Player.Object.Position) * 0.5f + new Vector3(0, 1.5f, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 3, 0.3f);
        int frames = 0;
        // Ends as soon as the state leaves Attack; the frame cap only keeps a failure from running
        // on without end.
        while (enemy.State == AIHelper.EnemyStates.Attack && frames < 600)
        {
            f.Step();
            frames++;
        }
        Assert.Equal(AIHelper.EnemyStates.FindAfterAttack, enemy.State);
        Assert.InRange(frames * Dt, 4.95f, 5.1f);
        // The combat phrase once for the whole fight, the lost-you phrase at the give-up.
        Assert.Equal(1, f.Said(enemy, enemy.phrase3!));
        Assert.Equal(1, f.Said(enemy, enemy.phrase2!));

        // Seen again, the enemy fights again and says its combat phrase a second time.
        f.World.Destroy(wall);
        f.StepSeconds(0.5f);
        Assert.Equal(AIHelper.EnemyStates.Attack, enemy.State);
        f.StepSeconds(1);
        Assert.Equal(2, f.Said(enemy, enemy.phrase3!));
        Assert.Equal(1, f.Said(enemy, enemy.phrase2!));
    }

    // A humanoid fires only while its upper body plays its attack: held in the reload pose, it faces the player within
    // range and still holds its fire.
    [Fact]
    public void AHumanoidHoldsItsFireWhileItsUpperBodyIsNotInAttack()
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 10);
        InCombat(enemy);
        float health = f.Player.PlayerHealth;
        for (int i = 0; i < 120; i++)
        {
            // Set again before each step, because the enemy clears the flag itself about half a
            // second into a reload.
            enemy.anim!.SetBool("Reload", true);
            f.Step();
        }
        // These checks rule out the other reasons for silence: the angle is within the gate and
        // the attack is allowed, so only the upper body's state on layer 1 holds the fire.
        Assert.True(MathF.Abs(enemy.anim!.GetFloat("Angle")) < 5);
        Assert.True(enemy.canPlayAttackAnimation);
        Assert.Equal("Reload", enemy.anim.GetStateName(1));
        Assert.Equal(health, f.Player.PlayerHealth);
        enemy.anim.SetBool("Reload", false);
        f.StepSeconds(1);
        Assert.True(f.Player.PlayerHealth < health, "it never fired once the upper body was free");
    }

    /// <summary>
    /// The rows sit on either side of each band's edge. The edges are not mirrored: 23° still
    /// counts as Forward, while -23° is already ForwardLeft, and likewise 158° is BackwardRight but
    /// -158° is Backward. Changing a comparison between strict and inclusive breaks one of these
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(0f, "Forward", 0f, 1f)]
    [InlineData(23f, "Forward", 0f, 1f)]
    [InlineData(23.5f, "ForwardRight", 0.75f, 0.75f)]
    [InlineData(68f, "ForwardRight", 0.75f, 0.75f)]
    [InlineData(68.5f, "Right", 1f, 0f)]
    [InlineData(113f, "Right", 1f, 0f)]
    [InlineData(113.5f, "BackwardRight", 0.75f, -0.75f)]
    [InlineData(158f, "BackwardRight", 0.75f, -0.75f)]
    [InlineData(158.5f, "Backward", 0f, -1f)]
    [InlineData(180f, "Backward", 0f, -1f)]
    [InlineData(-23f, "ForwardLeft", -0.75f, 0.75f)]
    [InlineData(-22.5f, "Forward", 0f, 1f)]
    [InlineData(-68f, "Left", -1f, 0f)]
    [InlineData(-113f, "BackwardLeft", -0.75f, -0.75f)]
    [InlineData(-158f, "Backward", 0f, -1f)]
    [InlineData(-157.5f, "BackwardLeft", -0.75f, -0.75f)]
    public void StrafeBands(float angle, string flag, float horizontal, float vertical)
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(new Vector3(0, 0, 12));
        f.Step();
        Animator anim = enemy.anim!;
        // A flag left over from an earlier direction; the loop below shows that the call clears it
        // unless Left is the band chosen.
        anim.SetBool("Left", true);
        // Starting from zero makes the result of one call simple: a target of 0.75 gives 0.75
        // times the frame time.
        anim.SetFloat("Horizontal", 0);
        anim.SetFloat("Vertical", 0);
        AIHelper.AllSidesMovement(angle, anim);
        string[] flags = { "Forward", "ForwardLeft", "ForwardRight", "Left", "Right", "BackwardLeft", "BackwardRight", "Backward" };
        foreach (string name in flags) Assert.Equal(name == flag, anim.GetBool(name));
        // The floats ease toward their targets by the frame time.
        Assert.Equal(horizontal * Dt, anim.GetFloat("Horizontal"), 5);
        Assert.Equal(vertical * Dt, anim.GetFloat("Vertical"), 5);
    }

    [Fact]
    public void AStrafingEnemyMovesBetweenPointsOnTheMeshAndWaitsAtEach()
    {
        var f = new EnemyFixture();
        // 5 m away, every strafe point (10 m from the enemy) stays within the 15 m combat distance.
        var enemy = Facing(f, 5, e => e.allSidesMovement = true);
        InCombat(enemy);
        f.Step(2);
        Assert.True(enemy.setRandomMovementPoint);
        Assert.NotNull(enemy.MovementPoint);
        Assert.True(enemy.canPlayAttackAnimation);
        SceneObject first = enemy.MovementPoint!;
        // Reached: the enemy stands more than 1 s before choosing another point.
        enemy.Object.Position = new Vector3(first.Position.X, enemy.Object.Position.Y, first.Position.Z);
        // The agent keeps a position of its own and has to be moved along with the object.
        enemy.agent!.Warp(enemy.Object.Position);
        f.Step(2);
        // Restarts the wait, so the times below are measured from zero and not from whatever had
        // already built up.
        enemy.randomMovementTimeout = 0;
        Assert.False(enemy.anim!.GetBool("AllSidesMovement"));
        f.StepSeconds(0.9f);
        Assert.True(EngineObject.Alive(first));
        f.StepSeconds(0.3f);
        // Passes when the point is destroyed or when the enemy holds another one. Points are
        // pooled, so a dropped object may come alive again for other use, and being alive alone
        // would prove nothing.
        Assert.False(EngineObject.Alive(first) && ReferenceEquals(enemy.MovementPoint, first));
    }

    // At a reached strafe point a ranged enemy stands just over a second, a melee one 5 to 9 s (its wait is drawn anew
    // each frame).
    [Theory]
    [InlineData(AIHelper.AttackTypes.Bullets, 1f, 1.1f)]
    [InlineData(AIHelper.AttackTypes.Rockets, 1f, 1.1f)]
    [InlineData(AIHelper.AttackTypes.Melee, 5f, 9.1f)]
    public void AtAReachedStrafePointTheEnemyWaits(AIHelper.AttackTypes type, float least, float most)
    {
        var f = new EnemyFixture();
        var enemy = Facing(f, 5, e =>
        {
            e.allSidesMovement = true;
            e.Attacks[0].AttackType = type;
        });
        InCombat(enemy);
        f.Step(2);
        SceneObject point = Assert.IsType<SceneObject>(enemy.MovementPoint);
        enemy.Object.Position = new Vector3(point.Position.X, enemy.Object.Position.Y, point.Position.Z);
        enemy.agent!.Warp(enemy.Object.Position);
        f.Step();
        // Zeroed after the arrival frame, so the counted frames cover the wait alone.
        enemy.randomMovementTimeout = 0;
        int frames = 0;
        while (EngineObject.Alive(point) && ReferenceEquals(enemy.MovementPoint, point) && frames < 700)
        {
            f.Step();
            frames++;
        }
        Assert.InRange(frames * Dt, least, most);
    }

    [Theory]
    [InlineData(AIHelper.AttackTypes.Fire, 15f, 4f)]
    [InlineData(AIHelper.AttackTypes.Melee, 50f, 5f)]
    public void AFlameOrMeleeStrafePointLiesInFrontOfThePlayer(AIHelper.AttackTypes type, float percent, float distance)
    {
        // A fixed seed keeps the randomly chosen strafe point the same from run to run.
        var f = new EnemyFixture(seed: 9);
        var enemy = Facing(f, distance, e =>
        {
            e.allSidesMovement = true;
            e.attackDistancePercent = percent;
            e.Attacks[0].AttackType = type;
        });
        InCombat(enemy);
        f.Step(2);
        Assert.NotNull(enemy.MovementPoint);
        Vector3 player = f.Player.Object.Position;
        Vector3 offset = enemy.MovementPoint!.Position - player;
        offset.Y = 0;
        // The point's distance from the player grows with the percent: 30 × 15 / 150 is 3 m for
        // the flame and 30 × 50 / 150 is 10 m for the jaws. Height is left out, as the offset was
        // flattened above.
        Assert.Equal(30 * percent / 150f, offset.Magnitude, 1);
        Vector3 facing = f.Player.DirectionObject!.Forward;
        // A dot product of 0 or more means the half circle in front of the player; -0.02 allows
        // about one degree beyond it.
        Assert.True(Vector3.Dot(offset.Normalized, new Vector3(facing.X, 0, facing.Z).Normalized) >= -0.02f);
    }

    [Fact]
    public void FireAttacksEveryFrameDrainingByTheFrameTimeAndStopsWithTheAttackFlag()
    {
        var f = new EnemyFixture();
        SceneObject? volumeObject = null;
        var enemy = Facing(f, 4, e =>
        {
            var record = e.Attacks[0];
            record.AttackType = AIHelper.AttackTypes.Fire;
            record.RateOfAttack = 100;
            // Flame ammunition drains in seconds, not rounds, so 6 lasts six seconds and can't run
            // out in this test.
            record.InventoryAmmo = 6;
            record.UseReload = false;
            // On the scale that gives 15 m at 50 %, 15 % gives 4.5 m, so the enemy at 4 m is close
            // enough to attack.
            e.attackDistancePercent = 15;
            volumeObject = e.Weapon!.CreateChild("Flame Volume");
            var box = volumeObject.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f, 0.5f, 5);
            record.DamageColliders = new List<BoxCollider?> { box };
            record.AttackAudio = AudioClip.FromSamples("Flame", new float[44100]);
        });
        var audio = enemy.GetComponent<AudioSource>()!;
        // Looping keeps the sound from ending on its own, so when it falls silent below, the enemy
        // has stopped it.
        audio.Loop = true;
        InCombat(enemy);
        f.StepSeconds(1);
        var record = enemy.Attacks[0];
        Assert.True(enemy.anim!.GetBool("Attack"));
        float ammo = record.CurrentAmmo;
        f.Step(10);
        // Ten frames cost ten frame times, not ten rounds.
        Assert.Equal(ammo - 10 * Dt, record.CurrentAmmo, 4);
        var volume = record.DamageColliders[0]!;
        Assert.True(volume.Enabled);
        Assert.True(volume.IsTrigger);
        Assert.True(audio.IsPlaying);

        // Undoes InCombat on both levels, the enemy's flags and the player's values, so that the
        // values left over don't start the attack again.
        enemy.State = AIHelper.EnemyStates.Waypoints;
        enemy.warning = enemy.attack = false;
        enemy.Players[0].warningValue = enemy.Players[0].attackValue = 0;
        f.Step();
        Assert.False(enemy.anim.GetBool("Attack"));
        // Stopping takes two frames: the first clears the Attack flag, and by the end of the
        // second the volume and the sound are off.
        f.Step();
        Assert.True(volume.Enabled == false, $"{enemy.State} {enemy.anim.GetBool("Attack")} {enemy.EnemyAttack!.Enabled} {enemy.Attacks[0].AttackType}");
        Assert.False(audio.IsPlaying);
    }

    [Fact]
    public void AMeleeWindowOpensAtTheAttackAndClosesAfterOneSecond()
    {
        var f = new EnemyFixture();
        var enemy = f.Raptor(new Vector3(0, 0, 12));
        f.Step();
        var jaws = enemy.Object.CreateChild("Jaws").AddComponent<BoxCollider>();
        // Replaces the enemy's colliders with one box, so the test watches a collider it made
        // itself.
        enemy.Attacks[0].DamageColliders = new List<BoxCollider?> { jaws };
        f.Step();
        enemy.EnemyAttack!.MeleeAttack();
        Assert.True(jaws.Enabled);
        // Open at 0.95 s and shut at 1.05 s, which brackets the window of one second.
        f.StepSeconds(0.95f);
        Assert.True(jaws.Enabled);
        f.StepSeconds(0.1f);
        Assert.False(jaws.Enabled);
        // The clip event's handler, called by hand: it opens and closes the jaws at once, without
        // a timed window.
        enemy.EnemyAttack.MeleeColliders("on");
        Assert.True(jaws.Enabled);
        enemy.EnemyAttack.MeleeColliders("off");
        Assert.False(jaws.Enabled);
    }

    // A bite clip with the "MeleeColliders" events opens the jaws only through them, for the stretch between its "on"
    // and "off"; a clip without them opens the jaws at the attack for the melee window's 1 s.
    [Theory]
    [InlineData(true, 0.25f, 0.4f)]
    [InlineData(false, 0.95f, 1.1f)]
    public void AMeleeClipsEventsOrTheWindowOpenTheJaws(bool withEvents, float least, float most)
    {
        var f = new EnemyFixture();
        Vector3 player = f.Player.Object.Position;
        var enemy = f.Raptor(new Vector3(player.X, 0, player.Z - 4), e =>
        {
            // Without events the enemy gets a plain clip of 0.9 s; otherwise it keeps the
            // fixture's own bite clips, which carry them.
            if (!withEvents) e.Attacks[0].MeleeAttackAnimations = new List<AnimationClip?> { new("Plain Bite", 0.9f, false) };
        });
        while (enemy.Players.Count == 0) f.Step();
        InCombat(enemy);
        var jaws = enemy.Attacks[0].DamageColliders[0]!;
        var openings = new List<float>();
        int open = 0;
        bool windowSeen = false;
        for (int i = 0; i < 360; i++)
        {
            f.Step();
            // Collects over all frames whether the timed window was ever running; it must be so
            // only for the clip without events.
            windowSeen |= enemy.EnemyAttack!.disableColliders;
            if (jaws.Enabled) open++;
            else if (open > 0)
            {
                // A run of open frames is recorded once the jaws close, so an opening cut off by
                // the end of the loop is not measured and can't fail the range.
                openings.Add(open * Dt);
                open = 0;
            }
        }
        Assert.Equal(!withEvents, windowSeen);
        Assert.True(openings.Count >= 3, $"only {openings.Count} openings");
        Assert.All(openings, t => Assert.InRange(t, least, most));
    }

    [Fact]
    public void AMeleeEnemyWithOnlyEmptyClipsPlaysNoAttack()
    {
        var f = new EnemyFixture();
        Vector3 player = f.Player.Object.Position;
        // At 1.2 m the enemy is in biting reach, so the missing clips and not the distance must
        // keep it from attacking. The list has entries, but both are null.
        var enemy = f.Raptor(new Vector3(player.X, 0, player.Z - 1.2f), e => e.Attacks[0].MeleeAttackAnimations = new List<AnimationClip?> { null, null });
        while (enemy.Players.Count == 0) f.Step();
        InCombat(enemy);
        for (int i = 0; i < 120; i++)
        {
            f.Step();
            Assert.False(enemy.EnemyAttack!.disableColliders);
            Assert.NotEqual("Attack", enemy.anim!.GetStateName(0));
        }
    }

    [Fact]
    public void AFlashBlindsForExactlyThreeSecondsAndASecondFlashDoesNotExtendIt()
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(new Vector3(0, 0, 12));
        f.Step();
        // Acts out a flash hitting the enemy. Each flash sets InSmoke, but the routine that ends
        // the blindness starts only if none is running, as FlashEffectTimeout tells.
        void Flash()
        {
            enemy.InSmoke = true;
            if (enemy.EnemyAttack!.FlashEffectTimeout) return;
            enemy.EnemyAttack.FlashEffectTimeout = true;
            enemy.EnemyAttack.StartRoutine(enemy.EnemyAttack.FlashGrenadeEffect());
        }
        Flash();
        f.StepSeconds(2);
        Flash();
        // The second flash came at 2 s, so this is 2.95 s after the first and the next check 3.05
        // s: the blindness ends with the first routine, and a restarted one would have lasted
        // until 5 s.
        f.StepSeconds(0.95f);
        Assert.True(enemy.InSmoke);
        f.StepSeconds(0.1f);
        Assert.False(enemy.InSmoke);
        Assert.False(enemy.EnemyAttack!.FlashEffectTimeout);
    }
}
