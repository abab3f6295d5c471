// Cover in combat: choosing a cover point, the strafe to it facing the player, the crouch and stand phases behind
// it (ducking at once to reload), and giving it up when the player circles round it or the distance leaves the band
// where it serves.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class EnemyController
{
    /// <summary>The cover is given up when the player has circled round it by more than this, degrees.</summary>
    public const float CoverMostTurn = 60;

    /// <summary>The cover is given up when the player comes nearer than this to the enemy, metres.</summary>
    public const float CoverLeastDistance = 10;

    /// <summary>Chooses a cover to run to in combat: a cover point makes the enemy strafe there, firing on the way.</summary>
    void SetCoverPoint()
    {
        CoverPoint = AIHelper.GetCoverPoint(this);
        if (CoverPoint is null) return;
        if (CoverPoint.Position == Vector3.Zero)
        {
            // A point at the world's origin counts as none; it goes, so a search every frame leaves none behind.
            World!.Destroy(CoverPoint);
            CoverPoint = null;
            return;
        }
        setCoverPoint = true;
        if (EngineObject.Alive(agent) && agent!.IsOnMesh) agent.Destination = CoverPoint.Position;
        StartMovement();
        setRandomMovementPoint = false;
        canPlayAttackAnimation = true;
        // The strafe point goes and the enemy lets go of it: points come from a pool, and one still held would read
        // alive again once another enemy takes it, and be destroyed under that enemy by this one's next clean-up.
        if (EngineObject.Alive(MovementPoint)) World!.Destroy(MovementPoint!);
        MovementPoint = null;
    }

    /// <summary>Taking cover, every frame in every state while a cover point is set: on the way the enemy strafes
    /// facing the player; there it ducks, then stands and crouches in phases of 5 to 9 s.</summary>
    void CoverBehaviour()
    {
        if (!EngineObject.Alive(CoverPoint) || !setCoverPoint || Players.Count == 0 || !EngineObject.Alive(Players[0].player)) return;
        CheckCoverPoint();
        if (!setCoverPoint || anim is null) return;

        if ((Object.Position - CoverPoint!.Position).Magnitude <= WaypointReach)
        {
            if (!reachedCoverPoint && !anim.GetBool(ParameterNames.Crouch))
            {
                ChangeCoverState();
                reachedCoverPoint = true;
            }
            anim.SetBool(ParameterNames.AllSidesMovement, false);
            if (EngineObject.Alive(agent) && agent!.IsOnMesh && !agentIsStopped) StopMovement();
            behindCoverTimeout += World!.Time.DeltaTime;
            bool reloading = anim.LayerCount > 1 && anim.IsInState(1, "Reload");
            if (behindCoverTimeout > timeBehindCover && !reloading) ChangeCoverState();
            else if (reloading && !anim.GetBool(ParameterNames.Crouch)) ChangeCoverState();
            return;
        }

        if (anim.GetBool(ParameterNames.Crouch)) anim.SetBool(ParameterNames.Crouch, false);
        reachedCoverPoint = false;
        anim.SetBool(ParameterNames.AllSidesMovement, true);
        SceneObject eye = EngineObject.Alive(directionObject) ? directionObject! : Object;
        Vector3 velocity = EngineObject.Alive(agent) ? agent!.Velocity : Vector3.Zero;
        AIHelper.AllSidesMovement(Helper.AngleBetween(eye.Forward, velocity), anim);
    }

    /// <summary>Starts the next phase behind cover, a whole 5 to 9 s: a crouching enemy stands up and may fire, a
    /// standing one ducks and holds its fire.</summary>
    void ChangeCoverState()
    {
        behindCoverTimeout = 0;
        timeBehindCover = World!.Random.Range(5, 10);
        if (anim is null) return;
        if (anim.GetBool(ParameterNames.Crouch))
        {
            anim.SetBool(ParameterNames.Crouch, false);
            canPlayAttackAnimation = true;
        }
        else
        {
            anim.SetBool(ParameterNames.Crouch, true);
            anim.SetBool(ParameterNames.Attack, false);
            canPlayAttackAnimation = false;
        }
    }

    /// <summary>Whether the cover still serves: the player has not circled round it by more than 60° since it was
    /// chosen, and stands from 10 m to the firing distance from the enemy. Otherwise the cover point goes and the next
    /// combat frame looks for cover again.</summary>
    void CheckCoverPoint()
    {
        Vector3 player = Players[0].player!.Position;
        // A cover object gone from the level serves no more.
        bool valid = EngineObject.Alive(currentCover);
        if (valid)
        {
            float a = Helper.AngleBetween(currentCoverDirection, currentCover!.Position - player);
            float d = (Object.Position - player).Magnitude;
            float firing = DistanceToSee * (attackDistancePercent + 10) / 100;
            valid = MathF.Abs(a) <= CoverMostTurn && d <= firing && d >= CoverLeastDistance;
        }
        if (valid) return;
        setCoverPoint = false;
        reachedCoverPoint = false;
        // The enemy lets go of the point: it goes back to its pool, and another enemy taking it must not find it
        // destroyed by this one later.
        if (EngineObject.Alive(CoverPoint)) World!.Destroy(CoverPoint!);
        CoverPoint = null;
    }
}
