// Resources by name: typed loads that come back empty for the wrong type, and factories run once.
using Vondra.Engine;

namespace Vondra.Tests.Storage;

/// <summary>
/// Checks that named resources are handed out by type and built no more than once. Counters inside
/// the factories show how often they run, and the world's log shows which failed loads are
/// reported.
/// </summary>
public class AssetLibraryTests
{
    sealed class PlayerBank : Asset
    {
        public int Players = 3;
    }

    sealed class OtherAsset : Asset;

    [Fact]
    public void LoadChecksTheTypeAndMakesFactoryResourcesOnce()
    {
        var world = new World();
        int made = 0;
        world.Assets.Register("PlayerBank", () => { made++; return new PlayerBank(); });
        world.Assets.Register("Other", new OtherAsset());

        var bank = world.Assets.Load<PlayerBank>("PlayerBank");
        Assert.NotNull(bank);
        Assert.Equal("PlayerBank", bank.Name);
        // Asking for the base type is accepted and gives the same instance, so the factory is not
        // run again.
        Assert.Same(bank, world.Assets.Load<Asset>("PlayerBank"));
        Assert.Null(world.Assets.Load<PlayerBank>("Other"));
        Assert.Equal(1, made);
        Assert.Empty(world.Logs.Entries);

        // A missing name warns once however often it is asked for, while the wrong type above
        // gives null without a log line.
        Assert.Null(world.Assets.Load<PlayerBank>("Missing"));
        Assert.Null(world.Assets.Load<PlayerBank>("Missing"));
        Assert.Equal(1, world.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void TemplateAssetIsBuiltOnceAndCopiesSeeItsEdits()
    {
        var world = new World();
        int builds = 0;
        var template = new TemplateAsset("Crate", () => { builds++; return SceneObject.CreateTemplate("Crate"); });
        world.Copy(template.Root);
        // Edits the template between two copies: the second copy carries the new tag, and builds
        // stays at 1 because Root is not rebuilt.
        template.Root.Tag = "Loot";
        var second = world.Copy(template.Root);
        Assert.Equal((1, "Crate", "Loot"), (builds, second.Name, second.Tag));
    }
}
