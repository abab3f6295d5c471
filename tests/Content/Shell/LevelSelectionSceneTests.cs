// The level list as a player sees it: wherever the counter stands, the framed level's button lies whole on the
// screen, and at the start the first level's does too.
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Content;

public class LevelSelectionSceneTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(20)]
    public void TheFramedLevelIsOnTheScreen(int unlocked)
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameContent.CreateCatalog() });
        world.Store.SetInt(ShellKeys.LevelUnlocked, unlocked);
        world.LoadScene(LevelSelectionScene.Name);
        world.Run(3);
        var selection = world.FindFirst<LevelSelection>()!;
        SceneObject framed = selection.levelNum[unlocked]!;
        Assert.True(framed.ActiveSelf);
        AssertOnScreen(world, framed);
        if (unlocked == 0) AssertOnScreen(world, world.FindObject("Level01")!);
    }

    static void AssertOnScreen(World world, SceneObject element)
    {
        var rect = element.GetComponent<RectPlacement>()!;
        rect.Sync();
        float half = rect.Width * rect.ScaleFactor / 2;
        float x = element.Position.X, width = world.Screen.Width;
        Assert.True(x - half >= 0 && x + half <= width, $"{element.Name} spans {x - half:0} to {x + half:0} on a screen {width} wide");
    }
}
