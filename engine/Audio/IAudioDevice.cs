// What audio needs from a backend: start, steer, pause and stop voices of clips. Gain and pan are
// worked out by the engine; the backend only plays flat stereo.
namespace Vondra.Engine;

public interface IAudioDevice
{
    /// <summary>Starts a voice of a clip and returns its handle, or −1 when the clip cannot be played (the voice then ends).</summary>
    /// <param name="gain">0..1 loudness.</param>
    /// <param name="pan">−1 full left, 0 centre, 1 full right.</param>
    /// <param name="loop">True repeats until stopped.</param>
    /// <param name="paused">True starts it held, to run once resumed.</param>
    /// <param name="kind">What started it, for backends that log.</param>
    /// <param name="source">The playing object, for backends that log.</param>
    int Start(AudioClip clip, float gain, float pan, bool loop, bool paused, AudioVoiceKind kind, SceneObject source);

    /// <summary>Changes a voice's gain (0..1) and pan (−1..1).</summary>
    void Steer(int voice, float gain, float pan);

    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);

    /// <summary>False once a voice has finished or been stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>Once per frame with the real frame time, seconds.</summary>
    void Update(float realSeconds);
}

/// <summary>How a voice was started: the source's own clip (once or looping) or a one-shot.</summary>
public enum AudioVoiceKind { Once, Loop, OneShot }
