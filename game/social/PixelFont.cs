// A 5 × 7 pixel font of the capital letters, the hyphen and the question mark, for lettering painted into
// pictures made in code (the social stand-in's portrait).
using Vondra.Engine;

internal static class PixelFont
{
    public const int GlyphWidth = 5, GlyphHeight = 7;

    // Each glyph is seven rows of five pixels, the top row first; '#' is ink.
    static readonly string[] s_letters =
    {
        ".###.#...##...#######...##...##...#", "####.#...##...#####.#...##...#####.", ".###.#...##....#....#....#...#.###.",
        "####.#...##...##...##...##...#####.", "######....#....####.#....#....#####", "######....#....####.#....#....#....",
        ".###.#...##....#.####...##...#.####", "#...##...##...#######...##...##...#", ".###...#....#....#....#....#...###.",
        "..###...#....#....#....#.#..#..##..", "#...##..#.#.#..##...#.#..#..#.#...#", "#....#....#....#....#....#....#####",
        "#...###.###.#.##.#.##...##...##...#", "#...##...###..##.#.##..###...##...#", ".###.#...##...##...##...##...#.###.",
        "####.#...##...#####.#....#....#....", ".###.#...##...##...##.#.##..#..##.#", "####.#...##...#####.#.#..#..#.#...#",
        ".#####....#.....###.....#....#####.", "#####..#....#....#....#....#....#..", "#...##...##...##...##...##...#.###.",
        "#...##...##...##...##...#.#.#...#..", "#...##...##...##.#.##.#.##.#.#.#.#.", "#...##...#.#.#...#...#.#.#...##...#",
        "#...##...#.#.#...#....#....#....#..", "#####....#...#...#...#...#....#####",
    };
    const string Hyphen = "...............#####...............";
    const string Question = ".###.#...#....#...#...#.........#..";

    /// <summary>True when pixel (<paramref name="x"/>, <paramref name="y"/>) of <paramref name="c"/> is ink; x from the left,
    /// y from the top, both inside the 5 × 7 cell. Letters are read without regard to case; anything else draws as "?".</summary>
    public static bool Ink(char c, int x, int y)
    {
        if ((uint)x >= GlyphWidth || (uint)y >= GlyphHeight) return false;
        string glyph = Glyph(c);
        return glyph[y * GlyphWidth + x] == '#';
    }

    static string Glyph(char c)
    {
        char upper = char.ToUpperInvariant(c);
        if (upper is >= 'A' and <= 'Z') return s_letters[upper - 'A'];
        return upper == '-' ? Hyphen : Question;
    }

    /// <summary>Paints <paramref name="text"/> into <paramref name="pixels"/> (a picture <paramref name="width"/> pixels
    /// wide, bottom row first), its top-left corner at (<paramref name="left"/>, <paramref name="top"/>) counted from the
    /// bottom left, each font pixel <paramref name="scale"/> pixels square, one font pixel between letters. Spaces leave a gap.</summary>
    public static void Paint(Color32[] pixels, int width, string text, int left, int top, int scale, Color32 ink)
    {
        int height = pixels.Length / width;
        for (int i = 0; i < text.Length; i++)
        {
            int cellLeft = left + i * (GlyphWidth + 1) * scale;
            if (text[i] == ' ') continue;
            for (int gy = 0; gy < GlyphHeight; gy++)
                for (int gx = 0; gx < GlyphWidth; gx++)
                {
                    if (!Ink(text[i], gx, gy)) continue;
                    for (int sy = 0; sy < scale; sy++)
                        for (int sx = 0; sx < scale; sx++)
                        {
                            int px = cellLeft + gx * scale + sx, py = top - gy * scale - sy;
                            if ((uint)px < (uint)width && (uint)py < (uint)height) pixels[py * width + px] = ink;
                        }
                }
        }
    }

    /// <summary>Width in pixels of <paramref name="text"/> painted at <paramref name="scale"/>.</summary>
    public static int WidthOf(string text, int scale) => text.Length == 0 ? 0 : (text.Length * (GlyphWidth + 1) - 1) * scale;
}
