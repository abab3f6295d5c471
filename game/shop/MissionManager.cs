// The level spawner: puts a copy of the chosen bank entry (a display figure nobody controls) at the spawn
// point, and toggles the first level's crash intro.
using Vondra.Engine;

public class MissionManager : Component
{
    /// <summary>The bank entry to spawn, read from "SelectedPlayerCarIndex" (which no screen writes, so 0).</summary>
    public int selectedVehIndex;
    public SceneObject? spawnLocation;
    public SceneObject? crashAnimation;
    /// <summary>The spawned figure.</summary>
    public SceneObject? player;
    public SceneObject? crashedHeli, firstAidBox;

    protected override void OnFirstFrame()
    {
        selectedVehIndex = World!.Store.GetInt(ShellKeys.SelectedPlayerCarIndex);
        SpawnPlayer();
    }

    public void SpawnPlayer()
    {
        PlayerBank.Player? entry = PlayerBank.Instance?.At(selectedVehIndex);
        if (entry?.playerObject is null)
        {
            Log.Warning($"(Mission Manager) bank entry {selectedVehIndex} has nothing to spawn", this);
            return;
        }
        Vector3 at = spawnLocation?.Position ?? Vector3.Zero;
        Quaternion turn = spawnLocation is null ? Quaternion.Identity : Quaternion.Euler(spawnLocation.LocalEulerAngles);
        player = World!.Copy(entry.playerObject, at, turn);
    }

    /// <summary>Plays the first level's crash intro: the intro shows, the figure, the wreck and the box hide.</summary>
    public void OnLevel_1_CrahAnim()
    {
        crashAnimation?.SetActive(true);
        player?.SetActive(false);
        crashedHeli?.SetActive(false);
        firstAidBox?.SetActive(false);
    }

    /// <summary>The reverse of <see cref="OnLevel_1_CrahAnim"/>.</summary>
    public void OnLevel_1_GamePlay()
    {
        crashAnimation?.SetActive(false);
        player?.SetActive(true);
        crashedHeli?.SetActive(true);
        firstAidBox?.SetActive(true);
    }
}
