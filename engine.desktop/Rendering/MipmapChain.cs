// A texture's mipmap levels made on the CPU: each level halves the one before (floor, at least one pixel),
// every pixel the mean of the 2 × 2 below it, with the last row or column reused where a side is odd.
// Uploading the levels with the picture spares the GL driver its own mipmap pass, which on a software
// renderer costs a shader build on first use (a few hundred milliseconds before the first frame).
using Vondra.Engine;

namespace Vondra.Engine.Desktop;

internal static class MipmapChain
{
    /// <summary>Levels of a full chain down to 1 × 1 for a picture of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static int LevelCount(int width, int height)
    {
        int n = 1;
        for (int side = Math.Max(width, height); side > 1; side >>= 1) n++;
        return n;
    }

    /// <summary>The mean of a 2 × 2 block (a, b the upper pair, c, d the lower): each pair's mean rounded, then the mean of the
    /// two rounded, as a linear-filtered blit to half size works it out, so the levels are those the driver would make.</summary>
    static byte Mean(int a, int b, int c, int d) => (byte)((((a + b + 1) >> 1) + ((c + d + 1) >> 1) + 1) >> 1);

    /// <summary>Every level, largest first, one after the other (the layout GL uploads take); level 0 is a copy of <paramref name="picture"/>.</summary>
    public static Color32[] Build(ReadOnlySpan<Color32> picture, int width, int height)
    {
        int levels = LevelCount(width, height);
        int total = 0;
        for (int k = 0; k < levels; k++) total += Math.Max(1, width >> k) * Math.Max(1, height >> k);
        var chain = new Color32[total];
        picture[..(width * height)].CopyTo(chain);
        int from = 0, pw = width, ph = height;
        for (int k = 1; k < levels; k++)
        {
            int to = from + pw * ph;
            int cw = Math.Max(1, pw / 2), ch = Math.Max(1, ph / 2);
            for (int y = 0; y < ch; y++)
            {
                int y0 = Math.Min(2 * y, ph - 1), y1 = Math.Min(2 * y + 1, ph - 1);
                for (int x = 0; x < cw; x++)
                {
                    int x0 = Math.Min(2 * x, pw - 1), x1 = Math.Min(2 * x + 1, pw - 1);
                    ref Color32 a = ref chain[from + y0 * pw + x0], b = ref chain[from + y0 * pw + x1];
                    ref Color32 c = ref chain[from + y1 * pw + x0], d = ref chain[from + y1 * pw + x1];
                    chain[to + y * cw + x] = new Color32(Mean(a.R, b.R, c.R, d.R), Mean(a.G, b.G, c.G, d.G), Mean(a.B, b.B, c.B, d.B), Mean(a.A, b.A, c.A, d.A));
                }
            }
            from = to;
            pw = cw;
            ph = ch;
        }
        return chain;
    }
}
