// Checks that an X display can be reached before the window library tries: when it cannot, opening a
// window takes the whole process down instead of failing, so the runner must know first.
using System.Runtime.InteropServices;
using System.Text;

namespace Vondra.Engine.Desktop;

static unsafe class DisplayCheck
{
    const int AddressFamilyUnix = 1, StreamSocket = 1;
    const int PathBytes = 108;

    /// <summary>Null when a window can probably be opened, else why not.</summary>
    public static string? WhyNoDisplay() => WhyNoDisplay(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>As <see cref="WhyNoDisplay()"/>, for the display named <paramref name="display"/> (the form of DISPLAY).</summary>
    internal static string? WhyNoDisplay(string? display)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(display))
            return "there is no display to open a window on (DISPLAY is not set): use --headless, or run under xvfb-run -a";
        // Only local displays (":N" or ":N.S") are checked; a remote one is left to the window library.
        if (display[0] != ':') return null;
        string number = display[1..];
        int dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        if (number.Length == 0) return null;
        foreach (char c in number) if (!char.IsAsciiDigit(c)) return null;
        string socket = "/tmp/.X11-unix/X" + number;
        if (CanConnect(socket) || CanConnect("\0" + socket)) return null;
        return $"the display {display} cannot be reached: use --headless, or run under xvfb-run -a";
    }

    // The C library's socket calls rather than .NET's sockets: those load two assemblies and start the socket engine,
    // several milliseconds before the window can open. Without the C library the window library is left to try.
    static bool CanConnect(string path)
    {
        // sockaddr_un: the address family, then the path; a leading NUL names an abstract socket, whose length counts exactly.
        byte* address = stackalloc byte[2 + PathBytes];
        new Span<byte>(address, 2 + PathBytes).Clear();
        *(ushort*)address = AddressFamilyUnix;
        int length = Encoding.UTF8.GetBytes(path, new Span<byte>(address + 2, PathBytes - 1));
        try
        {
            int fd = Socket(AddressFamilyUnix, StreamSocket, 0);
            if (fd < 0) return false;
            try
            {
                return Connect(fd, address, (uint)(2 + length + (path[0] == '\0' ? 0 : 1))) == 0;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [DllImport("libc", EntryPoint = "socket")]
    static extern int Socket(int domain, int type, int protocol);

    [DllImport("libc", EntryPoint = "connect")]
    static extern int Connect(int fd, byte* address, uint length);

    [DllImport("libc", EntryPoint = "close")]
    static extern int Close(int fd);
}
