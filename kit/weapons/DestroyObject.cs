// Removes a short-lived object (muzzle flash, dropped magazine, remains) after a delay, with its minimap marker.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class DestroyObject : Component
{
    /// <summary>Seconds before the object removes itself; set by its creator.</summary>
    public float DestroyTime;

    // A call after the delay in place of a waiting routine: the same frame and order, and nothing made per object.
    protected override void OnFirstFrame() => CallLater(nameof(CheckIfAlive), DestroyTime);

    void CheckIfAlive()
    {
        RemoveMarker();
        World!.Destroy(Object);
    }

    // The marker lives under the minimap, not under this object, so it has to go by hand.
    void RemoveMarker()
    {
        RawImage? marker = GetComponent<Blip>()?.blipImage;
        if (EngineObject.Alive(marker)) World!.Destroy(marker!.Object);
    }
}
