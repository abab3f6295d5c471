// Ray tests against world shapes. A ray that starts inside a solid shape does not hit it; mesh
// triangles are two-sided and report the normal facing the ray.
namespace Vondra.Engine;

internal static partial class ShapeTests
{
    /// <summary>First hit of a unit-direction ray within [0, maxDistance].</summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        // Use t and normal only when the result is true; a sphere beyond maxDistance, for one,
        // returns false with t already set.
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return RaySphere(origin, dir, maxDistance, s.Center, s.Radius, out t, out normal);
            case ShapeKind.Box: return RayBox(origin, dir, maxDistance, s.Center, s.Rotation, s.HalfExtents, out t, out normal);
            case ShapeKind.Capsule: return RayCapsule(origin, dir, maxDistance, s.P0, s.P1, s.Radius, out t, out normal);
            default: return RayMesh(in s, origin, dir, maxDistance, out t, out normal);
        }
    }

    /// <summary>
    /// Solves t² + 2bt + cc = 0, which holds only for a unit d. From 5 m away, straight at a sphere
    /// of radius 1: cc = 24, b = -5, h = 1, so t = 5 - 1 = 4.
    /// </summary>
    public static bool RaySphere(Vector3 o, Vector3 d, float maxT, Vector3 c, float r, out float t, out Vector3 n)
    {
        t = 0; n = Vector3.Zero;
        Vector3 oc = o - c;
        float cc = oc.SqrMagnitude - r * r;
        if (cc < 0) return false; // starts inside
        float b = Vector3.Dot(oc, d);
        // The start is outside and the ray heads away from the centre, so any root would lie
        // behind it.
        if (b > 0) return false;
        float h = b * b - cc;
        if (h < 0) return false;
        t = -b - MathF.Sqrt(h);
        if (t < 0) t = 0;
        if (t > maxT) return false;
        n = (o + d * t - c).Normalized;
        return true;
    }

    /// <summary>
    /// Turns the ray into the box's frame and intersects the three slabs between opposite faces.
    /// Rotation keeps lengths, so t needs no conversion back.
    /// </summary>
    public static bool RayBox(Vector3 o, Vector3 d, float maxT, Vector3 c, Quaternion rot, Vector3 half, out float t, out Vector3 n)
    {
        t = 0; n = Vector3.Zero;
        Quaternion inv = Quaternion.Conjugate(rot);
        Vector3 lo = inv * (o - c), ld = inv * d;
        if (MathF.Abs(lo.X) < half.X && MathF.Abs(lo.Y) < half.Y && MathF.Abs(lo.Z) < half.Z) return false;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = lo[i], di = ld[i], hi = half[i];
            // Parallel to this slab: the ray either stays between the faces all the way or can
            // never enter, and dividing by di would blow up.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv_d = 1f / di;
            float t1 = (-hi - oi) * inv_d, t2 = (hi - oi) * inv_d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The last slab entered is where the ray meets the box, so its axis also decides the
            // normal.
            if (t1 > tmin) { tmin = t1; axis = i; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        // A negative tmin means the entry lies behind the start; axis stays -1 only if the
        // direction was zero on every axis.
        if (axis < 0 || tmin < 0 || tmin > maxT) return false;
        t = tmin;
        Vector3 ln = Vector3.Zero;
        ln[axis] = ld[axis] > 0 ? -1f : 1f;
        n = rot * ln;
        return true;
    }

    public static bool RayCapsule(Vector3 o, Vector3 d, float maxT, Vector3 p0, Vector3 p1, float r, out float t, out Vector3 n)
    {
        t = 0; n = Vector3.Zero;
        if ((o - ClosestOnSegment(o, p0, p1, out _)).SqrMagnitude < r * r) return false;
        float best = float.PositiveInfinity;
        Vector3 ba = p1 - p0, oa = o - p0;
        float baba = ba.SqrMagnitude;
        // With both ends at the same point there is no side surface, and the end spheres below do
        // the whole job.
        if (baba > 1e-12f)
        {
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = oa.SqrMagnitude;
            float a = baba - bard * bard;
            float b = baba * rdoa - baoa * bard;
            float c = baba * oaoa - baoa * baoa - r * r * baba;
            float h = b * b - a * c;
            // The side is treated as an endless cylinder. a is near zero when the ray runs along
            // the axis, where only the ends can be hit.
            if (a > 1e-12f && h >= 0)
            {
                float tc = (-b - MathF.Sqrt(h)) / a;
                float y = baoa + tc * bard;
                // y is the position along the axis scaled by its length, so 0 to baba spans the
                // segment. Outside it the hit belongs to the endless cylinder and not to the
                // capsule.
                if (tc >= 0 && y > 0 && y < baba) best = tc;
            }
        }
        if (RaySphere(o, d, maxT, p0, r, out float ts, out _) && ts < best) best = ts;
        if (RaySphere(o, d, maxT, p1, r, out ts, out _) && ts < best) best = ts;
        // best is still infinity when no part was hit, so this covers a miss as well as a hit out
        // of range.
        if (best > maxT) return false;
        t = best;
        Vector3 hp = o + d * t;
        n = (hp - ClosestOnSegment(hp, p0, p1, out _)).Normalized;
        return true;
    }

    static bool RayMesh(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = Vector3.Zero;
        var mesh = s.Mesh;
        if (mesh is null) return false;
        Vector3 lo = s.WorldToMesh(o);
        Vector3 ld = Quaternion.Conjugate(s.Rotation) * d;
        // Deliberately not normalised, so t stays in world metres and maxT can be passed as it is.
        // With scale 2 the direction shrinks to half length, and a surface 3 mesh units away gives
        // t = 6.
        ld = new Vector3(SafeDiv(ld.X, s.Scale.X), SafeDiv(ld.Y, s.Scale.Y), SafeDiv(ld.Z, s.Scale.Z));
        if (!mesh.Raycast(lo, ld, maxT, ref Stack, out t, out int tri)) return false;
        mesh.GetTriangle(tri, out var a, out var b, out var c);
        Vector3 ln = Vector3.Cross(b - a, c - a);
        // Normals divide by the scale where points multiply by it; otherwise an uneven scale would
        // tilt them off the surface.
        Vector3 wn = s.Rotation * new Vector3(SafeDiv(ln.X, s.Scale.X), SafeDiv(ln.Y, s.Scale.Y), SafeDiv(ln.Z, s.Scale.Z));
        wn = wn.Normalized;
        n = Vector3.Dot(wn, d) > 0 ? -wn : wn;
        return true;
    }

    /// <summary>
    /// A scale near zero leaves the value undivided, which keeps infinities out of the ray.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>Two-sided ray–triangle test (direction need not be unit); t is in units of the direction's length.</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0;
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // The ray is parallel to the triangle or the triangle has no area. Taking the absolute
        // value lets both facings through.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vector3 s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        // u and v are the hit's weights towards b and c; it is inside when neither is negative and
        // their sum is at most 1.
        if (u < 0 || u > 1) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        // There is no upper limit here, so the caller must compare t with its own range.
        return t >= 0;
    }
}
