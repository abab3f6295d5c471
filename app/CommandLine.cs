// Reads the command line into RunOptions; every fault becomes one clear message for stderr.
using System.Globalization;
using Vondra.Engine;

namespace Vondra.App;

/// <summary>Parses and checks the game's command-line options. Options take "--name value" or "--name=value".</summary>
public static class CommandLine
{
    public const string Usage =
        """
        Usage: vondra [options]

        Plays Vondra in a window, or runs it headless for tests and bug reports.

          --scene NAME       start in the scene NAME (default: build position 0)
          --headless         no window, no drawing, a virtual 1920x1080 screen
          --frames N         stop after N frames (headless default 600; desktop runs until closed)
          --fixed-dt S       seconds per frame, 0 < S <= 0.1 (headless default 1/60;
                             on the desktop it replaces the clock)
          --seed N           seed of the random source (headless default 0; desktop uses the clock)
          --input FILE       play scripted input from FILE (see README.md for the format)
          --dump FILE        after the last frame, write the state of the world to FILE as JSON
          --screenshot FILE  save the last frame as a PNG (desktop only)
          --data-dir DIR     keep saved data in DIR instead of the user's data folder
          --fullscreen       open full screen
          --touch            play with the on-screen touch controls; the mouse acts as a finger
          --width W          window width in pixels (default 1280; headless: virtual screen)
          --height H         window height in pixels (default 720; headless: virtual screen)
          --help             show this text

        Exit codes: 0 finished, 1 the run failed, 2 bad command line, scene name or input file.
        """;

    /// <summary>Reads <paramref name="args"/>; returns null and sets <paramref name="error"/> when they are wrong.</summary>
    public static RunOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new RunOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) && arg != "-h")
                return Fail($"unexpected argument \"{arg}\" (options start with --)", out error);

            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (eq > 0) { name = arg[..eq]; inline = arg[(eq + 1)..]; }
            if (name == "-h") name = "--help";
            if (!seen.Add(name)) return Fail($"{name} is given more than once", out error);

            if (IsFlag(name))
            {
                if (inline is not null) return Fail($"{name} takes no value", out error);
                switch (name)
                {
                    case "--help": o.ShowHelp = true; break;
                    case "--headless": o.Headless = true; break;
                    case "--fullscreen": o.Fullscreen = true; break;
                    case "--touch": o.Touch = true; break;
                }
                continue;
            }
            if (!TakesValue(name)) return Fail($"unknown option \"{name}\"", out error);

            string? value = inline;
            if (value is null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return Fail($"{name} needs a value", out error);
                value = args[++i];
            }
            if (!Apply(o, name, value, out error)) return null;
        }
        if (o.ShowHelp) return o;
        if (o.Headless && o.ScreenshotPath is not null)
            return Fail("--screenshot needs a window; leave out --headless (run under xvfb-run on a machine without a display)", out error);
        return o;
    }

    static bool IsFlag(string name) => name is "--help" or "--headless" or "--fullscreen" or "--touch";

    static bool TakesValue(string name) => name is "--frames" or "--fixed-dt" or "--seed" or "--scene" or "--input"
        or "--dump" or "--screenshot" or "--data-dir" or "--width" or "--height";

    static bool Apply(RunOptions o, string name, string value, out string? error)
    {
        error = null;
        switch (name)
        {
            case "--frames":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
                    return Reject($"--frames needs a whole number of frames (0 or more), not \"{value}\"", out error);
                o.Frames = frames;
                return true;
            case "--fixed-dt":
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt > 0) || dt > World.MaxFrameTime)
                    return Reject($"--fixed-dt needs seconds per frame above 0 and at most {World.MaxFrameTime.ToString(CultureInfo.InvariantCulture)}, not \"{value}\"", out error);
                o.FixedFrameTime = dt;
                return true;
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    return Reject($"--seed needs a whole number, not \"{value}\"", out error);
                o.Seed = seed;
                return true;
            case "--width":
            case "--height":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int px) || px < 16 || px > 16384)
                    return Reject($"{name} needs pixels between 16 and 16384, not \"{value}\"", out error);
                if (name == "--width") o.Width = px; else o.Height = px;
                return true;
        }

        if (value.Length == 0) return Reject($"{name} needs a value", out error);
        switch (name)
        {
            case "--scene": o.Scene = value; break;
            case "--input": o.InputPath = value; break;
            case "--dump": o.DumpPath = value; break;
            case "--data-dir": o.DataDir = value; break;
            case "--screenshot":
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    return Reject($"--screenshot saves PNG files; give a name ending in .png, not \"{value}\"", out error);
                o.ScreenshotPath = value;
                break;
        }
        return true;
    }

    static RunOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }

    static bool Reject(string message, out string? error)
    {
        error = message;
        return false;
    }
}
