// Frame time, fixed step, time scale and the clocks the loop keeps.
namespace Vondra.Engine;

public sealed class GameTime
{
    float _timeScale = 1f;

    /// <summary>Scaled frame time, seconds; inside a physics step it reads the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled frame time of this frame, seconds (0 at time scale 0).</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real frame time, seconds, unaffected by time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Fixed physics step, seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>0 stops game time (pause), 1 is normal speed.</summary>
    public float TimeScale { get => _timeScale; set => _timeScale = Math.Max(0f, value); }

    /// <summary>Scaled game time since start, seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since start, seconds.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game time at which the active scene loaded, seconds.</summary>
    internal double SceneLoadedAtGameTime { get; set; }

    /// <summary>Scaled time since the active scene loaded, constant within a frame.</summary>
    public float TimeSinceSceneLoad => (float)(Time - SceneLoadedAtGameTime);

    /// <summary>Frames begun since start (the first frame is 1).</summary>
    public int FrameCount { get; private set; }

    internal bool InFixedStep { get; set; }

    /// <summary>Date and time of the device, with its zone offset; tests can replace it.</summary>
    public Func<DateTimeOffset> Now { get; set; } = () => DateTimeOffset.Now;

    internal void BeginFrame(float realSeconds)
    {
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        FrameDeltaTime = realSeconds * _timeScale;
        Time += FrameDeltaTime;
        RealTime += realSeconds;
    }
}
