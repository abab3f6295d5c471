// The game's music, kept across scene loads (the first one wins): clip 0 starts at the first frame at
// volume 0.2; clip number 10 switches the music off, which lets the clip run on silently.
using Vondra.Engine;

public class AudioManager : Component
{
    [ThreadStatic] static AudioManager? s_instance;

    public static AudioManager? instance
    {
        get => ShellTime.IsLive(s_instance, World.Current) ? s_instance : null;
        set => s_instance = value;
    }

    public AudioSource? mySource;
    public List<AudioClip?> clip = new();
    /// <summary>Not read by code.</summary>
    public int incrementalVar = 4;
    /// <summary>1: music may start; 0: music playing.</summary>
    public int musicValue = 1;
    public bool isMusic;

    /// <summary>The clip number that switches the music off.</summary>
    public const int MusicOff = 10;
    /// <summary>Volume of playing music.</summary>
    public const float MusicVolume = 0.2f;

    protected override void OnEnable()
    {
        World world = World!;
        if (instance is null)
        {
            s_instance = this;
            world.KeepAcrossLoads(Object.Root);
        }
        else if (!ReferenceEquals(instance, this))
        {
            world.Destroy(Object);
            return;
        }
        Log.Info("Is Music from Audio Manager: " + (isMusic ? "True" : "False"), this);
    }

    protected override void OnFirstFrame()
    {
        if (!ReferenceEquals(s_instance, this)) return;
        mySource = Object.GetComponent<AudioSource>();
        AudioClipHandler(0);
    }

    public void AudioClipHandler(int clipNo)
    {
        if (clipNo >= 0 && clipNo < clip.Count && musicValue == 1)
        {
            if (mySource is not null)
            {
                mySource.Clip = clip[clipNo];
                mySource.Play();
                mySource.Volume = MusicVolume;
            }
            musicValue = 0;
            isMusic = true;
        }
        else if (clipNo == MusicOff && musicValue == 0)
        {
            if (mySource is not null) mySource.Volume = 0;
            musicValue = 1;
            isMusic = false;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }
}
