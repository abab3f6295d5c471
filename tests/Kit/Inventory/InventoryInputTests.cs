// The inventory's per-frame input played headless: only the character in control reads it, one flag turns both
// weapon steps off, drop and its pad button shared with the ammunition kit, the bare hands' attack and aim on each
// device and in touch play, and the touch buttons' entry points.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class InventoryInputTests
{
    /// <summary>A settings asset of the character's own, so a test can change flags without touching the shared one.</summary>
    static ProjectSettings OwnSettings(InventoryFixture f, bool touch = false)
    {
        var settings = KitSettings.Build(mobileDebug: touch);
        f.Character.projectSettings = settings;
        return settings;
    }

    /// <summary>The Soldier with the bare hands in its hands (slot 0), a knife beside them in slot 1.</summary>
    static InventoryFixture BareHanded(bool touch = false)
    {
        var f = new InventoryFixture(new[] { "F", "K", "", "", "", "R", "", "" });
        f.SettleTakeOut();
        if (touch) OwnSettings(f, touch: true);
        f.Inventory.WeaponDown();
        // The punch timer starts at 0 with the level: the first punch comes 0.7 s in.
        f.StepSeconds(0.7f);
        Assert.Equal("hands", f.Holding);
        return f;
    }

    [Fact]
    public void ACharacterNotInControlRunsNoneOfTheStepNotEvenTheFlashFade()
    {
        var f = new InventoryFixture(configure: l =>
        {
            SceneObject second = l.World.CopyInactive(Soldier.Template.Root, new Vector3(0, -100, 0), Quaternion.Identity);
            l.Manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = second, spawnZone = l.ZoneB });
        });
        f.SettleTakeOut();
        InventoryManager waiting = f.F.Manager.controllers[1].WeaponManager!;
        Assert.False(waiting.Controller!.ActiveCharacter);
        waiting.flashTimeout = 0.5f;
        string holding = waiting.WeaponController!.Object.Name;
        f.Tap(KeyCode.E);
        f.SettleTakeOut();
        f.Tap(KeyCode.Tab);
        f.Step(30);
        Assert.Equal(0.5f, waiting.flashTimeout);
        Assert.Equal(holding, waiting.WeaponController!.Object.Name);
        Assert.True(f.Inventory.flashTimeout > 0.5f);
        Assert.True(f.Inventory.inventoryIsOpened);
        Assert.False(waiting.inventoryIsOpened);
    }

    [Theory]
    [InlineData(16, false)]   // the one flag of both directions
    [InlineData(17, true)]    // has no action: nothing changes
    public void OneFlagTurnsNextAndPreviousWeaponOffTogether(int flag, bool switches)
    {
        var f = new InventoryFixture(new[] { "F", "K", "", "", "", "RS", "", "" });
        f.SettleTakeOut();
        OwnSettings(f).ButtonsActivityStatuses[flag] = false;
        f.Tap(KeyCode.E);
        f.SettleTakeOut();
        Assert.Equal(switches ? "AssaultRifle" : "Knife", f.Holding);
        f.Tap(KeyCode.Q);
        f.SettleTakeOut();
        Assert.Equal("Knife", f.Holding);
        f.Tap(KeyCode.Q);
        f.SettleTakeOut();
        Assert.Equal(switches ? "hands" : "Knife", f.Holding);
    }

    [Fact]
    public void XDropsTheHeldWeaponButThePadsSharedButtonInTheOpenWheelUsesAnAmmunitionKitInstead()
    {
        var f = new InventoryFixture(new[] { "F", "K", "", "", "", "RS", "", "" });
        f.SettleTakeOut();
        f.Take("AssaultRifle");
        f.SettleTakeOut();
        var rifle = f.Inventory.slots[5].weaponSlotInGame[0];
        rifle.WeaponAmmoKits.Add(new CharacterHelper.Kit { AddedValue = 30, ammoType = "rifle" });
        float reserve = f.Held!.Attacks[0].inventoryAmmo;

        f.Tap(KeyCode.Tab);
        f.Tap(KeyCode.JoystickButton12);
        Assert.Empty(rifle.WeaponAmmoKits);
        Assert.Equal(reserve + 30, f.Weapon("AssaultRifle").Attacks[0].inventoryAmmo);
        Assert.Equal(2, f.Inventory.slots[5].weaponSlotInGame.Count);
        f.Tap(KeyCode.Tab);

        SceneObject held = f.Held!.Object;
        f.Tap(KeyCode.X);
        Assert.Null(held.Parent);
        Assert.Single(f.Inventory.slots[5].weaponSlotInGame);
    }

    [Fact]
    public void BareHandsPunchOnTheAttackKeyAndTheAimKeyTogglesAimWhileThePadsAimHoldsIt()
    {
        var f = BareHanded();
        var rig = f.Character.CameraController!;
        f.Tap(KeyCode.Mouse0);
        Assert.True(f.Character.anim!.GetBool("MeleeAttack"));

        f.Tap(KeyCode.Mouse1);
        Assert.True(rig.CameraAim);
        f.Step(5);
        Assert.True(rig.CameraAim);
        f.Tap(KeyCode.Mouse1);
        Assert.False(rig.CameraAim);

        // The left trigger aims while it is held and lets go with it.
        f.F.Axis("Gamepad 5th axis", 1);
        Assert.True(rig.CameraAim);
        f.Step(10);
        Assert.True(rig.CameraAim);
        f.F.Axis("Gamepad 5th axis", 0);
        Assert.False(rig.CameraAim);
        Assert.False(f.Inventory.activeAimByGamepadButton);
    }

    [Fact]
    public void InTouchPlayOnADesktopOnlyTheTouchButtonsPunchAndAim()
    {
        var f = BareHanded(touch: true);
        var rig = f.Character.CameraController!;
        var anim = f.Character.anim!;
        f.Tap(KeyCode.Mouse0);
        f.F.Axis("Gamepad 6th axis", 1);
        f.F.Axis("Gamepad 6th axis", 0);
        Assert.False(anim.GetBool("MeleeAttack"));
        f.Tap(KeyCode.Mouse1);
        f.F.Axis("Gamepad 5th axis", 1);
        f.F.Axis("Gamepad 5th axis", 0);
        Assert.False(rig.CameraAim);

        f.Inventory.UIAttack();
        f.Step();
        Assert.True(anim.GetBool("MeleeAttack"));
        // Held, the button punches again as soon as the cool-down allows, every 0.7 s.
        int punches = 0;
        float last = f.Inventory._rateOfAttack;
        for (int i = 0; i < 150; i++)
        {
            f.Step();
            if (f.Inventory._rateOfAttack < last) punches++;
            last = f.Inventory._rateOfAttack;
        }
        Assert.Equal(3, punches);
        f.Inventory.UIEndAttack();
        Assert.False(f.Inventory.UIButtonAttack);

        f.Inventory.UIAim();
        Assert.True(rig.CameraAim);
    }

    [Fact]
    public void TheTouchButtonsReachTheHeldWeaponAndTheWheel()
    {
        var f = new InventoryFixture(new[] { "F", "K", "", "", "", "R", "", "" });
        f.SettleTakeOut();
        f.Take("AssaultRifle");
        f.SettleTakeOut();
        var rifle = f.Held!;
        var inventory = f.Inventory;

        inventory.UIAttack();
        Assert.True(inventory.UIButtonAttack && rifle.uiButtonAttack);
        inventory.UIEndAttack();
        Assert.False(inventory.UIButtonAttack || rifle.uiButtonAttack);

        // From automatic fire, where the rifle starts, to the grenade launcher, single fire and automatic again.
        Assert.Equal((0, 1), (rifle.currentAttack, rifle.Attacks[0].currentBulletType));
        inventory.UIChangeAttackType();
        Assert.Equal(1, rifle.currentAttack);
        inventory.UIChangeAttackType();
        Assert.Equal((0, 0), (rifle.currentAttack, rifle.Attacks[0].currentBulletType));
        inventory.UIChangeAttackType();
        Assert.Equal((0, 1), (rifle.currentAttack, rifle.Attacks[0].currentBulletType));

        rifle.Attacks[0].curAmmo = 10;
        inventory.UIReload();
        Assert.True(rifle.isReloadEnabled);
        // The hands let go of the rifle while it reloads and take it again after: aim answers once they have.
        f.StepSeconds(3);
        f.SettleTakeOut();

        inventory.UIAim();
        f.Step();
        Assert.True(rifle.isAimEnabled);

        inventory.UIInventory();
        Assert.True(inventory.inventoryIsOpened);
        inventory.UIInventory();
        Assert.False(inventory.inventoryIsOpened);

        // With no pick-up in the level the press waits for one.
        inventory.UIPickUp();
        f.Step(10);
        Assert.True(inventory.pickUpUiButton);
    }

    [Fact]
    public void InTouchHoldModeTheWheelIsOpenWhileItsButtonIsHeld()
    {
        var f = new InventoryFixture(new[] { "F", "K", "P", "", "", "", "", "" });
        f.SettleTakeOut();
        OwnSettings(f, touch: true);
        f.Inventory.pressInventoryButton = true;
        f.Step(2);
        f.Inventory.UIActivateInventory();
        f.Step();
        Assert.True(f.Inventory.inventoryIsOpened);
        f.Inventory.SelectWeaponInInventory(2);
        f.Inventory.UIDeactivateInventory();
        f.Step();
        Assert.False(f.Inventory.inventoryIsOpened);
        Assert.Equal("Pistol", f.Holding);
    }
}
