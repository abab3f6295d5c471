// One camera pass: bind the target, clear, load the camera's own projection and view through rlgl
// (mirrored into raylib's frame), draw the sky, then the sorted items with their material state.
using Raylib_cs;
using NVector4 = System.Numerics.Vector4;
using RlColor = Raylib_cs.Color;

namespace Vondra.Engine.Desktop;

internal sealed unsafe partial class RaylibGraphicsDevice
{
    // Last values sent, so unchanged state costs nothing per draw.
    NVector4 _lastFlags, _lastUv;
    /// <summary>
    /// No pair of blend factors gives −1, so the next SetBlend sends its state whatever it is.
    /// </summary>
    int _lastBlend = -1;
    /// <summary>
    /// These mirror the GL state and are right only while changes go through SetDepthWrite and
    /// SetCulling.
    /// </summary>
    bool _depthWriteOn = true, _cullOn = true;
    bool _passHasShadows;

    /// <summary>
    /// Draws into one of four places: the pass's own texture, the overlay target, the frame target
    /// or the screen itself. Items are drawn in the order given, and Prepare uploads their meshes
    /// as they come up.
    /// </summary>
    public void DrawPass(in CameraPass pass, DrawItem[] items, int count)
    {
        int x = pass.X, y = pass.Y, w = pass.Width, h = pass.Height;
        int targetW, targetH;
        bool inTexture = true;
        if (pass.Target is not null)
        {
            var t = TargetOf(pass.Target);
            // With a texture target the pass's rectangle is used as it stands; only the screen
            // branch scales it.
            targetW = t.Texture.Width; targetH = t.Texture.Height;
            Raylib.BeginTextureMode(t);
        }
        else
        {
            // The camera's rectangle is in the world's screen pixels; the frame may be drawn smaller (render scale) or larger (high-density displays).
            int sw = Math.Max(1, pass.Camera.TargetWidth), sh = Math.Max(1, pass.Camera.TargetHeight);
            targetW = _frameWidth; targetH = _frameHeight;
            if (targetW != sw || targetH != sh)
            {
                // With a screen 1920 wide and a frame 960 wide, fx is 0.5, so x = 100 becomes 50
                // and w = 800 becomes 400. Width and height stay at least 1.
                float fx = (float)targetW / sw, fy = (float)targetH / sh;
                x = (int)(x * fx); y = (int)(y * fy); w = Math.Max(1, (int)(w * fx)); h = Math.Max(1, (int)(h * fy));
            }
            if (pass.IsOverlay)
            {
                // An overlay starts from a fully transparent target, so that only what it draws
                // covers the frame when CompositeOverlay lays it on top.
                EnsureTarget(ref _overlayTarget, targetW, targetH);
                Raylib.BeginTextureMode(_overlayTarget);
                Rlgl.ClearColor(0, 0, 0, 0);
                Rlgl.ClearScreenBuffers();
            }
            else if (_useFrameTarget) Raylib.BeginTextureMode(_frameTarget);
            else inTexture = false;
        }

        // This must follow BeginTextureMode, which sets the viewport to the whole texture.
        Rlgl.Viewport(x, y, w, h);
        Clear(pass, x, y, w, h);
        Begin3D(pass);
        // The sky goes first and writes no depth, so the items that follow draw over it at any
        // distance.
        if (pass.ClearMode == CameraClearMode.Sky && pass.Sky is not null) DrawSky(pass);
        SetLighting(pass);
        _passHasShadows = pass.HasShadows;
        for (int i = 0; i < count; i++) DrawItemNow(ref items[i]);
        End3D();
        Rlgl.Viewport(0, 0, targetW, targetH);
        if (inTexture) Raylib.EndTextureMode();
        // Only after EndTextureMode, since the overlay's texture is now read rather than drawn to.
        if (pass.IsOverlay) CompositeOverlay();
    }

    static void Clear(in CameraPass pass, int x, int y, int w, int h)
    {
        if (pass.ClearMode == CameraClearMode.Nothing) return;
        // Draws still queued in raylib's batch must reach the target before it is cleared.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // GL clears ignore the viewport, so the scissor keeps the clear inside this camera's
        // rectangle and leaves other cameras' pictures alone.
        Rlgl.Scissor(x, y, w, h);
        switch (pass.ClearMode)
        {
            case CameraClearMode.SolidColor:
            // A sky pass clears to the background colour too, which is what shows when the pass
            // has no sky material.
            case CameraClearMode.Sky:
                var c = RaylibFrame.ToRaylib(pass.BackgroundColor);
                Rlgl.ClearColor(c.R, c.G, c.B, c.A);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearMode.DepthOnly:
                // No depth-only clear call in raylib: mask colour writes and clear both.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                // Colour writes must come back on here, or the items would leave no picture.
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Pair each call with End3D, which pops the projection pushed here. The shadow map and the
    /// draws made ahead use the same pair. Raylib.DrawMesh takes its view and projection from these
    /// rlgl matrices.
    /// </summary>
    static void Begin3D(in CameraPass pass)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibFrame.ProjectionToRaylib(pass.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibFrame.ToRaylib(pass.View));
        Rlgl.EnableDepthTest();
    }

    void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        // Later drawing relies on these defaults. The depth mask matters most: with it off, the
        // next pass's clear would leave the old depth in place.
        SetDepthWrite(true);
        SetCulling(true);
        SetBlend(BlendFactor.SourceAlpha, BlendFactor.OneMinusSourceAlpha);
    }

    /// <summary>
    /// Colours fall back in steps: a missing horizon takes the sky's main colour, and a missing
    /// ground takes the horizon's.
    /// </summary>
    void DrawSky(in CameraPass pass)
    {
        var sky = pass.Sky!;
        SetVec4(_sky, _locSkyTop, sky.Color);
        SetVec4(_sky, _locSkyHorizon, sky.GetColor("Horizon", sky.Color));
        SetVec4(_sky, _locSkyGround, sky.GetColor("Ground", sky.GetColor("Horizon", sky.Color)));
        // Halfway between the clip planes: near 0.1 and far 1000 give 500.05, which puts points
        // one unit from the mesh's centre well inside both planes. The model is centred on the
        // camera, so moving never brings the sky closer.
        float r = (MathF.Max(pass.Near, 0.01f) + MathF.Max(pass.Far, 1f)) * 0.5f;
        var model = Matrix4.TRS(pass.Position, Quaternion.Identity, new Vector3(r, r, r));
        Rlgl.DisableDepthTest();
        SetDepthWrite(false);
        // Culling stays off after this method; DrawItemNow sets it for each item.
        SetCulling(false);
        ref var dm = ref Prepare(_skyMesh);
        _material.Shader = _sky;
        Raylib.DrawMesh(dm.Mesh, _material, RaylibFrame.ToRaylib(model));
        // The material is shared with DrawItemNow, which expects the surface shader in it.
        _material.Shader = _surface;
        Rlgl.EnableDepthTest();
        SetDepthWrite(true);
    }

    /// <summary>
    /// Directions and positions are mirrored like the meshes, so the shader works in one frame
    /// throughout.
    /// </summary>
    void SetLighting(in CameraPass pass)
    {
        var d = RaylibFrame.ToRaylib(pass.SunDirection);
        var dir = new System.Numerics.Vector3(d.X, d.Y, d.Z);
        Raylib.SetShaderValue(_surface, _locSunDirection, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_surface, _locSunColor, new System.Numerics.Vector3(pass.SunColor.R, pass.SunColor.G, pass.SunColor.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_surface, _locAmbient, new System.Numerics.Vector3(pass.Ambient.R, pass.Ambient.G, pass.Ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_surface, _locCameraPosition, RaylibFrame.ToRaylib(pass.Position), ShaderUniformDataType.Vec3);
        float span = pass.FogEnd - pass.FogStart;
        // The fourth component is one over the fog's length: from 50 to 150 it is 0.01. An end at
        // or below zero, or not beyond the start, sends all zeros and avoids dividing by zero.
        var fog = pass.FogEnd > 0 && span > 0 ? new NVector4(pass.FogColor.R, pass.FogColor.G, pass.FogColor.B, 1f / span) : default;
        Raylib.SetShaderValue(_surface, _locFogColor, fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_surface, _locFogStart, pass.FogStart, ShaderUniformDataType.Float);
        SetSpotLights(in pass);
    }

    // The pass's spot lights as four-entry uniform arrays; the shader reads the first spotCount of them.
    void SetSpotLights(in CameraPass pass)
    {
        int count = Math.Min(pass.SpotLightCount, SpotLightSet.MaxCount);
        Raylib.SetShaderValue(_surface, _locSpotCount, count, ShaderUniformDataType.Int);
        // The count has already been sent, so arrays left from an earlier pass are not read.
        if (count == 0) return;
        Span<System.Numerics.Vector3> positions = stackalloc System.Numerics.Vector3[SpotLightSet.MaxCount];
        Span<System.Numerics.Vector3> directions = stackalloc System.Numerics.Vector3[SpotLightSet.MaxCount];
        Span<System.Numerics.Vector3> colours = stackalloc System.Numerics.Vector3[SpotLightSet.MaxCount];
        Span<System.Numerics.Vector3> parameters = stackalloc System.Numerics.Vector3[SpotLightSet.MaxCount];
        for (int i = 0; i < count; i++)
        {
            SpotLightData spot = pass.SpotLights[i];
            var p = RaylibFrame.ToRaylib(spot.Position);
            var d = RaylibFrame.ToRaylib(spot.Direction);
            positions[i] = new System.Numerics.Vector3(p.X, p.Y, p.Z);
            directions[i] = new System.Numerics.Vector3(d.X, d.Y, d.Z);
            colours[i] = new System.Numerics.Vector3(spot.Color.R, spot.Color.G, spot.Color.B);
            // Range, outer cosine and inner cosine share one vector, in that order.
            parameters[i] = new System.Numerics.Vector3(spot.Range, spot.CosOuter, spot.CosInner);
        }
        // SetShaderValueV takes raw pointers, and count here is in vectors, not floats.
        fixed (System.Numerics.Vector3* position = positions, direction = directions, colour = colours, parameter = parameters)
        {
            Raylib.SetShaderValueV(_surface, _locSpotPosition, position, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(_surface, _locSpotDirection, direction, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(_surface, _locSpotColor, colour, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(_surface, _locSpotParams, parameter, ShaderUniformDataType.Vec3, count);
        }
    }

    void DrawItemNow(ref DrawItem it)
    {
        var mat = it.Material;
        SetBlend(mat.SourceBlend, mat.DestinationBlend);
        SetDepthWrite(mat.DepthWrite);
        SetCulling(mat.CullBackFaces);
        bool opaque = mat.DestinationBlend == BlendFactor.Zero;
        bool premultiply = mat.SourceBlend == BlendFactor.One && mat.DestinationBlend == BlendFactor.OneMinusSourceAlpha;
        // In order: lit, alpha cutoff (−1 when there is no alpha test), premultiplied and opaque.
        // A lit cutout with cutoff 0.5, source One and destination Zero sends (1, 0.5, 0, 1).
        var flags = new NVector4(mat.Shader == MaterialShader.Lit ? 1f : 0f, mat.AlphaTest ? mat.AlphaCutoff : -1f, premultiply ? 1f : 0f, opaque ? 1f : 0f);
        if (flags != _lastFlags)
        {
            Raylib.SetShaderValue(_surface, _locFlags, flags, ShaderUniformDataType.Vec4);
            _lastFlags = flags;
        }
        var uv = new NVector4(mat.MainTextureScale.X, mat.MainTextureScale.Y, mat.MainTextureOffset.X, mat.MainTextureOffset.Y);
        if (uv != _lastUv)
        {
            Raylib.SetShaderValue(_surface, _locUvTransform, uv, ShaderUniformDataType.Vec4);
            _lastUv = uv;
        }
        // The lookup needs a pass with shadows, a receiving renderer and a lit material;
        // SetShadowLookup also requires a map drawn this frame.
        SetShadowLookup(_passHasShadows && it.Renderer.ReceiveShadows && mat.Shader == MaterialShader.Lit);
        _material.Maps[0].Color = RaylibFrame.ToRaylib(mat.Color);
        _material.Maps[0].Texture = SampleTexture(mat.MainTexture);
        // Prepared just before the draw and not held, because the next item's Prepare may move the
        // list.
        ref var dm = ref Prepare(it.Mesh);
        if (dm.Mesh.TriangleCount == 0) return;
        Raylib.DrawMesh(dm.Mesh, _material, RaylibFrame.ToRaylib(it.Model));
    }

    void CompositeOverlay()
    {
        // A render texture's rows run bottom to top, so the negative height turns the picture
        // upright.
        var src = new Rectangle(0, 0, _overlayTarget.Texture.Width, -_overlayTarget.Texture.Height);
        if (_useFrameTarget) Raylib.BeginTextureMode(_frameTarget);
        var dst = _useFrameTarget ? new Rectangle(0, 0, _frameWidth, _frameHeight) : new Rectangle(0, 0, ScreenWidth, ScreenHeight);
        // Colours in the overlay were blended over transparent black, so they are already premultiplied.
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(_overlayTarget.Texture, src, dst, default, 0, RlColor.White);
        // DrawTexturePro only queues the quad, so it must be flushed before the blend mode changes
        // and before the target is released.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // The calls above went round SetBlend, so its remembered key no longer tells the GL state.
        _lastBlend = -1;
        if (_useFrameTarget) Raylib.EndTextureMode();
    }

    void SetBlend(BlendFactor src, BlendFactor dst)
    {
        // One number for the pair, distinct while factor values stay below 16: 2 and 3 give 35.
        int key = (int)src * 16 + (int)dst;
        if (key == _lastBlend) return;
        _lastBlend = key;
        // Alpha blending equals a plain overwrite when the shader's alpha is 1: source × 1 +
        // destination × 0. The opaque flag from DrawItemNow tells the shader which materials these
        // are.
        if (dst == BlendFactor.Zero && src == BlendFactor.One) { Rlgl.SetBlendMode(BlendMode.Alpha); return; }
        if (src == BlendFactor.SourceAlpha && dst == BlendFactor.OneMinusSourceAlpha) { Rlgl.SetBlendMode(BlendMode.Alpha); return; }
        if (src == BlendFactor.One && dst == BlendFactor.OneMinusSourceAlpha) { Rlgl.SetBlendMode(BlendMode.AlphaPremultiply); return; }
        if (src == BlendFactor.SourceAlpha && dst == BlendFactor.One) { Rlgl.SetBlendMode(BlendMode.Additive); return; }
        // The factors come first, because custom mode applies those last stored.
        Rlgl.SetBlendFactors(GlFactor(src), GlFactor(dst), 0x8006);
        Rlgl.SetBlendMode(BlendMode.Custom);
    }

    /// <summary>
    /// A factor not listed here acts as One.
    /// </summary>
    static int GlFactor(BlendFactor f) => f switch
    {
        BlendFactor.Zero => 0,
        BlendFactor.One => 1,
        BlendFactor.SourceColor => 0x0300,
        BlendFactor.OneMinusSourceColor => 0x0301,
        BlendFactor.SourceAlpha => 0x0302,
        BlendFactor.OneMinusSourceAlpha => 0x0303,
        BlendFactor.DestinationColor => 0x0306,
        _ => 1,
    };

    void SetDepthWrite(bool on)
    {
        // The remembered value skips repeated GL calls, so switching the depth mask directly
        // through Rlgl would make a later call here do nothing.
        if (on == _depthWriteOn) return;
        _depthWriteOn = on;
        if (on) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
    }

    void SetCulling(bool on)
    {
        if (on == _cullOn) return;
        _cullOn = on;
        if (on) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// Channels go out as floats without the 0..1 clamp of RaylibFrame.ToRaylib, so sky colours
    /// brighter than 1 keep their value.
    /// </summary>
    static void SetVec4(Shader shader, int loc, Color c) =>
        Raylib.SetShaderValue(shader, loc, new NVector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
}
