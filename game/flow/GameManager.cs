// The game's level flow inside a gameplay scene: the first-run help screen, the start wait, the level-complete
// and level-fail sequences with their result screens, the unlock counter, the revive and the keyboard pause.
// Not the kit's level manager of the same name, which lives in the kit's namespace.
using System.Collections;
using Vondra.Engine;

public class GameManager : Component
{
    [ThreadStatic] static GameManager? s_instance;
    [ThreadStatic] static Action? s_onComplete, s_onRevive;

    /// <summary>The scene's level-flow manager; one left in an unloaded scene or another world reads as absent.</summary>
    public static GameManager? Instance
    {
        get => ShellTime.IsLive(s_instance, World.Current) ? s_instance : null;
        set => s_instance = value;
    }

    /// <summary>Scene callbacks raised once at the first frame.</summary>
    public BoundCallList onStartEvnt = new();
    /// <summary>The in-level interface, the completion screen and the failure screen.</summary>
    public Canvas? gameplayCanvas, gameCompleteCanvas, gameOverCanvas;
    /// <summary>Set 1 s after the first frame and by a revive, cleared by the failure sequence.</summary>
    public bool gameStarted;
    public bool paused, once;

    /// <summary>Declared for the scene; nothing raises it.</summary>
    public static event Action OnComplete { add => s_onComplete += value; remove => s_onComplete -= value; }
    /// <summary>Raised by <see cref="PlayerRevive"/>.</summary>
    public static event Action OnRevive { add => s_onRevive += value; remove => s_onRevive -= value; }

    /// <summary>Real seconds between the goal and the completion screen.</summary>
    public float waitTimeLevelComplete;
    /// <summary>Real seconds between the failure and the failure screen.</summary>
    public float waitTimeLevelFail;
    /// <summary>Shown on the very first start.</summary>
    public SceneObject? helpScrn;
    /// <summary>State of the keyboard pause toggle.</summary>
    public bool toggle;

    /// <summary>The key of the keyboard pause toggle (Space jumps).</summary>
    public const KeyCode PauseKey = KeyCode.P;

    protected override void OnCreate()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            World!.Destroy(this);
            return;
        }
        s_instance = this;
    }

    protected override void OnFirstFrame()
    {
        if (!ReferenceEquals(s_instance, this)) return;
        World world = World!;
        if (world.Store.GetInt(ShellKeys.Help) == 0)
        {
            world.Store.SetInt(ShellKeys.Help, 1);
            helpScrn?.SetActive(true);
            world.Time.TimeScale = 1;
        }
        else ShellTime.Resume(world);
        onStartEvnt.Invoke();
        once = false;
        StartRoutine(nameof(WaitForGameStart));
    }

    IEnumerator WaitForGameStart()
    {
        yield return new WaitSeconds(1);
        gameStarted = true;
    }

    protected override void OnFrame()
    {
        World world = World!;
        if (!world.Input.GetKeyDown(PauseKey)) return;
        var audio = world.GetSystem<AudioSystem>();
        if (!toggle)
        {
            Log.Info("space key was pressed", this);
            world.Time.TimeScale = 0;
            audio.GlobalVolume = 0;
            toggle = true;
        }
        else
        {
            world.Time.TimeScale = 1;
            audio.GlobalVolume = 1;
            toggle = false;
        }
    }

    /// <summary>Starts the completion sequence: after <see cref="waitTimeLevelComplete"/> real seconds the game pauses, the completion screen shows and the counter rises.</summary>
    public void OnLevelComplete() => StartRoutine(nameof(LevelComplete));

    /// <summary>Starts the failure sequence.</summary>
    public void OnLevelFail() => StartRoutine(nameof(OnGameOver));

    IEnumerator LevelComplete()
    {
        yield return new WaitRealSeconds(waitTimeLevelComplete);
        World world = World!;
        ShellTime.Pause(world);
        ShellTime.Hide(gameplayCanvas);
        ShellTime.Show(gameCompleteCanvas);
        Log.Info("On Game Manager", this);
        int unlocked = ShellKeys.UnlockedLevel(world.Store);
        if (unlocked < ShellKeys.LastLevel) world.Store.SetInt(ShellKeys.LevelUnlocked, unlocked + 1);
    }

    IEnumerator OnGameOver()
    {
        gameStarted = false;
        ShellTime.Hide(gameplayCanvas);
        yield return new WaitRealSeconds(waitTimeLevelFail);
        ShellTime.Show(gameOverCanvas);
        ShellTime.Pause(World!);
        gameStarted = false;
    }

    /// <summary>Back from the failure screen into the level.</summary>
    public void PlayerRevive()
    {
        s_onRevive?.Invoke();
        ShellTime.Hide(gameOverCanvas);
        ShellTime.Show(gameplayCanvas);
        ShellTime.Resume(World!);
        once = false;
        gameStarted = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }
}
