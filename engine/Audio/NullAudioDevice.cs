// The audio backend for machines without a sound device and for tests: keeps each voice's play
// state on the clock and records every start and stop (clip, source, one-shot or loop). The first
// play of each clip, source and kind is also written to the log.
namespace Vondra.Engine;

/// <summary>One thing the null backend was asked to do: "play" or "stop", the clip's name, the source object and the kind.</summary>
public readonly record struct AudioEvent(string Action, string Clip, SceneObject SourceObject, AudioVoiceKind Kind)
{
    /// <summary>The source object's path (worked out on each read).</summary>
    public string Source => SourceObject.Path;
}

public sealed class NullAudioDevice : IAudioDevice
{
    sealed class Voice
    {
        public AudioClip Clip = null!;
        public bool Loop, Paused, Done;
        public double Elapsed;
        public float Gain, Pan;
        public AudioVoiceKind Kind;
        public SceneObject Source = null!;
    }

    readonly Dictionary<int, Voice> _voices = new();
    readonly Stack<Voice> _spare = new();
    readonly HashSet<(AudioClip, SceneObject, AudioVoiceKind)> _logged = new();
    readonly List<int> _ended = new();
    readonly List<AudioEvent> _events = new();
    int _next;

    /// <summary>Most events kept; the oldest go first.</summary>
    public int EventCapacity { get; set; } = 10_000;

    /// <summary>True writes the first play of each clip, source and kind as an info line in the world's log.</summary>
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

    public int Start(AudioClip clip, float gain, float pan, bool loop, bool paused, AudioVoiceKind kind, SceneObject source)
    {
        int id = ++_next;
        Voice v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        v.Clip = clip; v.Loop = loop; v.Paused = paused; v.Done = false; v.Elapsed = 0;
        v.Gain = gain; v.Pan = pan; v.Kind = kind; v.Source = source;
        _voices[id] = v;
        Record("play", clip, source, kind);
        if (LogEvents && _logged.Add((clip, source, kind)))
            Log.Info($"[audio] play \"{clip.Name}\" on \"{source.Path}\" ({KindName(kind)})");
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
        _spare.Push(v);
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
        for (int i = 0; i < _ended.Count; i++)
        {
            _spare.Push(_voices[_ended[i]]);
            _voices.Remove(_ended[i]);
        }
    }

    void Record(string action, AudioClip clip, SceneObject source, AudioVoiceKind kind)
    {
        if (_events.Count >= EventCapacity) _events.RemoveRange(0, _events.Count / 10 + 1);
        _events.Add(new AudioEvent(action, clip.Name, source, kind));
    }

    static string KindName(AudioVoiceKind k) => k switch { AudioVoiceKind.Loop => "loop", AudioVoiceKind.OneShot => "one-shot", _ => "once" };
}
