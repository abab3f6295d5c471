// The held weapon's attack gate: aim before the first attack from the hip and its end five seconds after the last
// attempt, fire-mode changes taking their values from the fire modes, and a minigun that fires only once spun up.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks what stands between pressing the attack button and a shot leaving. The tests press keys
/// through WeaponFixture, step frames and take a drop in curAmmo as proof of a shot. The weapon's
/// _scatter shows which spread is in force, and world time read after a step gives the delays, so
/// upper bounds allow two extra frames. Weapon 0 has one active fire mode and weapon 1 has two; the
/// minigun is weapon 1 reshaped.
/// </summary>
public class WeaponAttackGateTests
{
    [Fact]
    public void TheFirstPressFromTheHipOnlyAimsAndTheShotLeavesATenthAfterTheHandsSettle()
    {
        var f = new WeaponFixture();
        var pistol = f.Arm(0);
        var attack = pistol.Attacks[0];
        float spread = attack.ScatterOfBullets;
        // A spread of zero would make the halved value below prove nothing.
        Assert.True(spread > 0);
        Assert.Equal(spread, pistol._scatter, 4);

        f.Now.Tap(KeyCode.Mouse0);
        f.Step();
        Assert.True(pistol.isAimEnabled);
        Assert.True(pistol.aimWasSetBeforeAttack);
        Assert.True(f.Rig.CameraAim);
        Assert.Equal(spread / 2, pistol._scatter, 4);
        Assert.Equal(12, attack.curAmmo);
        Assert.False(pistol.setHandsPositionsAim);

        // No second press follows: the one tap both starts the aim and fires the shot once the
        // hands are in place.
        f.StepUntil(() => pistol.setHandsPositionsAim, 300);
        double settled = f.World.Time.Time;
        f.StepUntil(() => attack.curAmmo < 12, 60);
        double fired = f.World.Time.Time;
        Assert.InRange(fired - settled, 0.1 - 0.001, 0.1 + 2 * WeaponFixture.Dt);
        Assert.Equal(11, attack.curAmmo);
    }

    [Fact]
    public void AimEnteredByTheGateEndsFiveSecondsAfterTheLastAttemptAndRestoresTheSpread()
    {
        var f = new WeaponFixture();
        var pistol = f.Arm(0);
        f.Now.Tap(KeyCode.Mouse0);
        f.Step();
        f.SettleAim(pistol);
        // Without the restart the aim would end about three seconds after the second tap, well
        // under the lower bound of five.
        f.StepSeconds(2);
        // A second attempt restarts the five seconds.
        f.Now.Tap(KeyCode.Mouse0);
        f.Step();
        double attempt = f.World.Time.Time;
        f.StepUntil(() => !pistol.isAimEnabled, 600);
        Assert.InRange(f.World.Time.Time - attempt, 5 - 0.001, 5 + 2 * WeaponFixture.Dt);
        Assert.False(pistol.aimWasSetBeforeAttack);
        Assert.False(f.Rig.CameraAim);
        Assert.Equal(pistol.Attacks[0].ScatterOfBullets, pistol._scatter, 4);
    }

    [Fact]
    public void TwoActiveModesToggleSingleAutomaticSingleWithTheirValues()
    {
        var f = new WeaponFixture();
        var smg = f.Arm(1);
        var attack = smg.Attacks[0];
        (int, float, int) Mode() => (attack.currentBulletType, attack.RateOfAttack, attack.weapon_damage);
        // Mode 0 attacks every 0.3 s for 25 damage and mode 1 every 0.09 s for 18. Mode() reads
        // the attack afresh on each call, so it shows what a press has changed.
        Assert.Equal((0, 0.3f, 25), Mode());

        f.Tap(KeyCode.B);
        Assert.Equal((1, 0.09f, 18), Mode());
        Assert.Equal(attack.BulletsSettings[1].ScatterOfBullets, smg._scatter, 4);
        f.Tap(KeyCode.B);
        Assert.Equal((0, 0.3f, 25), Mode());
        Assert.Equal(attack.BulletsSettings[0].ScatterOfBullets, smg._scatter, 4);
        // Switching the mode must not move on to another attack.
        Assert.Equal(0, smg.currentAttack);
    }

    /// <summary>
    /// With no other mode to go to, a press must leave the index, the rate and the damage alone,
    /// however often it is repeated.
    /// </summary>
    [Fact]
    public void OneActiveModeKeepsTheAttackAndItsModeOnEveryPress()
    {
        var f = new WeaponFixture();
        var pistol = f.Arm(0);
        var attack = pistol.Attacks[0];
        for (int i = 0; i < 3; i++)
        {
            f.Tap(KeyCode.B);
            Assert.Equal(0, pistol.currentAttack);
            Assert.Equal(0, attack.currentBulletType);
            Assert.Equal((0.35f, 20), (attack.RateOfAttack, attack.weapon_damage));
        }
    }

    // A test minigun made from the SMG: its barrel spins 10 a second while the attack is held, up to 30, and bullets
    // fly only from 20 on.
    static WeaponController Minigun(WeaponFixture f) => f.Arm(1, w =>
    {
        var attack = w.Attacks[0];
        attack.AttackType = TypeOfAttack.Minigun;
        // Switched off on purpose: the spin test finds it active again and selected, so arming a
        // minigun must force this mode on.
        attack.BulletsSettings[1].Active = false;
        attack.Barrel = w.Object.FindDescendant("Barrel");
        attack.maxAmmo = attack.curAmmo = 500;
        // Lets the held button act at once, without the aim that would otherwise come first and
        // shift the spin's timing.
        w.aimForAttack = false;
    });

    [Fact]
    public void AMinigunFiresOnlyOnceSpunToTwentyAndSpinsDownAfterRelease()
    {
        var f = new WeaponFixture();
        var minigun = Minigun(f);
        var attack = minigun.Attacks[0];
        Assert.Equal(1, attack.currentBulletType);
        Assert.True(attack.BulletsSettings[1].Active);

        f.Now.KeyDown(KeyCode.Mouse0);
        // 1.9 s at 10 a second gives 19, just short of 20, so no bullet may have left. The 0.3 s
        // that follow bring it to 22.
        f.StepSeconds(1.9f);
        Assert.InRange(minigun.BarrelRotationSpeed, 18.5f, 19.5f);
        Assert.Equal(500, attack.curAmmo);
        f.StepSeconds(0.3f);
        Assert.True(attack.curAmmo < 500, "bullets fly from a spin of 20");
        f.StepSeconds(2);
        Assert.Equal(30, minigun.BarrelRotationSpeed, 3);

        f.Now.KeyUp(KeyCode.Mouse0);
        // The count is taken after the frame that sees the release, so a bullet from the last held
        // frame isn't mistaken for a later one.
        f.Step();
        float ammunition = attack.curAmmo;
        f.StepSeconds(1);
        // One second takes 30 down to 20, still fast enough to fire, so the unchanged ammunition
        // shows that the button is needed too. Two more seconds reach 0, and the third shows that
        // it stops there.
        Assert.InRange(minigun.BarrelRotationSpeed, 19.5f, 20.5f);
        Assert.Equal(ammunition, attack.curAmmo);
        f.StepSeconds(3);
        Assert.Equal(0, minigun.BarrelRotationSpeed);
    }

    [Fact]
    public void TheBarrelTurnsByTheSpinInDegreesEachFrame()
    {
        var f = new WeaponFixture();
        var minigun = Minigun(f);
        SceneObject barrel = minigun.Attacks[0].Barrel!;
        f.Now.KeyDown(KeyCode.Mouse0);
        f.StepSeconds(1);
        for (int i = 0; i < 10; i++)
        {
            // Read before the step, because the barrel turns by the value it had before that
            // frame's gain. After one second the spin is about 10, so each frame turns the barrel
            // about 10 degrees.
            float spin = minigun.BarrelRotationSpeed;
            Quaternion before = barrel.LocalRotation;
            f.Step();
            Assert.Equal(spin, Quaternion.Angle(before, barrel.LocalRotation), 2);
        }
    }
}
