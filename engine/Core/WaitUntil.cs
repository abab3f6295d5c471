// Yielded by a routine to wait until a condition holds; the condition is polled once per frame.
namespace Vondra.Engine;

/// <summary>Resumes a routine on the first frame after the yield in which <paramref name="condition"/> returns true.</summary>
/// <param name="condition">Polled once per frame on the frame loop.</param>
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool IsOver => condition();
}
