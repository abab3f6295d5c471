// The velocity solver: sequential impulses over contacts (normal with speculative gaps, restitution
// and push-out, two friction directions) and joints, then integration; sleep goes by islands (PhysicsWorld.Islands.cs).
using System.Runtime.CompilerServices;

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
        // The inverse inertia turned into the world frame once per step (rows of R · diag(InvI) · Rᵀ).
        public Vector3 I0, I1, I2;
    }

    struct SolverContact
    {
        public int A, B;
        public Vector3 Point, N, T1, T2;
        public float Depth, Friction, Bounce, Pn, Pt1, Pt2;
        public Vector3 WarmFriction;
        public int Warm; // the pair's warm-start slot, or -1 once stored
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
            Body = b, InvMass = invMass, V = v, W = w,
            Com = b is not null ? b.Com : com,
            Rot = b is not null ? b.Rot : Quaternion.Identity,
        };
        SetInertia(ref _solver[_solverCount], invI);
        return _solverCount++;
    }

    /// <summary>Sets a solver body's inverse inertia (diagonal, body frame) and its world-frame form for this step.</summary>
    static void SetInertia(ref SolverBody s, Vector3 invI)
    {
        s.InvI = invI;
        if (invI.X == 0 && invI.Y == 0 && invI.Z == 0) { s.I0 = s.I1 = s.I2 = Vector3.Zero; return; }
        Quaternion q = s.Rot;
        // Columns of the rotation matrix: the body's axes in the world.
        Vector3 ax = q * Vector3.Right, ay = q * Vector3.Up, az = q * Vector3.Forward;
        Vector3 dx = ax * invI.X, dy = ay * invI.Y, dz = az * invI.Z;
        s.I0 = new Vector3(dx.X * ax.X + dy.X * ay.X + dz.X * az.X, dx.X * ax.Y + dy.X * ay.Y + dz.X * az.Y, dx.X * ax.Z + dy.X * ay.Z + dz.X * az.Z);
        s.I1 = new Vector3(s.I0.Y, dx.Y * ax.Y + dy.Y * ay.Y + dz.Y * az.Y, dx.Y * ax.Z + dy.Y * ay.Z + dz.Y * az.Z);
        s.I2 = new Vector3(s.I0.Z, s.I1.Z, dx.Z * ax.Z + dy.Z * ay.Z + dz.Z * az.Z);
    }

    void AddContact(int a, int b, Vector3 point, Vector3 normal, float depth, float friction, float bounce, int warm)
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

    static Vector3 InvInertia(in SolverBody s, Vector3 v) => new(Vector3.Dot(s.I0, v), Vector3.Dot(s.I1, v), Vector3.Dot(s.I2, v));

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
        PrepareRows(dt);
        PrepareJoints(dt);
        bool joints = _joints.Count > 0;
        for (int it = 0; it < SolverIterations; it++)
        {
            if (joints)
            {
                // Joints work on the bodies' own velocities.
                UnpackVelocities();
                SolveJoints(dt);
                PackVelocities();
            }
            IterateContacts();
        }
        UnpackVelocities();
        for (int i = 0; i < _contactCount; i++)
        {
            ref var c = ref _contacts[i];
            ref var row = ref _rows[i];
            c.Pn = row.Pn; c.Pt1 = row.Pt1; c.Pt2 = row.Pt2;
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
            // Only the calm time counts here: a body sleeps with its whole island (SleepCalmIslands).
            if (b._velocity.SqrMagnitude < SleepLinear && w.SqrMagnitude < SleepAngular) b.SleepTimer += dt;
            else b.SleepTimer = 0;
            b.Depth = DepthOf(b.Object);
            _writeOrder.Add(b);
        }
        SleepCalmIslands();
        // Parents first, so a child body's own write is the last word on its pose.
        for (int i = 1; i < _writeOrder.Count; i++)
        {
            var x = _writeOrder[i];
            int j = i - 1;
            while (j >= 0 && _writeOrder[j].Depth > x.Depth) { _writeOrder[j + 1] = _writeOrder[j]; j--; }
            _writeOrder[j + 1] = x;
        }
        for (int i = 0; i < _writeOrder.Count; i++) _writeOrder[i].WriteToObject();
        // Held on to, a body torn down before the next step would be kept alive with its level.
        _writeOrder.Clear();
        for (int i = 0; i < _solverCount; i++) _solver[i].Body = null;
    }

    static int DepthOf(SceneObject o)
    {
        int d = 0;
        for (var p = o.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
