// The game's content: every scene in build order, found from the [GameScene] classes of this assembly.
using System.Reflection;
using Vondra.Engine;

namespace Vondra.Content;

public static class GameContent
{
    /// <summary>The build list. Position 0 is where the game starts.</summary>
    public static SceneCatalog CreateCatalog()
    {
        var entries = new List<(GameSceneAttribute attr, Action<World> build, Action? prepare)>();
        foreach (var type in typeof(GameContent).Assembly.GetTypes())
        {
            var attr = type.GetCustomAttribute<GameSceneAttribute>();
            if (attr is null) continue;
            var method = type.GetMethod("Build", BindingFlags.Public | BindingFlags.Static, new[] { typeof(World) })
                ?? throw new InvalidOperationException($"{type.Name} is marked [GameScene] but has no public static Build(World).");
            // A scene may also have `public static void Prepare()`: its shared templates, built before the scene on a worker.
            var prepare = type.GetMethod("Prepare", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
            entries.Add((attr, method.CreateDelegate<Action<World>>(), prepare?.CreateDelegate<Action>()));
        }
        entries.Sort((a, b) => a.attr.BuildOrder != b.attr.BuildOrder
            ? a.attr.BuildOrder.CompareTo(b.attr.BuildOrder)
            : string.CompareOrdinal(a.attr.Name, b.attr.Name));
        var catalog = new SceneCatalog();
        foreach (var (attr, build, prepare) in entries) catalog.Add(attr.Name, build, prepare);
        return catalog;
    }
}
