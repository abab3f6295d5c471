// "Gameplay" as a player first meets it and then comes back: the help panel over the first-run boards, the
// boards holding the paused level, the crash dialogue from its start once they close and its Next button
// ending the intro; on a later start neither the help nor the boards, and the dialogue at once.
using Vondra.Content;
using Vondra.Engine;
using Vondra.Tests.Game;

namespace Vondra.Tests.Content;

public class GameplayFirstStartTests
{
    static void Press(World world, string button)
    {
        var b = world.FindObject(button)!.GetComponent<Button>()!;
        Assert.True(b.Object.ActiveInHierarchy, button + " is not shown");
        b.OnClick.Invoke(b.Object);
    }

    static string? Line(World world, string box)
    {
        var o = world.FindObject(box, includeInactive: true)!;
        return o.ActiveInHierarchy ? o.FindDescendant("Line")!.GetComponent<TextLabel>()!.Text : null;
    }

    [Fact]
    public void TheFirstStartShowsHelpThenTheBoardsThenTheDialogueFromItsStart()
    {
        var world = new World(new WorldOptions { Seed = 3, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(GameplayScene.Name);
        world.StepSeconds(1);
        Assert.True(world.FindObject("HelpPanel")!.ActiveInHierarchy);
        Assert.True(world.FindObject("ControlsBoard")!.ActiveInHierarchy);
        Assert.False(world.FindObject("MissionBoard", includeInactive: true)!.ActiveSelf);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.Equal(1, world.Store.GetInt("ShowMenu"));

        Press(world, "Close");
        Press(world, "BoardNext");
        Assert.True(world.FindObject("MissionBoard")!.ActiveInHierarchy);
        world.StepSeconds(2.5f);
        Press(world, "BoardStart");
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(world.FindObject("FirstRunBoardsCanvas", includeInactive: true)!.ActiveSelf);

        // The dialogue begins again as the boards close: A and B in turn, 3 s each.
        Assert.Equal("Command, this is Soldier. We went down hard.", Line(world, "DialogBoxA"));
        world.StepSeconds(3.1f);
        Assert.Null(Line(world, "DialogBoxA"));
        Assert.Equal("Copy that. Hostiles are closing on your position.", Line(world, "DialogBoxB"));
        world.StepSeconds(15);
        Assert.Null(Line(world, "DialogBoxA"));
        Assert.Null(Line(world, "DialogBoxB"));
        Press(world, "StoryNext");
        Assert.False(world.FindObject("StoryPanel", includeInactive: true)!.ActiveSelf);
        Assert.False(world.FindObject("CrashAnimation", includeInactive: true)!.ActiveSelf);

        // The intro button plays the crash scene and its dialogue again.
        Press(world, "PlayIntro");
        Assert.True(world.FindObject("CrashAnimation")!.ActiveInHierarchy);
        Assert.Equal("Command, this is Soldier. We went down hard.", Line(world, "DialogBoxA"));
        Assert.False(world.FindObject("StoryNext", includeInactive: true)!.ActiveSelf);

        // The next start: no help, no boards, the level runs and the dialogue starts with it.
        world.LoadScene(GameplayScene.Name);
        world.StepSeconds(0.5f);
        Assert.False(world.FindObject("FirstRunBoardsCanvas", includeInactive: true)!.ActiveSelf);
        Assert.False(world.FindObject("HelpPanel", includeInactive: true)!.ActiveSelf);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal("Command, this is Soldier. We went down hard.", Line(world, "DialogBoxA"));
        Assert.DoesNotContain(world.Logs.Entries, e => e.Level == LogLevel.Error);
    }
}
