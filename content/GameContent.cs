// The game's content: every scene in build order, from the [GameScene] classes of this assembly.
using System.Reflection;
using Vondra.Engine;

namespace Vondra.Content;

public static class GameContent
{
    /// <summary>
    /// The classes marked [GameScene], in any order (the mark gives the build order). The list is read before the window
    /// can open (an unknown scene must fail first), and looking through every type of the assembly for the mark took
    /// milliseconds there; a test holds this list to the marked classes.
    /// </summary>
    internal static readonly Type[] SceneClasses =
    [
        typeof(MainMenuScene), typeof(AvatarSelectionScene), typeof(PlayerSelectionScene), typeof(WeaponShopScene),
        typeof(LevelSelectionScene), typeof(LoadingScreenScene), typeof(GameplayScene), typeof(YardScene),
        typeof(SandboxScene), typeof(AnimationDemoScene), typeof(InterfaceDemoScene), typeof(RenderingDemoScene),
        typeof(CharacterDemoScene), typeof(NavigationDemoScene), typeof(PhysicsDemoScene), typeof(WeaponDemoScene),
        typeof(EnemyDemoScene), typeof(LevelDemoScene),
    ];

    /// <summary>The build list. Position 0 is where the game starts.</summary>
    public static SceneCatalog CreateCatalog()
    {
        var entries = new List<Entry>();
        foreach (var type in SceneClasses)
        {
            var attr = type.GetCustomAttribute<GameSceneAttribute>()
                ?? throw new InvalidOperationException($"{type.Name} is in the scene list but not marked [GameScene].");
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
