// The start-up steps, the interstitial, rewarded and banner units of the mobile-ads service, the level-end
// interstitial and the scene-bindable shows of the video-ads service.
using Vondra.Engine;

public partial class AdsManager
{
    protected override void OnFirstFrame()
    {
        World world = World!;
        IMobileAdsService? mobile = MobileAds;
        if (TestMode && mobile is not null)
        {
            AdmobBannerIDAndroid = mobile.SampleBannerUnitId;
            AdmobInterstitialIDAndroid = mobile.SampleInterstitialUnitId;
            AdmobRewardVideoIDAndroid = mobile.SampleRewardedUnitId;
        }
        mobile?.Initialize(static () => { });
        InitializeCorvaneAds();
        if (mobile is not null) mobile.PausesGameDuringFullScreenAds = true;
        AdmobRequestInterstitial();
        AdmobRewardedAdUnitId = AdmobRewardVideoIDAndroid;
        AdmobRequestRewardBasedVideo();
        world.Platform.ScreenNeverSleeps = true;
    }

    /// <summary>Starts the video-ads service; it runs in test mode only in a debug build.</summary>
    public void InitializeCorvaneAds()
    {
        TestMode = World!.Platform.IsDebugBuild;
        if (VideoAds is not null && VideoAds.IsSupported) VideoAds.Initialize(corvaneIDAndroid, TestMode);
    }

    /// <summary>Replaces the interstitial by a new one for <see cref="AdmobInterstitialIDAndroid"/> and loads it.</summary>
    public void AdmobRequestInterstitial()
    {
        if (MobileAds is null) return;
        interstitial?.Destroy();
        var ad = MobileAds.CreateInterstitial(AdmobInterstitialIDAndroid);
        ad.Loaded += HandleOnAdLoaded;
        ad.FailedToLoad += HandleOnAdFailedToLoad;
        ad.Opening += HandleOnAdOpened;
        ad.Closed += HandleOnAdClosed;
        ad.LeavingApplication += HandleOnAdLeavingApplication;
        interstitial = ad;
        ad.Load(new AdRequest());
    }

    /// <summary>Makes the one rewarded ad of the manager's life and loads it; it is loaded again after every close.</summary>
    public void AdmobRequestRewardBasedVideo()
    {
        if (MobileAds is null) return;
        var ad = MobileAds.CreateRewarded(AdmobRewardedAdUnitId);
        ad.Loaded += HandleRewardBasedVideoLoaded;
        ad.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        ad.Opening += HandleRewardBasedVideoOpened;
        ad.FailedToShow += HandleRewardBasedVideoStarted;
        ad.EarnedReward += HandleRewardBasedVideoRewarded;
        ad.Closed += HandleRewardBasedVideoClosed;
        admobRewardAd = ad;
        ad.Load(new AdRequest());
    }

    /// <summary>The level-end interstitial: the video-ads interstitial placement, else its video placement, else the mobile-ads interstitial.</summary>
    public void AdOnLevelComplete()
    {
        if (VideoAds is not null && VideoAds.IsReady(corvaneInterstitialAdID)) VideoAds.Show(corvaneInterstitialAdID, HandleCorvaneInterstitialResult);
        else if (VideoAds is not null && VideoAds.IsReady(placementIdCorvane)) VideoAds.Show(placementIdCorvane, HandleCorvaneVideoResult);
        else AdmobShowInterstitial();
    }

    /// <summary>Shows the loaded interstitial; without one it asks for a new one.</summary>
    public void AdmobShowInterstitial()
    {
        if (interstitial is not null && interstitial.IsLoaded)
        {
            interstitial.Show();
            return;
        }
        AdmobRequestInterstitial();
        Log.Info("Admob Interstitial is not loaded, Requesting", this);
    }

    public void ShowCorvaneInterstitial()
    {
        if (VideoAds is not null && VideoAds.IsReady(corvaneInterstitialAdID)) VideoAds.Show(corvaneInterstitialAdID, HandleCorvaneInterstitialResult);
        else Log.Info("Corvane Interstitial is not ready", this);
    }

    public void ShowCorvaneVideoAd()
    {
        if (VideoAds is not null && VideoAds.IsReady(placementIdCorvane)) VideoAds.Show(placementIdCorvane, HandleCorvaneVideoResult);
        else Log.Info("Corvane video Ad is not ready", this);
    }

    public void ShowCorvaneRewardedAd()
    {
        if (VideoAds is not null && VideoAds.IsReady(placementIdRewarded)) VideoAds.Show(placementIdRewarded, HandleCorvaneRewardedResult);
    }

    /// <summary>Replaces the banner by a screen-wide one at the top for <see cref="AdmobBannerIDAndroid"/>, loads it and hides it.</summary>
    public void AdmobRequestBanner()
    {
        if (MobileAds is null) return;
        bannerView?.Destroy();
        var banner = MobileAds.CreateBanner(AdmobBannerIDAndroid, BannerEdge.Top);
        banner.Loaded += HandleBannerAdLoaded;
        banner.FailedToLoad += HandleBannerAdFailedToLoad;
        banner.Opening += HandleBannerAdOpened;
        banner.Closed += HandleBannerAdClosed;
        banner.LeavingApplication += HandleBannerAdLeavingApplication;
        bannerView = banner;
        banner.Load(new AdRequest());
        banner.Hide();
    }

    public void AdmobBannerShow() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    /// <summary>Shows the rewarded ad if it is loaded; otherwise shows the not-available box (it does not ask for another).</summary>
    public void AdmobShowRewardVideoAd()
    {
        if (admobRewardAd is not null && admobRewardAd.IsLoaded)
        {
            admobRewardAd.Show();
            Log.Info("Admob rewarded ad shown", this);
            return;
        }
        Log.Info("Admob ad is not loaded. Requested again", this);
        showError = true;
    }

    /// <summary>Scene-bindable; does nothing.</summary>
    public void Load_NextScene() { }
}
