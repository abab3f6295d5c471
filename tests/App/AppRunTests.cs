// Whole runs of the app: headless in-process with a script and a dump, and once as its own process.
using System.Diagnostics;
using System.Text.Json;
using Vondra.App;

namespace Vondra.Tests.App;

public sealed class AppRunTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("vondra-app-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string PathOf(string name) => Path.Combine(_dir, name);

    [Fact]
    public void AHeadlessRunStepsTheFramesAndWritesTheDump()
    {
        File.WriteAllText(PathOf("in.txt"), "# hold W\n0 key W down\n10 key W up\n");
        var stderr = new StringWriter();
        int code = Program.Run(new[] { "--headless", "--frames", "30", "--input", PathOf("in.txt"),
            "--dump", PathOf("out.json"), "--data-dir", PathOf("data") }, new StringWriter(), stderr);

        Assert.Equal(Program.ExitOk, code);
        Assert.Equal("", stderr.ToString());
        var dump = JsonDocument.Parse(File.ReadAllText(PathOf("out.json"))).RootElement;
        Assert.Equal("Sandbox", dump.GetProperty("scene").GetString());
        Assert.Equal(30, dump.GetProperty("frame").GetInt32());
        Assert.True(dump.GetProperty("objects").GetArrayLength() > 0);
    }

    [Theory]
    [InlineData("0 key W down\n2 key W sideways\n", "in.txt:2: expected down or up")]
    [InlineData(null, "cannot read the input script")]
    public void ABadInputScriptExitsWith2(string? script, string expected)
    {
        if (script is not null) File.WriteAllText(PathOf("in.txt"), script);
        var stderr = new StringWriter();
        int code = Program.Run(new[] { "--headless", "--input", PathOf("in.txt"), "--data-dir", PathOf("data") }, new StringWriter(), stderr);
        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains(expected, stderr.ToString());
    }

    [Fact]
    public void TheExecutableRunsHeadlessWithoutTheGraphicsLibraryAndRejectsBadOptions()
    {
        string app = Path.Combine(AppContext.BaseDirectory, "vondra.dll");
        var (code, _, _) = RunApp(app, "--headless", "--frames", "5", "--dump", PathOf("out.json"), "--data-dir", PathOf("data"));
        Assert.Equal(0, code);
        var dump = JsonDocument.Parse(File.ReadAllText(PathOf("out.json"))).RootElement;
        foreach (var line in dump.GetProperty("log").EnumerateArray())
            Assert.NotEqual("error", line.GetProperty("level").GetString());

        var (badCode, _, badErr) = RunApp(app, "--no-such-option");
        Assert.Equal(2, badCode);
        Assert.Contains("unknown option \"--no-such-option\"", badErr);
    }

    static (int code, string stdout, string stderr) RunApp(string app, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(app);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the app did not finish within a minute");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
