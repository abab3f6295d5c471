// A world with nothing but the ad manager as the shell sets it up (the game's settings, the local stand-in in
// the mode asked for), stepped at a fixed frame time, and counters on the five reward events.
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Game;

internal sealed class AdsWorld : IDisposable
{
    public const float Dt = 1f / 60;

    public readonly World World;
    /// <summary>How often each reward event (index = reward number) was raised.</summary>
    public readonly int[] Raised = new int[6];

    /// <summary>
    /// The delegates are kept in fields because Dispose has to detach the same instances that were
    /// attached; the events are static and would otherwise go on counting into a finished world.
    /// </summary>
    readonly AdsManager.rewardLife _life;
    readonly AdsManager.reward100Coin _coins;
    readonly AdsManager.rewardDoubleCash _double;
    readonly AdsManager.watchVideoRandomReward _random;
    readonly AdsManager.watchVideoUnlockPlayer _unlock;

    public AdsWorld(AdStandInMode mode = AdStandInMode.NeverReady, float countdownSeconds = 0, GameSettings? settings = null)
    {
        var scenes = new SceneCatalog();
        scenes.Add("Screen", w => ShellServices.AddAds(w));
        World = new World(new WorldOptions { Seed = 1, Scenes = scenes });
        World.Assets.Register(GameSettings.ResourceName, (settings ?? GameSettings.Default) with { AdsMode = mode });
        World.LoadScene("Screen");
        Step();
        StandIn.countdownSeconds = countdownSeconds;
        Step();
        _life = () => Raised[1]++;
        _coins = () => Raised[2]++;
        _double = () => Raised[3]++;
        _random = () => Raised[4]++;
        _unlock = () => Raised[5]++;
        AdsManager.RewardLife += _life;
        AdsManager.Reward100Coin += _coins;
        AdsManager.RewardDoubleCash += _double;
        AdsManager.RandomReward += _random;
        AdsManager.RewardUnlock += _unlock;
    }

    public AdsManager Ads => World.FindFirst<AdsManager>()!;
    public LocalAdService StandIn => World.FindFirst<LocalAdService>()!;
    /// <summary>
    /// Slot 0 of Raised belongs to no event, so the sum starts at 1.
    /// </summary>
    public int TotalRaised => Raised[1] + Raised[2] + Raised[3] + Raised[4] + Raised[5];

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    /// <summary>
    /// Rounds to whole frames instead of truncating, so a quotient just under a whole number loses
    /// no frame: 1.8 s gives 108 frames.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    public bool Logged(string text, LogLevel? level = null) => World.Logs.Contains(text, level);

    public int LogCount(string text)
    {
        int n = 0;
        foreach (var e in World.Logs.Entries) if (e.Text == text) n++;
        return n;
    }

    public void Dispose()
    {
        AdsManager.RewardLife -= _life;
        AdsManager.Reward100Coin -= _coins;
        AdsManager.RewardDoubleCash -= _double;
        AdsManager.RandomReward -= _random;
        AdsManager.RewardUnlock -= _unlock;
    }
}
