// One walkable polygon of a navigation mesh: a rectangle of build cells and its links.
namespace Vondra.Engine;

/// <summary>A rectangle of cells [X0, X1) × [Z0, Z1) that is walkable throughout.</summary>
internal struct NavPolygon
{
    public int X0, Z0, X1, Z1;
    public float MinY, MaxY;
    public int FirstPortal, PortalCount;
    public int Island;
    public Vector3 Center;
}
