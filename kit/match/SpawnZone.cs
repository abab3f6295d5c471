// A spawn zone: its object's position is the box centre, its local scale in x and z the box size
// (rotation is ignored), and spawnDirection the yaw given to everything spawned in it.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public sealed class SpawnZone : Component
{
    /// <summary>Yaw in degrees given to characters and enemies spawned in this zone.</summary>
    public float spawnDirection;
}
