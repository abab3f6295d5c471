// The kit's match model: the team and kill rule every player character carries, which are live, and the
// dormant records, lists and routines of the multiplayer mode this game does not have.
// Parts: MatchHelper.ContentType.cs, MatchHelper.Dormant.cs, MatchHelper.KillRule.cs, MatchHelper.RoomScreens.cs,
// MatchHelper.SpawnPoint.cs, MatchHelper.WeaponSlot.cs.
namespace Tarnwick.Vondra.Scripts;

public static partial class MatchHelper
{
    /// <summary>The side of a player character in the damage rule between characters.</summary>
    public enum Teams { Red, Blue, Null }

    /// <summary>Whom a character's hits may kill.</summary>
    public enum CanKillOthers { OnlyOpponents, Everyone, NoOne }
}
