// The inventory's part in a weapon's look: its crosshair parts and its character clips. Both are applied
// by the weapon-clips code; until then a change of attack leaves the HUD and the clips as they are.
namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    /// <summary>Applies the held weapon's crosshair part pictures.</summary>
    public void SetCrosshair() { }

    /// <summary>Installs the held weapon's clips in the character's animator.</summary>
    /// <param name="changeAttack">The clips change because the attack mode changed.</param>
    public void SetWeaponAnimations(bool changeAttack) { }
}
