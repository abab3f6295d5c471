// A chaser that drives two animator integers, "RexAnim" and "dimeint": within 50 m of the player it runs at it
// (1), within 10 m it attacks (2). It waits 2 s after its first frame, and does nothing at all while
// isActive is set, which it is unless the scene clears it.
using Vondra.Engine;

// The scenes name the component in lower case.
#pragma warning disable CS8981
public class enemyfollow : Component
{
    public SceneObject? player;
    public Animator? myAnim, AnimDime;
    public NavigationAgent? nma, nma2;
    /// <summary>The chaser is idle while set.</summary>
    public bool isActive = true;
    /// <summary>Set 2 s after the first frame.</summary>
    public bool startBool;

    protected override void OnFirstFrame()
    {
        myAnim = AnimDime = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        nma = nma2 = GetComponent<NavigationAgent>();
        CallLater(nameof(FindPlayer), 2);
    }

    public void FindPlayer() => startBool = true;

    protected override void OnFrame()
    {
        if (!startBool || !EngineObject.Alive(player)) return;
        float d = Vector3.Distance(Object.Position, player!.Position);
        if (d > 50 || isActive) return;
        if (d < 10)
        {
            myAnim?.SetInt("RexAnim", 2);
            AnimDime?.SetInt("dimeint", 2);
            return;
        }
        nma?.SetDestination(player.Position);
        nma2?.SetDestination(player.Position);
        myAnim?.SetInt("RexAnim", 1);
        AnimDime?.SetInt("dimeint", 1);
    }
}
#pragma warning restore CS8981
