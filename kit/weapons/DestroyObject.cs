// Removes a short-lived object (muzzle flash, dropped magazine, remains) after a delay, with its minimap marker.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class DestroyObject : Component
{
    /// <summary>Seconds before the object removes itself; set by its creator.</summary>
    public float DestroyTime;

    protected override void OnFirstFrame() => StartRoutine(nameof(CheckIfAlive));

    IEnumerator CheckIfAlive()
    {
        yield return new WaitSeconds(DestroyTime);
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
