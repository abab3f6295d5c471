// The ad manager over the local stand-in: the order in which a rewarded request tries the two services, the
// video results, the reward numbers and their events, the stand-in's two modes, the start-up's unit ids, the
// level-end chain, and callbacks that only ever arrive while the world steps.
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Game;

public class AdsManagerTests
{
    [Theory]
    // rewarded unit loaded, "rewardedVideo" ready, what the request logs, rewards paid
    [InlineData(true, false, "Showing Admob rewarded", 1)]
    [InlineData(true, true, "Showing Admob rewarded", 1)]
    [InlineData(false, true, "Showing Corvane rewarded", 1)]
    [InlineData(false, false, "Rewarded ad is not loaded.", 0)]
    public void ARewardedRequestTriesTheMobileUnitThenThePlacementThenShowsTheBox(bool loaded, bool ready, string logged, int paid)
    {
        using var w = new AdsWorld();
        w.StandIn.ScriptUnit(AdUnitKind.Rewarded, loaded);
        w.StandIn.ScriptPlacement("rewardedVideo", ready);
        w.Ads.RewardedVideoAds(AdsManager.CoinsReward);
        Assert.True(w.Logged(logged));
        Assert.Equal(paid == 0, w.Ads.showError);
        // The "not loaded" line belongs to the final outcome: when the unit is missing but the
        // placement plays, it must not appear.
        Assert.Equal(1 - paid, w.LogCount("Rewarded ad is not loaded."));
        w.Step(2);
        Assert.Equal(paid, w.Raised[AdsManager.CoinsReward]);
        Assert.Equal(paid, w.TotalRaised);
        // Shows covers both services, so 1 in the row where both are ready proves that the
        // placement was not played as well.
        Assert.Equal(paid, w.StandIn.Shows);
    }

    /// <summary>
    /// The mobile unit is left unloaded so that the request falls through to the placement, whose
    /// result is what is being tested. Each result also has its own log level, which Logged checks
    /// along with the text.
    /// </summary>
    [Theory]
    [InlineData(VideoAdResult.Finished, "Video completed - Offer a reward to the player", LogLevel.Info, 1)]
    [InlineData(VideoAdResult.Skipped, "Video was skipped - Do NOT reward the player", LogLevel.Warning, 0)]
    [InlineData(VideoAdResult.Failed, "Video failed to show", LogLevel.Error, 0)]
    public void OnlyAFinishedPlacementVideoPays(VideoAdResult result, string logged, LogLevel level, int paid)
    {
        using var w = new AdsWorld();
        w.StandIn.ScriptPlacement("rewardedVideo", true);
        w.StandIn.videoResult = result;
        w.Ads.RewardedVideoAds(AdsManager.UnlockReward);
        w.Step(2);
        Assert.True(w.Logged(logged, level));
        Assert.Equal(paid, w.Raised[AdsManager.UnlockReward]);
        Assert.Equal(paid, w.TotalRaised);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EachRewardNumberRaisesItsOwnEventOnce(int number)
    {
        using var w = new AdsWorld();
        w.Ads.GrantRewarded();
        w.Ads.RewardedVideoAds(number);
        w.Step(2);
        Assert.Equal(1, w.Raised[number]);
        Assert.Equal(1, w.TotalRaised);
        // This line is the same for all five numbers, so the 1 in it is not the reward number; the
        // manager has to remember which reward was asked for.
        Assert.True(w.Logged("HandleRewardBasedVideoRewarded event received for 1 stand-in"));
    }

    /// <summary>
    /// Builds its world directly instead of through AdsWorld, so that nothing listens to the reward
    /// events.
    /// </summary>
    [Fact]
    public void ARewardWhoseEventHasNoListenerPaysNothingAndRaisesNoFault()
    {
        var scenes = new SceneCatalog();
        scenes.Add("Screen", w => ShellServices.AddAds(w));
        var world = new World(new WorldOptions { Scenes = scenes });
        world.LoadScene("Screen");
        world.Step(AdsWorld.Dt);
        world.Step(AdsWorld.Dt);
        var ads = world.FindFirst<AdsManager>()!;
        ads.GrantRewarded();
        ads.RewardedVideoAds(AdsManager.LifeReward);
        world.Step(AdsWorld.Dt);
        world.Step(AdsWorld.Dt);
        // The closed line proves that the show ran to its end; without it, a count of zero errors
        // could just mean that nothing had played.
        Assert.True(world.Logs.Contains("HandleRewardBasedVideoClosed event received"));
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void NeverReadyFailsEveryLoadWithTheHandlersLinesAndPaysNothing()
    {
        using var w = new AdsWorld(AdStandInMode.NeverReady);
        Assert.Equal(1, w.LogCount("(Ads) this build has no advertising service: a local stand-in answers, and it has no video to show; mode: never ready"));
        Assert.True(w.Logged("HandleFailedToReceiveAd event received with message: " + LocalAdService.StandInNotice));
        Assert.True(w.Logged("HandleRewardBasedVideoFailedToLoad event received with message: " + LocalAdService.StandInNotice));
        w.Ads.AdmobRequestBanner();
        w.Step();
        Assert.True(w.Logged("Admob Banner HandleFailedToReceiveAd event received with message: " + LocalAdService.StandInNotice));
        Assert.False(w.Ads.VideoAds!.IsReady(w.Ads.placementIdRewarded));
        Assert.False(w.Ads.VideoAds.IsReady(w.Ads.placementIdCorvane));
        Assert.False(w.Ads.VideoAds.IsReady(w.Ads.corvaneInterstitialAdID));
        // Each of the five requests must fail by itself and log its own line, hence the count of 5
        // below. The four seconds leave time for a three-second show to finish and pay, had one
        // started by mistake.
        for (int number = 1; number <= 5; number++) w.Ads.RewardedVideoAds(number);
        w.StepSeconds(4);
        Assert.Equal(0, w.TotalRaised);
        Assert.Equal(0, w.StandIn.Shows);
        Assert.Equal(5, w.LogCount("Rewarded ad is not loaded."));
    }

    [Fact]
    public void GrantShowsTheStandInPictureForThreeRealSecondsOverAPausedGameThenPaysClosesAndLoadsAgain()
    {
        using var w = new AdsWorld(AdStandInMode.Grant, countdownSeconds: 3);
        Assert.True(w.Logged("HandleRewardBasedVideoLoaded event received"));
        // With the time scale at zero, scaled time stands still, so the countdown can finish only
        // if it runs on unscaled time.
        w.World.Time.TimeScale = 0;
        w.Ads.RewardedVideoAds(AdsManager.CoinsReward);
        Assert.True(w.Logged("Showing Admob rewarded"));
        w.Step();
        Assert.True(w.StandIn.IsShowingPicture);
        Assert.True(w.Logged("HandleRewardBasedVideoOpened event received"));

        // The picture lies over everything and takes the pointer.
        var screen = w.World.FindObject("StandInAdScreen")!;
        Assert.Equal(LocalAdService.PictureSortOrder, screen.GetComponent<Canvas>()!.SortOrder);
        Assert.Equal(LocalAdService.StandInNotice, w.World.FindObject("Notice")!.GetComponent<TextLabel>()!.Text);
        // The point lies near a corner, away from the centre, to show that the picture covers the
        // whole screen. The same point must hit nothing once the picture is gone.
        var hit = w.World.GetSystem<InterfaceSystem>().HitTest(new Vector2(w.World.Screen.Width * 0.1f, w.World.Screen.Height * 0.9f));
        Assert.Equal("StandInPicture", hit?.Object.Name);
        Assert.Equal("3", w.World.FindObject("Countdown")!.GetComponent<TextLabel>()!.Text);

        // A little over 2.8 of the 3 seconds have now passed. Less than 0.2 remains and the label
        // reads 1, so the remaining time is rounded up, not cut to 0. The next 0.3 seconds carry
        // it past the end.
        w.StepSeconds(2.8f);
        Assert.Equal(0, w.TotalRaised);
        Assert.Equal("1", w.World.FindObject("Countdown")!.GetComponent<TextLabel>()!.Text);
        w.StepSeconds(0.3f);
        Assert.Equal(1, w.Raised[AdsManager.CoinsReward]);
        Assert.Equal(1, w.TotalRaised);
        Assert.False(w.StandIn.IsShowingPicture);
        Assert.Null(w.World.GetSystem<InterfaceSystem>().HitTest(new Vector2(w.World.Screen.Width * 0.1f, w.World.Screen.Height * 0.9f)));
        // The order matters: the reward comes first, then the close, then the new load. IndexOf
        // gives -1 for a missing line, which the two comparisons also catch. LastIndexOf is needed
        // for the load because the start-up load has already logged the same text.
        var texts = w.World.Logs.Entries.Select(e => e.Text).ToList();
        int earned = texts.IndexOf("HandleRewardBasedVideoRewarded event received for 1 stand-in");
        int closed = texts.IndexOf("HandleRewardBasedVideoClosed event received");
        Assert.True(earned >= 0 && closed > earned);
        Assert.True(texts.LastIndexOf("HandleRewardBasedVideoLoaded event received") > closed);
        Assert.True(w.Ads.admobRewardAd!.IsLoaded);
        // One unit with this id means that the rewarded unit was loaded again in place. The
        // interstitial is handled differently: closing it makes a second unit, so its count below
        // is 2.
        Assert.Equal(1, w.StandIn.Units.Count(u => u.UnitId == w.Ads.AdmobRewardedAdUnitId));

        // The interstitial shows the same picture and closes; the manager asks for a new one.
        w.Ads.AdmobShowInterstitial();
        // Slightly more than the three-second countdown, to leave room for the frame in which the
        // picture opens.
        w.StepSeconds(3.2f);
        Assert.True(w.Logged("HandleAdClosed event received"));
        Assert.True(w.Ads.interstitialTimeCheck);
        Assert.Equal(2, w.StandIn.Units.Count(u => u.UnitId == w.Ads.AdmobInterstitialIDAndroid));
        Assert.Equal(1, w.TotalRaised);
    }

    [Theory]
    [InlineData(true, "sample-banner", "sample-interstitial", "sample-rewarded")]
    [InlineData(false, "test-banner", "test-interstitial", "test-rewarded")]
    public void TestModeMakesTheUnitsWithTheStandInsSampleIds(bool testMode, string banner, string interstitial, string rewarded)
    {
        using var w = new AdsWorld(settings: GameSettings.Default with { AdsTestMode = testMode });
        w.Ads.AdmobRequestBanner();
        var ids = w.StandIn.Units.Select(u => u.UnitId).ToList();
        // The order is the order of creation: the interstitial and rewarded units are made at
        // start-up, the banner only when requested.
        Assert.Equal(new[] { interstitial, rewarded, banner }, ids);
        // The manager's own rewarded id must be the one actually used, since other code can look
        // the unit up by it.
        Assert.Equal(rewarded, w.Ads.AdmobRewardedAdUnitId);
        // The video-ads service runs in test mode only in a debug build, whatever the scene says.
        Assert.Equal(w.World.Platform.IsDebugBuild, w.StandIn.VideoTestMode);
        Assert.Equal("test-game", w.StandIn.VideoGameId);
        Assert.True(w.World.Platform.ScreenNeverSleeps);
    }

    /// <summary>
    /// Each row leaves the later choices ready where it can, so the logged line proves the order
    /// and not just what was available: with all three ready, only the interstitial placement may
    /// answer.
    /// </summary>
    [Theory]
    // "CorvaneInterstitial" ready, "video" ready, interstitial loaded, what the level end logs
    [InlineData(true, true, true, "Corvane Interstitial")]
    [InlineData(false, true, true, "Corvane Ad")]
    [InlineData(false, false, true, "HandleAdOpened event received")]
    [InlineData(false, false, false, "Admob Interstitial is not loaded, Requesting")]
    public void TheLevelEndTriesTheInterstitialPlacementThenTheVideoThenTheMobileInterstitial(bool interstitialReady, bool videoReady, bool loaded, string logged)
    {
        using var w = new AdsWorld();
        w.StandIn.ScriptPlacement("CorvaneInterstitial", interstitialReady);
        w.StandIn.ScriptPlacement("video", videoReady);
        w.StandIn.ScriptUnit(AdUnitKind.Interstitial, loaded);
        // Taken after start-up has made its units, so the later comparison counts only what the
        // level end adds. The two placement rows add none; the two mobile rows add one each.
        int units = w.StandIn.Units.Count;
        w.Ads.AdOnLevelComplete();
        w.Step(2);
        Assert.True(w.Logged(logged));
        // A missing interstitial is asked for again at once; a shown one when it closes.
        Assert.Equal(interstitialReady || videoReady ? units : units + 1, w.StandIn.Units.Count);
        // A show at the level's end pays nothing, whichever service played it.
        Assert.Equal(0, w.TotalRaised);
    }

    /// <summary>
    /// Only the rewarded show raises the box; the two placement shows just log that they are not
    /// ready.
    /// </summary>
    [Theory]
    [InlineData("ShowCorvaneInterstitial", "Corvane Interstitial is not ready", false)]
    [InlineData("ShowCorvaneVideoAd", "Corvane video Ad is not ready", false)]
    [InlineData("AdmobShowRewardVideoAd", "Admob ad is not loaded. Requested again", true)]
    public void SceneBoundShowsWithNothingReadySaySo(string operation, string logged, bool box)
    {
        using var w = new AdsWorld();
        // The methods are found by name, and GetMethod without flags sees only public ones.
        // Renaming one or making it non-public still compiles, but fails here.
        typeof(AdsManager).GetMethod(operation)!.Invoke(w.Ads, null);
        Assert.True(w.Logged(logged));
        Assert.Equal(box, w.Ads.showError);
        w.Step(2);
        Assert.Equal(0, w.StandIn.Shows);
    }

    [Fact]
    public void EveryCallbackAndItsRewardWaitsForTheWorldToStep()
    {
        using var w = new AdsWorld();
        w.Ads.GrantRewarded();
        w.Ads.RewardedVideoAds(AdsManager.DoubleCashReward);
        w.Ads.AdmobRequestInterstitial();
        Assert.Equal(0, w.TotalRaised);
        Assert.False(w.Logged("HandleRewardBasedVideoOpened event received"));
        // Counted after the interstitial request and before any step. Had the failure been
        // reported during the call, it would already be in this number and the check for one more
        // would fail.
        int failures = w.LogCount("HandleFailedToReceiveAd event received with message: " + LocalAdService.StandInNotice);
        // Gives a timer or background thread the chance to deliver a callback; the total must
        // still be zero because only a step may do so.
        Thread.Sleep(50);
        Assert.Equal(0, w.TotalRaised);
        w.Step();
        Assert.Equal(1, w.Raised[AdsManager.DoubleCashReward]);
        Assert.Equal(failures + 1, w.LogCount("HandleFailedToReceiveAd event received with message: " + LocalAdService.StandInNotice));
    }
}
