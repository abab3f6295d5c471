// Locomotion and camera-rig benchmarks: the Yard with the Soldier walking and orbiting, timed per whole frame
// in third person (occlusion tests) and top-down (hiding tests), plus the bytes a frame allocates.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Bench;

public sealed class LocomotionBench : IBenchmarkSuite
{
    public string Name => "locomotion";

    const int FramesPerSample = 60;

    public void Run(BenchReport report)
    {
        foreach (bool topDown in new[] { false, true })
        {
            var world = new World(new WorldOptions { Seed = 1, Scenes = GameContent.CreateCatalog() });
            world.LoadScene(YardScene.Name);
            var input = new ScriptedInput();
            world.Input.AddSource(input);
            if (topDown) input.At(70).Tap(KeyCode.V);
            // Walk a slow circle through the south half while the camera turns.
            input.At(80).KeyDown(KeyCode.W);
            for (int f = 80; f < 80 + 60 * 200; f += 30) input.At(f).MouseMove(4, 0);
            world.Run(120);
            string view = topDown ? "top-down" : "third person";
            report.Measure($"Yard frame, Soldier walking, {view} (x{FramesPerSample})", () => world.Run(FramesPerSample), samples: 15, warmup: 2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Run(600);
            var c = world.FindFirst<Controller>()!;
            report.Line($"  allocated {GC.GetAllocatedBytesForCurrentThread() - before} bytes over 600 more frames; ended at {c.Object.Position}");
        }
    }
}
