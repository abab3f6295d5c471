// Marks a static class that builds a scene: `public static void Build(World world)`, and optionally
// `public static void Prepare()`, which builds the shared templates the scene copies (no world involved).
namespace Vondra.Content;

[AttributeUsage(AttributeTargets.Class)]
public sealed class GameSceneAttribute(string name, int buildOrder) : Attribute
{
    public string Name { get; } = name;

    /// <summary>Sorts the build list; the lowest is build position 0. Demo scenes use 1000 and up.</summary>
    public int BuildOrder { get; } = buildOrder;
}
