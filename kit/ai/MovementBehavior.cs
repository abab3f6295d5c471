// An enemy's patrol path of waypoints; the patrol itself comes with the enemy's movement.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class MovementBehavior : Component
{
}
