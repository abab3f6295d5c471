// The held weapon's input: aim (keyboard toggle, gamepad hold or toggle), attack-mode change, the attack
// itself (automatic targeting, continuous and single kinds) and reload, read from the character's key tables.
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class WeaponController
{
    // Action slots and flags of the settings asset.
    const int AttackSlot = 3, ReloadSlot = 4, AimSlot = 5;
    const int ChangeAttackKeyboardSlot = 19, ChangeAttackGamepadSlot = 17;

    // Result buffer of the automatic-attack target ray.
    RayHit _autoHit;

    /// <summary>Reads the weapon's actions for this frame.</summary>
    public void CheckButtons()
    {
        var c = Controller!;
        var settings = c.projectSettings;
        bool mobileDebug = settings?.mobileDebug ?? false;
        InputState input = World!.Input;

        if (!mobileDebug && c.IsActionEnabled(AimSlot))
        {
            bool keyPress = input.GetKeyDown(c._keyboardCodes[AimSlot]);
            if (!switchToFpCamera)
            {
                bool padHeld = input.GetKey(c._gamepadCodes[AimSlot]) || AxisButton(c, AimSlot, "GetKey");
                if (padHeld && !isAimEnabled)
                {
                    activeAimByGamepadButton = true;
                    Aim(false, false, true);
                }
                else if (!padHeld && isAimEnabled && activeAimByGamepadButton) Aim(false, false, true);
            }
            else if (input.GetKeyDown(c._gamepadCodes[AimSlot]) || AxisButton(c, AimSlot, "GetKeyDown"))
            {
                activeAimByGamepadButton = false;
                Aim(false, false, false);
            }
            if (keyPress)
            {
                activeAimByGamepadButton = false;
                Aim(false, false, false);
            }
        }
        else if (!mobileDebug && isAimEnabled && activeAimByGamepadButton && !switchToFpCamera) Aim(false, false, true);

        if (c.IsActionEnabled(ChangeAttackKeyboardSlot) && c.IsSlotPressed(ChangeAttackKeyboardSlot, ChangeAttackGamepadSlot)) ChangeAttack();

        AttackInput(c, input, mobileDebug);

        if (c.IsActionEnabled(ReloadSlot) && c.IsSlotPressed(ReloadSlot, ReloadSlot)) Reload();
    }

    void AttackInput(Controller c, InputState input, bool mobileDebug)
    {
        bool enabled = c.IsActionEnabled(AttackSlot);
        bool press = false, hold = false;
        if (enabled)
        {
            if (!mobileDebug)
            {
                press = input.GetKeyDown(c._keyboardCodes[AttackSlot]) || input.GetKeyDown(c._gamepadCodes[AttackSlot]) || AxisButton(c, AttackSlot, "GetKeyDown");
                hold = input.GetKey(c._keyboardCodes[AttackSlot]) || input.GetKey(c._gamepadCodes[AttackSlot]) || AxisButton(c, AttackSlot, "GetKey");
            }
            press |= uiButtonAttack;
            hold |= uiButtonAttack;
        }

        var attack = CurrentAttack;
        bool automatic = attack.AttackType == TypeOfAttack.Bullets && attack.currentBulletType == 1;
        bool continuous = automatic || attack.AttackType is TypeOfAttack.Flame or TypeOfAttack.Minigun;

        if (attack.autoAttack)
        {
            AutoAttack(c, attack, continuous);
            return;
        }
        if (continuous)
        {
            if (press) playNoAmmoSound = false;
            Attack(hold, "Auto");
            return;
        }
        if (press)
        {
            playNoAmmoSound = false;
            Attack(true, "Single");
        }
        else Attack(false, "Single");
    }

    // Fires on its own while the aim ray meets an enemy within range (in top-down, while the camera stick is held).
    void AutoAttack(Controller c, Attack attack, bool continuous)
    {
        bool target;
        if (c.TypeOfCamera == CameraType.TopDown)
        {
            target = c.CameraController?.useCameraJoystic ?? false;
        }
        else
        {
            target = false;
            SceneObject? camera = c.thisCamera;
            if (camera is not null && World!.GetSystem<PhysicsWorld>().CastRay(camera.Position, camera.Forward, out _autoHit, 10000, Helper.layerMask()))
            {
                Hit = _autoHit;
                bool enemy = _autoHit.Collider?.Object.Root.GetComponent<EnemyController>() is not null;
                bool aimedOrOtherView = c.TypeOfCamera != CameraType.ThirdPerson || isAimEnabled;
                target = enemy && _autoHit.Distance <= attack.attackDistance && aimedOrOtherView;
            }
        }
        if (!target)
        {
            // Also in top-down: the release path must run once the stick is let go, or a held flame and a spun
            // barrel would never stop.
            Attack(false, "Single");
            Attack(false, "Auto");
            return;
        }
        bool single = attack.AttackType is TypeOfAttack.Rockets or TypeOfAttack.Melee or TypeOfAttack.GrenadeLauncher
            || (attack.AttackType == TypeOfAttack.Bullets && attack.currentBulletType == 0);
        if (single)
        {
            if (rateOfAttackTimer > attack.RateOfAttack) Attack(true, "Single");
        }
        else if (continuous) Attack(true, "Auto");
    }

    bool AxisButton(Controller c, int slot, string mode)
    {
        var values = c.projectSettings?.AxisButtonValues;
        var value = values is not null && slot < values.Count ? values[slot] : Helper.AxisButtonValue.Plus;
        return Helper.CheckGamepadAxisButton(slot, c._gamepadButtonsAxes, c.hasAxisButtonPressed, mode, value);
    }
}
