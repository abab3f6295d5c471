// How the character turns each frame: toward its movement while a walk or run state plays, toward the
// camera's heading while aiming, in first person and in top-down play, or toward the aim point when locked.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    // Layer-0 states in which third-person movement steers the body toward the input.
    static readonly string[] s_steeringStates =
    {
        "Walk_Forward", "Walk_Forward_Start", "Walk_Start_90_L", "Walk_Start_90_R",
        "Run_Forward", "Run_Start", "Run_Start_90_L", "Run_Start_90_R",
    };

    /// <summary>Turns the character for this frame and stores the result in <see cref="CurrentRotation"/>.</summary>
    public void SnapAlignCharacterWithCamera()
    {
        float dt = World!.Time.DeltaTime;
        string state = anim?.GetStateName(0) ?? "";
        bool aim = anim?.GetBool(ParameterNames.Aim) ?? false;
        bool topDown = TypeOfCamera == CharacterHelper.CameraType.TopDown;
        bool locked = topDown && CameraParameters.lockCamera;
        float ownYaw = Object.EulerAngles.Y;
        SceneObject? pivot = CameraController?.MainCamera;

        if ((!aim && IsSteeringState(state)) || state == "Crouch_Walk_Forward")
        {
            if (MathF.Abs(angleBetweenCharacterAndCamera) < 135) TurnToward(ownYaw + angleBetweenCharacterAndCamera, 3 * dt);
        }
        else if ((MathF.Abs(MoveVector.X) > 0.8f || MathF.Abs(MoveVector.Z) > 0.8f)
                 && (aim || TypeOfCamera == CharacterHelper.CameraType.FirstPerson || (topDown && !locked)))
        {
            if (pivot is not null) TurnToward(pivot.EulerAngles.Y, 5 * dt);
        }
        else if (aim || topDown || state == "Falling Loop")
        {
            if (locked)
            {
                var lookAt = CameraController?.BodyLookAt;
                if (lookAt is not null) TurnToward(ownYaw + Helper.AngleBetween(Object.Forward, lookAt.Position - Object.Position), 5 * dt);
            }
            else if (pivot is not null) TurnToward(pivot.EulerAngles.Y, 5 * dt);
        }

        CurrentRotation = Object.Rotation;
    }

    static bool IsSteeringState(string state)
    {
        for (int i = 0; i < s_steeringStates.Length; i++)
            if (state == s_steeringStates[i]) return true;
        return false;
    }

    // Spherical interpolation toward the rotation with the present pitch and roll and the given yaw (degrees).
    void TurnToward(float yaw, float t)
    {
        Vector3 e = Object.EulerAngles;
        Object.Rotation = Quaternion.Slerp(Object.Rotation, Quaternion.Euler(e.X, yaw, e.Z), t);
    }
}
