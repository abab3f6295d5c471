// What a trigger pair asks of the narrow phase: only whether the shapes touch and where they first do. For shapes of
// every kind placed at random, grazing, apart and deep in one another, that answer is the first point of the full
// search, and shapes that touch never have boxes lying apart.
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
