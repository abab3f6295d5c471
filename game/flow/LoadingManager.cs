// The loading screen: after its delay of real time it loads its gameplay scene in the background, shows the
// progress in a label and a filled bar, and lets the scene take over at 90 %.
using System.Collections;
using Vondra.Engine;

public class LoadingManager : Component
{
    public BoundCallList OnstartEvent = new();
    public BoundCallList OnEnableEvent = new();
    public BoundCallList OnloadingEvent = new();
    public TextLabel? loadingText;
    public Image? filler;
    /// <summary>The scene loaded by <see cref="OnLoadEnvScene"/>.</summary>
    public string SceneToLoad = "";
    /// <summary>Real seconds before the load starts.</summary>
    public float delay = 6;

    /// <summary>The background load, once it has started.</summary>
    public SceneLoad? Load { get; private set; }

    int _shownPercent = -1;

    protected override void OnFirstFrame() => OnstartEvent.Invoke();

    protected override void OnEnable() => OnEnableEvent.Invoke();

    public void OnLoadEnvScene()
    {
        World!.GetSystem<AudioSystem>().GlobalVolume = 0;
        StartRoutine(LoadScene(SceneToLoad));
    }

    public void OnSelectSceneToLoad(string scene) => StartRoutine(LoadScene(scene));

    public void TimeVolume() => ShellTime.Resume(World!);

    public void LateCallInterstitial() { }

    public void AdmobInterstital() { }

    IEnumerator LoadScene(string scene)
    {
        yield return new WaitRealSeconds(delay);
        OnloadingEvent.Invoke();
        yield return null;
        SceneLoad load = World!.LoadSceneInBackground(scene);
        load.AllowActivation = false;
        Load = load;
        while (!load.IsDone)
        {
            ShowProgress(load.Progress);
            if (load.Progress >= 0.9f) load.AllowActivation = true;
            yield return null;
        }
    }

    void ShowProgress(float progress)
    {
        int percent = (int)MathF.Round(progress * 100);
        if (loadingText is not null && percent != _shownPercent)
        {
            _shownPercent = percent;
            loadingText.Text = percent + "%";
        }
        if (filler is not null) filler.FillAmount = progress;
    }
}
