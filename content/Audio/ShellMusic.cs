// The shell's music made in code: two calm looping tunes for the audio manager and a soft ambience for the
// main menu's settings slider. Each loop is a whole number of beats, so it repeats without a click.
using Vondra.Engine;

namespace Vondra.Content;

public static class ShellMusic
{
    const int Rate = 22050;
    static readonly Lazy<AudioClip> s_first = new(() => Tune("Menu Theme", new[] { 220f, 277.18f, 329.63f, 277.18f, 246.94f, 293.66f, 369.99f, 293.66f }));
    static readonly Lazy<AudioClip> s_second = new(() => Tune("Menu Theme Two", new[] { 196f, 246.94f, 293.66f, 246.94f, 220f, 261.63f, 329.63f, 261.63f }));
    static readonly Lazy<AudioClip> s_ambience = new(Ambience);

    /// <summary>The music loops of the audio manager, clip 0 first.</summary>
    public static IReadOnlyList<AudioClip> Loops => new[] { s_first.Value, s_second.Value };

    /// <summary>A low wind-like hum for the menu's background source.</summary>
    public static AudioClip MenuAmbience => s_ambience.Value;

    // An arpeggio of one note per half second over a soft drone.
    static AudioClip Tune(string name, float[] notes)
    {
        const float beat = 0.5f;
        int perBeat = (int)(beat * Rate);
        var samples = new float[perBeat * notes.Length];
        for (int n = 0; n < notes.Length; n++)
        {
            for (int i = 0; i < perBeat; i++)
            {
                float t = i / (float)Rate;
                float envelope = MathF.Exp(-t * 5f);
                float note = MathF.Sin(2 * MathF.PI * notes[n] * t) * envelope * 0.45f;
                float time = (n * perBeat + i) / (float)Rate;
                float drone = MathF.Sin(2 * MathF.PI * 110f * time) * 0.12f;
                samples[n * perBeat + i] = note + drone;
            }
        }
        return AudioClip.FromSamples(name, samples, Rate);
    }

    static AudioClip Ambience()
    {
        int n = Rate * 4;
        var samples = new float[n];
        var random = new Random(17);
        float low = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Filtered noise that swells twice over the loop.
            low += ((float)(random.NextDouble() * 2 - 1) - low) * 0.02f;
            samples[i] = low * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 0.5f * t)) * 0.8f;
        }
        return AudioClip.FromSamples("Menu Ambience", samples, Rate);
    }
}
