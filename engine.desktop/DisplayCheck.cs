// Checks that an X display can be reached before the window library tries: when it cannot, opening a
// window takes the whole process down instead of failing, so the runner must know first.
using System.Net.Sockets;

namespace Vondra.Engine.Desktop;

static class DisplayCheck
{
    /// <summary>Null when a window can probably be opened, else why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "there is no display to open a window on (DISPLAY is not set): use --headless, or run under xvfb-run -a";
        // Only local displays (":N" or ":N.S") are checked; a remote one is left to the window library.
        if (display[0] != ':') return null;
        string number = display[1..];
        int dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return null;
        string socket = "/tmp/.X11-unix/X" + number;
        if (CanConnect(socket) || CanConnect("\0" + socket)) return null;
        return $"the display {display} cannot be reached: use --headless, or run under xvfb-run -a";
    }

    static bool CanConnect(string path)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
