// The reward windows' and the carousel's pictures, painted in code: a pile of coins, a wrapped gift and a
// padlock, and the veil over a locked avatar.
using Vondra.Engine;

namespace Vondra.Content;

public static class RewardPictures
{
    static readonly Color32 Clear = new(0, 0, 0, 0);

    static readonly Lazy<Picture> s_coins = new(() => Picture.FromTexture(Texture.Paint(96, 96, "CoinPile", static (x, y) =>
    {
        // Three stacks of coins, each coin an ellipse with a darker rim, the middle stack tallest.
        Color32 best = Clear;
        float bestDepth = float.MaxValue;
        for (int s = 0; s < 3; s++)
        {
            float cx = 22 + s * 26, baseY = s == 1 ? 18 : 12 + s * 2;
            int coins = s == 1 ? 6 : 4;
            for (int c = 0; c < coins; c++)
            {
                float cy = baseY + c * 8;
                float du = (x - cx) / 17f, dv = (y - cy) / 7f;
                float d = du * du + dv * dv;
                if (d > 1) continue;
                float depth = -cy + (s == 1 ? -0.5f : 0);
                if (depth > bestDepth) continue;
                bestDepth = depth;
                best = d > 0.6f ? new Color32(176, 120, 30, 255) : new Color32(250, 200, 60, 255);
            }
        }
        return best;
    }), name: "CoinPile"));

    /// <summary>A pile of gold coins, 96 × 96.</summary>
    public static Picture CoinPile => s_coins.Value;

    static readonly Lazy<Picture> s_gift = new(() => Picture.FromTexture(Texture.Paint(96, 96, "Gift", static (x, y) =>
    {
        bool ribbon = MathF.Abs(x - 47.5f) < 6 || (y > 44 && y < 56 && x > 12 && x < 84);
        bool lid = y >= 50 && y < 62 && x > 10 && x < 86;
        bool box = y >= 10 && y < 50 && x > 16 && x < 80;
        float lx = x - 38, ly = y - 70, rx = x - 57, ry = y - 70;
        bool bow = (lx * lx / 120f + ly * ly / 50f <= 1 && lx * lx / 40f + ly * ly / 14f > 1) || (rx * rx / 120f + ry * ry / 50f <= 1 && rx * rx / 40f + ry * ry / 14f > 1);
        if (bow || ((lid || box) && ribbon)) return new Color32(250, 210, 70, 255);
        if (lid) return new Color32(200, 40, 60, 255);
        if (box) return new Color32(170, 30, 50, 255);
        return Clear;
    }), name: "Gift"));

    /// <summary>A red gift box with a gold ribbon, 96 × 96.</summary>
    public static Picture Gift => s_gift.Value;

    static readonly Lazy<Picture> s_lock = new(() => Picture.FromTexture(Texture.Paint(96, 96, "Padlock", static (x, y) =>
    {
        float dx = x - 47.5f, dy = y - 52;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        bool shackle = y > 52 && r > 16 && r < 25;
        bool body = y >= 8 && y < 54 && x > 16 && x < 80;
        float kx = x - 47.5f, ky = y - 34;
        bool keyhole = kx * kx + ky * ky < 36 || (MathF.Abs(kx) < 3 && y > 18 && y < 34);
        if (body) return keyhole ? new Color32(40, 30, 20, 255) : new Color32(230, 180, 60, 255);
        if (shackle) return new Color32(190, 195, 205, 255);
        return Clear;
    }), name: "Padlock"));

    /// <summary>A gold padlock, 96 × 96.</summary>
    public static Picture Padlock => s_lock.Value;

    static readonly Lazy<Picture> s_shade = new(() => Picture.FromTexture(Texture.Paint(128, 128, "LockShade", static (x, y) =>
    {
        float dx = x - 63.5f, dy = y - 63.5f;
        return dx * dx + dy * dy <= 62f * 62f ? new Color32(0, 0, 0, 150) : Clear;
    }), name: "LockShade"));

    /// <summary>A round dark veil laid over a locked avatar's badge, 128 × 128.</summary>
    public static Picture LockShade => s_shade.Value;
}
