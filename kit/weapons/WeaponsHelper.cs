// The kit's weapon model: the three enums of attack kind, weight and crosshair layout. The records live in
// WeaponsHelper.Records.cs, the placement routines in WeaponsHelper.Placement.cs.
// Parts: WeaponsHelper.Marks.cs, WeaponsHelper.Minigun.cs, WeaponsHelper.Placement.cs, WeaponsHelper.Pools.cs,
// WeaponsHelper.Records.cs, WeaponsHelper.Shots.cs, WeaponsHelper.Sway.cs, WeaponsHelper.Trajectory.cs.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class WeaponsHelper
{
    /// <summary>Kind of an attack mode.</summary>
    public enum TypeOfAttack { Bullets, Rockets, GrenadeLauncher, Flame, Melee, Grenade, Minigun }

    /// <summary>Weight class of a weapon: sway limits, hand-transition speeds and movement speed.</summary>
    public enum WeaponWeight { Light, Medium, Heavy }

    /// <summary>Which crosshair parts show.</summary>
    public enum CrosshairType { OnePart, TwoParts, FourParts }

    /// <summary>One configured inventory entry: a weapon template, or the bare-hands attack.</summary>
    public sealed class WeaponSlotInInventory
    {
        /// <summary>The weapon's object template; none by default.</summary>
        public SceneObject? weapon;
        /// <summary>True: the entry is the bare-hands attack.</summary>
        public bool fistAttack;
    }
}
