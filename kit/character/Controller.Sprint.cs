// Sprinting: the sprint key held or pressed (by the settings' hold-or-toggle mode) and the sprint request
// that the key and the touch button send. Crouching joins these rules with its own file.
namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    partial void SprintAndCrouchKeys()
    {
        if (projectSettings is null) return;
        if (projectSettings.PressSprintButton)
            RequestSprint(IsActionEnabled(0) && IsSlotHeld(0, 0), "press");
        else if (IsActionEnabled(0) && IsSlotPressed(0, 0)) RequestSprint(true, "click");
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

    /// <summary>An action held: its keyboard key or gamepad button is down, or its gamepad axis is past the press threshold.</summary>
    internal bool IsSlotHeld(int keyboardSlot, int gamepadSlot)
    {
        var input = World!.Input;
        if (input.GetKey(_keyboardCodes[keyboardSlot])) return true;
        if (input.GetKey(_gamepadCodes[gamepadSlot])) return true;
        var values = projectSettings?.AxisButtonValues;
        var value = values is not null && gamepadSlot < values.Count ? values[gamepadSlot] : Helper.AxisButtonValue.Plus;
        return Helper.CheckGamepadAxisButton(gamepadSlot, _gamepadButtonsAxes, hasAxisButtonPressed, "GetKey", value);
    }
}
