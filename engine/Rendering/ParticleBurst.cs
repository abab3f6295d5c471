// A burst: a number of particles emitted at once at a time in the effect's cycle.
namespace Vondra.Engine;

/// <param name="Time">Seconds after the cycle starts.</param>
/// <param name="Count">Particles emitted.</param>
public readonly record struct ParticleBurst(float Time, int Count);
