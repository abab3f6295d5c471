// The sun's shadow map: which renderers cast, when there is one, and where the light box sits.
using Vondra.Engine;

namespace Vondra.Tests.Rendering;

/// <summary>
/// Checks the sun's shadow pass in two ways: by stepping a world and reading what the recording
/// device was handed, and by building a pass directly and projecting points through it. Scene gives
/// each test a camera and a slanted sun, and Box adds casters. The device forgets its shadow pass
/// at the start of each frame, so a null means the latest step drew none.
/// </summary>
public class ShadowTests
{
    static (World world, RecordingDevice device, Light sun) Scene()
    {
        var (world, device) = RecordingDevice.MakeWorld();
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.Object.Position = new Vector3(0, 2, -10);
        var sun = world.CreateObject("sun").AddComponent<Light>();
        sun.Object.Rotation = Quaternion.Euler(50, 30, 0);
        return (world, device, sun);
    }

    static void Box(World world, string name, Vector3 at, Material? m = null, bool casts = true)
    {
        var o = Primitives.Create(world, PrimitiveShape.Cube, name, m);
        o.Position = at;
        o.GetComponent<MeshRenderer>()!.CastShadows = casts;
    }

    [Fact]
    public void SolidCastersOnlyAndNoneWhenTheLevelHasNoShadows()
    {
        var (world, device, _) = Scene();
        Box(world, "solid", new Vector3(0, 0.5f, 0));
        Box(world, "glass", new Vector3(2, 0.5f, 0), new Material { RenderMode = RenderMode.Fade });
        Box(world, "no shadow", new Vector3(-2, 0.5f, 0), casts: false);
        world.GetSystem<RenderingSystem>().Quality.SetLevel(2);
        world.Step(1f / 60);
        Assert.NotNull(device.Shadow);
        // The glass box keeps its casting flag on and is left out for its blended material, while
        // the third box is solid and left out by the flag alone.
        Assert.Equal(new[] { "solid" }, device.ShadowCasters.ConvertAll(i => i.Renderer.Object.Name));
        world.GetSystem<RenderingSystem>().Quality.SetLevel(0);
        world.Step(1f / 60);
        Assert.Null(device.Shadow);
    }

    [Fact]
    public void NoShadowsWithoutALitSun()
    {
        var (world, device, sun) = Scene();
        Box(world, "solid", Vector3.Zero);
        sun.Intensity = 0;
        world.Step(1f / 60);
        Assert.Null(device.Shadow);
        // Intensity is restored first, so the second null can only come from the casting flag.
        sun.Intensity = 1;
        sun.CastShadows = false;
        world.Step(1f / 60);
        Assert.Null(device.Shadow);
    }

    [Fact]
    public void LightBoxCoversTheGroundInFrontOfTheCamera()
    {
        var (world, _, sun) = Scene();
        var cam = world.GetSystem<RenderingSystem>().MainCamera!;
        // 40 is the shadow distance. The farthest point tested below, (-5, 0, 15), is about 25.6
        // units from the camera at (0, 2, -10), well within it.
        var pass = RenderingSystem.MakeShadowPass(cam, sun, 2048, 40f);
        // The view is applied first and the projection second, which takes a world point to map
        // coordinates from -1 to 1.
        Matrix4 clip = pass.Projection * pass.View;
        // Points on the ground within the shadow distance ahead of the camera land inside the map.
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(5, 0, 8), new Vector3(-5, 0, 15) })
        {
            Vector3 n = clip.MultiplyPoint(p);
            Assert.InRange(n.X, -1f, 1f);
            Assert.InRange(n.Y, -1f, 1f);
            Assert.InRange(n.Z, -1f, 1f);
        }
        // Depth grows along the sunlight: a point further down the light's path is deeper.
        Vector3 a = clip.MultiplyPoint(Vector3.Zero), b = clip.MultiplyPoint(sun.Direction * 3f);
        Assert.True(b.Z > a.Z);
    }
}
