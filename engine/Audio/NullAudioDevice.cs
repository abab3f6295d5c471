// The audio backend for machines without a sound device and for tests: keeps each voice's play
// state on the clock and records every start and stop (clip, source, one-shot or loop). The first
// play of each clip and kind by a source of a given name under a root of a given name is also written
// to the log, so the thousandth spent case of a fight logs nothing. Nothing it keeps holds a source
// that is gone: its events keep the path of a source torn down or unloaded with its scene, so a long
// headless run that reloads its level again and again keeps no old level alive.
namespace Vondra.Engine;

/// <summary>One thing the null backend was asked to do: "play" or "stop", the clip's name, the source object and the kind.
/// Once the source is torn down or its scene unloaded, the event keeps the source's path in place of the object.</summary>
public readonly record struct AudioEvent(string Action, string Clip, SceneObject? SourceObject, AudioVoiceKind Kind)
{
    /// <summary>The path of a source that is gone, kept in place of the object.</summary>
    internal string? GonePath { get; init; }

    /// <summary>The source object's path (worked out on each read while the object lives).</summary>
    public string Source => GonePath ?? SourceObject?.Path ?? "";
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
    // Names only: a set of objects would keep every source that ever sounded, and the levels they were in.
    readonly HashSet<(string Clip, string Source, string Root, AudioVoiceKind)> _logged = new();
    readonly List<int> _ended = new();
    readonly List<AudioEvent> _events = new();
    readonly Dictionary<SceneObject, string> _gonePaths = new();
    // The paths of gone sources, one string each, so trimming the record builds none it built before: a pooled effect's
    // source below its copy's root is torn down and taken again all fight long. Emptied as a level unloads, and at
    // MaxPaths, so a run that meets ever new names keeps no more than that.
    readonly HashSet<string> _paths = new(StringComparer.Ordinal);
    char[] _pathChars = new char[64];
    int _next;

    /// <summary>Most paths of gone sources kept for reuse.</summary>
    public const int MaxPaths = 4096;

    /// <summary>Most events kept; the oldest go first.</summary>
    public int EventCapacity { get; set; } = 10_000;

    /// <summary>True writes the first play of each clip and kind by a source name under a root name as an info line in the world's log.</summary>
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
        if (LogEvents && _logged.Add((clip.Name, source.Name, source.Root.Name, kind)))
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
        Spare(v);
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
            Spare(_voices[_ended[i]]);
            _voices.Remove(_ended[i]);
        }
    }

    // A spare voice keeps neither clip nor source alive.
    void Spare(Voice v)
    {
        v.Clip = null!;
        v.Source = null!;
        _spare.Push(v);
    }

    /// <summary>The events of every source that is torn down, or lies in <paramref name="unloading"/>, keep its path and
    /// let go of the object.</summary>
    /// <param name="unloading">The scene about to be unloaded, or null for torn-down sources alone.</param>
    internal void LetGo(Scene? unloading)
    {
        for (int i = 0; i < _events.Count; i++)
        {
            AudioEvent e = _events[i];
            if (e.SourceObject is not SceneObject source) continue;
            if (!source.IsDestroyed && (unloading is null || !ReferenceEquals(source.Scene, unloading))) continue;
            if (!_gonePaths.TryGetValue(source, out string? path)) _gonePaths.Add(source, path = PathOf(source));
            _events[i] = e with { SourceObject = null, GonePath = path };
        }
        _gonePaths.Clear();
        if (unloading is not null) _paths.Clear();
    }

    // The object's path as SceneObject.Path writes it, the string kept from an earlier trim when there is one.
    string PathOf(SceneObject source)
    {
        if (source.Parent is null) return source.Name;
        int length = -1;
        for (SceneObject? o = source; o is not null; o = o.Parent) length += o.Name.Length + 1;
        if (_pathChars.Length < length) _pathChars = new char[Math.Max(length, _pathChars.Length * 2)];
        int end = length;
        for (SceneObject? o = source; o is not null; o = o.Parent)
        {
            string name = o.Name;
            end -= name.Length;
            name.CopyTo(0, _pathChars, end, name.Length);
            if (--end >= 0) _pathChars[end] = '/';
        }
        ReadOnlySpan<char> path = _pathChars.AsSpan(0, length);
        if (_paths.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(path, out string? known)) return known;
        if (_paths.Count >= MaxPaths) _paths.Clear();
        string made = path.ToString();
        _paths.Add(made);
        return made;
    }

    void Record(string action, AudioClip clip, SceneObject source, AudioVoiceKind kind)
    {
        if (_events.Count >= EventCapacity)
        {
            _events.RemoveRange(0, _events.Count / 10 + 1);
            // What a level tore down since (cases, spent rockets) is let go here too, not only when the level unloads.
            LetGo(null);
        }
        _events.Add(new AudioEvent(action, clip.Name, source, kind));
    }

    static string KindName(AudioVoiceKind k) => k switch { AudioVoiceKind.Loop => "loop", AudioVoiceKind.OneShot => "one-shot", _ => "once" };
}
