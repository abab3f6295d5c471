// Pictures of the HUD and the weapons made in code: crosshair ticks and dot, the pick-up prompt, the top-down
// cursor, the sniper's scope mask, the damage-direction marker, the minimap's disc and markers, and each weapon's
// HUD silhouette and minimap icon.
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

    /// <summary>The damage-direction marker, 64 × 128: a red crescent across the picture, bulging toward −x (the side
    /// the harm comes from), with a point in its middle toward +x (the screen centre), fading toward its ends.</summary>
    public static Texture HitMarker() => Texture.Paint(64, 128, "HitMarker", static (x, y) =>
    {
        float px = x + 0.5f, py = y + 0.5f - 64;
        float r = MathF.Sqrt((px - 140) * (px - 140) + py * py);
        bool arc = r > 124 && r < 138;
        float tip = 30 - MathF.Abs(py) * 1.1f;
        bool point = px > 10 && px < tip + 10 && r >= 124;
        if (!arc && !point) return Clear;
        float fade = Maths.Clamp01(1.15f - MathF.Abs(py) / 64f);
        return new Color32(235, 36, 30, (byte)(fade * 255));
    });

    /// <summary>A filled disc, white, for the minimap's mask and backdrop, 128 × 128.</summary>
    public static Texture Disc() => Texture.Paint(128, 128, "Disc", static (x, y) =>
    {
        float dx = x - 63.5f, dy = y - 63.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        return new Color32(255, 255, 255, (byte)(Maths.Clamp01(64 - r) * 255));
    });

    /// <summary>A minimap marker for a health pick-up: a green cross on a dark disc, 32 × 32.</summary>
    public static Texture HealthBlip() => Texture.Paint(32, 32, "HealthBlip", static (x, y) =>
    {
        float dx = x - 15.5f, dy = y - 15.5f;
        bool cross = (MathF.Abs(dx) < 3.5f && MathF.Abs(dy) < 11) || (MathF.Abs(dy) < 3.5f && MathF.Abs(dx) < 11);
        if (cross) return new Color32(70, 230, 90, 255);
        return dx * dx + dy * dy < 15 * 15 ? new Color32(16, 30, 18, 220) : Clear;
    });

    /// <summary>A minimap marker for an ammunition pick-up: three yellow rounds side by side, 32 × 32.</summary>
    public static Texture AmmoBlip() => Texture.Paint(32, 32, "AmmoBlip", static (x, y) =>
    {
        for (int i = 0; i < 3; i++)
        {
            float cx = 8.5f + i * 7.5f;
            bool body = MathF.Abs(x + 0.5f - cx) < 2.8f && y > 5 && y < 20;
            float dy = y + 0.5f - 20, dx = x + 0.5f - cx;
            bool tip = dy >= 0 && dx * dx + dy * dy * 0.4f < 8;
            if (body || tip) return new Color32(250, 205, 70, 255);
        }
        return Clear;
    });

    /// <summary>A level goal's minimap marker: a yellow flag on a pole, 32 × 32.</summary>
    public static Texture FlagBlip() => Texture.Paint(32, 32, "FlagBlip", static (x, y) =>
    {
        bool pole = x >= 8 && x < 11 && y > 2 && y < 29;
        bool cloth = x >= 11 && x < 27 && y > 15 && y < 29 && (x - 11) < (29 - y) * 1.4f + 4;
        if (pole) return new Color32(240, 240, 240, 255);
        return cloth ? new Color32(255, 200, 40, 255) : Clear;
    });

    /// <summary>A capture zone's picture: a white ring with a filled centre, 64 × 64, tinted by its image.</summary>
    public static Texture CaptureRing() => Texture.Paint(64, 64, "CaptureRing", static (x, y) =>
    {
        float dx = x - 31.5f, dy = y - 31.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 22 && r < 30) return White;
        return r <= 22 ? new Color32(255, 255, 255, 90) : Clear;
    });
}
