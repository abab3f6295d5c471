// The game's content: every scene in build order, and the assets they use.
using Vondra.Engine;

namespace Vondra.Content;

public static class GameContent
{
    /// <summary>The build list. Position 0 is where the game starts.</summary>
    public static SceneCatalog CreateCatalog()
    {
        var catalog = new SceneCatalog();
        catalog.Add(SandboxScene.Name, SandboxScene.Build);
        return catalog;
    }
}
