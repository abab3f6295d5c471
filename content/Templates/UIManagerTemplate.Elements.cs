// Element makers of the interface template: panels with a title over a shaded screen, tinted menu
// buttons with a label, texts and plain pictures, all on the template's interface layer.
using Vondra.Engine;

namespace Vondra.Content;

public static partial class UIManagerTemplate
{
    static RectPlacement Element(RectPlacement parent, string name, Vector2 position, Vector2 size)
    {
        SceneObject obj = parent.Object.CreateChild(name);
        obj.Layer = 5;
        var rect = obj.AddComponent<RectPlacement>();
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        return rect;
    }

    static Image Picture(RectPlacement parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = Element(parent, name, position, size).Object.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    static TextLabel Text(RectPlacement parent, string name, string text, float fontSize, TextAlignment alignment)
    {
        var label = Element(parent, name, Vector2.Zero, new Vector2(400, 60)).Object.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = TextColor;
        return label;
    }

    // A menu root: a shade over the whole screen (it also keeps clicks off the game) and a centred panel with a title.
    // Returns the menu root and the panel that holds its buttons.
    static (SceneObject menu, RectPlacement panel) Panel(RectPlacement root, string name, string title, Vector2 size)
    {
        var shade = Picture(root, name, Vector2.Zero, Vector2.Zero, ShadeColor);
        shade.Rect.Stretch();
        var panel = Picture(shade.Rect, "Panel", Vector2.Zero, size, PanelColor);
        var heading = Text(panel.Rect, "Title", title, 64, TextAlignment.MiddleCenter);
        heading.Rect.AnchoredPosition = new Vector2(0, size.Y / 2 - 80);
        heading.Rect.Size = new Vector2(size.X - 40, 90);
        heading.Color = TitleColor;
        return (shade.Object, panel.Rect);
    }

    static Button MenuButton(RectPlacement parent, string name, string label, Vector2 position) =>
        MenuButton(parent, name, label, position, new Vector2(440, 96));

    static Button MenuButton(RectPlacement parent, string name, string label, Vector2 position, Vector2 size)
    {
        var image = Picture(parent, name, position, size, Color.White);
        var button = image.Object.AddComponent<Button>();
        button.Transition = ButtonTransition.ColorTint;
        button.TargetImage = image;
        button.Colors = new ColorBlock { Normal = ButtonNormal, Highlighted = ButtonHighlighted, Pressed = ButtonPressed, FadeSeconds = 0.08f };
        var text = Text(image.Rect, "Label", label, 40, TextAlignment.MiddleCenter);
        text.Rect.Stretch();
        return button;
    }

    // A solid triangle pointing right, with a soft edge.
    static Picture PointerPicture() =>
        Vondra.Engine.Picture.Create("GamepadCursor", 64, 64, (x, y) =>
        {
            float dy = MathF.Abs(y - 31.5f);
            float inside = (52 - x) * 0.55f - dy;
            byte alpha = x < 12 ? (byte)0 : (byte)Math.Clamp((int)(inside * 255 / 2), 0, 255);
            return new Color32(255, 255, 255, alpha);
        });
}
