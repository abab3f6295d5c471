// The enemy's damage: every cause through the one entry, reactions at most once per timeout, the flame and melee
// contact intake with its once-per-contact latch (a blade swept on through several zones is still one blow), and
// death as a ragdoll or as remains, each kind in one table.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Drives the enemy's health and reaction code inside a small simulated level and reads the results
/// back from its public fields. Each test builds its own EnemyFixture, spawns one enemy and then
/// acts in one of three ways: a direct call, a contact reported on a body zone, or a health value
/// written by hand. Contacts and written health only count once the next frame runs, so such a step
/// is always followed by a Step. Reported contacts last a single frame and have to be repeated to
/// hold a touch.
/// </summary>
public class EnemyDamageTests
{
    static readonly Vector3 Far = new(0, 0, 12);

    /// <summary>
    /// With a timeout of 0 only the frame itself separates two reactions, so the second call is
    /// refused until the timer has moved off 0.
    /// </summary>
    [Fact]
    public void TwoHitsInOneFramePlayOneReactionAndWithoutTimeoutTheNextFrameAnother()
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(Far, e => e.damageAnimationTimeout = 0);
        f.Step();
        enemy.PlayDamageAnimation();
        Assert.Equal(0, enemy.currentDamageAnimationTime);
        AnimationClip? first = enemy.ClipOverrides!["_EnemyDamage"];
        // Emptying the slot makes a second reaction visible: had the next call picked a clip, the
        // slot would be filled again.
        enemy.ClipOverrides["_EnemyDamage"] = null;
        enemy.PlayDamageAnimation();
        Assert.Null(enemy.ClipOverrides["_EnemyDamage"]);
        Assert.NotNull(first);
        f.Step();
        Assert.Equal("Damage Reaction", enemy.anim!.GetStateName(0));

        // One frame has passed since the first reaction, which is enough to exceed a timeout of 0,
        // so the emptied slot is filled again.
        enemy.PlayDamageAnimation();
        Assert.NotNull(enemy.ClipOverrides["_EnemyDamage"]);
        Assert.Equal(0, enemy.currentDamageAnimationTime);
    }

    /// <summary>
    /// Calls come at 0 s, 0.3 s and 0.55 s against a timeout of 0.5 s: the first plays, the second
    /// is refused and the third plays.
    /// </summary>
    [Fact]
    public void ReactionsKeepTheirTimeoutApart()
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(Far);
        // Waits out the timeout first, so the first call is accepted whatever value the timer
        // starts from.
        f.StepSeconds(1);
        enemy.PlayDamageAnimation();
        f.StepSeconds(0.3f);
        enemy.PlayDamageAnimation();
        // A refused call must leave the timer running; a reset here would also push back the third
        // reaction. The bound sits just under 0.3 to allow for rounding in the summed frame times.
        Assert.True(enemy.currentDamageAnimationTime > 0.29f, "a second reaction played inside the 0.5 s timeout");
        f.StepSeconds(0.25f);
        enemy.PlayDamageAnimation();
        Assert.Equal(0, enemy.currentDamageAnimationTime);
    }

    /// <summary>
    /// The timer restarts although there is no clip to choose, so an empty list must neither throw
    /// nor leave the animator in the reaction state.
    /// </summary>
    [Fact]
    public void AnEmptyReactionListResetsTheTimerAndPlaysNothing()
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(Far, e => e.DamageAnimations = new List<AnimationClip?>());
        f.StepSeconds(1);
        enemy.PlayDamageAnimation();
        Assert.Equal(0, enemy.currentDamageAnimationTime);
        f.Step();
        Assert.NotEqual("Damage Reaction", enemy.anim!.GetStateName(0));
        Assert.Null(enemy.ClipOverrides!["_EnemyDamage"]);
    }

    /// <summary>
    /// The same clip has to be allowed twice running, since a choice that excluded the previous
    /// clip would have nothing left in a list of one.
    /// </summary>
    [Fact]
    public void AOneClipListAlwaysPlaysThatClip()
    {
        var f = new EnemyFixture();
        var flinch = new AnimationClip("Only Flinch", 0.5f, false);
        var enemy = f.Rifleman(Far, e => { e.DamageAnimations = new List<AnimationClip?> { flinch }; e.damageAnimationTimeout = 0; });
        for (int i = 0; i < 6; i++)
        {
            // A frame must pass in each round, because a second call within one frame is refused
            // even with a timeout of 0.
            f.Step();
            enemy.ClipOverrides!["_EnemyDamage"] = null;
            enemy.PlayDamageAnimation();
            Assert.Same(flinch, enemy.ClipOverrides["_EnemyDamage"]);
        }
    }

    // Every cause through the one entry, on a zone of factor 2: only a bullet takes the zone's factor; the alert's
    // target rises by the cause's strength over the meter, and a reaction plays.
    [Theory]
    [InlineData(DamageCause.Bullet, false, 10f, 80f, 1.1f)]
    [InlineData(DamageCause.Bullet, true, 10f, 80f, 0.7f)]
    [InlineData(DamageCause.Explosion, false, 30f, 70f, 1.5f)]
    [InlineData(DamageCause.Fire, false, 0.5f, 99.5f, 0.4f)]
    [InlineData(DamageCause.Melee, false, 30f, 70f, 2f)]
    [InlineData(DamageCause.Fists, false, 12.5f, 87.5f, 3f)]
    public void EveryCauseHurtsThroughTheOneEntry(DamageCause cause, bool automatic, float amount, float after, float raise)
    {
        var f = new EnemyFixture();
        // Facing away 20 m off: it tracks the player without having noticed him.
        var enemy = f.Rifleman(f.Player.Object.Position with { Y = 0 } + new Vector3(0, 0, 20));
        while (enemy.Players.Count == 0) f.Step();
        // Lets the reaction timeout run out, so that a timer of 0 after the hit can only mean that
        // a reaction played.
        f.StepSeconds(1);
        Assert.Equal(AIHelper.EnemyStates.Waypoints, enemy.State);
        BodyPartCollider zone = enemy.allBodyColliders[0];
        // The bullet rows show the factor at work: 10 doubled takes 20 and leaves 80, while an
        // explosion of 30 leaves 70 on the same zone. Automatic fire changes only the alert, 0.7
        // instead of 1.1.
        zone.damageMultiplayer = 2;

        enemy.TakeDamage(new DamageHit
        {
            Cause = cause, Amount = amount, Target = enemy.Object, Attacker = f.Player.Object, Zone = zone, Automatic = automatic,
        });

        Assert.Equal(after, enemy.EnemyHealth, 4);
        // No frame runs between the hit and this check, so the meter has had no time to climb
        // towards its new target.
        Assert.Equal(enemy.Players[0].warningValue + raise, enemy.currentWarningValue, 4);
        Assert.Equal(0, enemy.currentDamageAnimationTime);
    }

    /// <summary>
    /// Forty reports over twenty frames cost one blow of 30. The latch holds while contact lasts
    /// and opens after a single frame without it.
    /// </summary>
    [Fact]
    public void AMeleeWeaponHeldAgainstTheEnemyHurtsOncePerContact()
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(Far);
        f.Step();
        Controller blade = EnemyFixture.Attacker(f.World, WeaponsHelper.TypeOfAttack.Melee, 30);
        for (int i = 0; i < 20; i++)
        {
            // Two zones report the same blade in every frame of the contact.
            EnemyFixture.Touch(enemy, 1, "Melee", blade.Object);
            EnemyFixture.Touch(enemy, 2, "Melee", blade.Object);
            f.Step();
        }
        Assert.Equal(70, enemy.EnemyHealth);
        Assert.True(enemy.meleeDamage);

        // This frame has no report, which ends the contact and releases the latch.
        f.Step();
        Assert.False(enemy.meleeDamage);
        // The new contact comes on another zone, and the released latch lets it take a second 30,
        // from 70 to 40.
        EnemyFixture.Touch(enemy, 4, "Melee", blade.Object);
        f.Step();
        Assert.Equal(40, enemy.EnemyHealth);
    }

    // Notes the zones that report a melee volume entering them, before the sensors clear their flags late in the frame.
    [ExecutionOrder(-100)]
    sealed class MeleeEntries : Component
    {
        /// <summary>
        /// Must be set before the next frame runs, since the late frame reads it without a null
        /// check.
        /// </summary>
        public EnemyController? Enemy;
        /// <summary>
        /// A set, so a zone touched over many frames counts once and the size is the number of
        /// different zones entered.
        /// </summary>
        public readonly HashSet<string> Zones = new();

        protected internal override void OnLateFrame()
        {
            for (int i = 0; i < Enemy!.allBodyColliders.Count; i++)
                if (Enemy.allBodyColliders[i].attackType == "Melee") Zones.Add(Enemy.allBodyColliders[i].Object.Name);
        }
    }

    // A slash of the Soldier's knife, carried as a small blade volume under the Soldier, from the enemy's left to its
    // right at hip height in half a second (the arms are up at the rifle, the legs hang side by side there): it enters
    // one zone and then the next frames later, without ever leaving the body in between.
    static int SlashAcross(EnemyFixture f, EnemyController enemy, SceneObject blade)
    {
        // Counts frames in which health fell, not how much it fell by; the caller checks the
        // amount separately.
        int blows = 0;
        // The offset runs from -0.6 m through 0 at i = 15 to +0.6 m at i = 30. Steps of 4 cm are
        // shorter than the 12 cm blade, so its successive positions overlap and leave no gap in
        // the contact.
        for (int i = 0; i <= 30; i++)
        {
            blade.Position = enemy.Object.Position + enemy.Object.Right * (-0.6f + i * 0.04f) + new Vector3(0, 0.85f, 0);
            float before = enemy.EnemyHealth;
            f.Step();
            if (enemy.EnemyHealth < before) blows++;
        }
        // Parks the blade far below the floor for two frames, so the contact ends and the latch is
        // open before the next slash.
        blade.Position = new Vector3(0, -50, 0);
        f.Step(2);
        return blows;
    }

    [Fact]
    public void OneKnifeSlashThroughSeveralZonesCostsOneBlowAndTheNextSlashAnother()
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(Far);
        f.Step();
        WeaponController knife = f.Player.WeaponManager!.WeaponController!;
        WeaponsHelper.Attack attack = knife.Attacks[knife.currentAttack];
        // Guards the setup: the damage is taken from the weapon the Soldier holds, so the test
        // means nothing unless that attack is a melee one.
        Assert.Equal(WeaponsHelper.TypeOfAttack.Melee, attack.AttackType);
        SceneObject blade = f.Player.Object.CreateChild("Slashing Blade");
        blade.Tag = Tags.MeleeCollider;
        var box = blade.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.12f, 0.12f, 0.12f);
        box.IsTrigger = true;
        // Keeps the blade away from the enemy until the first slash, so no contact begins early.
        blade.Position = new Vector3(0, -50, 0);
        var entries = enemy.Object.AddComponent<MeleeEntries>();
        entries.Enemy = enemy;
        f.Step();

        Assert.Equal(1, SlashAcross(f, enemy, blade));
        // Without at least two zones entered, a single blow would prove nothing about the latch
        // holding across zones.
        Assert.True(entries.Zones.Count >= 2, $"the slash entered only {string.Join(", ", entries.Zones)}");
        Assert.Equal(100 - attack.weapon_damage, enemy.EnemyHealth);
        Assert.False(enemy.meleeDamage);

        Assert.Equal(1, SlashAcross(f, enemy, blade));
        Assert.Equal(100 - 2 * attack.weapon_damage, enemy.EnemyHealth);
    }

    /// <summary>
    /// The held weapon's damage of 99 is there to be ignored: with bare hands as the current entry,
    /// 12.5 comes off and 87.5 remains.
    /// </summary>
    [Fact]
    public void FistsTakeTheInventorysFistDamage()
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(Far);
        f.Step();
        Controller boxer = EnemyFixture.Attacker(f.World, WeaponsHelper.TypeOfAttack.Bullets, 99);
        EnemyFixture.Fists(boxer);
        boxer.WeaponManager!.FistDamage = 12.5f;
        EnemyFixture.Touch(enemy, 0, "Melee", boxer.Object);
        f.Step();
        Assert.Equal(87.5f, enemy.EnemyHealth);
    }

    [Fact]
    public void AnyOtherHeldWeaponOnlyFlinches()
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(Far);
        // Brings the timer well past its timeout, so the small value checked below can only come
        // from a restart.
        f.StepSeconds(1);
        Controller gunner = EnemyFixture.Attacker(f.World, WeaponsHelper.TypeOfAttack.Bullets, 99);
        EnemyFixture.Touch(enemy, 0, "Melee", gunner.Object);
        f.Step();
        Assert.Equal(100, enemy.EnemyHealth);
        // The timer may already have advanced by the frame in which it restarted, about 0.017 s,
        // hence a bound instead of an exact 0.
        Assert.True(enemy.currentDamageAnimationTime < 0.02f, "the blow played no reaction");
    }

    /// <summary>
    /// Flame has no once-per-contact latch: each frame takes 30 / 60 = 0.5. Counting both zones
    /// would end at 70 instead of 85.
    /// </summary>
    [Fact]
    public void FlameHurtsByTheFrameForEveryFrameOfContact()
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(Far);
        f.Step();
        Controller flamer = EnemyFixture.Attacker(f.World, WeaponsHelper.TypeOfAttack.Flame, 30);
        for (int i = 0; i < 30; i++)
        {
            EnemyFixture.Touch(enemy, 0, "Fire", flamer.Object);
            EnemyFixture.Touch(enemy, 1, "Fire", flamer.Object);
            f.Step();
        }
        // Half a second at 30 a second, once a frame however many zones burn.
        Assert.Equal(85, enemy.EnemyHealth, 3);
    }

    [Theory]
    [InlineData("Fire", WeaponsHelper.TypeOfAttack.Melee)]
    [InlineData("Melee", WeaponsHelper.TypeOfAttack.Flame)]
    public void AContactOfTheWrongKindOrFromNoCharacterIsIgnored(string contact, WeaponsHelper.TypeOfAttack held)
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(Far);
        f.StepSeconds(1);
        Controller other = EnemyFixture.Attacker(f.World, held, 40);
        // The trap carries no character, so there is no held weapon to take damage from. It is
        // checked by itself before the mismatched weapon is tried.
        SceneObject trap = f.World.CreateObject("Trap");
        for (int i = 0; i < 5; i++)
        {
            EnemyFixture.Touch(enemy, 0, contact, trap);
            f.Step();
        }
        Assert.Equal(100, enemy.EnemyHealth);
        EnemyFixture.Touch(enemy, 0, contact, other.Object);
        f.Step();
        // A flame held in a melee contact flinches but does not hurt; a blade in the fire does nothing.
        Assert.Equal(100, enemy.EnemyHealth);
    }

    /// <summary>
    /// Chooses what death leaves behind: the body itself as a ragdoll, a separate remains object,
    /// or nothing when the enemy's ragdoll is null. It is public because a public test method takes
    /// it as a parameter.
    /// </summary>
    public enum Death { Humanoid, GenericWithRemains, GenericWithoutRemains }

    [Theory]
    [InlineData(Death.Humanoid)]
    [InlineData(Death.GenericWithRemains)]
    [InlineData(Death.GenericWithoutRemains)]
    public void AtNoHealthTheEnemyDiesAndItsRemainsGoAfterTheirTime(Death kind)
    {
        var f = new EnemyFixture();
        var enemy = kind == Death.Humanoid ? f.Rifleman(Far)
            : f.Raptor(Far, e => { if (kind == Death.GenericWithoutRemains) e.ragdoll = null; });
        f.Step(5);
        // These references are taken while the enemy lives, because the generic kinds lose their
        // body in the frame of death.
        SceneObject body = enemy.Object;
        SceneObject? weapon = enemy.Weapon;
        var animator = enemy.anim!;
        var agent = enemy.agent!;
        Vector3 at = body.Position;

        // Death is noticed by the enemy's own frame from its health alone, without any hit being
        // reported.
        enemy.EnemyHealth = 0;
        f.Step();

        Assert.False(enemy.Enabled);
        Assert.False(animator.Enabled);
        Assert.False(agent.Enabled);
        Assert.False(enemy.StateCanvas!.Object.ActiveSelf);
        Assert.False(enemy.HealthCanvas!.Object.ActiveSelf);
        Assert.False(enemy.EnemyAttack!.Enabled);
        SceneObject? remains = f.World.FindObject(EnemyKinds.RaptorRemainsName);
        switch (kind)
        {
            case Death.Humanoid:
                Assert.True(body.IsAlive);
                for (int i = 0; i < 11; i++) Assert.False(enemy.BodyParts[i]!.GetComponent<RigidBody>()!.IsKinematic);
                // The rifle leaves the hierarchy and gets its own rigid body, which is why it can
                // outlast the body it was attached to.
                Assert.Null(weapon!.Parent);
                Assert.NotNull(weapon.GetComponent<RigidBody>());
                // A humanoid leaves no second object, so the removal timer is expected on the body
                // itself.
                remains = body;
                break;
            case Death.GenericWithRemains:
                Assert.False(body.IsAlive);
                Assert.NotNull(remains);
                Assert.Equal(at, remains!.Position);
                break;
            default:
                Assert.False(body.IsAlive);
                Assert.Null(remains);
                // Nothing is left to time, so the checks on the removal delay are skipped.
                return;
        }
        Assert.Equal(10, remains!.GetComponent<DestroyObject>()!.DestroyTime);
        // 9.8 s and then 0.4 s more bracket the 10 s delay from both sides.
        f.StepSeconds(9.8f);
        Assert.True(remains.IsAlive);
        f.StepSeconds(0.4f);
        Assert.False(remains.IsAlive);
        if (weapon is not null) Assert.True(weapon.IsAlive);
    }

    [Fact]
    public void ARagdollFallsToTheGround()
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(Far);
        f.Step(5);
        // A value below 0 must kill just as 0 does, since a blow can take more than what is left.
        enemy.EnemyHealth = -3;
        f.StepSeconds(3);
        SceneObject head = enemy.BodyParts[2]!;
        // The two bounds together require a real fall that the floor stops: the upper one catches
        // a body still standing, the lower one a body that sank through.
        Assert.True(head.Position.Y < 0.6f, $"the head is still {head.Position.Y:0.00} m up");
        Assert.True(head.Position.Y > -0.2f, "the head fell through the floor");
    }
}
