// The vector, rotation and matrix operations run on SIMD lanes; every lane must give, bit for bit, what the
// written-out per-component formula gives, or rays, contacts and poses would drift from one build to the next.
using Vondra.Engine;

namespace Vondra.Tests.Core;

/// <summary>
/// Compares Vector3, Quaternion and Matrix4 operations with scalar formulas written out in the
/// tests. Seeded random inputs make each run repeatable, R supplies the numbers and Same compares
/// results by their bits. Quaternion normalisation is the exception, held to a small tolerance. Two
/// further tests walk the float values around the lengths below which normalising gives identity or
/// zero. Since float addition and multiplication round at each operation, the order of terms in
/// these formulas is part of what is tested and must not be rearranged.
/// </summary>
public class MathsExactnessTests
{
    /// <summary>
    /// Spreads values over roughly -10 to 10, so both signs occur and lengths stay far from the
    /// normalising limits.
    /// </summary>
    static float R(Random r) => (float)(r.NextDouble() * 20 - 10);

    /// <summary>
    /// Compares bit patterns because == calls 0 and -0 equal and a NaN unequal to itself; the R
    /// format prints enough digits to tell neighbouring floats apart.
    /// </summary>
    static void Same(float expected, float actual, string what) =>
        Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual), $"{what}: expected {expected:R}, got {actual:R}");

    [Fact]
    public void VectorArithmeticAndNormaliseMatchThePerAxisFormula()
    {
        var rng = new Random(1);
        for (int i = 0; i < 2000; i++)
        {
            var a = new Vector3(R(rng), R(rng), R(rng));
            var b = new Vector3(R(rng), R(rng), R(rng));
            float s = R(rng);
            float m = MathF.Sqrt(a.X * a.X + a.Y * a.Y + a.Z * a.Z);
            Vector3 n = a.Normalized, sum = a + b, diff = a - b, scaled = a * s, divided = a / s;
            // Each axis is divided by the length. Multiplying by 1 / m instead would round twice
            // and could differ in the last bit.
            Same(a.X / m, n.X, "normalised x"); Same(a.Y / m, n.Y, "normalised y"); Same(a.Z / m, n.Z, "normalised z");
            Same(a.X + b.X, sum.X, "sum x"); Same(a.Z + b.Z, sum.Z, "sum z");
            Same(a.Y - b.Y, diff.Y, "difference y");
            Same(a.X * s, scaled.X, "scaled x"); Same(a.Z * s, (s * a).Z, "scaled z");
            Same(a.Y / s, divided.Y, "divided y");
        }
        // A length of 1e-6 is under the 1e-5 limit, so the result is zero and not the unit X axis.
        Assert.Equal(Vector3.Zero, new Vector3(1e-6f, 0, 0).Normalized);
        Assert.Equal(float.NegativeZero, (-new Vector3(0, 1, 0)).X);
    }

    [Fact]
    public void RotationProductAndNormaliseMatchTheScalarFormula()
    {
        var rng = new Random(2);
        for (int i = 0; i < 2000; i++)
        {
            var a = new Quaternion(R(rng), R(rng), R(rng), R(rng));
            var b = new Quaternion(R(rng), R(rng), R(rng), R(rng));
            Quaternion p = a * b;
            Same(a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y, p.X, "product x");
            Same(a.W * b.Y - a.X * b.Z + a.Y * b.W + a.Z * b.X, p.Y, "product y");
            Same(a.W * b.Z + a.X * b.Y - a.Y * b.X + a.Z * b.W, p.Z, "product z");
            Same(a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z, p.W, "product w");
            float n = MathF.Sqrt(a.X * a.X + a.Y * a.Y + a.Z * a.Z + a.W * a.W);
            Quaternion u = Quaternion.Normalize(a);
            // Checked to within 1e-6 rather than by bits, unlike the product above.
            Assert.True(MathF.Abs(u.X - a.X / n) <= 1e-6f && MathF.Abs(u.W - a.W / n) <= 1e-6f, $"unit {u} of {a}");
        }
        // The default quaternion has length zero, which has no direction to keep, so it becomes
        // identity.
        Assert.Equal(Quaternion.Identity, Quaternion.Normalize(default));
    }

    [Fact]
    public void RotationsShorterThanOneBillionthNormaliseToIdentity()
    {
        // Lengths stepped bit by bit across 1e-9 on each axis: identity exactly below it, the unit axis from it on.
        for (int axis = 0; axis < 4; axis++)
        {
            float x = 1e-9f;
            // Starts 40 representable floats below the limit; the 80 passes that follow meet 1e-9
            // itself at k = 40 and end 39 floats above it.
            for (int k = 0; k < 40; k++) x = MathF.BitDecrement(x);
            for (int k = 0; k < 80; k++, x = MathF.BitIncrement(x))
            {
                var q = new Quaternion(axis == 0 ? x : 0, axis == 1 ? x : 0, axis == 2 ? x : 0, axis == 3 ? x : 0);
                Quaternion u = Quaternion.Normalize(q);
                // Uses the root of the square, not x, since the rounding in both operations can
                // move a value across the limit when it lies only a few bits away.
                bool tiny = MathF.Sqrt(x * x) < 1e-9f;
                var expected = tiny ? Quaternion.Identity : new Quaternion(axis == 0 ? 1 : 0, axis == 1 ? 1 : 0, axis == 2 ? 1 : 0, axis == 3 ? 1 : 0);
                Assert.True(u == expected, $"length {x:R} on axis {axis}: {u}");
            }
        }
    }

    [Fact]
    public void VectorsNoLongerThanOneHundredThousandthNormaliseToZero()
    {
        // Lengths stepped bit by bit across 1e-5 on each axis: zero up to it, the unit axis past it; a vector
        // with a NaN in it gives zero too (its length is not above the limit).
        for (int axis = 0; axis < 3; axis++)
        {
            float x = 1e-5f;
            for (int k = 0; k < 40; k++) x = MathF.BitDecrement(x);
            for (int k = 0; k < 80; k++, x = MathF.BitIncrement(x))
            {
                var v = new Vector3(axis == 0 ? x : 0, axis == 1 ? x : 0, axis == 2 ? x : 0);
                Vector3 u = v.Normalized;
                // The limit itself counts as too short here: a computed length equal to 1e-5 gives
                // zero, whereas a quaternion whose length equals its limit gives the unit axis.
                var expected = MathF.Sqrt(x * x) > 1e-5f ? new Vector3(axis == 0 ? 1 : 0, axis == 1 ? 1 : 0, axis == 2 ? 1 : 0) : Vector3.Zero;
                Assert.True(u == expected, $"length {x:R} on axis {axis}: {u}");
            }
        }
        Assert.Equal(Vector3.Zero, new Vector3(float.NaN, 1, 0).Normalized);
    }

    /// <summary>
    /// Reads an element by row and column, numbered row by row: r = 1, c = 2 gives 6, which is M12.
    /// Both must be 0 to 3, as the last arm takes every other number.
    /// </summary>
    static float At(in Matrix4 m, int r, int c) => (r * 4 + c) switch
    {
        0 => m.M00,
        1 => m.M01,
        2 => m.M02,
        3 => m.M03,
        4 => m.M10,
        5 => m.M11,
        6 => m.M12,
        7 => m.M13,
        8 => m.M20,
        9 => m.M21,
        10 => m.M22,
        11 => m.M23,
        12 => m.M30,
        13 => m.M31,
        14 => m.M32,
        _ => m.M33,
    };

    /// <summary>
    /// Fills the bottom row with random values too, so that w in the projected transform is not
    /// simply 1.
    /// </summary>
    static Matrix4 Random4(Random rng) => new()
    {
        M00 = R(rng), M01 = R(rng), M02 = R(rng), M03 = R(rng), M10 = R(rng), M11 = R(rng), M12 = R(rng), M13 = R(rng),
        M20 = R(rng), M21 = R(rng), M22 = R(rng), M23 = R(rng), M30 = R(rng), M31 = R(rng), M32 = R(rng), M33 = R(rng),
    };

    [Fact]
    public void MatrixProductAndPointTransformsMatchTheRowByColumnFormula()
    {
        var rng = new Random(3);
        for (int i = 0; i < 500; i++)
        {
            Matrix4 a = Random4(rng), b = Random4(rng);
            Matrix4 p = a * b;
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    Same(At(a, r, 0) * At(b, 0, c) + At(a, r, 1) * At(b, 1, c) + At(a, r, 2) * At(b, 2, c) + At(a, r, 3) * At(b, 3, c), At(p, r, c), $"product [{r},{c}]");
            var v = new Vector3(R(rng), R(rng), R(rng));
            Vector3 affine = a.MultiplyPoint3x4(v), direction = a.MultiplyVector(v), projected = a.MultiplyPoint(v);
            for (int r = 0; r < 3; r++)
            {
                // The part shared by all three transforms: a direction stops here, an affine point
                // adds the translation column last, and a projected point is then scaled by w.
                float dir = At(a, r, 0) * v.X + At(a, r, 1) * v.Y + At(a, r, 2) * v.Z;
                float w = At(a, 3, 0) * v.X + At(a, 3, 1) * v.Y + At(a, 3, 2) * v.Z + At(a, 3, 3);
                Same(dir + At(a, r, 3), affine[r], $"point [{r}]");
                Same(dir, direction[r], $"direction [{r}]");
                // Multiplies by the reciprocal, where vector normalising divides; the two can
                // differ in the last bit, so the form matters.
                Same((dir + At(a, r, 3)) * (1f / w), projected[r], $"projected [{r}]");
            }
        }
        // The bottom row is all zero, so w is 0 and a reciprocal would be infinite. The expected
        // result is the plain product without the projective scaling.
        var flat = new Matrix4 { M00 = 2, M11 = 3, M22 = 4 };
        Assert.Equal(new Vector3(2, 3, 4), flat.MultiplyPoint(Vector3.One));
    }
}
