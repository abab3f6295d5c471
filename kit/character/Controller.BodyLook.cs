// The upper body's turn toward the camera's view in first person. The body look comes with the body and
// feet IK; until then the upper-body bone keeps the pivot's rotation that the camera gives it.
namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    /// <summary>Applies the character's upper-body rotation offsets.</summary>
    public void TopBodyOffset() { }

    /// <summary>Turns the body with the first-person look.</summary>
    public void BodyRotate() { }
}
