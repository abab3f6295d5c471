// Where the game keeps saved data: the XDG data home's "vondra" folder, or --data-dir.
namespace Vondra.App;

/// <summary>Finds the folder for saved data and the key-value store file in it.</summary>
public static class DataFolder
{
    /// <summary>File name of the key-value store inside the data folder.</summary>
    public const string StoreFileName = "store.json";

    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> when given, else $XDG_DATA_HOME/vondra, else
    /// ~/.local/share/vondra (the local application-data folder on Windows).
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "vondra");
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "vondra");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "vondra");
    }

    /// <summary>Path of the key-value store file for <paramref name="overrideDir"/> (see <see cref="Resolve"/>).</summary>
    public static string StorePath(string? overrideDir) => Path.Combine(Resolve(overrideDir), StoreFileName);
}
