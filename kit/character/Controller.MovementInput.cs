// Reading the movement input: touch stick, gamepad stick or four keys become the direction of the frame,
// the animator's movement floats and flags, the noise radius and the direction class.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    /// <summary>
    /// Every name FlagName can return must also stand here: NullDirectionAnimations clears the
    /// flags from this list, so a name left out would stay raised once it had been set.
    /// </summary>
    static readonly string[] s_directionFlags =
    {
        ParameterNames.Forward, ParameterNames.ForwardRight, ParameterNames.ForwardLeft, ParameterNames.Left,
        ParameterNames.Right, ParameterNames.BackwardLeft, ParameterNames.BackwardRight, ParameterNames.Backward,
    };

    // Keyboard movement slots in the order they are handled, with their directions in input space.
    static readonly (int slot, Vector3 direction)[] s_moveKeys =
    {
        (ActionSlots.MoveForward.Keyboard, new Vector3(0, 0, 1)), (ActionSlots.MoveRight.Keyboard, new Vector3(1, 0, 0)),
        (ActionSlots.MoveBack.Keyboard, new Vector3(0, 0, -1)), (ActionSlots.MoveLeft.Keyboard, new Vector3(-1, 0, 0)),
    };

    /// <summary>Reads the movement input of the frame into <see cref="directionVector"/> and the animator.</summary>
    public void GetLocomotionInput()
    {
        World world = World!;
        float dt = world.Time.DeltaTime;
        // The keyboard branch adds to this vector, so it starts each frame at zero. The reset
        // comes before the pause test, so a paused frame also leaves no input behind.
        directionVector = Vector3.Zero;

        if (isPause)
        {
            if (anim is not null)
            {
                anim.SetFloat(ParameterNames.Horizontal, 0, 0.3f, dt);
                anim.SetFloat(ParameterNames.Vertical, 0, 0.3f, dt);
            }
            return;
        }

        // Cleared first because the gamepad and key branches only raise it; left alone, one press
        // would count as movement for good.
        hasMoveButtonPressed = false;
        ReadMovementSource(world);
        anim?.SetBool(ParameterNames.PressMoveAxis, hasMoveButtonPressed);

        UpdateNoise(dt);

        // The factor 100 does not reach the obstacle ray: ProcessMotion normalises this vector, so
        // a full or half-tilted stick gives the same ray of 10 units.
        CheckCollisionVector = directionVector * 100;

        bool thirdPerson = TypeOfCamera == CharacterHelper.CameraType.ThirdPerson;
        if (anim is not null)
        {
            // CanMove comes from the previous frame's ProcessMotion, which runs after this method.
            // A blocked character gets zero floats and so a zero MoveVector, while
            // CheckCollisionVector above keeps the real input; the ray therefore goes on testing,
            // and turning away from the wall frees the character.
            if (!CanMove)
            {
                anim.SetFloat(ParameterNames.Horizontal, 0);
                anim.SetFloat(ParameterNames.Vertical, 0);
            }
            else if (hasMoveButtonPressed && thirdPerson)
            {
                anim.SetFloat(ParameterNames.Horizontal, directionVector.X, 0.5f, dt);
                anim.SetFloat(ParameterNames.Vertical, directionVector.Z, 0.5f, dt);
            }
            else
            {
                anim.SetFloat(ParameterNames.Horizontal, directionVector.X);
                anim.SetFloat(ParameterNames.Vertical, directionVector.Z);
            }
        }

        // A crouched third-person character that starts moving leaves aim; the held weapon does that when it exists.
        if (isCrouch && thirdPerson && clickMoveButton) LeaveAimOnCrouchMove();

        // Read back from the animator, so movement follows the smoothed or blocked floats and not
        // the raw input. The vector is still in input space; ProcessMotion rotates it and applies
        // the speed.
        MoveVector = anim is not null ? new Vector3(anim.GetFloat(ParameterNames.Horizontal), 0, anim.GetFloat(ParameterNames.Vertical)) : directionVector;

        var cameraObject = CameraController?.Object;
        // Only the sideways part changes sign before the body's rotation is applied: input (1, 0,
        // 0) is measured as the body's left.
        Vector3 mirrored = new(-directionVector.X, directionVector.Y, directionVector.Z);
        angleBetweenCharacterAndCamera = Helper.AngleBetween(Object.TransformDirection(mirrored), cameraObject?.Forward ?? Object.Forward);
        anim?.SetFloat(ParameterNames.Angle, angleBetweenCharacterAndCamera);

        if (hasMoveButtonPressed)
        {
            // With input held but both parts at 0.2 or less, as while the third-person floats are
            // still rising or a wall blocks, Move keeps its earlier value. Clearing
            // clickMoveButton here must follow the crouch test above, which reads it.
            if (MathF.Abs(MoveVector.X) > 0.2f || MathF.Abs(MoveVector.Z) > 0.2f)
            {
                anim?.SetBool(ParameterNames.MoveButtonHasPressed, false);
                anim?.SetBool(ParameterNames.Move, true);
                clickMoveButton = false;
            }
        }
        else anim?.SetBool(ParameterNames.Move, false);

        if (SmoothCameraWhenMoving && CameraController is not null)
        {
            // Moving gives 7 in a sprint, else 6; standing gives 5.5 when sprinting uncrouched,
            // else 5. The lerp closes part of the gap each frame: at dt 0.02, 6 percent.
            float target = hasMoveButtonPressed ? (isSprint ? 7 : 6) : (isSprint && !isCrouch ? 5.5f : 5);
            CameraController.cameraMovementDistance = Maths.Lerp(CameraController.cameraMovementDistance, target, 3 * dt);
        }

        CurrentMoveDirection();
    }

    partial void LeaveAimOnCrouchMove();

    /// <summary>
    /// One source wins per frame: touch mode shuts out the others, and a deflected stick hides the
    /// keys, so their inputs never add up.
    /// </summary>
    void ReadMovementSource(World world)
    {
        InputState input = world.Input;
        if (projectSettings is not null && IsTouchMode(world, projectSettings))
        {
            var ui = UIManager;
            InputHelper.CheckMobileJoystick(ui?.moveStick, ui?.moveStickOutline, ref touchId, projectSettings,
                ref MobileTouchjPointA, ref MobileTouchjPointB, ref MobileMoveStickDirection, this);
            directionVector = new Vector3(MobileMoveStickDirection.X, 0, MobileMoveStickDirection.Y);
            return;
        }

        float axisX = input.GetAxisRaw(_gamepadAxes[ActionSlots.MoveRightAxis]);
        float axisY = input.GetAxisRaw(_gamepadAxes[ActionSlots.MoveForwardAxis]);
        // The dead zone opens for both axes together: (0.05, 0.5) passes because of the second,
        // and the 0.05 is kept.
        if (MathF.Abs(axisX) > 0.1f || MathF.Abs(axisY) > 0.1f)
        {
            if (anim is not null && !anim.GetBool(ParameterNames.Move)) anim.SetBool(ParameterNames.MoveButtonHasPressed, true);
            hasMoveButtonPressed = true;
            var invert = projectSettings?.invertAxes;
            // Both entries are read below, so a shorter list inverts nothing.
            if (invert is not null && invert.Count > 1)
            {
                if (invert[0]) axisX = -axisX;
                if (invert[1]) axisY = -axisY;
            }
            directionVector = new Vector3(axisX, 0, axisY);
            return;
        }

        // Held keys sum: forward and right give (1, 0, 1), which ProcessMotion cuts back to length
        // 1. Forward and back cancel to zero, yet hasMoveButtonPressed stays true.
        for (int i = 0; i < s_moveKeys.Length; i++)
        {
            var (slot, direction) = s_moveKeys[i];
            KeyCode key = _keyboardCodes[slot];
            if (input.GetKeyDown(key))
            {
                clickMoveButton = true;
                anim?.SetBool(ParameterNames.MoveButtonHasPressed, false);
            }
            if (input.GetKey(key))
            {
                directionVector += direction;
                hasMoveButtonPressed = true;
            }
            if (input.GetKeyUp(key))
            {
                clickMoveButton = false;
                // The released key's direction counts for this frame too, but without raising
                // hasMoveButtonPressed. A tap too short to raise Move still reaches the animator
                // through the flag below.
                directionVector += direction;
                if (anim is not null && !anim.GetBool(ParameterNames.Move)) anim.SetBool(ParameterNames.MoveButtonHasPressed, true);
            }
        }
    }

    // The noise radius follows the movement state, except while an attack on the weapon layers owns it.
    void UpdateNoise(float dt)
    {
        if (anim is not null && (anim.GetStateName(1) == "Attack" || anim.GetStateName(2) == "Attack")) return;
        float target;
        if (hasMoveButtonPressed)
        {
            target = isSprint ? SprintMovementNoise : isCrouch ? CrouchMovementNoise : MovementNoise;
            // Grass halves only the noise of movement; the idle values stay whole.
            if (inGrass) target /= 2;
        }
        else target = isCrouch ? CrouchIdleNoise : IdleNoise;
        noiseRadius = Maths.Lerp(noiseRadius, target, 5 * dt);
    }

    /// <summary>Sets <see cref="MoveDirection"/> from the frame's input and raises at most one direction flag.</summary>
    public void CurrentMoveDirection()
    {
        // Must come first: the stationary return and the unaimed third-person case below raise
        // nothing, and would otherwise keep the last frame's flag.
        NullDirectionAnimations();
        Vector3 d = directionVector;
        if (TypeOfCamera == CharacterHelper.CameraType.TopDown && CameraParameters.lockCamera)
        {
            // A zero input has no angle and would still land in some sector, so it is caught
            // before the angle is taken.
            if (MathF.Abs(d.X) < 0.01f && MathF.Abs(d.Z) < 0.01f)
            {
                MoveDirection = Direction.Stationary;
                return;
            }
            // ProcessMotion does not rotate input in this mode, so it is compared with the body's
            // facing: a body facing (0, 0, -1) with input (0, 0, 1) is 180 degrees off and moves
            // Backward.
            MoveDirection = DirectionOfAngle(Helper.AngleBetween(Object.Forward, d));
            SetDirectionFlag(MoveDirection);
            return;
        }

        MoveDirection = DirectionOfSigns(d.X, d.Z);
        // Only the flags depend on aiming; MoveDirection is set regardless because MoveSpeed picks
        // its speed from it.
        bool showFlags = TypeOfCamera != CharacterHelper.CameraType.ThirdPerson || (CameraController?.CameraAim ?? false);
        if (showFlags) SetDirectionFlag(MoveDirection);
    }

    /// <summary>The direction class of a signed yaw from the character's facing to the input, degrees; each
    /// sector is open below and closed above.</summary>
    internal static Direction DirectionOfAngle(float a)
    {
        // Forward spans 46 degrees, the next six sectors 45 each, and Backward takes the remaining
        // 44 across the ±180 seam. So 23 is Forward, while -23 is ForwardLeft.
        if (a > -23 && a <= 23) return Direction.Forward;
        if (a > 23 && a <= 68) return Direction.ForwardRight;
        if (a > 68 && a <= 113) return Direction.Right;
        if (a > 113 && a <= 158) return Direction.BackwardRight;
        if (a > -68 && a <= -23) return Direction.ForwardLeft;
        if (a > -113 && a <= -68) return Direction.Left;
        if (a > -158 && a <= -113) return Direction.BackwardLeft;
        return Direction.Backward;
    }

    /// <summary>The direction class of an input by the signs of its x (right) and z (forward).</summary>
    internal static Direction DirectionOfSigns(float x, float z)
    {
        // The signs have no tolerance: a stick at x 0.05, z 0.9 is already ForwardRight.
        if (z > 0) return x < 0 ? Direction.ForwardLeft : x > 0 ? Direction.ForwardRight : Direction.Forward;
        if (z < 0) return x < 0 ? Direction.BackwardLeft : x > 0 ? Direction.BackwardRight : Direction.Backward;
        return x < 0 ? Direction.Left : x > 0 ? Direction.Right : Direction.Stationary;
    }

    void SetDirectionFlag(Direction direction)
    {
        // Stationary must stop here, since FlagName's default arm would turn it into Backward.
        if (anim is null || direction == Direction.Stationary) return;
        anim.SetBool(FlagName(direction), true);
    }

    static string FlagName(Direction d) => d switch
    {
        Direction.Forward => ParameterNames.Forward,
        Direction.ForwardRight => ParameterNames.ForwardRight,
        Direction.ForwardLeft => ParameterNames.ForwardLeft,
        Direction.Left => ParameterNames.Left,
        Direction.Right => ParameterNames.Right,
        Direction.BackwardLeft => ParameterNames.BackwardLeft,
        Direction.BackwardRight => ParameterNames.BackwardRight,
        _ => ParameterNames.Backward,
    };

    /// <summary>Clears the eight direction flags of the animator.</summary>
    public void NullDirectionAnimations()
    {
        if (anim is null) return;
        for (int i = 0; i < s_directionFlags.Length; i++) anim.SetBool(s_directionFlags[i], false);
    }
}
