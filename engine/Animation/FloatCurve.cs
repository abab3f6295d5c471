// A keyed float curve over time in seconds: clip curves that drive animator float parameters.
namespace Vondra.Engine;

public sealed class FloatCurve : KeyedCurve<float>
{
    readonly float[] _slopes;

    /// <summary>A curve through the keys (time in seconds, value), rising in time.</summary>
    public FloatCurve(CurveInterpolation interpolation, params (float time, float value)[] keys)
        : base(interpolation, keys, "FloatCurve")
    {
        _slopes = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) _slopes[i] = CurveCore.Slope(_times, _values, i);
    }

    /// <summary>A curve holding one value at all times.</summary>
    public static FloatCurve Constant(float value) => new(CurveInterpolation.Step, (0f, value));

    /// <summary>The value at <paramref name="time"/> seconds; before the first key the first value, after the last the last.</summary>
    public float Evaluate(float time)
    {
        if (_times.Length == 1) return _values[0];
        CurveCore.Find(_times, time, out int i, out float u);
        return CurveCore.Evaluate(Interpolation, _values[i], _slopes[i], _values[i + 1], _slopes[i + 1], _times[i + 1] - _times[i], u);
    }
}
