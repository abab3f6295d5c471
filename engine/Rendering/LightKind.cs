// The kinds of light the renderer knows.
namespace Vondra.Engine;

public enum LightKind
{
    /// <summary>Parallel rays along the object's forward axis, like the sun.</summary>
    Directional,
}
