// Opens raylib's audio device; when the machine has none, nothing is installed and the engine's
// null backend takes over (and says so once).
using Raylib_cs;

namespace Vondra.Engine.Desktop;

public static partial class DesktopDevices
{
    static partial void InstallAudio(World world)
    {
        // Where it is plain that nothing can play sound, raylib is not asked: its start-up would only
        // print a page of ALSA errors before failing.
        if (!Raylib.IsAudioDeviceReady() && AudioDeviceCheck.WhyNoAudioDevice() is not null) return;
        if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return;
        world.Devices.Install<IAudioDevice>(new AudioRaylibDevice());
    }
}
