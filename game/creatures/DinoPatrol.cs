// A patrolling dinosaur: while its attack mode is on it walks its patrol points in turn, runs at the player
// within its chase range and bites within its attack distance, telling its animator through one integer
// (0 idle, 1 run, 2 attack). It deals no damage itself. It finds the player by the tag "Player" once its
// start delay has passed, as the player's character is spawned at run time.
using Vondra.Engine;

public class DinoPatrol : Component
{
    /// <summary>The creature acts only while this is set.</summary>
    public bool attackMode;
    /// <summary>Seconds after the first frame before the player is looked up.</summary>
    public float attackAfter = 2;
    /// <summary>The animator integer parameter the state goes to.</summary>
    public string AnimationState = "";
    /// <summary>Stopping distance and bite range, metres.</summary>
    public float attackDistance;
    /// <summary>Chase range, metres.</summary>
    public float attackRadius;
    public List<SceneObject?> points = new();
    /// <summary>The next patrol point.</summary>
    public int destPoint;
    public NavigationAgent? agent;
    /// <summary>The object chased.</summary>
    public SceneObject? player;
    public Animator? myAnim;
    /// <summary>The distance to the player last measured.</summary>
    public float distance = 100;

    public const int Idle = 0, Run = 1, Attack = 2;

    protected override void OnFirstFrame()
    {
        agent = GetComponent<NavigationAgent>();
        myAnim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (agent is not null) agent.AutoBraking = false;
        CallLater(nameof(FindPlayer), attackAfter);
        if (agent is not null) agent.StoppingDistance = attackDistance;
    }

    /// <summary>Takes the object tagged "Player" when no player is set.</summary>
    public void FindPlayer()
    {
        if (!EngineObject.Alive(player)) player = World!.FindWithTag(Tarnwick.Vondra.Scripts.Tags.Player);
    }

    protected override void OnFrame()
    {
        if (!attackMode || !EngineObject.Alive(player)) return;
        distance = Vector3.Distance(Object.Position, player!.Position);
        if (distance < attackRadius)
        {
            agent?.SetDestination(player.Position);
            SetState(distance < attackDistance ? Attack : Run);
        }
        else if (points.Count > 0)
        {
            SetState(Run);
            if (agent is not null && !agent.IsPathPending && agent.RemainingDistance < attackDistance + 5) GotoNextPoint();
        }
        else SetState(Idle);
    }

    /// <summary>Sends the creature to the next patrol point and moves the count on, back to the first after the last.</summary>
    public void GotoNextPoint()
    {
        if (points.Count == 0) return;
        if (destPoint < 0 || destPoint >= points.Count) destPoint = 0;
        SceneObject? point = points[destPoint];
        if (EngineObject.Alive(point)) agent?.SetDestination(point!.Position);
        destPoint = (destPoint + 1) % points.Count;
    }

    void SetState(int state) => myAnim?.SetInt(AnimationState, state);
}
