// A 4 × 4 matrix acting on column vectors (p' = M · p), in the game's left-handed frame.
// Rendering uses it for object, view and projection matrices.
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using N = System.Numerics;

namespace Vondra.Engine;

public struct Matrix4 : IEquatable<Matrix4>
{
    // Row r, column c is M{r}{c}; the translation sits in M03, M13, M23. The fields are stored column by
    // column, so each column is one SIMD vector: a product and a point transform are sums of columns.
    public float M00, M10, M20, M30;
    public float M01, M11, M21, M31;
    public float M02, M12, M22, M32;
    public float M03, M13, M23, M33;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> Column(in Matrix4 m, int c) => Unsafe.Add(ref Unsafe.As<Matrix4, Vector128<float>>(ref Unsafe.AsRef(in m)), c);

    /// <summary>The first three lanes as a vector, kept in a register (reading them through a reference would store the four lanes on the stack and load three back).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector3 Xyz(Vector128<float> v) => Unsafe.BitCast<N.Vector3, Vector3>(v.AsVector3());

    public static readonly Matrix4 Identity = new() { M00 = 1, M11 = 1, M22 = 1, M33 = 1 };

    /// <summary>Translation, then rotation, then scale applied to a point: p' = T · R · S · p.</summary>
    public static Matrix4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        float x = rotation.X, y = rotation.Y, z = rotation.Z, w = rotation.W;
        float xx = x * x, yy = y * y, zz = z * z, xy = x * y, xz = x * z, yz = y * z, wx = w * x, wy = w * y, wz = w * z;
        Matrix4 m;
        m.M00 = (1 - 2 * (yy + zz)) * scale.X; m.M01 = 2 * (xy - wz) * scale.Y; m.M02 = 2 * (xz + wy) * scale.Z; m.M03 = position.X;
        m.M10 = 2 * (xy + wz) * scale.X; m.M11 = (1 - 2 * (xx + zz)) * scale.Y; m.M12 = 2 * (yz - wx) * scale.Z; m.M13 = position.Y;
        m.M20 = 2 * (xz - wy) * scale.X; m.M21 = 2 * (yz + wx) * scale.Y; m.M22 = (1 - 2 * (xx + yy)) * scale.Z; m.M23 = position.Z;
        m.M30 = 0; m.M31 = 0; m.M32 = 0; m.M33 = 1;
        return m;
    }

    /// <summary>The inverse of a rigid pose (rotation and translation only): world → local of a camera.</summary>
    public static Matrix4 InverseRigid(Vector3 position, Quaternion rotation)
    {
        Matrix4 r = TRS(Vector3.Zero, Quaternion.Inverse(rotation), Vector3.One);
        Vector3 t = Quaternion.Inverse(rotation) * -position;
        r.M03 = t.X; r.M13 = t.Y; r.M23 = t.Z;
        return r;
    }

    /// <summary>
    /// Perspective projection for a camera looking along +z: view space → clip space, with depth
    /// mapped to −1 at the near plane and +1 at the far plane.
    /// </summary>
    /// <param name="fovYDegrees">Vertical field of view, degrees.</param>
    /// <param name="aspect">Width over height.</param>
    /// <param name="near">Near plane distance, world units (&gt; 0).</param>
    /// <param name="far">Far plane distance, world units (&gt; near).</param>
    public static Matrix4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * 0.5f * Maths.Deg2Rad);
        var m = new Matrix4
        {
            M00 = f / aspect,
            M11 = f,
            M22 = (far + near) / (far - near),
            M23 = -2f * far * near / (far - near),
            M32 = 1f,
        };
        return m;
    }

    /// <summary>Orthographic projection for a camera looking along +z.</summary>
    /// <param name="halfHeight">Half the visible height, world units.</param>
    /// <param name="aspect">Width over height.</param>
    /// <param name="near">Near plane distance, world units.</param>
    /// <param name="far">Far plane distance, world units.</param>
    public static Matrix4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        var m = new Matrix4
        {
            M00 = 1f / (halfHeight * aspect),
            M11 = 1f / halfHeight,
            M22 = 2f / (far - near),
            M23 = -(far + near) / (far - near),
            M33 = 1f,
        };
        return m;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix4 operator *(Matrix4 a, Matrix4 b)
    {
        // Column c of the product is a's columns weighted by column c of b, summed in the order of the
        // scalar formula (r_ic = a_i0·b_0c + a_i1·b_1c + a_i2·b_2c + a_i3·b_3c), so every entry is the same.
        Vector128<float> a0 = Column(a, 0), a1 = Column(a, 1), a2 = Column(a, 2), a3 = Column(a, 3);
        Unsafe.SkipInit(out Matrix4 r);
        ref Vector128<float> rc = ref Unsafe.As<Matrix4, Vector128<float>>(ref r);
        rc = Weighted(a0, a1, a2, a3, Column(b, 0));
        Unsafe.Add(ref rc, 1) = Weighted(a0, a1, a2, a3, Column(b, 1));
        Unsafe.Add(ref rc, 2) = Weighted(a0, a1, a2, a3, Column(b, 2));
        Unsafe.Add(ref rc, 3) = Weighted(a0, a1, a2, a3, Column(b, 3));
        return r;
    }

    /// <summary>a0·w.x + a1·w.y + a2·w.z + a3·w.w, in that order. Each weight is spread across the lanes from
    /// the loaded column (one lane shuffle) rather than loaded field by field: sixteen separate loads ran out
    /// of registers and spilled.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> Weighted(Vector128<float> a0, Vector128<float> a1, Vector128<float> a2, Vector128<float> a3, Vector128<float> w) =>
        a0 * Vector128.Shuffle(w, Vector128.Create(0)) + a1 * Vector128.Shuffle(w, Vector128.Create(1)) +
        a2 * Vector128.Shuffle(w, Vector128.Create(2)) + a3 * Vector128.Shuffle(w, Vector128.Create(3));

    /// <summary>Full projective transform of a point, divided by w (w = 0 gives the undivided result).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        Vector128<float> r = Column(this, 0) * p.X + Column(this, 1) * p.Y + Column(this, 2) * p.Z + Column(this, 3);
        float w = r.GetElement(3);
        if (w != 0) r *= 1f / w;
        return Xyz(r);
    }

    /// <summary>Affine transform of a point (the bottom row is taken as 0 0 0 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 MultiplyPoint3x4(Vector3 p)
    {
        // The columns weighted by the point, summed in the scalar formula's order.
        return Xyz(Column(this, 0) * p.X + Column(this, 1) * p.Y + Column(this, 2) * p.Z + Column(this, 3));
    }

    /// <summary>Transform of a direction (no translation).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 MultiplyVector(Vector3 v)
    {
        return Xyz(Column(this, 0) * v.X + Column(this, 1) * v.Y + Column(this, 2) * v.Z);
    }

    /// <summary>The translation part.</summary>
    public readonly Vector3 Translation => new(M03, M13, M23);

    /// <summary>The general inverse; a singular matrix gives the identity.</summary>
    public readonly Matrix4 Inverse()
    {
        float a00 = M00, a01 = M01, a02 = M02, a03 = M03;
        float a10 = M10, a11 = M11, a12 = M12, a13 = M13;
        float a20 = M20, a21 = M21, a22 = M22, a23 = M23;
        float a30 = M30, a31 = M31, a32 = M32, a33 = M33;
        float b00 = a00 * a11 - a01 * a10, b01 = a00 * a12 - a02 * a10, b02 = a00 * a13 - a03 * a10;
        float b03 = a01 * a12 - a02 * a11, b04 = a01 * a13 - a03 * a11, b05 = a02 * a13 - a03 * a12;
        float b06 = a20 * a31 - a21 * a30, b07 = a20 * a32 - a22 * a30, b08 = a20 * a33 - a23 * a30;
        float b09 = a21 * a32 - a22 * a31, b10 = a21 * a33 - a23 * a31, b11 = a22 * a33 - a23 * a32;
        float det = b00 * b11 - b01 * b10 + b02 * b09 + b03 * b08 - b04 * b07 + b05 * b06;
        if (MathF.Abs(det) < 1e-20f) return Identity;
        float inv = 1f / det;
        Matrix4 r;
        r.M00 = (a11 * b11 - a12 * b10 + a13 * b09) * inv;
        r.M01 = (-a01 * b11 + a02 * b10 - a03 * b09) * inv;
        r.M02 = (a31 * b05 - a32 * b04 + a33 * b03) * inv;
        r.M03 = (-a21 * b05 + a22 * b04 - a23 * b03) * inv;
        r.M10 = (-a10 * b11 + a12 * b08 - a13 * b07) * inv;
        r.M11 = (a00 * b11 - a02 * b08 + a03 * b07) * inv;
        r.M12 = (-a30 * b05 + a32 * b02 - a33 * b01) * inv;
        r.M13 = (a20 * b05 - a22 * b02 + a23 * b01) * inv;
        r.M20 = (a10 * b10 - a11 * b08 + a13 * b06) * inv;
        r.M21 = (-a00 * b10 + a01 * b08 - a03 * b06) * inv;
        r.M22 = (a30 * b04 - a31 * b02 + a33 * b00) * inv;
        r.M23 = (-a20 * b04 + a21 * b02 - a23 * b00) * inv;
        r.M30 = (-a10 * b09 + a11 * b07 - a12 * b06) * inv;
        r.M31 = (a00 * b09 - a01 * b07 + a02 * b06) * inv;
        r.M32 = (-a30 * b03 + a31 * b01 - a32 * b00) * inv;
        r.M33 = (a20 * b03 - a21 * b01 + a22 * b00) * inv;
        return r;
    }

    public static bool operator ==(Matrix4 a, Matrix4 b) =>
        a.M00 == b.M00 && a.M01 == b.M01 && a.M02 == b.M02 && a.M03 == b.M03 &&
        a.M10 == b.M10 && a.M11 == b.M11 && a.M12 == b.M12 && a.M13 == b.M13 &&
        a.M20 == b.M20 && a.M21 == b.M21 && a.M22 == b.M22 && a.M23 == b.M23 &&
        a.M30 == b.M30 && a.M31 == b.M31 && a.M32 == b.M32 && a.M33 == b.M33;
    public static bool operator !=(Matrix4 a, Matrix4 b) => !(a == b);
    public readonly bool Equals(Matrix4 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Matrix4 m && m == this;
    public override readonly int GetHashCode() => HashCode.Combine(M00, M11, M22, M03, M13, M23, M32, M33);
    public override readonly string ToString() =>
        $"[{M00:0.###} {M01:0.###} {M02:0.###} {M03:0.###}; {M10:0.###} {M11:0.###} {M12:0.###} {M13:0.###}; {M20:0.###} {M21:0.###} {M22:0.###} {M23:0.###}; {M30:0.###} {M31:0.###} {M32:0.###} {M33:0.###}]";
}
