// Weapon records shared by the inventory and the character.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class WeaponsHelper
{
    /// <summary>One configured inventory entry: a weapon template, or the bare-hands attack.</summary>
    public sealed class WeaponSlotInInventory
    {
        /// <summary>The weapon's object template; none by default.</summary>
        public SceneObject? weapon;
        /// <summary>True: the entry is the bare-hands attack.</summary>
        public bool fistAttack;
    }
}
