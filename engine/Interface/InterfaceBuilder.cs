// Short cuts for making interfaces in code: a scaled screen canvas and elements under a parent.
namespace Vondra.Engine;

public static class InterfaceBuilder
{
    /// <summary>Makes a screen-overlay canvas scaled to 1920 × 1080 in the given mode.</summary>
    public static Canvas CreateCanvas(World world, string name, ScalerMode mode = ScalerMode.Expand, float matchWidthOrHeight = 0)
    {
        SceneObject o = world.CreateObject(name);
        o.AddComponent<RectPlacement>();
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.Mode = mode;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        return o.AddComponent<Canvas>();
    }

    /// <summary>Makes an element under <paramref name="parent"/>: anchors and pivot at the centre, at <paramref name="anchoredPosition"/> with <paramref name="size"/> (canvas units).</summary>
    public static RectPlacement CreateElement(RectPlacement parent, string name, Vector2 anchoredPosition, Vector2 size)
    {
        SceneObject o = parent.Object.CreateChild(name);
        var r = o.AddComponent<RectPlacement>();
        r.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), anchoredPosition, size);
        return r;
    }

    /// <summary>Makes an element with an image of one colour.</summary>
    public static Image CreateImage(RectPlacement parent, string name, Vector2 anchoredPosition, Vector2 size, Color color)
    {
        var r = CreateElement(parent, name, anchoredPosition, size);
        var img = r.Object.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>Makes a text element.</summary>
    public static TextLabel CreateText(RectPlacement parent, string name, Vector2 anchoredPosition, Vector2 size, string text, float fontSize = 28, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var r = CreateElement(parent, name, anchoredPosition, size);
        var t = r.Object.AddComponent<TextLabel>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>Makes a button: an image with a centred label child and a click listener.</summary>
    public static Button CreateButton(RectPlacement parent, string name, Vector2 anchoredPosition, Vector2 size, string label, Action? onClick = null)
    {
        var img = CreateImage(parent, name, anchoredPosition, size, new Color(0.22f, 0.26f, 0.34f, 0.95f));
        var b = img.Object.AddComponent<Button>();
        if (onClick is not null) b.AddClickListener(onClick);
        var text = CreateText(img.Rect, "Label", Vector2.Zero, size, label);
        text.Rect.Stretch();
        return b;
    }
}
