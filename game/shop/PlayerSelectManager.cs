// The character showroom: one copy of every bank entry on the turntable, the shown one's price or select
// button, buying for "Currency", and a rewarded video worth 50 coins.
using Vondra.Engine;

public class PlayerSelectManager : Component
{
    public SceneObject? buyCarButton, selectButton;
    /// <summary>The price label; its parent object is the price panel.</summary>
    public TextLabel? playerPrice;
    public TextLabel? currency;
    /// <summary>The shown entry.</summary>
    public int playerIndex;
    /// <summary>One copy per bank entry, in bank order.</summary>
    public List<SceneObject?> createdPlayer = new();
    /// <summary>The not-enough-money panel.</summary>
    public SceneObject? outOfCash;
    /// <summary>Not read by code.</summary>
    public SceneObject? playerHandler;
    /// <summary>The store key each bank entry is sold under as a weapon, by entry, as the weapon shop has it: an entry
    /// bought here owns its weapon too. The scene fills it from the weapon table.</summary>
    public List<string?> weaponKeys = new();

    int _shownMoney = int.MinValue;
    RewardRequest _coins;

    protected override void OnCreate()
    {
        World world = World!;
        playerIndex = world.Store.GetInt(ShellKeys.SelectedPlayerIndex);
        BankCopies.Create(world, createdPlayer, hidden: false);
        for (int i = 0; i < createdPlayer.Count; i++)
        {
            var countdown = createdPlayer[i]?.GetComponent<PlayerControls>();
            if (countdown is not null) countdown.Enabled = false;
            else if (createdPlayer[i] is not null) Log.Warning($"(Showroom) bank entry {i} has no PlayerControls", this);
        }
    }

    protected override void OnEnable() => AdsManager.RewardDoubleCash += OnCoinsVideo;

    protected override void OnDisable() => AdsManager.RewardDoubleCash -= OnCoinsVideo;

    protected override void OnFrame() => BankCopies.ShowMoney(currency, World!.Store.GetInt(ShellKeys.Currency), ref _shownMoney);

    /// <summary>Refreshes the screen for the shown entry.</summary>
    public void SpawnPlayer()
    {
        World world = World!;
        PlayerBank.Player? entry = PlayerBank.Instance?.At(playerIndex);
        if (BankCopies.IsOwned(world, createdPlayer, playerIndex))
        {
            buyCarButton?.SetActive(false);
            selectButton?.SetActive(true);
            BankCopies.ShowPrice(playerPrice, false, 0);
            world.Store.SetInt(ShellKeys.SelectedPlayerIndex, playerIndex);
        }
        else if (entry is not null)
        {
            selectButton?.SetActive(false);
            buyCarButton?.SetActive(true);
            BankCopies.ShowPrice(playerPrice, true, entry.price);
        }
        for (int i = 0; i < createdPlayer.Count; i++) createdPlayer[i]?.SetActive(i == playerIndex);
    }

    public void SelectPlayer(int index)
    {
        playerIndex = index;
        SpawnPlayer();
    }

    public void BuyPlayer()
    {
        if (BankCopies.TryBuy(World!, createdPlayer, playerIndex, outOfCash, weaponKeys)) SpawnPlayer();
    }

    /// <summary>Back to the scene at build position 0.</summary>
    public void OnBackBtn() => World!.LoadScene(0);

    /// <summary>Asks for a rewarded video worth 50 coins.</summary>
    public void WatchVideo50Coins()
    {
        _coins.Ask(AdsManager.DoubleCashReward);
    }

    /// <summary>"Currency" + 50.</summary>
    public void RewardCoins50()
    {
        World!.Store.AddInt(ShellKeys.Currency, 50);
    }

    // The showroom's own video pays its 50 coins; another screen's video of the same number does not.
    void OnCoinsVideo()
    {
        if (_coins.TryTake()) RewardCoins50();
    }
}
