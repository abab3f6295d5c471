// Marks a static class that builds a scene: `public static void Build(World world)`.
namespace Vondra.Content;

[AttributeUsage(AttributeTargets.Class)]
public sealed class GameSceneAttribute(string name, int buildOrder) : Attribute
{
    public string Name { get; } = name;

    /// <summary>Sorts the build list; the lowest is build position 0. Demo scenes use 1000 and up.</summary>
    public int BuildOrder { get; } = buildOrder;
}
