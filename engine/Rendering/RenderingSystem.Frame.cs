// The renderer's frame: effects advance in the animation phase; in the render phase every camera's
// draw list is gathered, sorted and handed to the device.
namespace Vondra.Engine;

public sealed partial class RenderingSystem
{
    /// <summary>
    /// One draw list serves the shadow pass, each camera pass and CollectVisibleRenderers in turn.
    /// Whoever fills it must call ReleaseReferences and set Count to 0 before the next user begins.
    /// </summary>
    readonly RenderGather _gather = new();
    readonly List<Camera> _order = new();
    IGraphicsDevice? _device;
    /// <summary>
    /// Separate from _device because null is also a valid answer: with no device installed, the
    /// lookup still runs just once, and a device installed after the first read is not picked up.
    /// </summary>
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
            // Taking out this effect's own count leaves what the others hold, so it may grow into
            // the rest of the budget. With a budget of 1000 and effects of 600 and 300, the first
            // is offered 700; if it reaches 700, the second is offered 300. Math.Max covers a
            // budget that has dropped below the living count.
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
        // Trails record before the device check, so they advance headless too. Going backwards and
        // testing the bound again keeps the index valid if a Record call shrinks the list.
        for (int i = _trails.Count - 1; i >= 0; i--)
            if (i < _trails.Count) _trails[i].Record(now);

        var device = Device;
        if (device is null) return;

        for (int i = 0; i < _meshesToRelease.Count; i++) device.ReleaseMesh(_meshesToRelease[i]);
        _meshesToRelease.Clear();
        for (int i = 0; i < _texturesToRelease.Count; i++) device.ReleaseTexture(_texturesToRelease[i]);
        _texturesToRelease.Clear();

        // Cleared once, ahead of all passes, so visibility adds up over the cameras; clearing
        // inside the camera loop would keep the last camera's result only.
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].IsVisible = false;
        GetDrawOrder(_order);

        var frame = new FrameInfo { Quality = Quality.Current };
        // This has to be settled before BeginFrame, which receives it. A frame with nothing but
        // texture cameras does not set it.
        for (int i = 0; i < _order.Count; i++) if (_order[i].TargetTexture is null) frame.HasScreenCamera = true;
        var main = MainCamera;
        var blur = main?.Object.GetComponent<MotionBlur>();
        if (blur is not null && blur.IsActiveAndEnabled) frame.MotionBlend = blur.BlendAmount;

        // When the frame cannot begin, no pass and no EndFrame follow, and LastDrawCount and
        // FramesDrawn keep their values. The leftover _order is harmless because GetDrawOrder
        // clears it first.
        if (!Guard(device, DeviceStep.BeginFrame, frame, default, 0)) return;
        bool shadows = main is not null && DrawShadows(device, main);
        int drawn = 0;
        for (int i = 0; i < _order.Count; i++)
        {
            var cam = _order[i];
            // The order was taken before any Submit ran, so a camera switched off since then is
            // caught here.
            if (!cam.IsActiveAndEnabled) continue;
            Gather(cam, buildGeometry: true);
            var sorted = _gather.Sort();
            var pass = MakePass(cam);
            // The one shadow map covers the area in front of the main camera, so texture cameras
            // and overlays draw without it.
            pass.HasShadows = shadows && cam.TargetTexture is null && !cam.IsOverlay;
            Guard(device, DeviceStep.DrawPass, default, pass, _gather.Count, sorted);
            drawn += _gather.Count;
            if (cam.TargetTexture is not null) cam.TargetTexture.FramesDrawn++;
            _gather.ReleaseReferences();
            _gather.Count = 0;
        }
        _order.Clear();
        Guard(device, DeviceStep.EndFrame, default, default, 0);
        LastDrawCount = drawn;
        FramesDrawn++;
    }

    /// <summary>
    /// Draws the sun's shadow map over the area in front of the main camera when the quality level has
    /// shadows. Returns whether there is one this frame.
    /// </summary>
    bool DrawShadows(IGraphicsDevice device, Camera main)
    {
        int size = Quality.Current.ShadowMapSize;
        var sun = Sun;
        if (size <= 0 || sun is null || !sun.CastShadows || sun.Intensity <= 0) return false;
        var pass = MakeShadowPass(main, sun, size, Settings.ShadowDistance);
        pass.Strength = Maths.Clamp01(Settings.ShadowStrength);
        Quaternion lightRotation = Quaternion.LookRotation(sun.Direction, MathF.Abs(sun.Direction.Y) > 0.99f ? Vector3.Forward : Vector3.Up);
        // MakeShadowPass returns only matrices, so the light's eye position is read back from the
        // inverse of the view.
        Matrix4 inverseView = pass.View.Inverse();
        // Casting a shadow must not count as being seen. The flag has to be on again before the
        // camera passes gather.
        _gather.MarksVisible = false;
        _gather.Begin(main, inverseView.Translation, lightRotation, pass.View, pass.Projection, float.MaxValue, buildGeometry: false);
        int mask = main.CullingMask;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.CastShadows || (mask & (1 << r.Object.Layer)) == 0) continue;
            try { r.Submit(_gather); }
            catch (Exception e) { World.ReportException(r, "Submit", e); }
        }
        _gather.MarksVisible = true;
        // Only solid surfaces cast: see-through ones would need their alpha in the map.
        int n = 0;
        // Packs the solid items to the front in place; n never passes i, so no unread item is
        // overwritten. Solid, clear, solid gives n = 2, and the device gets n instead of
        // _gather.Count.
        for (int i = 0; i < _gather.Count; i++)
            if (!_gather.Items[i].Material.IsTransparent) _gather.Items[n++] = _gather.Items[i];
        // Guard has no parameter for a shadow pass and reads this field, so it must be set before
        // the call.
        _shadowPass = pass;
        Guard(device, DeviceStep.ShadowMap, default, default, n, _gather.Items);
        _gather.ReleaseReferences();
        _gather.Count = 0;
        return true;
    }

    /// <summary>The sun's view: an orthographic box around the stretch of world in front of the camera, snapped to whole shadow-map texels so shadows do not shimmer as the camera moves.</summary>
    // The first spot lights that are on and shine, in the order they were switched on.
    void GatherSpotLights(ref CameraPass pass)
    {
        int n = 0;
        // Lights past MaxCount are left out by list position, not by brightness or distance.
        // RemoveLight moves the last light into the gap, so switching one off can change the
        // order.
        for (int i = 0; i < _lights.Count && n < SpotLightSet.MaxCount; i++)
        {
            var l = _lights[i];
            if (l.Kind != LightKind.Spot || !l.IsActiveAndEnabled || l.Intensity <= 0 || l.Range <= 0) continue;
            // SpotAngle is the full cone, so 60 gives a half angle of 30°: CosOuter is about 0.866
            // and CosInner, at 24°, about 0.914. The clamp keeps the half angle below 90° and the
            // cosine above zero.
            float half = Maths.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * Maths.Deg2Rad;
            pass.SpotLights[n++] = new SpotLightData
            {
                Position = l.Object.Position,
                Direction = l.Direction.Normalized,
                Color = l.Color * l.Intensity,
                Range = l.Range,
                CosOuter = MathF.Cos(half),
                CosInner = MathF.Cos(half * 0.8f),
            };
        }
        pass.SpotLightCount = n;
    }

    internal static ShadowPass MakeShadowPass(Camera main, Light sun, int mapSize, float distance)
    {
        Vector3 dir = sun.Direction.Normalized;
        if (dir.SqrMagnitude == 0) dir = Vector3.Down;
        // Up cannot serve as the reference when the light runs almost along it, so within about 8°
        // of vertical Forward takes over.
        Quaternion rot = Quaternion.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.Forward : Vector3.Up);
        // The box reaches from the camera to the shadow distance: 100 gives a half size of 50,
        // centred 50 ahead. The minimum of 1 keeps the texel size above zero for a zero or
        // negative distance.
        float half = MathF.Max(1f, distance * 0.5f);
        var cam = main.Object;
        Vector3 centre = cam.Position + cam.Forward * half;
        // Snap the centre in light space to the texel grid.
        float texel = 2f * half / mapSize;
        Vector3 local = Quaternion.Inverse(rot) * centre;
        // With a half size of 50 and a 1000 pixel map a texel is 0.1, so an X of 12.34 becomes
        // 12.3. Z runs along the light and does not move the texel grid, so it stays as it is.
        local = new Vector3(MathF.Floor(local.X / texel) * texel, MathF.Floor(local.Y / texel) * texel, local.Z);
        centre = rot * local;
        // Standing three half sizes back with a far plane at six puts the centre mid-range, so
        // casters between the sun and the box still land in the map. Strength is left for
        // DrawShadows to fill in.
        Vector3 eye = centre - dir * (half * 3f);
        return new ShadowPass
        {
            View = Matrix4.InverseRigid(eye, rot),
            Projection = Matrix4.Orthographic(half, 1f, 0.1f, half * 6f),
            MapSize = mapSize,
        };
    }

    enum DeviceStep { BeginFrame, ShadowMap, DrawPass, EndFrame }

    ShadowPass _shadowPass;
    /// <summary>
    /// Shared by all steps and not reset here, so after the first logged fault later ones stay
    /// silent, even from another step.
    /// </summary>
    bool _deviceFaultReported;

    /// <summary>Calls the device; a fault in it is logged once and the frame goes on without that step.</summary>
    bool Guard(IGraphicsDevice device, DeviceStep step, in FrameInfo frame, in CameraPass pass, int count, DrawItem[]? items = null)
    {
        try
        {
            // Each step reads only its own arguments and callers pass default for the rest; items
            // must be given for ShadowMap and DrawPass.
            switch (step)
            {
                case DeviceStep.BeginFrame: device.BeginFrame(frame); break;
                case DeviceStep.ShadowMap: device.DrawShadowMap(_shadowPass, items!, count); break;
                case DeviceStep.DrawPass: device.DrawPass(pass, items!, count); break;
                case DeviceStep.EndFrame: device.EndFrame(); break;
            }
            return true;
        }
        catch (Exception e)
        {
            if (!_deviceFaultReported)
            {
                _deviceFaultReported = true;
                // Only DrawPass comes with a filled pass; reading Camera for another step would
                // throw inside this handler.
                string where = step == DeviceStep.DrawPass ? $" for camera \"{pass.Camera.Object.Path}\"" : "";
                Log.Error($"[render] The graphics device failed in {step}{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            return false;
        }
    }

    /// <summary>
    /// Leaves the result in _gather, unsorted, for the caller to read and then empty.
    /// </summary>
    void Gather(Camera cam, bool buildGeometry)
    {
        Matrix4 view = cam.WorldToCameraMatrix, proj = cam.ProjectionMatrix;
        _gather.Begin(cam, view, proj, Quality.Current.DrawDistance, buildGeometry);
        int mask = cam.CullingMask;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            // Each layer is one bit of the mask: layer 3 is tested against 8.
            if ((mask & (1 << r.Object.Layer)) == 0) continue;
            // A renderer that throws is reported by itself, and the remaining ones are still
            // gathered.
            try { r.Submit(_gather); }
            catch (Exception e) { World.ReportException(r, "Submit", e); }
        }
    }

    CameraPass MakePass(Camera cam)
    {
        var sun = Sun;
        var s = Settings;
        Color ambient = s.AmbientColor * s.AmbientIntensity;
        // Set after the scaling so that the intensity cannot change the alpha; SunColor gets the
        // same treatment below.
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
        GatherSpotLights(ref pass);
        // A draw distance shorter than the far plane fades surfaces into the horizon before they are culled.
        float drawDistance = Quality.Current.DrawDistance;
        if (drawDistance < cam.FarClip)
        {
            // A draw distance of 200 with a far plane of 1000 fogs from 120 to 200, so surfaces
            // have fully faded where culling begins. The colour follows the sky's horizon, or the
            // background when no sky is drawn, to blend with what lies behind.
            pass.FogEnd = drawDistance;
            pass.FogStart = drawDistance * 0.6f;
            pass.FogColor = cam.ClearMode == CameraClearMode.Sky && s.Sky is not null ? s.Sky.GetColor("Horizon", s.Sky.Color) : pass.BackgroundColor;
        }
        return pass;
    }
}
