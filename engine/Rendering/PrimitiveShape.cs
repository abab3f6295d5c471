// The built-in shapes.
namespace Vondra.Engine;

public enum PrimitiveShape
{
    /// <summary>1 × 1 × 1, centred.</summary>
    Cube,
    /// <summary>Diameter 1, centred.</summary>
    Sphere,
    /// <summary>Height 2 along y, radius 0.5, centred.</summary>
    Capsule,
    /// <summary>Height 2 along y, radius 0.5, centred.</summary>
    Cylinder,
    /// <summary>10 × 10 on the xz plane, facing up.</summary>
    Plane,
    /// <summary>1 × 1 on the xy plane, facing −z (toward a camera in front of it).</summary>
    Quad,
}
