// The interface font's glyphs, rasterised and packed into an atlas picture on a thread of its own while the window
// opens; only the upload of the atlas as a texture waits for the window. The font comes out as raylib's LoadFontEx
// makes it: the same glyphs, padding, rectangles and picture.
using Raylib_cs;

namespace Vondra.Engine.Desktop;

internal sealed unsafe class InterfaceFontAtlas
{
    /// <summary>Pixel height the glyphs are rasterised at; text of other sizes scales this atlas.</summary>
    public const int BaseSize = 64;

    /// <summary>Empty pixels round each glyph in the atlas, as raylib leaves them for TTF fonts.</summary>
    const int Padding = 4;

    readonly Thread _thread;
    GlyphInfo* _glyphs;
    Rectangle* _recs;
    Raylib_cs.Image _atlas;
    int _count;
    bool _taken;

    InterfaceFontAtlas(string path) =>
        _thread = new Thread(() => Rasterise(path)) { IsBackground = true, Name = "Font atlas" };

    /// <summary>The shipped font file.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf");

    /// <summary>Starts rasterising the font at <paramref name="path"/>; needs no window.</summary>
    public static InterfaceFontAtlas Start(string path)
    {
        var atlas = new InterfaceFontAtlas(path);
        atlas._thread.Start();
        return atlas;
    }

    /// <summary>The letters the atlas holds: printable ASCII, Latin-1, and the punctuation, arrows and signs game texts use.</summary>
    public static int[] Glyphs()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212 });
        return list.ToArray();
    }

    void Rasterise(string path)
    {
        if (!File.Exists(path)) return;
        int size = 0;
        byte* data = Raylib.LoadFileData(path, ref size);
        if (data is null) return;
        try
        {
            int[] codepoints = Glyphs();
            fixed (int* cp = codepoints)
            {
                GlyphInfo* glyphs = Raylib.LoadFontData(data, size, BaseSize, cp, codepoints.Length, FontType.Default);
                if (glyphs is null) return;
                Rectangle* recs = null;
                Raylib_cs.Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
                // Each glyph keeps its own picture cut from the atlas, as raylib's loader leaves them.
                for (int i = 0; i < codepoints.Length; i++)
                {
                    Raylib.UnloadImage(glyphs[i].Image);
                    glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
                }
                _glyphs = glyphs;
                _recs = recs;
                _atlas = atlas;
                _count = codepoints.Length;
            }
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
    }

    /// <summary>Waits for the glyphs and uploads the atlas; call once, on the window's thread. False when the font could
    /// not be read (a missing or broken file).</summary>
    public bool TryFinish(out Font font)
    {
        font = default;
        if (_taken) return false;
        _taken = true;
        _thread.Join();
        if (_glyphs is null) return false;
        font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        return true;
    }
}
