// A keyed curve of vectors over time in seconds: bone positions and scales in clips.
namespace Vondra.Engine;

public sealed class Vector3Curve : KeyedCurve<Vector3>
{
    readonly Vector3[] _slopes;

    /// <summary>A curve through the keys (time in seconds, value in the bone's parent space), rising in time.</summary>
    public Vector3Curve(CurveInterpolation interpolation, params (float time, Vector3 value)[] keys)
        : base(interpolation, keys, "Vector3Curve")
    {
        _slopes = new Vector3[keys.Length];
        for (int k = 0; k < keys.Length; k++)
        {
            int a = Math.Max(0, k - 1), b = Math.Min(keys.Length - 1, k + 1);
            float dt = _times[b] - _times[a];
            _slopes[k] = dt > 1e-9f ? (_values[b] - _values[a]) / dt : Vector3.Zero;
        }
    }

    /// <summary>The value at <paramref name="time"/> seconds, held outside the keyed range.</summary>
    public Vector3 Evaluate(float time)
    {
        if (_times.Length == 1) return _values[0];
        CurveCore.Find(_times, time, out int i, out float u);
        Vector3 a = _values[i], b = _values[i + 1], ma = _slopes[i], mb = _slopes[i + 1];
        float span = _times[i + 1] - _times[i];
        return new Vector3(
            CurveCore.Evaluate(Interpolation, a.X, ma.X, b.X, mb.X, span, u),
            CurveCore.Evaluate(Interpolation, a.Y, ma.Y, b.Y, mb.Y, span, u),
            CurveCore.Evaluate(Interpolation, a.Z, ma.Z, b.Z, mb.Z, span, u));
    }
}
