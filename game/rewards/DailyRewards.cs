// The daily calendar: one reward a day in a fixed run of days. A claim is kept as its day and its time; the
// next day opens 24 hours after it, and two days or more without a claim start the run again at day 1.
using System.Collections;
using System.Globalization;
using Vondra.Engine;

public class DailyRewards : DailyRewardsCore<DailyRewards>
{
    /// <summary>One reward per day, day 1 first.</summary>
    public List<Reward> rewards = new();
    public DateTimeOffset lastRewardTime;
    /// <summary>The day that may be claimed now; 0 for none.</summary>
    public int availableReward;
    /// <summary>The last day claimed.</summary>
    public int lastReward;
    /// <summary>The window stays open when nothing is available.</summary>
    public bool keepOpen = true;
    /// <summary>A missed day starts the run again.</summary>
    public bool resetPrize = true;
    /// <summary>Added to <see cref="DailyRewardsCore{T}.now"/> for testing the calendar.</summary>
    public TimeSpan debugTime;

    /// <summary>The most a stored debug time may move the calendar (ten years), so a damaged value cannot push the clock past its range.</summary>
    public const int MaxDebugHours = 24 * 366 * 10;

    /// <summary>Raised by a claim with the claimed day.</summary>
    public event Action<int>? onClaimPrize;

    // A damaged stored time is reported once, not at every look.
    string? _reportedTime;

    protected override void OnFirstFrame() => StartRoutine(StartUp());

    IEnumerator StartUp()
    {
        yield return InitializeDate();
        if (!isInitialized)
        {
            ReportInitialized(true, errorMessage);
            yield break;
        }
        int hours = World!.Store.GetInt(Key(ShellKeys.DebugTime));
        if (Math.Abs(hours) > MaxDebugHours)
        {
            Log.Warning($"(Rewards) the stored debug time of {hours} hours is out of range; it is taken as 0", this);
            hours = 0;
        }
        debugTime = TimeSpan.FromHours(hours);
        CheckRewards();
        ReportInitialized(false, "");
    }

    /// <summary>Works out the day that may be claimed now from the stored claim.</summary>
    public void CheckRewards()
    {
        KeyValueStore store = World!.Store;
        lastReward = store.GetInt(Key(ShellKeys.LastReward));
        string stored = store.GetString(Key(ShellKeys.LastRewardTime));
        if (stored.Length == 0 || !TryReadTime(stored, out lastRewardTime))
        {
            if (stored.Length > 0 && stored != _reportedTime)
            {
                _reportedTime = stored;
                Log.Warning($"(Rewards) the stored last claim \"{stored}\" is not a time; the calendar starts at day 1", this);
            }
            availableReward = 1;
            return;
        }
        int days = (int)(Math.Abs((now + debugTime - lastRewardTime).TotalHours) / 24);
        if (days == 0) availableReward = 0;
        else if (days == 1)
        {
            if (lastReward == rewards.Count) Restart();
            else availableReward = lastReward + 1;
        }
        else if (resetPrize) Restart();
    }

    void Restart()
    {
        availableReward = 1;
        lastReward = 0;
    }

    /// <summary>Claims the day that is available; with none, logs the double claim and pays nothing.</summary>
    public void ClaimPrize()
    {
        if (availableReward > 0)
        {
            int day = availableReward;
            // The claim is stored before anyone is paid, so a save a listener makes holds it too.
            KeyValueStore store = World!.Store;
            store.SetInt(Key(ShellKeys.LastReward), day);
            store.SetString(Key(ShellKeys.LastRewardTime), (now + debugTime).ToString("O", CultureInfo.InvariantCulture));
            store.SetInt(Key(ShellKeys.DebugTime), (int)debugTime.TotalHours);
            onClaimPrize?.Invoke(day);
            Reward? reward = GetReward(day);
            Log.Info("ID " + instanceId + " Reward [" + (reward is null ? "" : reward.reward + " " + reward.unit) + "] Claimed!", this);
        }
        else Log.Error("Error! The player is trying to claim the same reward twice.", this);
        CheckRewards();
    }

    /// <summary>The reward of <paramref name="day"/> (1 is the first), or null past the calendar.</summary>
    public Reward? GetReward(int day) => day >= 1 && day <= rewards.Count ? rewards[day - 1] : null;

    /// <summary>The time left until the next day opens.</summary>
    public TimeSpan GetTimeDifference() => lastRewardTime - (now + debugTime) + TimeSpan.FromHours(24);

    /// <summary>Forgets every claim.</summary>
    public void Reset()
    {
        KeyValueStore store = World!.Store;
        store.DeleteKey(Key(ShellKeys.LastReward));
        store.DeleteKey(Key(ShellKeys.LastRewardTime));
        store.DeleteKey(Key(ShellKeys.DebugTime));
    }

    /// <summary>Reads a time stored in the round-trip format "O".</summary>
    internal static bool TryReadTime(string text, out DateTimeOffset time) =>
        DateTimeOffset.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time);
}
