// The inventory's entry points for the on-screen touch buttons: attack held and let go, aim, reload, the attack
// mode, the wheel in toggle and in hold mode, and the pick-up press.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    /// <summary>The attack button went down: the bare hands punch and the held weapon attacks while it stays down.</summary>
    public void UIAttack()
    {
        UIButtonAttack = true;
        if (WeaponController is not null) WeaponController.uiButtonAttack = true;
    }

    /// <summary>The attack button was let go.</summary>
    public void UIEndAttack()
    {
        UIButtonAttack = false;
        if (WeaponController is not null) WeaponController.uiButtonAttack = false;
    }

    /// <summary>The aim button: bare hands aim the camera; a held weapon toggles its aim.</summary>
    public void UIAim()
    {
        if (CurrentEntry() is { fistAttack: true }) Aim();
        else Controller?.HeldWeapon()?.Aim(false, false, false);
    }

    /// <summary>The reload button reloads the held weapon.</summary>
    public void UIReload() => Controller?.HeldWeapon()?.Reload();

    /// <summary>The attack-mode button changes the held weapon's attack or fire mode.</summary>
    public void UIChangeAttackType() => Controller?.HeldWeapon()?.ChangeAttack();

    /// <summary>The wheel button in toggle mode: opens the wheel, or closes it when it is open.</summary>
    public void UIInventory()
    {
        if (Wheel is not { } wheel || !EngineObject.Alive(wheel.MainObject)) return;
        if (inventoryIsOpened) DeactivateInventory();
        else ActivateInventory();
    }

    /// <summary>The wheel button went down in hold mode: the wheel stays open while it is held.</summary>
    public void UIActivateInventory() => pressedUIInventoryButton = true;

    /// <summary>The wheel button was let go in hold mode.</summary>
    public void UIDeactivateInventory() => pressedUIInventoryButton = false;

    /// <summary>The pick-up button: the next look-and-press pick-up takes what it finds.</summary>
    public void UIPickUp() => pickUpUiButton = true;
}
