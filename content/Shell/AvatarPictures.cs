// The four avatars (a wolf, a hawk, a bear and a fox on round badges), painted in code at two sizes: the
// carousel's pictures and the small ones the menu and the level show. A picture's name is its avatar's key in
// the store, so the names stay as they are.
using Vondra.Engine;

namespace Vondra.Content;

/// <summary>
/// Paints the avatars pixel by pixel from simple shape tests. Full and Small each read a Lazy array
/// that Paint fills on first use, one picture per entry of Names. Shade settles the transparent
/// outside and the gold rim itself, then asks the animal's own method, which returns null where the
/// badge background shows. An animal's tests run front to back and the first hit wins, so their
/// order is the layering. The position in Names picks the animal, so Shade's switches must keep
/// that order.
/// </summary>
public static class AvatarPictures
{
    /// <summary>The avatars' names, in carousel order; the carousel's pictures are "Avatar_" + name.</summary>
    public static readonly string[] Names = { "Wolf", "Hawk", "Bear", "Fox" };

    /// <summary>
    /// Lazy also puts off the painting until the type's other static fields, such as the colours
    /// declared further down, have their values.
    /// </summary>
    static readonly Lazy<Picture[]> s_full = new(() => Paint(256, "Avatar_"));
    static readonly Lazy<Picture[]> s_small = new(() => Paint(96, "AvatarDP_"));

    /// <summary>The carousel's pictures, "Avatar_Wolf" first.</summary>
    public static IReadOnlyList<Picture> Full => s_full.Value;

    /// <summary>The small pictures in the same order, "AvatarDP_Wolf" first.</summary>
    public static IReadOnlyList<Picture> Small => s_small.Value;

    static Picture[] Paint(int size, string prefix)
    {
        var pictures = new Picture[Names.Length];
        for (int i = 0; i < Names.Length; i++)
        {
            // A for loop shares one i among its lambdas; the copy gives each picture its own
            // number, whenever its lambda runs.
            int kind = i;
            string name = prefix + Names[i];
            // Half the span between the first and last pixel: 127.5 at size 256, so x = 0 gives u
            // = -1 and x = 255 gives u = 1.
            float half = (size - 1) / 2f;
            pictures[i] = Picture.FromTexture(Texture.Paint(size, size, name, (x, y) => Shade(kind, (x - half) / half, (y - half) / half)), name: name);
        }
        return pictures;
    }

    static readonly Color32 Clear = new(0, 0, 0, 0), Black = new(20, 18, 22, 255), White = new(245, 242, 235, 255), Gold = new(235, 190, 80, 255);

    // u and v run from -1 to 1, v up.
    static Color32 Shade(int kind, float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        if (r > 0.97f) return Clear;
        if (r > 0.89f) return Gold;
        Color32? face = kind switch
        {
            0 => Wolf(u, v),
            1 => Hawk(u, v),
            2 => Bear(u, v),
            _ => Fox(u, v),
        };
        return face ?? kind switch
        {
            0 => new Color32(40, 58, 96, 255),
            1 => new Color32(48, 110, 120, 255),
            2 => new Color32(50, 96, 52, 255),
            _ => new Color32(88, 52, 110, 255),
        };
    }

    static Color32? Wolf(float u, float v)
    {
        var grey = new Color32(150, 155, 165, 255);
        var light = new Color32(205, 208, 214, 255);
        // Folding u to its absolute value lets one test draw both eyes or both ears. The pupil
        // must come before the larger iris, which would otherwise cover it.
        float au = MathF.Abs(u);
        if (Disc(au, v, 0.17f, 0.06f, 0.035f)) return Black;
        if (Disc(au, v, 0.17f, 0.06f, 0.07f)) return new Color32(240, 200, 60, 255);
        if (Ellipse(u, v, 0, -0.3f, 0.075f, 0.055f)) return Black;
        if (Ellipse(u, v, 0, -0.36f, 0.22f, 0.2f)) return light;
        if (Triangle(au, v, 0.16f, 0.3f, 0.44f, 0.12f, 0.38f, 0.74f)) return au > 0.26f && v > 0.3f && v < 0.6f ? new Color32(90, 80, 85, 255) : grey;
        if (Ellipse(u, v, 0, -0.05f, 0.46f, 0.43f)) return grey;
        return null;
    }

    static Color32? Hawk(float u, float v)
    {
        var brown = new Color32(120, 78, 44, 255);
        var cream = new Color32(236, 222, 190, 255);
        float au = MathF.Abs(u);
        if (Triangle(u, v, -0.12f, -0.02f, 0.12f, -0.02f, 0, -0.42f)) return v < -0.3f ? new Color32(60, 50, 30, 255) : new Color32(245, 190, 40, 255);
        if (Disc(au, v, 0.18f, 0.1f, 0.04f)) return Black;
        if (Disc(au, v, 0.18f, 0.1f, 0.085f)) return new Color32(230, 150, 30, 255);
        // Brows that slope down to the beak give the fierce look.
        float brow = 0.14f + 0.22f * au;
        // The brow's lower edge climbs from about 0.15 at au = 0.04 to about 0.22 at au = 0.36.
        if (au > 0.04f && au < 0.36f && v > brow && v < brow + 0.07f) return new Color32(60, 38, 20, 255);
        if (Ellipse(u, v, 0, -0.14f, 0.28f, 0.28f)) return cream;
        if (Ellipse(u, v, 0, 0.0f, 0.44f, 0.5f)) return brown;
        return null;
    }

    static Color32? Bear(float u, float v)
    {
        var brown = new Color32(126, 84, 52, 255);
        var tan = new Color32(205, 165, 120, 255);
        float au = MathF.Abs(u);
        if (Disc(au, v, 0.17f, 0.06f, 0.05f)) return Black;
        if (Ellipse(u, v, 0, -0.17f, 0.1f, 0.065f)) return Black;
        if (Ellipse(u, v, 0, -0.25f, 0.23f, 0.18f)) return tan;
        if (Disc(au, v, 0.37f, 0.4f, 0.09f)) return tan;
        if (Disc(au, v, 0.37f, 0.4f, 0.18f)) return brown;
        if (Disc(u, v, 0, -0.05f, 0.48f)) return brown;
        return null;
    }

    static Color32? Fox(float u, float v)
    {
        var orange = new Color32(228, 118, 36, 255);
        float au = MathF.Abs(u);
        if (Disc(u, v, 0, -0.38f, 0.06f)) return Black;
        if (Disc(au, v, 0.16f, 0.07f, 0.05f)) return Black;
        if (Triangle(u, v, -0.2f, -0.12f, 0.2f, -0.12f, 0, -0.44f)) return White;
        if (Ellipse(au, v, 0.22f, -0.14f, 0.2f, 0.14f)) return White;
        // The black tip is decided first, so the pale inner ear stops at v = 0.62 although its own
        // condition sets no upper limit.
        if (Triangle(au, v, 0.12f, 0.26f, 0.44f, 0.06f, 0.38f, 0.8f)) return v > 0.62f ? Black : au > 0.2f && au < 0.36f && v > 0.2f ? new Color32(250, 230, 210, 255) : orange;
        if (Ellipse(u, v, 0, 0, 0.46f, 0.38f)) return orange;
        return null;
    }

    static bool Disc(float u, float v, float cx, float cy, float r) => (u - cx) * (u - cx) + (v - cy) * (v - cy) <= r * r;

    static bool Ellipse(float u, float v, float cx, float cy, float rx, float ry)
    {
        // Dividing by the radii turns the ellipse into a unit circle, so neither radius may be
        // zero.
        float du = (u - cx) / rx, dv = (v - cy) / ry;
        return du * du + dv * dv <= 1;
    }

    /// <summary>
    /// Each product tells by its sign on which side of one edge the point lies; mixed signs mean
    /// outside. Corners may run either way round, and a zero, on an edge, counts as inside. For the
    /// hawk's beak, (0, -0.2) gives three negatives and is inside.
    /// </summary>
    static bool Triangle(float u, float v, float ax, float ay, float bx, float by, float cx, float cy)
    {
        float d1 = (u - bx) * (ay - by) - (ax - bx) * (v - by);
        float d2 = (u - cx) * (by - cy) - (bx - cx) * (v - cy);
        float d3 = (u - ax) * (cy - ay) - (cx - ax) * (v - ay);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }
}
