// A small creature that follows the player about: it finds the object tagged "Player" a second after its
// first frame, walks to it every frame and tells its animator "ABC" whether it moves (1) or stands (0).
using System.Globalization;
using Vondra.Engine;

public class FollowTargetAI : Component
{
    public NavigationAgent? agent;
    public SceneObject? player;
    public Animator? myAnim;
    /// <summary>Within this distance of the player the creature stands, metres.</summary>
    public float stoppingDistance;
    /// <summary>The distance to the player last measured.</summary>
    public float distance = 100;

    public const string MoveParameter = "ABC";

    protected override void OnFirstFrame()
    {
        agent = GetComponent<NavigationAgent>();
        myAnim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (agent is not null) agent.StoppingDistance = stoppingDistance;
        CallLater(nameof(FindPlayer), 1);
    }

    /// <summary>Takes the object tagged "Player" to follow.</summary>
    public void FindPlayer()
    {
        player = World!.FindWithTag(Tarnwick.Vondra.Scripts.Tags.Player);
        if (agent is not null) agent.AutoBraking = false;
        Log.Info("Anim Speed after: " + (myAnim?.Speed ?? 0).ToString(CultureInfo.InvariantCulture), this);
    }

    protected override void OnFrame()
    {
        if (EngineObject.Alive(player))
        {
            Vector3 target = player!.Position;
            agent?.SetDestination(target);
            distance = Vector3.Distance(Object.Position, target);
        }
        myAnim?.SetInt(MoveParameter, distance < stoppingDistance ? 0 : 1);
    }
}
