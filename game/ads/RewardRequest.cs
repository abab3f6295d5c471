// One screen's ask for a rewarded video. A reward event reaches every screen that listens to its number, but
// an earned reward belongs to the manager's latest request: a screen is paid only while its own ask is that
// latest one, and only once for it. An ask that found no video, or that another screen's ask came after,
// can never be paid later.
public struct RewardRequest
{
    AdsManager? _ads;
    int _ticket;

    /// <summary>This screen's ask is the latest and has not been paid.</summary>
    public readonly bool IsPending => _ticket != 0 && _ads is not null && ReferenceEquals(_ads, AdsManager.instance) && _ads.LatestRequest == _ticket;

    /// <summary>Asks the ad manager for a rewarded video paying reward number <paramref name="rewardNumber"/>.</summary>
    public void Ask(int rewardNumber)
    {
        _ads = AdsManager.instance;
        _ticket = 0;
        if (_ads is null) return;
        _ads.RewardedVideoAds(rewardNumber);
        _ticket = _ads.LatestRequest;
    }

    /// <summary>True once, when the reward being raised answers this screen's ask.</summary>
    public bool TryTake()
    {
        bool mine = IsPending;
        _ticket = 0;
        return mine;
    }
}
