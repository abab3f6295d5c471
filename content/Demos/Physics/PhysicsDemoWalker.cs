// PhysicsDemo's player: a character capsule walked with WASD or the arrow keys relative to the camera,
// with gravity and a jump on Space. The camera orbits the player (drag with the mouse to turn it).
using Vondra.Engine;

namespace Vondra.Content;

/// <summary>
/// Walks a character capsule from key input and keeps the orbit camera aimed at it. Create
/// assembles the object, but Orbit is set by the caller; without it, movement follows the world
/// axes. Each frame OnFrame moves the capsule twice, first sideways and then vertically, so the
/// flags of the second move tell only of vertical contact. _verticalSpeed carries falling and
/// jumping from frame to frame.
/// </summary>
public sealed class PhysicsDemoWalker : Component
{
    /// <summary>Walking speed, m/s.</summary>
    public float Speed { get; set; } = 4f;
    /// <summary>Jump take-off speed, m/s.</summary>
    public float JumpSpeed { get; set; } = 5.5f;
    /// <summary>The camera rig that follows the player.</summary>
    public OrbitCamera? Orbit { get; set; }

    CharacterCapsule _capsule = null!;
    float _verticalSpeed;

    public static SceneObject Create(World world, Vector3 at)
    {
        var player = world.CreateObject("Player");
        player.Position = at;
        player.Layer = Layers.Character;
        var capsule = player.AddComponent<CharacterCapsule>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.4f;
        // Half the height, which puts the object's origin at the feet.
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.StepHeight = 0.3f;
        capsule.SkinWidth = 0.02f;
        var body = player.CreateChild("Body");
        body.LocalPosition = new Vector3(0, 0.9f, 0);
        body.LocalScale = new Vector3(0.8f, 0.9f, 0.8f);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.MeshOf(PrimitiveShape.Capsule);
        r.SharedMaterial = Material.Lit(new Color(0.2f, 0.55f, 0.95f), "Player");
        var nose = body.CreateChild("Nose");
        nose.LocalPosition = new Vector3(0, 0.5f, 0.45f);
        nose.LocalScale = new Vector3(0.3f, 0.15f, 0.3f);
        var nr = nose.AddComponent<MeshRenderer>();
        nr.Mesh = Primitives.MeshOf(PrimitiveShape.Cube);
        nr.SharedMaterial = Material.Lit(new Color(0.95f, 0.95f, 0.95f), "Nose");
        player.AddComponent<PhysicsDemoWalker>();
        return player;
    }

    protected override void OnFirstFrame() => _capsule = Object.GetComponent<CharacterCapsule>()!;

    protected override void OnFrame()
    {
        var world = World!;
        var input = world.Input;
        float dt = world.Time.DeltaTime;
        float x = Axis(input, KeyCode.D, KeyCode.RightArrow) - Axis(input, KeyCode.A, KeyCode.LeftArrow);
        float z = Axis(input, KeyCode.W, KeyCode.UpArrow) - Axis(input, KeyCode.S, KeyCode.DownArrow);
        float yaw = Orbit?.Yaw ?? 0f;
        // Only the camera's yaw is used, so looking down does not push the walk into the floor.
        Vector3 wish = Quaternion.Euler(0, yaw, 0) * new Vector3(x, 0, z);
        // Two keys at once give a length of about 1.41, which would make diagonals faster than
        // Speed.
        if (wish.SqrMagnitude > 1) wish = wish.Normalized;
        // With no key held there is no direction to face, so the last rotation stays.
        if (wish.SqrMagnitude > 0.01f) Object.Rotation = Quaternion.LookRotation(wish);

        _capsule.Move(wish * (Speed * dt));
        // A slight downward speed holds the capsule on the ground and stops gravity from building
        // up while it stands. It comes before the jump check, so Space can replace -1 with
        // JumpSpeed.
        if (_capsule.IsGrounded && _verticalSpeed <= 0) _verticalSpeed = -1f;
        if (_capsule.IsGrounded && input.GetKeyDown(KeyCode.Space)) _verticalSpeed = JumpSpeed;
        _verticalSpeed += world.GetSystem<PhysicsWorld>().Gravity.Y * dt;
        var flags = _capsule.Move(new Vector3(0, _verticalSpeed * dt, 0));
        // Hitting a ceiling ends the rise at once; otherwise the capsule would hang there until
        // gravity used up the speed.
        if ((flags & CollisionFlags.Above) != 0 && _verticalSpeed > 0) _verticalSpeed = 0;
    }

    protected override void OnLateFrame()
    {
        if (Orbit is not null) Orbit.Focus = Object.Position + new Vector3(0, 1.2f, 0);
    }

    static float Axis(InputState input, KeyCode a, KeyCode b) => input.GetKey(a) || input.GetKey(b) ? 1f : 0f;
}
