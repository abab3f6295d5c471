// The timed gift and its panels over the stored countdown and the device clock: the time shown, the claim
// once it has run out, the choice and its pay, the double and the skip videos (each paid once, to this
// window only), a countdown longer than a day, and the clock read again when the game comes back.
using System.Globalization;
using Vondra.Engine;

namespace Vondra.Tests.Game;

/// <summary>
/// Checks the timed gift from its stored start time through the claim, the choice of an amount and
/// the two reward videos. The countdown lasts an hour unless a test changes it, and it is measured
/// from the stored start, so a store with an older start acts like a later run of the game.
/// Claiming only opens the choice; choosing an amount pays it and starts a new countdown. The
/// device clock stands still unless a test moves it, and between readings the time advances with
/// the frames stepped.
/// </summary>
public class TimedRewardsTests
{
    static readonly DateTimeOffset Morning = new(2024, 5, 2, 9, 30, 0, TimeSpan.FromHours(2));

    /// <summary>A store whose countdown started <paramref name="secondsAgo"/> seconds before <see cref="Morning"/>.</summary>
    static KeyValueStore StartedAgo(double secondsAgo, int currency = 0)
    {
        var store = new KeyValueStore(null);
        store.SetString(ShellKeys.TimedRewardsTime, (Morning - TimeSpan.FromSeconds(secondsAgo)).ToString("O", CultureInfo.InvariantCulture));
        store.SetInt(ShellKeys.Currency, currency);
        return store;
    }

    [Fact]
    public void AFreshCountdownShowsAnHourStoresItsStartAndBecomesReadyAtZero()
    {
        var f = new RewardWindowsFixture(Morning);
        Assert.Equal("Time Duration: 01:00:00", f.Text("TimedInfo"));
        Assert.False(f.Shown("ClaimGift"));
        Assert.True(f.Shown("GiftNowVideo"));
        string start = f.Store.GetString(ShellKeys.TimedRewardsTime);
        f.StepSeconds(1.5f);
        // 3598.5 s remain, or 59:58.5, and the text rounds up to 59:59. Rounding up also keeps a
        // fresh countdown at 01:00:00 after its first frames.
        Assert.Equal("Time Duration: 00:59:59", f.Text("TimedInfo"));
        // The start stays where it was: the countdown goes on in later runs from there.
        Assert.Equal(start, f.Store.GetString(ShellKeys.TimedRewardsTime));

        // 1.5 s are left, shown as 2. After one second the gift must still be locked, and after
        // two it must be ready.
        var later = new RewardWindowsFixture(Morning, StartedAgo(3598.5));
        Assert.Equal("Time Duration: 00:00:02", later.Text("TimedInfo"));
        later.StepSeconds(1);
        Assert.False(later.Timer.canClaim);
        later.StepSeconds(1);
        Assert.True(later.Timer.canClaim);
        Assert.Equal("Reward Ready!", later.Text("TimedInfo"));
        Assert.True(later.Shown("ClaimGift"));
        Assert.False(later.Shown("GiftNowVideo"));
    }

    [Fact]
    public void AClaimOfAHundredPaysItAndTheDoubleVideoPaysItOnceMore()
    {
        // 4000 s is more than the hour, so the gift is ready from the start. The 40 coins already
        // there show that the payments are added to the money and don't replace it.
        var f = new RewardWindowsFixture(Morning, StartedAgo(4000, currency: 40), ads: AdStandInMode.Grant);
        f.Press("ClaimGift");
        Assert.True(f.Shown("ChooseGift"));
        Assert.Equal(new[] { "50", "100", "200" }, f.Timed.rewardsUI.Select(t => t.textReward!.Text));
        f.Timed.rewardsUI[1].button!.Press();
        Assert.False(f.Shown("ChooseGift"));
        Assert.Equal("You got 100 Coins!", f.Text("TimedRewardText"));
        Assert.Equal(140, f.Currency);
        Assert.Equal(100, f.Store.GetInt(ShellKeys.MyRewardKey));
        Assert.False(f.Timer.canClaim);
        f.Step();
        Assert.Equal("Time Duration: 01:00:00", f.Text("TimedInfo"));
        // The time has moved on by a frame since the claim, so the values differ. Equal lengths
        // show that the start was stored in the same round-trip format.
        Assert.Equal(f.Timer.now.ToString("O", CultureInfo.InvariantCulture).Length, f.Store.GetString(ShellKeys.TimedRewardsTime).Length);

        f.Press("DoubleGift");
        f.Step(2);
        // The text names the doubled amount of 200, while only another 100 is paid: 140 becomes
        // 240.
        Assert.Equal("You got double 200!", f.Text("TimedRewardText"));
        Assert.Equal(240, f.Currency);
        Assert.False(f.Shown("DoubleGift"));
        // The doubling is paid once for a claim, however often the video is asked for again.
        f.Timed.WatchVideoforDoubleReward();
        f.Step(2);
        Assert.Equal(240, f.Currency);
        Assert.Equal("You got double 200!", f.Text("TimedRewardText"));
        f.Press("CloseTimedReward");
        Assert.False(f.Shown("TimedRewardPanel"));
    }

    [Fact]
    public void TheSkipVideoClaimsAtOnceAndStartsAFullCountdownAgain()
    {
        var f = new RewardWindowsFixture(Morning, StartedAgo(600), ads: AdStandInMode.Grant);
        Assert.Equal("Time Duration: 00:50:00", f.Text("TimedInfo"));
        f.Press("GiftNowVideo");
        f.Step(2);
        // The skip video picks the amount itself, so the test reads what was paid, from a starting
        // balance of 0, and compares the text and the stored reward with it.
        int paid = f.Currency;
        Assert.Contains(paid, new[] { 50, 100, 200 });
        Assert.Equal($"You got {paid} Coins!", f.Text("TimedRewardText"));
        Assert.Equal("Time Duration: 01:00:00", f.Text("TimedInfo"));
        Assert.Equal(paid, f.Store.GetInt(ShellKeys.MyRewardKey));
        // Three more seconds would reveal a second payment for the same video.
        f.StepSeconds(3);
        Assert.Equal(paid, f.Currency);
    }

    [Fact]
    public void WithoutAVideoNeitherButtonPays()
    {
        // The fixture's ads are never ready by default, so the request must end in the ad error.
        // The countdown then goes on from where it was, with nothing paid.
        var f = new RewardWindowsFixture(Morning, StartedAgo(600));
        f.Press("GiftNowVideo");
        f.Step(2);
        Assert.True(f.Ads.showError);
        f.StepSeconds(1);
        Assert.Equal(0, f.Currency);
        Assert.Equal("Time Duration: 00:49:59", f.Text("TimedInfo"));
        Assert.False(f.Shown("TimedRewardPanel"));
    }

    [Fact]
    public void ClosingTheChoiceLeavesTheGiftClaimable()
    {
        var f = new RewardWindowsFixture(Morning, StartedAgo(4000));
        f.Press("ClaimGift");
        // Nothing has been paid or restarted yet, so closing the choice must leave the gift ready
        // to be claimed again.
        f.Press("CloseChooseGift");
        Assert.False(f.Shown("ChooseGift"));
        Assert.True(f.Shown("ClaimGift"));
        f.Press("ClaimGift");
        f.Timed.rewardsUI[2].button!.Press();
        Assert.Equal(200, f.Currency);
    }

    [Theory]
    [InlineData(93784, "Time Duration: 01 days 02:03:04")]
    [InlineData(86400, "Time Duration: 01 days 00:00:00")]
    [InlineData(86399, "Time Duration: 23:59:59")]
    public void ACountdownOfADayOrMoreShowsItsDays(float maxTime, string shown)
    {
        var f = new RewardWindowsFixture(Morning, before: o => o.GetComponent<TimedRewards>()!.maxTime = maxTime);
        Assert.Equal(shown, f.Text("TimedInfo"));
    }

    [Fact]
    public void ComingBackToTheGameReadsTheClockAgain()
    {
        var f = new RewardWindowsFixture(Morning);
        // Moving the clock has no effect by itself until the resume makes the timer read it again.
        // Ten minutes of the hour leave 50; two hours are more than the whole countdown, so the
        // gift is ready.
        f.Clock = Morning + TimeSpan.FromMinutes(10);
        f.World.NotifyApplicationResumed();
        f.Step();
        Assert.Equal("Time Duration: 00:50:00", f.Text("TimedInfo"));
        f.Clock = Morning + TimeSpan.FromHours(2);
        f.World.NotifyApplicationResumed();
        f.Step();
        Assert.Equal("Reward Ready!", f.Text("TimedInfo"));
        Assert.True(f.Shown("ClaimGift"));
    }

    [Fact]
    public void TheTimedPanelsShowOnlyInTheMainMenuAndComeBackWithIt()
    {
        var f = new RewardWindowsFixture(Morning);
        // Held across the scene changes, so the later checks look at the same canvas and not at a
        // new copy.
        var canvas = f.World.FindObject("TimedRewardCanvas")!.GetComponent<Canvas>()!;
        Assert.True(canvas.Enabled);
        f.Press("CloseDailyWindow");
        f.World.LoadScene(ShellKeys.LevelSelectionScene);
        f.Step();
        Assert.False(canvas.Enabled);
        Assert.True(f.Timer.IsAlive);

        // Back in the main menu the kept windows show again; the menu's new copy of them is gone, so each claim pays once.
        f.World.LoadScene(ShellKeys.MainMenuScene);
        f.Step(2);
        Assert.True(canvas.Enabled);
        Assert.Equal((1, 1), (DailyRewards.GetInstanceCount(), TimedRewards.GetInstanceCount()));
        Assert.Single(f.World.FindAll<IntegrationDailyRewards>());
        Assert.False(f.DailyOpen);
        // Resetting the timer makes the gift claimable at once. A balance of 50 and not 100 then
        // shows that a single window took the claim.
        f.Timer.Reset();
        f.Press("ClaimGift");
        f.Timed.rewardsUI[0].button!.Press();
        Assert.Equal(50, f.Currency);
    }

    [Theory]
    [InlineData("the daily claim")]
    [InlineData("the gift")]
    [InlineData("the gift's double")]
    public void MoneyTheWindowsPayAtTheTopStaysAtTheTop(string writer)
    {
        // Ten below the largest int, each payment would overflow: adding 100 would wrap round to a
        // negative number. The money has to stop at the maximum instead.
        var store = StartedAgo(4000, currency: int.MaxValue - 10);
        store.SetInt(ShellKeys.MyRewardKey, int.MaxValue - 10);
        var f = new RewardWindowsFixture(Morning, store, ads: AdStandInMode.Grant);
        if (writer == "the daily claim") f.Press("ClaimDaily");
        else
        {
            f.Press("ClaimGift");
            f.Timed.rewardsUI[2].button!.Press();
            Assert.Equal(int.MaxValue, f.Store.GetInt(ShellKeys.MyRewardKey));
            if (writer == "the gift's double")
            {
                // The gift has already filled the currency up to the maximum. Lowering it again
                // makes the final check depend on the doubling having really been paid.
                f.Store.SetInt(ShellKeys.Currency, int.MaxValue - 10);
                f.Press("DoubleGift");
                f.Step(2);
                Assert.Equal("You got double 400!", f.Text("TimedRewardText"));
            }
        }
        Assert.Equal(int.MaxValue, f.Currency);
    }
}
