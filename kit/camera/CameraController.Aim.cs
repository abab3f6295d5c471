// The rig's aim switch and the aim through the first-person view, and what the rest of the rig needs to
// know about the held weapon: its aim speed, aim texture and scope.
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class CameraController
{
    /// <summary>Toggles aim mode in third and first person; does nothing in top-down play.</summary>
    public void Aim()
    {
        var c = Controller;
        if (c is null || c.TypeOfCamera == CameraType.TopDown) return;
        if (!CameraAim)
        {
            CameraAim = true;
            c.anim?.SetBool(ParameterNames.Aim, true);
            if (Camera is not null) normDepth = Camera.FieldOfView;
            Reset();
            return;
        }
        c.anim?.SetBool(ParameterNames.Aim, false);
        CameraAim = false;
        if (c.TypeOfCamera == CameraType.FirstPerson && deepAim) DeepAim();
        Reset();
    }

    /// <summary>Aiming through the first-person view: from third person enters aim and switches to first person;
    /// from first person leaves aim and returns to third person. The flag changes even when the view switch refuses.</summary>
    public void DeepAim()
    {
        var c = Controller;
        if (c is null) return;
        if (!deepAim)
        {
            if (c.TypeOfCamera != CameraType.ThirdPerson) return;
            if (!CameraAim) Aim();
            c.ChangeCameraType(CameraType.FirstPerson);
            deepAim = true;
            SetSensitivity();
            return;
        }
        if (c.TypeOfCamera != CameraType.FirstPerson) return;
        if (CameraAim) Aim();
        c.ChangeCameraType(CameraType.ThirdPerson);
        deepAim = false;
    }

    /// <summary>The held weapon, or null with bare hands, an empty slot or no inventory.</summary>
    internal WeaponController? HeldWeapon()
    {
        var inventory = Controller?.WeaponManager;
        if (inventory is null || inventory.currentWeapon is null) return null;
        return inventory.WeaponController;
    }

    partial void LeaveAim() => Aim();

    partial void CheckAimTexture(ref bool usesAimTexture) => usesAimTexture = HeldWeapon()?.useAimTexture ?? false;

    partial void HideAimPlaceholder()
    {
        var placeholder = Controller?.UIManager?.CharacterUI.aimPlaceholder;
        if (placeholder is not null) placeholder.Object.SetActive(false);
    }

    partial void SetWeaponLayers(Controller controller)
    {
        var anim = controller.anim;
        if (anim is null || controller.WeaponManager is null || !controller.WeaponManager.hasAnyWeapon) return;
        if (anim.LayerCount > 2) anim.SetLayerWeight(2, 1);
        if (anim.LayerCount > 1) anim.SetLayerWeight(1, 0);
        controller.currentAnimatorLayer = 2;
    }

    partial void ScaleBobPace(ref float pace)
    {
        var weapon = HeldWeapon();
        if (CameraAim && weapon is not null && weapon.useScope) pace = 0.5f;
    }
}
