// The kit's angle, clamp and reach helpers against hand-worked cases, including the 0/360 seam.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks the Helper methods for yaw and pitch differences, angle clamping, reach tests and small
/// vector maths, plus random strings and the activation of parents. Most cases are theory rows of
/// plain numbers from which the test builds its vectors, since attributes cannot hold them. Angles
/// are in degrees except for RadianToVector2, and the rows sit on the limits themselves or on the
/// place where an angle wraps round.
/// </summary>
public class HelperAngleTests
{
    /// <summary>
    /// Each row gives the first direction, the second direction and the expected turn. In the back
    /// → left row the yaws are 180 and −90. Their plain difference is −270, and the shortest way
    /// round makes that 90.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0, 90)]      // forward → right: clockwise from above
    [InlineData(0, 0, 1, -1, 0, 0, -90)]    // forward → left
    [InlineData(0, 0, 1, 0, 0, 0, 0)]       // zero direction
    [InlineData(0, 0, 0, 1, 0, 0, 0)]
    [InlineData(1, 0, 0, 0, 0, -1, 90)]     // right → back keeps turning clockwise
    [InlineData(0, 0, -1, -1, 0, 0, 90)]    // back → left crosses the ±180 seam
    [InlineData(-1, 0, -1, -1, 0, 1, 90)]   // yaw −135 → −45 is a clockwise quarter turn
    [InlineData(0, 5, 1, 1, -3, 0, 90)]     // vertical parts do not count
    public void AngleBetweenDirectionsIsTheSignedShortestYaw(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Vector3 b = new(bx, by, bz);
        float a = Helper.AngleBetween(new Vector3(ax, ay, az), b);
        Assert.Equal(expected, a, 2);
        // Given the look rotation along the second direction, the same bits.
        Assert.Equal(BitConverter.SingleToInt32Bits(a),
            BitConverter.SingleToInt32Bits(Helper.AngleBetween(new Vector3(ax, ay, az), b, Quaternion.LookRotation(b, Vector3.Up))));
    }

    [Fact]
    public void AngleBetweenDirectionAndObjectGivesPitchAndYawDifferences()
    {
        var world = new World();
        var o = world.CreateObject("o");
        // Forward has pitch 0 and yaw 0. A yaw of 350 lies 10 short of a full turn, so the
        // difference must come back as −10 and not 350, while the pitch of 10 comes through
        // unchanged.
        o.EulerAngles = new Vector3(10, 350, 0);
        Vector2 d = Helper.AngleBetween(Vector3.Forward, o);
        Assert.Equal(10, d.X, 2);
        Assert.Equal(-10, d.Y, 2);
    }

    /// <summary>
    /// 725 loses two whole turns and becomes 5, and −400 gains one and becomes −40. −100 is less
    /// than a turn, so it is only clamped, to −40. Exactly 360 is kept as 360 and not turned into
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(725, -40, 80, 5)]
    [InlineData(-100, -40, 80, -40)]
    [InlineData(-400, -90, 90, -40)]
    [InlineData(360, -400, 400, 360)]
    [InlineData(30, -40, 80, 30)]
    public void ClampAngleUnwindsWholeTurnsThenClamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, Helper.ClampAngle(angle, min, max), 3);

    // Angles a runaway input reaches: a loop of 360s made no progress past about 1e10 and never ended on infinity.
    [Theory]
    [InlineData(1e11f, -400, 400)]
    [InlineData(-6e11f, -40, 80)]
    [InlineData(3e38f, -400, 400)]
    [InlineData(float.PositiveInfinity, -40, 80)]
    [InlineData(float.NegativeInfinity, -40, 80)]
    [InlineData(float.NaN, -40, 80)]
    [InlineData(720, -400, 400)]
    [InlineData(-1080, -400, 400)]
    public void ClampAngleOfAHugeOrNonFiniteAngleEndsAtOnceWithinItsLimits(float angle, float min, float max)
    {
        // NaN lies outside any range, so a result that was never written would fail the range
        // check below.
        float result = float.NaN;
        Bounded.Run(() => result = Helper.ClampAngle(angle, min, max), seconds: 10);
        Assert.InRange(result, min, max);
        // Within wide limits nothing is clamped: the result is the same direction as the angle.
        if (float.IsFinite(angle) && max >= 360) Assert.Equal(0, Maths.DeltaAngle(angle % 360, result), 3);
        // Infinities and NaN count as an angle of 0, which is then clamped like any other: 0 for
        // the limits −40 to 80.
        if (!float.IsFinite(angle)) Assert.Equal(Maths.Clamp(0, min, max), result);
    }

    /// <summary>
    /// The limit is exclusive and applies to the size of the difference on each axis. −0.099 and
    /// 0.099 together still pass, although the distance they add up to is about 0.14.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0, 0, false)]   // exactly 0.1 apart is not reached
    [InlineData(0.09f, 0, 0, true)]
    [InlineData(0, -0.099f, 0.099f, true)]
    [InlineData(0, 0, -0.2f, false)]
    public void PositionReachNeedsLessThanATenthPerAxis(float dx, float dy, float dz, bool expected) =>
        Assert.Equal(expected, Helper.ReachedPositionAndRotation(Vector3.Zero, new Vector3(dx, dy, dz)));

    /// <summary>
    /// A roll difference of 0.19 passes and 0.2 does not. 359.95 and 0.05 are only 0.1 apart when
    /// measured through zero, and −90 and 270 are the same angle.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0.19f, true)]
    [InlineData(0, 0, 0, 0.2f, false)]
    [InlineData(0.2f, 0, 0, 0, false)]
    [InlineData(0, 359.95f, 0.05f, 0, true)] // read-back at the seam reaches the target
    [InlineData(0, -90, 270, 0, true)]       // authored negative against a read-back
    [InlineData(0, 10, 10.3f, 0, false)]
    public void PoseReachComparesAnglesAcrossTheSeam(float dPos, float angle1, float angle2, float dRoll, bool expected)
    {
        bool r = Helper.ReachedPositionAndRotation(Vector3.Zero, new Vector3(dPos, 0, 0), new Vector3(0, angle1, 0), new Vector3(0, angle2, dRoll));
        Assert.Equal(expected, r);
    }

    /// <summary>
    /// The tight limit is the one on position, where 0.009 passes and 0.01 fails. Angles may differ
    /// by 0.9 here, which is more than the pose check above accepts, but not by 1.
    /// </summary>
    [Theory]
    [InlineData(0, 359.5f, 0.2f, true)]     // 359.3 apart becomes 0.7
    [InlineData(0, 10, 11, false)]
    [InlineData(0.01f, 0, 0, false)]
    [InlineData(0.009f, 180, 180.9f, true)]
    public void AccurateReachUsesTightLimits(float dPos, float angle1, float angle2, bool expected) =>
        Assert.Equal(expected, Helper.ReachedPositionAndRotationAccurate(Vector3.Zero, new Vector3(0, dPos, 0), new Vector3(angle1, 0, 0), new Vector3(angle2, 0, 0)));

    [Fact]
    public void SmallVectorMaths()
    {
        Assert.Equal(new Vector3(5, -5, 1), Helper.MoveObjInNewPosition(Vector3.Zero, new Vector3(10, -10, 2), 0.5f));
        // A factor above 1 stops at the target and does not overshoot it.
        Assert.Equal(new Vector3(10, -10, 2), Helper.MoveObjInNewPosition(Vector3.Zero, new Vector3(10, -10, 2), 3f));
        Vector2 v = Helper.DegreeToVector2(90);
        Assert.Equal(0, v.X, 5);
        Assert.Equal(1, v.Y, 5);
        Assert.Equal(-1, Helper.RadianToVector2(MathF.PI).X, 5);
    }

    /// <summary>
    /// A count of zero or less gives an empty string. The characters are random, so only their
    /// number and their alphabet are checked.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(12, 12)]
    public void RandomStringsHaveTheAskedLengthFromTheAlphabet(int count, int length)
    {
        var world = new World(new WorldOptions { Seed = 7 });
        string s = Helper.GenerateRandomString(count);
        Assert.Equal(length, s.Length);
        foreach (char c in s) Assert.Contains(c, "abcdefghijklmnopqrstuvwxyz0123456789");
        world.MakeCurrent();
    }

    [Fact]
    public void EnableAllParentsActivatesTheChain()
    {
        var world = new World();
        var root = world.CreateObject("root");
        var mid = root.CreateChild("mid");
        var leaf = mid.CreateChild("leaf");
        root.SetActive(false);
        mid.SetActive(false);
        leaf.SetActive(false);
        Helper.EnableAllParents(leaf);
        // ActiveInHierarchy needs the leaf and both its ancestors switched on. All three were
        // switched off, so this one check covers the whole chain.
        Assert.True(leaf.ActiveInHierarchy);
    }
}
