// Sounds made in code: a short click, a gunshot burst, a seamless looping hum, a punch, a weapon's drop and pick-up,
// a reload's clicks and a dry-fire click.
using Vondra.Engine;

namespace Vondra.Content;

public static class SynthSounds
{
    const int Rate = 44100;
    static AudioClip? s_click, s_shot, s_hum, s_punch, s_drop, s_pickUp, s_reload, s_dry;

    /// <summary>A blast: a long noise roar over a falling boom.</summary>
    public static AudioClip Blast(string name, float seconds) => Make(name, seconds, (t, noise) =>
    {
        float roar = noise * MathF.Exp(-t * 5);
        float boom = MathF.Sin(2 * MathF.PI * (60 - 30 * t) * t) * MathF.Exp(-t * 3);
        return Maths.Clamp(roar * 0.6f + boom * 0.9f, -1, 1);
    });

    /// <summary>A 60 ms falling blip for buttons.</summary>
    public static AudioClip Click() => s_click ??= Make("Click", 0.06f, (t, _) =>
        MathF.Sin(2 * MathF.PI * (1800 - 9000 * t) * t) * MathF.Exp(-t * 70) * 0.6f);

    /// <summary>A 350 ms shot: a noise crack over a low thump, both dying fast.</summary>
    public static AudioClip Shot() => s_shot ??= Make("Shot", 0.35f, (t, noise) =>
    {
        float crack = noise * MathF.Exp(-t * 28);
        float thump = MathF.Sin(2 * MathF.PI * (110 - 120 * t) * t) * MathF.Exp(-t * 12);
        return Maths.Clamp(crack * 0.7f + thump * 0.8f, -1, 1);
    });

    /// <summary>A 1.2 s reload: the magazine out, a pause, the magazine in and the slide, as three metal clicks.</summary>
    public static AudioClip Reload() => s_reload ??= Make("Reload", 1.2f, (t, noise) =>
    {
        float value = 0;
        foreach (float at in s_reloadClicks)
        {
            float d = t - at;
            if (d >= 0) value += (MathF.Sin(2 * MathF.PI * 2400 * d) * 0.5f + noise * 0.5f) * MathF.Exp(-d * 90);
        }
        return Maths.Clamp(value * 0.6f, -1, 1);
    });

    static readonly float[] s_reloadClicks = { 0.05f, 0.7f, 1.0f };

    /// <summary>A 50 ms dry click of a hammer on an empty chamber.</summary>
    public static AudioClip DryFire() => s_dry ??= Make("DryFire", 0.05f, (t, noise) =>
        (MathF.Sin(2 * MathF.PI * 3200 * t) * 0.6f + noise * 0.4f) * MathF.Exp(-t * 140) * 0.5f);

    /// <summary>A 2 s hum of 110 Hz and its harmonics with a slow throb; a whole number of cycles, so it loops without a click.</summary>
    public static AudioClip Hum() => s_hum ??= Make("Hum", 2f, (t, _) =>
    {
        float w = 2 * MathF.PI * 110 * t;
        float throb = 0.8f + 0.2f * MathF.Sin(2 * MathF.PI * 1f * t);
        return (MathF.Sin(w) * 0.5f + MathF.Sin(2 * w) * 0.25f + MathF.Sin(3 * w) * 0.12f) * throb * 0.6f;
    });

    /// <summary>A 120 ms punch: a dull low knock with a little noise.</summary>
    public static AudioClip Punch() => s_punch ??= Make("Punch", 0.12f, (t, noise) =>
        Maths.Clamp((MathF.Sin(2 * MathF.PI * (160 - 500 * t) * t) + noise * 0.3f) * MathF.Exp(-t * 35), -1, 1));

    /// <summary>A 250 ms clatter of a weapon hitting the ground: two metallic knocks.</summary>
    public static AudioClip WeaponDrop() => s_drop ??= Make("WeaponDrop", 0.25f, (t, noise) =>
    {
        float first = MathF.Sin(2 * MathF.PI * 620 * t) * MathF.Exp(-t * 40);
        float second = t > 0.09f ? MathF.Sin(2 * MathF.PI * 480 * t) * MathF.Exp(-(t - 0.09f) * 45) * 0.6f : 0;
        return Maths.Clamp((first + second) * 0.6f + noise * 0.1f * MathF.Exp(-t * 20), -1, 1);
    });

    /// <summary>A 150 ms rising click of a weapon taken up.</summary>
    public static AudioClip WeaponPickUp() => s_pickUp ??= Make("WeaponPickUp", 0.15f, (t, _) =>
        MathF.Sin(2 * MathF.PI * (700 + 3000 * t) * t) * MathF.Exp(-t * 25) * 0.5f);

    static AudioClip Make(string name, float seconds, Func<float, float, float> wave)
    {
        int n = (int)(seconds * Rate);
        var samples = new float[n];
        var random = new Random(n);
        for (int i = 0; i < n; i++) samples[i] = wave(i / (float)Rate, (float)(random.NextDouble() * 2 - 1));
        return AudioClip.FromSamples(name, samples, Rate);
    }
}
