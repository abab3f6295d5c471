// A sound emitter on an object: its own clip (once or looping) plus overlapping one-shots, heard
// through the listener with distance gain and pan when spatial.
namespace Vondra.Engine;

public sealed class AudioSource : Component
{
    /// <summary>The clip Play starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0..1; a source at volume 0 keeps running, silently.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>True repeats the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>True starts the clip whenever the source becomes enabled (the first time, at its first frame).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>0 is flat (no distance or pan), 1 is fully positional; between blends them.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Within this distance (world units) the gain is 1.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Beyond this distance (world units) the source is silent.</summary>
    public float MaxDistance { get; set; } = 500f;

    [RunState] internal AudioSystem? System;

    /// <summary>True while the clip or a one-shot of this source is playing (paused ones included).</summary>
    public bool IsPlaying => System is not null && System.IsPlaying(this);

    /// <summary>Starts the clip from the beginning (a playing clip restarts); one-shots go on.</summary>
    public void Play()
    {
        if (Clip is null) { Log.Warning($"[audio] Play on \"{Object.Path}\" with no clip", Object); return; }
        if (!IsActiveAndEnabled) return;
        Sys().PlayMain(this);
    }

    /// <summary>Plays a clip once on top of whatever this source plays; several can overlap.</summary>
    /// <param name="volumeScale">Multiplies the source volume for this one-shot.</param>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        Sys().PlayOneShot(this, clip, volumeScale);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop() => System?.StopAll(this);

    AudioSystem Sys() => System ??= World!.GetSystem<AudioSystem>();

    // A source made in code gets its clip and flags after it is added, so the first enable waits for the first frame.
    protected internal override void OnEnable()
    {
        if (IsStarted && PlayOnEnable && Clip is not null) Play();
    }

    protected internal override void OnFirstFrame()
    {
        if (PlayOnEnable && Clip is not null && !IsPlaying) Play();
    }

    protected internal override void OnDisable() => Stop();
}
