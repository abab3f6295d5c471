// A development picker: keys 1 to 4 hand the character the Pistol, SMG, ScopedRifle or SniperRifle through
// its inventory. Each weapon is copied into one of the Soldier's free slots (2, 3, 4 and 6) on its first key
// press; the inventory's switch then takes it out, leaving aim first when the held weapon is aimed.
using System.Collections;
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

// The kit's level manager, not the game shell's level-flow manager of the same name.
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

public sealed class WeaponPicker : Component
{
    /// <summary>The character handed the weapons; without one, the level manager's character in control.</summary>
    public Controller? Character;
    /// <summary>The level manager whose character is handed the weapons when none is set.</summary>
    public KitGameManager? Manager;

    /// <summary>The inventory slot each picker key fills: the Soldier's pistol slot and the three the shop fills.</summary>
    public static readonly int[] Slots = { 2, 3, 4, 6 };

    static readonly KeyCode[] s_keys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4 };

    // The copies made so far, by template; a character switch starts afresh.
    readonly Dictionary<SceneObject, SceneObject> _copies = new();
    Controller? _copiesOf;

    protected override void OnFrame()
    {
        if ((Character is null || !Character.IsAlive) && Manager is { } m && m.CurrentCharacter >= 0 && m.CurrentCharacter < m.controllers.Count)
            Character = m.controllers[m.CurrentCharacter];
        var c = Character;
        if (c is null || !c.IsAlive) return;
        InputState input = World!.Input;
        for (int i = 0; i < s_keys.Length && i < Weapons.Firearms.Count; i++)
            if (input.GetKeyDown(s_keys[i])) Hand(i);
    }

    /// <summary>Hands the character the weapon of picker key <paramref name="index"/> + 1.</summary>
    public WeaponController? Hand(int index) => Take(Weapons.Firearms[index].Root, Slots[index]);

    /// <summary>Copies <paramref name="template"/> into inventory slot <paramref name="slotIndex"/> (once) and takes it out.</summary>
    public WeaponController? Take(SceneObject template, int slotIndex)
    {
        var c = Character;
        var inventory = c?.WeaponManager;
        if (c is null || inventory is null || slotIndex < 0 || slotIndex >= inventory.slots.Count) return null;
        if (_copiesOf != c)
        {
            _copies.Clear();
            _copiesOf = c;
        }
        var slot = inventory.slots[slotIndex];
        if (!_copies.TryGetValue(template, out SceneObject? copy) || !copy.IsAlive)
        {
            copy = WeaponsHelper.InstantiateWeapon(template, slotIndex, inventory, c);
            _copies[template] = copy;
        }
        int entry = slot.weaponSlotInGame.FindIndex(w => w.weapon == copy);
        if (entry < 0) return null;
        var weapon = copy.GetComponent<WeaponController>();
        if (weapon is null || weapon == inventory.WeaponController && inventory.currentWeapon == copy) return weapon;

        inventory.currentSlot = slotIndex;
        slot.currentWeaponInSlot = entry;
        StopRoutine(nameof(SwitchOnceOutOfAim));
        var held = inventory.WeaponController;
        if (held is not null && held.Object.ActiveInHierarchy && held.isAimEnabled)
        {
            held.Aim(true, false, false);
            StartRoutine(nameof(SwitchOnceOutOfAim), slotIndex);
        }
        else inventory.Switch(slotIndex, false);
        return weapon;
    }

    /// <summary>Waits for the held weapon's hands to leave aim, then 0.1 s, then switches.</summary>
    internal IEnumerator SwitchOnceOutOfAim(int slotIndex)
    {
        var inventory = Character?.WeaponManager;
        while (inventory?.WeaponController is { } held && !held.setHandsPositionsAim) yield return null;
        yield return new WaitSeconds(0.1f);
        inventory?.Switch(slotIndex, false);
    }
}
