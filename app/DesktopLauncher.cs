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

    /// <summary>Compiles the game's code on background threads while the window opens: the desktop backend and the engine
    /// first, then the kit, the shell and the content. It stops when the scene starts building, when this thread compiles
    /// what it meets itself again, so the two never queue for the same code.</summary>
    static CodeWarmUp StartWarmUp() => CodeWarmUp.Start(() => new[]
    {
        typeof(DesktopRunner).Assembly, typeof(World).Assembly, typeof(Tarnwick.Vondra.Scripts.GameManager).Assembly,
        typeof(ShellKeys).Assembly, typeof(Content.GameContent).Assembly,
    }, CodeWarmUp.DefaultWorkers);

    /// <summary>Opens the window (the world is made by <paramref name="makeWorld"/> meanwhile) and runs until it closes, the game
    /// quits or the frame count is reached; returns why no window opened, or null.</summary>
    /// <param name="screenshotFault">Why the asked-for screenshot could not be saved, or null.</param>
    /// <summary>Starts opening the window <paramref name="options"/> ask for, ahead of the rest of the start (the scene's
    /// preparation, the world); <see cref="Run"/> then takes it as it opens.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void OpenAhead(RunOptions options) => DesktopRunner.BeginOpening(Settings(options));

    static DesktopRunSettings Settings(RunOptions options)
    {
        var settings = new DesktopRunSettings
        {
            Fullscreen = options.Fullscreen,
            SizeGiven = options.Width is not null || options.Height is not null,
            Frames = options.EffectiveFrames,
            FixedFrameTime = options.FixedFrameTime,
            ScreenshotPath = options.ScreenshotPath,
            // The start is over once its first frame is drawn: the start profile is written while that frame is shown.
            AfterFirstFrame = ProcessStartup.EndStartProfile,
        };
        if (options.Width is int w) settings.Width = w;
        if (options.Height is int h) settings.Height = h;
        return settings;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string? Run(Func<World> makeWorld, RunOptions options, Action<World> start, out string? screenshotFault)
    {
        screenshotFault = null;
        var settings = Settings(options);
        CodeWarmUp? warmUp = null;
        settings.WhileWindowOpens = () => warmUp = StartWarmUp();
        Action<World> startOpen = world =>
        {
            warmUp?.Stop();
            start(world);
        };
        try
        {
            try
            {
                DesktopRunner.Run(makeWorld, settings, startOpen);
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
