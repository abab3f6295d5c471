// A half-line in world space: an origin and a unit direction. Cameras make them from screen points.
namespace Vondra.Engine;

public struct Ray : IEquatable<Ray>
{
    Vector3 _direction;

    /// <param name="origin">World point the ray starts at.</param>
    /// <param name="direction">Direction; stored normalised.</param>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        _direction = direction.Normalized;
    }

    /// <summary>World point the ray starts at.</summary>
    public Vector3 Origin { get; set; }

    /// <summary>Unit direction; a set value is normalised.</summary>
    public Vector3 Direction { readonly get => _direction; set => _direction = value.Normalized; }

    /// <summary>The point <paramref name="distance"/> world units along the ray.</summary>
    public readonly Vector3 GetPoint(float distance) => Origin + _direction * distance;

    public static bool operator ==(Ray a, Ray b) => a.Origin == b.Origin && a._direction == b._direction;
    public static bool operator !=(Ray a, Ray b) => !(a == b);
    public readonly bool Equals(Ray other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Ray r && r == this;
    public override readonly int GetHashCode() => HashCode.Combine(Origin, _direction);
    public override readonly string ToString() => $"Ray({Origin}, {_direction})";
}
