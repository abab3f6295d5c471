// Marks the hand-placement adjustment scene: characters, weapons and inventory skip their play logic
// when one is present.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public sealed class Adjustment : Component
{
}
