// The demo's ground: a plane tilted about the x axis, so the figure always stands on a slope.
using Vondra.Engine;

namespace Vondra.Content;

public static class AnimationDemoGround
{
    /// <summary>Tilt of the ground, degrees: it rises toward +z.</summary>
    public const float SlopeDegrees = 12f;

    static readonly float s_rise = MathF.Tan(SlopeDegrees * Maths.Deg2Rad);

    /// <summary>Ground height under a world point, metres.</summary>
    public static float HeightAt(Vector3 p) => p.Z * s_rise;

    /// <summary>The ground's up direction.</summary>
    public static Vector3 Normal => new Vector3(0, 1, -s_rise).Normalized;
}
