// A rigid body: mass, velocity, gravity and kinematic flags. Dynamic bodies are moved by the
// simulation and write their pose back to their object after each step; kinematic bodies follow
// their objects. Every collider on the object and below it (down to another body) moves with it.
// Parts: RigidBody.Motion.cs.
namespace Vondra.Engine;

public sealed partial class RigidBody : Component
{
    float _mass = 1f;
    bool _isKinematic;
    [RunState] internal bool IsRegistered;
    [RunState] internal PhysicsWorld? Physics;

    /// <summary>Mass in kilograms; values at or below zero are read as 0.001.</summary>
    public float Mass { get => _mass; set { _mass = MathF.Max(0.001f, value); MarkMassDirty(); } }

    /// <summary>Whether world gravity pulls the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body follows its object and pushes dynamic bodies without being pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (!value) { WakeUp(); _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; }
            else _velocity = _angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Linear damping per second (air drag); 0 keeps velocity.</summary>
    public float LinearDamping { get; set; } = 0.02f;

    /// <summary>Angular damping per second.</summary>
    public float AngularDamping { get; set; } = 0.1f;

    /// <summary>Extra angular damping per second while the body touches something, so balls roll to a stop.</summary>
    public float RollingResistance { get; set; } = 1.5f;

    /// <summary>When set, the simulation never turns the body.</summary>
    public bool FreezeRotation { get; set; }

    protected internal override void OnEnable()
    {
        Physics = World?.GetSystem<PhysicsWorld>();
        Physics?.Register(this);
        MarkMassDirty();
        SyncFromObject();
    }

    protected internal override void OnDisable()
    {
        Physics?.Unregister(this);
        Physics = null;
    }
}
