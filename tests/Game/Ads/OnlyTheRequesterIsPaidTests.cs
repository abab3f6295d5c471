// Reward event 3 has three listeners (the completion screen's doubling, the showroom's 50 coins and the timed
// gift's doubling), and the timed gift is kept alive in every scene. With videos granted, each video pays
// the screen that asked for it, once, and nobody else, not even a screen whose own earlier ask found no video.
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Game;

public class OnlyTheRequesterIsPaidTests
{
    static readonly DateTimeOffset Morning = new(2024, 5, 2, 9, 30, 0, TimeSpan.Zero);

    /// <summary>The timed gift, alive in <paramref name="world"/>, claimed for 100 and asked to double while no video loads.</summary>
    static TimedRewardsInterface GiftWithAStaleDoubleAsk(World world, Action step, LocalAdService standIn)
    {
        world.Time.Now = () => Morning;
        RewardWindows.Add(world);
        step();
        step();
        var gift = world.FindFirst<TimedRewardsInterface>()!;
        world.FindFirst<TimedRewards>()!.Reset();
        gift.ClaimReward(1);
        Assert.Equal(100, gift.rewardMoney);
        standIn.ScriptUnit(AdUnitKind.Rewarded, false);
        gift.WatchVideoforDoubleReward();
        step();
        step();
        Assert.True(AdsManager.instance!.showError);
        standIn.ScriptUnit(AdUnitKind.Rewarded, true);
        return gift;
    }

    [Fact]
    public void TheCompletionScreensDoubleVideoPaysItOnceAndLeavesTheTimedGiftAlone()
    {
        var f = new ShellLevelFixture(store: new KeyValueStore(null), seed: 4);
        f.Step(2);
        var standIn = f.Ads.GrantRewarded();
        var gift = GiftWithAStaleDoubleAsk(f.World, () => f.Step(), standIn);
        int beforeLevel = f.Currency;
        Assert.Equal(100, beforeLevel);

        f.Flow.OnLevelComplete();
        f.Step(3);
        int t = f.CompleteScreen.totalCashSum;
        Assert.Equal(beforeLevel + t, f.Currency);
        f.CompleteScreen.On2xRewardedVideo();
        f.Step(2);
        Assert.True(f.World.Logs.Contains("Showing Admob rewarded"));
        Assert.Equal((2 * t).ToString(), f.CompleteScreen.totalCash!.Text);
        Assert.Equal(beforeLevel + 2 * t, f.Currency);
        Assert.Equal(100, gift.rewardMoney);
        Assert.Equal("You got 100 Coins!", gift.textReward!.Text);

        f.CompleteScreen.On2xRewardedVideo();
        f.Step(2);
        Assert.Equal(beforeLevel + 2 * t, f.Currency);
        Assert.Equal((2 * t).ToString(), f.CompleteScreen.totalCash.Text);
        Assert.Equal(100, gift.rewardMoney);
        Assert.Equal(2, standIn.Shows);
    }

    [Fact]
    public void TheShowroomsVideoPaysFiftyAndNothingElse()
    {
        var world = BankFixture.World(currency: 0);
        var canvas = InterfaceBuilder.CreateCanvas(world, "Canvas");
        var ads = world.CreateObject("AdsManager").AddComponent<AdsManager>();
        var o = world.CreateObject("Showroom");
        o.SetActive(false);
        var showroom = o.AddComponent<PlayerSelectManager>();
        showroom.currency = InterfaceBuilder.CreateText(canvas.Rect, "Money", Vector2.Zero, new Vector2(200, 60), "");
        o.SetActive(true);
        var standIn = ads.GrantRewarded();
        void Step() => world.Step(1f / 60);
        var gift = GiftWithAStaleDoubleAsk(world, Step, standIn);
        Assert.Equal(100, world.Store.GetInt(ShellKeys.Currency));

        showroom.WatchVideo50Coins();
        Step();
        Step();
        Assert.Equal(150, world.Store.GetInt(ShellKeys.Currency));
        Assert.Equal(100, gift.rewardMoney);
        Assert.Equal("You got 100 Coins!", gift.textReward!.Text);
        Assert.Equal(100, world.Store.GetInt(ShellKeys.MyRewardKey));
    }
}
