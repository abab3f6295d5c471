// Keeps the demo's camera on the figure from a three-quarter view, easing after it as it walks its circle.
using Vondra.Engine;

namespace Vondra.Content;

public sealed class AnimationDemoCamera : Component
{
    /// <summary>The object followed.</summary>
    public SceneObject? Figure;

    /// <summary>Distance from the focus point, metres.</summary>
    public float Distance = 5.5f;

    /// <summary>Angle above the horizon, degrees.</summary>
    public float Pitch = 18f;

    /// <summary>Heading of the view, degrees (clockwise from above, 0 looks along +z).</summary>
    public float Yaw = -35f;

    Vector3 _focus, _velocity;
    bool _placed;

    protected override void OnLateFrame()
    {
        if (Figure is null) return;
        Vector3 target = Figure.Position + new Vector3(0, 1.0f, 0);
        _focus = _placed ? Maths.SmoothDamp(_focus, target, ref _velocity, 0.25f, World!.Time.DeltaTime) : target;
        _placed = true;
        Quaternion view = Quaternion.Euler(Pitch, Yaw, 0);
        Object.Position = _focus - view * Vector3.Forward * Distance;
        Object.Rotation = view;
    }
}
