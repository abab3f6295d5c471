// Where saved data lives on this machine: the XDG data home's "vondra" folder, or a folder the app passes in; and the
// cache beside it.
namespace Vondra.Engine;

/// <summary>Finds the data folder and the key-value store file in it.</summary>
public static class DataLocation
{
    /// <summary>File name of the key-value store inside the data folder.</summary>
    public const string StoreFileName = "store.json";

    /// <summary>
    /// The data folder: <paramref name="overrideDirectory"/> (the app's --data-dir) when given, else
    /// $XDG_DATA_HOME/vondra, else ~/.local/share/vondra (the local application-data folder on Windows).
    /// </summary>
    public static string DataDirectory(string? overrideDirectory = null)
    {
        if (!string.IsNullOrEmpty(overrideDirectory)) return Path.GetFullPath(overrideDirectory);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "vondra");
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "vondra");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "vondra");
    }

    /// <summary>
    /// The cache folder, for files the game can make again at any time: "cache" in <paramref name="overrideDirectory"/> (the
    /// app's --data-dir) when given, else $XDG_CACHE_HOME/vondra, else ~/.cache/vondra ("vondra/cache" in the local
    /// application-data folder on Windows).
    /// </summary>
    public static string CacheDirectory(string? overrideDirectory = null)
    {
        if (!string.IsNullOrEmpty(overrideDirectory)) return Path.Combine(DataDirectory(overrideDirectory), "cache");
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "vondra");
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "vondra", "cache");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache", "vondra");
    }

    /// <summary>Path of the store file in <see cref="DataDirectory"/>.</summary>
    public static string StoreFile(string? overrideDirectory = null) => Path.Combine(DataDirectory(overrideDirectory), StoreFileName);

    /// <summary>A store on the file in the data folder (read on first use).</summary>
    public static KeyValueStore OpenStore(string? overrideDirectory = null) => new(StoreFile(overrideDirectory));
}
