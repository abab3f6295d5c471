// The damage entry points: damage lowers health without a clamp, a one-shot kill deals the whole health
// plus 50 unless the killer is "Enemy", and a lethal hit records the killer's name and picture; every cause of
// harm goes through the one entry.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class DamageContractTests
{
    static Controller Character(float health)
    {
        var world = new World(new WorldOptions());
        SceneObject obj = world.CreateObject("Target");
        obj.SetActive(false);
        var c = obj.AddComponent<Controller>();
        c.PlayerHealth = health;
        return c;
    }

    public static TheoryData<bool, float, int, string, bool, bool, float, bool> Cases => new()
    {
        // explosion, health, damage, killer, picture, one shot → health after, killer recorded
        { false, 100, 30, "Enemy", false, true, 70, false },
        { false, 72.6f, 10, "Scout", true, true, -49.4f, true },
        { true, 100, 30, "Enemy", false, true, 70, false },
        { true, 72.6f, 10, "Scout", true, true, -49.4f, true },
        { false, 100, 30, "Scout", true, false, 70, false },
        { false, 30, 30, "Enemy", false, false, 0, true },
        { false, 20, 35, "Enemy", true, false, -15, true },
        { true, 1, 0, "Soldier", false, true, -50, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void DamageLowersHealthAndALethalHitRecordsTheKiller(bool explosion, float health, int damage, string killer, bool picture,
        bool oneShot, float after, bool recorded)
    {
        var c = Character(health);
        var image = picture ? new Texture(4, 4, "Rifle") : null;
        if (explosion) c.ExplosionDamage(damage, killer, image, oneShot);
        else c.Damage(damage, killer, image, oneShot);
        Assert.Equal(after, c.PlayerHealth, 3);
        Assert.Equal(recorded ? killer : null, c.KillerName);
        Assert.Same(recorded ? image : null, c.KilledWeaponImage);
    }

    public static TheoryData<DamageCause, bool, float, float, bool, bool, float, bool> Causes => new()
    {
        // cause, by a character (else an enemy or a trap), health, amount, one shot, sensor already latched
        //   → health after, killer recorded
        { DamageCause.Bullet, false, 100, 30, true, false, 70, false },
        { DamageCause.Bullet, true, 72.6f, 10, true, false, -49.4f, true },
        { DamageCause.Explosion, false, 100, 30, true, false, 70, false },
        { DamageCause.Explosion, true, 1, 0, true, false, -50, true },
        { DamageCause.Fire, false, 4, 5, false, false, -1, true },
        { DamageCause.Fire, false, 4, 5, false, true, -1, true },
        { DamageCause.Fire, true, 4, 5, false, false, -1, true },
        // Another character's flame records a death on a sensor once.
        { DamageCause.Fire, true, 4, 5, false, true, -1, false },
        { DamageCause.Fire, true, 10, 5, false, false, 5, false },
        { DamageCause.Melee, false, 100, 12, false, false, 88, false },
        // A one-shot blow kills whatever its killer is called: only an enemy's shot or blast never does.
        { DamageCause.Melee, false, 72.6f, 10, true, false, -49.4f, true },
        { DamageCause.Fists, true, 15, 20, false, false, -5, true },
        { DamageCause.Trap, false, 5, 10, false, false, -5, true },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void EveryCauseGoesThroughTheOneEntry(DamageCause cause, bool byCharacter, float health, float amount, bool oneShot, bool latched,
        float after, bool recorded)
    {
        var c = Character(health);
        World world = c.World!;
        SceneObject attacker = world.CreateObject(byCharacter ? "Scout" : "Enemy");
        attacker.SetActive(false);
        if (byCharacter) attacker.AddComponent<Controller>();
        else attacker.AddComponent<EnemyController>();
        SceneObject bone = c.Object.CreateChild("Chest");
        var sensor = bone.AddComponent<BodyPartCollider>();
        sensor.registerDeath = latched;
        string killer = byCharacter ? "Scout" : Controller.EnemyKillerName;
        var image = byCharacter ? new Texture(4, 4, "Rifle") : null;

        c.TakeDamage(new DamageHit
        {
            Cause = cause, Amount = amount, Target = c.Object, Attacker = attacker, Point = bone.Position, Zone = sensor,
            KillerName = killer, WeaponImage = image, OneShot = oneShot,
        });

        Assert.Equal(after, c.PlayerHealth, 3);
        Assert.Equal(recorded ? killer : null, c.KillerName);
        Assert.Same(recorded ? image : null, c.KilledWeaponImage);
        Assert.Equal(latched || (recorded && cause == DamageCause.Fire && byCharacter), sensor.registerDeath);
    }

    [Fact]
    public void ALethalHitWithoutPictureKeepsTheLastOne()
    {
        var c = Character(50);
        var rifle = new Texture(4, 4, "Rifle");
        c.Damage(60, "Scout", rifle, false);
        c.Damage(5, "Enemy", null, false);
        Assert.Equal("Enemy", c.KillerName);
        Assert.Same(rifle, c.KilledWeaponImage);
    }
}
