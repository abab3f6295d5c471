// The rig's look input and its late-frame placement in third person and top-down play: the orbit
// points, the smoothed pivot, the camera's local offsets and the aim point BodyLookAt.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class CameraController
{
    // A scoped weapon aimed in first person halves the head bob's pace.
    partial void ScaleBobPace(ref float pace);

    protected override void OnFrame()
    {
        var c = Controller;
        if (c is null) return;
        if (!c.ActiveCharacter)
        {
            if (Camera is not null && Camera.Enabled) Camera.Enabled = false;
            if (AimCamera is not null && AimCamera.Enabled) AimCamera.Enabled = false;
        }
        InputHelper.CheckGamepad(ref useGamepad, c);
        CrosshairAnimation();
        EaseAimOffsets(c);
        if (LayerCamera is not null && Camera is not null && LayerCamera.GetComponent<Camera>() is { } layerCamera) layerCamera.FieldOfView = Camera.FieldOfView;
        if (cameraDebug) Reset();
        desiredOffsetX = CurrentOffsetX;
        if (c.AdjustmentScene) return;
        Zoom(c);
    }

    protected override void OnLateFrame()
    {
        var c = Controller;
        if (c is null || MainCamera is null) return;
        float dt = World!.Time.DeltaTime;
        float pace = 1;
        ScaleBobPace(ref pace);
        bobTime += dt * pace;

        bool moving = World.Time.TimeScale > 0;
        if (c.TypeOfCamera == CharacterHelper.CameraType.FirstPerson)
        {
            if (moving) _restedInControl = c.ActiveCharacter;
            if (CameraPosition is not null) FPCameraUpdate();
            return;
        }

        if (!IsLockedTopDown(c)) GetMouseAxis();
        if (IsThirdPersonProper(c))
        {
            tpCheckIfOccluded();
            ChangeCurrentPosition();
            tpCalculateDesiredPosition();
        }
        else
        {
            tdCalculateDesiredPosition();
            SceneObject? head = c.BodyObjects.Head;
            if (head is not null && Camera is not null) CharacterHelper.CheckCameraPoints(head.Position, Object.Position, disabledObjects, Camera);
        }
        if (moving)
        {
            if (c.ActiveCharacter && !_restedInControl) RestAtDesiredPosition();
            _restedInControl = c.ActiveCharacter;
            UpdateCameraPosition();
        }
    }

    // The first frame a character is in control (the level's start, or the end of a switch) the pivot starts at
    // its resting point on the orbit instead of easing out from inside the head.
    void RestAtDesiredPosition()
    {
        _position = desiredCameraPosition;
        velX = velY = velZ = 0;
    }

    static bool IsLockedTopDown(Controller c) => c.TypeOfCamera == CharacterHelper.CameraType.TopDown && c.CameraParameters.lockCamera;

    static bool IsThirdPersonProper(Controller c) => c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && !c.tdModeLikeTp;

    /// <summary>Reads the look input of the frame into the orbit angles, the gamepad axis and the touch delta.</summary>
    public void GetMouseAxis()
    {
        var c = Controller;
        if (c is null || c.isPause || cameraPause || !c.ActiveCharacter) return;
        World world = World!;
        InputState input = world.Input;
        var settings = c.projectSettings;
        bool topDown = c.TypeOfCamera == CharacterHelper.CameraType.TopDown;
        bool touch = settings is not null && Controller.IsTouchMode(world, settings);
        float lastX = mouseX, lastY = mouseY;

        if (touch && IsLockedTopDown(c))
        {
            var ui = c.UIManager;
            InputHelper.CheckMobileJoystick(ui?.cameraStick, ui?.cameraStickOutline, ref touchId, settings!,
                ref MobileTouchjPointA, ref MobileTouchjPointB, ref MobileMoveStickDirection, out useCameraJoystic);
            GamePadAxis = MobileMoveStickDirection;
        }
        else
        {
            if (touch) ReadTouchLook(world);
            else
            {
                float axis2 = input.GetAxisRaw(c._gamepadAxes[ActionSlots.LookXAxis]);
                float axis3 = input.GetAxisRaw(c._gamepadAxes[ActionSlots.LookYAxis]);
                if (MathF.Abs(axis2) > 0.1f || MathF.Abs(axis3) > 0.1f)
                {
                    var invert = settings?.invertAxes;
                    // A stick held over is a turning rate, unlike the mouse's movement: its step is scaled by the frame
                    // time, so that it turns as far in a second at any frame rate (exactly its figures at 60 a second).
                    float perFrame = world.Time.DeltaTime * StickFrameRate;
                    GamePadAxis.X = axis2 * CurrentSensitivityX * 2 * perFrame;
                    GamePadAxis.Y = axis3 * CurrentSensitivityY * 2 * perFrame;
                    if (invert is not null && invert.Count > 3)
                    {
                        if (invert[2]) GamePadAxis.X = -GamePadAxis.X;
                        if (invert[3]) GamePadAxis.Y = -GamePadAxis.Y;
                    }
                    mouseX += GamePadAxis.X;
                    if (!topDown) mouseY -= GamePadAxis.Y;
                }
                else
                {
                    mouseX += input.GetAxis("Mouse X") * CurrentSensitivityX;
                    if (!topDown) mouseY -= input.GetAxis("Mouse Y") * CurrentSensitivityY;
                }
            }
            var ui = c.UIManager;
            if (ui is not null)
            {
                if (ui.cameraStick is not null) ui.cameraStick.SetActive(false);
                if (ui.cameraStickOutline is not null) ui.cameraStickOutline.SetActive(false);
            }
        }

        mouseX += TPmouseDelta.X;
        if (!topDown) mouseY -= TPmouseDelta.Y;
        // A look that is not a number (a broken device or sensitivity) is refused whole, so the orbit stays where it was.
        if (!float.IsFinite(mouseX) || !float.IsFinite(mouseY)) { mouseX = lastX; mouseY = lastY; }
        mouseY = Helper.ClampAngle(mouseY, c.CameraParameters.tpXLimitMin, c.CameraParameters.tpXLimitMax);
    }

    // Touch look: a finger that begins on the right half claims the look; its movement ÷ 10 turns the orbit.
    void ReadTouchLook(World world)
    {
        InputState input = world.Input;
        int half = world.Screen.Width / 2;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && t.Position.X > half && touchId == -1) touchId = t.FingerId;
            if (t.FingerId != touchId) continue;
            TPmouseDelta = t.Position.X > half ? t.DeltaPosition / 10 : Vector2.Zero;
            if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled)
            {
                touchId = -1;
                TPmouseDelta = Vector2.Zero;
            }
        }
    }

    // Ground under the character: straight down from the hips, or the character's own position on a miss.
    Vector3 GroundUnderCharacter(Controller c)
    {
        SceneObject? hips = c.BodyObjects.Hips;
        if (hips is not null && World!.GetSystem<PhysicsWorld>().CastRay(hips.Position, Vector3.Down, out RayHit hit, 100, Helper.layerMask()))
            return hit.Point;
        return c.Object.Position;
    }

    /// <summary>The third-person pivot point and aim point for this frame's orbit angles.</summary>
    public void tpCalculateDesiredPosition()
    {
        var c = Controller!;
        floorHeight = GroundUnderCharacter(c).Y;
        desiredCameraPosition = CharacterHelper.CalculatePosition(mouseY, mouseX, cameraMovementDistance, c, floorHeight, c.isJump);
        desiredBodyLookAtPosition = CharacterHelper.CalculatePosition(mouseY, mouseX, 5, c, floorHeight, c.isJump);
    }

    /// <summary>The top-down pivot point: 10 units out along the orbit, tilted by the top-down angle less 10°.</summary>
    public void tdCalculateDesiredPosition()
    {
        var c = Controller!;
        floorHeight = GroundUnderCharacter(c).Y;
        desiredCameraPosition = CharacterHelper.CalculatePosition(mouseX, 10, c, CameraOffset.TopDownAngle - 10, floorHeight, "camera");
    }

    /// <summary>Places pivot, camera and aim point for the view, then turns the upper body toward the aim point.</summary>
    public void UpdateCameraPosition()
    {
        var c = Controller!;
        if (IsThirdPersonProper(c)) TPCameraUpdate();
        else TDCameraUpdate();
        if (body is not null) c.BodyLookAt(BodyLookAt);
        c.BodyRotate();
    }

    /// <summary>Third-person placement: the smoothed pivot on the orbit facing the head, the camera at its offsets.</summary>
    public void TPCameraUpdate()
    {
        var c = Controller!;
        var p = c.CameraParameters;
        SceneObject pivot = MainCamera!;
        float dt = World!.Time.DeltaTime;
        Object.LocalEulerAngles = new Vector3(-1, 0, 0);
        _position = new Vector3(
            Maths.SmoothDamp(_position.X, desiredCameraPosition.X, ref velX, p.tpSmoothX, dt),
            Maths.SmoothDamp(_position.Y, desiredCameraPosition.Y, ref velY, p.tpSmoothY, dt),
            Maths.SmoothDamp(_position.Z, desiredCameraPosition.Z, ref velZ, p.tpSmoothX, dt));

        SceneObject? head = c.BodyObjects.Head;
        Vector3 headPoint = head?.Position ?? c.Object.Position;
        var local = new Vector3(CurrentOffsetX, CurrentOffsetY, CurrentDistance);
        if (setCameraType)
        {
            pivot.Position = _position;
            Object.LocalPosition = local;
            if (c.CameraFollowCharacter || c.headHeight == -1 || c.isJump || c.isCrouch) pivot.LookAt(headPoint, Vector3.Up);
            else pivot.LookAt(AboveFloor(c), Vector3.Up);
        }
        else
        {
            Settle(pivot, local);
            if (canViewTarget) pivot.LookAt(headPoint, Vector3.Up);
        }

        if (BodyLookAt is null) return;
        bodyLookAtPosition = desiredBodyLookAtPosition;
        BodyLookAt.Position = bodyLookAtPosition;
        BodyLookAt.RotateAround(headPoint, Vector3.Right, 180);
        float y0 = BodyLookAt.Position.Y;
        BodyLookAt.Position = bodyLookAtPosition;
        BodyLookAt.RotateAround(headPoint, Vector3.Up, 185);
        Vector3 q = BodyLookAt.Position;
        BodyLookAt.Position = new Vector3(q.X, y0, q.Z);
    }

    // Halfway to the targets each frame; settled once the pivot is within 0.1 and the camera within 0.01 on every axis.
    void Settle(SceneObject pivot, Vector3 local)
    {
        pivot.Position = Helper.MoveObjInNewPosition(pivot.Position, _position, 0.5f);
        Object.LocalPosition = Helper.MoveObjInNewPosition(Object.LocalPosition, local, 0.5f);
        if (Within(pivot.Position, _position, 0.1f) && Within(Object.LocalPosition, local, 0.01f)) setCameraType = true;
    }

    static bool Within(Vector3 a, Vector3 b, float tolerance) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    Vector3 AboveFloor(Controller c)
    {
        Vector3 p = c.Object.Position;
        return new Vector3(p.X, floorHeight + c.headHeight, p.Z);
    }

    /// <summary>Top-down placement: free (orbiting pivot facing the character) or locked (straight above it), and the aim point.</summary>
    public void TDCameraUpdate()
    {
        var c = Controller!;
        SceneObject pivot = MainCamera!;
        float dt = World!.Time.DeltaTime;
        bool locked = c.CameraParameters.lockCamera && c.TypeOfCamera == CharacterHelper.CameraType.TopDown;
        var o = CameraOffset;

        Object.LocalEulerAngles = Vector3.Zero;
        if (locked)
        {
            Object.LocalEulerAngles = new Vector3(o.tdLockCameraAngle, 0, 0);
            pivot.Rotation = Quaternion.Identity;
        }
        float smooth = c.CameraParameters.tdSmoothX;
        _position = new Vector3(
            Maths.SmoothDamp(_position.X, desiredCameraPosition.X, ref velX, smooth, dt),
            Maths.SmoothDamp(_position.Y, desiredCameraPosition.Y, ref velY, smooth, dt),
            Maths.SmoothDamp(_position.Z, desiredCameraPosition.Z, ref velZ, smooth, dt));

        Vector3 cp = c.Object.Position;
        if (!locked)
        {
            var local = new Vector3(o.tdCameraOffsetX, o.tdCameraOffsetY, o.TD_Distance);
            if (setCameraType)
            {
                pivot.Position = _position;
                Object.LocalPosition = local;
                pivot.LookAt(AboveFloor(c), Vector3.Up);
            }
            else
            {
                Settle(pivot, local);
                if (canViewTarget) pivot.LookAt(AboveFloor(c), Vector3.Up);
            }
        }
        else
        {
            var above = new Vector3(cp.X, floorHeight + 10, cp.Z);
            var local = new Vector3(o.tdLockCameraOffsetX, o.TDLockCameraDistance, o.tdLockCameraOffsetY);
            if (setCameraType)
            {
                pivot.Position = above;
                Object.LocalPosition = local;
            }
            else
            {
                // The locked pivot settles toward the point above the character.
                Vector3 saved = _position;
                _position = above;
                Settle(pivot, local);
                _position = saved;
            }
        }

        if (BodyLookAt is null) return;
        SceneObject? head = c.BodyObjects.Head;
        SceneObject? hips = c.BodyObjects.Hips;
        Vector3 headPoint = head?.Position ?? cp;
        float hipsHeight = hips?.Position.Y ?? cp.Y;
        if (!locked)
        {
            Vector3 pp = pivot.Position;
            BodyLookAt.Position = new Vector3(pp.X, hipsHeight, pp.Z);
            BodyLookAt.RotateAround(headPoint, Vector3.Up, 180);
            bodyLookAtPosition = _position;
            return;
        }
        PlaceLockedAimPoint(c, hipsHeight, dt);
    }
}
