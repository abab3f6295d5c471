// Installs the raylib-backed devices into a world: graphics, input, audio and the interface drawer.
using Raylib_cs;
using Vondra.Engine;

namespace Vondra.Engine.Desktop;

public static class DesktopDevices
{
    /// <summary>Installs every desktop device; call after the window is open.</summary>
    public static void Install(World world)
    {
        InstallGraphics(world);
        InstallInput(world);
        InstallAudio(world);
        InstallInterface(world);
    }

    // The window must be open: the shaders need its GL context.
    static void InstallGraphics(World world) => world.Devices.Install<IGraphicsDevice>(new RaylibGraphicsDevice());

    // The raylib keyboard, mouse and gamepad reader becomes the world's input source.
    static void InstallInput(World world) => world.Input.AddSource(new InputRaylibSource(world.Input));

    // Opens raylib's audio device; when the machine has none, nothing is installed and the engine's null
    // backend takes over (and says so once).
    static void InstallAudio(World world)
    {
        // Where it is plain that nothing can play sound, raylib is not asked: its start-up would only
        // print a page of ALSA errors before failing.
        if (!Raylib.IsAudioDeviceReady() && AudioDeviceCheck.WhyNoAudioDevice() is not null) return;
        if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return;
        world.Devices.Install<IAudioDevice>(new AudioRaylibDevice());
    }

    static void InstallInterface(World world) =>
        world.Devices.Install<IInterfaceDevice>(new InterfaceRaylibDevice(() => world.Devices.Get<IGraphicsDevice>() as RaylibGraphicsDevice));
}
