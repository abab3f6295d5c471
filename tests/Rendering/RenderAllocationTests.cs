// The render phase of a busy scene allocates nothing once warmed up.
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Rendering;

/// <summary>
/// Measures managed allocation while a mixed scene of solid and see-through meshes, a line, a
/// trail, particles and two cameras is stepped. A warm-up comes first so that buffers can reach
/// their working size, then a window of frames is measured and must allocate nothing. The device
/// does no work of its own beyond adding up items, so it contributes no allocations.
/// </summary>
public class RenderAllocationTests
{
    sealed class NullDevice : IGraphicsDevice
    {
        public int Items;
        public int ScreenWidth => 1280;
        public int ScreenHeight => 720;
        public void BeginFrame(in FrameInfo frame) { }
        public void DrawPass(in CameraPass pass, DrawItem[] items, int count) => Items += count;
        public void DrawShadowMap(in ShadowPass pass, DrawItem[] items, int count) { }
        public void EndFrame() { }
        public void ReleaseMesh(Mesh mesh) { }
        public void ReleaseTexture(Texture texture) { }
    }

    [Fact]
    public void BusySceneDrawsWithoutAllocatingPerFrame()
    {
        var world = new World();
        var device = new NullDevice();
        world.Devices.Install<IGraphicsDevice>(device);
        world.CreateObject("sun").AddComponent<Light>();
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.Object.Position = new Vector3(0, 5, -30);
        var overlay = world.CreateObject("overlay").AddComponent<Camera>();
        overlay.ClearMode = CameraClearMode.DepthOnly;
        overlay.Depth = 1;
        var glass = new Material("glass") { RenderMode = RenderMode.Fade };
        for (int i = 0; i < 300; i++)
        {
            // Every fifth object is glass, 60 of 300, so both solid and blended items are drawn
            // each frame.
            var o = Primitives.Create(world, i % 2 == 0 ? PrimitiveShape.Cube : PrimitiveShape.Sphere, $"p{i}", i % 5 == 0 ? glass : null);
            o.Position = new Vector3(i % 20 - 10, 0, i / 20);
            o.Rotation = Quaternion.Euler(0, i * 7, 0);
        }
        var line = world.CreateObject("line").AddComponent<LineRenderer>();
        line.PositionCount = 50;
        for (int i = 0; i < 50; i++) line.SetPosition(i, new Vector3(i * 0.2f, 2, 5));
        var mover = world.CreateObject("ball");
        mover.AddComponent<TrailRenderer>().Lifetime = 0.5f;
        var fx = world.CreateObject("fx").AddComponent<ParticleEffect>();
        fx.RatePerSecond = 200;
        fx.MaxParticles = 200;

        // The ball keeps swinging so that its trail goes on gaining and losing points during the
        // measurement.
        void Frame(int i)
        {
            mover.Position = new Vector3(MathF.Sin(i * 0.1f) * 3, 1, 0);
            world.Step(1f / 60);
        }
        // 120 frames are two seconds, four times the trail's lifetime, so old points are already
        // expiring before measurement starts.
        for (int i = 0; i < 120; i++) Frame(i);
        // Kept outside the callback so that a repeated call carries on with the next 40 frames
        // instead of jumping the ball back.
        int next = 120;
        long allocated = Allocations.QuietestWindow(() => { for (int end = next + 40; next < end; next++) Frame(next); });
        // A scene that drew nothing could pass the allocation check trivially.
        Assert.True(device.Items > 0);
        Assert.Equal(0, allocated);
    }
}
