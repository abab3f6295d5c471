// The command line: good options reach the run settings, bad ones exit 2 with a message naming the fault.
using Vondra.App;

namespace Vondra.Tests.App;

/// <summary>
/// Checks the command line at two levels: Program.Run for bad arguments and help, where exit code
/// and output count, and CommandLine.Parse for the settings that good arguments produce. Parse
/// returns the options and hands back an error text, which is null on success. Values such as
/// EffectiveFrames and EffectiveSeed combine what was given with defaults that depend on
/// --headless.
/// </summary>
public class CommandLineTests
{
    /// <summary>
    /// The rows pin the limits: frame counts are whole and not negative, --fixed-dt lies above 0
    /// and up to 0.1 and refuses NaN, and sizes start above 0. In "--scene --headless" the second
    /// option is not taken as the scene's name.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option", "unknown option \"--no-such-option\"")]
    [InlineData("stray", "unexpected argument \"stray\"")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames ten", "--frames needs a whole number")]
    [InlineData("--frames -3", "--frames needs a whole number")]
    [InlineData("--fixed-dt 0", "--fixed-dt needs seconds per frame")]
    [InlineData("--fixed-dt 0.5", "at most 0.1")]
    [InlineData("--fixed-dt NaN", "--fixed-dt needs seconds per frame")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--width 0", "--width needs pixels")]
    [InlineData("--height=big", "--height needs pixels")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--seed 1 --seed 2", "--seed is given more than once")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--screenshot shot.bmp", "ending in .png")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs a window")]
    [InlineData("--ads maybe", "--ads takes never or grant, not \"maybe\"")]
    [InlineData("--ads", "--ads needs a value")]
    [InlineData("--headless --scene NoSuchScene", "unknown scene \"NoSuchScene\"; the scenes are: MainMenu, AvatarSelection, PlayerSelection")]
    public void BadCommandLinesExitWithCode2AndSayWhy(string line, string expected)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Splitting at spaces makes an option and its value two arguments, unless "=" joins them;
        // a row cannot hold an argument that contains a space.
        int code = Program.Run(line.Split(' '), stdout, stderr);
        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains(expected, stderr.ToString());
        // Error text goes to stderr alone, so the normal output stays empty.
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void EveryOptionReachesTheRunSettings()
    {
        // Mixes both spellings, "--name value" and "--name=value". The seed -7 starts with a dash
        // and must still be taken as a value.
        var o = CommandLine.Parse(new[]
        {
            "--headless", "--frames", "12", "--fixed-dt=0.02", "--seed", "-7", "--scene", "Sandbox",
            "--input", "in.txt", "--dump", "out.json", "--data-dir", "/tmp/d", "--fullscreen", "--width", "800", "--height=600", "--ads", "grant",
        }, out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Headless);
        Assert.Equal(12, o.EffectiveFrames);
        Assert.Equal(0.02f, o.FixedFrameTime);
        Assert.Equal(-7, o.EffectiveSeed);
        Assert.Equal(("Sandbox", "in.txt", "out.json", "/tmp/d"), (o.Scene, o.InputPath, o.DumpPath, o.DataDir));
        Assert.True(o.Fullscreen);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal(AdStandInMode.Grant, o.Ads);
    }

    /// <summary>
    /// A headless run without further options stops after 600 frames and uses seed 0; a windowed
    /// one leaves both unset. FixedFrameTime stays null in either case.
    /// </summary>
    [Theory]
    [InlineData(true, 600, 0)]
    [InlineData(false, null, null)]
    public void DefaultsDependOnTheRunner(bool headless, int? frames, int? seed)
    {
        var o = CommandLine.Parse(headless ? new[] { "--headless" } : Array.Empty<string>(), out _);
        Assert.NotNull(o);
        Assert.Equal(frames, o.EffectiveFrames);
        Assert.Equal(seed, o.EffectiveSeed);
        Assert.Null(o.FixedFrameTime);
    }

    [Fact]
    public void HelpListsTheOptionsAndScenesAndExits0()
    {
        var stdout = new StringWriter();
        int code = Program.Run(new[] { "--help" }, stdout, new StringWriter());
        Assert.Equal(Program.ExitOk, code);
        foreach (var option in new[] { "--headless", "--frames", "--fixed-dt", "--seed", "--scene", "--input", "--dump",
                     "--screenshot", "--data-dir", "--fullscreen", "--width", "--height", "--ads" })
            Assert.Contains(option, stdout.ToString());
        // The expected text ends in a comma, so it matches only the start of the list: scenes
        // added at the end do not break it, but a change in the order of these does.
        Assert.Contains("Scenes, in build order: MainMenu, AvatarSelection, PlayerSelection, WeaponShop, LevelSelection, LoadingScene, Gameplay, Yard, ", stdout.ToString());
    }
}
