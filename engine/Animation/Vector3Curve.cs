// A keyed curve of vectors over time in seconds: bone positions and scales in clips.
namespace Vondra.Engine;

public sealed class Vector3Curve
{
    readonly float[] _times;
    readonly Vector3[] _values;
    readonly Vector3[] _slopes;

    /// <summary>A curve through the keys (time in seconds, value in the bone's parent space), rising in time.</summary>
    public Vector3Curve(CurveInterpolation interpolation, params (float time, Vector3 value)[] keys)
    {
        Interpolation = interpolation;
        _times = new float[keys.Length];
        _values = new Vector3[keys.Length];
        for (int i = 0; i < keys.Length; i++) { _times[i] = keys[i].time; _values[i] = keys[i].value; }
        CurveKeys.Validate(_times, "Vector3Curve");
        _slopes = new Vector3[keys.Length];
        for (int k = 0; k < keys.Length; k++)
        {
            int a = Math.Max(0, k - 1), b = Math.Min(keys.Length - 1, k + 1);
            float dt = _times[b] - _times[a];
            _slopes[k] = dt > 1e-9f ? (_values[b] - _values[a]) / dt : Vector3.Zero;
        }
    }

    public CurveInterpolation Interpolation { get; }
    public int KeyCount => _times.Length;
    public float EndTime => _times[^1];

    /// <summary>The first key's value.</summary>
    public Vector3 First => _values[0];

    /// <summary>The value at <paramref name="time"/> seconds, held outside the keyed range.</summary>
    public Vector3 Evaluate(float time)
    {
        if (_times.Length == 1) return _values[0];
        CurveKeys.Find(_times, time, out int i, out float u);
        Vector3 a = _values[i], b = _values[i + 1];
        switch (Interpolation)
        {
            case CurveInterpolation.Step: return u >= 1 ? b : a;
            case CurveInterpolation.Smooth:
                {
                    float span = _times[i + 1] - _times[i];
                    Vector3 ma = _slopes[i], mb = _slopes[i + 1];
                    return new Vector3(
                        CurveKeys.Hermite(a.X, ma.X, b.X, mb.X, span, u),
                        CurveKeys.Hermite(a.Y, ma.Y, b.Y, mb.Y, span, u),
                        CurveKeys.Hermite(a.Z, ma.Z, b.Z, mb.Z, span, u));
                }
            default: return new Vector3(a.X + (b.X - a.X) * u, a.Y + (b.Y - a.Y) * u, a.Z + (b.Z - a.Z) * u);
        }
    }
}
