// Collider shapes on their own: bounds, point containment and closest points, under pose and scale.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

/// <summary>
/// Checks collider geometry straight after set-up, then layer names and masks, and last the
/// segment-to-box routine. Make gives all three shapes the same position, 90 degree yaw, scale of 2
/// and local centre, so the two shape tests can share the expected centre (1, 3, 3). The sampling
/// test uses no world: it compares the computed distance with the smallest one found by walking
/// along the segment.
/// </summary>
public class ColliderShapeTests
{
    static Collider Make(World world, string kind)
    {
        var o = world.CreateObject(kind);
        o.Position = new Vector3(1, 2, 3);
        o.Rotation = Quaternion.Euler(0, 90, 0);
        o.LocalScale = new Vector3(2, 2, 2);
        switch (kind)
        {
            // Size is the full edge length: half of (1, 2, 3) doubled is (1, 2, 3), and the yaw
            // swaps x and z to give the expected extents (3, 2, 1).
            case "box": { var c = o.AddComponent<BoxCollider>(); c.Size = new Vector3(1, 2, 3); c.Center = new Vector3(0, 0.5f, 0); return c; }
            case "sphere": { var c = o.AddComponent<SphereCollider>(); c.Radius = 0.5f; c.Center = new Vector3(0, 0.5f, 0); return c; }
            // Any kind other than box or sphere lands here. Height includes the round ends: 2 / 2
            // doubled gives the extent 2, where ends added on top would give 2.5.
            default: { var c = o.AddComponent<CapsuleCollider>(); c.Radius = 0.25f; c.Height = 2f; c.Axis = CapsuleAxis.Z; c.Center = new Vector3(0, 0.5f, 0); return c; }
        }
    }

    // Centre (1, 3, 3) in every case: the local centre (0, 0.5, 0) scaled by 2.
    [Theory]
    [InlineData("box", 3f, 2f, 1f)]     // size 1×2×3 doubled, turned 90° about y: x and z swap
    [InlineData("sphere", 1f, 1f, 1f)]
    [InlineData("capsule", 2f, 0.5f, 0.5f)] // length 2 along local z → world x after the turn, doubled
    public void BoundsFollowPoseAndScale(string kind, float ex, float ey, float ez)
    {
        var (world, _) = PhysicsTestScene.Create();
        var c = Make(world, kind);
        Bounds b = c.Bounds;
        Assert.True(Vector3.Approximately(b.Center, new Vector3(1, 3, 3)) || (b.Center - new Vector3(1, 3, 3)).Magnitude < 1e-4f, $"{b.Center}");
        Assert.Equal(ex, b.Extents.X, 3);
        Assert.Equal(ey, b.Extents.Y, 3);
        Assert.Equal(ez, b.Extents.Z, 3);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void ContainmentAndClosestPointsAgreeWithTheSurface(string kind)
    {
        var (world, _) = PhysicsTestScene.Create();
        var c = Make(world, kind);
        var centre = new Vector3(1, 3, 3);
        Assert.True(c.ContainsPoint(centre));
        // A point inside comes back unchanged, not pushed out to the surface.
        Assert.Equal(centre, c.ClosestPoint(centre));
        var far = centre + new Vector3(0, 10, 0);
        Assert.False(c.ContainsPoint(far));
        Vector3 q = c.ClosestPoint(far);
        // The two nudges bracket the surface. For the box, q is at height 5, so 4.998 must be
        // inside and 5.08 outside.
        Assert.True(c.ContainsPoint(q + (centre - q) * 0.001f));
        Assert.False(c.ContainsPoint(q + (far - q) * 0.01f));
        Assert.Equal(c.Bounds.Max.Y, q.Y, 3);
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        Assert.Equal(10, Layers.NameToLayer("Grass"));
        // Look-up is case-sensitive, and an unknown or empty name gives -1 instead of throwing.
        Assert.Equal(-1, Layers.NameToLayer("grass"));
        Assert.Equal(-1, Layers.NameToLayer(""));
        Assert.Equal("Head", Layers.LayerToName(11));
        Assert.Equal("", Layers.LayerToName(31));
        // Layer 40 has no bit in a 32-bit mask, yet it gets the same empty answer as the unnamed
        // layer 31.
        Assert.Equal("", Layers.LayerToName(40));
        // An unknown name adds no bit, so the mask is 256 + 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), Layers.GetMask("Character", "Enemy", "Nope"));
        Assert.Equal(0, Layers.GetMask());
        Assert.False(Layers.Contains(Layers.DefaultMask, Layers.RayIgnore));
        Assert.True(Layers.Contains(Layers.DefaultMask, Layers.Interface));
        Assert.False(Layers.SetLayerName(Layers.Grass, "Moss"));
    }

    [Fact]
    public void SegmentToBoxDistanceMatchesDenseSampling()
    {
        // The fixed seed gives the same 200 cases on each run, so a case number in a failure
        // message can be found again.
        var rng = new Random(8);
        float R() => (float)rng.NextDouble() * 4 - 2;
        for (int n = 0; n < 200; n++)
        {
            Vector3 a = new(R(), R(), R()), b = new(R(), R(), R()), c = new(R() * 0.3f, R() * 0.3f, R() * 0.3f);
            Quaternion rot = Quaternion.Euler(R() * 90, R() * 90, R() * 90);
            // Half sizes run from 0.2 to 1.2, so no box is flat, and the box centre stays within
            // 0.6 of the origin on each axis, where segments can also pass through it.
            Vector3 half = new(0.2f + MathF.Abs(R()) * 0.5f, 0.2f + MathF.Abs(R()) * 0.5f, 0.2f + MathF.Abs(R()) * 0.5f);
            ShapeTests.ClosestSegmentBox(a, b, c, rot, half, out var onSeg, out var onBox);
            float got = (onSeg - onBox).Magnitude;
            float best = float.MaxValue;
            for (int k = 0; k <= 2000; k++)
            {
                Vector3 p = Vector3.LerpUnclamped(a, b, k / 2000f);
                best = MathF.Min(best, (ShapeTests.ClosestOnBox(p, c, rot, half) - p).Magnitude);
            }
            // A segment is at most about 6.93 long, so 2000 intervals are at most 0.0035 apart and
            // the nearest sample lies within 0.00174 of the true closest point. Sampling can thus
            // overshoot by no more than that, which the tolerance of 0.002 just covers.
            Assert.True(MathF.Abs(got - best) < 2e-3f, $"case {n}: {got} vs {best}");
        }
    }
}
