// Stacks the active child elements from the top down, with padding and spacing, and can stretch
// them to the width and grow the element's own height to fit them.
namespace Vondra.Engine;

public sealed class VerticalLayout : Component
{
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    /// <summary>Gap between children, canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>True stretches every child to the width less the left and right padding.</summary>
    public bool ControlChildWidth { get; set; } = true;

    /// <summary>True sets this element's height to its children's.</summary>
    public bool FitHeightToContent { get; set; }

    /// <summary>Places the children now (the interface also does it every frame).</summary>
    public void Rebuild()
    {
        var own = Object.GetComponent<RectPlacement>();
        if (own is null) return;
        float width = own.Width;
        float y = PaddingTop;
        int placed = 0;
        for (int i = 0; i < Object.ChildCount; i++)
        {
            SceneObject child = Object.GetChild(i);
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var r = child.GetComponent<RectPlacement>();
            if (r is null) continue;
            if (placed++ > 0) y += Spacing;
            float w = ControlChildWidth ? width - PaddingLeft - PaddingRight : r.Width;
            float h = r.Height;
            LayoutPlacing.PlaceFromTopLeft(r, PaddingLeft, y, w, h);
            y += h;
        }
        if (FitHeightToContent) own.SetHeight(y + PaddingBottom);
    }
}

/// <summary>Shared placing for the layout groups.</summary>
internal static class LayoutPlacing
{
    /// <summary>Puts a child's rectangle at a distance from its parent's top-left corner, with a size, canvas units.</summary>
    public static void PlaceFromTopLeft(RectPlacement r, float left, float top, float width, float height)
    {
        Vector2 p = r.Pivot;
        var corner = new Vector2(0, 1);
        var pos = new Vector2(left + p.X * width, -(top + (1 - p.Y) * height));
        var size = new Vector2(width, height);
        if (r.AnchorMin == corner && r.AnchorMax == corner && r.AnchoredPosition == pos && r.Size == size) return;
        r.Set(corner, corner, p, pos, size);
    }
}
