// The daily window, on the calendar's own object: a tile per day, the claim and close buttons, the time to
// the next day, the panel that shows what a claim brought, and a debug panel that moves the calendar's clock.
// It opens once the calendar knows the time; without a time source it stays closed.
using System.Collections;
using Vondra.Engine;

/// <summary>
/// Shows the calendar's state and passes clicks to it, while `DailyRewards` decides which day is
/// open. Creation hides the canvas and finds the calendar, enabling subscribes to its events, and
/// the first frame builds the tiles and wires the buttons. The calendar's `onInitialize` then opens
/// the window and starts a per-frame routine that advances the calendar's time and the countdown.
/// `UpdateUI` redraws everything from a fresh `CheckRewards`, and `readyToClaim` tells the
/// countdown when to stand still.
/// </summary>
public class DailyRewardsInterface : Component
{
    /// <summary>The text shown while a day is available.</summary>
    public const string WelcomeText = "Thank You for downloading \"Fennrow\" Claim your welcom bonus";

    public Canvas? canvas;
    /// <summary>The tile each day is copied from.</summary>
    public DailyRewardUI? dailyRewardPrefab;
    public bool isDebug;
    public SceneObject? panelDebug;
    public Button? buttonAdvanceDay, buttonAdvanceHour, buttonReset, buttonReloadScene;
    public SceneObject? panelReward;
    public TextLabel? textReward;
    public Button? buttonCloseReward;
    public Image? imageReward;
    public Button? buttonClaim, buttonClose, buttonCloseWindow;
    public TextLabel? textTimeDue;
    /// <summary>The tiles' grid.</summary>
    public GridLayout? dailyRewardsGroup;
    public bool readyToClaim;
    public List<DailyRewardUI> dailyRewardsUI = new();
    public DailyRewards? dailyRewards;

    /// <summary>
    /// `_keepOpen` is copied from the calendar when it reports its time source; `_listening` keeps
    /// each handler subscribed only once.
    /// </summary>
    bool _keepOpen, _listening;
    /// <summary>
    /// The whole seconds last written to the countdown; -1 matches no remaining time, so it forces
    /// the next write.
    /// </summary>
    long _shownSeconds = -1;

    protected override void OnCreate()
    {
        SetCanvas(false);
        // Without a calendar nothing is subscribed or wired, which is why the handlers below may
        // use `dailyRewards!`.
        dailyRewards = GetComponent<DailyRewards>();
        if (dailyRewards is null) Log.Warning("(Rewards) the daily window has no calendar on its object", this);
    }

    protected override void OnEnable()
    {
        if (dailyRewards is null || _listening) return;
        dailyRewards.onClaimPrize += OnClaimPrize;
        dailyRewards.onInitialize += OnInitialize;
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (dailyRewards is null || !_listening) return;
        dailyRewards.onClaimPrize -= OnClaimPrize;
        dailyRewards.onInitialize -= OnInitialize;
        _listening = false;
    }

    protected override void OnFirstFrame()
    {
        if (dailyRewards is null) return;
        // The tiles must exist before `UpdateUI` at the end, which colours them.
        BuildTiles();
        panelDebug?.SetActive(isDebug);
        buttonClose?.Object.SetActive(false);
        Wire(buttonClaim, OnClaim);
        Wire(buttonCloseReward, OnCloseReward);
        Wire(buttonClose, CloseWindow);
        Wire(buttonCloseWindow, CloseWindow);
        Wire(buttonAdvanceDay, () => MoveDebugTime(TimeSpan.FromDays(1)));
        Wire(buttonAdvanceHour, () => MoveDebugTime(TimeSpan.FromHours(1)));
        Wire(buttonReset, OnDebugReset);
        Wire(buttonReloadScene, () => World!.LoadScene(World.ActiveScene.Name));
        UpdateUI();
    }

    void BuildTiles()
    {
        if (dailyRewardPrefab is null || dailyRewardsGroup is null) return;
        World world = World!;
        for (int i = 0; i < dailyRewards!.rewards.Count; i++)
        {
            DailyRewardUI tile = world.CopyUnder(dailyRewardPrefab, dailyRewardsGroup.Object);
            tile.Object.LocalScale = Vector3.One;
            tile.Object.SetActive(true);
            tile.day = i + 1;
            tile.reward = dailyRewards.rewards[i];
            // Taken before the first `Refresh` paints over it: the copied tile's own background
            // becomes its colour for days still to come.
            if (tile.imageRewardBackground is not null) tile.colorUnclaimed = tile.imageRewardBackground.Color;
            tile.Initialize();
            dailyRewardsUI.Add(tile);
        }
    }

    static void Wire(Button? button, Action onClick)
    {
        if (button is null) return;
        // Existing click listeners are dropped, so a button runs just the action given here.
        button.RemoveAllClickListeners();
        button.AddClickListener(onClick);
    }

    void OnInitialize(bool error, string message)
    {
        // On an error the canvas stays hidden from `OnCreate` and the ticking routine is not
        // started.
        if (error) return;
        _keepOpen = dailyRewards!.keepOpen;
        UpdateUI();
        // `UpdateUI` has just set `readyToClaim`, so with `_keepOpen` false the window opens only
        // on a claimable day.
        if (_keepOpen || readyToClaim) SetCanvas(true);
        RefreshLayout();
        CheckTimeDifference();
        StartRoutine(TickTime());
    }

    IEnumerator TickTime()
    {
        while (true)
        {
            yield return null;
            dailyRewards!.TickTime();
            CheckTimeDifference();
        }
    }

    /// <summary>Works the calendar out again and shows each day's state and the buttons that fit it.</summary>
    public void UpdateUI()
    {
        DailyRewards calendar = dailyRewards!;
        calendar.CheckRewards();
        bool available = calendar.availableReward > 0;
        for (int i = 0; i < dailyRewardsUI.Count; i++)
        {
            DailyRewardUI tile = dailyRewardsUI[i];
            // The available day is tested first because it is also above `lastReward`. With
            // `lastReward` 2 and day 3 available, days 1 and 2 are claimed, 3 is available and 4
            // onwards are unavailable.
            tile.state = tile.day == calendar.availableReward ? DailyRewardUI.DailyRewardState.UNCLAIMED_AVAILABLE
                : tile.day > calendar.lastReward ? DailyRewardUI.DailyRewardState.UNCLAIMED_UNAVAILABLE
                : DailyRewardUI.DailyRewardState.CLAIMED;
            tile.Refresh();
        }
        buttonClaim?.Object.SetActive(available);
        buttonClose?.Object.SetActive(!available);
        if (available)
        {
            RefreshLayout();
            if (textTimeDue is not null) textTimeDue.Text = WelcomeText;
        }
        readyToClaim = available;
        // The welcome text may have replaced the countdown, so the next check must write it even
        // if the second is unchanged.
        _shownSeconds = -1;
    }

    /// <summary>While nothing is available: counts down to the next day, and opens it when the time has come.</summary>
    public void CheckTimeDifference()
    {
        if (readyToClaim) return;
        TimeSpan left = dailyRewards!.GetTimeDifference();
        // Zero left means 24 hours since the claim, the point where `CheckRewards` counts one full
        // day and `UpdateUI` finds the next day open.
        if (left <= TimeSpan.Zero)
        {
            readyToClaim = true;
            UpdateUI();
            RefreshLayout();
            return;
        }
        // Fractions are cut off, so 59.9 seconds left counts as 59, and the label is rewritten
        // only when this number changes.
        long seconds = (long)left.TotalSeconds;
        if (seconds == _shownSeconds || textTimeDue is null) return;
        _shownSeconds = seconds;
        textTimeDue.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Come back in {0} for your next reward", DailyRewards.FormatHours(left));
    }

    void OnClaim()
    {
        // Raises `onClaimPrize` before returning, so the reward panel is already filled when the
        // tiles are redrawn.
        dailyRewards!.ClaimPrize();
        readyToClaim = false;
        UpdateUI();
    }

    /// <summary>
    /// Only displays the claimed reward. An amount of 0 or less shows the unit alone, without a
    /// number.
    /// </summary>
    void OnClaimPrize(int day)
    {
        Reward? reward = dailyRewards!.GetReward(day);
        if (reward is null) return;
        panelReward?.SetActive(true);
        if (imageReward is not null) imageReward.Picture = reward.sprite;
        if (textReward is not null) textReward.Text = reward.reward > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "You got {0} {1}!", reward.reward, reward.unit) : string.Format(System.Globalization.CultureInfo.InvariantCulture, "You got {0}!", reward.unit);
    }

    void OnCloseReward()
    {
        panelReward?.SetActive(false);
        SetCanvas(_keepOpen);
    }

    void CloseWindow() => SetCanvas(false);

    void MoveDebugTime(TimeSpan by)
    {
        // Moves the calendar only in memory; the next claim stores it in whole hours. One hour
        // after a claim, adding a day makes 25 hours and opens the next day; adding another makes
        // 49, which restarts the run if `resetPrize` is set.
        dailyRewards!.debugTime += by;
        UpdateUI();
        CheckTimeDifference();
    }

    void OnDebugReset()
    {
        dailyRewards!.Reset();
        // `Reset` deletes only the stored keys, so the offset held in memory is cleared
        // separately.
        dailyRewards.debugTime = TimeSpan.Zero;
        readyToClaim = false;
        UpdateUI();
    }

    void SetCanvas(bool shown)
    {
        if (canvas is not null && canvas.IsAlive) canvas.Enabled = shown;
    }

    void RefreshLayout()
    {
        if (canvas is not null && canvas.IsAlive) World!.GetSystem<InterfaceSystem>().RebuildLayout(canvas.Rect);
    }
}
