// Switching the character's view: the animator's view flags and layer weights, the rig's settling state,
// the first-person pitch limits and crouch capsule shift, the held weapon's hand settings and animations,
// and the four-step cycle of the top-down sub-modes on the letter O.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class CharacterHelper
{
    /// <summary>One step of the top-down sub-mode cycle: always aiming → locked → locked looking at the cursor →
    /// top-down played as third person → always aiming.</summary>
    public static void ChangeTDMode(Controller controller)
    {
        var p = controller.CameraParameters;
        bool topDown = controller.TypeOfCamera == CameraType.TopDown;
        if (topDown && p.lockCamera && p.lookAtCursor)
        {
            controller.tdModeLikeTp = true;
            p.alwaysTDAim = false;
            p.lockCamera = false;
            controller.TypeOfCamera = CameraType.ThirdPerson;
        }
        else if (topDown && p.lockCamera) p.lookAtCursor = true;
        else if (topDown && !controller.tdModeLikeTp && p.alwaysTDAim)
        {
            p.lockCamera = true;
            p.lookAtCursor = false;
        }
        else
        {
            controller.TypeOfCamera = CameraType.TopDown;
            controller.tdModeLikeTp = false;
            p.alwaysTDAim = true;
        }
    }

    /// <summary>Maps a top-down request to its sub-mode and switches the view.</summary>
    /// <param name="current">The view the character is in.</param>
    /// <param name="next">The requested view.</param>
    public static void SwitchCamera(CameraType current, CameraType next, Controller controller)
    {
        if (current == CameraType.ThirdPerson && controller.tdModeLikeTp)
        {
            controller.tdModeLikeTp = false;
            current = CameraType.TopDown;
        }
        if (next == current) return;
        if (next == CameraType.TopDown && !controller.AdjustmentScene && !controller.CameraParameters.alwaysTDAim && !controller.CameraParameters.lockCamera)
        {
            controller.tdModeLikeTp = true;
            next = CameraType.ThirdPerson;
        }
        ChangeCameraType(current, next, controller);
        ResetAnimations(controller);
    }

    /// <summary>After a switch the held weapon takes the hand settings of the new view and walks with the character again
    /// half a second later; the weapon layers drop back to idle at once. Nothing happens without a weapon.</summary>
    public static void ResetAnimations(Controller controller)
    {
        var inventory = controller.WeaponManager;
        if (inventory is null || !inventory.hasAnyWeapon) return;
        var weapon = controller.HeldWeapon();
        if (weapon is not null)
        {
            if (!controller.AdjustmentScene)
                WeaponsHelper.SetHandsSettingsSlot(ref weapon.settingsSlotIndex, controller.characterTag, controller.TypeOfCamera, weapon);
            weapon.StartRoutine(nameof(WeaponController.WalkWithWeaponTimeout));
        }
        var anim = controller.anim;
        if (anim is null) return;
        if (anim.LayerCount > 1) anim.CrossFade("Idle", 0, 1);
        if (anim.LayerCount > 2) anim.CrossFade("Idle", 0, 2);
        anim.SetBool(ParameterNames.CanWalkWithWeapon, false);
    }

    /// <summary>Re-applies a view: the same switch as <see cref="ChangeCameraType"/>.</summary>
    public static void ResetCameraParameters(CameraType current, CameraType next, Controller controller) =>
        ChangeCameraType(current, next, controller);

    /// <summary>Performs the switch from <paramref name="current"/> to <paramref name="next"/> (equal types re-apply a view).</summary>
    public static void ChangeCameraType(CameraType current, CameraType next, Controller controller)
    {
        if (current != next) controller.changeCameraType = true;
        var rig = controller.CameraController;
        var anim = controller.anim;
        var p = controller.CameraParameters;
        var inventory = controller.WeaponManager;
        var weapon = controller.HeldWeapon();
        // Whatever hand transition was under way, the new view starts with the hands settled.
        if (weapon is not null)
        {
            weapon.setHandsPositionsAim = true;
            weapon.setHandsPositionsCrouch = true;
            weapon.setHandsPositionsObjectDetection = true;
        }
        switch (next)
        {
            case CameraType.TopDown when p.activeTD:
                // Top-down has no crouch: the character stands up first (where there is room).
                if (controller.isCrouch) controller.DeactivateCrouch();
                controller.TypeOfCamera = CameraType.TopDown;
                SetViewFlags(anim, ParameterNames.TDS);
                SetLayerWeights(anim, 0, 1, 0);
                controller.currentAnimatorLayer = 2;
                if (current == CameraType.FirstPerson)
                {
                    if (rig is not null)
                    {
                        if (rig.BodyLookAt is not null) rig.BodyLookAt.Position = controller.Object.Position;
                        rig.setCameraType = false;
                    }
                    SetFPCamera(controller);
                }
                else if (current == CameraType.ThirdPerson && rig is not null) rig.setCameraType = true;
                break;
            case CameraType.FirstPerson when p.activeFP:
                controller.TypeOfCamera = CameraType.FirstPerson;
                if (rig is not null)
                {
                    rig.maxMouseAbsolute = controller.middleAngleX + p.fpXLimitMax;
                    rig.minMouseAbsolute = controller.middleAngleX + p.fpXLimitMin;
                    var top = controller.BodyObjects.TopBody;
                    if (top is not null)
                    {
                        var o = controller.CharacterOffset;
                        Vector3 e = top.EulerAngles - new Vector3(o.xRotationOffset, o.yRotationOffset, o.zRotationOffset);
                        rig.targetDirection = new Vector2(e.X, e.Y);
                    }
                    rig._mouseAbsolute = Vector2.Zero;
                    rig._smoothMouse = Vector2.Zero;
                    rig.setCameraType = false;
                }
                SetViewFlags(anim, ParameterNames.FPS);
                anim?.SetBool(ParameterNames.HasWeaponTaken, false);
                if (inventory is not null) inventory.SmoothIKSwitch = 0;
                SetLayerWeights(anim, 1, 0, 0);
                controller.currentAnimatorLayer = 1;
                // A crouch in first person is the capsule shift that sinks the body and camera.
                if (controller.isCrouch) ShiftCapsuleCentre(controller, controller.CrouchHeight);
                break;
            case CameraType.ThirdPerson:
                controller.TypeOfCamera = CameraType.ThirdPerson;
                // Layer 2 carries the hands pose only while the inventory holds a weapon; layer 3 keeps its weight.
                SetLayerWeights(anim, 0, inventory is { hasAnyWeapon: true } ? 1 : 0, anim is { LayerCount: > 3 } ? anim.GetLayerWeight(3) : 0);
                controller.currentAnimatorLayer = 2;
                SetViewFlags(anim, ParameterNames.TPS);
                // A scoped weapon still aimed here leaves aim directly on its next press; its look through the scope comes
                // back once the hands have settled.
                if (weapon is not null && weapon.switchToFpCamera && weapon.isAimEnabled)
                {
                    weapon.switchToFpCamera = false;
                    weapon.wasSetSwitchToFP = true;
                }
                if (current == CameraType.TopDown && rig is not null) rig.setCameraType = true;
                else if (current == CameraType.FirstPerson)
                {
                    if (rig is not null) rig.setCameraType = false;
                    SetFPCamera(controller);
                    if (controller.isCrouch && weapon is not null) weapon.CrouchHands();
                }
                break;
        }
        if (controller.AdjustmentScene)
        {
            controller.Object.Position = Vector3.Zero;
            controller.Object.Rotation = Quaternion.Identity;
            if (controller.BodyObjects.TopBody is not null) controller.BodyObjects.TopBody.Rotation = Quaternion.Identity;
            if (rig is not null) rig.mouseX = rig.mouseY = 0;
        }
        inventory?.SetCrosshair();
        rig?.Reset();
    }

    /// <summary>Leaving first person: the rig looks for the character again a moment later.</summary>
    public static void SetFPCamera(Controller controller)
    {
        var rig = controller.CameraController;
        if (rig is not null)
        {
            rig.canViewTarget = false;
            rig.StartRoutine(nameof(CameraController.cameraTimeout));
        }
        if (controller.isCrouch) ShiftCapsuleCentre(controller, -controller.CrouchHeight);
    }

    static void ShiftCapsuleCentre(Controller controller, float by)
    {
        controller.defaultCharacterCenter += by;
        if (controller.CharacterController is not { } capsule) return;
        Vector3 c = capsule.Center;
        capsule.Center = new Vector3(c.X, controller.defaultCharacterCenter, c.Z);
    }

    static void SetViewFlags(Animator? anim, string on)
    {
        if (anim is null) return;
        anim.SetBool(ParameterNames.TPS, on == ParameterNames.TPS);
        anim.SetBool(ParameterNames.FPS, on == ParameterNames.FPS);
        anim.SetBool(ParameterNames.TDS, on == ParameterNames.TDS);
    }

    // Weights of layers 1 (weapon), 2 (hands pose) and 3 (its complement).
    static void SetLayerWeights(Animator? anim, float layer1, float layer2, float layer3)
    {
        if (anim is null) return;
        if (anim.LayerCount > 1) anim.SetLayerWeight(1, layer1);
        if (anim.LayerCount > 2) anim.SetLayerWeight(2, layer2);
        if (anim.LayerCount > 3) anim.SetLayerWeight(3, layer3);
    }
}
