// The files and folders the command line names are checked before the run starts: a data folder that is a
// file or cannot be written, a dump or screenshot whose folder is missing or cannot be written, an input
// that is a folder. Each exits 2 at once with one line on stderr, instead of failing after the last frame.
using System.Diagnostics;
using Vondra.App;
using Vondra.Tests.Support;

namespace Vondra.Tests.App;

public sealed class OutputPathTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("vondra-paths-").FullName;
    readonly List<string> _locked = new();

    public void Dispose()
    {
        foreach (var p in _locked) Unlock(p);
        Directory.Delete(_dir, recursive: true);
    }

    string PathOf(string name) => Path.Combine(_dir, name);

    // A folder or file nobody may write: read-only bits stop a user, and root only an immutable flag.
    string Locked(string name, bool folder)
    {
        string p = PathOf(name);
        if (folder) Directory.CreateDirectory(p);
        else File.WriteAllText(p, "{}");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(p, folder ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
        if (Environment.UserName == "root") Tool("chattr", "+i", p);
        _locked.Add(p);
        return p;
    }

    void Unlock(string p)
    {
        if (Environment.UserName == "root") Tool("chattr", "-i", p);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(p, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    static void Tool(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.WaitForExit(10_000);
    }

    public static TheoryData<string, string> Cases => new()
    {
        { "--data-dir that is a file", "is a file, not a folder" },
        { "--data-dir under a file", "is a file, not a folder" },
        { "--data-dir that cannot be written", "the folder cannot be written" },
        { "--data-dir that cannot be made", "cannot be made in" },
        { "--dump in a missing folder", "does not exist" },
        { "--dump that is a folder", "is a folder; give a file name" },
        { "--dump in a folder that cannot be written", "cannot be written" },
        { "--dump under a file", "is a file, not a folder" },
        { "--dump over a file that cannot be written", "the file cannot be written" },
        { "--screenshot in a missing folder", "does not exist" },
        { "--screenshot in a folder that cannot be written", "cannot be written" },
        { "--input that is a folder", "is a folder, not a file" },
    };

    string[] ArgumentsFor(string name)
    {
        File.WriteAllText(PathOf("a-file"), "x");
        Directory.CreateDirectory(PathOf("a-folder"));
        string data = PathOf("data");
        string[] headless = { "--headless", "--frames", "100000000" };
        return name switch
        {
            "--data-dir that is a file" => [.. headless, "--data-dir", PathOf("a-file")],
            "--data-dir under a file" => [.. headless, "--data-dir", Path.Combine(PathOf("a-file"), "data")],
            "--data-dir that cannot be written" => [.. headless, "--data-dir", Locked("locked", folder: true)],
            "--data-dir that cannot be made" => [.. headless, "--data-dir", Path.Combine(Locked("locked", folder: true), "data")],
            "--dump in a missing folder" => [.. headless, "--data-dir", data, "--dump", Path.Combine(PathOf("missing"), "out.json")],
            "--dump that is a folder" => [.. headless, "--data-dir", data, "--dump", PathOf("a-folder")],
            "--dump in a folder that cannot be written" => [.. headless, "--data-dir", data, "--dump", Path.Combine(Locked("locked", folder: true), "out.json")],
            "--dump under a file" => [.. headless, "--data-dir", data, "--dump", Path.Combine(PathOf("a-file"), "out.json")],
            "--dump over a file that cannot be written" => [.. headless, "--data-dir", data, "--dump", Locked("out.json", folder: false)],
            "--screenshot in a missing folder" => ["--frames", "100000000", "--data-dir", data, "--screenshot", Path.Combine(PathOf("missing"), "shot.png")],
            "--screenshot in a folder that cannot be written" => ["--frames", "100000000", "--data-dir", data, "--screenshot", Path.Combine(Locked("locked", folder: true), "shot.png")],
            "--input that is a folder" => [.. headless, "--data-dir", data, "--input", PathOf("a-folder")],
            _ => throw new ArgumentException(name),
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABadPathExits2AtOnceWithOneLineOnStderr(string name, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        string[] args = ArgumentsFor(name);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = -1;
        // Each of these asks for a hundred million frames: only a check before the run ends it in time.
        Bounded.Run(() => code = Program.Run(args, stdout, stderr), seconds: 30);

        Assert.Equal(Program.ExitUsage, code);
        string line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("vondra: " + name.Split(' ')[0], line);
        Assert.Contains(reason, line);
        Assert.Equal("", stdout.ToString());
        Assert.False(Directory.Exists(PathOf("data")), "the run started and made its data folder");
    }

    [Fact]
    public void GoodPathsPassTheChecksAndAMissingDataFolderIsMadeByTheRun()
    {
        string data = Path.Combine(PathOf("new"), "data");
        var stderr = new StringWriter();
        int code = Program.Run(new[] { "--headless", "--frames", "2", "--data-dir", data, "--dump", PathOf("out.json") }, new StringWriter(), stderr);
        Assert.Equal((Program.ExitOk, ""), (code, stderr.ToString()));
        Assert.True(File.Exists(PathOf("out.json")));
    }

    // A screenshot that passes the start check but cannot be written at the end (here a full disk: the file links to
    // /dev/full) makes the run exit 1 with the reason on stderr, as a failed dump does. Needs a virtual display.
    [Fact]
    public async Task AScreenshotThatCannotBeWrittenAtTheEndExits1()
    {
        if (!DesktopRun.Available || !File.Exists("/dev/full")) return;
        string shot = PathOf("shot.png");
        File.CreateSymbolicLink(shot, "/dev/full");
        var (exit, _, stderr) = await DesktopRun.Play(PathOf("xauthority"), "--frames", "3", "--screenshot", shot, "--data-dir", PathOf("data"));
        Assert.Equal(1, exit);
        Assert.Contains($"vondra: the screenshot could not be written to \"{shot}\"", stderr);
    }
}
