// A body's motion state: velocities, mass properties worked out from its colliders, forces and sleep.
namespace Vondra.Engine;

public sealed partial class RigidBody
{
    [RunState] internal Vector3 _velocity, _angularVelocity;
    [RunState] internal Vector3 Com;              // world centre of mass
    [RunState] internal Quaternion Rot = Quaternion.Identity;
    [RunState] internal Vector3 ComOffset;        // object origin → centre of mass, in the body's rotated frame
    [RunState] internal Vector3 InvInertiaLocal;  // diagonal, body frame
    [RunState] internal float InvMass = 1f;
    [RunState] internal long WrittenStamp = -1;   // the object's pose stamp right after the body last wrote it
    [RunState] internal int MassVersion = -1;
    // The colliders that move with the body, in the world list's order, and its object's change count when they were
    // looked up (see PhysicsWorld.OwnColliders).
    [RunState] internal ColliderList? OwnColliders;
    [RunState] internal int OwnCollidersBuilt = int.MinValue;
    [RunState] internal float SleepTimer;
    [RunState] internal int SolverIndex = -1;
    [RunState] internal int Depth;
    [RunState] internal int ContactStep = -1;     // the last step in which the body touched something solid
    [RunState] bool _sleeping;
    // The next body of the sleeping island it went to sleep with (a ring); null awake or asleep alone.
    [RunState] internal RigidBody? IslandNext;

    /// <summary>Velocity of the centre of mass, metres per second. Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set { if (_isKinematic) return; _velocity = value; WakeUp(); }
    }

    /// <summary>Angular velocity, radians per second about a world axis (positive about Up turns clockwise seen from above).</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set { if (_isKinematic) return; _angularVelocity = value; WakeUp(); }
    }

    /// <summary>World centre of mass at the body's latest pose.</summary>
    public Vector3 CenterOfMass { get { RefreshMass(); SyncFromObjectIfMoved(); return Com; } }

    /// <summary>True while a resting dynamic body is skipped by the simulation.</summary>
    public bool IsSleeping => _sleeping;

    /// <summary>Makes a sleeping body move again, and the rest of the island it fell asleep with.</summary>
    public void WakeUp()
    {
        bool island = _sleeping && IslandNext is not null;
        _sleeping = false;
        SleepTimer = 0;
        if (!island) return;
        if (Physics is { } physics) physics.WakeIslandOf(this);
        else PhysicsWorld.WakeRing(this);
    }

    /// <summary>Stops the body and lets it sleep until something touches or pushes it.</summary>
    public void Sleep() { _sleeping = true; _velocity = _angularVelocity = Vector3.Zero; }

    internal bool IsDynamic => !_isKinematic && IsRegistered;

    /// <summary>Pushes the body at its centre of mass.</summary>
    /// <param name="force">Newtons for <see cref="ForceKind.Force"/> (acts for one physics step), N·s for Impulse, m/s for VelocityChange.</param>
    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        if (!IsDynamic) return;
        RefreshMass();
        _velocity += ToVelocityChange(force, kind);
        WakeUp();
    }

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    /// <param name="force">As for <see cref="AddForce"/>.</param>
    /// <param name="point">World point where the push acts.</param>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceKind kind = ForceKind.Force)
    {
        if (!IsDynamic) return;
        RefreshMass();
        SyncFromObjectIfMoved();
        Vector3 dv = ToVelocityChange(force, kind);
        _velocity += dv;
        if (!FreezeRotation && InvMass > 0)
        {
            // Angular impulse r × J, with J the impulse equivalent of dv.
            Vector3 j = dv / InvMass;
            _angularVelocity += ApplyInvInertia(Vector3.Cross(point - Com, j));
        }
        WakeUp();
    }

    /// <summary>
    /// An explosion push, applied once: the size falls off linearly from <paramref name="force"/> at the centre to 0 at
    /// <paramref name="radius"/>, measured to the body's nearest collider point, and points from the centre to the
    /// body's centre of mass. No upward term.
    /// </summary>
    /// <param name="force">Newtons at the centre (acting for one step, as <see cref="ForceKind.Force"/>).</param>
    /// <param name="center">World centre of the explosion.</param>
    /// <param name="radius">Reach in metres; nothing happens beyond it.</param>
    public void AddExplosionForce(float force, Vector3 center, float radius, ForceKind kind = ForceKind.Force)
    {
        if (!IsDynamic || radius <= 0) return;
        RefreshMass();
        SyncFromObjectIfMoved();
        float distance = Physics?.DistanceToBody(this, center) ?? (Com - center).Magnitude;
        if (distance >= radius) return;
        Vector3 dir = (Com - center).Normalized;
        if (dir.SqrMagnitude == 0) dir = Vector3.Up;
        AddForce(dir * (force * (1f - distance / radius)), kind);
    }

    Vector3 ToVelocityChange(Vector3 f, ForceKind kind) => kind switch
    {
        ForceKind.Force => f * (InvMass * (World?.Time.FixedDeltaTime ?? 0.02f)),
        ForceKind.Impulse => f * InvMass,
        _ => f,
    };

    internal Vector3 ApplyInvInertia(Vector3 v)
    {
        if (FreezeRotation) return Vector3.Zero;
        Vector3 l = Quaternion.Inverse(Rot) * v;
        return Rot * Vector3.Scale(l, InvInertiaLocal);
    }

    internal void MarkMassDirty() => MassVersion = -1;

    /// <summary>Reads the object's pose as the body's pose (also after a direct placement by game code).</summary>
    internal void SyncFromObject()
    {
        Rot = Object.Rotation;
        Com = Object.Position + Rot * ComOffset;
        WrittenStamp = Object.PoseStamp;
    }

    internal void SyncFromObjectIfMoved()
    {
        if (Object.PoseStamp != WrittenStamp) SyncFromObject();
    }

    /// <summary>Writes the body's pose back to its object.</summary>
    internal void WriteToObject()
    {
        Object.SetPositionAndRotation(Com - Rot * ComOffset, Rot);
        WrittenStamp = Object.PoseStamp;
    }

    /// <summary>Recomputes centre of mass and inertia from the body's solid colliders when they changed.</summary>
    internal void RefreshMass()
    {
        var physics = Physics;
        if (physics is null) return;
        if (MassVersion == physics.ColliderVersion) return;
        MassVersion = physics.ColliderVersion;
        physics.ComputeMassProperties(this, out Vector3 comWorld, out Vector3 inertia);
        Quaternion rot = Object.Rotation;
        ComOffset = Quaternion.Inverse(rot) * (comWorld - Object.Position);
        InvMass = 1f / _mass;
        InvInertiaLocal = new Vector3(Inv(inertia.X), Inv(inertia.Y), Inv(inertia.Z));
        SyncFromObject();
    }

    static float Inv(float v) => v > 1e-9f ? 1f / v : 0f;
}
