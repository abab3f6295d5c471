// Match records shared by every player character: its team and its kill rule.
// Parts: MatchHelper.KillRule.cs, MatchHelper.WeaponSlot.cs.
namespace Tarnwick.Vondra.Scripts;

public static partial class MatchHelper
{
    /// <summary>The side of a player character in the damage rule between characters.</summary>
    public enum Teams { Red, Blue, Null }

    /// <summary>Whom a character's hits may kill.</summary>
    public enum CanKillOthers { OnlyOpponents, Everyone, NoOne }
}
