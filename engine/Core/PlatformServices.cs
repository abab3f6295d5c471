// What the game asks of the platform: quitting, opening addresses, and device facts.
namespace Vondra.Engine;

public class PlatformServices
{
    readonly List<string> _opened = new();

    /// <summary>True on phones; always false on the desktop and headless.</summary>
    public virtual bool IsMobilePlatform => false;

    public bool IsDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>Kept for callers; the desktop never sleeps the screen by itself.</summary>
    public bool ScreenNeverSleeps { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Asks the loop to finish the frame, close the window and stop.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Every address the game asked to open, oldest first.</summary>
    public IReadOnlyList<string> OpenedAddresses => _opened;

    /// <summary>Records the address; the desktop runner also hands http(s) addresses to the system browser.</summary>
    public void OpenAddress(string address)
    {
        _opened.Add(address);
        Log.Info($"Open address: {address}");
        OpenExternally(address);
    }

    protected virtual void OpenExternally(string address) { }
}
