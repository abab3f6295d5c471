// The two speakers' portraits of the crash dialogue, painted in code: the Soldier in a green helmet and
// Command with a headset, each 96 × 96 on a tinted backdrop.
using Vondra.Engine;

namespace Vondra.Content;

public static class StoryPortraits
{
    static readonly Lazy<Picture> s_soldier = new(() => Paint("SoldierPortrait", new Color32(70, 92, 60, 255), new Color32(74, 98, 52, 255), headset: false));
    static readonly Lazy<Picture> s_command = new(() => Paint("CommandPortrait", new Color32(48, 64, 104, 255), new Color32(50, 42, 36, 255), headset: true));

    public static Picture Soldier() => s_soldier.Value;

    public static Picture Command() => s_command.Value;

    const int Size = 96;

    // A head and shoulders: the backdrop, a uniform, a face, eyes, and on top a helmet or hair with a headset.
    static Picture Paint(string name, Color32 backdrop, Color32 top, bool headset) => Picture.Create(name, Size, Size, (x, y) =>
    {
        float cx = x - 47.5f;
        var skin = new Color32(214, 170, 132, 255);
        var uniform = headset ? new Color32(36, 44, 70, 255) : new Color32(62, 80, 48, 255);
        // Shoulders: the lower third, rounded.
        if (y < 26 && cx * cx / 1600f + (y - 26) * (y - 26) / 900f < 1.4f) return uniform;
        if (y < 34 && MathF.Abs(cx) < 9) return skin;
        float fx = cx / 22f, fy = (y - 56) / 26f;
        bool face = fx * fx + fy * fy < 1;
        bool crown = fx * fx + ((y - 62) / 24f) * ((y - 62) / 24f) < 1 && y > 64;
        if (headset)
        {
            if (MathF.Abs(cx) > 20 && MathF.Abs(cx) < 26 && y > 50 && y < 64) return new Color32(30, 30, 34, 255);
            if (y > 80 && y < 85 && MathF.Abs(cx) < 24) return new Color32(30, 30, 34, 255);
            if (cx > 14 && cx < 26 && y > 40 && y < 44) return new Color32(30, 30, 34, 255);
        }
        else if (crown || (y > 60 && y < 66 && MathF.Abs(cx) < 27)) return top;
        if (headset && crown) return top;
        if (face)
        {
            if (y > 56 && y < 61 && (MathF.Abs(cx - 8) < 2.5f || MathF.Abs(cx + 8) < 2.5f)) return new Color32(30, 28, 26, 255);
            if (y > 42 && y < 45 && MathF.Abs(cx) < 6) return new Color32(150, 90, 80, 255);
            return skin;
        }
        return backdrop;
    });
}
