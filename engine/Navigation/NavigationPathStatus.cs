// How a planned navigation path ends: at the destination, or at the nearest reachable point.
namespace Vondra.Engine;

/// <summary>How a path ends.</summary>
public enum NavigationPathStatus
{
    /// <summary>No path: never planned, or the start was off the mesh.</summary>
    None,
    /// <summary>The path ends at the asked destination.</summary>
    Complete,
    /// <summary>The destination was off the mesh, unreachable or blocked: the path ends at the nearest reachable point.</summary>
    Partial,
}
