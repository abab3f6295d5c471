// Pictures made in code for the scenes: checkers, tiles, a bullet hole and a blood splat, a soft dot.
using Vondra.Engine;

namespace Vondra.Content;

public static class ContentTextures
{
    /// <summary>Registers every picture here by name, made on first load: "Checker", "FloorTile", "SoftDot", "BulletHole", "BloodSplat", "Stripes".</summary>
    public static void RegisterAll(AssetLibrary library)
    {
        library.Register("Checker", static () => Checker(64, 8, new Color32(230, 230, 230, 255), new Color32(60, 60, 60, 255)));
        library.Register("FloorTile", static () => FloorTile());
        library.Register("SoftDot", static () => SoftDot());
        library.Register("BulletHole", static () => BulletHole());
        library.Register("BloodSplat", static () => BloodSplat());
        library.Register("Stripes", static () => Stripes());
    }

    /// <summary>Two-colour checker with <paramref name="cells"/> squares a side.</summary>
    public static Texture Checker(int size, int cells, Color32 a, Color32 b, string name = "Checker") =>
        Texture.Paint(size, size, name, (x, y) => ((x * cells / size) + (y * cells / size)) % 2 == 0 ? a : b);

    /// <summary>Floor tiles: a light square with a darker grout line, meant to repeat.</summary>
    public static Texture FloorTile(string name = "FloorTile") => Texture.Paint(64, 64, name, static (x, y) =>
    {
        bool grout = x < 2 || y < 2;
        byte v = (byte)(grout ? 120 : 200 + ((x * 7 + y * 13) % 9));
        return new Color32(v, v, (byte)(v - 6), 255);
    });

    /// <summary>A soft round dot, white with alpha falling off to the edge: particles and flashes.</summary>
    public static Texture SoftDot(string name = "SoftDot") => Texture.Paint(32, 32, name, static (x, y) =>
    {
        float dx = (x + 0.5f) / 16f - 1f, dy = (y + 0.5f) / 16f - 1f;
        float a = Maths.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
        return new Color32(255, 255, 255, (byte)(MathF.Sqrt(a) * 255));
    });

    /// <summary>A dark round hole with a lighter rim on transparent ground.</summary>
    public static Texture BulletHole(string name = "BulletHole") => Texture.Paint(32, 32, name, static (x, y) =>
    {
        float dx = (x + 0.5f) / 16f - 1f, dy = (y + 0.5f) / 16f - 1f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r < 0.45f) return new Color32(20, 18, 16, 255);
        if (r < 0.7f) return new Color32(90, 85, 78, (byte)(255 * (0.7f - r) / 0.25f));
        return new Color32(0, 0, 0, 0);
    });

    /// <summary>An uneven red splat on transparent ground.</summary>
    public static Texture BloodSplat(string name = "BloodSplat") => Texture.Paint(64, 64, name, static (x, y) =>
    {
        float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
        float angle = MathF.Atan2(dy, dx);
        float edge = 0.55f + 0.2f * MathF.Sin(angle * 5f) + 0.1f * MathF.Sin(angle * 11f + 1f);
        float r = MathF.Sqrt(dx * dx + dy * dy);
        return r < edge ? new Color32(130, 8, 8, 235) : new Color32(0, 0, 0, 0);
    });

    /// <summary>A horizontal stripe pattern, for lines whose texture is stretched along them.</summary>
    public static Texture Stripes(string name = "Stripes") => Texture.Paint(64, 8, name, static (x, _) =>
        (x / 8) % 2 == 0 ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 255, 90));
    /// <summary>A character's minimap marker: a white arrow pointing up (+y, the character's heading), 32 × 32.</summary>
    public static Texture BlipArrow(string name = "BlipArrow") => Texture.Paint(32, 32, name, static (x, y) =>
    {
        // A triangle from the tip at the top to a notched base.
        float u = (x + 0.5f) / 16f - 1f, v = (y + 0.5f) / 16f - 1f;
        bool inside = v < 0.9f && v > -0.8f && MathF.Abs(u) < (0.9f - v) * 0.45f && !(v < -0.35f && MathF.Abs(u) < (-0.35f - v) * 0.9f);
        return inside ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 0);
    });

    /// <summary>A dead character's minimap marker: a red diagonal cross, 32 × 32.</summary>
    public static Texture BlipCross(string name = "BlipCross") => Texture.Paint(32, 32, name, static (x, y) =>
    {
        float u = x + 0.5f - 16, v = y + 0.5f - 16;
        bool inside = MathF.Abs(u) < 13 && MathF.Abs(v) < 13 && (MathF.Abs(u - v) < 4.5f || MathF.Abs(u + v) < 4.5f);
        return inside ? new Color32(220, 30, 30, 255) : new Color32(0, 0, 0, 0);
    });

    /// <summary>A red vignette: clear in the middle, deep red at the edges, for the low-health overlay.</summary>
    public static Texture BloodVignette(string name = "BloodVignette") => Texture.Paint(128, 72, name, static (x, y) =>
    {
        float u = (x + 0.5f) / 64f - 1f, v = (y + 0.5f) / 36f - 1f;
        float r = MathF.Sqrt(u * u + v * v);
        float a = Maths.Clamp01((r - 0.55f) / 0.6f);
        return new Color32(150, 0, 0, (byte)(a * 230));
    });
    /// <summary>A weapon's HUD picture: its silhouette as a light bar with a grip, in its own colour, 128 × 64.</summary>
    /// <param name="length">Length of the bar, 0 to 1 of the width.</param>
    /// <param name="thickness">Thickness of the bar, 0 to 1 of the height.</param>
    public static Texture WeaponIcon(string name, Color32 color, float length, float thickness) => Texture.Paint(128, 64, name, (x, y) =>
    {
        float u = (x + 0.5f) / 128f, v = (y + 0.5f) / 64f;
        float left = 0.5f - length / 2, right = 0.5f + length / 2;
        bool bar = u > left && u < right && MathF.Abs(v - 0.6f) < thickness / 2;
        bool grip = u > left + length * 0.15f && u < left + length * 0.28f && v < 0.6f && v > 0.2f;
        return bar || grip ? color : new Color32(0, 0, 0, 0);
    });

    /// <summary>A dropped weapon's minimap marker: a diamond in the weapon's colour with a dark rim, 32 × 32.</summary>
    public static Texture WeaponBlip(string name, Color32 color) => Texture.Paint(32, 32, name, (x, y) =>
    {
        float d = MathF.Abs(x + 0.5f - 16) + MathF.Abs(y + 0.5f - 16);
        if (d < 10) return color;
        if (d < 13) return new Color32(20, 20, 20, 255);
        return new Color32(0, 0, 0, 0);
    });

    /// <summary>A raised fist for the bare hands' HUD picture, 64 × 64.</summary>
    public static Texture Fist(string name = "Fist") => Texture.Paint(64, 64, name, static (x, y) =>
    {
        float u = x + 0.5f - 32, v = y + 0.5f - 32;
        bool knuckles = MathF.Abs(u) < 16 && v > -4 && v < 16;
        bool wrist = MathF.Abs(u) < 10 && v <= -4 && v > -26;
        bool thumb = u > -20 && u < -4 && v > -10 && v < 0;
        return knuckles || wrist || thumb ? new Color32(235, 200, 170, 255) : new Color32(0, 0, 0, 0);
    });

    /// <summary>An ammunition box for an ammunition kit's picture, 64 × 64: an olive box with three brass rounds standing in it.</summary>
    public static Texture AmmoBox(string name = "AmmoBox") => Texture.Paint(64, 64, name, static (x, y) =>
    {
        bool box = x >= 8 && x < 56 && y >= 6 && y < 34;
        bool rim = box && (y >= 30 || y < 10 || x < 12 || x >= 52);
        int round = (x - 14) / 12;
        bool brass = x >= 14 && x < 50 && (x - 14) % 12 < 8 && y >= 34 && y < 54;
        bool tip = brass && y >= 48 && round >= 0;
        if (tip) return new Color32(190, 120, 60, 255);
        if (brass) return new Color32(220, 180, 70, 255);
        if (rim) return new Color32(60, 70, 40, 255);
        return box ? new Color32(95, 110, 60, 255) : new Color32(0, 0, 0, 0);
    });

    /// <summary>A tracer strip: white, bright along its middle and fading to its edges across the width.</summary>
    public static Texture TracerStrip(string name = "TracerStrip") => Texture.Paint(8, 16, name, static (_, y) =>
    {
        float v = MathF.Abs((y + 0.5f) / 8f - 1f);
        return new Color32(255, 240, 200, (byte)(255 * Maths.Clamp01(1 - v * v)));
    });
}
