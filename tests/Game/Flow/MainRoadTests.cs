// The game's main road played headless as a player would, from a fresh store: the main menu's daily reward,
// Play, the avatar, the showroom, the weapon shop, the level list and the loading screen, the help screen
// closed, the first-run boards, a walk into the goal, the completion screen, Next level, a level button, the
// loading screen and the next level.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Game;

public class MainRoadTests
{
    sealed class Player
    {
        public readonly World World;
        public readonly ScriptedInput Input = new();
        public int Frame;

        public Player()
        {
            World = new World(new WorldOptions { Seed = 3, Scenes = GameContent.CreateCatalog() });
            World.Input.AddSource(Input);
            World.LoadScene(World.Scenes.Scenes[0].Name);
            Step(2);
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++, Frame++) World.Step(1f / 60);
        }

        public void Click(string buttonName)
        {
            var o = World.FindObject(buttonName);
            Assert.True(o is not null, $"no button \"{buttonName}\" in {World.ActiveScene.Name}");
            Vector3 at = o!.GetComponent<Button>()!.Rect.Position;
            Input.At(Frame).MouseAt(at.X, at.Y);
            Input.At(Frame + 1).KeyDown(KeyCode.Mouse0);
            Input.At(Frame + 2).KeyUp(KeyCode.Mouse0);
            Step(4);
        }

        public int Count(string text)
        {
            int n = 0;
            foreach (var e in World.Logs.Entries) if (e.Text == text) n++;
            return n;
        }
    }

    [Fact]
    public void MainMenuAvatarShopsLevelGoalNextLevelLoadingScreenAndTheNextLevel()
    {
        var p = new Player();
        Assert.Equal(ShellKeys.MainMenuScene, p.World.ActiveScene.Name);
        // A fresh store opens the daily window on day 1: claim it, see what it brought, close the window.
        Assert.True(p.World.FindObject("DailyRewardCanvas")!.GetComponent<Canvas>()!.Enabled);
        p.Click("ClaimDaily");
        Assert.Equal(100, p.World.Store.GetInt(ShellKeys.Currency));
        p.Click("CloseDailyReward");
        p.Click("CloseDaily");
        Assert.False(p.World.FindObject("DailyRewardCanvas")!.GetComponent<Canvas>()!.Enabled);

        p.Click("Play");
        p.Step(3);
        Assert.Equal(AvatarSelectionScene.Name, p.World.ActiveScene.Name);
        p.Click("CurrentAvatar");
        Assert.Equal(0, p.World.Store.GetInt(ShellKeys.SelectedPlayerIndex));
        Assert.Equal(PlayerSelectionScene.Name, p.World.ActiveScene.Name);
        p.Click("SelectRookie");
        p.Click("Select");
        Assert.Equal(WeaponShopScene.Name, p.World.ActiveScene.Name);
        p.Click("Continue");
        Assert.Equal(ShellKeys.LevelSelectionScene, p.World.ActiveScene.Name);
        p.Click("Level01");
        Assert.Equal(ShellKeys.LoadingScene, p.World.ActiveScene.Name);
        p.Step(6 * 60 + 10);
        Assert.Equal(GameplayScene.Name, p.World.ActiveScene.Name);
        p.Step(2);
        // The showroom wrote the bank entry it showed last under the avatar's key: the level shows that avatar.
        Assert.Equal("AvatarDP_Fox", p.World.FindFirst<AvatarmanagerGamePlay>()!.avatarinMenu!.Picture!.Name);
        Assert.True(p.World.FindObject("Level00")!.ActiveSelf);
        Assert.True(p.World.FindObject("HelpPanel")!.ActiveInHierarchy);
        p.Click("Close");
        Assert.Null(p.World.FindObject("HelpPanel", includeInactive: true));
        // Under the help panel the first-run boards wait, the level paused behind them.
        Assert.True(p.World.FindObject("ControlsBoard")!.ActiveInHierarchy);
        Assert.Equal(0f, p.World.Time.TimeScale);
        p.Click("BoardNext");
        p.Click("BoardStart");
        Assert.False(p.World.FindObject("FirstRunBoardsCanvas", includeInactive: true)!.ActiveSelf);
        Assert.Equal(1f, p.World.Time.TimeScale);

        // Run north into the beacon, 8 m ahead.
        p.Input.At(p.Frame).KeyDown(KeyCode.W).KeyDown(KeyCode.LeftShift);
        for (int i = 0; i < 600 && p.Count("On Level Complete Trigger") == 0; i++) p.Step();
        Assert.Equal(1, p.Count("On Level Complete Trigger"));
        p.Step(70);
        p.Input.At(p.Frame).KeyUp(KeyCode.W).KeyUp(KeyCode.LeftShift);
        p.Step(2);
        var screen = p.World.FindFirst<LevelCompleteCanvas>()!;
        Assert.True(screen.GetComponent<Canvas>()!.Enabled);
        Assert.Equal(0f, p.World.Time.TimeScale);
        Assert.Equal(1, p.World.Store.GetInt(ShellKeys.LevelUnlocked));
        Assert.Equal(100 + screen.totalCashSum, p.World.Store.GetInt(ShellKeys.Currency));

        p.Click("NextLevel");
        Assert.Equal(ShellKeys.LevelSelectionScene, p.World.ActiveScene.Name);
        Assert.True(p.World.FindObject("Marker01")!.ActiveSelf);
        Assert.False(p.World.FindObject("Marker00", includeInactive: true)!.ActiveSelf);
        p.Click("Level02");
        Assert.Equal(ShellKeys.LoadingScene, p.World.ActiveScene.Name);
        p.Step(6 * 60 + 10);
        Assert.Equal(GameplayScene.Name, p.World.ActiveScene.Name);
        p.Step(2);
        Assert.True(p.World.FindObject("Level01")!.ActiveSelf);
        Assert.False(p.World.FindObject("Level00", includeInactive: true)!.ActiveSelf);
        Assert.Equal(1, p.World.Store.GetInt(ShellKeys.LevelUnlocked));
        Assert.Equal(1, p.Count("On Level Complete Trigger"));
        Assert.Equal(1, p.Count("On Game Manager"));
        Assert.False(p.World.FindObject("HelpPanel", includeInactive: true)!.ActiveSelf);
        Assert.False(p.World.FindObject("FirstRunBoardsCanvas", includeInactive: true)!.ActiveSelf);
        Assert.Equal(1f, p.World.Time.TimeScale);
        Assert.DoesNotContain(p.World.Logs.Entries, e => e.Level == LogLevel.Error);
        // One ad manager, one audio manager and one set of reward windows came along the whole way.
        Assert.Single(p.World.FindAll<AdsManager>());
        Assert.Single(p.World.FindAll<AudioManager>());
        Assert.Single(p.World.FindAll<DailyRewards>());
    }
}
