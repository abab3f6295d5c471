// Opens the level object chosen by the unlock counter: the scene holds one inactive level object per counter value.
using Vondra.Engine;

public class LevelManager : Component
{
    [ThreadStatic] static LevelManager? s_instance;

    /// <summary>The scene's level manager (read by no code of the game).</summary>
    public static LevelManager? instance
    {
        get => ShellTime.IsLive(s_instance, World.Current) ? s_instance : null;
        set => s_instance = value;
    }

    /// <summary>Index of the level object to open.</summary>
    public int levelNum;
    /// <summary>Keep the scene's <see cref="levelNum"/> instead of the stored counter.</summary>
    public bool testMode;
    /// <summary>The level objects, one per counter value.</summary>
    public List<SceneObject?> levels = new();
    /// <summary>Not read by code.</summary>
    public SceneObject? gb;

    protected override void OnCreate()
    {
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            World!.Destroy(this);
            return;
        }
        s_instance = this;
    }

    protected override void OnFirstFrame()
    {
        if (!testMode)
        {
            int stored = World!.Store.GetInt(ShellKeys.LevelUnlocked);
            levelNum = ShellKeys.UnlockedLevel(World.Store);
            if (levelNum != stored) Log.Warning($"(Level Manager) the stored counter {stored} lies outside 0 to {ShellKeys.LastLevel}; level {levelNum} is opened", this);
        }
        OpenLevel();
    }

    /// <summary>Activates <c>levels[levelNum]</c>; an index with no level object opens nothing.</summary>
    public void OpenLevel()
    {
        if (levelNum < 0 || levelNum >= levels.Count)
        {
            Log.Warning($"(Level Manager) there is no level object {levelNum}; no level is opened", this);
            return;
        }
        levels[levelNum]?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }
}
