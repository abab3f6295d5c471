// Boolean overlap tests of a query sphere or oriented box against world shapes.
namespace Vondra.Engine;

internal static partial class ShapeTests
{
    /// <summary>
    /// Finds the point of the shape nearest to the query centre and compares squared distances,
    /// which avoids a square root. Touching counts as overlap: radii 0.5 and 1 with centres 1.5
    /// apart give 2.25 &lt;= 2.25, which is true.
    /// </summary>
    public static bool SphereOverlaps(in WorldShape s, Vector3 c, float r)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: { float rr = r + s.Radius; return (c - s.Center).SqrMagnitude <= rr * rr; }
            case ShapeKind.Box: return (ClosestOnBox(c, s.Center, s.Rotation, s.HalfExtents) - c).SqrMagnitude <= r * r;
            // A capsule is the segment P0 to P1 thickened by its radius, so the test is point to
            // segment with both radii added.
            case ShapeKind.Capsule: { float rr = r + s.Radius; return (ClosestOnSegment(c, s.P0, s.P1, out _) - c).SqrMagnitude <= rr * rr; }
            default:
            {
                if (s.Mesh is null) return false;
                var v = new SphereMeshVisitor { Shape = s, C = c, R = r };
                // The sphere's bounding box, taken into mesh space, only narrows down the
                // candidate triangles; the visitor makes the exact test. The visitor is a struct,
                // so it goes by ref for Hit to be readable afterwards.
                s.Mesh.VisitTriangles(LocalBoxOf(in s, new Bounds(c - new Vector3(r, r, r), c + new Vector3(r, r, r))), ref v, ref Stack);
                return v.Hit;
            }
        }
    }

    /// <summary>
    /// Works in world space, because under an uneven mesh scale the query sphere would no longer be
    /// a sphere in mesh space.
    /// </summary>
    struct SphereMeshVisitor : ITriangleVisitor
    {
        public WorldShape Shape; public Vector3 C; public float R; public bool Hit;
        public bool Visit(int index, Vector3 a, Vector3 b, Vector3 c)
        {
            Vector3 q = ClosestOnTriangle(C, Shape.MeshToWorld(a), Shape.MeshToWorld(b), Shape.MeshToWorld(c));
            // Hit is overwritten for each triangle, so returning false at the first hit is what
            // keeps a later miss from erasing it.
            Hit = (q - C).SqrMagnitude <= R * R;
            return !Hit;
        }
    }

    /// <summary>
    /// The sphere and capsule cases swap the roles: they measure from the shape's centre or segment
    /// to the query box and compare with the shape's own radius. As above, touching counts.
    /// </summary>
    public static bool BoxOverlaps(in WorldShape s, Vector3 c, Quaternion rot, Vector3 half)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return (ClosestOnBox(s.Center, c, rot, half) - s.Center).SqrMagnitude <= s.Radius * s.Radius;
            case ShapeKind.Box: return BoxBoxOverlap(c, rot, half, s.Center, s.Rotation, s.HalfExtents);
            case ShapeKind.Capsule:
            {
                ClosestSegmentBox(s.P0, s.P1, c, rot, half, out var onSeg, out var onBox);
                return (onSeg - onBox).SqrMagnitude <= s.Radius * s.Radius;
            }
            default:
            {
                if (s.Mesh is null) return false;
                var box = WorldShape.Box(c, rot, half);
                // The conjugate undoes a rotation only for a unit quaternion, so rot must be
                // normalised.
                var v = new BoxMeshVisitor { Shape = s, C = c, Inv = Quaternion.Conjugate(rot), Half = half };
                s.Mesh.VisitTriangles(LocalBoxOf(in s, box.Bounds), ref v, ref Stack);
                return v.Hit;
            }
        }
    }

    struct BoxMeshVisitor : ITriangleVisitor
    {
        public WorldShape Shape; public Vector3 C; public Quaternion Inv; public Vector3 Half; public bool Hit;
        public bool Visit(int index, Vector3 a, Vector3 b, Vector3 c)
        {
            // Each corner is moved into the query box's frame, where the box is centred on the
            // origin and aligned with the axes, as TriangleBoxOverlap expects.
            Hit = TriangleBoxOverlap(Inv * (Shape.MeshToWorld(a) - C), Inv * (Shape.MeshToWorld(b) - C), Inv * (Shape.MeshToWorld(c) - C), Half);
            return !Hit;
        }
    }

    /// <summary>A world box brought into a mesh's local space as the bounds of its transformed corners.</summary>
    public static Bounds LocalBoxOf(in WorldShape mesh, in Bounds world)
    {
        Vector3 first = mesh.WorldToMesh(world.Min);
        var box = new Bounds(first, first);
        // The bits of i choose Max or Min per axis: i = 5 (binary 101) is Max.X, Min.Y, Max.Z.
        // Corner 0 is Min, already used as the start. All eight are needed because after rotation
        // any corner may be the outermost. The result can be larger than the true shape, which
        // only costs extra triangle tests.
        for (int i = 1; i < 8; i++)
            box.Encapsulate(mesh.WorldToMesh(new Vector3((i & 1) != 0 ? world.Max.X : world.Min.X, (i & 2) != 0 ? world.Max.Y : world.Min.Y, (i & 4) != 0 ? world.Max.Z : world.Min.Z)));
        return box;
    }

    /// <summary>Separating-axis test of two oriented boxes (15 axes).</summary>
    public static bool BoxBoxOverlap(Vector3 ca, Quaternion ra, Vector3 ha, Vector3 cb, Quaternion rb, Vector3 hb)
    {
        Span<Vector3> A = stackalloc Vector3[3] { ra * Vector3.Right, ra * Vector3.Up, ra * Vector3.Forward };
        Span<Vector3> B = stackalloc Vector3[3] { rb * Vector3.Right, rb * Vector3.Up, rb * Vector3.Forward };
        Span<float> R = stackalloc float[9];
        Span<float> AbsR = stackalloc float[9];
        Vector3 d = cb - ca;
        // The centre offset in box A's frame. R below holds B's axes in that same frame, so every
        // later projection can be built from t, R and the half extents.
        var t = new Vector3(Vector3.Dot(d, A[0]), Vector3.Dot(d, A[1]), Vector3.Dot(d, A[2]));
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                R[i * 3 + j] = Vector3.Dot(A[i], B[j]);
                // When two edges are nearly parallel their cross product is close to zero and both
                // sides of the test shrink to rounding noise. The small addition keeps that noise
                // from being taken for a gap.
                AbsR[i * 3 + j] = MathF.Abs(R[i * 3 + j]) + 1e-6f;
            }
        // Face axes of A. Two aligned boxes of half extent 0.5 with centres 1.2 apart along X give
        // 1.2 > 0.5 + 0.5, so they are separate.
        for (int i = 0; i < 3; i++)
        {
            float rA = ha[i], rB = hb.X * AbsR[i * 3] + hb.Y * AbsR[i * 3 + 1] + hb.Z * AbsR[i * 3 + 2];
            if (MathF.Abs(t[i]) > rA + rB) return false;
        }
        // Face axes of B, with the offset projected onto each through a column of R.
        for (int j = 0; j < 3; j++)
        {
            float rA = ha.X * AbsR[j] + ha.Y * AbsR[3 + j] + ha.Z * AbsR[6 + j], rB = hb[j];
            if (MathF.Abs(t.X * R[j] + t.Y * R[3 + j] + t.Z * R[6 + j]) > rA + rB) return false;
        }
        // Axes perpendicular to one edge of each box, A[i] x B[j]. They are not normalised, which
        // is harmless because the distance and both radii carry the same scale.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float rA = ha[i1] * AbsR[i2 * 3 + j] + ha[i2] * AbsR[i1 * 3 + j];
                float rB = hb[j1] * AbsR[i * 3 + j2] + hb[j2] * AbsR[i * 3 + j1];
                float dist = MathF.Abs(t[i2] * R[i1 * 3 + j] - t[i1] * R[i2 * 3 + j]);
                if (dist > rA + rB) return false;
            }
        }
        return true;
    }

    /// <summary>Separating-axis test of a triangle (in the box's local space) against a box centred on the origin.</summary>
    public static bool TriangleBoxOverlap(Vector3 v0, Vector3 v1, Vector3 v2, Vector3 h)
    {
        // The box's own axes come first: the triangle's extent on each is just the smallest and
        // largest coordinate.
        for (int i = 0; i < 3; i++)
        {
            float mn = MathF.Min(v0[i], MathF.Min(v1[i], v2[i])), mx = MathF.Max(v0[i], MathF.Max(v1[i], v2[i]));
            if (mn > h[i] || mx < -h[i]) return false;
        }
        Vector3 n = Vector3.Cross(v1 - v0, v2 - v0);
        float pd = Vector3.Dot(n, v0);
        float pr = h.X * MathF.Abs(n.X) + h.Y * MathF.Abs(n.Y) + h.Z * MathF.Abs(n.Z);
        // The triangle's plane misses the box when its offset exceeds the box's reach along the
        // normal. A triangle with no area has a zero normal and passes here, leaving the decision
        // to the other axes.
        if (MathF.Abs(pd) > pr) return false;
        Span<Vector3> e = stackalloc Vector3[3] { v1 - v0, v2 - v1, v0 - v2 };
        for (int i = 0; i < 3; i++)
            for (int k = 0; k < 3; k++)
            {
                // Cross product of box axis k with edge i, written out; for X it is (0, -e.Z,
                // e.Y).
                Vector3 axis = k switch
                {
                    0 => new Vector3(0, -e[i].Z, e[i].Y),
                    1 => new Vector3(e[i].Z, 0, -e[i].X),
                    _ => new Vector3(-e[i].Y, e[i].X, 0),
                };
                // An edge parallel to the box axis gives no usable direction, so the axis is
                // skipped.
                if (axis.SqrMagnitude < 1e-12f) continue;
                float p0 = Vector3.Dot(v0, axis), p1 = Vector3.Dot(v1, axis), p2 = Vector3.Dot(v2, axis);
                float r = h.X * MathF.Abs(axis.X) + h.Y * MathF.Abs(axis.Y) + h.Z * MathF.Abs(axis.Z);
                if (MathF.Min(p0, MathF.Min(p1, p2)) > r || MathF.Max(p0, MathF.Max(p1, p2)) < -r) return false;
            }
        return true;
    }
}
