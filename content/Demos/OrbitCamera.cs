// Orbits its camera around a point: drag with the left mouse button to turn, scroll to zoom.
using Vondra.Engine;

namespace Vondra.Content;

public sealed class OrbitCamera : Component
{
    /// <summary>World point the camera circles and looks at.</summary>
    public Vector3 Focus { get; set; }
    /// <summary>Distance from the focus, world units.</summary>
    public float Distance { get; set; } = 14f;
    public float MinDistance { get; set; } = 3f;
    public float MaxDistance { get; set; } = 60f;
    /// <summary>Heading around the focus, degrees (clockwise from above, 0 looks along +z).</summary>
    public float Yaw { get; set; } = 30f;
    /// <summary>Angle above the horizon, degrees.</summary>
    public float Pitch { get; set; } = 20f;
    /// <summary>Degrees turned per unit of the "Mouse X"/"Mouse Y" axes.</summary>
    public float TurnSpeed { get; set; } = 3f;
    /// <summary>Share of the distance zoomed per scroll notch.</summary>
    public float ZoomStep { get; set; } = 0.12f;

    protected override void OnFirstFrame() => Place();

    protected override void OnLateFrame()
    {
        var input = World!.Input;
        if (input.GetMouseButton(0))
        {
            Yaw += input.GetAxis("Mouse X") * TurnSpeed;
            Pitch = Maths.Clamp(Pitch - input.GetAxis("Mouse Y") * TurnSpeed, -5f, 85f);
        }
        float scroll = input.MouseScroll;
        if (scroll != 0) Distance = Maths.Clamp(Distance * (1f - scroll * ZoomStep), MinDistance, MaxDistance);
        Place();
    }

    void Place()
    {
        Quaternion look = Quaternion.Euler(Pitch, Yaw, 0);
        Object.Position = Focus - look * Vector3.Forward * Distance;
        Object.Rotation = look;
    }
}
