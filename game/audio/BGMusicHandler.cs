// The menu's ambience source, whose volume the settings slider sets. Not kept across scene loads.
using Vondra.Engine;

public class BGMusicHandler : Component
{
    [ThreadStatic] static BGMusicHandler? s_instance;

    public static BGMusicHandler? Instance
    {
        get => ShellTime.IsLive(s_instance, World.Current) ? s_instance : null;
        set => s_instance = value;
    }

    public AudioSource? mySource;

    protected override void OnFirstFrame()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            World!.Destroy(this);
            return;
        }
        s_instance = this;
        mySource = Object.GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }
}
