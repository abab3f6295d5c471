// The level's interface template, "UIManagerTemplate": one screen canvas on the 1920 × 1080 reference
// holding the UIManager, the HUD (with its minimap and damage-direction marker), the pause, settings and game-over
// menus, the multiplayer room's pieces that stay hidden, and the gamepad cursor.
// All menu buttons lie in this one canvas, so gamepad focus can compare their positions.
// Parts: UIManagerTemplate.Elements.cs, UIManagerTemplate.Markers.cs, UIManagerTemplate.Room.cs, UIManagerTemplate.Wheel.cs.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class UIManagerTemplate
{
    public const string Name = "UIManagerTemplate";

    static readonly Color PanelColor = new(0.07f, 0.09f, 0.12f, 0.9f);
    static readonly Color ShadeColor = new(0f, 0f, 0f, 0.45f);
    static readonly Color TitleColor = new(0.96f, 0.78f, 0.36f, 1f);
    static readonly Color TextColor = new(0.92f, 0.94f, 0.97f, 1f);
    // The button picture is white; these tints give its look per state.
    static readonly Color ButtonNormal = new(0.24f, 0.29f, 0.37f, 1f);
    static readonly Color ButtonHighlighted = new(0.36f, 0.45f, 0.58f, 1f);
    static readonly Color ButtonPressed = new(0.85f, 0.55f, 0.16f, 1f);

    /// <summary>Builds the template (kept outside any world) and returns its UIManager.</summary>
    public static UIManager Build()
    {
        SceneObject root = SceneObject.CreateTemplate(Name);
        var rootRect = root.AddComponent<RectPlacement>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceSize = new Vector2(1920, 1080);
        scaler.Mode = ScalerMode.Expand;
        root.AddComponent<Canvas>().SortOrder = 10;
        root.Layer = 5;
        var ui = root.AddComponent<UIManager>();

        BuildHud(ui, rootRect);
        BuildPauseMenu(ui, rootRect);
        BuildSettingsMenu(ui, rootRect);
        BuildGameOverMenu(ui, rootRect);
        BuildRoomScreens(ui, rootRect);
        BuildGamepadCursor(ui, rootRect);
        return ui;
    }

    static void BuildHud(UIManager ui, RectPlacement root)
    {
        var hud = Element(root, "HUD", Vector2.Zero, Vector2.Zero);
        hud.Stretch();
        var record = ui.CharacterUI;
        record.MainObject = hud.Object;

        // Drawn first, under the rest of the HUD; its alpha follows the health, 0 at start.
        var blood = Picture(hud, "BloodSplatter", Vector2.Zero, Vector2.Zero, new Color(1, 1, 1, 0));
        blood.Rect.Stretch();
        blood.Picture = Vondra.Engine.Picture.FromTexture(ContentTextures.BloodVignette());
        blood.IsClickTarget = false;
        record.bloodSplatter = blood;

        var healthBack = Picture(hud, "HealthBarBackground", new Vector2(60, 60), new Vector2(420, 28), new Color(0, 0, 0, 0.55f));
        healthBack.Rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(60, 60), new Vector2(420, 28));
        var bar = Picture(hud, "HealthBar", Vector2.Zero, new Vector2(412, 20), new Color(0.36f, 0.82f, 0.38f, 1));
        bar.Rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(64, 64), new Vector2(412, 20));
        bar.Fill = ImageFill.Horizontal;
        record.HealthBar = bar;
        var health = Text(hud, "Health", "100", 40, TextAlignment.MiddleLeft);
        health.Rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(60, 96), new Vector2(300, 50));
        record.Health = health;

        var ammo = Text(hud, "WeaponAmmo", "", 40, TextAlignment.MiddleRight);
        ammo.Rect.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-60, -60), new Vector2(300, 50));
        record.WeaponAmmo = ammo;
        // Clear until the held weapon's icon is put in.
        var ammoIcon = Picture(hud, "WeaponAmmoImagePlaceholder", Vector2.Zero, new Vector2(64, 64), new Color(1, 1, 1, 0));
        ammoIcon.Rect.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-380, -53), new Vector2(64, 64));
        ammoIcon.IsClickTarget = false;
        record.WeaponAmmoImagePlaceholder = ammoIcon;

        BuildCrosshair(record, hud);

        BuildMinimap(record, hud);
        BuildWheel(record.Inventory, hud);
        BuildHitMarkers(record, hud);

        // A flash grenade's white-out: the whole screen, drawn over the rest of the HUD, hidden until a flash.
        var flash = Picture(hud, "FlashPlaceholder", Vector2.Zero, Vector2.Zero, Color.White);
        flash.Rect.Stretch();
        flash.IsClickTarget = false;
        flash.Object.SetActive(false);
        record.flashPlaceholder = flash;
    }

    // The aim picture over the whole screen (hidden; its opacity fades in while aiming through it), the crosshair
    // of four ticks around a dot at the screen centre, and the pick-up prompt below it.
    static void BuildCrosshair(UIHelper.CharacterUI record, RectPlacement hud)
    {
        var aim = Picture(hud, "AimPlaceholder", Vector2.Zero, Vector2.Zero, new Color(1, 1, 1, 0));
        aim.Rect.Stretch();
        aim.IsClickTarget = false;
        aim.Object.SetActive(false);
        record.aimPlaceholder = aim;

        var crosshair = Element(hud, "Crosshair", Vector2.Zero, new Vector2(120, 120));
        crosshair.Object.SetActive(false);
        record.crosshairMainObject = crosshair;
        var tick = Vondra.Engine.Picture.FromTexture(HudPictures.CrosshairTick());
        var tickAcross = Vondra.Engine.Picture.FromTexture(HudPictures.CrosshairTickAcross());
        record.topCrosshairPart = CrosshairPart(crosshair, "TopPart", new Vector2(0, 30), new Vector2(6, 20), tick);
        record.bottomCrosshairPart = CrosshairPart(crosshair, "BottomPart", new Vector2(0, -30), new Vector2(6, 20), tick);
        record.rightCrosshairPart = CrosshairPart(crosshair, "RightPart", new Vector2(30, 0), new Vector2(20, 6), tickAcross);
        record.leftCrosshairPart = CrosshairPart(crosshair, "LeftPart", new Vector2(-30, 0), new Vector2(20, 6), tickAcross);
        var middle = CrosshairPart(crosshair, "MiddlePart", Vector2.Zero, new Vector2(8, 8), Vondra.Engine.Picture.FromTexture(HudPictures.CrosshairDot()));
        var outline = middle.Object.AddComponent<Outline>();
        outline.Color = new Color(0, 0, 0, 0.8f);
        record.middleCrosshairPart = middle;

        var pickUp = Picture(hud, "PickupImage", new Vector2(0, -140), new Vector2(72, 72), Color.White);
        pickUp.Picture = Vondra.Engine.Picture.FromTexture(HudPictures.PickUpPrompt());
        pickUp.IsClickTarget = false;
        pickUp.Object.SetActive(false);
        record.PickupImage = pickUp;
    }

    static Image CrosshairPart(RectPlacement crosshair, string name, Vector2 position, Vector2 size, Picture picture)
    {
        var part = Picture(crosshair, name, position, size, Color.White);
        part.Picture = picture;
        part.IsClickTarget = false;
        return part;
    }

    static void BuildPauseMenu(UIManager ui, RectPlacement root)
    {
        var (menu, panel) = Panel(root, "PausePanel", "Paused", new Vector2(620, 620));
        var record = ui.SinglePlayerGame.SinglePlayerGamePause;
        record.MainObject = menu;
        record.Resume = MenuButton(panel, "Resume", "Resume", new Vector2(0, 90));
        record.Options = MenuButton(panel, "Options", "Settings", new Vector2(0, -30));
        record.Exit = MenuButton(panel, "Exit", "Exit game", new Vector2(0, -150));
    }

    static void BuildSettingsMenu(UIManager ui, RectPlacement root)
    {
        var (menu, panel) = Panel(root, "SettingsPanel", "Settings", new Vector2(1000, 620));
        var record = ui.SinglePlayerGame.SinglePlayerGameSettings;
        record.MainObject = menu;
        var label = Text(panel, "GraphicsLabel", "Graphics quality", 36, TextAlignment.MiddleCenter);
        label.Rect.AnchoredPosition = new Vector2(0, 120);
        label.Rect.Size = new Vector2(800, 60);
        string[] names = { "Low", "Medium", "High" };
        for (int i = 0; i < names.Length; i++)
        {
            var button = MenuButton(panel, names[i], names[i], new Vector2(-330 + 330 * i, 20), new Vector2(300, 96));
            record.graphicsButtons.Add(new UIHelper.SinglePlayerSettings.GraphicsButtons { Button = button, QualityIndex = i });
        }
        record.Back = MenuButton(panel, "Back", "Back", new Vector2(0, -170));
    }

    static void BuildGameOverMenu(UIManager ui, RectPlacement root)
    {
        var (menu, panel) = Panel(root, "GameOverPanel", "Game over", new Vector2(620, 520));
        var record = ui.SinglePlayerGame.SinglePlayerGameGameOver;
        record.MainObject = menu;
        record.Restart = MenuButton(panel, "Restart", "Restart", new Vector2(0, 40));
        record.Exit = MenuButton(panel, "Exit", "Exit game", new Vector2(0, -80));
    }

    // A 64 × 64 pointer that eases onto the focused button. Its pivot lies right of the picture, so while its position
    // is the button's centre the pointer shows inside the button's left end, clear of the label; it never takes clicks.
    static void BuildGamepadCursor(UIManager ui, RectPlacement root)
    {
        var cursor = Picture(root, "GamepadCursor", Vector2.Zero, new Vector2(64, 64), Color.White);
        cursor.Rect.Pivot = new Vector2(2.2f, 0.5f);
        cursor.Picture = PointerPicture();
        cursor.IsClickTarget = false;
        cursor.Object.SetActive(false);
        ui.gamepadCursor = cursor;
    }
}
