// Dropping the held weapon as a pick-up, and taking the next hand grenade after a throw, played headless.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Plays two ways a weapon leaves the hand: DropWeapon, which turns it into a falling pick-up, and
/// the TakeGrenade routine, which follows a throw. Armed gives a fixture with the wanted weapon
/// fully out. DropWeapon's argument says whether the next weapon is taken, and it also decides
/// whether aiming or reloading blocks the drop. A drop starts a wait of one second, during which
/// canDropWeapon holds back another and the pick-up stays disabled.
/// </summary>
public class InventoryDropAndGrenadeTests
{
    static InventoryFixture Armed(string holding, string[]? layout = null)
    {
        // Without a layout of its own a test gets one where slot 5 holds two weapons, so dropping
        // the rifle leaves the shotgun behind it.
        var f = new InventoryFixture(layout ?? new[] { "F", "K", "", "", "", "RS", "", "HG" });
        f.SettleTakeOut();
        f.Take(holding);
        f.SettleTakeOut();
        return f;
    }

    [Fact]
    public void ADroppedWeaponFliesForwardFallsAndBecomesAPickUpAfterASecond()
    {
        // The knife behind the rifle is taken out in 0.4 s, well inside the second after the drop.
        var f = Armed("AssaultRifle", new[] { "F", "", "", "", "", "RK", "", "HG" });
        var kit = new CharacterHelper.Kit { AddedValue = 30, ammoType = "rifle" };
        // The kit is put on the weapon's own list so that the test can follow it: ammunition must
        // pass to the inventory's reserve and not leave with the weapon.
        f.Inventory.slots[5].weaponSlotInGame[0].WeaponAmmoKits.Add(kit);
        WeaponController rifle = f.Held!;
        // The object and the direction are kept now, because after the drop Held is already the
        // next weapon.
        SceneObject dropped = rifle.Object;
        Vector3 forward = f.Character.DirectionObject!.Forward;

        f.Inventory.DropWeapon(true);

        Assert.Null(dropped.Parent);
        Assert.Equal(forward * 5, f.Inventory.DropDirection);
        var body = dropped.GetComponent<RigidBody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        Assert.Equal(forward * 5, body.Velocity);
        Assert.False(dropped.GetComponent<BoxCollider>()!.IsTrigger);
        // The whole hierarchy leaves the character's layer, children included, not just the root.
        Assert.All(Hierarchy(dropped), o => Assert.Equal(Layers.Default, o.Layer));
        Assert.False(rifle.Enabled);
        Assert.NotSame(dropped, f.Inventory.currentWeapon);

        var pickup = dropped.GetComponent<PickupItem>()!;
        Assert.Equal(PickupItem.TypeOfPickUp.Weapon, pickup.type);
        Assert.Equal(10, pickup.distance);
        Assert.Equal(PickupItem.PickUpMethod.Both, pickup.method);
        // The pick-up counts slots from one: index 5 in the slots list is stored as 6.
        Assert.Equal(6, pickup.inventorySlot);
        Assert.Equal(20, pickup.pickUpId!.Length);
        Assert.Same(rifle.blipImage, pickup.blipTexture);
        Assert.False(pickup.Enabled);

        Assert.Same(kit, Assert.Single(f.Inventory.ReserveAmmo));
        Assert.Single(f.Inventory.slots[5].weaponSlotInGame);
        Assert.Equal("Knife", f.Holding);
        Assert.Equal(5, f.Inventory.allWeaponsCount);

        float startY = dropped.Position.Y;
        f.StepSeconds(0.5f);
        Assert.True(dropped.Position.Y < startY - 0.3f, "the dropped weapon does not fall");
        Assert.False(pickup.Enabled);
        Assert.True(f.Inventory.hasWeaponTaken);
        // Half a second in, the knife is out, as its 0.4 s have passed. What refuses this drop is
        // therefore the wait after the first one.
        f.Inventory.DropWeapon(true);
        Assert.Equal("Knife", f.Holding);
        // 0.5 + 0.55 = 1.05 s since the drop, just past the second.
        f.StepSeconds(0.55f);
        Assert.True(pickup.Enabled);
        Assert.True(f.Inventory.canDropWeapon);
        // The knife was the last weapon in slot 5, so the slot ends empty, and the next filled one
        // is slot 7.
        f.Inventory.DropWeapon(true);
        Assert.Empty(f.Inventory.slots[5].weaponSlotInGame);
        Assert.Equal("HandGrenade", f.Holding);
    }

    static List<SceneObject> Hierarchy(SceneObject root)
    {
        var all = new List<SceneObject>();
        root.CollectDepthFirst(all);
        return all;
    }

    [Fact]
    public void InFirstPersonTheWeaponLeavesAlongTheCamera()
    {
        var f = Armed("AssaultRifle");
        f.Character.TypeOfCamera = CharacterHelper.CameraType.FirstPerson;
        // The camera is pitched by 30 degrees as well as turned, so its forward differs from a
        // level direction. The comparison allows a small rounding error.
        f.Character.thisCamera!.Rotation = Quaternion.Euler(30, 60, 0);
        Vector3 forward = f.Character.thisCamera.Forward;
        f.Inventory.DropWeapon(false);
        Assert.True(Vector3.Distance(forward * 5, f.Inventory.DropDirection) < 1e-4f);
    }

    [Fact]
    public void DroppingWithoutTakingANewWeaponLeavesTheHandsEmpty()
    {
        var f = Armed("AssaultRifle");
        f.Inventory.DropWeapon(false);
        Assert.Equal("hands", f.Holding);
        Assert.True(f.Character.anim!.GetBool("NoWeapons"));
        // The shotgun moves up to the front of slot 5 but is not taken out, since the argument was
        // false.
        Assert.Equal("Shotgun", f.Inventory.slots[5].weaponSlotInGame[0].weapon!.Name);
    }

    [Theory]
    [InlineData("bare hands")]
    [InlineData("grenade")]
    [InlineData("taking out")]
    [InlineData("aiming")]
    [InlineData("reloading")]
    public void TheDropIsRefused(string state)
    {
        var f = Armed(state switch { "grenade" => "HandGrenade", "bare hands" => "Knife", _ => "AssaultRifle" });
        switch (state)
        {
            case "bare hands":
                f.Inventory.WeaponDown();
                Assert.Equal("hands", f.Holding);
                break;
            // Taking the rifle again without settling leaves its take-out in progress.
            case "taking out": f.Take("AssaultRifle"); break;
            case "aiming": f.Held!.isAimEnabled = true; break;
            case "reloading": f.Held!.isReloadEnabled = true; break;
        }
        // The total over all slots shows a drop from any of them as one weapon fewer.
        int before = f.Inventory.slots.Sum(s => s.weaponSlotInGame.Count);
        f.Inventory.DropWeapon(true);
        Assert.Equal(before, f.Inventory.slots.Sum(s => s.weaponSlotInGame.Count));
        // A refused drop must not start the one-second wait, or the next allowed drop would be
        // blocked too.
        Assert.True(f.Inventory.canDropWeapon);
        if (state is "aiming" or "reloading")
        {
            // Without taking a new weapon the drop goes ahead.
            f.Inventory.DropWeapon(false);
            Assert.Equal(before - 1, f.Inventory.slots.Sum(s => s.weaponSlotInGame.Count));
        }
    }

    [Fact]
    public void AfterAThrowTheNextGrenadeIsTakenWhileAnyAreLeftThenTheNextWeapon()
    {
        var f = Armed("HandGrenade", new[] { "", "K", "", "", "", "", "", "H" });
        WeaponController grenade = f.Held!;
        Assert.Equal(3, grenade.Attacks[0].curAmmo);
        float throwClip = grenade.Attacks[0].WeaponAttacks[0]!.Length;

        // The count is set by hand in place of a real throw, leaving 2 of 3.
        grenade.Attacks[0].curAmmo = 2;
        f.Inventory.StartRoutine("TakeGrenade");
        // The routine waits for the length of the throw clip. At 0.05 s before its end the old
        // state still holds, and at 0.05 s after it hasWeaponTaken is false, because the same
        // grenade is being taken out again.
        f.StepSeconds(throwClip - 0.05f);
        Assert.True(f.Inventory.hasWeaponTaken);
        f.StepSeconds(0.1f);
        Assert.False(f.Inventory.hasWeaponTaken);
        Assert.Same(grenade, f.Held);

        f.SettleTakeOut();
        // With none left the grenade cannot be taken again, so the choice falls on the only other
        // weapon, the knife in slot 1.
        grenade.Attacks[0].curAmmo = 0;
        f.Inventory.StartRoutine("TakeGrenade");
        f.StepSeconds(throwClip + 0.05f);
        Assert.Equal("Knife", f.Holding);
    }
}
