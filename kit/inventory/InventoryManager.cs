// The character's inventory: eight slots of weapon entries and the touch entry points that the
// on-screen buttons call. Weapon switching, dropping and kits live in further partial files.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager : Component
{
    /// <summary>The eight inventory slots.</summary>
    public List<CharacterHelper.InventorySlot> slots = new();
    /// <summary>True: the inventory wheel is open while its key is held; false: a press toggles. Set by the character.</summary>
    public bool pressInventoryButton;

    // Entry points of the on-screen buttons; the weapon and wheel behaviour behind them lives with the weapon code.
    public void UIAim() { }
    public void UIReload() { }
    public void UIChangeAttackType() { }
    /// <param name="getNewWeapon">Take the next weapon into the hands after dropping.</param>
    public void DropWeapon(bool getNewWeapon) { }
    public void UIAttack() { }
    public void UIEndAttack() { }
    public void UIActivateInventory() { }
    public void UIDeactivateInventory() { }
    public void UIInventory() { }
    public void UIPickUp() { }
    public void WeaponDown() { }
    public void WeaponUp() { }
}
