// Geometry on world shapes: closest points, containment, tessellation. Rays and overlaps are in the
// other ShapeTests files. All functions are allocation-free.
// Parts: ShapeTests.Overlap.cs, ShapeTests.Ray.cs, ShapeTests.Triangles.cs.
namespace Vondra.Engine;

internal static partial class ShapeTests
{
    /// <summary>
    /// Has no initializer, because one on a thread-static field runs on a single thread only; Stack
    /// creates the array on each thread's first use.
    /// </summary>
    [ThreadStatic] static int[]? t_stack;

    /// <summary>A per-thread traversal stack for mesh trees.</summary>
    internal static ref int[] Stack
    {
        // Returned by reference so that a caller can put a larger array in its place and have it
        // kept for this thread. Users on one thread share the array, so nested traversals would
        // overwrite each other's entries.
        get
        {
            t_stack ??= new int[64];
            return ref t_stack!;
        }
    }

    /// <summary>
    /// Points exactly on the surface count as inside.
    /// </summary>
    public static bool Contains(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return (p - s.Center).SqrMagnitude <= s.Radius * s.Radius;
            case ShapeKind.Box:
            {
                // The conjugate of a unit quaternion is its inverse, so this brings p into the
                // box's own axes, where containment is three range checks.
                Vector3 l = Quaternion.Conjugate(s.Rotation) * (p - s.Center);
                return MathF.Abs(l.X) <= s.HalfExtents.X && MathF.Abs(l.Y) <= s.HalfExtents.Y && MathF.Abs(l.Z) <= s.HalfExtents.Z;
            }
            case ShapeKind.Capsule: return (p - ClosestOnSegment(p, s.P0, s.P1, out _)).SqrMagnitude <= s.Radius * s.Radius;
            default: return false; // a triangle mesh is a surface and holds no volume
        }
    }

    /// <summary>
    /// For solids a point inside is returned unchanged; for a mesh the result lies on a triangle,
    /// since there is no inside.
    /// </summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            {
                Vector3 d = p - s.Center;
                float m = d.Magnitude;
                // The inside test also keeps m = 0 away from the division. With radius 2 and p 5
                // units from the centre, d is scaled by 2 / 5 and ends on the surface.
                return m <= s.Radius ? p : s.Center + d * (s.Radius / m);
            }
            case ShapeKind.Box: return ClosestOnBox(p, s.Center, s.Rotation, s.HalfExtents);
            case ShapeKind.Capsule:
            {
                Vector3 c = ClosestOnSegment(p, s.P0, s.P1, out _);
                Vector3 d = p - c;
                float m = d.Magnitude;
                return m <= s.Radius ? p : c + d * (s.Radius / m);
            }
            default:
            {
                var mesh = s.Mesh;
                // With no triangles to measure against, the mesh's origin stands as the answer.
                if (mesh is null || mesh.TriangleCount == 0) return s.Position;
                Vector3 best = p;
                float bestSq = float.PositiveInfinity;
                // Tests each triangle in world space without using a tree, so the cost grows with
                // the triangle count. On equal distances the first triangle wins.
                for (int i = 0; i < mesh.TriangleCount; i++)
                {
                    mesh.GetTriangle(i, out var a, out var b, out var c);
                    Vector3 q = ClosestOnTriangle(p, s.MeshToWorld(a), s.MeshToWorld(b), s.MeshToWorld(c));
                    float sq = (q - p).SqrMagnitude;
                    if (sq < bestSq) { bestSq = sq; best = q; }
                }
                return best;
            }
        }
    }

    /// <summary>Nearest point of an oriented box to p (p itself when inside).</summary>
    public static Vector3 ClosestOnBox(Vector3 p, Vector3 center, Quaternion rotation, Vector3 half)
    {
        Vector3 l = Quaternion.Conjugate(rotation) * (p - center);
        l = new Vector3(Maths.Clamp(l.X, -half.X, half.X), Maths.Clamp(l.Y, -half.Y, half.Y), Maths.Clamp(l.Z, -half.Z, half.Z));
        return center + rotation * l;
    }

    /// <summary>Nearest point of segment ab to p; <paramref name="t"/> is its parameter in [0, 1].</summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        Vector3 ab = b - a;
        float len = ab.SqrMagnitude;
        // len is the squared length, so the dot product divided by it is already the fraction
        // along ab. For a = (0,0,0), b = (4,0,0), p = (6,1,0) it is 24 / 16 = 1.5, clamped to 1,
        // which gives b. A segment of almost no length yields a.
        t = len < 1e-12f ? 0f : Maths.Clamp01(Vector3.Dot(p - a, ab) / len);
        return a + ab * t;
    }

    /// <summary>Nearest points between segments p1q1 and p2q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.SqrMagnitude, e = d2.SqrMagnitude, f = Vector3.Dot(d2, r);
        float s, t;
        // Segments shorter than about 1e-6 are treated as points, which keeps a and e from being
        // divided by when they are near zero.
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f) { s = 0; t = Maths.Clamp01(f / e); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0; s = Maths.Clamp01(-c / a); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                // denom shrinks to zero as the segments become parallel. Then no single s is best,
                // so s = 0 is taken and t is fitted to it.
                float denom = a * e - b * b;
                s = denom > 1e-12f ? Maths.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped, the earlier s no longer matches it and is solved again for
                // that end. For (0,0,0)-(4,0,0) and (1,1,0)-(2,2,0), s = 0 gives t = -1; t becomes
                // 0 and s becomes 4 / 16 = 0.25, pairing (1,0,0) with (1,1,0).
                if (t < 0) { t = 0; s = Maths.Clamp01(-c / a); }
                else if (t > 1) { t = 1; s = Maths.Clamp01((b - c) / a); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Nearest point of triangle abc to p.</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        // Finds which region p projects into: a corner, an edge or the face. The corner tests come
        // before the edges that meet there, and the face is what remains.
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        // vc, vb and va are the unscaled barycentric weights of c, b and a. A weight of zero or
        // less puts p on or beyond the edge opposite that corner.
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && (d4 - d3) >= 0 && (d5 - d6) >= 0) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        // For a = (0,0,0), b = (4,0,0), c = (0,4,0) and p = (1,1,5), va = 128 and vb = vc = 64, so
        // b and c each weigh 0.25 and the result is (1,1,0).
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Nearest point pair between a segment and an oriented box: the segment parameter is found by a golden-section search (the distance is convex along the segment).</summary>
    public static void ClosestSegmentBox(Vector3 a, Vector3 b, Vector3 center, Quaternion rotation, Vector3 half, out Vector3 onSegment, out Vector3 onBox)
    {
        const float Golden = 0.618034f;
        Quaternion inv = Quaternion.Conjugate(rotation);
        Vector3 la = inv * (a - center), lb = inv * (b - center);
        float lo = 0, hi = 1;
        float x1 = hi - Golden * (hi - lo), x2 = lo + Golden * (hi - lo);
        float f1 = BoxDistSq(Vector3.LerpUnclamped(la, lb, x1), half), f2 = BoxDistSq(Vector3.LerpUnclamped(la, lb, x2), half);
        // Each step keeps 0.618 of the interval and reuses one of the two samples, so it needs one
        // new distance. After 24 steps about 1e-5 of the segment's length is left.
        for (int i = 0; i < 24; i++)
        {
            if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - Golden * (hi - lo); f1 = BoxDistSq(Vector3.LerpUnclamped(la, lb, x1), half); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + Golden * (hi - lo); f2 = BoxDistSq(Vector3.LerpUnclamped(la, lb, x2), half); }
        }
        float t = (lo + hi) * 0.5f;
        // The ends are checked directly so a segment lying flat on a face reports its end, not a midpoint.
        float dt = BoxDistSq(Vector3.LerpUnclamped(la, lb, t), half);
        // The start is tested first, so when both ends are equally near, as with a segment
        // parallel to a face, t is 0.
        if (BoxDistSq(la, half) <= dt + 1e-9f) t = 0;
        else if (BoxDistSq(lb, half) <= dt + 1e-9f) t = 1;
        Vector3 ls = Vector3.LerpUnclamped(la, lb, t);
        Vector3 lc = new(Maths.Clamp(ls.X, -half.X, half.X), Maths.Clamp(ls.Y, -half.Y, half.Y), Maths.Clamp(ls.Z, -half.Z, half.Z));
        onSegment = center + rotation * ls;
        onBox = center + rotation * lc;
    }

    /// <summary>
    /// Squared distance from a point in box space to the box, 0 inside. With half (1,1,1), the
    /// point (3,0,2) gives 2² + 0 + 1² = 5.
    /// </summary>
    static float BoxDistSq(Vector3 l, Vector3 half)
    {
        float dx = MathF.Max(MathF.Abs(l.X) - half.X, 0), dy = MathF.Max(MathF.Abs(l.Y) - half.Y, 0), dz = MathF.Max(MathF.Abs(l.Z) - half.Z, 0);
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>Nearest point pair between a segment and a triangle.</summary>
    public static void ClosestSegmentTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c, out Vector3 onSegment, out Vector3 onTriangle)
    {
        // A segment that pierces the triangle touches it at the piercing point.
        Vector3 d = q - p;
        float len = d.Magnitude;
        // The direction is normalised so that t is a distance and can be compared with len; hits
        // beyond q are rejected. The length check avoids dividing by zero.
        if (len > 1e-9f && RayTriangle(p, d / len, a, b, c, out float t) && t <= len)
        {
            onSegment = onTriangle = p + d * (t / len);
            return;
        }
        // Without a piercing point, the nearest pair includes an end of the segment or lies on a
        // triangle edge, so two ends and three edges cover the cases.
        Vector3 bestS = p, bestT = ClosestOnTriangle(p, a, b, c);
        float best = (bestS - bestT).SqrMagnitude;
        Vector3 tq = ClosestOnTriangle(q, a, b, c);
        float sq = (q - tq).SqrMagnitude;
        if (sq < best) { best = sq; bestS = q; bestT = tq; }
        Consider(p, q, a, b, ref best, ref bestS, ref bestT);
        Consider(p, q, b, c, ref best, ref bestS, ref bestT);
        Consider(p, q, c, a, ref best, ref bestS, ref bestT);
        onSegment = bestS;
        onTriangle = bestT;
    }

    /// <summary>
    /// Replaces the running best only when this edge is strictly nearer; best, bestS and bestT must
    /// already hold a valid candidate and change together.
    /// </summary>
    static void Consider(Vector3 p, Vector3 q, Vector3 e0, Vector3 e1, ref float best, ref Vector3 bestS, ref Vector3 bestT)
    {
        ClosestSegmentSegment(p, q, e0, e1, out var c1, out var c2);
        float sq = (c1 - c2).SqrMagnitude;
        if (sq < best) { best = sq; bestS = c1; bestT = c2; }
    }
}
