// The attack kinds behind the gate: the shotgun's one shell for a main tracer and its pellets, the flame's fuel in
// seconds with its loop sound and damage volume, the knife's alternating clips and damage window, and the hand
// grenade's throw, once per press of a held touch button.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class WeaponAttackKindTests
{
    const float Dt = WeaponFixture.Dt;

    // The first press from the hip would only raise the aim; these tests attack at once.
    static WeaponController Take(WeaponFixture f, TemplateAsset template, int slot, Action<WeaponController>? configure = null) =>
        f.Arm(template.Root, slot, w =>
        {
            w.aimForAttack = false;
            configure?.Invoke(w);
        });

    static int Count(World world, string name)
    {
        var all = new List<SceneObject>();
        world.CollectObjects(all);
        int n = 0;
        foreach (var o in all) if (o.Name == name) n++;
        return n;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(13)]
    public void OneShotgunPressSpendsOneShellForAMainTracerAndFourToSixPellets(int seed)
    {
        var f = new WeaponFixture(seed: seed);
        var shotgun = Take(f, WeaponTemplates.Shotgun, 5);
        var attack = shotgun.Attacks[0];
        float shells = attack.curAmmo;
        int before = Count(f.World, "Tracer");

        f.Now.Tap(KeyCode.Mouse0);
        f.StepUntil(() => attack.curAmmo < shells, 30);
        Assert.Equal(shells - 1, attack.curAmmo);
        Assert.InRange(Count(f.World, "Tracer") - before, 1 + 4, 1 + 6);
        f.Step(10);
        Assert.Equal(shells - 1, attack.curAmmo);
    }

    [Fact]
    public void HeldFlameBurnsTheFrameTimesAsFuelAndTheReleaseTurnsSoundAndVolumeOff()
    {
        var f = new WeaponFixture();
        var flamer = Take(f, WeaponTemplates.Flamethrower, 6);
        var attack = flamer.Attacks[0];
        BoxCollider volume = attack.AttackCollider!;
        Assert.False(volume.Enabled);

        f.Now.KeyDown(KeyCode.Mouse0);
        f.StepUntil(() => attack.curAmmo < attack.maxAmmo, 30);
        float fuel = attack.curAmmo;
        f.Step(30);
        Assert.Equal(fuel - 30 * Dt, attack.curAmmo, 4);
        Assert.True(volume.Enabled);
        Assert.True(flamer.attackAudioPlay);
        Assert.True(Count(f.World, "FlameBurst") > 0);

        f.Now.KeyUp(KeyCode.Mouse0);
        f.Step(2);
        Assert.False(volume.Enabled);
        Assert.False(flamer.attackAudioPlay);
        Assert.Equal(1, f.Plays(attack.AttackAudio!.Name));

        // Out of fuel, the gate no longer hands the held attack over.
        attack.curAmmo = 5 * Dt;
        f.Now.KeyDown(KeyCode.Mouse0);
        f.Step(20);
        Assert.True(attack.curAmmo <= 0);
        float empty = attack.curAmmo;
        f.Step(10);
        Assert.Equal(empty, attack.curAmmo);
        Assert.False(volume.Enabled);
    }

    [Fact]
    public void AFlamethrowerWithoutFlameEffectsSaysSoAndBurnsNoFuel()
    {
        var f = new WeaponFixture();
        var flamer = Take(f, WeaponTemplates.Flamethrower, 6, w => w.Attacks[0].attackEffects.Clear());
        var attack = flamer.Attacks[0];
        f.Now.KeyDown(KeyCode.Mouse0);
        f.Step(20);
        Assert.Equal(attack.maxAmmo, attack.curAmmo);
        Assert.Contains(f.World.Logs.Entries, e => e.Text == WeaponController.MissingFlameMessage);
        Assert.True(attack.AttackCollider!.Enabled);
    }

    [Fact]
    public void KnifeAttacksAlternateTheirClipsIgnoreEarlyPressesAndCloseTheWindowAtHalfTheRate()
    {
        var f = new WeaponFixture();
        var knife = Take(f, WeaponTemplates.Knife, 1);
        var attack = knife.Attacks[0];
        BoxCollider blade = attack.AttackCollider!;
        int last = -1;
        for (int i = 0; i < 8; i++)
        {
            f.Now.Tap(KeyCode.Mouse0);
            f.StepUntil(() => knife.activateMeleeTimer, 30);
            double opened = f.World.Time.Time;
            Assert.True(blade.Enabled);
            Assert.NotEqual(last, knife.animationIndex);
            last = knife.animationIndex;

            // A press inside the rate changes nothing.
            f.Step(6);
            f.Now.Tap(KeyCode.Mouse0);
            f.Step(2);
            Assert.Equal(last, knife.animationIndex);

            f.StepUntil(() => !blade.Enabled, 60);
            Assert.InRange(f.World.Time.Time - opened, attack.RateOfAttack / 2, attack.RateOfAttack / 2 + 3 * Dt);
            Assert.False(f.Anim.GetBool("MeleeAttack"));
            f.StepUntil(() => knife.rateOfAttackTimer > attack.RateOfAttack, 60);
        }
    }

    [Fact]
    public void AHeldTouchButtonThrowsOneGrenadeAndTakesTheNextOnce()
    {
        var f = new WeaponFixture();
        var grenade = Take(f, WeaponTemplates.HandGrenade, 7);
        var attack = grenade.Attacks[0];
        Assert.Equal(3, attack.curAmmo);

        // Every frame of the held button asks for a throw; only one may be under way, so the throw, the release and
        // the inventory's take of the next grenade each run once.
        var scheduler = f.World.Scheduler;
        int mostWaits = 0, mostTakes = 0;
        grenade.uiButtonAttack = true;
        for (int i = 0; i < 240 && attack.curAmmo == 3; i++)
        {
            f.Step();
            mostWaits = Math.Max(mostWaits, scheduler.CountRunning(grenade, "FullBodyGrenadeLaunch") + scheduler.CountRunning(grenade, "FlyGrenade"));
            mostTakes = Math.Max(mostTakes, scheduler.CountRunning(f.Inventory, "TakeGrenade"));
        }
        grenade.uiButtonAttack = false;
        Assert.Equal(2, attack.curAmmo);
        Assert.Equal(1, mostWaits);
        Assert.Equal(1, mostTakes);
        var thrown = new List<SceneObject>();
        f.World.CollectObjects(thrown);
        thrown.RemoveAll(o => o.GetComponent<FlyingProjectile>() is not { isGrenade: true });
        SceneObject copy = Assert.Single(thrown);
        Assert.Null(copy.GetComponent<WeaponController>());
        Assert.Null(copy.Parent);
        Assert.True(copy.ActiveSelf);

        // Thrown from the hand it flies, lands and blows up when its fuse ends, three seconds after the release.
        double released = f.World.Time.Time;
        f.StepUntil(() => !copy.IsAlive, 400);
        Assert.InRange(f.World.Time.Time - released, 3 - 0.001, 3 + 2 * Dt);
        Assert.Equal(1, Count(f.World, "ExplosionLarge"));
        Assert.Equal(2, attack.curAmmo);
        Assert.False(f.Anim.GetBool("LaunchGrenade"));
    }
}
