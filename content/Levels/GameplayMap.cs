// Gameplay's own minimap picture: the yard's map with what this scene adds to its ground painted over it, the
// crash site's wreck and first-aid box, the jeep, and the level object the level manager opens (its goal's base,
// its lava, level 3's spikes), so the player sees on the map where the lava lies.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

namespace Vondra.Content;

public static class GameplayMap
{
    // The level index and picture painted last: every load of one level paints the same, and the main road opens
    // the levels one after another.
    static (int level, Texture picture)? s_last;
    static readonly object s_lock = new();

    /// <summary>Paints the picture for the level <paramref name="levels"/> will open and hands it to the level
    /// manager's minimap (its map, its example image and the interface's map image, already made).</summary>
    /// <param name="world">The Gameplay scene, built.</param>
    /// <param name="levels">Its level objects and the index it opens.</param>
    public static void Apply(World world, LevelManager levels)
    {
        var manager = world.FindFirst<KitGameManager>(includeInactive: true);
        if (manager is null || !manager.useMinimap || manager.mapTexture is not { } yard) return;
        int level = levels.testMode ? levels.levelNum : ShellKeys.UnlockedLevel(world.Store);
        Texture picture = Paint(world, yard, levels, level);

        manager.mapTexture = picture;
        if (EngineObject.Alive(manager.mapExample)) manager.mapExample!.Picture = Picture.FromTexture(picture);
        Image? shown = manager.CurrentUIManager?.CharacterUI.mapPlaceholder;
        if (EngineObject.Alive(shown)) shown!.Picture = Picture.FromTexture(picture);
    }

    static Texture Paint(World world, Texture yard, LevelManager levels, int level)
    {
        lock (s_lock)
            if (s_last is { } last && last.level == level) return last.picture;

        var roots = new List<SceneObject>();
        SceneObject? site = world.FindObject("CrashSite");
        if (site?.FindDescendant("CrashedHeli") is { } heli) roots.Add(heli);
        if (site?.FindDescendant("FirstAidBox") is { } box) roots.Add(box);
        if (world.FindObject("Jeep") is { } jeep) roots.Add(jeep);
        if (level >= 0 && level < levels.levels.Count && levels.levels[level] is { } opened) roots.Add(opened);
        Texture picture = LevelMap.PaintOver(yard, roots, Vector2.Zero, YardScene.MapSide, $"Gameplay Map {level:00}");

        lock (s_lock) s_last = (level, picture);
        return picture;
    }
}
