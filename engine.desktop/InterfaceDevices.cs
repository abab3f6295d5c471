// Installs the raylib interface drawer.
namespace Vondra.Engine.Desktop;

public static partial class DesktopDevices
{
    /// <summary>
    /// The graphics device is looked up at each textured draw, so it can be installed after this.
    /// </summary>
    static partial void InstallInterface(World world) => world.Devices.Install<IInterfaceDevice>(new InterfaceRaylibDevice(() => world.Devices.Get<IGraphicsDevice>() as RaylibGraphicsDevice));
}
