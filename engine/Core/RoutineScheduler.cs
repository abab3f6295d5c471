// Wait-and-resume routines and delayed calls by name, owned by components.
namespace Vondra.Engine;

internal sealed class RoutineScheduler
{
    readonly World _world;

    public RoutineScheduler(World world) => _world = world;

    /// <summary>Ends every routine and delayed call owned by a component.</summary>
    public void StopAll(Component owner) { }

    /// <summary>Frame phase 5: resumes routines and runs delayed calls that are due, in start order.</summary>
    public void RunDue() { }
}
