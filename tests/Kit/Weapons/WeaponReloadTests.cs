// Reloading the held weapon: the ammunition arithmetic, the timings against the reload clip, the refusals and the
// automatic reload, and the dry-fire sound once per press of an empty weapon.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Sets the magazine and reserve of a held weapon by hand, then presses a key or just lets frames
/// pass and follows the reload through its flags, the animator and the ammunition. The weapon is
/// taken out first, because the fixture returns it only when it may attack. A reload is spread over
/// about two seconds of frames, so the flags are checked soon after the press and the amounts after
/// a longer wait.
/// </summary>
public class WeaponReloadTests
{
    /// <summary>
    /// The magazine holds 12. From 7 and 24 it takes the 5 it lacks and leaves 19; from 2 and 5 it
    /// takes all 5 and ends at 7 with nothing in reserve.
    /// </summary>
    [Theory]
    [InlineData(7, 24, 12, 19)]
    [InlineData(2, 5, 7, 0)]
    public void AReloadFillsTheMagazineFromTheReserve(float magazine, float reserve, float magazineAfter, float reserveAfter)
    {
        var f = new WeaponFixture();
        var pistol = f.Arm(0);
        var attack = pistol.Attacks[0];
        attack.curAmmo = magazine;
        attack.inventoryAmmo = reserve;
        f.Tap(KeyCode.R);
        Assert.True(pistol.reloadVoidHasBeenActivated);
        // Longer than the 2.1 s after which the last step of the reload is over.
        f.StepSeconds(2.5f);
        Assert.Equal(magazineAfter, attack.curAmmo);
        Assert.Equal(reserveAfter, attack.inventoryAmmo);
    }

    // The Pistol's reload clip lasts 1.6 s: the ammunition moves at 1.3 s, "Reload" falls at 1.6 s and walking with
    // the weapon returns at 2.1 s.
    [Fact]
    public void AmmunitionMovesBeforeTheClipEndsAndWalkingReturnsHalfASecondAfterIt()
    {
        var f = new WeaponFixture();
        var pistol = f.Arm(0);
        var attack = pistol.Attacks[0];
        attack.curAmmo = 7;
        float clip = attack.WeaponReload!.Length;
        Assert.Equal(1.6f, clip, 3);
        f.Anim.SetBool("CanWalkWithWeapon", true);

        f.Now.Tap(KeyCode.R);
        f.Step();
        // The reload has begun in the frame just stepped, so the times below count from there.
        double start = f.World.Time.Time;
        Assert.True(pistol.isReloadEnabled);
        Assert.True(f.Anim.GetBool("Reload"));
        // -1 means not seen yet, so each time is recorded once, at the first frame that shows the
        // change.
        float moved = -1, released = -1, walking = -1;
        for (int i = 0; i < 180; i++)
        {
            f.Step();
            float t = (float)(f.World.Time.Time - start);
            if (moved < 0 && attack.curAmmo == 12) moved = t;
            if (released < 0 && !f.Anim.GetBool("Reload")) released = t;
            // The parameter was set to true before the reload, so it is looked at only after
            // "Reload" has fallen; otherwise the old value could be taken for the return.
            if (released >= 0 && walking < 0 && f.Anim.GetBool("CanWalkWithWeapon")) walking = t;
        }
        Assert.InRange(moved, clip - 0.3f - 0.001f, clip - 0.3f + WeaponFixture.Dt + 0.001f);
        Assert.InRange(released, clip - 0.001f, clip + WeaponFixture.Dt + 0.001f);
        // Two waits follow one another, the clip and then the half second, and each can end up to
        // a frame late, hence two frames of slack: 2.1 to about 2.13 s.
        Assert.InRange(walking, clip + 0.5f - 0.001f, clip + 0.5f + 2 * WeaponFixture.Dt + 0.001f);
        Assert.False(pistol.isReloadEnabled);
        Assert.False(pistol.reloadVoidHasBeenActivated);
    }

    [Theory]
    [InlineData(12, 24)]
    [InlineData(5, 0)]
    public void AFullMagazineOrAnEmptyReserveRefusesTheReloadAndALaterOneIsAccepted(float magazine, float reserve)
    {
        var f = new WeaponFixture();
        var pistol = f.Arm(0);
        var attack = pistol.Attacks[0];
        attack.curAmmo = magazine;
        attack.inventoryAmmo = reserve;
        f.Tap(KeyCode.R);
        Assert.False(pistol.reloadVoidHasBeenActivated);
        Assert.False(f.Anim.GetBool("Reload"));

        // The same weapon gets room and a reserve, which shows that the refusal left nothing
        // behind that blocks the next press.
        attack.curAmmo = 4;
        attack.inventoryAmmo = 24;
        f.Tap(KeyCode.R);
        Assert.True(pistol.isReloadEnabled);
        f.StepSeconds(2);
        Assert.Equal(12, attack.curAmmo);
    }

    [Fact]
    public void AutomaticReloadWithAnEmptyReserveStartsNothingWhenTheMagazineRunsDry()
    {
        var f = new WeaponFixture();
        var pistol = f.Arm(0, w => w.autoReload = true);
        var attack = pistol.Attacks[0];
        attack.curAmmo = 0;
        attack.inventoryAmmo = 0;
        f.Step(30);
        Assert.False(pistol.startReload);
        Assert.False(pistol.isReloadEnabled);

        // No key is pressed: ammunition in the reserve is enough to start the reload. All 6 rounds
        // fit, so the magazine ends at 6, not 12.
        attack.inventoryAmmo = 6;
        f.Step(2);
        Assert.True(pistol.startReload);
        f.StepSeconds(2);
        Assert.Equal(6, attack.curAmmo);
        Assert.False(pistol.startReload);
    }

    [Fact]
    public void HoldingAttackOnAnEmptyMagazinePlaysTheDryClickOncePerPress()
    {
        var f = new WeaponFixture();
        var smg = f.Arm(1);
        // Out of ammunition altogether: with some in reserve the empty magazine reloads itself.
        smg.Attacks[0].curAmmo = 0;
        smg.Attacks[0].inventoryAmmo = 0;
        string dry = smg.Attacks[0].NoAmmoShotAudio!.Name;
        // Clicks are counted from here, so earlier plays of the clip do not matter.
        int before = f.Plays(dry);

        f.Now.KeyDown(KeyCode.Mouse0);
        f.Step(40);
        f.Now.KeyUp(KeyCode.Mouse0);
        // The frames without the key let the weapon see the release, so the next press counts as a
        // new one.
        f.Step(5);
        Assert.Equal(before + 1, f.Plays(dry));

        f.Now.KeyDown(KeyCode.Mouse0);
        f.Step(40);
        f.Now.KeyUp(KeyCode.Mouse0);
        f.Step(5);
        Assert.Equal(before + 2, f.Plays(dry));
    }
}
