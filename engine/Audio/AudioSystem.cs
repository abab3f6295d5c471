// Audio for a world: voices of every source, gain and pan from the listener, global volume and pause.
// Voices start at the end of the frame they are asked for; without an audio device the null backend
// takes over and says so once.
namespace Vondra.Engine;

public sealed class AudioSystem : EngineSystem
{
    sealed class Voice
    {
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public AudioVoiceKind Kind;
        public float VolumeScale = 1f;
        public int Handle = -1;
        public bool Ended;
    }

    readonly List<Voice> _voices = new();
    readonly Stack<Voice> _spare = new();
    readonly List<AudioListener> _listeners = new();
    IAudioDevice? _device;
    bool _paused;
    bool _hasListenerPose;
    Vector3 _listenerPosition, _listenerRight = Vector3.Right;

    /// <summary>0..1, multiplied into every voice.</summary>
    public float GlobalVolume { get; set; } = 1f;

    /// <summary>True freezes every voice; voices started meanwhile wait until the pause ends.</summary>
    public bool IsPaused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            if (_device is null) return;
            for (int i = 0; i < _voices.Count; i++)
            {
                int h = _voices[i].Handle;
                if (h < 0) continue;
                if (value) _device.Pause(h); else _device.Resume(h);
            }
        }
    }

    /// <summary>The backend in use (after the first frame): the installed device or the null backend.</summary>
    public IAudioDevice? Device => _device;

    /// <summary>The null backend, when it is the one in use.</summary>
    public NullAudioDevice? NullDevice => _device as NullAudioDevice;

    /// <summary>Distance gain: 1 inside the minimum, minimum ÷ distance up to the maximum, 0 beyond.</summary>
    public static float DistanceGain(float distance, float minDistance, float maxDistance)
    {
        if (distance > maxDistance) return 0;
        if (distance <= minDistance || distance <= 0) return 1;
        return minDistance / distance;
    }

    /// <summary>Gain and pan (−1 left .. 1 right) of a source at a point, heard by a listener at a pose.</summary>
    public static (float Gain, float Pan) Positional(Vector3 source, Vector3 listener, Vector3 listenerRight,
        float spatialBlend, float minDistance, float maxDistance)
    {
        float b = Maths.Clamp01(spatialBlend);
        Vector3 d = source - listener;
        float dist = d.Magnitude;
        float g3 = DistanceGain(dist, minDistance, maxDistance);
        float pan3 = dist > 1e-5f ? Maths.Clamp(Vector3.Dot(d / dist, listenerRight.Normalized), -1, 1) : 0;
        return (Maths.LerpUnclamped(1, g3, b), pan3 * b);
    }

    internal void AddListener(AudioListener l) { if (!_listeners.Contains(l)) _listeners.Add(l); }
    internal void RemoveListener(AudioListener l)
    {
        if (l.Object is not null && !l.Object.IsDestroyed) KeepPose(l);
        _listeners.Remove(l);
    }

    void KeepPose(AudioListener l)
    {
        _listenerPosition = l.Object.Position;
        _listenerRight = l.Object.Right;
        _hasListenerPose = true;
    }

    internal bool IsPlaying(AudioSource s)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (ReferenceEquals(_voices[i].Source, s) && !_voices[i].Ended) return true;
        return false;
    }

    internal void PlayMain(AudioSource s)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (ReferenceEquals(_voices[i].Source, s) && _voices[i].Kind != AudioVoiceKind.OneShot) End(_voices[i]);
        _voices.Add(NewVoice(s, s.Clip!, s.Loop ? AudioVoiceKind.Loop : AudioVoiceKind.Once, 1f));
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale) =>
        _voices.Add(NewVoice(s, clip, AudioVoiceKind.OneShot, volumeScale));

    Voice NewVoice(AudioSource s, AudioClip clip, AudioVoiceKind kind, float volumeScale)
    {
        Voice v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        v.Source = s; v.Clip = clip; v.Kind = kind; v.VolumeScale = volumeScale; v.Handle = -1; v.Ended = false;
        return v;
    }

    internal void StopAll(AudioSource s)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (ReferenceEquals(_voices[i].Source, s)) End(_voices[i]);
    }

    void End(Voice v)
    {
        if (v.Ended) return;
        v.Ended = true;
        if (v.Handle >= 0) _device?.Stop(v.Handle);
    }

    void EnsureDevice()
    {
        if (_device is not null) return;
        _device = World.Devices.Get<IAudioDevice>();
        if (_device is not null) return;
        _device = new NullAudioDevice();
        Log.Info("[audio] no audio device: the null backend takes over (play state is kept, nothing is heard)");
    }

    /// <summary>Phase 9: starts asked-for voices, steers the rest from the listener, drops finished ones.</summary>
    protected internal override void EndOfFrame()
    {
        EnsureDevice();
        IAudioDevice device = _device!;
        for (int i = _listeners.Count - 1; i >= 0; i--)
            if (_listeners[i].IsActiveAndEnabled) { KeepPose(_listeners[i]); break; }

        for (int i = 0; i < _voices.Count; i++)
        {
            Voice v = _voices[i];
            if (v.Ended) continue;
            AudioSource s = v.Source;
            if (!s.IsAlive || s.Object.IsDestroyed) { End(v); continue; }
            var (gain, pan) = Mix(v);
            if (v.Handle < 0)
            {
                v.Handle = device.Start(v.Clip, gain, pan, v.Kind == AudioVoiceKind.Loop, _paused, v.Kind, s.Object);
                // A clip the device cannot play (the device has said why) ends here instead of being asked for every frame.
                if (v.Handle < 0) v.Ended = true;
            }
            else if (!device.IsPlaying(v.Handle)) v.Ended = true;
            else device.Steer(v.Handle, gain, pan);
        }
        device.Update(World.Time.UnscaledDeltaTime);
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            Voice v = _voices[i];
            if (!v.Ended && v.Handle >= 0 && !device.IsPlaying(v.Handle)) v.Ended = true;
            if (!v.Ended) continue;
            _voices.RemoveAt(i);
            v.Source = null!;
            v.Clip = null!;
            _spare.Push(v);
        }
    }

    (float, float) Mix(Voice v)
    {
        AudioSource s = v.Source;
        float volume = Maths.Clamp01(s.Volume) * Maths.Clamp01(v.VolumeScale) * Maths.Clamp01(GlobalVolume);
        if (!_hasListenerPose) return (0, 0); // nothing hears anything until there has been a listener
        var (g, p) = Positional(s.Object.Position, _listenerPosition, _listenerRight, s.SpatialBlend, s.MinDistance, s.MaxDistance);
        return (volume * g, p);
    }

    protected internal override void OnSceneUnloading(Scene scene)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Source.Object.Scene == scene) End(_voices[i]);
        // The null backend's record of plays would otherwise keep the whole unloaded scene alive.
        NullDevice?.LetGo(scene);
    }
}
