// Platform services of the desktop: http and https addresses open in the system browser.
using System.Diagnostics;

namespace Vondra.Engine.Desktop;

/// <summary>
/// Opens http and https addresses with the system's opener (xdg-open on Linux), started with an argument
/// list and never through a shell, so nothing in an address is ever run as a command. Other schemes are
/// refused with a warning.
/// </summary>
public class DesktopPlatformServices : PlatformServices
{
    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsBrowserAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    /// <summary>The program that opens addresses on this system.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    protected override void OpenExternally(string address)
    {
        if (!IsBrowserAddress(address))
        {
            Log.Warning($"Refused to open \"{address}\": only http and https addresses open in the browser.");
            return;
        }
        var start = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        start.ArgumentList.Add(new Uri(address).AbsoluteUri);
        try
        {
            StartProcess(start);
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open \"{address}\" with {OpenerProgram}: {e.Message}");
        }
    }

    /// <summary>Starts the opener; tests override it to look at what would be started.</summary>
    protected virtual void StartProcess(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
    }
}
