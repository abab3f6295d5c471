// The settings slider: each frame it sets the ambience source's volume to its value.
using Vondra.Engine;

public class VolumeAdjust : Component
{
    public Slider? mySlider;

    protected override void OnFirstFrame() => mySlider = Object.GetComponent<Slider>();

    protected override void OnFrame()
    {
        // A scene with the slider but no live ambience source has nothing to set.
        AudioSource? source = BGMusicHandler.Instance?.mySource;
        if (source is null || mySlider is null) return;
        source.Volume = mySlider.Value;
    }
}
