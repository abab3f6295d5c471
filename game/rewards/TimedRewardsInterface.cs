// The timed window, on the timer's own object: the time left, the claim button once the countdown has run
// out, the panel to choose a reward from, the panel that shows what a claim brought, and two rewarded videos:
// one doubles the claimed amount, the other claims at once without waiting. Each video pays only this
// window's own request, and a claim is doubled at most once.
using System.Collections;
using System.Globalization;
using Vondra.Engine;

public class TimedRewardsInterface : Component
{
    public bool isDebug;
    public SceneObject? panelDebug;
    public Button? buttonReset, buttonReloadScene;
    public Button? buttonClaim;
    public TextLabel? textInfo;
    public SceneObject? panelReward;
    public TextLabel? textReward;
    public Button? buttonCloseReward;
    public Image? imageRewardMessage;
    public SceneObject? panelAvailableRewards;
    /// <summary>The tile each reward of the choice is copied from.</summary>
    public TimedRewardUI? rewardPrefab;
    public Button? buttonCloseAvailable;
    public RectPlacement? rewardsGroup;
    public ScrollView? scrollRect;
    public TimedRewards? timedRewards;
    public List<TimedRewardUI> rewardsUI = new();
    /// <summary>The amount the last claim paid.</summary>
    public int rewardMoney;
    /// <summary>Skip the wait with a video; double a claim with a video.</summary>
    public Button? watchVideoBtn, doubleXrewardBtn;
    public SceneObject? giftPanel;

    RewardRequest _doubleRequest, _skipRequest;
    bool _listening, _adsListening, _doubleOffered;
    long _shownSeconds = -1;

    protected override void OnCreate()
    {
        if (!isDebug) panelDebug?.SetActive(false);
        timedRewards = GetComponent<TimedRewards>();
        if (timedRewards is null) Log.Warning("(Rewards) the timed window has no timer on its object", this);
    }

    protected override void OnEnable()
    {
        if (timedRewards is null || _listening) return;
        timedRewards.onCanClaim += OnCanClaim;
        timedRewards.onInitialize += OnInitialize;
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (_listening && timedRewards is not null)
        {
            timedRewards.onCanClaim -= OnCanClaim;
            timedRewards.onInitialize -= OnInitialize;
            _listening = false;
        }
        if (_adsListening)
        {
            AdsManager.RandomReward -= GetByPassReward;
            AdsManager.RewardDoubleCash -= GetDoubleReward;
            _adsListening = false;
        }
    }

    protected override void OnFirstFrame()
    {
        if (timedRewards is null) return;
        AdsManager.RandomReward += GetByPassReward;
        AdsManager.RewardDoubleCash += GetDoubleReward;
        _adsListening = true;
        if (timedRewards.rewards.Count > 1) BuildTiles();
        buttonClaim?.Object.SetActive(false);
        panelAvailableRewards?.SetActive(false);
        watchVideoBtn?.Object.SetActive(true);
        Wire(buttonClaim, OnClaim);
        Wire(buttonCloseAvailable, OnCloseAvailable);
        Wire(buttonCloseReward, OnCloseReward);
        Wire(watchVideoBtn, WatchVideoBypassTime);
        Wire(doubleXrewardBtn, WatchVideoforDoubleReward);
        Wire(buttonReset, OnDebugReset);
        Wire(buttonReloadScene, () => World!.LoadScene(World.ActiveScene.Name));
        // The timer may have found the gift claimable at its own first frame, before this one hid the claim button.
        if (timedRewards.canClaim) OnCanClaim();
    }

    void BuildTiles()
    {
        if (rewardPrefab is null || rewardsGroup is null) return;
        World world = World!;
        for (int i = 0; i < timedRewards!.rewards.Count; i++)
        {
            TimedRewardUI tile = world.CopyUnder(rewardPrefab, rewardsGroup.Object);
            tile.Object.LocalScale = Vector3.One;
            tile.Object.SetActive(true);
            tile.index = i;
            tile.reward = timedRewards.rewards[i];
            tile.Initialize();
            int index = i;
            Wire(tile.button, () =>
            {
                panelAvailableRewards?.SetActive(false);
                ClaimReward(index);
            });
            rewardsUI.Add(tile);
        }
    }

    static void Wire(Button? button, Action onClick)
    {
        if (button is null) return;
        button.RemoveAllClickListeners();
        button.AddClickListener(onClick);
    }

    void OnInitialize(bool error, string message)
    {
        if (error)
        {
            // Without a time the window stays shut: nothing can be claimed or skipped.
            watchVideoBtn?.Object.SetActive(false);
            return;
        }
        StartRoutine(TickTime());
    }

    IEnumerator TickTime()
    {
        while (true)
        {
            timedRewards!.TickTime();
            UpdateTextInfo();
            yield return null;
        }
    }

    void UpdateTextInfo()
    {
        TimedRewards timer = timedRewards!;
        if (timer.canClaim || timer.timer <= TimeSpan.Zero || textInfo is null) return;
        long seconds = timer.ShownSeconds;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        textInfo.Text = "Time Duration: " + timer.GetFormattedTime();
    }

    void OnCanClaim()
    {
        if (buttonClaim is not null)
        {
            buttonClaim.Interactable = true;
            if (!buttonClaim.Object.ActiveSelf)
            {
                buttonClaim.Object.SetActive(true);
                watchVideoBtn?.Object.SetActive(false);
            }
        }
        if (textInfo is not null) textInfo.Text = "Reward Ready!";
        _shownSeconds = -1;
    }

    void OnClaim()
    {
        TimedRewards timer = timedRewards!;
        buttonClaim?.Object.SetActive(false);
        watchVideoBtn?.Object.SetActive(true);
        if (timer.rewards.Count == 1) ClaimReward(0);
        else if (timer.isRewardRandom) ClaimReward(World!.Random.Range(0, timer.rewards.Count));
        else panelAvailableRewards?.SetActive(true);
    }

    /// <summary>Claims reward <paramref name="i"/>: a new countdown starts, the reward shows, and money is paid into "Currency".</summary>
    public void ClaimReward(int i)
    {
        TimedRewards timer = timedRewards!;
        Reward? reward = timer.GetReward(i);
        if (reward is null || !timer.isInitialized) return;
        timer.ClaimReward(i);
        panelReward?.SetActive(true);
        giftPanel?.SetActive(false);
        if (imageRewardMessage is not null) imageRewardMessage.Picture = reward.sprite;
        // Each claim that paid money may be doubled once.
        _doubleOffered = reward.reward > 0;
        if (reward.reward > 0)
        {
            if (textReward is not null) textReward.Text = string.Format(CultureInfo.InvariantCulture, "You got {0} {1}!", reward.reward, reward.unit);
            World!.Store.AddInt(ShellKeys.Currency, reward.reward);
            rewardMoney = reward.reward;
        }
        else if (textReward is not null) textReward.Text = string.Format(CultureInfo.InvariantCulture, "You got {0}!", reward.unit);
        doubleXrewardBtn?.Object.SetActive(_doubleOffered);
    }

    /// <summary>Asks for a rewarded video that doubles the claim just made.</summary>
    public void WatchVideoforDoubleReward() => _doubleRequest.Ask(AdsManager.DoubleCashReward);

    /// <summary>Asks for a rewarded video that claims at once.</summary>
    public void WatchVideoBypassTime() => _skipRequest.Ask(AdsManager.RandomRewardNumber);

    /// <summary>The double reward: the shown amount doubles and "Currency" gains the first amount once more.</summary>
    public void GetDoubleReward()
    {
        if (!_doubleRequest.TryTake() || !_doubleOffered) return;
        _doubleOffered = false;
        rewardMoney = (int)Math.Min(2L * rewardMoney, int.MaxValue);
        if (textReward is not null) textReward.Text = string.Format(CultureInfo.InvariantCulture, "You got double {0}!", rewardMoney);
        World!.Store.AddInt(ShellKeys.Currency, rewardMoney / 2);
        doubleXrewardBtn?.Object.SetActive(false);
        buttonCloseReward?.Object.SetActive(true);
    }

    /// <summary>The skip reward: a random reward is claimed at once, whatever the countdown shows.</summary>
    public void GetByPassReward()
    {
        if (!_skipRequest.TryTake() || timedRewards!.rewards.Count == 0) return;
        ClaimReward(World!.Random.Range(0, timedRewards.rewards.Count));
    }

    // Closing the choice without choosing leaves the reward claimable: its claim button comes back.
    void OnCloseAvailable()
    {
        panelAvailableRewards?.SetActive(false);
        if (buttonClaim is not null)
        {
            buttonClaim.Interactable = true;
            if (timedRewards!.canClaim) buttonClaim.Object.SetActive(true);
        }
        watchVideoBtn?.Object.SetActive(false);
    }

    void OnCloseReward()
    {
        panelAvailableRewards?.SetActive(false);
        panelReward?.SetActive(false);
    }

    void OnDebugReset()
    {
        timedRewards!.Reset();
        if (buttonClaim is not null) buttonClaim.Interactable = true;
    }
}
