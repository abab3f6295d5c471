// The completion screen's money and the rewarded videos behind the local ad stand-in: the three amounts and
// their total, the doubling paid once to the screen that asked, and the not-available box by default.
using Vondra.Engine;

namespace Vondra.Tests.Game;

public class RewardedVideoTests
{
    /// <summary>
    /// Returns a fixture whose level is finished and paid. The starting money is stored before the
    /// fixture is built, two frames let the level start, and three more after OnLevelComplete bring
    /// up the screen and its pay; f.Currency is then the starting money plus totalCashSum.
    /// </summary>
    static ShellLevelFixture Completed(int seed, int currency = 0)
    {
        var store = new KeyValueStore(null);
        store.SetInt(ShellKeys.Currency, currency);
        var f = new ShellLevelFixture(store: store, seed: seed);
        f.Step(2);
        f.Flow.OnLevelComplete();
        f.Step(3);
        return f;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheCompletionScreenShowsAmountsOfOneToNineHundredAndPaysTheirTotalOnce(int seed)
    {
        var f = Completed(seed, currency: 40);
        var s = f.CompleteScreen;
        Assert.InRange(s.levelCash, 100, 999);
        Assert.InRange(s.BonusCash, 100, 999);
        Assert.InRange(s.EnemyKillCash, 100, 999);
        Assert.Equal(s.levelCash + s.BonusCash + s.EnemyKillCash, s.totalCashSum);
        // Three amounts of 100 to 999 give 3 × 100 = 300 at the least and 3 × 999 = 2997 at the
        // most.
        Assert.InRange(s.totalCashSum, 300, 2997);
        Assert.Equal(s.levelCash.ToString(), s.levelCashTxt!.Text);
        Assert.Equal(s.BonusCash.ToString(), s.BonusCashTxt!.Text);
        Assert.Equal(s.totalCashSum.ToString(), s.totalCash!.Text);
        // Another 60 frames on the open screen would show a pay that repeats per frame; the money
        // must still be 40 plus one total.
        f.Step(60);
        Assert.Equal(40 + s.totalCashSum, f.Currency);
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Fact]
    public void AReadyVideoDoublesTheTotalOnceAndASecondVideoPaysNothing()
    {
        var f = Completed(seed: 7, currency: 0);
        var standIn = f.Ads.GrantRewarded();
        int t = f.CompleteScreen.totalCashSum;
        f.CompleteScreen.On2xRewardedVideo();
        Assert.True(f.World.Logs.Contains("Showing Admob rewarded"));
        // The request alone pays nothing: the money is still one total here and becomes two after
        // the next frames.
        Assert.Equal(t, f.Currency);
        f.Step(2);
        Assert.Equal((2 * t).ToString(), f.CompleteScreen.totalCash!.Text);
        Assert.Equal(2 * t, f.Currency);
        Assert.Contains(f.World.Logs.Entries, e => e.Text.StartsWith("HandleRewardBasedVideoRewarded event received for "));

        f.CompleteScreen.On2xRewardedVideo();
        f.Step(2);
        // The second video really is shown, so the unchanged money comes from the screen's refusal
        // to double again and not from a missing video.
        Assert.Equal(2, standIn.Shows);
        Assert.Equal(2 * t, f.Currency);
        Assert.Equal((2 * t).ToString(), f.CompleteScreen.totalCash.Text);
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Theory]
    // the money before the level; the completion pays at least 300 and the doubling as much again
    [InlineData(2147483000)]
    [InlineData(int.MaxValue)]
    public void TheCompletionPayAndItsDoublingStopAtTheTopOfTheMoney(int before)
    {
        var f = Completed(seed: 7, currency: before);
        // The first case lies 2147483647 − 2147483000 = 647 below the top, so it gets there on the
        // completion pay because seed 7 draws a total of at least 647. An unchecked sum would wrap
        // to a negative number.
        Assert.Equal(int.MaxValue, f.Currency);
        f.Ads.GrantRewarded();
        f.CompleteScreen.On2xRewardedVideo();
        f.Step(2);
        Assert.Equal(int.MaxValue, f.Currency);
    }

    [Fact]
    public void AnEarnedRewardPaysOnlyTheScreenThatAskedForIt()
    {
        var f = Completed(seed: 8);
        // Scripts the manager's rewarded placement instead of calling GrantRewarded, so the video
        // comes by another route than in the tests above, as the log lines below confirm.
        f.Ads.StandIn().ScriptPlacement(f.Ads.placementIdRewarded, true);
        int t = f.CompleteScreen.totalCashSum;
        // Another screen's request for the same reward number does not pay this screen.
        f.Ads.RewardedVideoAds(AdsManager.DoubleCashReward);
        f.Step(2);
        Assert.True(f.World.Logs.Contains("Showing Corvane rewarded"));
        Assert.True(f.World.Logs.Contains("Video completed - Offer a reward to the player"));
        Assert.Equal(t, f.Currency);
    }

    [Fact]
    public void WithTheStandInAsItShipsARequestShowsTheBoxForAboutTwoSecondsAndPaysNothing()
    {
        var f = Completed(seed: 9);
        int before = f.Currency;
        f.CompleteScreen.On2xRewardedVideo();
        Assert.True(f.World.Logs.Contains("Rewarded ad is not loaded."));
        Assert.True(f.Ads.showError);
        var interfaceSystem = f.World.GetSystem<InterfaceSystem>();
        f.Step();
        // The box is 400 wide, so an offset of 200 centres it across the screen. The same 200 is
        // used for the height of 150, where half would be 75, so its middle lies 125 off the
        // screen's middle.
        Assert.Contains(interfaceSystem.LastBoxes, b => b.Text == AdsManager.NotAvailableText && b.Width == 400 && b.Height == 150
            && b.X == f.World.Screen.Width / 2 - 200 && b.Y == f.World.Screen.Height / 2 - 200 && b.Style.FontSize == 40);
        // The two waits bracket the two seconds: with the frame stepped above, about 1.82 s have
        // passed at the first check and about 2.22 s at the second.
        f.StepSeconds(1.8f);
        Assert.True(f.Ads.showError);
        f.StepSeconds(0.4f);
        Assert.False(f.Ads.showError);
        // One more frame is stepped so that LastBoxes comes from a frame begun with showError
        // already down.
        f.Step();
        Assert.DoesNotContain(interfaceSystem.LastBoxes, b => b.Text == AdsManager.NotAvailableText);
        Assert.Equal(before, f.Currency);
        Assert.Equal(f.CompleteScreen.totalCashSum.ToString(), f.CompleteScreen.totalCash!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-3)]
    public void AReadyVideoWithANumberOutsideOneToFivePaysNothing(int number)
    {
        var f = Completed(seed: 10);
        int before = f.Currency;
        int raised = 0;
        AdsManager.rewardDoubleCash count = () => raised++;
        // The event is static and outlives this fixture, so the handler is taken off in the
        // finally block even when an assertion fails.
        AdsManager.RewardDoubleCash += count;
        try
        {
            var standIn = f.Ads.GrantRewarded();
            f.Ads.RewardedVideoAds(number);
            f.Step(3);
            // The video is shown although the number matches no reward; what must be missing is
            // the pay and the event.
            Assert.Equal(1, standIn.Shows);
            Assert.Equal(before, f.Currency);
            Assert.Equal(0, raised);
        }
        finally { AdsManager.RewardDoubleCash -= count; }
    }

    [Fact]
    public void TheAdManagerIsKeptAcrossLoadsAndALaterCopyDestroysItsObject()
    {
        var f = Completed(seed: 11);
        var first = f.Ads;
        Assert.Equal(1, f.LogCount("(Ads) this build has no advertising service: a local stand-in answers, and it has no video to show; mode: never ready"));
        f.CompleteScreen.OnMainMenu();
        f.Step();
        Assert.Same(first, AdsManager.instance);
        // The first manager has survived the change to the main menu, so this one finds the
        // instance taken and its whole object is destroyed on the next step.
        var later = f.World.CreateObject("AdsManager").AddComponent<AdsManager>();
        f.Step();
        Assert.False(later.Object.IsAlive);
        Assert.Same(first, AdsManager.instance);
        Assert.True(first.IsAlive);

        first.bundleIdentifierAndroid = "com.example.vondra";
        first.storePageUrlPrefix = "https://example.com/store?id=";
        first.moreGamesPlay = "file:///etc/passwd";
        first.OnRateUs();
        first.OnMoreGames();
        // OnRateUs opens the prefix joined to the identifier, while OnMoreGames, given a file
        // address, adds no entry; the list therefore holds one address.
        Assert.Equal(new[] { "https://example.com/store?id=com.example.vondra" }, f.World.Platform.OpenedAddresses);
    }
}
