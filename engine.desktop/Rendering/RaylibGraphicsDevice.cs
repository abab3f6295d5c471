// The raylib graphics device: draws the renderer's camera passes with the built-in shaders, keeps
// device copies of meshes and textures, and owns the frame's helper targets (render scale, overlay,
// motion-blur history).
// Parts: InterfaceTextureBridge.cs, RaylibGraphicsDevice.Meshes.cs, RaylibGraphicsDevice.Passes.cs,
// RaylibGraphicsDevice.Programs.cs, RaylibGraphicsDevice.Shadows.cs, RaylibGraphicsDevice.Textures.cs.
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Vondra.Engine.Desktop;

internal sealed unsafe partial class RaylibGraphicsDevice : IGraphicsDevice
{
    readonly Shader _surface;
    readonly int _locSunDirection, _locSunColor, _locAmbient, _locFlags, _locUvTransform;
    readonly int _locCameraPosition, _locFogColor, _locFogStart;
    readonly int _locSpotCount, _locSpotPosition, _locSpotDirection, _locSpotColor, _locSpotParams;
    readonly Shader _sky;
    readonly int _locSkyTop, _locSkyHorizon, _locSkyGround;
    Raylib_cs.Material _material;
    readonly Texture2D _white;
    int _appliedQualityFps = -1;
    static readonly Action s_vsyncOn = () => Raylib.SetWindowState(ConfigFlags.VSyncHint);
    static readonly Action s_vsyncOff = () => Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    int _appliedVSync = -1;

    // Frame state: where screen cameras draw this frame.
    bool _useFrameTarget;
    RenderTexture2D _frameTarget, _historyTarget, _overlayTarget;
    bool _historyValid;
    float _motionBlend;
    int _frameWidth, _frameHeight;

    public RaylibGraphicsDevice()
    {
        _surface = Raylib.LoadShaderFromMemory(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment);
        _locSunDirection = Raylib.GetShaderLocation(_surface, "sunDirection");
        _locSunColor = Raylib.GetShaderLocation(_surface, "sunColor");
        _locAmbient = Raylib.GetShaderLocation(_surface, "ambient");
        _locFlags = Raylib.GetShaderLocation(_surface, "surfaceFlags");
        _locUvTransform = Raylib.GetShaderLocation(_surface, "uvTransform");
        _locCameraPosition = Raylib.GetShaderLocation(_surface, "cameraPosition");
        _locFogColor = Raylib.GetShaderLocation(_surface, "fogColor");
        _locFogStart = Raylib.GetShaderLocation(_surface, "fogStart");
        _locSpotCount = Raylib.GetShaderLocation(_surface, "spotCount");
        _locSpotPosition = Raylib.GetShaderLocation(_surface, "spotPosition");
        _locSpotDirection = Raylib.GetShaderLocation(_surface, "spotDirection");
        _locSpotColor = Raylib.GetShaderLocation(_surface, "spotColor");
        _locSpotParams = Raylib.GetShaderLocation(_surface, "spotParams");
        _sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _locSkyTop = Raylib.GetShaderLocation(_sky, "skyTop");
        _locSkyHorizon = Raylib.GetShaderLocation(_sky, "skyHorizon");
        _locSkyGround = Raylib.GetShaderLocation(_sky, "skyGround");
        if (_surface.Id == Rlgl.GetShaderIdDefault() || _sky.Id == Rlgl.GetShaderIdDefault())
            Log.Error("[render] A built-in shader did not compile (GLSL 330 needed); surfaces draw unlit and the sky flat");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _surface;
        var img = Raylib.GenImageColor(1, 1, RlColor.White);
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        LoadShadowShaders();
        _meshes.Add(default);
        _textures.Add(default);
        _skyMesh = Shapes.Sphere(1f, 24, 12, "SkyDome");
    }

    /// <summary>The lit surface shader, for the benchmark's bare raylib comparison.</summary>
    internal Shader SurfaceShader => _surface;

    /// <summary>The device copy of a mesh (uploaded on first use), for the benchmark's bare raylib comparison.</summary>
    internal Raylib_cs.Mesh UploadedMesh(Engine.Mesh mesh) => Prepare(mesh).Mesh;

    /// <summary>Sets a raylib material's diffuse colour, for callers built without unsafe code.</summary>
    internal static void SetDiffuseColor(ref Raylib_cs.Material material, RlColor color) => material.Maps[0].Color = color;

    public int ScreenWidth => Raylib.GetRenderWidth();
    public int ScreenHeight => Raylib.GetRenderHeight();

    public void BeginFrame(in FrameInfo frame)
    {
        var q = frame.Quality;
        if (q.TargetFps != _appliedQualityFps)
        {
            Raylib.SetTargetFPS(q.TargetFps);
            _appliedQualityFps = q.TargetFps;
        }
        int vsync = q.VSync ? 1 : 0;
        if (vsync != _appliedVSync)
        {
            // Only a change reaches the window library, which sets the swap interval on the window's own thread.
            if (Raylib.IsWindowState(ConfigFlags.VSyncHint) != q.VSync) WindowThread.OnWindowThread(q.VSync ? s_vsyncOn : s_vsyncOff);
            _appliedVSync = vsync;
        }
        _motionBlend = Maths.Clamp(frame.MotionBlend, 0f, 0.95f);
        _shadowsThisFrame = false;
        _material.Maps[1].Texture = _white;
        float scale = Maths.Clamp(q.RenderScale, 0.25f, 1f);
        int sw = Math.Max(1, ScreenWidth), sh = Math.Max(1, ScreenHeight);
        _useFrameTarget = frame.HasScreenCamera && (scale < 0.999f || _motionBlend > 0f);
        if (!_useFrameTarget) { _historyValid = false; _frameWidth = sw; _frameHeight = sh; return; }
        int fw = Math.Max(1, (int)(sw * scale)), fh = Math.Max(1, (int)(sh * scale));
        if (EnsureTarget(ref _frameTarget, fw, fh) | EnsureTarget(ref _historyTarget, fw, fh)) _historyValid = false;
        _frameWidth = fw;
        _frameHeight = fh;
        // Screen cameras add to this picture pass by pass, so it starts cleared.
        Raylib.BeginTextureMode(_frameTarget);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        Raylib.EndTextureMode();
    }

    public void EndFrame()
    {
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (!_useFrameTarget) return;
        var src = new Rectangle(0, 0, _frameWidth, -_frameHeight);
        if (_motionBlend > 0f)
        {
            if (_historyValid)
            {
                // The previous blended frame over the new one keeps a fading smear behind moving things.
                Raylib.BeginTextureMode(_frameTarget);
                Raylib.DrawTexturePro(_historyTarget.Texture, src, new Rectangle(0, 0, _frameWidth, _frameHeight), default, 0,
                    new RlColor((byte)255, (byte)255, (byte)255, (byte)(_motionBlend * 255)));
                Raylib.EndTextureMode();
            }
            Raylib.BeginTextureMode(_historyTarget);
            Rlgl.SetBlendMode(BlendMode.Custom);
            Rlgl.SetBlendFactors(1, 0, 0x8006);
            Raylib.DrawTexturePro(_frameTarget.Texture, src, new Rectangle(0, 0, _frameWidth, _frameHeight), default, 0, RlColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Raylib.EndTextureMode();
            _historyValid = true;
        }
        else _historyValid = false;
        Raylib.DrawTexturePro(_frameTarget.Texture, src, new Rectangle(0, 0, ScreenWidth, ScreenHeight), default, 0, RlColor.White);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Makes or resizes a helper target; returns true when it was (re)made.</summary>
    static bool EnsureTarget(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return false;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return true;
    }
}
