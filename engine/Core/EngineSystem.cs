// A world-wide subsystem (physics, animation, navigation, rendering, audio, interface) with hooks
// into the fixed phases of the frame. Components register with their system when enabled.
namespace Vondra.Engine;

public abstract class EngineSystem
{
    /// <summary>The world this system serves.</summary>
    public World World { get; internal set; } = null!;

    /// <summary>Among systems, lower runs first within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>Called once when the system is created for a world.</summary>
    protected internal virtual void OnAttach() { }

    /// <summary>Phase 1, after the input state for the frame is read.</summary>
    protected internal virtual void AfterInput() { }

    /// <summary>Phase 3, once per fixed step after the components' physics steps: advance the simulation by <paramref name="step"/> seconds.</summary>
    protected internal virtual void Simulate(float step) { }

    /// <summary>Phase 3, after the frame's fixed steps (also in frames with none): deliver contact callbacks.</summary>
    protected internal virtual void AfterSimulation(int stepsThisFrame) { }

    /// <summary>Phase 6: move navigation agents by <paramref name="dt"/> scaled seconds.</summary>
    protected internal virtual void Navigate(float dt) { }

    /// <summary>Phase 7: evaluate animation by <paramref name="dt"/> scaled seconds.</summary>
    protected internal virtual void Animate(float dt) { }

    /// <summary>Phase 9, after deferred teardown.</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>Phase 10: draw (or, headless, do the maths without drawing).</summary>
    protected internal virtual void Render() { }

    /// <summary>Called when an object's layer changed, so contacts and culling can follow at once.</summary>
    protected internal virtual void OnLayerChanged(SceneObject obj) { }

    /// <summary>Called just before a scene's objects are torn down.</summary>
    protected internal virtual void OnSceneUnloading(Scene scene) { }
}
