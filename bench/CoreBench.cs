// Benchmarks of the engine core: the bare frame loop with many per-frame components, and template copying.
using Vondra.Engine;

namespace Vondra.Bench;

public sealed class CoreBench : IBenchmarkSuite
{
    public string Name => "core";

    sealed class Spinner : Component
    {
        public float Angle;
        public float Speed = 90;
        protected internal override void OnFrame() => Angle += Speed * World!.Time.DeltaTime;
    }

    sealed class Part : Component
    {
        public float Health = 100;
        public Vector3 Offset = new(0, 1, 0);
        public string Label = "part";
        public SceneObject? Anchor;              // points inside the template: remapped per copy
        public Part? Neighbour;
        public List<float> Weights = new() { 0.25f, 0.5f, 0.25f };
        [RunState] public int Hits = 0;
    }

    public void Run(BenchReport report)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        for (int i = 0; i < 10_000; i++) world.CreateObject("spinner").AddComponent<Spinner>();
        world.Run(10);
        report.Measure("frame, 10,000 objects each with a per-frame step", () => world.Step(1f / 60f), samples: 200, warmup: 20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Run(100);
        report.Line($"  allocated over 100 more frames: {GC.GetAllocatedBytesForCurrentThread() - before} bytes");

        var template = BuildTemplate(200);
        report.Measure("copy a 200-object template ×1000, all kept", () =>
        {
            var w = new World(new WorldOptions { Seed = 1 });
            for (int i = 0; i < 1000; i++) w.Copy(template);
        }, samples: 7, warmup: 1, unit: 1000);

        // The way a game uses copies: spawned, destroyed later, torn down at the end of a frame.
        var spawnWorld = new World(new WorldOptions { Seed = 1 });
        report.Measure("copy a 200-object template ×1000, destroyed in batches of 20", () =>
        {
            for (int i = 0; i < 1000; i++)
            {
                spawnWorld.Destroy(spawnWorld.Copy(template));
                if (i % 20 == 19) spawnWorld.Step(1f / 60f);
            }
        }, samples: 7, warmup: 1, unit: 1000);
    }

    /// <summary>A root with children and grandchildren, <paramref name="count"/> objects in all, each with a part that references others inside.</summary>
    static SceneObject BuildTemplate(int count)
    {
        var root = SceneObject.CreateTemplate("Squad");
        var all = new List<SceneObject> { root };
        while (all.Count < count)
        {
            var parent = all[(all.Count - 1) / 10];
            all.Add(parent.CreateChild("member " + all.Count));
        }
        Part? previous = null;
        foreach (var o in all)
        {
            var p = o.AddComponent<Part>();
            p.Anchor = root;
            p.Neighbour = previous;
            previous = p;
        }
        return root;
    }
}
