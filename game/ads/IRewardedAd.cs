// A rewarded video: shown on request, it reports the earned reward (an amount and a type) before it closes.
public interface IRewardedAd : IMobileAd
{
    void Show();

    /// <summary>A show could not start; the argument says why.</summary>
    event Action<string> FailedToShow;

    /// <summary>The player watched enough to be paid: the amount and the reward type set up for the unit.</summary>
    event Action<double, string> EarnedReward;
}
