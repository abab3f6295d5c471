// Yielded by a routine to wait for real time, which keeps running at time scale 0 (pause menus).
namespace Vondra.Engine;

/// <summary>Resumes a routine after <see cref="Seconds"/> of real (unscaled) time.</summary>
/// <param name="seconds">Real seconds to wait.</param>
public sealed class WaitRealSeconds(float seconds)
{
    /// <summary>Real seconds; may be changed before the object is yielded again, so one can be reused.</summary>
    public float Seconds { get; set; } = seconds;
}
