// What a camera's draw list holds and in which order: culling masks, view, queues and sorting.
using Vondra.Engine;

namespace Vondra.Tests.Rendering;

/// <summary>
/// Checks which renderers a camera collects and in which order they reach the graphics device.
/// LookingForward puts a camera at the origin facing +z, so the z of each box is its distance
/// ahead. The visibility tests ask the rendering system directly through Visible, without a frame;
/// the tests of order and material slots step the world once and read the first recorded pass. The
/// last test swaps in a device that throws while drawing, to see that frames carry on.
/// </summary>
public class DrawListTests
{
    static Camera LookingForward(World world)
    {
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.Object.Position = Vector3.Zero;
        return cam;
    }

    static MeshRenderer Box(World world, string name, Vector3 at, Material? material = null, int layer = 0)
    {
        var o = Primitives.Create(world, PrimitiveShape.Cube, name, material);
        o.Position = at;
        o.Layer = layer;
        return o.GetComponent<MeshRenderer>()!;
    }

    static List<string> Visible(World world, Camera cam)
    {
        var list = new List<Renderer>();
        world.GetSystem<RenderingSystem>().CollectVisibleRenderers(cam, list);
        var names = list.ConvertAll(r => r.Object.Name);
        // Sorting by name keeps these tests free of the order of collection, so expected lists
        // have to be written in ordinal order.
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    [Fact]
    public void CullingMaskHidesLayersAndShowsThemAgain()
    {
        var world = new World();
        var cam = LookingForward(world);
        const int head = 11;
        Box(world, "body", new Vector3(0, 0, 5));
        Box(world, "head", new Vector3(0, 1, 5), layer: head);
        Assert.Equal(new[] { "body", "head" }, Visible(world, cam));
        // Hiding clears the bit of this one layer, so the body on layer 0 stays in view.
        cam.HideLayer(head);
        Assert.False(cam.SeesLayer(head));
        Assert.Equal(new[] { "body" }, Visible(world, cam));
        cam.ShowLayer(head);
        Assert.Equal(new[] { "body", "head" }, Visible(world, cam));
        // Setting the mask outright replaces all its bits. Only layer 11 is left, value 2048, so
        // the body on layer 0 drops out.
        cam.CullingMask = 1 << head;
        Assert.Equal(new[] { "head" }, Visible(world, cam));
    }

    [Fact]
    public void LayerChangeOfAnObjectTakesEffectAtOnce()
    {
        var world = new World();
        var cam = LookingForward(world);
        cam.HideLayer(11);
        var r = Box(world, "head", new Vector3(0, 0, 5));
        Assert.Single(Visible(world, cam));
        // The box was made on layer 0 and has been seen once already. The new layer must count in
        // the very next query, so a layer remembered from creation would fail here.
        r.Object.Layer = 11;
        Assert.Empty(Visible(world, cam));
    }

    [Fact]
    public void ObjectsOutsideTheViewBehindOrPastTheFarPlaneAreNotDrawn()
    {
        var world = new World();
        var cam = LookingForward(world);
        cam.FarClip = 50;
        Box(world, "ahead", new Vector3(0, 0, 10));
        Box(world, "behind", new Vector3(0, 0, -10));
        // At 40 to the side and 10 ahead this box is about 76 degrees off the axis, well outside
        // the view although its depth is in range.
        Box(world, "far left", new Vector3(-40, 0, 10));
        Box(world, "too far", new Vector3(0, 0, 80));
        // The centre is 0.3 past the far plane at 50, so a test of centres alone would drop this
        // box; its extent has to count.
        Box(world, "edge", new Vector3(0, 0, 50.3f));   // its near half is inside
        Assert.Equal(new[] { "ahead", "edge" }, Visible(world, cam));
    }

    [Fact]
    public void DisabledRenderersAreNotDrawn()
    {
        var world = new World();
        var cam = LookingForward(world);
        var r = Box(world, "box", new Vector3(0, 0, 5));
        r.Enabled = false;
        Assert.Empty(Visible(world, cam));
        r.Enabled = true;
        Assert.Single(Visible(world, cam));
    }

    [Fact]
    public void SolidFirstThenTransparentByQueueAndBackToFront()
    {
        var (world, device) = RecordingDevice.MakeWorld();
        LookingForward(world);
        var fade = new Material("fade") { RenderMode = RenderMode.Fade };
        var glass = new Material("glass") { RenderMode = RenderMode.Transparent };
        var late = new Material("late") { RenderMode = RenderMode.Fade, RenderQueue = 3100 };
        var cutout = new Material("cutout") { RenderMode = RenderMode.Cutout };
        // The boxes are created in an order that differs from the expected one, so drawing them as
        // created would fail.
        Box(world, "late near", new Vector3(0, 0, 3), late);
        Box(world, "fade near", new Vector3(0, 0, 4), fade);
        Box(world, "solid far", new Vector3(0, 0, 20));
        Box(world, "glass far", new Vector3(0, 0, 15), glass);
        Box(world, "cutout", new Vector3(0, 0, 6), cutout);
        Box(world, "solid near", new Vector3(0, 0, 5));
        world.Step(1f / 60);
        var names = device.Passes[0].items.ConvertAll(i => i.Renderer.Object.Name);
        // Solid boxes go nearest first, 5 then 20. The cutout follows both although at 6 it is
        // nearer than the far one, so its group outranks distance. The see-through boxes go
        // farthest first, 15, 4, 3, because each blends over what is already drawn behind it.
        Assert.Equal(new[] { "solid near", "solid far", "cutout", "glass far", "fade near", "late near" }, names);
    }

    [Fact]
    public void EachMaterialSlotDrawsTheMeshOnce()
    {
        var (world, device) = RecordingDevice.MakeWorld();
        LookingForward(world);
        var r = Box(world, "two", new Vector3(0, 0, 5));
        // Slot 0 already has the material given at creation, so filling slot 1 makes two slots,
        // and the one cube must give two draw items.
        r.SetSharedMaterial(1, Material.Lit(Color.Red));
        world.Step(1f / 60);
        Assert.Equal(2, device.Passes[0].items.Count);
    }

    /// <summary>
    /// Fails in DrawPass alone. BeginFrame still counts, which lets the test see whether new frames
    /// are begun after a draw has thrown.
    /// </summary>
    sealed class FaultyDevice : IGraphicsDevice
    {
        public int Frames;
        public int ScreenWidth => 640;
        public int ScreenHeight => 480;
        public void BeginFrame(in FrameInfo frame) => Frames++;
        public void DrawShadowMap(in ShadowPass pass, DrawItem[] items, int count) { }
        public void DrawPass(in CameraPass pass, DrawItem[] items, int count) => throw new InvalidOperationException("lost the context");
        public void EndFrame() { }
        public void ReleaseMesh(Mesh mesh) { }
        public void ReleaseTexture(Texture texture) { }
    }

    [Fact]
    public void DeviceFaultIsLoggedOnceAndFramesGoOn()
    {
        var world = new World();
        var device = new FaultyDevice();
        // The device has to be in place before the world runs, since the frames counted below are
        // the ones begun on it.
        world.Devices.Install<IGraphicsDevice>(device);
        LookingForward(world);
        Box(world, "box", new Vector3(0, 0, 5));
        world.Run(5);
        // All five frames were begun, so the exception from drawing neither left Run nor stopped
        // the frames after it.
        Assert.Equal(5, device.Frames);
        // Five frames leave a single error entry, so a fault that comes back each frame does not
        // flood the log.
        Assert.Equal(1, world.Logs.Count(LogLevel.Error));
    }
}
