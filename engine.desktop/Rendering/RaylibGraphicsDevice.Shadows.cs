// The sun's shadow map: casters drawn into a depth texture from the light, which the surface shader
// then compares against (3 × 3 samples) to darken the sunlight on receivers.
using Raylib_cs;
using NMatrix = System.Numerics.Matrix4x4;
using NVector4 = System.Numerics.Vector4;

namespace Vondra.Engine.Desktop;

internal sealed unsafe partial class RaylibGraphicsDevice
{
    Shader _depth, _depthSolid;
    int _locLightVP = -1, _locShadowParams = -1, _locDepthCutoff = -1, _locDepthUv = -1;
    RenderTexture2D _shadowTarget;
    int _shadowSize;
    bool _shadowsThisFrame;
    NVector4 _shadowParams;
    NVector4 _lastShadowParams = new(-1, 0, 0, 0);

    void LoadShadowShaders()
    {
        _depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _locDepthCutoff = Raylib.GetShaderLocation(_depth, "alphaCutoff");
        _locDepthUv = Raylib.GetShaderLocation(_depth, "uvTransform");
        _locLightVP = Raylib.GetShaderLocation(_surface, "lightVP");
        _locShadowParams = Raylib.GetShaderLocation(_surface, "shadowParams");
        // Material map 1 is bound to texture unit 1 by raylib's mesh drawing; point it at the shadow map sampler.
        _surface.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(_surface, "shadowMap");
        _material.Maps[1].Texture = _white;
    }

    public void DrawShadowMap(in ShadowPass pass, DrawItem[] items, int count)
    {
        int size = Math.Clamp(pass.MapSize, 64, 8192);
        EnsureShadowTarget(size);
        if (_shadowTarget.Id == 0) return;

        Raylib.BeginTextureMode(_shadowTarget);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
        var camPass = new CameraPass { View = pass.View, Projection = pass.Projection };
        Begin3D(camPass);
        SetBlend(BlendFactor.One, BlendFactor.Zero);
        var material = _material;
        float lastCutoff = float.NaN;
        for (int i = 0; i < count; i++)
        {
            ref DrawItem it = ref items[i];
            var m = it.Material;
            SetCulling(m.CullBackFaces);
            // Cutouts drop pixels by their texture's alpha; everything else goes through the program that only writes depth.
            material.Shader = m.AlphaTest ? _depth : _depthSolid;
            float cutoff = m.AlphaTest ? m.AlphaCutoff : -1f;
            if (material.Shader.Id == _depth.Id && cutoff != lastCutoff)
            {
                Raylib.SetShaderValue(_depth, _locDepthCutoff, cutoff, ShaderUniformDataType.Float);
                lastCutoff = cutoff;
            }
            if (m.AlphaTest)
            {
                Raylib.SetShaderValue(_depth, _locDepthUv, new NVector4(m.MainTextureScale.X, m.MainTextureScale.Y, m.MainTextureOffset.X, m.MainTextureOffset.Y), ShaderUniformDataType.Vec4);
                _material.Maps[0].Texture = SampleTexture(m.MainTexture);
                _material.Maps[0].Color = RaylibFrame.ToRaylib(m.Color);
            }
            ref var dm = ref Prepare(it.Mesh);
            if (dm.Mesh.TriangleCount == 0) continue;
            Raylib.DrawMesh(dm.Mesh, material, RaylibFrame.ToRaylib(it.Model));
        }
        End3D();
        Raylib.EndTextureMode();

        NMatrix lightVP = RaylibFrame.ProjectionToRaylib(pass.Projection * pass.View);
        Raylib.SetShaderValueMatrix(_surface, _locLightVP, lightVP);
        // A bias of about two texels of the box's depth range keeps lit faces from shadowing themselves.
        _shadowParams = new NVector4(1f, 1f / size, 0.0015f, Maths.Clamp01(pass.Strength));
        _material.Maps[1].Texture = new Texture2D { Id = _shadowTarget.Depth.Id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        _shadowsThisFrame = true;
    }

    /// <summary>Turns the shadow lookup on or off for the next draws.</summary>
    void SetShadowLookup(bool on)
    {
        var p = on && _shadowsThisFrame ? _shadowParams : default;
        if (p == _lastShadowParams) return;
        Raylib.SetShaderValue(_surface, _locShadowParams, p, ShaderUniformDataType.Vec4);
        _lastShadowParams = p;
    }

    /// <summary>Makes the shadow map the standard quality draws (the driver zeroes its memory as it is made, which takes the
    /// first frame of a level some milliseconds), for a device whose first frame has not come yet. A level drawn at
    /// another size makes its own at its first frame, as without this.</summary>
    internal void MakeShadowMapAhead() => EnsureShadowTarget(QualityLevels.CreateStandard().Current.ShadowMapSize);

    void EnsureShadowTarget(int size)
    {
        if (_shadowTarget.Id != 0 && _shadowSize == size) return;
        if (size <= 0) return;
        // The solid casters' program comes with the first shadow map, so a scene without shadows never builds it.
        if (_depthSolid.Id == 0)
        {
            _depthSolid = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthSolidFragment);
            if (_depthSolid.Id == Rlgl.GetShaderIdDefault()) _depthSolid = _depth;
        }
        if (_shadowTarget.Id != 0)
        {
            Rlgl.UnloadFramebuffer(_shadowTarget.Id);
            Rlgl.UnloadTexture(_shadowTarget.Depth.Id);
            _shadowTarget = default;
        }
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return;
        Rlgl.EnableFramebuffer(fbo);
        // A sampled depth texture, not a render buffer, so the surface shader can read it.
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Log.Warning($"[render] Shadow map of {size} x {size} could not be made; drawing without shadows");
            Rlgl.DisableFramebuffer();
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depth);
            _shadowSize = size;
            return;
        }
        Rlgl.DisableFramebuffer();
        _shadowTarget = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
        _shadowSize = size;
    }
}
