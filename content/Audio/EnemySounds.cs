// The enemies' sounds made in code: the rifle burst, the rocket launch, a cleanly looping flame, a bite, the
// blast, and the barks of two voices and the raptor's growls (phrase 1 noticed something, 2 lost the player in
// combat, 3 combat start, 4 sets off to search, 5 gives up).
using Vondra.Engine;

namespace Vondra.Content;

public static class EnemySounds
{
    const int Rate = 22050;
    static AudioClip? s_burst, s_launch, s_flame, s_bite, s_blast;
    static readonly Dictionary<string, AudioClip[]> s_voices = new();

    /// <summary>Three quick shots.</summary>
    public static AudioClip RifleBurst() => s_burst ??= Make("Enemy Rifle Burst", 0.45f, (t, noise) =>
    {
        float value = 0;
        for (int i = 0; i < 3; i++)
        {
            float d = t - i * 0.1f;
            if (d >= 0) value += noise * MathF.Exp(-d * 40) * 0.6f + MathF.Sin(2 * MathF.PI * 95 * d) * MathF.Exp(-d * 18) * 0.5f;
        }
        return Maths.Clamp(value, -1, 1);
    });

    /// <summary>A whoosh that rises and fades.</summary>
    public static AudioClip RocketLaunch() => s_launch ??= Make("Rocket Launch", 0.8f, (t, noise) =>
        noise * MathF.Min(1, t * 20) * MathF.Exp(-t * 3.5f) * 0.8f + MathF.Sin(2 * MathF.PI * (60 + 80 * t) * t) * MathF.Exp(-t * 5) * 0.4f);

    /// <summary>A one-second roar whose noise and flutter both come round whole, so it loops without a seam.</summary>
    public static AudioClip FlameLoop()
    {
        if (s_flame is not null) return s_flame;
        int n = Rate;
        var samples = new float[n];
        var random = new Random(7);
        float low = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            low += ((float)(random.NextDouble() * 2 - 1) - low) * 0.08f;
            // Fade the filtered noise across the seam with its own start, so the loop joins.
            samples[i] = low * (0.7f + 0.3f * MathF.Sin(2 * MathF.PI * 8 * t)) * 1.6f;
        }
        int fade = Rate / 20;
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            samples[n - fade + i] = samples[n - fade + i] * (1 - w) + samples[i] * w;
        }
        return s_flame = AudioClip.FromSamples("Flame Loop", samples, Rate);
    }

    /// <summary>A snap of jaws.</summary>
    public static AudioClip Bite() => s_bite ??= Make("Bite", 0.25f, (t, noise) =>
        noise * MathF.Exp(-t * 45) * 0.8f + MathF.Sin(2 * MathF.PI * 180 * t) * MathF.Exp(-t * 25) * 0.4f);

    /// <summary>A heavy blast with a long rumble.</summary>
    public static AudioClip Blast() => s_blast ??= Make("Blast", 1.6f, (t, noise) =>
        Maths.Clamp(noise * MathF.Exp(-t * 6) + MathF.Sin(2 * MathF.PI * (50 - 15 * t) * t) * MathF.Exp(-t * 2.5f) * 0.8f, -1, 1));

    /// <summary>The five phrases of a voice: "VoiceA", "VoiceB" (barks shaped by two formants with their own pitch
    /// contours) or "Raptor" (growls and snorts).</summary>
    public static AudioClip[] Voice(string voice)
    {
        // Templates may be built on several threads at once (tests); the table is filled under a lock.
        lock (s_voices) return MakeVoice(voice);
    }

    static AudioClip[] MakeVoice(string voice)
    {
        if (s_voices.TryGetValue(voice, out var clips)) return clips;
        // Per phrase: length, start and end pitch (Hz), first and second formant (Hz).
        (float length, float from, float to, float f1, float f2)[] shapes =
        {
            (0.45f, 140, 190, 600, 1200),   // noticed something: a rising "huh?"
            (0.6f, 170, 120, 500, 900),     // lost him: falling
            (0.5f, 200, 230, 750, 1300),    // combat start: a sharp shout
            (0.55f, 150, 160, 550, 1700),   // off to search
            (0.7f, 160, 100, 450, 800),     // gives up: a long sigh down
        };
        bool raptor = voice == "Raptor";
        float pitchScale = voice == "VoiceB" ? 1.35f : raptor ? 0.4f : 1f;
        clips = new AudioClip[5];
        for (int p = 0; p < 5; p++)
        {
            var (length, from, to, f1, f2) = shapes[p];
            clips[p] = Make(voice + " phrase" + (p + 1), length, (t, noise) =>
            {
                float u = t / length;
                float pitch = (from + (to - from) * u) * pitchScale;
                float envelope = MathF.Sin(MathF.PI * u);
                float phase = 2 * MathF.PI * pitch * t;
                float source = MathF.Sin(phase) + 0.5f * MathF.Sin(2 * phase) + 0.3f * MathF.Sin(3 * phase);
                float shaped = source * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * f1 * t) * MathF.Sin(2 * MathF.PI * f2 * t * 0.25f));
                if (raptor) shaped = shaped * 0.6f + noise * 0.5f * (p % 2 == 1 ? MathF.Exp(-u * 4) : 1);
                return Maths.Clamp(shaped * envelope * 0.5f, -1, 1);
            });
        }
        return s_voices[voice] = clips;
    }

    /// <summary>Gives <paramref name="enemy"/> the five phrases of <paramref name="voice"/>.</summary>
    public static void Give(Tarnwick.Vondra.Scripts.EnemyController enemy, string voice)
    {
        var clips = Voice(voice);
        enemy.phrase1 = clips[0];
        enemy.phrase2 = clips[1];
        enemy.phrase3 = clips[2];
        enemy.phrase4 = clips[3];
        enemy.phrase5 = clips[4];
    }

    static AudioClip Make(string name, float seconds, Func<float, float, float> wave)
    {
        int n = (int)(seconds * Rate);
        var samples = new float[n];
        var random = new Random(n);
        for (int i = 0; i < n; i++) samples[i] = wave(i / (float)Rate, (float)(random.NextDouble() * 2 - 1));
        return AudioClip.FromSamples(name, samples, Rate);
    }
}
