// What the level manager writes into an enemy it spawns: its record's place and its patrol path.
namespace Tarnwick.Vondra.Scripts;

public partial class EnemyController
{
    /// <summary>Index of the level manager's spawn record that made this enemy.</summary>
    public int indexInGameManager;
    /// <summary>The waypoint path this enemy patrols; handed over by its spawn record.</summary>
    public MovementBehavior? Behaviour;
}
