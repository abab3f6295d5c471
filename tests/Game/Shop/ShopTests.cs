// The showroom and the weapon shop over the character bank: ownership, buying, the out-of-cash panel, the
// weapon keys, the arrows, the health packs and the two rewarded videos.
using Vondra.Engine;

namespace Vondra.Tests.Game;

/// <summary>
/// Both screens run over the same bank and store keys, so most tests take the screen as a parameter
/// and state one expected result for the two. Prices are the fixture's 300, 600, 900 and 0.
/// </summary>
public class ShopTests
{
    /// <summary>Either screen, seen through what the two have in common.</summary>
    sealed class Screen
    {
        public readonly World World;
        public readonly PlayerSelectManager? Showroom;
        public readonly WeaponSelectManager? Shop;
        /// <summary>
        /// Next stands for the shop's next button and the showroom's select button, which both lead
        /// onward with the chosen entry.
        /// </summary>
        public readonly SceneObject Buy, Next, PricePanel, OutOfCash;
        public readonly TextLabel Price, Money;

        /// <summary>
        /// Exactly one of Showroom and Shop is set, and the other members pick the screen by
        /// testing Shop for null.
        /// </summary>
        public Screen(bool shop, int currency, KeyValueStore? store = null)
        {
            // The fixture writes the currency into whichever store it is given, so a store shared
            // between screens has its money overwritten by this argument.
            World = BankFixture.World(currency, store: store);
            var canvas = InterfaceBuilder.CreateCanvas(World, "Canvas");
            Buy = World.CreateObject("Buy");
            Next = World.CreateObject("Next");
            OutOfCash = World.CreateObject("OutOfCash");
            // Starts hidden, so finding it shown later proves that a refused purchase opened it.
            OutOfCash.SetActive(false);
            PricePanel = InterfaceBuilder.CreateElement(canvas.Rect, "PricePanel", Vector2.Zero, new Vector2(200, 60)).Object;
            // The label has to be a child of the panel: the screens are handed only the label, yet
            // the tests expect them to show and hide the panel.
            Price = InterfaceBuilder.CreateText(PricePanel.GetComponent<RectPlacement>()!, "Price", Vector2.Zero, new Vector2(200, 60), "");
            Money = InterfaceBuilder.CreateText(canvas.Rect, "Money", new Vector2(0, 200), new Vector2(200, 60), "");
            var o = World.CreateObject(shop ? "WeaponShop" : "Showroom");
            // Held inactive while the fields are assigned, then activated and stepped one frame,
            // so the manager starts with its buttons, labels and weapon keys in place.
            o.SetActive(false);
            if (shop)
            {
                Shop = o.AddComponent<WeaponSelectManager>();
                Shop.buyWeaponButton = Buy; Shop.nextButton = Next; Shop.weaponPrice = Price; Shop.currency = Money; Shop.outOfCash = OutOfCash;
                Shop.healthAmountInUI = InterfaceBuilder.CreateText(canvas.Rect, "Kits", new Vector2(0, -200), new Vector2(200, 60), "");
                // The weapon keys by bank entry, as the shop's scene takes them from the weapon table.
                Shop.weaponKeys = Vondra.Content.Weapons.StoreKeysByBankEntry();
            }
            else
            {
                Showroom = o.AddComponent<PlayerSelectManager>();
                Showroom.weaponKeys = Vondra.Content.Weapons.StoreKeysByBankEntry();
                Showroom.buyCarButton = Buy; Showroom.selectButton = Next; Showroom.playerPrice = Price; Showroom.currency = Money; Showroom.outOfCash = OutOfCash;
            }
            o.SetActive(true);
            World.Step(1f / 60);
        }

        public void Select(int i) { if (Shop is not null) Shop.SelectPlayer(i); else Showroom!.SelectPlayer(i); }
        public void BuyShown() { if (Shop is not null) Shop.BuyWeapon(); else Showroom!.BuyPlayer(); }
        public List<SceneObject?> Copies => Shop?.createdPlayer ?? Showroom!.createdPlayer;
        public int Currency => World.Store.GetInt(ShellKeys.Currency);
        /// <summary>
        /// Ownership is stored under the figure's name plus "Owned", for instance
        /// "BankRangerOwned". A copy whose name differed from its template's would lead to another
        /// key.
        /// </summary>
        public bool Owned(int i) => World.Store.GetInt(BankFixture.Names[i] + "Owned") == 1;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BothScreensCopyTheBankUnderTheTemplatesOwnNames(bool shop)
    {
        var s = new Screen(shop, 0);
        Assert.Equal(BankFixture.Names, s.Copies.Select(c => c!.Name));
        // Only the showroom is held to disabled controls; for the shop the condition is false
        // whatever their state.
        Assert.All(s.Copies, c => Assert.False(c!.GetComponent<PlayerControls>()!.Enabled && !shop));
        // The shop's copies stay hidden: its cards are the display.
        if (shop) Assert.All(s.Copies, c => Assert.False(c!.ActiveSelf));
    }

    /// <summary>
    /// With 300, entry 0 is bought and leaves 0. With 599, entry 1 at 600 is refused: the money
    /// stays, the panel opens and the price is still on show. Entry 3 costs nothing and becomes
    /// owned by being viewed, without a purchase.
    /// </summary>
    [Theory]
    // screen, currency, entry, buy?, then: owned, currency after, out of cash shown, price panel shown, price text
    [InlineData(false, 0, 3, false, true, 0, false, false, "")]
    [InlineData(true, 0, 3, false, true, 0, false, false, "")]
    [InlineData(false, 0, 1, false, false, 0, false, true, "BUY $600")]
    [InlineData(true, 0, 2, false, false, 0, false, true, "BUY $900")]
    [InlineData(false, 300, 0, true, true, 0, false, false, "")]
    [InlineData(true, 300, 0, true, true, 0, false, false, "")]
    [InlineData(false, 599, 1, true, false, 599, true, true, "BUY $600")]
    [InlineData(true, 599, 1, true, false, 599, true, true, "BUY $600")]
    public void OwnershipBuyingAndTheOutOfCashPanel(bool shop, int currency, int entry, bool buy, bool owned, int after, bool outOfCash, bool pricePanel, string price)
    {
        var s = new Screen(shop, currency);
        s.Select(entry);
        if (buy) s.BuyShown();
        Assert.Equal(owned, s.Owned(entry));
        Assert.Equal(after, s.Currency);
        Assert.Equal(outOfCash, s.OutOfCash.ActiveSelf);
        Assert.Equal(pricePanel, s.PricePanel.ActiveSelf);
        // The text is compared only while its panel is visible, so the empty strings in the owned
        // rows claim nothing about the label.
        if (pricePanel) Assert.Equal(price, s.Price.Text);
        Assert.Equal(!owned, s.Buy.ActiveSelf);
        if (owned)
        {
            Assert.True(s.Next.ActiveSelf);
            // Viewing or buying an owned entry also makes it the selected one, which later scenes
            // read from this key.
            Assert.Equal(entry, s.World.Store.GetInt(ShellKeys.SelectedPlayerIndex));
        }
        // These two rules are the showroom's alone: its select button is hidden for an entry not
        // owned, and only the selected figure stands on display.
        if (!shop)
        {
            Assert.Equal(!owned, !s.Next.ActiveSelf);
            for (int i = 0; i < s.Copies.Count; i++) Assert.Equal(i == entry, s.Copies[i]!.ActiveSelf);
        }
        // The store is right immediately, while the money label is compared after a further frame
        // has let the screen refresh it.
        s.World.Step(1f / 60);
        Assert.Equal(after.ToString(), s.Money.Text);
    }

    /// <summary>
    /// 5000 covers any price in the bank. Entry 3 is sold with no weapon, so its null matches none
    /// of the three keys and all of them must read 0.
    /// </summary>
    [Theory]
    [InlineData(0, "SubmachineGun")]
    [InlineData(1, "RocketLauncher")]
    [InlineData(2, "FlamThrower")]
    [InlineData(3, null)]
    public void TheShopWritesTheWeaponKeyOfTheBoughtEntry(int entry, string? key)
    {
        var s = new Screen(shop: true, currency: 5000);
        s.Select(entry);
        s.BuyShown();
        Assert.True(s.Owned(entry));
        foreach (var k in new[] { ShellKeys.SubmachineGun, ShellKeys.RocketLauncher, ShellKeys.FlamThrower })
            Assert.Equal(k == key ? 1 : 0, s.World.Store.GetInt(k));
    }

    // Either screen sells an entry once: bought in one, it is owned in the other, which offers no second purchase, and
    // the weapon it is sold as reaches the level either way.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void AnEntryBoughtOnOneScreenIsOwnedOnTheOtherWithItsWeapon(bool boughtInShop, int entry)
    {
        var first = new Screen(boughtInShop, currency: 2000);
        first.Select(entry);
        first.BuyShown();
        int left = first.Currency;
        Assert.Equal(2000 - BankFixture.Prices[entry], left);

        // The same store carries ownership and weapon keys across, and the money left is passed on
        // because the constructor writes the currency again.
        var second = new Screen(!boughtInShop, currency: left, store: first.World.Store);
        second.Select(entry);
        Assert.False(second.Buy.ActiveSelf);
        Assert.True(second.Next.ActiveSelf);
        // The rows keep to entries 0 to 2, which do have a weapon key, so the lookup may be taken
        // as not null.
        Assert.Equal(1, second.World.Store.GetInt(BankCopies.WeaponKeyOf(Vondra.Content.Weapons.StoreKeysByBankEntry(), entry)!));
        Assert.Equal(left, second.Currency);
    }

    /// <summary>
    /// Four entries: a step up from 3 gives 0, and a step down from 0 gives 3.
    /// </summary>
    [Fact]
    public void TheArrowsWrapBothWaysWithoutRefreshing()
    {
        var s = new Screen(shop: true, currency: 0);
        var shop = s.Shop!;
        shop.SelectPlayer(3);
        shop.PositiveIndex();
        Assert.Equal(0, shop.playerIndex);
        shop.NegativeIndex();
        Assert.Equal(3, shop.playerIndex);
        shop.SelectPlayer(1);
        string shown = s.Price.Text;
        // The index is now 2, priced 900, but the label still reads "BUY $600" from entry 1. An
        // arrow moves only the index; SelectPlayer has to follow for the display to catch up.
        shop.PositiveIndex();
        Assert.Equal(shown, s.Price.Text);
    }

    [Fact]
    public void ViewingAnOwnedEntryOverwritesTheSelectedIndexAndTheShowroomStartsThere()
    {
        var s = new Screen(shop: true, currency: 0);
        s.World.Store.SetInt(ShellKeys.SelectedPlayerIndex, 1);
        // Entry 3 is free and therefore owned, so it replaces the stored 1. Entry 2, viewed next,
        // is locked and must leave the 3 alone.
        s.Select(3);
        Assert.Equal(3, s.World.Store.GetInt(ShellKeys.SelectedPlayerIndex));
        s.Select(2);
        Assert.Equal(3, s.World.Store.GetInt(ShellKeys.SelectedPlayerIndex));

        var w = BankFixture.World();
        w.Store.SetInt(ShellKeys.SelectedPlayerIndex, 2);
        // No frame is stepped here, so the showroom has to take its starting index from the store
        // as soon as the component is added.
        var showroom = w.CreateObject("Showroom").AddComponent<PlayerSelectManager>();
        Assert.Equal(2, showroom.playerIndex);
    }

    /// <summary>
    /// The entry only lends its price to the pack: 1000 less 300 leaves 700 with two kits, 1000
    /// less 600 leaves 400 with five. At 299 the pack is refused for lack of money. Entry 7 is
    /// outside the bank of four, so nothing is sold and no panel opens.
    /// </summary>
    [Theory]
    // pack, bank entry of the price, currency, then kits after and currency after
    [InlineData(1, 0, 1000, 2, 700)]
    [InlineData(2, 1, 1000, 5, 400)]
    [InlineData(1, 0, 299, 0, 299)]
    [InlineData(2, 7, 1000, 0, 1000)]
    public void HealthPacksAddTwoAndFiveKitsForABankEntrysPrice(int pack, int entry, int currency, int kits, int after)
    {
        var s = new Screen(shop: true, currency: currency);
        if (pack == 1) s.Shop!.BuyMedkit_Pkg1(entry); else s.Shop!.BuyMedkit_Pkg2(entry);
        Assert.Equal(kits, s.World.Store.GetInt(ShellKeys.HealthKit));
        Assert.Equal(after, s.Currency);
        Assert.Equal(kits.ToString(), s.Shop.healthAmountInUI!.Text);
        Assert.Equal(currency == 299, s.OutOfCash.ActiveSelf);
    }

    /// <summary>
    /// The limit itself may be reached: 997 + 2 and 994 + 5 both give 999, while one kit more at
    /// the start gives 1000 and is refused. At int.MaxValue a plain int addition would wrap to a
    /// negative number and seem to fit, so the check must not rest on such a sum.
    /// </summary>
    [Theory]
    // kits stored, pack, then: sold?
    [InlineData(997, 1, true)]
    [InlineData(998, 1, false)]
    [InlineData(994, 2, true)]
    [InlineData(995, 2, false)]
    [InlineData(int.MaxValue, 1, false)]
    public void APackThatWouldPassTheKitsALevelCarriesIsNotSold(int stored, int pack, bool sold)
    {
        var s = new Screen(shop: true, currency: 1000);
        s.World.Store.SetInt(ShellKeys.HealthKit, stored);
        if (pack == 1) s.Shop!.BuyMedkit_Pkg1(0); else s.Shop!.BuyMedkit_Pkg2(0);
        int kits = pack == 1 ? 2 : 5;
        Assert.Equal(sold ? stored + kits : stored, s.World.Store.GetInt(ShellKeys.HealthKit));
        Assert.Equal(sold ? 700 : 1000, s.Currency);
        // The refusal is for room, not money, so the out-of-cash panel stays closed and the
        // warning is the only sign of it.
        Assert.False(s.OutOfCash.ActiveSelf);
        Assert.Equal(!sold, s.World.Logs.Contains(
            $"(Weapon Shop) {stored} health kits are stored and {kits} more would pass the 999 a level carries; the pack is not sold", LogLevel.Warning));
    }

    /// <summary>
    /// The balance starts 10 below int.MaxValue and every writer adds more than that: 100 or 50
    /// from the videos, 1000 from a price of -1000. Each has to stop at the maximum, where plain
    /// addition would wrap to a negative balance.
    /// </summary>
    [Theory]
    [InlineData("the weapon shop's video")]
    [InlineData("the showroom's video")]
    [InlineData("a purchase priced below zero")]
    [InlineData("a health pack priced below zero")]
    public void MoneyEarnedAtTheTopStaysAtTheTop(string writer)
    {
        var s = new Screen(shop: writer != "the showroom's video", currency: int.MaxValue - 10);
        var ads = s.World.CreateObject("AdsManager").AddComponent<AdsManager>();
        ads.GrantRewarded();
        s.World.Step(1f / 60);
        // The price is changed after the screen was built, so the purchase has to read it from the
        // bank at that moment.
        PlayerBank.Instance!.players[1].price = -1000;
        switch (writer)
        {
            case "the weapon shop's video": s.Shop!.RewardedVideoAd(); break;
            case "the showroom's video": s.Showroom!.WatchVideo50Coins(); break;
            // Buying acts on the entry shown, so it must be selected first; the health pack takes
            // its entry as an argument.
            case "a purchase priced below zero": s.Select(1); s.BuyShown(); break;
            case "a health pack priced below zero": s.Shop!.BuyMedkit_Pkg1(1); break;
        }
        s.World.Step(1f / 60);
        s.World.Step(1f / 60);
        Assert.Equal(int.MaxValue, s.Currency);
    }

    [Fact]
    public void EachScreensVideoPaysItsOwnCoinsOnceAndNothingWithoutAVideo()
    {
        var s = new Screen(shop: true, currency: 10);
        var ads = s.World.CreateObject("AdsManager").AddComponent<AdsManager>();
        // No video has been granted yet, so the ask ends in the ads manager's error and the 10
        // coins stay.
        s.Shop!.RewardedVideoAd();
        s.World.Step(1f / 60);
        Assert.True(ads.showError);
        Assert.Equal(10, s.Currency);
        ads.GrantRewarded();
        s.Shop.RewardedVideoAd();
        s.World.Step(1f / 60);
        s.World.Step(1f / 60);
        // 10 plus the shop's 100, still paid once after two frames.
        Assert.Equal(110, s.Currency);
        Assert.Equal("110", s.Money.Text);

        var r = new Screen(shop: false, currency: 10);
        var ads2 = r.World.CreateObject("AdsManager").AddComponent<AdsManager>();
        ads2.GrantRewarded();
        // A video of the same number that the showroom did not ask for pays it nothing.
        ads2.RewardedVideoAds(AdsManager.DoubleCashReward);
        r.World.Step(1f / 60);
        r.World.Step(1f / 60);
        Assert.Equal(10, r.Currency);
        r.Showroom!.WatchVideo50Coins();
        r.World.Step(1f / 60);
        r.World.Step(1f / 60);
        Assert.Equal(60, r.Currency);
        // The showroom is inactive when this reward is paid, and its balance has to stay at 60,
        // which is the 10 it started with plus its own 50.
        r.Showroom.SwitchOff();
        ads2.RewardedVideoAds(AdsManager.DoubleCashReward);
        r.World.Step(1f / 60);
        Assert.Equal(60, r.Currency);
    }

    /// <summary>
    /// The test begins in "Screen", while the fixture adds the main menu to the catalog first, so
    /// build index 0 is reached only if the back button really loads a scene. The load takes effect
    /// on the next step.
    /// </summary>
    [Fact]
    public void BackButtonsLeaveForBuildPositionZeroAndTheMainMenu()
    {
        var s = new Screen(shop: false, currency: 0);
        s.Showroom!.OnBackBtn();
        s.World.Step(1f / 60);
        Assert.Equal(0, s.World.ActiveScene.BuildIndex);
        var t = new Screen(shop: true, currency: 0);
        t.Shop!.OnLoadScreen(ShellKeys.LevelSelectionScene);
        t.World.Step(1f / 60);
        Assert.Equal(ShellKeys.LevelSelectionScene, t.World.ActiveScene.Name);
    }
}

internal static class ShowroomTestExtensions
{
    /// <summary>
    /// Deactivates only the object that carries the manager; the buttons and labels are objects of
    /// their own and stay as they were.
    /// </summary>
    public static void SwitchOff(this PlayerSelectManager m) => m.Object.SetActive(false);
}
