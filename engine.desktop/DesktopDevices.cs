// Installs the raylib-backed devices into a world. Each subsystem adds its own installer.
using Vondra.Engine;

namespace Vondra.Engine.Desktop;

public static partial class DesktopDevices
{
    /// <summary>Installs every desktop device; call after the window is open.</summary>
    public static void Install(World world)
    {
        InstallGraphics(world);
        InstallInput(world);
        InstallAudio(world);
        InstallInterface(world);
    }

    static partial void InstallGraphics(World world);
    static partial void InstallInput(World world);
    static partial void InstallAudio(World world);
    static partial void InstallInterface(World world);
}
