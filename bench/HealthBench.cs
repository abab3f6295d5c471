// Health and inventory benchmarks: the Yard with the Soldier and the Scout for 10,000 headless frames (contact
// damage over 11 sensors each, the health display of the one in control, the inventory's idle frame), the
// per-character health work on its own, the bytes allocated, and the cost of one weapon switch.
using System.Reflection;
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Bench;

public sealed class HealthBench : IBenchmarkSuite
{
    public string Name => "health";

    public void Run(BenchReport report)
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        // Past the last timed enemy spawn (16 s), so the frames measured are the steady level.
        world.Run(1500);
        var manager = world.FindFirst<Tarnwick.Vondra.Scripts.GameManager>()!;
        Controller soldier = manager.controllers[0], scout = manager.controllers[1];
        // Health changes every frame, so the text is rebuilt whenever the shown whole number changes.
        soldier.PlayerHealth = 99;

        long before = GC.GetAllocatedBytesForCurrentThread();
        int allocating = 0, last = -1;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < 10_000; i++)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60);
            if (GC.GetAllocatedBytesForCurrentThread() > b)
            {
                allocating++;
                last = i;
            }
        }
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        report.Line($"Yard, Soldier and Scout, 10,000 frames: {watch.Elapsed.TotalMilliseconds / 10_000:0.000} ms a whole frame, {bytes} bytes allocated in {allocating} frames (the last at frame {last})");

        // The health work of both characters alone: each scans its 11 sensors, the one in control shows its health.
        Action scanSoldier = Step(soldier, "GetDamageInBodyColliders"), scanScout = Step(scout, "GetDamageInBodyColliders");
        Action show = Step(soldier, "CheckHealth");
        report.Measure("contact scan of both + health display (x1000)", () =>
        {
            for (int i = 0; i < 1000; i++)
            {
                scanSoldier();
                scanScout();
                show();
            }
        }, samples: 15, warmup: 3, unit: 1000);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            soldier.PlayerHealth = 99 - (i % 50) * 0.01f;
            scanSoldier();
            scanScout();
            show();
        }
        report.Line($"  allocated {GC.GetAllocatedBytesForCurrentThread() - before} bytes over 10,000 passes");

        InventoryManager inventory = soldier.WeaponManager!;
        int slot = inventory.currentSlot;
        report.Measure("Switch, knife to knife (x100)", () =>
        {
            for (int i = 0; i < 100; i++) inventory.Switch(slot, false);
        }, samples: 15, warmup: 3, unit: 100);
    }

    // The character's own per-frame step, called directly.
    static Action Step(Controller c, string method) =>
        typeof(Controller).GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(c);
}
