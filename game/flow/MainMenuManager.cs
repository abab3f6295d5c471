// The main menu: the money label, Play (the scene at build position 1, loaded in the background), the scene
// buttons, the mode choice, the two store links, the bonus and Close.
using Vondra.Engine;

public class MainMenuManager : Component
{
    [ThreadStatic] static MainMenuManager? s_instance;

    public static MainMenuManager? Instance
    {
        get => ShellTime.IsLive(s_instance, World.Current) ? s_instance : null;
        set => s_instance = value;
    }

    /// <summary>The running background load of Play.</summary>
    public SceneLoad? async;
    /// <summary>Hidden on Play.</summary>
    public SceneObject? playBtnMenu;
    public TextLabel? currency;

    /// <summary>The money the bonus brings the store up to.</summary>
    public const int Bonus = 1000;

    int _shownMoney = int.MinValue;

    protected override void OnCreate()
    {
        if (Instance is null) s_instance = this;
        ShellTime.Resume(World!);
    }

    protected override void OnFirstFrame() => OnFrame();

    protected override void OnFrame() => BankCopies.ShowMoney(currency, World!.Store.GetInt(ShellKeys.Currency), ref _shownMoney);

    public void OnPlayBtn()
    {
        playBtnMenu?.SetActive(false);
        async = World!.LoadSceneInBackground(1);
    }

    public void OnRateUsBtn() => AdsManager.instance?.OnRateUs();

    public void OnMoreGamesBtn() => AdsManager.instance?.OnMoreGames();

    public void SelectMode(int modeIndex) => World!.Store.SetInt(ShellKeys.SelectedModeIndex, modeIndex);

    public void SelectScene(string scn) => World!.LoadScene(scn);

    public void OnCloseBtn() => World!.Platform.Quit();

    /// <summary>Brings the money up to 1000; more money stays as it is.</summary>
    public void BonusReward()
    {
        KeyValueStore store = World!.Store;
        store.SetInt(ShellKeys.Currency, Math.Max(store.GetInt(ShellKeys.Currency), Bonus));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }
}
