// The completion screen: at its first frame (the first time it is shown) it draws the level's three cash
// amounts, shows two of them and the total, and pays the total; a rewarded video doubles the total once.
using Vondra.Engine;

public class LevelCompleteCanvas : Component
{
    public TextLabel? levelCashTxt, BonusCashTxt, totalCash;
    public int levelCash, BonusCash, EnemyKillCash, totalCashSum;

    // Only this screen's own request is paid, and only once per screen.
    RewardRequest _double;
    bool _doubled, _subscribed;

    protected override void OnFirstFrame()
    {
        TotalCash();
        AdsManager.RewardDoubleCash += DoubleXCash;
        _subscribed = true;
        // The level stays paused behind the screen: it needs no game time.
    }

    void TotalCash()
    {
        RandomSource random = World!.Random;
        levelCash = random.Range(100, 1000);
        BonusCash = random.Range(100, 1000);
        EnemyKillCash = random.Range(100, 1000);
        if (levelCashTxt is not null) levelCashTxt.Text = levelCash.ToString();
        if (BonusCashTxt is not null) BonusCashTxt.Text = BonusCash.ToString();
        totalCashSum = levelCash + BonusCash + EnemyKillCash;
        if (totalCash is not null) totalCash.Text = totalCashSum.ToString();
        World.Store.AddInt(ShellKeys.Currency, totalCashSum);
    }


    protected override void OnDisable()
    {
        if (!_subscribed) return;
        AdsManager.RewardDoubleCash -= DoubleXCash;
        _subscribed = false;
    }

    public void OnMainMenu() => World!.LoadScene(ShellKeys.MainMenuScene);

    public void OnNextLevel() => World!.LoadScene(ShellKeys.LevelSelectionScene);

    public void OnRestart() => World!.LoadScene(ShellKeys.LoadingScene);

    /// <summary>Asks for a rewarded video that doubles the total.</summary>
    public void On2xRewardedVideo()
    {
        _double.Ask(AdsManager.DoubleCashReward);
    }

    /// <summary>The double-cash reward: the total shown doubles and the store gains the total once more.</summary>
    public void DoubleXCash()
    {
        if (!_double.TryTake() || _doubled) return;
        _doubled = true;
        int t = totalCashSum;
        totalCashSum = 2 * t;
        if (totalCash is not null) totalCash.Text = totalCashSum.ToString();
        World!.Store.AddInt(ShellKeys.Currency, t);
    }
}
