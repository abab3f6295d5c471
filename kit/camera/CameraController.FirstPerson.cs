// The first-person look, placed late in the frame: smoothed mouse, gamepad or touch look within the pitch
// limits, the pivot and upper body turned with it, the head bob from the character's four curves, and the
// settling into first person after a view change.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class CameraController
{
    /// <summary>First-person placement; needs <see cref="CameraPosition"/>.</summary>
    public void FPCameraUpdate()
    {
        var c = Controller!;
        SceneObject pivot = MainCamera!;
        SceneObject anchor = CameraPosition!;
        var p = c.CameraParameters;
        World world = World!;
        float dt = world.Time.DeltaTime;

        mouseY = 0;
        mouseX = pivot.EulerAngles.Y;
        Quaternion baseRotation = Quaternion.Euler(targetDirection.X, targetDirection.Y, 0);

        if (!c.isPause && !cameraPause && c.ActiveCharacter) ReadFirstPersonLook(c, world);

        if (_mouseAbsolute.Y > maxMouseAbsolute) _mouseAbsolute.Y = maxMouseAbsolute;
        else if (_mouseAbsolute.Y < minMouseAbsolute) _mouseAbsolute.Y = minMouseAbsolute;

        desiredRotation = Quaternion.AngleAxis(_mouseAbsolute.X, Vector3.Up)
            * Quaternion.AngleAxis(-_mouseAbsolute.Y, baseRotation * Vector3.Right) * baseRotation;

        // The anchor rides on the head, which the upper body's turn below carries with it: its angles are read after
        // that turn, or the view would keep the head's animated pitch and never look up or down.
        Vector3 anchorEuler;
        if (setCameraType)
        {
            pivot.Rotation = desiredRotation;
            if (body is not null) body.Rotation = pivot.Rotation;
            c.TopBodyOffset();
            c.BodyRotate();
            anchorEuler = anchor.EulerAngles;
            float bob = HeadBob(c, p, dt);
            Object.EulerAngles = new Vector3(anchorEuler.X - bob, anchorEuler.Y, 0);
            pivot.Position = anchor.Position;
            return;
        }

        _mouseAbsolute = deepAim ? new Vector2(-3.5f, -6) : Vector2.Zero;
        if (c.isCrouch) _mouseAbsolute.X = -17;
        Object.LocalPosition = Helper.MoveObjInNewPosition(Object.LocalPosition, Vector3.Zero, 0.8f);
        pivot.Rotation = Quaternion.Slerp(pivot.Rotation, desiredRotation, 0.5f);
        if (body is not null) body.Rotation = pivot.Rotation;
        c.TopBodyOffset();
        c.BodyRotate();
        anchorEuler = anchor.EulerAngles;
        Object.Rotation = Quaternion.Slerp(Object.Rotation, Quaternion.Euler(anchorEuler.X, anchorEuler.Y, 0), 0.5f);
        pivot.Position = Helper.MoveObjInNewPosition(pivot.Position, anchor.Position, 0.5f);
        Vector3 d = pivot.Position - anchor.Position;
        if (MathF.Abs(d.X) <= 0.6f && MathF.Abs(d.Y) <= 0.6f && MathF.Abs(d.Z) <= 0.6f) setCameraType = true;
    }

    void ReadFirstPersonLook(Controller c, World world)
    {
        var p = c.CameraParameters;
        var settings = c.projectSettings;
        InputState input = world.Input;
        if (settings is not null && Controller.IsTouchMode(world, settings))
            InputHelper.CheckTouchCamera(ref touchId, out mouseDelta, c);
        else
        {
            float axis2 = input.GetAxisRaw(c._gamepadAxes[ActionSlots.LookXAxis]);
            float axis3 = input.GetAxisRaw(c._gamepadAxes[ActionSlots.LookYAxis]);
            if (MathF.Abs(axis2) > 0.1f || MathF.Abs(axis3) > 0.1f)
            {
                GamePadAxis = new Vector2(axis2 * 0.5f, axis3 * 0.5f);
                var invert = settings?.invertAxes;
                if (invert is not null && invert.Count > ActionSlots.LookYAxis)
                {
                    if (invert[ActionSlots.LookXAxis]) GamePadAxis.X = -GamePadAxis.X;
                    if (invert[ActionSlots.LookYAxis]) GamePadAxis.Y = -GamePadAxis.Y;
                }
                // The stick's rate, scaled by the frame time as in the other views.
                mouseDelta = GamePadAxis * (world.Time.DeltaTime * StickFrameRate);
            }
            else mouseDelta = new Vector2(input.GetAxisRaw("Mouse X") * 0.5f, input.GetAxisRaw("Mouse Y") * 0.5f);
        }
        mouseDelta = new Vector2(mouseDelta.X * CurrentSensitivityX * p.fpXSmooth, mouseDelta.Y * CurrentSensitivityY * p.fpYSmooth);
        _smoothMouse.X = Maths.Lerp(_smoothMouse.X, mouseDelta.X, 1 / p.fpXSmooth);
        _smoothMouse.Y = Maths.Lerp(_smoothMouse.Y, mouseDelta.Y, 1 / p.fpYSmooth);
        _mouseAbsolute += _smoothMouse;
    }

    // The bob value of this frame; a new curve takes over once the value has blended to within 0.01 of its start.
    float HeadBob(Controller c, CharacterHelper.CameraParameters p, float dt)
    {
        Curve? chosen;
        if (c.Object.ActiveInHierarchy)
        {
            var anim = c.anim;
            float h = anim?.GetFloat(ParameterNames.Horizontal) ?? 0, v = anim?.GetFloat(ParameterNames.Vertical) ?? 0;
            bool moving = h > 0.3f || h < -0.3f || v > 0.3f || v < -0.3f;
            chosen = !moving ? p.FPIdleCurve : c.isCrouch ? p.FPCrouchCurve : c.isSprint ? p.FPRunCurve : p.FPWalkCurve;
            newCurve = chosen;
        }
        else chosen = newCurve;
        if (chosen is null) return 0;

        if (chosen == currentCurve)
        {
            if (bobTime > chosen.LastKey.Time) bobTime = chosen.FirstKey.Time;
            lastBobTime = bobTime;
            curveTransitionValue = chosen.Evaluate(bobTime);
            float bob = chosen.Evaluate(lastBobTime);
            var weapon = HeldWeapon();
            if (CameraAim && weapon is not null && weapon.useAimTexture) bob /= 2;
            return bob;
        }
        curveTransitionValue = Maths.Lerp(curveTransitionValue, chosen.FirstKey.Value, 10 * dt);
        if (newCurve is not null && MathF.Abs(curveTransitionValue - newCurve.FirstKey.Value) <= 0.01f)
        {
            currentCurve = newCurve;
            bobTime = newCurve.FirstKey.Time;
        }
        return curveTransitionValue;
    }
}
