// A trail: the path its object took over the last seconds, drawn as a strip facing the camera that
// narrows and fades toward its old end. It can remove its object once the last point has expired.
namespace Vondra.Engine;

public sealed class TrailRenderer : Renderer
{
    struct TrailPoint
    {
        public Vector3 Position;
        public float Time;
    }

    [RunState] TrailPoint[] _points = new TrailPoint[64];
    [RunState] int _start, _count;   // ring buffer, oldest first
    [RunState] bool _hadPoints;
    [RunState] float _now;
    [RunState] Vector3 _lastPoint;
    [RunState] bool _hasLastPoint;
    [RunState] readonly Mesh _mesh = new("Trail") { IsDynamic = true };

    public TrailRenderer()
    {
        CastShadows = false;
        ReceiveShadows = false;
    }

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Lifetime { get; set; } = 3f;

    /// <summary>The object must move this far (world units) before a new point is added.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Width in world units, scaled along the trail by <see cref="WidthCurve"/>.</summary>
    public float WidthMultiplier { get; set; } = 0.1f;

    /// <summary>Width factor from the head (0, at the object) to the tail (1, the oldest point).</summary>
    public WidthCurve WidthCurve { get; set; } = WidthCurve.Linear(1f, 0f);

    /// <summary>Colour at the head; blended toward <see cref="EndColor"/> at the tail. May change every step.</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Adds new points while true; existing points still expire.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Removes the object once the trail has had points and all have expired.</summary>
    public bool RemoveObjectWhenEmpty { get; set; }

    /// <summary>Points in the trail now, not counting the head at the object.</summary>
    public int PointCount => _count;

    /// <summary>Drops every point.</summary>
    public void Clear()
    {
        _count = 0;
        _start = 0;
        _hasLastPoint = false;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        World?.GetSystem<RenderingSystem>().AddTrail(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World?.GetSystem<RenderingSystem>().RemoveTrail(this);
    }

    protected internal override void OnDestroy() => World?.GetSystem<RenderingSystem>().ReleaseLater(_mesh);

    /// <summary>Once per frame before drawing: expire old points and add the object's position.</summary>
    internal void Record(float now)
    {
        _now = now;
        while (_count > 0 && now - _points[_start].Time > Lifetime)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        if (Emitting && Object.ActiveInHierarchy)
        {
            // Points come from movement: an object standing still adds none, so its trail empties once its
            // last points have aged out, even while it still emits.
            Vector3 p = Object.Position;
            if (!_hasLastPoint || (p - _lastPoint).SqrMagnitude >= MinVertexDistance * MinVertexDistance)
            {
                Push(p, now);
                _lastPoint = p;
                _hasLastPoint = true;
            }
        }
        if (_count > 0) _hadPoints = true;
        else if (_hadPoints && RemoveObjectWhenEmpty) World?.Destroy(Object);
    }


    void Push(Vector3 p, float time)
    {
        if (_count == _points.Length)
        {
            var grown = new TrailPoint[_points.Length * 2];
            for (int i = 0; i < _count; i++) grown[i] = _points[(_start + i) % _points.Length];
            _points = grown;
            _start = 0;
        }
        _points[(_start + _count) % _points.Length] = new TrailPoint { Position = p, Time = time };
        _count++;
    }

    internal override void Submit(RenderGather gather)
    {
        // Strip points: the head at the object, then the recorded points newest first.
        int n = _count + 1;
        if (n < 2) return;
        var src = new Source(this, Object.Position);
        if (!gather.BuildGeometry)
        {
            Vector3 head = Object.Position;
            if (gather.IsVisible(head, (src.PointAt(n - 1) - head).Magnitude + WidthMultiplier)) gather.Add(this, _mesh, DrawMaterial(), Matrix4.Identity, head);
            return;
        }
        if (!StripBuilder.Build(_mesh, src, n, gather.CameraPosition)) return;
        if (!gather.IsVisible(_mesh.BoundsCenter, _mesh.BoundsRadius)) return;
        gather.Add(this, _mesh, DrawMaterial(), Matrix4.Identity, _mesh.BoundsCenter);
    }

    Material DrawMaterial() => GetDrawnMaterial(0) ?? World!.GetSystem<RenderingSystem>().DefaultLineMaterial;

    readonly struct Source : IStripSource
    {
        readonly TrailRenderer _trail;
        readonly Vector3 _head;
        public Source(TrailRenderer trail, Vector3 head) { _trail = trail; _head = head; }

        public Vector3 PointAt(int i)
        {
            if (i == 0) return _head;
            var t = _trail;
            return t._points[(t._start + t._count - i) % t._points.Length].Position;
        }

        float AgeShare(int i)
        {
            var t = _trail;
            if (i == 0 || t.Lifetime <= 0) return 0f;
            float time = t._points[(t._start + t._count - i) % t._points.Length].Time;
            return Maths.Clamp01((t._now - time) / t.Lifetime);
        }

        public float WidthAt(int i) => _trail.WidthMultiplier * _trail.WidthCurve.Evaluate(AgeShare(i));
        public Color32 ColorAt(int i) => Color.Lerp(_trail.StartColor, _trail.EndColor, AgeShare(i));
    }
}
