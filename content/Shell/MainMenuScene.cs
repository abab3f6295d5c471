// "MainMenu", where the game starts: the money, Play, the showroom, the weapon shop and the level list, two
// modes, the store links, the bonus, Close, a settings panel with the ambience volume and three quality
// buttons, and the social corner (the login panel, the maker's pages, the other titles). The music and the
// reward windows (kept across loads) start here.
using Vondra.Engine;

namespace Vondra.Content;

[GameScene(Name, 0)]
public static class MainMenuScene
{
    public const string Name = ShellKeys.MainMenuScene;

    /// <summary>Before the menu is built (on a worker while the window opens): the character bank's figures, the weapon
    /// table the bank is checked against and the music, all made once a process and shared by every build.</summary>
    public static void Prepare()
    {
        _ = PlayerBankContent.Bank;
        _ = Weapons.StoreKeysByBankEntry();
        _ = ShellMusic.Loops;
        _ = ShellMusic.MenuAmbience;
    }

    public static void Build(World world)
    {
        ShellServices.RegisterBank(world);
        ShellUi.BackdropCamera(world, ShellUi.Backdrop);
        ShellServices.AddAds(world);
        AddMusic(world);

        var canvas = ShellUi.Canvas(world, "MainMenuCanvas");
        var root = canvas.Rect;
        ShellUi.FullPanel(root, "Background", new Color(0.12f, 0.15f, 0.2f, 1)).IsClickTarget = false;
        ShellUi.Label(root, "Title", new Vector2(-420, 400), new Vector2(900, 140), "VONDRA", 110, ShellUi.AccentColour);
        ShellUi.Label(root, "Subtitle", new Vector2(-420, 310), new Vector2(900, 60), "a third-person shooter", 36, new Color(0.8f, 0.82f, 0.88f, 1));

        var managerObject = world.CreateObject("MainMenuManager");
        managerObject.SetActive(false);
        var menu = managerObject.AddComponent<MainMenuManager>();
        menu.currency = ShellUi.Money(root);

        var playMenu = ShellUi.Panel(root, "PlayMenu", new Vector2(-420, -60), new Vector2(620, 620));
        menu.playBtnMenu = playMenu.Object;
        var p = playMenu.Rect;
        ShellUi.Button(p, "Play", new Vector2(0, 220), new Vector2(520, 120), "PLAY", menu.OnPlayBtn, ShellUi.AccentColour)
            .Object.GetComponentInChildren<TextLabel>()!.FontSize = 56;
        ShellUi.Button(p, "Showroom", new Vector2(0, 90), new Vector2(520, 90), "Characters", () => menu.SelectScene(PlayerSelectionScene.Name));
        ShellUi.Button(p, "WeaponShop", new Vector2(0, -10), new Vector2(520, 90), "Weapon shop", () => menu.SelectScene(WeaponShopScene.Name));
        ShellUi.Button(p, "Levels", new Vector2(0, -110), new Vector2(520, 90), "Levels", () => menu.SelectScene(ShellKeys.LevelSelectionScene));
        ShellUi.Button(p, "ModeCampaign", new Vector2(-135, -220), new Vector2(250, 80), "Campaign", () => menu.SelectMode(0));
        ShellUi.Button(p, "ModeEndless", new Vector2(135, -220), new Vector2(250, 80), "Endless", () => menu.SelectMode(1));

        var bottom = ShellUi.Panel(root, "Links", new Vector2(0, -470), new Vector2(1300, 110));
        ShellUi.Button(bottom.Rect, "RateUs", new Vector2(-480, 0), new Vector2(280, 80), "Rate us", menu.OnRateUsBtn);
        ShellUi.Button(bottom.Rect, "MoreGames", new Vector2(-160, 0), new Vector2(280, 80), "More games", menu.OnMoreGamesBtn);
        ShellUi.Button(bottom.Rect, "Bonus", new Vector2(160, 0), new Vector2(280, 80), "Bonus", menu.BonusReward, new Color(0.25f, 0.5f, 0.3f, 1));
        ShellUi.Button(bottom.Rect, "Close", new Vector2(480, 0), new Vector2(280, 80), "Quit", menu.OnCloseBtn, new Color(0.5f, 0.22f, 0.2f, 1));

        BuildSettings(world, root);
        MainMenuSocial.Add(world, root);
        managerObject.SetActive(true);
        RewardWindows.Add(world);
    }

    // The music loops, on a source kept with the audio manager; clip 0 starts at its first frame.
    static void AddMusic(World world)
    {
        var o = world.CreateObject("AudioManager");
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        source.Loop = true;
        var music = o.AddComponent<AudioManager>();
        foreach (var clip in ShellMusic.Loops) music.clip.Add(clip);
        o.SetActive(true);
    }

    static void BuildSettings(World world, RectPlacement root)
    {
        var panel = ShellUi.Panel(root, "Settings", new Vector2(480, -40), new Vector2(700, 560));
        var s = panel.Rect;
        ShellUi.Label(s, "SettingsTitle", new Vector2(0, 220), new Vector2(600, 70), "Settings", 48);

        ShellUi.Label(s, "VolumeLabel", new Vector2(0, 130), new Vector2(600, 50), "Ambience volume", 32);
        var ambience = s.Object.CreateChild("BGMusic");
        var ambienceSource = ambience.AddComponent<AudioSource>();
        ambienceSource.Clip = ShellMusic.MenuAmbience;
        ambienceSource.Loop = true;
        ambienceSource.PlayOnEnable = true;
        ambienceSource.Volume = 0.5f;
        ambience.AddComponent<BGMusicHandler>();
        var track = InterfaceBuilder.CreateImage(s, "VolumeSlider", new Vector2(0, 70), new Vector2(520, 24), new Color(0.3f, 0.33f, 0.4f, 1));
        var fill = InterfaceBuilder.CreateImage(track.Rect, "Fill", Vector2.Zero, Vector2.Zero, ShellUi.AccentColour);
        fill.IsClickTarget = false;
        var handle = InterfaceBuilder.CreateImage(track.Rect, "Handle", Vector2.Zero, new Vector2(34, 40), Color.White);
        var slider = track.Object.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.SetValueWithoutNotify(0.5f);
        track.Object.AddComponent<VolumeAdjust>();

        ShellUi.Label(s, "QualityLabel", new Vector2(0, -30), new Vector2(600, 50), "Graphics quality", 32);
        var levels = new[] { GraphicsLevel.graphicsLevel.Low, GraphicsLevel.graphicsLevel.Medium, GraphicsLevel.graphicsLevel.High };
        var buttons = new GraphicsLevel[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            int index = i;
            var b = ShellUi.Button(s, levels[i].ToString(), new Vector2(-210 + 210 * i, -110), new Vector2(190, 80), levels[i].ToString(), () =>
            {
                buttons[index].OnClick();
                for (int j = 0; j < buttons.Length; j++) buttons[j].Updatesss();
            });
            buttons[i] = b.Object.AddComponent<GraphicsLevel>();
            buttons[i]._graphicsLevel = levels[i];
            buttons[i].button = b;
            buttons[i].defButtonColor = ShellUi.ButtonColour;
        }
        // The look of the level in force from the start.
        for (int i = 0; i < buttons.Length; i++) buttons[i].Updatesss();
        ShellUi.Label(s, "QualityNote", new Vector2(0, -200), new Vector2(640, 80), "A level applies its own saved quality when it starts.", 24, new Color(0.75f, 0.77f, 0.82f, 1));
    }
}
