// Pictures of the HUD and the weapons made in code: crosshair ticks and dot, the pick-up prompt, the top-down
// cursor, the sniper's scope mask, and each weapon's HUD silhouette and minimap icon.
using Vondra.Engine;

namespace Vondra.Content;

public static class HudPictures
{
    static readonly Color32 Clear = new(0, 0, 0, 0);
    static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>An upright crosshair tick, white, 6 × 20.</summary>
    public static Texture CrosshairTick() => Texture.Paint(6, 20, "CrosshairTick", static (_, _) => White);

    /// <summary>A sideways crosshair tick, white, 20 × 6.</summary>
    public static Texture CrosshairTickAcross() => Texture.Paint(20, 6, "CrosshairTickAcross", static (_, _) => White);

    /// <summary>The crosshair's round centre dot, 8 × 8.</summary>
    public static Texture CrosshairDot() => Texture.Paint(8, 8, "CrosshairDot", static (x, y) =>
    {
        float dx = x - 3.5f, dy = y - 3.5f;
        return dx * dx + dy * dy <= 16 ? White : Clear;
    });

    /// <summary>The pick-up prompt: a hand-sized ring with an upward arrow, 64 × 64.</summary>
    public static Texture PickUpPrompt() => Texture.Paint(64, 64, "PickUpPrompt", static (x, y) =>
    {
        float dx = x - 31.5f, dy = y - 31.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        bool ring = r > 26 && r < 31;
        bool shaft = MathF.Abs(dx) < 4 && dy > -16 && dy < 6;
        bool head = dy >= 6 && dy < 18 && MathF.Abs(dx) < 18 - dy;
        return ring || shaft || head ? new Color32(250, 236, 180, 255) : Clear;
    });

    /// <summary>The top-down cursor: a ring with a centre point and four gaps, 70 × 70.</summary>
    public static Picture TopDownCursor() => Picture.FromTexture(Texture.Paint(70, 70, "TopDownCursor", static (x, y) =>
    {
        float dx = x - 34.5f, dy = y - 34.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        bool gap = MathF.Abs(dx) < 4 || MathF.Abs(dy) < 4;
        bool ring = r > 22 && r < 28 && !gap;
        bool dot = r < 3;
        return ring || dot ? new Color32(255, 90, 60, 255) : Clear;
    }));

    /// <summary>A scope mask for the whole screen: clear inside the lens circle with a thin black reticle, black around it.</summary>
    public static Texture ScopeMask() => Texture.Paint(512, 512, "ScopeMask", static (x, y) =>
    {
        float u = (x + 0.5f) / 256f - 1f, v = (y + 0.5f) / 256f - 1f;
        float r = MathF.Sqrt(u * u + v * v);
        var black = new Color32(0, 0, 0, 255);
        if (r > 0.92f) return black;
        if (r > 0.89f) return new Color32(0, 0, 0, 200);
        bool cross = (MathF.Abs(u) < 0.004f || MathF.Abs(v) < 0.004f) && r > 0.04f;
        bool thick = (MathF.Abs(u) < 0.012f || MathF.Abs(v) < 0.012f) && r > 0.5f;
        return cross || thick ? black : Clear;
    });

    /// <summary>A weapon's side view for the HUD, 256 × 128: a body of <paramref name="length"/> (0–1 of the width)
    /// with a grip, and a scope on top when <paramref name="scope"/> is set.</summary>
    public static Texture WeaponSilhouette(string name, float length, bool scope) => Texture.Paint(256, 128, name + "Image", (x, y) =>
    {
        float u = x / 255f, v = y / 127f;
        float start = 0.5f - length / 2, end = 0.5f + length / 2;
        bool body = u > start && u < end && v > 0.5f && v < 0.66f;
        bool grip = u > start + length * 0.15f && u < start + length * 0.15f + 0.07f && v > 0.2f && v <= 0.5f;
        bool optic = scope && u > 0.42f && u < 0.62f && v >= 0.66f && v < 0.76f;
        return body || grip || optic ? new Color32(235, 235, 235, 255) : Clear;
    });

    /// <summary>A weapon's minimap icon: a short bar with a grip, 32 × 32.</summary>
    public static Texture WeaponBlip(string name) => Texture.Paint(32, 32, name + "Blip", static (x, y) =>
    {
        bool bar = x > 3 && x < 29 && y > 16 && y < 21;
        bool grip = x > 7 && x < 12 && y > 9 && y <= 16;
        return bar || grip ? new Color32(255, 220, 120, 255) : Clear;
    });
}
