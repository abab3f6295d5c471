// Reloading: when a reload is allowed, the wait for the hands to leave aim, the timed ammunition move
// 0.3 s before the reload clip ends, and the release of the animator flags after it.
using System.Collections;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class WeaponController
{
    internal const string MissingReloadAudioMessage =
        "(Weapon) <color=yellow>Missing component</color> [ReloadAudio]. Add it, otherwise the sound of reloading won't be played.";

    /// <summary>Seconds before the reload clip's end at which the ammunition moves.</summary>
    const float AmmunitionLead = 0.3f;

    /// <summary>Starts a reload when the weapon, the animator and the ammunition allow one.</summary>
    public void Reload()
    {
        var c = Controller;
        if (c is null) return;
        var attack = CurrentAttack;
        var anim = c.anim;
        if (attack.AttackType == TypeOfAttack.Grenade) return;
        if (anim is not null && (anim.IsInState(1, "Attack") || anim.IsInState(2, "Attack"))) return;
        if (isReloadEnabled || reloadVoidHasBeenActivated) return;
        if (c.TypeOfCamera == CameraType.ThirdPerson && c.isCrouch
            && !(anim is not null && (anim.IsInState(0, "Crouch_Idle") || anim.IsInState(0, "Crouch_Aim_Idle")))) return;
        if (attack.inventoryAmmo <= 0 || attack.curAmmo >= attack.maxAmmo) return;
        if (c.isPause && (c.CameraController?.cameraPause ?? false)) return;
        if (DetectObject) return;

        reloadVoidHasBeenActivated = true;
        if (c.TypeOfCamera == CameraType.FirstPerson && isAimEnabled)
        {
            Aim(false, false, false);
            StartRoutine(nameof(ReloadTimeout));
        }
        else BeginReload();
    }

    /// <summary>Waits for the hands to leave aim, then 0.1 s, then begins the reload.</summary>
    internal IEnumerator ReloadTimeout()
    {
        while (!setHandsPositionsAim) yield return null;
        yield return new WaitSeconds(0.1f);
        BeginReload();
    }

    void BeginReload()
    {
        isReloadEnabled = true;
        Controller?.anim?.SetBool(ParameterNames.Reload, true);
        PlayReloadAudio();
        StartRoutine(nameof(DisableAnimation));
        StartRoutine(nameof(ReloadProcess));
    }

    /// <summary>At the reload clip's end: the reload and walk flags fall; walking with the weapon returns 0.5 s later.</summary>
    internal IEnumerator DisableAnimation()
    {
        yield return new WaitSeconds(ReloadLength());
        var anim = Controller?.anim;
        anim?.SetBool(ParameterNames.CanWalkWithWeapon, false);
        anim?.SetBool(ParameterNames.Reload, false);
        StartRoutine(nameof(WalkWithWeaponTimeout));
    }

    /// <summary>Gives back walking with the weapon after 0.5 s.</summary>
    internal IEnumerator WalkWithWeaponTimeout()
    {
        yield return new WaitSeconds(0.5f);
        Controller?.anim?.SetBool(ParameterNames.CanWalkWithWeapon, true);
    }

    /// <summary>0.3 s before the reload clip ends, the magazine is filled from the reserve.</summary>
    internal IEnumerator ReloadProcess()
    {
        yield return new WaitSeconds(ReloadLength() - AmmunitionLead);
        isReloadEnabled = false;
        reloadVoidHasBeenActivated = false;
        var attack = CurrentAttack;
        float need = attack.maxAmmo - attack.curAmmo;
        if (attack.inventoryAmmo < need)
        {
            attack.curAmmo += attack.inventoryAmmo;
            attack.inventoryAmmo = 0;
        }
        else
        {
            attack.inventoryAmmo -= need;
            attack.curAmmo += need;
        }
        startReload = false;
        attackAudioPlay = false;
    }

    float ReloadLength() => CurrentAttack.WeaponReload?.Length ?? 0;

    /// <summary>Plays the reload sound once, or says that it is missing.</summary>
    public void PlayReloadAudio()
    {
        var clip = CurrentAttack.ReloadAudio;
        var audio = GetComponent<AudioSource>();
        if (clip is not null && audio is not null) audio.PlayOneShot(clip);
        else Log.Warning(MissingReloadAudioMessage, Object);
    }
}
