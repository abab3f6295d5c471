// The eight-way strafe: the direction flag and the two axis floats of the enemy's strafe blend.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class AIHelper
{
    static readonly string[] DirectionFlags =
    {
        ParameterNames.Forward, ParameterNames.ForwardLeft, ParameterNames.ForwardRight, ParameterNames.Left,
        ParameterNames.Right, ParameterNames.BackwardLeft, ParameterNames.BackwardRight, ParameterNames.Backward,
    };

    /// <summary>Raises the one direction flag for a travel <paramref name="angle"/> degrees off the facing (positive to
    /// the right) and eases "Horizontal" and "Vertical" toward that direction's targets.</summary>
    public static void AllSidesMovement(float angle, Animator animator)
    {
        NullDirectionAnimations(animator);
        string flag;
        float h, v;
        if (angle > -23 && angle <= 23) (flag, h, v) = (ParameterNames.Forward, 0, 1);
        else if (angle > 23 && angle <= 68) (flag, h, v) = (ParameterNames.ForwardRight, 0.75f, 0.75f);
        else if (angle > 68 && angle <= 113) (flag, h, v) = (ParameterNames.Right, 1, 0);
        else if (angle > 113 && angle <= 158) (flag, h, v) = (ParameterNames.BackwardRight, 0.75f, -0.75f);
        else if (angle > -68 && angle <= -23) (flag, h, v) = (ParameterNames.ForwardLeft, -0.75f, 0.75f);
        else if (angle > -113 && angle <= -68) (flag, h, v) = (ParameterNames.Left, -1, 0);
        else if (angle > -158 && angle <= -113) (flag, h, v) = (ParameterNames.BackwardLeft, -0.75f, -0.75f);
        else (flag, h, v) = (ParameterNames.Backward, 0, -1);
        SetAnimsAxes(animator, h, v);
        animator.SetBool(flag, true);
    }

    /// <summary>Eases "Horizontal" and "Vertical" toward their targets, by the frame time as the factor.</summary>
    public static void SetAnimsAxes(Animator animator, float horizontalValue, float verticalValue)
    {
        float dt = animator.Object.World?.Time.DeltaTime ?? 0;
        animator.SetFloat(ParameterNames.Horizontal, Maths.Lerp(animator.GetFloat(ParameterNames.Horizontal), horizontalValue, dt));
        animator.SetFloat(ParameterNames.Vertical, Maths.Lerp(animator.GetFloat(ParameterNames.Vertical), verticalValue, dt));
    }

    /// <summary>Clears the eight direction flags.</summary>
    public static void NullDirectionAnimations(Animator animator)
    {
        for (int i = 0; i < DirectionFlags.Length; i++) animator.SetBool(DirectionFlags[i], false);
    }
}
