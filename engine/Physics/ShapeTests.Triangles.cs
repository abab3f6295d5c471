// World-space triangles of a shape, for navigation building and debug drawing. For boxes, spheres and
// capsules Cross(b − a, c − a) points out of the shape; meshes keep their authored winding.
namespace Vondra.Engine;

internal static partial class ShapeTests
{
    /// <summary>
    /// Both steps come to 30 degrees: 360 / 12 around, 180 / 6 from pole to pole. Rings must stay
    /// even, because Rings / 2 is used as the equator where the caps part.
    /// </summary>
    const int Segments = 12, Rings = 6;

    /// <summary>
    /// Appends three vertices per triangle and keeps what the list already holds, so one list can
    /// gather several shapes.
    /// </summary>
    public static void AppendTriangles(in WorldShape s, List<Vector3> into)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box: AppendBox(s.Center, s.Rotation, s.HalfExtents, into); break;
            case ShapeKind.Sphere: AppendCapsule(s.Center, s.Center, s.Radius, into); break;
            case ShapeKind.Capsule: AppendCapsule(s.P0, s.P1, s.Radius, into); break;
            default:
            {
                var mesh = s.Mesh;
                if (mesh is null) return;
                // An odd number of negative scale axes reflects the mesh and flips its winding, so
                // b and c are swapped to undo it. Scale (-1, 1, 1) has product -1 and swaps; (-1,
                // -1, 1) has product 1 and does not.
                bool mirrored = s.Scale.X * s.Scale.Y * s.Scale.Z < 0;
                for (int i = 0; i < mesh.TriangleCount; i++)
                {
                    mesh.GetTriangle(i, out var a, out var b, out var c);
                    into.Add(s.MeshToWorld(a));
                    if (mirrored) { into.Add(s.MeshToWorld(c)); into.Add(s.MeshToWorld(b)); }
                    else { into.Add(s.MeshToWorld(b)); into.Add(s.MeshToWorld(c)); }
                }
                break;
            }
        }
    }

    static void AppendBox(Vector3 c, Quaternion rot, Vector3 h, List<Vector3> into)
    {
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = Vector3.Zero, u = Vector3.Zero, v = Vector3.Zero;
                n[axis] = sign * h[axis];
                // Taking the next two axes in cyclic order makes u × v point along +axis (Y × Z =
                // X for axis 0). The negative face swaps them to point along -axis; otherwise
                // three of the six faces would wind inwards.
                int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                if (sign < 0) (ua, va) = (va, ua);
                u[ua] = h[ua];
                v[va] = h[va];
                Vector3 fc = c + rot * n, wu = rot * u, wv = rot * v;
                into.Add(fc - wu - wv); into.Add(fc + wu - wv); into.Add(fc + wu + wv);
                into.Add(fc - wu - wv); into.Add(fc + wu + wv); into.Add(fc - wu + wv);
            }
    }

    /// <summary>A capsule (a sphere when both ends meet) as a lat-long mesh: the lower cap's rows on p0, the upper cap's on p1.</summary>
    static void AppendCapsule(Vector3 p0, Vector3 p1, float r, List<Vector3> into)
    {
        Vector3 axis = p1 - p0;
        Vector3 up = axis.SqrMagnitude > 1e-12f ? axis.Normalized : Vector3.Up;
        Quaternion frame = Quaternion.FromToRotation(Vector3.Up, up);
        int rows = Rings + 2;
        bool sphere = axis.SqrMagnitude <= 1e-12f;
        for (int row = 0; row < rows - 1; row++)
        {
            if (sphere && row == Rings / 2) continue; // the band between the caps has no height
            for (int seg = 0; seg < Segments; seg++)
            {
                Vector3 a = CapsulePoint(p0, p1, r, frame, row, seg), b = CapsulePoint(p0, p1, r, frame, row, seg + 1);
                Vector3 c = CapsulePoint(p0, p1, r, frame, row + 1, seg + 1), d = CapsulePoint(p0, p1, r, frame, row + 1, seg);
                // At a pole one side of the quad shrinks to a point: a and b meet in row 0, c and
                // d in the last band. Only the triangle that has area is added there.
                if (row > 0) { into.Add(a); into.Add(b); into.Add(c); }
                if (row < rows - 2) { into.Add(a); into.Add(c); into.Add(d); }
            }
        }
    }

    static Vector3 CapsulePoint(Vector3 p0, Vector3 p1, float r, Quaternion frame, int row, int seg)
    {
        // The equator occurs twice: rows 3 and 4 both give ring 3, latitude 0, but sit on p0 and
        // p1, so the band between them is the capsule's straight side. Rows 0 and 7 give the
        // poles.
        bool upper = row > Rings / 2;
        int ring = upper ? row - 1 : row;
        float lat = -MathF.PI / 2 + MathF.PI * ring / Rings;
        float lon = 2 * MathF.PI * seg / Segments;
        var local = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon)) * r;
        return (upper ? p1 : p0) + frame * local;
    }
}
