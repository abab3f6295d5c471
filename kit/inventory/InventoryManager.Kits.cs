// Using a kit from the inventory: a health kit raises the character's health, an ammunition kit fills the carried
// ammunition of the attack it is for and is used up in every weapon it was handed to.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    /// <summary>Uses the selected kit of <paramref name="type"/>: "health" from <see cref="HealthKits"/>, "ammo" from the
    /// chosen weapon's kits. Nothing happens without a kit at the selected index; any other kind does nothing.</summary>
    /// <param name="type">"health" or "ammo".</param>
    public void UseKit(string type)
    {
        switch (type)
        {
            case "health": UseHealthKit(); break;
            case "ammo": UseAmmoKit(); break;
        }
    }

    void UseHealthKit()
    {
        if (HealthKits.Count == 0 || currentHealthKit < 0 || currentHealthKit >= HealthKits.Count) return;
        // A dead character stays dead: a kit would lift its health above 0 and enemies would hunt the corpse again.
        var character = Object.GetComponent<Controller>();
        if (character is null || character.PlayerHealth <= 0 || !character.Enabled) return;
        character.PlayerHealth += HealthKits[currentHealthKit].AddedValue;
        HealthKits.RemoveAt(currentHealthKit);
        currentHealthKit++;
        if (currentHealthKit >= HealthKits.Count) currentHealthKit = 0;
        character.UIManager?.CharacterUI.ShowImage("health", this);
    }

    void UseAmmoKit()
    {
        CharacterHelper.Weapon? entry = CurrentEntry();
        if (entry is null || entry.WeaponAmmoKits.Count == 0) return;
        if (currentAmmoKit < 0 || currentAmmoKit >= entry.WeaponAmmoKits.Count) return;
        if (entry.weapon is not { } o || !EngineObject.Alive(o) || o.GetComponent<WeaponController>() is not { } weapon) return;
        CharacterHelper.Kit kit = entry.WeaponAmmoKits[currentAmmoKit];

        WeaponsHelper.Attack? attack = KitAttack(weapon, kit);
        if (attack is not null)
        {
            attack.inventoryAmmo += kit.AddedValue;
            if (attack.AttackType == WeaponsHelper.TypeOfAttack.Grenade) attack.curAmmo = attack.inventoryAmmo;
        }

        UseUpEverywhere(kit, entry);
        currentAmmoKit++;
        if (currentAmmoKit >= entry.WeaponAmmoKits.Count) currentAmmoKit = 0;
        var hud = Controller?.UIManager?.CharacterUI;
        hud?.ShowImage("ammo", this);
        hud?.ShowImage("weapon", this);
    }

    // The attack a kit fills: the first whose ammunition is the kit's kind, or the current one for a kit of any kind.
    static WeaponsHelper.Attack? KitAttack(WeaponController weapon, CharacterHelper.Kit kit)
    {
        if (kit.ammoType == "") return UIHelper.CurrentAttack(weapon);
        for (int i = 0; i < weapon.Attacks.Count; i++)
            if (weapon.Attacks[i].ammoName == kit.ammoType) return weapon.Attacks[i];
        return null;
    }

    // One pick-up hands the same kit, under one id, to every weapon it fits: using it once uses up every copy, in each
    // carried weapon and among the kits of dropped weapons kept in reserve, so a weapon picked up again cannot bring
    // the same ammunition back. A kit without an id is known to be only itself.
    void UseUpEverywhere(CharacterHelper.Kit kit, CharacterHelper.Weapon from)
    {
        string? id = kit.PickUpId;
        if (string.IsNullOrEmpty(id))
        {
            from.WeaponAmmoKits.Remove(kit);
            return;
        }
        for (int s = 0; s < slots.Count; s++)
        {
            var entries = slots[s].weaponSlotInGame;
            for (int i = 0; i < entries.Count; i++)
            {
                var kits = entries[i].WeaponAmmoKits;
                for (int k = 0; k < kits.Count; k++)
                {
                    if (kits[k].PickUpId != id) continue;
                    kits.RemoveAt(k);
                    break;
                }
            }
        }
        for (int k = ReserveAmmo.Count - 1; k >= 0; k--)
            if (ReserveAmmo[k].PickUpId == id) ReserveAmmo.RemoveAt(k);
    }
}
