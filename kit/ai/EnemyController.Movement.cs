// The enemy's movement primitives and its list of tracked players.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class EnemyController
{
    readonly List<Controller> _playerScratch = new();

    /// <summary>Sets the enemy walking: clears the attack, crouch and strafe flags, sets "Move", lets the agent turn
    /// the body and releases the agent when it stands on the mesh.</summary>
    public void StartMovement()
    {
        if (anim is not null)
        {
            anim.SetBool(ParameterNames.Attack, false);
            anim.SetBool(ParameterNames.Crouch, false);
            anim.SetBool(ParameterNames.AllSidesMovement, false);
            anim.SetBool(ParameterNames.Move, true);
        }
        canPlayAttackAnimation = false;
        if (EngineObject.Alive(agent))
        {
            agent!.TurnsBody = true;
            if (agent.IsOnMesh) agentIsStopped = false;
        }
    }

    /// <summary>Holds the enemy: the agent stops and no longer turns the body, "Move" and "Run" clear, and a pending
    /// waypoint pause starts.</summary>
    public void StopMovement()
    {
        if (EngineObject.Alive(agent))
        {
            if (agent!.IsOnMesh) agentIsStopped = true;
            agent.TurnsBody = false;
        }
        if (anim is not null)
        {
            anim.SetBool(ParameterNames.Move, false);
            anim.SetBool(ParameterNames.Run, false);
        }
        if (isMovementPause && State == AIHelper.EnemyStates.Waypoints) StartMovePause();
    }

    /// <summary>Rebuilds the tracked players: every player character in the scene with health above 0, unheard,
    /// unseen and with empty meters.</summary>
    public void FindPlayers()
    {
        Players.Clear();
        _playerScratch.Clear();
        World!.FindAll(_playerScratch);
        for (int i = 0; i < _playerScratch.Count; i++)
        {
            Controller c = _playerScratch[i];
            if (c.PlayerHealth <= 0) continue;
            Players.Add(new AIHelper.Player { player = c.Object, controller = c });
        }
        _playerScratch.Clear();
    }
}
