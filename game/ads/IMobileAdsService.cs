// What the ad manager needs of a mobile-ads service: start it, and make banner, interstitial and rewarded
// units for a unit id. Every callback of the service and its units arrives on the frame loop.
public interface IMobileAdsService
{
    /// <summary>Starts the service; <paramref name="onComplete"/> runs once it is ready.</summary>
    void Initialize(Action onComplete);

    /// <summary>The service's own sample unit ids, used in place of the game's ids in test mode.</summary>
    string SampleBannerUnitId { get; }
    string SampleInterstitialUnitId { get; }
    string SampleRewardedUnitId { get; }

    /// <summary>Whether the game is paused while a full-screen ad covers it (a setting of some phones).</summary>
    bool PausesGameDuringFullScreenAds { get; set; }

    IInterstitialAd CreateInterstitial(string unitId);
    IRewardedAd CreateRewarded(string unitId);
    /// <summary>A banner sized to the screen's width, at the top or the bottom edge.</summary>
    IBannerAd CreateBanner(string unitId, BannerEdge edge);
}
