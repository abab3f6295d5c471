// The goal trigger: the first object with the configured tag to enter completes the level, once.
using Vondra.Engine;

public class LevelComplete : Component
{
    /// <summary>The tag of the object that completes the level on entering.</summary>
    public string tag = "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(tag)) return;
        // Off after the first contact, so the goal fires once.
        var box = Object.GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        GameManager.Instance?.OnLevelComplete();
        Log.Info("On Level Complete Trigger", this);
    }

    /// <summary>Scene-bindable: completes the level.</summary>
    public void OnlevelComplete() => GameManager.Instance?.OnLevelComplete();

    /// <summary>Scene-bindable: the global audio volume back to 1.</summary>
    public void Volume() => World!.GetSystem<AudioSystem>().GlobalVolume = 1;
}
