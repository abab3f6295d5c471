// Reads the command line into RunOptions; every fault becomes one clear message for stderr. One table
// lists the options: parsing, the checks of their values and the --help text all come from it.
using System.Globalization;
using System.Text;
using Vondra.Engine;

namespace Vondra.App;

/// <summary>Parses and checks the game's command-line options. Options take "--name value" or "--name=value".</summary>
public static class CommandLine
{
    /// <summary>How an option takes its value.</summary>
    enum Kind
    {
        /// <summary>A switch: no value.</summary>
        Switch,
        /// <summary>A value the option's own check reads (numbers).</summary>
        Checked,
        /// <summary>A text value; empty text is refused before the option sees it.</summary>
        Text,
    }

    /// <summary>One option: its name, the placeholder of its value in the help, its help lines, what it does with
    /// the value (an error message, or null when the value is taken), and what is checked of it on the machine when
    /// the run starts, before anything runs (the same: an error message or null).</summary>
    sealed record Option(string Name, string? Placeholder, Kind Kind, string[] Help, Func<RunOptions, string, string?> Apply,
        Func<RunOptions, string?>? CheckAtStart = null);

    static readonly Option[] s_options =
    {
        new("--scene", "NAME", Kind.Text, ["start in the scene NAME (default: build position 0)"],
            static (o, v) => { o.Scene = v; return null; }),
        new("--headless", null, Kind.Switch, ["no window, no drawing, a virtual 1920x1080 screen"],
            static (o, _) => { o.Headless = true; return null; }),
        new("--frames", "N", Kind.Checked, ["stop after N frames (headless default 600; desktop runs until closed)"],
            static (o, v) =>
            {
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
                    return $"--frames needs a whole number of frames (0 or more), not \"{v}\"";
                o.Frames = frames;
                return null;
            }),
        new("--fixed-dt", "S", Kind.Checked, ["seconds per frame, 0 < S <= 0.1 (headless default 1/60;", "on the desktop it replaces the clock)"],
            static (o, v) =>
            {
                if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt > 0) || dt > World.MaxFrameTime)
                    return $"--fixed-dt needs seconds per frame above 0 and at most {World.MaxFrameTime.ToString(CultureInfo.InvariantCulture)}, not \"{v}\"";
                o.FixedFrameTime = dt;
                return null;
            }),
        new("--seed", "N", Kind.Checked, ["seed of the random source (headless default 0; desktop uses the clock)"],
            static (o, v) =>
            {
                if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    return $"--seed needs a whole number, not \"{v}\"";
                o.Seed = seed;
                return null;
            }),
        new("--input", "FILE", Kind.Text, ["play scripted input from FILE (see README.md for the format)"],
            static (o, v) => { o.InputPath = v; return null; },
            static o => PathChecks.InputFile("--input", o.InputPath)),
        new("--dump", "FILE", Kind.Text, ["after the last frame, write the state of the world to FILE as JSON"],
            static (o, v) => { o.DumpPath = v; return null; },
            static o => PathChecks.OutputFile("--dump", o.DumpPath)),
        new("--screenshot", "FILE", Kind.Text, ["save the last frame as a PNG (desktop only)"],
            static (o, v) =>
            {
                if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    return $"--screenshot saves PNG files; give a name ending in .png, not \"{v}\"";
                o.ScreenshotPath = v;
                return null;
            },
            static o => PathChecks.OutputFile("--screenshot", o.ScreenshotPath)),
        new("--data-dir", "DIR", Kind.Text, ["keep saved data in DIR instead of the user's data folder"],
            static (o, v) => { o.DataDir = v; return null; },
            static o => PathChecks.DataFolder("--data-dir", o.DataDir)),
        new("--fullscreen", null, Kind.Switch, ["open full screen"],
            static (o, _) => { o.Fullscreen = true; return null; }),
        new("--touch", null, Kind.Switch, ["play with the on-screen touch controls; the mouse acts as a finger"],
            static (o, _) => { o.Touch = true; return null; }),
        new("--ads", "MODE", Kind.Text, ["the ad stand-in for this run: never (no video is ever ready, the", "game's setting) or grant (a 3 s stand-in picture, then the reward)"],
            static (o, v) =>
            {
                switch (v)
                {
                    case "never": o.Ads = AdStandInMode.NeverReady; return null;
                    case "grant": o.Ads = AdStandInMode.Grant; return null;
                    default: return $"--ads takes never or grant, not \"{v}\"";
                }
            }),
        new("--width", "W", Kind.Checked, ["window width in pixels (default 1280; headless: virtual screen)"],
            static (o, v) => Pixels("--width", v, px => o.Width = px)),
        new("--height", "H", Kind.Checked, ["window height in pixels (default 720; headless: virtual screen)"],
            static (o, v) => Pixels("--height", v, px => o.Height = px)),
        new("--help", null, Kind.Switch, ["show this text"],
            static (o, _) => { o.ShowHelp = true; return null; }),
    };

    /// <summary>The --help text, built when first asked for (a run that does not show it does not pay for it).</summary>
    public static string Usage => s_usage ??= BuildUsage();

    static string? s_usage;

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

            Option? option = Find(name);
            if (option is null) return Fail($"unknown option \"{name}\"", out error);
            if (option.Kind == Kind.Switch)
            {
                if (inline is not null) return Fail($"{name} takes no value", out error);
                option.Apply(o, "");
                continue;
            }

            string? value = inline;
            if (value is null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return Fail($"{name} needs a value", out error);
                value = args[++i];
            }
            if (option.Kind == Kind.Text && value.Length == 0) return Fail($"{name} needs a value", out error);
            string? refused = option.Apply(o, value);
            if (refused is not null) return Fail(refused, out error);
        }
        if (o.ShowHelp) return o;
        if (o.Headless && o.ScreenshotPath is not null)
            return Fail("--screenshot needs a window; leave out --headless (run under xvfb-run on a machine without a display)", out error);
        return o;
    }

    /// <summary>Checks the files and folders the options name, so a run that could not write its results fails at once
    /// instead of after its last frame; returns the first fault as one line, or null.</summary>
    public static string? CheckAtStart(RunOptions options)
    {
        foreach (Option option in s_options)
            if (option.CheckAtStart?.Invoke(options) is string fault) return fault;
        return null;
    }

    static Option? Find(string name)
    {
        for (int i = 0; i < s_options.Length; i++) if (s_options[i].Name == name) return s_options[i];
        return null;
    }

    static string? Pixels(string name, string value, Action<int> set)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int px) || px < 16 || px > 16384)
            return $"{name} needs pixels between 16 and 16384, not \"{value}\"";
        set(px);
        return null;
    }

    // The option column is 19 wide after a two-space margin; later help lines of an option line up under the first.
    static string BuildUsage()
    {
        const int column = 19;
        var text = new StringBuilder();
        text.Append("Usage: vondra [options]\n\nPlays Vondra in a window, or runs it headless for tests and bug reports.\n\n");
        foreach (Option option in s_options)
        {
            string shown = option.Placeholder is null ? option.Name : $"{option.Name} {option.Placeholder}";
            text.Append("  ").Append(shown.PadRight(column)).Append(option.Help[0]).Append('\n');
            for (int i = 1; i < option.Help.Length; i++) text.Append(' ', column + 2).Append(option.Help[i]).Append('\n');
        }
        text.Append("\nExit codes: 0 finished, 1 the run failed or its results could not be written,\n");
        text.Append("2 bad command line, scene name, input file or output path.");
        return text.ToString();
    }

    static RunOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
