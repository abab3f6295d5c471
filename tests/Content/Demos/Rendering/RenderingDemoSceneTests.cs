// The rendering demo runs headless without faults, keeps its bursts and trail going, and Q cycles the quality levels.
using Vondra.Content;
using Vondra.Engine;
using Vondra.Tests.Rendering;

namespace Vondra.Tests.Content;

public class RenderingDemoSceneTests
{
    [Fact]
    public void DemoRunsCleanAndQCyclesTheQualityLevels()
    {
        var world = new World(new WorldOptions { Scenes = GameContent.CreateCatalog(), Seed = 1 });
        var device = new RecordingDevice();
        world.Devices.Install<IGraphicsDevice>(device);
        world.LoadScene(RenderingDemoScene.Name);
        var script = new ScriptedInput();
        world.Input.AddSource(script);
        script.At(30).KeyDown(KeyCode.Q);
        script.At(31).KeyUp(KeyCode.Q);
        var rendering = world.GetSystem<RenderingSystem>();
        int start = rendering.Quality.CurrentIndex;
        int maxParticles = 0;
        for (int i = 0; i < 150; i++)
        {
            world.Step(1f / 60);
            maxParticles = Math.Max(maxParticles, rendering.LiveParticles);
        }
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
        Assert.Equal((start + 1) % rendering.Quality.Count, rendering.Quality.CurrentIndex);
        Assert.True(maxParticles >= 60, $"bursts of 60 expected, most alive was {maxParticles}");
        // The monitor camera draws into its texture before the screen cameras, and the overlay comes last.
        Assert.True(device.Passes.Count >= 3);
        Assert.NotNull(device.Passes[0].camera.TargetTexture);
        Assert.True(device.Passes[^1].camera.IsOverlay);
        Assert.True(world.FindFirst<TrailRenderer>()!.PointCount > 5);
    }
}
