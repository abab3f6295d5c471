// What the command line asked for; filled by CommandLine.Parse and read by the runners.
namespace Vondra.App;

/// <summary>The settings of one run of the game, from the command line.</summary>
public sealed class RunOptions
{
    /// <summary>Frames a headless run steps when --frames is not given: ten seconds at the default frame time.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>Seconds per frame of a headless run when --fixed-dt is not given.</summary>
    public const float DefaultFixedFrameTime = 1f / 60f;

    /// <summary>Random seed of a headless run when --seed is not given, so repeated runs match.</summary>
    public const int DefaultHeadlessSeed = 0;

    public bool ShowHelp { get; set; }
    public bool Headless { get; set; }
    /// <summary>Frames to step; null means the runner's default (headless 600, desktop until closed).</summary>
    public int? Frames { get; set; }
    /// <summary>Seconds per frame; null means 1/60 headless and the clock on the desktop.</summary>
    public float? FixedFrameTime { get; set; }
    /// <summary>Random seed; null means 0 headless and one from the clock on the desktop.</summary>
    public int? Seed { get; set; }
    /// <summary>Scene to start in; null means build position 0.</summary>
    public string? Scene { get; set; }
    public string? InputPath { get; set; }
    public string? DumpPath { get; set; }
    public string? ScreenshotPath { get; set; }
    public string? DataDir { get; set; }
    public bool Fullscreen { get; set; }
    /// <summary>Play the kit's touch controls on a desktop (the mouse plays a finger).</summary>
    public bool Touch { get; set; }
    /// <summary>The ad stand-in's mode for this run; null keeps the game's setting.</summary>
    public AdStandInMode? Ads { get; set; }
    /// <summary>Window (or headless virtual screen) width in pixels, if given.</summary>
    public int? Width { get; set; }
    /// <summary>Window (or headless virtual screen) height in pixels, if given.</summary>
    public int? Height { get; set; }

    /// <summary>Frames this run steps, or null for "until the window closes".</summary>
    public int? EffectiveFrames => Frames ?? (Headless ? DefaultHeadlessFrames : null);

    /// <summary>Seed this run uses, or null for one from the clock.</summary>
    public int? EffectiveSeed => Seed ?? (Headless ? DefaultHeadlessSeed : null);
}
