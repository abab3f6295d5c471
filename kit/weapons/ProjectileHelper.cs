// Ballistic formulas of thrown and launched projectiles. Gravity is the signed vertical component of the
// physics gravity (negative downward).
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static class ProjectileHelper
{
    internal const string InvalidTimeMessage = "ComputeStartVelocity called with invalid timeToTargetPosition";

    /// <summary>The launch velocity that carries a projectile from <paramref name="start"/> to <paramref name="target"/>
    /// in <paramref name="time"/> seconds under <paramref name="gravity"/>.</summary>
    /// <returns>Zero, with an error logged, for a time that is not finite and positive.</returns>
    public static Vector3 ComputeVelocityToHitTargetAtTime(Vector3 start, Vector3 target, float gravity, float time)
    {
        if (!float.IsFinite(time) || time <= 0)
        {
            Log.Error(InvalidTimeMessage);
            return Vector3.Zero;
        }
        Vector3 d = target - start;
        return new Vector3(d.X / time, (d.Y - 0.5f * gravity * time * time) / time, d.Z / time);
    }

    /// <summary>One integration step: the position moves with the old velocity, then gravity changes the velocity.</summary>
    public static void UpdateProjectile(ref Vector3 position, ref Vector3 velocity, float gravity, float deltaTime)
    {
        position += velocity * deltaTime;
        velocity.Y += gravity * deltaTime;
    }

    /// <summary>Where a projectile is <paramref name="timeAhead"/> seconds from now.</summary>
    public static Vector3 ComputePositionAtTimeAhead(Vector3 position, Vector3 velocity, float gravity, float timeAhead) =>
        position + velocity * timeAhead + new Vector3(0, gravity, 0) * (0.5f * timeAhead * timeAhead);
}
