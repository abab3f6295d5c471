// Draws the interface through raylib: textured triangle fans and text with the shipped TTF font,
// clipped by a small fragment shader (rectangle and ellipse) so that round masks clip exactly.
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Vondra.Engine.Desktop;

public sealed unsafe class InterfaceRaylibDevice : IInterfaceDevice
{
    const int BaseFontSize = InterfaceFontAtlas.BaseSize;
    const int Quads = 0x0007;

    const string ClipFragmentShader = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 clipRect;
uniform vec4 clipEllipse;
out vec4 finalColor;
void main()
{
    vec2 p = gl_FragCoord.xy;
    if (p.x < clipRect.x || p.y < clipRect.y || p.x > clipRect.z || p.y > clipRect.w) discard;
    if (clipEllipse.z > 0.0)
    {
        vec2 d = (p - clipEllipse.xy) / clipEllipse.zw;
        if (dot(d, d) > 1.0) discard;
    }
    finalColor = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
}";

    readonly Dictionary<(string, int, int), string[]> _lineCache = new();
    readonly Func<RaylibGraphicsDevice?> _graphics;
    Font _font;
    readonly InterfaceFontAtlas? _fontAtlas;
    bool _ready;
    Shader _shader;
    int _locRect = -1, _locEllipse = -1;
    int _height;
    float _framebufferScale = 1f;

    /// <param name="graphics">Finds the graphics device whose textures the interface samples.</param>
    /// <param name="fontAtlas">The shipped font's atlas, started before the window opened; null to make it at the first draw.</param>
    internal InterfaceRaylibDevice(Func<RaylibGraphicsDevice?> graphics, InterfaceFontAtlas? fontAtlas = null)
    {
        _graphics = graphics;
        _fontAtlas = fontAtlas;
    }

    /// <summary>Makes the font texture and the clip shader now rather than at the first draw; needs the window's GL context.</summary>
    internal void Prepare() => EnsureReady();

    /// <summary>Draws a speck of text, of plain colour and of each of <paramref name="pictures"/> (uploading those not up
    /// yet), as a frame of the interface would, so that the driver builds the clip program for each texture the first frame
    /// samples before that frame: on a screen its first frame clears, with the device's state left as a frame leaves it.
    /// Needs the window's GL context; stops between pictures once <paramref name="stop"/> turns true.</summary>
    internal void DrawAhead(List<Texture> pictures, Func<bool> stop)
    {
        Span<InterfaceVertex> speck = stackalloc InterfaceVertex[3];
        speck[0] = new InterfaceVertex(new Vector2(0, 0), new Vector2(0, 0));
        speck[1] = new InterfaceVertex(new Vector2(1, 0), new Vector2(1, 0));
        speck[2] = new InterfaceVertex(new Vector2(0, 1), new Vector2(0, 1));
        Begin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        DrawText(new InterfaceTextRun("0", Vector2.Zero, new Vector2(8, 8), 0, 8, Engine.Color.White, TextAlignment.UpperLeft, false));
        DrawFan(speck, null, Engine.Color.White);
        var drawn = new HashSet<Texture>();
        for (int i = 0; i < pictures.Count && !stop(); i++)
            if (drawn.Add(pictures[i])) DrawFan(speck, pictures[i], Engine.Color.White);
        End();
    }

    void EnsureReady()
    {
        if (_ready) return;
        _ready = true;
        string path = InterfaceFontAtlas.FontPath;
        var atlas = _fontAtlas ?? InterfaceFontAtlas.Start(path);
        if (!atlas.TryFinish(out _font)) _font = Raylib.GetFontDefault();
        if (!File.Exists(path)) Log.Warning($"[interface] font file missing at {path}; using raylib's built-in font");
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        _shader = Raylib.LoadShaderFromMemory(null, ClipFragmentShader);
        if (Raylib.IsShaderValid(_shader))
        {
            _locRect = Raylib.GetShaderLocation(_shader, "clipRect");
            _locEllipse = Raylib.GetShaderLocation(_shader, "clipEllipse");
        }
        else Log.Warning("[interface] clip shader failed to build; masks will not clip drawing");
    }

    public void Begin(int screenWidth, int screenHeight)
    {
        EnsureReady();
        _height = Raylib.GetScreenHeight();
        _framebufferScale = _height > 0 ? Raylib.GetRenderHeight() / (float)_height : 1f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        if (_locRect >= 0) Raylib.BeginShaderMode(_shader);
        SetClip(InterfaceClip.None);
    }

    public void SetClip(in InterfaceClip clip)
    {
        if (_locRect < 0) return;
        Rlgl.DrawRenderBatchActive();
        // The shader compares against framebuffer pixels, which outnumber screen pixels on high-density displays.
        float k = _framebufferScale;
        var rect = clip.HasRect
            ? new System.Numerics.Vector4(clip.RectMin.X * k, clip.RectMin.Y * k, clip.RectMax.X * k, clip.RectMax.Y * k)
            : new System.Numerics.Vector4(-1e7f, -1e7f, 1e7f, 1e7f);
        var ellipse = clip.HasEllipse
            ? new System.Numerics.Vector4(clip.EllipseCentre.X * k, clip.EllipseCentre.Y * k, MathF.Max(1e-3f, clip.EllipseRadii.X * k), MathF.Max(1e-3f, clip.EllipseRadii.Y * k))
            : System.Numerics.Vector4.Zero;
        Raylib.SetShaderValue(_shader, _locRect, &rect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locEllipse, &ellipse, ShaderUniformDataType.Vec4);
    }

    public void DrawFan(ReadOnlySpan<InterfaceVertex> vertices, Texture? texture, Engine.Color color)
    {
        if (vertices.Length < 3) return;
        uint texId = texture is null || _graphics() is not { } g ? Rlgl.GetTextureIdDefault() : g.TextureForInterface(texture).Id;
        Color32 c = color;
        // Quads, as raylib's own textured draws use: a change of draw mode would drop the bound texture.
        // Each fan triangle goes in as a quad whose last corner repeats.
        Rlgl.CheckRenderBatchLimit((vertices.Length - 2) * 4);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(Quads);
        for (int i = 1; i < vertices.Length - 1; i++)
        {
            Emit(vertices[0], c);
            Emit(vertices[i], c);
            Emit(vertices[i + 1], c);
            Emit(vertices[i + 1], c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Emit(in InterfaceVertex v, Color32 c)
    {
        // Textures sit in GL with row 0 at the bottom, so our bottom-left texture coordinates go in as they are.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, _height - v.Position.Y);
    }

    public void DrawText(in InterfaceTextRun run)
    {
        if (string.IsNullOrEmpty(run.Text) || run.FontSizePixels < 1) return;
        float size = run.FontSizePixels;
        string[] lines = LinesOf(run.Text, size, run.Wrap ? run.Size.X : float.PositiveInfinity);
        float lineHeight = size * 1.15f;
        float total = lines.Length * lineHeight;
        int row = (int)run.Alignment / 3, col = (int)run.Alignment % 3;
        float top = row switch { 0 => 0, 1 => (run.Size.Y - total) * 0.5f, _ => run.Size.Y - total };
        // The rectangle's top-left corner in raylib's frame, and the text's turn (raylib turns clockwise).
        float a = run.AngleDegrees * Maths.Deg2Rad;
        var up = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        Vector2 topLeft = run.Origin + up * run.Size.Y;
        var pos = new System.Numerics.Vector2(topLeft.X, _height - topLeft.Y);
        RlColor rc = ToRl(run.Color);
        for (int i = 0; i < lines.Length; i++)
        {
            float w = Raylib.MeasureTextEx(_font, lines[i], size, 0).X;
            float left = col switch { 0 => 0, 1 => (run.Size.X - w) * 0.5f, _ => run.Size.X - w };
            var origin = new System.Numerics.Vector2(-left, -(top + i * lineHeight + (lineHeight - size) * 0.5f));
            Raylib.DrawTextPro(_font, lines[i], pos, origin, -run.AngleDegrees, size, 0, rc);
        }
    }

    string[] LinesOf(string text, float size, float width)
    {
        var key = (text, (int)size, float.IsInfinity(width) ? -1 : (int)width);
        if (_lineCache.TryGetValue(key, out var cached)) return cached;
        if (_lineCache.Count > 1024) _lineCache.Clear();
        var result = new List<string>();
        foreach (string para in text.Split('\n'))
        {
            if (float.IsInfinity(width) || Raylib.MeasureTextEx(_font, para, size, 0).X <= width) { result.Add(para); continue; }
            string[] words = para.Split(' ');
            string line = "";
            foreach (string word in words)
            {
                string tryLine = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(_font, tryLine, size, 0).X > width)
                {
                    result.Add(line);
                    line = word;
                }
                else line = tryLine;
            }
            result.Add(line);
        }
        var arr = result.ToArray();
        _lineCache[key] = arr;
        return arr;
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        if (_locRect >= 0) Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    static RlColor ToRl(Engine.Color c)
    {
        Color32 b = c;
        return new RlColor(b.R, b.G, b.B, b.A);
    }
}
