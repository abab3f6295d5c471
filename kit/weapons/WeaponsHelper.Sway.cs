// The held weapon's sway in first person: the hands lag behind the look input within limits that depend
// on the weapon's weight, and drift back to their rest pose when the look stops.
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Tarnwick.Vondra.Scripts;

public static partial class WeaponsHelper
{
    /// <summary>How far the hands may turn from rest (degrees) and how fast they follow, by weight.</summary>
    static void SwayLimits(WeaponWeight weight, out float rotationLimit, out float speed)
    {
        switch (weight)
        {
            case WeaponWeight.Light: rotationLimit = 6; speed = 9; break;
            case WeaponWeight.Medium: rotationLimit = 7; speed = 7; break;
            case WeaponWeight.Heavy: rotationLimit = 9; speed = 6; break;
            default: rotationLimit = 0; speed = 6; break;
        }
    }

    /// <summary>How far the hands may move from rest, units.</summary>
    const float SwayPositionLimit = 0.3f;

    /// <summary>One frame of sway for the held weapon (first person only).</summary>
    public static void SmoothWeponMovement(WeaponController weapon)
    {
        var c = weapon.Controller;
        if (c is null || c.AdjustmentScene || c.TypeOfCamera != CameraType.FirstPerson) return;
        var anim = c.anim;
        var ik = weapon.IkObjects;
        if (anim is null || ik.RightObject is null || ik.LeftObject is null) return;

        if (!weapon.firstTake)
        {
            if (anim.IsInState(1, "Idle") && anim.GetBool(ParameterNames.HasWeaponTaken) && anim.GetBool(ParameterNames.CanWalkWithWeapon))
            {
                SetHand(weapon.RightHandPositions, ik.RightObject, ref weapon.firstTake);
                SetHand(weapon.LeftHandPositions, ik.LeftObject, ref weapon.firstTake);
            }
            return;
        }

        if (!weapon.canUseSmoothWeaponRotation || !c.smoothWeapons || !anim.GetBool(ParameterNames.HasWeaponTaken) || anim.IsInState(1, "Take Weapon")) return;
        if (weapon.isAimEnabled || !weapon.setHandsPositionsAim || !weapon.setHandsPositionsObjectDetection || weapon.DetectObject) return;
        if (weapon.isShotgun && anim.IsInState(1, "Attack")) return;

        SwayLimits(weapon.weight, out float rotationLimit, out float speed);
        CalculateHandPosition(weapon.RightHandPositions, ik.RightObject, weapon, rotationLimit, SwayPositionLimit, speed);
        if (weapon.numberOfUsedHands == 1)
            CalculateHandPosition(weapon.LeftHandPositions, ik.LeftObject, weapon, rotationLimit, SwayPositionLimit, speed / 1.5f);
    }

    /// <summary>Records the target's present local pose as the hand's rest pose.</summary>
    public static void SetHand(IKHelper.HandsPositions hand, SceneObject target, ref bool firstTake)
    {
        Vector3 e = target.LocalEulerAngles;
        var rotation = new Vector2(Helper.ConvertAngle(e.X), Helper.ConvertAngle(e.Y));
        Vector3 p = target.LocalPosition;
        var position = new Vector2(p.Y, p.Z);
        hand.startHandRotation = hand.currentHandRotation = rotation;
        hand.startHandPosition = hand.currentHandPosition = position;
        firstTake = true;
    }

    /// <summary>Moves one hand's target toward its rest pose offset by the frame's look input, within the limits.</summary>
    /// <param name="rotationLimit">Degrees either side of rest.</param>
    /// <param name="positionLimit">Units either side of rest.</param>
    /// <param name="speed">Easing rate per second.</param>
    public static void CalculateHandPosition(IKHelper.HandsPositions hand, SceneObject target, WeaponController weapon, float rotationLimit, float positionLimit, float speed)
    {
        var c = weapon.Controller!;
        var anim = c.anim!;
        Vector2 look = c.CameraController?.mouseDelta ?? Vector2.Zero;
        float dt = weapon.World!.Time.DeltaTime;

        if (anim.IsInState(1, "Idle") || anim.IsInState(1, "Walk") || anim.IsInState(1, "Attack"))
        {
            hand.desiredHandRotation = hand.startHandRotation + look;
            hand.desiredHandPosition = hand.startHandPosition + look / 500;
        }
        else
        {
            hand.desiredHandRotation = hand.startHandRotation;
            hand.desiredHandPosition = hand.startHandPosition;
        }

        Vector2 r = hand.desiredHandRotation, start = hand.startHandRotation;
        r = new Vector2(Helper.ConvertAngle(r.X), Helper.ConvertAngle(r.Y));
        hand.desiredHandRotation = new Vector2(
            Maths.Clamp(r.X, start.X - rotationLimit, start.X + rotationLimit),
            Maths.Clamp(r.Y, start.Y - rotationLimit, start.Y + rotationLimit));
        Vector2 p = hand.desiredHandPosition, rest = hand.startHandPosition;
        hand.desiredHandPosition = new Vector2(
            Maths.Clamp(p.X, rest.X - positionLimit, rest.X + positionLimit),
            Maths.Clamp(p.Y, rest.Y - positionLimit, rest.Y + positionLimit));

        hand.currentHandRotation = Vector2.Lerp(hand.currentHandRotation, hand.desiredHandRotation, speed * dt);
        hand.currentHandPosition = Vector2.Lerp(hand.currentHandPosition, hand.desiredHandPosition, speed * 0.5f * dt);

        Vector3 e = target.LocalEulerAngles;
        target.LocalEulerAngles = new Vector3(hand.currentHandRotation.X, hand.currentHandRotation.Y, e.Z);
        Vector3 local = target.LocalPosition;
        target.LocalPosition = new Vector3(local.X, hand.currentHandPosition.X, hand.currentHandPosition.Y);
    }
}
