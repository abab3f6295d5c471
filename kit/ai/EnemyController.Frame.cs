// The enemy's frame work in its fixed order: agent hold, contact damage, tracked players, meters, health
// bar and canvases, the death test, perception and the state's behaviour; the late step; and the agent's
// speed after the animator has moved the body.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class EnemyController
{
    protected override void OnFrame()
    {
        float dt = World!.Time.DeltaTime;
        HoldAgent();
        TakeContactDamage(dt);

        findPlayersTimer += dt;
        if (findPlayersTimer > 2 && Players.Count == 0) FindPlayers();

        currentDamageAnimationTime += dt;

        UpdateMeters();
        if (EngineObject.Alive(healthBarValue))
            healthBarValue!.FillAmount = healthValuePercent != 0 ? EnemyHealth / healthValuePercent : 0;
        PlaceCanvases();

        if (EnemyHealth <= 0)
        {
            CreateRagdoll();
            if (EngineObject.Alive(blipRawImage) && blipDeathTexture is not null) blipRawImage!.Texture = blipDeathTexture;
            // The enemy is gone: its behaviour does not run in the frame it dies.
            return;
        }

        CheckArea();
        ReduceValuesFromWeapon();

        switch (State)
        {
            case AIHelper.EnemyStates.Waypoints: WayPointsMoving(); break;
            case AIHelper.EnemyStates.Warning: CheckSomePoints(); break;
            case AIHelper.EnemyStates.Attack: Attack(); break;
            case AIHelper.EnemyStates.FindAfterAttack: FindAfterAttack(); break;
        }
        if (State != AIHelper.EnemyStates.Attack) playAttackPhrase = false;

        CoverBehaviour();
        RandomMovementBehaviour();

        if (State != AIHelper.EnemyStates.Attack) LeaveCombat();
    }

    // The agent moves only while the base layer shows a moving state.
    void HoldAgent()
    {
        if (!EngineObject.Alive(agent) || !agent!.IsOnMesh) return;
        if (!agentIsStopped)
        {
            if (IsMovingState()) agent.IsStopped = false;
        }
        else agent.IsStopped = true;
    }

    bool IsMovingState()
    {
        if (anim is null) return false;
        return anim.IsInState(0, "Walk") || anim.IsInState(0, "Run") || anim.IsInState(0, "All-Sides Movement");
    }

    void UpdateMeters()
    {
        if (Players.Count == 0)
        {
            playerOnNavMesh = false;
            if (EngineObject.Alive(yellowImg)) yellowImg!.FillAmount = 0;
            if (EngineObject.Alive(redImg)) redImg!.FillAmount = 0;
            return;
        }
        AIHelper.Player player = Players[0];
        if (EngineObject.Alive(yellowImg)) yellowImg!.FillAmount = player.warningValue;
        if (EngineObject.Alive(redImg)) redImg!.FillAmount = player.attackValue;
        if (EngineObject.Alive(player.player) && player.controller is not null) playerOnNavMesh = player.controller.onNavMesh;
    }

    // Over the head of a humanoid, and turned with its face to the tracked player's camera so it reads the right way round.
    // An enemy without either bar has nothing to place, and the poses of its head and the camera are not asked for.
    void PlaceCanvases()
    {
        if (!EngineObject.Alive(StateCanvas) && !EngineObject.Alive(HealthCanvas)) return;
        if (isHuman && anim is not null)
        {
            SceneObject? head = anim.GetBone(HumanBone.Head);
            if (head is not null)
            {
                Vector3 top = head.Position;
                if (EngineObject.Alive(StateCanvas)) StateCanvas!.Object.Position = top + new Vector3(0, 1, 0);
                if (EngineObject.Alive(HealthCanvas)) HealthCanvas!.Object.Position = top + new Vector3(0, 0.5f, 0);
            }
        }
        if (Players.Count == 0 || !EngineObject.Alive(Players[0].player)) return;
        SceneObject? camera = Players[0].controller?.thisCamera;
        if (!EngineObject.Alive(camera)) return;
        Vector3 eye = camera!.Position;
        if (EngineObject.Alive(StateCanvas)) FaceCamera(StateCanvas!.Object, eye);
        if (EngineObject.Alive(HealthCanvas)) FaceCamera(HealthCanvas!.Object, eye);
    }

    static void FaceCamera(SceneObject canvas, Vector3 eye)
    {
        Vector3 toward = canvas.Position - eye;
        if (toward.SqrMagnitude < 1e-8f) return;
        canvas.Rotation = Quaternion.LookRotation(toward, Vector3.Up);
    }

    // Outside combat nothing of it may linger: cover and strafe points go, and the combat flags clear.
    void LeaveCombat()
    {
        setCoverPoint = false;
        reachedCoverPoint = false;
        setRandomMovementPoint = false;
        currentCover = null;
        ForgetPoints();
        if (anim is null) return;
        if (anim.GetBool(ParameterNames.Attack))
        {
            anim.SetBool(ParameterNames.Attack, false);
            canPlayAttackAnimation = false;
        }
        if (anim.GetBool(ParameterNames.AllSidesMovement)) anim.SetBool(ParameterNames.AllSidesMovement, false);
        if (anim.GetBool(ParameterNames.Crouch)) anim.SetBool(ParameterNames.Crouch, false);
    }

    protected override void OnLateFrame()
    {
        if (EngineObject.Alive(blipRawImage))
        {
            UIManager? ui = EngineObject.Alive(gameManager) ? gameManager!.CurrentUIManager : null;
            if (EngineObject.Alive(ui)) ui!.SetBlip(Object, blipRawImage!, "positionAndRotation");
        }
        LateUpperBodyAim();
    }

    protected override void OnRootMotion(Animator animator)
    {
        if (!RootMotionMovement)
        {
            currentSpeed = AIHelper.GetCurrentSpeed(this);
            if (EngineObject.Alive(agent)) agent!.Speed = currentSpeed;
            animator.SetFloat(ParameterNames.SpeedOffset, 1);
            return;
        }
        if (animator.IsInState(0, "Find")) Object.Rotation = animator.RootRotation;
        animator.SetFloat(ParameterNames.SpeedOffset, SpeedOffset);
        float dt = World!.Time.DeltaTime;
        if (dt > 0 && EngineObject.Alive(agent)) agent!.Speed = animator.DeltaPosition.Magnitude / dt * SpeedOffset;
    }
}
