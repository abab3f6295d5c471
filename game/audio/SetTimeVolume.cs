// Silences and pauses the game's audio while its object (a help panel) is enabled.
using Vondra.Engine;

public class SetTimeVolume : Component
{
    protected override void OnEnable()
    {
        var audio = World!.GetSystem<AudioSystem>();
        audio.GlobalVolume = 0;
        audio.IsPaused = true;
    }

    protected override void OnDisable()
    {
        var audio = World!.GetSystem<AudioSystem>();
        audio.GlobalVolume = 1;
        audio.IsPaused = false;
    }
}
