// Vondra's entry point: plays in a window, or runs headless for tests and bug reports.
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.App;

public static class Program
{
    /// <summary>The run finished.</summary>
    public const int ExitOk = 0;
    /// <summary>The run threw out of the frame loop, or its results could not be written.</summary>
    public const int ExitFailed = 1;
    /// <summary>Bad command line, unknown scene name or unreadable input script.</summary>
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        // The scene list takes some milliseconds of reflection; it is read on a thread of its own meanwhile. The window
        // opens only once it is read, so it starts first.
        var scenes = ThreadWork<SceneCatalog>.Start("Scene list", GameContent.CreateCatalog);
        // Next, so that the rest of the start-up is in the profile too.
        if (StartProfile(CommandLine.Parse(args, out _)) is var (folder, name)) ProcessStartup.UseStartProfile(folder, name);
        // Number formatting and parsing must not depend on the machine's language settings.
        ProcessStartup.UseInvariantCulture();
        Log.AddSink(new ConsoleLogSink());
        // The console opens only when something is written to it: a run that goes well writes nothing there.
        int code = Run(args, ConsoleWriter.Out(), ConsoleWriter.Error(), scenes.Join, ownProcess: true);
        ProcessStartup.FinishStartProfile();
        return code;
    }

    /// <summary>
    /// Where a start in a window keeps the profile of the code it compiles (<see cref="ProcessStartup.UseStartProfile"/>):
    /// the next start in the same first scene then compiles that code on a background thread, while the window opens and
    /// the scene is built, ahead of the first frame. One file per first scene ("start" for the default one), in the cache
    /// folder of the data folder the run uses. Null for headless runs, help, a bad command line, and a scene name that is
    /// not a plain word (it names a file).
    /// </summary>
    internal static (string Folder, string Name)? StartProfile(RunOptions? options)
    {
        if (options is null || options.Headless || options.ShowHelp) return null;
        string scene = options.Scene ?? "start";
        if (scene.Length > 64) return null;
        foreach (char c in scene) if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-') return null;
        try
        {
            return (DataLocation.CacheDirectory(options.DataDir), scene + ".startprofile");
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or System.Security.SecurityException or PathTooLongException)
        {
            // A --data-dir no path can be made of is reported by the command line's own checks.
            return null;
        }
    }

    /// <summary>
    /// Runs the game as the command line asks and returns the exit code. Tests call this in-process with
    /// <paramref name="ownProcess"/> false: nothing process-wide is changed then.
    /// </summary>
    /// <param name="args">The command-line arguments.</param>
    /// <param name="stdout">Where help text goes.</param>
    /// <param name="stderr">Where errors go.</param>
    /// <param name="ownProcess">True when this is the whole process (Main), which enables process-level checks.</param>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, bool ownProcess = false) =>
        Run(args, stdout, stderr, GameContent.CreateCatalog, ownProcess);

    /// <summary>As <see cref="Run(IReadOnlyList{string}, TextWriter, TextWriter, bool)"/>, over <paramref name="catalog"/> instead of the game's scenes (tests).</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, SceneCatalog? catalog, bool ownProcess = false) =>
        Run(args, stdout, stderr, catalog is null ? GameContent.CreateCatalog : () => catalog, ownProcess);

    static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Func<SceneCatalog> readCatalog, bool ownProcess)
    {
        SceneCatalog catalog;
        var options = CommandLine.Parse(args, out string? error);
        if (options is null)
        {
            stderr.WriteLine($"vondra: {error}");
            stderr.WriteLine("Try: vondra --help");
            return ExitUsage;
        }

        try
        {
            catalog = readCatalog();
        }
        catch (Exception e)
        {
            stderr.WriteLine($"vondra: the scene list could not be built: {e.Message}");
            return ExitFailed;
        }
        if (catalog.Scenes.Count == 0)
        {
            stderr.WriteLine("vondra: there are no scenes to run");
            return ExitFailed;
        }
        if (options.ShowHelp)
        {
            stdout.WriteLine(CommandLine.Usage);
            stdout.WriteLine();
            stdout.WriteLine($"Scenes, in build order: {SceneNames(catalog)}");
            return ExitOk;
        }
        if (options.Scene is not null && catalog.IndexOf(options.Scene) < 0)
        {
            stderr.WriteLine($"vondra: unknown scene \"{options.Scene}\"; the scenes are: {SceneNames(catalog)}");
            return ExitUsage;
        }

        if (CommandLine.CheckAtStart(options) is string fault)
        {
            stderr.WriteLine($"vondra: {fault}");
            return ExitUsage;
        }

        ScriptedInput? script = null;
        if (options.InputPath is not null)
        {
            try
            {
                script = ScriptedInput.Load(options.InputPath);
            }
            catch (ScriptedInputException e)
            {
                stderr.WriteLine($"vondra: bad input script: {e.Message}");
                return ExitUsage;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"vondra: cannot read the input script \"{options.InputPath}\": {e.Message}");
                return ExitUsage;
            }
        }

        if (options.Touch) KitSettings.LaunchInTouchMode = true;
        return Play(options, catalog, script, stderr, ownProcess);
    }

    static int Play(RunOptions options, SceneCatalog catalog, ScriptedInput? script, TextWriter stderr, bool ownProcess)
    {
        World? world = null;
        int code = ExitOk;
        string scene = options.Scene ?? catalog.Scenes[0].Name;
        // The command line has passed every check: the window can start opening, the longest wait of the start.
        if (!options.Headless) DesktopLauncher.OpenAhead(options);
        // The scene's shared templates build on a worker while the world is made and the window opens.
        var preparing = StartPreparing(catalog.Get(scene)?.Prepare);
        try
        {
            // On the desktop this runs on a worker while the window opens; the world is seen here once it is made.
            World MakeWorld()
            {
                var made = new World(new WorldOptions
                {
                    Seed = options.EffectiveSeed,
                    Scenes = catalog,
                    Store = DataLocation.OpenStore(options.DataDir),
                    Headless = options.Headless,
                    Platform = options.Headless ? new PlatformServices() : DesktopLauncher.CreatePlatform(),
                });
                // Read saved data now, so a damaged file is reported at the top of the run's log.
                made.Store.EnsureLoaded();
                // The launch switch overrides the ad stand-in's mode for this world only.
                if (options.Ads is AdStandInMode ads) made.Assets.Register(GameSettings.ResourceName, GameSettings.Default with { AdsMode = ads });
                return world = made;
            }
            // The script goes after the window's devices, so its pointer and axis values win over theirs.
            Action<World> start = w =>
            {
                FinishPreparing(preparing);
                if (script is not null) w.Input.AddSource(script);
                w.LoadScene(scene);
            };

            if (options.Headless)
            {
                world = MakeWorld();
                world.Screen.Width = options.Width ?? 1920;
                world.Screen.Height = options.Height ?? 1080;
                start(world);
                HeadlessRunner.Run(world, options.EffectiveFrames ?? RunOptions.DefaultHeadlessFrames,
                    options.FixedFrameTime ?? RunOptions.DefaultFixedFrameTime);
                if (ownProcess) CheckNoNativeLibrary();
            }
            else
            {
                if (DesktopLauncher.Run(MakeWorld, options, start, out string? screenshotFault) is string why)
                {
                    stderr.WriteLine($"vondra: {why}");
                    return ExitFailed;
                }
                if (screenshotFault is not null)
                {
                    stderr.WriteLine($"vondra: the screenshot could not be written to \"{options.ScreenshotPath}\": {screenshotFault}");
                    code = ExitFailed;
                }
            }
        }
        catch (Exception e)
        {
            string frame = world is null ? "" : $" at frame {world.Time.FrameCount}";
            // Logged too, so the dump of a failed run says what stopped it.
            if (world is not null) Log.WriteTo(world, LogLevel.Error, $"The run stopped{frame}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}", null);
            stderr.WriteLine($"vondra: the run stopped{frame}: {e.GetType().Name}: {e.Message}");
            code = ExitFailed;
        }

        if (world is not null && options.DumpPath is not null)
        {
            try
            {
                StateDump.WriteFile(world, options.DumpPath);
            }
            catch (Exception e)
            {
                stderr.WriteLine($"vondra: the state dump could not be written to \"{options.DumpPath}\": {e.Message}");
                code = ExitFailed;
            }
        }
        return code;
    }

    /// <summary>Starts a scene's preparation on a thread of its own (starting the thread pool would cost this thread some
    /// milliseconds before the window opens); null when it has none.</summary>
    static ThreadWork<bool>? StartPreparing(Action? prepare) => prepare is null ? null : ThreadWork<bool>.Start("Scene preparation", () =>
    {
        prepare();
        return true;
    });

    /// <summary>Waits for the preparation to end, before the scene is built. A failure there is left to the build, which
    /// meets it again on this thread and reports it as it would have without the preparation.</summary>
    static void FinishPreparing(ThreadWork<bool>? preparing)
    {
        if (preparing is null) return;
        try
        {
            preparing.Join();
        }
        catch (Exception)
        {
        }
    }

    static string SceneNames(SceneCatalog catalog)
    {
        var names = new string[catalog.Scenes.Count];
        for (int i = 0; i < names.Length; i++) names[i] = catalog.Scenes[i].Name;
        return string.Join(", ", names);
    }

    /// <summary>A headless run must not have loaded the graphics library; finding it is a bug worth an error line.</summary>
    static void CheckNoNativeLibrary()
    {
        const string maps = "/proc/self/maps";
        if (!OperatingSystem.IsLinux() || !File.Exists(maps)) return;
        if (File.ReadAllText(maps).Contains("libraylib", StringComparison.Ordinal))
            Log.Error("The headless run loaded the native graphics library.");
    }
}
