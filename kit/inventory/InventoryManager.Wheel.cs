// The inventory wheel's entry points that switching and the start sequence call. The wheel itself comes
// with its own work; until then it stays closed and a selection changes nothing on it.
namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    /// <summary>Closes the inventory wheel.</summary>
    void DeactivateInventory()
    {
        inventoryIsOpened = false;
    }

    /// <summary>Shows <paramref name="slot"/> as the wheel's selected slot.</summary>
    /// <param name="slot">Slot index.</param>
    public void SelectWeaponInInventory(int slot) { }
}
