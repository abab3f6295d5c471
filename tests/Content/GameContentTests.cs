// The game's scene list is written out, so a new scene class must be added to it: the list is held here to the classes
// marked [GameScene].
using System.Reflection;
using Vondra.Content;

namespace Vondra.Tests.Content;

public class GameContentTests
{
    [Fact]
    public void TheSceneListHoldsEveryClassMarkedAsASceneOnce()
    {
        var marked = typeof(GameContent).Assembly.GetTypes().Where(t => t.IsDefined(typeof(GameSceneAttribute))).Select(t => t.FullName).Order();
        Assert.Equal(marked, GameContent.SceneClasses.Select(t => t.FullName).Order());
        Assert.Equal(GameContent.SceneClasses.Length, GameContent.SceneClasses.Distinct().Count());
        Assert.Equal(GameContent.SceneClasses.Length, GameContent.CreateCatalog().Scenes.Count);
    }
}
