// The solver's friction clamp without branches must give exactly what Maths.Clamp gives, to the bit: signed zeros
// (a contact with no push yet has bounds of -0 and +0), NaN, infinite bounds and values on either bound.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

public class VectorLanesTests
{
    static readonly (float V, float Min, float Max)[] Cases =
    {
        (0.5f, -1f, 1f), (-2f, -1f, 1f), (2f, -1f, 1f), (1f, -1f, 1f), (-1f, -1f, 1f),
        (0f, -0f, 0f), (-0f, -0f, 0f), (-0f, 0f, 0f), (0f, -0f, -0f), (1e-30f, -0f, 0f), (-1e-30f, -0f, 0f),
        (float.NaN, -1f, 1f), (0.5f, float.NaN, 1f), (0.5f, -1f, float.NaN),
        (float.PositiveInfinity, -1f, 1f), (float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity),
        (3f, 2f, 1f), (1.5f, 2f, 1f), (0f, 2f, 1f),
    };

    [Fact]
    public void TheClampWithoutBranchesIsMathsClampToTheBit()
    {
        foreach (var (v, min, max) in Cases)
            Assert.True(BitConverter.SingleToUInt32Bits(Maths.Clamp(v, min, max)) == BitConverter.SingleToUInt32Bits(VectorLanes.ClampWithoutBranches(v, min, max)),
                $"Clamp({v}, {min}, {max}): {Maths.Clamp(v, min, max)} against {VectorLanes.ClampWithoutBranches(v, min, max)}");
    }
}
