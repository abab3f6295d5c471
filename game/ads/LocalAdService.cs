// The local stand-in for both advertising services. This build reaches no ad network: in "never ready" no
// unit loads and no placement is ready; in "grant" the rewarded and interstitial units load and a show is a
// full-screen stand-in picture counting down in real time, after which a rewarded ad pays. Tests script it
// further: per kind of unit loaded or not, per placement ready or not, the video result and the countdown.
// Every callback waits for this component's frame step, so it arrives on the frame loop.
// Parts: LocalAdService.Ad.cs, LocalAdService.Screen.cs.
using Vondra.Engine;

public sealed partial class LocalAdService : Component, IMobileAdsService, IVideoAdsService
{
    /// <summary>The words on everything the stand-in draws, and the reason every failed load gives.</summary>
    public const string StandInNotice = "Stand-in ad – no ad network";

    /// <summary>Sample unit ids of the stand-in; no real network's ids.</summary>
    public const string SampleBannerId = "sample-banner", SampleInterstitialId = "sample-interstitial", SampleRewardedId = "sample-rewarded";

    /// <summary>The reward an earned rewarded video reports.</summary>
    public const double RewardAmount = 1;
    public const string RewardType = "stand-in";

    /// <summary>How the stand-in answers; set before the ad manager starts it.</summary>
    public AdStandInMode mode = AdStandInMode.NeverReady;

    /// <summary>Real seconds a shown ad's picture counts down before it ends (0: it ends on the next frame).</summary>
    public float countdownSeconds = 3;

    /// <summary>How a shown placement video ends.</summary>
    public VideoAdResult videoResult = VideoAdResult.Finished;

    // Per kind of unit, whether a load succeeds; null follows the mode.
    readonly bool?[] _unitLoads = new bool?[3];
    readonly Dictionary<string, bool> _placements = new(StringComparer.Ordinal);
    readonly List<StandInAd> _units = new();
    bool _announced;

    /// <summary>The mode as the start line names it.</summary>
    public static string ModeName(AdStandInMode mode) => mode == AdStandInMode.Grant ? "grant" : "never ready";

    /// <summary>Every unit made so far, oldest first (destroyed ones too).</summary>
    public IReadOnlyList<IMobileAd> Units => _units;

    /// <summary>Ads shown so far (units and placements).</summary>
    public int Shows { get; private set; }

    /// <summary>Makes every load of <paramref name="kind"/> succeed or fail from now on; a live unit of that kind takes the state at once and reports it on the next frame.</summary>
    public void ScriptUnit(AdUnitKind kind, bool loads)
    {
        _unitLoads[(int)kind] = loads;
        for (int i = 0; i < _units.Count; i++)
        {
            StandInAd ad = _units[i];
            if (ad.Kind == kind && !ad.IsDestroyed && !ad.IsShowing) ad.Answer(loads);
        }
    }

    /// <summary>Makes a video-ads placement ready or not, whatever the mode says.</summary>
    public void ScriptPlacement(string placementId, bool ready) => _placements[placementId] = ready;

    bool LoadsUnit(AdUnitKind kind) => _unitLoads[(int)kind] ?? mode == AdStandInMode.Grant;

    // ---- the mobile-ads service ----

    public void Initialize(Action onComplete)
    {
        Announce();
        Post(null, Callback.Initialized, null, onComplete);
    }

    public string SampleBannerUnitId => SampleBannerId;
    public string SampleInterstitialUnitId => SampleInterstitialId;
    public string SampleRewardedUnitId => SampleRewardedId;

    /// <summary>Kept for the manager's start-up; nothing on the desktop pauses the game for an ad.</summary>
    public bool PausesGameDuringFullScreenAds { get; set; }

    public IInterstitialAd CreateInterstitial(string unitId) => Make(AdUnitKind.Interstitial, unitId);
    public IRewardedAd CreateRewarded(string unitId) => Make(AdUnitKind.Rewarded, unitId);
    public IBannerAd CreateBanner(string unitId, BannerEdge edge) => Make(AdUnitKind.Banner, unitId);

    StandInAd Make(AdUnitKind kind, string unitId)
    {
        var ad = new StandInAd(this, kind, unitId);
        _units.Add(ad);
        return ad;
    }

    // ---- the video-ads service ----

    /// <summary>The desktop runs the stand-in, so the service counts as supported.</summary>
    public bool IsSupported => true;

    public string VideoGameId { get; private set; } = "";
    public bool VideoTestMode { get; private set; }

    void IVideoAdsService.Initialize(string gameId, bool testMode)
    {
        Announce();
        VideoGameId = gameId;
        VideoTestMode = testMode;
    }

    /// <summary>No placement is ever ready unless a test says so, in either mode.</summary>
    public bool IsReady(string placementId) => _placements.TryGetValue(placementId, out bool ready) && ready;

    public void Show(string placementId, Action<VideoAdResult> onResult)
    {
        if (!IsReady(placementId))
        {
            Post(null, Callback.VideoResult, null, null, onResult, VideoAdResult.Failed);
            return;
        }
        Shows++;
        StartPicture(null, placementId, onResult);
    }

    // One start line for the whole run, whichever service is started first.
    void Announce()
    {
        if (_announced) return;
        _announced = true;
        Log.Info("(Ads) this build has no advertising service: a local stand-in answers, and it has no video to show; mode: " + ModeName(mode), this);
    }

    // ---- callbacks on the frame loop ----

    enum Callback { Initialized, Loaded, FailedToLoad, Opening, Closed, FailedToShow, EarnedReward, VideoResult }

    readonly record struct Pending(StandInAd? Ad, Callback What, string? Message, Action? Done, Action<VideoAdResult>? OnResult, VideoAdResult Result);

    List<Pending> _pending = new(), _delivering = new();

    void Post(StandInAd? ad, Callback what, string? message = null, Action? done = null, Action<VideoAdResult>? onResult = null, VideoAdResult result = default) =>
        _pending.Add(new Pending(ad, what, message, done, onResult, result));

    protected override void OnFrame()
    {
        if (_pending.Count > 0) Deliver();
        if (_showing) RunPicture(World!.Time.UnscaledDeltaTime);
    }

    // What a callback posts meanwhile waits for the next frame.
    void Deliver()
    {
        (_pending, _delivering) = (_delivering, _pending);
        for (int i = 0; i < _delivering.Count; i++)
        {
            Pending p = _delivering[i];
            if (p.Ad is { IsDestroyed: true }) continue;
            // One listener's fault must not lose the callbacks after it.
            try
            {
                switch (p.What)
                {
                    case Callback.Initialized: p.Done?.Invoke(); break;
                    case Callback.VideoResult: p.OnResult?.Invoke(p.Result); break;
                    default: p.Ad?.Raise(p.What, p.Message); break;
                }
            }
            catch (Exception e)
            {
                World!.ReportException(this, "an ad callback", e);
            }
        }
        _delivering.Clear();
    }
}
