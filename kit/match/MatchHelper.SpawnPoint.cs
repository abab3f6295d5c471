// Where a networked character would respawn: a random point of a spawn zone with no player within 10 units,
// or, when every zone is crowded, the drawn point farthest from its nearest player. Nothing in this game
// calls it; it belongs to the dormant match model.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class MatchHelper
{
    /// <summary>A candidate spawn point and the distance from it to the nearest player.</summary>
    public sealed class SpawnPoint
    {
        public Vector3 position;
        public float distanceToNearestPlayer;
    }

    const int PointsPerZone = 5;
    const float FreeRadius = 10;

    /// <summary>A spawn point on the ground: for each zone up to five random points are tried until one has no player
    /// within 10 units, and one of the accepted points is taken at random; with none accepted, the point
    /// <see cref="CalculateSpawnPointWithLeastOpponents"/> finds.</summary>
    /// <param name="zones">The spawn zones.</param>
    /// <param name="players">Positions of the players in the match.</param>
    public static Vector3 CalculateSpawnPoint(IReadOnlyList<SpawnZone> zones, IReadOnlyList<Vector3> players)
    {
        World world = World.Current!;
        var accepted = new List<Vector3>();
        for (int z = 0; z < zones.Count; z++)
        {
            if (!EngineObject.Alive(zones[z])) continue;
            for (int i = 0; i < PointsPerZone; i++)
            {
                Vector3 point = CharacterHelper.SpawnPosition(zones[z].Object);
                if (NearestPlayerDistance(point, players) < FreeRadius) continue;
                accepted.Add(point);
                break;
            }
        }
        Vector3 chosen = accepted.Count > 0 ? accepted[world.Random.Range(0, accepted.Count)] : CalculateSpawnPointWithLeastOpponents(zones, players).position;
        return DropToGround(world, chosen);
    }

    /// <summary>Each zone draws five random points, each scored by its distance to the nearest player; the best point of
    /// the best zone (the farthest from anyone) wins. Without zones it is the world origin.</summary>
    public static SpawnPoint CalculateSpawnPointWithLeastOpponents(IReadOnlyList<SpawnZone> zones, IReadOnlyList<Vector3> players)
    {
        var best = new SpawnPoint { distanceToNearestPlayer = float.NegativeInfinity };
        for (int z = 0; z < zones.Count; z++)
        {
            if (!EngineObject.Alive(zones[z])) continue;
            for (int i = 0; i < PointsPerZone; i++)
            {
                Vector3 point = CharacterHelper.SpawnPosition(zones[z].Object);
                float distance = NearestPlayerDistance(point, players);
                if (distance <= best.distanceToNearestPlayer) continue;
                best.position = point;
                best.distanceToNearestPlayer = distance;
            }
        }
        if (float.IsNegativeInfinity(best.distanceToNearestPlayer)) best.distanceToNearestPlayer = 0;
        return best;
    }

    static float NearestPlayerDistance(Vector3 point, IReadOnlyList<Vector3> players)
    {
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < players.Count; i++) nearest = MathF.Min(nearest, Vector3.Distance(point, players[i]));
        return nearest;
    }

    static Vector3 DropToGround(World world, Vector3 point)
    {
        if (world.GetSystem<PhysicsWorld>().CastRay(point + Vector3.Up, Vector3.Down, out RayHit hit)) point.Y = hit.Point.Y;
        return point;
    }
}
