// Rotations in the game's frame. Euler angles are degrees applied roll (z) first, then pitch (x),
// then yaw (y) outermost; positive yaw turns clockwise seen from above, positive pitch looks down.
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Vondra.Engine;

public struct Quaternion : IEquatable<Quaternion>
{
    public float X, Y, Z, W;

    public Quaternion(float x, float y, float z, float w) { X = x; Y = y; Z = z; W = w; }

    public static readonly Quaternion Identity = new(0, 0, 0, 1);

    /// <summary>Rotation from Euler angles in degrees: yaw(y) · pitch(x) · roll(z).</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        float hx = x * Maths.Deg2Rad * 0.5f, hy = y * Maths.Deg2Rad * 0.5f, hz = z * Maths.Deg2Rad * 0.5f;
        var qx = new Quaternion(MathF.Sin(hx), 0, 0, MathF.Cos(hx));
        var qy = new Quaternion(0, MathF.Sin(hy), 0, MathF.Cos(hy));
        var qz = new Quaternion(0, 0, MathF.Sin(hz), MathF.Cos(hz));
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The Euler angles in degrees, each read back in [0, 360).</summary>
    public readonly Vector3 EulerAngles
    {
        get
        {
            Quaternion q = Normalize(this);
            float r02 = 2 * (q.X * q.Z + q.W * q.Y);
            float r12 = 2 * (q.Y * q.Z - q.W * q.X);
            float r22 = 1 - 2 * (q.X * q.X + q.Y * q.Y);
            float r10 = 2 * (q.X * q.Y + q.W * q.Z);
            float r11 = 1 - 2 * (q.X * q.X + q.Z * q.Z);
            float sp = Maths.Clamp(-r12, -1f, 1f);
            float pitch, yaw, roll;
            if (MathF.Abs(sp) > 0.99999f)
            {
                // Looking straight up or down: fold roll into yaw.
                pitch = MathF.CopySign(MathF.PI / 2, sp);
                float r00 = 1 - 2 * (q.Y * q.Y + q.Z * q.Z);
                float r20 = 2 * (q.X * q.Z - q.W * q.Y);
                yaw = MathF.Atan2(-r20, r00);
                roll = 0;
            }
            else
            {
                pitch = MathF.Asin(sp);
                yaw = MathF.Atan2(r02, r22);
                roll = MathF.Atan2(r10, r11);
            }
            return new Vector3(Maths.Repeat360(pitch * Maths.Rad2Deg), Maths.Repeat360(yaw * Maths.Rad2Deg), Maths.Repeat360(roll * Maths.Rad2Deg));
        }
    }

    /// <summary>Rotation of <paramref name="degrees"/> about <paramref name="axis"/>; positive about Up is clockwise from above.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 n = axis.Normalized;
        if (n.SqrMagnitude == 0) return Identity;
        float h = degrees * Maths.Deg2Rad * 0.5f;
        float s = MathF.Sin(h);
        return new Quaternion(n.X * s, n.Y * s, n.Z * s, MathF.Cos(h));
    }

    /// <summary>Rotation whose forward axis points along <paramref name="forward"/> and whose up leans to <paramref name="up"/>. A zero direction gives identity.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 z = forward.Normalized;
        if (z.SqrMagnitude == 0) return Identity;
        Vector3 x = Vector3.Cross(up, z);
        if (x.SqrMagnitude < 1e-12f)
        {
            // Up parallel to forward: any perpendicular will do.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.Up : Vector3.Right, z);
        }
        x = x.Normalized;
        Vector3 y = Vector3.Cross(z, x);
        return FromBasis(x, y, z);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    /// <summary>Rotation that maps the local axes to the given orthonormal world axes.</summary>
    public static Quaternion FromBasis(Vector3 x, Vector3 y, Vector3 z)
    {
        float m00 = x.X, m01 = y.X, m02 = z.X;
        float m10 = x.Y, m11 = y.Y, m12 = z.Y;
        float m20 = x.Z, m21 = y.Z, m22 = z.Z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Normalize(q);
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> to direction <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = from.Normalized, b = to.Normalized;
        if (a.SqrMagnitude == 0 || b.SqrMagnitude == 0) return Identity;
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Identity;
        if (d < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.Right, a);
            if (axis.SqrMagnitude < 1e-6f) axis = Vector3.Cross(Vector3.Up, a);
            return AngleAxis(180, axis);
        }
        Vector3 c = Vector3.Cross(a, b);
        return Normalize(new Quaternion(c.X, c.Y, c.Z, 1 + d));
    }

    /// <summary>The conjugate: the inverse of a unit rotation, without dividing by the length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Conjugate(Quaternion q) => new(-q.X, -q.Y, -q.Z, q.W);

    public static Quaternion Inverse(Quaternion q)
    {
        float n = q.X * q.X + q.Y * q.Y + q.Z * q.Z + q.W * q.W;
        if (n < 1e-12f) return Identity;
        return new Quaternion(-q.X / n, -q.Y / n, -q.Z / n, q.W / n);
    }

    /// <summary>The smallest square whose root is 1e-9 (one step below 1e-18): shorter rotations normalise to identity.</summary>
    const float TinySquare = 9.999998E-19f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Normalize(Quaternion q)
    {
        // One SIMD dot product (summed pairwise, (x² + y²) + (z² + w²)) and one vector division for
        // the four per-component divisions.
        Vector128<float> v = In(q);
        Vector128<float> d = Vector128.Create(Vector128.Dot(v, v));
        Vector128<float> unit = v / Vector128.Sqrt(d);
        // The length is below 1e-9 exactly when its square is below TinySquare. The test comes after the
        // division and only swaps the lanes, so the result stays in one register (a lane select costs
        // more, and a return from inside a branch spills the four fields).
        if (d.ToScalar() < TinySquare) unit = Vector128.Create(0f, 0f, 0f, 1f);
        return From(unit);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> In(Quaternion q) => Unsafe.BitCast<Quaternion, Vector128<float>>(q);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Quaternion From(Vector128<float> v) => Unsafe.BitCast<Vector128<float>, Quaternion>(v);

    public static float Dot(Quaternion a, Quaternion b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float d = MathF.Min(MathF.Abs(Dot(Normalize(a), Normalize(b))), 1f);
        return d > 0.999999f ? 0 : MathF.Acos(d) * 2f * Maths.Rad2Deg;
    }

    /// <summary>Spherical interpolation, t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Maths.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float d = Dot(a, b);
        if (d < 0) { b = new Quaternion(-b.X, -b.Y, -b.Z, -b.W); d = -d; }
        if (d > 0.9995f) return LerpRaw(a, b, t);
        float theta = MathF.Acos(d);
        float s = MathF.Sin(theta);
        float wa = MathF.Sin((1 - t) * theta) / s, wb = MathF.Sin(t * theta) / s;
        return new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb);
    }

    /// <summary>Normalised linear interpolation, t clamped to [0, 1].</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Maths.Clamp01(t);
        if (Dot(a, b) < 0) b = new Quaternion(-b.X, -b.Y, -b.Z, -b.W);
        return LerpRaw(a, b, t);
    }

    static Quaternion LerpRaw(Quaternion a, Quaternion b, float t) =>
        Normalize(new Quaternion(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t));

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegrees || angle == 0) return to;
        return SlerpUnclamped(from, to, maxDegrees / angle);
    }

    /// <summary>Rotation product: <paramref name="b"/> first, then <paramref name="a"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion operator *(Quaternion a, Quaternion b)
    {
        // Per lane (x, y, z, w), the same four terms in the same order as the scalar formula
        //   x = aw·bx + ax·bw + ay·bz − az·by,   y = aw·by − ax·bz + ay·bw + az·bx,
        //   z = aw·bz + ax·by − ay·bx + az·bw,   w = aw·bw − ax·bx − ay·by − az·bz,
        // so the results are bit for bit the same; a subtraction is an addition of the negated product.
        Vector128<float> vb = In(b);
        Vector128<float> r = Vector128.Create(a.W) * vb;
        r += Vector128.Create(a.X) * Vector128.Shuffle(vb, Vector128.Create(3, 2, 1, 0)) * Vector128.Create(1f, -1f, 1f, -1f);
        r += Vector128.Create(a.Y) * Vector128.Shuffle(vb, Vector128.Create(2, 3, 0, 1)) * Vector128.Create(1f, 1f, -1f, -1f);
        r += Vector128.Create(a.Z) * Vector128.Shuffle(vb, Vector128.Create(1, 0, 3, 2)) * Vector128.Create(-1f, 1f, 1f, -1f);
        return From(r);
    }

    /// <summary>Rotates a vector.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v' = v + 2w(u×v) + 2u×(u×v), u = (x, y, z)
        float ux = q.X, uy = q.Y, uz = q.Z;
        float cx = uy * v.Z - uz * v.Y, cy = uz * v.X - ux * v.Z, cz = ux * v.Y - uy * v.X;
        float ccx = uy * cz - uz * cy, ccy = uz * cx - ux * cz, ccz = ux * cy - uy * cx;
        return new Vector3(v.X + 2 * (q.W * cx + ccx), v.Y + 2 * (q.W * cy + ccy), v.Z + 2 * (q.W * cz + ccz));
    }

    public static bool operator ==(Quaternion a, Quaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public readonly bool Equals(Quaternion other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Quaternion q && q == this;
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);
    public override readonly string ToString() => $"({X:0.####}, {Y:0.####}, {Z:0.####}, {W:0.####})";
}
