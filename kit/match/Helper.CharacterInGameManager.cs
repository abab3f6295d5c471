// One playable character of a level: the template the level manager spawns and the zone it spawns in.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class Helper
{
    /// <summary>A playable character of the level, filled in the scene data.</summary>
    public sealed class CharacterInGameManager
    {
        /// <summary>The character to spawn (an object holding a Controller, an InventoryManager and a camera rig); a record without one is skipped.</summary>
        public SceneObject? characterPrefab;
        /// <summary>Where to spawn; without one the character spawns at the world origin with no rotation.</summary>
        public SpawnZone? spawnZone;
    }
}
