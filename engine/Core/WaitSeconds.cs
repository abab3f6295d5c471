// Yielded by a routine to wait for game time, which stands still at time scale 0.
namespace Vondra.Engine;

/// <summary>Resumes a routine after <see cref="Seconds"/> of scaled game time; 0 resumes on the next frame.</summary>
/// <param name="seconds">Game-time seconds to wait.</param>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>Game-time seconds; may be changed before the object is yielded again, so one can be reused.</summary>
    public float Seconds { get; set; } = seconds;
}
