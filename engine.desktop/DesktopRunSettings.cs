// How the desktop runner opens its window and when it stops.
namespace Vondra.Engine.Desktop;

/// <summary>Window and run settings of <see cref="DesktopRunner"/>.</summary>
public sealed class DesktopRunSettings
{
    /// <summary>Window width in pixels (ignored in full screen unless given explicitly).</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; set; } = 720;

    /// <summary>True when <see cref="Width"/>/<see cref="Height"/> were asked for; full screen then uses that size instead of the monitor's.</summary>
    public bool SizeGiven { get; set; }

    /// <summary>Opens full screen instead of in a window.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; set; }

    /// <summary>Seconds per frame; null takes the frame time from the clock.</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>Where to save the last frame as PNG; null saves nothing.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Called just before the window is asked for; what it starts on other threads runs while the display and the
    /// driver set up, which this thread only waits for. Null does nothing.</summary>
    public Action? WhileWindowOpens { get; set; }

    /// <summary>Called once the first frame is drawn, while the picture is still being finished and shown; null does nothing.</summary>
    public Action? AfterFirstFrame { get; set; }

    /// <summary>Set by the runner when the screenshot could not be saved: why; null when it was saved or none was asked for.</summary>
    public string? ScreenshotFault { get; set; }
}
