// The hooks the enemy's patrol, search, combat and cover plug into. Each is called at its place in the frame
// work; until those behaviours exist an enemy outside combat stands where it spawned.
namespace Tarnwick.Vondra.Scripts;

public partial class EnemyController
{
    /// <summary>The patrol along the waypoint path.</summary>
    void WayPointsMoving() { }

    /// <summary>The warning search near the player.</summary>
    void CheckSomePoints() { }

    /// <summary>The search after the player was lost in combat.</summary>
    void FindAfterAttack() { }

    /// <summary>Taking cover in combat.</summary>
    void CoverBehaviour() { }

    /// <summary>Chooses a cover to run to in combat.</summary>
    void SetCoverPoint() { }

    /// <summary>The pause at a waypoint.</summary>
    void StartMovePause() { }
}
