// Material state of the render modes, and per-renderer copies made on first write.
using Vondra.Engine;

namespace Vondra.Tests.Rendering;

/// <summary>
/// Checks that a Material's render mode decides its whole blend, depth and queue state, and that
/// renderers sharing a material split off a copy only when written through. Reading a renderer's
/// Material gives it its own copy, while SharedMaterial keeps pointing at the common one. The tests
/// therefore look at results through GetDrawnMaterial, which reports what is drawn without making a
/// copy.
/// </summary>
public class MaterialTests
{
    /// <summary>
    /// Opaque stores a queue of -1 and resolves it to 2000; the other modes report one number for
    /// both. Fade and Transparent differ only in the source factor: at alpha 0.5 Fade halves the
    /// source colour, Transparent adds it in full.
    /// </summary>
    [Theory]
    [InlineData(RenderMode.Opaque, BlendFactor.One, BlendFactor.Zero, true, false, -1, 2000, false)]
    [InlineData(RenderMode.Cutout, BlendFactor.One, BlendFactor.Zero, true, true, 2450, 2450, false)]
    [InlineData(RenderMode.Fade, BlendFactor.SourceAlpha, BlendFactor.OneMinusSourceAlpha, false, false, 3000, 3000, true)]
    [InlineData(RenderMode.Transparent, BlendFactor.One, BlendFactor.OneMinusSourceAlpha, false, false, 3000, 3000, true)]
    public void RenderModeSetsBlendDepthAlphaTestAndQueue(RenderMode mode, BlendFactor src, BlendFactor dst, bool depthWrite, bool alphaTest, int queue, int effective, bool transparent)
    {
        // From every other mode, so no state is left over from the one before.
        foreach (RenderMode from in Enum.GetValues<RenderMode>())
        {
            var m = new Material { RenderMode = from };
            // The loop includes the target mode itself, so assigning the mode already held is
            // covered as well.
            m.RenderMode = mode;
            Assert.Equal(mode, m.RenderMode);
            Assert.Equal(src, m.SourceBlend);
            Assert.Equal(dst, m.DestinationBlend);
            Assert.Equal(depthWrite, m.DepthWrite);
            Assert.Equal(alphaTest, m.AlphaTest);
            Assert.Equal(queue, m.RenderQueue);
            Assert.Equal(effective, m.EffectiveQueue);
            Assert.Equal(transparent, m.IsTransparent);
        }
    }

    static MeshRenderer Renderer(World world, Material shared)
    {
        var r = world.CreateObject("r").AddComponent<MeshRenderer>();
        r.SharedMaterial = shared;
        return r;
    }

    [Fact]
    public void WritingThroughARendererChangesOnlyThatRenderer()
    {
        var world = new World();
        var shared = Material.Lit(Color.White, "Decal");
        var a = Renderer(world, shared);
        var b = Renderer(world, shared);
        var blood = new Texture(4, 4, "blood");
        // Reading Material makes the copy, and the texture then lands on that copy instead of on
        // the shared instance.
        a.Material.MainTexture = blood;
        Assert.Same(blood, a.GetDrawnMaterial(0)!.MainTexture);
        Assert.Null(b.GetDrawnMaterial(0)!.MainTexture);
        Assert.Null(shared.MainTexture);
        Assert.True(a.HasOwnMaterial(0));
        Assert.False(b.HasOwnMaterial(0));
        // The copy is made once: later writes go to the same copy.
        Assert.Same(a.Material, a.Material);
    }

    [Fact]
    public void WritingTheSharedMaterialChangesEveryUserWithoutACopy()
    {
        var world = new World();
        var shared = Material.Lit(Color.White);
        var a = Renderer(world, shared);
        var b = Renderer(world, shared);
        // This renderer splits off before the shared colour changes, so the red written next
        // reaches only the other one.
        b.Material.Color = Color.Blue;
        shared.Color = Color.Red;
        Assert.Equal(Color.Red, a.GetDrawnMaterial(0)!.Color);
        Assert.Equal(Color.Blue, b.GetDrawnMaterial(0)!.Color);
        // Putting a shared material back drops the renderer's own copy.
        b.SharedMaterial = shared;
        Assert.Equal(Color.Red, b.GetDrawnMaterial(0)!.Color);
    }

    [Fact]
    public void CopiedObjectsMakeTheirOwnCopyInsteadOfWritingTheSourcesOne()
    {
        var world = new World();
        var shared = Material.Lit(Color.White);
        var source = Renderer(world, shared);
        // The source has its own green copy before it is duplicated, so the duplicate must start
        // green and still not write into that copy.
        source.Material.Color = Color.Green;
        var copy = world.Copy(source.Object).GetComponent<MeshRenderer>()!;
        Assert.Equal(Color.Green, copy.GetDrawnMaterial(0)!.Color);
        copy.Material.Color = Color.Red;
        Assert.Equal(Color.Green, source.GetDrawnMaterial(0)!.Color);
        Assert.Equal(Color.Red, copy.GetDrawnMaterial(0)!.Color);
        Assert.Same(shared, copy.SharedMaterial);
    }
}
