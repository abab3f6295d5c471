// The view request that the on-screen button sends to the character; the jump, crouch and sprint requests
// live with their own rules.
namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    /// <summary>Requests the next enabled view.</summary>
    public void ChangeCameraType() => RequestViewChange();
}
