// Something a routine can wait on that is polled once per frame (scene loads, web requests, conditions).
namespace Vondra.Engine;

/// <summary>
/// A wait that a routine yields; the scheduler asks <see cref="IsOver"/> once per frame, from the
/// frame after the yield on, and resumes the routine when it answers true. Always asked on the frame loop's thread.
/// </summary>
public interface IWait
{
    /// <summary>True once the routine may go on.</summary>
    bool IsOver { get; }
}
