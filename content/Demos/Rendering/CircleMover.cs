// Moves its object round a horizontal circle at a steady speed, bobbing up and down.
using Vondra.Engine;

namespace Vondra.Content;

public sealed class CircleMover : Component
{
    public Vector3 Centre { get; set; }
    /// <summary>Circle radius, world units.</summary>
    public float Radius { get; set; } = 3f;
    /// <summary>Degrees per second round the circle.</summary>
    public float DegreesPerSecond { get; set; } = 90f;
    /// <summary>Height of the bob, world units.</summary>
    public float Bob { get; set; } = 0.5f;

    [RunState] float _angle;

    protected override void OnFrame()
    {
        _angle += DegreesPerSecond * World!.Time.DeltaTime;
        Object.Position = Centre + new Vector3(Maths.SinDeg(_angle) * Radius, Maths.SinDeg(_angle * 2f) * Bob, Maths.CosDeg(_angle) * Radius);
    }
}
