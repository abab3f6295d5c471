// Warnings that are worth one line only, however often their cause repeats (unknown names, bad calls).
namespace Vondra.Engine;

public sealed partial class World
{
    readonly HashSet<(Type, string)> _warned = new();

    /// <summary>Logs <paramref name="message"/> as a warning the first time this (class, key) pair is seen in this world.</summary>
    /// <param name="type">The class the warning is about.</param>
    /// <param name="key">What about it (e.g. the unknown method name).</param>
    public void WarnOnce(Type type, string key, string message)
    {
        if (!_warned.Add((type, key))) return;
        Log.WriteTo(this, LogLevel.Warning, message, null);
    }
}
