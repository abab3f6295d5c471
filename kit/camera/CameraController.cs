// The camera rig of one playable character. Holds the fields the character's set-up writes; the
// rig's follow, orbit and aim behaviour lives in further partial files.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class CameraController : Component
{
    /// <summary>The character this rig follows (required).</summary>
    public Controller? Controller;
    /// <summary>The rig's offsets for the character's views.</summary>
    public CharacterHelper.CameraOffset CameraOffset = new();
    /// <summary>First-person pitch limits, degrees; written by the character's set-up and view switching.</summary>
    public float maxMouseAbsolute;
    public float minMouseAbsolute;
}
