// The desktop runner: opens the window, installs the raylib devices and drives the frame loop from
// the clock until the window closes, the game quits or a frame count is reached.
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Vondra.Engine.Desktop;

/// <summary>Runs a world in a resizable, vsynced window titled "Vondra".</summary>
public static class DesktopRunner
{
    /// <summary>The neutral sky the window is cleared to before each frame draws.</summary>
    static readonly RlColor s_sky = new(156, 182, 206, 255);

    /// <summary>The full-screen state last seen; there is one window per process.</summary>
    static bool s_lastFullscreen;

    static readonly Action s_toggleFullscreen = Raylib.ToggleFullscreen;

    /// <summary>
    /// Opens the window, installs the desktop devices into <paramref name="world"/>, calls <paramref name="start"/>
    /// (load the first scene there, so its objects meet the devices), then steps one frame per drawn frame.
    /// On the way out the key-value store is flushed and the window closed.
    /// </summary>
    /// <param name="world">The world to run; its screen is kept in step with the window size.</param>
    /// <param name="settings">Window size, full screen, frame count, fixed frame time and screenshot path.</param>
    /// <param name="start">Called once before the first frame, with the input, sound and interface devices in place; may be
    /// null. Where the window opens on a thread of its own (<see cref="WindowThread"/>) it is still opening then, the
    /// screen is the size asked for, and the graphics device is installed once it is open.</param>
    /// <exception cref="WindowUnavailableException">No window could be opened; no frame of the world has run.</exception>
    public static void Run(World world, DesktopRunSettings settings, Action<World>? start = null) => Run(world, null, settings, start);

    /// <summary>
    /// As <see cref="Run(World, DesktopRunSettings, Action{World})"/>, with the world made by <paramref name="makeWorld"/>
    /// on a thread of its own while the window opens (nothing of a world needs the window, and opening one takes a
    /// while). Whatever happens, the world is made before this returns; it becomes the current world of this thread.
    /// An exception from <paramref name="makeWorld"/> comes out of this call as it was thrown.
    /// </summary>
    /// <exception cref="WindowUnavailableException">No window could be opened; no frame of the world has run.</exception>
    public static void Run(Func<World> makeWorld, DesktopRunSettings settings, Action<World>? start = null) => Run(null, makeWorld, settings, start);

    static void Run(World? given, Func<World>? makeWorld, DesktopRunSettings settings, Action<World>? start)
    {
        var making = makeWorld is null ? null : ThreadWork<World>.Start("World", makeWorld);
        // Without a display the window library takes the process down instead of failing; say why first.
        if (DisplayCheck.WhyNoDisplay() is string why)
        {
            making?.Join();
            throw new WindowUnavailableException(why);
        }

        var flags = Flags(settings, out bool monitorSize);
        // A window of a size known ahead opens on a thread of its own while the scene is built here.
        if (WindowThread.Supported && !monitorSize)
        {
            RunBesideWindow(given, making, settings, flags, start);
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib (and the X libraries it links) is loaded by now; the GL driver can load beside the display setup.
        GLDriverPreload.Start();
        Raylib.SetConfigFlags(flags);
        settings.WhileWindowOpens?.Invoke();
        var audioCheck = DesktopDevices.StartAudioCheck();
        var fontAtlas = DesktopDevices.StartFontAtlas();
        Raylib.InitWindow(monitorSize ? 0 : settings.Width, monitorSize ? 0 : settings.Height, "Vondra");
        bool open = Raylib.IsWindowReady();
        World world;
        try
        {
            world = given ?? making!.Join();
        }
        catch
        {
            if (open) Raylib.CloseWindow();
            throw;
        }
        if (!open) throw new WindowUnavailableException("the window could not be opened: use --headless, or run under xvfb-run -a");
        world.MakeCurrent();
        try
        {
            // Escape belongs to the game (pause menus); closing the window is the way out.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 240);
            s_lastFullscreen = world.Screen.Fullscreen = Raylib.IsWindowFullscreen();
            SyncScreen(world);
            DesktopDevices.Install(world, audioCheck, fontAtlas);
            start?.Invoke(world);
            Loop(world, settings);
        }
        finally
        {
            world.Store.Save();
            // Sounds and streams belong to the audio device; close it before the window so the
            // sound thread stops while the context it was started under still exists.
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The window library's flags for <paramref name="settings"/>; <paramref name="monitorSize"/> is true when the
    /// window takes the monitor's size, which is known only once it is open.</summary>
    static ConfigFlags Flags(DesktopRunSettings settings, out bool monitorSize)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint;
        monitorSize = settings.Fullscreen && !settings.SizeGiven;
        if (settings.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        return flags;
    }

    /// <summary>Starts opening the window <paramref name="settings"/> ask for, where it can open on a thread of its own
    /// (<see cref="WindowThread"/>), ahead of the rest of the start; the next <see cref="Run(Func{World}, DesktopRunSettings,
    /// Action{World})"/> with the same size and flags takes it. Does nothing without a display.</summary>
    public static void BeginOpening(DesktopRunSettings settings)
    {
        if (s_opening is not null || !WindowThread.Supported || DisplayCheck.WhyNoDisplay() is not null) return;
        var flags = Flags(settings, out bool monitorSize);
        if (monitorSize) return;
        s_opening = new Opening(StartWindow(settings, flags), settings.Width, settings.Height, flags);
    }

    /// <summary>The window <see cref="BeginOpening"/> started, with the size and flags it opens with.</summary>
    sealed record Opening(WindowThread Window, int Width, int Height, ConfigFlags Flags);

    static Opening? s_opening;

    static WindowThread StartWindow(DesktopRunSettings settings, ConfigFlags flags)
    {
        var window = WindowThread.Start(settings.Width, settings.Height, flags);
        // The GL driver loads beside the window library's display setup.
        GLDriverPreload.Start();
        return window;
    }

    // The window started ahead when it is the one asked for; one started for other settings is closed.
    static WindowThread? OpenedAhead(DesktopRunSettings settings, ConfigFlags flags)
    {
        var opening = Interlocked.Exchange(ref s_opening, null);
        if (opening is null) return null;
        if (opening.Width == settings.Width && opening.Height == settings.Height && opening.Flags == flags) return opening.Window;
        if (opening.Window.Take()) WindowThread.CloseWindow();
        return null;
    }

    /// <summary>As <see cref="Run(World?, Func{World}?, DesktopRunSettings, Action{World}?)"/>, with the window opening on a thread
    /// of its own (<see cref="WindowThread"/>) while <paramref name="start"/> builds the scene here. The scene is built
    /// before the window's drawing devices exist, at the size asked for; the first frame reads the window's own.</summary>
    static void RunBesideWindow(World? given, ThreadWork<World>? making, DesktopRunSettings settings, ConfigFlags flags, Action<World>? start)
    {
        var window = OpenedAhead(settings, flags) ?? StartWindow(settings, flags);
        settings.WhileWindowOpens?.Invoke();
        var audioCheck = DesktopDevices.StartAudioCheck();
        var fontAtlas = DesktopDevices.StartFontAtlas();
        World world;
        try
        {
            world = given ?? making!.Join();
        }
        catch
        {
            if (window.Take()) WindowThread.CloseWindow();
            throw;
        }
        world.MakeCurrent();
        bool waiting = true, open = false;
        try
        {
            s_lastFullscreen = world.Screen.Fullscreen = settings.Fullscreen;
            world.Screen.Width = settings.Width;
            world.Screen.Height = settings.Height;
            var input = DesktopDevices.InstallBeforeWindow(world, audioCheck, fontAtlas);
            // A window open before the scene is built makes the shadow map, draws the first frame's programs once and makes the
            // interface's font and shader meanwhile.
            var interfaceDevice = world.Devices.Get<IInterfaceDevice>() as InterfaceRaylibDevice;
            window.WarmWhileWaiting((graphics, stop) =>
            {
                graphics.MakeShadowMapAhead();
                if (!stop()) graphics.DrawProgramsAhead(stop);
                if (!stop()) interfaceDevice?.Prepare();
            });
            start?.Invoke(world);
            // The scene's pictures too (the Yard's map alone takes some 30 ms to upload with its mipmaps), and the interface's
            // clip program drawn once with each of them.
            var pictures = new List<Texture>();
            world.FindSystem<InterfaceSystem>()?.GatherPictures(pictures);
            window.WarmAlsoWhileWaiting((graphics, stop) =>
            {
                graphics.PrepareTexturesAhead(pictures, stop);
                if (!stop()) interfaceDevice?.DrawAhead(pictures, stop);
            });
            // The first frame up to its drawing needs nothing of the window but its input, which holds nothing until the
            // window is first polled, at the end of that frame: where that input can be known ahead it runs now, while
            // the window may still be opening (or makes its first drawing work meanwhile). raylib's frame time is 0 then.
            bool firstUpdated = input.ReadBeforeWindow(settings.Width, settings.Height);
            if (firstUpdated) world.StepBeforeRendering(settings.FixedFrameTime ?? 0f);
            waiting = false;
            open = window.Take();
            RaylibGraphicsDevice? graphics = window.Graphics;
            if (!open && window.IsOpen)
            {
                // The context could not be handed over (the window thread said why): the window opens again here.
                Raylib.SetConfigFlags(flags);
                Raylib.InitWindow(settings.Width, settings.Height, "Vondra");
                open = Raylib.IsWindowReady();
                graphics = null;
            }
            if (!open) throw new WindowUnavailableException("the window could not be opened: use --headless, or run under xvfb-run -a");
            // Escape belongs to the game (pause menus); closing the window is the way out.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 240);
            if (firstUpdated)
            {
                // A full-screen switch the first frame asked for is made before the second, as it would have been.
                s_lastFullscreen = Raylib.IsWindowFullscreen();
                world.Screen.Width = Raylib.GetScreenWidth();
                world.Screen.Height = Raylib.GetScreenHeight();
            }
            else
            {
                s_lastFullscreen = world.Screen.Fullscreen = Raylib.IsWindowFullscreen();
                SyncScreen(world);
            }
            DesktopDevices.InstallGraphics(world, graphics ?? new RaylibGraphicsDevice());
            Loop(world, settings, firstUpdated);
        }
        finally
        {
            world.Store.Save();
            // Sounds and streams belong to the audio device; close it before the window so the
            // sound thread stops while the context it was started under still exists.
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            // A build that failed still waits for the window, to close it.
            if (waiting) open = window.Take();
            if (open) WindowThread.CloseWindow();
        }
    }

    /// <param name="firstUpdated">True when the first frame has run up to its drawing (<see cref="World.StepBeforeRendering"/>).</param>
    static void Loop(World world, DesktopRunSettings settings, bool firstUpdated = false)
    {
        int frame = 0;
        string? screenshot = settings.ScreenshotPath;
        bool wasAway = IsAway();
        while (true)
        {
            // A closed window still gets one last frame when a screenshot is wanted, so the picture is current.
            bool closing = Raylib.WindowShouldClose();
            if (closing && screenshot is null) break;

            bool away = IsAway();
            if (wasAway && !away) world.NotifyApplicationResumed();
            wasAway = away;

            if (firstUpdated)
            {
                firstUpdated = false;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(s_sky);
                world.StepRendering();
            }
            else
            {
                SyncScreen(world);
                float dt = settings.FixedFrameTime ?? Raylib.GetFrameTime();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(s_sky);
                world.Step(dt);
            }
            frame++;
            if (frame == 1) settings.AfterFirstFrame?.Invoke();
            bool last = closing || world.Platform.QuitRequested || (settings.Frames is int n && frame >= n);
            if (last && screenshot is not null) settings.ScreenshotFault = SaveScreenshot(screenshot);
            Raylib.EndDrawing();
            if (last) break;
        }
    }

    /// <summary>True while the window is minimised or out of focus; coming back from that resumes the application.</summary>
    static bool IsAway() => Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();

    /// <summary>Keeps the world's screen size and full-screen flag in step with the window; the game may ask for full screen through it.</summary>
    static void SyncScreen(World world)
    {
        // Toggle only when the game changed the flag since the last frame, not when the window did.
        if (world.Screen.Fullscreen != s_lastFullscreen) WindowThread.OnWindowThread(s_toggleFullscreen);
        s_lastFullscreen = world.Screen.Fullscreen = Raylib.IsWindowFullscreen();
        world.Screen.Width = Raylib.GetScreenWidth();
        world.Screen.Height = Raylib.GetScreenHeight();
    }

    // Bytes in the file at path, through any link; 0 when there is none.
    static long WrittenBytes(string path)
    {
        FileSystemInfo? info = new FileInfo(path);
        if (info.LinkTarget is not null) info = info.ResolveLinkTarget(returnFinalTarget: true);
        return info is FileInfo file && file.Exists ? file.Length : 0;
    }

    /// <summary>Saves what has been drawn this frame; called before the buffers swap so the picture is this frame's.
    /// Returns why it could not be saved (also logged as an error), or null.</summary>
    static string? SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        string? fault = null;
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
        }
        if (fault is null)
        {
            Raylib_cs.Image image = Raylib.LoadImageFromScreen();
            try
            {
                // Raylib reports success when its write failed but the file closed cleanly (a full disk), so the
                // file is looked at too.
                if (!Raylib.ExportImage(image, full)) fault = "the picture could not be written";
                else if (WrittenBytes(full) == 0) fault = "nothing was written (is the disk full?)";
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        if (fault is not null) Log.Error($"Screenshot could not be written to \"{full}\": {fault}");
        return fault;
    }
}
