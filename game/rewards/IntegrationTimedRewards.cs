// Passes the timed reward's claims (the timer with id 0) on to the store: each claimed amount is added to
// "MY_REWARD_KEY" and the store is saved at once.
using System.Globalization;
using Vondra.Engine;

public class IntegrationTimedRewards : Component
{
    TimedRewards? _timer;

    protected override void OnEnable()
    {
        _timer = TimedRewards.GetInstance(0);
        if (_timer is not null) _timer.onClaimPrize += OnClaimPrize;
        else Log.Warning("(Rewards) no timed reward with id 0 to pass claims on from", this);
    }

    protected override void OnDisable()
    {
        if (_timer is not null) _timer.onClaimPrize -= OnClaimPrize;
        _timer = null;
    }

    void OnClaimPrize(int index)
    {
        Reward? reward = _timer?.GetReward(index);
        if (reward is null) return;
        Log.Info(reward.unit + " " + reward.reward.ToString(CultureInfo.InvariantCulture), this);
        KeyValueStore store = World!.Store;
        store.AddInt(ShellKeys.MyRewardKey, reward.reward);
        store.Save();
    }
}
