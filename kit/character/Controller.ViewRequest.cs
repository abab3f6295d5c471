// The change-view request (key slot 11, touch button 2): with every view enabled it cycles third person →
// first person → top-down → third person, at most once a second. A weapon aimed on the way into top-down
// leaves aim first, and the view follows once the hands have settled. The typed request serves the rig's
// aim through the first-person view.
using System.Collections;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    void RequestViewChange()
    {
        if ((isPause && !AdjustmentScene) || isJump || (anim?.GetBool(ParameterNames.Pause) ?? false)) return;
        WeaponController? weapon = HeldWeapon();
        if (weapon is not null && weapon.isReloadEnabled) return;
        if (changeCameraTypeTimeout <= 1) return;
        if (weapon is not null && !weapon.setHandsPositionsAim) return;

        if (CameraController is not null) CameraController.deepAim = false;
        var p = CameraParameters;
        switch (TypeOfCamera)
        {
            case CameraType.FirstPerson:
                if (p.activeTD)
                {
                    if (!LeaveAimBeforeTopDown(weapon)) SwitchCamera(CameraType.FirstPerson, CameraType.TopDown, this);
                }
                else if (p.activeTP) SwitchCamera(CameraType.FirstPerson, CameraType.ThirdPerson, this);
                break;
            case CameraType.ThirdPerson:
                if (p.activeFP) SwitchCamera(CameraType.ThirdPerson, tdModeLikeTp ? CameraType.ThirdPerson : CameraType.FirstPerson, this);
                else if (p.activeTD)
                {
                    if (weapon is null) SwitchCamera(CameraType.ThirdPerson, CameraType.TopDown, this);
                    else if (!LeaveAimBeforeTopDown(weapon))
                        SwitchCamera(CameraType.ThirdPerson, tdModeLikeTp ? CameraType.ThirdPerson : CameraType.TopDown, this);
                }
                break;
            case CameraType.TopDown:
                if (p.activeTP) SwitchCamera(CameraType.TopDown, CameraType.ThirdPerson, this);
                else if (p.activeFP) SwitchCamera(CameraType.TopDown, CameraType.FirstPerson, this);
                break;
        }
        changeCameraTypeTimeout = 0;
    }

    // An aimed weapon leaves aim at once when top-down aims by itself (always aiming or locked), and the switch
    // waits for the hands; false when there is nothing to leave and the switch can go ahead now.
    bool LeaveAimBeforeTopDown(WeaponController? weapon)
    {
        if (weapon is null || !weapon.isAimEnabled || !(CameraParameters.lockCamera || CameraParameters.alwaysTDAim)) return false;
        weapon.Aim(true, false, false);
        StartRoutine(nameof(ChangeCameraTimeout), CameraType.TopDown);
        return true;
    }

    /// <summary>Asks for the view <paramref name="type"/>: refused while paused, within half a second of the last
    /// change, or while the held weapon's hands move into or out of aim.</summary>
    public void ChangeCameraType(CameraType type)
    {
        if (isPause && !AdjustmentScene) return;
        if (changeCameraTypeTimeout <= 0.5f) return;
        var weapon = HeldWeapon();
        if (weapon is not null && !weapon.setHandsPositionsAim) return;
        changeCameraTypeTimeout = 0;
        SwitchCamera(TypeOfCamera, type, this);
    }

    /// <summary>The deferred switch: waits a frame at a time until the held weapon's hands have settled out of aim (or
    /// no weapon is held any more), then switches to <paramref name="type"/>; top-down played as third person stays so.</summary>
    public IEnumerator ChangeCameraTimeout(CameraType type)
    {
        while (HeldWeapon() is { setHandsPositionsAim: false }) yield return null;
        if (type == CameraType.TopDown && tdModeLikeTp) type = CameraType.ThirdPerson;
        SwitchCamera(TypeOfCamera, type, this);
        StopRoutine(nameof(ChangeCameraTimeout));
    }

    // The letter O: the next top-down sub-mode, only in top-down play and never while paused, jumping or reloading;
    // the rig re-reads its orbit and the held weapon takes its place for the sub-mode.
    void NextTopDownVariant()
    {
        if (isPause || isJump || (anim?.GetBool(ParameterNames.Pause) ?? false) || !IsTopDownPlay()) return;
        WeaponController? weapon = HeldWeapon();
        if (weapon is not null && weapon.isReloadEnabled) return;
        ChangeTDMode(this);
        CameraController?.ReloadParameters();
        if (weapon is not null) WeaponsHelper.SetWeaponPositions(weapon, true, DirectionObject);
    }

    // Top-down, or third person standing in for it.
    bool IsTopDownPlay() =>
        TypeOfCamera == CameraType.TopDown || (TypeOfCamera == CameraType.ThirdPerson && tdModeLikeTp);

    /// <summary>The weapon in the character's hands; none with bare hands or without an inventory.</summary>
    internal WeaponController? HeldWeapon() =>
        WeaponManager is { hasAnyWeapon: true, WeaponController: { } weapon } && EngineObject.Alive(weapon) ? weapon : null;
}
