// The enemy kinds from the content: the Flamer closes to its attack distance and its flame volume burns the player
// standing in it by the second while it sprays; the rifle and launcher carriers point their muzzles at the player
// while they fire; every bite of the Raptor costs its damage once, however far the jaws sweep on into the body; and
// nothing of the Flamer's or the Raptor's attack lives on after its death mid-attack.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class EnemyKindTests
{
    static EnemyController FlamerInCombat(EnemyFixture f, float distance, Action<EnemyController>? configure = null) =>
        InCombat(f, Vondra.Content.EnemyKinds.Flamer.Root, distance, configure);

    static EnemyController InCombat(EnemyFixture f, SceneObject template, float distance, Action<EnemyController>? configure = null)
    {
        Vector3 player = f.Player.Object.Position;
        var enemy = f.Spawn(template, new Vector3(player.X, 0, player.Z - distance), configure);
        while (enemy.Players.Count == 0) f.Step();
        enemy.warning = enemy.attack = enemy.IKnowWherePlayerIs = true;
        enemy.State = AIHelper.EnemyStates.Attack;
        enemy.Players[0].warningValue = enemy.Players[0].attackValue = 1;
        return enemy;
    }

    // From 8 m the Flamer runs in to 4.5 m, stops and sprays; its nozzle's volume must reach the player there, so every
    // second in it costs the attack's damage (15 as the content has it, 5 for the smaller flame).
    [Theory]
    [InlineData(15, 30f)]
    [InlineData(5, 10f)]
    public void TheFlamerClosesToItsDistanceAndItsFlameBurnsThePlayerBySecond(int damage, float twoSecondsCost)
    {
        var f = new EnemyFixture();
        var enemy = FlamerInCombat(f, 8, e => e.Attacks[0].Damage = damage);
        Assert.Equal(4.5f, enemy.CombatDistance, 3);
        var volume = enemy.Attacks[0].DamageColliders[0]!;
        int frames = 0;
        while (!volume.Enabled && frames++ < 300) f.Step();
        Assert.True(volume.Enabled, "the Flamer never sprayed");
        float distance = (enemy.Object.Position - f.Player.Object.Position).Magnitude;
        Assert.InRange(distance, 4f, 4.5f);
        // The flame's first frames while the arms come up to aim.
        f.StepSeconds(0.5f);
        float before = f.Player.PlayerHealth;
        f.StepSeconds(2);
        Assert.Equal(twoSecondsCost, before - f.Player.PlayerHealth, 2);
        Assert.Null(f.Player.KillerName);
    }

    // Firing, the rifle comes to the shoulder and the launcher onto it, level with the body, so the spine's aim points
    // the muzzle at the player's chest: without an attack pose the arms hung and the rifle pointed at the sky, the
    // launcher into the ground.
    [Theory]
    [InlineData("Rifleman")]
    [InlineData("Skirmisher")]
    [InlineData("Rocketeer")]
    public void WhileItFiresARangedKindPointsItsMuzzleAtThePlayer(string kind)
    {
        SceneObject template = kind switch
        {
            "Rifleman" => Vondra.Content.EnemyKinds.Rifleman.Root,
            "Skirmisher" => Vondra.Content.EnemyKinds.Skirmisher.Root,
            _ => Vondra.Content.EnemyKinds.Rocketeer.Root,
        };
        var f = new EnemyFixture();
        var enemy = InCombat(f, template, 10);
        SceneObject muzzle = enemy.Attacks[0].AttackSpawnPoints[0]!;
        SceneObject chest = f.Player.BodyObjects.TopBody!;
        int aiming = 0, firing = 0;
        float worst = 0;
        for (int i = 0; i < 240; i++)
        {
            f.Step();
            if (!enemy.anim!.IsInState(1, "Attack")) continue;
            aiming++;
            // A round leaves only while the attack flag stands and the enemy faces the player within 5 degrees; the
            // pose fading out (a strafer that backed off past its distance and runs in again) fires nothing.
            if (!enemy.anim.GetBool("Attack") || !enemy.canPlayAttackAnimation || MathF.Abs(enemy.anim.GetFloat("Angle")) >= 5) continue;
            firing++;
            worst = MathF.Max(worst, Vector3.Angle(muzzle.Forward, chest.Position - muzzle.Position));
        }
        Assert.True(aiming > 180, $"the upper body was in its attack for only {aiming} frames of 240");
        Assert.True(firing > 60, $"it could fire for only {firing} frames of 240");
        Assert.True(worst < 3, $"the muzzle pointed up to {worst:0.0} degrees off the player's chest");
    }

    [Fact]
    public void TheFlamersDeathMidSprayLeavesNoLiveVolumeOrSound()
    {
        var f = new EnemyFixture();
        var enemy = FlamerInCombat(f, 3.5f);
        f.StepSeconds(3);
        var volume = enemy.Attacks[0].DamageColliders[0]!;
        Assert.Equal(AIHelper.EnemyStates.Attack, enemy.State);
        Assert.True(volume.Enabled);
        enemy.EnemyHealth = 0;
        f.Step(2);
        Assert.False(volume.Enabled);
        Assert.False(enemy.GetComponent<AudioSource>()!.IsPlaying);
        float after = f.Player.PlayerHealth;
        f.StepSeconds(1);
        Assert.Equal(after, f.Player.PlayerHealth);
    }

    // The jaws' volume opens and closes by the bite clips' events; while it is open it sweeps through several of the
    // player's parts, each entered on a later frame than the last.
    [Fact]
    public void EveryBiteOfTheRaptorCostsTwentyOnce()
    {
        var f = new EnemyFixture();
        var enemy = InCombat(f, Vondra.Content.EnemyKinds.Raptor.Root, 4);
        var jaws = enemy.Attacks[0].DamageColliders[0]!;
        var bites = new List<float>();
        float open = 0, closed = 0;
        for (int i = 0; i < 360; i++)
        {
            float before = f.Player.PlayerHealth;
            bool wasOpen = jaws.Enabled;
            f.Step();
            float loss = before - f.Player.PlayerHealth;
            if (wasOpen || jaws.Enabled) open += loss;
            else closed += loss;
            if (wasOpen && !jaws.Enabled)
            {
                bites.Add(open);
                open = 0;
            }
        }
        Assert.True(bites.Count >= 4, $"only {bites.Count} bites in 6 s");
        Assert.All(bites, b => Assert.Equal(20, b));
        Assert.Equal(0, closed);
    }

    [Fact]
    public void ARaptorKilledMidBiteLeavesNoOpenJawsAndBitesNoMore()
    {
        var f = new EnemyFixture();
        var enemy = InCombat(f, Vondra.Content.EnemyKinds.Raptor.Root, 4);
        var jaws = enemy.Attacks[0].DamageColliders[0]!;
        int frames = 0;
        while (!jaws.Enabled && frames++ < 300) f.Step();
        Assert.True(jaws.Enabled, "the Raptor never bit");
        enemy.EnemyHealth = 0;
        f.Step();
        Assert.False(EngineObject.Alive(jaws) && jaws.Enabled && jaws.Object.ActiveInHierarchy);
        float after = f.Player.PlayerHealth;
        f.StepSeconds(3);
        Assert.Equal(after, f.Player.PlayerHealth);
        // The remains carry no melee volume of their own.
        foreach (var box in f.World.FindAll<BoxCollider>())
            Assert.False(box.Enabled && box.Object.CompareTag(Tags.MeleeCollider) && box.Object.Root != f.Player.Object.Root);
    }
}
