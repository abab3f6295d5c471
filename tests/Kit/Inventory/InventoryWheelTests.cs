// The inventory wheel played headless with the Soldier's own slots (bare hands, knife, pistol, three slots the shop
// fills, assault rifle and shotgun, three grenades): the stick's sectors, the weapon axis, the counter, what opening
// refuses, the camera pause, the grenade fall-back, hold mode, and the buttons acting on the character that opened it.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class InventoryWheelTests
{
    /// <summary>The Soldier holding the assault rifle of slot 5, settled.</summary>
    static InventoryFixture HoldingRifle(Action<GameManagerFixture.Level>? configure = null)
    {
        var f = new InventoryFixture(configure: configure);
        f.SettleTakeOut();
        f.Take("AssaultRifle");
        f.SettleTakeOut();
        return f;
    }

    static bool Highlighted(Button? b) => b!.Colors.Normal == b.Colors.Highlighted;

    [Theory]
    [InlineData(0.38f, 0.92f, 1)]     // pushed up, a little right: both up and up-right hold; up is tested first
    [InlineData(0.707f, 0.707f, 2)]   // exactly diagonal
    [InlineData(0f, -1f, 5)]          // straight down: the rifle's own slot
    [InlineData(-1f, 0f, 7)]
    [InlineData(0.05f, 0f, 5)]        // centred but for drift: no sector
    [InlineData(1f, 0f, 5)]           // slot 3 is empty: nothing changes
    public void TheStickChoosesBySectorAndOnlyClosingTheWheelSwitches(float x, float y, int slot)
    {
        var f = HoldingRifle();
        f.Tap(KeyCode.Tab);
        Assert.True(f.Inventory.inventoryIsOpened);
        f.Stick(x, y);
        f.Step(3);
        Assert.Equal(slot, f.Inventory.currentSlot);
        Assert.True(Highlighted(f.Wheel.WeaponsButtons[slot]));
        for (int i = 0; i < 8; i++)
            if (i != slot) Assert.False(Highlighted(f.Wheel.WeaponsButtons[i]), $"slot {i} is highlighted too");
        Assert.Equal("AssaultRifle", f.Holding);

        f.Stick(0, 0);
        f.Tap(KeyCode.Tab);
        Assert.False(f.Inventory.inventoryIsOpened);
        string expected = slot switch { 1 => "Knife", 2 => "Pistol", 7 => "HandGrenade", _ => "AssaultRifle" };
        Assert.Equal(expected, f.Holding);
    }

    // Set to choose with the right stick, whose pad reports y down positive and whose settings flip it for looking, the
    // wheel reads it flipped the same way: pushed up it chooses the top slot, as the left stick does.
    [Fact]
    public void TheRightStickChoosesWhenSetToAndPushedUpItChoosesTheTopSlot()
    {
        var f = HoldingRifle();
        var settings = KitSettings.Build(mobileDebug: false);
        settings._Stick = ProjectSettings.Stick.CameraStick;
        f.Character.projectSettings = settings;
        f.Tap(KeyCode.Tab);
        f.F.Axis("Gamepad 4th axis", -1);
        f.Step(3);
        Assert.Equal(1, f.Inventory.currentSlot);
        f.F.Axis("Gamepad 4th axis", 0);
        f.Tap(KeyCode.Tab);
        Assert.Equal("Knife", f.Holding);
    }

    [Fact]
    public void TheWeaponAxisStepsOncePerPushAndReArmsNearZero()
    {
        var f = HoldingRifle();
        f.Tap(KeyCode.Tab);
        var rifles = f.Inventory.slots[5];
        f.WeaponAxis(0);
        f.WeaponAxis(1);
        Assert.Equal(1, rifles.currentWeaponInSlot);
        Assert.Equal("2/2", f.Wheel.WeaponsCount!.Text);
        f.Step(10);
        Assert.Equal(1, rifles.currentWeaponInSlot);
        // Half way back is not back: the next push does nothing.
        f.WeaponAxis(0.5f);
        f.WeaponAxis(1);
        Assert.Equal(1, rifles.currentWeaponInSlot);
        f.WeaponAxis(0.05f);
        f.WeaponAxis(1);
        Assert.Equal(0, rifles.currentWeaponInSlot);
        f.WeaponAxis(0);
        f.WeaponAxis(-1);
        Assert.Equal(1, rifles.currentWeaponInSlot);
        Assert.Equal("AssaultRifle", f.Holding);
        f.WeaponAxis(0);
        f.Tap(KeyCode.Tab);
        Assert.Equal("Shotgun", f.Holding);
    }

    [Fact]
    public void TheCounterReadsTheChosenWeaponOfTheSlotsEntriesAndHidesForOne()
    {
        var f = HoldingRifle();
        f.Tap(KeyCode.Tab);
        f.Stick(-1, 0);
        f.Stick(0, 0);
        f.WeaponAxis(0);
        f.WeaponAxis(1);
        Assert.Equal(7, f.Inventory.currentSlot);
        Assert.Equal("2/3", f.Wheel.WeaponsCount!.Text);
        Assert.True(f.Wheel.UpWeaponButton!.Object.ActiveSelf);
        f.WeaponAxis(0);
        // The pistol's slot holds one weapon: no counter, no arrows.
        f.Stick(0.707f, 0.707f);
        Assert.False(f.Wheel.WeaponsCount.Object.ActiveSelf);
        Assert.False(f.Wheel.UpWeaponButton.Object.ActiveSelf);
        Assert.False(f.Wheel.DownWeaponButton!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("reloading")]
    [InlineData("taking out")]
    [InlineData("aiming through an aim picture")]
    public void OpeningIsRefused(string why)
    {
        var f = HoldingRifle();
        WeaponController rifle = f.Held!;
        switch (why)
        {
            case "paused": f.Character.isPause = true; break;
            case "reloading": rifle.isReloadEnabled = true; break;
            case "taking out": f.Take("Shotgun"); break;
            default:
                rifle.useAimTexture = true;
                rifle.isAimEnabled = true;
                break;
        }
        f.Tap(KeyCode.Tab);
        Assert.False(f.Inventory.inventoryIsOpened);
        Assert.False(f.Wheel.MainObject!.ActiveSelf);
        Assert.False(f.Character.CameraController!.cameraPause);
    }

    [Fact]
    public void TheOpenWheelPausesTheCameraRigAndShowsThePanelUntilItCloses()
    {
        var f = HoldingRifle();
        f.Tap(KeyCode.Tab);
        Assert.True(f.Wheel.MainObject!.ActiveSelf);
        Assert.True(f.Character.CameraController!.cameraPause);
        Assert.False(f.Character.hasMoveButtonPressed);
        f.Tap(KeyCode.Tab);
        Assert.False(f.Wheel.MainObject.ActiveSelf);
        Assert.False(f.Character.CameraController.cameraPause);
    }

    [Fact]
    public void AGrenadeSlotWithoutGrenadesFallsBackOnCloseToWhatWasHeldWhenTheWheelOpened()
    {
        var f = new InventoryFixture();
        f.SettleTakeOut();
        f.Take("Shotgun");
        f.SettleTakeOut();
        f.Weapon("HandGrenade").Attacks[0].curAmmo = 0;
        f.Tap(KeyCode.Tab);
        f.Stick(-1, 0);
        Assert.Equal(7, f.Inventory.currentSlot);
        // Not highlighted: it cannot be chosen.
        f.Stick(0, 0);
        f.Tap(KeyCode.Tab);
        Assert.Equal(5, f.Inventory.currentSlot);
        Assert.Equal(1, f.Inventory.slots[5].currentWeaponInSlot);
        Assert.Equal("Shotgun", f.Holding);
        Assert.True(Highlighted(f.Wheel.WeaponsButtons[5]));
        Assert.False(Highlighted(f.Wheel.WeaponsButtons[7]));
    }

    [Fact]
    public void InHoldModeLettingTheKeyGoClosesOnceAndSwitchesAndHoldingItAgainReopens()
    {
        var f = HoldingRifle();
        f.Inventory.pressInventoryButton = true;
        f.Step(2);
        f.Hold(KeyCode.Tab);
        Assert.True(f.Inventory.inventoryIsOpened);
        f.Stick(0.707f, 0.707f);
        f.Stick(0, 0);
        f.Step(5);
        // Held open, it is not opened again: the selection it opened with stays.
        Assert.Equal(5, f.Inventory.previousSlot);
        f.Release(KeyCode.Tab);
        Assert.False(f.Inventory.inventoryIsOpened);
        Assert.Equal("Pistol", f.Holding);
        Assert.True(f.Inventory.closeInventory);
        f.SettleTakeOut();
        f.Hold(KeyCode.Tab);
        Assert.True(f.Inventory.inventoryIsOpened);
        Assert.Equal(2, f.Inventory.previousSlot);
        Assert.False(f.Inventory.closeInventory);
    }

    // Each wheel button and what it changes: the weapon arrows run opposite to the kit arrows.
    [Theory]
    [InlineData("UpWeapon", "weapon", -1)]
    [InlineData("DownWeapon", "weapon", 1)]
    [InlineData("UpHealth", "health", 1)]
    [InlineData("DownHealth", "health", -1)]
    [InlineData("UpAmmo", "ammo", 1)]
    [InlineData("DownAmmo", "ammo", -1)]
    public void EachArrowStepsItsList(string button, string list, int step)
    {
        var f = new InventoryFixture(new[] { "F", "", "", "", "", "RSK", "", "" });
        f.SettleTakeOut();
        var inventory = f.Inventory;
        for (int i = 0; i < 3; i++) inventory.HealthKits.Add(new CharacterHelper.Kit { AddedValue = 10 });
        var rifle = inventory.slots[5].weaponSlotInGame[0];
        for (int i = 0; i < 3; i++) rifle.WeaponAmmoKits.Add(new CharacterHelper.Kit { AddedValue = 10, ammoType = "rifle" });
        inventory.currentSlot = 5;
        inventory.slots[5].currentWeaponInSlot = 0;
        inventory.currentHealthKit = inventory.currentAmmoKit = 1;
        f.Tap(KeyCode.Tab);
        Button b = button switch
        {
            "UpWeapon" => f.Wheel.UpWeaponButton!,
            "DownWeapon" => f.Wheel.DownWeaponButton!,
            "UpHealth" => f.Wheel.UpHealthButton!,
            "DownHealth" => f.Wheel.DownHealthButton!,
            "UpAmmo" => f.Wheel.UpAmmoButton!,
            _ => f.Wheel.DownAmmoButton!,
        };
        // The rifle's ammunition kits step before the rifle itself is stepped away from.
        int before = list == "weapon" ? 0 : 1;
        b.Press();
        int after = list switch { "weapon" => inventory.slots[5].currentWeaponInSlot, "health" => inventory.currentHealthKit, _ => inventory.currentAmmoKit };
        Assert.Equal((before + step + 3) % 3, after);
    }

    [Fact]
    public void TheWheelsButtonsActOnTheCharacterThatOpenedItAndKeepTheirNormalLooks()
    {
        // A second Soldier waits in zone B: it is set up after the first, whose slot button shows highlighted by then.
        var f = new InventoryFixture(configure: l =>
        {
            SceneObject second = l.World.CopyInactive(Soldier.Template.Root, new Vector3(0, -100, 0), Quaternion.Identity);
            l.Manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = second, spawnZone = l.ZoneB });
        });
        f.SettleTakeOut();
        Controller other = f.F.Manager.controllers[1];
        Assert.NotSame(f.Character, other);
        f.Inventory.HealthKits.Add(new CharacterHelper.Kit { AddedValue = 15 });
        other.WeaponManager!.HealthKits.Add(new CharacterHelper.Kit { AddedValue = 15 });
        f.Character.PlayerHealth = other.PlayerHealth = 50;

        f.Tap(KeyCode.Tab);
        f.Wheel.HealthButton!.Press();
        Assert.Equal(65, f.Character.PlayerHealth);
        Assert.Equal(50, other.PlayerHealth);
        Assert.Empty(f.Inventory.HealthKits);

        Button knifeSlot = f.Wheel.WeaponsButtons[1]!;
        Assert.NotEqual(knifeSlot.Colors.Highlighted, f.Wheel.normButtonsColors[1]);
        // Recorded from the buttons themselves: the look of a slot nobody chose, not an unset colour.
        Assert.Equal(f.Wheel.WeaponsButtons[3]!.Colors.Normal, f.Wheel.normButtonsColors[1]);
        Assert.Equal(f.Wheel.WeaponsButtons[3]!.Colors.Normal, f.Wheel.normButtonsColors[8]);
        f.Stick(0.707f, 0.707f);
        Assert.Equal(f.Wheel.normButtonsColors[1], knifeSlot.Colors.Normal);
    }
}
