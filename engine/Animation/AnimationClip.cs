// A clip: a named, timed piece of motion made of bone tracks, parameter curves and events, authored in code.
namespace Vondra.Engine;

public sealed class AnimationClip
{
    readonly List<BoneTrack> _tracks = new();
    readonly List<(string parameter, FloatCurve curve)> _curves = new();
    readonly List<AnimationEvent> _events = new();

    /// <param name="name">The clip's name; override lists replace clips by it.</param>
    /// <param name="lengthSeconds">Playing time of one pass, seconds.</param>
    /// <param name="isLooping">True to wrap at the end, false to hold the last pose.</param>
    public AnimationClip(string name, float lengthSeconds, bool isLooping)
    {
        Name = name;
        Length = MathF.Max(0f, lengthSeconds);
        IsLooping = isLooping;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    /// <summary>
    /// The bone whose horizontal travel and yaw become root motion; they are taken out of the pose so the
    /// clip plays in place. Null: the clip carries no root motion and every track plays as keyed.
    /// </summary>
    public string? RootBone { get; set; }

    public IReadOnlyList<BoneTrack> Tracks => _tracks;
    public int CurveCount => _curves.Count;
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Bumped by every edit, so animators can rebuild their bindings.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds or replaces the track of a bone.</summary>
    public AnimationClip SetTrack(BoneTrack track)
    {
        for (int i = 0; i < _tracks.Count; i++)
            if (_tracks[i].Bone == track.Bone) { _tracks[i] = track; Version++; return this; }
        _tracks.Add(track);
        Version++;
        return this;
    }

    /// <summary>Adds a curve that writes the float parameter <paramref name="parameter"/> while the clip plays.</summary>
    public AnimationClip SetCurve(string parameter, FloatCurve curve)
    {
        for (int i = 0; i < _curves.Count; i++)
            if (_curves[i].parameter == parameter) { _curves[i] = (parameter, curve); Version++; return this; }
        _curves.Add((parameter, curve));
        Version++;
        return this;
    }

    public string GetCurveParameter(int index) => _curves[index].parameter;
    public FloatCurve GetCurve(int index) => _curves[index].curve;

    /// <summary>Adds an event, kept in time order; <paramref name="time"/> is clamped to the clip.</summary>
    public AnimationClip AddEvent(float time, string methodName, EventArgument argument = default)
    {
        var e = new AnimationEvent(Maths.Clamp(time, 0, Length), methodName, argument);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        Version++;
        return this;
    }

    /// <summary>The track of a bone, or null.</summary>
    public BoneTrack? FindTrack(string bone)
    {
        for (int i = 0; i < _tracks.Count; i++) if (_tracks[i].Bone == bone) return _tracks[i];
        return null;
    }

    /// <summary>True when the clip carries at least one event calling <paramref name="methodName"/>.</summary>
    public bool HasEvent(string methodName)
    {
        for (int i = 0; i < _events.Count; i++) if (_events[i].MethodName == methodName) return true;
        return false;
    }

    /// <summary>An empty stand-in clip, to be replaced by name through an override list (e.g. "_WeaponIdle").</summary>
    /// <param name="lengthSeconds">How long the stand-in plays before a real clip replaces it, seconds.</param>
    public static AnimationClip Placeholder(string name, float lengthSeconds = 1f, bool isLooping = false) => new(name, lengthSeconds, isLooping);

    /// <summary>Length in seconds of a clip reference that may be missing: 0 for none.</summary>
    public static float LengthOf(AnimationClip? clip) => clip?.Length ?? 0f;

    /// <summary>Looping flag of a clip reference that may be missing: false for none.</summary>
    public static bool IsLoopingOf(AnimationClip? clip) => clip?.IsLooping ?? false;

    /// <summary>True when a clip reference that may be missing carries an event calling <paramref name="methodName"/>.</summary>
    public static bool HasEventOf(AnimationClip? clip, string methodName) => clip?.HasEvent(methodName) ?? false;

    public override string ToString() => $"{Name} ({Length:0.###} s{(IsLooping ? ", looping" : "")})";
}
