// A canvas: the root of an interface. A screen-overlay canvas covers the screen and is drawn over the
// 3D view; a world-form canvas nested in another is a plain element of it, and one standing alone
// sits in the 3D world. Disabling the component hides the canvas and its clicks; its objects run on.
namespace Vondra.Engine;

public enum CanvasMode { ScreenOverlay, WorldForm }

public sealed class Canvas : Component
{
    /// <summary>Screen overlay (drawn over the 3D view) or world form (an element of a parent canvas, or placed in 3D).</summary>
    public CanvasMode Mode { get => _mode; set { _mode = value; RectPlacement.SizesChanged(); } }

    CanvasMode _mode = CanvasMode.ScreenOverlay;

    public Canvas() => RectPlacement.SizesChanged();

    /// <summary>Among root canvases, higher draws later (on top) and is hit-tested first.</summary>
    public int SortOrder { get; set; }

    [RunState] internal long RegistrationIndex;

    /// <summary>The placement of the canvas object (added with the canvas when missing).</summary>
    public RectPlacement Rect { get; private set; } = null!;

    protected internal override void OnCreate()
    {
        Rect = Object.GetComponent<RectPlacement>() ?? Object.AddComponent<RectPlacement>();
    }

    protected internal override void OnEnable()
    {
        RectPlacement.SizesChanged();
        World?.GetSystem<InterfaceSystem>().AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        RectPlacement.SizesChanged();
        World?.GetSystem<InterfaceSystem>().RemoveCanvas(this);
    }

    /// <summary>True when no element above holds this canvas (it is not nested in another canvas's elements).</summary>
    public bool IsRootCanvas => Object.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>The outermost canvas this one sits in (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas c = this;
            for (SceneObject? o = Object.Parent; o is not null; o = o.Parent)
            {
                var up = o.GetComponent<Canvas>();
                if (up is not null) c = up;
            }
            return c;
        }
    }

    /// <summary>
    /// True for a screen canvas under no canvas or under screen canvases only: wherever it sits in the hierarchy it
    /// covers the whole screen (a nested one is still drawn in its parent's order). Nested in a world-form
    /// canvas it is a plain element of it.
    /// </summary>
    public bool CoversScreen => Mode == CanvasMode.ScreenOverlay && RootCanvas.Mode == CanvasMode.ScreenOverlay;

    /// <summary>
    /// Screen pixels per canvas unit. A screen canvas takes it from its own scaler: at the root 1 without one,
    /// nested its root's without one; a nested world-form canvas inherits its root's; a stand-alone world-form canvas reads 1.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            Canvas root = RootCanvas;
            var scaler = Object.GetComponent<CanvasScaler>();
            ScreenInfo? screen = World?.Screen;
            bool ownScaler = scaler is not null && scaler.Enabled && screen is not null;
            if (!ReferenceEquals(root, this)) return ownScaler && CoversScreen ? scaler!.ScaleFor(screen!.Width, screen.Height) : root.ScaleFactor;
            if (Mode != CanvasMode.ScreenOverlay || !ownScaler) return 1f;
            return scaler!.ScaleFor(screen!.Width, screen.Height);
        }
    }

    /// <summary>The size of a screen-covering canvas in canvas units: the screen divided by the scale factor.</summary>
    internal Vector2 RootSize
    {
        get
        {
            ScreenInfo? s = World?.Screen;
            if (s is null) return new Vector2(1920, 1080);
            float f = ScaleFactor;
            return new Vector2(s.Width / f, s.Height / f);
        }
    }

    /// <summary>Keeps a screen-covering canvas over the screen: centred, unturned, scaled by the scale factor.</summary>
    internal void PlaceOnScreen()
    {
        ScreenInfo? s = World?.Screen;
        if (s is null) return;
        var centre = new Vector3(s.Width * 0.5f, s.Height * 0.5f, 0);
        float f = ScaleFactor;
        SceneObject o = Object;
        if (o.Parent is null)
        {
            if (o.LocalPosition != centre) o.LocalPosition = centre;
            if (o.LocalRotation != Quaternion.Identity) o.LocalRotation = Quaternion.Identity;
            var sc = new Vector3(f, f, f);
            if (o.LocalScale != sc) o.LocalScale = sc;
            return;
        }
        // Under a plain object or inside another screen canvas: undo the parent's pose so the canvas still covers the screen.
        if (o.Position != centre) o.Position = centre;
        if (o.Rotation != Quaternion.Identity) o.Rotation = Quaternion.Identity;
        Vector3 ps = o.Parent.LossyScale;
        var local = new Vector3(f / NonZero(ps.X), f / NonZero(ps.Y), f / NonZero(ps.Z));
        if (o.LocalScale != local) o.LocalScale = local;
    }

    static float NonZero(float v) => MathF.Abs(v) < 1e-9f ? 1f : v;
}
