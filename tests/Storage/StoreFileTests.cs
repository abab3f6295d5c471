// What can stand where the store file should be, and what a start makes of it: damaged things are set
// aside with one error line and the game starts empty, in bounded time, and can save again; a section
// a newer version wrote is kept.
using System.Runtime.InteropServices;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Storage;

/// <summary>
/// Puts damaged or unusual things at the store's path and checks how a start copes with them. Make
/// builds the damage by name; the test then creates a World over a KeyValueStore on that path,
/// forces the load and examines the log, the folder and a later save. Other tests cover unknown
/// sections, links, files that cannot be moved and leftover temporary files. Several steps depend
/// on Linux tools or rights, and where these are missing the test returns early or expects less.
/// </summary>
public sealed class StoreFileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "vondra-store-" + Guid.NewGuid().ToString("N"));
    string StorePath => Path.Combine(_dir, "store.json");

    /// <summary>
    /// The tests put things straight into this folder, so it has to exist before they run.
    /// </summary>
    public StoreFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still marked immutable cannot be deleted, and the recursive delete below would
        // then fail.
        if (File.Exists(StorePath) || Directory.Exists(StorePath)) TryUnlock(StorePath);
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Returns 0 on success, which the callers assert. The mode they pass, 0b110_100_100, is octal
    /// 644: the owner may read and write, others may read.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    const string Good = "{\"ints\": {\"Money\": 150}}";

    /// <summary>
    /// These texts are also the case labels in Make; one without a case there ends in an
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> DamagedThings => new()
    {
        "a file larger than the cap",
        "a named pipe",
        "a folder",
        "a folder holding files",
        "an empty file",
        "a link to a named pipe",
        "a link to a folder",
    };

    void Make(string thing)
    {
        string p = StorePath;
        switch (thing)
        {
            case "a file larger than the cap":
                // SetLength stretches the file to one byte past the cap without the test having to
                // write that much content.
                using (var f = File.Create(p)) { f.Write("{\"ints\": {"u8); f.SetLength(KeyValueStore.MaxFileBytes + 1); }
                break;
            case "a named pipe": Assert.Equal(0, MakeFifo(p, 0b110_100_100)); break;
            case "a folder": Directory.CreateDirectory(p); break;
            case "a folder holding files": Directory.CreateDirectory(p); File.WriteAllText(Path.Combine(p, "x"), Good); break;
            case "an empty file": File.WriteAllText(p, ""); break;
            // The pipe stands beside the store under another name, so the thing at the store's
            // path is the link.
            case "a link to a named pipe":
                Assert.Equal(0, MakeFifo(Path.Combine(_dir, "pipe"), 0b110_100_100));
                File.CreateSymbolicLink(p, Path.Combine(_dir, "pipe"));
                break;
            case "a link to a folder":
                Directory.CreateDirectory(Path.Combine(_dir, "elsewhere"));
                File.CreateSymbolicLink(p, Path.Combine(_dir, "elsewhere"));
                break;
            default: throw new ArgumentException(thing);
        }
    }

    [Theory]
    [MemberData(nameof(DamagedThings))]
    public void ADamagedStoreIsSetAsideWithOneLineAndTheGameStartsEmptyAndSavesAgain(string thing)
    {
        if (!OperatingSystem.IsLinux()) return;
        Make(thing);
        World? world = null;
        // Opening a named pipe for reading blocks until something opens it for writing, and
        // nothing does here. The time limit turns such a hang into a failure.
        Bounded.Run(() =>
        {
            world = new World(new WorldOptions { Store = new KeyValueStore(StorePath) });
            // Forces the read inside the time limit; otherwise it could be put off until HasKey
            // below, where nothing bounds it.
            world.Store.EnsureLoaded();
        }, seconds: 20);

        Assert.False(world!.Store.HasKey("Money"));
        var error = Assert.Single(world.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith($"The saved data file \"{StorePath}\" could not be read (", error.Text);
        Assert.Contains("moved to", error.Text);
        // File.Exists is false for a folder, so both checks are needed to show that the place is
        // free.
        Assert.False(File.Exists(StorePath) || Directory.Exists(StorePath), "the damaged thing still stands in the store's place");
        // Looks for entries of any kind, because what was moved aside may be a folder, which
        // GetFiles would not list.
        Assert.Single(Directory.GetFileSystemEntries(_dir, "store.json.corrupt-*"));

        world.Store.SetInt("Money", 3);
        world.Store.Save();
        Assert.Equal(3, new KeyValueStore(StorePath).GetInt("Money"));
        Assert.Single(world.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ASectionANewerVersionWroteIsKeptWithTheRestOfTheFile()
    {
        File.WriteAllText(StorePath, "{\"ints\": {\"Money\": 150}, \"vectors\": {\"Spawn\": [1, 2, 3]}, \"flags\": true}");
        var world = new World(new WorldOptions { Store = new KeyValueStore(StorePath) });
        Assert.Equal(150, world.Store.GetInt("Money"));
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
        Assert.True(File.Exists(StorePath));

        // The value has to change, since an unchanged store is not written. The save then rewrites
        // the file, and the sections the store does not use itself must come through it.
        world.Store.SetInt("Money", 160);
        world.Store.Save();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(StorePath));
        Assert.Equal(160, doc.RootElement.GetProperty("ints").GetProperty("Money").GetInt32());
        Assert.Equal(3, doc.RootElement.GetProperty("vectors").GetProperty("Spawn")[2].GetInt32());
        Assert.True(doc.RootElement.GetProperty("flags").GetBoolean());
    }

    [Fact]
    public void AGoodFileThroughALinkIsReadAndTheLinkKept()
    {
        string real = Path.Combine(_dir, "real.json");
        File.WriteAllText(real, Good);
        File.CreateSymbolicLink(StorePath, real);
        var store = new KeyValueStore(StorePath);
        // Reading a value first makes sure the file has been loaded before MovedAsidePath is
        // checked.
        Assert.Equal(150, store.GetInt("Money"));
        Assert.Null(store.MovedAsidePath);
    }

    // An immutable damaged file cannot be moved: one copy of it goes aside, and later starts find that copy
    // instead of making another. Setting a file immutable needs root; elsewhere there is nothing to try.
    [Fact]
    public void AnImmutableDamagedFileGetsOneCopyAsideOverManyStarts()
    {
        File.WriteAllText(StorePath, "{ damaged");
        // A false result covers a missing tool, missing rights and a file system without the flag;
        // the test then ends without checking anything.
        if (!OperatingSystem.IsLinux() || !RunTool("chattr", "+i", StorePath)) return;
        try
        {
            // Each round builds a new store and world, as a new start of the game would. The first
            // makes the copy, and the next two must find it and name it in their error line.
            for (int start = 0; start < 3; start++)
            {
                var world = new World(new WorldOptions { Store = new KeyValueStore(StorePath) });
                world.Store.EnsureLoaded();
                var error = Assert.Single(world.Logs.Entries, e => e.Level == LogLevel.Error);
                Assert.Contains(start == 0 ? "it was copied to" : "a copy of it is already at", error.Text);
            }
            string copy = Assert.Single(Directory.GetFiles(_dir, "store.json.corrupt-*"));
            Assert.Equal("{ damaged", File.ReadAllText(copy));
        }
        finally { TryUnlock(StorePath); }
    }

    // Temporary files of the store: the old fixed name and those of processes that are gone are removed at
    // start; one of a running process (pid 1), written just now, is its save in progress and is left alone.
    [Fact]
    public void StaleTemporaryFilesAreRemovedAtStartAndALiveOnesIsLeft()
    {
        File.WriteAllText(StorePath, Good);
        // The middle name carries a process number far above the highest Linux allows, so no such
        // process can be running; the last has no process number at all.
        string[] stale = { "store.json.tmp", "store.json.tmp-2147483646-0badf00d", "store.json.tmp-junk" };
        foreach (var name in stale) File.WriteAllText(Path.Combine(_dir, name), "half a save");
        string oldLive = Path.Combine(_dir, "store.json.tmp-1-00000001");
        File.WriteAllText(oldLive, "an hour old");
        // The owner, process 1, runs, but the file is an hour old. Age alone must be enough to
        // have it removed.
        File.SetLastWriteTimeUtc(oldLive, DateTime.UtcNow.AddHours(-1));
        string live = Path.Combine(_dir, "store.json.tmp-1-0000abcd");
        File.WriteAllText(live, "being written");

        var store = new KeyValueStore(StorePath);
        store.SetInt("Money", 1);
        store.Save();

        // Without /proc/1 on Linux, process 1 cannot be seen to run, and its fresh file is then
        // expected to be removed as well.
        bool pidOneRuns = Directory.Exists("/proc/1") || !OperatingSystem.IsLinux();
        var left = Directory.GetFiles(_dir).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(pidOneRuns ? new[] { "store.json", "store.json.tmp-1-0000abcd" } : new[] { "store.json" }, left);
        Assert.Equal(1, new KeyValueStore(StorePath).GetInt("Money"));
    }

    /// <summary>
    /// True only when the tool ends within ten seconds with exit code 0. A tool that is not
    /// installed raises Win32Exception, which is turned into false so that callers can skip their
    /// test.
    /// </summary>
    static bool RunTool(string tool, params string[] args)
    {
        try
        {
            var info = new System.Diagnostics.ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(info)!;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>
    /// The result is ignored on purpose: Dispose calls this for files that were never locked too,
    /// and without the tool or the rights the file could not have been locked in the first place.
    /// </summary>
    static void TryUnlock(string path)
    {
        if (OperatingSystem.IsLinux() && File.Exists(path)) RunTool("chattr", "-i", path);
    }
}
