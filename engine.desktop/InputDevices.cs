// Installs the raylib keyboard, mouse and gamepad reader as the world's input source.
namespace Vondra.Engine.Desktop;

public static partial class DesktopDevices
{
    static partial void InstallInput(World world) => world.Input.AddSource(new InputRaylibSource(world.Input));
}
