// Marks the scene object that holds the level's pick-ups; it has no data and does nothing.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class PickUpManager : Component
{
}
