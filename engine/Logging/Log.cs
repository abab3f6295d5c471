// Logging: info, warning and error lines, kept literally (colour markup included), sent to the
// current world's buffer and to every registered sink (console, file).
namespace Vondra.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Text, string? ContextPath);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

public static class Log
{
    static readonly List<ILogSink> s_sinks = new();
    static readonly object s_lock = new();

    public static void AddSink(ILogSink sink) { lock (s_lock) s_sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (s_lock) s_sinks.Remove(sink); }

    /// <summary>Logs an information line; <paramref name="context"/> (an object or component) adds its object's path.</summary>
    public static void Info(string text, EngineObject? context = null) => Write(LogLevel.Info, text, context);
    /// <summary>Logs a warning line; <paramref name="context"/> (an object or component) adds its object's path.</summary>
    public static void Warning(string text, EngineObject? context = null) => Write(LogLevel.Warning, text, context);
    /// <summary>Logs an error line; <paramref name="context"/> (an object or component) adds its object's path.</summary>
    public static void Error(string text, EngineObject? context = null) => Write(LogLevel.Error, text, context);

    /// <summary>Logs to the world running on this thread (if any) and to every sink. The text is kept exactly.</summary>
    public static void Write(LogLevel level, string text, EngineObject? context) => WriteTo(World.Current, level, text, context);

    /// <summary>Logs to the given world's buffer (if any) and to every sink.</summary>
    public static void WriteTo(World? world, LogLevel level, string text, EngineObject? context)
    {
        string? path = context switch
        {
            SceneObject o => o.Path,
            Component c => c.Object?.Path,
            _ => null,
        };
        var entry = new LogEntry(level, text ?? "", path);
        world?.Logs.Add(entry);
        lock (s_lock)
            for (int i = 0; i < s_sinks.Count; i++) s_sinks[i].Write(entry);
    }

    /// <summary>Breaks into an attached debugger; without one, writes a single warning line and goes on.</summary>
    public static void DebugBreak(EngineObject? context = null)
    {
        if (System.Diagnostics.Debugger.IsAttached) System.Diagnostics.Debugger.Break();
        else Warning("Debugger break requested (no debugger attached).", context);
    }
}

/// <summary>The log lines of one world, in order; tests and the state dump read it.</summary>
public sealed class LogBuffer
{
    readonly List<LogEntry> _entries = new();

    /// <summary>Most lines kept; older ones are dropped so a long run stays bounded.</summary>
    public int Capacity { get; set; } = 100_000;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Add(in LogEntry e)
    {
        if (_entries.Count >= Capacity) _entries.RemoveRange(0, _entries.Count / 10 + 1);
        _entries.Add(e);
    }

    public bool Contains(string text, LogLevel? level = null)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Text == text && (level is null || _entries[i].Level == level)) return true;
        return false;
    }

    public int Count(LogLevel level)
    {
        int n = 0;
        for (int i = 0; i < _entries.Count; i++) if (_entries[i].Level == level) n++;
        return n;
    }

    public void Clear() => _entries.Clear();
}

/// <summary>Writes log lines with their level: errors to standard error, the rest to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        string prefix = entry.Level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "[info] " };
        (entry.Level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(prefix + entry.Text);
    }
}
