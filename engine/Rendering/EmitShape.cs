// Where a particle effect's particles start and which way they fly.
namespace Vondra.Engine;

public enum EmitShape
{
    /// <summary>From the object's position in any direction.</summary>
    Point,
    /// <summary>From inside a sphere of the effect's radius, outward.</summary>
    Sphere,
    /// <summary>From a disc of the effect's radius, within the cone angle of the object's forward axis.</summary>
    Cone,
}
