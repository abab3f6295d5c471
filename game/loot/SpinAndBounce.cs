// Spins its object about its own vertical axis and bobs it up and down. The bob moves a fixed step each frame
// (not scaled by the frame time), so it bobs further at higher frame rates.
using Vondra.Engine;

namespace Ombrel.Common;

public class SpinAndBounce : Component
{
    /// <summary>Degrees per second about the object's own up axis.</summary>
    public float spinRate;
    public float bounceAmount = 0.25f;
    public float bounceSpeed = 3;

    protected override void OnFrame()
    {
        GameTime time = World!.Time;
        Object.Rotate(Vector3.Up, spinRate * time.DeltaTime, Space.Self);
        Object.Translate(new Vector3(0, MathF.Sin((float)time.Time * bounceSpeed) * bounceAmount / 100f, 0), Space.Self);
    }
}
