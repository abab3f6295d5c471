// The main menu's reward windows as the content builds them (with the ad manager beside them), in a world
// whose device clock the test sets, stepped at a fixed frame time. A store passed in carries the windows'
// state from one "run" of the game to the next.
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Game;

internal sealed class RewardWindowsFixture
{
    public const float Dt = 1f / 60;

    public readonly World World;
    /// <summary>The device clock; it stands still unless the test moves it.</summary>
    public DateTimeOffset Clock;

    /// <param name="clock">The device's time at the start.</param>
    /// <param name="store">Saved data, kept between fixtures for several runs.</param>
    /// <param name="before">Changes the windows' object before its first frame (the clocks, the timer's length).</param>
    /// <param name="ads">The ad stand-in's mode; its shows end on the next frame.</param>
    public RewardWindowsFixture(DateTimeOffset clock, KeyValueStore? store = null, Action<SceneObject>? before = null,
        AdStandInMode ads = AdStandInMode.NeverReady, IWebTextClient? web = null)
    {
        Clock = clock;
        var scenes = new SceneCatalog();
        scenes.Add(ShellKeys.MainMenuScene, w =>
        {
            ShellServices.AddAds(w).GetComponent<LocalAdService>()!.countdownSeconds = 0;
            SceneObject windows = RewardWindows.Add(w);
            before?.Invoke(windows);
        });
        scenes.Add(ShellKeys.LevelSelectionScene, _ => { });
        World = new World(new WorldOptions { Seed = 2, Scenes = scenes, Store = store, Web = web });
        World.Assets.Register(GameSettings.ResourceName, GameSettings.Default with { AdsMode = ads });
        World.Time.Now = () => Clock;
        World.LoadScene(ShellKeys.MainMenuScene);
        Step(2);
    }

    public DailyRewards Calendar => World.FindFirst<DailyRewards>()!;
    public DailyRewardsInterface Daily => World.FindFirst<DailyRewardsInterface>()!;
    public TimedRewards Timer => World.FindFirst<TimedRewards>()!;
    public TimedRewardsInterface Timed => World.FindFirst<TimedRewardsInterface>()!;
    public AdsManager Ads => World.FindFirst<AdsManager>()!;
    public KeyValueStore Store => World.Store;
    public int Currency => Store.GetInt(ShellKeys.Currency);

    /// <summary>The daily window is open.</summary>
    public bool DailyOpen => Daily.canvas!.Enabled;

    public string Text(string label) => World.FindObject(label, includeInactive: true)!.GetComponent<TextLabel>()!.Text;

    public bool Shown(string name) => World.FindObject(name, includeInactive: true)!.ActiveInHierarchy;

    /// <summary>Presses a button as a click would (only when it is shown and interactable).</summary>
    public void Press(string button)
    {
        var b = World.FindObject(button, includeInactive: true)!.GetComponent<Button>()!;
        Assert.True(b.IsActiveAndEnabled && b.Interactable, $"\"{button}\" cannot be pressed now");
        b.Press();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    public bool Logged(string text, LogLevel? level = null) => World.Logs.Contains(text, level);
}
