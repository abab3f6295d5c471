// A width profile along a line or trail: keys of (position 0..1, width factor), joined linearly.
namespace Vondra.Engine;

public sealed class WidthCurve
{
    readonly List<(float t, float v)> _keys = new();

    /// <summary>A curve through the given (position, value) keys; positions are sorted.</summary>
    public WidthCurve(params (float position, float value)[] keys)
    {
        for (int i = 0; i < keys.Length; i++) _keys.Add(keys[i]);
        _keys.Sort(static (a, b) => a.t.CompareTo(b.t));
    }

    /// <summary>The same width everywhere.</summary>
    public static WidthCurve Constant(float value) => new((0f, value), (1f, value));

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static WidthCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public int KeyCount => _keys.Count;

    /// <summary>Adds a key, keeping the keys in order.</summary>
    public void AddKey(float position, float value)
    {
        int i = 0;
        while (i < _keys.Count && _keys[i].t <= position) i++;
        _keys.Insert(i, (position, value));
    }

    /// <summary>The value at <paramref name="position"/>; before the first key and after the last the end values hold. No keys gives 1.</summary>
    public float Evaluate(float position)
    {
        int n = _keys.Count;
        if (n == 0) return 1f;
        if (position <= _keys[0].t) return _keys[0].v;
        if (position >= _keys[n - 1].t) return _keys[n - 1].v;
        for (int i = 1; i < n; i++)
        {
            var b = _keys[i];
            if (position > b.t) continue;
            var a = _keys[i - 1];
            float span = b.t - a.t;
            return span <= 0 ? b.v : a.v + (b.v - a.v) * (position - a.t) / span;
        }
        return _keys[n - 1].v;
    }
}
