// "WeaponShop": a card for each weapon the weapon table sells (at its bank entry), arrows, buying, two
// health-kit packs, a rewarded video worth 100 coins, and the way on to the level list.
using Vondra.Engine;

namespace Vondra.Content;

/// <summary>
/// Lays out the weapon shop screen and wires it to one WeaponSelectManager. Build prepares the bank
/// and the ads first, then adds the manager to an inactive object, so that labels, buttons and
/// panels can be handed to its fields as they are made. Clicks travel the other way: each button
/// calls a method of that manager, and this class keeps no state between calls. DrawWeapon only
/// adds pictures to a card. The manager's object is switched on as the last step, when its fields
/// have been filled.
/// </summary>
[GameScene(Name, 3)]
public static class WeaponShopScene
{
    /// <summary>
    /// Must stay a constant, since the GameScene attribute on the class takes it as an argument.
    /// </summary>
    public const string Name = "WeaponShop";

    public static void Build(World world)
    {
        // Comes before the shop is built, so saved purchases with a missing weapon key are mended
        // by the time the manager becomes active.
        ShellServices.RegisterBank(world);
        ShellServices.AddAds(world);
        ShellUi.BackdropCamera(world, ShellUi.Backdrop);
        var canvas = ShellUi.Canvas(world, "WeaponShopCanvas");
        var root = canvas.Rect;
        ShellUi.FullPanel(root, "Background", new Color(0.11f, 0.13f, 0.17f, 1)).IsClickTarget = false;
        ShellUi.Label(root, "Title", new Vector2(-560, 470), new Vector2(700, 100), "Weapon shop", 64, ShellUi.AccentColour);

        var o = world.CreateObject("WeaponSelectManager");
        // Held inactive until the end of Build, so nothing the manager does on becoming active can
        // meet a field that is still unset.
        o.SetActive(false);
        var shop = o.AddComponent<WeaponSelectManager>();
        shop.currency = ShellUi.Money(root);
        shop.weaponKeys = Weapons.StoreKeysByBankEntry();
        var sold = Weapons.Sold();
        for (int i = 0; i < sold.Count; i++)
        {
            // Relies on Sold returning only rows that have a Sale; a null one would throw on the
            // next line.
            var sale = sold[i].Sale!;
            // Declared inside the loop so that each card's click handler keeps its own number; the
            // loop's i is a single variable shared by all passes. The bank entry decides what is
            // selected, while i only decides where the card stands.
            int entry = sale.BankEntry;
            // Cards 460 wide stand 520 apart, at x = -520, 0 and 520 for the first three, leaving
            // gaps of 60. A fourth would land at 1040, over the Next arrow at 860.
            var card = ShellUi.Button(root, sold[i].Name, new Vector2(-520 + 520 * i, 130), new Vector2(460, 360), "", () => shop.SelectPlayer(entry), sale.Card);
            DrawWeapon(card.Rect, sold[i]);
            ShellUi.Label(card.Rect, "Name", new Vector2(0, -140), new Vector2(440, 60), sale.Title, 38);
        }
        // The index moves first, so SpawnPlayer works from the new one.
        ShellUi.Button(root, "Previous", new Vector2(-860, 130), new Vector2(90, 160), "<", () => { shop.NegativeIndex(); shop.SpawnPlayer(); });
        ShellUi.Button(root, "Next", new Vector2(860, 130), new Vector2(90, 160), ">", () => { shop.PositiveIndex(); shop.SpawnPlayer(); });

        var pricePanel = ShellUi.Panel(root, "PricePanel", new Vector2(-300, -170), new Vector2(400, 90));
        shop.weaponPrice = ShellUi.Label(pricePanel.Rect, "Price", Vector2.Zero, new Vector2(380, 80), "", 44, ShellUi.MoneyColour);
        shop.buyWeaponButton = ShellUi.Button(root, "BuyWeapon", new Vector2(150, -170), new Vector2(360, 100), "Buy weapon", shop.BuyWeapon, ShellUi.AccentColour).Object;

        var kits = ShellUi.Panel(root, "HealthPacks", new Vector2(-300, -360), new Vector2(1000, 140));
        ShellUi.Label(kits.Rect, "KitsName", new Vector2(-390, 0), new Vector2(200, 60), "Health kits", 32);
        shop.healthAmountInUI = ShellUi.Label(kits.Rect, "KitCount", new Vector2(-250, 0), new Vector2(100, 60), "0", 44, ShellUi.MoneyColour);
        var bank = PlayerBankContent.Bank;
        // The price shown comes from the same bank entry that the click passes on, 0 here and 1
        // for the larger pack, so label and argument must change together. It is read once, while
        // the screen is built.
        ShellUi.Button(kits.Rect, "BuyMedkitPack1", new Vector2(0, 0), new Vector2(300, 100), $"2 kits  ${bank.players[0].price}", () => shop.BuyMedkit_Pkg1(0));
        ShellUi.Button(kits.Rect, "BuyMedkitPack2", new Vector2(320, 0), new Vector2(300, 100), $"5 kits  ${bank.players[1].price}", () => shop.BuyMedkit_Pkg2(1));

        ShellUi.Button(root, "Video100Coins", new Vector2(300, 480), new Vector2(400, 90), "+100 coins (video)", shop.RewardedVideoAd);
        ShellUi.Button(root, "Back", new Vector2(-720, -480), new Vector2(300, 90), "Back", shop.OnBackBtn);
        shop.nextButton = ShellUi.Button(root, "Continue", new Vector2(620, -400), new Vector2(380, 110), "Choose level",
            () => shop.OnLoadScreen(ShellKeys.LevelSelectionScene), new Color(0.25f, 0.5f, 0.3f, 1)).Object;
        shop.outOfCash = PlayerSelectionScene.OutOfCashPanel(root);
        o.SetActive(true);
    }

    // A weapon's silhouette in flat blocks: body, barrel, grip, and what makes each one itself.
    static void DrawWeapon(RectPlacement card, Weapons.Row weapon)
    {
        var dark = new Color(0.12f, 0.12f, 0.14f, 1);
        var metal = new Color(0.55f, 0.57f, 0.6f, 1);
        // Positions are relative to the card. Blocks are not click targets, so a click on the
        // drawing still reaches the card's button.
        void Block(string name, float x, float y, float w, float h, Color c) =>
            InterfaceBuilder.CreateImage(card, name, new Vector2(x, y), new Vector2(w, h), c).IsClickTarget = false;
        // Any row other than these two falls through to the flamethrower drawing, so a newly sold
        // weapon needs a branch of its own.
        if (weapon == Weapons.SmgRow)
        {
            // A short body, a short barrel, the magazine under it.
            Block("Body", -10, 40, 200, 60, dark);
            Block("Barrel", 130, 50, 90, 20, metal);
            Block("Grip", -60, -20, 40, 80, dark);
            Block("Magazine", 20, -30, 36, 90, metal);
            Block("Stock", -150, 40, 90, 34, dark);
        }
        else if (weapon == Weapons.RocketLauncherRow)
        {
            // A long tube with a sight.
            Block("Tube", 0, 40, 380, 64, new Color(0.25f, 0.3f, 0.2f, 1));
            Block("Warhead", 210, 40, 50, 50, new Color(0.6f, 0.25f, 0.15f, 1));
            Block("Grip", -40, -20, 40, 70, dark);
            Block("Sight", 20, 90, 60, 30, dark);
        }
        else
        {
            // The flamethrower: a nozzle and a fuel tank.
            Block("Nozzle", 110, 50, 180, 30, metal);
            Block("Body", -40, 45, 160, 50, dark);
            Block("Tank", -60, -30, 120, 80, new Color(0.7f, 0.3f, 0.1f, 1));
            Block("Flame", 230, 50, 50, 40, new Color(1f, 0.6f, 0.1f, 1));
        }
    }
}
