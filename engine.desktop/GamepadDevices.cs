// Whether the window library could find a gamepad as the window opens. On Linux it looks at the input event devices
// (/dev/input/event*) it may read: a gamepad can only be one of those. Elsewhere nobody can say without the window.
using System.Runtime.InteropServices;

namespace Vondra.Engine.Desktop;

static class GamepadDevices
{
    const string InputDevices = "/dev/input";
    const int ReadAccess = 4;

    [DllImport("libc", EntryPoint = "access")] static extern int Access(string path, int mode);

    /// <summary>False only when no gamepad can be connected: on Linux, when this process may read no input event device.</summary>
    public static bool MayBeConnected()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            return MayBeConnected(InputDevices, static device => Access(device, ReadAccess) == 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    /// <summary>Whether <paramref name="folder"/> holds an input event device that <paramref name="readable"/> says this
    /// process may read.</summary>
    internal static bool MayBeConnected(string folder, Func<string, bool> readable)
    {
        if (!Directory.Exists(folder)) return false;
        foreach (string device in Directory.EnumerateFiles(folder, "event*"))
            if (readable(device)) return true;
        return false;
    }
}
