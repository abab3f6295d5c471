// The character capsule: an upright capsule that game code moves by displacements. It slides along
// walls, climbs steps and walkable slopes, passes through triggers (which still report contacts), and
// ignores the colliders of its own hierarchy. To everything else it is an ordinary capsule collider.
// Parts: CharacterCapsule.Move.cs.
namespace Vondra.Engine;

public sealed partial class CharacterCapsule : Collider
{
    float _height = 2f, _radius = 0.5f;
    Vector3 _center = new(0, 1, 0);
    [RunState] internal int SolverIndex = -1;

    /// <summary>Total height caps included, metres (before scale); never less than twice the radius.</summary>
    public float Height { get => _height; set { _height = value; MarkShapeDirty(); } }

    /// <summary>Radius in metres (before scale).</summary>
    public float Radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }

    /// <summary>Centre in the object's local space, metres; may change at run time (crouching).</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }

    /// <summary>The gap the capsule keeps between its bottom and the ground it stands on, metres; ground up to this much
    /// further below still counts as touching (grounded).</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Tallest step the capsule climbs without a jump, metres.</summary>
    public float StepHeight { get; set; } = 0.3f;

    /// <summary>Steepest walkable slope, degrees from level; steeper ground acts as a wall.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Dynamic bodies at least this heavy (kilograms) hold the capsule up when it stands on them; lighter ones are walked through. From the side every dynamic body is pushed, never blocking.</summary>
    public float MinStandMass { get; set; } = 5f;

    /// <summary>True when the latest move ended on walkable ground.</summary>
    [RunState] public bool IsGrounded { get; private set; }

    /// <summary>The flags of the latest move.</summary>
    [RunState] public CollisionFlags LastFlags { get; private set; }

    /// <summary>How fast the capsule moved, m/s: this frame's moves over the frame time (the previous frame's until it moves this frame).</summary>
    public Vector3 Velocity
    {
        get
        {
            var world = World;
            if (world is null || _frame < 0 || world.Time.FrameCount - _frame > 1 || _frameSeconds <= 0) return Vector3.Zero;
            return _frameMotion / _frameSeconds;
        }
    }

    [RunState] int _frame = -1;
    [RunState] float _frameSeconds;
    [RunState] Vector3 _frameMotion;

    internal override void BuildShape(ref WorldShape shape)
    {
        Vector3 s = Object.LossyScale;
        float r = MathF.Max(0f, _radius * MaxAbs(s.X, s.Z));
        float half = MathF.Max(0f, _height * MathF.Abs(s.Y) * 0.5f - r);
        Vector3 c = Object.TransformPoint(_center);
        shape = WorldShape.Capsule(c - new Vector3(0, half, 0), c + new Vector3(0, half, 0), r);
    }

    void NoteMotion(Vector3 moved)
    {
        var world = World;
        if (world is null) return;
        if (world.Time.FrameCount != _frame)
        {
            _frame = world.Time.FrameCount;
            _frameSeconds = world.Time.FrameDeltaTime;
            _frameMotion = Vector3.Zero;
        }
        _frameMotion += moved;
    }
}
