// "PlayerSelection", the character showroom: the bank's four figures on a turning stand, one shown at a
// time with its price or its select button, a rewarded video worth 50 coins and the way back.
using Vondra.Engine;

namespace Vondra.Content;

/// <summary>
/// Builds the whole showroom in one pass: bank and ads first, then light, camera and turntable, and
/// last the canvas with its buttons. PlayerSelectManager is the hub: most buttons call its methods,
/// and it gets the price label, the buy and select objects and the out-of-cash panel through its
/// fields. It sits on an inactive object until those fields are filled; activation comes next, and
/// SpawnPlayer last.
/// </summary>
[GameScene(Name, 2)]
public static class PlayerSelectionScene
{
    public const string Name = "PlayerSelection";

    /// <summary>
    /// Captions in the order of PlayerBankContent's rows, because the position here is the index
    /// handed to SelectPlayer: "Ranger" is 1 in both. Reorder or extend the two together.
    /// </summary>
    static readonly string[] s_names = { "Commando", "Ranger", "Pyro", "Rookie" };

    public static void Build(World world)
    {
        ShellServices.RegisterBank(world);
        ShellServices.AddAds(world);
        Stage.SkyAndSun(world, new Color(0.16f, 0.2f, 0.3f), new Color(0.35f, 0.38f, 0.45f), new Color(0.2f, 0.2f, 0.22f),
            new Color(0.45f, 0.45f, 0.5f), 40f, -30f);
        var camera = world.CreateObject("Main Camera");
        camera.Position = new Vector3(0, 1.3f, 4.2f);
        // Half a turn of yaw makes the camera, standing at z = 4.2, look back at the stand at the
        // origin.
        camera.Rotation = Quaternion.Euler(6, 180, 0);
        camera.AddComponent<Camera>().IsMain = true;
        camera.AddComponent<AudioListener>();
        var stand = GameplayLevels.Visual(world.CreateObject("Turntable"), "Stand", PrimitiveShape.Cylinder,
            Material.Lit(new Color(0.3f, 0.32f, 0.36f), "Turntable"), new Vector3(0, -0.05f, 0), new Vector3(2.4f, 0.05f, 2.4f));
        // At 20 degrees a second, one full turn takes 18 seconds.
        stand.AddComponent<Spinner>().DegreesPerSecond = 20;

        var canvas = ShellUi.Canvas(world, "ShowroomCanvas");
        var root = canvas.Rect;
        ShellUi.Label(root, "Title", new Vector2(-560, 470), new Vector2(700, 100), "Characters", 64, ShellUi.AccentColour);

        var o = world.CreateObject("PlayerSelectManager");
        o.SetActive(false);
        var showroom = o.AddComponent<PlayerSelectManager>();
        showroom.currency = ShellUi.Money(root);
        showroom.weaponKeys = Weapons.StoreKeysByBankEntry();
        for (int i = 0; i < s_names.Length; i++)
        {
            // A fresh copy for each pass: the lambda runs on a later click, and capturing i itself
            // would make every button pass 4, its value after the loop.
            int index = i;
            ShellUi.Button(root, $"Select{s_names[i]}", new Vector2(-720, 260 - 120 * i), new Vector2(360, 100), s_names[i], () => showroom.SelectPlayer(index));
        }
        var pricePanel = ShellUi.Panel(root, "PricePanel", new Vector2(560, -200), new Vector2(400, 90));
        showroom.playerPrice = ShellUi.Label(pricePanel.Rect, "Price", Vector2.Zero, new Vector2(380, 80), "", 44, ShellUi.MoneyColour);
        // Buy and Select have the same place and size, so they are meant to be shown one at a
        // time; the manager gets both scene objects, not the Button components.
        showroom.buyCarButton = ShellUi.Button(root, "Buy", new Vector2(560, -320), new Vector2(400, 110), "Buy", showroom.BuyPlayer, ShellUi.AccentColour).Object;
        var events = world.CreateObject("SelectEvents").AddComponent<EventScript>();
        showroom.selectButton = ShellUi.Button(root, "Select", new Vector2(560, -320), new Vector2(400, 110), "Select",
            () => events.OnSelectSceneToLoad(WeaponShopScene.Name), new Color(0.25f, 0.5f, 0.3f, 1)).Object;
        ShellUi.Button(root, "Back", new Vector2(-720, -460), new Vector2(300, 90), "Back", showroom.OnBackBtn);
        ShellUi.Button(root, "Watch50Coins", new Vector2(560, 340), new Vector2(400, 90), "+50 coins (video)", showroom.WatchVideo50Coins);
        showroom.outOfCash = OutOfCashPanel(root);
        o.SetActive(true);
        // The first refresh: the stored entry is the one shown.
        showroom.SpawnPlayer();
    }

    /// <summary>The not-enough-money panel with its close button, hidden.</summary>
    internal static SceneObject OutOfCashPanel(RectPlacement root)
    {
        var panel = ShellUi.Panel(root, "OutOfCash", Vector2.Zero, new Vector2(700, 320), new Color(0.35f, 0.12f, 0.1f, 0.97f));
        ShellUi.Label(panel.Rect, "Text", new Vector2(0, 60), new Vector2(640, 120), "Not enough money!", 52);
        // Closing hides the panel and keeps it, so the reference the caller holds can show it
        // again.
        ShellUi.Button(panel.Rect, "Close", new Vector2(0, -90), new Vector2(240, 80), "OK", () => panel.Object.SetActive(false));
        panel.Object.SetActive(false);
        return panel.Object;
    }
}
