// The audio backend for machines without a sound device and for tests: keeps each voice's play
// state on the clock and records every start and stop (clip, source, one-shot or loop).
namespace Vondra.Engine;

/// <summary>One thing the null backend was asked to do.</summary>
public readonly record struct AudioEvent(string Action, string Clip, string Source, AudioVoiceKind Kind);

public sealed class NullAudioDevice : IAudioDevice
{
    sealed class Voice
    {
        public AudioClip Clip = null!;
        public bool Loop, Paused, Done;
        public double Elapsed;
        public float Gain, Pan;
        public AudioVoiceKind Kind;
        public string Source = "";
    }

    readonly Dictionary<int, Voice> _voices = new();
    readonly List<int> _ended = new();
    readonly List<AudioEvent> _events = new();
    int _next;

    /// <summary>Most events kept; the oldest go first.</summary>
    public int EventCapacity { get; set; } = 10_000;

    /// <summary>True also writes each event as an info line in the world's log.</summary>
    public bool LogEvents { get; set; } = true;

    /// <summary>Every start and stop, oldest first.</summary>
    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>Voices still playing (paused ones included).</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var v in _voices.Values) if (!v.Done) n++;
            return n;
        }
    }

    /// <summary>The gain and pan last given to a voice, for tests.</summary>
    public (float Gain, float Pan) Mix(int voice) => _voices.TryGetValue(voice, out var v) ? (v.Gain, v.Pan) : (0, 0);

    public int Start(AudioClip clip, float gain, float pan, bool loop, bool paused, AudioVoiceKind kind, string sourcePath)
    {
        int id = ++_next;
        _voices[id] = new Voice { Clip = clip, Loop = loop, Paused = paused, Gain = gain, Pan = pan, Kind = kind, Source = sourcePath };
        Record("play", clip, sourcePath, kind);
        return id;
    }

    public void Steer(int voice, float gain, float pan)
    {
        if (_voices.TryGetValue(voice, out var v)) { v.Gain = gain; v.Pan = pan; }
    }

    public void Pause(int voice) { if (_voices.TryGetValue(voice, out var v)) v.Paused = true; }
    public void Resume(int voice) { if (_voices.TryGetValue(voice, out var v)) v.Paused = false; }

    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (!v.Done) Record("stop", v.Clip, v.Source, v.Kind);
        _voices.Remove(voice);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Done;

    public void Update(float realSeconds)
    {
        _ended.Clear();
        foreach (var kv in _voices)
        {
            Voice v = kv.Value;
            if (v.Paused || v.Done) continue;
            v.Elapsed += realSeconds;
            if (!v.Loop && v.Elapsed >= v.Clip.LengthSeconds) { v.Done = true; _ended.Add(kv.Key); }
        }
        for (int i = 0; i < _ended.Count; i++) _voices.Remove(_ended[i]);
    }

    void Record(string action, AudioClip clip, string source, AudioVoiceKind kind)
    {
        if (_events.Count >= EventCapacity) _events.RemoveRange(0, _events.Count / 10 + 1);
        _events.Add(new AudioEvent(action, clip.Name, source, kind));
        if (LogEvents) Log.Info($"[audio] {action} \"{clip.Name}\" on \"{source}\" ({KindName(kind)})");
    }

    static string KindName(AudioVoiceKind k) => k switch { AudioVoiceKind.Loop => "loop", AudioVoiceKind.OneShot => "one-shot", _ => "once" };
}
