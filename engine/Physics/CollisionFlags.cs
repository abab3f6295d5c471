// Which sides of the character capsule touched something during a move.
namespace Vondra.Engine;

[Flags]
public enum CollisionFlags
{
    None = 0,
    /// <summary>A wall or a slope too steep to walk.</summary>
    Sides = 1,
    /// <summary>A ceiling.</summary>
    Above = 2,
    /// <summary>Walkable ground.</summary>
    Below = 4,
}
