// A width profile along a line or trail: keys of (position 0..1, width factor), joined by straight lines
// through the key search every keyed curve shares.
using System.Runtime.InteropServices;

namespace Vondra.Engine;

public sealed class WidthCurve
{
    readonly List<float> _positions = new();
    readonly List<float> _values = new();

    /// <summary>A curve through the given (position, value) keys; positions are sorted.</summary>
    public WidthCurve(params (float position, float value)[] keys)
    {
        var sorted = new List<(float t, float v)>(keys);
        sorted.Sort(static (a, b) => a.t.CompareTo(b.t));
        for (int i = 0; i < sorted.Count; i++)
        {
            _positions.Add(sorted[i].t);
            _values.Add(sorted[i].v);
        }
    }

    /// <summary>The same width everywhere.</summary>
    public static WidthCurve Constant(float value) => new((0f, value), (1f, value));

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static WidthCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public int KeyCount => _positions.Count;

    /// <summary>Adds a key, keeping the keys in order (after any key at the same position).</summary>
    public void AddKey(float position, float value)
    {
        int i = 0;
        while (i < _positions.Count && _positions[i] <= position) i++;
        _positions.Insert(i, position);
        _values.Insert(i, value);
    }

    /// <summary>The value at <paramref name="position"/>; before the first key and after the last the end values hold. No keys gives 1.</summary>
    public float Evaluate(float position)
    {
        int n = _positions.Count;
        if (n == 0) return 1f;
        if (n == 1) return _values[0];
        CurveCore.Find(CollectionsMarshal.AsSpan(_positions), position, out int i, out float u);
        return CurveCore.Evaluate(CurveInterpolation.Linear, _values[i], 0, _values[i + 1], 0, _positions[i + 1] - _positions[i], u);
    }
}
