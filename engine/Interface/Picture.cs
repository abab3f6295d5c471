// A picture for the interface: a part of a texture (the whole of it by default) with a pivot. Made in
// code, loaded from a file, or cut from a sheet; the drawing goes through the texture.
namespace Vondra.Engine;

public sealed class Picture
{
    readonly string? _name;
    PixelRect _rect;

    /// <summary>The texture the picture shows part of.</summary>
    public Texture Texture { get; }

    /// <summary>A name for log lines.</summary>
    public string Name => _name ?? Texture.Name;

    /// <summary>Width of the whole texture in pixels.</summary>
    public int Width => Texture.Width;

    /// <summary>Height of the whole texture in pixels.</summary>
    public int Height => Texture.Height;

    /// <summary>The shown part, in pixels from the bottom-left corner of the texture; empty means all of it.</summary>
    public PixelRect Rect
    {
        get => _rect.Width > 0 && _rect.Height > 0 ? _rect : new PixelRect(0, 0, Texture.Width, Texture.Height);
        set => _rect = value;
    }

    /// <summary>The pivot inside <see cref="Rect"/>, 0..1 from its bottom-left corner.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    Picture(Texture texture, string? name) { Texture = texture; _name = name; }

    /// <summary>A picture of a whole texture, or of a part of it with a pivot.</summary>
    /// <param name="rect">The shown part in pixels from the texture's bottom-left corner; null for all of it.</param>
    /// <param name="pivot">0..1 inside the shown part; null for the centre.</param>
    public static Picture FromTexture(Texture texture, PixelRect? rect = null, Vector2? pivot = null, string? name = null) =>
        new(texture, name) { _rect = rect ?? default, Pivot = pivot ?? new Vector2(0.5f, 0.5f) };

    /// <summary>Makes a picture of <paramref name="width"/> × <paramref name="height"/> pixels, all of one colour.</summary>
    public static Picture Create(string name, int width, int height, Color32 fill) =>
        new(Texture.Paint(width, height, name, (_, _) => fill), name);

    /// <summary>Makes a picture whose pixels come from <paramref name="shade"/>(x, y), x and y in pixels from the bottom left.</summary>
    public static Picture Create(string name, int width, int height, Func<int, int, Color32> shade) =>
        new(Texture.Paint(width, height, name, shade), name);

    /// <summary>A picture that the desktop backend loads from a file (PNG and the formats raylib reads).</summary>
    public static Picture Load(string name, string filePath) => new(Texture.FromFile(filePath), name);

    /// <summary>A picture showing part of another's texture, with its own pivot (one cell of a sheet).</summary>
    /// <param name="rect">The shown part in pixels from the texture's bottom-left corner.</param>
    /// <param name="pivot">0..1 inside the shown part.</param>
    public static Picture FromSheet(Picture sheet, PixelRect rect, Vector2 pivot, string? name = null) =>
        FromTexture(sheet.Texture, rect, pivot, name ?? sheet._name);

    /// <summary>The colour at pixel (x, y) of the texture, from the bottom left.</summary>
    public Color32 GetPixel(int x, int y) => Texture.GetPixel(x, y);

    /// <summary>Changes one pixel of the texture; call <see cref="Apply"/> after a batch so the device uploads once.</summary>
    public void SetPixel(int x, int y, Color32 c) => Texture.SetPixel(x, y, c);

    /// <summary>Marks the texture's pixels changed.</summary>
    public void Apply() => Texture.Apply();

    /// <summary>Texture coordinates (0..1 of the whole texture, bottom-left origin) of a point 0..1 inside the shown part.</summary>
    public Vector2 UvOf(float u, float v)
    {
        PixelRect r = Rect;
        float w = Math.Max(1, Texture.Width), h = Math.Max(1, Texture.Height);
        return new Vector2((r.X + u * r.Width) / w, (r.Y + v * r.Height) / h);
    }

    public override string ToString() => $"Picture \"{Name}\" {Rect.Width}×{Rect.Height}";
}

/// <summary>A rectangle in whole or fractional pixels: x, y of the bottom-left corner, then width and height.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height);
