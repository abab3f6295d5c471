// Installs the raylib-backed devices into a world: graphics, input, audio and the interface drawer.
using Raylib_cs;
using Vondra.Engine;

namespace Vondra.Engine.Desktop;

public static class DesktopDevices
{
    /// <summary>Installs every desktop device; call after the window is open.</summary>
    /// <param name="world">The world the devices serve.</param>
    /// <param name="audioCheck">The look for a sound device (<see cref="StartAudioCheck"/>) when it was started earlier;
    /// null to look now.</param>
    /// <param name="fontAtlas">The interface font (<see cref="StartFontAtlas"/>) when it was started earlier; null to make
    /// it at the first interface draw.</param>
    internal static void Install(World world, ThreadWork<string?>? audioCheck = null, InterfaceFontAtlas? fontAtlas = null)
    {
        InstallGraphics(world);
        InstallInput(world);
        InstallAudio(world, audioCheck);
        InstallInterface(world, fontAtlas);
    }

    /// <summary>Installs the devices a scene may meet as it is built, which need no open window: input, sound and the
    /// interface drawer (it makes its font texture at its first draw). The graphics device follows with <see cref="InstallGraphics"/>.
    /// Returns the window's input reader.</summary>
    internal static InputRaylibSource InstallBeforeWindow(World world, ThreadWork<string?>? audioCheck, InterfaceFontAtlas? fontAtlas)
    {
        var input = InstallInput(world);
        InstallAudio(world, audioCheck);
        InstallInterface(world, fontAtlas);
        return input;
    }

    /// <summary>Installs <paramref name="graphics"/>, made while the window's context was current.</summary>
    internal static void InstallGraphics(World world, RaylibGraphicsDevice graphics) => world.Devices.Install<IGraphicsDevice>(graphics);

    /// <summary>Starts rasterising the interface font on a thread of its own; it needs no window, so it can pass while one opens.</summary>
    internal static InterfaceFontAtlas StartFontAtlas() => InterfaceFontAtlas.Start(InterfaceFontAtlas.FontPath);

    /// <summary>Starts the look for a sound device on a thread of its own: it reads the file system for a few milliseconds,
    /// which can pass while the window opens. The result is why no sound can play, or null.</summary>
    public static ThreadWork<string?> StartAudioCheck() => ThreadWork<string?>.Start("Audio check", AudioDeviceCheck.WhyNoAudioDevice);

    // The window must be open: the shaders need its GL context.
    static void InstallGraphics(World world) => InstallGraphics(world, new RaylibGraphicsDevice());

    // The raylib keyboard, mouse and gamepad reader becomes the world's input source.
    static InputRaylibSource InstallInput(World world)
    {
        var input = new InputRaylibSource(world.Input);
        world.Input.AddSource(input);
        return input;
    }

    // Opens raylib's audio device; when the machine has none, nothing is installed and the engine's null
    // backend takes over (and says so once).
    static void InstallAudio(World world, ThreadWork<string?>? check)
    {
        // Where it is plain that nothing can play sound, raylib is not asked: its start-up would only
        // print a page of ALSA errors before failing.
        if (!Raylib.IsAudioDeviceReady() && (check?.Join() ?? AudioDeviceCheck.WhyNoAudioDevice()) is not null) return;
        if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return;
        world.Devices.Install<IAudioDevice>(new AudioRaylibDevice());
    }

    static void InstallInterface(World world, InterfaceFontAtlas? fontAtlas) =>
        world.Devices.Install<IInterfaceDevice>(new InterfaceRaylibDevice(() => world.Devices.Get<IGraphicsDevice>() as RaylibGraphicsDevice, fontAtlas));
}
