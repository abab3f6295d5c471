// The renderer's frame: effects advance in the animation phase; in the render phase every camera's
// draw list is gathered, sorted and handed to the device.
namespace Vondra.Engine;

public sealed partial class RenderingSystem
{
    readonly RenderGather _gather = new();
    readonly List<Camera> _order = new();
    IGraphicsDevice? _device;
    bool _deviceLooked;

    /// <summary>The installed device, looked up once; null when headless.</summary>
    public IGraphicsDevice? Device
    {
        get
        {
            if (!_deviceLooked) { _device = World.Devices.Get<IGraphicsDevice>(); _deviceLooked = true; }
            return _device;
        }
    }

    protected internal override void Animate(float dt)
    {
        int budget = Quality.Current.ParticleBudget;
        int alive = 0;
        for (int i = 0; i < _effects.Count; i++) alive += _effects[i].ParticleCount;
        for (int i = 0; i < _effects.Count; i++)
        {
            var e = _effects[i];
            alive -= e.ParticleCount;
            e.Advance(dt, Math.Max(0, budget - alive));
            alive += e.ParticleCount;
        }
        LiveParticles = alive;
        // Removal after the step, so an effect that just finished goes this frame.
        for (int i = _effects.Count - 1; i >= 0; i--)
            if (i < _effects.Count) _effects[i].RemoveIfFinished();
    }

    protected internal override void Render()
    {
        float now = (float)World.Time.Time;
        for (int i = _trails.Count - 1; i >= 0; i--)
            if (i < _trails.Count) _trails[i].Record(now);

        var device = Device;
        if (device is null) return;

        for (int i = 0; i < _meshesToRelease.Count; i++) device.ReleaseMesh(_meshesToRelease[i]);
        _meshesToRelease.Clear();

        for (int i = 0; i < _renderers.Count; i++) _renderers[i].IsVisible = false;
        GetDrawOrder(_order);

        var frame = new FrameInfo { Quality = Quality.Current };
        for (int i = 0; i < _order.Count; i++) if (_order[i].TargetTexture is null) frame.HasScreenCamera = true;
        var main = MainCamera;
        var blur = main?.Object.GetComponent<MotionBlur>();
        if (blur is not null && blur.IsActiveAndEnabled) frame.MotionBlend = blur.BlendAmount;

        device.BeginFrame(frame);
        int drawn = 0;
        for (int i = 0; i < _order.Count; i++)
        {
            var cam = _order[i];
            if (!cam.IsActiveAndEnabled) continue;
            Gather(cam, buildGeometry: true);
            var sorted = _gather.Sort();
            var pass = MakePass(cam);
            device.DrawPass(pass, sorted, _gather.Count);
            drawn += _gather.Count;
            if (cam.TargetTexture is not null) cam.TargetTexture.FramesDrawn++;
            _gather.ReleaseReferences();
            _gather.Count = 0;
        }
        _order.Clear();
        device.EndFrame();
        LastDrawCount = drawn;
        FramesDrawn++;
    }

    void Gather(Camera cam, bool buildGeometry)
    {
        Matrix4 view = cam.WorldToCameraMatrix, proj = cam.ProjectionMatrix;
        _gather.Begin(cam, view, proj, Quality.Current.DrawDistance, buildGeometry);
        int mask = cam.CullingMask;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if ((mask & (1 << r.Object.Layer)) == 0) continue;
            try { r.Submit(_gather); }
            catch (Exception e) { World.ReportException(r, "Submit", e); }
        }
    }

    CameraPass MakePass(Camera cam)
    {
        var sun = Sun;
        var s = Settings;
        Color ambient = s.AmbientColor * s.AmbientIntensity;
        ambient.A = 1;
        var pass = new CameraPass
        {
            Camera = cam,
            Target = cam.TargetTexture,
            X = cam.PixelX,
            Y = cam.PixelY,
            Width = cam.PixelWidth,
            Height = cam.PixelHeight,
            ClearMode = cam.ClearMode,
            BackgroundColor = cam.ClearMode == CameraClearMode.Sky && s.Sky is null ? s.FallbackSkyColor : cam.BackgroundColor,
            Sky = s.Sky,
            View = cam.WorldToCameraMatrix,
            Projection = cam.ProjectionMatrix,
            Position = cam.Object.Position,
            Near = cam.NearClip,
            Far = cam.FarClip,
            SunDirection = sun is null ? Vector3.Down : sun.Direction.Normalized,
            SunColor = sun is null ? Color.Black : sun.Color * MathF.Max(0, sun.Intensity),
            Ambient = ambient,
            IsOverlay = cam.IsOverlay,
        };
        pass.SunColor.A = 1;
        return pass;
    }
}
