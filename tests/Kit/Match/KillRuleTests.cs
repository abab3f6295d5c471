// The kill rule between player characters, and that a level gives every character the rule "Everyone".
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using static Tarnwick.Vondra.Scripts.MatchHelper;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks CanHurt as a plain table of rule, attacker and target, then checks which rule characters
/// carry once a level has spawned them. The second part matters because the manager's setting
/// replaces the one on the template.
/// </summary>
public class KillRuleTests
{
    /// <summary>
    /// Under OnlyOpponents just two members of the same real team spare each other. Teams.Null is
    /// nobody's ally, so Null against Null still hurts.
    /// </summary>
    [Theory]
    [InlineData(CanKillOthers.Everyone, Teams.Red, Teams.Red, true)]
    [InlineData(CanKillOthers.Everyone, Teams.Blue, Teams.Red, true)]
    [InlineData(CanKillOthers.Everyone, Teams.Null, Teams.Null, true)]
    [InlineData(CanKillOthers.NoOne, Teams.Red, Teams.Blue, false)]
    [InlineData(CanKillOthers.NoOne, Teams.Null, Teams.Null, false)]
    [InlineData(CanKillOthers.OnlyOpponents, Teams.Red, Teams.Blue, true)]
    [InlineData(CanKillOthers.OnlyOpponents, Teams.Blue, Teams.Red, true)]
    [InlineData(CanKillOthers.OnlyOpponents, Teams.Red, Teams.Null, true)]
    [InlineData(CanKillOthers.OnlyOpponents, Teams.Null, Teams.Blue, true)]
    [InlineData(CanKillOthers.OnlyOpponents, Teams.Null, Teams.Null, true)]
    [InlineData(CanKillOthers.OnlyOpponents, Teams.Red, Teams.Red, false)]
    [InlineData(CanKillOthers.OnlyOpponents, Teams.Blue, Teams.Blue, false)]
    public void TheRuleDecidesByTeams(CanKillOthers rule, Teams attacker, Teams target, bool hurts) =>
        Assert.Equal(hurts, CanHurt(rule, attacker, target));

    [Fact]
    public void EveryCharacterInALevelTakesTheRuleEveryone()
    {
        var f = new GameManagerFixture(l =>
            l.Manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = Scout.Template.Root, spawnZone = l.ZoneB }));
        f.Step();
        var m = f.Manager;
        // The shared template still says OnlyOpponents after spawning, so the rule is set on the
        // copies alone. Without this check, templates already set to Everyone would let the test
        // pass for nothing.
        Assert.Equal(CanKillOthers.OnlyOpponents, Soldier.Template.Root.GetComponent<Controller>()!.CanKillOthers);
        Assert.Equal(2, m.controllers.Count);
        Assert.All(m.controllers, c => Assert.Equal(CanKillOthers.Everyone, c.CanKillOthers));
        Assert.Equal(Teams.Red, m.controllers[0].MyTeam);
        Assert.Equal(Teams.Blue, m.controllers[1].MyTeam);
    }
}
