// The crosshair every attack puts on the HUD: square part pictures (an upright tick for top and bottom, a
// sideways one for left and right, a dot in the middle) at the attack's crosshair size, and per weapon the
// layout and rest offsets of its parts.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static class CrosshairLooks
{
    static readonly Color32 Clear = new(0, 0, 0, 0);
    static readonly Color32 White = new(255, 255, 255, 255);
    const int Side = 24;

    static Picture? s_upright, s_across, s_dot;

    /// <summary>The upright tick: a 4-pixel bar down the middle of a 24 × 24 square.</summary>
    public static Picture Upright => s_upright ??= Picture.FromTexture(Texture.Paint(Side, Side, "CrosshairPartUpright",
        static (x, _) => x >= 10 && x < 14 ? White : Clear));

    /// <summary>The sideways tick: a 4-pixel bar across the middle of a 24 × 24 square.</summary>
    public static Picture Across => s_across ??= Picture.FromTexture(Texture.Paint(Side, Side, "CrosshairPartAcross",
        static (_, y) => y >= 10 && y < 14 ? White : Clear));

    /// <summary>The middle dot, a quarter of the square across.</summary>
    public static Picture Dot => s_dot ??= Picture.FromTexture(Texture.Paint(Side, Side, "CrosshairPartDot", static (x, y) =>
    {
        float dx = x - 11.5f, dy = y - 11.5f;
        return dx * dx + dy * dy <= 9 ? White : Clear;
    }));

    /// <summary>Gives the attack its part pictures.</summary>
    public static void Apply(WeaponsHelper.Attack attack)
    {
        attack.UpPart = Upright;
        attack.DownPart = Upright;
        attack.LeftPart = Across;
        attack.RightPart = Across;
        attack.MiddlePart = Dot;
    }

    /// <summary>Gives every attack of the template's weapon its part pictures, a layout and, for two parts, wide offsets.</summary>
    public static SceneObject Apply(SceneObject template, WeaponsHelper.CrosshairType? layout = null, float sideOffset = 30)
    {
        if (template.GetComponent<WeaponController>() is not { } weapon) return template;
        for (int i = 0; i < weapon.Attacks.Count; i++)
        {
            var attack = weapon.Attacks[i];
            Apply(attack);
            if (layout is { } type) attack.sightType = type;
            attack.crosshairPartsPositions[3] = new Vector2(sideOffset, 0);
            attack.crosshairPartsPositions[4] = new Vector2(-sideOffset, 0);
        }
        return template;
    }
}
