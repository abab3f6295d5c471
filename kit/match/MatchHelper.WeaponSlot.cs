// A dormant multiplayer loadout entry: a weapon and the inventory slot it would go to.
namespace Tarnwick.Vondra.Scripts;

public static partial class MatchHelper
{
    /// <summary>A weapon of the multiplayer loadout and its slot; nothing reads it in this game.</summary>
    public sealed class WeaponSlot
    {
        public WeaponController? weapon;
        public int slot;
    }
}
