// One key of a keyed curve: a time, a value and the slopes on either side.
namespace Vondra.Engine;

/// <summary>A curve key. Tangents are slopes (value units per time unit) entering and leaving the key.</summary>
/// <param name="Time">Where the key sits on the curve's time axis (seconds, or a 0..1 fraction).</param>
/// <param name="Value">The curve's value at the key.</param>
/// <param name="InTangent">Slope arriving at the key from the left.</param>
/// <param name="OutTangent">Slope leaving the key to the right.</param>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0, float OutTangent = 0);
