// A level countdown carried by the character-bank figures: it runs from totalTime down to 0 and then only
// logs "Game Over". The showroom switches it off on its display copies.
using System.Collections;
using Vondra.Engine;

public class PlayerControls : Component
{
    [ThreadStatic] static Action<PlayerControls>? s_onPlayerSpawned, s_onPlayerDied;

    public Animator? myAnim;
    /// <summary>Length of the countdown, seconds.</summary>
    public float totalTime = 300;
    /// <summary>Seconds left; set to totalTime at the first frame.</summary>
    public float timeLeft = 100;
    /// <summary>The remaining fraction.</summary>
    public float filler;
    public bool once;
    /// <summary>The object's third-person input component; no such component exists in this game, so it stays empty.</summary>
    public Component? thirdPerson;
    public bool gameOver;
    public Vector3 previousPosition;

    /// <summary>Declared; nothing raises it.</summary>
    public static event Action<PlayerControls> OnPlayerSpawned { add => s_onPlayerSpawned += value; remove => s_onPlayerSpawned -= value; }
    /// <summary>Declared; nothing raises it.</summary>
    public static event Action<PlayerControls> OnPlayerDied { add => s_onPlayerDied += value; remove => s_onPlayerDied -= value; }

    protected override void OnCreate()
    {
        myAnim = Object.GetComponent<Animator>() ?? Object.GetComponentInChildren<Animator>();
    }

    protected override void OnFirstFrame() => timeLeft = totalTime;

    protected override void OnFrame()
    {
        if (timeLeft > 0) timeLeft -= World!.Time.DeltaTime;
        filler = totalTime != 0 ? timeLeft / totalTime : 0;
        if (timeLeft < 0 && !once)
        {
            once = true;
            timeLeft = 0;
            StartRoutine(OnGameOver(0));
        }
    }

    /// <summary>Waits 2 s of real time, then logs "Game Over"; the delay argument is not used.</summary>
    public IEnumerator OnGameOver(float delayTime)
    {
        yield return new WaitRealSeconds(2);
        Log.Info("Game Over", this);
    }

    public void OnRevive() { }
    public void LegAnim(bool isLegBroken) { }
    public void WalkAnim(bool isWalking) { }
    public void OnPlayerCrouch() { }
}
