// Builds meshes in code: add vertices and triangles, then make the mesh. Winding is put right at the
// end from the normals, so shape code only has to list corners.
namespace Vondra.Engine;

public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uvs = new();
    readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    /// <param name="position">Local position.</param>
    /// <param name="normal">Outward unit normal.</param>
    /// <param name="uv">Texture coordinate, (0, 0) at the bottom left of the picture.</param>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    /// <summary>Two triangles over four corners given around the quad (either direction).</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat rectangle: centre, outward normal, half size along its right and up axes.</summary>
    /// <param name="up">Any direction not parallel to <paramref name="normal"/>; the face's up.</param>
    public void Face(Vector3 centre, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, float uvScaleX = 1, float uvScaleY = 1)
    {
        Vector3 right = Vector3.Cross(normal, up).Normalized * halfWidth;
        Vector3 u = Vector3.Cross(right.Normalized, normal).Normalized * halfHeight;
        // Cross(right, normal) is the face's up in the left-handed frame when seen from the front.
        if (Vector3.Dot(u, up) < 0) u = -u;
        int bl = Vertex(centre - right - u, normal, new Vector2(0, 0));
        int tl = Vertex(centre - right + u, normal, new Vector2(0, uvScaleY));
        int tr = Vertex(centre + right + u, normal, new Vector2(uvScaleX, uvScaleY));
        int br = Vertex(centre + right - u, normal, new Vector2(uvScaleX, 0));
        Quad(bl, tl, tr, br);
    }

    /// <summary>Makes the mesh. Each triangle is wound clockwise seen from the side its vertex normals point to.</summary>
    public Mesh Build(string name)
    {
        var verts = _positions.ToArray();
        var norms = _normals.ToArray();
        var idx = _indices.ToArray();
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            Vector3 face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            if (Vector3.Dot(face, norms[a] + norms[b] + norms[c]) < 0) { idx[i + 1] = c; idx[i + 2] = b; }
        }
        var mesh = new Mesh(name);
        mesh.SetGeometry(verts, idx, norms, _uvs.ToArray());
        return mesh;
    }
}
