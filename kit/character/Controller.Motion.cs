// How the character moves: the scripted capsule move at the speed tables (first person, top-down,
// aiming, jumping), the slope estimate and the head-height obstacle ray, gravity, and the root-motion
// step that moves and turns the body in third person. Third-person root motion sets the object's
// position directly, not through the capsule: an overlap it walks into is resolved by the next
// gravity move of the capsule, one frame later.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    /// <summary>Below this distance, metres, a wall ahead blocks movement.</summary>
    internal const float ObstacleStopDistance = 1f;
    /// <summary>Beyond this distance, metres, a wall no longer blocks movement outside first person.</summary>
    internal const float ObstacleReleaseDistance = 1.35f;

    // The obstacle ray passes through triggers: a pick-up or goal area in the way must not pin the character.
    readonly RayHit[] _obstacleHits = new RayHit[8];

    /// <summary>Speed, slope, obstacle ray, scripted move and gravity of this frame. Nothing happens while paused.</summary>
    public void ProcessMotion()
    {
        if (isPause) return;
        World world = World!;
        float dt = world.Time.DeltaTime;
        var physics = world.GetSystem<PhysicsWorld>();
        bool topDown = TypeOfCamera == CharacterHelper.CameraType.TopDown;
        bool locked = topDown && CameraParameters.lockCamera;
        Quaternion cameraRotation = CameraController is not null ? CameraController.Object.Rotation : Object.Rotation;

        if (!locked) MoveVector = (topDown || !isJump ? Object.Rotation : cameraRotation) * MoveVector;
        if (!topDown) CheckCollisionVector = cameraRotation * CheckCollisionVector;
        else if (!locked) CheckCollisionVector = Object.Rotation * CheckCollisionVector;
        if (MoveVector.Magnitude > 1) MoveVector = MoveVector.Normalized;
        CheckCollisionVector = CheckCollisionVector.Normalized;

        var speeds = TypeOfCamera switch
        {
            CharacterHelper.CameraType.FirstPerson => FPSpeed,
            CharacterHelper.CameraType.TopDown => TDSpeed,
            _ => TPSpeed,
        };
        float speed = MoveSpeed(speeds);
        CurrentSpeed = Maths.Lerp(CurrentSpeed, speed, dt * (MoveDirection == Direction.Stationary ? 0.5f : 3));
        if (!onGround || isJump) CurrentSpeed = Maths.Lerp(CurrentSpeed, 2, 3 * dt);
        if (CurrentSpeed < 0) CurrentSpeed = 0;

        Vector3 slope = SlopeVector(physics);
        CastObstacleRay(physics, slope);

        MoveVector = new Vector3(MoveVector.X * CurrentSpeed, 0, MoveVector.Z * CurrentSpeed);

        string state = anim?.GetStateName(0) ?? "";
        bool aim = anim?.GetBool(ParameterNames.Aim) ?? false;
        if (isObstacle)
        {
            anim?.SetBool(ParameterNames.Move, false);
            CanMove = false;
        }
        else
        {
            CanMove = true;
            bool scripted = TypeOfCamera switch
            {
                CharacterHelper.CameraType.TopDown => state != "Grenade_Throw",
                CharacterHelper.CameraType.FirstPerson => true,
                _ => !isCrouch && ((aim && state != "Melee" && state != "Crouch Melee" && !(anim?.GetBool(ParameterNames.Pause) ?? false)) || isJump),
            };
            if (scripted) MoveCapsule(MoveVector * dt);
        }

        MoveCapsule(new Vector3(0, currentGravity, 0) * dt);
    }

    void MoveCapsule(Vector3 displacement)
    {
        if (CharacterController is not null) CharacterController.Move(displacement);
        else Object.Position += displacement;
    }

    // The rise of the ground over one step ahead of the hips, from two rays straight down; zero without ground.
    Vector3 SlopeVector(PhysicsWorld physics)
    {
        SceneObject? hips = BodyObjects.Hips;
        if (hips is null) return Vector3.Zero;
        int mask = Helper.layerMask();
        if (!physics.CastRay(hips.Position, Vector3.Down, out RayHit back, 100, mask)) return Vector3.Zero;
        if (!physics.CastRay(hips.Position + hips.Forward, Vector3.Down, out RayHit front, 100, mask)) front = back;
        Vector3 a = front.Point + 2 * front.Normal;
        Vector3 b = back.Point + 2 * back.Normal;
        return a - b;
    }

    // The head-height ray along the input direction, tilted by the slope; it sets isObstacle with hysteresis
    // outside first person.
    void CastObstacleRay(PhysicsWorld physics, Vector3 slope)
    {
        Vector3 p = Object.Position;
        var origin = new Vector3(p.X, p.Y + headHeight, p.Z);
        var direction = new Vector3(CheckCollisionVector.X, slope.Y, CheckCollisionVector.Z);
        float length = 10 * CheckCollisionVector.Magnitude;
        int count = physics.CastRayAll(origin, direction, _obstacleHits, length, Helper.layerMask());
        int solid = -1;
        for (int i = 0; i < count; i++)
        {
            if (_obstacleHits[i].IsTrigger) continue;
            solid = i;
            break;
        }
        if (solid < 0)
        {
            distanceInfo = default;
            isObstacle = false;
            return;
        }
        distanceInfo = _obstacleHits[solid];
        float d = distanceInfo.Distance;
        if (TypeOfCamera == CharacterHelper.CameraType.FirstPerson)
        {
            isObstacle = d < ObstacleStopDistance;
            if (isObstacle) CurrentSpeed = 0;
        }
        else if (d < ObstacleStopDistance) isObstacle = true;
        else if (d > ObstacleReleaseDistance) isObstacle = false;
    }

    /// <summary>The speed of the current direction class and state from <paramref name="speeds"/>, divided by
    /// <see cref="speedDevider"/>; 0 when stationary. Units per second.</summary>
    public float MoveSpeed(CharacterHelper.Speeds speeds)
    {
        float speed;
        switch (MoveDirection)
        {
            case Direction.Forward:
            case Direction.ForwardLeft:
            case Direction.ForwardRight:
                speed = isSprint ? speeds.RunForwardSpeed : isCrouch ? speeds.CrouchForwardSpeed : speeds.NormForwardSpeed;
                break;
            case Direction.Backward:
            case Direction.BackwardLeft:
            case Direction.BackwardRight:
                speed = isSprint ? speeds.RunBackwardSpeed : isCrouch ? speeds.CrouchBackwardSpeed : speeds.NormBackwardSpeed;
                break;
            case Direction.Left:
            case Direction.Right:
                speed = isSprint ? speeds.RunLateralSpeed : isCrouch ? speeds.CrouchLateralSpeed : speeds.NormLateralSpeed;
                break;
            default:
                return 0;
        }
        return speed / speedDevider;
    }

    /// <summary>The run value while sprinting, else the crouch value while crouched, else the normal value.</summary>
    public float ChoiceSpeed(float norm, float run, float crouch) => isSprint ? run : isCrouch ? crouch : norm;

    /// <summary>Applies the animation's root motion outside first person: travel in third person, turning outside top-down.</summary>
    protected override void OnRootMotion(Animator animator)
    {
        if (TypeOfCamera == CharacterHelper.CameraType.FirstPerson) return;
        float scale = TPspeedOffset / speedDevider;
        animator.SetFloat(ParameterNames.SpeedDevider, scale);
        bool aim = animator.GetBool(ParameterNames.Aim);
        if (isJump || aim) return;
        if (TypeOfCamera == CharacterHelper.CameraType.ThirdPerson) Object.Position += animator.DeltaPosition * scale;
        if (TypeOfCamera != CharacterHelper.CameraType.TopDown) Object.Rotation = animator.RootRotation;
    }
}
