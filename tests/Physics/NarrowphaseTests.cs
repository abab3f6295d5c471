// What a trigger pair asks of the narrow phase: only whether the shapes touch and where they first do. For shapes of
// every kind placed at random, grazing, apart and deep in one another, that answer is the first point of the full
// search, and shapes that touch never have boxes lying apart. Two boxes meet, or lie apart, along the axis that
// parts them: a face of either, or the cross of an edge of each.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

public class NarrowphaseTests
{
    [Theory]
    [InlineData(ShapeKind.Sphere, ShapeKind.Box)]
    [InlineData(ShapeKind.Box, ShapeKind.Box)]
    [InlineData(ShapeKind.Capsule, ShapeKind.Box)]
    [InlineData(ShapeKind.Box, ShapeKind.Capsule)]
    [InlineData(ShapeKind.Capsule, ShapeKind.Capsule)]
    [InlineData(ShapeKind.Sphere, ShapeKind.Capsule)]
    internal void ATriggersFirstPointIsTheFullSearchsFirst(ShapeKind first, ShapeKind second)
    {
        var rng = new Random(17);
        var full = new ContactBuffer();
        var firstOnly = new ContactBuffer { FirstOnly = true };
        int touched = 0;
        for (int i = 0; i < 4000; i++)
        {
            WorldShape a = Make(first, rng, Vector3.Zero), b = Make(second, rng, RandomVector(rng, 1.2f));
            full.Clear();
            firstOnly.Clear();
            Narrowphase.Collide(in a, in b, full, 0f);
            Narrowphase.Collide(in a, in b, firstOnly, 0f);
            Assert.Equal(full.Count > 0, firstOnly.Count > 0);
            if (full.Count == 0) continue;
            touched++;
            Assert.Equal(1, firstOnly.Count);
            Assert.Equal(full.Items[0].Point, firstOnly.Items[0].Point);
            Assert.Equal(full.Items[0].Normal, firstOnly.Items[0].Normal);
            Assert.Equal(full.Items[0].Depth, firstOnly.Items[0].Depth);
            Assert.True(a.Bounds.Expanded(PhysicsWorld.TriggerSlack).Intersects(b.Bounds));
        }
        // Both sides of the line were met often.
        Assert.InRange(touched, 300, 3700);
    }

    // Unit cubes; the contact's normal pushes the first one out of the second. Edges: the first is turned 45° about z and
    // the second 45° about x above it, so their nearest edges cross, and only the axis of both edges (y) parts them.
    [Theory]
    [InlineData("edges apart", 1.50f, 0, 0f, 0f)]
    [InlineData("edges meeting", 1.40f, 1, -1f, 0.01421f)]
    [InlineData("faces meeting", 0.99f, 4, -1f, 0.01f)]
    [InlineData("faces apart", 1.05f, 0, 0f, 0f)]
    [InlineData("corner apart from a face", 1.257f, 0, 0f, 0f)]
    [InlineData("corner in a face", 1.19f, 2, -1f, 0.01711f)]
    public void BoxesMeetOrLieApartAlongTheAxisThatPartsThem(string arrangement, float distance, int points, float normal, float depth)
    {
        Vector3 half = new(0.5f, 0.5f, 0.5f), up = Vector3.Up, right = Vector3.Right;
        (WorldShape a, WorldShape b, Vector3 along) = arrangement switch
        {
            "edges apart" or "edges meeting" => (WorldShape.Box(Vector3.Zero, Quaternion.Euler(0, 0, 45), half),
                WorldShape.Box(new Vector3(0.02f, distance, 0.03f), Quaternion.Euler(45, 0, 0), half), up),
            "faces apart" or "faces meeting" => (WorldShape.Box(Vector3.Zero, Quaternion.Identity, half),
                WorldShape.Box(new Vector3(0.1f, distance, 0.05f), Quaternion.Identity, half), up),
            _ => (WorldShape.Box(Vector3.Zero, Quaternion.Euler(0, 45, 0), half),
                WorldShape.Box(new Vector3(distance, 0, 0), Quaternion.Identity, half), right),
        };
        var buf = new ContactBuffer();
        Narrowphase.Collide(in a, in b, buf, PhysicsWorld.ContactMargin);
        Assert.Equal(points, buf.Count);
        if (points == 0) return;
        float deepest = float.NegativeInfinity;
        for (int i = 0; i < buf.Count; i++)
        {
            Assert.True((buf.Items[i].Normal - along * normal).Magnitude < 1e-4f, $"{arrangement}: normal {buf.Items[i].Normal}");
            deepest = MathF.Max(deepest, buf.Items[i].Depth);
        }
        Assert.Equal(depth, deepest, 1e-4f);
    }

    static Vector3 RandomVector(Random rng, float reach) =>
        new((rng.NextSingle() * 2 - 1) * reach, (rng.NextSingle() * 2 - 1) * reach, (rng.NextSingle() * 2 - 1) * reach);

    static WorldShape Make(ShapeKind kind, Random rng, Vector3 at)
    {
        Quaternion turn = Quaternion.Euler(rng.NextSingle() * 360, rng.NextSingle() * 360, rng.NextSingle() * 360);
        switch (kind)
        {
            case ShapeKind.Sphere: return WorldShape.Sphere(at, 0.1f + rng.NextSingle() * 0.6f);
            case ShapeKind.Box:
                return WorldShape.Box(at, turn, new Vector3(0.05f + rng.NextSingle(), 0.05f + rng.NextSingle(), 0.05f + rng.NextSingle()));
            default:
            {
                Vector3 half = turn * new Vector3(0, 0.1f + rng.NextSingle() * 0.6f, 0);
                return WorldShape.Capsule(at - half, at + half, 0.05f + rng.NextSingle() * 0.3f);
            }
        }
    }
}
