// The reward windows of the main menu, on one object kept across scene loads: the daily calendar with its
// window (seven days of coins, opened at the start) and the timed gift with its panel beside the title
// (claimable every hour, doubled or claimed early with a rewarded video), both counting on the device clock.
using Vondra.Engine;

namespace Vondra.Content;

/// <summary>
/// Builds two reward systems on a single object, each a pair of a core component (DailyRewards,
/// TimedRewards) with its coin list and an interface component whose fields point at the widgets
/// made here. Add is the entry: it fills each core, lets BuildDaily or BuildTimed create the canvas
/// and fill the interface, then adds the two integration components. The object stays inactive
/// throughout and is activated as the last step, when every reference is in place. Most buttons get
/// an empty action, so what they do is not decided here but by whoever holds them through those
/// fields.
/// </summary>
public static class RewardWindows
{
    /// <summary>The daily window lies over the main menu, the timed gift's panels between the two.</summary>
    public const int TimedOrder = 150, DailyOrder = 200;

    /// <summary>
    /// One amount for each day, in calendar order: day 1 brings 100 and day 7 brings 500, 1900 for
    /// the full week. The tile row in BuildDaily is sized for seven entries, so a change of length
    /// needs a new width and column count there.
    /// </summary>
    static readonly int[] s_dailyCoins = { 100, 150, 200, 250, 300, 400, 500 };
    /// <summary>
    /// One amount for each gift offered; the strip in BuildTimed has three columns to match.
    /// </summary>
    static readonly int[] s_timedCoins = { 50, 100, 200 };
    static readonly Color Shade = new(0, 0, 0, 0.6f);
    static readonly Color Green = new(0.25f, 0.5f, 0.3f, 1);

    /// <summary>Seconds between two timed gifts.</summary>
    public const float TimedSeconds = 3600;

    /// <summary>Adds the kept reward windows; a later copy destroys itself, the first stays.</summary>
    public static SceneObject Add(World world)
    {
        GameSettings settings = GameSettings.For(world);
        var o = world.CreateObject("RewardWindows");
        // Inactive from here to the end of Add, so that the components are not activated with
        // empty reward lists or missing widgets.
        o.SetActive(false);
        o.AddComponent<DoNotDestroyOnLoad>();

        var calendar = o.AddComponent<DailyRewards>();
        Configure(calendar, settings);
        // The order of adding is the order of the days, so the table must stay sorted by day.
        for (int i = 0; i < s_dailyCoins.Length; i++) calendar.rewards.Add(Coins(s_dailyCoins[i]));
        calendar.keepOpen = true;
        calendar.resetPrize = true;
        // The interface component goes on the same object as its core and is handed over still
        // empty; BuildDaily fills its fields.
        BuildDaily(world, o, o.AddComponent<DailyRewardsInterface>());

        var timer = o.AddComponent<TimedRewards>();
        Configure(timer, settings);
        for (int i = 0; i < s_timedCoins.Length; i++) timer.rewards.Add(Coins(s_timedCoins[i]));
        timer.maxTime = TimedSeconds;
        timer.isRewardRandom = false;
        BuildTimed(world, o, o.AddComponent<TimedRewardsInterface>());

        o.AddComponent<IntegrationDailyRewards>();
        o.AddComponent<IntegrationTimedRewards>();
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Each call makes a new Reward, while the coin picture is one shared instance, painted on
    /// first use.
    /// </summary>
    static Reward Coins(int amount) => new() { unit = "Coins", reward = amount, sprite = RewardPictures.CoinPile };

    // Both run on the device clock; the network clock stays configured but unasked.
    static void Configure<T>(DailyRewardsCore<T> core, GameSettings settings) where T : DailyRewardsCore<T>
    {
        // Both cores get instance 0; they differ by their type, not by this number.
        core.instanceId = 0;
        core.useCloudClock = false;
        core.cloudClockList.Add(new CloudClock { name = "WorldTime", url = settings.CloudClockUrl });
    }

    static Canvas KeptCanvas(World world, SceneObject owner, string name, int order)
    {
        var canvas = ShellUi.Canvas(world, name, order);
        // Hung under the kept object so that the canvas stays with it when a scene load clears the
        // rest; the components on that object hold references into it.
        canvas.Object.SetParent(owner);
        return canvas;
    }

    static void BuildDaily(World world, SceneObject owner, DailyRewardsInterface window)
    {
        var canvas = KeptCanvas(world, owner, "DailyRewardCanvas", DailyOrder);
        window.canvas = canvas;
        var root = canvas.Rect;
        // Its click target is left as FullPanel makes it, whereas the main menu's background
        // switches its own off.
        ShellUi.FullPanel(root, "Shade", Shade);
        var panel = ShellUi.Panel(root, "DailyWindow", Vector2.Zero, new Vector2(1580, 860)).Rect;
        ShellUi.Label(panel, "Title", new Vector2(0, 350), new Vector2(1000, 100), "Daily rewards", 68, ShellUi.AccentColour);
        window.buttonCloseWindow = ShellUi.Button(panel, "CloseDailyWindow", new Vector2(730, 370), new Vector2(80, 80), "X", () => { }, new Color(0.5f, 0.22f, 0.2f, 1));

        // The width is an exact fit: 7 cells of 190 and 6 gaps of 16 make 1330 + 96 = 1426. Change
        // cell size, spacing or column count and this number must follow.
        var tiles = InterfaceBuilder.CreateElement(panel, "DailyTiles", new Vector2(0, 90), new Vector2(1426, 250));
        var grid = tiles.Object.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(190, 250);
        grid.Spacing = new Vector2(16, 0);
        grid.Columns = 7;
        window.dailyRewardsGroup = grid;
        // The template is a child of the panel, not of the grid, so it takes up none of the seven
        // cells.
        window.dailyRewardPrefab = DailyTile(panel);

        window.textTimeDue = ShellUi.Label(panel, "TimeDue", new Vector2(0, -130), new Vector2(1440, 70), "", 38);
        // Claim and Close share one place and size, so just one of them should be visible at a
        // time.
        window.buttonClaim = ShellUi.Button(panel, "ClaimDaily", new Vector2(0, -260), new Vector2(420, 110), "Claim", () => { }, ShellUi.AccentColour);
        window.buttonClose = ShellUi.Button(panel, "CloseDaily", new Vector2(0, -260), new Vector2(420, 110), "Close", () => { });

        window.isDebug = false;
        // Built even though isDebug is false, so the debug fields of the interface always have
        // something to point at. Four buttons of 320 at steps of 340 leave gaps of 20 and span
        // 1340 of the 1400.
        var debug = ShellUi.Panel(panel, "DailyDebug", new Vector2(0, -370), new Vector2(1400, 80), new Color(0.3f, 0.1f, 0.1f, 0.9f));
        window.panelDebug = debug.Object;
        window.buttonAdvanceDay = ShellUi.Button(debug.Rect, "AdvanceDay", new Vector2(-510, 0), new Vector2(320, 64), "+1 day", () => { });
        window.buttonAdvanceHour = ShellUi.Button(debug.Rect, "AdvanceHour", new Vector2(-170, 0), new Vector2(320, 64), "+1 hour", () => { });
        window.buttonReset = ShellUi.Button(debug.Rect, "ResetDaily", new Vector2(170, 0), new Vector2(320, 64), "Reset", () => { });
        window.buttonReloadScene = ShellUi.Button(debug.Rect, "ReloadDaily", new Vector2(510, 0), new Vector2(320, 64), "Reload scene", () => { });

        // The out arguments write straight into the window's fields. The pop-up hangs from the
        // canvas root, beside the daily window and not inside it, so hiding that window's panel
        // would not hide the pop-up.
        var reward = RewardPopup(root, "DailyRewardPanel", "DailyRewardText", out window.imageReward, out window.textReward);
        window.buttonCloseReward = ShellUi.Button(reward.Rect, "CloseDailyReward", new Vector2(0, -150), new Vector2(260, 90), "OK", () => { }, ShellUi.AccentColour);
        window.panelReward = reward.Object;
        reward.Object.SetActive(false);
    }

    // The tile every day is copied from, kept hidden.
    static DailyRewardUI DailyTile(RectPlacement parent)
    {
        // Same size as the grid's CellSize in BuildDaily; the child positions below are measured
        // from the tile's centre, so both sizes should change together.
        var back = InterfaceBuilder.CreateImage(parent, "DailyTilePrefab", Vector2.Zero, new Vector2(190, 250), new Color(0.3f, 0.33f, 0.4f, 1));
        back.IsClickTarget = false;
        var tile = back.Object.AddComponent<DailyRewardUI>();
        // The tile's own image serves as its background, which gives the component something to
        // recolour.
        tile.imageRewardBackground = back;
        tile.colorClaim = new Color(0.78f, 0.52f, 0.16f, 1);
        tile.showRewardName = true;
        tile.textDay = ShellUi.Label(back.Rect, "Day", new Vector2(0, 92), new Vector2(180, 50), "", 34);
        tile.imageReward = InterfaceBuilder.CreateImage(back.Rect, "Picture", new Vector2(0, 5), new Vector2(110, 110), Color.White);
        tile.imageReward.IsClickTarget = false;
        tile.textReward = ShellUi.Label(back.Rect, "Reward", new Vector2(0, -88), new Vector2(180, 50), "", 30, ShellUi.MoneyColour);
        back.Object.SetActive(false);
        return tile;
    }

    static void BuildTimed(World world, SceneObject owner, TimedRewardsInterface window)
    {
        var canvas = KeptCanvas(world, owner, "TimedRewardCanvas", TimedOrder);
        // Only the timed canvas gets this component: its object outlives the main menu, and the
        // gift panel belongs to that scene.
        var shown = canvas.Object.AddComponent<ShownInScene>();
        shown.sceneName = ShellKeys.MainMenuScene;
        shown.canvas = canvas;
        var root = canvas.Rect;

        var gift = ShellUi.Panel(root, "TimedGift", new Vector2(330, 390), new Vector2(440, 250)).Rect;
        var picture = InterfaceBuilder.CreateImage(gift, "GiftPicture", new Vector2(-150, 40), new Vector2(110, 110), Color.White);
        picture.Picture = RewardPictures.Gift;
        picture.IsClickTarget = false;
        // Despite the field's name this is the object of the gift picture, not the surrounding
        // panel, so toggling it leaves the title, the info line and the buttons alone.
        window.giftPanel = picture.Object;
        ShellUi.Label(gift, "GiftTitle", new Vector2(50, 80), new Vector2(300, 56), "Free gift", 44, ShellUi.AccentColour);
        window.textInfo = ShellUi.Label(gift, "TimedInfo", new Vector2(50, 20), new Vector2(330, 50), "", 28);
        // The claim and video buttons lie on the same spot, as alternatives for a gift that is
        // ready and one that is not.
        window.buttonClaim = ShellUi.Button(gift, "ClaimGift", new Vector2(0, -70), new Vector2(400, 84), "Open the gift", () => { }, ShellUi.AccentColour);
        window.watchVideoBtn = ShellUi.Button(gift, "GiftNowVideo", new Vector2(0, -70), new Vector2(400, 84), "Open now (video)", () => { }, Green);

        // The choice of three gifts, in a strip that scrolls when it does not fit.
        var choice = ShellUi.FullPanel(root, "ChooseGift", Shade);
        var choicePanel = ShellUi.Panel(choice.Rect, "ChooseGiftWindow", Vector2.Zero, new Vector2(1000, 560)).Rect;
        ShellUi.Label(choicePanel, "Title", new Vector2(0, 210), new Vector2(900, 80), "Choose your gift", 56, ShellUi.AccentColour);
        var viewport = ShellUi.Panel(choicePanel, "GiftStrip", new Vector2(0, 0), new Vector2(900, 270), new Color(0, 0, 0, 0.2f));
        // The mask and the scroll view sit on the strip itself, while the tiles live in a child
        // element: the child moves and the strip cuts off what leaves it.
        viewport.Object.AddComponent<Mask>();
        var content = InterfaceBuilder.CreateElement(viewport.Rect, "GiftTiles", Vector2.Zero, new Vector2(900, 270));
        var grid = content.Object.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(270, 250);
        grid.Spacing = new Vector2(45, 0);
        grid.PaddingLeft = 15;
        // A cell of 250 in a strip of 270 leaves 20, so 10 above puts the other 10 below.
        grid.PaddingTop = 10;
        grid.Columns = 3;
        var scroll = viewport.Object.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        window.scrollRect = scroll;
        // This interface takes the content's rectangle, where the daily one takes the GridLayout
        // component.
        window.rewardsGroup = content;
        // Parented to the window, outside the strip, so the template is neither laid out as a gift
        // nor scrolled.
        window.rewardPrefab = TimedTile(choicePanel);
        window.buttonCloseAvailable = ShellUi.Button(choicePanel, "CloseChooseGift", new Vector2(0, -220), new Vector2(280, 84), "Not now", () => { });
        // The shade is the parent of the whole choice window, so switching this one object shows
        // or hides both.
        window.panelAvailableRewards = choice.Object;
        choice.Object.SetActive(false);

        var reward = RewardPopup(root, "TimedRewardPanel", "TimedRewardText", out window.imageRewardMessage, out window.textReward);
        // These buttons are placed from the shade's centre, which is also the window's. The window
        // is 520 high and reaches down to -260; OK ends at -215 - 40 = -255, so there is no room
        // for a further row.
        window.doubleXrewardBtn = ShellUi.Button(reward.Rect, "DoubleGift", new Vector2(0, -100), new Vector2(460, 84), "Double it (video)", () => { }, Green);
        window.buttonCloseReward = ShellUi.Button(reward.Rect, "CloseTimedReward", new Vector2(0, -215), new Vector2(260, 80), "OK", () => { }, ShellUi.AccentColour);
        window.panelReward = reward.Object;
        reward.Object.SetActive(false);

        window.isDebug = false;
        var debug = ShellUi.Panel(root, "TimedDebug", new Vector2(330, 230), new Vector2(440, 70), new Color(0.3f, 0.1f, 0.1f, 0.9f));
        window.panelDebug = debug.Object;
        window.buttonReset = ShellUi.Button(debug.Rect, "ResetTimed", new Vector2(-110, 0), new Vector2(200, 56), "Reset", () => { });
        window.buttonReloadScene = ShellUi.Button(debug.Rect, "ReloadTimed", new Vector2(110, 0), new Vector2(200, 56), "Reload", () => { });
    }

    // The tile each gift of the choice is copied from, kept hidden; the whole tile is its button.
    static TimedRewardUI TimedTile(RectPlacement parent)
    {
        // The caption is empty because the amount and unit labels below carry the text; the size
        // equals the CellSize of the gift grid.
        var button = ShellUi.Button(parent, "GiftTilePrefab", Vector2.Zero, new Vector2(270, 250), "", () => { }, new Color(0.3f, 0.33f, 0.4f, 1));
        var tile = button.Object.AddComponent<TimedRewardUI>();
        tile.button = button;
        tile.imageReward = InterfaceBuilder.CreateImage(button.Rect, "Picture", new Vector2(0, 45), new Vector2(110, 110), Color.White);
        // Keeps the picture from catching clicks meant for the tile's button beneath it.
        tile.imageReward.IsClickTarget = false;
        tile.textReward = ShellUi.Label(button.Rect, "Amount", new Vector2(0, -45), new Vector2(250, 56), "", 46, ShellUi.MoneyColour);
        tile.textUnit = ShellUi.Label(button.Rect, "Unit", new Vector2(0, -95), new Vector2(250, 40), "", 28);
        button.Object.SetActive(false);
        return tile;
    }

    // A shaded pop-up with a picture and a line of text, for what a claim brought.
    static Image RewardPopup(RectPlacement root, string name, string textName, out Image picture, out TextLabel text)
    {
        // The shade is the root of the pop-up and is what gets returned, so callers hang their
        // buttons on it and hide everything by deactivating it. Callers must do that themselves,
        // since the pop-up is left visible here.
        var shade = ShellUi.FullPanel(root, name, Shade);
        var panel = ShellUi.Panel(shade.Rect, "Window", Vector2.Zero, new Vector2(760, 520)).Rect;
        picture = InterfaceBuilder.CreateImage(panel, "Picture", new Vector2(0, 140), new Vector2(150, 150), Color.White);
        picture.IsClickTarget = false;
        text = ShellUi.Label(panel, textName, new Vector2(0, 10), new Vector2(720, 80), "", 50, ShellUi.MoneyColour);
        return shade;
    }
}
