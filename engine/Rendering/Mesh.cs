// Triangle geometry: positions, normals, uvs, vertex colours and indices, in the object's own frame.
// Triangles wind clockwise seen from the side their normal points to.
namespace Vondra.Engine;

public sealed class Mesh : Asset
{
    static int s_nextId;
    Vector3[] _vertices = Array.Empty<Vector3>();
    Vector3[] _normals = Array.Empty<Vector3>();
    Vector2[] _uvs = Array.Empty<Vector2>();
    Color32[]? _colors;
    int[] _indices = Array.Empty<int>();

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Unique for the life of the process; orders draws by mesh.</summary>
    public int Id { get; } = Interlocked.Increment(ref s_nextId);

    /// <summary>True for geometry rebuilt often (lines, trails, particles): the device keeps room to grow.</summary>
    public bool IsDynamic { get; set; }

    /// <summary>Bumped whenever the geometry changes; the device uploads again when it differs.</summary>
    public int Version { get; private set; }

    /// <summary>The graphics device's handle for this mesh: 0 until the device uploads it, and again after the device
    /// releases it. Only the device writes it.</summary>
    public int DeviceHandle { get; set; }

    /// <summary>Vertices in use (the arrays may be longer, for dynamic meshes).</summary>
    public int VertexCount { get; private set; }

    /// <summary>Indices in use: three per triangle.</summary>
    public int IndexCount { get; private set; }

    public Vector3[] Vertices => _vertices;
    public Vector3[] Normals => _normals;
    public Vector2[] Uvs => _uvs;
    /// <summary>Per-vertex colours, or null for white.</summary>
    public Color32[]? Colors => _colors;
    public int[] Indices => _indices;

    /// <summary>Local bounding box centre.</summary>
    public Vector3 BoundsCenter { get; private set; }
    /// <summary>Local bounding box half size.</summary>
    public Vector3 BoundsExtents { get; private set; }

    /// <summary>Replaces the geometry. Normals and uvs may be null (flat normals are worked out, uvs are zero).</summary>
    public void SetGeometry(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color32[]? colors = null)
    {
        _vertices = vertices;
        _indices = indices;
        VertexCount = vertices.Length;
        IndexCount = indices.Length - indices.Length % 3;
        _uvs = uvs is not null && uvs.Length >= vertices.Length ? uvs : new Vector2[vertices.Length];
        _colors = colors is not null && colors.Length >= vertices.Length ? colors : null;
        if (normals is not null && normals.Length >= vertices.Length) _normals = normals;
        else { _normals = new Vector3[vertices.Length]; RecalculateNormals(); }
        RecalculateBounds();
        Version++;
    }

    /// <summary>
    /// Makes sure the arrays hold at least the given counts, for geometry rebuilt in place every frame.
    /// Grows by doubling; existing contents are kept.
    /// </summary>
    public void EnsureCapacity(int vertices, int indices)
    {
        if (_vertices.Length < vertices)
        {
            int n = Math.Max(vertices, _vertices.Length * 2);
            Array.Resize(ref _vertices, n);
            Array.Resize(ref _normals, n);
            Array.Resize(ref _uvs, n);
            var c = _colors ?? Array.Empty<Color32>();
            Array.Resize(ref c, n);
            _colors = c;
        }
        _colors ??= new Color32[_vertices.Length];
        if (_indices.Length < indices) Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }

    /// <summary>Declares how much of the arrays is in use after an in-place rebuild and marks the mesh for upload.</summary>
    /// <param name="vertexCount">Vertices used from the start of the arrays.</param>
    /// <param name="indexCount">Indices used from the start of the index array (a multiple of 3).</param>
    /// <param name="center">Local bounds centre.</param>
    /// <param name="extents">Local bounds half size.</param>
    public void CommitInPlace(int vertexCount, int indexCount, Vector3 center, Vector3 extents)
    {
        VertexCount = Math.Min(vertexCount, _vertices.Length);
        IndexCount = Math.Min(indexCount - indexCount % 3, _indices.Length);
        BoundsCenter = center;
        BoundsExtents = extents;
        Version++;
    }

    /// <summary>Smooth normals from the triangles (shared vertices average their faces).</summary>
    public void RecalculateNormals()
    {
        if (_normals.Length < VertexCount) _normals = new Vector3[VertexCount];
        Array.Clear(_normals, 0, VertexCount);
        for (int i = 0; i + 2 < IndexCount; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            if ((uint)a >= (uint)VertexCount || (uint)b >= (uint)VertexCount || (uint)c >= (uint)VertexCount) continue;
            // Clockwise winding in a left-handed frame: (b − a) × (c − a) points out of the front face.
            Vector3 n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += n; _normals[b] += n; _normals[c] += n;
        }
        for (int i = 0; i < VertexCount; i++) _normals[i] = _normals[i].Normalized;
        Version++;
    }

    /// <summary>Works out the local bounding box from the vertices in use.</summary>
    public void RecalculateBounds()
    {
        if (VertexCount == 0) { BoundsCenter = Vector3.Zero; BoundsExtents = Vector3.Zero; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < VertexCount; i++) { min = Vector3.Min(min, _vertices[i]); max = Vector3.Max(max, _vertices[i]); }
        BoundsCenter = (min + max) * 0.5f;
        BoundsExtents = (max - min) * 0.5f;
    }

    /// <summary>Radius of the sphere around the bounds centre that holds the whole box.</summary>
    public float BoundsRadius => BoundsExtents.Magnitude;

    public override string ToString() => $"Mesh \"{Name}\" ({VertexCount} vertices, {IndexCount / 3} triangles)";
}
