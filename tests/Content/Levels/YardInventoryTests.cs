// The Yard's characters at the start: the Soldier and the Scout in their zones 40 m apart, the Soldier with
// its knife out and a full health display, and the shop's weapons in their slots once bought.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

namespace Vondra.Tests.Content;

/// <summary>
/// Checks what the first character carries and shows once the Yard has settled, and how purchases
/// recorded in a key-value store reach its inventory. DevelopmentPurchases.Apply marks weapons in
/// the store, the store goes into the world's options, and the loaded level's inventory is then
/// read back. The store therefore has to be filled before the world is built. The last test stops
/// at the store and needs no world.
/// </summary>
public class YardInventoryTests
{
    /// <summary>
    /// Hands the world back after 120 frames, about two seconds in, when the knife is already out.
    /// Without a store, the loadout is the one with nothing bought.
    /// </summary>
    static World Yard(KeyValueStore? store = null)
    {
        var world = new World(new WorldOptions { Seed = 2, Scenes = GameContent.CreateCatalog(), Store = store });
        world.LoadScene(YardScene.Name);
        world.Run(120);
        return world;
    }

    [Fact]
    public void TheSoldierHoldsItsKnifeUnderAFullGreenBarAndTheScoutWaitsFortyMetresAway()
    {
        var world = Yard();
        var m = world.FindFirst<KitGameManager>()!;
        Controller soldier = m.controllers[0], scout = m.controllers[1];
        Assert.Equal("Soldier", soldier.CharacterName);
        Assert.Equal("Scout", scout.CharacterName);
        Assert.Equal(MatchHelper.Teams.Blue, scout.MyTeam);
        Vector3 a = world.FindObject("ZoneA")!.Position, b = world.FindObject("ZoneB")!.Position;
        Assert.Equal(40, Vector3.Distance(a, b), 2);

        InventoryManager inventory = soldier.WeaponManager!;
        Assert.True(inventory.hasWeaponTaken);
        Assert.Equal("Knife", inventory.currentWeapon!.Name);
        Assert.True(inventory.WeaponController!.canAttack);
        // Eight weapons with nothing bought; the three purchases in the next test bring the count
        // to 11.
        Assert.Equal(8, inventory.allWeaponsCount);

        var hud = m.CurrentUIManager!.CharacterUI;
        Assert.Equal("100", hud.Health!.Text);
        Assert.Equal(new Color(0, 1, 0), hud.HealthBar!.Color);
        // Zero alpha means the blood overlay is invisible at full health.
        Assert.Equal(0, hud.bloodSplatter!.Color.A);
        Assert.True(hud.WeaponAmmo!.Object.ActiveInHierarchy);
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void BoughtWeaponsAreTheFirstEntriesAndLiveInSlotsThreeFourAndSix()
    {
        var store = new KeyValueStore(null);
        DevelopmentPurchases.Apply(store, "all");
        var world = Yard(store);
        InventoryManager inventory = world.FindFirst<KitGameManager>()!.controllers[0].WeaponManager!;
        (int slot, string name)[] bought = { (3, "SMG"), (4, "RocketLauncher"), (6, "Flamethrower") };
        foreach (var (slot, name) in bought)
        {
            // The inspector list may hold further entries, so only its first is checked. The
            // in-game list must hold exactly one, which Assert.Single enforces before returning
            // it.
            Assert.Equal(name, inventory.slots[slot].weaponSlotInInspector[0].weapon!.Name);
            Assert.Equal(name, Assert.Single(inventory.slots[slot].weaponSlotInGame).weapon!.Name);
        }
        Assert.Equal(11, inventory.allWeaponsCount);
        Assert.Equal("Knife", inventory.currentWeapon!.Name);
    }

    // E pressed every 0.4 s (24 frames) from the knife, with every weapon bought: each press takes out the next weapon
    // until every one carried has been in the hands, and the next press after the last comes round to the bare hands.
    [Fact]
    public void EEveryFourTenthsOfASecondStepsThroughTheWholeLoadout()
    {
        var store = new KeyValueStore(null);
        DevelopmentPurchases.Apply(store, "all");
        var world = new World(new WorldOptions { Seed = 2, Scenes = GameContent.CreateCatalog(), Store = store });
        var input = new ScriptedInput();
        world.Input.AddSource(input);
        world.LoadScene(YardScene.Name);
        world.Run(120);
        InventoryManager inventory = world.FindFirst<KitGameManager>()!.controllers[0].WeaponManager!;
        // Names are gathered in a set before any press, so the expected loadout comes from the
        // slots themselves and a weapon listed twice counts once.
        var carried = new HashSet<string>();
        foreach (var slot in inventory.slots)
            foreach (var entry in slot.weaponSlotInGame)
                if (entry.weapon is not null) carried.Add(entry.weapon.Name);
        // A current weapon alone isn't enough: hasAnyWeapon must be true as well, or the hands
        // count as bare.
        string Holding() => inventory.hasAnyWeapon && inventory.currentWeapon is { } w ? w.Name : "hands";

        var seen = new List<string> { Holding() };
        // One press per carried weapon, because the walk starts on one of them. With three
        // carried, presses 1 and 2 bring out the other two and press 3 gives the hands.
        for (int press = 0; press < carried.Count; press++)
        {
            // The press is scheduled for the coming frame and released one frame later, so it must
            // be queued before Run plays those frames.
            int frame = input.CurrentFrame + 1;
            input.At(frame).KeyDown(KeyCode.E);
            input.At(frame + 1).KeyUp(KeyCode.E);
            world.Run(24);
            seen.Add(Holding());
        }
        string walk = string.Join(" ", seen);
        // Two equal neighbours mean a press changed nothing; the message prints the whole walk to
        // show where.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] != seen[i - 1], $"press {i} was lost: {walk}");
        Assert.Equal("hands", seen[^1]);
        // Both sides are sorted, so the order of the slots doesn't matter, but seen keeps
        // duplicates: a weapon visited twice fails here, as does one skipped.
        Assert.Equal(carried.Order(), seen.Where(n => n != "hands").Order());
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// Names are split at commas with the spaces round them ignored, "all" marks all three, and a
    /// name such as Minigun leaves these three unmarked. The list uses the store's keys, which can
    /// differ from the weapon's own name: SubmachineGun is the key for the weapon called SMG.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, 0)]
    [InlineData("", 0, 0, 0)]
    [InlineData("all", 1, 1, 1)]
    [InlineData("RocketLauncher", 0, 1, 0)]
    [InlineData(" SubmachineGun , FlamThrower", 1, 0, 1)]
    [InlineData("Minigun,FlamThrower", 0, 0, 1)]
    public void TheDevelopmentSettingMarksTheNamedWeaponsBought(string? list, int smg, int rocket, int flame)
    {
        var store = new KeyValueStore(null);
        DevelopmentPurchases.Apply(store, list);
        Assert.Equal(smg, store.GetInt("SubmachineGun"));
        Assert.Equal(rocket, store.GetInt("RocketLauncher"));
        Assert.Equal(flame, store.GetInt("FlamThrower"));
    }
}
