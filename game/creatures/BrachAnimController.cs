// Sets a creature's animator integers "State" and "Idle" from scene events; its start event is raised at
// its first frame.
using Vondra.Engine;

public class BrachAnimController : Component
{
    public Animator? myAnim;
    /// <summary>Scene callbacks raised at the first frame.</summary>
    public BoundCallList OnStartEvent = new();

    protected override void OnCreate() => myAnim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();

    protected override void OnFirstFrame() => OnStartEvent.Invoke();

    public void OnSetStateForState(int stateNum) => myAnim?.SetInt("State", stateNum);

    public void OnSetStateIdle(int stateNum) => myAnim?.SetInt("Idle", stateNum);
}
