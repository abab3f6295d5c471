// Aiming with the held weapon: entering and leaving aim (with the camera's zoom, the spread and the hand
// transition), the aim through the first-person view, the crouch hand pose and the IK target set-up.
using System.Collections;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class WeaponController
{
    internal const string NoAimPoseMessage =
        "You don't set positions of character's hands for aiming. Open the Adjustment Scene [Tools -> Vondra -> Adjust] to do that.";

    /// <summary>Enters aim when not aimed, leaves it when aimed.</summary>
    /// <param name="instantly">Leave directly, without the aim through the first-person view.</param>
    /// <param name="notSendToMultiplayer">Has no effect.</param>
    /// <param name="gamepadInput">The request comes from the held gamepad aim button.</param>
    public void Aim(bool instantly, bool notSendToMultiplayer, bool gamepadInput)
    {
        var c = Controller;
        if (c is null) return;
        var rig = c.CameraController;
        var anim = c.anim;
        if (!activeAimMode || (rig?.cameraOcclusion ?? false) || isReloadEnabled || c.changeCameraTypeTimeout < 0.5f) return;
        if (anim is not null && (anim.GetBool(ParameterNames.Pause) || !anim.GetBool(ParameterNames.HasWeaponTaken))) return;
        if (!aimTimeout) return;
        if (anim is not null && (anim.IsInState(1, "Take Weapon") || anim.IsInState(2, "Take Weapon"))) return;
        if (isShotgun && anim is not null && (anim.IsInState(1, "Attack") || anim.IsInState(2, "Attack"))) return;

        if (isAimEnabled || gamepadInput) activeAimByGamepadButton = !isAimEnabled;

        var attack = CurrentAttack;
        if (attack.AttackType == TypeOfAttack.Melee && c.TypeOfCamera == CameraType.ThirdPerson)
        {
            if (CanAim(isMultiplayerWeapon, c)) rig?.Aim();
            return;
        }
        if (!CanUseAimIK)
        {
            Log.Warning(NoAimPoseMessage, Object);
            return;
        }
        if (!CanAim(isMultiplayerWeapon, c)) return;

        var info = CurrentWeaponInfo[settingsSlotIndex];
        if (isAimEnabled)
        {
            if (!setHandsPositionsAim) return;
            if (switchToFpCamera && c.TypeOfCamera == CameraType.ThirdPerson && !instantly)
            {
                rig?.DeepAim();
                return;
            }
            rig?.Aim();
            aimTimeout = false;
            _scatter = attack.ScatterOfBullets;
            isAimEnabled = false;
            if (DetectObject || !setHandsPositionsCrouch || !setHandsPositionsObjectDetection) return;
            aimWasSetBeforeAttack = false;
            StartAimTransition(c);
            IKHelper.ChangeIKPosition(info.LeftAimPosition, info.RightAimPosition, info.LeftAimRotation, info.RightAimRotation, this);
            return;
        }

        if (!setHandsPositionsAim) return;
        rig?.Aim();
        aimTimeout = false;
        _scatter = attack.ScatterOfBullets / 2;
        isAimEnabled = true;
        if (DetectObject || !setHandsPositionsCrouch || !setHandsPositionsObjectDetection) return;
        StartAimTransition(c);
        if (c.isCrouch && c.TypeOfCamera == CameraType.ThirdPerson)
            IKHelper.ChangeIKPosition(info.LeftCrouchHandPosition, info.RightCrouchHandPosition, info.LeftCrouchHandRotation, info.RightCrouchHandRotation, this);
        else
            IKHelper.ChangeIKPosition(info.LeftHandPosition, info.RightHandPosition, info.LeftHandRotation, info.RightHandRotation, this);
    }

    // The hands leave their pose for the aim transition; the weapon layers drop back to idle.
    void StartAimTransition(Controller c)
    {
        setHandsPositionsAim = false;
        if (c.TypeOfCamera == CameraType.ThirdPerson) setCrouchHandsFirstly = false;
        if (IkObjects.LeftObject is not null && IkObjects.RightObject is not null) IkObjects.LeftObject.SetParent(IkObjects.RightObject, true);
        var anim = c.anim;
        if (anim is null) return;
        anim.SetBool(ParameterNames.CanWalkWithWeapon, false);
        if (!anim.IsInState(1, "Take Weapon") && !anim.IsInState(2, "Take Weapon"))
        {
            anim.CrossFade("Idle", 0, 1);
            anim.CrossFade("Idle", 0, 2);
        }
    }

    /// <summary>Switches the hand targets between the normal and crouch poses when the character crouches or stands.</summary>
    public void CrouchHands()
    {
        var c = Controller;
        if (c is null || c.AdjustmentScene || c.TypeOfCamera == CameraType.FirstPerson) return;
        if (!setHandsPositionsAim || !setHandsPositionsObjectDetection || !setHandsPositionsCrouch) return;
        if (!CanUseCrouchIK || isAimEnabled || DetectObject) return;
        var info = CurrentWeaponInfo[settingsSlotIndex];
        if (ActiveCrouchHands)
        {
            if (!info.disableIkInNormalState)
            {
                setHandsPositionsCrouch = false;
                IKHelper.ChangeIKPosition(info.LeftCrouchHandPosition, info.RightCrouchHandPosition, info.LeftCrouchHandRotation, info.RightCrouchHandRotation, this);
            }
            ActiveCrouchHands = false;
            return;
        }
        ActiveCrouchHands = true;
        setHandsPositionsCrouch = false;
        IKHelper.ChangeIKPosition(info.LeftHandPosition, info.RightHandPosition, info.LeftHandRotation, info.RightHandRotation, this);
    }

    /// <summary>Makes the IK targets when missing, reads which poses exist and places the targets.</summary>
    public void SetIK()
    {
        var c = Controller;
        if (c is null) return;
        if (IkObjects.RightObject is null)
            Helper.CreateObjects(IkObjects, Object, c.AdjustmentScene, true, c.projectSettings?.CubesSize ?? 10, Helper.CubeSolid.Wire);
        var info = CurrentWeaponInfo[settingsSlotIndex];
        IKHelper.CheckIK(ref CanUseElbowIK, ref CanUseIK, ref CanUseAimIK, ref CanUseWallIK, ref CanUseCrouchIK, info);
        if (c.isCrouch && CanUseCrouchIK && c.TypeOfCamera != CameraType.FirstPerson) ActiveCrouchHands = true;
        IKHelper.PlaceAllIKObjects(this, info, true, c.DirectionObject);
        canUseValuesInAdjustment = true;
    }

    /// <summary>In the adjustment scene the targets are set up half a second after the enable.</summary>
    internal IEnumerator SetIKTimeout()
    {
        yield return new WaitSeconds(0.5f);
        SetIK();
    }
}
