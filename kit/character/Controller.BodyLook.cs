// The upper body's turn toward where the camera looks, late in the frame after the animator has posed the bones: within
// limits that open while aiming and close otherwise in third person and top-down; the designer's upper-body offset in
// first person, with the head kept where a level look has it; the whole body following a first-person look that twists
// the upper body more than 50 degrees; and the pitch of the upper body against the hips.
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    /// <summary>Turns the upper body toward <paramref name="bodyLookAt"/> (third person and top-down), by at most the
    /// current limits, which ease toward ±60 degrees of yaw and the view's pitch limits while a weapon aims.</summary>
    public void BodyLookAt(SceneObject? bodyLookAt)
    {
        SceneObject? body = BodyObjects.TopBody;
        SceneObject? direction = DirectionObject;
        if (body is null || direction is null || bodyLookAt is null) return;
        float dt = World!.Time.DeltaTime;

        if (!isMultiplayerCharacter) EaseBodyLimits(dt);

        Vector2 angles = Helper.AngleBetween(bodyLookAt.Position - direction.Position, direction);
        float pitch = angles.X, yaw = angles.Y;
        float yawTurn = yaw > bodyRotationUpLimit_y ? bodyRotationUpLimit_y : yaw < bodyRotationDownLimit_y ? bodyRotationDownLimit_y : yaw;
        float pitchTurn = pitch > bodyRotationUpLimit_x ? bodyRotationUpLimit_x : pitch < bodyRotationDownLimit_x ? bodyRotationDownLimit_x : pitch;
        bodyLimit = pitchTurn != pitch;

        if (AdjustmentScene) return;
        Vector3 pivot = direction.Position;
        body.RotateAround(pivot, Vector3.Up, -yawTurn);
        body.RotateAround(pivot, direction.Right, -pitchTurn);
    }

    // The limits open while a weapon aims (always in top-down; a melee attack never), crouched only once the body aims,
    // faster with the camera near the body's front; otherwise they close, fast with a weapon crouched.
    void EaseBodyLimits(float dt)
    {
        WeaponController? weapon = HeldWeapon();
        Animator? a = anim;
        bool aimBool = a is not null && a.GetBool(ParameterNames.Aim);
        bool topDown = TypeOfCamera == CameraType.TopDown;
        bool aiming = weapon is not null
            && (topDown || (aimBool && weapon.CurrentAttack.AttackType != WeaponsHelper.TypeOfAttack.Melee))
            && (!isCrouch || aimBool || (a is not null && (a.IsInState(0, "Crouch_Aim_Idle") || a.IsInState(0, "Crouch_Aim_Turn_90_L") || a.IsInState(0, "Crouch_Aim_Turn_90_R"))));
        if (aiming)
        {
            float k = a is not null && MathF.Abs(a.GetFloat(ParameterNames.CameraAngle)) < 45 ? 3 * dt : dt;
            var p = CameraParameters;
            float xMin = topDown ? p.tdXLimitMin : p.fpXLimitMin;
            float xMax = topDown ? p.tdXLimitMax : p.fpXLimitMax;
            bodyRotationUpLimit_y = Maths.Lerp(bodyRotationUpLimit_y, 60, k);
            bodyRotationDownLimit_y = Maths.Lerp(bodyRotationDownLimit_y, -60, k);
            bodyRotationUpLimit_x = Maths.Lerp(bodyRotationUpLimit_x, xMax + 30, k);
            bodyRotationDownLimit_x = Maths.Lerp(bodyRotationDownLimit_x, xMin, k);
            return;
        }
        float r = (weapon is not null && isCrouch ? 10 : 3) * dt;
        bodyRotationUpLimit_y = Maths.Lerp(bodyRotationUpLimit_y, 0, r);
        bodyRotationDownLimit_y = Maths.Lerp(bodyRotationDownLimit_y, 0, r);
        bodyRotationUpLimit_x = Maths.Lerp(bodyRotationUpLimit_x, 0, r);
        bodyRotationDownLimit_x = Maths.Lerp(bodyRotationDownLimit_x, 0, r);
    }

    /// <summary>Applies the upper-body rotation offsets (first person): about the upper body's own right, up and forward
    /// axes in turn; in the adjustment scene they are its world angles. The upper body then turns about the head, so a
    /// look far up or down tilts the view and the arms without carrying the head off the neck.</summary>
    public void TopBodyOffset()
    {
        SceneObject? body = BodyObjects.TopBody;
        if (body is null) return;
        var o = CharacterOffset;
        if (AdjustmentScene)
        {
            body.EulerAngles = new Vector3(o.xRotationOffset, o.yRotationOffset, o.zRotationOffset);
            return;
        }
        body.Rotation = body.Rotation * Quaternion.AngleAxis(o.xRotationOffset, Vector3.Right);
        body.Rotation = body.Rotation * Quaternion.AngleAxis(o.yRotationOffset, Vector3.Up);
        body.Rotation = body.Rotation * Quaternion.AngleAxis(o.zRotationOffset, Vector3.Forward);
        KeepHeadInPlace(body);
    }

    // The head sits where the upper body turned by its yaw alone would carry it: the pitch moves the body under the head
    // instead of swinging the head forward over the feet.
    void KeepHeadInPlace(SceneObject body)
    {
        SceneObject? head = BodyObjects.Head;
        if (head is null || !head.IsUnder(body)) return;
        Quaternion turn = body.Rotation;
        Vector3 fromBody = Quaternion.Inverse(turn) * (head.Position - body.Position);
        Quaternion level = Quaternion.Euler(0, turn.EulerAngles.Y, 0);
        Vector3 levelHead = body.Position + level * fromBody;
        body.Position += levelHead - head.Position;
    }

    /// <summary>In first person turns the character at once when the upper body leads it by more than 50 degrees of yaw
    /// (keeping the upper body, so the view does not jump), and measures the pitch of the hips, of the upper body and
    /// between them.</summary>
    public void BodyRotate()
    {
        if (DebugMode) return;
        SceneObject? body = BodyObjects.TopBody;
        if (body is null) return;
        Vector3 local = body.LocalEulerAngles;
        BodyLocalEulerAngles = new Vector3(local.X > 180 ? local.X - 360 : local.X, local.Y > 180 ? local.Y - 360 : local.Y, local.Z);

        Vector3 own = Object.EulerAngles;
        float twist = Maths.DeltaAngle(own.Y, body.EulerAngles.Y - CharacterOffset.yRotationOffset);
        if (TypeOfCamera == CameraType.FirstPerson && MathF.Abs(twist) > 50)
        {
            float follow = twist > 0 ? twist - 50 : twist + 50;
            RotationAngle = Quaternion.Euler(own.X, own.Y + follow, own.Z);
            Vector3 bodyPosition = body.Position;
            Quaternion bodyRotation = body.Rotation;
            Object.Rotation = RotationAngle;
            body.Position = bodyPosition;
            body.Rotation = bodyRotation;
        }

        hipsAngleX = Helper.ConvertAngle(Object.EulerAngles.X);
        spineAngleX = Helper.ConvertAngle(body.EulerAngles.X) - CharacterOffset.xRotationOffset;
        middleAngleX = Maths.DeltaAngle(hipsAngleX, spineAngleX);
    }
}
