// Using kits headless: the health kits' list and selection after a use, an ammunition kit filling the attack it is
// for, a kit handed to several weapons used up in all of them and in the reserve, and the one ammunition index that
// a switch can leave past the new weapon's kits.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class InventoryKitTests
{
    static CharacterHelper.Kit Health(int value) => new() { AddedValue = value };

    static CharacterHelper.Kit Ammo(string type, int rounds, string? id = null) => new() { AddedValue = rounds, ammoType = type, PickUpId = id };

    /// <summary>The Soldier holding the assault rifle (its rifle attack and its grenade launcher), with a shotgun beside it
    /// and two grenades.</summary>
    static InventoryFixture Armed()
    {
        var f = new InventoryFixture(new[] { "F", "", "", "", "", "RS", "", "HG" });
        f.SettleTakeOut();
        return f;
    }

    static CharacterHelper.Weapon Entry(InventoryFixture f, int slot, int index) => f.Inventory.slots[slot].weaponSlotInGame[index];

    [Fact]
    public void UsingTheLastHealthKitLeavesNoneAndTheIndexAtZero()
    {
        var f = Armed();
        f.Character.PlayerHealth = 40;
        f.Inventory.HealthKits.Add(Health(25));
        f.Inventory.UseKit("health");
        Assert.Equal(65, f.Character.PlayerHealth);
        Assert.Empty(f.Inventory.HealthKits);
        Assert.Equal(0, f.Inventory.currentHealthKit);
        f.Inventory.UseKit("health");
        Assert.Equal(65, f.Character.PlayerHealth);
    }

    [Fact]
    public void UsingTheFirstOfThreeKitsLeavesTheOtherTwoWithTheLastChosen()
    {
        var f = Armed();
        var (a, b, c) = (Health(10), Health(20), Health(30));
        f.Inventory.HealthKits.AddRange(new[] { a, b, c });
        f.Inventory.UseKit("health");
        Assert.Equal(new[] { b, c }, f.Inventory.HealthKits);
        Assert.Same(c, f.Inventory.HealthKits[f.Inventory.currentHealthKit]);
    }

    // Which attack an ammunition kit of each kind fills, with the rounds each attack's reserve and magazine hold after.
    [Theory]
    [InlineData("", 5, 0, 120, 30)]          // any kind: the current attack (the rifle's 90 and 30)
    [InlineData("grenade40", 5, 1, 9, 1)]    // the launcher's own kind, although the rifle is the current attack
    [InlineData("fuel", 5, -1, 0, 0)]        // no attack of that kind: used up, nothing added
    [InlineData("HandGrenade", 7, 0, 6, 6)]  // a grenade's count follows its reserve
    public void AnAmmunitionKitFillsTheAttackOfItsKind(string kind, int slot, int attack, float reserve, float magazine)
    {
        var f = Armed();
        var entry = Entry(f, slot, 0);
        var weapon = entry.weapon!.GetComponent<WeaponController>()!;
        float[] before = weapon.Attacks.Select(x => x.inventoryAmmo).ToArray();
        int rounds = slot == 7 ? 3 : 30;
        if (slot == 5 && attack == 1) rounds = 5;
        entry.WeaponAmmoKits.Add(Ammo(kind, rounds));
        f.Inventory.currentSlot = slot;
        f.Inventory.UseKit("ammo");
        Assert.Empty(entry.WeaponAmmoKits);
        for (int i = 0; i < weapon.Attacks.Count; i++)
        {
            if (i != attack) Assert.Equal(before[i], weapon.Attacks[i].inventoryAmmo);
            else
            {
                Assert.Equal(reserve, weapon.Attacks[i].inventoryAmmo);
                Assert.Equal(magazine, weapon.Attacks[i].curAmmo);
            }
        }
    }

    [Fact]
    public void AKitHandedToSeveralWeaponsIsUsedUpInAllOfThemAndInTheReserveWhileOtherKitsStay()
    {
        var f = Armed();
        var rifle = Entry(f, 5, 0);
        var shotgun = Entry(f, 5, 1);
        var grenade = Entry(f, 7, 0);
        // One pick-up's kit in three weapons and in the reserve (a dropped weapon's copy); another pick-up's kit beside it;
        // a kit without an id in the shotgun.
        rifle.WeaponAmmoKits.Add(Ammo("", 10, "crate-a"));
        shotgun.WeaponAmmoKits.Add(Ammo("", 10, "crate-b"));
        shotgun.WeaponAmmoKits.Add(Ammo("", 10, "crate-a"));
        shotgun.WeaponAmmoKits.Add(Ammo("", 10));
        grenade.WeaponAmmoKits.Add(Ammo("", 10, "crate-a"));
        f.Inventory.ReserveAmmo.Add(Ammo("", 10, "crate-a"));
        f.Inventory.ReserveAmmo.Add(Ammo("", 10, "crate-b"));

        f.Inventory.UseKit("ammo");

        Assert.Empty(rifle.WeaponAmmoKits);
        Assert.Equal(new string?[] { "crate-b", null }, shotgun.WeaponAmmoKits.Select(k => k.PickUpId));
        Assert.Empty(grenade.WeaponAmmoKits);
        Assert.Equal("crate-b", Assert.Single(f.Inventory.ReserveAmmo).PickUpId);

        // A kit without an id is only itself: using it leaves the same-looking kits of other weapons.
        rifle.WeaponAmmoKits.Add(Ammo("", 10));
        f.Inventory.currentAmmoKit = 0;
        f.Inventory.UseKit("ammo");
        Assert.Equal(new string?[] { "crate-b", null }, shotgun.WeaponAmmoKits.Select(k => k.PickUpId));
    }

    [Fact]
    public void AfterASwitchAStaleAmmunitionIndexUsesNothingUntilAnArrowStepsBackIntoTheList()
    {
        var f = Armed();
        var rifle = Entry(f, 5, 0);
        for (int i = 0; i < 3; i++) rifle.WeaponAmmoKits.Add(Ammo("rifle", 30));
        f.Inventory.currentAmmoKit = 2;
        f.Take("Shotgun");
        f.SettleTakeOut();
        var shotgun = Entry(f, 5, 1);
        shotgun.WeaponAmmoKits.Add(Ammo("shells", 8));
        float shells = f.Held!.Attacks[0].inventoryAmmo;

        f.Inventory.UseKit("ammo");
        Assert.Single(shotgun.WeaponAmmoKits);
        Assert.Equal(shells, f.Held.Attacks[0].inventoryAmmo);

        f.Inventory.UpInventoryValue("ammo");
        Assert.Equal(0, f.Inventory.currentAmmoKit);
        f.Inventory.UseKit("ammo");
        Assert.Empty(shotgun.WeaponAmmoKits);
        Assert.Equal(shells + 8, f.Held.Attacks[0].inventoryAmmo);
    }
}
