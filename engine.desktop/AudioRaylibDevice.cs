// Plays voices through raylib's audio device: one-shots and single plays as sound aliases of a
// loaded clip (so a clip can overlap itself), loops and streamed files as music streams.
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vondra.Engine.Desktop;

/// <summary>
/// Maps integer voice ids to raylib handles. Start gets the clip's data from Load, opens a sound
/// alias or a music stream, and files the Voice under a new id. Steer, Pause, Resume, Stop and
/// IsPlaying look that id up and do nothing, or report false, once it has left the table. Update
/// must run regularly, because it refills the streams and stops ended voices, which puts their
/// Voice objects back on the spare stack. The collections have no lock, so calls must not overlap.
/// </summary>
public sealed unsafe class AudioRaylibDevice : IAudioDevice
{
    /// <summary>
    /// Load's result, kept in the clip's DeviceData and shared by its voices. HasSound and Failed
    /// are both false for a streamed file, which is opened per voice.
    /// </summary>
    sealed class LoadedClip
    {
        public Sound Sound;
        public bool HasSound;
        public byte[]? Wav;      // synthesized clips as WAV bytes, for music streams of loops
        public bool Failed;
    }

    sealed class Voice
    {
        public bool IsMusic;
        public Sound Alias;
        public Music Music;
        /// <summary>
        /// Unmanaged copy of the WAV bytes, owned by this voice until Close frees it; zero when the
        /// stream reads a file.
        /// </summary>
        public IntPtr MusicMemory;
        public bool Paused;
    }

    readonly Dictionary<int, Voice> _voices = new();
    readonly Stack<Voice> _spare = new(); // finished voices, reused so that shots allocate nothing
    readonly List<int> _scratch = new();
    /// <summary>
    /// Last id given out, so the first is 1 and cannot be confused with Start's -1 for failure. A
    /// reused Voice gets a new id, so an old id does not reach it.
    /// </summary>
    int _next;

    public int Start(AudioClip clip, float gain, float pan, bool loop, bool paused, AudioVoiceKind kind, SceneObject source)
    {
        LoadedClip lc = Load(clip);
        if (lc.Failed) return -1;
        Voice v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        v.IsMusic = false;
        // A reused Voice still holds its old pointer; without this, a file stream would make Close
        // free that block again.
        v.MusicMemory = IntPtr.Zero;
        v.Paused = paused;
        if (loop || clip.IsStreamed)
        {
            if (!OpenMusic(clip, lc, v)) { _spare.Push(v); return -1; }
            // raylib opens streams with looping on, so a single play has to switch it off or it
            // would not end.
            v.Music.Looping = loop;
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            // The alias shares the sample data of lc.Sound, which must stay loaded while the alias
            // exists.
            v.Alias = Raylib.LoadSoundAlias(lc.Sound);
            Raylib.PlaySound(v.Alias);
        }
        int id = ++_next;
        _voices[id] = v;
        // Steer finds the voice by id, so it must already be in the table.
        Steer(id, gain, pan);
        if (paused) Pause(id);
        return id;
    }

    bool OpenMusic(AudioClip clip, LoadedClip lc, Voice v)
    {
        v.IsMusic = true;
        if (lc.Wav is not null)
        {
            // raylib streams from the memory it is given, so the bytes must outlive the stream.
            v.MusicMemory = Marshal.AllocHGlobal(lc.Wav.Length);
            Marshal.Copy(lc.Wav, 0, v.MusicMemory, lc.Wav.Length);
            byte* ext = stackalloc byte[5] { (byte)'.', (byte)'w', (byte)'a', (byte)'v', 0 };
            v.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)v.MusicMemory, lc.Wav.Length);
        }
        else v.Music = Raylib.LoadMusicStream(clip.FilePath!);
        // A stream without frames counts as failed; its buffer is freed here because the voice
        // never reaches Close.
        if (v.Music.FrameCount == 0)
        {
            if (v.MusicMemory != IntPtr.Zero) Marshal.FreeHGlobal(v.MusicMemory);
            Log.Warning($"[audio] clip \"{clip.Name}\" could not be opened as a stream");
            return false;
        }
        // Load does not measure streamed files, so their length is first known here.
        if (clip.LengthSeconds <= 0) clip.SetLoadedLength(Raylib.GetMusicTimeLength(v.Music));
        return true;
    }

    LoadedClip Load(AudioClip clip)
    {
        if (clip.DeviceData is LoadedClip done) return done;
        var lc = new LoadedClip();
        // Stored before loading, so a failure is remembered too and is neither retried nor logged
        // again by Load.
        clip.DeviceData = lc;
        if (clip.FilePath is not null)
        {
            if (!File.Exists(clip.FilePath))
            {
                Log.Warning($"[audio] clip \"{clip.Name}\": file not found at {clip.FilePath}; it stays silent");
                lc.Failed = true;
                return lc;
            }
            if (clip.IsStreamed) return lc;
            lc.Sound = Raylib.LoadSound(clip.FilePath);
            lc.HasSound = lc.Sound.FrameCount > 0;
            lc.Failed = !lc.HasSound;
            // Frames divided by rate: 22050 frames at 44100 Hz give 0.5 seconds. Max keeps a zero
            // rate from dividing by zero.
            if (lc.HasSound) clip.SetLoadedLength(lc.Sound.FrameCount / (float)Math.Max(1, lc.Sound.Stream.SampleRate));
            else Log.Warning($"[audio] clip \"{clip.Name}\": could not load {clip.FilePath}; it stays silent");
            return lc;
        }
        lc.Wav = WavBytes.Encode(clip.Samples, clip.SampleRate, clip.Channels);
        fixed (byte* data = lc.Wav)
        {
            byte* ext = stackalloc byte[5] { (byte)'.', (byte)'w', (byte)'a', (byte)'v', 0 };
            Wave wave = Raylib.LoadWaveFromMemory((sbyte*)ext, data, lc.Wav.Length);
            lc.Sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        lc.HasSound = lc.Sound.FrameCount > 0;
        lc.Failed = !lc.HasSound;
        if (lc.Failed) Log.Warning($"[audio] clip \"{clip.Name}\" could not be made into a sound");
        return lc;
    }

    /// <summary>
    /// Pan -1 becomes 1 (left), 0 becomes 0.5 and 1 becomes 0 (right); gain above 1 is cut to 1.
    /// </summary>
    public void Steer(int voice, float gain, float pan)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        // raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        float rlPan = Math.Clamp(0.5f - 0.5f * pan, 0f, 1f);
        float g = Math.Clamp(gain, 0f, 1f);
        if (v.IsMusic) { Raylib.SetMusicVolume(v.Music, g); Raylib.SetMusicPan(v.Music, rlPan); }
        else { Raylib.SetSoundVolume(v.Alias, g); Raylib.SetSoundPan(v.Alias, rlPan); }
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.IsMusic) Raylib.PauseMusicStream(v.Music); else Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        if (v.IsMusic) Raylib.ResumeMusicStream(v.Music); else Raylib.ResumeSound(v.Alias);
    }

    public void Stop(int voice)
    {
        // Removing first makes a second Stop a no-op, so one Voice cannot land on the spare stack
        // twice.
        if (!_voices.Remove(voice, out var v)) return;
        Close(v);
        _spare.Push(v);
    }

    static void Close(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            // Unload before freeing, since the stream reads from that memory.
            Raylib.UnloadMusicStream(v.Music);
            if (v.MusicMemory != IntPtr.Zero) Marshal.FreeHGlobal(v.MusicMemory);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        // raylib reports a paused sound as not playing, which would look like an ended one.
        if (v.Paused) return true;
        return v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Alias);
    }

    public void Update(float realSeconds)
    {
        _scratch.Clear();
        foreach (var kv in _voices)
        {
            Voice v = kv.Value;
            if (v.IsMusic && !v.Paused) Raylib.UpdateMusicStream(v.Music);
            // Ended ids are only collected here, because Stop changes the table being enumerated.
            if (!v.Paused && !(v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Alias))) _scratch.Add(kv.Key);
        }
        for (int i = 0; i < _scratch.Count; i++) Stop(_scratch[i]);
    }
}
