// The hooks the enemy's perception, patrol, search, combat and cover plug into. Each is called at its
// place in the frame work; until those behaviours exist the enemy stays on patrol with empty meters.
namespace Tarnwick.Vondra.Scripts;

public partial class EnemyController
{
    /// <summary>Sight and hearing of the tracked player and the meter transitions.</summary>
    void CheckArea() { }

    /// <summary>The alert-raise window after a hit.</summary>
    void ReduceValuesFromWeapon() { }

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

    /// <summary>Raises the alert after a hit: 1.1 for a single shot, 0.7 for automatic fire, 1.5 for an explosion,
    /// 0.4 for flame, 2 for a melee weapon and 3 for fists.</summary>
    /// <param name="value">How much the hit raises the current meter's target.</param>
    public void GetShotFromWeapon(float value) { }
}
