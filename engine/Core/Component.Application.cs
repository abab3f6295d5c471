// Application callbacks of components: the window came back (focus regained or restored).
namespace Vondra.Engine;

public abstract partial class Component
{
    /// <summary>When the application comes back to the front: the window regained focus or was restored. Delivered on the frame loop, between frames.</summary>
    protected internal virtual void OnApplicationResumed() { }
}
