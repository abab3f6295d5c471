// Enemy records shared with the character's body-part sensors.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class AIHelper
{
    /// <summary>An enemy's knowledge of one player.</summary>
    public sealed class Player
    {
        /// <summary>The player character's object.</summary>
        public SceneObject? player;
        public Controller? controller;
        /// <summary>The enemy hears the player now; written by the enemy's sensor zone.</summary>
        public bool HearPlayer;
        /// <summary>An obstacle stands between the enemy and the player.</summary>
        public bool isObstacle;
    }

    /// <summary>One hit zone of a non-humanoid enemy.</summary>
    public sealed class GenericCollider
    {
        /// <summary>A label.</summary>
        public string? name;
        /// <summary>The zone's collider.</summary>
        public Collider? collider;
        /// <summary>Multiplier applied to weapon damage on this zone.</summary>
        public float damageMultiplier;
    }
}
