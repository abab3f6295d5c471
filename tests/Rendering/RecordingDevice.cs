// A graphics device that draws nothing and records what it was handed, for tests of the renderer.
using Vondra.Engine;

namespace Vondra.Tests.Rendering;

/// <summary>
/// Stands in for a real graphics device and keeps the items of each camera pass and the shadow
/// pass, so tests can inspect them after a step. BeginFrame empties the record, so it describes
/// only the latest frame, while Frames keeps counting. MakeWorld returns a world with the device
/// already installed and a screen size that matches it.
/// </summary>
sealed class RecordingDevice : IGraphicsDevice
{
    public readonly List<(Camera camera, List<DrawItem> items)> Passes = new();
    public int Frames;

    public int ScreenWidth => 1280;
    public int ScreenHeight => 720;

    public void BeginFrame(in FrameInfo frame)
    {
        Passes.Clear();
        ShadowCasters.Clear();
        Shadow = null;
        Frames++;
    }

    public void DrawPass(in CameraPass pass, DrawItem[] items, int count)
    {
        var list = new List<DrawItem>();
        // Only the first count entries belong to the pass. They are copied out so the record does
        // not depend on the array afterwards.
        for (int i = 0; i < count; i++) list.Add(items[i]);
        Passes.Add((pass.Camera, list));
    }

    public readonly List<DrawItem> ShadowCasters = new();
    public ShadowPass? Shadow;

    public void DrawShadowMap(in ShadowPass pass, DrawItem[] items, int count)
    {
        Shadow = pass;
        for (int i = 0; i < count; i++) ShadowCasters.Add(items[i]);
    }
    public void EndFrame() { }
    public void ReleaseMesh(Mesh mesh) { }
    public void ReleaseTexture(Texture texture) { }

    public static (World world, RecordingDevice device) MakeWorld()
    {
        var world = new World();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        var device = new RecordingDevice();
        world.Devices.Install<IGraphicsDevice>(device);
        return (world, device);
    }
}
