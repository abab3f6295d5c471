// The loadout puts bought weapons into the slot configuration before the inventory builds its entries, and a
// second enable of an inventory makes no second copy of anything.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// The first two tests call LoadoutSample on a bare world and read the slot configuration it
/// writes, weaponSlotInInspector. The last one runs it inside the fixture's configure step, on the
/// character prefab, and reads the live entries, weaponSlotInGame, of the spawned character. The
/// order matters: store keys first, then LoadoutSample, then the spawn that builds live entries
/// from the configuration.
/// </summary>
public class LoadoutTests
{
    /// <summary>
    /// Builds a world without a game manager around an inactive soldier, so only the configuration
    /// is involved. The returned inventory is the one the loadout itself writes to.
    /// </summary>
    static (World world, Loadout loadout, InventoryManager config) Standalone()
    {
        var world = new World(new WorldOptions());
        SceneObject soldier = world.CopyInactive(Soldier.Template.Root, new Vector3(0, -100, 0), Quaternion.Identity);
        // The keys and slots are the weapon table's; the templates are the test's own.
        var loadout = Weapons.AddLoadout(world.CreateObject("Loadout"), soldier.GetComponent<InventoryManager>());
        loadout.submachine = Weapons.Shotgun.Root;
        loadout.rocketLauncher = Weapons.RocketLauncher.Root;
        loadout.flamThrower = Weapons.Flamethrower.Root;
        return (world, loadout, loadout.script!);
    }

    [Theory]
    [InlineData("SubmachineGun", 3, 1, true)]
    [InlineData("RocketLauncher", 4, 1, true)]
    [InlineData("FlamThrower", 6, 1, true)]
    [InlineData("SubmachineGun", 3, 0, false)]
    [InlineData("RocketLauncher", 4, 2, false)]
    [InlineData("FlamThrower", 6, -1, false)]
    public void OnlyAKeyOfExactlyOnePutsItsWeaponIntoItsSlot(string key, int slot, int value, bool bought)
    {
        var (world, loadout, inventory) = Standalone();
        world.Store.SetInt(key, value);
        loadout.LoadoutSample();
        SceneObject? expected = slot switch { 3 => loadout.submachine, 4 => loadout.rocketLauncher, _ => loadout.flamThrower };
        // Slots 3, 4 and 6 are all checked, so a weapon put into the wrong slot fails as well.
        // With RocketLauncher at 2, all three must stay null; slot 5 is skipped because the
        // loadout does not fill it.
        for (int s = 3; s <= 6; s++)
        {
            if (s == 5) continue;
            SceneObject? put = inventory.slots[s].weaponSlotInInspector[0].weapon;
            Assert.Same(s == slot && bought ? expected : null, put);
        }
    }

    [Fact]
    public void AnEmptiedConfigurationGetsItsEntryBack()
    {
        var (world, loadout, inventory) = Standalone();
        // With the list empty there is no entry 0 to write to, so LoadoutSample has to add one,
        // and exactly one.
        inventory.slots[4].weaponSlotInInspector.Clear();
        world.Store.SetInt("RocketLauncher", 1);
        loadout.LoadoutSample();
        Assert.Same(loadout.rocketLauncher, Assert.Single(inventory.slots[4].weaponSlotInInspector).weapon);
    }

    [Fact]
    public void BoughtWeaponsAreLiveInTheSpawnedCharacterAndASecondEnableCopiesNothing()
    {
        var store = new KeyValueStore(null);
        store.SetInt("SubmachineGun", 1);
        store.SetInt("RocketLauncher", 1);
        store.SetInt("FlamThrower", 1);
        var f = new InventoryFixture(configure: l =>
        {
            // The loadout works on the prefab, before the character is spawned from it, so the
            // bought weapons arrive through the ordinary build of the entries.
            var loadout = Weapons.AddLoadout(l.World.CreateObject("Loadout"), l.Manager.Characters[0].characterPrefab!.GetComponent<InventoryManager>());
            loadout.submachine = Weapons.Shotgun.Root;
            loadout.rocketLauncher = Weapons.RocketLauncher.Root;
            loadout.flamThrower = Weapons.Flamethrower.Root;
            loadout.LoadoutSample();
        }, store: store);
        var inventory = f.Inventory;
        // The usual 8 entries plus the three bought ones.
        Assert.Equal(11, inventory.allWeaponsCount);
        Assert.Equal("Shotgun", inventory.slots[3].weaponSlotInGame[0].weapon!.Name);
        Assert.Equal("RocketLauncher", inventory.slots[4].weaponSlotInGame[0].weapon!.Name);
        Assert.Equal("Flamethrower", inventory.slots[6].weaponSlotInGame[0].weapon!.Name);

        // Inactive objects are included because weapons not in the hands are inactive, and extra
        // copies of them would otherwise go unnoticed.
        int copies = f.F.World.FindAll<WeaponController>(includeInactive: true).Count;
        // A frame is stepped after each change so that the disable and the second enable both take
        // effect before anything is counted.
        inventory.Enabled = false;
        f.Step();
        inventory.Enabled = true;
        f.Step();
        Assert.Equal(11, inventory.allWeaponsCount);
        Assert.Equal(copies, f.F.World.FindAll<WeaponController>(includeInactive: true).Count);
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 2, 1, 3 }, inventory.slots.Select(s => s.weaponSlotInGame.Count));
        Assert.Equal("Knife", f.Holding);
    }
}
