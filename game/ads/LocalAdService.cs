// A local stand-in for an advertising service. This build has no advertising network: the stand-in never
// has a rewarded video ready unless a test says so, so no screen pays by mistake. A ready video "plays"
// at once and reports the earned reward on the next frame, on the frame loop.
public sealed class LocalAdService
{
    public LocalAdService(string name) => Name = name;

    /// <summary>The service this stands in for, as log lines name it.</summary>
    public string Name { get; }

    /// <summary>A rewarded video is ready to show. False unless a test sets it.</summary>
    public bool RewardedReady { get; set; }

    /// <summary>Rewarded videos shown so far.</summary>
    public int RewardedShown { get; private set; }

    /// <summary>An earned reward waits for the next frame.</summary>
    public bool RewardPending { get; private set; }

    /// <summary>Shows the ready video; its reward is reported by <see cref="TakeEarnedReward"/> on a later frame.</summary>
    public void ShowRewarded()
    {
        RewardedShown++;
        RewardPending = true;
    }

    /// <summary>True once for each shown video, on the frame after the show.</summary>
    public bool TakeEarnedReward()
    {
        if (!RewardPending) return false;
        RewardPending = false;
        return true;
    }
}
