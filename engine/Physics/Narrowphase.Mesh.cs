// Spheres, capsules and boxes against the triangles of a static mesh. Triangles are two-sided: the
// normal faces the side the moving shape's centre is on.
namespace Vondra.Engine;

internal static partial class Narrowphase
{
    /// <summary>
    /// The bounds of a, grown by the margin, are turned into the mesh's local space to pick
    /// candidate triangles; the visitor takes their corners back to world space, so every contact
    /// is in world space and pushes a out of the mesh.
    /// </summary>
    static void ShapeMesh(in WorldShape a, in WorldShape mesh, ContactBuffer buf, float margin)
    {
        if (mesh.Mesh is null) return;
        var v = new MeshVisitor { A = a, Mesh = mesh, Buf = buf, Margin = margin };
        mesh.Mesh.VisitTriangles(ShapeTests.LocalBoxOf(in mesh, a.Bounds.Expanded(margin)), ref v, ref ShapeTests.Stack);
    }

    struct MeshVisitor : ITriangleVisitor
    {
        public WorldShape A, Mesh;
        public ContactBuffer Buf;
        public float Margin;

        public bool Visit(int index, Vector3 la, Vector3 lb, Vector3 lc)
        {
            Vector3 a = Mesh.MeshToWorld(la), b = Mesh.MeshToWorld(lb), c = Mesh.MeshToWorld(lc);
            switch (A.Kind)
            {
                case ShapeKind.Sphere: SphereTriangle(A.Center, A.Radius, a, b, c, Buf, Margin); break;
                case ShapeKind.Capsule: CapsuleTriangle(in A, a, b, c, Buf, Margin); break;
                case ShapeKind.Box: BoxTriangle(in A, a, b, c, Buf, Margin); break;
            }
            return !Buf.Done;
        }
    }

    /// <summary>
    /// The normal runs from the closest triangle point to the centre, so at an edge or corner it
    /// tilts away from the face normal. With r 0.5 and margin 0.05, a distance of 0.52 gives depth
    /// -0.02 and is kept; 0.56 gives -0.06 and is dropped.
    /// </summary>
    public static void SphereTriangle(Vector3 center, float r, Vector3 a, Vector3 b, Vector3 c, ContactBuffer buf, float margin)
    {
        Vector3 q = ShapeTests.ClosestOnTriangle(center, a, b, c);
        Vector3 d = center - q;
        float dist = d.Magnitude;
        float depth = r - dist;
        if (depth < -margin) return;
        Vector3 n;
        if (dist > 1e-6f) n = d / dist;
        else
        {
            // With the centre on the triangle, d has no usable direction, so the winding picks the
            // side; a triangle without area yields no normal and no contact.
            n = Vector3.Cross(b - a, c - a).Normalized;
            if (n.SqrMagnitude == 0) return;
        }
        buf.Add(q, n, depth);
    }

    static void CapsuleTriangle(in WorldShape cap, Vector3 a, Vector3 b, Vector3 c, ContactBuffer buf, float margin)
    {
        int start = buf.Count;
        SphereTriangle(cap.P0, cap.Radius, a, b, c, buf, margin);
        // Ends within 1e-5 of each other make the capsule a sphere, and a second test would repeat
        // the first contact.
        if ((cap.P1 - cap.P0).SqrMagnitude > 1e-10f) SphereTriangle(cap.P1, cap.Radius, a, b, c, buf, margin);
        ShapeTests.ClosestSegmentTriangle(cap.P0, cap.P1, a, b, c, out var onSeg, out _);
        if ((onSeg - cap.P0).SqrMagnitude < 1e-8f || (onSeg - cap.P1).SqrMagnitude < 1e-8f) return;
        // Negative infinity lets the middle point stay whenever the ends added nothing.
        float endDepth = buf.Count > start ? buf.MaxDepthFrom(start) : float.NegativeInfinity;
        int s = buf.Count;
        SphereTriangle(onSeg, cap.Radius, a, b, c, buf, margin);
        // Setting the count back drops the middle point unless it is over 1e-4 deeper than both
        // ends. Lying flat with all depths at 0.02, the ends suffice; a ridge reaching 0.05
        // between them is kept.
        if (buf.Count > s && buf.Items[s].Depth <= endDepth + 1e-4f) buf.Count = s;
    }

    static void BoxTriangle(in WorldShape box, Vector3 a, Vector3 b, Vector3 c, ContactBuffer buf, float margin)
    {
        Quaternion inv = Quaternion.Inverse(box.Rotation);
        Vector3 h = box.HalfExtents;
        var grown = new Vector3(h.X + margin, h.Y + margin, h.Z + margin);
        Vector3 la = inv * (a - box.Center), lb = inv * (b - box.Center), lc = inv * (c - box.Center);
        // In box space the box is axis-aligned at the origin; growing it by the margin lets
        // through triangles that are near but not touching.
        if (!ShapeTests.TriangleBoxOverlap(la, lb, lc, grown)) return;

        Vector3 n = Vector3.Cross(b - a, c - a);
        float nl = n.Magnitude;
        if (nl < 1e-12f) return;
        n /= nl;
        Vector3 wound = n; // the inside test needs the normal of the authored winding
        if (Vector3.Dot(n, box.Center - a) < 0) n = -n;
        Vector3 X = box.AxisX, Y = box.AxisY, Z = box.AxisZ;
        // Full extent of the box along n: half extents (1, 0.5, 1), unrotated, with n straight up
        // give 1.
        float thickness = 2 * (h.X * MathF.Abs(Vector3.Dot(X, n)) + h.Y * MathF.Abs(Vector3.Dot(Y, n)) + h.Z * MathF.Abs(Vector3.Dot(Z, n)));

        int start = buf.Count;
        for (int i = 0; i < 8; i++)
        {
            // The low three bits of i choose the signs, so i = 5 is the corner +X, -Y, +Z.
            Vector3 v = box.Center + X * ((i & 1) != 0 ? h.X : -h.X) + Y * ((i & 2) != 0 ? h.Y : -h.Y) + Z * ((i & 4) != 0 ? h.Z : -h.Z);
            float s = Vector3.Dot(n, v - a);
            if (s > margin || s < -thickness) continue;
            Vector3 onPlane = v - n * s;
            if (!InsideTriangle(onPlane, a, b, c, wound)) continue;
            // A corner below the plane has negative s: -0.04 becomes depth 0.04, with the point
            // halfway between corner and plane.
            buf.Add(v - n * (s * 0.5f), n, -s);
        }
        // Triangle corners poking into the box (a box resting on a ridge or a small triangle).
        AddCornerInBox(a, la, h, box.Rotation, buf);
        AddCornerInBox(b, lb, h, box.Rotation, buf);
        AddCornerInBox(c, lc, h, box.Rotation, buf);
        if (buf.Count > start) return;

        // Edge crossings only: one point at the triangle point nearest the box centre, pushed along the triangle normal.
        Vector3 q = ShapeTests.ClosestOnTriangle(box.Center, a, b, c);
        // Half the thickness less the centre's height over q: thickness 1 and height 0.45 give
        // depth 0.05.
        float depth = thickness * 0.5f - Vector3.Dot(n, box.Center - q);
        if (depth >= -margin) buf.Add(q, n, depth);
    }

    /// <summary>
    /// world and local are the same corner in two spaces. It must lie strictly inside the box, as
    /// the margin plays no part here.
    /// </summary>
    static void AddCornerInBox(Vector3 world, Vector3 local, Vector3 h, Quaternion rot, ContactBuffer buf)
    {
        float px = h.X - MathF.Abs(local.X), py = h.Y - MathF.Abs(local.Y), pz = h.Z - MathF.Abs(local.Z);
        if (px <= 0 || py <= 0 || pz <= 0) return;
        // Push the box away from the corner through the nearest face.
        Vector3 ln;
        float depth;
        // A corner at local X 0.9 in a half extent of 1 gives depth 0.1 and normal -X, moving the
        // box until the corner leaves through +X. Ties go to X, then Y.
        if (px <= py && px <= pz) { ln = new Vector3(local.X > 0 ? -1 : 1, 0, 0); depth = px; }
        else if (py <= pz) { ln = new Vector3(0, local.Y > 0 ? -1 : 1, 0); depth = py; }
        else { ln = new Vector3(0, 0, local.Z > 0 ? -1 : 1); depth = pz; }
        buf.Add(world, rot * ln, depth);
    }

    /// <summary>
    /// Each dot product is the edge length times p's signed distance from that edge, so scaling eps
    /// by the length allows 1e-5 outside whatever the triangle's size. It needs p on the plane and
    /// a unit n matching the order a, b, c; a flipped n would reject inside points.
    /// </summary>
    static bool InsideTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 n)
    {
        const float eps = -1e-5f;
        return Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= eps * (b - a).Magnitude
            && Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= eps * (c - b).Magnitude
            && Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= eps * (a - c).Magnitude;
    }
}
