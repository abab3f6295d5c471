// Keeps the rain emitter over the main camera, wherever the player walks, so the shower always falls around
// the view; the drops already falling stay where they are.
using Vondra.Engine;

namespace Vondra.Content;

public sealed class RainAboveCamera : Component
{
    /// <summary>Metres above the camera the drops start.</summary>
    public float Height = 9;

    protected override void OnLateFrame()
    {
        Camera? camera = Camera.Main;
        if (camera is null || !camera.IsAlive) return;
        Object.Position = camera.Object.Position + new Vector3(0, Height, 0);
    }
}
