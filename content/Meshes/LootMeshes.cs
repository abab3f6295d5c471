// The loot pick-ups' shapes, built in code as upright outlines given depth: a coin, a heart, a five-pointed
// star and an ammunition box, each about 0.5 m tall and standing on its own vertical axis (the axis they
// spin about), and the flat glow ring laid around them.
using Vondra.Engine;

namespace Vondra.Content;

public static class LootMeshes
{
    static readonly Lazy<Mesh> s_coin = new(() => Extrude("LootCoin", Outline(32, a => (0.25f, 0.25f)), 0.06f));
    static readonly Lazy<Mesh> s_heart = new(() => Extrude("LootHeart", Heart(40), 0.14f));
    static readonly Lazy<Mesh> s_star = new(() => Extrude("LootStar", Outline(10, a => (0.27f, 0.12f)), 0.1f));
    static readonly Lazy<Mesh> s_box = new(() => Extrude("LootAmmo", new[]
    {
        new Vector2(-0.24f, -0.16f), new Vector2(0.24f, -0.16f), new Vector2(0.24f, 0.16f), new Vector2(-0.24f, 0.16f),
    }, 0.26f));
    static readonly Lazy<Mesh> s_ring = new(() => Ring("LootGlowRing", 0.42f, 0.55f, 40));

    public static Mesh Coin() => s_coin.Value;
    public static Mesh Heart() => s_heart.Value;
    public static Mesh Star() => s_star.Value;
    public static Mesh AmmoBox() => s_box.Value;
    public static Mesh GlowRing() => s_ring.Value;

    // Points round the centre; the radius alternates between the two given for a star, or stays for a circle.
    static Vector2[] Outline(int count, Func<int, (float even, float odd)> radius)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.PI / 2 + i * 2 * MathF.PI / count;
            var (even, odd) = radius(i);
            float r = i % 2 == 0 ? even : odd;
            points[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        return points;
    }

    // The classic heart curve, scaled to half a metre and centred on its middle.
    static Vector2[] Heart(int count)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float t = i * 2 * MathF.PI / count;
            float s = MathF.Sin(t);
            float x = 16 * s * s * s;
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            points[i] = new Vector2(x * 0.016f, (y + 2) * 0.016f);
        }
        return points;
    }

    /// <summary>An outline in the x-y plane (counter-clockwise, seen from the front, and star-shaped about its centre)
    /// made solid <paramref name="depth"/> metres thick along z.</summary>
    static Mesh Extrude(string name, Vector2[] outline, float depth)
    {
        var b = new MeshBuilder();
        float front = -depth / 2, back = depth / 2;
        foreach (float z in new[] { front, back })
        {
            var normal = new Vector3(0, 0, z < 0 ? -1 : 1);
            int centre = b.Vertex(new Vector3(0, 0, z), normal, new Vector2(0.5f, 0.5f));
            int first = b.VertexCount;
            foreach (Vector2 p in outline) b.Vertex(new Vector3(p.X, p.Y, z), normal, new Vector2(0.5f + p.X, 0.5f + p.Y));
            for (int i = 0; i < outline.Length; i++)
            {
                int a = first + i, c = first + (i + 1) % outline.Length;
                if (z < 0) b.Triangle(centre, c, a);
                else b.Triangle(centre, a, c);
            }
        }
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 p = outline[i], q = outline[(i + 1) % outline.Length];
            Vector2 edge = q - p;
            var normal = new Vector3(edge.Y, -edge.X, 0).Normalized;
            int a = b.Vertex(new Vector3(p.X, p.Y, front), normal, new Vector2(0, 0));
            int c = b.Vertex(new Vector3(q.X, q.Y, front), normal, new Vector2(1, 0));
            int d = b.Vertex(new Vector3(q.X, q.Y, back), normal, new Vector2(1, 1));
            int e = b.Vertex(new Vector3(p.X, p.Y, back), normal, new Vector2(0, 1));
            b.Triangle(a, c, d);
            b.Triangle(a, d, e);
        }
        return b.Build(name);
    }

    // A flat ring facing up, for both sides.
    static Mesh Ring(string name, float inner, float outer, int segments)
    {
        var b = new MeshBuilder();
        foreach (float side in new[] { 1f, -1f })
        {
            int first = b.VertexCount;
            for (int i = 0; i <= segments; i++)
            {
                float angle = i * 2 * MathF.PI / segments;
                var dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
                b.Vertex(dir * inner, new Vector3(0, side, 0), new Vector2(i / (float)segments, 0));
                b.Vertex(dir * outer, new Vector3(0, side, 0), new Vector2(i / (float)segments, 1));
            }
            for (int i = 0; i < segments; i++)
            {
                int a = first + 2 * i;
                if (side > 0) { b.Triangle(a, a + 2, a + 1); b.Triangle(a + 1, a + 2, a + 3); }
                else { b.Triangle(a, a + 1, a + 2); b.Triangle(a + 1, a + 3, a + 2); }
            }
        }
        return b.Build(name);
    }
}
