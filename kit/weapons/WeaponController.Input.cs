// The held weapon's input: aim (keyboard toggle, gamepad hold or toggle), attack-mode change, the attack
// itself (automatic targeting, continuous and single kinds) and reload, read from the character's key tables.
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class WeaponController
{
    // Result buffer of the automatic-attack target ray.
    RayHit _autoHit;

    /// <summary>Reads the weapon's actions for this frame.</summary>
    public void CheckButtons()
    {
        var c = Controller!;
        var settings = c.projectSettings;
        bool mobileDebug = settings?.mobileDebug ?? false;
        InputState input = World!.Input;

        if (!mobileDebug) AimInput(c, input, Helper.ActionEnabled(settings, ActionSlots.Aim));

        if (!mobileDebug && Helper.ActionPressed(c, ActionSlots.ChangeAttackType)) ChangeAttack();

        AttackInput(c, mobileDebug);

        if (!mobileDebug && Helper.ActionPressed(c, ActionSlots.Reload)) Reload();
    }

    // A gamepad aim is held (or toggled with the first-person aim view); a keyboard press toggles.
    void AimInput(Controller c, InputState input, bool enabled)
    {
        int pad = ActionSlots.Aim.Gamepad;
        if (!switchToFpCamera)
        {
            bool padHeld = enabled && (input.GetKey(c._gamepadCodes[pad]) || AxisButton(c, pad, "GetKey"));
            if (padHeld && !isAimEnabled)
            {
                activeAimByGamepadButton = true;
                Aim(false, false, true);
            }
            else if (!padHeld && isAimEnabled && activeAimByGamepadButton) Aim(false, false, true);
        }
        else if (enabled && (input.GetKeyDown(c._gamepadCodes[pad]) || AxisButton(c, pad, "GetKeyDown")))
        {
            activeAimByGamepadButton = false;
            Aim(false, false, false);
        }
        if (enabled && input.GetKeyDown(c._keyboardCodes[ActionSlots.Aim.Keyboard]))
        {
            activeAimByGamepadButton = false;
            Aim(false, false, false);
        }
    }

    void AttackInput(Controller c, bool mobileDebug)
    {
        bool press = false, hold = false;
        if (Helper.ActionEnabled(c.projectSettings, ActionSlots.Attack))
        {
            press = (!mobileDebug && Helper.ActionPressed(c, ActionSlots.Attack)) || uiButtonAttack;
            hold = (!mobileDebug && Helper.ActionHeld(c, ActionSlots.Attack)) || uiButtonAttack;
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
