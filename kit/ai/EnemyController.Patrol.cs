// The patrol: the walk along the waypoint path, the choice of the next waypoint on each arrival, and the pause
// at a waypoint with a wait.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class EnemyController
{
    /// <summary>Arrival at a waypoint is taken within this straight-line distance, metres.</summary>
    public const float WaypointReach = 2;

    /// <summary>The patrol, each frame in Waypoints: walk to the current waypoint and, once per arrival, choose the
    /// next one. Without a path, or with an empty one, the enemy stands.</summary>
    void WayPointsMoving()
    {
        if (!EngineObject.Alive(Behaviour) || Behaviour!.points.Count == 0) return;
        if (!HasIndex)
        {
            TakeWaypointPosition(0);
            HasIndex = true;
        }
        if ((Object.Position - currentWaypointPosition).Magnitude <= WaypointReach)
        {
            // Staying within reach takes the arrival only once.
            if (isNextAction) return;
            lastBehaviour = currentBehaviour;
            currentBehaviour = nextBehaviour;
            ChoiceNextAction();
            isNextAction = true;
            return;
        }
        if (EngineObject.Alive(agent) && agent!.IsOnMesh) agent.Destination = currentWaypointPosition;
        isNextAction = false;
    }

    /// <summary>On reaching the waypoint <see cref="currentBehaviour"/>: its action chooses the next waypoint (a stop
    /// holds the enemy there for good), then its wait pauses the enemy or the walk goes on.</summary>
    void ChoiceNextAction()
    {
        List<MovementBehavior.Behavior> points = Behaviour!.points;
        MovementBehavior.Behavior reached = points[Math.Clamp(currentBehaviour, 0, points.Count - 1)];
        bool stop = reached.action == Helper.NextPointAction.Stop;
        if (stop) StopMovement();
        else CalculationNextPointIndex(reached.action);

        if (reached.waitTime > 0 && !stop)
        {
            isMovementPause = true;
            StopMovement();
        }
        else if (EngineObject.Alive(agent) && agent!.IsOnMesh) agent.Destination = currentWaypointPosition;
    }

    /// <summary>Chooses the next waypoint by <paramref name="currentAction"/> and takes its position: the next one in
    /// order (back to the first past the last), any one at random (the one just reached among them), or the nearest
    /// but the one just reached and the one before it.</summary>
    public void CalculationNextPointIndex(Helper.NextPointAction currentAction)
    {
        if (!EngineObject.Alive(Behaviour) || Behaviour!.points.Count == 0) return;
        List<MovementBehavior.Behavior> points = Behaviour.points;
        switch (currentAction)
        {
            case Helper.NextPointAction.NextPoint:
                nextBehaviour = nextBehaviour + 1 >= points.Count ? 0 : nextBehaviour + 1;
                break;
            case Helper.NextPointAction.RandomPoint:
                nextBehaviour = World!.Random.Range(0, points.Count);
                break;
            case Helper.NextPointAction.ClosestPoint:
                nextBehaviour = AIHelper.GetNearestPoint(points, Object.Position, nextBehaviour, lastBehaviour);
                break;
        }
        TakeWaypointPosition(nextBehaviour);
    }

    // A waypoint whose object is gone keeps the enemy walking to where it was going; it is told once.
    void TakeWaypointPosition(int index)
    {
        List<MovementBehavior.Behavior> points = Behaviour!.points;
        SceneObject? point = index >= 0 && index < points.Count ? points[index].point : null;
        if (EngineObject.Alive(point))
        {
            currentWaypointPosition = point!.Position;
            return;
        }
        if (_toldMissingWaypoint) return;
        _toldMissingWaypoint = true;
        Log.Warning($"(Enemy) <color=yellow>Missing waypoint</color> {index} of the path \"{Behaviour.Object.Path}\"; the enemy keeps walking to its last one.", Object);
    }

    bool _toldMissingWaypoint;

    /// <summary>Starts the pause at the current waypoint, its wait + 2 s.</summary>
    void StartMovePause()
    {
        List<MovementBehavior.Behavior>? points = EngineObject.Alive(Behaviour) ? Behaviour!.points : null;
        float wait = points is { Count: > 0 } ? points[Math.Clamp(currentBehaviour, 0, points.Count - 1)].waitTime : 0;
        CallLater(nameof(MovePause), wait + 2);
    }

    /// <summary>The end of the pause at a waypoint (its wait + 2 s): the walk to the next waypoint.</summary>
    void MovePause()
    {
        isMovementPause = false;
        agentIsStopped = false;
        if (EngineObject.Alive(agent))
        {
            agent!.TurnsBody = true;
            if (agent.IsOnMesh) agent.Destination = currentWaypointPosition;
        }
        anim?.SetBool(ParameterNames.Move, true);
        // Any other pause still pending ends with this one.
        CancelCall(nameof(MovePause));
    }
}
