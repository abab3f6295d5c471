// The shell's per-frame work allocates nothing once warm: the main menu with its money label, music, slider
// and reward windows, the avatar carousel, the loading screen while it waits, and a level with the flow
// manager, a shown completion screen and the ad manager.
using Vondra.Content;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Game;

public class ShellAllocationTests
{
    [Theory]
    [InlineData("MainMenu")]
    [InlineData("AvatarSelection")]
    [InlineData("LoadingScene")]
    [InlineData("LevelSelection")]
    [InlineData("WeaponShop")]
    public void AMenuSceneAllocatesNothingPerFrame(string scene)
    {
        var store = new KeyValueStore(null);
        // The main menu's gift is ready, so no countdown text changes (a shown second is a new string once a second).
        store.SetString(ShellKeys.TimedRewardsTime, "2000-01-01T00:00:00.0000000+00:00");
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameContent.CreateCatalog(), Store = store });
        world.LoadScene(scene);
        // The loading screen is measured while it waits, which it does for a second only: long enough here for the windows.
        if (world.FindFirst<LoadingManager>(includeInactive: true) is { } loading) loading.delay = 30;
        world.Run(60);
        Assert.Equal(0, Allocations.QuietestWindow(() => world.Run(60)));
    }

    [Fact]
    public void ALevelWithItsCompletionScreenShownAllocatesNothingPerFrame()
    {
        var f = new ShellLevelFixture();
        f.Step(30);
        f.Flow.OnLevelComplete();
        f.Step(30);
        Assert.Equal(0, Allocations.QuietestWindow(() => f.Step(60)));
    }
}
