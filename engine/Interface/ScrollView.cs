// A scroll view: content larger than its viewport, moved by dragging or the mouse wheel and kept
// inside the viewport's bounds. Put a rectangle mask on the viewport to clip the content.
namespace Vondra.Engine;

public sealed class ScrollView : Component, IPointerHandler
{
    /// <summary>The moving content; a child of the viewport.</summary>
    public RectPlacement? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectPlacement? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float WheelStep { get; set; } = 60f;

    RectPlacement? View => Viewport ?? Object.GetComponent<RectPlacement>();

    /// <summary>
    /// Where the content is scrolled to, 0..1 per axis: x 0 shows the left end, y 1 shows the top.
    /// Setting it moves the content at once.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return new Vector2(0, 1);
            float hx = content.Width - view.Width, hy = content.Height - view.Height;
            return new Vector2(hx > 0 ? (view.X - content.X) / hx : 0, hy > 0 ? (view.Y - content.Y) / hy : 1);
        }
        set
        {
            if (!Bounds(out var view, out var content)) return;
            float hx = MathF.Max(0, content.Width - view.Width), hy = MathF.Max(0, content.Height - view.Height);
            float nx = Maths.Clamp01(value.X), ny = Maths.Clamp01(value.Y);
            float wantX = hx > 0 ? view.X - nx * hx : view.X;
            float wantY = hy > 0 ? view.Y - ny * hy : view.Y + view.Height - content.Height;
            MoveContent(new Vector2(Horizontal ? wantX - content.X : 0, wantY - content.Y));
        }
    }

    /// <summary>The vertical scroll, 0 bottom to 1 top.</summary>
    public float VerticalPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    /// <summary>The horizontal scroll, 0 left to 1 right.</summary>
    public float HorizontalPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    /// <summary>Moves the content by <paramref name="delta"/> canvas units, then keeps it inside its bounds.</summary>
    public void ScrollBy(Vector2 delta)
    {
        MoveContent(new Vector2(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0));
        NormalizedPosition = NormalizedPosition;
    }

    void MoveContent(Vector2 delta)
    {
        if (Content is null || !Content.IsAlive || (delta.X == 0 && delta.Y == 0)) return;
        Content.AnchoredPosition += delta;
    }

    /// <summary>The view's and content's rectangles in the view's local frame.</summary>
    bool Bounds(out PixelRect view, out PixelRect content)
    {
        view = content = default;
        RectPlacement? v = View;
        if (v is null || Content is null || !Content.IsAlive) return false;
        view = v.LocalRect;
        Span<Vector3> c = stackalloc Vector3[4];
        Content.GetWorldCorners(c);
        Vector3 a = v.Object.InverseTransformPoint(c[0]), b = v.Object.InverseTransformPoint(c[2]);
        content = new PixelRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        return true;
    }

    internal void Wheel(float steps) => ScrollBy(new Vector2(0, -steps * WheelStep));

    bool IPointerHandler.TakesPress => false;
    bool IPointerHandler.TakesDrag => true;
    void IPointerHandler.PointerDown(PointerInfo p) { }
    void IPointerHandler.PointerUp(PointerInfo p, bool overSelf) { }
    void IPointerHandler.PointerClick(PointerInfo p) { }
    void IPointerHandler.PointerDrag(PointerInfo p)
    {
        RectPlacement? v = View;
        if (v is null) return;
        float s = v.Object.LossyScale.X;
        ScrollBy(s > 1e-6f ? p.Delta / s : p.Delta);
    }
    void IPointerHandler.PointerEnter(PointerInfo p) { }
    void IPointerHandler.PointerExit(PointerInfo p) { }
}
