// The two searches: the warning search (stop, look around, visit up to five points around where the player
// was, look around at each, walk back to the path) and the combat search (after losing the player in combat,
// run to where he was, with a second guess 5 s later, back to combat on sensing him again), and the look-around.
// Their waits are delayed calls, not routines, so a fight's searches build no routine, iterator or wait.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class EnemyController
{
    /// <summary>A search point counts as reached within this distance, metres.</summary>
    public const float SearchPointReach = 5;

    /// <summary>A look-around without clips lasts this long, seconds.</summary>
    public const float LookAroundSeconds = 5;

    /// <summary>The warning search, each frame in Warning: the points are made on the first frame, then each reached
    /// point is looked around at.</summary>
    void CheckSomePoints()
    {
        if (!createPointsForCheck)
        {
            GenerateCheckPoints();
            createPointsForCheck = true;
            return;
        }
        if (checkedPoint || !NearCurrentSearchPoint()) return;
        checkedPoint = true;
        StopMovement();
        Think();
    }

    bool NearCurrentSearchPoint()
    {
        if (currentCheckPointNumber < 0 || currentCheckPointNumber >= checkPositions.Count) return false;
        SceneObject? point = checkPositions[currentCheckPointNumber];
        return EngineObject.Alive(point) && (Object.Position - point!.Position).Magnitude <= SearchPointReach;
    }

    /// <summary>Point 0 a metre above the player, then up to four more 7 to 11 m from it along the enemy's forward,
    /// right, back and left, each where the navigation mesh allows; then the first look-around.</summary>
    void GenerateCheckPoints()
    {
        World world = World!;
        currentCheckPointNumber = 0;
        // Normally empty by now; anything left from an earlier search goes with the list.
        DestroySearchPoints();
        if (Players.Count > 0 && EngineObject.Alive(Players[0].player))
        {
            SceneObject first = AIHelper.CreatePointToCheck(world, Players[0].player!.Position + Vector3.Up, "warning");
            checkPositions.Add(first);
            Vector3 from = first.Position;
            AddSearchPoint(world, from, Object.Forward);
            AddSearchPoint(world, from, Object.Right);
            AddSearchPoint(world, from, -Object.Forward);
            AddSearchPoint(world, from, -Object.Right);
        }
        ISawSomething();
    }

    void AddSearchPoint(World world, Vector3 from, Vector3 direction)
    {
        addPointToCheckFunctionCount = 0;
        int distance = world.Random.Range(7, 12);
        SceneObject? point = AIHelper.GeneratePointOnNavMesh(world, from, direction, distance, ref addPointToCheckFunctionCount, false);
        if (point is not null) checkPositions.Add(point);
    }

    /// <summary>The start of the warning search: stop, say the noticed phrase and look around; a second after the
    /// look-around, <see cref="SetOffToFirstPoint"/>.</summary>
    void ISawSomething()
    {
        StopMovement();
        if (phrase1 is not null) PlayPhrase(phrase1);
        float seconds = PlayFindAnimation();
        CallLater(nameof(SetOffToFirstPoint), seconds + 1);
    }

    /// <summary>Unless the enemy has turned to combat meanwhile, the search phrase and the walk to point 0.</summary>
    void SetOffToFirstPoint()
    {
        if (attack) return;
        SceneObject? first = checkPositions.Count > 0 ? checkPositions[0] : null;
        if (EngineObject.Alive(first) && EngineObject.Alive(agent) && agent!.IsOnMesh) agent.Destination = first!.Position;
        anim?.SetBool(ParameterNames.Find, false);
        if (phrase4 is not null) PlayPhrase(phrase4);
        StartMovement();
    }

    /// <summary>The look-around at a search point; when it ends, <see cref="EndLookAround"/>.</summary>
    void Think() => CallLater(nameof(EndLookAround), PlayFindAnimation());

    /// <summary>After a look-around: the next point, or at the last one the end of the search.</summary>
    void EndLookAround()
    {
        if (checkPositions.Count > 0)
        {
            World world = World!;
            int index = Math.Clamp(currentCheckPointNumber, 0, checkPositions.Count - 1);
            if (EngineObject.Alive(checkPositions[index])) world.Destroy(checkPositions[index]!);
            if (index < checkPositions.Count - 1)
            {
                currentCheckPointNumber = index + 1;
                SceneObject? next = checkPositions[currentCheckPointNumber];
                if (EngineObject.Alive(next) && EngineObject.Alive(agent) && agent!.IsOnMesh) agent.Destination = next!.Position;
            }
            else if (State == AIHelper.EnemyStates.FindAfterAttack)
            {
                attack = false;
                if (world.Random.Range(0, 2) == 1)
                {
                    // Back to the path: like every return to patrol, nothing of the search may go on running
                    // (a pending second guess would leave its point behind).
                    StopSearchTimers();
                    State = AIHelper.EnemyStates.Waypoints;
                    warning = false;
                    if (phrase5 is not null) PlayPhrase(phrase5);
                    anim?.SetBool(ParameterNames.Run, false);
                    checkPositions.Clear();
                    createPointsForCheck = false;
                    SendToWaypoint();
                }
                else
                {
                    // A new warning search round where the player is now; the second guess of this one is dropped.
                    CancelCall(nameof(AttackVision));
                    checkPositions.Clear();
                    createPointsForCheck = false;
                    anim?.SetBool(ParameterNames.Run, false);
                    State = AIHelper.EnemyStates.Warning;
                }
            }
            else if (State == AIHelper.EnemyStates.Warning)
            {
                StopSearchTimers();
                State = AIHelper.EnemyStates.Waypoints;
                warning = false;
                checkPositions.Clear();
                createPointsForCheck = false;
                if (phrase5 is not null) PlayPhrase(phrase5);
                SendToWaypoint();
            }
            CallLater(nameof(StartMovementDelay), MovementDelaySeconds);
            anim?.SetBool(ParameterNames.Find, false);
            if (EngineObject.Alive(agent)) agent!.TurnsBody = true;
        }
        checkedPoint = false;
    }

    void SendToWaypoint()
    {
        if (EngineObject.Alive(agent) && agent!.IsOnMesh) agent.Destination = currentWaypointPosition;
    }

    /// <summary>Seconds after a look-around before the enemy walks again.</summary>
    const float MovementDelaySeconds = 1;

    /// <summary>A second after a look-around the enemy walks again.</summary>
    void StartMovementDelay()
    {
        if (anim is not null)
        {
            anim.SetBool(ParameterNames.Attack, false);
            anim.SetBool(ParameterNames.Crouch, false);
            anim.SetBool(ParameterNames.AllSidesMovement, false);
            anim.SetBool(ParameterNames.Move, true);
        }
        canPlayAttackAnimation = false;
        if (EngineObject.Alive(agent)) agent!.TurnsBody = true;
        agentIsStopped = false;
        // Any other walk-again still pending is spent with this one.
        CancelCall(nameof(StartMovementDelay));
    }

    /// <summary>Starts a look-around: one of the look-around clips at random in place of "_EnemyFind" (the clip turns
    /// the body), the agent no longer turning it, and "Find" set.</summary>
    /// <returns>The clip's length, seconds, or 5 without a clip.</returns>
    public float PlayFindAnimation()
    {
        float seconds = LookAroundSeconds;
        if (FindAnimations.Count > 0)
        {
            AnimationClip? clip = FindAnimations[World!.Random.Range(0, FindAnimations.Count)];
            if (clip is not null && ClipOverrides is not null)
            {
                ClipOverrides["_EnemyFind"] = clip;
                ApplyClipOverrides();
                seconds = clip.Length;
            }
        }
        if (EngineObject.Alive(agent)) agent!.TurnsBody = false;
        anim?.SetBool(ParameterNames.Find, true);
        return seconds;
    }

    /// <summary>The combat search, each frame in FindAfterAttack: a point a metre above where the player was, a wait
    /// of 2 s, then a run to it; sensing the player for more than 3 s, or knowing where he is, ends it in combat.</summary>
    void FindAfterAttack()
    {
        float dt = World!.Time.DeltaTime;
        seeCheckPointTimeout += dt;
        if (Players.Count == 0 || !EngineObject.Alive(Players[0].player)) return;
        AIHelper.Player p = Players[0];

        if (!createPointsForCheck)
        {
            anim?.SetBool(ParameterNames.Find, false);
            if (EngineObject.Alive(agent)) agent!.TurnsBody = true;
            StopSearchTimers();
            SceneObject point = AIHelper.CreatePointToCheck(World!, p.player!.Position + Vector3.Up, "attack");
            checkPositions.Add(point);
            createPointsForCheck = true;
            currentCheckPointNumber = 0;
            checkedPoint = false;
            if (EngineObject.Alive(agent) && agent!.IsOnMesh) agent.Destination = point.Position;
            CallLater(nameof(AttackVision), AttackVisionSeconds);
            seeCheckPointTimeout = 0;
            return;
        }

        if (!checkedPoint && NearCurrentSearchPoint())
        {
            StopMovement();
            Think();
            checkedPoint = true;
        }
        else if (!NearCurrentSearchPoint() && seeCheckPointTimeout > 2)
        {
            if (agentIsStopped)
            {
                anim?.SetBool(ParameterNames.Move, true);
                if (EngineObject.Alive(agent)) agent!.TurnsBody = true;
                agentIsStopped = false;
            }
            if (anim is not null && !anim.GetBool(ParameterNames.Run)) anim.SetBool(ParameterNames.Run, true);
        }

        if (!p.HearPlayer && !p.SeePlayer && !IKnowWherePlayerIs)
        {
            findAfterAttackTimer = 0;
            return;
        }
        findAfterAttackTimer += dt;
        if (!IKnowWherePlayerIs && findAfterAttackTimer <= 3) return;
        EndSearch();
        if (EngineObject.Alive(agent)) agent!.TurnsBody = true;
        StopSearchTimers();
        findAfterAttackTimer = 0;
        State = AIHelper.EnemyStates.Attack;
        findAfterAttackTimeout = 0;
    }

    /// <summary>Seconds into the combat search of its second guess.</summary>
    public const float AttackVisionSeconds = 5;

    /// <summary>The second guess of the combat search, <see cref="AttackVisionSeconds"/> in: a point a metre above where
    /// the player is then. A delayed call, not a routine, so a fight's searches build nothing.</summary>
    void AttackVision()
    {
        // After the player's death nobody is tracked, and there is nothing to guess.
        if (Players.Count == 0 || !EngineObject.Alive(Players[0].player)) return;
        checkPositions.Add(AIHelper.CreatePointToCheck(World!, Players[0].player!.Position + Vector3.Up, "attack"));
    }

    // Every timer of the searches and patrol ends: any routine, and the pending look-around end, set-off, walk-again,
    // waypoint pause and second guess.
    void StopSearchTimers()
    {
        StopAllRoutines();
        CancelCall(nameof(EndLookAround));
        CancelCall(nameof(SetOffToFirstPoint));
        CancelCall(nameof(StartMovementDelay));
        CancelCall(nameof(MovePause));
        CancelCall(nameof(AttackVision));
    }

    /// <summary>Ends a search: its points go, the look-around flag clears and the next search starts afresh.</summary>
    void EndSearch()
    {
        DestroySearchPoints();
        checkedPoint = false;
        createPointsForCheck = false;
        anim?.SetBool(ParameterNames.Find, false);
    }

    void DestroySearchPoints()
    {
        for (int i = 0; i < checkPositions.Count; i++)
            if (EngineObject.Alive(checkPositions[i])) World!.Destroy(checkPositions[i]!);
        checkPositions.Clear();
    }
}
