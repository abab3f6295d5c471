// Whole runs of the app: headless in-process with a script and a dump, and once as its own process.
using System.Diagnostics;
using System.Text.Json;
using Vondra.App;
using Vondra.Engine;

namespace Vondra.Tests.App;

/// <summary>
/// Runs the app from its arguments to its exit code and judges it by that code, the error output
/// and the JSON dump, which is read after the run has returned. Many tests call Program.Run in this
/// process, some with a one-scene catalog from TinyCatalog whose small components or system act at
/// known frames. One test starts vondra.dll as a separate process through RunApp. Input scripts,
/// dumps and saved data live in a temporary folder; xUnit makes a new instance for each test, so no
/// two tests share one.
/// </summary>
public sealed class AppRunTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("vondra-app-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string PathOf(string name) => Path.Combine(_dir, name);

    [Fact]
    public void AHeadlessRunOfTheFirstSceneStepsTheFramesAndWritesTheDump()
    {
        var stderr = new StringWriter();
        // Neither a catalog nor --scene is given, so the app's own catalog is used and its first
        // scene loads. The data folder keeps the run's saved data inside the test's own folder.
        int code = Program.Run(new[] { "--headless", "--frames", "30", "--dump", PathOf("out.json"), "--data-dir", PathOf("data") },
            new StringWriter(), stderr);

        Assert.Equal(Program.ExitOk, code);
        Assert.Equal("", stderr.ToString());
        var dump = JsonDocument.Parse(File.ReadAllText(PathOf("out.json"))).RootElement;
        Assert.Equal("MainMenu", dump.GetProperty("scene").GetString());
        Assert.Equal(30, dump.GetProperty("frame").GetInt32());
        Assert.True(dump.GetProperty("objects").GetArrayLength() > 0);
    }

    [Fact]
    public void TheAdsSwitchSetsTheStandInsModeForItsRunOnly()
    {
        string ModeOfRun(params string[] extra)
        {
            string dumpPath = PathOf("ads.json");
            int code = Program.Run(new[] { "--headless", "--frames", "3", "--dump", dumpPath, "--data-dir", PathOf("data") }.Concat(extra).ToArray(),
                new StringWriter(), new StringWriter());
            Assert.Equal(Program.ExitOk, code);
            var dump = JsonDocument.Parse(File.ReadAllText(dumpPath)).RootElement;
            // Single demands exactly one ads line in the log, so a missing or repeated line fails
            // here.
            string line = dump.GetProperty("log").EnumerateArray().Select(e => e.GetProperty("text").GetString()!).Single(t => t.StartsWith("(Ads) ", StringComparison.Ordinal));
            // 6 is the length of "mode: ", so a line that ends in "mode: grant" gives "grant".
            return line[(line.LastIndexOf("mode: ", StringComparison.Ordinal) + 6)..];
        }
        Assert.Equal("grant", ModeOfRun("--ads", "grant"));
        // Runs after the grant run in the same process, so a mode left behind in static state
        // would show up here as "grant".
        Assert.Equal("never ready", ModeOfRun());
        Assert.Equal("never ready", ModeOfRun("--ads=never"));
    }

    sealed class Walker : Component
    {
        public int FramesWalked;
        /// <summary>
        /// -1 stands for "has not walked yet", so only the first frame with the key down is
        /// recorded.
        /// </summary>
        public int FirstWalkFrame = -1;
        protected internal override void OnFrame()
        {
            if (!World!.Input.GetKey(KeyCode.W)) return;
            FramesWalked++;
            if (FirstWalkFrame < 0) FirstWalkFrame = World.Time.FrameCount;
        }
    }

    [Fact]
    public void AnInputFileDrivesTheGameAndTheDumpShowsTheResult()
    {
        // Script frames count from 0 and FrameCount from 1: the press at 0 is seen in frame 1 and
        // the release at 10 in frame 11. The key is therefore down in frames 1 to 10, ten in all.
        File.WriteAllText(PathOf("in.txt"), "# walk for ten frames\n0 key W down\n10 key W up\n");
        var catalog = TinyCatalog(w => w.CreateObject("Walker").AddComponent<Walker>());
        int code = Program.Run(new[] { "--headless", "--frames", "30", "--input", PathOf("in.txt"),
            "--dump", PathOf("out.json"), "--data-dir", PathOf("data") }, new StringWriter(), new StringWriter(), catalog);

        Assert.Equal(Program.ExitOk, code);
        // The first object and component can be taken by index because the scene creates a single
        // object with a single component. The dump lists the component's public fields by name.
        var fields = JsonDocument.Parse(File.ReadAllText(PathOf("out.json"))).RootElement
            .GetProperty("objects")[0].GetProperty("components")[0].GetProperty("fields");
        Assert.Equal(10, fields.GetProperty("FramesWalked").GetInt32());
        Assert.Equal(1, fields.GetProperty("FirstWalkFrame").GetInt32());
    }

    sealed class QuitAtFrame : Component
    {
        public int Frame = 10;
        protected internal override void OnFrame()
        {
            // Quit lets the running frame finish, so the dump shows frame 10 and not 9 or 100.
            if (World!.Time.FrameCount == Frame) World.Platform.Quit();
        }
    }

    sealed class BreaksAtFrame : EngineSystem
    {
        protected internal override void EndOfFrame()
        {
            // Thrown by a system at the end of a frame, the exception leaves the loop; Program.Run
            // catches it, reports it and returns ExitFailed.
            if (World.Time.FrameCount == 5) throw new InvalidOperationException("broken system");
        }
    }

    /// <summary>
    /// The one scene is also the first, so a run that uses this catalog needs no --scene.
    /// </summary>
    static SceneCatalog TinyCatalog(Action<World> build)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Tiny", build);
        return catalog;
    }

    [Fact]
    public void QuittingEndsAHeadlessRunAfterThatFrame()
    {
        var catalog = TinyCatalog(w => w.CreateObject("Quitter").AddComponent<QuitAtFrame>());
        int code = Program.Run(new[] { "--headless", "--frames", "100", "--dump", PathOf("out.json"), "--data-dir", PathOf("data") },
            new StringWriter(), new StringWriter(), catalog);
        Assert.Equal(Program.ExitOk, code);
        var dump = JsonDocument.Parse(File.ReadAllText(PathOf("out.json"))).RootElement;
        Assert.Equal(10, dump.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void ARunThatThrowsOutOfTheLoopExitsWith1AndStillDumps()
    {
        // Asking for the system is what brings it into the world, so the scene needs no objects.
        var catalog = TinyCatalog(w => w.GetSystem<BreaksAtFrame>());
        var stderr = new StringWriter();
        int code = Program.Run(new[] { "--headless", "--dump", PathOf("out.json"), "--data-dir", PathOf("data") },
            new StringWriter(), stderr, catalog);

        Assert.Equal(Program.ExitFailed, code);
        Assert.Contains("the run stopped at frame 5: InvalidOperationException: broken system", stderr.ToString());
        var dump = JsonDocument.Parse(File.ReadAllText(PathOf("out.json"))).RootElement;
        Assert.Equal(5, dump.GetProperty("frame").GetInt32());
        // The fault is logged before the dump is written, so it stands as the last entry.
        var last = dump.GetProperty("log")[dump.GetProperty("log").GetArrayLength() - 1];
        Assert.Equal("error", last.GetProperty("level").GetString());
        Assert.StartsWith("The run stopped at frame 5: InvalidOperationException: broken system", last.GetProperty("text").GetString());
    }

    sealed class Saver : Component
    {
        /// <summary>
        /// Counts runs: a missing key reads as 0, so a fresh store ends at 1, and each run that
        /// finds the earlier value adds one.
        /// </summary>
        protected internal override void OnFirstFrame() => World!.Store.SetInt("Runs", World.Store.GetInt("Runs") + 1);
    }

    [Fact]
    public void SavedDataSurvivesBetweenRunsAndADamagedFileIsMovedAside()
    {
        var catalog = TinyCatalog(w => w.CreateObject("Saver").AddComponent<Saver>());
        string[] args = { "--headless", "--frames", "3", "--dump", PathOf("out.json"), "--data-dir", PathOf("data") };
        string storeFile = Path.Combine(PathOf("data"), DataLocation.StoreFileName);

        Assert.Equal(Program.ExitOk, Program.Run(args, new StringWriter(), new StringWriter(), catalog));
        // The second run shares the data folder, so it reaches 2 only if the first one wrote its
        // store to disk and this one read it back.
        Assert.Equal(Program.ExitOk, Program.Run(args, new StringWriter(), new StringWriter(), catalog));
        var dump = JsonDocument.Parse(File.ReadAllText(PathOf("out.json"))).RootElement;
        Assert.Equal(2, dump.GetProperty("store").GetProperty("Runs").GetInt32());

        File.WriteAllText(storeFile, "{ not json");
        Assert.Equal(Program.ExitOk, Program.Run(args, new StringWriter(), new StringWriter(), catalog));
        dump = JsonDocument.Parse(File.ReadAllText(PathOf("out.json"))).RootElement;
        // The unreadable store counts as empty, so the count starts over at 1 while the run still
        // exits normally.
        Assert.Equal(1, dump.GetProperty("store").GetProperty("Runs").GetInt32());
        // The store is loaded before the scene has logged anything, so its error is the first
        // entry.
        var first = dump.GetProperty("log")[0];
        Assert.Equal("error", first.GetProperty("level").GetString());
        Assert.Contains(storeFile, first.GetProperty("text").GetString());
        // The damaged file is kept under a new name beside the store and not overwritten.
        Assert.Single(Directory.GetFiles(PathOf("data"), DataLocation.StoreFileName + ".corrupt-*"));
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
        // A logged error need not change the exit code, as the damaged store shows, so the log is
        // checked as well.
        foreach (var line in dump.GetProperty("log").EnumerateArray())
            Assert.NotEqual("error", line.GetProperty("level").GetString());

        var (badCode, _, badErr) = RunApp(app, "--no-such-option");
        Assert.Equal(2, badCode);
        Assert.Contains("unknown option \"--no-such-option\"", badErr);
    }

    static (int code, string stdout, string stderr) RunApp(string app, params string[] args)
    {
        // Redirecting the output requires UseShellExecute to be off.
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(app);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both streams are read while the process runs. If one were left until after the wait, a
        // full pipe would block the child and it would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the app did not finish within a minute");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
