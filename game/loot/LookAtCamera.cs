// Turns its object to face a camera (the main one unless set), then by a fixed offset; once only, or every
// frame. The loot's value text uses it to read the right way round.
using Vondra.Engine;

namespace Ombrel.Common;

public class LookAtCamera : Component
{
    public Camera? targetCamera;
    /// <summary>Keep facing the camera every frame; clear turns once and then switches the component off.</summary>
    public bool alwaysLookAt;
    /// <summary>Euler degrees applied after facing the camera.</summary>
    public Vector3 offsetRotation;

    protected override void OnFirstFrame() => targetCamera ??= Camera.Main;

    protected override void OnFrame()
    {
        if (targetCamera is null || !targetCamera.IsAlive) return;
        Vector3 toCamera = targetCamera.Object.Position - Object.Position;
        if (toCamera.SqrMagnitude > 1e-8f) Object.Rotation = Quaternion.LookRotation(toCamera) * Quaternion.Euler(offsetRotation);
        if (!alwaysLookAt) Enabled = false;
    }
}
