// Choosing weapons headless: the start search and the take-out timing, the speed divider per weight, next and
// previous over slot layouts with their refusals, and a switch while aimed.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Each case builds its own InventoryFixture from slot codes, one string per slot with one letter
/// per entry, and lets the first take-out finish where the case depends on it. It then drives the
/// inventory through Switch, WeaponUp, WeaponDown or the fixture's Take and steps frames by hand.
/// Results are read from Holding, the weapon's controller and the animator. Presses are refused
/// while a take-out runs, so a missing SettleTakeOut before a press makes that press do nothing.
/// </summary>
public class InventorySwitchingTests
{
    /// <summary>
    /// Length of one stepped frame in seconds; the timing checks below convert frame counts with it
    /// and state their tolerances in it.
    /// </summary>
    const float Dt = GameManagerFixture.Dt;

    [Fact]
    public void TheStartBuildsTheLiveEntriesAndTakesOutTheKnifeOfSlotOne()
    {
        var f = new InventoryFixture();
        var inventory = f.Inventory;
        Assert.Equal("Knife", f.Holding);
        Assert.Equal(1, inventory.currentSlot);
        // The bare hands count as an entry too: 1 + 1 + 1 + 2 + 3 = 8.
        Assert.Equal(8, inventory.allWeaponsCount);
        Assert.Equal(new[] { 1, 1, 1, 0, 0, 2, 0, 3 }, inventory.slots.Select(s => s.weaponSlotInGame.Count));
        Assert.True(inventory.slots[0].weaponSlotInGame[0].fistAttack);
        // Entries with no weapon object are filtered out first; of the rest exactly one may be
        // active, the knife in the hands.
        Assert.Single(inventory.slots.SelectMany(s => s.weaponSlotInGame), e => e.weapon is not null && e.weapon.ActiveSelf);
        Assert.NotNull(inventory.ScopeScreenTexture);
        Assert.Equal(1024, inventory.ScopeScreenTexture!.Width);
        Assert.False(inventory.inventoryIsOpened);
        Assert.Equal(0, f.F.World.Logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("K", false, 0.5f)]  // held by animation: half its take clip standing
    [InlineData("K", true, 1f)]     // the whole clip crouched
    [InlineData("R", false, 1f)]    // hands in IK: the whole clip
    [InlineData("L", true, 1f)]
    public void TheTakeOutLastsItsClipAndFiringWaitsForTheWeaponLayerToIdle(string code, bool crouched, float partOfClip)
    {
        var f = new InventoryFixture(new[] { "", code, "", "", "", "", "", "" });
        f.SettleTakeOut();
        f.Character.isCrouch = crouched;
        // Taking out the same slot again starts a fresh take-out with the crouch already set; the
        // one at the start ran standing.
        f.Inventory.Switch(1, false);
        WeaponController weapon = f.Held!;
        Assert.False(weapon.canAttack);
        float seconds = weapon.characterAnimations.TakeWeapon!.Length * partOfClip;
        // The check below allows about a frame and a half of error, so a clip of only a few frames
        // would pass whatever fraction of it was played.
        Assert.True(seconds > 4 * Dt, "the take clip is too short to measure");
        int frames = 0;
        // The 300-frame cap ends the loop if the take-out never finishes, and the range check then
        // reports it.
        while (!f.Inventory.hasWeaponTaken && frames < 300)
        {
            Assert.False(weapon.canAttack);
            f.Step();
            frames++;
        }
        Assert.InRange(frames * Dt, seconds - 0.5f * Dt, seconds + 1.5f * Dt);
        // The unlock follows layer 1's return to "Idle" within a frame.
        int idleLocked = 0;
        // Counts the frames in which layer 1 is already idle but firing is still locked. One is
        // allowed, because the unlock may come a frame after the state change.
        for (int i = 0; i < 120 && !weapon.canAttack; i++)
        {
            if (f.Character.anim!.IsInState(1, "Idle")) idleLocked++;
            f.Step();
        }
        Assert.InRange(idleLocked, 0, 1);
        Assert.True(weapon.canAttack);
        Assert.True(f.Character.anim!.IsInState(1, "Idle"));
    }

    [Theory]
    [InlineData(WeaponsHelper.WeaponWeight.Heavy, 1.2f)]
    [InlineData(WeaponsHelper.WeaponWeight.Medium, 1.1f)]
    [InlineData(WeaponsHelper.WeaponWeight.Light, 1f)]
    public void TheWeaponsWeightDividesTheSpeedAndBareHandsDoNot(WeaponsHelper.WeaponWeight weight, float divider)
    {
        var f = new InventoryFixture(new[] { "F", "K", "", "", "", "R", "", "" });
        f.SettleTakeOut();
        // The weight is set before the take, since the divider is checked straight after it, with
        // no frame stepped between.
        f.Weapon("AssaultRifle").weight = weight;
        f.Take("AssaultRifle");
        Assert.Equal(divider, f.Character.speedDevider);
        Assert.False(f.Character.anim!.GetBool("NoWeapons"));
        f.SettleTakeOut();
        f.Take("Knife");
        f.SettleTakeOut();
        f.Inventory.WeaponDown();
        Assert.Equal("hands", f.Holding);
        Assert.Equal(1, f.Character.speedDevider);
        Assert.True(f.Character.anim.GetBool("NoWeapons"));
    }

    [Theory]
    // Slot layout (one string per slot), direction, what each press leaves in the hands.
    [InlineData("F|K||||RS||HG", true, "AssaultRifle Shotgun HandGrenade FlashGrenade hands Knife")]
    [InlineData("F|K||||RS||HG", false, "hands FlashGrenade HandGrenade Shotgun AssaultRifle Knife")]
    // The only usable weapon is put away, and the next press takes it out again.
    [InlineData("|K||||||", true, "hands Knife hands Knife")]
    [InlineData("|K||||||", false, "hands Knife")]
    // The slot it starts from is searched last, from its first entry.
    [InlineData("||||||RS|", true, "Shotgun AssaultRifle Shotgun")]
    [InlineData("||||||RS|", false, "Shotgun AssaultRifle")]
    public void NextAndPreviousWalkTheSlotsInOrder(string layout, bool next, string expected)
    {
        // Split keeps the empty pieces, so seven bars always give eight slots; "||||||RS|" puts
        // both weapons into slot 6.
        var f = new InventoryFixture(layout.Split('|'));
        foreach (string holding in expected.Split(' '))
        {
            // Settling comes before the press, because a press during a take-out is ignored. In
            // the first layout, backwards from the knife: slot 0 gives the hands, then the search
            // wraps to slot 7 and takes its last entry, FlashGrenade, before HandGrenade.
            f.SettleTakeOut();
            if (next) f.Inventory.WeaponUp();
            else f.Inventory.WeaponDown();
            f.Step();
            Assert.Equal(holding, f.Holding);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGrenadeWeaponWithoutGrenadesIsPassedOver(bool next)
    {
        // Both directions expect the same two names. Forwards the empty grenade of slot 6 is
        // skipped on the first press, between the knife and slot 7; backwards the first press
        // wraps from slot 1 to slot 7, and the second skips slot 6 on the way to the knife.
        var f = new InventoryFixture(new[] { "", "K", "", "", "", "", "H", "R" });
        f.Weapon("HandGrenade").Attacks[0].curAmmo = 0;
        f.SettleTakeOut();
        if (next) f.Inventory.WeaponUp();
        else f.Inventory.WeaponDown();
        Assert.Equal("AssaultRifle", f.Holding);
        f.SettleTakeOut();
        if (next) f.Inventory.WeaponUp();
        else f.Inventory.WeaponDown();
        Assert.Equal("Knife", f.Holding);
    }

    [Theory]
    [InlineData("reloading")]
    [InlineData("paused")]
    [InlineData("attacking")]
    [InlineData("wheel open")]
    [InlineData("taking out")]
    public void PressesAreIgnoredWhileTheCharacterCannotSwitch(string state)
    {
        var f = new InventoryFixture(new[] { "F", "K", "", "", "", "R", "", "" });
        f.SettleTakeOut();
        switch (state)
        {
            case "reloading": f.Held!.isReloadEnabled = true; break;
            case "paused": f.Character.isPause = true; break;
            case "attacking": f.Character.anim!.SetBool("Attack", true); break;
            case "wheel open": f.Inventory.inventoryIsOpened = true; break;
            // Switching to the slot already held keeps the knife in hand while its take-out runs,
            // so the same final checks fit this state too.
            case "taking out": f.Inventory.Switch(1, false); break;
        }
        // Both directions have somewhere to go from the knife, the rifle in slot 5 or the bare
        // hands in slot 0, so the refusal is not just a lack of targets.
        f.Inventory.WeaponUp();
        f.Inventory.WeaponDown();
        f.Step();
        Assert.Equal("Knife", f.Holding);
        Assert.Equal(1, f.Inventory.currentSlot);
    }

    [Fact]
    public void BareHandsAtTheStartIgnorePressesUntilAWeaponHasBeenTakenOut()
    {
        // The hands sit in slot 1 ahead of the rifle in slot 5, so the start search settles on
        // them although a weapon exists.
        var f = new InventoryFixture(new[] { "", "F", "", "", "", "R", "", "" });
        f.StepSeconds(2);
        Assert.Equal("hands", f.Holding);
        f.Inventory.WeaponUp();
        f.Inventory.WeaponDown();
        f.Step();
        Assert.Equal("hands", f.Holding);
        f.Take("AssaultRifle");
        f.SettleTakeOut();
        f.Inventory.WeaponDown();
        Assert.Equal("hands", f.Holding);
        // No settling is needed here: bare hands reached from a weapon accept the next press at
        // once, unlike the bare hands of the start.
        f.Inventory.WeaponUp();
        Assert.Equal("AssaultRifle", f.Holding);
    }

    [Fact]
    public void ASwitchWhileAimedLeavesAimAtOnceAndSwitchesATenthAfterTheHandsAreBack()
    {
        var f = new InventoryFixture(new[] { "", "R", "", "", "", "", "", "T" });
        f.StepSeconds(0.5f);
        f.SettleTakeOut();
        f.Step(5);
        WeaponController rifle = f.Held!;
        rifle.Aim(false, false, false);
        Assert.True(rifle.isAimEnabled);
        // Gives the hands time to reach the aiming pose; setHandsPositionsAim is true when their
        // move is complete, in either direction.
        f.StepSeconds(1.5f);
        Assert.True(rifle.setHandsPositionsAim);

        f.Inventory.WeaponUp();
        Assert.False(rifle.isAimEnabled);
        Assert.Equal("AssaultRifle", f.Holding);
        int frames = 0;
        // Leaving aim starts the hands moving back, and the weapon must not change until the flag
        // is true again.
        while (!rifle.setHandsPositionsAim && frames < 300)
        {
            f.Step();
            frames++;
        }
        Assert.Equal("AssaultRifle", f.Holding);
        // Stops one frame short of the tenth of a second, where the rifle must still be held; the
        // two frames after it cross the limit.
        f.StepSeconds(0.1f - Dt);
        Assert.Equal("AssaultRifle", f.Holding);
        f.Step(2);
        Assert.Equal("Flamethrower", f.Holding);
    }

    [Fact]
    public void SwitchingAwayDuringAnAimedFirstPersonReloadLeavesTheWeaponAbleToReload()
    {
        var f = new InventoryFixture(new[] { "", "R", "", "", "", "", "", "T" });
        f.Character.TypeOfCamera = CharacterHelper.CameraType.FirstPerson;
        f.StepSeconds(0.5f);
        f.SettleTakeOut();
        f.Step(5);
        WeaponController rifle = f.Held!;
        // Five rounds leave room in the magazine for a reload.
        rifle.Attacks[0].curAmmo = 5;
        rifle.Aim(false, false, false);
        f.StepSeconds(1.5f);
        Assert.True(rifle.isAimEnabled);
        rifle.Reload();
        Assert.True(rifle.reloadVoidHasBeenActivated);
        // While aimed in first person the reload is only requested: the first flag is set, but the
        // reload itself has not begun.
        Assert.False(rifle.isReloadEnabled);

        f.Inventory.WeaponUp();
        // Half a second covers both leaving aim and the short delay before the switch.
        f.StepSeconds(0.5f);
        Assert.Equal("Flamethrower", f.Holding);
        f.SettleTakeOut();
        f.Inventory.WeaponDown();
        f.StepSeconds(0.5f);
        Assert.Same(rifle, f.Held);
        f.SettleTakeOut();
        // This is the same controller as before, so anything the interrupted request left behind
        // would still be on it. Not aimed now, the reload has to begin within the call.
        rifle.Reload();
        Assert.True(rifle.isReloadEnabled);
    }
}
