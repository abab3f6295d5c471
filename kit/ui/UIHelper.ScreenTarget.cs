// Two interface helpers of the dormant match screens: pinning a target's screen position to the screen's edge
// (for markers of capture points off screen) and scrolling a list so that a row is at its start.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class UIHelper
{
    /// <summary>Pins a screen position to the screen, inset by <paramref name="margin"/>, along its direction from the
    /// centre; a position already inside comes back as it is. A point behind the camera (z below 0) is mirrored
    /// through the centre first, so its marker shows on the side it lies.</summary>
    /// <param name="screenPosition">Pixels from the bottom left; z is the depth in front of the camera.</param>
    /// <param name="screenSize">Screen width and height, pixels.</param>
    /// <param name="margin">Distance kept from the edges, pixels.</param>
    /// <param name="angle">The direction from the centre, degrees anticlockwise from the right.</param>
    public static Vector3 GetScreenTarget(Vector3 screenPosition, Vector2 screenSize, float margin, out float angle)
    {
        var centre = new Vector2(screenSize.X / 2, screenSize.Y / 2);
        var offset = new Vector2(screenPosition.X - centre.X, screenPosition.Y - centre.Y);
        if (screenPosition.Z < 0) offset = new Vector2(-offset.X, -offset.Y);
        angle = MathF.Atan2(offset.Y, offset.X) * Maths.Rad2Deg;
        float halfX = MathF.Max(0, centre.X - margin), halfY = MathF.Max(0, centre.Y - margin);
        float ax = MathF.Abs(offset.X), ay = MathF.Abs(offset.Y);
        if (screenPosition.Z >= 0 && ax <= halfX && ay <= halfY) return screenPosition;
        float scale = MathF.Min(ax > 0 ? halfX / ax : float.PositiveInfinity, ay > 0 ? halfY / ay : float.PositiveInfinity);
        if (float.IsPositiveInfinity(scale)) scale = 0;
        return new Vector3(centre.X + offset.X * scale, centre.Y + offset.Y * scale, MathF.Abs(screenPosition.Z));
    }

    /// <summary>Scrolls <paramref name="scroll"/> so that <paramref name="row"/> sits at the start of its view: its top edge
    /// at the view's top (vertical) or its left edge at the view's left (horizontal), as far as the content reaches.</summary>
    public static void SnapTo(ScrollView scroll, RectPlacement row, bool horizontal)
    {
        RectPlacement? content = scroll.Content;
        RectPlacement? view = scroll.Viewport ?? scroll.Object.GetComponent<RectPlacement>();
        if (content is null || view is null) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        row.GetWorldCorners(corners);
        Vector3 low = view.Object.InverseTransformPoint(corners[0]), high = view.Object.InverseTransformPoint(corners[2]);
        PixelRect viewRect = view.LocalRect;
        if (horizontal) content.AnchoredPosition += new Vector2(viewRect.X - MathF.Min(low.X, high.X), 0);
        else content.AnchoredPosition += new Vector2(0, viewRect.Y + viewRect.Height - MathF.Max(low.Y, high.Y));
        scroll.NormalizedPosition = scroll.NormalizedPosition;
    }
}
