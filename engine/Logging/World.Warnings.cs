// Warnings that are worth one line only, however often their cause repeats (unknown names, bad calls).
namespace Vondra.Engine;

public sealed partial class World
{
    readonly HashSet<(Type, string, string)> _warned = new();

    /// <summary>Logs <paramref name="message"/> as a warning the first time this (class, key) pair is seen in this world.</summary>
    /// <param name="type">The class the warning is about.</param>
    /// <param name="key">What about it (e.g. the unknown method name).</param>
    public void WarnOnce(Type type, string key, string message)
    {
        if (IsFirstWarning(type, "", key)) Log.WriteTo(this, LogLevel.Warning, message, null);
    }

    /// <summary>True the first time (class, kind, name) is seen; callers build their message only then, so repeats cost nothing.</summary>
    internal bool IsFirstWarning(Type type, string kind, string? name) => _warned.Add((type, kind, name ?? ""));
}
