// The level-selection screen: lights the marker of the newest unlocked level; its level buttons load the
// loading screen, whose gameplay scene opens the level of the counter.
using Vondra.Engine;

public class LevelSelection : Component
{
    /// <summary>The stored counter, read at the first frame.</summary>
    public int unlocked;
    /// <summary>One marker per level index.</summary>
    public List<SceneObject?> levelNum = new();

    protected override void OnFirstFrame()
    {
        World world = World!;
        ShellTime.Resume(world);
        unlocked = ShellKeys.UnlockedLevel(world.Store);
        if (unlocked < 0 || unlocked >= levelNum.Count)
        {
            Log.Warning($"(Level Selection) there is no marker for level {unlocked}; none is lit", this);
            return;
        }
        levelNum[unlocked]?.SetActive(true);
    }

    public void SelectScene(string scn) => World!.LoadScene(scn);
}
