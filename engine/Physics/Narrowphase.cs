// Contact points between two world shapes, for the solver, the character capsule and contact events.
// Normals push the first shape out of the second; points closer than the margin count, with a negative depth.
// Parts: Narrowphase.Box.cs, Narrowphase.Mesh.cs.
namespace Vondra.Engine;

internal static partial class Narrowphase
{
    /// <summary>Appends the contacts of <paramref name="a"/> against <paramref name="b"/>; returns how many were added.</summary>
    /// <param name="margin">Gap in metres that still counts as a (speculative) contact.</param>
    public static int Collide(in WorldShape a, in WorldShape b, ContactBuffer buf, float margin)
    {
        int start = buf.Count;
        if (a.Kind > b.Kind)
        {
            CollideOrdered(in b, in a, buf, margin);
            buf.FlipFrom(start);
        }
        else CollideOrdered(in a, in b, buf, margin);
        return buf.Count - start;
    }

    static void CollideOrdered(in WorldShape a, in WorldShape b, ContactBuffer buf, float margin)
    {
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                switch (b.Kind)
                {
                    case ShapeKind.Sphere: SphereSphere(a.Center, a.Radius, b.Center, b.Radius, buf, margin); break;
                    case ShapeKind.Box: SphereBox(a.Center, a.Radius, in b, buf, margin); break;
                    case ShapeKind.Capsule:
                        SphereSphere(a.Center, a.Radius, ShapeTests.ClosestOnSegment(a.Center, b.P0, b.P1, out _), b.Radius, buf, margin);
                        break;
                    default: ShapeMesh(in a, in b, buf, margin); break;
                }
                break;
            case ShapeKind.Box:
                switch (b.Kind)
                {
                    case ShapeKind.Box: BoxBox(in a, in b, buf, margin); break;
                    case ShapeKind.Capsule:
                    {
                        int s = buf.Count;
                        CapsuleBox(in b, in a, buf, margin);
                        buf.FlipFrom(s);
                        break;
                    }
                    default: ShapeMesh(in a, in b, buf, margin); break;
                }
                break;
            case ShapeKind.Capsule:
                if (b.Kind == ShapeKind.Capsule) CapsuleCapsule(in a, in b, buf, margin);
                else ShapeMesh(in a, in b, buf, margin);
                break;
            default:
                break; // two meshes never collide: meshes are static level geometry
        }
    }

    public static void SphereSphere(Vector3 ca, float ra, Vector3 cb, float rb, ContactBuffer buf, float margin)
    {
        Vector3 d = ca - cb;
        float dist = d.Magnitude;
        float depth = ra + rb - dist;
        if (depth < -margin) return;
        Vector3 n = dist > 1e-7f ? d / dist : Vector3.Up;
        buf.Add(cb + n * (rb - depth * 0.5f), n, depth);
    }

    public static void SphereBox(Vector3 c, float r, in WorldShape box, ContactBuffer buf, float margin)
    {
        Quaternion inv = Quaternion.Inverse(box.Rotation);
        Vector3 l = inv * (c - box.Center), h = box.HalfExtents;
        Vector3 q = new(Maths.Clamp(l.X, -h.X, h.X), Maths.Clamp(l.Y, -h.Y, h.Y), Maths.Clamp(l.Z, -h.Z, h.Z));
        Vector3 d = l - q;
        float dist = d.Magnitude;
        if (dist > 1e-7f)
        {
            float depth = r - dist;
            if (depth < -margin) return;
            Vector3 n = box.Rotation * (d / dist);
            buf.Add(box.Center + box.Rotation * q, n, depth);
            return;
        }
        // Centre inside the box: push out through the nearest face.
        int axis = 0;
        float best = h.X - MathF.Abs(l.X);
        for (int i = 1; i < 3; i++)
        {
            float p = h[i] - MathF.Abs(l[i]);
            if (p < best) { best = p; axis = i; }
        }
        Vector3 ln = Vector3.Zero;
        ln[axis] = l[axis] >= 0 ? 1f : -1f;
        Vector3 wn = box.Rotation * ln;
        buf.Add(c, wn, r + best);
    }

    public static void CapsuleCapsule(in WorldShape a, in WorldShape b, ContactBuffer buf, float margin)
    {
        int start = buf.Count;
        ShapeTests.ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var c1, out var c2);
        SphereSphere(c1, a.Radius, c2, b.Radius, buf, margin);
        if (buf.Done) return;
        // Lying side by side, the ends give a second and third point so the pair does not roll.
        AddEndIfNew(a.P0, ShapeTests.ClosestOnSegment(a.P0, b.P0, b.P1, out _), a.Radius, b.Radius, buf, margin, start);
        AddEndIfNew(a.P1, ShapeTests.ClosestOnSegment(a.P1, b.P0, b.P1, out _), a.Radius, b.Radius, buf, margin, start);
    }

    static void AddEndIfNew(Vector3 pa, Vector3 pb, float ra, float rb, ContactBuffer buf, float margin, int start)
    {
        float depth = ra + rb - (pa - pb).Magnitude;
        if (depth < -margin) return;
        for (int i = start; i < buf.Count; i++)
            if ((buf.Items[i].Point - (pa + pb) * 0.5f).SqrMagnitude < (0.25f * ra) * (0.25f * ra)) return;
        SphereSphere(pa, ra, pb, rb, buf, margin);
    }

    /// <summary>Capsule a against box b.</summary>
    public static void CapsuleBox(in WorldShape a, in WorldShape b, ContactBuffer buf, float margin)
    {
        int start = buf.Count;
        SphereBox(a.P0, a.Radius, in b, buf, margin);
        if (buf.Done) return;
        if ((a.P1 - a.P0).SqrMagnitude > 1e-10f) SphereBox(a.P1, a.Radius, in b, buf, margin);
        if (buf.Done) return;
        ShapeTests.ClosestSegmentBox(a.P0, a.P1, b.Center, b.Rotation, b.HalfExtents, out var onSeg, out _);
        bool isEnd = (onSeg - a.P0).SqrMagnitude < 1e-8f || (onSeg - a.P1).SqrMagnitude < 1e-8f;
        if (!isEnd)
        {
            // The middle point only counts when it goes deeper than the ends (a capsule lying across an edge).
            float endDepth = buf.Count > start ? buf.MaxDepthFrom(start) : float.NegativeInfinity;
            int s = buf.Count;
            SphereBox(onSeg, a.Radius, in b, buf, margin);
            if (buf.Count > s && buf.Items[s].Depth <= endDepth + 1e-4f) buf.Count = s;
        }
    }
}
