// The game's advertising component: rewarded videos that pay through five reward events, the level-end
// interstitial, a banner, the not-available box and the two store links. It survives scene loads; the first
// one wins. It reaches two advertising services through their interfaces; this build has none, so a local
// stand-in on the same object answers for both.
// Parts: AdsManager.Box.cs, AdsManager.Callbacks.cs, AdsManager.Rewards.cs, AdsManager.Units.cs.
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

    /// <summary>The game's store id, appended to <see cref="storePageUrlPrefix"/> by <see cref="OnRateUs"/>.</summary>
    public string bundleIdentifierAndroid = "";
    /// <summary>Not read by code.</summary>
    public string AdmobAppIDAndriod = "";
    /// <summary>Mobile-ads unit ids.</summary>
    public string AdmobBannerIDAndroid = "", AdmobInterstitialIDAndroid = "", AdmobRewardVideoIDAndroid = "";
    /// <summary>The video-ads game id.</summary>
    public string corvaneIDAndroid = "";
    /// <summary>The address <see cref="OnMoreGames"/> opens.</summary>
    public string moreGamesPlay = "";
    /// <summary>Another platform's ids and addresses; not read by code.</summary>
    public string AdmobAppIDIOS = "", AdmobBannerIDIOS = "", AdmobInterstitialIDIOS = "", AdmobRewardVideoIDIOS = "", corvaneIDIOS = "", moreGamesIOS = "", rateusIOS = "";
    /// <summary>The rewarded unit's id, copied from <see cref="AdmobRewardVideoIDAndroid"/> at start.</summary>
    public string AdmobRewardedAdUnitId = "";
    /// <summary>Use the service's sample unit ids in place of the game's.</summary>
    public bool TestMode;
    /// <summary>The current banner, interstitial and rewarded ad of the mobile-ads service.</summary>
    public IBannerAd? bannerView;
    public IInterstitialAd? interstitial;
    public IRewardedAd? admobRewardAd;
    /// <summary>Video-ads placements: for rewarded requests, tried second and first at level end.</summary>
    public string placementIdRewarded = "rewardedVideo";
    public string placementIdCorvane = "video";
    public string corvaneInterstitialAdID = "CorvaneInterstitial";
    /// <summary>Not read by code.</summary>
    public int intCount = 1;
    public float timeLeft = 130;
    public bool autoLoadMainMenu;
    /// <summary>The reward number of the latest request.</summary>
    public int rewardType;
    /// <summary>The not-available box shows while set.</summary>
    public bool showError;
    public BoxStyle? currentStyle;
    /// <summary>Set when an interstitial closes; not read by code.</summary>
    public bool interstitialTimeCheck;
    /// <summary>The address prefix of the game's store page (configuration); the store id follows it.</summary>
    public string storePageUrlPrefix = "";

    /// <summary>The mobile-ads service; the stand-in on this object unless set before creation.</summary>
    public IMobileAdsService? MobileAds { get; set; }

    /// <summary>The video-ads service; the stand-in on this object unless set before creation.</summary>
    public IVideoAdsService? VideoAds { get; set; }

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
        if (MobileAds is null || VideoAds is null)
        {
            var standIn = GetComponent<LocalAdService>() ?? Object.AddComponent<LocalAdService>();
            MobileAds ??= standIn;
            VideoAds ??= standIn;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>Asks for a rewarded video that pays reward number <paramref name="type"/> (1 to 5).</summary>
    public void RewardedVideoAds(int type)
    {
        rewardType = type;
        LatestRequest++;
        if (admobRewardAd is not null && admobRewardAd.IsLoaded)
        {
            admobRewardAd.Show();
            Log.Info("Showing Admob rewarded", this);
            return;
        }
        if (VideoAds is not null && VideoAds.IsReady(placementIdRewarded))
        {
            VideoAds.Show(placementIdRewarded, HandleCorvaneRewardedResult);
            Log.Info("Showing Corvane rewarded", this);
            return;
        }
        showError = true;
        Log.Info("Rewarded ad is not loaded.", this);
    }

    /// <summary>Opens the game's store page.</summary>
    public void OnRateUs() => OpenLink(storePageUrlPrefix + bundleIdentifierAndroid);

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
