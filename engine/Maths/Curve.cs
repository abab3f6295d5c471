// Keyed curves: keys of time, value and tangents, evaluated with cubic Hermite segments. Before the
// first key the curve holds the first value, after the last the last one; an empty curve reads 0.
// The key search and the cubic are the ones every keyed curve shares (CurveCore).
using System.Runtime.InteropServices;

namespace Vondra.Engine;

[DuplicateOnCopy]
public sealed class Curve
{
    readonly List<CurveKey> _keys = new();
    // The keys' times in the same order, for the shared key search.
    readonly List<float> _times = new();

    public Curve() { }

    /// <summary>A curve through the given keys (sorted by time).</summary>
    public Curve(params CurveKey[] keys)
    {
        for (int i = 0; i < keys.Length; i++) AddKey(keys[i]);
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0;
        return new Curve(new CurveKey(t0, v0, 0, slope), new CurveKey(t1, v1, slope, 0));
    }

    /// <summary>A flat line at <paramref name="value"/> between two times.</summary>
    public static Curve Constant(float t0, float t1, float value) => new(new CurveKey(t0, value), new CurveKey(t1, value));

    /// <summary>An S-shaped ease from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) => new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    /// <summary>How many keys the curve has.</summary>
    public int KeyCount => _keys.Count;
    /// <summary>The key at <paramref name="index"/>, in time order.</summary>
    public CurveKey this[int index] => _keys[index];
    /// <summary>Every key in time order.</summary>
    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>The first key, or a zero key for an empty curve.</summary>
    public CurveKey FirstKey => _keys.Count > 0 ? _keys[0] : default;

    /// <summary>The last key, or a zero key for an empty curve.</summary>
    public CurveKey LastKey => _keys.Count > 0 ? _keys[^1] : default;

    /// <summary>Time from the first key to the last (0 for fewer than two keys).</summary>
    public float Duration => _keys.Count > 1 ? _keys[^1].Time - _keys[0].Time : 0;

    /// <summary>Adds a key in time order (after any key at the same time) and returns its index.</summary>
    public int AddKey(CurveKey key)
    {
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > key.Time) i--;
        _keys.Insert(i, key);
        _times.Insert(i, key.Time);
        return i;
    }

    /// <summary>Adds a key with flat tangents at <paramref name="time"/> and returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new CurveKey(time, value));

    /// <summary>Removes the key at <paramref name="index"/>.</summary>
    public void RemoveKey(int index)
    {
        _keys.RemoveAt(index);
        _times.RemoveAt(index);
    }

    /// <summary>Replaces the key at <paramref name="index"/>, keeping time order.</summary>
    public int MoveKey(int index, CurveKey key)
    {
        RemoveKey(index);
        return AddKey(key);
    }

    /// <summary>Removes every key (the curve then reads 0).</summary>
    public void Clear()
    {
        _keys.Clear();
        _times.Clear();
    }

    /// <summary>The curve's value at <paramref name="time"/>; clamped to the end keys outside them; 0 when empty.</summary>
    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return 0;
        if (n == 1 || time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Value;

        CurveCore.Find(CollectionsMarshal.AsSpan(_times), time, out int i, out float u);
        CurveKey a = _keys[i], b = _keys[i + 1];
        float span = b.Time - a.Time;
        if (span <= 0) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value; // stepped key
        return CurveCore.Hermite(a.Value, a.OutTangent, b.Value, b.InTangent, span, u);
    }

    public override string ToString() => $"Curve({_keys.Count} keys)";
}
