// A line through points set one by one, drawn as a strip facing the camera, with a width curve and
// colours running from start to end. It casts no shadows.
namespace Vondra.Engine;

public sealed class LineRenderer : Renderer
{
    Vector3[] _points = new Vector3[2];
    int _count;
    [RunState] readonly Mesh _mesh = new("Line") { IsDynamic = true };

    public LineRenderer()
    {
        CastShadows = false;
        ReceiveShadows = false;
    }

    /// <summary>Number of points used; growing keeps existing points, new ones start at the origin.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            if (n > _points.Length) Array.Resize(ref _points, Math.Max(n, _points.Length * 2));
            for (int i = _count; i < n; i++) _points[i] = Vector3.Zero;
            _count = n;
        }
    }

    /// <summary>Sets point <paramref name="index"/>; out-of-range indices are ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)_count) _points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[index] : Vector3.Zero;

    /// <summary>Sets the point count and every point at once.</summary>
    public void SetPositions(Vector3[] positions)
    {
        PositionCount = positions.Length;
        Array.Copy(positions, _points, positions.Length);
    }

    /// <summary>Points are world positions when true, the object's local positions when false.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width in world units, scaled along the line by <see cref="WidthCurve"/>.</summary>
    public float WidthMultiplier { get; set; } = 0.1f;

    /// <summary>Width factor from the first point (0) to the last (1).</summary>
    public WidthCurve WidthCurve { get; set; } = WidthCurve.Constant(1f);

    /// <summary>Colour at the first point; blended toward <see cref="EndColor"/> along the line.</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    internal override void Submit(RenderGather gather)
    {
        if (_count < 2) return;
        var src = new Source(this, UseWorldSpace ? Matrix4.Identity : Matrix4.TRS(Object.Position, Object.Rotation, Object.LossyScale));
        if (!gather.BuildGeometry)
        {
            // Headless: visibility only, from the points themselves.
            Vector3 c = src.PointAt(0);
            if (gather.IsVisible(c, (src.PointAt(_count - 1) - c).Magnitude + WidthMultiplier)) gather.Add(this, _mesh, DrawMaterial(gather), Matrix4.Identity, c);
            return;
        }
        if (!StripBuilder.Build(_mesh, src, _count, gather.CameraPosition)) return;
        if (!gather.IsVisible(_mesh.BoundsCenter, _mesh.BoundsRadius)) return;
        gather.Add(this, _mesh, DrawMaterial(gather), Matrix4.Identity, _mesh.BoundsCenter);
    }

    Material DrawMaterial(RenderGather gather) => GetDrawnMaterial(0) ?? World!.GetSystem<RenderingSystem>().DefaultLineMaterial;

    protected internal override void OnDestroy() => World?.GetSystem<RenderingSystem>().ReleaseLater(_mesh);

    readonly struct Source : IStripSource
    {
        readonly LineRenderer _line;
        readonly Matrix4 _toWorld;
        public Source(LineRenderer line, Matrix4 toWorld) { _line = line; _toWorld = toWorld; }
        public Vector3 PointAt(int i) => _toWorld.MultiplyPoint3x4(_line._points[i]);
        public float WidthAt(int i) => _line.WidthMultiplier * _line.WidthCurve.Evaluate((float)i / (_line._count - 1));
        public Color32 ColorAt(int i) => Color.Lerp(_line.StartColor, _line.EndColor, (float)i / (_line._count - 1));
    }
}
