// The damage entry points: damage lowers health without a clamp, a one-shot kill deals the whole health
// plus 50 unless the killer is "Enemy", and a lethal hit records the killer's name and picture.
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
