// Sprinting: the sprint key held or pressed (by the settings' hold-or-toggle mode) and the sprint request
// that the key and the touch button send. The crouch key's rules live with the crouch.
namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    partial void SprintAndCrouchKeys()
    {
        if (projectSettings is null) return;
        if (projectSettings.PressSprintButton)
        {
            if (Helper.ActionHeld(this, ActionSlots.Sprint)) Sprint(true, "press");
            else Sprint(false, "press");
        }
        else if (Helper.ActionPressed(this, ActionSlots.Sprint)) Sprint(true, "click");
        CrouchKeys();
    }

    /// <summary>Requests sprinting. <paramref name="type"/> "press" follows the button held; "click" toggles.
    /// Sprinting from a crouch stands up first where there is room, and sprints crouched where there is not.</summary>
    public void Sprint(bool active, string type)
    {
        if (isPause || isJump)
        {
            if (type == "press") pendingSprintRelease = !active && isSprint;
            return;
        }
        if (type == "press")
        {
            pendingSprintRelease = false;
            if (!active)
            {
                if (isSprint) DeactivateSprint();
                return;
            }
        }
        else if (type != "click") return;
        else if (isSprint)
        {
            DeactivateSprint();
            return;
        }
        if (isCrouch) DeactivateCrouch();
        ActivateSprint();
    }

    /// <summary>Starts sprinting.</summary>
    public void ActivateSprint()
    {
        isSprint = true;
        anim?.SetBool(ParameterNames.Sprint, true);
    }

    /// <summary>Ends sprinting.</summary>
    public void DeactivateSprint()
    {
        isSprint = false;
        anim?.SetBool(ParameterNames.Sprint, false);
    }
}
