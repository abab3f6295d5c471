// Weapon benchmark: "WeaponDemo" headless with the Soldier holding the SMG on automatic fire, aimed, the attack
// held, for 10,000 frames. Timed: the whole frame, and the weapon's step (input, attack gate, sway, the wall check's
// box test) with the camera rig's step (crosshair, field of view) called once more after each frame; then the bytes
// a frame allocates after warm-up, with and without those two steps' extra calls.
using System.Diagnostics;
using System.Reflection;
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Bench;

// The kit's level manager, not the game shell's level-flow manager of the same name.
using GameManager = Tarnwick.Vondra.Scripts.GameManager;

public sealed class WeaponBench : IBenchmarkSuite
{
    public string Name => "weapons";

    const int Frames = 10_000;
    const int FramesPerSample = 100;

    public void Run(BenchReport report)
    {
        var world = Level(out var smg, out var rig);
        Action weaponStep = FrameStep(smg), rigStep = FrameStep(rig);
        report.Measure($"WeaponDemo frame, SMG aimed on automatic fire (x{FramesPerSample})", () => world.Run(FramesPerSample), samples: 15, warmup: 2);

        // The two steps once more per frame, on the frame's own state.
        double stepTicks = 0;
        for (int i = 0; i < Frames; i++)
        {
            world.Step(1f / 60);
            long t0 = Stopwatch.GetTimestamp();
            weaponStep();
            rigStep();
            stepTicks += Stopwatch.GetTimestamp() - t0;
        }
        double perFrame = stepTicks * 1000.0 / Stopwatch.Frequency / Frames;
        report.Line($"  weapon step + rig step: {perFrame:0.0000} ms a frame over {Frames} frames");

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Run(Frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            weaponStep();
            rigStep();
        }
        long stepBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        report.Line($"  allocated {bytes} bytes over {Frames} whole frames, {stepBytes} bytes over {Frames} weapon and rig steps; "
            + $"aimed {smg.isAimEnabled}, mode {smg.Attacks[0].currentBulletType}, {1e6f - smg.Attacks[0].curAmmo:0} shots fired");

        // Each shot's tracer, case and muzzle flash are new objects; without them the rest of the frame allocates nothing.
        smg.Attacks[0].visualizeBullets = false;
        smg.Attacks[0].Shell = null;
        smg.Attacks[0].MuzzleFlash = null;
        world.Run(600);
        before = GC.GetAllocatedBytesForCurrentThread();
        world.Run(Frames);
        report.Line($"  without the shot effects: {GC.GetAllocatedBytesForCurrentThread() - before} bytes over {Frames} whole frames");
    }

    // The component's per-frame step as a delegate, so the bench can call it beside the frame loop.
    static Action FrameStep(Component component)
    {
        var method = component.GetType().GetMethod("OnFrame", BindingFlags.Instance | BindingFlags.NonPublic)!;
        return method.CreateDelegate<Action>(component);
    }

    static World Level(out WeaponController weapon, out CameraController rig)
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(WeaponDemoScene.Name);
        var input = new ScriptedInput();
        world.Input.AddSource(input);
        world.Run(3);
        // The null audio device keeps a short list of its events, so the shots do not grow it.
        if (world.GetSystem<AudioSystem>().NullDevice is { } audio) audio.EventCapacity = 16;
        var c = world.FindFirst<GameManager>()!.controllers[0];
        var picker = world.FindFirst<WeaponPicker>()!;
        picker.Character = c;
        rig = c.CameraController!;
        weapon = picker.Hand(1)!;
        world.Run(90);
        var attack = weapon.Attacks[0];
        attack.maxAmmo = attack.curAmmo = 1e6f;
        // Automatic mode, then aim, then hold the attack for the rest of the run while the look turns slowly.
        int at = input.CurrentFrame;
        input.At(at + 1).Tap(KeyCode.B);
        input.At(at + 3).Tap(KeyCode.Mouse1);
        input.At(at + 60).KeyDown(KeyCode.Mouse0);
        for (int f = at + 60; f < at + 60 + 40_000; f += 20) input.At(f).MouseMove(2, 0);
        world.Run(240);
        return world;
    }
}
