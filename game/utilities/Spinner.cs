// Turns its object about an axis at a steady rate.
using Vondra.Engine;

public sealed class Spinner : Component
{
    public Vector3 Axis { get; set; } = Vector3.Up;
    /// <summary>Degrees per second.</summary>
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void OnFrame() => Object.Rotate(Axis, DegreesPerSecond * World!.Time.DeltaTime, Space.World);
}
