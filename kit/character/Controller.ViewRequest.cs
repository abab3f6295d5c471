// The change-view request (key slot 11, touch button 2): with every view enabled it cycles third person →
// first person → top-down → third person, at most once a second. The typed request serves the rig's aim
// through the first-person view.
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    void RequestViewChange()
    {
        if ((isPause && !AdjustmentScene) || isJump || (anim?.GetBool(ParameterNames.Pause) ?? false) || changeCameraTypeTimeout <= 1) return;
        if (CameraController is not null) CameraController.deepAim = false;
        var p = CameraParameters;
        switch (TypeOfCamera)
        {
            case CameraType.FirstPerson:
                if (p.activeTD) SwitchCamera(CameraType.FirstPerson, CameraType.TopDown, this);
                else if (p.activeTP) SwitchCamera(CameraType.FirstPerson, CameraType.ThirdPerson, this);
                break;
            case CameraType.ThirdPerson:
                if (p.activeFP) SwitchCamera(CameraType.ThirdPerson, tdModeLikeTp ? CameraType.ThirdPerson : CameraType.FirstPerson, this);
                else if (p.activeTD) SwitchCamera(CameraType.ThirdPerson, tdModeLikeTp ? CameraType.ThirdPerson : CameraType.TopDown, this);
                break;
            case CameraType.TopDown:
                if (p.activeTP) SwitchCamera(CameraType.TopDown, CameraType.ThirdPerson, this);
                else if (p.activeFP) SwitchCamera(CameraType.TopDown, CameraType.FirstPerson, this);
                break;
        }
        changeCameraTypeTimeout = 0;
    }

    /// <summary>Asks for the view <paramref name="type"/>: refused while paused, within half a second of the last
    /// change, or while the held weapon's hands move into or out of aim.</summary>
    public void ChangeCameraType(CameraType type)
    {
        if (isPause && !AdjustmentScene) return;
        if (changeCameraTypeTimeout <= 0.5f) return;
        var weapon = WeaponManager?.currentWeapon is not null ? WeaponManager.WeaponController : null;
        if (weapon is not null && !weapon.setHandsPositionsAim) return;
        changeCameraTypeTimeout = 0;
        SwitchCamera(TypeOfCamera, type, this);
    }
}
