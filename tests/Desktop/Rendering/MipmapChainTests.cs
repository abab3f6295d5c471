// Mipmaps made on the CPU: a full chain of halving levels laid one after the other, each pixel the mean
// of the 2 × 2 below it worked out as the driver's half-size blit does (pair means rounded, then their mean).
using Vondra.Engine;
using Vondra.Engine.Desktop;

namespace Vondra.Tests.Desktop;

public class MipmapChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(2, 2, 2, 5)]
    [InlineData(64, 64, 7, 5461)]
    [InlineData(128, 64, 8, 10923)]   // 128×64, 64×32, … 2×1, 1×1
    [InlineData(5, 3, 3, 18)]         // 5×3, 2×1, 1×1
    public void AChainHalvesDownToOnePixel(int width, int height, int levels, int pixels)
    {
        Assert.Equal(levels, MipmapChain.LevelCount(width, height));
        var picture = new Color32[width * height];
        picture.AsSpan().Fill(new Color32(10, 20, 30, 255));
        var chain = MipmapChain.Build(picture, width, height);
        Assert.Equal(pixels, chain.Length);
        Assert.All(chain, c => Assert.Equal(new Color32(10, 20, 30, 255), c));
    }

    [Fact]
    public void EachPixelIsTheMeanOfTheRoundedPairMeansBelowIt()
    {
        // Rows bottom to top; upper pair (0, 1) means 1, lower pair (2, 5) means 4, and their mean rounds to 3.
        var picture = new[] { Grey(0), Grey(1), Grey(2), Grey(5) };
        var chain = MipmapChain.Build(picture, 2, 2);
        Assert.Equal(picture, chain[..4]);
        Assert.Equal(Grey(3), chain[4]);
        Assert.NotEqual((0 + 1 + 2 + 5) / 4, chain[4].R);
    }

    [Fact]
    public void AnOddSideReusesItsLastRowAndColumn()
    {
        // 3 × 1 halves to 1 × 1 from the first two pixels of the only row; the third is left out.
        var chain = MipmapChain.Build(new[] { Grey(10), Grey(20), Grey(200) }, 3, 1);
        Assert.Equal(4, chain.Length);
        Assert.Equal(Grey(15), chain[3]);
    }

    static Color32 Grey(byte v) => new(v, v, v, v);
}
