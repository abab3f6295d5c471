// The touch-stick templates of the settings asset: the move-stick outline (a 260 × 260 ring) and its knob
// (a 110 × 110 disc). They are built as buttons with an image; the character strips the button part when it copies them.
using Vondra.Engine;

namespace Vondra.Content;

public static class TouchStickTemplates
{
    public const int OutlineSize = 260;
    public const int KnobSize = 110;

    /// <summary>The outline template, "TouchStickOutline".</summary>
    public static Button Outline() => Build("TouchStickOutline", OutlineSize, RingPicture("TouchStickOutline", OutlineSize, 10));

    /// <summary>The knob template, "TouchStickKnob".</summary>
    public static Button Knob() => Build("TouchStickKnob", KnobSize, DiscPicture("TouchStickKnob", KnobSize));

    static Button Build(string name, int size, Picture picture)
    {
        SceneObject template = SceneObject.CreateTemplate(name);
        var rect = template.AddComponent<RectPlacement>();
        rect.SetAnchors(Vector2.Zero);
        rect.Size = new Vector2(size, size);
        var image = template.AddComponent<Image>();
        image.Picture = picture;
        // The sticks must not catch the touches that move them.
        image.IsClickTarget = false;
        var button = template.AddComponent<Button>();
        button.TargetImage = image;
        template.SetActive(false);
        return button;
    }

    static Picture RingPicture(string name, int size, int thickness)
    {
        float outer = size / 2f, inner = outer - thickness;
        return Picture.Create(name, size, size, (x, y) =>
        {
            float d = Distance(x, y, size);
            byte a = d <= outer && d >= inner ? (byte)200 : (byte)0;
            return new Color32(255, 255, 255, a);
        });
    }

    static Picture DiscPicture(string name, int size) =>
        Picture.Create(name, size, size, (x, y) => new Color32(255, 255, 255, Distance(x, y, size) <= size / 2f ? (byte)170 : (byte)0));

    static float Distance(int x, int y, int size)
    {
        float c = (size - 1) / 2f;
        float dx = x - c, dy = y - c;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
