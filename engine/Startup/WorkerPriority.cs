// Background threads that must not slow the thread they work ahead for: on Linux, such a thread asks the scheduler for
// a lower share of a busy core, so the main thread keeps its share while the two run side by side.
using System.Runtime.InteropServices;

namespace Vondra.Engine;

static class WorkerPriority
{
    const int ForProcess = 0;

    /// <summary>Niceness of a lowered thread: a tenth or so of a normal thread's share of a contended core, still a full
    /// core when one is free (a start on a loaded machine came out several percent sooner than with none, and sooner than
    /// with the lowest).</summary>
    const int Niceness = 10;

    /// <summary>Lowers the calling thread's share where the system allows it; elsewhere it does nothing.</summary>
    public static void Lower()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // On Linux a priority set on a thread's own id applies to that thread alone.
            _ = SetPriority(ForProcess, ThreadId(), Niceness);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc", EntryPoint = "setpriority")]
    static extern int SetPriority(int which, int who, int priority);

    [DllImport("libc", EntryPoint = "gettid")]
    static extern int ThreadId();
}
