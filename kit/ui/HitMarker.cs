// A damage-direction marker on the character's HUD; the character keeps the live ones in its hitMarkers list.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class HitMarker : Component
{
}
