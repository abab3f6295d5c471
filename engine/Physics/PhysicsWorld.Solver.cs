// The velocity solver: sequential impulses over contacts (normal with speculative gaps, restitution
// and push-out, two friction directions) and joints, then integration and sleep.
namespace Vondra.Engine;

public sealed partial class PhysicsWorld
{
    const float PushOutRate = 0.2f;     // share of penetration removed per step
    const float AllowedPenetration = 0.005f;
    const float BounceThreshold = 1f;   // m/s of approach below which nothing bounces
    const float SleepLinear = 0.02f, SleepAngular = 0.04f, SleepSeconds = 0.5f;

    struct SolverBody
    {
        public RigidBody? Body;
        public float InvMass;
        public Vector3 InvI; // diagonal, body frame
        public Vector3 V, W, Com;
        public Quaternion Rot;
    }

    struct SolverContact
    {
        public int A, B;
        public Vector3 Point, N, T1, T2, RA, RB;
        public float Depth, Friction, Bounce;
        public float MassN, MassT1, MassT2, Target, Pn, Pt1, Pt2;
        public Vector3 WarmFriction;
        public WarmEntry? Warm;
    }

    SolverBody[] _solver = new SolverBody[64];
    int _solverCount;
    SolverContact[] _contacts = new SolverContact[256];
    int _contactCount;
    readonly List<RigidBody> _writeOrder = new();

    int AddSolverBody(RigidBody? b, float invMass, Vector3 invI, Vector3 v, Vector3 w, Vector3 com = default)
    {
        if (_solverCount == _solver.Length) Array.Resize(ref _solver, _solver.Length * 2);
        _solver[_solverCount] = new SolverBody
        {
            Body = b, InvMass = invMass, InvI = invI, V = v, W = w,
            Com = b is not null ? b.Com : com,
            Rot = b is not null ? b.Rot : Quaternion.Identity,
        };
        return _solverCount++;
    }

    void AddContact(int a, int b, Vector3 point, Vector3 normal, float depth, float friction, float bounce, WarmEntry warm)
    {
        if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
        WarmMatch(warm, point, out float pn, out Vector3 ft);
        _contacts[_contactCount++] = new SolverContact { A = a, B = b, Point = point, N = normal, Depth = depth, Friction = friction, Bounce = bounce, Pn = pn, WarmFriction = ft, Warm = warm };
    }

    Vector3 PointVelocity(int i, Vector3 p)
    {
        if (i < 0) return Vector3.Zero;
        ref var s = ref _solver[i];
        return s.V + Vector3.Cross(s.W, p - s.Com);
    }

    static Vector3 InvInertia(in SolverBody s, Vector3 v) => s.Rot * Vector3.Scale(Quaternion.Inverse(s.Rot) * v, s.InvI);

    float EffectiveMass(int a, int b, Vector3 ra, Vector3 rb, Vector3 n)
    {
        float k = 0;
        if (a >= 0) { ref var s = ref _solver[a]; k += s.InvMass + Vector3.Dot(Vector3.Cross(InvInertia(in s, Vector3.Cross(ra, n)), ra), n); }
        if (b >= 0) { ref var s = ref _solver[b]; k += s.InvMass + Vector3.Dot(Vector3.Cross(InvInertia(in s, Vector3.Cross(rb, n)), rb), n); }
        return k > 1e-12f ? 1f / k : 0f;
    }

    void ApplyImpulse(int a, int b, Vector3 ra, Vector3 rb, Vector3 j)
    {
        if (a >= 0) { ref var s = ref _solver[a]; if (s.InvMass > 0) { s.V += j * s.InvMass; s.W += InvInertia(in s, Vector3.Cross(ra, j)); } }
        if (b >= 0) { ref var s = ref _solver[b]; if (s.InvMass > 0) { s.V -= j * s.InvMass; s.W -= InvInertia(in s, Vector3.Cross(rb, j)); } }
    }

    void Solve(float dt)
    {
        for (int i = 0; i < _contactCount; i++)
        {
            ref var c = ref _contacts[i];
            c.RA = c.A >= 0 ? c.Point - _solver[c.A].Com : Vector3.Zero;
            c.RB = c.B >= 0 ? c.Point - _solver[c.B].Com : Vector3.Zero;
            Vector3 rel = PointVelocity(c.A, c.Point) - PointVelocity(c.B, c.Point);
            float vn = Vector3.Dot(rel, c.N);
            Vector3 tangent = rel - c.N * vn;
            c.T1 = tangent.SqrMagnitude > 1e-8f ? tangent.Normalized : AnyPerpendicular(c.N);
            c.T2 = Vector3.Cross(c.N, c.T1);
            c.MassN = EffectiveMass(c.A, c.B, c.RA, c.RB, c.N);
            c.MassT1 = EffectiveMass(c.A, c.B, c.RA, c.RB, c.T1);
            c.MassT2 = EffectiveMass(c.A, c.B, c.RA, c.RB, c.T2);
            c.Target = c.Depth < 0 ? c.Depth / dt : MathF.Min(PushOutRate / dt * MathF.Max(c.Depth - AllowedPenetration, 0f), 3f);
            if (vn < -BounceThreshold && c.Bounce > 0) c.Target = MathF.Max(c.Target, -c.Bounce * vn);
            // Warm start: last step's impulses, re-expressed in this step's tangents.
            c.Pt1 = Vector3.Dot(c.WarmFriction, c.T1);
            c.Pt2 = Vector3.Dot(c.WarmFriction, c.T2);
            if (c.Pn > 0 || c.Pt1 != 0 || c.Pt2 != 0) ApplyImpulse(c.A, c.B, c.RA, c.RB, c.N * c.Pn + c.T1 * c.Pt1 + c.T2 * c.Pt2);
        }
        PrepareJoints(dt);
        for (int it = 0; it < SolverIterations; it++)
        {
            SolveJoints(dt);
            for (int i = 0; i < _contactCount; i++)
            {
                ref var c = ref _contacts[i];
                Vector3 rel = PointVelocity(c.A, c.Point) - PointVelocity(c.B, c.Point);
                float vn = Vector3.Dot(rel, c.N);
                float p = MathF.Max(c.Pn + c.MassN * (c.Target - vn), 0f);
                float dp = p - c.Pn;
                c.Pn = p;
                if (dp != 0) ApplyImpulse(c.A, c.B, c.RA, c.RB, c.N * dp);

                float limit = c.Friction * c.Pn;
                rel = PointVelocity(c.A, c.Point) - PointVelocity(c.B, c.Point);
                float p1 = Maths.Clamp(c.Pt1 - c.MassT1 * Vector3.Dot(rel, c.T1), -limit, limit);
                float p2 = Maths.Clamp(c.Pt2 - c.MassT2 * Vector3.Dot(rel, c.T2), -limit, limit);
                Vector3 jt = c.T1 * (p1 - c.Pt1) + c.T2 * (p2 - c.Pt2);
                c.Pt1 = p1; c.Pt2 = p2;
                if (jt.SqrMagnitude > 0) ApplyImpulse(c.A, c.B, c.RA, c.RB, jt);
            }
        }
    }

    static Vector3 AnyPerpendicular(Vector3 n)
    {
        Vector3 t = Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.Up : Vector3.Right);
        return t.Normalized;
    }

    void Integrate(float dt)
    {
        StoreWarm();
        _writeOrder.Clear();
        for (int i = 0; i < _solverCount; i++)
        {
            ref var s = ref _solver[i];
            var b = s.Body;
            if (b is null || b.IsKinematic || b.IsSleeping || s.InvMass == 0) continue;
            b._velocity = s.V;
            b._angularVelocity = b.FreezeRotation ? Vector3.Zero : s.W;
            if (b.ContactStep == _stepSerial && b.RollingResistance > 0) b._angularVelocity *= 1f / (1f + dt * b.RollingResistance);
            b.Com += s.V * dt;
            Vector3 w = b._angularVelocity;
            float angle = w.Magnitude * dt;
            if (angle > 1e-9f) b.Rot = Quaternion.Normalize(Quaternion.AngleAxis(angle * Maths.Rad2Deg, w) * b.Rot);
            if (b._velocity.SqrMagnitude < SleepLinear && w.SqrMagnitude < SleepAngular)
            {
                b.SleepTimer += dt;
                if (b.SleepTimer >= SleepSeconds) b.Sleep();
            }
            else b.SleepTimer = 0;
            b.Depth = DepthOf(b.Object);
            _writeOrder.Add(b);
        }
        // Parents first, so a child body's own write is the last word on its pose.
        for (int i = 1; i < _writeOrder.Count; i++)
        {
            var x = _writeOrder[i];
            int j = i - 1;
            while (j >= 0 && _writeOrder[j].Depth > x.Depth) { _writeOrder[j + 1] = _writeOrder[j]; j--; }
            _writeOrder[j + 1] = x;
        }
        for (int i = 0; i < _writeOrder.Count; i++) _writeOrder[i].WriteToObject();
        for (int i = 0; i < _solverCount; i++) _solver[i].Body = null;
    }

    static int DepthOf(SceneObject o)
    {
        int d = 0;
        for (var p = o.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
