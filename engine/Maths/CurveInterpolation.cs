// How a keyed curve moves between its keys.
namespace Vondra.Engine;

public enum CurveInterpolation
{
    /// <summary>Straight lines between keys (spherical for rotations).</summary>
    Linear,
    /// <summary>Smooth cubic through the keys, slopes taken from the neighbouring keys.</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
