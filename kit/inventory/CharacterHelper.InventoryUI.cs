// The inventory's one-time interface set-up at its first enable.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class CharacterHelper
{
    /// <summary>Makes the scope picture of a character's inventory: 1024 × 1024 with a 24-bit depth buffer. The wheel's
    /// wiring comes with the wheel itself.</summary>
    /// <param name="controller">The character.</param>
    /// <param name="inventoryManager">Its inventory.</param>
    public static void SetInventoryUI(Controller controller, InventoryManager inventoryManager)
    {
        inventoryManager.ScopeScreenTexture = new RenderTexture(1024, 1024, 24, "ScopeScreenTexture");
    }
}
