// The enemy's brain and body. Holds the fields the body-part sensors read and write; perception,
// patrol and combat live in further partial files.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class EnemyController : Component
{
    /// <summary>Tracked players; only element 0 is used.</summary>
    public List<AIHelper.Player> Players = new();
    /// <summary>Damage multipliers of the hit zones.</summary>
    public float headMultiplier = 1;
    public float bodyMultiplier = 1;
    public float handsMultiplier = 1;
    public float legsMultiplier = 1;
    /// <summary>The enemy knows the player's position without sensing it.</summary>
    public bool IKnowWherePlayerIs;
    /// <summary>Sight is blocked (smoke or flash grenade).</summary>
    public bool InSmoke;
    /// <summary>Hit-zone sensors made at creation.</summary>
    public List<BodyPartCollider> allBodyColliders = new();
}
