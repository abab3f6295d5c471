// The look of the shell's screens in one place: a scaled canvas, panels, labels and buttons in the shell's
// colours, and the camera a menu scene draws its background with.
using Vondra.Engine;

namespace Vondra.Content;

internal static class ShellUi
{
    public static readonly Color Backdrop = new(0.09f, 0.11f, 0.15f, 1);
    public static readonly Color PanelColour = new(0.13f, 0.16f, 0.22f, 0.94f);
    public static readonly Color ButtonColour = new(0.22f, 0.3f, 0.42f, 1);
    public static readonly Color AccentColour = new(0.85f, 0.55f, 0.15f, 1);
    public static readonly Color MoneyColour = new(1f, 0.85f, 0.3f, 1);

    /// <summary>A camera that clears to <paramref name="colour"/>, for scenes that are only interface.</summary>
    public static Camera BackdropCamera(World world, Color colour)
    {
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = colour;
        camera.Object.AddComponent<AudioListener>();
        return camera;
    }

    public static Canvas Canvas(World world, string name, int sortOrder = 0)
    {
        var canvas = InterfaceBuilder.CreateCanvas(world, name);
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static Image Panel(RectPlacement parent, string name, Vector2 at, Vector2 size, Color? colour = null) =>
        InterfaceBuilder.CreateImage(parent, name, at, size, colour ?? PanelColour);

    /// <summary>A panel that fills its parent.</summary>
    public static Image FullPanel(RectPlacement parent, string name, Color colour)
    {
        var image = InterfaceBuilder.CreateImage(parent, name, Vector2.Zero, Vector2.Zero, colour);
        image.Rect.Stretch();
        return image;
    }

    public static TextLabel Label(RectPlacement parent, string name, Vector2 at, Vector2 size, string text, float fontSize = 36, Color? colour = null)
    {
        var label = InterfaceBuilder.CreateText(parent, name, at, size, text, fontSize);
        label.Color = colour ?? Color.White;
        label.IsClickTarget = false;
        return label;
    }

    public static Button Button(RectPlacement parent, string name, Vector2 at, Vector2 size, string text, Action onClick, Color? colour = null)
    {
        var button = InterfaceBuilder.CreateButton(parent, name, at, size, text, onClick);
        button.TargetImage ??= button.GetComponent<Image>();
        if (button.TargetImage is not null) button.TargetImage.Color = colour ?? ButtonColour;
        var label = button.Object.GetComponentInChildren<TextLabel>();
        if (label is not null) label.FontSize = 34;
        return button;
    }

    /// <summary>The money readout at the top right of a screen.</summary>
    public static TextLabel Money(RectPlacement parent)
    {
        var panel = Panel(parent, "MoneyPanel", new Vector2(760, 480), new Vector2(340, 80));
        Label(panel.Rect, "MoneyIcon", new Vector2(-120, 0), new Vector2(80, 70), "$", 48, MoneyColour);
        return Label(panel.Rect, "Currency", new Vector2(30, 0), new Vector2(240, 70), "0", 44, MoneyColour);
    }
}
