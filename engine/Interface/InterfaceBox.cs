// Immediate-mode boxes: called from a component's interface pass, each call draws one box with text
// this frame. Rectangles here are pixel rectangles with the origin at the top left and y down.
namespace Vondra.Engine;

/// <summary>How an immediate-mode box looks; copy the default skin's and change what you need.</summary>
public sealed class BoxStyle
{
    public BoxStyle() { }

    /// <summary>A copy of another style.</summary>
    public BoxStyle(BoxStyle other)
    {
        FontSize = other.FontSize;
        Alignment = other.Alignment;
        TextColor = other.TextColor;
        Background = other.Background;
        WrapLines = other.WrapLines;
    }

    /// <summary>Letter height, pixels.</summary>
    public float FontSize { get; set; } = 40;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public Color TextColor { get; set; } = Color.White;
    public Color Background { get; set; } = new(0.1f, 0.1f, 0.12f, 0.8f);
    public bool WrapLines { get; set; } = true;
}

/// <summary>The default look of immediate-mode drawing.</summary>
public sealed class InterfaceSkin
{
    /// <summary>The shared default skin (box: font size 40, text centred both ways).</summary>
    public static InterfaceSkin Default { get; } = new();

    public BoxStyle Box { get; } = new();
}

public static class InterfaceBox
{
    /// <summary>Draws a box with (multi-line) text this frame; call it from a component's interface pass.</summary>
    /// <param name="x">Left edge, pixels from the screen's left.</param>
    /// <param name="y">Top edge, pixels from the screen's top (y runs down here).</param>
    /// <param name="width">Pixels.</param>
    /// <param name="height">Pixels.</param>
    /// <param name="text">The box's text; "\n" breaks lines.</param>
    /// <param name="style">The look; null uses the default skin's box.</param>
    public static void Draw(float x, float y, float width, float height, string text, BoxStyle? style = null)
    {
        World.Current?.GetSystem<InterfaceSystem>().AddBox(new BoxCall(x, y, width, height, text, style ?? InterfaceSkin.Default.Box));
    }
}

/// <summary>One immediate-mode box of a frame, in the top-left pixel frame of the call.</summary>
public readonly record struct BoxCall(float X, float Y, float Width, float Height, string Text, BoxStyle Style);
