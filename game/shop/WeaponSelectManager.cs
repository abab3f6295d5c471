// The weapon shop: bank entries sold as weapons (the content's weapon table says which entry is which weapon
// and its store key), two health-kit packs priced like a bank entry, and a rewarded video worth 100 coins.
using Vondra.Engine;

public class WeaponSelectManager : Component
{
    /// <summary>Not read by code.</summary>
    public string currentPlayerName = "";
    public SceneObject? buyWeaponButton;
    /// <summary>The price label; its parent object is the price panel.</summary>
    public TextLabel? weaponPrice;
    public SceneObject? nextButton;
    public TextLabel? currency;
    /// <summary>The shown entry.</summary>
    public int playerIndex;
    /// <summary>One hidden copy per bank entry, in bank order.</summary>
    public List<SceneObject?> createdPlayer = new();
    public SceneObject? outOfCash;
    public SceneObject? equipBtn1, playerHandler;
    /// <summary>Stored health kits shown.</summary>
    public int healthAmount;
    public TextLabel? healthAmountInUI;
    public SceneObject? equipebtn2, equipebtn3;
    /// <summary>The store key each bank entry is sold under, by entry; an entry past the end or without a key is no weapon.
    /// The scene fills it from the weapon table.</summary>
    public List<string?> weaponKeys = new();

    /// <summary>Health kits in the first and the second pack.</summary>
    public const int SmallPack = 2, LargePack = 5;

    int _shownMoney = int.MinValue;
    RewardRequest _coins;
    bool _subscribed;

    protected override void OnCreate()
    {
        BankCopies.Create(World!, createdPlayer, hidden: true);
        SpawnPlayer();
    }

    protected override void OnFirstFrame()
    {
        World world = World!;
        ShellTime.Resume(world);
        healthAmount = world.Store.GetInt(ShellKeys.HealthKit);
        if (healthAmountInUI is not null) healthAmountInUI.Text = healthAmount.ToString();
        AdsManager.Reward100Coin += RewardedCoins;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        AdsManager.Reward100Coin -= RewardedCoins;
        _subscribed = false;
    }

    protected override void OnFrame() => BankCopies.ShowMoney(currency, World!.Store.GetInt(ShellKeys.Currency), ref _shownMoney);

    /// <summary>Refreshes the screen for the shown entry; the copies stay hidden.</summary>
    public void SpawnPlayer()
    {
        World world = World!;
        PlayerBank.Player? entry = PlayerBank.Instance?.At(playerIndex);
        if (BankCopies.IsOwned(world, createdPlayer, playerIndex))
        {
            buyWeaponButton?.SetActive(false);
            nextButton?.SetActive(true);
            BankCopies.ShowPrice(weaponPrice, false, 0);
            world.Store.SetInt(ShellKeys.SelectedPlayerIndex, playerIndex);
        }
        else if (entry is not null)
        {
            buyWeaponButton?.SetActive(true);
            BankCopies.ShowPrice(weaponPrice, true, entry.price);
        }
    }

    /// <summary>The next entry, wrapping to 0 after the last; the screen is not refreshed.</summary>
    public void PositiveIndex()
    {
        playerIndex++;
        if (playerIndex >= createdPlayer.Count) playerIndex = 0;
    }

    /// <summary>The previous entry, wrapping to the last below 0; the screen is not refreshed.</summary>
    public void NegativeIndex()
    {
        playerIndex--;
        if (playerIndex < 0) playerIndex = Math.Max(0, createdPlayer.Count - 1);
    }

    public void SelectPlayer(int index)
    {
        playerIndex = index;
        SpawnPlayer();
    }

    public void BuyWeapon()
    {
        if (!BankCopies.TryBuy(World!, createdPlayer, playerIndex, outOfCash, weaponKeys)) return;
        SpawnPlayer();
        CheckPlayerForBuy();
    }

    /// <summary>Writes the weapon key of the shown entry, if it is sold as a weapon.</summary>
    public void CheckPlayerForBuy()
    {
        if (BankCopies.WeaponKeyOf(weaponKeys, playerIndex) is { } key) World!.Store.SetInt(key, 1);
    }

    /// <summary>Two health kits for bank entry <paramref name="index"/>'s price.</summary>
    public void BuyMedkit_Pkg1(int index) => BuyPack(index, SmallPack);

    /// <summary>Five health kits for bank entry <paramref name="index"/>'s price.</summary>
    public void BuyMedkit_Pkg2(int index) => BuyPack(index, LargePack);

    void BuyPack(int index, int kits)
    {
        PlayerBank.Player? entry = PlayerBank.Instance?.At(index);
        if (entry is null)
        {
            Log.Warning($"(Weapon Shop) a health pack priced like bank entry {index}, which does not exist; nothing is sold", this);
            return;
        }
        KeyValueStore store = World!.Store;
        int stored = store.GetInt(ShellKeys.HealthKit);
        // Past the most a level carries a pack would be money for nothing: it is not sold.
        if (stored > ShellKeys.MaxHealthKits - kits)
        {
            Log.Warning($"(Weapon Shop) {stored} health kits are stored and {kits} more would pass the {ShellKeys.MaxHealthKits} a level carries; the pack is not sold", this);
            return;
        }
        if (store.GetInt(ShellKeys.Currency) < entry.price)
        {
            outOfCash?.SetActive(true);
            return;
        }
        healthAmount = store.AddInt(ShellKeys.HealthKit, kits);
        if (healthAmountInUI is not null) healthAmountInUI.Text = healthAmount.ToString();
        store.AddInt(ShellKeys.Currency, -(long)entry.price);
    }

    /// <summary>Asks for a rewarded video worth 100 coins.</summary>
    public void RewardedVideoAd()
    {
        _coins.Ask(AdsManager.CoinsReward);
    }

    /// <summary>The 100-coin reward, paid to this shop's own request.</summary>
    public void RewardedCoins()
    {
        if (!_coins.TryTake()) return;
        int money = World!.Store.AddInt(ShellKeys.Currency, 100);
        BankCopies.ShowMoney(currency, money, ref _shownMoney);
    }

    public void OnLoadScreen(string scene) => World!.LoadScene(scene);

    public void OnBackBtn() => World!.LoadScene(ShellKeys.MainMenuScene);

    /// <summary>Builds a kit record and keeps it nowhere: no effect.</summary>
    public void Healthcheck()
    {
        _ = new Tarnwick.Vondra.Scripts.CharacterHelper.Kit { AddedValue = healthAmount };
    }
}
