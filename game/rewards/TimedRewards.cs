// The timed reward: claimable again a fixed time after each claim. The start of the running countdown is
// stored, so it goes on across runs of the game.
using System.Collections;
using System.Globalization;
using Vondra.Engine;

public class TimedRewards : DailyRewardsCore<TimedRewards>
{
    /// <summary>The start of the running countdown (the last claim).</summary>
    public DateTimeOffset lastRewardTime;
    /// <summary>Time left until the next claim.</summary>
    public TimeSpan timer;
    /// <summary>Seconds from a claim to the next.</summary>
    public float maxTime = 3600;
    /// <summary>A claim picks a random reward instead of offering the choice.</summary>
    public bool isRewardRandom;
    public List<Reward> rewards = new();
    public bool canClaim;

    /// <summary>Raised when the countdown has run out.</summary>
    public event Action? onCanClaim;
    /// <summary>Raised by a claim with the reward's index.</summary>
    public event Action<int>? onClaimPrize;

    // The countdown's start as last written, so an unchanged start is not written (and formatted) again each frame.
    DateTimeOffset _storedStart;
    bool _hasStoredStart;

    TimeSpan MaxSpan => TimeSpan.FromTicks((long)Math.Round(maxTime * (double)TimeSpan.TicksPerSecond));

    protected override void OnFirstFrame() => StartRoutine(StartUp());

    IEnumerator StartUp()
    {
        yield return InitializeDate();
        if (!isInitialized)
        {
            ReportInitialized(true, errorMessage);
            yield break;
        }
        LoadTimerData();
        ReportInitialized(false, "");
        CheckCanClaim();
    }

    /// <summary>Reads the stored countdown start; without one the countdown is a full one.</summary>
    public void LoadTimerData()
    {
        string stored = World!.Store.GetString(Key(ShellKeys.TimedRewardsTime));
        if (stored.Length > 0 && DailyRewards.TryReadTime(stored, out lastRewardTime))
        {
            timer = lastRewardTime - now + MaxSpan;
            _storedStart = lastRewardTime;
            _hasStoredStart = true;
            return;
        }
        if (stored.Length > 0) Log.Warning($"(Rewards) the stored countdown start \"{stored}\" is not a time; a full countdown starts", this);
        timer = MaxSpan;
    }

    /// <summary>Once a frame: the time moves on and the countdown runs down by the frame's real time.</summary>
    public override void TickTime()
    {
        base.TickTime();
        if (!isInitialized || canClaim) return;
        timer -= FrameStep();
        CheckCanClaim();
    }

    /// <summary>At the end of the countdown the reward becomes claimable; before it, the countdown's start is stored.</summary>
    public void CheckCanClaim()
    {
        if (timer <= TimeSpan.Zero)
        {
            canClaim = true;
            onCanClaim?.Invoke();
            return;
        }
        StoreStart(now + timer - MaxSpan);
    }

    /// <summary>Claims reward <paramref name="rewardIdx"/>: a new countdown starts now.</summary>
    public void ClaimReward(int rewardIdx)
    {
        StoreStart(now);
        timer = MaxSpan;
        canClaim = false;
        onClaimPrize?.Invoke(rewardIdx);
    }

    /// <summary>The reward at <paramref name="index"/> (0 is the first), or null.</summary>
    public Reward? GetReward(int index) => index >= 0 && index < rewards.Count ? rewards[index] : null;

    /// <summary>The time left: "01:02:03" under a day, "01 days 02:03:04" from a day on. Seconds count up, so a full hour reads 01:00:00 until a whole second has gone.</summary>
    public string GetFormattedTime()
    {
        TimeSpan left = TimeSpan.FromSeconds(Math.Ceiling(Math.Max(0, timer.TotalSeconds)));
        if (left.TotalDays < 1) return FormatHours(left);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2} days {1:D2}:{2:D2}:{3:D2}", left.Days, left.Hours, left.Minutes, left.Seconds);
    }

    /// <summary>The whole seconds the text of <see cref="GetFormattedTime"/> shows, to tell when it changes.</summary>
    public long ShownSeconds => (long)Math.Ceiling(Math.Max(0, timer.TotalSeconds));

    /// <summary>Forgets the countdown: the reward is claimable at once.</summary>
    public void Reset()
    {
        World!.Store.DeleteKey(Key(ShellKeys.TimedRewardsTime));
        _hasStoredStart = false;
        canClaim = true;
        timer = TimeSpan.Zero;
        onCanClaim?.Invoke();
    }

    /// <summary>Back at the front: the time is read again and the countdown worked out from the stored start.</summary>
    protected override void OnApplicationResumed()
    {
        if (!isInitialized) return;
        RefreshTime();
        LoadTimerData();
        CheckCanClaim();
    }

    void StoreStart(DateTimeOffset start)
    {
        if (_hasStoredStart && start == _storedStart && start.Offset == _storedStart.Offset) return;
        _storedStart = start;
        _hasStoredStart = true;
        World!.Store.SetString(Key(ShellKeys.TimedRewardsTime), start.ToString("O", CultureInfo.InvariantCulture));
    }
}
