// Clips an element's children to its rectangle or to the ellipse inside it, for drawing and for clicks.
namespace Vondra.Engine;

public enum MaskShape { Rectangle, Circle }

public sealed class Mask : Component
{
    /// <summary>Rectangle clips to the element's rectangle; Circle to the ellipse inside it.</summary>
    public MaskShape Shape { get; set; } = MaskShape.Rectangle;

    /// <summary>Whether the element's own graphic is drawn; it masks either way, even when nearly transparent.</summary>
    public bool ShowGraphic { get; set; } = true;

    internal bool Contains(Vector2 screenPoint)
    {
        var rect = Object.GetComponent<RectPlacement>();
        if (rect is null) return true;
        Vector2 l = rect.ScreenToLocalSynced(screenPoint);
        PixelRect r = rect.LocalRect;
        if (Shape == MaskShape.Rectangle)
            return l.X >= r.X && l.X <= r.X + r.Width && l.Y >= r.Y && l.Y <= r.Y + r.Height;
        float rx = r.Width * 0.5f, ry = r.Height * 0.5f;
        if (rx <= 0 || ry <= 0) return false;
        float dx = (l.X - (r.X + rx)) / rx, dy = (l.Y - (r.Y + ry)) / ry;
        return dx * dx + dy * dy <= 1f;
    }
}
