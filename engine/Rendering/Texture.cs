// A picture for materials: made in code from pixels, or loaded by name through the graphics device.
// Row 0 is the bottom row and uv (0, 0) is the bottom-left corner, like screen coordinates.
namespace Vondra.Engine;

public class Texture : Asset
{
    static int s_nextId;
    Color32[]? _pixels;

    /// <summary>An empty picture of the given size, filled with white.</summary>
    /// <param name="width">Pixels across (at least 1).</param>
    /// <param name="height">Pixels down (at least 1).</param>
    /// <param name="name">Name used in logs and lookups.</param>
    public Texture(int width, int height, string name = "Texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
    }

    /// <summary>Unique for the life of the process; orders draws by texture.</summary>
    public int Id { get; } = Interlocked.Increment(ref s_nextId);

    public int Width { get; protected set; }
    public int Height { get; protected set; }

    /// <summary>Nearest-pixel sampling when true (crisp pixel art), smooth when false.</summary>
    public bool PointFilter { get; set; }

    /// <summary>Repeat beyond 0..1 when true, clamp to the edge when false.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Bumped on every change the device must upload.</summary>
    public int Version { get; private set; }

    /// <summary>Path of a picture file the device loads instead of pixels; null for pictures made in code.</summary>
    public string? SourcePath { get; private set; }

    /// <summary>The graphics device's handle for this texture: 0 until the device uploads it, and again after the device
    /// releases it. Only the device writes it.</summary>
    public int DeviceHandle { get; set; }

    /// <summary>The pixels, bottom row first; null for render textures and pictures still on disk.</summary>
    public Color32[]? Pixels => _pixels;

    /// <summary>A picture read from a file by the desktop device (png and the formats raylib reads). Headless it stays a blank 1 × 1.</summary>
    /// <param name="path">File path, relative to the working folder.</param>
    public static Texture FromFile(string path) => new(1, 1, Path.GetFileNameWithoutExtension(path)) { SourcePath = path };

    /// <summary>A picture made from a function of pixel position.</summary>
    /// <param name="paint">Gets x and y (0 = left, bottom) and returns the pixel's colour.</param>
    public static Texture Paint(int width, int height, string name, Func<int, int, Color32> paint)
    {
        var t = new Texture(width, height, name);
        var px = new Color32[t.Width * t.Height];
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                px[y * t.Width + x] = paint(x, y);
        t.SetPixels(px);
        return t;
    }

    /// <summary>Replaces every pixel (bottom row first) and marks the picture for upload.</summary>
    public void SetPixels(Color32[] pixels)
    {
        if (pixels.Length != Width * Height)
        {
            Log.Error($"[render] Texture \"{Name}\": {pixels.Length} pixels given for {Width} x {Height}; ignored");
            return;
        }
        _pixels = pixels;
        Version++;
    }

    /// <summary>The colour at a pixel; white when the texture has no pixels here.</summary>
    public Color32 GetPixel(int x, int y)
    {
        if (_pixels is null || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return new Color32(255, 255, 255, 255);
        return _pixels[y * Width + x];
    }

    /// <summary>Sets one pixel; call <see cref="Apply"/> after a batch of changes.</summary>
    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        _pixels ??= NewWhite(Width * Height);
        _pixels[y * Width + x] = c;
    }

    /// <summary>Marks pixel changes for upload.</summary>
    public void Apply() => Version++;

    static Color32[] NewWhite(int n)
    {
        var a = new Color32[n];
        Array.Fill(a, new Color32(255, 255, 255, 255));
        return a;
    }

    public override string ToString() => $"Texture \"{Name}\" {Width}x{Height}";
}
