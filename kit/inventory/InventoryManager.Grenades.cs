// The next hand grenade after a throw: the same entry again while grenades are left, else the next weapon.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    /// <summary>Started by the weapon after a throw: waits for the throw clip, then takes the next grenade.</summary>
    internal IEnumerator TakeGrenade()
    {
        WeaponsHelper.Attack? attack = HeldAttack();
        // A missing throw clip is a wait of 0.
        float length = attack is not null && attack.WeaponAttacks.Count > 0 ? attack.WeaponAttacks[0]?.Length ?? 0 : 0;
        yield return new WaitSeconds(length);
        TakeNewGreande();
    }

    /// <summary>Takes the next grenade of the held grenade weapon into the hands, or moves on to the next weapon when none is left.</summary>
    public void TakeNewGreande()
    {
        Animator? anim = Controller?.anim;
        anim?.SetBool(ParameterNames.Pause, false);
        anim?.SetBool(ParameterNames.LaunchGrenade, false);
        WeaponsHelper.Attack? attack = HeldAttack();
        if (attack is not null && attack.curAmmo > 0) Switch(currentSlot, true);
        else WeaponUp();
    }

    WeaponsHelper.Attack? HeldAttack()
    {
        WeaponController? weapon = WeaponController;
        if (weapon is null || weapon.currentAttack < 0 || weapon.currentAttack >= weapon.Attacks.Count) return null;
        return weapon.Attacks[weapon.currentAttack];
    }
}
