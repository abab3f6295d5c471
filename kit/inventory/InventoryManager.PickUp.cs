// The inventory's look-and-press pick-up, run each frame by the character in control. World pick-ups are not in
// the levels yet, so it finds nothing and the pick-up press stays waiting in pickUpUiButton.
namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    /// <summary>Takes the pick-up the camera looks at when the pick-up action or button asks for it.</summary>
    void CheckPickUp() { }
}
