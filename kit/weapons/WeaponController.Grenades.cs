// Hand grenades: the throw (full body in third person without aim, else with the arms), the wait for the
// throw clip, and the release, which sends a copy of the held grenade flying and hides the held one until
// the inventory takes the next.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class WeaponController
{
    /// <summary>A full-body throw was asked for and its grenade has not left the hand yet.</summary>
    [RunState] bool fullBodyThrowPending;

    /// <summary>Starts a throw at the attack's rate.</summary>
    /// <param name="fullBody">Throw with the full-body clip (third person, not aimed).</param>
    public void ThrowGrenade(bool fullBody)
    {
        if (rateOfAttackTimer <= CurrentAttack.RateOfAttack) return;
        var anim = Controller?.anim;
        if (fullBody)
        {
            // A held touch button asks again every frame; one throw is under way until its grenade is released.
            if (fullBodyThrowPending) return;
            fullBodyThrowPending = true;
            anim?.SetBool(ParameterNames.Pause, true);
            anim?.SetBool(ParameterNames.LaunchGrenade, true);
            StartRoutine(nameof(FullBodyGrenadeLaunch));
            return;
        }
        rateOfAttackTimer = 0;
        uiButtonAttack = false;
        if (anim is not null)
        {
            anim.SetBool(ParameterNames.Attack, true);
            anim.CrossFade("Attack", 0, 1);
        }
        StartRoutine(nameof(FlyGrenade));
        WeaponManager?.StartRoutine(nameof(InventoryManager.TakeGrenade));
    }

    /// <summary>Waits for the full-body throw state, then lets the grenade go after the throw clip.</summary>
    internal IEnumerator FullBodyGrenadeLaunch()
    {
        while (Controller?.anim is not { } anim || !anim.IsInState(0, "Grenade_Throw")) yield return null;
        StartRoutine(nameof(FlyGrenade));
        WeaponManager?.StartRoutine(nameof(InventoryManager.TakeGrenade));
    }

    /// <summary>Releases the grenade once the throw clip has played (a missing clip releases at once).</summary>
    internal IEnumerator FlyGrenade()
    {
        yield return new WaitSeconds(ClipLength(ClipAt(CurrentAttack.WeaponAttacks, 0)));
        LaunchGrenade();
    }

    /// <summary>Sends a copy of the held grenade flying and hides the held one.</summary>
    public void LaunchGrenade()
    {
        fullBodyThrowPending = false;
        var c = Controller!;
        var attack = CurrentAttack;
        World world = World!;
        SceneObject held = Object;
        // Made inactive so that the copied weapon's enable steps never run before it is taken off.
        SceneObject copy = world.CopyInactive(held, held.Position, held.Rotation, held.Parent);
        world.Destroy(copy.GetComponent<WeaponController>());
        world.Destroy(copy.GetComponent<LineRenderer>());

        var projectile = copy.AddComponent<FlyingProjectile>();
        projectile.startPosition = c.Object.Position;
        projectile.isGrenade = true;
        if (weaponImage is not null) projectile.WeaponImage = weaponImage;
        projectile.FlashExplosion = attack.flashExplosion;
        projectile.ApplyForce = attack.applyForce;
        projectile.stickOnObject = attack.StickToObject;
        projectile.m_CurrentVelocity = ThrowVelocity(held.Position);
        projectile.ExplodeWhenTouchGround = attack.ExplodeWhenTouchGround;
        projectile.Speed = attack.FlySpeed;
        projectile.GrenadeExplosionTime = attack.GrenadeExplosionTime;
        projectile.damage = attack.weapon_damage;
        if (!string.IsNullOrEmpty(c.CharacterName)) projectile.Owner = c;
        if (attack.Explosion is not null) projectile.explosion = attack.Explosion;

        copy.SetActive(true);
        copy.SetParent(null, true);
        var audio = copy.GetComponent<AudioSource>();
        if (attack.AttackAudio is not null && audio is not null) audio.PlayOneShot(attack.AttackAudio);
        else Log.Warning(MissingAttackAudioMessage, Object);
        if (!attack.ExplodeWhenTouchGround) projectile.StartRoutine(nameof(FlyingProjectile.GrenadeFlying));

        attack.curAmmo -= 1;
        held.SetActive(false);
        canDrawGrenadesPath = false;
    }
}
