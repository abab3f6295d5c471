// The fifteen on-screen button templates of the settings asset, one row per control in the order of the touch
// controls: its template name, label, corner, place and size on the 1920 × 1080 reference screen, and whether it is
// a disc (the actions under the thumbs) or a rounded square (the menu-like row along the top). The lower-left
// quarter stays free for the move stick, but for the sprint button at its edge.
using Vondra.Engine;

namespace Vondra.Content;

public static class TouchButtonTemplates
{
    enum Corner { BottomLeft, BottomRight, TopLeft, TopRight, Centre }

    // The row along the top sits under the HUD's weapon picture and ammunition; previous weapon is the left of the two steps.
    const float TopRow = -210;

    readonly record struct Row(string Name, string Label, Corner Corner, float X, float Y, float Size, bool Round, bool Warm = false);

    static readonly Row[] s_rows =
    {
        new("TouchAim", "AIM", Corner.BottomRight, -330, 330, 150, true),
        new("TouchReload", "RELOAD", Corner.BottomRight, -520, 160, 120, true),
        new("TouchView", "VIEW", Corner.TopRight, -420, TopRow, 110, false),
        new("TouchAttackType", "MODE", Corner.BottomRight, -520, 330, 110, true),
        new("TouchDrop", "DROP", Corner.TopRight, -560, TopRow, 110, false),
        new("TouchAttack", "FIRE", Corner.BottomRight, -170, 170, 220, true, Warm: true),
        new("TouchSprint", "RUN", Corner.BottomLeft, 420, 120, 120, true),
        new("TouchCrouch", "CROUCH", Corner.BottomRight, -380, 110, 120, true),
        new("TouchJump", "JUMP", Corner.BottomRight, -170, 400, 140, true),
        new("TouchPause", "II", Corner.TopRight, -90, TopRow, 100, false),
        new("TouchInventory", "BAG", Corner.TopRight, -280, TopRow, 120, false),
        new("TouchPickUp", "TAKE", Corner.Centre, 250, -60, 130, true),
        new("TouchSwitch", "SWAP", Corner.TopLeft, 110, -250, 110, true),
        new("TouchWeaponDown", "<", Corner.TopRight, -800, TopRow, 90, false),
        new("TouchWeaponUp", ">", Corner.TopRight, -700, TopRow, 90, false),
    };

    /// <summary>Number of button templates; the two stick templates follow them in the settings asset.</summary>
    public static int Count => s_rows.Length;

    static readonly Color s_pressed = new(0.7f, 0.7f, 0.7f, 1);

    // Built once per run, on first use, like the other templates.
    static readonly Lazy<Button[]> s_templates = new(() =>
    {
        var buttons = new Button[s_rows.Length];
        for (int i = 0; i < buttons.Length; i++) buttons[i] = Build(i);
        return buttons;
    });

    /// <summary>The template of control <paramref name="index"/> (0 to 14), switched off: the visibility of the touch
    /// controls shows each copy when its control can be used.</summary>
    public static Button Get(int index) => s_templates.Value[index];

    static Button Build(int index)
    {
        Row row = s_rows[index];
        SceneObject template = SceneObject.CreateTemplate(row.Name);
        var rect = template.AddComponent<RectPlacement>();
        Vector2 anchor = AnchorOf(row.Corner);
        rect.Set(anchor, anchor, new Vector2(0.5f, 0.5f), new Vector2(row.X, row.Y), new Vector2(row.Size, row.Size));
        var image = template.AddComponent<Image>();
        image.Picture = row.Round ? Disc(row.Size, row.Warm) : RoundedSquare(row.Size);
        var button = template.AddComponent<Button>();
        button.TargetImage = image;
        button.Transition = ButtonTransition.ColorTint;
        button.Colors = new ColorBlock { Normal = Color.White, Highlighted = Color.White, Pressed = s_pressed, FadeSeconds = 0.05f };

        SceneObject labelObject = template.CreateChild("Label");
        var labelRect = labelObject.AddComponent<RectPlacement>();
        labelRect.Stretch();
        var label = labelObject.AddComponent<TextLabel>();
        label.Text = row.Label;
        // Long words get a smaller type so they stay inside the disc.
        label.FontSize = row.Size * (row.Label.Length > 4 ? 0.2f : row.Label.Length > 2 ? 0.26f : 0.4f);
        label.Alignment = TextAlignment.MiddleCenter;
        label.WrapLines = false;
        label.Color = new Color(1, 1, 1, 0.9f);
        template.SetActive(false);
        return button;
    }

    static Vector2 AnchorOf(Corner corner) => corner switch
    {
        Corner.BottomLeft => new Vector2(0, 0),
        Corner.BottomRight => new Vector2(1, 0),
        Corner.TopLeft => new Vector2(0, 1),
        Corner.TopRight => new Vector2(1, 1),
        _ => new Vector2(0.5f, 0.5f),
    };

    // A dark see-through disc with a light rim; the attack button's is tinted red.
    static Picture Disc(float size, bool warm)
    {
        int n = (int)size;
        float outer = n / 2f, rim = MathF.Max(4, n / 28f);
        Color32 fill = warm ? new Color32(120, 30, 24, 120) : new Color32(16, 18, 20, 110);
        return Picture.Create(warm ? "TouchDiscWarm" + n : "TouchDisc" + n, n, n, (x, y) =>
        {
            float d = Distance(x, y, n, n);
            if (d > outer) return new Color32(0, 0, 0, 0);
            return d >= outer - rim ? new Color32(235, 235, 235, 190) : fill;
        });
    }

    // The same look in a square with rounded corners.
    static Picture RoundedSquare(float size)
    {
        int n = (int)size;
        float radius = n * 0.25f, rim = MathF.Max(3, n / 30f);
        return Picture.Create("TouchSquare" + n, n, n, (x, y) =>
        {
            // Distance outside the square shrunk by the corner radius, then measured against that radius.
            float c = (n - 1) / 2f, half = n / 2f - radius;
            float dx = MathF.Max(MathF.Abs(x - c) - half, 0), dy = MathF.Max(MathF.Abs(y - c) - half, 0);
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float edge = MathF.Min(half + radius - MathF.Abs(x - c), half + radius - MathF.Abs(y - c));
            if (d > radius) return new Color32(0, 0, 0, 0);
            bool onRim = radius - d <= rim || edge <= rim;
            return onRim ? new Color32(235, 235, 235, 190) : new Color32(16, 18, 20, 110);
        });
    }

    static float Distance(int x, int y, int w, int h)
    {
        float dx = x - (w - 1) / 2f, dy = y - (h - 1) / 2f;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
