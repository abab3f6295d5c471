// Meshes made in code: the primitive shapes and generated ones (ramps, height fields, boxes).
namespace Vondra.Engine;

public static class Shapes
{
    /// <summary>An axis-aligned box, centred on <paramref name="centre"/>.</summary>
    /// <param name="size">Full size along x, y, z in world units.</param>
    public static Mesh Box(Vector3 size, Vector3 centre = default, string name = "Box")
    {
        var b = new MeshBuilder();
        AddBox(b, size, centre);
        return b.Build(name);
    }

    /// <summary>Adds a box's six faces to a builder.</summary>
    public static void AddBox(MeshBuilder b, Vector3 size, Vector3 centre)
    {
        Vector3 h = size * 0.5f;
        b.Face(centre + new Vector3(0, 0, -h.Z), Vector3.Back, Vector3.Up, h.X, h.Y);
        b.Face(centre + new Vector3(0, 0, h.Z), Vector3.Forward, Vector3.Up, h.X, h.Y);
        b.Face(centre + new Vector3(-h.X, 0, 0), Vector3.Left, Vector3.Up, h.Z, h.Y);
        b.Face(centre + new Vector3(h.X, 0, 0), Vector3.Right, Vector3.Up, h.Z, h.Y);
        b.Face(centre + new Vector3(0, h.Y, 0), Vector3.Up, Vector3.Forward, h.X, h.Z);
        b.Face(centre + new Vector3(0, -h.Y, 0), Vector3.Down, Vector3.Forward, h.X, h.Z);
    }

    /// <summary>A sphere made of rings and segments.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, string name = "Sphere") =>
        Capsule(radius, 0f, segments, rings, name);

    /// <summary>A capsule along y: two half spheres joined by a tube. A body length of 0 is a sphere.</summary>
    /// <param name="radius">Radius of the tube and ends.</param>
    /// <param name="bodyLength">Length of the straight part between the half spheres.</param>
    public static Mesh Capsule(float radius = 0.5f, float bodyLength = 1f, int segments = 24, int rings = 16, string name = "Capsule")
    {
        var b = new MeshBuilder();
        rings = Math.Max(2, rings + (rings & 1));
        segments = Math.Max(3, segments);
        float half = bodyLength * 0.5f;
        float totalHeight = 2 * radius + bodyLength;
        // Rings from the bottom pole to the top; the equator appears twice when there is a body.
        var ringStart = new List<int>();
        for (int i = 0; i <= rings; i++)
        {
            float lat = -90f + 180f * i / rings;
            bool equator = i == rings / 2;
            int copies = equator && bodyLength > 0 ? 2 : 1;
            for (int k = 0; k < copies; k++)
            {
                // The lower half sits half a body down, the upper half up; a doubled equator gives one ring to each.
                float offset = equator ? (copies == 2 ? (k == 0 ? -half : half) : 0f) : (lat < 0 ? -half : half);
                ringStart.Add(b.VertexCount);
                float cy = Maths.SinDeg(lat), cr = Maths.CosDeg(lat);
                for (int j = 0; j <= segments; j++)
                {
                    float lon = 360f * j / segments;
                    var n = new Vector3(cr * Maths.SinDeg(lon), cy, cr * Maths.CosDeg(lon));
                    var p = n * radius + new Vector3(0, offset, 0);
                    b.Vertex(p, n, new Vector2((float)j / segments, (p.Y + totalHeight * 0.5f) / totalHeight));
                }
            }
        }
        for (int r = 0; r + 1 < ringStart.Count; r++)
            for (int j = 0; j < segments; j++)
            {
                int a = ringStart[r] + j, c = ringStart[r + 1] + j;
                b.Quad(a, c, c + 1, a + 1);
            }
        return b.Build(name);
    }

    /// <summary>A closed cylinder along y, centred.</summary>
    /// <param name="radius">Radius, world units.</param>
    /// <param name="height">Full height, world units.</param>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24, string name = "Cylinder")
    {
        var b = new MeshBuilder();
        AddCylinder(b, radius, height, segments, Vector3.Zero);
        return b.Build(name);
    }

    /// <summary>Adds a closed cylinder along y to a builder.</summary>
    public static void AddCylinder(MeshBuilder b, float radius, float height, int segments, Vector3 centre)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        int side = b.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float lon = 360f * j / segments;
            var n = new Vector3(Maths.SinDeg(lon), 0, Maths.CosDeg(lon));
            b.Vertex(centre + n * radius + new Vector3(0, -h, 0), n, new Vector2((float)j / segments, 0));
            b.Vertex(centre + n * radius + new Vector3(0, h, 0), n, new Vector2((float)j / segments, 1));
        }
        for (int j = 0; j < segments; j++)
        {
            int a = side + j * 2;
            b.Quad(a, a + 1, a + 3, a + 2);
        }
        for (int cap = 0; cap < 2; cap++)
        {
            float y = cap == 0 ? -h : h;
            var n = cap == 0 ? Vector3.Down : Vector3.Up;
            int centreIndex = b.Vertex(centre + new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int ring = b.VertexCount;
            for (int j = 0; j <= segments; j++)
            {
                float lon = 360f * j / segments;
                float sx = Maths.SinDeg(lon), cz = Maths.CosDeg(lon);
                b.Vertex(centre + new Vector3(sx * radius, y, cz * radius), n, new Vector2(0.5f + sx * 0.5f, 0.5f + cz * 0.5f));
            }
            for (int j = 0; j < segments; j++) b.Triangle(centreIndex, ring + j, ring + j + 1);
        }
    }

    /// <summary>A flat grid on the xz plane facing up, centred.</summary>
    /// <param name="width">Size along x.</param>
    /// <param name="depth">Size along z.</param>
    /// <param name="cells">Squares along each side.</param>
    /// <param name="uvRepeat">Times the texture repeats across the plane.</param>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cells = 10, float uvRepeat = 1f, string name = "Plane") =>
        HeightField(cells, cells, width, depth, static (_, _) => 0f, uvRepeat, name);

    /// <summary>A 1 × 1 quad on the xy plane facing −z.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        var b = new MeshBuilder();
        b.Face(Vector3.Zero, Vector3.Back, Vector3.Up, width * 0.5f, height * 0.5f);
        return b.Build(name);
    }

    /// <summary>
    /// Terrain from a height function over a grid on the xz plane, centred on the origin.
    /// At most 65,535 vertices: larger grids are cut down to fit.
    /// </summary>
    /// <param name="cellsX">Squares along x.</param>
    /// <param name="cellsZ">Squares along z.</param>
    /// <param name="width">Size along x, world units.</param>
    /// <param name="depth">Size along z, world units.</param>
    /// <param name="height">Gets x and z in 0..1 across the grid and returns the height in world units.</param>
    /// <param name="uvRepeat">Times the texture repeats across the field.</param>
    public static Mesh HeightField(int cellsX, int cellsZ, float width, float depth, Func<float, float, float> height, float uvRepeat = 1f, string name = "HeightField")
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        while ((cellsX + 1) * (cellsZ + 1) > 65535) { cellsX = Math.Max(1, cellsX / 2); cellsZ = Math.Max(1, cellsZ / 2); }
        int nx = cellsX + 1, nz = cellsZ + 1;
        var pos = new Vector3[nx * nz];
        var uv = new Vector2[nx * nz];
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                float u = (float)x / cellsX, v = (float)z / cellsZ;
                pos[z * nx + x] = new Vector3((u - 0.5f) * width, height(u, v), (v - 0.5f) * depth);
                uv[z * nx + x] = new Vector2(u * uvRepeat, v * uvRepeat);
            }
        var idx = new int[cellsX * cellsZ * 6];
        int k = 0;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * nx + x, b = a + nx, c = b + 1, d = a + 1;
                // Seen from above (+y) with z forward: a → b → c is clockwise.
                idx[k++] = a; idx[k++] = b; idx[k++] = c;
                idx[k++] = a; idx[k++] = c; idx[k++] = d;
            }
        var mesh = new Mesh(name);
        mesh.SetGeometry(pos, idx, null, uv);
        return mesh;
    }

    /// <summary>A ramp (wedge) on the xz plane rising along +z from 0 to <paramref name="height"/>, base centred on the origin.</summary>
    public static Mesh Ramp(float width, float length, float height, string name = "Ramp")
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f, hl = length * 0.5f;
        var p0 = new Vector3(-hw, 0, -hl); var p1 = new Vector3(hw, 0, -hl);
        var p2 = new Vector3(hw, 0, hl); var p3 = new Vector3(-hw, 0, hl);
        var p4 = new Vector3(hw, height, hl); var p5 = new Vector3(-hw, height, hl);
        Vector3 slope = Vector3.Cross(p4 - p1, p0 - p1).Normalized;
        if (slope.Y < 0) slope = -slope;
        AddFlat(b, slope, p0, p5, p4, p1);
        AddFlat(b, Vector3.Down, p0, p1, p2, p3);
        AddFlat(b, Vector3.Forward, p3, p2, p4, p5);
        int l0 = b.Vertex(p0, Vector3.Left, new Vector2(0, 0)), l1 = b.Vertex(p3, Vector3.Left, new Vector2(1, 0)), l2 = b.Vertex(p5, Vector3.Left, new Vector2(1, 1));
        b.Triangle(l0, l1, l2);
        int r0 = b.Vertex(p1, Vector3.Right, new Vector2(0, 0)), r1 = b.Vertex(p2, Vector3.Right, new Vector2(1, 0)), r2 = b.Vertex(p4, Vector3.Right, new Vector2(1, 1));
        b.Triangle(r0, r1, r2);
        return b.Build(name);
    }

    static void AddFlat(MeshBuilder b, Vector3 n, Vector3 a, Vector3 c1, Vector3 c2, Vector3 c3)
    {
        int i0 = b.Vertex(a, n, new Vector2(0, 0)), i1 = b.Vertex(c1, n, new Vector2(0, 1));
        int i2 = b.Vertex(c2, n, new Vector2(1, 1)), i3 = b.Vertex(c3, n, new Vector2(1, 0));
        b.Quad(i0, i1, i2, i3);
    }
}
