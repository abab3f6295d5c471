// A level's minimap: a top-down picture painted from what the level draws (every upward face of its meshes seen
// from straight above, the highest one at each pixel, lit by how flat it lies and lighter the higher it stands, with
// dark edges where the height steps; grass in its blades' own colours), and the example image that tells the
// minimap where that picture lies: a world-placed image flat over the level, its top edge toward north (+z).
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static class LevelMap
{
    /// <summary>Side of a painted map, pixels.</summary>
    public const int PictureSize = 1024;
    public const string ExampleName = "Map Example";

    // Below this the level keeps its switched-off templates, which are not part of the map.
    const float TemplateDepth = -50;
    static readonly Color32 Outside = new(18, 22, 24, 255);

    /// <summary>Paints the top-down picture of a square of the level from what its meshes draw now.</summary>
    /// <param name="world">The level, laid out.</param>
    /// <param name="centre">Centre of the square, x and z.</param>
    /// <param name="side">Side of the square, units.</param>
    /// <param name="name">Name of the texture.</param>
    public static Texture Paint(World world, Vector2 centre, float side, string name)
    {
        const int n = PictureSize;
        var heights = new float[n * n];
        Array.Fill(heights, float.NegativeInfinity);
        var colours = new Color32[n * n];
        Array.Fill(colours, Outside);
        // Pixels whose top is a vertex-coloured mesh (grass): soft, so they get no edge lines.
        var soft = new bool[n * n];
        float scale = n / side;
        var origin = new Vector2(centre.X - side / 2, centre.Y - side / 2);

        var renderers = world.FindAll<MeshRenderer>();
        for (int r = 0; r < renderers.Count; r++)
        {
            MeshRenderer renderer = renderers[r];
            Mesh? mesh = renderer.Mesh;
            if (mesh is null || !renderer.Enabled || !renderer.Object.ActiveInHierarchy || renderer.Object.Position.Y < TemplateDepth) continue;
            Color tint = renderer.SharedMaterial?.Color ?? Color.White;
            if (tint.A < 0.5f) continue;
            PaintMesh(renderer.Object, mesh, tint, origin, scale, heights, colours, soft);
        }
        Outline(heights, colours, soft);
        return Texture.Paint(n, n, name, (x, y) => colours[y * n + x]);
    }

    /// <summary>Paints what is drawn under <paramref name="roots"/> over a copy of a painted map, as those objects draw
    /// once open (inactive ones included), each edged where it stands above the map; the map itself is left as it is.</summary>
    /// <param name="under">The map to paint over, painted for the same square.</param>
    /// <param name="roots">The objects to add: level pieces that are no part of the map painted under them.</param>
    /// <param name="centre">Centre of the square, x and z.</param>
    /// <param name="side">Side of the square, units.</param>
    /// <param name="name">Name of the texture.</param>
    public static Texture PaintOver(Texture under, IReadOnlyList<SceneObject> roots, Vector2 centre, float side, string name)
    {
        const int n = PictureSize;
        var heights = new float[n * n];
        Array.Fill(heights, float.NegativeInfinity);
        var colours = new Color32[n * n];
        if (under.Pixels is { Length: n * n } pixels) Array.Copy(pixels, colours, colours.Length);
        else Array.Fill(colours, Outside);
        var soft = new bool[n * n];
        float scale = n / side;
        var origin = new Vector2(centre.X - side / 2, centre.Y - side / 2);

        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(renderers, includeInactive: true);
            for (int r = 0; r < renderers.Count; r++)
            {
                MeshRenderer renderer = renderers[r];
                Color tint = renderer.SharedMaterial?.Color ?? Color.White;
                if (renderer.Mesh is not { } mesh || !renderer.Enabled || tint.A < 0.5f) continue;
                PaintMesh(renderer.Object, mesh, tint, origin, scale, heights, colours, soft);
            }
            renderers.Clear();
        }
        Outline(heights, colours, soft);
        return Texture.Paint(n, n, name, (x, y) => colours[y * n + x]);
    }

    static void PaintMesh(SceneObject obj, Mesh mesh, Color tint, Vector2 origin, float scale, float[] heights, Color32[] colours, bool[] soft)
    {
        const int n = PictureSize;
        Vector3[] vertices = mesh.Vertices;
        int[] indices = mesh.Indices;
        Color32[]? tints = mesh.Colors;
        for (int t = 0; t + 2 < mesh.IndexCount; t += 3)
        {
            Vector3 a = obj.TransformPoint(vertices[indices[t]]);
            Vector3 b = obj.TransformPoint(vertices[indices[t + 1]]);
            Vector3 c = obj.TransformPoint(vertices[indices[t + 2]]);
            Vector3 normal = Vector3.Cross(b - a, c - a).Normalized;
            float up = MathF.Abs(normal.Y);
            if (up < 0.05f) continue;
            // Grass blades stand nearly upright; seen from above they read as lit as the turf they cover.
            Color32 colour = tints is null ? Shade(tint, up, (a.Y + b.Y + c.Y) / 3) : Shade(Tinted(tint, tints, indices, t), 1, 0);

            // The triangle in pixels, and its pixel box.
            float ax = (a.X - origin.X) * scale, ay = (a.Z - origin.Y) * scale;
            float bx = (b.X - origin.X) * scale, by = (b.Z - origin.Y) * scale;
            float cx = (c.X - origin.X) * scale, cy = (c.Z - origin.Y) * scale;
            float area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
            if (MathF.Abs(area) < 1e-6f) continue;
            int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(ax, MathF.Min(bx, cx))));
            int maxX = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(ax, MathF.Max(bx, cx))));
            int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(ay, MathF.Min(by, cy))));
            int maxY = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(ay, MathF.Max(by, cy))));
            for (int y = minY; y <= maxY; y++)
            {
                float py = y + 0.5f;
                for (int x = minX; x <= maxX; x++)
                {
                    float px = x + 0.5f;
                    float wa = ((bx - px) * (cy - py) - (by - py) * (cx - px)) / area;
                    float wb = ((cx - px) * (ay - py) - (cy - py) * (ax - px)) / area;
                    float wc = 1 - wa - wb;
                    if (wa < 0 || wb < 0 || wc < 0) continue;
                    float h = wa * a.Y + wb * b.Y + wc * c.Y;
                    int i = y * n + x;
                    if (h <= heights[i]) continue;
                    heights[i] = h;
                    colours[i] = colour;
                    soft[i] = tints is not null;
                }
            }
        }
    }

    // A mesh that colours its own vertices (the grass tufts) shows each face in the mean of its corners' colours.
    static Color Tinted(Color tint, Color32[] colours, int[] indices, int t)
    {
        Color32 a = colours[indices[t]], b = colours[indices[t + 1]], c = colours[indices[t + 2]];
        const float third = 1f / (3 * 255);
        return new Color(tint.R * (a.R + b.R + c.R) * third, tint.G * (a.G + b.G + c.G) * third, tint.B * (a.B + b.B + c.B) * third, tint.A);
    }

    // Flat faces as lit, steep ones darker; what stands higher reads lighter, so walls stand out from the floor.
    static Color32 Shade(Color tint, float up, float height)
    {
        float light = (0.5f + 0.4f * up) * (0.65f + 0.35f * Maths.Clamp01(height / 4));
        float lift = Maths.Clamp01(height / 4) * 0.3f;
        return new Color32(Channel(tint.R, light, lift), Channel(tint.G, light, lift), Channel(tint.B, light, lift), 255);
    }

    static byte Channel(float c, float light, float lift) => (byte)(Maths.Clamp01(c * light + lift) * 255);

    // A dark line wherever the ground steps by more than 0.3 units to a neighbour, on the higher side; grass has none.
    static void Outline(float[] heights, Color32[] colours, bool[] soft)
    {
        const int n = PictureSize;
        var edge = new bool[n * n];
        for (int y = 1; y < n - 1; y++)
            for (int x = 1; x < n - 1; x++)
            {
                int i = y * n + x;
                float h = heights[i];
                if (float.IsNegativeInfinity(h) || soft[i]) continue;
                float low = MathF.Min(MathF.Min(heights[i - 1], heights[i + 1]), MathF.Min(heights[i - n], heights[i + n]));
                edge[i] = h - low > 0.3f;
            }
        for (int i = 0; i < edge.Length; i++)
        {
            if (!edge[i]) continue;
            Color32 c = colours[i];
            colours[i] = new Color32((byte)(c.R / 3), (byte)(c.G / 3), (byte)(c.B / 3), 255);
        }
    }

    /// <summary>Places the example image of a map over the level: a stand-alone world-form image lying flat at
    /// height 0, its top edge toward +z, <paramref name="side"/> units a side at scale 1, showing the picture.</summary>
    /// <param name="world">The level.</param>
    /// <param name="picture">The map picture.</param>
    /// <param name="centre">Centre of the mapped square, x and z.</param>
    /// <param name="side">Side of the mapped square, units.</param>
    public static Image PlaceExample(World world, Texture picture, Vector2 centre, float side)
    {
        Canvas canvas = Helper.NewCanvas(ExampleName, null);
        SceneObject obj = canvas.Object;
        obj.Position = new Vector3(centre.X, 0, centre.Y);
        // Lying face up: the image's up (+y) turned onto the level's north (+z).
        obj.Rotation = Quaternion.FromToRotation(Vector3.Up, Vector3.Forward);
        var image = obj.AddComponent<Image>();
        image.Rect.Size = new Vector2(side, side);
        image.Picture = Picture.FromTexture(picture);
        image.IsClickTarget = false;
        return image;
    }
}
