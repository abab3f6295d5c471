// Opens raylib's audio device; when the machine has none, nothing is installed and the engine's
// null backend takes over.
using Raylib_cs;

namespace Vondra.Engine.Desktop;

public static partial class DesktopDevices
{
    static partial void InstallAudio(World world)
    {
        if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("[audio] raylib found no audio device");
            return;
        }
        world.Devices.Install<IAudioDevice>(new AudioRaylibDevice());
    }
}
