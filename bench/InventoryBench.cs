// The inventory's per-frame step for the Soldier in control in the Yard, with the wheel closed, open, and open with
// the stick held on a slot (its buttons, arrows and counter checked each frame, its panel filled only when the choice
// changes), each over 10,000 calls with the bytes it allocates. Goal: nothing allocated once warm, under 0.05 ms a step.
using System.Reflection;
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Bench;

public sealed class InventoryBench : IBenchmarkSuite
{
    const double GoalMilliseconds = 0.05;

    public string Name => "inventory";

    public void Run(BenchReport report)
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        world.Run(180);
        var manager = world.FindFirst<Tarnwick.Vondra.Scripts.GameManager>()!;
        InventoryManager inventory = manager.controllers[0].WeaponManager!;
        // The step reads the world's last frame time and input, as it does inside the frame.
        var step = typeof(InventoryManager).GetMethod("OnFrame", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(inventory);

        Measure(report, world, step, "wheel closed");
        inventory.UIInventory();
        if (!inventory.inventoryIsOpened) throw new InvalidOperationException("the wheel did not open");
        Measure(report, world, step, "wheel open");
        // The stick held down, in slot 5's sector, chooses its slot once, not every frame.
        var input = new ScriptedInput();
        world.Input.AddSource(input);
        input.At(input.CurrentFrame + 1).Axis("Gamepad Vertical", -1);
        world.Step(1f / 60);
        if (inventory.currentSlot != 5) throw new InvalidOperationException("the stick did not choose slot 5");
        Measure(report, world, step, "wheel open, stick held on a slot");
        inventory.UIInventory();
    }

    static void Measure(BenchReport report, World world, Action step, string what)
    {
        world.MakeCurrent();
        Stats s = report.Measure($"inventory step, {what} (x10,000)", () =>
        {
            for (int i = 0; i < 10_000; i++) step();
        }, samples: 15, warmup: 3, unit: 10_000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++) step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double perFrame = s.Median / 10_000;
        report.Line($"  allocated {bytes} bytes over 10,000 steps; {perFrame:0.0000} ms a step (goal: 0 bytes, under {GoalMilliseconds} ms)");
        if (bytes > 0 || perFrame >= GoalMilliseconds) report.Failed = true;
    }
}
