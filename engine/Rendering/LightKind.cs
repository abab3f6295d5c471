// The kinds of light the renderer knows.
namespace Vondra.Engine;

public enum LightKind
{
    /// <summary>Parallel rays along the object's forward axis, like the sun.</summary>
    Directional,
    /// <summary>A cone of light from the object's position along its forward axis, fading out to its range.</summary>
    Spot,
}
