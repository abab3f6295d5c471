// The key-value store's file: a bounded read of a regular file only, a file that does not parse set aside
// once with one clear log line (one bad value in it costs only itself), and an atomic write (unique
// temporary file, flushed, renamed, folder synced) that the frame loop also runs within a second of a change.
using System.Globalization;
using System.Text.Json;

namespace Vondra.Engine;

public sealed partial class KeyValueStore
{
    /// <summary>Largest store file that is read; a larger one is damaged (the game writes a few kilobytes).</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Milliseconds from the first change of a quiet spell to its write; changes inside it share the write.</summary>
    public const int SaveDelayMilliseconds = 500;

    const string TempMarker = ".tmp";

    bool _saveArmed;
    long _saveDueAt;

    /// <summary>The clock of the delayed write, in milliseconds; tests replace it.</summary>
    internal Func<long> ClockMilliseconds { get; set; } = static () => Environment.TickCount64;

    void Changed()
    {
        _dirty = true;
        if (FilePath is null || _saveArmed) return;
        _saveArmed = true;
        _saveDueAt = ClockMilliseconds() + SaveDelayMilliseconds;
    }

    /// <summary>Writes the store when a change has waited <see cref="SaveDelayMilliseconds"/>; the frame loop calls it
    /// every frame, so a setting chosen in a menu is on disk within a second even if the game is killed after.</summary>
    public void SaveIfDue()
    {
        if (!_saveArmed || ClockMilliseconds() < _saveDueAt) return;
        Save();
    }

    /// <summary>Reads the file once. A file that cannot be read, is not a regular file, is larger than
    /// <see cref="MaxFileBytes"/> or does not parse is moved aside as "&lt;file&gt;.corrupt-&lt;time&gt;", logged as
    /// one error with its path, and the store starts empty. In a file that parses, a value that does not fit its
    /// section (or a section that is not a set of values) is left out with one error line naming it, a whole number
    /// beyond the int range is held at the nearest end with one warning, and everything else is read.
    /// Temporary files left by a killed save are removed.</summary>
    public void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (FilePath is null) return;
        RemoveStaleTemporaryFiles();
        string? damage;
        try
        {
            damage = ReadFile();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException
                                      or InvalidOperationException)
        {
            damage = e.Message;
        }
        if (damage is null) return;
        _values.Clear();
        _otherSections.Clear();
        SetAside(damage);
    }

    // Null when the file was read (or there is none), else what is wrong with it.
    string? ReadFile()
    {
        string path = FilePath!;
        if (Directory.Exists(path)) return "it is a folder, not a file";
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            // A link to nothing is no saved data; the first save replaces the link.
            return null;
        }
        // A link is judged by what it finally points at.
        if (info.LinkTarget is not null)
        {
            if (info.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo target || !target.Exists) return null;
            if (Directory.Exists(target.FullName)) return "it links to a folder, not a file";
            info = target;
        }
        // A pipe, socket or device reports no size; opening a pipe would wait forever for a writer,
        // so nothing of size 0 is opened. An empty regular file is damaged too: the game never writes one.
        if (info.Length == 0) return "it is empty or not a regular file";
        if (info.Length > MaxFileBytes) return $"it is {info.Length:N0} bytes, more than the {MaxFileBytes / (1024 * 1024)} MiB saved data can be";

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        // The size can grow after it was read; never read past the cap.
        var buffer = new byte[Math.Min(info.Length, MaxFileBytes) + 1];
        int length = 0;
        for (int n; length < buffer.Length && (n = stream.Read(buffer, length, buffer.Length - length)) > 0;) length += n;
        if (length > MaxFileBytes) return $"it is more than the {MaxFileBytes / (1024 * 1024)} MiB saved data can be";
        ReadJson(buffer.AsMemory(0, length));
        return null;
    }

    void SetAside(string damage)
    {
        string path = FilePath!;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        string? moveError;
        try
        {
            PosixFiles.Rename(path, aside);
            MovedAsidePath = aside;
            Log.Error($"The saved data file \"{path}\" could not be read ({damage}); it was moved to \"{aside}\" and the game starts with empty saved data");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            moveError = e.Message;
        }

        // It cannot be moved (an immutable file, or a folder that is not ours to change): keep one copy of it aside,
        // not a new one at every start.
        if (File.Exists(path) && !Directory.Exists(path))
        {
            if (ExistingCopyAside(path) is string earlier)
            {
                Log.Error($"The saved data file \"{path}\" could not be read ({damage}) nor moved aside ({moveError}); a copy of it is already at \"{earlier}\"; the game starts with empty saved data");
                return;
            }
            try
            {
                File.Copy(path, aside);
                MovedAsidePath = aside;
                Log.Error($"The saved data file \"{path}\" could not be read ({damage}) nor moved aside ({moveError}); it was copied to \"{aside}\" and the game starts with empty saved data");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        Log.Error($"The saved data file \"{path}\" could not be read ({damage}) nor moved aside ({moveError}); the game starts with empty saved data");
    }

    // A file set aside earlier with the same bytes as the damaged one, or null.
    static string? ExistingCopyAside(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is null) return null;
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes) return null;
            byte[]? bytes = null;
            foreach (string other in Directory.EnumerateFiles(dir, Path.GetFileName(path) + ".corrupt-*"))
            {
                if (new FileInfo(other).Length != info.Length) continue;
                bytes ??= File.ReadAllBytes(path);
                if (bytes.AsSpan().SequenceEqual(File.ReadAllBytes(other))) return other;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    // "store.json.tmp-<process>-<random>" files of processes that are gone, and the old fixed "store.json.tmp".
    void RemoveStaleTemporaryFiles()
    {
        try
        {
            string full = Path.GetFullPath(FilePath!);
            string? dir = Path.GetDirectoryName(full);
            if (dir is null || !Directory.Exists(dir)) return;
            string prefix = Path.GetFileName(full) + TempMarker;
            foreach (string temp in Directory.EnumerateFiles(dir, prefix + "*"))
            {
                string rest = Path.GetFileName(temp)[prefix.Length..];
                if (rest.Length > 0 && IsLiveTemporaryFile(temp, rest)) continue;
                try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // Another running game may be saving through it right now; a temporary file lives for milliseconds,
    // so one older than a minute is stale whoever wrote it.
    static bool IsLiveTemporaryFile(string temp, string rest)
    {
        string[] parts = rest.Split('-');
        if (parts.Length != 3 || parts[0].Length != 0 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) return false;
        if (DateTime.UtcNow - File.GetLastWriteTimeUtc(temp) > TimeSpan.FromMinutes(1)) return false;
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>Writes the store to its file when it changed: to a temporary file of its own first, flushed to disk, renamed
    /// over the old one, and the folder synced so the rename itself survives a power cut. A failed write is logged once and
    /// the values stay in memory.</summary>
    public void Save()
    {
        EnsureLoaded();
        _saveArmed = false;
        if (FilePath is null || !_dirty) return;
        string temp = $"{FilePath}{TempMarker}-{Environment.ProcessId}-{Random.Shared.Next():x8}";
        try
        {
            byte[] bytes = WriteJson();
            // Written past the cap, the next start would set it aside as damaged: keep the last good file instead.
            if (bytes.Length > MaxFileBytes)
                throw new IOException($"the saved data has grown to {bytes.Length:N0} bytes, more than the {MaxFileBytes / (1024 * 1024)} MiB it can be");
            string? dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (dir is not null) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            if (dir is not null) PosixFiles.Sync(dir);
            _dirty = false;
            _saveFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailureLogged) Log.Error($"Could not save data to \"{FilePath}\": {e.Message}");
            _saveFailureLogged = true;
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
