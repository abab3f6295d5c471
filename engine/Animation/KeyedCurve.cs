// What the keyed curves of clips have in common: key times rising in seconds, one value per key, how the
// curve moves between keys, and the reads of its extent. Floats, vectors and rotations add their evaluation.
namespace Vondra.Engine;

public abstract class KeyedCurve<T>
{
    private protected readonly float[] _times;
    private protected readonly T[] _values;

    /// <summary>Splits the authored keys; throws when there are none or their times do not rise strictly.</summary>
    private protected KeyedCurve(CurveInterpolation interpolation, (float time, T value)[] keys, string what)
    {
        Interpolation = interpolation;
        CurveCore.Split(keys, what, out _times, out _values);
    }

    public CurveInterpolation Interpolation { get; }
    public int KeyCount => _times.Length;
    public float StartTime => _times[0];
    public float EndTime => _times[^1];

    /// <summary>The first key's value.</summary>
    public T First => _values[0];
}
