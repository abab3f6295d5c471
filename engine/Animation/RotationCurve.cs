// A keyed curve of rotations over time in seconds: bone local rotations in clips.
namespace Vondra.Engine;

public sealed class RotationCurve : KeyedCurve<Quaternion>
{
    /// <summary>A curve through the keys (time in seconds, local rotation), rising in time. Neighbouring keys are turned onto the same hemisphere so blends take the short way.</summary>
    public RotationCurve(CurveInterpolation interpolation, params (float time, Quaternion value)[] keys)
        : base(interpolation, keys, "RotationCurve")
    {
        for (int i = 0; i < _values.Length; i++)
        {
            Quaternion q = Quaternion.Normalize(_values[i]);
            if (i > 0 && Quaternion.Dot(q, _values[i - 1]) < 0) q = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
            _values[i] = q;
        }
    }

    /// <summary>A curve through Euler keys (time in seconds, degrees yaw·pitch·roll order as Quaternion.Euler).</summary>
    public static RotationCurve FromEuler(CurveInterpolation interpolation, params (float time, Vector3 degrees)[] keys)
    {
        var q = new (float, Quaternion)[keys.Length];
        for (int i = 0; i < keys.Length; i++) q[i] = (keys[i].time, Quaternion.Euler(keys[i].degrees));
        return new RotationCurve(interpolation, q);
    }

    /// <summary>The rotation at <paramref name="time"/> seconds, held outside the keyed range.</summary>
    public Quaternion Evaluate(float time)
    {
        if (_times.Length == 1) return _values[0];
        CurveCore.Find(_times, time, out int i, out float u);
        Quaternion a = _values[i], b = _values[i + 1];
        switch (Interpolation)
        {
            case CurveInterpolation.Step: return u >= 1 ? b : a;
            case CurveInterpolation.Smooth:
            {
                // Ease in and out of each key: no kinks at the keys, cheap, and exact on them.
                float s = u * u * (3 - 2 * u);
                return Nlerp(a, b, s);
            }
            default: return Nlerp(a, b, u);
        }
    }

    static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        float x = a.X + (b.X - a.X) * t, y = a.Y + (b.Y - a.Y) * t, z = a.Z + (b.Z - a.Z) * t, w = a.W + (b.W - a.W) * t;
        float n = MathF.Sqrt(x * x + y * y + z * z + w * w);
        return n < 1e-9f ? a : new Quaternion(x / n, y / n, z / n, w / n);
    }
}
