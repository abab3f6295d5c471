// A ragdoll: the bone bodies under a character, kinematic (following the animation) while alive and
// dynamic once it goes limp, held together by their bone joints. Bones of one ragdoll do not collide
// with each other unless asked; they do collide with the level.
namespace Vondra.Engine;

public sealed class Ragdoll : Component
{
    [RunState] readonly List<RigidBody> _bodies = new();
    [RunState] readonly List<Collider> _colliders = new();
    [RunState] bool _ignoresSet;

    /// <summary>True once <see cref="GoLimp"/> has turned the bones dynamic.</summary>
    [RunState] public bool IsLimp { get; private set; }

    /// <summary>When false (the default) no two bones of this ragdoll collide; joined bones never do.</summary>
    public bool BonesCollide { get; set; }

    /// <summary>The bone bodies found under this object.</summary>
    public IReadOnlyList<RigidBody> Bodies { get { Collect(); return _bodies; } }

    /// <summary>
    /// Adds a bone to a ragdoll under construction: a capsule collider along the bone, a kinematic body
    /// and (when it has a parent bone) a joint at the bone's origin.
    /// </summary>
    /// <param name="bone">The bone object; its origin is the joint.</param>
    /// <param name="parentBody">The parent bone's body, or null for the root bone (the hips).</param>
    /// <param name="length">Bone length in metres, along <paramref name="axis"/> from the origin.</param>
    /// <param name="radius">Capsule radius, metres.</param>
    /// <param name="mass">Kilograms.</param>
    /// <param name="swingLimit">Degrees the bone may swing from its rest pose relative to its parent.</param>
    /// <param name="axis">The bone's local axis; negative lengths run the other way.</param>
    /// <param name="twistLimit">Degrees the bone may turn about its own axis from its rest pose.</param>
    public static RigidBody AddBone(SceneObject bone, RigidBody? parentBody, float length, float radius, float mass, float swingLimit = 60f, CapsuleAxis axis = CapsuleAxis.Y, float twistLimit = 40f)
    {
        var capsule = bone.AddComponent<CapsuleCollider>();
        Vector3 dir = axis switch { CapsuleAxis.X => Vector3.Right, CapsuleAxis.Z => Vector3.Forward, _ => Vector3.Up };
        capsule.Axis = axis;
        capsule.Radius = radius;
        capsule.Height = MathF.Abs(length) + 2 * radius;
        capsule.Center = dir * (length * 0.5f);
        var body = bone.AddComponent<RigidBody>();
        body.Mass = mass;
        body.IsKinematic = true;
        body.LinearDamping = 0.1f;
        body.AngularDamping = 0.8f;
        if (parentBody is not null)
        {
            var joint = bone.AddComponent<BoneJoint>();
            joint.ConnectedBody = parentBody;
            joint.Axis = length < 0 ? -dir : dir;
            joint.SwingLimit = swingLimit;
            joint.TwistLimit = twistLimit;
        }
        return body;
    }

    void Collect()
    {
        _bodies.Clear();
        Object.GetComponentsInChildren(_bodies, includeInactive: true);
    }

    /// <summary>Turns every bone dynamic, starting from <paramref name="velocity"/> (m/s); the bones then fall and follow their bodies.</summary>
    public void GoLimp(Vector3 velocity = default)
    {
        Collect();
        SetIgnores();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var joint = b.GetComponent<BoneJoint>();
            joint?.ResetRestPose();
            b.IsKinematic = false;
            b.Velocity = velocity;
        }
        IsLimp = true;
    }

    /// <summary>Makes every bone kinematic again (the animation drives the bones).</summary>
    public void Stiffen()
    {
        Collect();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].IsKinematic = true;
        IsLimp = false;
    }

    void SetIgnores()
    {
        if (_ignoresSet || BonesCollide) return;
        var physics = World?.GetSystem<PhysicsWorld>();
        if (physics is null) return;
        _colliders.Clear();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Object.GetComponents(_colliders);
        for (int i = 0; i < _colliders.Count; i++)
            for (int j = i + 1; j < _colliders.Count; j++) physics.IgnoreCollision(_colliders[i], _colliders[j]);
        _ignoresSet = true;
    }
}
