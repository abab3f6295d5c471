// Quality levels: numbered, clamped when set, cycled by the demo key.
using Vondra.Engine;

namespace Vondra.Tests.Rendering;

/// <summary>
/// Checks the set of three standard quality levels: how an index is clamped, how the levels are
/// ordered, how cycling wraps and when Version moves. The last test connects a level to the
/// renderer by collecting what a camera sees. There the same cube is in or out of view depending
/// only on the level set beforehand.
/// </summary>
public class QualityLevelsTests
{
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(99, 2)]
    public void SetLevelClampsTheIndex(int asked, int expected)
    {
        // Starting at 1 means the cases that end at 0 or 2 pass only if the call really moved the
        // index.
        var q = QualityLevels.CreateStandard(defaultIndex: 1);
        q.SetLevel(asked);
        Assert.Equal(expected, q.CurrentIndex);
        Assert.Same(q[expected], q.Current);
    }

    [Fact]
    public void StandardLevelsAreLowMediumHighAndGrowInEveryKnob()
    {
        var q = QualityLevels.CreateStandard();
        Assert.Equal(3, q.Count);
        Assert.Equal(QualityLevels.StandardDefaultIndex, q.CurrentIndex);
        Assert.Equal(new[] { "Low", "Medium", "High" }, new[] { q.NameOf(0), q.NameOf(1), q.NameOf(2) });
        for (int i = 1; i < q.Count; i++)
        {
            // Render scale and shadow map size may be equal in neighbouring levels; the particle
            // budget and draw distance must strictly grow.
            Assert.True(q[i].RenderScale >= q[i - 1].RenderScale);
            Assert.True(q[i].ParticleBudget > q[i - 1].ParticleBudget);
            Assert.True(q[i].DrawDistance > q[i - 1].DrawDistance);
            Assert.True(q[i].ShadowMapSize >= q[i - 1].ShadowMapSize);
        }
    }

    [Fact]
    public void DefaultIndexComesFromTheCallerAndIsClamped()
    {
        Assert.Equal(0, QualityLevels.CreateStandard(defaultIndex: 0).CurrentIndex);
        Assert.Equal(2, QualityLevels.CreateStandard(defaultIndex: 7).CurrentIndex);
    }

    [Fact]
    public void CycleWrapsFromTheHighestToTheLowestAndCountsChanges()
    {
        var q = QualityLevels.CreateStandard(defaultIndex: 1);
        int v = q.Version;
        q.Cycle();
        Assert.Equal(2, q.CurrentIndex);
        q.Cycle();
        Assert.Equal(0, q.CurrentIndex);
        Assert.Equal(v + 2, q.Version);
        // Setting the level that is already current is no change, so Version stays at two above
        // its starting value.
        q.SetLevel(0);
        Assert.Equal(v + 2, q.Version);
    }

    [Fact]
    public void DrawDistanceOfTheLevelCullsFarObjects()
    {
        var world = new World();
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        var far = Primitives.Create(world, PrimitiveShape.Cube, "far");
        // Straight ahead of the unrotated camera at the origin: 200 units is within the draw
        // distance of level 2 and beyond that of level 0.
        far.Position = new Vector3(0, 0, 200);
        var rendering = world.GetSystem<RenderingSystem>();
        var seen = new List<Renderer>();
        rendering.Quality.SetLevel(2);
        rendering.CollectVisibleRenderers(cam, seen);
        Assert.Single(seen);
        seen.Clear();
        rendering.Quality.SetLevel(0);
        rendering.CollectVisibleRenderers(cam, seen);
        Assert.Empty(seen);
    }
}
