// A sound: samples made in code or a file the backend loads, with its length in seconds. Long files
// can be marked as streamed so the backend reads them as music instead of holding them in memory.
namespace Vondra.Engine;

public sealed class AudioClip
{
    float[]? _samples;

    /// <summary>A name for logs and the null backend's event list.</summary>
    public string Name { get; }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for stereo (interleaved left, right).</summary>
    public int Channels { get; }

    /// <summary>A file the backend loads (WAV, OGG, MP3), or null for samples made in code.</summary>
    public string? FilePath { get; }

    /// <summary>True reads the file as a stream (long music) rather than loading it whole.</summary>
    public bool IsStreamed { get; }

    /// <summary>Length in seconds (for files, known once a backend has loaded it; 0 before).</summary>
    public float LengthSeconds { get; private set; }

    /// <summary>Backend data (loaded sound); engine code never reads it.</summary>
    public object? DeviceData { get; set; }

    AudioClip(string name, int sampleRate, int channels, string? filePath, bool streamed)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        FilePath = filePath;
        IsStreamed = streamed;
    }

    /// <summary>A clip from samples in −1..1, interleaved when stereo.</summary>
    /// <param name="sampleRate">Samples per second per channel, e.g. 44100.</param>
    /// <param name="channels">1 (mono) or 2 (stereo).</param>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        channels = Math.Clamp(channels, 1, 2);
        sampleRate = Math.Max(1, sampleRate);
        return new AudioClip(name, sampleRate, channels, null, false)
        {
            _samples = samples,
            LengthSeconds = samples.Length / (float)(sampleRate * channels),
        };
    }

    /// <summary>A clip loaded from a file by the backend; <paramref name="streamed"/> for long music.</summary>
    public static AudioClip Load(string name, string filePath, bool streamed = false) => new(name, 44100, 2, filePath, streamed);

    /// <summary>The samples (interleaved), empty for file clips.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Called by a backend once it knows a loaded file's length.</summary>
    public void SetLoadedLength(float seconds) => LengthSeconds = Math.Max(0, seconds);

    public override string ToString() => $"AudioClip \"{Name}\" {LengthSeconds:0.###} s";
}
