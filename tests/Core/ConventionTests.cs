// The frame's conventions: yaw clockwise from above, pitch down, yaw·pitch·roll Euler angles read back
// in [0, 360), and the transform maths of parents and children built on them.
using Vondra.Engine;

namespace Vondra.Tests.Core;

/// <summary>
/// Pins the engine's vector, quaternion and angle maths to hand-worked values, then checks that
/// object hierarchies apply the same conventions. The rotation tests come first because the pose
/// test builds on them: a parent's yaw moves and turns its child. Tests that need objects create
/// their own world, and vector results go through one shared tolerance check.
/// </summary>
public class ConventionTests
{
    /// <summary>
    /// The limit is on the length of the difference, so an error spread over several axes counts as
    /// a whole.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).Magnitude < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // positive yaw turns forward to the right
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]   // positive pitch looks down
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll leaves forward alone
    public void EulerRotationsTurnForwardTheGamesWay(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Quaternion.Euler(x, y, z) * Vector3.Forward);

    /// <summary>
    /// Negative angles gain a full turn (-10 reads 350) and larger ones lose it (370 reads 10). The
    /// last row guards against the equivalent triple 170, 20, 180, which is the same rotation as
    /// 10, 200, 0.
    /// </summary>
    [Theory]
    [InlineData(30, 40, 50, 30, 40, 50)]
    [InlineData(-10, -20, -30, 350, 340, 330)]
    [InlineData(0, 370, 0, 0, 10, 0)]
    [InlineData(10, 200, 0, 10, 200, 0)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), Quaternion.Euler(x, y, z).EulerAngles);

    [Fact]
    public void RollIsAppliedFirstAndYawOutermost()
    {
        var q = Quaternion.Euler(20, 30, 40);
        // The rightmost factor acts on a vector first: roll 40, then pitch 20, then yaw 30. Three
        // unequal angles and components make a swapped order show.
        var composed = Quaternion.AngleAxis(30, Vector3.Up) * Quaternion.AngleAxis(20, Vector3.Right) * Quaternion.AngleAxis(40, Vector3.Forward);
        Near(composed * new Vector3(0.3f, 0.5f, 0.8f), q * new Vector3(0.3f, 0.5f, 0.8f));
    }

    [Fact]
    public void AnglesAndDirectionsFollowTheClockwiseYaw()
    {
        Assert.Equal(90f, Vector3.SignedAngle(Vector3.Forward, Vector3.Right, Vector3.Up), 3);
        // The shorter way round wins, across the wrap: 350 to 10 is 20, not -340.
        Assert.Equal(20f, Maths.DeltaAngle(350, 10), 4);
        Assert.Equal(-20f, Maths.DeltaAngle(10, 350), 4);
        // A zero direction has no heading, so the result is the identity rather than an invalid
        // rotation.
        Assert.Equal(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero, Vector3.Up));
        Near(Vector3.Right, Quaternion.LookRotation(Vector3.Right, Vector3.Up) * Vector3.Forward);
        Near(Vector3.Up, Quaternion.LookRotation(Vector3.Right, Vector3.Up) * Vector3.Up);
        Assert.Equal(Vector3.Zero, Vector3.Zero.Normalized);
        // Halves round to the even neighbour: 2.5 gives 2, and 3.5 gives 4.
        Assert.Equal((2, 4), (Maths.RoundToInt(2.5f), Maths.RoundToInt(3.5f)));
    }

    [Fact]
    public void DampedSpringDoesNothingAtZeroFrameTime()
    {
        float v = 3;
        // With no time passed, both the value and the velocity must come back unchanged; dividing
        // by the frame time would spoil them.
        Assert.Equal(1f, Maths.SmoothDamp(1, 10, ref v, 0.3f, 0));
        Assert.Equal(3f, v);
        float moved = Maths.SmoothDamp(1, 10, ref v, 0.3f, 1f / 60);
        Assert.InRange(moved, 1f, 10f);
    }

    [Fact]
    public void ChildPoseFollowsARotatedParent()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = parent.CreateChild("child");
        child.LocalPosition = new Vector3(0, 0, 1);
        // Yaw 90 turns the local offset (0, 0, 1) into (1, 0, 0), and the parent's 10 makes it 11.
        Near(new Vector3(11, 0, 0), child.Position);
        Near(Vector3.Right, child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(new Vector3(0, 90, 0), child.EulerAngles);

        child.SetParent(null, keepWorldPose: true);
        Near(new Vector3(11, 0, 0), child.Position);
        Near(Vector3.Right, child.Forward);

        // The offset from the pivot, (1, 0, 0), turns clockwise to (0, 0, -1), and the child's own
        // facing turns with it.
        child.RotateAround(new Vector3(10, 0, 0), Vector3.Up, 90);
        Near(new Vector3(10, 0, -1), child.Position);
        Near(Vector3.Back, child.Forward);

        // The move follows the child's own axes: it faces back, so two units forward take z from
        // -1 to -3.
        child.Translate(Vector3.Forward * 2);
        Near(new Vector3(10, 0, -3), child.Position);
    }

    [Fact]
    public void HierarchyReadsAndSiblingOrder()
    {
        var world = new World();
        var root = world.CreateObject("root");
        var a = root.CreateChild("a");
        var b = root.CreateChild("b");
        var deep = b.CreateChild("deep");
        // Only direct children count, so the grandchild leaves the count at two.
        Assert.Equal((2, a, root), (root.ChildCount, root.FirstChild, deep.Root));
        Assert.True(deep.IsUnder(root) && !a.IsUnder(b));
        b.SetAsFirstSibling();
        Assert.Equal((0, 1), (b.SiblingIndex, a.SiblingIndex));
        Assert.Equal("root/b/deep", deep.Path);
        var order = new List<SceneObject>();
        root.CollectDepthFirst(order);
        // A parent comes before its children, and b's whole subtree before a, following the new
        // sibling order.
        Assert.Equal(new[] { root, b, deep, a }, order);
    }
}
