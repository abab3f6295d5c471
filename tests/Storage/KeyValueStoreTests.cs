// The key-value store: typed values with defaults, saving atomically to JSON, surviving a corrupt file, keeping
// all it can of a file with a bad value in it, and adding without wrapping round.
using Vondra.Engine;

namespace Vondra.Tests.Storage;

/// <summary>
/// Exercises the typed store against real files in a temporary folder. A typical test sets values
/// or writes a file by hand, then opens a second KeyValueStore on the same path, so what it reads
/// has come from disk and not from memory. Where error reporting matters, the store is given to a
/// World and the world's log is checked. The timing test replaces the store's clock and steps
/// frames to see when a change is written.
/// </summary>
public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets a folder of its own.
    /// The folder is not created here: tests that write a file by hand create it first, and the
    /// others leave that to Save.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "vondra-tests-" + Guid.NewGuid().ToString("N"));
    string StorePath => Path.Combine(_dir, "store.json");

    /// <summary>
    /// Some tests never create the folder, and Directory.Delete throws on a missing one, hence the
    /// check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void ValuesKeepTheirTypesAcrossASave()
    {
        var store = new KeyValueStore(StorePath);
        store.SetInt("Money", 250);
        store.SetFloat("Volume", 1f);           // a whole float must come back as a float
        // JSON has no number for NaN, so the store needs another way to write it, and it must
        // still read back as a float.
        store.SetFloat("Odd", float.NaN);
        store.SetString("LastClaim", "2026-12-18T13:00:00+01:00");
        store.SetString("Temp", "x");
        store.DeleteKey("Temp");
        store.Save();

        var again = new KeyValueStore(StorePath);
        Assert.Equal(250, again.GetInt("Money"));
        Assert.Equal(1f, again.GetFloat("Volume"));
        Assert.Equal(0, again.GetInt("Volume"));   // the wrong type reads as the default
        Assert.True(float.IsNaN(again.GetFloat("Odd")));
        Assert.Equal("2026-12-18T13:00:00+01:00", again.GetString("LastClaim"));
        Assert.False(again.HasKey("Temp"));
        Assert.Equal("", again.GetString("Missing"));
        Assert.Equal(-1, again.GetInt("Missing", -1));
    }

    [Fact]
    public void SaveReplacesTheFileThroughATemporaryFileAndLeavesNoneBehind()
    {
        Directory.CreateDirectory(_dir);
        // A file left under the temporary name must neither stop the next save nor remain after
        // it.
        File.WriteAllText(StorePath + ".tmp", "left over by a crash");
        var store = new KeyValueStore(StorePath);
        store.SetInt("A", 1);
        store.Save();
        store.SetInt("A", 2);
        store.Save();
        // Lists the whole folder after two saves, so any leftover under whatever name fails the
        // test.
        Assert.Equal(new[] { "store.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Equal(2, new KeyValueStore(StorePath).GetInt("A"));
    }

    [Fact]
    public void FileEditedByHandWithAByteOrderMarkStillReads()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, "{\"ints\": {\"Money\": 7}}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(7, new KeyValueStore(StorePath).GetInt("Money"));
        // The file still stands in its place, so the byte order mark did not make it count as
        // corrupt and get moved aside.
        Assert.True(File.Exists(StorePath));
    }

    [Fact]
    public void UnchangedStoreIsNotWritten()
    {
        var store = new KeyValueStore(StorePath);
        // Saving a store that has had no change must not even create the file.
        store.Save();
        Assert.False(File.Exists(StorePath));
        store.SetString("Name", "a");
        store.Save();
        var written = File.GetLastWriteTimeUtc(StorePath);
        // Puts the time stamp an hour back, so a rewrite would show even where file times are
        // coarse or the test runs within one tick.
        File.SetLastWriteTimeUtc(StorePath, written.AddHours(-1));
        // Setting the value a key already has does not count as a change, so the Save below has
        // nothing to write.
        store.SetString("Name", "a");
        store.Save();
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(StorePath));
    }

    /// <summary>
    /// Three kinds of damage: broken syntax, valid JSON whose root is not an object, and no content
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void CorruptFileIsMovedAsideAndTheGameStartsEmpty(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, content);
        // The store is handed to a world so that its error line lands in a log the test can read.
        var world = new World(new WorldOptions { Store = new KeyValueStore(StorePath) });

        Assert.False(world.Store.HasKey("Money"));
        Assert.False(File.Exists(StorePath));
        string aside = Assert.Single(Directory.GetFiles(_dir, "store.json.corrupt-*"));
        // The player's data is kept, not deleted: the file set aside has the same text as before.
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(world.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(StorePath, error.Text, StringComparison.Ordinal);

        // The old path is free again, so the same store can go on and save there.
        world.Store.SetInt("Money", 3);
        world.Store.Save();
        Assert.Equal(3, new KeyValueStore(StorePath).GetInt("Money"));
    }

    // A file that parses keeps everything it can: a value that does not fit its section is left out with one error
    // line naming it, a whole number beyond the int range is held at the nearest end with one warning, and the money
    // and unlocks beside it are read. The file is not set aside.
    public static TheoryData<string, string, object?> BadValues => new()
    {
        // section, the value as the file has it, what is read (null: left out)
        { "ints", "2147483648", int.MaxValue },
        { "ints", "-2147483649", int.MinValue },
        { "ints", "1e300", int.MaxValue },
        { "ints", "-1e400", int.MinValue },
        { "ints", "1.5", null },
        { "ints", "\"abc\"", null },
        { "ints", "null", null },
        { "ints", "true", null },
        { "ints", "[7]", null },
        { "floats", "1e300", float.MaxValue },
        { "floats", "\"abc\"", null },
        { "floats", "null", null },
        { "floats", "true", null },
        { "strings", "5", null },
        { "strings", "null", null },
        { "strings", "{\"a\": 1}", null },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void OneBadValueCostsOnlyItself(string section, string raw, object? read)
    {
        Directory.CreateDirectory(_dir);
        // Puts the bad value ahead of the good ones, so a reader that gave up at it would lose the
        // values behind it. With "ints" and 1.5 the section becomes {"Bad": 1.5, "Currency": 2500,
        // "LevelUnlocked": 4}; the other two sections stay as they are.
        string Entry(string name, string good) => name == section ? $"\"Bad\": {raw}, {good}" : good;
        File.WriteAllText(StorePath, "{\"ints\": {" + Entry("ints", "\"Currency\": 2500, \"LevelUnlocked\": 4") + "}, "
            + "\"floats\": {" + Entry("floats", "\"Volume\": 0.5") + "}, \"strings\": {" + Entry("strings", "\"Name\": \"Kit\"") + "}}");
        var world = new World(new WorldOptions { Store = new KeyValueStore(StorePath) });

        var store = world.Store;
        Assert.Equal((2500, 4, 0.5f, "Kit"), (store.GetInt("Currency"), store.GetInt("LevelUnlocked"), store.GetFloat("Volume"), store.GetString("Name")));
        // When "Bad" was left out, FirstOrDefault gives a default entry whose Value is null, which
        // matches the null in the table.
        Assert.Equal(read, store.Entries.FirstOrDefault(e => e.Key == "Bad").Value);
        // Counts warnings and errors together, so a value that is held at the range's end must not
        // also be reported as an error.
        var line = Assert.Single(world.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(read is null ? LogLevel.Error : LogLevel.Warning, line.Level);
        Assert.StartsWith($"The saved data file \"{StorePath}\": \"Bad\" in \"{section}\" holds ", line.Text);
        Assert.True(File.Exists(StorePath));
        Assert.Empty(Directory.GetFiles(_dir, "store.json.corrupt-*"));
    }

    [Theory]
    [InlineData("ints", "[1, 2]")]
    [InlineData("floats", "7")]
    [InlineData("strings", "null")]
    public void ASectionThatIsNotASetOfValuesCostsOnlyItself(string section, string raw)
    {
        Directory.CreateDirectory(_dir);
        var sections = new Dictionary<string, string> { ["ints"] = "{\"Currency\": 2500}", ["floats"] = "{\"Volume\": 0.5}", ["strings"] = "{\"Name\": \"Kit\"}" };
        // Replaces one whole section with something that is not an object; the other two stay
        // good, and the checks below expect just that section's key to be missing.
        sections[section] = raw;
        File.WriteAllText(StorePath, "{" + string.Join(", ", sections.Select(kv => $"\"{kv.Key}\": {kv.Value}")) + "}");
        var world = new World(new WorldOptions { Store = new KeyValueStore(StorePath) });

        var store = world.Store;
        Assert.Equal(section != "ints", store.HasKey("Currency"));
        Assert.Equal(section != "floats", store.HasKey("Volume"));
        Assert.Equal(section != "strings", store.HasKey("Name"));
        var line = Assert.Single(world.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal($"The saved data file \"{StorePath}\": section \"{section}\" holds {raw}, not a set of values; it is left out and the rest is read", line.Text);
        Assert.Empty(Directory.GetFiles(_dir, "store.json.corrupt-*"));
    }

    [Fact]
    public void AddingHoldsAtTheIntRangeInsteadOfWrapping()
    {
        var store = new KeyValueStore(null);
        // start, amount, result
        var cases = new (int Start, long Amount, int Result)[]
        {
            (2147483000, 1000, int.MaxValue), (int.MaxValue, 1, int.MaxValue), (int.MinValue, -1, int.MinValue),
            (0, -(long)int.MinValue, int.MaxValue), (-5, (long)int.MinValue, int.MinValue), (100, -30, 70), (0, long.MaxValue, int.MaxValue),
        };
        // The sum must be worked out wider than int and then held. 2147483000 + 1000 is
        // 2147484000, 353 above int.MaxValue, so int.MaxValue is stored; 0 - (-2147483648) is one
        // above it and ends the same way. AddInt returns the value it stored, as the second check
        // shows.
        foreach (var (start, amount, result) in cases)
        {
            store.SetInt("Currency", start);
            Assert.Equal(result, store.AddInt("Currency", amount));
            Assert.Equal(result, store.GetInt("Currency"));
        }
        // A key that does not exist counts as 0.
        Assert.Equal(7, store.AddInt("Never", 7));
    }

    [Fact]
    public void UnwritableLocationLogsOnceAndKeepsValuesInMemory()
    {
        Directory.CreateDirectory(_dir);
        // A plain file where the store's folder should be makes each save fail, whatever rights
        // the test runs with.
        File.WriteAllText(Path.Combine(_dir, "blocker"), "a file where a folder should be");
        var world = new World(new WorldOptions { Store = new KeyValueStore(Path.Combine(_dir, "blocker", "store.json")) });
        world.Store.SetInt("A", 1);
        world.Store.Save();
        world.Store.SetInt("A", 2);
        world.Store.Save();
        Assert.Equal(2, world.Store.GetInt("A"));
        // Two saves fail but one error is logged, so a save that is retried does not flood the
        // log.
        Assert.Equal(1, world.Logs.Count(LogLevel.Error));
    }

    // A change reaches the disk half a second after it is made, through the frame loop; the changes of that
    // half second share one write, and nothing is written while nothing changes.
    [Fact]
    public void AChangeIsWrittenByTheFrameLoopWithinASecondAndChangesInThatTimeShareOneWrite()
    {
        // The lambda captures this variable, so assigning to it moves the store's clock. The delay
        // follows that clock and not the step length: the frames stepped here add up to a fraction
        // of the 500 ms.
        long now = 0;
        var store = new KeyValueStore(StorePath) { ClockMilliseconds = () => now };
        var world = new World(new WorldOptions { Store = store });
        world.Step(1f / 60);
        store.SetInt("GraphicIndex", 0);
        now = 100;
        world.Step(1f / 60);
        store.SetInt("GraphicIndex", 1);
        store.SetFloat("Volume", 0.5f);
        // One millisecond before the first change is due. The changes made at 100 do not restart
        // the wait, or the write would come at 600 and the check at 500 would fail.
        now = 499;
        world.Step(1f / 60);
        Assert.False(File.Exists(StorePath));

        now = 500;
        world.Step(1f / 60);
        var again = new KeyValueStore(StorePath);
        Assert.Equal((1, 0.5f), (again.GetInt("GraphicIndex"), again.GetFloat("Volume")));
        Assert.False(store.HasUnsavedChanges);

        // Nothing changed since: later frames leave the file alone.
        File.Delete(StorePath);
        now = 5000;
        world.Step(1f / 60);
        Assert.False(File.Exists(StorePath));

        // Deleting a key is a change too. It is made at 5000, so nothing is written at 5400 and
        // the file appears at 5500.
        store.DeleteKey("Volume");
        now = 5400;
        world.Step(1f / 60);
        Assert.False(File.Exists(StorePath));
        now = 5500;
        world.Step(1f / 60);
        Assert.False(new KeyValueStore(StorePath).HasKey("Volume"));
    }

    [Fact]
    public void DataLocationPrefersTheOverrideFolder()
    {
        // A given folder is used as it is, while the default location ends in a "vondra" folder of
        // its own.
        Assert.Equal(Path.Combine(_dir, "store.json"), DataLocation.StoreFile(_dir));
        Assert.EndsWith(Path.Combine("vondra", "store.json"), DataLocation.StoreFile(), StringComparison.Ordinal);
    }
}
