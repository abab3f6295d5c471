// A keyed float curve over time in seconds: clip curves that drive animator float parameters.
namespace Vondra.Engine;

public sealed class FloatCurve
{
    readonly float[] _times;
    readonly float[] _values;
    readonly float[] _slopes;

    /// <summary>A curve through the keys (time in seconds, value), rising in time.</summary>
    public FloatCurve(CurveInterpolation interpolation, params (float time, float value)[] keys)
    {
        Interpolation = interpolation;
        CurveCore.Split(keys, "FloatCurve", out _times, out _values);
        _slopes = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) _slopes[i] = CurveCore.Slope(_times, _values, i);
    }

    /// <summary>A curve holding one value at all times.</summary>
    public static FloatCurve Constant(float value) => new(CurveInterpolation.Step, (0f, value));

    public CurveInterpolation Interpolation { get; }
    public int KeyCount => _times.Length;
    public float StartTime => _times[0];
    public float EndTime => _times[^1];

    /// <summary>The value at <paramref name="time"/> seconds; before the first key the first value, after the last the last.</summary>
    public float Evaluate(float time)
    {
        if (_times.Length == 1) return _values[0];
        CurveCore.Find(_times, time, out int i, out float u);
        return CurveCore.Evaluate(Interpolation, _values[i], _slopes[i], _values[i + 1], _slopes[i + 1], _times[i + 1] - _times[i], u);
    }
}
