// Where an interface element sits: anchors in its parent's rectangle, a pivot, an anchored position
// and a size, in canvas units. The placement is written into the object's local pose, so an element's
// world position on a screen canvas is in screen pixels (origin bottom left, y up).
namespace Vondra.Engine;

public sealed partial class RectPlacement : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition;
    Vector2 _size = new(100, 100);

    // The local position this placement last wrote; a different value means someone moved the object
    // directly (a position write, or a reparent that kept the world pose), and the anchored position follows.
    Vector3 _writtenLocal;
    bool _hasWritten;

    /// <summary>Lower-left anchor, 0..1 of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get { Sync(); return _anchorMin; } set { Sync(); _anchorMin = value; Place(); } }

    /// <summary>Upper-right anchor, 0..1 of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get { Sync(); return _anchorMax; } set { Sync(); _anchorMax = value; Place(); } }

    /// <summary>The point the element is placed, rotated and scaled about, 0..1 of its own rectangle.</summary>
    public Vector2 Pivot { get => _pivot; set { Sync(); _pivot = value; Place(); } }

    /// <summary>Offset of the pivot from the anchors' reference point, canvas units.</summary>
    public Vector2 AnchoredPosition { get { Sync(); return _anchoredPosition; } set { Sync(); _anchoredPosition = value; Place(); } }

    /// <summary>
    /// Size added to the anchors' span, canvas units. When both anchors meet this is the element's size;
    /// with stretched anchors it is how much larger (or, negative, smaller) than the span the element is.
    /// </summary>
    public Vector2 Size { get => _size; set { Sync(); _size = value; Place(); } }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vector2 point) { Sync(); _anchorMin = point; _anchorMax = point; Place(); }

    /// <summary>Sets the anchors, pivot, anchored position and size in one go, canvas units.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        Sync();
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot;
        _anchoredPosition = anchoredPosition; _size = size;
        Place();
    }

    /// <summary>Stretches the element over its whole parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0)
    {
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * inset, -2 * inset));
    }

    /// <summary>The element's own rectangle size in canvas units.</summary>
    public Vector2 RectSize
    {
        get
        {
            if (IsCanvasRoot(out var canvas)) return canvas.RootSize;
            RectPlacement? parent = ParentRect;
            if (parent is null) return _size;
            Vector2 ps = parent.RectSize;
            return new Vector2((_anchorMax.X - _anchorMin.X) * ps.X + _size.X, (_anchorMax.Y - _anchorMin.Y) * ps.Y + _size.Y);
        }
    }

    /// <summary>The element's rectangle width in canvas units.</summary>
    public float Width => RectSize.X;

    /// <summary>The element's rectangle height in canvas units.</summary>
    public float Height => RectSize.Y;

    /// <summary>Sets the element's rectangle width in canvas units, whatever its anchors.</summary>
    public void SetWidth(float width) { Sync(); _size.X = width - (RectSize.X - _size.X); Place(); }

    /// <summary>Sets the element's rectangle height in canvas units, whatever its anchors.</summary>
    public void SetHeight(float height) { Sync(); _size.Y = height - (RectSize.Y - _size.Y); Place(); }

    /// <summary>The element's rectangle in its own local frame: x, y of the lower-left corner relative to the pivot, then size.</summary>
    public PixelRect LocalRect
    {
        get
        {
            Vector2 s = RectSize;
            Vector2 p = IsCanvasRoot(out _) ? new Vector2(0.5f, 0.5f) : _pivot;
            return new PixelRect(-p.X * s.X, -p.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The placement of the parent element, or null at the top of an interface.</summary>
    public RectPlacement? ParentRect
    {
        get
        {
            SceneObject? p = Object.Parent;
            return p is null ? null : p.GetComponent<RectPlacement>();
        }
    }

    /// <summary>The canvas this element is drawn by (the nearest one above or on it), or null.</summary>
    public Canvas? Canvas => Object.GetComponentInParent<Canvas>();

    /// <summary>The canvas scale factor: screen pixels per canvas unit (the root canvas's, for nested canvases).</summary>
    public float ScaleFactor => Canvas?.ScaleFactor ?? 1f;

    bool IsCanvasRoot(out Canvas canvas)
    {
        canvas = Object.GetComponent<Canvas>()!;
        return canvas is not null && canvas.IsRootCanvas && canvas.Mode == CanvasMode.ScreenOverlay;
    }

    /// <summary>
    /// Brings the object's pose up to date with the placement (parents first). Called by every read;
    /// the interface also runs it once a frame over every canvas.
    /// </summary>
    public void Sync()
    {
        if (Object is null) return;
        ParentRect?.Sync();
        SyncSelf();
    }

    /// <summary>Sync for one element whose parent is already up to date.</summary>
    internal void SyncSelf()
    {
        if (IsCanvasRoot(out var canvas))
        {
            canvas.PlaceOnScreen();
            return;
        }
        RectPlacement? parent = ParentRect;
        if (parent is null) return; // stand-alone (a world-form canvas): its pose is the object's own
        Vector3 current = Object.LocalPosition;
        if (_hasWritten && current != _writtenLocal)
            _anchoredPosition = new Vector2(current.X, current.Y) - AnchorReference(parent);
        Vector2 lp = AnchorReference(parent) + _anchoredPosition;
        var target = new Vector3(lp.X, lp.Y, current.Z);
        if (target != current) Object.LocalPosition = target;
        _writtenLocal = target;
        _hasWritten = true;
    }

    /// <summary>Writes the placement into the pose after a change of placement values.</summary>
    void Place()
    {
        RectPlacement? parent = ParentRect;
        if (parent is null || IsCanvasRoot(out _)) return;
        Vector3 current = Object.LocalPosition;
        Vector2 lp = AnchorReference(parent) + _anchoredPosition;
        var target = new Vector3(lp.X, lp.Y, current.Z);
        if (target != current) Object.LocalPosition = target;
        _writtenLocal = target;
        _hasWritten = true;
    }

    /// <summary>The point in the parent's local frame that the anchored position is measured from.</summary>
    Vector2 AnchorReference(RectPlacement parent)
    {
        PixelRect pr = parent.LocalRect;
        float minX = pr.X + _anchorMin.X * pr.Width, maxX = pr.X + _anchorMax.X * pr.Width;
        float minY = pr.Y + _anchorMin.Y * pr.Height, maxY = pr.Y + _anchorMax.Y * pr.Height;
        return new Vector2(minX + (maxX - minX) * _pivot.X, minY + (maxY - minY) * _pivot.Y);
    }
}
