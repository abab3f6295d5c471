// Passes the daily calendar's claims (the calendar with id 0) on to the money: each claimed day's amount is
// added to "Currency" and the store is saved at once. The only thing that pays daily rewards.
using System.Globalization;
using Vondra.Engine;

public class IntegrationDailyRewards : Component
{
    DailyRewards? _calendar;

    protected override void OnEnable()
    {
        _calendar = DailyRewards.GetInstance(0);
        if (_calendar is not null) _calendar.onClaimPrize += OnClaimPrize;
        else Log.Warning("(Rewards) no daily calendar with id 0 to pass claims on from", this);
    }

    protected override void OnDisable()
    {
        if (_calendar is not null) _calendar.onClaimPrize -= OnClaimPrize;
        _calendar = null;
    }

    void OnClaimPrize(int day)
    {
        Reward? reward = _calendar?.GetReward(day);
        if (reward is null) return;
        Log.Info(reward.unit + " " + reward.reward.ToString(CultureInfo.InvariantCulture), this);
        KeyValueStore store = World!.Store;
        store.AddInt(ShellKeys.Currency, reward.reward);
        store.Save();
    }
}
