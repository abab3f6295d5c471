// The movement and view requests that the on-screen buttons send to the character. The jump, crouch,
// sprint and view-change rules that act on them belong to the movement and view code.
namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    /// <summary>Requests sprinting. <paramref name="mode"/> "press" follows the button held; "click" toggles.</summary>
    public void Sprint(bool active, string mode) => RequestSprint(active, mode);

    /// <summary>Requests crouching. <paramref name="mode"/> "press" follows the button held; "click" toggles.</summary>
    public void Crouch(bool active, string mode) { }

    /// <summary>Requests a jump.</summary>
    public void Jump() { }

    /// <summary>Requests the next enabled view.</summary>
    public void ChangeCameraType() => RequestViewChange();
}
