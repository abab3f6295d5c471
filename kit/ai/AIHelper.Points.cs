// Points an enemy walks to: search points and strafe points, placed on the navigation mesh, and the nearest
// waypoint of a patrol path.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class AIHelper
{
    /// <summary>A new empty object named "Point to check" at <paramref name="position"/>.</summary>
    /// <param name="world">The world to create it in.</param>
    /// <param name="position">Where the point stands.</param>
    /// <param name="type">What the point is for ("warning" or "attack"); only a label for the reader.</param>
    public static SceneObject CreatePointToCheck(World world, Vector3 position, string type) =>
        world.CreateObjectFromPool(PointName, position, Quaternion.Identity);

    /// <summary>Name of the points enemies walk to; they come from the world's pool of them.</summary>
    public const string PointName = "Point to check";

    /// <summary>A point <paramref name="distance"/> along <paramref name="direction"/> from <paramref name="position"/>
    /// that lies within 3 of the navigation mesh, at the height of <paramref name="position"/>. A failed try either
    /// draws a new direction or halves the distance; <paramref name="functionCount"/>, the caller's counter, allows 3
    /// tries in all.</summary>
    /// <param name="world">The world with the navigation mesh.</param>
    /// <param name="position">The start.</param>
    /// <param name="direction">The first direction; its length does not matter.</param>
    /// <param name="distance">How far from the start.</param>
    /// <param name="functionCount">Tries made so far; raised by one each try.</param>
    /// <param name="randomNextDirection">Retry with a random direction (true) or half the distance (false).</param>
    /// <returns>The new point, or null when no try succeeded.</returns>
    public static SceneObject? GeneratePointOnNavMesh(World world, Vector3 position, Vector3 direction, float distance,
        ref float functionCount, bool randomNextDirection)
    {
        NavigationSystem navigation = world.GetSystem<NavigationSystem>();
        while (true)
        {
            functionCount += 1;
            Vector3 candidate = position + direction.Normalized * distance;
            if (navigation.SamplePosition(candidate, 1000, out NavigationHit hit)
                && (hit.Position - candidate).Magnitude < 3)
            {
                SceneObject point = CreatePointToCheck(world, candidate, "");
                point.Position = new Vector3(candidate.X, position.Y, candidate.Z);
                return point;
            }
            if (functionCount >= 3) return null;
            if (randomNextDirection)
                direction = new Vector3(world.Random.Range(-5, 5), 1, world.Random.Range(-5, 5));
            else distance /= 2;
        }
    }

    /// <summary>The index of the waypoint nearest <paramref name="myPosition"/> (by squared distance), leaving out the
    /// indices <paramref name="nextBehaviour"/> and <paramref name="lastBehaviour"/> and waypoints whose object is gone;
    /// on equal distances the lower index wins, and 0 comes back when every waypoint is left out.</summary>
    /// <param name="points">The path's waypoints.</param>
    /// <param name="myPosition">Where the enemy stands.</param>
    /// <param name="nextBehaviour">The waypoint just reached.</param>
    /// <param name="lastBehaviour">The waypoint reached before it.</param>
    public static int GetNearestPoint(List<MovementBehavior.Behavior> points, Vector3 myPosition, int nextBehaviour, int lastBehaviour)
    {
        int nearest = 0;
        float best = float.PositiveInfinity;
        for (int i = 0; i < points.Count; i++)
        {
            if (i == nextBehaviour || i == lastBehaviour) continue;
            SceneObject? point = points[i].point;
            if (!EngineObject.Alive(point)) continue;
            float d = (point!.Position - myPosition).SqrMagnitude;
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }
}
