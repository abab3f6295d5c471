// A text element: a string drawn inside the element's rectangle with a size, colour and alignment.
namespace Vondra.Engine;

/// <summary>Where text sits in its rectangle, by row (upper, middle, lower) and column (left, centre, right).</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public sealed class TextLabel : Graphic
{
    /// <summary>The shown string; "\n" breaks a line.</summary>
    public string Text { get; set; } = "";

    /// <summary>Letter height in canvas units (screen pixels times the canvas scale factor).</summary>
    public float FontSize { get; set; } = 28;

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>True breaks lines that are wider than the rectangle at spaces; false lets them run over.</summary>
    public bool WrapLines { get; set; } = true;

    /// <summary>Text is not a click target unless asked.</summary>
    public TextLabel() => IsClickTarget = false;
}
