// Minimap marker placement. The minimap itself (its calibration, turning and edge clamping) is not built
// yet; until it is, markers stay where their owners made them.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class UIManager
{
    /// <summary>Places a minimap marker for an object once a frame.</summary>
    /// <param name="obj">The object the marker stands for.</param>
    /// <param name="image">The marker picture under the minimap mask.</param>
    /// <param name="type">"positionOnly", "rotationOnly", or any other text to place and turn it.</param>
    public void SetBlip(SceneObject obj, RawImage image, string type)
    {
    }
}
