// Static triangle geometry for mesh colliders (level geometry), in local space, with a bounding-volume
// tree over its triangles built once so rays and overlaps visit only nearby triangles.
namespace Vondra.Engine;

public sealed class CollisionMesh
{
    const int LeafSize = 4;

    readonly Vector3[] _vertices;
    readonly int[] _indices;
    Node[] _nodes = Array.Empty<Node>();
    int _nodeCount;
    readonly int[] _order; // triangle numbers in tree order

    struct Node
    {
        public Bounds Box;
        public int Left;   // child index, or −1 for a leaf
        public int Right;
        public int First;  // leaf: first slot in _order
        public int Count;  // leaf: triangle count
    }

    /// <summary>Makes a mesh from local-space points and a triangle list (three indices per triangle). Bad indices are dropped with a log line.</summary>
    /// <param name="vertices">Local-space points, metres.</param>
    /// <param name="indices">Three point indices per triangle.</param>
    /// <param name="name">Used in log lines.</param>
    public CollisionMesh(Vector3[] vertices, int[] indices, string name = "mesh")
    {
        Name = name;
        _vertices = (Vector3[])vertices.Clone();
        var good = new List<int>(indices.Length);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
            {
                Log.Warning($"[physics] collision mesh \"{name}\": triangle {i / 3} names a point out of range; dropped");
                continue;
            }
            good.Add(a); good.Add(b); good.Add(c);
        }
        if (indices.Length % 3 != 0) Log.Warning($"[physics] collision mesh \"{name}\": index count {indices.Length} is not a multiple of 3; the rest is dropped");
        _indices = good.ToArray();
        _order = new int[TriangleCount];
        for (int i = 0; i < _order.Length; i++) _order[i] = i;
        var local = new Bounds(Vector3.Zero, Vector3.Zero);
        for (int i = 0; i < _vertices.Length; i++)
        {
            if (i == 0) local = new Bounds(_vertices[0], _vertices[0]);
            else local.Encapsulate(_vertices[i]);
        }
        LocalBounds = local;
        if (TriangleCount > 0)
        {
            _nodes = new Node[Math.Max(1, 2 * TriangleCount)];
            Build(0, TriangleCount);
        }
    }

    public string Name { get; }
    public int TriangleCount => _indices.Length / 3;
    public int VertexCount => _vertices.Length;
    public Bounds LocalBounds { get; }

    /// <summary>The three local-space corners of triangle <paramref name="index"/>.</summary>
    public void GetTriangle(int index, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = _vertices[_indices[3 * index]];
        b = _vertices[_indices[3 * index + 1]];
        c = _vertices[_indices[3 * index + 2]];
    }

    int Build(int first, int count)
    {
        int n = _nodeCount++;
        var box = TriBounds(_order[first]);
        for (int i = 1; i < count; i++) box = Bounds.Union(box, TriBounds(_order[first + i]));
        _nodes[n].Box = box;
        if (count <= LeafSize)
        {
            _nodes[n].Left = -1;
            _nodes[n].First = first;
            _nodes[n].Count = count;
            return n;
        }
        Vector3 size = box.Size;
        int axis = size.X > size.Y ? (size.X > size.Z ? 0 : 2) : (size.Y > size.Z ? 1 : 2);
        Array.Sort(_order, first, count, new CentroidComparer(this, axis));
        int half = count / 2;
        int left = Build(first, half);
        int right = Build(first + half, count - half);
        _nodes[n].Left = left;
        _nodes[n].Right = right;
        return n;
    }

    sealed class CentroidComparer(CollisionMesh mesh, int axis) : IComparer<int>
    {
        public int Compare(int x, int y) => mesh.Centroid(x)[axis].CompareTo(mesh.Centroid(y)[axis]);
    }

    Vector3 Centroid(int tri)
    {
        GetTriangle(tri, out var a, out var b, out var c);
        return (a + b + c) / 3f;
    }

    Bounds TriBounds(int tri)
    {
        GetTriangle(tri, out var a, out var b, out var c);
        var box = new Bounds(a, a);
        box.Encapsulate(b);
        box.Encapsulate(c);
        return box;
    }

    /// <summary>Nearest triangle hit by a local-space ray within <paramref name="maxT"/> (direction need not be unit).</summary>
    internal bool Raycast(Vector3 origin, Vector3 dir, float maxT, ref int[] stack, out float t, out int triangle)
    {
        t = maxT;
        triangle = -1;
        if (_nodeCount == 0) return false;
        Vector3 inv = Bounds.SafeInverse(dir);
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int n = stack[--sp];
            ref Node node = ref _nodes[n];
            if (node.Box.RayEntry(origin, inv, t) < 0) continue;
            if (node.Left < 0)
            {
                for (int i = 0; i < node.Count; i++)
                {
                    int tri = _order[node.First + i];
                    GetTriangle(tri, out var a, out var b, out var c);
                    if (ShapeTests.RayTriangle(origin, dir, a, b, c, out float ht) && ht <= t) { t = ht; triangle = tri; }
                }
            }
            else
            {
                if (sp + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
                stack[sp++] = node.Left;
                stack[sp++] = node.Right;
            }
        }
        return triangle >= 0;
    }

    /// <summary>Calls the visitor with every triangle whose bounds touch a local-space box; stops when it returns false.</summary>
    internal void VisitTriangles<TVisitor>(in Bounds box, ref TVisitor visitor, ref int[] stack) where TVisitor : struct, ITriangleVisitor
    {
        if (_nodeCount == 0) return;
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int n = stack[--sp];
            ref Node node = ref _nodes[n];
            if (!node.Box.Intersects(box)) continue;
            if (node.Left < 0)
            {
                for (int i = 0; i < node.Count; i++)
                {
                    int tri = _order[node.First + i];
                    GetTriangle(tri, out var a, out var b, out var c);
                    if (!visitor.Visit(tri, a, b, c)) return;
                }
            }
            else
            {
                if (sp + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
                stack[sp++] = node.Left;
                stack[sp++] = node.Right;
            }
        }
    }

    /// <summary>A flat rectangle in the local x–z plane facing up, centred on the origin.</summary>
    /// <param name="sizeX">Width along x, metres.</param>
    /// <param name="sizeZ">Depth along z, metres.</param>
    public static CollisionMesh Plane(float sizeX, float sizeZ)
    {
        float hx = sizeX * 0.5f, hz = sizeZ * 0.5f;
        var v = new[] { new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), new Vector3(hx, 0, -hz) };
        return new CollisionMesh(v, new[] { 0, 1, 2, 0, 2, 3 }, "plane");
    }
}

/// <summary>Receives local-space triangles from a mesh query; return false to stop.</summary>
internal interface ITriangleVisitor
{
    bool Visit(int index, Vector3 a, Vector3 b, Vector3 c);
}
