// Contact callbacks a component may override. They go to the enabled components of the collider's
// own object, after the frame's physics steps: exits, then enters, then stays, each by collider id.
namespace Vondra.Engine;

public abstract partial class Component
{
    /// <summary>A trigger pair began touching this frame; <paramref name="other"/> is the collider on the far side.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Once per rendered frame while a trigger pair touches (the first frame too, after enter).</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }
    /// <summary>A trigger pair stopped touching, for any reason (moved apart, disabled, destroyed, layer change).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>A solid pair with a dynamic body began touching.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Once per rendered frame while a solid pair touches.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }
    /// <summary>A solid pair stopped touching.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }
}
