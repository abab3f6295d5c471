// A picture for the interface: pixels made in code or a file to load, with the rectangle of it that
// is shown and a pivot. The desktop backend turns it into a texture on first draw.
namespace Vondra.Engine;

public sealed class Picture
{
    Color32[]? _pixels;

    /// <summary>A name for log lines.</summary>
    public string Name { get; }

    /// <summary>Width of the whole picture in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height of the whole picture in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>A file path for pictures loaded by the backend, else null.</summary>
    public string? FilePath { get; }

    /// <summary>The shown part, in pixels from the bottom-left corner of the whole picture.</summary>
    public PixelRect Rect { get; set; }

    /// <summary>The pivot inside <see cref="Rect"/>, 0..1 from its bottom-left corner.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Changes whenever the pixels change, so a backend knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>Backend data (a texture handle); engine code never reads it.</summary>
    public object? DeviceData { get; set; }

    Picture(string name, int width, int height, string? filePath)
    {
        Name = name;
        Width = width;
        Height = height;
        FilePath = filePath;
        Rect = new PixelRect(0, 0, width, height);
    }

    /// <summary>Makes a picture of <paramref name="width"/> × <paramref name="height"/> pixels, all of one colour.</summary>
    public static Picture Create(string name, int width, int height, Color32 fill)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var p = new Picture(name, width, height, null) { _pixels = new Color32[width * height] };
        Array.Fill(p._pixels, fill);
        return p;
    }

    /// <summary>Makes a picture whose pixels come from <paramref name="shade"/>(x, y) with x, y in pixels from the bottom left.</summary>
    public static Picture Create(string name, int width, int height, Func<int, int, Color32> shade)
    {
        var p = Create(name, width, height, new Color32(0, 0, 0, 0));
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++) p._pixels![y * p.Width + x] = shade(x, y);
        return p;
    }

    /// <summary>A picture that the backend loads from a PNG file; its size is known once loaded (0 before).</summary>
    public static Picture Load(string name, string filePath) => new(name, 0, 0, filePath);

    /// <summary>A picture showing part of another's pixels, with its own pivot (one cell of a sheet).</summary>
    /// <param name="rect">The shown part in pixels from the bottom-left corner of <paramref name="sheet"/>.</param>
    /// <param name="pivot">0..1 inside the shown part.</param>
    public static Picture FromSheet(Picture sheet, PixelRect rect, Vector2 pivot, string? name = null)
    {
        var p = new Picture(name ?? sheet.Name, sheet.Width, sheet.Height, sheet.FilePath)
        {
            _pixels = sheet._pixels, Rect = rect, Pivot = pivot, SheetOwner = sheet.SheetOwner ?? sheet,
        };
        return p;
    }

    /// <summary>The picture that owns the pixels (itself unless made by <see cref="FromSheet"/>).</summary>
    public Picture Owner => SheetOwner ?? this;
    Picture? SheetOwner { get; init; }

    /// <summary>The pixels in rows from the bottom, or null for a picture loaded from a file.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>The colour at pixel (x, y) from the bottom left; outside reads clear.</summary>
    public Color32 GetPixel(int x, int y)
    {
        if (_pixels is null || x < 0 || y < 0 || x >= Width || y >= Height) return default;
        return _pixels[y * Width + x];
    }

    /// <summary>Changes one pixel; call <see cref="Apply"/> after a batch so the backend uploads once.</summary>
    public void SetPixel(int x, int y, Color32 c)
    {
        if (_pixels is null || x < 0 || y < 0 || x >= Width || y >= Height) return;
        _pixels[y * Width + x] = c;
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Owner.Version++;

    /// <summary>Called by a backend once it knows the size of a loaded file.</summary>
    public void SetLoadedSize(int width, int height)
    {
        if (Width == width && Height == height) return;
        Width = width;
        Height = height;
        if (Rect.Width == 0 && Rect.Height == 0) Rect = new PixelRect(0, 0, width, height);
    }

    public override string ToString() => $"Picture \"{Name}\" {Width}×{Height}";
}

/// <summary>A rectangle in whole or fractional pixels: x, y of the bottom-left corner, then width and height.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height);
