// The inventory's part in the animator's IK pass: the fingers round the grip, the easing of the hands IK weight and of
// the look-at, the weights of layers 2 and 3, the hand targets handed to the animator, the weapon-adjustment mode, and
// the routines that ease layer 2 to a weight and the weapon into its place in the hand.
using System.Collections;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    /// <summary>Starts <see cref="ChangeAnimatorLayers"/>, ending one already running: two at once would pull layer 2
    /// toward their own targets for good and leave the weapon pose half blended.</summary>
    internal void StartLayerChange(int value)
    {
        StopRoutine(nameof(ChangeAnimatorLayers));
        StartRoutine(nameof(ChangeAnimatorLayers), value);
    }

    /// <summary>Eases animator layer 2 (the hands-with-weapon pose) toward <paramref name="value"/> by 10 × frame time of
    /// the way each frame, and sets it exactly once within 0.1.</summary>
    /// <param name="value">Target weight, 0 or 1.</param>
    IEnumerator ChangeAnimatorLayers(int value)
    {
        while (true)
        {
            Animator? anim = Controller?.anim;
            if (anim is null) yield break;
            float weight = Maths.Lerp(anim.GetLayerWeight(2), value, World!.Time.DeltaTime * 10);
            if (MathF.Abs(weight - value) < 0.1f)
            {
                anim.SetLayerWeight(2, value);
                yield break;
            }
            anim.SetLayerWeight(2, weight);
            yield return null;
        }
    }

    /// <summary>Eases the held weapon into its placement in the right hand: at most 0.5 m a second toward the placement's
    /// position, 10 × frame time of the turn toward its angles, and exactly onto both once within 0.2 (angles compared
    /// across the 0/360 seam). Started by the throw clip's "rightAndPlace" event when the weapon comes back to the right hand.</summary>
    IEnumerator SetWeaponPosition()
    {
        while (true)
        {
            WeaponController? weapon = WeaponController;
            if (weapon is null || !EngineObject.Alive(weapon) || CurrentPlacement(weapon) is not { } info) yield break;
            SceneObject held = weapon.Object;
            float dt = World!.Time.DeltaTime;
            held.LocalPosition = Vector3.MoveTowards(held.LocalPosition, info.WeaponPosition, dt * 0.5f);
            held.LocalRotation = Quaternion.Slerp(held.LocalRotation, Quaternion.Euler(info.WeaponRotation), dt * 10);
            if (Helper.ReachedPositionAndRotation(held.LocalPosition, info.WeaponPosition, held.LocalEulerAngles, info.WeaponRotation))
            {
                held.LocalPosition = info.WeaponPosition;
                held.LocalEulerAngles = info.WeaponRotation;
                yield break;
            }
            yield return null;
        }
    }

    protected override void OnAnimationIK(Animator animator, int layer, bool isFirstPassOfFrame)
    {
        Controller? c = Controller;
        if (c is null) return;
        WeaponController? weapon = WeaponController;
        if (weapon is null || !EngineObject.Alive(weapon) || !hasAnyWeapon)
        {
            Helper.FingersRotate(null, animator, "Null");
            return;
        }
        WeaponsHelper.WeaponInfo? info = CurrentPlacement(weapon);
        if (weapon.isReloadEnabled || info is null) Helper.FingersRotate(null, animator, "Null");
        else Helper.FingersRotate(info, animator, "Weapon");
        if (info is null) return;

        if (weapon.ActiveDebug)
        {
            if (weapon.canUseValuesInAdjustment) AdjustmentIK(c, weapon, info, animator);
            return;
        }

        // The animator calls the pass once per IK layer: the weights ease once a frame, on its first pass.
        if (isFirstPassOfFrame)
        {
            float dt = World!.Time.DeltaTime;
            EaseHandsWeight(c, weapon, info, animator, dt);
            WeighHandsLayer(c, weapon, info, animator, dt);
            animator.SetLayerWeight(3, c.TypeOfCamera != CameraType.FirstPerson ? MathF.Abs(animator.GetLayerWeight(2) - 1) : 0);
        }

        var ik = weapon.IkObjects;
        if (layer != c.currentAnimatorLayer || ik.RightObject is null || ik.LeftObject is null || !weapon.CanUseIK || !hasWeaponTaken) return;
        Helper.HandsIK(c, weapon, this, ik.LeftObject, ik.RightObject, c.BodyObjects.LeftHand, c.BodyObjects.RightHand, SmoothIKSwitch, true);
        EaseLookAt(c, weapon, animator);
    }

    // The hands IK weight: in while the weapon may hold the hands (not reloading, not paused, not the bare hands unless the
    // wheel is open, and aiming or in a stance whose IK is on), out otherwise; by the frame time either way.
    void EaseHandsWeight(Controller c, WeaponController weapon, WeaponsHelper.WeaponInfo info, Animator animator, float dt)
    {
        bool thirdPerson = c.TypeOfCamera == CameraType.ThirdPerson;
        bool crouched = c.isCrouch;
        bool stanceAllows = weapon.isAimEnabled
            || (!crouched && !info.disableIkInNormalState)
            || (crouched && (thirdPerson ? !info.disableIkInCrouchState : true));
        bool easeIn = (!BareHandsEntry() || inventoryIsOpened) && !weapon.isReloadEnabled && !animator.GetBool(ParameterNames.Pause) && stanceAllows;

        if (easeIn)
        {
            float top = animator.GetBool(ParameterNames.HasWeaponTaken) || !thirdPerson ? 1 : 2;
            if (SmoothIKSwitch < top)
            {
                // Crouched in third person the hands wait until the body has settled into a crouch state.
                if (!(thirdPerson && crouched) || animator.IsInState(0, "Crouch_Idle") || animator.IsInState(0, "Crouch_Aim_Idle")
                    || animator.IsInState(0, "Crouch_Walk_Forward"))
                    SmoothIKSwitch += dt;
                return;
            }
            if (!thirdPerson || SmoothIKSwitch > 1.9f) animator.SetBool(ParameterNames.HasWeaponTaken, true);
            SmoothIKSwitch = 1;
            firstLayerSet = true;
            return;
        }

        if (SmoothIKSwitch > 0)
        {
            SmoothIKSwitch = MathF.Max(0, SmoothIKSwitch - dt);
            return;
        }
        SmoothIKSwitch = 0;
        animator.SetBool(ParameterNames.HasWeaponTaken, (!crouched && info.disableIkInNormalState) || (crouched && info.disableIkInCrouchState));
    }

    // Layer 2, the hands-with-weapon pose: full in top-down; in third person it follows the IK weight for a weapon held by
    // animation in some stance, and such a weapon brings the layer in while it reloads or is taken out and lets it go after.
    void WeighHandsLayer(Controller c, WeaponController weapon, WeaponsHelper.WeaponInfo info, Animator animator, float dt)
    {
        bool thirdPerson = c.TypeOfCamera == CameraType.ThirdPerson;
        if (!thirdPerson || weapon.isReloadEnabled)
        {
            if (c.TypeOfCamera == CameraType.TopDown) animator.SetLayerWeight(2, 1);
        }
        else if (info.disableIkInNormalState || info.disableIkInCrouchState)
        {
            if (setWeaponLayer && firstLayerSet) animator.SetLayerWeight(2, SmoothIKSwitch);
            // With its IK faded out such a weapon's aim transition has no pose to move to: it ends here.
            if (SmoothIKSwitch <= 0 && !weapon.isAimEnabled && !weapon.setHandsPositionsAim) weapon.setHandsPositionsAim = true;
        }

        bool heldByAnimation = (thirdPerson && !c.isCrouch && info.disableIkInNormalState) || (c.isCrouch && info.disableIkInCrouchState);
        if (!heldByAnimation) return;
        float weight = animator.GetLayerWeight(2);
        if (weapon.isReloadEnabled || !hasWeaponTaken)
        {
            setWeaponLayer = false;
            animator.SetLayerWeight(2, Maths.Lerp(weight, 1, 2 * dt));
        }
        else if (!setWeaponLayer)
        {
            if (!weapon.isAimEnabled)
            {
                weight = Maths.Lerp(weight, 0, 2 * dt);
                if (weight < 0.1f)
                {
                    weight = 0;
                    setWeaponLayer = true;
                }
                animator.SetLayerWeight(2, weight);
            }
            else if (SmoothIKSwitch > 0.9f) setWeaponLayer = true;
        }
    }

    // The head looks along the aim: in toward 1 at rate 0.7 while a firearm aims in third person or top-down, held while
    // aiming any other non-grenade attack in first person or a melee attack, out toward 0 at rate 5 otherwise.
    void EaseLookAt(Controller c, WeaponController weapon, Animator animator)
    {
        float dt = World!.Time.DeltaTime;
        var type = weapon.CurrentAttack.AttackType;
        if (weapon.isAimEnabled && type != WeaponsHelper.TypeOfAttack.Grenade)
        {
            if (c.TypeOfCamera != CameraType.FirstPerson && type != WeaponsHelper.TypeOfAttack.Melee)
                SmoothHeadIKSwitch = Maths.Lerp(SmoothHeadIKSwitch, 1, dt * 0.7f);
        }
        else SmoothHeadIKSwitch = Maths.Lerp(SmoothHeadIKSwitch, 0, dt * 5);
        Vector3 forward = c.DirectionObject?.Forward ?? c.Object.Forward;
        animator.SetLookAt(weapon.Object.Position + 3 * forward, SmoothHeadIKSwitch);
    }

    // The weapon-adjustment mode: the elbow hints at the elbow markers, and the hands on the markers of the pose being
    // edited (at weight 0 when that stance's IK is off), both IK parents the upper-body bone.
    void AdjustmentIK(Controller c, WeaponController weapon, WeaponsHelper.WeaponInfo info, Animator animator)
    {
        var ik = weapon.IkObjects;
        float elbows = info.disableElbowIK ? 0 : 1;
        animator.SetHintWeight(Limb.LeftHand, elbows);
        animator.SetHintWeight(Limb.RightHand, elbows);
        if (ik.LeftElbowObject is not null) animator.SetHintPosition(Limb.LeftHand, ik.LeftElbowObject.Position);
        if (ik.RightElbowObject is not null) animator.SetHintPosition(Limb.RightHand, ik.RightElbowObject.Position);

        bool firstPerson = c.TypeOfCamera == CameraType.FirstPerson;
        SceneObject? upper = c.BodyObjects.TopBody;
        bool pin = weapon.pinLeftObject;
        switch (weapon.DebugMode)
        {
            case IKHelper.IkDebugMode.Norm:
                StancePose(info.disableIkInNormalState, ik.LeftObject, ik.RightObject);
                break;
            case IKHelper.IkDebugMode.Aim:
                weapon.hasAimIKChanged = true;
                if (!firstPerson) animator.SetLayerWeight(2, 1);
                Helper.HandsIK(c, weapon, this, ik.LeftAimObject, ik.RightAimObject, upper, upper, DebugIKValue, pin);
                break;
            case IKHelper.IkDebugMode.Wall:
                weapon.hasWallIKChanged = true;
                if (!firstPerson) animator.SetLayerWeight(2, 1);
                Helper.HandsIK(c, weapon, this, ik.LeftWallObject, ik.RightWallObject, upper, upper, DebugIKValue, pin);
                break;
            case IKHelper.IkDebugMode.Crouch:
                if (!info.disableIkInCrouchState) weapon.hasCrouchIKChanged = true;
                StancePose(info.disableIkInCrouchState, ik.LeftCrouchObject, ik.RightCrouchObject);
                break;
        }

        // A stance whose IK can be switched off (standing, crouching): off, the hands rest on layer 3 with the IK at
        // weight 0; on, layer 2 holds the weapon pose instead and the hands go to the stance's markers.
        void StancePose(bool ikOff, SceneObject? left, SceneObject? right)
        {
            if (ikOff)
            {
                animator.SetLayerWeight(2, 0);
                if (!firstPerson) animator.SetLayerWeight(3, 1);
                Helper.HandsIK(c, weapon, this, left, right, upper, upper, 0, pin);
                return;
            }
            if (!firstPerson)
            {
                animator.SetLayerWeight(2, 1);
                animator.SetLayerWeight(3, 0);
            }
            Helper.HandsIK(c, weapon, this, left, right, upper, upper, DebugIKValue, pin);
        }
    }

    // The current entry is the bare hands.
    bool BareHandsEntry()
    {
        if (currentSlot < 0 || currentSlot >= slots.Count) return false;
        var slot = slots[currentSlot];
        int i = slot.currentWeaponInSlot;
        return i >= 0 && i < slot.weaponSlotInGame.Count && slot.weaponSlotInGame[i].fistAttack;
    }
}
