// Scene callbacks on enable and disable, a custom callback, and a scene load for buttons.
using Vondra.Engine;

public class EventScript : Component
{
    public BoundCallList OnEnableEvent = new();
    public BoundCallList OnDisableEvent = new();
    public BoundCallList OnCustomEvent = new();

    protected override void OnEnable() => OnEnableEvent.Invoke();

    protected override void OnDisable() => OnDisableEvent.Invoke();

    public void OnSelectSceneToLoad(string scene) => World!.LoadScene(scene);

    public void DoSomeThing() => OnCustomEvent.Invoke();

    public void OnInfoLable() { }

    public void OnCrouch() { }
}
