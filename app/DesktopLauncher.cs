// The only app code that touches the desktop backend; kept apart so a headless run never loads it.
using System.Runtime.CompilerServices;
using Vondra.Engine;
using Vondra.Engine.Desktop;

namespace Vondra.App;

static class DesktopLauncher
{
    /// <summary>Desktop platform services, made here so headless runs never load the backend's types.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static PlatformServices CreatePlatform() => new DesktopPlatformServices();

    /// <summary>Opens the window and runs until it closes, the game quits or the frame count is reached; returns why no window opened, or null.</summary>
    /// <param name="screenshotFault">Why the asked-for screenshot could not be saved, or null.</param>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string? Run(World world, RunOptions options, Action<World> start, out string? screenshotFault)
    {
        screenshotFault = null;
        var settings = new DesktopRunSettings
        {
            Fullscreen = options.Fullscreen,
            SizeGiven = options.Width is not null || options.Height is not null,
            Frames = options.EffectiveFrames,
            FixedFrameTime = options.FixedFrameTime,
            ScreenshotPath = options.ScreenshotPath,
        };
        if (options.Width is int w) settings.Width = w;
        if (options.Height is int h) settings.Height = h;
        try
        {
            try
            {
                DesktopRunner.Run(world, settings, start);
            }
            finally
            {
                screenshotFault = settings.ScreenshotFault;
            }
            return null;
        }
        catch (WindowUnavailableException e)
        {
            return e.Message;
        }
    }
}
