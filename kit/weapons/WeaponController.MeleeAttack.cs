// Melee: each attack draws a clip different from the last one, puts it in place of the placeholder clips
// of the view, plays it and opens the damage volume; the gate's release path closes it again.
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class WeaponController
{
    internal const string MissingMeleeColliderMessage = "(Weapon) <color=red>Missing component</color> [Melee Collider].";

    /// <summary>One slash or stab at the attack's rate.</summary>
    public void MeleeAttack()
    {
        var attack = CurrentAttack;
        if (rateOfAttackTimer <= attack.RateOfAttack) return;
        var c = Controller!;
        bool thirdPerson = c.TypeOfCamera == CameraType.ThirdPerson;
        var overrides = c.ClipOverrides;
        if (!thirdPerson)
        {
            animationIndex = GetRandomIndex(attack.WeaponAttacks, ref lastAttackAnimationIndex);
            AnimationClip? clip = ClipAt(attack.WeaponAttacks, animationIndex);
            if (clip is not null && overrides is not null) overrides["_WeaponAttack"] = clip;
        }
        else
        {
            animationIndex = GetRandomIndex(attack.WeaponAttacksFullBody, ref lastAttackAnimationIndex);
            crouchAnimationIndex = GetRandomIndex(attack.WeaponAttacksFullBodyCrouch, ref lastCrouchAttackAnimationIndex);
            AnimationClip? clip = ClipAt(attack.WeaponAttacksFullBody, animationIndex);
            if (clip is not null && overrides is not null) overrides["_FullbodyMeleeAttack"] = clip;
            AnimationClip? crouchClip = ClipAt(attack.WeaponAttacksFullBodyCrouch, crouchAnimationIndex);
            if (crouchClip is not null && overrides is not null) overrides["_FullbodyCrouchMeleeAttack"] = crouchClip;
        }
        // The changed list reaches the animator only when applied to it again.
        if (overrides is not null && c.newController is not null)
        {
            c.newController.SetPairs(overrides);
            c.anim?.ApplyOverrides(c.newController);
        }

        var anim = c.anim;
        if (anim is not null)
        {
            anim.CrossFade("Attack", 0, 1);
            if (thirdPerson) anim.Play(c.isCrouch ? "Crouch Melee" : "Melee", 0, 0);
            anim.SetBool(ParameterNames.MeleeAttack, true);
            anim.SetBool(ParameterNames.Attack, true);
        }
        uiButtonAttack = false;
        if (attack.AttackCollider is not null) attack.AttackCollider.Enabled = true;
        else Log.Warning(MissingMeleeColliderMessage, Object);
        activateMeleeTimer = true;
        rateOfAttackTimer = 0;
    }

    /// <summary>Closes the damage window.</summary>
    public void MeleeAttackOff()
    {
        var collider = CurrentAttack.AttackCollider;
        if (collider is not null) collider.Enabled = false;
        activateMeleeTimer = false;
        var anim = Controller?.anim;
        if (anim is null) return;
        anim.SetBool(ParameterNames.Attack, false);
        anim.SetBool(ParameterNames.Pause, false);
        anim.SetBool(ParameterNames.MeleeAttack, false);
    }
}
