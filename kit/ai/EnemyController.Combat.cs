// Combat: closing in on the player, holding ground or strafing, turning to face it, the firing gate and the
// upper body's aim; and the facing and strafe steps that run in every state.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class EnemyController
{
    /// <summary>The combat distance: within it the enemy stops (or strafes) and fires.</summary>
    public float CombatDistance => DistanceToSee * attackDistancePercent / 100;

    /// <summary>The firing distance: a ranged enemy fires up to 10 percent of its sight beyond the combat distance, a
    /// melee one only within it.</summary>
    public float FiringDistance => Attacks[0].AttackType == AIHelper.AttackTypes.Melee
        ? CombatDistance
        : DistanceToSee * (attackDistancePercent + 10) / 100;

    /// <summary>
    /// Without a living player this is infinity, so the range tests in combat come out as too far:
    /// the enemy holds its fire and MoveToPlayer sets no new destination.
    /// </summary>
    float PlayerDistance => Players.Count > 0 && EngineObject.Alive(Players[0].player)
        ? (Object.Position - Players[0].player!.Position).Magnitude
        : float.PositiveInfinity;

    /// <summary>Combat, each frame in Attack.</summary>
    void Attack()
    {
        World world = World!;
        if (checkPositions.Count > 0)
        {
            // Straight from a search: its points and look-around end, and so does every routine of it.
            EndSearch();
            if (EngineObject.Alive(agent)) agent!.TurnsBody = true;
            StopSearchTimers();
            StopMovement();
        }

        // The flag is set even when there is no phrase, so this step is spent on the first combat
        // frame and stays spent until the flag is cleared outside this method.
        if (!playAttackPhrase)
        {
            if (phrase3 is not null) PlayPhrase(phrase3);
            playAttackPhrase = true;
        }

        // Combat time adds up even while the player is in plain sight, and nothing here resets it.
        // The enemy gives up only when the player is neither heard, seen nor otherwise known and
        // the sum is past 5 s.
        findAfterAttackTimeout += world.Time.DeltaTime;
        if (Players.Count == 0) return;
        AIHelper.Player p = Players[0];
        if (!p.HearPlayer && !p.SeePlayer && !IKnowWherePlayerIs && findAfterAttackTimeout > 5)
        {
            State = AIHelper.EnemyStates.FindAfterAttack;
            if (phrase2 is not null) PlayPhrase(phrase2);
            return;
        }

        // Movement runs before the range test, because an enemy beyond the firing distance still
        // has to close in.
        AttackMovement();
        if (PlayerDistance > FiringDistance) return;

        // Time towards the next shot counts only within firing distance. It goes on counting while
        // the enemy turns or reloads, so a shot may be due as soon as the gates below open.
        rateOfAttack += world.Time.DeltaTime;
        AIHelper.EnemyAttack record = Attacks[0];
        // The magazine is refilled at once, so this branch runs a single time per empty magazine.
        // The pause comes from the animator flags and canPlayAttackAnimation, and the Reload flag
        // is cleared by the delayed ReloadTimeout.
        if (record.UseReload && record.CurrentAmmo <= 0)
        {
            if (anim is not null)
            {
                anim.SetBool(ParameterNames.Reload, true);
                anim.SetBool(ParameterNames.Attack, false);
            }
            canPlayAttackAnimation = false;
            record.CurrentAmmo = record.InventoryAmmo;
            if (EngineObject.Alive(EnemyAttack)) EnemyAttack!.CallLater(nameof(EnemyAttack.ReloadTimeout), EnemyAttack.ReloadSeconds);
        }
        if (!canPlayAttackAnimation) return;

        // A ranged enemy raises its Attack flag first and fires only once it faces the player: 4.9
        // degrees off passes, 5 does not. A human must also have its upper layer in the Attack
        // state, so no shot leaves before the pose is reached. Melee skips this, as AttackProcess
        // drives its flag.
        if (record.AttackType != AIHelper.AttackTypes.Melee)
        {
            if (anim is null) return;
            if (!anim.GetBool(ParameterNames.Attack)) anim.SetBool(ParameterNames.Attack, true);
            if (MathF.Abs(anim.GetFloat(ParameterNames.Angle)) >= 5) return;
            if (isHuman && (!anim.GetBool(ParameterNames.Attack) || anim.LayerCount < 2 || !anim.IsInState(1, "Attack"))) return;
        }
        AttackProcess();
    }

    void AttackMovement()
    {
        if (useCovers)
        {
            // Cover is looked for again each combat frame until a point is set. While there is
            // none, the enemy moves as one without covers does.
            if (!setCoverPoint) SetCoverPoint();
            if (!EngineObject.Alive(CoverPoint)) ChoosePointOnMap();
        }
        else ChoosePointOnMap();

        // The turn covers a share of the remaining angle each frame. With a frame of 0.02 s that
        // is 2 percent while more than 5 degrees off and 20 percent once nearer, so the last
        // degrees close quickly enough to pass the firing gate.
        float k = MathF.Abs(desiredRotationAngle) > 5 ? 1 : 10;
        Object.Rotation = Quaternion.Slerp(Object.Rotation, desiredRotation, k * World!.Time.DeltaTime);
        // The body is turned by the line above, so the agent must not turn it towards its path as
        // well.
        if (EngineObject.Alive(agent)) agent!.TurnsBody = false;
    }

    void ChoosePointOnMap()
    {
        float d = PlayerDistance;
        float r = CombatDistance;
        if (allSidesMovement)
        {
            if (d <= r)
            {
                // A strafe point in use is kept. RandomMovementBehaviour clears the flag after the
                // pause at the point, and the next combat frame then picks another.
                if (!setRandomMovementPoint) SetRandomPoint();
            }
            else MoveToPlayer();
            return;
        }
        if (d <= r)
        {
            if (!agentIsStopped) StopMovement();
            // This reopens fire after a reload has closed it. Between the combat and firing
            // distances MoveToPlayer leaves the flag alone, so an enemy already allowed to fire
            // goes on firing as it closes in.
            canPlayAttackAnimation = true;
        }
        else MoveToPlayer();
    }

    void MoveToPlayer()
    {
        anim?.SetBool(ParameterNames.Run, true);
        StartMovement();
        ForgetPoints();
        // Clearing these flags along with the points makes the enemy choose a fresh strafe or
        // cover point once it is back in range, instead of waiting on one that is gone.
        setRandomMovementPoint = false;
        reachedCoverPoint = false;
        setCoverPoint = false;
        // The destination is set anew on each call, so the path follows a moving player.
        if (EngineObject.Alive(agent) && agent!.IsOnMesh && Players.Count > 0 && EngineObject.Alive(Players[0].player))
            agent.Destination = Players[0].player!.Position;
    }

    // Cover and strafe points go, and the enemy lets go of them: points come from a pool, and one it still held would
    // read alive again once another enemy takes it.
    void ForgetPoints()
    {
        if (EngineObject.Alive(CoverPoint)) World!.Destroy(CoverPoint!);
        if (EngineObject.Alive(MovementPoint)) World!.Destroy(MovementPoint!);
        CoverPoint = MovementPoint = null;
    }

    void SetRandomPoint()
    {
        World world = World!;
        addMovePointFunctionCount = 0;
        // The flag goes up before the search and is taken back below if no point is found, so a
        // failed search is tried again on a later combat frame.
        setRandomMovementPoint = true;
        AIHelper.AttackTypes type = Attacks[0].AttackType;
        Vector3 origin, direction;
        float distance;
        // Bullet and rocket enemies strafe around where they stand; the others pick a point around
        // the player.
        if (type is AIHelper.AttackTypes.Bullets or AIHelper.AttackTypes.Rockets)
        {
            origin = Object.Position;
            direction = new Vector3(world.Random.Range(-5, 5), 0, world.Random.Range(-5, 5));
            distance = 10;
        }
        else
        {
            // The player is alive here, since the only caller has just found it within the combat
            // distance. The point lies up to 90 degrees to either side of where the player looks,
            // at two thirds of the combat distance: with a sight of 30 and 50 percent, combat is
            // at 15 and the point at 10.
            SceneObject player = Players[0].player!;
            origin = player.Position;
            SceneObject? facing = Players[0].controller?.DirectionObject;
            Vector3 forward = EngineObject.Alive(facing) ? facing!.Forward : player.Forward;
            direction = Quaternion.Euler(0, world.Random.Range(-90, 90), 0) * forward;
            distance = DistanceToSee * attackDistancePercent / 150;
        }
        MovementPoint = AIHelper.GeneratePointOnNavMesh(world, origin, direction, distance, ref addMovePointFunctionCount, true);
        if (MovementPoint is not null)
        {
            if (EngineObject.Alive(agent) && agent!.IsOnMesh) agent.Destination = MovementPoint.Position;
            StartMovement();
        }
        else
        {
            setRandomMovementPoint = false;
            anim?.SetBool(ParameterNames.AllSidesMovement, false);
            StopMovement();
        }
        // A strafe replaces any cover, so the two kinds of point are not held together. Fire is
        // allowed even when no point was found, and the enemy then shoots from where it stands.
        reachedCoverPoint = false;
        setCoverPoint = false;
        if (EngineObject.Alive(CoverPoint)) world.Destroy(CoverPoint!);
        CoverPoint = null;
        canPlayAttackAnimation = true;
    }

    /// <summary>Facing and strafing, every frame in every state.</summary>
    void RandomMovementBehaviour()
    {
        if (Players.Count > 0 && EngineObject.Alive(Players[0].player))
        {
            Vector3 h = Players[0].player!.Position - Object.Position;
            h.Y = 0;
            // With the player almost straight above or below, the flat vector gives no direction
            // to look in, so the last desired rotation is kept.
            if (h.SqrMagnitude > 1e-8f)
            {
                desiredRotation = Quaternion.LookRotation(h, Vector3.Up);
                desiredRotationAngle = Helper.AngleBetween(Object.Forward, h, desiredRotation);
            }
            else desiredRotationAngle = Helper.AngleBetween(Object.Forward, h);
            // The firing gate in Attack and the limit in LateUpperBodyAim both read this angle
            // back from the animator.
            anim?.SetFloat(ParameterNames.Angle, desiredRotationAngle);
        }
        if (!allSidesMovement || !EngineObject.Alive(MovementPoint) || !setRandomMovementPoint || anim is null) return;

        Vector3 destination = EngineObject.Alive(agent) ? agent!.Destination : MovementPoint!.Position;
        // The destination is taken at the enemy's own height, so a difference in level can't keep
        // it from counting as arrived.
        Vector3 flat = new(destination.X, Object.Position.Y, destination.Z);
        float s = (flat - Object.Position).Magnitude;
        bool melee = Attacks[0].AttackType == AIHelper.AttackTypes.Melee;
        if (s > (melee ? 1 : 2))
        {
            anim.SetBool(ParameterNames.AllSidesMovement, true);
            SceneObject eye = EngineObject.Alive(directionObject) ? directionObject! : Object;
            // The angle between the look direction and the actual velocity picks the strafe
            // animation, as the body faces the player while the legs go elsewhere.
            Vector3 velocity = EngineObject.Alive(agent) ? agent!.Velocity : Vector3.Zero;
            AIHelper.AllSidesMovement(Helper.AngleBetween(eye.Forward, velocity), anim);
            return;
        }
        randomMovementTimeout += World!.Time.DeltaTime;
        StopMovement();
        anim.SetBool(ParameterNames.AllSidesMovement, false);
        // The melee wait is drawn again each frame, as a whole 5 to 9 s. The first draw below the
        // elapsed time ends the pause, so it ends after 5 s at the earliest and just past 9 s at
        // the latest.
        int wait = melee ? World.Random.Range(5, 10) : 1;
        if (randomMovementTimeout > wait)
        {
            setRandomMovementPoint = false;
            randomMovementTimeout = 0;
            World.Destroy(MovementPoint!);
            MovementPoint = null;
        }
    }

    /// <summary>The firing gate: the rate of attack, the magazine, the melee clip and the upper body's attack.</summary>
    void AttackProcess()
    {
        AIHelper.EnemyAttack record = Attacks[0];
        bool melee = record.AttackType == AIHelper.AttackTypes.Melee;
        // Flame passes whatever the rate, since it is made frame by frame. For melee, dropping the
        // Attack flag between blows lets the next one raise it again.
        if (rateOfAttack < record.RateOfAttack && record.AttackType != AIHelper.AttackTypes.Fire)
        {
            if (melee && anim is not null && anim.GetBool(ParameterNames.Attack)) anim.SetBool(ParameterNames.Attack, false);
            return;
        }
        if (record.UseReload)
        {
            if (record.CurrentAmmo <= 0) return;
            rateOfAttack = 0;
            EnemyAttack?.Attack(record);
        }
        else
        {
            AnimationClip? clip = null;
            var clips = record.MeleeAttackAnimations;
            if (clips.Count > 0)
            {
                clip = clips[World!.Random.Range(0, clips.Count)];
                // If the drawn slot is empty, the first filled one in the list is used.
                for (int i = 0; clip is null && i < clips.Count; i++) clip = clips[i];
                // Without any clip a melee enemy plays no attack and opens no damage window.
                if (clip is null)
                {
                    if (melee) return;
                }
                else
                {
                    // A clip with its own MeleeColliders event switches the volumes itself. For
                    // any other the timed window opens here, and EnemyAttack closes it after 1 s.
                    if (!clip.HasEvent("MeleeColliders")) EnemyAttack?.MeleeAttack();
                    if (ClipOverrides is not null) ClipOverrides["_EnemyAttack"] = clip;
                    // The chosen clip has to be in place before the Attack state is played below.
                    ApplyClipOverrides();
                }
            }
            else if (melee) return;
            rateOfAttack = 0;
            EnemyAttack?.Attack(record);
            if (melee)
            {
                anim?.SetBool(ParameterNames.Attack, true);
                // A clip that doesn't loop is restarted from its beginning for each blow. The clip
                // can't be null here, as melee without one has already returned.
                if (!clip!.IsLooping) anim?.Play("Attack", 0, 0);
                return;
            }
        }
        if (isHuman && record.HandsAttackAnimation is not null && !record.HandsAttackAnimation.IsLooping)
            anim?.Play("Attack", 1, 0);
    }

    /// <summary>The upper body bends toward the player's chest (head for flame), late in the frame after the
    /// animation has posed the bones, so the turn never adds up across frames.</summary>
    void LateUpperBodyAim()
    {
        if (!isHuman || anim is null || Players.Count == 0 || !EngineObject.Alive(Players[0].player)) return;
        AIHelper.EnemyAttack record = Attacks[0];
        if (State != AIHelper.EnemyStates.Attack || record.AttackType == AIHelper.AttackTypes.Melee) return;
        if (PlayerDistance > FiringDistance || !EngineObject.Alive(directionObject)) return;
        if (anim.IsInState(0, "Crouch") || anim.IsInState(0, "Left Rotate 1") || anim.IsInState(0, "Right Rotate 1")) return;
        // This limit is wider than the 5 degrees of the firing gate, so the torso is already bent
        // towards the player when firing becomes possible.
        if (MathF.Abs(anim.GetFloat(ParameterNames.Angle)) >= 7) return;
        CharacterHelper.BodyObjects? body = Players[0].controller?.BodyObjects;
        SceneObject? target = record.AttackType == AIHelper.AttackTypes.Fire ? body?.Head : body?.TopBody;
        SceneObject? spine = anim.GetBone(HumanBone.Spine);
        if (!EngineObject.Alive(target) || spine is null) return;
        Vector3 v = target!.Position - directionObject!.Position;
        Vector2 py = Helper.AngleBetween(v, directionObject);
        // The pivot is read once, before the first turn, so both turns share it. The sideways turn
        // comes first, and the up and down turn then uses the right axis as it stands after it.
        Vector3 pivot = directionObject.Position;
        spine.RotateAround(pivot, Vector3.Up, -py.Y);
        spine.RotateAround(pivot, directionObject.Right, -py.X);
    }
}
