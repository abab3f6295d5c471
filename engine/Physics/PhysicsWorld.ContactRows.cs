// The solver's iterations on packed four-lane vectors: velocities of every solver body side by side, and
// for each contact only what the iterations read. Each lane does what the scalar formula does to its axis, in
// the same order (the fourth lane stays 0), so the results are bit for bit those of the scalar code.
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> Lanes(Vector3 v) => Vector128.Create(v.X, v.Y, v.Z, 0f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector3 FromLanes(Vector128<float> v) => new(v.ToScalar(), v.GetElement(1), v.GetElement(2));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> Yzx(Vector128<float> v) => Vector128.Shuffle(v, Vector128.Create(1, 2, 0, 3));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> Zxy(Vector128<float> v) => Vector128.Shuffle(v, Vector128.Create(2, 0, 1, 3));

    /// <summary>(a.x·b.x + a.y·b.y) + a.z·b.z, as <see cref="Vector3.Dot"/> sums it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Dot(Vector128<float> a, Vector128<float> b)
    {
        Vector128<float> p = a * b;
        return p.ToScalar() + p.GetElement(1) + p.GetElement(2);
    }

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

    /// <summary>Velocity of a solver body's point (packed velocities); zero for no body.</summary>
    Vector3 PackedPointVelocity(int i, Vector3 p)
    {
        if (i < 0) return Vector3.Zero;
        return FromLanes(_velocities[2 * i]) + Vector3.Cross(FromLanes(_velocities[2 * i + 1]), p - _solver[i].Com);
    }

    /// <summary>Fills the packed row of a prepared contact.</summary>
    void FillRow(ref ContactRow r, in SolverContact c)
    {
        r.N = Lanes(c.N); r.T1 = Lanes(c.T1); r.T2 = Lanes(c.T2);
        Vector128<float> ra = Lanes(c.RA), rb = Lanes(c.RB);
        r.RAzxy = Zxy(ra); r.RAyzx = Yzx(ra); r.RBzxy = Zxy(rb); r.RByzx = Yzx(rb);
        r.SpinNA = Lanes(c.SpinNA); r.SpinT1A = Lanes(c.SpinT1A); r.SpinT2A = Lanes(c.SpinT2A);
        r.SpinNB = Lanes(c.SpinNB); r.SpinT1B = Lanes(c.SpinT1B); r.SpinT2B = Lanes(c.SpinT2B);
        int none = 2 * _solverCount;
        r.A = c.A >= 0 ? 2 * c.A : none;
        r.B = c.B >= 0 ? 2 * c.B : none;
        r.InvMassA = c.InvMassA; r.InvMassB = c.InvMassB;
        r.MassN = c.MassN; r.MassT1 = c.MassT1; r.MassT2 = c.MassT2; r.Target = c.Target;
        r.Friction = c.Friction; r.Pn = c.Pn; r.Pt1 = c.Pt1; r.Pt2 = c.Pt2;
    }

    /// <summary>Velocity of side A's contact point relative to side B's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> RelativeVelocity(Vector128<float>[] vel, ref ContactRow r)
    {
        Vector128<float> wa = vel[r.A + 1], wb = vel[r.B + 1];
        Vector128<float> va = vel[r.A] + (Yzx(wa) * r.RAzxy - Zxy(wa) * r.RAyzx);
        Vector128<float> vb = vel[r.B] + (Yzx(wb) * r.RBzxy - Zxy(wb) * r.RByzx);
        return va - vb;
    }

    /// <summary>Applies <paramref name="n"/> along the normal and <paramref name="t1"/>, <paramref name="t2"/> along the tangents.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void ApplyRowImpulse(Vector128<float>[] vel, ref ContactRow r, float n, float t1, float t2)
    {
        Vector128<float> j = r.N * n + r.T1 * t1 + r.T2 * t2;
        if (r.InvMassA > 0)
        {
            vel[r.A] += j * r.InvMassA;
            vel[r.A + 1] += r.SpinNA * n + r.SpinT1A * t1 + r.SpinT2A * t2;
        }
        if (r.InvMassB > 0)
        {
            vel[r.B] -= j * r.InvMassB;
            vel[r.B + 1] -= r.SpinNB * n + r.SpinT1B * t1 + r.SpinT2B * t2;
        }
    }

    /// <summary>One pass of sequential impulses over every contact: the normal push, then friction within its cone.</summary>
    void IterateContacts()
    {
        var vel = _velocities;
        var rows = _rows;
        int count = _contactCount;
        for (int i = 0; i < count; i++)
        {
            ref ContactRow c = ref rows[i];
            Vector128<float> rel = RelativeVelocity(vel, ref c);
            float vn = Dot(rel, c.N);
            float p = MathF.Max(c.Pn + c.MassN * (c.Target - vn), 0f);
            float dp = p - c.Pn;
            c.Pn = p;
            if (dp != 0) ApplyRowImpulse(vel, ref c, dp, 0, 0);

            float limit = c.Friction * c.Pn;
            rel = RelativeVelocity(vel, ref c);
            float p1 = Maths.Clamp(c.Pt1 - c.MassT1 * Dot(rel, c.T1), -limit, limit);
            float p2 = Maths.Clamp(c.Pt2 - c.MassT2 * Dot(rel, c.T2), -limit, limit);
            float d1 = p1 - c.Pt1, d2 = p2 - c.Pt2;
            c.Pt1 = p1; c.Pt2 = p2;
            if (d1 != 0 || d2 != 0) ApplyRowImpulse(vel, ref c, 0, d1, d2);
        }
    }
}
