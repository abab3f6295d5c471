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

    /// <summary>Combat: approach, facing and the firing gate.</summary>
    void Attack() { }

    /// <summary>Strafing between random points in combat.</summary>
    void RandomMovementBehaviour() { }

    /// <summary>Taking cover in combat.</summary>
    void CoverBehaviour() { }

    /// <summary>The upper body's aim at the player, late in the frame.</summary>
    void LateUpperBodyAim() { }

    /// <summary>The pause at a waypoint.</summary>
    void StartMovePause() { }
}
