// The usable-entry test and the search for a usable entry inside one inventory slot.
namespace Tarnwick.Vondra.Scripts;

public static partial class CharacterHelper
{
    /// <summary>Returns <paramref name="i"/> when entry <paramref name="i"/> of slot <paramref name="currentSlot"/> is usable,
    /// else -1. Usable: the bare hands, a weapon whose current attack is not a grenade, or a grenade weapon with grenades left.</summary>
    /// <param name="slots">The inventory's slots.</param>
    /// <param name="currentSlot">Slot index.</param>
    /// <param name="i">Entry index in the slot's live list.</param>
    public static int CheckWeapon(List<InventorySlot> slots, int currentSlot, int i)
    {
        if (currentSlot < 0 || currentSlot >= slots.Count) return -1;
        var entries = slots[currentSlot].weaponSlotInGame;
        if (i < 0 || i >= entries.Count) return -1;
        Weapon entry = entries[i];
        if (entry.fistAttack) return i;
        var weapon = entry.weapon?.GetComponent<WeaponController>();
        if (weapon is null || weapon.currentAttack < 0 || weapon.currentAttack >= weapon.Attacks.Count) return -1;
        var attack = weapon.Attacks[weapon.currentAttack];
        return attack.AttackType != WeaponsHelper.TypeOfAttack.Grenade || attack.curAmmo > 0 ? i : -1;
    }

    /// <summary>The first usable entry of a slot walking from <paramref name="currentWeaponIndex"/> up to the last entry
    /// (<paramref name="plus"/>) or down to entry 0; -1 when there is none or the start lies outside the list.</summary>
    /// <param name="slots">The inventory's slots.</param>
    /// <param name="currentSlot">Slot index.</param>
    /// <param name="currentWeaponIndex">Entry to start from.</param>
    /// <param name="plus">Walk upward; false walks downward.</param>
    public static int FindWeapon(List<InventorySlot> slots, int currentSlot, int currentWeaponIndex, bool plus)
    {
        if (currentSlot < 0 || currentSlot >= slots.Count) return -1;
        int count = slots[currentSlot].weaponSlotInGame.Count;
        if (currentWeaponIndex < 0 || currentWeaponIndex >= count) return -1;
        if (plus)
        {
            for (int i = currentWeaponIndex; i < count; i++)
                if (CheckWeapon(slots, currentSlot, i) != -1) return i;
        }
        else
        {
            for (int i = currentWeaponIndex; i >= 0; i--)
                if (CheckWeapon(slots, currentSlot, i) != -1) return i;
        }
        return -1;
    }
}
