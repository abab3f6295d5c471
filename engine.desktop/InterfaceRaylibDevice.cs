// Draws the interface through raylib: textured triangle fans and text with the shipped TTF font,
// clipped by a small fragment shader (rectangle and ellipse) so that round masks clip exactly.
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Vondra.Engine.Desktop;

public sealed unsafe class InterfaceRaylibDevice : IInterfaceDevice
{
    const int BaseFontSize = 64;
    const int Triangles = 0x0004;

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

    sealed class PictureTexture
    {
        public Texture2D Texture;
        public int Version;
    }

    readonly Dictionary<(string, int, int), string[]> _lineCache = new();
    readonly HashSet<string> _warned = new();
    Font _font;
    bool _ready;
    Shader _shader;
    int _locRect = -1, _locEllipse = -1;
    int _height;
    Texture2D _missing;

    void EnsureReady()
    {
        if (_ready) return;
        _ready = true;
        string path = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf");
        _font = File.Exists(path) ? Raylib.LoadFontEx(path, BaseFontSize, null, 0) : Raylib.GetFontDefault();
        if (!File.Exists(path)) Log.Warning($"[interface] font file missing at {path}; using raylib's built-in font");
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        _shader = Raylib.LoadShaderFromMemory(null, ClipFragmentShader);
        if (Raylib.IsShaderValid(_shader))
        {
            _locRect = Raylib.GetShaderLocation(_shader, "clipRect");
            _locEllipse = Raylib.GetShaderLocation(_shader, "clipEllipse");
        }
        else Log.Warning("[interface] clip shader failed to build; masks will not clip drawing");
        RlImage img = Raylib.GenImageColor(2, 2, new RlColor(255, 0, 255, 255));
        _missing = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    public void Begin(int screenWidth, int screenHeight)
    {
        EnsureReady();
        _height = Raylib.GetScreenHeight();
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
        var rect = clip.HasRect
            ? new System.Numerics.Vector4(clip.RectMin.X, clip.RectMin.Y, clip.RectMax.X, clip.RectMax.Y)
            : new System.Numerics.Vector4(-1e7f, -1e7f, 1e7f, 1e7f);
        var ellipse = clip.HasEllipse
            ? new System.Numerics.Vector4(clip.EllipseCentre.X, clip.EllipseCentre.Y, MathF.Max(1e-3f, clip.EllipseRadii.X), MathF.Max(1e-3f, clip.EllipseRadii.Y))
            : System.Numerics.Vector4.Zero;
        Raylib.SetShaderValue(_shader, _locRect, &rect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locEllipse, &ellipse, ShaderUniformDataType.Vec4);
    }

    public void DrawFan(ReadOnlySpan<InterfaceVertex> vertices, Picture? picture, Engine.Color color)
    {
        if (vertices.Length < 3) return;
        uint texId;
        float tw = 1, th = 1;
        PixelRect shown = new(0, 0, 1, 1);
        if (picture is null) texId = Rlgl.GetTextureIdDefault();
        else
        {
            Texture2D t = TextureOf(picture);
            texId = t.Id;
            tw = Math.Max(1, t.Width);
            th = Math.Max(1, t.Height);
            shown = picture.Rect.Width > 0 && picture.Rect.Height > 0 ? picture.Rect : new PixelRect(0, 0, tw, th);
        }
        Color32 c = color;
        Rlgl.CheckRenderBatchLimit((vertices.Length - 2) * 3);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(Triangles);
        for (int i = 1; i < vertices.Length - 1; i++)
        {
            Emit(vertices[0], c, shown, tw, th, picture is null);
            Emit(vertices[i], c, shown, tw, th, picture is null);
            Emit(vertices[i + 1], c, shown, tw, th, picture is null);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Emit(in InterfaceVertex v, Color32 c, PixelRect shown, float tw, float th, bool plain)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        if (plain) Rlgl.TexCoord2f(0, 0);
        else
        {
            // Our texture coordinates run up from the bottom; raylib's texture rows run down from the top.
            float u = (shown.X + v.Uv.X * shown.Width) / tw;
            float t = 1f - (shown.Y + v.Uv.Y * shown.Height) / th;
            Rlgl.TexCoord2f(u, t);
        }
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

    Texture2D TextureOf(Picture picture)
    {
        Picture owner = picture.Owner;
        if (owner.DeviceData is PictureTexture pt && pt.Version == owner.Version) return pt.Texture;
        if (owner.DeviceData is PictureTexture old && old.Texture.Id != _missing.Id) Raylib.UnloadTexture(old.Texture);
        Texture2D tex = owner.FilePath is not null && owner.Pixels.IsEmpty ? LoadFile(owner) : Upload(owner);
        owner.DeviceData = new PictureTexture { Texture = tex, Version = owner.Version };
        return tex;
    }

    Texture2D LoadFile(Picture p)
    {
        if (!File.Exists(p.FilePath))
        {
            if (_warned.Add(p.FilePath!)) Log.Warning($"[interface] picture \"{p.Name}\": file not found at {p.FilePath}; drawing a magenta stand-in");
            return _missing;
        }
        Texture2D t = Raylib.LoadTexture(p.FilePath!);
        if (t.Id == 0)
        {
            if (_warned.Add(p.FilePath!)) Log.Warning($"[interface] picture \"{p.Name}\": could not load {p.FilePath}; drawing a magenta stand-in");
            return _missing;
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        p.SetLoadedSize(t.Width, t.Height);
        return t;
    }

    static Texture2D Upload(Picture p)
    {
        int w = p.Width, h = p.Height;
        var rows = new Color32[w * h];
        ReadOnlySpan<Color32> src = p.Pixels;
        for (int y = 0; y < h; y++) src.Slice(y * w, w).CopyTo(rows.AsSpan((h - 1 - y) * w, w));
        fixed (Color32* data = rows)
        {
            var img = new RlImage { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture2D t = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            return t;
        }
    }

    static RlColor ToRl(Engine.Color c)
    {
        Color32 b = c;
        return new RlColor(b.R, b.G, b.B, b.A);
    }
}
