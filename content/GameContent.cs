// The game's content: every scene in build order, found from the [GameScene] classes of this assembly.
using System.Reflection;
using Vondra.Engine;

namespace Vondra.Content;

public static class GameContent
{
    /// <summary>The build list. Position 0 is where the game starts.</summary>
    public static SceneCatalog CreateCatalog()
    {
        var entries = new List<Entry>();
        foreach (var type in typeof(GameContent).Assembly.GetTypes())
        {
            // Asking whether the mark is there reads no attribute of the others (most types are not scenes).
            if (!type.IsDefined(typeof(GameSceneAttribute), inherit: true)) continue;
            var attr = type.GetCustomAttribute<GameSceneAttribute>();
            if (attr is null) continue;
            var method = type.GetMethod("Build", BindingFlags.Public | BindingFlags.Static, new[] { typeof(World) })
                ?? throw new InvalidOperationException($"{type.Name} is marked [GameScene] but has no public static Build(World).");
            // A scene may also have `public static void Prepare()`: its shared templates, built before the scene on a worker.
            var prepare = type.GetMethod("Prepare", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
            entries.Add(new Entry(attr, method.CreateDelegate<Action<World>>(), prepare?.CreateDelegate<Action>()));
        }
        entries.Sort(static (a, b) => a.Attr.BuildOrder != b.Attr.BuildOrder
            ? a.Attr.BuildOrder.CompareTo(b.Attr.BuildOrder)
            : string.CompareOrdinal(a.Attr.Name, b.Attr.Name));
        var catalog = new SceneCatalog();
        foreach (var e in entries) catalog.Add(e.Attr.Name, e.Build, e.Prepare);
        return catalog;
    }

    // A class rather than a tuple: sorting a list of tuples compiles its own sorter at start-up.
    sealed record Entry(GameSceneAttribute Attr, Action<World> Build, Action? Prepare);
}
