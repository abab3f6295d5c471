// The solver's iterations on packed four-lane vectors: velocities of every solver body side by side, and
// for each contact only what the iterations read. Each lane does what the scalar formula does to its axis, in
// the same order (the fourth lane stays 0), so the results are bit for bit those of the scalar code.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using static Vondra.Engine.VectorLanes;

namespace Vondra.Engine;

public sealed partial class PhysicsWorld
{
    struct ContactRow
    {
        public Vector128<float> N, T1, T2;
        // The arms with their axes turned (z, x, y) and (y, z, x), ready for the cross product with a spin.
        public Vector128<float> RAzxy, RAyzx, RBzxy, RByzx;
        public Vector128<float> SpinNA, SpinT1A, SpinT2A, SpinNB, SpinT1B, SpinT2B;
        // Indices into the velocity list (2 per body: V then W); a side without a body reads a slot of zeros.
        public int A, B;
        public float InvMassA, InvMassB;
        public float MassN, MassT1, MassT2, Target, Friction, Pn, Pt1, Pt2;
    }

    ContactRow[] _rows = new ContactRow[256];
    Vector128<float>[] _velocities = new Vector128<float>[130];
    // Per solver body the world inverse inertia by column (lane k of column x is row k's x), so turning
    // a vector is three lane products summed in the order of the row dot products.
    Vector128<float>[] _inertia = new Vector128<float>[192];

    /// <summary>Copies every solver body's velocities into the packed list, with a slot of zeros after them.</summary>
    void PackVelocities()
    {
        int need = 2 * _solverCount + 2;
        if (_velocities.Length < need) Array.Resize(ref _velocities, Math.Max(need, 2 * _velocities.Length));
        var vel = _velocities;
        for (int i = 0; i < _solverCount; i++)
        {
            ref var s = ref _solver[i];
            vel[2 * i] = Lanes(s.V);
            vel[2 * i + 1] = Lanes(s.W);
        }
        vel[2 * _solverCount] = Vector128<float>.Zero;
        vel[2 * _solverCount + 1] = Vector128<float>.Zero;
    }

    void PackInertia()
    {
        if (_inertia.Length < 3 * _solverCount) Array.Resize(ref _inertia, Math.Max(3 * _solverCount, 2 * _inertia.Length));
        var inertia = _inertia;
        for (int i = 0; i < _solverCount; i++)
        {
            ref var s = ref _solver[i];
            inertia[3 * i] = Vector128.Create(s.I0.X, s.I1.X, s.I2.X, 0f);
            inertia[3 * i + 1] = Vector128.Create(s.I0.Y, s.I1.Y, s.I2.Y, 0f);
            inertia[3 * i + 2] = Vector128.Create(s.I0.Z, s.I1.Z, s.I2.Z, 0f);
        }
    }

    /// <summary>A vector turned by solver body <paramref name="i"/>'s world inverse inertia.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Vector128<float> TurnByInertia(int i, Vector128<float> v)
    {
        ref Vector128<float> col = ref _inertia[3 * i];
        return col * Vector128.Create(v.ToScalar()) + Unsafe.Add(ref col, 1) * Vector128.Create(v.GetElement(1))
            + Unsafe.Add(ref col, 2) * Vector128.Create(v.GetElement(2));
    }

    /// <summary>
    /// Before the iterations, in contact order: each contact's arms, tangents from the sliding velocity at that
    /// moment, effective masses, spins per unit impulse and target speed, then its warm-start impulse.
    /// </summary>
    void PrepareRows(float dt)
    {
        PackVelocities();
        PackInertia();
        if (_rows.Length < _contactCount) Array.Resize(ref _rows, Math.Max(_contactCount, 2 * _rows.Length));
        ref Vector128<float> vel = ref MemoryMarshal.GetArrayDataReference(_velocities);
        int none = 2 * _solverCount;
        for (int i = 0; i < _contactCount; i++)
        {
            ref var c = ref _contacts[i];
            ref var r = ref _rows[i];
            Vector128<float> point = Lanes(c.Point), n = Lanes(c.N);
            Vector128<float> ra = Vector128<float>.Zero, rb = Vector128<float>.Zero, rel = Vector128<float>.Zero, velB = Vector128<float>.Zero;
            if (c.A >= 0)
            {
                ra = point - Lanes(_solver[c.A].Com);
                rel = Unsafe.Add(ref vel, 2 * c.A) + Cross(Unsafe.Add(ref vel, 2 * c.A + 1), ra);
            }
            if (c.B >= 0)
            {
                rb = point - Lanes(_solver[c.B].Com);
                velB = Unsafe.Add(ref vel, 2 * c.B) + Cross(Unsafe.Add(ref vel, 2 * c.B + 1), rb);
            }
            rel -= velB;
            float vn = Dot(rel, n);
            Vector128<float> tangent = rel - n * vn;
            Vector3 t1 = Dot(tangent, tangent) > 1e-8f ? FromLanes(tangent).Normalized : AnyPerpendicular(c.N);
            c.T1 = t1;
            Vector128<float> T1 = Lanes(t1), T2 = Cross(n, T1);
            c.T2 = FromLanes(T2);

            float kn = 0, k1 = 0, k2 = 0;
            r.InvMassA = r.InvMassB = 0;
            r.SpinNA = r.SpinT1A = r.SpinT2A = r.SpinNB = r.SpinT1B = r.SpinT2B = Vector128<float>.Zero;
            if (c.A >= 0)
            {
                float invMass = _solver[c.A].InvMass;
                if (invMass > 0)
                {
                    r.InvMassA = invMass;
                    r.SpinNA = TurnByInertia(c.A, Cross(ra, n));
                    r.SpinT1A = TurnByInertia(c.A, Cross(ra, T1));
                    r.SpinT2A = TurnByInertia(c.A, Cross(ra, T2));
                }
                kn += invMass + Dot(Cross(r.SpinNA, ra), n);
                k1 += invMass + Dot(Cross(r.SpinT1A, ra), T1);
                k2 += invMass + Dot(Cross(r.SpinT2A, ra), T2);
            }
            if (c.B >= 0)
            {
                float invMass = _solver[c.B].InvMass;
                if (invMass > 0)
                {
                    r.InvMassB = invMass;
                    r.SpinNB = TurnByInertia(c.B, Cross(rb, n));
                    r.SpinT1B = TurnByInertia(c.B, Cross(rb, T1));
                    r.SpinT2B = TurnByInertia(c.B, Cross(rb, T2));
                }
                kn += invMass + Dot(Cross(r.SpinNB, rb), n);
                k1 += invMass + Dot(Cross(r.SpinT1B, rb), T1);
                k2 += invMass + Dot(Cross(r.SpinT2B, rb), T2);
            }
            r.MassN = kn > 1e-12f ? 1f / kn : 0f;
            r.MassT1 = k1 > 1e-12f ? 1f / k1 : 0f;
            r.MassT2 = k2 > 1e-12f ? 1f / k2 : 0f;
            float target = c.Depth < 0 ? c.Depth / dt : MathF.Min(PushOutRate / dt * MathF.Max(c.Depth - AllowedPenetration, 0f), 3f);
            if (vn < -BounceThreshold && c.Bounce > 0) target = MathF.Max(target, -c.Bounce * vn);
            r.Target = target;

            r.N = n; r.T1 = T1; r.T2 = T2;
            r.RAzxy = Zxy(ra); r.RAyzx = Yzx(ra); r.RBzxy = Zxy(rb); r.RByzx = Yzx(rb);
            r.A = c.A >= 0 ? 2 * c.A : none;
            r.B = c.B >= 0 ? 2 * c.B : none;
            r.Friction = c.Friction;
            // Warm start: last step's impulses, re-expressed in this step's tangents.
            Vector128<float> warm = Lanes(c.WarmFriction);
            r.Pn = c.Pn;
            r.Pt1 = Dot(warm, T1);
            r.Pt2 = Dot(warm, T2);
            if (r.Pn > 0 || r.Pt1 != 0 || r.Pt2 != 0) ApplyRowImpulse(ref vel, ref r, r.Pn, r.Pt1, r.Pt2);
        }
    }

    void UnpackVelocities()
    {
        var vel = _velocities;
        for (int i = 0; i < _solverCount; i++)
        {
            ref var s = ref _solver[i];
            s.V = FromLanes(vel[2 * i]);
            s.W = FromLanes(vel[2 * i + 1]);
        }
    }

    /// <summary>Applies <paramref name="n"/> along the normal and <paramref name="t1"/>, <paramref name="t2"/> along the tangents.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void ApplyRowImpulse(ref Vector128<float> vel, ref ContactRow r, float n, float t1, float t2)
    {
        Vector128<float> j = r.N * n + r.T1 * t1 + r.T2 * t2;
        if (r.InvMassA > 0)
        {
            Unsafe.Add(ref vel, r.A) += j * r.InvMassA;
            Unsafe.Add(ref vel, r.A + 1) += r.SpinNA * n + r.SpinT1A * t1 + r.SpinT2A * t2;
        }
        if (r.InvMassB > 0)
        {
            Unsafe.Add(ref vel, r.B) -= j * r.InvMassB;
            Unsafe.Add(ref vel, r.B + 1) -= r.SpinNB * n + r.SpinT1B * t1 + r.SpinT2B * t2;
        }
    }

    /// <summary>One pass of sequential impulses over every contact: the normal push, then friction within its cone.</summary>
    /// <remarks>A row's two bodies' velocities are worked on in registers and written back at the row's end; the next row
    /// takes them from there when it has the same body on the same side (a pair's rows follow one another). That is what
    /// memory holds: the two sides of a row are never the same body, so no row in between can have changed them, and a
    /// side without a body reads a slot nothing writes.
    /// A push along the normal alone, or along the tangents alone, adds the signed zeros of the directions it leaves out
    /// (t · 0 for each such direction t), so that it comes out bit for bit as the full three-term sum, signs of zero
    /// included. They are worked out where they are added, from the row's own directions: a row read from memory in every
    /// iteration is the solver's main cost, and six more vectors in it cost more than the products.</remarks>
    void IterateContacts()
    {
        ref Vector128<float> vel = ref MemoryMarshal.GetArrayDataReference(_velocities);
        Span<ContactRow> rows = _rows.AsSpan(0, _contactCount);
        int lastA = -1, lastB = -1;
        Vector128<float> va = default, wa = default, vb = default, wb = default;
        for (int i = 0; i < rows.Length; i++)
        {
            ref ContactRow c = ref rows[i];
            ref Vector128<float> slotA = ref Unsafe.Add(ref vel, c.A);
            ref Vector128<float> slotB = ref Unsafe.Add(ref vel, c.B);
            if (c.A != lastA) { va = slotA; wa = Unsafe.Add(ref slotA, 1); lastA = c.A; }
            if (c.B != lastB) { vb = slotB; wb = Unsafe.Add(ref slotB, 1); lastB = c.B; }
            float invA = c.InvMassA, invB = c.InvMassB;
            Vector128<float> rel = RelativeVelocity(va, wa, vb, wb, ref c);
            float vn = Dot(rel, c.N);
            float p = MathF.Max(c.Pn + c.MassN * (c.Target - vn), 0f);
            float dp = p - c.Pn;
            c.Pn = p;
            if (dp != 0)
            {
                Vector128<float> j = c.N * dp + (c.T1 * 0f + c.T2 * 0f);
                if (invA > 0)
                {
                    va += j * invA;
                    wa += c.SpinNA * dp + (c.SpinT1A * 0f + c.SpinT2A * 0f);
                }
                if (invB > 0)
                {
                    vb -= j * invB;
                    wb -= c.SpinNB * dp + (c.SpinT1B * 0f + c.SpinT2B * 0f);
                }
            }

            float limit = c.Friction * c.Pn;
            rel = RelativeVelocity(va, wa, vb, wb, ref c);
            // Whether friction holds or slides changes from row to row, and a missed guess at a branch costs more here
            // than both comparisons.
            float p1 = ClampWithoutBranches(c.Pt1 - c.MassT1 * Dot(rel, c.T1), -limit, limit);
            float p2 = ClampWithoutBranches(c.Pt2 - c.MassT2 * Dot(rel, c.T2), -limit, limit);
            float d1 = p1 - c.Pt1, d2 = p2 - c.Pt2;
            c.Pt1 = p1; c.Pt2 = p2;
            if (d1 != 0 || d2 != 0)
            {
                Vector128<float> j = (c.T1 * d1 + c.T2 * d2) + c.N * 0f;
                if (invA > 0)
                {
                    va += j * invA;
                    wa += (c.SpinT1A * d1 + c.SpinT2A * d2) + c.SpinNA * 0f;
                }
                if (invB > 0)
                {
                    vb -= j * invB;
                    wb -= (c.SpinT1B * d1 + c.SpinT2B * d2) + c.SpinNB * 0f;
                }
            }
            if (invA > 0) { slotA = va; Unsafe.Add(ref slotA, 1) = wa; }
            if (invB > 0) { slotB = vb; Unsafe.Add(ref slotB, 1) = wb; }
        }
    }

    /// <summary>Velocity of side A's contact point relative to side B's, from the two bodies' velocities.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> RelativeVelocity(Vector128<float> va, Vector128<float> wa, Vector128<float> vb, Vector128<float> wb, ref ContactRow r) =>
        (va + (Yzx(wa) * r.RAzxy - Zxy(wa) * r.RAyzx)) - (vb + (Yzx(wb) * r.RBzxy - Zxy(wb) * r.RByzx));
}
