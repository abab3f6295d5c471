// Three-axis vectors on four SIMD lanes (the fourth lane 0), for the solver and the box test: each helper does
// what the scalar formula does, in the same order, so results stay bit for bit those of the scalar code.
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Vondra.Engine;

internal static class VectorLanes
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Lanes(Vector3 v) => Vector128.Create(v.X, v.Y, v.Z, 0f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 FromLanes(Vector128<float> v) => new(v.ToScalar(), v.GetElement(1), v.GetElement(2));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Yzx(Vector128<float> v) => Vector128.Shuffle(v, Vector128.Create(1, 2, 0, 3));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Zxy(Vector128<float> v) => Vector128.Shuffle(v, Vector128.Create(2, 0, 1, 3));

    /// <summary>(a.x·b.x + a.y·b.y) + a.z·b.z, as <see cref="Vector3.Dot"/> sums it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Vector128<float> a, Vector128<float> b)
    {
        Vector128<float> p = a * b;
        return p.ToScalar() + p.GetElement(1) + p.GetElement(2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Cross(Vector128<float> a, Vector128<float> b) => Yzx(a) * Zxy(b) - Zxy(a) * Yzx(b);

    /// <summary>What <see cref="Maths.Clamp(float, float, float)"/> gives (the lower bound tested first, NaN passed
    /// through, zeros kept with their signs), worked out by lane masks instead of branches.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float ClampWithoutBranches(float v, float min, float max)
    {
        Vector128<float> x = Vector128.CreateScalarUnsafe(v), lo = Vector128.CreateScalarUnsafe(min), hi = Vector128.CreateScalarUnsafe(max);
        Vector128<float> belowMax = Vector128.ConditionalSelect(Vector128.GreaterThan(x, hi), hi, x);
        return Vector128.ConditionalSelect(Vector128.LessThan(x, lo), lo, belowMax).ToScalar();
    }
}
