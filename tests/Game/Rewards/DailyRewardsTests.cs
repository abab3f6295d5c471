// The daily calendar and its window over stored claims and the device clock: which day is offered after
// which gap, a claim's stored day, time and money, the double claim, a run of seven days, a claim late in the
// evening looked at after midnight, the keys of a second calendar, and a damaged stored time.
using System.Globalization;
using Vondra.Engine;

namespace Vondra.Tests.Game;

/// <summary>
/// Checks the daily calendar and its window against a stored claim and a device clock that the test
/// sets. Each fixture stands for one run of the game; passing the same store to the next fixture
/// carries the claimed day, its time and the money over. The day offered follows from the hours
/// since the last claim, never from a change of date. The device clock stands still within a run,
/// so time that passes there comes from the frames stepped.
/// </summary>
public class DailyRewardsTests
{
    static readonly DateTimeOffset Noon = new(2024, 3, 10, 12, 0, 0, TimeSpan.FromHours(1));

    /// <summary>
    /// Writes a claim as the calendar itself would, in the round-trip format "O", which keeps the
    /// offset and the full fraction. A time in another form counts as damaged.
    /// </summary>
    static KeyValueStore Claimed(int day, DateTimeOffset at)
    {
        var store = new KeyValueStore(null);
        store.SetInt(ShellKeys.LastReward, day);
        store.SetString(ShellKeys.LastRewardTime, at.ToString("O", CultureInfo.InvariantCulture));
        return store;
    }

    /// <summary>
    /// Less than 24 hours after a claim nothing is offered. From 24 up to just under 48 hours it is
    /// the next day, with day 1 following day 7. From 48 hours on the run is broken and day 1 comes
    /// again. Both limits are tried from each side: 23.9 and 24, 47.9 and 48.
    /// </summary>
    [Theory]
    // last day claimed, hours since that claim (-1: never claimed), the day offered now (0: none)
    [InlineData(0, -1, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(1, 23.9, 0)]
    [InlineData(1, 24, 2)]
    [InlineData(3, 30, 4)]
    [InlineData(6, 47.9, 7)]
    [InlineData(7, 25, 1)]
    [InlineData(4, 48, 1)]
    [InlineData(4, 200, 1)]
    public void TheDayOfferedFollowsTheStoredClaimAndTheClock(int lastDay, double hoursAgo, int offered)
    {
        // A negative gap means no claim at all, so the store stays empty.
        var store = hoursAgo < 0 ? new KeyValueStore(null) : Claimed(lastDay, Noon - TimeSpan.FromHours(hoursAgo));
        var f = new RewardWindowsFixture(Noon, store);
        Assert.Equal(offered, f.Calendar.availableReward);
        Assert.True(f.DailyOpen);
        Assert.Equal(offered > 0, f.Shown("ClaimDaily"));
        Assert.Equal(offered == 0, f.Shown("CloseDaily"));
        if (offered > 0) Assert.Equal(DailyRewardsInterface.WelcomeText, f.Text("TimeDue"));
        else Assert.StartsWith("Come back in ", f.Text("TimeDue"));
        for (int day = 1; day <= 7; day++)
        {
            var tile = f.Daily.dailyRewardsUI[day - 1];
            // The offered day is tested first, since day 1 offered again after day 7 must not show
            // as claimed. With a last reward of 3 and day 4 offered, days 1 to 3 are claimed and
            // days 5 to 7 not yet available.
            var expected = day == offered ? DailyRewardUI.DailyRewardState.UNCLAIMED_AVAILABLE
                : day > f.Calendar.lastReward ? DailyRewardUI.DailyRewardState.UNCLAIMED_UNAVAILABLE : DailyRewardUI.DailyRewardState.CLAIMED;
            Assert.Equal(expected, tile.state);
        }
    }

    [Fact]
    public void AClaimStoresItsDayAndTimePaysOnceAndCountsDownToTheNextDay()
    {
        var f = new RewardWindowsFixture(Noon);
        Assert.Equal("Thank You for downloading \"Fennrow\" Claim your welcom bonus", f.Text("TimeDue"));
        Assert.Equal(new[] { "Day 1", "Day 7" }, new[] { f.Daily.dailyRewardsUI[0].textDay!.Text, f.Daily.dailyRewardsUI[6].textDay!.Text });
        // Read before the press, which steps no frame, so the stored time must equal it to the
        // tick.
        DateTimeOffset claimedAt = f.Calendar.now;
        f.Press("ClaimDaily");
        Assert.Equal(100, f.Currency);
        Assert.Equal(1, f.Store.GetInt(ShellKeys.LastReward));
        Assert.Equal(claimedAt.ToString("O", CultureInfo.InvariantCulture), f.Store.GetString(ShellKeys.LastRewardTime));
        Assert.True(DateTimeOffset.TryParseExact(f.Store.GetString(ShellKeys.LastRewardTime), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var stored));
        Assert.Equal(claimedAt, stored);
        Assert.True(f.Logged("ID 0 Reward [100 Coins] Claimed!"));
        Assert.True(f.Logged("Coins 100"));
        Assert.True(f.Shown("DailyRewardPanel"));
        Assert.Equal("You got 100 Coins!", f.Text("DailyRewardText"));
        Assert.Equal(DailyRewardUI.DailyRewardState.CLAIMED, f.Daily.dailyRewardsUI[0].state);
        f.Step();
        // One frame after the claim 23:59:59.98 remain, and this text cuts the fraction off.
        Assert.Equal("Come back in 23:59:59 for your next reward", f.Text("TimeDue"));
        Assert.False(f.Shown("ClaimDaily"));

        f.Press("CloseDailyReward");
        Assert.True(f.DailyOpen);
        // The claim button is hidden by now, so the second claim has to call the calendar
        // directly. It must log an error and leave the money and the stored day as they were.
        f.Calendar.ClaimPrize();
        Assert.True(f.Logged("Error! The player is trying to claim the same reward twice.", LogLevel.Error));
        Assert.Equal(100, f.Currency);
        Assert.Equal(1, f.Store.GetInt(ShellKeys.LastReward));
        f.Press("CloseDaily");
        Assert.False(f.DailyOpen);
    }

    [Fact]
    public void SevenClaimsOnSevenDaysPayTheWholeWeekAndTheEighthDayOffersDayOneAgain()
    {
        var store = new KeyValueStore(null);
        int paid = 0;
        int[] coins = { 100, 150, 200, 250, 300, 400, 500, 100 };
        for (int d = 0; d < 8; d++)
        {
            // The extra minute per day puts successive claims 24 hours and 1 minute apart, inside
            // the span in which the next day is offered.
            var f = new RewardWindowsFixture(Noon + TimeSpan.FromDays(d) + TimeSpan.FromMinutes(d), store);
            // d runs from 0 to 7, so the offered days are 1 to 7 and then 1 again. The week pays
            // 1900 and the eighth claim another 100, which makes 2000.
            Assert.Equal(d % 7 + 1, f.Calendar.availableReward);
            f.Press("ClaimDaily");
            paid += coins[d];
            Assert.Equal(paid, f.Currency);
        }
        Assert.Equal(2000, paid);
    }

    [Fact]
    public void AClaimAtElevenAtNightLookedAtAfterMidnightOffersNothingAndCountsDownToElevenAtNight()
    {
        var evening = new DateTimeOffset(2024, 3, 10, 23, 0, 0, TimeSpan.FromHours(1));
        var store = new KeyValueStore(null);
        new RewardWindowsFixture(evening, store).Press("ClaimDaily");
        // At 01:00 the date has changed but only two hours have passed, so 22 of the 24 remain. A
        // calendar that compared dates would already offer day 2.
        var f = new RewardWindowsFixture(evening + TimeSpan.FromHours(2), store);
        Assert.Equal(0, f.Calendar.availableReward);
        Assert.Equal("Come back in 22:00:00 for your next reward", f.Text("TimeDue"));
        Assert.Equal(100, f.Currency);
        var later = new RewardWindowsFixture(evening + TimeSpan.FromHours(24), store);
        Assert.Equal(2, later.Calendar.availableReward);
    }

    [Fact]
    public void TheWindowOpensWhenTheNextDayComesWhileItIsOpen()
    {
        // The claim is 24 hours old 1.5 s after the start, so the 2 s stepped below cross the
        // limit with the window open. The device clock doesn't move, so the calendar has to
        // advance its time by the frames itself.
        var store = Claimed(2, Noon - TimeSpan.FromHours(24) + TimeSpan.FromSeconds(1.5));
        var f = new RewardWindowsFixture(Noon, store);
        Assert.Equal(0, f.Calendar.availableReward);
        f.StepSeconds(2);
        Assert.Equal(3, f.Calendar.availableReward);
        Assert.True(f.Daily.readyToClaim);
        Assert.True(f.Shown("ClaimDaily"));
        Assert.Equal(DailyRewardsInterface.WelcomeText, f.Text("TimeDue"));
    }

    [Fact]
    public void ACalendarWithIdTwoKeepsItsOwnKeys()
    {
        var scenes = new SceneCatalog();
        scenes.Add("Screen", w =>
        {
            var o = w.CreateObject("SecondCalendar");
            // Inactive until it is set up, so the calendar is activated with its id already 2 and
            // doesn't register under another one.
            o.SetActive(false);
            var calendar = o.AddComponent<DailyRewards>();
            calendar.instanceId = 2;
            calendar.useCloudClock = false;
            calendar.rewards.Add(new Reward { unit = "Gems", reward = 5 });
            o.SetActive(true);
        });
        var world = new World(new WorldOptions { Scenes = scenes });
        world.Time.Now = () => Noon;
        world.LoadScene("Screen");
        world.Step(1f / 60);
        world.Step(1f / 60);
        var second = DailyRewards.GetInstance(2)!;
        Assert.Null(DailyRewards.GetInstance(0));
        Assert.Equal(1, DailyRewards.GetInstanceCount());
        second.ClaimPrize();
        Assert.True(world.Logs.Contains("ID 2 Reward [5 Gems] Claimed!"));
        // Each key carries the id as a suffix, so two calendars can share a store. Ordinal order
        // puts LastRewardTime_2 before LastReward_2, because "T" sorts before "_".
        Assert.Equal(new[] { "DebugTime_2", "LastRewardTime_2", "LastReward_2" }, world.Store.Entries.Select(e => e.Key).Order(StringComparer.Ordinal));
        second.Reset();
        Assert.Empty(world.Store.Entries);
    }

    [Theory]
    [InlineData("yesterday", 0, 1)]
    [InlineData("2024-03-09T12:00:00", 900000, 2)]
    public void ADamagedStoredClaimOrDebugTimeIsLoggedOnceAndTheCalendarGoesOn(string storedTime, int debugHours, int warnings)
    {
        var store = new KeyValueStore(null);
        store.SetInt(ShellKeys.LastReward, 3);
        store.SetString(ShellKeys.LastRewardTime, storedTime);
        store.SetInt(ShellKeys.DebugTime, debugHours);
        var f = new RewardWindowsFixture(Noon, store);
        Assert.Equal(1, f.Calendar.availableReward);
        Assert.Equal(TimeSpan.Zero, f.Calendar.debugTime);
        Assert.Equal(warnings, f.World.Logs.Count(LogLevel.Warning));
        Assert.True(f.DailyOpen);
        // The claim must work after the damage and replace the stored day 3 with 1.
        f.Press("ClaimDaily");
        Assert.Equal(100, f.Currency);
        Assert.Equal(1, f.Store.GetInt(ShellKeys.LastReward));
    }
}
