// The kill rule between player characters: whether a hit of one on another hurts, decided by one
// character's rule and the two teams. Every damage path between characters asks it.
namespace Tarnwick.Vondra.Scripts;

public static partial class MatchHelper
{
    /// <summary>True when a hit of one player character on another hurts under <paramref name="rule"/>.
    /// Shots pass the shooter's rule, owned explosions the owner's, fire and melee contacts the rule of the character hit.</summary>
    /// <param name="rule">The deciding character's kill rule.</param>
    /// <param name="attackerTeam">The hitting character's team.</param>
    /// <param name="targetTeam">The hit character's team.</param>
    public static bool CanHurt(CanKillOthers rule, Teams attackerTeam, Teams targetTeam) => rule switch
    {
        CanKillOthers.Everyone => true,
        CanKillOthers.NoOne => false,
        // Two characters of the same side are spared, except the teamless: two Null characters hurt each other.
        _ => attackerTeam != targetTeam || attackerTeam == Teams.Null,
    };
}
