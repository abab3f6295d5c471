// Which cameras draw, in which order, and which one is main.
using Vondra.Engine;

namespace Vondra.Tests.Rendering;

/// <summary>
/// Checks the order in which cameras draw and how the main one is picked. Cam makes one camera per
/// call, and the order of those calls matters because it breaks ties in depth. The tests read the
/// order from GetDrawOrder, which needs no frame, or step the world and read the passes that the
/// recording device keeps for the latest frame.
/// </summary>
public class CameraOrderTests
{
    static Camera Cam(World world, string name, float depth, RenderTexture? target = null)
    {
        var c = world.CreateObject(name).AddComponent<Camera>();
        c.Depth = depth;
        c.TargetTexture = target;
        return c;
    }

    static string Names(List<Camera> cams) => string.Join(",", cams.ConvertAll(c => c.Object.Name));

    [Fact]
    public void TextureCamerasFirstThenScreenCamerasByDepthThenCreation()
    {
        var (world, device) = RecordingDevice.MakeWorld();
        Cam(world, "overlay", 1);
        Cam(world, "main", 0);
        Cam(world, "scope", 5, new RenderTexture(1024, 1024));
        Cam(world, "second", 0);
        Cam(world, "back", -1);
        var order = new List<Camera>();
        world.GetSystem<RenderingSystem>().GetDrawOrder(order);
        // The scope leads in spite of the highest depth, 5, because it draws into a texture. The
        // rest follow at depths -1, 0, 0 and 1, and "main" comes before "second" because it was
        // created first.
        Assert.Equal("scope,back,main,second,overlay", Names(order));
        world.Step(1f / 60);
        // A real frame must follow the same order as the query.
        Assert.Equal("scope,back,main,second,overlay", string.Join(",", device.Passes.ConvertAll(p => p.camera.Object.Name)));
    }

    [Fact]
    public void DisabledCamerasAndCamerasOnInactiveObjectsDoNotDraw()
    {
        var (world, device) = RecordingDevice.MakeWorld();
        var a = Cam(world, "a", 0);
        var b = Cam(world, "b", 1);
        var c = Cam(world, "c", 2);
        b.Enabled = false;
        c.Object.SetActive(false);
        world.Step(1f / 60);
        Assert.Single(device.Passes);
        Assert.Same(a, device.Passes[0].camera);
        // The camera's own flag is separate from its object's: switching either back brings it back.
        b.Enabled = true;
        c.Object.SetActive(true);
        world.Step(1f / 60);
        // Passes holds the latest frame only; if it added up over frames, the count here would be
        // 4.
        Assert.Equal(3, device.Passes.Count);
    }

    [Fact]
    public void TargetCanSwitchBetweenTextureAndScreenEveryFrame()
    {
        var (world, _) = RecordingDevice.MakeWorld();
        var main = Cam(world, "main", 0);
        var aim = Cam(world, "aim", 3);
        var order = new List<Camera>();
        var rendering = world.GetSystem<RenderingSystem>();
        rendering.GetDrawOrder(order);
        Assert.Equal("main,aim", Names(order));
        aim.TargetTexture = new RenderTexture(1024, 1024);
        // The same list is passed again and ends up with two names, so GetDrawOrder replaces its
        // contents instead of adding to them.
        rendering.GetDrawOrder(order);
        Assert.Equal("aim,main", Names(order));
        // Drawing first does not make "aim" the main camera.
        Assert.Same(main, rendering.MainCamera);
    }

    [Fact]
    public void MainCameraIsTheMarkedOneElseTheLowestScreenDepth()
    {
        var world = new World();
        var rendering = world.GetSystem<RenderingSystem>();
        Assert.Null(rendering.MainCamera);
        // At depth -5 this camera would win if cameras with a texture took part in the choice by
        // depth.
        Cam(world, "scope", -5, new RenderTexture(256, 256));
        var high = Cam(world, "high", 2);
        var low = Cam(world, "low", 1);
        Assert.Same(low, rendering.MainCamera);
        Assert.Same(low, Camera.Main);
        high.IsMain = true;
        Assert.Same(high, rendering.MainCamera);
        // The mark counts only while the camera is enabled. "high" keeps IsMain, but the choice
        // falls back to the lowest screen depth.
        high.Enabled = false;
        Assert.Same(low, rendering.MainCamera);
        var tagged = Cam(world, "tagged", 9);
        // The tag works like the mark: this camera wins over "low" although its depth is 9 against
        // 1.
        tagged.Object.Tag = "MainCamera";
        Assert.Same(tagged, rendering.MainCamera);
    }

    [Fact]
    public void CameraAddedAtRunTimeDrawsFromTheNextFrame()
    {
        var (world, device) = RecordingDevice.MakeWorld();
        Cam(world, "main", 0);
        world.Step(1f / 60);
        Assert.Single(device.Passes);
        Cam(world, "new", 1);
        world.Step(1f / 60);
        Assert.Equal(2, device.Passes.Count);
    }
}
