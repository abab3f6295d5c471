// A development stand-in for the inventory's weapon switch: keys 1 to 4 hand the character the Pistol, SMG,
// ScopedRifle or SniperRifle. Each weapon is copied into its own inventory slot on its first key press and
// readied as a switch readies it: the others hidden, the copy in the hands on the layer "Character", its scope
// picture and aim texture put in place, the take-out played, and attacks allowed once the weapon layer idles.
using System.Collections;
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

// The kit's level manager, not the game shell's level-flow manager of the same name.
using GameManager = Tarnwick.Vondra.Scripts.GameManager;

public sealed class WeaponPicker : Component
{
    /// <summary>The character handed the weapons; without one, the level manager's character in control.</summary>
    public Controller? Character;
    /// <summary>The level manager whose character is handed the weapons when none is set.</summary>
    public GameManager? Manager;

    static readonly KeyCode[] s_keys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4 };

    protected override void OnFrame()
    {
        if ((Character is null || !Character.IsAlive) && Manager is { } m && m.CurrentCharacter >= 0 && m.CurrentCharacter < m.controllers.Count)
            Character = m.controllers[m.CurrentCharacter];
        var c = Character;
        if (c is null || !c.IsAlive) return;
        InputState input = World!.Input;
        for (int i = 0; i < s_keys.Length && i < Weapons.Templates.Count; i++)
            if (input.GetKeyDown(s_keys[i])) Hand(i);
    }

    /// <summary>Hands the character the weapon of picker key <paramref name="index"/> + 1.</summary>
    public WeaponController? Hand(int index)
    {
        var c = Character!;
        var inventory = c.WeaponManager;
        if (inventory is null || index < 0 || index >= inventory.slots.Count) return null;
        var slot = inventory.slots[index];
        if (slot.weaponSlotInGame.Count == 0)
            WeaponsHelper.InstantiateWeapon(Weapons.Templates[index].Root, index, inventory, c);
        StopRoutine(nameof(AllowAttacks));
        var weapon = Ready(inventory, index);
        if (weapon is not null) StartRoutine(nameof(AllowAttacks), weapon);
        return weapon;
    }

    /// <summary>Takes the weapon of inventory slot <paramref name="slotIndex"/> into the hands; attacks stay refused
    /// until <see cref="AllowAttacks"/> or the caller says the take-out is over.</summary>
    public static WeaponController? Ready(InventoryManager inventory, int slotIndex)
    {
        var c = inventory.Controller ?? inventory.GetComponent<Controller>();
        if (c is null) return null;
        var slot = inventory.slots[slotIndex];
        if (slot.weaponSlotInGame.Count == 0 || slot.weaponSlotInGame[0].weapon is not { } copy) return null;
        var weapon = copy.GetComponent<WeaponController>();
        if (weapon is null) return null;

        // Leave aim with the old weapon before it goes.
        var rig = c.CameraController;
        if (rig is not null && rig.CameraAim) rig.Aim();
        if (inventory.WeaponController is { } old && old != weapon)
        {
            old.isAimEnabled = false;
            old.setHandsPositionsAim = true;
            old.aimTimeout = true;
        }
        for (int s = 0; s < inventory.slots.Count; s++)
        {
            var entries = inventory.slots[s].weaponSlotInGame;
            for (int e = 0; e < entries.Count; e++)
                if (entries[e].weapon is { } other && other != copy) other.SetActive(false);
        }

        inventory.currentSlot = slotIndex;
        slot.currentWeaponInSlot = 0;
        inventory.currentWeapon = copy;
        inventory.WeaponController = weapon;
        inventory.hasAnyWeapon = true;
        inventory.hasWeaponTaken = false;
        Helper.ChangeLayersRecursively(copy, LayerNames.Character);

        if (weapon.useScope && weapon.ScopeScreen?.GetComponent<MeshRenderer>() is { } lens)
        {
            inventory.ScopeScreenTexture ??= new RenderTexture(1024, 1024, 24, "ScopeScreenTexture");
            lens.Material.MainTexture = inventory.ScopeScreenTexture;
        }
        var placeholder = c.UIManager?.CharacterUI.aimPlaceholder;
        if (weapon.useAimTexture && weapon.AimCrosshairTexture is not null && placeholder is not null)
            placeholder.Picture = Picture.FromTexture(weapon.AimCrosshairTexture);

        weapon.canAttack = false;
        var anim = c.anim;
        anim?.SetBool("HasWeaponTaken", false);
        copy.SetActive(true);
        if (anim is not null)
        {
            anim.Play("Take Weapon", 1);
            anim.Play("Take Weapon", 2);
        }
        rig?.SetAnimVariables();
        return weapon;
    }

    /// <summary>Once the weapon layer is back in "Idle" after the take-out, the weapon may attack and aim.</summary>
    internal IEnumerator AllowAttacks(WeaponController weapon)
    {
        var anim = Character?.anim;
        // The take-out starts with the animator's next update; then wait for its end.
        for (int i = 0; i < 3 && anim is not null && !anim.IsInState(1, "Take Weapon"); i++) yield return null;
        while (anim is not null && !anim.IsInState(1, "Idle")) yield return null;
        weapon.canAttack = true;
        anim?.SetBool("HasWeaponTaken", true);
        if (Character?.WeaponManager is { } inventory) inventory.hasWeaponTaken = true;
    }
}
