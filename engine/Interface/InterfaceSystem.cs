// The interface: lays out every canvas, routes the mouse and every finger to the elements under
// them, runs the interface pass, and draws the canvases over the 3D view (after rendering, Order 100).
// Parts: InterfaceSystem.Drawing.cs, InterfaceSystem.Layout.cs, InterfaceSystem.Pointers.cs.
namespace Vondra.Engine;

public sealed partial class InterfaceSystem : EngineSystem
{
    readonly List<Canvas> _canvases = new();
    readonly List<Button> _buttons = new();
    readonly List<BoxCall> _boxes = new();
    readonly List<BoxCall> _lastBoxes = new();
    long _nextCanvasIndex;
    bool _canvasOrderDirty;

    /// <summary>After the 3D rendering (the rendering system runs at 1000).</summary>
    public override int Order => 2000;

    /// <summary>The immediate-mode boxes of the last interface pass, for tests and tools.</summary>
    public IReadOnlyList<BoxCall> LastBoxes => _lastBoxes;

    /// <summary>Moves a pointer this far (pixels) before a press turns into a drag of a scroll view.</summary>
    public float DragThresholdPixels { get; set; } = 10f;

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.RegistrationIndex = ++_nextCanvasIndex;
        _canvases.Add(c);
        _canvasOrderDirty = true;
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void AddButton(Button b) { if (!_buttons.Contains(b)) _buttons.Add(b); }
    internal void RemoveButton(Button b) => _buttons.Remove(b);

    internal void AddBox(in BoxCall box) => _boxes.Add(box);

    /// <summary>Adds to <paramref name="into"/> the texture of every picture the shown canvases hold now (images and raw
    /// images under an active object), for a device that makes them ahead of the first draw. Changes nothing.</summary>
    public void GatherPictures(List<Texture> into)
    {
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].IsAlive && _canvases[i].IsRootCanvas) GatherPictures(_canvases[i].Object, into);
    }

    static void GatherPictures(SceneObject o, List<Texture> into)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Texture? t = comps[i] switch
            {
                Image image => image.DrawnPicture?.Texture,
                RawImage raw => raw.Texture,
                _ => null,
            };
            if (t is not null) into.Add(t);
        }
        for (int i = 0; i < o.ChildCount; i++) GatherPictures(o.GetChild(i), into);
    }

    /// <summary>Lays out every shown canvas now: placements, layout groups, sliders.</summary>
    public void RebuildLayout() => Refresh();

    /// <summary>Lays out one element's subtree now (placements and layout groups).</summary>
    public void RebuildLayout(RectPlacement rect)
    {
        rect.Sync();
        LayoutSubtree(rect.Object);
    }

    protected internal override void AfterInput()
    {
        Refresh();
        ProcessPointers();
    }

    protected internal override void Render()
    {
        Refresh();
        float realDt = World.Time.UnscaledDeltaTime;
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].UpdateLook(realDt);
        RunInterfacePass();
        var device = World.Devices.Get<IInterfaceDevice>();
        if (device is not null) Draw(device);
    }

    void RunInterfacePass()
    {
        _boxes.Clear();
        int n = World.Lifecycle.InterfacePass.Snapshot(out var items);
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            if (!c.IsOn || c.IsDestroyed) continue;
            try { c.OnInterfacePass(); }
            catch (Exception e) { World.ReportException(c, nameof(Component.OnInterfacePass), e); }
        }
        World.Lifecycle.InterfacePass.ReleaseSnapshot(n);
        _lastBoxes.Clear();
        _lastBoxes.AddRange(_boxes);
    }

    void SortCanvases()
    {
        if (!_canvasOrderDirty) return;
        _canvasOrderDirty = false;
        _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationIndex.CompareTo(b.RegistrationIndex));
    }

    /// <summary>Call after changing a canvas's sort order so the draw order follows.</summary>
    public void SortOrderChanged() => _canvasOrderDirty = true;
}
