// The hand targets of a held weapon: which poses a weapon's entry holds, placing the targets at a pose,
// the one-at-a-time transitions between the normal, crouch, aim and wall poses with their end actions,
// and the direct easing toward a pose that starts a transition.
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Tarnwick.Vondra.Scripts;

public static partial class IKHelper
{
    /// <summary>True when either vector is not zero.</summary>
    public static bool CheckIKPosition(Vector3 first, Vector3 second) => !IsZero(first) || !IsZero(second);

    /// <summary>True when any of the four vectors is not zero.</summary>
    public static bool CheckIKPosition(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => !IsZero(a) || !IsZero(b) || !IsZero(c) || !IsZero(d);

    static bool IsZero(Vector3 v) => Vector3.Approximately(v, Vector3.Zero);

    /// <summary>Writes which poses <paramref name="info"/> holds: elbow hints, normal, aim, wall and crouch.</summary>
    public static void CheckIK(ref bool canUseElbowIK, ref bool canUseIK, ref bool canUseAimIK, ref bool canUseWallIK, ref bool canUseCrouchIK, WeaponsHelper.WeaponInfo info)
    {
        canUseElbowIK = CheckIKPosition(info.LeftElbowPosition, info.RightElbowPosition);
        canUseIK = CheckIKPosition(info.RightHandPosition, info.LeftHandPosition, info.RightHandRotation, info.LeftHandRotation);
        canUseCrouchIK = CheckIKPosition(info.RightCrouchHandPosition, info.LeftCrouchHandPosition, info.RightCrouchHandRotation, info.LeftCrouchHandRotation);
        canUseAimIK = CheckIKPosition(info.RightAimPosition, info.LeftAimPosition, info.RightAimRotation, info.LeftAimRotation);
        canUseWallIK = CheckIKPosition(info.RightHandWallPosition, info.LeftHandWallPosition, info.RightHandWallRotation, info.LeftHandWallRotation);
    }

    /// <summary>Places a hand target under <paramref name="parent"/> at a pose; an unset pose puts it at the hand bone
    /// <paramref name="handBone"/>, facing along the character's facing object.</summary>
    /// <param name="side">"right" takes the facing object's right as up, anything else its left.</param>
    public static void PlaceIKObject(SceneObject? obj, Vector3 position, Vector3 rotation, SceneObject? parent, SceneObject? handBone, SceneObject? directionObject, string side)
    {
        if (obj is null || parent is null) return;
        if (IsZero(position) && IsZero(rotation))
        {
            if (handBone is not null)
            {
                obj.SetParent(handBone, false);
                obj.LocalPosition = Vector3.Zero;
            }
            obj.SetParent(parent, true);
            if (directionObject is not null)
            {
                Vector3 up = side == "right" ? directionObject.Right : -directionObject.Right;
                obj.Rotation = Quaternion.LookRotation(directionObject.Forward, up);
            }
            return;
        }
        obj.SetParent(parent, false);
        obj.LocalPosition = position;
        obj.LocalEulerAngles = rotation;
    }

    /// <summary>Places an elbow marker under <paramref name="parent"/> at <paramref name="position"/>, or at twice
    /// <paramref name="direction"/> when the position is zero.</summary>
    public static void PlaceIKObject(SceneObject? obj, Vector3 position, Vector3 direction, SceneObject? parent)
    {
        if (obj is null || parent is null) return;
        obj.SetParent(parent, false);
        obj.LocalPosition = IsZero(position) ? 2 * direction : position;
    }

    /// <summary>Puts the live targets at the pose that applies and the pose markers at their poses.</summary>
    /// <param name="placeAll">Place every marker whatever pose is being edited.</param>
    /// <param name="directionObject">The character's facing object.</param>
    public static void PlaceAllIKObjects(WeaponController script, WeaponsHelper.WeaponInfo info, bool placeAll, SceneObject? directionObject)
    {
        var c = script.Controller;
        if (c is null) return;
        var ik = script.IkObjects;
        SceneObject? upper = c.BodyObjects.TopBody;
        SceneObject? right = c.BodyObjects.RightHand;
        SceneObject? left = c.BodyObjects.LeftHand;
        var mode = script.DebugMode;

        if (!c.AdjustmentScene)
        {
            if (script.CanUseAimIK && (script.isAimEnabled || c.TypeOfCamera == CameraType.TopDown))
                PlaceHands(ik, info.RightAimPosition, info.RightAimRotation, info.LeftAimPosition, info.LeftAimRotation, upper, right, left, directionObject);
            else if (script.CanUseWallIK && script.DetectObject)
                PlaceHands(ik, info.RightHandWallPosition, info.RightHandWallRotation, info.LeftHandWallPosition, info.LeftHandWallRotation, upper, right, left, directionObject);
            else if (script.CanUseCrouchIK && script.ActiveCrouchHands)
                PlaceHands(ik, info.RightCrouchHandPosition, info.RightCrouchHandRotation, info.LeftCrouchHandPosition, info.LeftCrouchHandRotation, upper, right, left, directionObject);
            else
            {
                // Without an aim pose the weapon cannot stay aimed.
                if (script.isAimEnabled)
                {
                    c.CameraController?.Aim();
                    script._scatter = script.CurrentAttack.ScatterOfBullets;
                    script.isAimEnabled = false;
                }
                PlaceHands(ik, info.RightHandPosition, info.RightHandRotation, info.LeftHandPosition, info.LeftHandRotation, upper, right, left, directionObject);
            }
        }
        else if (mode == IkDebugMode.Norm || placeAll)
            PlaceHands(ik, info.RightHandPosition, info.RightHandRotation, info.LeftHandPosition, info.LeftHandRotation, upper, right, left, directionObject);

        if (mode == IkDebugMode.Wall || placeAll)
        {
            PlaceIKObject(ik.RightWallObject, info.RightHandWallPosition, info.RightHandWallRotation, upper, right, directionObject, "right");
            PlaceIKObject(ik.LeftWallObject, info.LeftHandWallPosition, info.LeftHandWallRotation, upper, left, directionObject, "left");
        }
        if (mode == IkDebugMode.Aim || placeAll)
        {
            PlaceIKObject(ik.RightAimObject, info.RightAimPosition, info.RightAimRotation, upper, right, directionObject, "right");
            PlaceIKObject(ik.LeftAimObject, info.LeftAimPosition, info.LeftAimRotation, upper, left, directionObject, "left");
        }
        if (mode == IkDebugMode.Crouch || placeAll)
        {
            PlaceIKObject(ik.RightCrouchObject, info.RightCrouchHandPosition, info.RightCrouchHandRotation, upper, right, directionObject, "right");
            PlaceIKObject(ik.LeftCrouchObject, info.LeftCrouchHandPosition, info.LeftCrouchHandRotation, upper, left, directionObject, "left");
        }

        Vector3 origin = directionObject?.Position ?? Vector3.Zero;
        Vector3 side = directionObject?.Right ?? Vector3.Right;
        PlaceIKObject(ik.RightElbowObject, info.RightElbowPosition, origin + side * 2, upper);
        PlaceIKObject(ik.LeftElbowObject, info.LeftElbowPosition, origin - side * 2, upper);
    }

    static void PlaceHands(WeaponsHelper.IKObjects ik, Vector3 rightPosition, Vector3 rightRotation, Vector3 leftPosition, Vector3 leftRotation,
        SceneObject? upper, SceneObject? rightHand, SceneObject? leftHand, SceneObject? directionObject)
    {
        PlaceIKObject(ik.RightObject, rightPosition, rightRotation, upper, rightHand, directionObject, "right");
        PlaceIKObject(ik.LeftObject, leftPosition, leftRotation, upper, leftHand, directionObject, "left");
    }

    /// <summary>One easing step of the live targets toward a pose under the upper-body bone; starts a transition.</summary>
    public static void ChangeIKPosition(Vector3 leftPosition, Vector3 rightPosition, Vector3 leftRotation, Vector3 rightRotation, WeaponController weapon)
    {
        SceneObject? upper = weapon.Controller?.BodyObjects.TopBody;
        var ik = weapon.IkObjects;
        if (ik.RightObject is not null) SmoothPositionChange(ik.RightObject, rightPosition, rightRotation, upper, weapon);
        if (weapon.numberOfUsedHands == 1 && ik.LeftObject is not null) SmoothPositionChange(ik.LeftObject, leftPosition, leftRotation, upper, weapon);
    }

    /// <summary>Parents <paramref name="obj"/> to <paramref name="parent"/> keeping its pose, then moves it at most 20 units a
    /// second toward the local position and turns it 20 × frame time of the way toward the local angles.</summary>
    public static void SmoothPositionChange(SceneObject obj, Vector3 targetPosition, Vector3 targetRotation, SceneObject? parent, Component owner)
    {
        float dt = owner.World?.Time.DeltaTime ?? 0;
        obj.SetParent(parent, true);
        obj.LocalPosition = Vector3.MoveTowards(obj.LocalPosition, targetPosition, 20 * dt);
        obj.LocalRotation = Quaternion.Slerp(obj.LocalRotation, Quaternion.Euler(targetRotation), 20 * dt);
    }

    /// <summary>The per-frame transition step: at most one of the aim, wall and crouch transitions moves the targets.</summary>
    public static void ManageHandsPositions(WeaponController weapon)
    {
        if (weapon.Controller is null) return;
        if (weapon.setHandsPositionsCrouch && weapon.setHandsPositionsObjectDetection) SetAimPostion(weapon);
        if (weapon.setHandsPositionsCrouch && weapon.setHandsPositionsAim) SetWallPosition(weapon);
        if (weapon.setHandsPositionsObjectDetection && weapon.setHandsPositionsAim) SetCrouchPosition(weapon);
    }

    /// <summary>Wall and crouch transition speeds by weight, units per second.</summary>
    static float WallSpeed(WeaponsHelper.WeaponWeight weight) => weight switch
    {
        WeaponsHelper.WeaponWeight.Light => 1.2f,
        WeaponsHelper.WeaponWeight.Medium => 0.9f,
        WeaponsHelper.WeaponWeight.Heavy => 0.7f,
        _ => 0,
    };

    static float CrouchSpeed(WeaponsHelper.WeaponWeight weight) => weight switch
    {
        WeaponsHelper.WeaponWeight.Light => 1.2f,
        WeaponsHelper.WeaponWeight.Medium => 1.1f,
        WeaponsHelper.WeaponWeight.Heavy => 1.0f,
        _ => 0,
    };

    /// <summary>The aim transition, and its end actions once per aim start.</summary>
    public static void SetAimPostion(WeaponController weapon)
    {
        var c = weapon.Controller!;
        var info = weapon.CurrentWeaponInfo[weapon.settingsSlotIndex];
        bool thirdPerson = c.TypeOfCamera == CameraType.ThirdPerson;
        bool firstPerson = c.TypeOfCamera == CameraType.FirstPerson;
        bool snap = thirdPerson && (info.disableIkInNormalState || c.isCrouch);

        if (!weapon.setHandsPositionsAim)
        {
            if (weapon.CanUseIK)
            {
                if (weapon.isAimEnabled)
                    MovingIKObject(weapon, info.LeftAimPosition, info.LeftAimRotation, info.RightAimPosition, info.RightAimRotation,
                        ref weapon.setHandsPositionsAim, weapon.numberOfUsedHands == 1, ref snap, weapon.aimingSpeed, "aim", ref weapon.aimTimer);
                else if ((c.isCrouch && !info.disableIkInCrouchState) || (!c.isCrouch && !info.disableIkInNormalState) || firstPerson)
                {
                    if (!c.isCrouch || firstPerson)
                        MovingIKObject(weapon, info.LeftHandPosition, info.LeftHandRotation, info.RightHandPosition, info.RightHandRotation,
                            ref weapon.setHandsPositionsAim, weapon.numberOfUsedHands == 1, ref snap, weapon.aimingSpeed, "aim", ref weapon.aimTimer);
                    else
                        MovingIKObject(weapon, info.LeftCrouchHandPosition, info.LeftCrouchHandRotation, info.RightCrouchHandPosition, info.RightCrouchHandRotation,
                            ref weapon.setHandsPositionsAim, weapon.numberOfUsedHands == 1, ref snap, weapon.aimingSpeed, "aim", ref weapon.aimTimer);
                }
            }
            if (!weapon.setHandsPositionsAim) return;
        }
        if (weapon.aimTimeout) return;

        weapon.aimTimeout = true;
        weapon.ActiveCrouchHands = c.isCrouch;
        c.anim?.SetBool(ParameterNames.CanWalkWithWeapon, true);
        weapon.aimTimer = 0;
        if (weapon.wasSetSwitchToFP)
        {
            weapon.switchToFpCamera = true;
            weapon.wasSetSwitchToFP = false;
        }
    }

    /// <summary>The wall transition, and its end actions once per wall check.</summary>
    public static void SetWallPosition(WeaponController weapon)
    {
        var c = weapon.Controller!;
        var info = weapon.CurrentWeaponInfo[weapon.settingsSlotIndex];
        float speed = WallSpeed(weapon.weight);

        if (!weapon.setHandsPositionsObjectDetection)
        {
            if (weapon.CanUseIK)
            {
                bool never = false;
                float timer = 0;
                bool leftHand = weapon.numberOfUsedHands == 1;
                if (weapon.DetectObject)
                    MovingIKObject(weapon, info.LeftHandWallPosition, info.LeftHandWallRotation, info.RightHandWallPosition, info.RightHandWallRotation,
                        ref weapon.setHandsPositionsObjectDetection, leftHand, ref never, speed, "wall", ref timer);
                else if (weapon.isAimEnabled)
                    MovingIKObject(weapon, info.LeftAimPosition, info.LeftAimRotation, info.RightAimPosition, info.RightAimRotation,
                        ref weapon.setHandsPositionsObjectDetection, leftHand, ref never, speed, "wall", ref timer);
                else if ((c.TypeOfCamera == CameraType.ThirdPerson && !c.isCrouch) || c.TypeOfCamera == CameraType.FirstPerson)
                    MovingIKObject(weapon, info.LeftHandPosition, info.LeftHandRotation, info.RightHandPosition, info.RightHandRotation,
                        ref weapon.setHandsPositionsObjectDetection, leftHand, ref never, speed, "wall", ref timer);
                else if (c.TypeOfCamera == CameraType.ThirdPerson)
                    MovingIKObject(weapon, info.LeftCrouchHandPosition, info.LeftCrouchHandRotation, info.RightCrouchHandPosition, info.RightCrouchHandRotation,
                        ref weapon.setHandsPositionsObjectDetection, leftHand, ref never, speed, "wall", ref timer);
                // Top-down play holds the aim pose (as placing the targets does there); without a pose to go back to the
                // transition would never end and hold the hands in the wall pose.
                else
                    MovingIKObject(weapon, info.LeftAimPosition, info.LeftAimRotation, info.RightAimPosition, info.RightAimRotation,
                        ref weapon.setHandsPositionsObjectDetection, leftHand, ref never, speed, "wall", ref timer);
            }
            if (!weapon.setHandsPositionsObjectDetection) return;
        }
        if (weapon.applyChanges) return;

        weapon.applyChanges = true;
        c.anim?.SetBool(ParameterNames.CanWalkWithWeapon, true);
        weapon.canUseSmoothWeaponRotation = false;
        weapon.ActiveCrouchHands = c.isCrouch;
    }

    /// <summary>The crouch transition; the first one of a weapon snaps.</summary>
    public static void SetCrouchPosition(WeaponController weapon)
    {
        var c = weapon.Controller!;
        var info = weapon.CurrentWeaponInfo[weapon.settingsSlotIndex];
        bool leftHand = weapon.setCrouchHandsFirstly && info.disableIkInNormalState && !info.disableIkInCrouchState;
        float speed = CrouchSpeed(weapon.weight);
        if (weapon.setHandsPositionsCrouch || !weapon.CanUseCrouchIK) return;

        if (weapon.ActiveCrouchHands)
            MovingIKObject(weapon, info.LeftCrouchHandPosition, info.LeftCrouchHandRotation, info.RightCrouchHandPosition, info.RightCrouchHandRotation,
                ref weapon.setHandsPositionsCrouch, leftHand, ref weapon.setCrouchHandsFirstly, speed, "crouch", ref weapon.crouchTimer);
        else if ((c.isCrouch && !info.disableIkInCrouchState) || (!c.isCrouch && !info.disableIkInNormalState))
            MovingIKObject(weapon, info.LeftHandPosition, info.LeftHandRotation, info.RightHandPosition, info.RightHandRotation,
                ref weapon.setHandsPositionsCrouch, leftHand, ref weapon.setCrouchHandsFirstly, speed, "crouch", ref weapon.crouchTimer);
    }

    /// <summary>Moves the live targets one frame toward a pose and sets <paramref name="endTransition"/> on arrival.</summary>
    /// <param name="leftHand">Move the left target too.</param>
    /// <param name="snapMode">Snap to the pose and end after one second ("aim" and "crouch" only); cleared after a crouch snap.</param>
    /// <param name="speed">Units per second.</param>
    /// <param name="type">"aim", "wall" or "crouch".</param>
    public static void MovingIKObject(WeaponController weapon, Vector3 leftTargetPosition, Vector3 leftTargetRotation, Vector3 rightTargetPosition, Vector3 rightTargetRotation,
        ref bool endTransition, bool leftHand, ref bool snapMode, float speed, string type, ref float timer)
    {
        var ik = weapon.IkObjects;
        SceneObject? right = ik.RightObject;
        SceneObject? left = ik.LeftObject;
        float dt = weapon.World?.Time.DeltaTime ?? 0;

        if (snapMode && (type == "aim" || type == "crouch"))
        {
            timer += dt;
            if (right is not null)
            {
                right.LocalPosition = rightTargetPosition;
                right.LocalEulerAngles = rightTargetRotation;
            }
            if (leftHand && left is not null)
            {
                left.LocalPosition = leftTargetPosition;
                left.LocalEulerAngles = leftTargetRotation;
            }
            if (timer >= 1)
            {
                endTransition = true;
                if (type == "crouch") snapMode = false;
            }
            return;
        }

        if (right is not null)
        {
            Vector3 position = Vector3.MoveTowards(right.LocalPosition, rightTargetPosition, speed * dt);
            float turn = (type == "aim" ? 10 : 4) * speed * dt;
            Quaternion rotation = Quaternion.Lerp(right.LocalRotation, Quaternion.Euler(rightTargetRotation), turn);
            Vector3 angles = rotation.EulerAngles;
            if (Helper.ReachedPositionAndRotationAccurate(position, rightTargetPosition, angles, rightTargetRotation)) endTransition = true;
            right.LocalPosition = position;
            right.LocalEulerAngles = angles;
        }

        if (leftHand && left is not null)
        {
            left.LocalPosition = Vector3.MoveTowards(left.LocalPosition, leftTargetPosition, speed * dt);
            left.LocalRotation = Quaternion.Slerp(left.LocalRotation, Quaternion.Euler(leftTargetRotation), 10 * dt);
        }
    }
}
