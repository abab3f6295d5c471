// The answer to a nearest-point query on a navigation mesh.
namespace Vondra.Engine;

/// <summary>Result of sampling a navigation mesh: whether a point was found, where, and how far from the query.</summary>
public readonly struct NavigationHit
{
    internal NavigationHit(Vector3 position, float distance, int polygon, int cell, NavigationMesh mesh)
    {
        Found = true;
        Position = position;
        Distance = distance;
        Polygon = polygon;
        Cell = cell;
        Mesh = mesh;
    }

    /// <summary>True when a walkable point lay within the asked distance.</summary>
    public bool Found { get; }

    /// <summary>The closest walkable point, world units; zero when nothing was found.</summary>
    public Vector3 Position { get; }

    /// <summary>Straight-line distance from the query point to <see cref="Position"/>, world units.</summary>
    public float Distance { get; }

    /// <summary>The polygon the point lies on, or −1.</summary>
    public int Polygon { get; }

    internal int Cell { get; }

    /// <summary>The mesh the point lies on, or null.</summary>
    public NavigationMesh? Mesh { get; }
}
