// Impact, case, step and weapon-handling sounds made in code: a thud per surface kind, case clinks, footsteps, a
// reload and a dry click.
using Vondra.Engine;

namespace Vondra.Content;

public static class ImpactSounds
{
    const int Rate = 44100;
    static readonly Dictionary<string, AudioClip> s_made = new(StringComparer.Ordinal);

    /// <summary>A short impact: a noise burst through a pitch and a ring that set the surface's character.</summary>
    /// <param name="pitch">Ring frequency, Hz; high for metal, low for wood and dirt.</param>
    /// <param name="ring">How long the ring lasts: 0 a dead thud, 1 a long ring.</param>
    public static AudioClip Impact(string name, float pitch, float ring) => Make(name, 0.25f, (t, noise) =>
    {
        float crack = noise * MathF.Exp(-t * 60) * 0.6f;
        float tone = MathF.Sin(2 * MathF.PI * pitch * t) * MathF.Exp(-t * (40 - 32 * ring)) * 0.5f;
        return Maths.Clamp(crack + tone, -1, 1);
    });

    /// <summary>A case landing: a high tinkle, a little different per variant.</summary>
    public static AudioClip ShellDrop(string name, int variant) => Make(name, 0.18f, (t, _) =>
    {
        float f = 3200 + variant * 450;
        return (MathF.Sin(2 * MathF.PI * f * t) + 0.5f * MathF.Sin(2 * MathF.PI * f * 1.7f * t)) * MathF.Exp(-t * 30) * 0.35f;
    });

    /// <summary>One footfall: a soft scuff of noise over a short knock at the surface's pitch, a little different per
    /// variant; heavy steps (a raptor's) knock lower and longer.</summary>
    /// <param name="pitch">The surface's ring frequency, Hz (the step knocks well below it).</param>
    public static AudioClip Footstep(string name, float pitch, int variant, bool heavy) => Make(name, heavy ? 0.22f : 0.16f, (t, noise) =>
    {
        float decay = heavy ? 28 : 45;
        float scuff = noise * MathF.Exp(-t * decay) * (0.22f + 0.03f * variant);
        float knock = MathF.Sin(2 * MathF.PI * (heavy ? 0.12f : 0.2f) * pitch * (1 + 0.08f * variant) * t) * MathF.Exp(-t * decay * 1.6f) * 0.35f;
        return Maths.Clamp(scuff + knock, -1, 1);
    });

    /// <summary>A magazine out and in: two clacks.</summary>
    public static AudioClip Reload() => Make("Reload", 0.6f, (t, noise) =>
    {
        float a = t < 0.05f ? noise * (1 - t / 0.05f) : 0;
        float b = t > 0.4f && t < 0.45f ? noise * (1 - (t - 0.4f) / 0.05f) : 0;
        return (a + b) * 0.5f;
    });

    /// <summary>The click of a trigger on an empty chamber.</summary>
    public static AudioClip DryClick() => Make("Dry Click", 0.05f, (t, _) => MathF.Sin(2 * MathF.PI * 2500 * t) * MathF.Exp(-t * 120) * 0.5f);

    static AudioClip Make(string name, float seconds, Func<float, float, float> wave)
    {
        // Templates and scenes are built on more than one thread (start-up, the tests): the table is filled under a lock.
        lock (s_made) return MakeLocked(name, seconds, wave);
    }

    static AudioClip MakeLocked(string name, float seconds, Func<float, float, float> wave)
    {
        if (s_made.TryGetValue(name, out var made)) return made;
        int n = (int)(seconds * Rate);
        var samples = new float[n];
        var random = new Random(name.Length * 7919 + n);
        for (int i = 0; i < n; i++) samples[i] = wave(i / (float)Rate, (float)(random.NextDouble() * 2 - 1));
        return s_made[name] = AudioClip.FromSamples(name, samples, Rate);
    }
}
