// Keyed curves: Hermite segments through the keys, held ends, safe when empty.
using Vondra.Engine;

namespace Vondra.Tests.Core;

public class CurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]     // before the first key: the first value
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]    // straight line: tangents equal the slope
    [InlineData(1f, 2f)]
    [InlineData(5f, 2f)]      // after the last key: the last value
    public void LinearCurveFollowsItsLine(float time, float expected) =>
        Assert.Equal(expected, Curve.Linear(0, 0, 1, 2).Evaluate(time), 5);

    [Fact]
    public void FlatTangentsEaseInAndOutSymmetrically()
    {
        var c = Curve.EaseInOut(0, 0, 2, 10);
        Assert.Equal(5f, c.Evaluate(1), 5);
        Assert.True(c.Evaluate(0.2f) < 1f);                       // slow start
        Assert.Equal(10f - c.Evaluate(0.5f), c.Evaluate(1.5f), 4); // mirror image
    }

    [Fact]
    public void TangentsShapeTheSegmentAndKeysStayInTimeOrder()
    {
        var c = new Curve();
        c.AddKey(new CurveKey(1, 0, InTangent: -4));
        c.AddKey(new CurveKey(0, 0, OutTangent: 4));
        c.AddKey(0.5f, 1f);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, c.Keys.Select(k => k.Time));
        Assert.Equal((0f, 1f), (c.FirstKey.Time, c.LastKey.Time));
        // Leaving key 0 with slope 4 toward a key at 0.5 with slope 0: the curve rises steeply first.
        Assert.True(c.Evaluate(0.1f) > 0.1f / 0.5f);
        Assert.Equal(1f, c.Evaluate(0.5f), 5);
    }

    [Fact]
    public void EmptyAndSingleKeyCurvesAreSafe()
    {
        var empty = new Curve();
        Assert.Equal(0f, empty.Evaluate(3));
        Assert.Equal(default, empty.FirstKey);
        Assert.Equal(0f, empty.Duration);
        Assert.Equal(7f, new Curve(new CurveKey(2, 7)).Evaluate(-10));
    }

    // Three keys whose neighbour slopes are 3, 1.5 and 0; the maths curve gets the same
    // tangents, so all four curves must agree wherever they are read.
    [Theory]
    [InlineData(-1f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    [InlineData(1.6f)]
    [InlineData(3f)]
    public void EveryKeyedCurveReadsTheSameCubic(float time)
    {
        var floats = new FloatCurve(CurveInterpolation.Smooth, (0f, 0f), (1f, 3f), (2f, 3f));
        var vectors = new Vector3Curve(CurveInterpolation.Smooth, (0f, new Vector3(0, 0, 0)), (1f, new Vector3(0, 3, 0)), (2f, new Vector3(0, 3, 0)));
        var maths = new Curve(new CurveKey(0, 0, 3, 3), new CurveKey(1, 3, 1.5f, 1.5f), new CurveKey(2, 3, 0, 0));
        float expected = floats.Evaluate(time);
        Assert.Equal(expected, vectors.Evaluate(time).Y);
        Assert.Equal(expected, maths.Evaluate(time), 5);
    }

    [Fact]
    public void TheWidthCurveIsStraightBetweenKeysAndHeldBeyondThem()
    {
        var width = new WidthCurve((1f, 0f), (0f, 2f));
        width.AddKey(0.5f, 1.5f);
        Assert.Equal(3, width.KeyCount);
        Assert.Equal(2f, width.Evaluate(-1f));
        Assert.Equal(1.75f, width.Evaluate(0.25f), 5);
        Assert.Equal(0.75f, width.Evaluate(0.75f), 5);
        Assert.Equal(0f, width.Evaluate(2f));
        Assert.Equal(1f, new WidthCurve().Evaluate(0.5f));
    }
}
