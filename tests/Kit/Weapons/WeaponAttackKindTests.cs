// The attack kinds behind the gate: the shotgun's one shell for a main tracer and its pellets, and where pellets
// that hit nothing end; the flame's fuel in seconds with its loop sound and damage volume; the knife's alternating
// clips and its damage window in each view; and the hand grenade's throw, once per press of a held touch button.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Drives whole weapons with scripted input, frame by frame, and reads the outcome from the
/// weapon's fields, the scene's objects and the animator. Take hands each test a changed copy of a
/// template that is already out and allowed to attack. The test then presses a key or holds the
/// touch flag and waits with StepUntil, which fails once its frame limit is used up. Times are
/// differences of the world's clock, so their upper bounds leave a few frames of slack. The pellet
/// test differs: it works on a ShotFixture and calls BulletAttack itself, without any input.
/// </summary>
public class WeaponAttackKindTests
{
    const float Dt = WeaponFixture.Dt;

    // The first press from the hip would only raise the aim; these tests attack at once.
    static WeaponController Take(WeaponFixture f, TemplateAsset template, int slot, Action<WeaponController>? configure = null) =>
        f.Arm(template.Root, slot, w =>
        {
            w.aimForAttack = false;
            // Runs on the copy before it is taken out, so the shared template stays unchanged, and
            // after the line above, so a test could still turn aiming back on.
            configure?.Invoke(w);
        });

    /// <summary>
    /// Compares whole names, so an object whose name merely contains the given one is not counted.
    /// </summary>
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
        var shotgun = Take(f, Weapons.Shotgun, 5);
        var attack = shotgun.Attacks[0];
        float shells = attack.curAmmo;
        int before = Count(f.World, "Tracer");

        f.Now.Tap(KeyCode.Mouse0);
        // Stops in the first frame that shows the shell gone, so the tracers are counted right
        // after the shot.
        f.StepUntil(() => attack.curAmmo < shells, 30);
        Assert.Equal(shells - 1, attack.curAmmo);
        // One main tracer plus four to six pellets makes five to seven new objects.
        Assert.InRange(Count(f.World, "Tracer") - before, 1 + 4, 1 + 6);
        // Ten more frames show that the single press does not fire a second shell.
        f.Step(10);
        Assert.Equal(shells - 1, attack.curAmmo);
    }

    // From the hip no ray is cast: every shot ends 100 units ahead of the muzzle give or take the scatter, and a pellet
    // is moved from there sideways and up by at most 100 × the scatter more, never along the shot.
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    public void APelletThatHitsNothingEndsAtMostAHundredTimesTheScatterAsideAndUp(float scatter)
    {
        var f = new ShotFixture();
        f.Weapon.isShotgun = true;
        f.Weapon.isAimEnabled = false;
        f.Weapon._scatter = scatter;
        var attack = f.Weapon.Attacks[0];
        attack.visualizeBullets = true;
        float most = 0;
        for (int shot = 0; shot < 20; shot++)
        {
            // Tracers of earlier shots may still be in flight, so those present before the shot
            // are remembered and left out below.
            var before = new HashSet<FlyingProjectile>(f.World.FindAll<FlyingProjectile>());
            // The timer and the ammunition are set anew for each direct call, so no shot depends
            // on what the one before it left behind.
            f.Weapon.rateOfAttackTimer = 1;
            attack.curAmmo = 5;
            f.Weapon.BulletAttack();
            var tracers = f.World.FindAll<FlyingProjectile>().FindAll(p => p.isTracer && !before.Contains(p));
            Assert.InRange(tracers.Count, 5, 7);
            Vector3 ahead = f.Muzzle.Position + f.Muzzle.Forward * 100;
            // The first new tracer is taken for the main one and the rest for pellets, which
            // relies on FindAll listing them in the order they were made. A full scatter on two
            // axes gives an offset of about 1.41 times the scatter, inside the limit of 1.5.
            Assert.InRange(Vector3.Distance(ahead, tracers[0].TargetPoint), 0, 1.5f * scatter);
            for (int i = 1; i < tracers.Count; i++)
            {
                Vector3 aside = tracers[i].TargetPoint - ahead;
                // 101 is the pellet's own 100 plus 1 for the scatter of the point it starts from:
                // 5.05 units at a scatter of 0.05 and 20.2 at 0.2, with a little room for
                // rounding.
                Assert.InRange(MathF.Abs(aside.X), 0, 101 * scatter + 1e-3f);
                Assert.InRange(MathF.Abs(aside.Y), 0, 101 * scatter + 1e-3f);
                // Z stands for the direction of the shot, which holds only while the muzzle faces
                // along the world's Z axis.
                Assert.Equal(0, aside.Z, 3);
                most = MathF.Max(most, MathF.Max(MathF.Abs(aside.X), MathF.Abs(aside.Y)));
            }
            f.Step();
        }
        // The limits above would also pass if every pellet ended at the centre. This asks that at
        // least one of the twenty shots reaches past half the range, 2.5 units at a scatter of
        // 0.05 and 10 at 0.2.
        Assert.True(most > 50 * scatter, $"the pellets kept within {most} of the point ahead");
    }

    [Fact]
    public void HeldFlameBurnsTheFrameTimesAsFuelAndTheReleaseTurnsSoundAndVolumeOff()
    {
        var f = new WeaponFixture();
        var flamer = Take(f, Weapons.Flamethrower, 6);
        var attack = flamer.Attacks[0];
        BoxCollider volume = attack.AttackCollider!;
        Assert.False(volume.Enabled);

        f.Now.KeyDown(KeyCode.Mouse0);
        f.StepUntil(() => attack.curAmmo < attack.maxAmmo, 30);
        // The baseline is read after the first fuel is spent, so the frames before the flame
        // starts do not enter the sum.
        float fuel = attack.curAmmo;
        f.Step(30);
        // Thirty frames of 1/60 s cost 0.5 of fuel, equal to the time that passed.
        Assert.Equal(fuel - 30 * Dt, attack.curAmmo, 4);
        Assert.True(volume.Enabled);
        Assert.True(flamer.attackAudioPlay);
        Assert.True(Count(f.World, "FlameBurst") > 0);

        f.Now.KeyUp(KeyCode.Mouse0);
        f.Step(2);
        Assert.False(volume.Enabled);
        Assert.False(flamer.attackAudioPlay);
        // One start over the whole burn shows that the sound loops instead of being started again
        // in each frame.
        Assert.Equal(1, f.Plays(attack.AttackAudio!.Name));

        // Out of fuel, the gate no longer hands the held attack over.
        attack.curAmmo = 5 * Dt;
        f.Now.KeyDown(KeyCode.Mouse0);
        // Twenty frames outlast the five frames' worth of fuel set above.
        f.Step(20);
        // The last frame takes its full time even when less is left, so the fuel may end slightly
        // below zero. The value reached must then stay put while the key is still held.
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
        var flamer = Take(f, Weapons.Flamethrower, 6, w => w.Attacks[0].attackEffects.Clear());
        var attack = flamer.Attacks[0];
        f.Now.KeyDown(KeyCode.Mouse0);
        f.Step(20);
        Assert.Equal(attack.maxAmmo, attack.curAmmo);
        Assert.Contains(f.World.Logs.Entries, e => e.Text == WeaponController.MissingFlameMessage);
        // The missing effects stop the fuel from burning but not the damage volume from opening.
        Assert.True(attack.AttackCollider!.Enabled);
    }

    [Fact]
    public void KnifeAttacksAlternateTheirClipsIgnoreEarlyPressesAndCloseTheWindowAtHalfTheRate()
    {
        var f = new WeaponFixture();
        var knife = Take(f, Weapons.Knife, 1);
        var attack = knife.Attacks[0];
        BoxCollider blade = attack.AttackCollider!;
        // No clip has the index -1, so the first comparison passes whichever clip is drawn.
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
            // Measured from the first press, so an early press that restarted the window would
            // show up here as a longer one.
            Assert.InRange(f.World.Time.Time - opened, attack.RateOfAttack / 2, attack.RateOfAttack / 2 + 3 * Dt);
            Assert.False(f.Anim.GetBool("MeleeAttack"));
            // The next press counts only once the timer has passed the rate, so the round waits
            // for that before it ends.
            f.StepUntil(() => knife.rateOfAttackTimer > attack.RateOfAttack, 60);
        }
    }

    [Theory]
    [InlineData(CharacterHelper.CameraType.ThirdPerson)]
    [InlineData(CharacterHelper.CameraType.FirstPerson)]
    [InlineData(CharacterHelper.CameraType.TopDown)]
    public void TheKnifesDamageWindowLastsHalfTheRateInThirdPersonAndTheChosenClipElsewhere(CharacterHelper.CameraType view)
    {
        var f = new WeaponFixture(c => c.TypeOfCamera = view);
        var knife = Take(f, Weapons.Knife, 1);
        var attack = knife.Attacks[0];
        BoxCollider blade = attack.AttackCollider!;
        for (int i = 0; i < 2; i++)
        {
            f.StepUntil(() => knife.rateOfAttackTimer > attack.RateOfAttack, 90);
            f.Now.Tap(KeyCode.Mouse0);
            f.StepUntil(() => knife.activateMeleeTimer, 30);
            double opened = f.World.Time.Time;
            // The index is read after the window opens, because the attack chooses its clip then.
            // The second round repeats the measurement for the next clip drawn.
            float window = view == CharacterHelper.CameraType.ThirdPerson
                ? attack.RateOfAttack / 2
                : attack.WeaponAttacks[knife.animationIndex]!.Length;
            // If the clip were as long as half the rate, the test could not tell the two rules
            // apart, so the lengths must differ to two decimals.
            if (view != CharacterHelper.CameraType.ThirdPerson) Assert.NotEqual(attack.RateOfAttack / 2, window, 2);
            f.StepUntil(() => !blade.Enabled, 90);
            Assert.InRange(f.World.Time.Time - opened, window, window + 3 * Dt);
        }
    }

    [Fact]
    public void AHeldTouchButtonThrowsOneGrenadeAndTakesTheNextOnce()
    {
        var f = new WeaponFixture();
        var grenade = Take(f, Weapons.HandGrenade, 7);
        var attack = grenade.Attacks[0];
        Assert.Equal(3, attack.curAmmo);

        // Every frame of the held button asks for a throw; only one may be under way, so the throw, the release and
        // the inventory's take of the next grenade each run once.
        var scheduler = f.World.Scheduler;
        int mostWaits = 0, mostTakes = 0;
        grenade.uiButtonAttack = true;
        // The button stays held until the count drops, for at most 240 frames or four seconds.
        for (int i = 0; i < 240 && attack.curAmmo == 3; i++)
        {
            f.Step();
            // The two routines are added together, so a second throw overlapping the first in
            // either stage would give 2.
            mostWaits = Math.Max(mostWaits, scheduler.CountRunning(grenade, "FullBodyGrenadeLaunch") + scheduler.CountRunning(grenade, "FlyGrenade"));
            mostTakes = Math.Max(mostTakes, scheduler.CountRunning(f.Inventory, "TakeGrenade"));
        }
        // Let go before the checks, so that the grenade taken next is not thrown as well.
        grenade.uiButtonAttack = false;
        Assert.Equal(2, attack.curAmmo);
        Assert.Equal(1, mostWaits);
        Assert.Equal(1, mostTakes);
        var thrown = new List<SceneObject>();
        f.World.CollectObjects(thrown);
        // Keeps just the objects that carry a projectile marked as a grenade.
        thrown.RemoveAll(o => o.GetComponent<FlyingProjectile>() is not { isGrenade: true });
        SceneObject copy = Assert.Single(thrown);
        // The thrown copy has shed its weapon script and its parent, so it no longer moves with
        // the hand or answers to input as a weapon.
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

    [Fact]
    public void AStickyGrenadeStaysOnTheWallItHitsUntilItsFuseEnds()
    {
        var f = new WeaponFixture();
        SceneObject wall = f.Block("Wall", new Vector3(0, 2, 5), new Vector3(10, 4, 0.5f));
        var sticky = Take(f, Weapons.StickyGrenade, 7);
        Assert.True(sticky.Attacks[0].StickToObject);
        sticky.uiButtonAttack = true;
        FlyingProjectile? thrown = null;
        // The search stores its find as it goes, so the wait ends in the frame the projectile
        // appears and the release time can be read at once.
        f.StepUntil(() => (thrown = f.World.FindAll<FlyingProjectile>().Find(p => p.isGrenade)) is not null, 240);
        sticky.uiButtonAttack = false;
        double released = f.World.Time.Time;
        Assert.True(thrown!.stickOnObject);
        f.StepUntil(() => thrown.touchGround, 120);
        Vector3 stuck = thrown.Object.Position;
        // The wall is centred at 5 and 0.5 thick, so its near face lies at 4.75. The grenade may
        // stop up to 0.1 short of it but not inside.
        Assert.InRange(stuck.Z, 4.75f - 0.1f, 4.75f);
        // The floor's top is at height 0, so this rules out a grenade that slid down or dropped
        // before it came to rest.
        Assert.True(stuck.Y > 0.15f, $"stuck at {stuck}, on the floor");

        f.StepUntil(() => !thrown.Object.IsAlive, 300);
        Assert.InRange(f.World.Time.Time - released, 3 - 0.001, 3 + 2 * Dt);
        Assert.Equal(stuck, thrown.Object.Position);
        Assert.Equal(1, Count(f.World, "ExplosionLarge"));
    }
}
