// One enemy spawn record of a level: which enemy, how many, how often and where.
namespace Tarnwick.Vondra.Scripts;

public static partial class Helper
{
    /// <summary>An enemy spawn record, filled in the scene data; the timer and the count run at play time.</summary>
    public sealed class EnemyInGameManager
    {
        /// <summary>The enemy to spawn; its whole object is copied.</summary>
        public EnemyController? enemyPrefab;
        /// <summary>How many enemies this record spawns over the level's life.</summary>
        public int count;
        /// <summary>Seconds between two spawns of this record, also the delay before the first.</summary>
        public float spawnTimeout;
        /// <summary>Seconds since this record's last spawn.</summary>
        public float currentTime;
        /// <summary>0: each spawn picks a random zone of the level's enemy zones; any other value: each spawn uses <see cref="spawnZone"/>.</summary>
        public int currentSpawnMethodIndex;
        /// <summary>Enemies spawned so far.</summary>
        public int currentSpawnCount;
        /// <summary>The record's own zone, used when <see cref="currentSpawnMethodIndex"/> is not 0.</summary>
        public SpawnZone? spawnZone;
        /// <summary>Optional waypoint path handed to every enemy this record spawns.</summary>
        public MovementBehavior? movementBehavior;
        /// <summary>Kept with the record; nothing reads it.</summary>
        public bool spawnConstantly;
    }
}
