// The game's advertising component: rewarded videos that pay through five reward events, the
// not-available box and the two store links. It survives scene loads; the first one wins. Behind it,
// two local stand-ins take the place of the advertising services, which this build does not have.
// Parts: AdsManager.Box.cs, AdsManager.Rewards.cs.
using Vondra.Engine;

public partial class AdsManager : Component
{
    [ThreadStatic] static AdsManager? s_instance;

    /// <summary>The kept manager; one left in another world reads as absent.</summary>
    public static AdsManager? instance
    {
        get => ShellTime.IsLive(s_instance, World.Current) ? s_instance : null;
        set => s_instance = value;
    }

    public string bundleIdentifierAndroid = "";
    public string AdmobAppIDAndriod = "";
    public string AdmobBannerIDAndroid = "", AdmobInterstitialIDAndroid = "", AdmobRewardVideoIDAndroid = "";
    public string corvaneIDAndroid = "";
    public string moreGamesPlay = "";
    public string AdmobAppIDIOS = "", AdmobBannerIDIOS = "", AdmobInterstitialIDIOS = "", AdmobRewardVideoIDIOS = "", corvaneIDIOS = "", moreGamesIOS = "", rateusIOS = "";
    public string AdmobRewardedAdUnitId = "";
    public bool TestMode;
    /// <summary>The current banner, interstitial and rewarded ad objects of the mobile-ads service.</summary>
    public object? bannerView, interstitial;
    public LocalAdService? admobRewardAd;
    public string placementIdRewarded = "rewardedVideo";
    public string placementIdCorvane = "video";
    public string corvaneInterstitialAdID = "CorvaneInterstitial";
    public int intCount = 1;
    public float timeLeft = 130;
    public bool autoLoadMainMenu;
    /// <summary>The reward number of the latest request.</summary>
    public int rewardType;
    /// <summary>The not-available box shows while set.</summary>
    public bool showError;
    public BoxStyle? currentStyle;
    public bool interstitialTimeCheck;

    /// <summary>The address prefix of the game's store page; the store id follows it.</summary>
    public const string StorePageUrlPrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>The stand-in of the second (video-ads) service.</summary>
    public LocalAdService VideoAds { get; } = new("Corvane");

    protected override void OnCreate()
    {
        World world = World!;
        world.KeepAcrossLoads(Object.Root);
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            world.Destroy(Object);
            return;
        }
        s_instance = this;
        admobRewardAd = new LocalAdService("Admob");
        Log.Info("(Ads) this build has no advertising service: a local stand-in answers, and it has no video to show", this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>Asks for a rewarded video that pays reward number <paramref name="type"/> (1 to 5).</summary>
    public void RewardedVideoAds(int type)
    {
        rewardType = type;
        if (admobRewardAd is not null && admobRewardAd.RewardedReady)
        {
            admobRewardAd.ShowRewarded();
            Log.Info("Showing Admob rewarded", this);
            return;
        }
        if (VideoAds.RewardedReady)
        {
            VideoAds.ShowRewarded();
            Log.Info("Showing Corvane rewarded", this);
            return;
        }
        showError = true;
        Log.Info("Rewarded ad is not loaded.", this);
    }

    protected override void OnFrame()
    {
        // The services answer on the frame loop: a shown video's reward arrives a frame later.
        if (admobRewardAd is not null && admobRewardAd.TakeEarnedReward()) HandleRewardBasedVideoRewarded(1, "coins");
        if (VideoAds.TakeEarnedReward()) HandleCorvaneRewardedFinished();
    }

    void HandleRewardBasedVideoRewarded(double amount, string type)
    {
        OnVideoReward();
        Log.Info("HandleRewardBasedVideoRewarded event received for " + amount + " " + type, this);
    }

    void HandleCorvaneRewardedFinished()
    {
        Log.Info("Video completed - Offer a reward to the player", this);
        OnVideoReward();
    }

    /// <summary>Opens the game's store page.</summary>
    public void OnRateUs() => OpenLink(StorePageUrlPrefix + bundleIdentifierAndroid);

    /// <summary>Opens the more-games address.</summary>
    public void OnMoreGames() => OpenLink(moreGamesPlay);

    void OpenLink(string address)
    {
        if (!address.StartsWith("https://", StringComparison.OrdinalIgnoreCase) && !address.StartsWith("http://", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"(Ads) not an http or https address, not opened: \"{address}\"", this);
            return;
        }
        World!.Platform.OpenAddress(address);
    }
}
