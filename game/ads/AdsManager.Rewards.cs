// The reward numbers and their five static events. A screen adds its listener when it starts and removes it
// when disabled; an earned video raises the event of the latest request's number, and the count of requests
// lets a listener tell whether that latest request was its own (RewardRequest).
public partial class AdsManager
{
    /// <summary>Rewarded requests made so far; the latest one is the one an earned reward belongs to.</summary>
    public int LatestRequest { get; private set; }

    public delegate void rewardLife();
    public delegate void reward100Coin();
    public delegate void rewardDoubleCash();
    public delegate void watchVideoRandomReward();
    public delegate void watchVideoUnlockPlayer();

    public const int LifeReward = 1, CoinsReward = 2, DoubleCashReward = 3, RandomRewardNumber = 4, UnlockReward = 5;

    [ThreadStatic] static rewardLife? s_rewardLife;
    [ThreadStatic] static reward100Coin? s_reward100Coin;
    [ThreadStatic] static rewardDoubleCash? s_rewardDoubleCash;
    [ThreadStatic] static watchVideoRandomReward? s_randomReward;
    [ThreadStatic] static watchVideoUnlockPlayer? s_rewardUnlock;

    public static event rewardLife RewardLife { add => s_rewardLife += value; remove => s_rewardLife -= value; }
    public static event rewardDoubleCash RewardDoubleCash { add => s_rewardDoubleCash += value; remove => s_rewardDoubleCash -= value; }
    public static event reward100Coin Reward100Coin { add => s_reward100Coin += value; remove => s_reward100Coin -= value; }
    public static event watchVideoUnlockPlayer RewardUnlock { add => s_rewardUnlock += value; remove => s_rewardUnlock -= value; }
    public static event watchVideoRandomReward RandomReward { add => s_randomReward += value; remove => s_randomReward -= value; }

    /// <summary>Raises the event of <see cref="rewardType"/>; another number, or an event without listeners, does nothing.</summary>
    public void OnVideoReward()
    {
        switch (rewardType)
        {
            case LifeReward: s_rewardLife?.Invoke(); break;
            case CoinsReward: s_reward100Coin?.Invoke(); break;
            case DoubleCashReward: s_rewardDoubleCash?.Invoke(); break;
            case RandomRewardNumber: s_randomReward?.Invoke(); break;
            case UnlockReward: s_rewardUnlock?.Invoke(); break;
        }
    }
}
