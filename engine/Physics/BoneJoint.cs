// A ball joint between this object's body and a connected body (a ragdoll's bone and its parent bone),
// with a cone limit on how far the bone's axis may swing away from the parent's and a twist limit about it. Joined bodies do
// not collide with each other.
namespace Vondra.Engine;

public sealed class BoneJoint : Component
{
    RigidBody? _connected;
    [RunState] internal bool IsRegistered;
    [RunState] internal PhysicsWorld? Physics;
    [RunState] internal Vector3 LocalAnchorA, LocalAnchorB;   // anchor relative to each centre of mass, in each body's frame
    [RunState] internal Vector3 LocalAxisA, LocalAxisB;       // swing axis in each body's frame
    [RunState] internal Quaternion RestRelative = Quaternion.Identity; // this body's rotation in the connected body's frame at rest
    [RunState] internal bool FramesReady;
    [RunState] internal float SwingImpulse, TwistImpulse;

    /// <summary>The body this one hangs from (the parent bone's); null pins the anchor to the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => _connected;
        set { if (_connected != value) { var p = Physics; p?.Unregister(this); _connected = value; p?.Register(this); FramesReady = false; } }
    }

    /// <summary>The joint point in this object's local space, metres (usually the bone's base: zero).</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The bone's axis in this object's local space, used by the swing limit.</summary>
    public Vector3 Axis { get; set; } = Vector3.Up;

    /// <summary>Largest swing of the axis away from its rest direction relative to the connected body, degrees; 180 or more means free.</summary>
    public float SwingLimit { get; set; } = 60f;

    /// <summary>Largest twist about the bone's axis away from its rest pose relative to the connected body, degrees; 180 or more means free.</summary>
    public float TwistLimit { get; set; } = 180f;

    /// <summary>The pose the limits measure from is the one the two bodies have when the joint is first solved (or after <see cref="ResetRestPose"/>).</summary>
    public void ResetRestPose() => FramesReady = false;

    /// <summary>The body on this object (found when enabled).</summary>
    [RunState] public RigidBody? Body { get; private set; }

    protected internal override void OnEnable()
    {
        Body = Object.GetComponent<RigidBody>();
        if (Body is null)
        {
            Log.Warning($"[physics] joint on \"{Object.Path}\" has no rigid body on its object; it does nothing", Object);
            return;
        }
        Physics = World?.GetSystem<PhysicsWorld>();
        Physics?.Register(this);
    }

    protected internal override void OnDisable()
    {
        Physics?.Unregister(this);
        Physics = null;
    }
}
