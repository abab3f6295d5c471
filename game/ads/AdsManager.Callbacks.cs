// The services' callbacks: the earned rewards that raise the reward events, and the ones that only log (the
// rewarded ad's close also loads it again, the interstitial's close asks for a new one).
using Vondra.Engine;

public partial class AdsManager
{
    /// <summary>
    /// The amount and type reach the log only. What is paid depends on rewardType, which
    /// RewardedVideoAds sets before the show: after a request for 2, this raises Reward100Coin
    /// whatever the amount.
    /// </summary>
    void HandleRewardBasedVideoRewarded(double amount, string type)
    {
        OnVideoReward();
        Log.Info("HandleRewardBasedVideoRewarded event received for " + amount + " " + type, this);
    }

    /// <summary>
    /// Passed as the callback when the rewarded placement is shown. ShowCorvaneRewardedAd leaves
    /// rewardType alone, so a video finished through it pays the number of the last
    /// RewardedVideoAds call, or nothing while that is still 0.
    /// </summary>
    void HandleCorvaneRewardedResult(VideoAdResult result)
    {
        switch (result)
        {
            case VideoAdResult.Finished:
                Log.Info("Video completed - Offer a reward to the player", this);
                OnVideoReward();
                break;
            case VideoAdResult.Skipped:
                Log.Warning("Video was skipped - Do NOT reward the player", this);
                break;
            // Takes a failed show and any other result value, so only Finished can reach
            // OnVideoReward.
            default:
                Log.Error("Video failed to show", this);
                break;
        }
    }

    void HandleCorvaneInterstitialResult(VideoAdResult result) => LogResult(result, "Corvane Interstitial", "Corvane Interstitial Skipp", "Corvane Interstitial Fail");

    void HandleCorvaneVideoResult(VideoAdResult result) => LogResult(result, "Corvane Ad", "Corvane Ad Skipp", "Corvane Ad Fail");

    /// <summary>
    /// Shared by the two placements that pay nothing: the result picks the text and the log level,
    /// and rewardType is not touched.
    /// </summary>
    void LogResult(VideoAdResult result, string finished, string skipped, string failed)
    {
        if (result == VideoAdResult.Finished) Log.Info(finished, this);
        else if (result == VideoAdResult.Skipped) Log.Warning(skipped, this);
        else Log.Error(failed, this);
    }

    // The interstitial.
    void HandleOnAdLoaded() => Log.Info("HandleAdLoaded event received", this);
    void HandleOnAdFailedToLoad(string message) => Log.Info("HandleFailedToReceiveAd event received with message: " + message, this);
    void HandleOnAdOpened() => Log.Info("HandleAdOpened event received", this);
    void HandleOnAdLeavingApplication() => Log.Info("HandleAdLeavingApplication event received", this);

    void HandleOnAdClosed()
    {
        Log.Info("HandleAdClosed event received", this);
        // Destroys the unit that has just closed and builds another with its handlers attached
        // anew, so the interstitial field no longer holds the closed unit after this call.
        AdmobRequestInterstitial();
        interstitialTimeCheck = true;
    }

    // The rewarded ad.
    void HandleRewardBasedVideoLoaded() => Log.Info("HandleRewardBasedVideoLoaded event received", this);
    void HandleRewardBasedVideoFailedToLoad(string message) => Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message, this);
    void HandleRewardBasedVideoOpened() => Log.Info("HandleRewardBasedVideoOpened event received", this);
    /// <summary>
    /// Attached to the rewarded ad's FailedToShow event, so it runs when a show could not start,
    /// and message holds the reason.
    /// </summary>
    void HandleRewardBasedVideoStarted(string message) => Log.Info("HandleRewardBasedVideoStarted event received", this);

    void HandleRewardBasedVideoClosed()
    {
        Log.Info("HandleRewardBasedVideoClosed event received", this);
        // Loads the same unit again instead of making a new one, so the handlers attached in
        // AdmobRequestRewardBasedVideo stay in place and must not be added again.
        admobRewardAd?.Load(new AdRequest());
    }

    /// <summary>Attached to nothing: the rewarded ad reports no leaving of the game.</summary>
    public void HandleRewardBasedVideoLeftApplication() => Log.Info("HandleRewardBasedVideoLeftApplication event received", this);

    // The banner.
    void HandleBannerAdLoaded() => Log.Info("Admob Banner HandleAdLoaded event received", this);
    /// <summary>
    /// Leaves bannerView set, so the unit stays until DestroyBanner or the next AdmobRequestBanner.
    /// </summary>
    void HandleBannerAdFailedToLoad(string message) => Log.Info("Admob Banner HandleFailedToReceiveAd event received with message: " + message, this);
    void HandleBannerAdOpened() => Log.Info("Admob Banner HandleAdOpened event received", this);
    void HandleBannerAdClosed() => Log.Info("Admob Banner HandleAdClosed event received", this);
    void HandleBannerAdLeavingApplication() => Log.Info("Admob Banner HandleAdLeavingApplication event received", this);
}
