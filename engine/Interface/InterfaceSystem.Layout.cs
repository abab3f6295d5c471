// The interface's layout walk: syncs placements parents first, runs layout groups and sliders, and
// builds the frame's draw list with the mask each graphic sits in; hit tests read that list.
namespace Vondra.Engine;

public sealed partial class InterfaceSystem
{
    internal struct DrawEntry
    {
        public Graphic Graphic;
        public int Mask;      // index into _masks, −1 for none
        public Canvas Canvas;
        public bool InWorld;  // under a stand-alone world-form canvas
    }

    internal struct MaskEntry
    {
        public Mask Mask;
        public int Parent;
        public InterfaceClip Clip;
    }

    readonly List<DrawEntry> _draw = new();
    readonly List<MaskEntry> _masks = new();

    internal IReadOnlyList<DrawEntry> DrawList => _draw;

    void Refresh()
    {
        SortCanvases();
        _draw.Clear();
        _masks.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            FetchAheadOfRefresh(i);
            Canvas c = _canvases[i];
            if (!c.IsAlive || !c.IsRootCanvas) continue;
            bool inWorld = c.Mode == CanvasMode.WorldForm;
            Walk(c.Object, -1, c, inWorld);
        }
    }

    // A crowd's world canvases (the bars over each enemy) lie scattered over the heap, and telling whether one is a root
    // reads the canvas, its object, the parent and every component on the parent before its walk begins. The memory is
    // asked for these some canvases ahead, each step reading only what the step before, one canvas earlier, brought in.
    void FetchAheadOfRefresh(int i)
    {
        if (!System.Runtime.Intrinsics.X86.Sse.IsSupported) return;
        var canvases = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_canvases);
        if (i + 6 < canvases.Length) CacheFetch.Object(canvases[i + 6], 1);
        if (i + 5 < canvases.Length) CacheFetch.Object(canvases[i + 5].Object, 2);
        for (int step = 0; step < 4; step++)
        {
            int ahead = i + 4 - step;
            if (ahead >= canvases.Length || canvases[ahead].Object.Parent is not { } parent) continue;
            if (step == 0) CacheFetch.Object(parent, 1);
            else parent.FetchComponents(step - 1);
        }
    }

    void Walk(SceneObject o, int mask, Canvas canvas, bool inWorld)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        // One look over the object's components finds everything the walk needs.
        RectPlacement? rect = null;
        Graphic? g = null;
        Mask? m = null;
        VerticalLayout? vertical = null;
        GridLayout? grid = null;
        Slider? slider = null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when !c.Enabled && !ReferenceEquals(c, canvas): return;
                case RectPlacement r: rect ??= r; break;
                case Graphic gr when !gr.IsDestroyed: g ??= gr; break;
                case Mask mk when mk.Enabled: m ??= mk; break;
                case VerticalLayout v when v.Enabled: vertical ??= v; break;
                case GridLayout gl when gl.Enabled: grid ??= gl; break;
                case Slider sl when sl.Enabled: slider ??= sl; break;
            }
        }
        rect?.SyncSelf();
        vertical?.Rebuild();
        grid?.Rebuild();
        slider?.PlaceParts();

        if (g is not null && g.Enabled && (m is null || m.ShowGraphic))
            _draw.Add(new DrawEntry { Graphic = g, Mask = mask, Canvas = canvas, InWorld = inWorld });
        int childMask = mask;
        if (m is not null)
        {
            _masks.Add(new MaskEntry { Mask = m, Parent = mask, Clip = ClipFor(m, mask) });
            childMask = _masks.Count - 1;
        }
        for (int i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i), childMask, canvas, inWorld);
    }

    static void ApplyLayout(SceneObject o)
    {
        var v = o.GetComponent<VerticalLayout>();
        if (v is not null && v.Enabled) v.Rebuild();
        var grid = o.GetComponent<GridLayout>();
        if (grid is not null && grid.Enabled) grid.Rebuild();
        var s = o.GetComponent<Slider>();
        if (s is not null && s.Enabled) s.PlaceParts();
    }

    void LayoutSubtree(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        o.GetComponent<RectPlacement>()?.SyncSelf();
        ApplyLayout(o);
        for (int i = 0; i < o.ChildCount; i++) LayoutSubtree(o.GetChild(i));
    }

    /// <summary>The clip of a mask: its screen rectangle, intersected with the masks above, and its ellipse when round.</summary>
    InterfaceClip ClipFor(Mask m, int parent)
    {
        var clip = parent >= 0 ? _masks[parent].Clip : InterfaceClip.None;
        var rect = m.Object.GetComponent<RectPlacement>();
        if (rect is null) return clip;
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        Vector2 min = new(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
        Vector2 max = new(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
        if (m.Shape == MaskShape.Circle)
        {
            clip.HasEllipse = true;
            clip.EllipseCentre = (min + max) * 0.5f;
            clip.EllipseRadii = (max - min) * 0.5f;
        }
        if (clip.HasRect)
        {
            min = new Vector2(MathF.Max(min.X, clip.RectMin.X), MathF.Max(min.Y, clip.RectMin.Y));
            max = new Vector2(MathF.Min(max.X, clip.RectMax.X), MathF.Min(max.Y, clip.RectMax.Y));
        }
        clip.HasRect = true;
        clip.RectMin = min;
        clip.RectMax = max;
        return clip;
    }

    /// <summary>
    /// The topmost click target under a screen point (pixels, bottom-left origin): the last drawn active
    /// graphic marked as a click target whose rectangle and every mask above it hold the point.
    /// Hidden canvases, inactive objects and masked-out parts are skipped. Null when nothing is there.
    /// </summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        for (int i = _draw.Count - 1; i >= 0; i--)
        {
            DrawEntry e = _draw[i];
            Graphic g = e.Graphic;
            if (e.InWorld || !g.IsClickTarget || !g.IsActiveAndEnabled || !e.Canvas.IsActiveAndEnabled) continue;
            if (!g.Rect.ContainsScreenPointSynced(screenPoint)) continue;
            if (!InsideMasks(e.Mask, screenPoint)) continue;
            return g;
        }
        return null;
    }

    bool InsideMasks(int mask, Vector2 p)
    {
        for (int m = mask; m >= 0; m = _masks[m].Parent)
        {
            Mask mk = _masks[m].Mask;
            if (mk.IsActiveAndEnabled && !mk.Contains(p)) return false;
        }
        return true;
    }
}
