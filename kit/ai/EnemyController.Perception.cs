// What the enemy notices of the tracked player: sight of the hips and head, hearing through its sensor zone,
// the warning and attack meters they fill, the raise window after a hit, and the return to patrol when the
// player is lost altogether.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class EnemyController
{
    /// <summary>Sight and hearing of the tracked player, the meters they fill and the state they lead to.</summary>
    void CheckArea()
    {
        if (Players.Count == 0 || !EngineObject.Alive(Players[0].player) || !playerOnNavMesh)
        {
            DisableAllStates();
            return;
        }
        AIHelper.Player p = Players[0];
        float distance = (Object.Position - p.player!.Position).Magnitude;
        p.distanceBetween = distance;

        if (distance < DistanceToSee)
        {
            directVision = false;
            bool inCombat = State == AIHelper.EnemyStates.Attack;
            CharacterHelper.BodyObjects? body = p.controller?.BodyObjects;
            SceneObject eye = EngineObject.Alive(directionObject) ? directionObject! : Object;
            _eyeFacingKnown = false;
            p.seePlayersHips = SeesBone(body?.Hips, eye, inCombat, p);
            p.seePlayersHead = SeesBone(body?.Head, eye, inCombat, p);

            if (distance > 5)
            {
                if (directVision)
                {
                    if (p.seePlayersHips || p.seePlayersHead) CharacterDetection(0.01f);
                }
                else
                {
                    if (p.seePlayersHips) CharacterDetection(4);
                    if (p.seePlayersHead) CharacterDetection(4);
                }
                if (!p.seePlayersHips && !p.seePlayersHead || InSmoke) p.SeePlayer = false;
            }
            else if (p.seePlayersHips || p.seePlayersHead) CharacterDetection(4);
        }
        else p.SeePlayer = false;

        if (UseStates)
        {
            bool firing = PlayerIsAttacking(p);
            if (p.HearPlayer && !warning) IncreaseWarningValue(firing ? 0.6f : 1.6f);
            if (p.HearPlayer && warning && !attack) IncreaseAttackValue(firing ? 0.4f : 1.4f);
            if (!p.SeePlayer && !p.HearPlayer && canReduceValue) reductionValue();
        }
        else
        {
            if (p.HearPlayer) FullAlert(p);
            if (!p.SeePlayer && !p.HearPlayer && !IKnowWherePlayerIs)
            {
                DisableAllStates();
                return;
            }
        }

        if (warning && attack)
        {
            if (p.HearPlayer || p.SeePlayer || IKnowWherePlayerIs)
            {
                findAfterAttackTimeout = 0;
                State = AIHelper.EnemyStates.Attack;
            }
        }
        else if (warning && State != AIHelper.EnemyStates.FindAfterAttack) State = AIHelper.EnemyStates.Warning;
    }

    // The eye's Euler angles and the vertical limit of sight are the same for both bones looked at in a frame: nothing
    // between the two looks turns the eye. They are worked out at the first look and kept for the second.
    bool _eyeFacingKnown;
    Vector3 _eyeFacing;
    float _sightLimit;

    bool SeesBone(SceneObject? bone, SceneObject eye, bool inCombat, AIHelper.Player p)
    {
        if (!EngineObject.Alive(bone)) return false;
        if (!_eyeFacingKnown)
        {
            _eyeFacing = eye.Rotation.EulerAngles;
            _sightLimit = AIHelper.SightLimit(HeightToSee, DistanceToSee);
            _eyeFacingKnown = true;
        }
        bool seen = AIHelper.CheckRaycast(bone!, eye, _eyeFacing, _sightLimit, peripheralHorizontalAngle, centralHorizontalAngle,
            inCombat, inGrass, ref directVision, out bool obstacle);
        p.isObstacle = obstacle;
        return seen;
    }

    // The player's upper layer shows its attack: it fires, swings or throws.
    static bool PlayerIsAttacking(AIHelper.Player p)
    {
        Animator? animator = p.controller?.anim;
        return animator is not null && animator.LayerCount > 1 && animator.IsInState(1, "Attack");
    }

    void FullAlert(AIHelper.Player p)
    {
        warning = attack = true;
        p.warningValue = p.attackValue = 1;
    }

    /// <summary>The player is seen: the current meter fills in <paramref name="time"/> seconds (without alert
    /// states, a full alert at once).</summary>
    void CharacterDetection(float time)
    {
        AIHelper.Player p = Players[0];
        p.SeePlayer = true;
        IKnowWherePlayerIs = false;
        if (!UseStates)
        {
            FullAlert(p);
            return;
        }
        if (!warning) IncreaseWarningValue(time);
        else if (!attack) IncreaseAttackValue(time);
    }

    /// <summary>Fills the warning meter so that it goes from empty to full in <paramref name="time"/> seconds; the
    /// call after it is full sets <see cref="warning"/>.</summary>
    public void IncreaseWarningValue(float time)
    {
        if (Players.Count == 0) return;
        AIHelper.Player p = Players[0];
        if (p.warningValue < 1) p.warningValue = MathF.Min(1, p.warningValue + World!.Time.DeltaTime / time);
        else warning = true;
    }

    /// <summary>Fills the attack meter so that it goes from empty to full in <paramref name="time"/> seconds; the
    /// call after it is full sets <see cref="attack"/>.</summary>
    public void IncreaseAttackValue(float time)
    {
        if (Players.Count == 0) return;
        AIHelper.Player p = Players[0];
        if (p.attackValue < 1) p.attackValue = MathF.Min(1, p.attackValue + World!.Time.DeltaTime / time);
        else attack = true;
    }

    // Decay of 1 a second, the attack meter first; a meter is held while its state is running. It may end a
    // fraction below 0, which reads as empty.
    void reductionValue()
    {
        AIHelper.Player p = Players[0];
        float dt = World!.Time.DeltaTime;
        bool inCombat = State is AIHelper.EnemyStates.Attack or AIHelper.EnemyStates.FindAfterAttack;
        if (p.attackValue > 0)
        {
            if (!inCombat) p.attackValue -= dt;
        }
        else if (p.warningValue > 0 && !inCombat && State != AIHelper.EnemyStates.Warning) p.warningValue -= dt;
    }

    /// <summary>Raises the alert after a hit: 1.1 for a single shot, 0.7 for automatic fire, 1.5 for an explosion,
    /// 0.4 for flame, 2 for a melee weapon and 3 for fists. With no tracked player (its first 2 s, or after the
    /// player's death) nothing changes.</summary>
    /// <param name="value">How much the hit raises the current meter's target.</param>
    public void GetShotFromWeapon(float value)
    {
        if (Players.Count == 0) return;
        AIHelper.Player p = Players[0];
        if (!UseStates)
        {
            if (!EngineObject.Alive(p.player) || (Object.Position - p.player!.Position).Magnitude >= DistanceToSee) return;
            FullAlert(p);
            IKnowWherePlayerIs = true;
            return;
        }
        switch (State)
        {
            case AIHelper.EnemyStates.FindAfterAttack: IKnowWherePlayerIs = true; break;
            case AIHelper.EnemyStates.Warning: currentWarningValue = p.attackValue + value; break;
            case AIHelper.EnemyStates.Waypoints: currentWarningValue = p.warningValue + value; break;
        }
        if (canReduceValue)
        {
            reduceTimeout = 0;
            canReduceValue = false;
        }
    }

    /// <summary>The raise window after a hit: for 3 s the current meter moves half-way to its target each frame.</summary>
    void ReduceValuesFromWeapon()
    {
        reduceTimeout += World!.Time.DeltaTime;
        if (reduceTimeout > 3) canReduceValue = true;
        if (canReduceValue || Players.Count == 0) return;
        AIHelper.Player p = Players[0];
        if (State == AIHelper.EnemyStates.Warning)
        {
            p.attackValue = Maths.Lerp(p.attackValue, currentWarningValue, 0.5f);
            if (p.attackValue >= 1)
            {
                p.attackValue = 1;
                attack = true;
                IKnowWherePlayerIs = true;
            }
        }
        else if (State == AIHelper.EnemyStates.Waypoints)
        {
            p.warningValue = Maths.Lerp(p.warningValue, currentWarningValue, 0.5f);
            if (p.warningValue >= 1)
            {
                p.warningValue = 1;
                warning = true;
                currentWarningValue = 0;
            }
        }
    }

    /// <summary>The player is lost altogether: back to patrol with empty meters, the give-up phrase, any search ended,
    /// the agent sent to the current waypoint and every waiting routine stopped.</summary>
    void DisableAllStates()
    {
        if (State == AIHelper.EnemyStates.Waypoints) return;
        State = AIHelper.EnemyStates.Waypoints;
        if (phrase5 is not null) PlayPhrase(phrase5);
        if (Players.Count > 0)
        {
            AIHelper.Player p = Players[0];
            p.SeePlayer = p.HearPlayer = false;
            p.warningValue = p.attackValue = 0;
            warning = attack = false;
        }
        IKnowWherePlayerIs = false;
        anim?.SetBool(ParameterNames.Run, false);
        // A search broken off here ends too: its look-around would hold the enemy in place for good, and its
        // points would be left behind and keep the next warning from making its own.
        EndSearch();
        if (EngineObject.Alive(agent) && agent!.IsOnMesh) agent.Destination = currentWaypointPosition;
        StopSearchTimers();
        StartMovement();
    }

    /// <summary>Says one phrase: the enemy's source stops (a flame loop among it) and plays the clip once.</summary>
    void PlayPhrase(AudioClip clip)
    {
        if (!EngineObject.Alive(AudioSource)) return;
        AudioSource!.Stop();
        AudioSource.PlayOneShot(clip);
    }
}
