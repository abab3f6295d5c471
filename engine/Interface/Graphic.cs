// The base of everything an interface draws: a colour, a click-target flag and the element placement.
namespace Vondra.Engine;

public abstract class Graphic : Component
{
    RectPlacement? _rect;

    /// <summary>Colour with alpha, multiplied into whatever is drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer hit tests can land on this element.</summary>
    public bool IsClickTarget { get; set; } = true;

    /// <summary>The element's placement (added when missing).</summary>
    public RectPlacement Rect => _rect ??= Object.GetComponent<RectPlacement>() ?? Object.AddComponent<RectPlacement>();

    /// <summary>A button's current tint, multiplied into the colour when drawn (white when no button tints it).</summary>
    internal Color TransitionTint = Color.White;

    /// <summary>The colour actually drawn: the colour times the tint of a button transition.</summary>
    public Color DrawnColor => Color * TransitionTint;

    protected internal override void OnCreate() => _ = Rect;
}

/// <summary>How an image shows its picture: whole, or filled part-way along an axis or around the centre.</summary>
public enum ImageFill { None, Horizontal, Vertical, Radial }
