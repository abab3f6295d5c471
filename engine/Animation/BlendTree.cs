// A blend state's motion: clips weighted by one parameter (1D) or two (2D, e.g. "Horizontal"/"Vertical"). A float
// parameter weighs by its value; an int reads as its value and a bool as 0 or 1, so a bool picks one of two clips
// placed at 0 and 1.
namespace Vondra.Engine;

public sealed class BlendTree
{
    readonly List<BlendChild> _children = new();

    BlendTree(BlendKind kind, string parameterX, string? parameterY)
    {
        Kind = kind;
        ParameterX = parameterX;
        ParameterY = parameterY;
    }

    /// <summary>A line of clips placed at rising thresholds of <paramref name="parameter"/>.</summary>
    public static BlendTree OneD(string parameter, params (float threshold, AnimationClip? clip)[] children)
    {
        var t = new BlendTree(BlendKind.OneD, parameter, null);
        foreach (var (threshold, clip) in children) t.Add(clip, threshold);
        return t;
    }

    /// <summary>Clips placed on the plane of (<paramref name="parameterX"/>, <paramref name="parameterY"/>).</summary>
    public static BlendTree TwoD(string parameterX, string parameterY, params (float x, float y, AnimationClip? clip)[] children)
    {
        var t = new BlendTree(BlendKind.TwoD, parameterX, parameterY);
        foreach (var (x, y, clip) in children) t.Add(clip, x, y);
        return t;
    }

    public BlendKind Kind { get; }
    public string ParameterX { get; }
    public string? ParameterY { get; }
    public IReadOnlyList<BlendChild> Children => _children;

    /// <summary>Adds a clip to a 1D tree; children are kept in threshold order.</summary>
    public BlendTree Add(AnimationClip? clip, float threshold)
    {
        var c = new BlendChild(clip, threshold, new Vector2(threshold, 0));
        int i = _children.Count;
        while (i > 0 && _children[i - 1].Threshold > threshold) i--;
        _children.Insert(i, c);
        return this;
    }

    /// <summary>Adds a clip to a 2D tree at (x, y).</summary>
    public BlendTree Add(AnimationClip? clip, float x, float y)
    {
        _children.Add(new BlendChild(clip, 0, new Vector2(x, y)));
        return this;
    }

    /// <summary>
    /// Fills <paramref name="weights"/> (one per child, summing to 1) for the parameter values. 1D: the two
    /// neighbouring thresholds share by distance, held at the ends. 2D: gradient bands, exact at each
    /// child's point and smooth between them.
    /// </summary>
    public void ComputeWeights(float x, float y, float[] weights)
    {
        int n = _children.Count;
        for (int i = 0; i < n; i++) weights[i] = 0;
        if (n == 0) return;
        if (n == 1) { weights[0] = 1; return; }
        if (Kind == BlendKind.OneD)
        {
            if (x <= _children[0].Threshold) { weights[0] = 1; return; }
            if (x >= _children[n - 1].Threshold) { weights[n - 1] = 1; return; }
            for (int i = 0; i < n - 1; i++)
            {
                float a = _children[i].Threshold, b = _children[i + 1].Threshold;
                if (x < a || x > b) continue;
                float u = b - a > 1e-9f ? (x - a) / (b - a) : 0;
                weights[i] = 1 - u;
                weights[i + 1] = u;
                return;
            }
            return;
        }
        float total = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 pi = _children[i].Position;
            float px = x - pi.X, py = y - pi.Y;
            float w = 1;
            for (int j = 0; j < n; j++)
            {
                if (j == i) continue;
                Vector2 pj = _children[j].Position;
                float dx = pj.X - pi.X, dy = pj.Y - pi.Y;
                float len2 = dx * dx + dy * dy;
                if (len2 < 1e-12f) continue;
                float h = 1 - (px * dx + py * dy) / len2;
                if (h < w) w = h;
            }
            if (w < 0) w = 0;
            weights[i] = w;
            total += w;
        }
        if (total > 1e-9f) for (int i = 0; i < n; i++) weights[i] /= total;
        else
        {
            // Outside every band (far off the plane's samples): take the nearest child.
            int best = 0; float bestD = float.MaxValue;
            for (int i = 0; i < n; i++)
            {
                Vector2 p = _children[i].Position;
                float d = (x - p.X) * (x - p.X) + (y - p.Y) * (y - p.Y);
                if (d < bestD) { bestD = d; best = i; }
            }
            weights[best] = 1;
        }
    }
}
