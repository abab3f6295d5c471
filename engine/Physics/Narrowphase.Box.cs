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

    // Three axes tested at once, laid out by component (lane j holds axis j's x, y or z). Every lane does what the
    // scalar test does to its axis, in the same order, and the axes are then looked at one by one in the scalar
    // order, so the axis chosen, ties included, is the one the scalar test chooses.
    struct Axes
    {
        public Vector128<float> X, Y, Z;
    }

    // Every component the axis tests multiply by, each spread over all four lanes once per pair: the two boxes'
    // axes (a's first, then b's), their half sizes and the offset between the centres.
    struct Spread
    {
        public Vector128<float> A0X, A0Y, A0Z, A1X, A1Y, A1Z, A2X, A2Y, A2Z;
        public Vector128<float> B0X, B0Y, B0Z, B1X, B1Y, B1Z, B2X, B2Y, B2Z;
        public Vector128<float> HA0, HA1, HA2, HB0, HB1, HB2, DX, DY, DZ;
    }

    // Its axes and lanes are written before they are read, so the frame is not cleared first.
    [SkipLocalsInit]
    public static void BoxBox(in WorldShape a, in WorldShape b, ContactBuffer buf, float margin)
    {
        var ba = new Basis { X = a.AxisX, Y = a.AxisY, Z = a.AxisZ };
        var bb = new Basis { X = b.AxisX, Y = b.AxisY, Z = b.AxisZ };
        Vector3 ha = a.HalfExtents, hb = b.HalfExtents;
        Vector3 d = b.Center - a.Center;
        var axesA = new Axes
        {
            X = Vector128.Create(ba.X.X, ba.Y.X, ba.Z.X, 0f), Y = Vector128.Create(ba.X.Y, ba.Y.Y, ba.Z.Y, 0f),
            Z = Vector128.Create(ba.X.Z, ba.Y.Z, ba.Z.Z, 0f),
        };
        var axesB = new Axes
        {
            X = Vector128.Create(bb.X.X, bb.Y.X, bb.Z.X, 0f), Y = Vector128.Create(bb.X.Y, bb.Y.Y, bb.Z.Y, 0f),
            Z = Vector128.Create(bb.X.Z, bb.Y.Z, bb.Z.Z, 0f),
        };
        var k = new Spread
        {
            A0X = Vector128.Create(ba.X.X), A0Y = Vector128.Create(ba.X.Y), A0Z = Vector128.Create(ba.X.Z),
            A1X = Vector128.Create(ba.Y.X), A1Y = Vector128.Create(ba.Y.Y), A1Z = Vector128.Create(ba.Y.Z),
            A2X = Vector128.Create(ba.Z.X), A2Y = Vector128.Create(ba.Z.Y), A2Z = Vector128.Create(ba.Z.Z),
            B0X = Vector128.Create(bb.X.X), B0Y = Vector128.Create(bb.X.Y), B0Z = Vector128.Create(bb.X.Z),
            B1X = Vector128.Create(bb.Y.X), B1Y = Vector128.Create(bb.Y.Y), B1Z = Vector128.Create(bb.Y.Z),
            B2X = Vector128.Create(bb.Z.X), B2Y = Vector128.Create(bb.Z.Y), B2Z = Vector128.Create(bb.Z.Z),
            HA0 = Vector128.Create(ha.X), HA1 = Vector128.Create(ha.Y), HA2 = Vector128.Create(ha.Z),
            HB0 = Vector128.Create(hb.X), HB1 = Vector128.Create(hb.Y), HB2 = Vector128.Create(hb.Z),
            DX = Vector128.Create(d.X), DY = Vector128.Create(d.Y), DZ = Vector128.Create(d.Z),
        };
        Span<Vector3> A = MemoryMarshal.CreateSpan(ref ba.X, 3);
        Span<Vector3> B = MemoryMarshal.CreateSpan(ref bb.X, 3);
        Vector128<float> gap = Vector128.Create(-margin);

        // Any axis with a gap wider than the margin ends the test with no contact, wherever it comes in the order, so
        // each three are checked for one before their overlaps are compared.
        float bestFace = float.PositiveInfinity, bestEdge = float.PositiveInfinity;
        int faceAxis = -1, edgeI = -1, edgeJ = -1;
        Vector3 faceN = Vector3.Zero, edgeN = Vector3.Zero;
        Vector128<float> sepA = Overlaps(in axesA, in k, out Vector128<float> alongA);
        if (AnyOf(Vector128.LessThan(sepA, gap))) return;
        Vector128<float> sepB = Overlaps(in axesB, in k, out Vector128<float> alongB);
        if (AnyOf(Vector128.LessThan(sepB, gap))) return;
        for (int j = 0; j < 6; j++)
        {
            float s = j < 3 ? sepA.GetElement(j) : sepB.GetElement(j - 3);
            if (s < bestFace)
            {
                bestFace = s; faceAxis = j;
                Vector3 axis = j < 3 ? A[j] : B[j - 3];
                faceN = (j < 3 ? alongA.GetElement(j) : alongB.GetElement(j - 3)) < 0 ? -axis : axis;
            }
        }
        for (int i = 0; i < 3; i++)
        {
            // The cross products of a's axis i with b's three axes, their lengths and the divisions by them, lane by lane
            // as Vector3 does them. An axis from two edges near parallel is passed over.
            Vector128<float> ax = i == 0 ? k.A0X : i == 1 ? k.A1X : k.A2X;
            Vector128<float> ay = i == 0 ? k.A0Y : i == 1 ? k.A1Y : k.A2Y;
            Vector128<float> az = i == 0 ? k.A0Z : i == 1 ? k.A1Z : k.A2Z;
            Vector128<float> x = ay * axesB.Z - az * axesB.Y;
            Vector128<float> y = az * axesB.X - ax * axesB.Z;
            Vector128<float> z = ax * axesB.Y - ay * axesB.X;
            Vector128<float> len = Vector128.Sqrt(x * x + y * y + z * z);
            var edges = new Axes { X = x / len, Y = y / len, Z = z / len };
            Vector128<float> sep = Overlaps(in edges, in k, out Vector128<float> along);
            Vector128<float> parallel = Vector128.LessThan(len, Vector128.Create(1e-4f));
            if (AnyOf(Vector128.AndNot(Vector128.LessThan(sep, gap), parallel))) return;
            for (int j = 0; j < 3; j++)
            {
                if (len.GetElement(j) < 1e-4f) continue;
                float s = sep.GetElement(j);
                if (s < bestEdge)
                {
                    bestEdge = s; edgeI = i; edgeJ = j;
                    var n = new Vector3(edges.X.GetElement(j), edges.Y.GetElement(j), edges.Z.GetElement(j));
                    edgeN = along.GetElement(j) < 0 ? -n : n;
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

    // True when any of the first three lanes of a comparison holds.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool AnyOf(Vector128<float> mask) => (mask.ExtractMostSignificantBits() & 7) != 0;

    /// <summary>Overlap of the two boxes' projections on each of three axes (negative = gap), with the offset between
    /// their centres along each (the sign says which way the axis points from a to b).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> Overlaps(in Axes axes, in Spread k, out Vector128<float> along)
    {
        Vector128<float> ra = Extent(in axes, k.A0X, k.A0Y, k.A0Z, k.HA0) + Extent(in axes, k.A1X, k.A1Y, k.A1Z, k.HA1)
            + Extent(in axes, k.A2X, k.A2Y, k.A2Z, k.HA2);
        Vector128<float> rb = Extent(in axes, k.B0X, k.B0Y, k.B0Z, k.HB0) + Extent(in axes, k.B1X, k.B1Y, k.B1Z, k.HB1)
            + Extent(in axes, k.B2X, k.B2Y, k.B2Z, k.HB2);
        along = Project(in axes, k.DX, k.DY, k.DZ);
        return ra + rb - Vector128.Abs(along);
    }

    // Half the length a box's side along axis (x, y, z), of half size h, throws on each of the axes.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> Extent(in Axes axes, Vector128<float> x, Vector128<float> y, Vector128<float> z, Vector128<float> h) =>
        h * Vector128.Abs(Project(in axes, x, y, z));

    // The dot product of (x, y, z) with each axis, summed as Vector3.Dot sums it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> Project(in Axes axes, Vector128<float> x, Vector128<float> y, Vector128<float> z) =>
        x * axes.X + y * axes.Y + z * axes.Z;

    /// <summary>Clips the incident box's face against the reference box's face whose outward normal is <paramref name="n"/>.</summary>
    /// <param name="flip">True when the reference box is the second shape (b): normals are then written unflipped.</param>
    // The polygons' room is written before it is read, so it is not cleared first.
    [SkipLocalsInit]
    static void ClipFaces(Vector3 rc, Span<Vector3> R, Vector3 rh, Vector3 ic, Span<Vector3> I, Vector3 ih, Vector3 n, bool flip, ContactBuffer buf, float margin)
    {
        // The half sizes by index, read straight from the vectors.
        Span<float> rhs = MemoryMarshal.CreateSpan(ref rh.X, 3), ihs = MemoryMarshal.CreateSpan(ref ih.X, 3);
        // Reference face: the axis of R most aligned with n.
        int ra = 0;
        float best = -1;
        for (int i = 0; i < 3; i++) { float v = MathF.Abs(Vector3.Dot(R[i], n)); if (v > best) { best = v; ra = i; } }
        Vector3 refN = Vector3.Dot(R[ra], n) > 0 ? R[ra] : -R[ra];
        Vector3 refC = rc + refN * rhs[ra];
        int u = (ra + 1) % 3, v2 = (ra + 2) % 3;
        Vector3 U = R[u], V = R[v2];
        float hu = rhs[u], hv = rhs[v2];

        // Incident face: the face of I most opposed to n.
        int ia = 0;
        best = -1;
        for (int i = 0; i < 3; i++) { float v = MathF.Abs(Vector3.Dot(I[i], n)); if (v > best) { best = v; ia = i; } }
        Vector3 incN = Vector3.Dot(I[ia], n) > 0 ? -I[ia] : I[ia];
        Vector3 incC = ic + incN * ihs[ia];
        int iu = (ia + 1) % 3, iv = (ia + 2) % 3;
        Vector3 IU = I[iu] * ihs[iu], IV = I[iv] * ihs[iv];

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
