// Sprinting: the sprint key held or pressed (by the settings' hold-or-toggle mode) and the sprint request
// that the key and the touch button send. Crouching joins these rules with its own file.
namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    partial void SprintAndCrouchKeys()
    {
        if (projectSettings is null) return;
        if (projectSettings.PressSprintButton)
            RequestSprint(Helper.ActionHeld(this, ActionSlots.Sprint), "press");
        else if (Helper.ActionPressed(this, ActionSlots.Sprint)) RequestSprint(true, "click");
    }

    // "press" follows the key held; "click" toggles.
    void RequestSprint(bool active, string type)
    {
        if (isPause || isJump) return;
        if (type == "press")
        {
            if (!active)
            {
                if (isSprint) DeactivateSprint();
                return;
            }
        }
        else if (isSprint)
        {
            DeactivateSprint();
            return;
        }
        ActivateSprint();
    }

    /// <summary>Starts sprinting.</summary>
    public void ActivateSprint()
    {
        isSprint = true;
        anim?.SetBool("Sprint", true);
    }

    /// <summary>Ends sprinting.</summary>
    public void DeactivateSprint()
    {
        isSprint = false;
        anim?.SetBool("Sprint", false);
    }
}
