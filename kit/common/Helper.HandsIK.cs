// The held weapon's hands in the animator's IK pass: elbow hints, the hand targets handed over as goals (the left one
// pinned to the weapon), and the fingers curled round the grip on top of the animated hand.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class Helper
{
    /// <summary>Right fingers (index, ring, middle, little, each proximal to distal), then the right thumb, then the same
    /// for the left hand: the order the curl turns them in.</summary>
    static readonly HumanBone[] s_rightFingers =
    {
        HumanBone.RightIndexProximal, HumanBone.RightIndexIntermediate, HumanBone.RightIndexDistal,
        HumanBone.RightRingProximal, HumanBone.RightRingIntermediate, HumanBone.RightRingDistal,
        HumanBone.RightMiddleProximal, HumanBone.RightMiddleIntermediate, HumanBone.RightMiddleDistal,
        HumanBone.RightLittleProximal, HumanBone.RightLittleIntermediate, HumanBone.RightLittleDistal,
    };

    static readonly HumanBone[] s_rightThumb = { HumanBone.RightThumbProximal, HumanBone.RightThumbIntermediate, HumanBone.RightThumbDistal };

    static readonly HumanBone[] s_leftFingers =
    {
        HumanBone.LeftIndexProximal, HumanBone.LeftIndexIntermediate, HumanBone.LeftIndexDistal,
        HumanBone.LeftRingProximal, HumanBone.LeftRingIntermediate, HumanBone.LeftRingDistal,
        HumanBone.LeftMiddleProximal, HumanBone.LeftMiddleIntermediate, HumanBone.LeftMiddleDistal,
        HumanBone.LeftLittleProximal, HumanBone.LeftLittleIntermediate, HumanBone.LeftLittleDistal,
    };

    static readonly HumanBone[] s_leftThumb = { HumanBone.LeftThumbProximal, HumanBone.LeftThumbIntermediate, HumanBone.LeftThumbDistal };

    /// <summary>Hands the weapon's hand targets to the animator for this pass.</summary>
    /// <param name="leftIKObject">The left hand's target.</param>
    /// <param name="rightIKObject">The right hand's target.</param>
    /// <param name="leftParent">Where the left target hangs once every transition has ended (the left hand bone).</param>
    /// <param name="rightParent">Where the right target hangs then (the right hand bone).</param>
    /// <param name="value">Weight of the hand goals and elbow hints; below 0 no goal is written, below 1 the targets stay
    /// where they hang.</param>
    /// <param name="pinObj">Hang a two-handed weapon's left target under the right one, so the left hand stays on the weapon.</param>
    public static void HandsIK(Controller controller, WeaponController weaponController, InventoryManager weaponManager,
        SceneObject? leftIKObject, SceneObject? rightIKObject, SceneObject? leftParent, SceneObject? rightParent, float value, bool pinObj)
    {
        Animator? anim = controller.anim;
        if (anim is null) return;
        var w = weaponController;
        var ik = w.IkObjects;
        int index = w.settingsSlotIndex;
        bool elbowsOff = index < 0 || index >= w.CurrentWeaponInfo.Count || w.CurrentWeaponInfo[index].disableElbowIK;

        if (w.CanUseElbowIK && !elbowsOff)
        {
            anim.SetHintWeight(Limb.LeftHand, value);
            anim.SetHintWeight(Limb.RightHand, value);
            if (ik.LeftElbowObject is not null) anim.SetHintPosition(Limb.LeftHand, ik.LeftElbowObject.Position);
            if (ik.RightElbowObject is not null) anim.SetHintPosition(Limb.RightHand, ik.RightElbowObject.Position);
        }

        bool settled = w.setHandsPositionsAim && w.setHandsPositionsCrouch && w.setHandsPositionsObjectDetection;
        bool taken = controller.TypeOfCamera != CharacterHelper.CameraType.ThirdPerson || anim.GetBool(ParameterNames.HasWeaponTaken);
        if (settled && value >= 1 && taken && rightIKObject is not null && leftIKObject is not null)
        {
            if (rightParent is not null) rightIKObject.SetParent(rightParent, true);
            bool pumping = w.isShotgun && anim.IsInState(1, "Attack");
            SceneObject? left = pinObj && w.numberOfUsedHands != 1 && !pumping ? rightIKObject : leftParent;
            if (left is not null) leftIKObject.SetParent(left, true);
        }

        if (value < 0) return;
        anim.SetGoalPositionWeight(Limb.RightHand, value);
        anim.SetGoalRotationWeight(Limb.RightHand, value);
        anim.SetGoalPositionWeight(Limb.LeftHand, value);
        anim.SetGoalRotationWeight(Limb.LeftHand, value);
        if (rightIKObject is not null)
        {
            anim.SetGoalPosition(Limb.RightHand, rightIKObject.Position);
            anim.SetGoalRotation(Limb.RightHand, rightIKObject.Rotation);
        }
        if (leftIKObject is not null)
        {
            anim.SetGoalPosition(Limb.LeftHand, leftIKObject.Position);
            anim.SetGoalRotation(Limb.LeftHand, leftIKObject.Rotation);
        }
    }

    /// <summary>Curls the fingers for this pass: "Weapon" by the placement's finger and thumb angles, "Grenade" the left
    /// hand only, "Null" not at all (the animated fingers pass through); any other text does nothing.</summary>
    /// <param name="weaponInfo">The held weapon's placement; not read for "Null".</param>
    public static void FingersRotate(WeaponsHelper.WeaponInfo? weaponInfo, Animator anim, string type)
    {
        switch (type)
        {
            case "Weapon":
                if (weaponInfo is null) return;
                RotateFingersByAxis("X", weaponInfo.FingersLeftX, weaponInfo.FingersRightX, weaponInfo.ThumbLeftX, weaponInfo.ThumbRightX, anim, "Weapon");
                RotateFingersByAxis("Y", weaponInfo.FingersLeftY, weaponInfo.FingersRightY, weaponInfo.ThumbLeftY, weaponInfo.ThumbRightY, anim, "Weapon");
                RotateFingersByAxis("Z", weaponInfo.FingersLeftZ, weaponInfo.FingersRightZ, weaponInfo.ThumbLeftZ, weaponInfo.ThumbRightZ, anim, "Weapon");
                break;
            case "Null":
                RotateFingersByAxis("X", 0, 0, 0, 0, anim, "Reload");
                RotateFingersByAxis("Y", 0, 0, 0, 0, anim, "Reload");
                RotateFingersByAxis("Z", 0, 0, 0, 0, anim, "Reload");
                break;
            case "Grenade":
                if (weaponInfo is null) return;
                RotateFingersByAxis("X", weaponInfo.FingersLeftX, 0, weaponInfo.ThumbLeftX, 0, anim, "Grenade");
                RotateFingersByAxis("Y", weaponInfo.FingersLeftY, 0, weaponInfo.ThumbLeftY, 0, anim, "Grenade");
                RotateFingersByAxis("Z", weaponInfo.FingersLeftZ, 0, weaponInfo.ThumbLeftZ, 0, anim, "Grenade");
                break;
        }
    }

    /// <summary>Turns every finger bone the rig has about <paramref name="axis"/> ("X", "Y" or "Z"; anything else is no
    /// axis) in its own frame: the right hand's fingers and thumb (unless <paramref name="type"/> is "Grenade"), then the
    /// left hand's. Degrees.</summary>
    public static void RotateFingersByAxis(string axis, float leftAngle, float rightAngle, float leftThumbAngle, float rightThumbAngle, Animator anim, string type)
    {
        Vector3 a = axis switch { "X" => Vector3.Right, "Y" => Vector3.Up, "Z" => Vector3.Forward, _ => Vector3.Zero };
        if (type != "Grenade")
        {
            for (int i = 0; i < s_rightFingers.Length; i++) FingersRotation(anim, rightAngle, s_rightFingers[i], a);
            for (int i = 0; i < s_rightThumb.Length; i++) FingersRotation(anim, rightThumbAngle, s_rightThumb[i], a);
        }
        for (int i = 0; i < s_leftFingers.Length; i++) FingersRotation(anim, leftAngle, s_leftFingers[i], a);
        for (int i = 0; i < s_leftThumb.Length; i++) FingersRotation(anim, leftThumbAngle, s_leftThumb[i], a);
    }

    /// <summary>Turns one finger bone by <paramref name="angle"/> degrees about <paramref name="axis"/> in its own frame and
    /// hands the result to the animator as the bone's local rotation for this pass; a bone the rig lacks is skipped.</summary>
    public static void FingersRotation(Animator anim, float angle, HumanBone finger, Vector3 axis)
    {
        // A turn of 0 leaves the animated bone as it is.
        if (angle == 0) return;
        SceneObject? bone = anim.GetBone(finger);
        if (bone is null) return;
        Quaternion r = bone.LocalRotation * Quaternion.AngleAxis(angle, axis);
        bone.LocalRotation = r;
        anim.SetBoneLocalRotation(finger, r);
    }
}
