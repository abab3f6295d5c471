// Bench suite "render": frame time of 2,000 lit primitives drawn through the renderer against raylib
// drawing the same device meshes with the same shader directly, in one window and one run, sample by sample.
using Raylib_cs;
using Vondra.Engine;
using Vondra.Engine.Desktop;
using Camera = Vondra.Engine.Camera;
using Color = Vondra.Engine.Color;
using Material = Vondra.Engine.Material;
using Mesh = Vondra.Engine.Mesh;

namespace Vondra.Bench;

/// <summary>
/// Measures the engine's frame twice: first with a device that draws nothing, then in a real window
/// against BareScene, which replays the same objects through raylib calls. BuildWorld supplies both
/// scenes, so the two figures describe equal content. BareScene copies its meshes, matrices,
/// colours and camera once from the world and borrows the engine device's shader, so it must be
/// built after that device and must not outlive the window. It relies on nothing in the scene
/// moving between frames.
/// </summary>
public sealed class RenderingBench : IBenchmarkSuite
{
    const int Count = 2000;
    /// <summary>
    /// Also passed to each Side as its unit, so results read per frame and not per group of five.
    /// </summary>
    const int FramesPerSample = 5;
    const int Samples = 40;

    public string Name => "render";

    public void Run(BenchReport report)
    {
        // Comes before the display check because it needs no window, so a machine without a
        // display still reports this figure.
        MeasureGather(report);
        if (DisplayCheck.WhyNoDisplay() is string why)
        {
            report.Line($"render: drawing skipped ({why})");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Vondra render bench");
        try
        {
            // Zero removes raylib's frame cap; with one, EndDrawing would wait and the wait would
            // be timed.
            Raylib.SetTargetFPS(0);
            var world = BuildWorld(out var camera);
            // The window's actual size replaces the 1280 by 720 set by BuildWorld, in case the two
            // differ.
            world.Screen.Width = Raylib.GetScreenWidth();
            world.Screen.Height = Raylib.GetScreenHeight();
            var device = new RaylibGraphicsDevice();
            world.Devices.Install<IGraphicsDevice>(device);
            void Ours()
            {
                for (int f = 0; f < FramesPerSample; f++)
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Raylib_cs.Color.Black);
                    world.Step(1f / 60);
                    Raylib.EndDrawing();
                }
                // The frames' drawing is done before the clock stops, not left queued for the other side's sample.
                Gl.Finish();
            }
            // Built before the first timed frame, so fetching the meshes and setting up the shader
            // stay out of both sides' samples.
            var bare = new BareScene(world, camera, device);
            void Bare()
            {
                for (int f = 0; f < FramesPerSample; f++) bare.DrawFrame();
                Gl.Finish();
            }
            // Sample by sample, ours and raylib's in turn, so both see the same machine: two seconds of warm-up
            // (shaders built, meshes uploaded, the drawing code compiled), then 20 rounds of ours-raylib and
            // raylib-ours, each round giving one ratio of its sums.
            double warmup = SideBySide.WarmupSeconds;
            SideBySide.WarmupSeconds = 2;
            var s = SideBySide.Compare($"render: {Count} lit primitives, a frame", new Side("ours", Ours, FramesPerSample), new Side("raylib", Bare, FramesPerSample), samples: Samples, byQuads: true);
            // The warm-up length is static and shared with other comparisons, so the earlier value
            // is put back.
            SideBySide.WarmupSeconds = warmup;
            report.Line($"render: ours / bare raylib = {s.Ratio:0.00} (p10-p90 {s.RatioLow:0.00}-{s.RatioHigh:0.00}; goal <= 1.25)");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The engine's share alone: gathering, culling and sorting with a device that draws nothing.</summary>
    static void MeasureGather(BenchReport report)
    {
        // A world of its own keeps the NullDevice away from the one that is drawn.
        var world = BuildWorld(out _);
        world.Devices.Install<IGraphicsDevice>(new NullDevice());
        report.Measure($"render: gather and sort {Count} primitives, no drawing (1 frame)", () => world.Step(1f / 60), samples: 15, warmup: 5);
    }

    static World BuildWorld(out Camera camera)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        var rendering = world.GetSystem<RenderingSystem>();
        // A single level at full render scale with TargetFps 0 is installed and selected by index
        // 0.
        rendering.Quality = new QualityLevels(new[] { new QualityLevel { Name = "Bench", TargetFps = 0, RenderScale = 1f } }, 0);
        // BareScene repeats this rotation for its sun direction; change both together.
        world.CreateObject("Sun").AddComponent<Light>().Object.Rotation = Quaternion.Euler(50, -30, 0);
        var materials = new Material[8];
        for (int i = 0; i < materials.Length; i++)
            materials[i] = Material.Lit(new Color(0.3f + 0.09f * i, 0.9f - 0.08f * i, 0.4f + 0.05f * (i % 3)), $"M{i}");
        for (int i = 0; i < Count; i++)
        {
            var shape = i % 2 == 0 ? PrimitiveShape.Cube : PrimitiveShape.Sphere;
            // Eight materials alternate with two shapes, so even materials go only to cubes and
            // odd ones only to spheres, 250 objects each.
            var o = Primitives.Create(world, shape, $"P{i}", materials[i % materials.Length]);
            // Forty rows of 50, spaced 1.5 apart: object 120 is at x = (20 - 25) * 1.5 = -7.5 and
            // z = 2 * 1.5 = 3.
            o.Position = new Vector3((i % 50 - 25) * 1.5f, 0.5f, (i / 50) * 1.5f);
            // Evaluated left to right as (i * 13) % 360, so object 30 turns 390 % 360 = 30
            // degrees.
            o.Rotation = Quaternion.Euler(0, i * 13 % 360, 0);
        }
        var cam = world.CreateObject("Camera");
        cam.Position = new Vector3(0, 30, -22);
        // The rows run from z = 0 to 58.5, so this aims near the middle of the field.
        cam.LookAt(new Vector3(0, 0, 28));
        camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.ClearMode = CameraClearMode.SolidColor;
        return world;
    }

    /// <summary>The same draws made straight through raylib: precomputed matrices, one material, no engine.</summary>
    sealed class BareScene
    {
        /// <summary>
        /// The three arrays run in parallel: one index gives a draw's mesh, matrix and colour.
        /// </summary>
        readonly Raylib_cs.Mesh[] _meshes;
        readonly System.Numerics.Matrix4x4[] _transforms;
        readonly Raylib_cs.Color[] _colors;
        Raylib_cs.Material _material;
        Camera3D _camera;

        public BareScene(World world, Camera camera, RaylibGraphicsDevice device)
        {
            var renderers = world.GetSystem<RenderingSystem>().Renderers;
            var meshes = new List<Raylib_cs.Mesh>();
            var transforms = new List<System.Numerics.Matrix4x4>();
            var colors = new List<Raylib_cs.Color>();
            for (int i = 0; i < renderers.Count; i++)
            {
                // Skipped renderers add to none of the lists, which keeps the indices aligned.
                if (renderers[i] is not MeshRenderer mr || mr.Mesh is null) continue;
                meshes.Add(device.UploadedMesh(mr.Mesh));
                var o = mr.Object;
                // Computed once, since the objects stay put; if the scene were animated, these
                // would go stale and the two sides would draw different pictures.
                transforms.Add(RaylibFrame.ToRaylib(Matrix4.TRS(o.Position, o.Rotation, o.LossyScale)));
                colors.Add(RaylibFrame.ToRaylib(mr.SharedMaterial!.Color));
            }
            _meshes = meshes.ToArray();
            _transforms = transforms.ToArray();
            _colors = colors.ToArray();
            _material = Raylib.LoadMaterialDefault();
            var shader = device.SurfaceShader;
            // Using the device's own shader means both sides run the same GPU program.
            _material.Shader = shader;
            // The bare path bypasses the engine's renderer, so the uniforms are given values here,
            // once. They belong to the shared program, so anything the engine's frames write to
            // them stays in force for the bare frames as well.
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "surfaceFlags"), new System.Numerics.Vector4(1, -1, 0, 1), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "uvTransform"), new System.Numerics.Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDirection"), RaylibFrame.ToRaylib(Quaternion.Euler(50, -30, 0) * Vector3.Forward), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunColor"), new System.Numerics.Vector3(1, 0.96f, 0.88f), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), new System.Numerics.Vector3(0.35f, 0.38f, 0.45f), ShaderUniformDataType.Vec3);
            var o2 = camera.Object;
            // raylib wants a point to look at and not a direction, so the target is the position
            // plus the forward vector.
            _camera = new Camera3D
            {
                Position = RaylibFrame.ToRaylib(o2.Position),
                Target = RaylibFrame.ToRaylib(o2.Position + o2.Forward),
                Up = RaylibFrame.ToRaylib(o2.Up),
                FovY = camera.FieldOfView,
                Projection = CameraProjection.Perspective,
            };
        }

        /// <summary>
        /// Draws each mesh in list order with no culling or sorting, and opens and presents its own
        /// frame as the other side's loop does.
        /// </summary>
        public void DrawFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.BeginMode3D(_camera);
            for (int i = 0; i < _meshes.Length; i++)
            {
                // One material serves all the draws, so its colour must be set before each
                // DrawMesh or the previous object's colour would be used.
                RaylibGraphicsDevice.SetDiffuseColor(ref _material, _colors[i]);
                Raylib.DrawMesh(_meshes[i], _material, _transforms[i]);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
    }

    /// <summary>The one GL call the bench needs that raylib does not offer: wait until the drawing is done.</summary>
    static class Gl
    {
        /// <summary>
        /// Needs a current GL context, so call it only while the window is open. The library name
        /// is the Linux one and is resolved at the first call.
        /// </summary>
        [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
        public static extern void Finish();
    }

    /// <summary>
    /// Empty drawing methods leave only the engine's own work in the timing. The size matches the
    /// screen set in BuildWorld.
    /// </summary>
    sealed class NullDevice : IGraphicsDevice
    {
        public int ScreenWidth => 1280;
        public int ScreenHeight => 720;
        public void BeginFrame(in FrameInfo frame) { }
        public void DrawPass(in CameraPass pass, DrawItem[] items, int count) { }
        public void DrawShadowMap(in ShadowPass pass, DrawItem[] items, int count) { }
        public void EndFrame() { }
        public void ReleaseMesh(Mesh mesh) { }
        public void ReleaseTexture(Texture texture) { }
    }
}
