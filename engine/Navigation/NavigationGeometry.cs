// The source geometry of a navigation-mesh build: a soup of world-space triangles gathered from
// colliders or added from code (boxes, quads, meshes).
namespace Vondra.Engine;

/// <summary>World-space triangles that a navigation mesh is built from. Winding does not matter: slope is read from the normal's size along y.</summary>
[DuplicateOnCopy]
public sealed class NavigationGeometry
{
    readonly List<Vector3> _vertices = new();

    /// <summary>Number of triangles held.</summary>
    public int TriangleCount => _vertices.Count / 3;

    /// <summary>Corner <paramref name="corner"/> (0–2) of triangle <paramref name="triangle"/>, world units.</summary>
    public Vector3 Corner(int triangle, int corner) => _vertices[triangle * 3 + corner];

    /// <summary>Triangles refused because a corner was not a finite number or an index was out of range (broken content).</summary>
    public int SkippedTriangles { get; private set; }

    /// <summary>Removes every triangle.</summary>
    public void Clear()
    {
        _vertices.Clear();
        SkippedTriangles = 0;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Adds one triangle with world-space corners <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        if (!IsFinite(a) || !IsFinite(b) || !IsFinite(c))
        {
            SkippedTriangles++;
            return;
        }
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
    }

    /// <summary>Adds a quad as two triangles; corners in order around its edge.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds the six faces of a box.</summary>
    /// <param name="center">World centre of the box.</param>
    /// <param name="size">Full edge lengths along the box's own axes, world units.</param>
    /// <param name="rotation">Orientation of the box.</param>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        Vector3 hx = rotation * new Vector3(size.X * 0.5f, 0, 0);
        Vector3 hy = rotation * new Vector3(0, size.Y * 0.5f, 0);
        Vector3 hz = rotation * new Vector3(0, 0, size.Z * 0.5f);
        Vector3 p000 = center - hx - hy - hz, p100 = center + hx - hy - hz;
        Vector3 p010 = center - hx + hy - hz, p110 = center + hx + hy - hz;
        Vector3 p001 = center - hx - hy + hz, p101 = center + hx - hy + hz;
        Vector3 p011 = center - hx + hy + hz, p111 = center + hx + hy + hz;
        AddQuad(p010, p011, p111, p110); // top
        AddQuad(p000, p100, p101, p001); // bottom
        AddQuad(p000, p001, p011, p010); // -x
        AddQuad(p100, p110, p111, p101); // +x
        AddQuad(p000, p010, p110, p100); // -z
        AddQuad(p001, p101, p111, p011); // +z
    }

    /// <summary>Adds an axis-aligned box.</summary>
    /// <param name="center">World centre.</param>
    /// <param name="size">Full edge lengths, world units.</param>
    public void AddBox(Vector3 center, Vector3 size) => AddBox(center, size, Quaternion.Identity);

    /// <summary>Adds an indexed triangle mesh placed by <paramref name="toWorld"/>.</summary>
    /// <param name="vertices">Mesh vertices in the object's local space.</param>
    /// <param name="indices">Three indices per triangle.</param>
    /// <param name="toWorld">The object whose pose maps local points to the world; null keeps them as given.</param>
    public void AddMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, SceneObject? toWorld = null)
    {
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            int ia = indices[i], ib = indices[i + 1], ic = indices[i + 2];
            if ((uint)ia >= (uint)vertices.Count || (uint)ib >= (uint)vertices.Count || (uint)ic >= (uint)vertices.Count)
            {
                SkippedTriangles++;
                continue;
            }
            Vector3 a = vertices[ia], b = vertices[ib], c = vertices[ic];
            if (toWorld is not null)
            {
                a = toWorld.TransformPoint(a);
                b = toWorld.TransformPoint(b);
                c = toWorld.TransformPoint(c);
            }
            AddTriangle(a, b, c);
        }
    }

    /// <summary>Appends triangles given as consecutive corner triples.</summary>
    /// <param name="corners">World-space corners, three per triangle; a trailing partial triple is ignored.</param>
    public void AddTriangles(IReadOnlyList<Vector3> corners)
    {
        int n = corners.Count - corners.Count % 3;
        for (int i = 0; i < n; i += 3) AddTriangle(corners[i], corners[i + 1], corners[i + 2]);
    }

    /// <summary>Appends every triangle of <paramref name="other"/>.</summary>
    public void AddGeometry(NavigationGeometry other)
    {
        for (int i = 0; i < other._vertices.Count; i++) _vertices.Add(other._vertices[i]);
        SkippedTriangles += other.SkippedTriangles;
    }

    /// <summary>True when <paramref name="other"/> holds the same triangles, corner for corner and bit for bit, and skipped as many.</summary>
    public bool SameTriangles(NavigationGeometry other)
    {
        if (other._vertices.Count != _vertices.Count || other.SkippedTriangles != SkippedTriangles) return false;
        for (int i = 0; i < _vertices.Count; i++)
        {
            Vector3 a = _vertices[i], b = other._vertices[i];
            if (!Same(a.X, b.X) || !Same(a.Y, b.Y) || !Same(a.Z, b.Z)) return false;
        }
        return true;
    }

    static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>Smallest and largest corner of all triangles; false when there are none.</summary>
    public bool TryGetBounds(out Vector3 min, out Vector3 max)
    {
        min = max = Vector3.Zero;
        if (_vertices.Count == 0) return false;
        min = max = _vertices[0];
        for (int i = 1; i < _vertices.Count; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        return true;
    }
}
