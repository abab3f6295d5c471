// Damage-direction markers on the hurt character's screen. The marker itself comes with the HUD's markers;
// the callers already hand over who was hurt, by whom and from where.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class CharacterHelper
{
    /// <summary>Shows the hurt character a marker pointing toward where the damage came from.</summary>
    /// <param name="controller">The hurt character.</param>
    /// <param name="attacker">The object that caused the damage, if any.</param>
    /// <param name="targetPosition">The point the marker points toward.</param>
    public static void CreateHitMarker(Controller controller, SceneObject? attacker, Vector3 targetPosition)
    {
    }
}
