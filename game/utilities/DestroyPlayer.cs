// Destroys a scene object at its first frame.
using Vondra.Engine;

public class DestroyPlayer : Component
{
    public SceneObject? playerobject;
    /// <summary>Not used.</summary>
    public SceneObject? Player;

    protected override void OnFirstFrame()
    {
        if (playerobject is not null) World!.Destroy(playerobject);
    }
}
