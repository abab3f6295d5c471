// What stands in "Gameplay" around the player: the rainy night of level 3 with the jeep's headlights, the Rexes
// released by the Rex clock, the Compy at the player's heels, loot scattered by the G key and collected, the
// navigation mesh the baker built once, and the multiplayer room's screens kept out of sight.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using Vondra.Tests.Game;
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

namespace Vondra.Tests.Content;

public class GameplayWorldTests
{
    [Fact]
    public void TheRainyNightLevelWithItsCreaturesLootAndNoRoomScreens()
    {
        var world = new World(new WorldOptions { Seed = 3, Scenes = GameContent.CreateCatalog() });
        world.Store.SetInt(ShellKeys.Help, 1);
        world.Store.SetInt(DemoControl.ShowMenuKey, 1);
        world.Store.SetInt(ShellKeys.LevelUnlocked, 3);
        world.LoadScene(GameplayScene.Name);
        // A shorter Rex clock than the scene's 30 s keeps the test short.
        world.FindFirst<timer6>()!.startingtime = 3;
        world.StepSeconds(0.5f);

        RenderSettings settings = world.GetSystem<RenderingSystem>().Settings;
        Assert.Equal("Night Sky", settings.Sky!.Name);
        Assert.Equal(0f, world.FindObject("Sun")!.GetComponent<Light>()!.Intensity);
        Assert.True(world.FindObject("Rain")!.ActiveSelf);
        var surface = world.FindObject("Navigation Surface")!.GetComponent<NavigationSurface>()!;
        Assert.True(surface.Mesh!.PolygonCount > 0);
        Assert.True(surface.LastBuildWasBegun);

        var ui = world.FindFirst<KitGameManager>()!.CurrentUIManager!;
        var room = ui.MultiplayerGameRoom;
        Assert.False(room.TimerBeforeMatch.MainObject!.ActiveSelf);
        Assert.False(room.playerInfoPlaceholder!.Object.ActiveSelf);
        Assert.True(room.MatchStats.KillStatsContent!.Parent!.ActiveInHierarchy);
        Assert.False(room.MatchStats.KillStatsContent.ActiveSelf);
        Assert.Equal(280f, room.MatchStats.PlayersList!.FindDescendant("PlayerRow")!.GetComponent<RectPlacement>()!.Width, 1);

        var rexes = world.FindAll<DinoPatrol>();
        Assert.Equal(4, rexes.Count);
        Assert.All(rexes, r => Assert.False(r.attackMode));
        world.StepSeconds(3);
        Assert.All(rexes, r => Assert.True(r.attackMode));
        Assert.Equal("0", world.FindObject("RexClockTime")!.GetComponent<TextLabel>()!.Text);

        // G scatters six loot around the start, under the active level's generator.
        var input = new ScriptedInput();
        world.Input.AddSource(input);
        input.At(0).Tap(KeyCode.G);
        world.StepSeconds(0.1f);
        var generator = world.FindObject("Level03")!.FindDescendant("LootGenerator")!;
        Assert.Equal(6, generator.ChildCount);

        world.StepSeconds(7);
        Assert.True(world.FindObject("Jeep")!.GetChild(0).ActiveSelf);
        var compy = world.FindFirst<FollowTargetAI>()!;
        Assert.InRange(compy.distance, 0, 2.5f);
        Assert.DoesNotContain(world.Logs.Entries, e => e.Level == LogLevel.Error || e.Text.Contains("Multiplayer"));
    }
}
