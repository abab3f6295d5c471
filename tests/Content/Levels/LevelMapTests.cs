// The yard's minimap as a player meets it: the picture painted from above (walls light and edged, floor darker,
// grass green, the capture ring blue), shared by every build and the same when painted from the yard laid out ahead,
// and the Yard played with the map on: the character at the centre of the round mask, the enemies' markers once they
// come, the capture zone's ring, nothing logged.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using Vondra.Tests.Game;
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

namespace Vondra.Tests.Content;

public class LevelMapTests
{
    static World Yard()
    {
        var world = new World(new WorldOptions { Seed = 2, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        return world;
    }

    // The map's pixel over a level point of the yard.
    static Color32 At(Texture map, float x, float z)
    {
        const float side = YardScene.HalfSize * 2 + 1;
        return map.GetPixel((int)((x + side / 2) / side * map.Width), (int)((z + side / 2) / side * map.Height));
    }

    static int Brightness(Color32 c) => c.R + c.G + c.B;

    [Fact]
    public void TheYardIsPaintedFromAboveOnceForEveryBuild()
    {
        Texture map = Yard().FindFirst<KitGameManager>()!.mapTexture!;
        Assert.Equal(LevelMap.PictureSize, map.Width);
        Color32 floor = At(map, 0, -15), wall = At(map, 12, 0), grass = At(map, -14, -8), ring = At(map, YardScene.CapturePointAt.X + 2, YardScene.CapturePointAt.Z);
        Assert.True(Brightness(wall) > Brightness(floor) + 120, $"the middle wall {wall} does not stand out from the floor {floor}");
        Assert.True(grass.G > grass.R + 30 && grass.G > grass.B + 30, $"tall grass painted {grass}");
        Assert.True(ring.B > ring.R + 60, $"the capture ring painted {ring}");
        Assert.Same(map, Yard().FindFirst<KitGameManager>()!.mapTexture);
    }

    [Fact]
    public void TheYardLaidOutAheadInAWorldOfItsOwnPaintsTheLevelsOwnPicture()
    {
        // The start paints the map from the yard laid out ahead (while the window opens) instead of in the level's build.
        World scratch = YardScene.TryLayOutAhead().Scratch!;
        Texture ahead = YardScene.PaintMap(scratch);
        Texture shown = Yard().FindFirst<KitGameManager>()!.mapTexture!;
        Assert.True(ahead.Pixels.AsSpan().SequenceEqual(shown.Pixels), "the picture painted ahead differs from the level's");
    }

    [Fact]
    public void TheYardPlaysWithTheMinimapOnAndItsMarkersUnderTheRoundMask()
    {
        World world = Yard();
        world.StepSeconds(9);
        var manager = world.FindFirst<KitGameManager>()!;
        UIManager ui = manager.CurrentUIManager!;
        Image mask = ui.CharacterUI.mapMask!;
        Assert.True(manager.useMinimap);
        Assert.True(mask.Object.ActiveInHierarchy);
        Assert.False(manager.mapExample!.Object.ActiveSelf);

        Controller soldier = manager.controllers[0];
        Assert.True(Vector3.Distance(soldier.blipRawImage!.Rect.Position, mask.Rect.Position) < 0.5f);
        var enemies = world.FindAll<EnemyController>();
        EnemyController spawned = enemies.Find(e => e.Object.ActiveInHierarchy)!;
        Assert.True(spawned.blipRawImage!.Object.ActiveSelf);
        Assert.Same(mask.Object, spawned.blipRawImage.Object.Parent);
        CapturePoint zone = world.FindFirst<CapturePoint>()!;
        Assert.True(zone.blip!.blipImage!.Object.ActiveSelf);
        Assert.Equal(0, world.Logs.Count(LogLevel.Warning) + world.Logs.Count(LogLevel.Error));
    }
}
