// Gameplay's minimap shows its own ground: the yard's map with the crash site and the opened level's goal and lava
// painted over it, on the interface's map image from the start, while the Yard keeps its own map.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using Vondra.Tests.Game;
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

namespace Vondra.Tests.Content;

public class GameplayMapTests
{
    static World Load(string scene, int level)
    {
        var world = new World(new WorldOptions { Seed = 3, Scenes = GameContent.CreateCatalog() });
        world.Store.SetInt(DemoControl.ShowMenuKey, 1);
        world.Store.SetInt(ShellKeys.Help, 1);
        world.Store.SetInt(ShellKeys.LevelUnlocked, level);
        world.LoadScene(scene);
        return world;
    }

    // The map's pixel over a level point of the yard.
    static Color32 At(Texture map, float x, float z)
    {
        const float side = YardScene.MapSide;
        return map.GetPixel((int)((x + side / 2) / side * map.Width), (int)((z + side / 2) / side * map.Height));
    }

    static bool IsLava(Color32 c) => c.R > c.G + 60 && c.G > c.B;

    [Fact]
    public void EachLevelsMapShowsItsOwnLavaAndTheCrashSiteOverTheYard()
    {
        Texture yard = Load(YardScene.Name, 0).FindFirst<KitGameManager>()!.mapTexture!;
        Vector2 wreck = new(GameplayScene.CrashSite.X - 1.5f, GameplayScene.CrashSite.Z - 0.5f);
        // Level, its lava's centre, and another level's lava, which this level has not.
        var cases = new (int level, Vector2 lava, Vector2 notLava)[]
        {
            (0, new(-12, 18.2f), new(15, 2.5f)),
            (3, new(15, 2.5f), new(-12, 18.2f)),
        };
        foreach (var (level, lava, notLava) in cases)
        {
            World world = Load(GameplayScene.Name, level);
            var manager = world.FindFirst<KitGameManager>()!;
            Texture map = manager.mapTexture!;
            Assert.NotSame(yard, map);
            Assert.True(IsLava(At(map, lava.X, lava.Y)), $"level {level}: lava painted {At(map, lava.X, lava.Y)}");
            Assert.False(IsLava(At(map, notLava.X, notLava.Y)), $"level {level} shows another level's lava");
            Assert.False(IsLava(At(yard, lava.X, lava.Y)));
            Assert.NotEqual(At(yard, wreck.X, wreck.Y), At(map, wreck.X, wreck.Y));
            Assert.Equal(At(yard, 20, -10), At(map, 20, -10));

            world.StepSeconds(1);
            Assert.True(manager.useMinimap);
            Assert.True(manager.CurrentUIManager!.CharacterUI.mapMask!.Object.ActiveInHierarchy);
            Assert.Same(map, manager.CurrentUIManager.CharacterUI.mapPlaceholder!.Picture!.Texture);
            Assert.DoesNotContain(world.Logs.Entries, e => e.Level is LogLevel.Error or LogLevel.Warning && e.Text.Contains("minimap"));
        }
        Assert.Same(yard, Load(YardScene.Name, 0).FindFirst<KitGameManager>()!.mapTexture);
    }
}
