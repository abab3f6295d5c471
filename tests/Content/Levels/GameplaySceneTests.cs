// The "Gameplay" scene's shell content: the bought weapons in the spawned character's inventory, the bought
// health kits handed to it 3 s in, the level objects and the bank figure by the crash site.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using Vondra.Tests.Game;
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

namespace Vondra.Tests.Content;

/// <summary>
/// Plays the Gameplay scene headless and checks that purchases recorded in the store before loading
/// show up in the running level. Start writes the store values and loads the scene; each test then
/// steps the clock to one side or the other of the 3 s health kit handover and reads the result
/// through InControl and Carries. The last test instead looks at the level objects and at the
/// mission figure, whose crash and play states it switches by direct calls.
/// </summary>
public class GameplaySceneTests
{
    /// <summary>
    /// The store is filled before LoadScene so that the scene starts with these values. The
    /// caller's pairs are written last, so a pair with the same key replaces the value set here.
    /// </summary>
    static World Start(params (string key, int value)[] store)
    {
        var world = new World(new WorldOptions { Seed = 3, Scenes = GameContent.CreateCatalog() });
        // A device that has seen the first-run boards, so the level runs from its start.
        world.Store.SetInt(DemoControl.ShowMenuKey, 1);
        foreach (var (k, v) in store) world.Store.SetInt(k, v);
        world.LoadScene(GameplayScene.Name);
        return world;
    }

    /// <summary>
    /// The manager keeps one inventory per character, and CurrentCharacter is the index into that
    /// list. The tests step the world before asking.
    /// </summary>
    static InventoryManager InControl(World world)
    {
        var manager = world.FindFirst<KitGameManager>()!;
        return manager.inventoryManager[manager.CurrentCharacter];
    }

    /// <summary>
    /// A slot can hold several weapons, so the whole slot is searched; entries without a weapon are
    /// passed over.
    /// </summary>
    static bool Carries(InventoryManager inventory, int slot, string weapon)
    {
        foreach (var w in inventory.slots[slot].weaponSlotInGame)
            if (w.weapon is not null && w.weapon.Name == weapon) return true;
        return false;
    }

    [Fact]
    public void BoughtWeaponsAndHealthKitsReachTheCharacterInControl()
    {
        var world = Start((ShellKeys.Help, 1), (ShellKeys.SubmachineGun, 1), (ShellKeys.FlamThrower, 1), (ShellKeys.HealthKit, 7));
        // Stops short of the 3 s handover, so the weapons can be checked while the kit list must
        // still be empty.
        world.StepSeconds(2.8f);
        var inventory = InControl(world);
        Assert.True(Carries(inventory, 3, Weapons.SmgName));
        // The launcher was not bought, which shows that slots are filled by purchase and not all
        // at once.
        Assert.False(Carries(inventory, 4, "RocketLauncher"));
        Assert.True(Carries(inventory, 6, "Flamethrower"));
        // Both playable characters carry them, and they came from the level's loadout event, not its builder.
        var manager = world.FindFirst<KitGameManager>()!;
        Assert.All(manager.inventoryManager, i => Assert.True(Carries(i, 3, Weapons.SmgName)));
        Assert.Null(world.FindObject("Loadout"));
        Assert.Equal(2, world.FindObject("LoadoutEvents")!.GetComponents<Loadout>().Count);
        Assert.Empty(inventory.HealthKits);
        // 2.8 s + 0.4 s = 3.2 s, just past the handover.
        world.StepSeconds(0.4f);
        Assert.Equal(7, inventory.HealthKits.Count);
        Assert.All(inventory.HealthKits, k => Assert.Equal(20, k.AddedValue));
        Assert.Equal("7", world.FindObject("HealthKitButton")!.GetComponentInChildren<TextLabel>()!.Text);
        Assert.DoesNotContain(world.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void BoughtHealthKitsAreInTheWheelThreeSecondsInAndItsButtonHeals()
    {
        var world = Start((ShellKeys.Help, 1), (ShellKeys.HealthKit, 2));
        var input = new ScriptedInput();
        world.Input.AddSource(input);
        world.StepSeconds(3.2f);
        var inventory = InControl(world);
        var wheel = inventory.Controller!.UIManager!.CharacterUI.Inventory;
        // Leaves room for a whole kit: 50 + 20 = 70.
        inventory.Controller.PlayerHealth = 50;
        // Script frames are absolute, so the tap is set for the frame after the current one.
        input.At(input.CurrentFrame + 1).Tap(KeyCode.Tab);
        world.StepSeconds(0.1f);
        Assert.True(inventory.inventoryIsOpened);
        Assert.Equal("1/2", wheel.HealthKitsCount!.Text);
        wheel.HealthButton!.Press();
        Assert.Equal(70, inventory.Controller.PlayerHealth);
        // The used kit has left the list, so the total falls from 2 to 1.
        Assert.Equal("1/1", wheel.HealthKitsCount.Text);
    }

    [Fact]
    public void WithNothingBoughtTheShopSlotsStayEmptyAndNoKitsArrive()
    {
        var world = Start((ShellKeys.Help, 1));
        // As long as in the tests with kits, so an empty list means none came, not that they are
        // still due.
        world.StepSeconds(3.2f);
        var inventory = InControl(world);
        Assert.Empty(inventory.slots[3].weaponSlotInGame);
        Assert.Empty(inventory.HealthKits);
    }

    [Fact]
    public void TheLevelHoldsTwentyOneLevelsAndTheBankFigureStandsByTheWreck()
    {
        var world = Start((ShellKeys.Help, 1), (ShellKeys.LevelUnlocked, 4));
        world.Step(1f / 60);
        world.Step(1f / 60);
        var levels = world.FindFirst<LevelManager>()!;
        Assert.Equal(21, levels.levels.Count);
        for (int i = 0; i < 21; i++)
        {
            // The stored value is a zero-based index: 4 switches on the fifth level and leaves the
            // other twenty off.
            Assert.Equal(i == 4, levels.levels[i]!.ActiveSelf);
            Assert.NotNull(levels.levels[i]!.FindDescendant("Goal")!.GetComponent<LevelComplete>());
            Assert.NotNull(levels.levels[i]!.FindDescendant("KillZone")!.GetComponent<OnTriggerEnvent>());
        }
        // The goal of the level played shows as a flag on the minimap.
        world.Step(1f / 60);
        Blip flag = levels.levels[4]!.FindDescendant("Goal")!.GetComponent<Blip>()!;
        Assert.True(flag.blipImage!.Object.ActiveInHierarchy);
        Assert.False(flag.useRotation);
        var mission = world.FindFirst<MissionManager>()!;
        Assert.Equal("BankCommando", mission.player!.Name);
        // This figure runs on PlayerControls and is not one of the characters driven by a
        // Controller.
        Assert.Null(mission.player.GetComponent<Controller>());
        Assert.True(mission.player.GetComponent<PlayerControls>()!.Enabled);
        Assert.True((mission.player.Position - mission.spawnLocation!.Position).Magnitude < 0.01f);
        // The two mission calls swap the crash animation and the figure, so just one of them is
        // active after each.
        mission.OnLevel_1_CrahAnim();
        Assert.True(mission.crashAnimation!.ActiveSelf);
        Assert.False(mission.player.ActiveSelf);
        mission.OnLevel_1_GamePlay();
        Assert.False(mission.crashAnimation.ActiveSelf);
        Assert.True(mission.player.ActiveSelf);
    }
}
