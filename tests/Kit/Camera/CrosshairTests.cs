// The crosshair and the cursor as one table of situations: when the crosshair shows, how far its parts spread,
// where it is anchored, and when the desktop cursor is hidden and locked or shown.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Vondra.Tests.Kit;

/// <summary>
/// Puts a WeaponFixture into one situation, updates the rig, and reads the HUD objects, the spread
/// multiplier or the cursor state. State is written straight into the animator, inventory, weapon
/// or controller, while a weapon's aim goes through its Aim call and has to settle before anything
/// is read. Tests that call CrosshairAnimation themselves see the effect of single updates; the
/// layout test reads what a whole Step leaves behind. Each case builds its own fixture, so no state
/// carries over.
/// </summary>
public class CrosshairTests
{
    public enum Situation
    {
        BareHands, ThirdPersonHip, ThirdPersonAimed, FirstPersonHip, FirstPersonAimed,
        ReloadingAimed, ReloadingTopDown, AimingGrenade, AimingLauncher, PickUpInReach, FreeTopDown,
    }

    /// <summary>
    /// Rows differ by one condition where they can: ThirdPersonAimed shows the crosshair and
    /// ReloadingAimed hides it in the same view and aim, while ReloadingTopDown still shows it, so
    /// a reload does not hide the top-down crosshair.
    /// </summary>
    [Theory]
    [InlineData(Situation.BareHands, false)]
    [InlineData(Situation.ThirdPersonHip, false)]
    [InlineData(Situation.ThirdPersonAimed, true)]
    [InlineData(Situation.FirstPersonHip, true)]
    [InlineData(Situation.FirstPersonAimed, false)]
    [InlineData(Situation.ReloadingAimed, false)]
    [InlineData(Situation.ReloadingTopDown, true)]
    [InlineData(Situation.AimingGrenade, false)]
    [InlineData(Situation.AimingLauncher, false)]
    [InlineData(Situation.PickUpInReach, false)]
    [InlineData(Situation.FreeTopDown, true)]
    public void TheCrosshairShowsOnlyWhereItCanAim(Situation situation, bool shown)
    {
        CameraType view = situation switch
        {
            Situation.FirstPersonHip or Situation.FirstPersonAimed => CameraType.FirstPerson,
            Situation.ReloadingTopDown or Situation.FreeTopDown => CameraType.TopDown,
            _ => CameraType.ThirdPerson,
        };
        var f = new WeaponFixture(c => c.TypeOfCamera = view);
        var hud = f.UI.CharacterUI;
        if (situation != Situation.BareHands)
        {
            var kind = situation switch
            {
                Situation.AimingGrenade => TypeOfAttack.Grenade,
                Situation.AimingLauncher => TypeOfAttack.GrenadeLauncher,
                _ => TypeOfAttack.Bullets,
            };
            var weapon = f.Arm(0, w => w.Attacks[0].AttackType = kind);
            bool aim = situation is Situation.ThirdPersonAimed or Situation.FirstPersonAimed or Situation.ReloadingAimed
                or Situation.AimingGrenade or Situation.AimingLauncher;
            if (aim)
            {
                weapon.Aim(false, false, false);
                f.SettleAim(weapon);
                // Without this check the hidden rows could pass for the wrong reason: a
                // third-person weapon that never got to aim hides the crosshair too, as
                // ThirdPersonHip expects.
                Assert.True(f.Rig.CameraAim);
            }
            if (situation is Situation.ReloadingAimed or Situation.ReloadingTopDown) weapon.isReloadEnabled = true;
        }
        if (situation == Situation.PickUpInReach)
        {
            // This row aims through the rig instead of the weapon, so the aim branch above skips
            // it; the pickup flag then has to bring up the pickup image while the crosshair stays
            // hidden.
            f.Rig.Aim();
            f.Inventory.isPickUp = true;
        }
        f.Rig.CrosshairAnimation();
        Assert.Equal(shown, hud.crosshairMainObject!.Object.ActiveSelf);
        Assert.Equal(situation == Situation.PickUpInReach, hud.PickupImage!.Object.ActiveSelf);
        if (shown)
        {
            var anchored = hud.crosshairMainObject.AnchoredPosition;
            Assert.Equal(view == CameraType.TopDown ? new Vector2(0, 300) : Vector2.Zero, anchored);
        }
    }

    /// <summary>
    /// Attacking takes precedence over moving: attacking with Horizontal at 1 still gives 1.5. A
    /// negative value counts as movement too, and a slight 0.2 counts as rest.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1.5f)]
    [InlineData(true, 1, 1.5f)]
    [InlineData(false, 1, 2f)]
    [InlineData(false, -0.5f, 2f)]
    [InlineData(false, 0.2f, 1f)]
    public void TheSpreadIsOneAndAHalfWhileAttackingTwoWhileMovingAndOneAtRest(bool attacking, float horizontal, float expected)
    {
        var f = new WeaponFixture();
        f.Arm(0);
        f.Anim.SetBool("Attack", attacking);
        f.Anim.SetFloat("Horizontal", horizontal);
        f.Anim.SetFloat("Vertical", 0);
        f.Rig.CrosshairAnimation();
        Assert.Equal(expected, f.Rig.crosshairMultiplier);
    }

    [Fact]
    public void TheSpreadDriftsOutToTwiceTheRestOffsetsAtFivePerSecondAndSettlesBack()
    {
        var f = new WeaponFixture();
        var pistol = f.Arm(0);
        var rest = pistol.Attacks[0].crosshairPartsPositions;
        // Taken once and read after later updates, so the rig must change this collection in
        // place; if it were replaced, the test would compare stale values.
        var live = f.Rig.currentCrosshairPositions;
        f.Step(200);
        Assert.Equal(rest[1].Y, live[1].Y, 1);
        for (int i = 0; i < 3; i++)
        {
            float y = live[1].Y;
            f.Anim.SetFloat("Vertical", 1);
            f.Rig.CrosshairAnimation();
            // Each call covers 5 × Dt of the way still left to twice the rest offset. From a rest
            // offset R the first call adds R × 5 × Dt, and the next adds less because the gap has
            // shrunk.
            Assert.Equal(y + (rest[1].Y * 2 - y) * 5 * WeaponFixture.Dt, live[1].Y, 3);
        }
        Assert.Equal(live[1], f.UI.CharacterUI.topCrosshairPart!.Rect.AnchoredPosition);
        Assert.Equal(live[3], f.UI.CharacterUI.rightCrosshairPart!.Rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(CameraType.ThirdPerson, false, false, false)]
    [InlineData(CameraType.FirstPerson, false, false, false)]
    [InlineData(CameraType.ThirdPerson, true, false, true)]
    [InlineData(CameraType.ThirdPerson, false, true, true)]
    public void OnTheDesktopTheCursorIsHiddenAndLockedInPlayAndShownWithTheWheelOrAtDeath(CameraType view, bool wheelOpen, bool dead, bool visible)
    {
        var f = new WeaponFixture(c => c.TypeOfCamera = view);
        f.Arm(0);
        f.Inventory.inventoryIsOpened = wheelOpen;
        if (dead) f.Controller.PlayerHealth = 0;
        f.Rig.CrosshairAnimation();
        var cursor = f.World.Input.Cursor;
        Assert.Equal(visible, cursor.Visible);
        // Only the hidden rows check the lock mode; with the wheel open or the player dead,
        // visibility alone is asserted.
        if (!visible) Assert.Equal(CursorLockMode.Locked, cursor.LockMode);
    }

    [Fact]
    public void TheLayoutOfTheCurrentAttackPicksTheParts()
    {
        var f = new WeaponFixture();
        var hud = f.UI.CharacterUI;
        var weapon = f.Arm(0, w => w.Attacks[0].sightType = CrosshairType.TwoParts);
        weapon.Aim(false, false, false);
        f.SettleAim(weapon);
        // One more frame after the aim has settled, so the parts are read as a full update leaves
        // them. TwoParts keeps left, right and middle and drops top and bottom.
        f.Step();
        Assert.True(hud.leftCrosshairPart!.Object.ActiveSelf);
        Assert.True(hud.rightCrosshairPart!.Object.ActiveSelf);
        Assert.False(hud.topCrosshairPart!.Object.ActiveSelf);
        Assert.False(hud.bottomCrosshairPart!.Object.ActiveSelf);
        Assert.True(hud.middleCrosshairPart!.Object.ActiveSelf);
    }
}
