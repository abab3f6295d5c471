// The checks of the files and folders named on the command line, made when the run starts: the input
// is a file, and every output can be written where it is asked for.
namespace Vondra.App;

/// <summary>Start checks of paths; each returns one line saying what is wrong, or null.</summary>
static class PathChecks
{
    /// <summary>An input file that is not a folder (a missing or unreadable file is reported when it is read).</summary>
    public static string? InputFile(string option, string? path)
    {
        if (path is null) return null;
        return Directory.Exists(path) ? $"{option} \"{path}\" is a folder, not a file" : null;
    }

    /// <summary>A file written at the end of the run: not a folder, in a folder that exists and can be written, and, when it
    /// is already there, writable itself.</summary>
    public static string? OutputFile(string option, string? path)
    {
        if (path is null) return null;
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"{option} \"{path}\" is a folder; give a file name";
        string folder = Path.GetDirectoryName(full) ?? full;
        if (File.Exists(folder)) return $"{option} \"{path}\": \"{folder}\" is a file, not a folder";
        if (!Directory.Exists(folder)) return $"{option} \"{path}\": the folder \"{folder}\" does not exist";
        if (WhyNotWritable(folder) is string why) return $"{option} \"{path}\": the folder \"{folder}\" cannot be written ({why})";
        // An existing regular file is opened for writing without being cut, which changes nothing. Something of size 0
        // is not opened: it may be a pipe with no reader (opening it would wait), or /dev/stdout.
        var existing = new FileInfo(full);
        if (existing.Exists && existing.Length > 0)
        {
            try
            {
                using var _ = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"{option} \"{path}\": the file cannot be written ({e.Message})";
            }
        }
        return null;
    }

    /// <summary>The data folder: a folder that can be written, or one that can be made in the nearest folder that exists.</summary>
    public static string? DataFolder(string option, string? path)
    {
        if (path is null) return null;
        string full = Path.GetFullPath(path);
        if (File.Exists(full)) return $"{option} \"{path}\" is a file, not a folder";
        if (Directory.Exists(full))
            return WhyNotWritable(full) is string why ? $"{option} \"{path}\": the folder cannot be written ({why})" : null;
        string? parent = Path.GetDirectoryName(full);
        while (parent is not null && !Directory.Exists(parent))
        {
            if (File.Exists(parent)) return $"{option} \"{path}\": \"{parent}\" is a file, not a folder";
            parent = Path.GetDirectoryName(parent);
        }
        if (parent is null) return $"{option} \"{path}\": no folder of it exists";
        return WhyNotWritable(parent) is string whyNot ? $"{option} \"{path}\" cannot be made in \"{parent}\" ({whyNot})" : null;
    }

    // Writing is the only sure test: permissions say little to root, and nothing of a read-only disk or an immutable folder.
    static string? WhyNotWritable(string folder)
    {
        string probe = Path.Combine(folder, $".vondra-write-check-{Environment.ProcessId}-{Random.Shared.Next():x8}");
        try
        {
            using var _ = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
