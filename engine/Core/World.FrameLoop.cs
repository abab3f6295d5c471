// The frame loop. Every frame runs the same phases in the same order:
//  1 input · 2 first-frame steps · 3 fixed physics steps and contacts · 4 per-frame steps ·
//  5 due routines and delayed calls · 6 navigation · 7 animation · 8 late-frame steps ·
//  9 teardown of destroyed objects, then a pending scene load · 10 rendering ·
//  11 a due write of the saved data.
namespace Vondra.Engine;

public sealed partial class World
{
    /// <summary>Longest frame the loop will simulate, seconds; a stall must not become a burst of physics steps.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Most fixed physics steps in one frame.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    double _physicsAccumulator;

    /// <summary>True while a frame is being stepped.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Input for the frame, filled in phase 1.</summary>
    public InputState Input { get; } = new();

    /// <summary>Runs one whole frame of <paramref name="realSeconds"/> of real time.</summary>
    public void Step(float realSeconds)
    {
        StepBeforeRendering(realSeconds);
        StepRendering();
    }

    /// <summary>
    /// Runs a frame of <paramref name="realSeconds"/> up to its rendering (phases 1 to 9), which needs no drawing device: a
    /// window still opening can take the frame's drawing from there. <see cref="StepRendering"/> ends the frame; the two,
    /// one after the other, are <see cref="Step"/>. The frame is still in progress in between (<see cref="InFrame"/>).
    /// </summary>
    public void StepBeforeRendering(float realSeconds)
    {
        MakeCurrent();
        InFrame = true;
        try
        {
            // Negative or broken (NaN) clock readings count as no time; a stall counts as the cap.
            float real = realSeconds > 0f ? Math.Min(realSeconds, MaxFrameTime) : 0f;
            Time.BeginFrame(real);

            // 1. input
            Input.BeginFrame(Time.FrameCount, real);
            for (int i = 0; i < _systems.Count; i++) _systems[i].AfterInput();

            // 2. first-frame steps
            Lifecycle.RunFirstFrames();

            // 3. fixed physics steps, then contacts
            int steps = 0;
            if (Time.TimeScale > 0)
            {
                _physicsAccumulator += Time.DeltaTime;
                float fixedStep = Time.FixedDeltaTime;
                while (_physicsAccumulator >= fixedStep - 1e-7 && steps < MaxPhysicsStepsPerFrame)
                {
                    _physicsAccumulator -= fixedStep;
                    steps++;
                    Time.InFixedStep = true;
                    Lifecycle.Run(Lifecycle.PhysicsStep, ComponentStep.PhysicsStep);
                    for (int i = 0; i < _systems.Count; i++) _systems[i].Simulate(fixedStep);
                    Time.InFixedStep = false;
                }
                if (steps == MaxPhysicsStepsPerFrame && _physicsAccumulator > fixedStep) _physicsAccumulator = 0;
                for (int i = 0; i < _systems.Count; i++) _systems[i].AfterSimulation(steps);
            }

            // 4. per-frame steps
            Lifecycle.Run(Lifecycle.Frame, ComponentStep.Frame);

            // 5. routines and delayed calls that are due
            Scheduler.RunDue();
            RunDelayedDestroys();
            DeliverOutsideCallbacks();

            // 6. navigation, 7. animation
            for (int i = 0; i < _systems.Count; i++) _systems[i].Navigate(Time.DeltaTime);
            for (int i = 0; i < _systems.Count; i++) _systems[i].Animate(Time.DeltaTime);

            // 8. late-frame steps
            Lifecycle.Run(Lifecycle.LateFrame, ComponentStep.LateFrame);

            // 9. end of frame
            TearDownDestroyed();
            for (int i = 0; i < _systems.Count; i++) _systems[i].EndOfFrame();
            ApplyPendingSceneLoad();
        }
        catch
        {
            InFrame = false;
            throw;
        }
    }

    /// <summary>Ends the frame <see cref="StepBeforeRendering"/> began: its rendering (phase 10) and a due write of the saved
    /// data (phase 11).</summary>
    public void StepRendering()
    {
        MakeCurrent();
        try
        {
            // 10. rendering
            for (int i = 0; i < _systems.Count; i++) _systems[i].Render();

            // 11. saved data that changed half a second ago goes to disk, so a crash cannot take it
            Store.SaveIfDue();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Run(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames && !Platform.QuitRequested; i++) Step(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have run; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }
}
