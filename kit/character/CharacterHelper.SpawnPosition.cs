// Random spawn points inside a spawn zone, dropped onto the ground below.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class CharacterHelper
{
    /// <summary>A random point in the zone's box (its scale gives the size, its rotation is ignored) at the zone's height,
    /// moved down onto whatever a ray cast straight down from 1 unit above hits.</summary>
    /// <param name="spawnZone">The zone object; its position is the box centre.</param>
    public static Vector3 SpawnPosition(SceneObject spawnZone)
    {
        RandomSource random = spawnZone.World?.Random ?? World.Current!.Random;
        Vector3 centre = spawnZone.Position;
        Vector3 size = spawnZone.LossyScale;
        var point = new Vector3(
            centre.X + random.Range(-size.X / 2, size.X / 2),
            centre.Y,
            centre.Z + random.Range(-size.Z / 2, size.Z / 2));
        if ((spawnZone.World ?? World.Current!).GetSystem<PhysicsWorld>().CastRay(point + Vector3.Up, Vector3.Down, out RayHit hit)) point.Y = hit.Point.Y;
        return point;
    }
}
