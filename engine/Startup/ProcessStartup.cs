// What a process running the game sets up first: the invariant culture for every number and date it formats or parses,
// and the record of the code its start compiles, which the next start compiles ahead.
using System.Globalization;
using System.Runtime;

namespace Vondra.Engine;

public static class ProcessStartup
{
    /// <summary>
    /// Makes the invariant culture the default of this thread and of every thread started later, so
    /// "F0", "0.5" and dates read and print the same on every machine. Call once at start-up.
    /// </summary>
    public static void UseInvariantCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    /// <summary>
    /// Has the runtime note, in the file <paramref name="name"/> of <paramref name="folder"/>, the methods this process compiles
    /// and prepares as it starts, and, when an earlier process left that file, compile and prepare those methods on a
    /// background thread from now on, in the order the earlier one met them, so that most are ready before their first
    /// call. Only when code is compiled changes, never what it does. A file the runtime cannot read (damaged, or of
    /// another build) is not used and is written afresh, at <see cref="EndStartProfile"/> or else at the process's exit.
    /// Call once, first thing in the process.
    /// </summary>
    /// <returns>False when the folder could not be made; nothing is noted then.</returns>
    public static bool UseStartProfile(string folder, string name)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(name);
        s_profiling = true;
        return true;
    }

    static bool s_profiling;
    static Thread? s_profileWrite;

    /// <summary>
    /// Stops noting compiled code for the start profile (<see cref="UseStartProfile"/>) and has the runtime write the
    /// profile now, on a thread of its own, instead of at the process's exit, where its thousands of small writes
    /// lengthened every run's end. Call once the start is over (the first frame drawn). Does nothing without a profile.
    /// </summary>
    public static void EndStartProfile()
    {
        if (!s_profiling || s_profileWrite is not null) return;
        s_profileWrite = new Thread(static () => ProfileOptimization.StartProfile(null)) { IsBackground = true, Name = "Start profile" };
        s_profileWrite.Start();
    }

    /// <summary>Waits for the write <see cref="EndStartProfile"/> started, so the process does not end in the middle of it.</summary>
    public static void FinishStartProfile() => s_profileWrite?.Join();
}
