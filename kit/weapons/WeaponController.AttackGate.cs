// The attack gate of the held weapon: what may attack (rate, ammunition, pauses, aim before attack), the
// release path with the dry-fire sound and the minigun spin, dispatch to the attack kinds, and changing the
// attack mode or fire mode.
using System.Collections;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class WeaponController
{
    /// <summary>Minigun spin limits, degrees per frame, and its change per second.</summary>
    const float MaxBarrelSpin = 30, FiringBarrelSpin = 20, BarrelSpinRate = 10;

    /// <summary>The attack gate.</summary>
    /// <param name="isAttack">The attack is pressed or held this frame.</param>
    /// <param name="type">"Single" or "Auto".</param>
    public void Attack(bool isAttack, string type)
    {
        var c = Controller!;
        var attack = CurrentAttack;
        float dt = World!.Time.DeltaTime;
        bool cameraPaused = c.CameraController?.cameraPause ?? false;
        bool pickingUp = WeaponManager?.isPickUp ?? false;

        if (isAttack && !isReloadEnabled && !c.isPause && !cameraPaused && canAttack && !pickingUp && attack.curAmmo > 0)
        {
            disableAimAfterAttackTimer = 0;
            if (c.TypeOfCamera == CameraType.ThirdPerson && !isAimEnabled && activeAimMode && aimForAttack && !DetectObject)
            {
                Aim(false, false, false);
                aimWasSetBeforeAttack = true;
                StartRoutine(nameof(SetAimBeforeAttackTimeout), type);
                return;
            }
            if (attack.AttackType == TypeOfAttack.Minigun)
            {
                BarrelRotationSpeed += BarrelSpinRate * dt;
                if (BarrelRotationSpeed > MaxBarrelSpin) BarrelRotationSpeed = MaxBarrelSpin;
            }
            SwitchAttack(type);
            return;
        }

        var anim = c.anim;
        if (type == "Single")
        {
            if (attack.AttackType == TypeOfAttack.Melee)
            {
                float window = c.TypeOfCamera == CameraType.ThirdPerson ? attack.RateOfAttack / 2 : ClipLength(ClipAt(attack.WeaponAttacks, animationIndex));
                if (rateOfAttackTimer > window && activateMeleeTimer) MeleeAttackOff();
            }
            else
            {
                // A missing clip counts as length 0: "Attack" then clears as soon as the rate allows.
                AnimationClip? clip = ClipAt(attack.WeaponAttacks, 0);
                if (clip is not null && rateOfAttackTimer > attack.RateOfAttack) anim?.SetBool(ParameterNames.Attack, false);
                else if (rateOfAttackTimer > ClipLength(clip) || isReloadEnabled) anim?.SetBool(ParameterNames.Attack, false);
            }
        }
        else if (type == "Auto")
        {
            if (attack.AttackType == TypeOfAttack.Flame) FireAttackOff();
            anim?.SetBool(ParameterNames.Attack, false);
            BarrelRotationSpeed -= BarrelSpinRate * dt;
        }

        if (!playNoAmmoSound && attack.curAmmo <= 0)
        {
            PlayNoAmmoSound();
            playNoAmmoSound = true;
        }
        if (BarrelRotationSpeed < 0) BarrelRotationSpeed = 0;
    }

    static AnimationClip? ClipAt(List<AnimationClip?> clips, int index) => index >= 0 && index < clips.Count ? clips[index] : null;

    static float ClipLength(AnimationClip? clip) => clip?.Length ?? 0;

    /// <summary>Waits until the hands have reached the aim pose, then 0.1 s, then attacks.</summary>
    internal IEnumerator SetAimBeforeAttackTimeout(string type)
    {
        while (!setHandsPositionsAim) yield return null;
        yield return new WaitSeconds(0.1f);
        SwitchAttack(type);
    }

    /// <summary>Hands the attack to its kind; the character's noise eases toward the attack's.</summary>
    /// <param name="type">"Single" or "Auto"; anything else does nothing.</param>
    public void SwitchAttack(string type)
    {
        var c = Controller!;
        c.noiseRadius = Maths.Lerp(c.noiseRadius, currentNoiseRadius, 5 * World!.Time.DeltaTime);
        var attack = CurrentAttack;
        if (type == "Single")
        {
            switch (attack.AttackType)
            {
                case TypeOfAttack.Bullets when attack.currentBulletType == 0: BulletAttack(); break;
                case TypeOfAttack.Rockets or TypeOfAttack.GrenadeLauncher: RocketAttack(); break;
                case TypeOfAttack.Melee: MeleeAttack(); break;
                case TypeOfAttack.Grenade: ThrowGrenade(c.TypeOfCamera == CameraType.ThirdPerson && !isAimEnabled); break;
            }
        }
        else if (type == "Auto")
        {
            switch (attack.AttackType)
            {
                case TypeOfAttack.Bullets when attack.currentBulletType == 1: BulletAttack(); break;
                case TypeOfAttack.Minigun when BarrelRotationSpeed >= FiringBarrelSpin: BulletAttack(); break;
                case TypeOfAttack.Flame: FireAttack(); break;
            }
        }
    }

    /// <summary>Next fire mode of a bullet attack with two active modes, else the next attack mode.</summary>
    public void ChangeAttack()
    {
        var c = Controller;
        if (c is null || isReloadEnabled || (WeaponManager?.isPickUp ?? false) || c.isPause || (c.CameraController?.cameraPause ?? false)) return;
        var attack = CurrentAttack;
        if (attack.AttackType == TypeOfAttack.Bullets && BothModesActive(attack) && attack.currentBulletType == 0)
        {
            attack.currentBulletType = 1;
            ChangeBulletType();
            WeaponManager?.SetWeaponAnimations(true);
            return;
        }
        currentAttack = currentAttack + 1 < Attacks.Count ? currentAttack + 1 : 0;
        attack = CurrentAttack;
        if (attack.AttackType == TypeOfAttack.Bullets && BothModesActive(attack))
        {
            if (attack.currentBulletType == 1) attack.currentBulletType = 0;
            ChangeBulletType();
        }
        WeaponManager?.SetCrosshair();
        WeaponManager?.SetWeaponAnimations(true);
    }

    static bool BothModesActive(Attack attack) =>
        attack.BulletsSettings.Count > 1 && attack.BulletsSettings[0].Active && attack.BulletsSettings[1].Active;

    /// <summary>Applies the current fire mode's damage, rate and spread to the current attack.</summary>
    public void ChangeBulletType()
    {
        var attack = CurrentAttack;
        var mode = attack.BulletsSettings[attack.currentBulletType];
        attack.weapon_damage = mode.weapon_damage;
        attack.RateOfAttack = mode.RateOfShoot;
        attack.ScatterOfBullets = mode.ScatterOfBullets;
        _scatter = attack.ScatterOfBullets;
    }

    /// <summary>The dry-fire click; not for melee, while the camera is paused or while reloading.</summary>
    public void PlayNoAmmoSound()
    {
        var attack = CurrentAttack;
        if (attack.AttackType == TypeOfAttack.Melee || (Controller?.CameraController?.cameraPause ?? false) || isReloadEnabled) return;
        if (attack.NoAmmoShotAudio is not null) GetComponent<AudioSource>()?.PlayOneShot(attack.NoAmmoShotAudio);
    }
}
