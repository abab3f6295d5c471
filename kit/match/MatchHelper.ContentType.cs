// The kind of a list row of the match screens.
namespace Tarnwick.Vondra.Scripts;

public static partial class MatchHelper
{
    /// <summary>What a list row shows; only player rows fit their width to their list.</summary>
    public enum ContentType { Player, Match, Weapon, GameMode, Map, Avatar, Room }
}
