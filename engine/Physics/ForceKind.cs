// How a push given to a rigid body is turned into a change of velocity.
namespace Vondra.Engine;

public enum ForceKind
{
    /// <summary>Newtons acting for one physics step: impulse = force × step.</summary>
    Force,
    /// <summary>Newton-seconds applied at once.</summary>
    Impulse,
    /// <summary>Metres per second added at once, whatever the mass.</summary>
    VelocityChange,
}
