// The loot pick-ups' sounds, made in code: a rising chime as a loot appears, a faint shimmer that loops while
// it waits, and a bright two-note ding when it is collected, pitched by kind.
using Vondra.Engine;

namespace Vondra.Content;

public static class LootSounds
{
    const int Rate = 44100;
    static AudioClip? s_spawn, s_idle;
    static readonly Dictionary<float, AudioClip> s_collect = new();
    static readonly object s_lock = new();

    /// <summary>A 0.35 s chime gliding up an octave.</summary>
    public static AudioClip Spawn() => s_spawn ??= Make("LootSpawn", 0.35f, t =>
        MathF.Sin(2 * MathF.PI * (660 + 900 * t) * t) * MathF.Min(1, t * 40) * MathF.Exp(-t * 6) * 0.35f);

    /// <summary>A quiet 1.5 s shimmer of two close high tones; whole cycles of both, so it loops without a click.</summary>
    public static AudioClip Idle() => s_idle ??= Make("LootIdle", 1.5f, t =>
    {
        float a = MathF.Sin(2 * MathF.PI * 1760 * t), b = MathF.Sin(2 * MathF.PI * 1762f * t);
        float swell = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * t / 1.5f);
        return (a + b) * swell * 0.03f;
    });

    /// <summary>A 0.4 s ding: <paramref name="baseHz"/> and the fifth above it, one after the other.</summary>
    public static AudioClip Collect(float baseHz)
    {
        lock (s_lock)
        {
            if (s_collect.TryGetValue(baseHz, out var clip)) return clip;
            clip = Make($"LootCollect{baseHz:0}", 0.4f, t =>
            {
                float first = MathF.Sin(2 * MathF.PI * baseHz * t) * MathF.Exp(-t * 12);
                float second = t > 0.08f ? MathF.Sin(2 * MathF.PI * baseHz * 1.5f * t) * MathF.Exp(-(t - 0.08f) * 9) : 0;
                return (first + second) * MathF.Min(1, t * 200) * 0.4f;
            });
            s_collect[baseHz] = clip;
            return clip;
        }
    }

    static AudioClip Make(string name, float seconds, Func<float, float> wave)
    {
        int n = (int)(seconds * Rate);
        var samples = new float[n];
        for (int i = 0; i < n; i++) samples[i] = wave(i / (float)Rate);
        return AudioClip.FromSamples(name, samples, Rate);
    }
}
