// An axis-aligned box in world space, metres: what colliders report as their bounds.
namespace Vondra.Engine;

public struct Bounds : IEquatable<Bounds>
{
    /// <summary>Smallest corner.</summary>
    public Vector3 Min;
    /// <summary>Largest corner.</summary>
    public Vector3 Max;

    public Bounds(Vector3 min, Vector3 max) { Min = min; Max = max; }

    /// <summary>A box from its centre and full size.</summary>
    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);

    public readonly Vector3 Center => (Min + Max) * 0.5f;
    public readonly Vector3 Size => Max - Min;
    public readonly Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>True when the point lies inside or on the box.</summary>
    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>True when the two boxes overlap or touch.</summary>
    /// <remarks>All six comparisons are made and combined without branches: in a tree walk the answer is a coin toss, and one
    /// mispredicted branch costs more than the comparisons.</remarks>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public readonly bool Intersects(in Bounds o) =>
        (Min.X <= o.Max.X) & (Max.X >= o.Min.X) & (Min.Y <= o.Max.Y) & (Max.Y >= o.Min.Y) & (Min.Z <= o.Max.Z) & (Max.Z >= o.Min.Z);

    /// <summary>True when <paramref name="inner"/> lies wholly inside this box.</summary>
    public readonly bool ContainsBox(in Bounds inner) =>
        inner.Min.X >= Min.X && inner.Min.Y >= Min.Y && inner.Min.Z >= Min.Z &&
        inner.Max.X <= Max.X && inner.Max.Y <= Max.Y && inner.Max.Z <= Max.Z;

    /// <summary>The smallest box holding both.</summary>
    public static Bounds Union(in Bounds a, in Bounds b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    /// <summary>The box grown by <paramref name="margin"/> metres on every side.</summary>
    public readonly Bounds Expanded(float margin)
    {
        var m = new Vector3(margin, margin, margin);
        return new Bounds(Min - m, Max + m);
    }

    /// <summary>Grows the box to hold a point.</summary>
    public void Encapsulate(Vector3 p) { Min = Vector3.Min(Min, p); Max = Vector3.Max(Max, p); }

    /// <summary>Half the surface area; the cost measure of the broad phase.</summary>
    internal readonly float HalfArea
    {
        get
        {
            Vector3 d = Max - Min;
            return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
        }
    }

    /// <summary>The entry distance of a ray into the box within [0, maxDistance], or −1 when it misses.</summary>
    /// <param name="origin">Ray start.</param>
    /// <param name="invDir">1 / direction per axis, from <see cref="SafeInverse"/> so no component is infinite.</param>
    /// <param name="maxDistance">Longest distance along the direction that counts.</param>
    internal readonly float RayEntry(Vector3 origin, Vector3 invDir, float maxDistance)
    {
        // Plain comparisons instead of MathF.Min/Max: every value here is finite (SafeInverse), so the
        // NaN and signed-zero care of those calls buys nothing and costs a third of the test.
        float t1 = (Min.X - origin.X) * invDir.X, t2 = (Max.X - origin.X) * invDir.X;
        float tmin = t1 < t2 ? t1 : t2, tmax = t1 < t2 ? t2 : t1;
        t1 = (Min.Y - origin.Y) * invDir.Y; t2 = (Max.Y - origin.Y) * invDir.Y;
        float lo = t1 < t2 ? t1 : t2, hi = t1 < t2 ? t2 : t1;
        if (lo > tmin) tmin = lo;
        if (hi < tmax) tmax = hi;
        t1 = (Min.Z - origin.Z) * invDir.Z; t2 = (Max.Z - origin.Z) * invDir.Z;
        lo = t1 < t2 ? t1 : t2; hi = t1 < t2 ? t2 : t1;
        if (lo > tmin) tmin = lo;
        if (hi < tmax) tmax = hi;
        float entry = tmin > 0f ? tmin : 0f;
        if (tmax < entry || tmin > maxDistance) return -1f;
        return entry;
    }

    /// <summary>1 / d per axis, with zero components mapped to a large finite value so slab tests never see 0 × ∞.</summary>
    internal static Vector3 SafeInverse(Vector3 d) => new(Inv(d.X), Inv(d.Y), Inv(d.Z));

    static float Inv(float v) => MathF.Abs(v) < 1e-20f ? (v < 0 ? -1e20f : 1e20f) : 1f / v;

    public readonly bool Equals(Bounds other) => Min == other.Min && Max == other.Max;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Min, Max);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"[{Min} .. {Max}]";
}
