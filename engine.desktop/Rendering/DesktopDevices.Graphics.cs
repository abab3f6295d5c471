// Installs the raylib graphics device; the window must be open (the shaders need its GL context).
using Vondra.Engine;

namespace Vondra.Engine.Desktop;

public static partial class DesktopDevices
{
    static partial void InstallGraphics(World world) =>
        world.Devices.Install<IGraphicsDevice>(new RaylibGraphicsDevice());
}
