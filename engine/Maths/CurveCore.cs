// The one key search and the one evaluation between two keys that every keyed curve uses: the maths
// curve, the clip curves of floats, vectors and rotations, and the width curve of lines and trails.
namespace Vondra.Engine;

internal static class CurveCore
{
    /// <summary>Finds the segment holding <paramref name="t"/> in rising key times: keys <paramref name="i"/> and i+1, and
    /// the fraction u in [0, 1] between them. Before the first key it gives (0, 0), after the last (n−2, 1); a single key
    /// gives (0, 0).</summary>
    public static void Find(ReadOnlySpan<float> times, float t, out int i, out float u)
    {
        int n = times.Length;
        if (n == 1 || t <= times[0]) { i = 0; u = 0; return; }
        if (t >= times[n - 1]) { i = n - 2; u = 1; return; }
        // The last key at or before t.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid;
        }
        i = lo;
        float span = times[lo + 1] - times[lo];
        u = span > 1e-9f ? (t - times[lo]) / span : 1f;
    }

    /// <summary>The value a fraction <paramref name="u"/> of the way from key value <paramref name="p0"/> (slope
    /// <paramref name="m0"/>) to <paramref name="p1"/> (slope <paramref name="m1"/>), over <paramref name="span"/> of
    /// curve time: held, straight, or the cubic Hermite through both keys.</summary>
    public static float Evaluate(CurveInterpolation interpolation, float p0, float m0, float p1, float m1, float span, float u) =>
        interpolation switch
        {
            CurveInterpolation.Step => u >= 1 ? p1 : p0,
            CurveInterpolation.Smooth => Hermite(p0, m0, p1, m1, span, u),
            _ => p0 + (p1 - p0) * u,
        };

    /// <summary>Cubic Hermite between p0 and p1 with slopes m0, m1 over a span of <paramref name="span"/>.</summary>
    public static float Hermite(float p0, float m0, float p1, float m1, float span, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * p0 + (u3 - 2 * u2 + u) * span * m0 + (-2 * u3 + 3 * u2) * p1 + (u3 - u2) * span * m1;
    }

    /// <summary>Splits authored (time, value) keys into rising times and their values; throws as <see cref="Validate"/> does.</summary>
    public static void Split<T>((float time, T value)[] keys, string what, out float[] times, out T[] values)
    {
        times = new float[keys.Length];
        values = new T[keys.Length];
        for (int i = 0; i < keys.Length; i++) { times[i] = keys[i].time; values[i] = keys[i].value; }
        Validate(times, what);
    }

    /// <summary>Throws when a curve has no keys or its key times do not rise strictly (an authoring bug).</summary>
    public static void Validate(float[] times, string what)
    {
        if (times.Length == 0) throw new ArgumentException($"{what}: a curve needs at least one key.");
        for (int i = 1; i < times.Length; i++)
            if (!(times[i] > times[i - 1])) throw new ArgumentException($"{what}: key times must rise (key {i} at {times[i]} after {times[i - 1]}).");
    }

    /// <summary>Slope at key <paramref name="k"/> from its neighbours (one-sided at the ends), per unit of curve time.</summary>
    public static float Slope(float[] times, float[] values, int k)
    {
        int a = Math.Max(0, k - 1), b = Math.Min(times.Length - 1, k + 1);
        float dt = times[b] - times[a];
        return dt > 1e-9f ? (values[b] - values[a]) / dt : 0f;
    }
}
