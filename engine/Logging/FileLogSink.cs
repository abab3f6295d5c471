// Writes log lines to a text file with their level, flushed per line so a crash keeps the tail.
namespace Vondra.Engine;

/// <summary>A log sink appending "[level] text" lines to a file. Dispose it to close the file.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter _writer;
    readonly object _lock = new();

    /// <param name="path">The file; created (with its folder) or appended to.</param>
    public FileLogSink(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        _writer = new StreamWriter(path, append: true) { AutoFlush = true };
    }

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        string prefix = entry.Level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "[info] " };
        lock (_lock) _writer.WriteLine(prefix + entry.Text);
    }

    public void Dispose()
    {
        lock (_lock) _writer.Dispose();
    }
}
