// Box against box: the separating axis with the least overlap, then either the incident face clipped
// against the reference face (face axes) or the closest points of two edges (edge axes).
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using static Vondra.Engine.VectorLanes;

namespace Vondra.Engine;

internal static partial class Narrowphase
{
    // The three axes of a box, side by side so they can be handed on as a span.
    struct Basis
    {
        public Vector3 X, Y, Z;
    }

    // Both boxes' axes laid out by component (lane k holds axis k's x, y or z) with their half sizes, so one
    // projection of an axis onto all three axes of a box takes three lane products; each lane sums its
    // products in the order of Vector3.Dot, and the three lanes are added in the order of the scalar sum.
    struct Projector
    {
        public Vector128<float> AX, AY, AZ, HA, BX, BY, BZ, HB;
    }

    public static void BoxBox(in WorldShape a, in WorldShape b, ContactBuffer buf, float margin)
    {
        var ba = new Basis { X = a.AxisX, Y = a.AxisY, Z = a.AxisZ };
        var bb = new Basis { X = b.AxisX, Y = b.AxisY, Z = b.AxisZ };
        Vector3 ha = a.HalfExtents, hb = b.HalfExtents;
        Vector3 d = b.Center - a.Center;
        var pr = new Projector
        {
            AX = Vector128.Create(ba.X.X, ba.Y.X, ba.Z.X, 0f), AY = Vector128.Create(ba.X.Y, ba.Y.Y, ba.Z.Y, 0f),
            AZ = Vector128.Create(ba.X.Z, ba.Y.Z, ba.Z.Z, 0f), HA = Vector128.Create(ha.X, ha.Y, ha.Z, 0f),
            BX = Vector128.Create(bb.X.X, bb.Y.X, bb.Z.X, 0f), BY = Vector128.Create(bb.X.Y, bb.Y.Y, bb.Z.Y, 0f),
            BZ = Vector128.Create(bb.X.Z, bb.Y.Z, bb.Z.Z, 0f), HB = Vector128.Create(hb.X, hb.Y, hb.Z, 0f),
        };
        Span<Vector3> A = MemoryMarshal.CreateSpan(ref ba.X, 3);
        Span<Vector3> B = MemoryMarshal.CreateSpan(ref bb.X, 3);

        float bestFace = float.PositiveInfinity, bestEdge = float.PositiveInfinity;
        int faceAxis = -1, edgeI = -1, edgeJ = -1;
        Vector3 faceN = Vector3.Zero, edgeN = Vector3.Zero;
        Vector128<float> dv = Lanes(d);
        for (int k = 0; k < 6; k++)
        {
            Vector3 axis = k < 3 ? A[k] : B[k - 3];
            float sep = Overlap(Lanes(axis), dv, in pr);
            if (sep < -margin) return;
            if (sep < bestFace) { bestFace = sep; faceAxis = k; faceN = Vector3.Dot(axis, d) < 0 ? -axis : axis; }
        }
        for (int i = 0; i < 3; i++)
        {
            Vector128<float> ai = Lanes(A[i]);
            for (int j = 0; j < 3; j++)
            {
                // The cross product, its length and the division by it, lane by lane as Vector3 does them.
                Vector128<float> bj = Lanes(B[j]);
                Vector128<float> axis = Cross(ai, bj);
                float len = MathF.Sqrt(Dot(axis, axis));
                if (len < 1e-4f) continue;
                axis /= Vector128.Create(len);
                float sep = Overlap(axis, dv, in pr);
                if (sep < -margin) return;
                if (sep < bestEdge)
                {
                    bestEdge = sep; edgeI = i; edgeJ = j;
                    var n = FromLanes(axis);
                    edgeN = Dot(axis, dv) < 0 ? -n : n;
                }
            }
        }

        // Prefer faces: an edge axis wins only when clearly better, which keeps resting stacks stable.
        if (edgeI >= 0 && bestEdge < bestFace * 0.95f - 0.005f)
        {
            EdgeContact(in a, in b, A, B, edgeI, edgeJ, edgeN, bestEdge, buf);
            return;
        }
        // faceN points from a toward b.
        if (faceAxis < 3) ClipFaces(a.Center, A, ha, b.Center, B, hb, faceN, flip: false, buf, margin);
        else ClipFaces(b.Center, B, hb, a.Center, A, ha, -faceN, flip: true, buf, margin);
    }

    // Overlap of the two boxes' projections on an axis (negative = gap).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Overlap(Vector128<float> axis, Vector128<float> d, in Projector p)
    {
        Vector128<float> x = Vector128.Shuffle(axis, Vector128.Create(0, 0, 0, 0));
        Vector128<float> y = Vector128.Shuffle(axis, Vector128.Create(1, 1, 1, 1));
        Vector128<float> z = Vector128.Shuffle(axis, Vector128.Create(2, 2, 2, 2));
        Vector128<float> ea = p.HA * Vector128.Abs(p.AX * x + p.AY * y + p.AZ * z);
        Vector128<float> eb = p.HB * Vector128.Abs(p.BX * x + p.BY * y + p.BZ * z);
        float ra = ea.ToScalar() + ea.GetElement(1) + ea.GetElement(2);
        float rb = eb.ToScalar() + eb.GetElement(1) + eb.GetElement(2);
        return ra + rb - MathF.Abs(Dot(d, axis));
    }

    /// <summary>Clips the incident box's face against the reference box's face whose outward normal is <paramref name="n"/>.</summary>
    /// <param name="flip">True when the reference box is the second shape (b): normals are then written unflipped.</param>
    static void ClipFaces(Vector3 rc, Span<Vector3> R, Vector3 rh, Vector3 ic, Span<Vector3> I, Vector3 ih, Vector3 n, bool flip, ContactBuffer buf, float margin)
    {
        // Reference face: the axis of R most aligned with n.
        int ra = 0;
        float best = -1;
        for (int i = 0; i < 3; i++) { float v = MathF.Abs(Vector3.Dot(R[i], n)); if (v > best) { best = v; ra = i; } }
        Vector3 refN = Vector3.Dot(R[ra], n) > 0 ? R[ra] : -R[ra];
        Vector3 refC = rc + refN * rh[ra];
        int u = (ra + 1) % 3, v2 = (ra + 2) % 3;
        Vector3 U = R[u], V = R[v2];
        float hu = rh[u], hv = rh[v2];

        // Incident face: the face of I most opposed to n.
        int ia = 0;
        best = -1;
        for (int i = 0; i < 3; i++) { float v = MathF.Abs(Vector3.Dot(I[i], n)); if (v > best) { best = v; ia = i; } }
        Vector3 incN = Vector3.Dot(I[ia], n) > 0 ? -I[ia] : I[ia];
        Vector3 incC = ic + incN * ih[ia];
        int iu = (ia + 1) % 3, iv = (ia + 2) % 3;
        Vector3 IU = I[iu] * ih[iu], IV = I[iv] * ih[iv];

        Span<Vector3> poly = stackalloc Vector3[16];
        Span<Vector3> tmp = stackalloc Vector3[16];
        poly[0] = incC + IU + IV; poly[1] = incC - IU + IV; poly[2] = incC - IU - IV; poly[3] = incC + IU - IV;
        int count = 4;
        count = Clip(poly, count, tmp, U, Vector3.Dot(U, refC) + hu);
        count = Clip(tmp, count, poly, -U, -Vector3.Dot(U, refC) + hu);
        count = Clip(poly, count, tmp, V, Vector3.Dot(V, refC) + hv);
        count = Clip(tmp, count, poly, -V, -Vector3.Dot(V, refC) + hv);

        // The first shape is pushed along -n when it is the reference (n points from it to the other).
        Vector3 push = flip ? refN : -refN;
        float refD = Vector3.Dot(refN, refC);
        for (int i = 0; i < count; i++)
        {
            float depth = refD - Vector3.Dot(refN, poly[i]);
            if (depth < -margin) continue;
            buf.Add(poly[i] + refN * (depth * 0.5f), push, depth);
            if (buf.Done) return;
        }
    }

    // Sutherland–Hodgman against the half-space dot(plane, p) <= offset.
    static int Clip(Span<Vector3> input, int count, Span<Vector3> output, Vector3 plane, float offset)
    {
        int n = 0;
        if (count == 0) return 0;
        Vector3 prev = input[count - 1];
        float dPrev = Vector3.Dot(plane, prev) - offset;
        for (int i = 0; i < count; i++)
        {
            Vector3 cur = input[i];
            float dCur = Vector3.Dot(plane, cur) - offset;
            if (dPrev <= 0 && dCur <= 0) output[n++] = cur;
            else if (dPrev <= 0 && dCur > 0) output[n++] = prev + (cur - prev) * (dPrev / (dPrev - dCur));
            else if (dPrev > 0 && dCur <= 0)
            {
                output[n++] = prev + (cur - prev) * (dPrev / (dPrev - dCur));
                output[n++] = cur;
            }
            prev = cur; dPrev = dCur;
            if (n >= output.Length - 1) break;
        }
        return n;
    }

    static void EdgeContact(in WorldShape a, in WorldShape b, Span<Vector3> A, Span<Vector3> B, int i, int j, Vector3 n, float depth, ContactBuffer buf)
    {
        // Support edges: on a the edge along A[i] furthest along n, on b the edge along B[j] furthest along -n.
        Vector3 pa = a.Center, pb = b.Center;
        for (int k = 0; k < 3; k++)
        {
            if (k != i) pa += A[k] * (a.HalfExtents[k] * (Vector3.Dot(A[k], n) > 0 ? 1 : -1));
            if (k != j) pb += B[k] * (b.HalfExtents[k] * (Vector3.Dot(B[k], n) < 0 ? 1 : -1));
        }
        Vector3 ea = A[i] * a.HalfExtents[i], eb = B[j] * b.HalfExtents[j];
        ShapeTests.ClosestSegmentSegment(pa - ea, pa + ea, pb - eb, pb + eb, out var c1, out var c2);
        buf.Add((c1 + c2) * 0.5f, -n, depth);
    }
}
