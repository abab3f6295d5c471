// The few C-library file calls .NET does not offer as such: syncing a folder's entries to disk, so a
// rename inside it survives a power cut, and a plain rename that never falls back to copying.
using System.Runtime.InteropServices;

namespace Vondra.Engine;

static class PosixFiles
{
    static bool s_unavailable;

    static bool Available => !s_unavailable && (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD());

    /// <summary>Syncs <paramref name="directory"/> where the system allows it; elsewhere (Windows, no C library) it does nothing.</summary>
    public static void Sync(string directory)
    {
        if (!Available) return;
        try
        {
            int fd = Open(directory, 0 /* O_RDONLY */);
            if (fd < 0) return;
            try { _ = FSync(fd); }
            finally { _ = Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }

    /// <summary>Renames the entry <paramref name="from"/> (a file, folder, link or pipe, never followed) to <paramref name="to"/>.
    /// Where .NET's move cannot rename it copies, and leaves the copy behind when the original cannot be removed;
    /// this never copies. Without the C library it falls back to .NET's move.</summary>
    /// <exception cref="IOException">The rename failed; the message says why.</exception>
    public static void Rename(string from, string to)
    {
        if (Available)
        {
            try
            {
                if (RenameEntry(from, to) == 0) return;
                throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                s_unavailable = true;
            }
        }
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to);
    }

    // Plain imports of four C calls: no unsafe code needed, and nothing is marshalled but paths and ints.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    static extern int RenameEntry([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);
}
