// The attack kinds the gate hands over to. Bullets spend a round with the shot's sound and animation;
// the hitscan ray, tracers, shells, rockets, grenades, flame and melee come with the attack-kind code.
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class WeaponController
{
    internal const string MissingAttackAudioMessage = "(Weapon) <color=yellow>Missing component</color> [Attack Audio].";
    internal const string MissingSpawnPointMessage = "(Weapon) <color=red>Missing component</color> [AttackSpawnPoint]";

    /// <summary>One bullet: at the attack's rate, with its sound and the attack animation, spending a round.</summary>
    public void BulletAttack()
    {
        var attack = CurrentAttack;
        if (rateOfAttackTimer <= attack.RateOfAttack) return;
        if (attack.AttackType == TypeOfAttack.Bullets && attack.currentBulletType == 0) uiButtonAttack = false;
        rateOfAttackTimer = 0;
        var audio = GetComponent<AudioSource>();
        if (attack.AttackAudio is not null && audio is not null) audio.PlayOneShot(attack.AttackAudio);
        else Log.Warning(MissingAttackAudioMessage, Object);
        var anim = Controller?.anim;
        if (anim is not null)
        {
            anim.SetBool("Attack", true);
            anim.CrossFade("Attack", 0, 1);
        }
        if (attack.AttackSpawnPoint is null)
        {
            Log.Error(MissingSpawnPointMessage, Object);
            return;
        }
        attack.curAmmo -= 1;
    }

    public void RocketAttack() { }
    public void MeleeAttack() { }
    public void MeleeAttackOff() { }
    public void FireAttack() { }
    public void FireAttackOff() { }
    /// <param name="fullBody">Throw with the full-body clip (third person, not aimed).</param>
    public void ThrowGrenade(bool fullBody) { }
    public void LaunchGrenade() { }
}
