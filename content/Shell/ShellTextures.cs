// Pictures the shell's screens use, painted in code.
using Vondra.Engine;

namespace Vondra.Content;

public static class ShellTextures
{
    static readonly Lazy<Texture> s_healthKit = new(() => Texture.Paint(64, 64, "HealthKitIcon", static (x, y) =>
    {
        bool cross = (x >= 24 && x < 40 && y >= 10 && y < 54) || (y >= 24 && y < 40 && x >= 10 && x < 54);
        bool inside = x >= 4 && x < 60 && y >= 4 && y < 60;
        return cross ? new Color32(220, 30, 30, 255) : inside ? new Color32(245, 245, 240, 255) : new Color32(0, 0, 0, 0);
    }));

    /// <summary>The health kit's inventory icon: a red cross on white.</summary>
    public static Texture HealthKitIcon() => s_healthKit.Value;

    static readonly Lazy<Texture> s_loading = new(() => Texture.Paint(256, 144, "LoadingBackground", static (x, y) =>
    {
        // Dusk over a walled yard: a sky gradient, a wall line and a glow where the beacon stands.
        float t = y / 143f;
        float glow = MathF.Max(0, 1 - MathF.Sqrt((x - 170) * (x - 170) + (y - 40) * (y - 40)) / 60f);
        bool wall = y < 36 || (y < 52 && (x / 24) % 2 == 0);
        byte r = (byte)Math.Clamp(wall ? 50 + glow * 60 : 40 + 140 * (1 - t) + glow * 120, 0, 255);
        byte g = (byte)Math.Clamp(wall ? 48 + glow * 120 : 30 + 70 * (1 - t) + glow * 160, 0, 255);
        byte b = (byte)Math.Clamp(wall ? 55 : 60 + 90 * t, 0, 255);
        return new Color32(r, g, b, 255);
    }));

    /// <summary>The loading screen's background picture.</summary>
    public static Texture LoadingBackground() => s_loading.Value;
}
