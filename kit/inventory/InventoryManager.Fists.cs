// Bare-hand fighting: a punch at most every RateOfAttack seconds with a clip drawn so the same one never plays
// twice running, the fist volumes open for the whole cool-down, the punch's end, and aiming with bare hands.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    /// <summary>Where a third-person punch starts in its full-body clip, as a fraction of it: the wind-up is skipped.</summary>
    const float FullBodyPunchStart = 0.2f;

    /// <summary>A punch with bare hands, when the cool-down allows one and nothing is paused. Crouched in third person the
    /// character does not punch, but a new clip is still drawn.</summary>
    public void Punch()
    {
        Controller? c = Controller;
        if (c is null || CurrentEntry() is not { fistAttack: true } || c.isPause) return;
        if (c.CameraController is { cameraPause: true } || _rateOfAttack < RateOfAttack) return;

        DisablePunchAttack();
        bool thirdPerson = c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson;
        animationIndex = WeaponsHelper.GetRandomIndex(thirdPerson ? fistAttackFullBodyAnimations : fistAttackHandsAnimations, ref lastAttackAnimationIndex);
        Animator? anim = c.anim;
        var overrides = c.ClipOverrides;
        if (!thirdPerson)
        {
            if (ClipAt(fistAttackHandsAnimations, animationIndex) is { } hands && overrides is not null) overrides["_WeaponAttack"] = hands;
        }
        else
        {
            if (c.isCrouch || (anim is not null && (anim.IsInState(0, "Crouch->Idle") || anim.IsInState(0, "Crouch_Idle")))) return;
            if (ClipAt(fistAttackFullBodyAnimations, animationIndex) is { } body && overrides is not null) overrides["_FullbodyMeleeAttack"] = body;
        }
        ApplyClipOverrides();
        if (thirdPerson) anim?.Play("Melee", 0, FullBodyPunchStart);

        if (LeftHandCollider is not null) LeftHandCollider.Enabled = true;
        if (RightHandCollider is not null) RightHandCollider.Enabled = true;
        activateMeleeTimer = true;
        _rateOfAttack = 0;

        if (anim is null) return;
        anim.SetBool(ParameterNames.MeleeAttack, true);
        anim.SetBool(ParameterNames.Attack, true);
        anim.CrossFade("Attack", 0, 1);
    }

    /// <summary>Aims or stops aiming with bare hands (or an empty slot in hand), where the character may aim now.</summary>
    void Aim()
    {
        Controller? c = Controller;
        if (c is null || !WeaponsHelper.CanAim(false, c)) return;
        bool emptySlot = (uint)currentSlot < (uint)slots.Count && slots[currentSlot].weaponSlotInGame.Count == 0;
        if (CurrentEntry() is not { fistAttack: true } && !emptySlot) return;
        c.CameraController?.Aim();
    }

    /// <summary>Each frame: the time since the last punch grows; a running punch ends when its clip has played (in third
    /// person after half the cool-down) and its fist volumes close once the cool-down is over.</summary>
    void MeleeAttackTimeout()
    {
        _rateOfAttack += World!.Time.DeltaTime;
        if (!activateMeleeTimer) return;
        // The third-person punch plays a full-body clip, so its length is fixed and needs no hands clip: drawn from the
        // full-body list, the index may lie past a shorter hands list, and the punch must end all the same. A missing
        // hands clip in the other views is a clip of length 0.
        bool thirdPerson = Controller is { TypeOfCamera: CharacterHelper.CameraType.ThirdPerson };
        float length = thirdPerson ? RateOfAttack * 0.5f : AnimationClip.LengthOf(ClipAt(fistAttackHandsAnimations, animationIndex));
        if (_rateOfAttack > length) DisablePunchAttack();
        if (_rateOfAttack > RateOfAttack)
        {
            DisableColliders();
            activateMeleeTimer = false;
        }
    }

    /// <summary>Ends the punch's animation: the attack, pause and melee bools fall. Clips may call it as an event.</summary>
    public void DisablePunchAttack()
    {
        Animator? anim = Controller?.anim;
        if (anim is null) return;
        anim.SetBool(ParameterNames.Attack, false);
        anim.SetBool(ParameterNames.Pause, false);
        anim.SetBool(ParameterNames.MeleeAttack, false);
    }

    /// <summary>Closes both fist volumes.</summary>
    void DisableColliders()
    {
        if (LeftHandCollider is not null) LeftHandCollider.Enabled = false;
        if (RightHandCollider is not null) RightHandCollider.Enabled = false;
    }

    static AnimationClip? ClipAt(List<AnimationClip?> clips, int index) => (uint)index < (uint)clips.Count ? clips[index] : null;

    // The changed clip list reaches the character's animator.
    void ApplyClipOverrides()
    {
        Controller? c = Controller;
        if (c?.newController is null || c.ClipOverrides is null || c.anim is null) return;
        c.newController.SetPairs(c.ClipOverrides);
        c.anim.ApplyOverrides(c.newController);
    }
}
