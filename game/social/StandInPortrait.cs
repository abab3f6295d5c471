// The social stand-in's profile picture: 128 × 128, the name's initial in white on a colour drawn from the
// name (the same name gives the same colour on every run), a darker rim, and "STAND-IN" lettered along the
// bottom so nobody takes it for a real profile picture.
using Vondra.Engine;

internal static class StandInPortrait
{
    public const int Size = 128;
    public const string Mark = "STAND-IN";

    public static Texture Paint(string name)
    {
        Color32 face = FaceColour(name);
        var rim = new Color32((byte)(face.R * 0.6f), (byte)(face.G * 0.6f), (byte)(face.B * 0.6f), 255);
        var pixels = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                bool edge = x < 4 || y < 4 || x >= Size - 4 || y >= Size - 4;
                pixels[y * Size + x] = edge ? rim : face;
            }

        // A dark band along the bottom carries the mark.
        var band = new Color32(20, 20, 24, 255);
        for (int y = 4; y < 26; y++)
            for (int x = 4; x < Size - 4; x++) pixels[y * Size + x] = band;
        PixelFont.Paint(pixels, Size, Mark, (Size - PixelFont.WidthOf(Mark, 2)) / 2, 21, 2, new Color32(255, 210, 80, 255));

        string initial = name.Length > 0 ? name[..1] : "?";
        const int scale = 10;
        PixelFont.Paint(pixels, Size, initial, (Size - PixelFont.WidthOf(initial, scale)) / 2, 112, scale, new Color32(255, 255, 255, 255));

        var texture = new Texture(Size, Size, "SocialStandInPortrait");
        texture.SetPixels(pixels);
        return texture;
    }

    /// <summary>A saturated colour picked by a hash of the name that does not change between runs.</summary>
    static Color32 FaceColour(string name)
    {
        uint hash = 2166136261;
        for (int i = 0; i < name.Length; i++) hash = (hash ^ name[i]) * 16777619;
        float hue = hash % 360 / 60f;
        const float value = 0.78f, saturation = 0.6f;
        float c = value * saturation, x = c * (1 - MathF.Abs(hue % 2 - 1)), m = value - c;
        (float r, float g, float b) = (int)hue switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color32((byte)((r + m) * 255), (byte)((g + m) * 255), (byte)((b + m) * 255), 255);
    }
}
