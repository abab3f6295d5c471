// A 4-component vector, used for homogeneous coordinates and packed parameters.
namespace Vondra.Engine;

/// <summary>
/// Carries four floats with exact, tolerance-free equality; addition and scaling treat W like the
/// other three components.
/// </summary>
public struct Vector4 : IEquatable<Vector4>
{
    public float X, Y, Z, W;

    public Vector4(float x, float y, float z, float w) { X = x; Y = y; Z = z; W = w; }
    public Vector4(Vector3 v, float w) { X = v.X; Y = v.Y; Z = v.Z; W = w; }

    /// <summary>
    /// Drops W without dividing by it, so a homogeneous point whose W is not 1 needs that division
    /// separately.
    /// </summary>
    public readonly Vector3 Xyz => new(X, Y, Z);

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);
    /// <summary>
    /// W is scaled too, so the homogeneous point (X/W, Y/W, Z/W) stays the same for a non-zero s.
    /// </summary>
    public static Vector4 operator *(Vector4 a, float s) => new(a.X * s, a.Y * s, a.Z * s, a.W * s);
    public static bool operator ==(Vector4 a, Vector4 b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;
    public static bool operator !=(Vector4 a, Vector4 b) => !(a == b);

    public readonly bool Equals(Vector4 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vector4 v && v == this;
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);
    public override readonly string ToString() => $"({X:0.###}, {Y:0.###}, {Z:0.###}, {W:0.###})";
}
