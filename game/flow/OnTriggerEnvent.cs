// A trigger relay filtered by tag: the scene binds what happens when the tagged object enters, stays,
// leaves or collides, for example a kill zone bound to GameFail.
using Vondra.Engine;

public class OnTriggerEnvent : Component
{
    public BoundCallList OnTriggerEnterEvent = new();
    public BoundCallList OnTriggerExitEvent = new();
    public BoundCallList OnCollisionEnterEvent = new();
    public BoundCallList OnTriggerStayEvent = new();
    /// <summary>The tag the relay reacts to.</summary>
    public string otherTag = "";
    /// <summary>The last matching object.</summary>
    public SceneObject? otherObj;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(otherTag)) return;
        Log.Info("Inside Tag Trigger Enter", this);
        otherObj = other.Object;
        OnTriggerEnterEvent.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag(otherTag)) OnTriggerExitEvent.Invoke();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Log.Info("outside Tag Trigger Enter", this);
        if (!collision.Object.CompareTag(otherTag)) return;
        Log.Info("Inside Tag Trigger Enter", this);
        otherObj = collision.Object;
        OnCollisionEnterEvent.Invoke();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.Object.CompareTag(otherTag)) return;
        otherObj = other.Object;
        OnTriggerStayEvent.Invoke();
    }

    /// <summary>Scene-bindable: fails the level.</summary>
    public void GameFail() => GameManager.Instance?.OnLevelFail();

    /// <summary>Scene-bindable: activates or deactivates the last matching object.</summary>
    public void SetOtherGameObject(bool active) => otherObj?.SetActive(active);

    /// <summary>The same as <see cref="SetOtherGameObject"/>.</summary>
    public void SetOtherObject(bool active) => otherObj?.SetActive(active);
}
