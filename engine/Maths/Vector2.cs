// A 2D vector: screen pixels (origin bottom-left, y up), interface units or stick input.
namespace Vondra.Engine;

/// <summary>
/// Holds two floats and works on them component by component, with operators and helpers returning
/// new values and leaving their operands unchanged. The length-based helpers build on Magnitude and
/// Normalized, so ClampMagnitude shares the cut-off for tiny vectors. Both Equals overloads and !=
/// go through ==, which compares exactly, with no tolerance.
/// </summary>
public struct Vector2 : IEquatable<Vector2>
{
    public float X, Y;

    public Vector2(float x, float y) { X = x; Y = y; }

    public static readonly Vector2 Zero = new(0, 0);
    public static readonly Vector2 One = new(1, 1);
    public static readonly Vector2 Up = new(0, 1);
    public static readonly Vector2 Right = new(1, 0);

    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y);
    public readonly float SqrMagnitude => X * X + Y * Y;
    /// <summary>
    /// A length of 1e-5 or less gives Zero instead of a division by almost nothing, so callers
    /// can't count on unit length.
    /// </summary>
    public readonly Vector2 Normalized { get { float m = Magnitude; return m > 1e-5f ? new Vector2(X / m, Y / m) : Zero; } }

    public static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;
    public static float Distance(Vector2 a, Vector2 b) => (a - b).Magnitude;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) { t = Maths.Clamp01(t); return new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t); }
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        Vector2 d = target - current; float m = d.Magnitude;
        // The first test prevents overshoot; the second avoids 0/0 when maxDistance is negative.
        // From (0, 0) towards (3, 4) by 2, m is 5 and the result is (1.2, 1.6).
        return m <= maxDistance || m < 1e-9f ? target : current + d / m * maxDistance;
    }
    /// <summary>
    /// Comparing squares spares vectors already short enough the square root.
    /// </summary>
    public static Vector2 ClampMagnitude(Vector2 v, float max) => v.SqrMagnitude > max * max ? v.Normalized * max : v;
    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.X * b.X, a.Y * b.Y);

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2 operator -(Vector2 a) => new(-a.X, -a.Y);
    public static Vector2 operator *(Vector2 a, float s) => new(a.X * s, a.Y * s);
    public static Vector2 operator *(float s, Vector2 a) => new(a.X * s, a.Y * s);
    public static Vector2 operator /(Vector2 a, float s) => new(a.X / s, a.Y / s);
    public static bool operator ==(Vector2 a, Vector2 b) => a.X == b.X && a.Y == b.Y;
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);
    public static explicit operator Vector2(Vector3 v) => new(v.X, v.Y);
    /// <summary>
    /// Z becomes 0 without a cast; the way back needs one, as it drops Z.
    /// </summary>
    public static implicit operator Vector3(Vector2 v) => new(v.X, v.Y, 0);

    public readonly bool Equals(Vector2 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vector2 v && v == this;
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public override readonly string ToString() => $"({X:0.###}, {Y:0.###})";
}
