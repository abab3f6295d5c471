// The desktop's look for an X display before the window library tries one: a local display counts only when
// its socket takes a connection, and names it cannot check are left to the window library.
using System.Net.Sockets;
using Vondra.Engine.Desktop;

namespace Vondra.Tests.Desktop;

public class DisplayCheckTests
{
    // A display number no X server here uses; the tests listen on its abstract socket themselves.
    const int Listened = 4917, Silent = 4918;

    [Theory]
    // DISPLAY → can a window be tried?
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData(":4918", false)]
    [InlineData(":4918.0", false)]
    [InlineData(":4917", true)]
    [InlineData(":4917.1", true)]
    [InlineData("otherhost:0", true)] // remote: the window library's to try
    [InlineData(":x", true)] // not a number: the window library's to try
    public void ALocalDisplayCountsOnlyWhenItsSocketAnswers(string? display, bool windowTried)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.False(File.Exists($"/tmp/.X11-unix/X{Silent}"));
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        server.Bind(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{Listened}"));
        server.Listen(4);

        string? why = DisplayCheck.WhyNoDisplay(display);

        Assert.Equal(windowTried, why is null);
        if (why is not null) Assert.Contains("xvfb-run -a", why);
    }
}
