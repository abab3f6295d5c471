// Where an interface element sits: anchors in its parent's rectangle, a pivot, an anchored position
// and a size, in canvas units. The placement is written into the object's local pose, so an element's
// world position on a screen canvas is in screen pixels (origin bottom left, y up).
// Parts: RectPlacement.Pose.cs.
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
    // The parent the placement was last written under; another one means the object was moved to a new parent.
    [RunState] SceneObject? _placedParent;

    // Rectangle sizes are read many times a frame and change rarely: each is cached until any
    // placement's anchors or size change (a process-wide counter), the parent changes, or the screen does.
    static int s_sizeVersion;
    [RunState] int _sizeVersion = -1;
    [RunState] SceneObject? _sizeParent;
    [RunState] Vector2 _cachedSize;
    [RunState] int _sizeScreenW, _sizeScreenH;

    /// <summary>Drops every cached rectangle size; called whenever something a size depends on changes.</summary>
    internal static void SizesChanged() => Interlocked.Increment(ref s_sizeVersion);

    public RectPlacement() => SizesChanged();

    /// <summary>Lower-left anchor, 0..1 of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get { SyncSelf(); return _anchorMin; } set { SyncSelf(); if (_anchorMin == value) return; _anchorMin = value; SizesChanged(); Place(); } }

    /// <summary>Upper-right anchor, 0..1 of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get { SyncSelf(); return _anchorMax; } set { SyncSelf(); if (_anchorMax == value) return; _anchorMax = value; SizesChanged(); Place(); } }

    /// <summary>The point the element is placed, rotated and scaled about, 0..1 of its own rectangle.</summary>
    public Vector2 Pivot { get => _pivot; set { SyncSelf(); _pivot = value; Place(); } }

    /// <summary>Offset of the pivot from the anchors' reference point, canvas units.</summary>
    public Vector2 AnchoredPosition { get { SyncSelf(); return _anchoredPosition; } set { SyncSelf(); _anchoredPosition = value; Place(); } }

    /// <summary>
    /// Size added to the anchors' span, canvas units. When both anchors meet this is the element's size;
    /// with stretched anchors it is how much larger (or, negative, smaller) than the span the element is.
    /// </summary>
    public Vector2 Size { get => _size; set { SyncSelf(); if (_size == value) return; _size = value; SizesChanged(); Place(); } }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vector2 point) { SyncSelf(); _anchorMin = point; _anchorMax = point; SizesChanged(); Place(); }

    /// <summary>Sets the anchors, pivot, anchored position and size in one go, canvas units.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        SyncSelf();
        bool resized = _size != size || _anchorMin != anchorMin || _anchorMax != anchorMax;
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot;
        _anchoredPosition = anchoredPosition; _size = size;
        if (resized) SizesChanged();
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
            ScreenInfo? screen = Object.World?.Screen;
            int sw = screen?.Width ?? 0, sh = screen?.Height ?? 0;
            if (_sizeVersion == Volatile.Read(ref s_sizeVersion) && ReferenceEquals(_sizeParent, Object.Parent) && sw == _sizeScreenW && sh == _sizeScreenH)
                return _cachedSize;
            int version = Volatile.Read(ref s_sizeVersion);
            Vector2 size;
            if (IsCanvasRoot(out var canvas)) size = canvas.RootSize;
            else
            {
                RectPlacement? parent = ParentRect;
                if (parent is null) size = _size;
                else
                {
                    Vector2 ps = parent.RectSize;
                    size = new Vector2((_anchorMax.X - _anchorMin.X) * ps.X + _size.X, (_anchorMax.Y - _anchorMin.Y) * ps.Y + _size.Y);
                }
            }
            _cachedSize = size;
            _sizeVersion = version;
            _sizeParent = Object.Parent;
            _sizeScreenW = sw;
            _sizeScreenH = sh;
            return size;
        }
    }

    /// <summary>The element's rectangle width in canvas units.</summary>
    public float Width => RectSize.X;

    /// <summary>The element's rectangle height in canvas units.</summary>
    public float Height => RectSize.Y;

    /// <summary>Sets the element's rectangle width in canvas units, whatever its anchors.</summary>
    public void SetWidth(float width) => Size = new Vector2(width - (RectSize.X - _size.X), _size.Y);

    /// <summary>Sets the element's rectangle height in canvas units, whatever its anchors.</summary>
    public void SetHeight(float height) => Size = new Vector2(_size.X, height - (RectSize.Y - _size.Y));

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
        return canvas is not null && canvas.CoversScreen;
    }

    /// <summary>
    /// Brings the object's pose up to date with the placement, parents first. World reads (position,
    /// corners, hit tests) call it; placement reads and writes only bring this element up to date,
    /// and the interface runs it once a frame over every canvas, top down.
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
        {
            // Moved under a new parent keeping its world pose: stretched anchors now span a different
            // parent, so the size follows to keep the rectangle as it was on screen.
            if (_placedParent is not null && !ReferenceEquals(_placedParent, parent.Object) && _anchorMin != _anchorMax
                && ReferenceEquals(_sizeParent, _placedParent))
                KeepRectSize(_cachedSize, parent);
            _anchoredPosition = new Vector2(current.X, current.Y) - AnchorReference(parent);
        }
        WritePose(parent, current);
    }

    /// <summary>Sets the size so that the rectangle is <paramref name="rectSize"/> canvas units under <paramref name="parent"/>.</summary>
    void KeepRectSize(Vector2 rectSize, RectPlacement parent)
    {
        Vector2 ps = parent.RectSize;
        var size = new Vector2(rectSize.X - (_anchorMax.X - _anchorMin.X) * ps.X, rectSize.Y - (_anchorMax.Y - _anchorMin.Y) * ps.Y);
        if (size == _size) return;
        _size = size;
        SizesChanged();
    }

    /// <summary>Writes the placement into the pose after a change of placement values.</summary>
    void Place()
    {
        RectPlacement? parent = ParentRect;
        if (parent is null || IsCanvasRoot(out _)) return;
        Vector3 current = Object.LocalPosition;
        WritePose(parent, current);
    }

    /// <summary>Puts the object where its anchored position says, under <paramref name="parent"/>, and remembers what was written.</summary>
    void WritePose(RectPlacement parent, Vector3 current)
    {
        Vector2 lp = AnchorReference(parent) + _anchoredPosition;
        var target = new Vector3(lp.X, lp.Y, current.Z);
        if (target != current) Object.LocalPosition = target;
        _writtenLocal = target;
        _hasWritten = true;
        _placedParent = parent.Object;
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
