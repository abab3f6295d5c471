// The choice a first-hit ray query asks of its caller: whether it takes a hit or passes through it.
namespace Vondra.Engine;

/// <summary>Decides, hit by hit, which hits a <see cref="PhysicsWorld.CastRayFirst{TFilter}"/> query may stop at.
/// The query asks in no set order and may ask about hits it then leaves out, so the answer must depend on the hit alone.</summary>
public interface IRayHitFilter
{
    /// <summary>True when the ray stops at <paramref name="hit"/>; false to pass through it.</summary>
    bool Takes(in RayHit hit);
}
