// The kit's IK work for a crowd: in the Yard, 20 Soldiers holding the assault rifle aimed stand over the east stairs
// (two files across the treads, each foot on its own tread) and the whole frame runs them for 3,000 frames. Timed,
// called once more after each frame on the frame's own state, for all 20: the inventory's three IK passes (fingers,
// hands weight, layers, hand goals, look-at), the hands' transition step, the body look and turn, the feet probes
// and the feet IK pass. Goal: under 0.5 ms a frame for the 20, and nothing allocated once warm.
using System.Diagnostics;
using System.Reflection;
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Bench;

public sealed class IKBench : IBenchmarkSuite
{
    const int Characters = 20;
    const int Frames = 3_000;
    const double GoalMilliseconds = 0.5;

    public string Name => "ik";

    sealed class Figure
    {
        public required Controller Controller;
        public required InventoryManager Inventory;
        public required WeaponController Rifle;
        public required Action<Animator, int, bool> HandsPass, FeetPass;
        public required Action Probes;
    }

    public void Run(BenchReport report)
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        world.Run(3);
        var manager = world.FindFirst<Tarnwick.Vondra.Scripts.GameManager>()!;
        manager.Enemies.Clear();
        world.Run(60);

        var figures = new List<Figure>();
        SceneObject firstStep = world.FindObject("Step 1")!;
        Vector3 stairs = firstStep.Position;
        for (int i = 0; i < Characters; i++)
        {
            // Ten treads down the stairs, two files across them, facing up the flight.
            int tread = i / 2;
            Vector3 at = new(stairs.X + 0.35f * tread, 0, stairs.Z + (i % 2 == 0 ? -0.9f : 0.9f));
            at.Y = world.FindObject($"Step {tread + 1}")!.GetComponent<Collider>()!.Bounds.Max.Y + 0.05f;
            SceneObject copy = world.CopyInactive(Soldier.Template.Root, at, Quaternion.Euler(0, -90, 0));
            var c = copy.GetComponent<Controller>()!;
            c.projectSettings = KitSettings.Build(mobileDebug: false);
            copy.SetActive(true);
            figures.Add(new Figure
            {
                Controller = c, Inventory = c.WeaponManager!, Rifle = null!,
                HandsPass = IKPass(c.WeaponManager!), FeetPass = IKPass(c), Probes = PhysicsStep(c),
            });
        }
        world.Run(10);
        foreach (var f in figures) TakeRifle(f.Inventory);
        world.Run(300);
        var aimPoint = world.CreateObject("Bench Aim Point");
        foreach (var f in figures)
        {
            f.Rifle = f.Inventory.WeaponController!;
            if (f.Rifle.Object.Name != "AssaultRifle") throw new InvalidOperationException($"a figure holds {f.Rifle.Object.Name}");
            f.Rifle.Aim(false, false, false);
        }
        world.Run(120);
        int aimed = 0, taken = 0;
        foreach (var f in figures)
        {
            if (f.Rifle.isAimEnabled) aimed++;
            if (f.Controller.anim!.GetBool(ParameterNames.HasWeaponTaken)) taken++;
        }
        report.Line($"  {Characters} Soldiers on the east stairs, {taken} with the rifle in both hands, {aimed} aiming");

        void IKWork()
        {
            for (int i = 0; i < figures.Count; i++)
            {
                Figure f = figures[i];
                Controller c = f.Controller;
                Animator anim = c.anim!;
                aimPoint.Position = c.Object.Position + c.Object.Forward * 10 + new Vector3(0, 1.5f, 0);
                f.Probes();
                for (int layer = 0; layer < 3; layer++)
                {
                    f.HandsPass(anim, layer, layer == 0);
                    f.FeetPass(anim, layer, layer == 0);
                }
                IKHelper.ManageHandsPositions(f.Rifle);
                c.BodyLookAt(aimPoint);
                c.BodyRotate();
            }
        }

        world.MakeCurrent();
        for (int i = 0; i < 60; i++) IKWork();
        double ticks = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            world.Step(1f / 60);
            long t0 = Stopwatch.GetTimestamp();
            IKWork();
            ticks += Stopwatch.GetTimestamp() - t0;
        }
        double perFrame = ticks * 1000.0 / Stopwatch.Frequency / Frames;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < Frames; frame++) IKWork();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        report.Line($"  the kit's IK work for {Characters}: {perFrame:0.0000} ms a frame over {Frames} frames; allocated {bytes} bytes over "
            + $"{Frames} more (goal: under {GoalMilliseconds} ms, 0 bytes)");
        if (perFrame >= GoalMilliseconds || bytes > 0) report.Failed = true;
    }

    // Makes the Soldier's assault rifle current and takes it out, as the wheel's choice does.
    static void TakeRifle(InventoryManager inventory)
    {
        for (int s = 0; s < inventory.slots.Count; s++)
        {
            var entries = inventory.slots[s].weaponSlotInGame;
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i].weapon is not { } w || w.Name != "AssaultRifle") continue;
                inventory.currentSlot = s;
                inventory.slots[s].currentWeaponInSlot = i;
                inventory.Switch(s, false);
                return;
            }
        }
        throw new InvalidOperationException("the Soldier carries no assault rifle");
    }

    static Action<Animator, int, bool> IKPass(Component component) =>
        component.GetType().GetMethod("OnAnimationIK", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Action<Animator, int, bool>>(component);

    static Action PhysicsStep(Component component) =>
        component.GetType().GetMethod("OnPhysicsStep", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(component);
}
