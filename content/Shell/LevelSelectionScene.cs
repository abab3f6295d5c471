// "LevelSelection": a strip of 21 level buttons with a highlight frame on the newest unlocked one; the strip
// scrolls so that frame is in view. Each level button opens the loading screen.
using Vondra.Engine;

namespace Vondra.Content;

[GameScene(Name, 4)]
public static class LevelSelectionScene
{
    public const string Name = ShellKeys.LevelSelectionScene;

    /// <summary>Distance between level buttons on the strip, and the first button's place on it (canvas units): the four
    /// places the strip scrolls to then show levels 1 to 7, 4 to 11, 10 to 17 and 13 to 21 across the screen.</summary>
    public const float Spacing = 220, FirstButtonX = -2270;

    public static void Build(World world)
    {
        ShellUi.BackdropCamera(world, ShellUi.Backdrop);
        var canvas = ShellUi.Canvas(world, "LevelSelectionCanvas");
        var root = canvas.Rect;
        ShellUi.FullPanel(root, "Background", new Color(0.1f, 0.14f, 0.18f, 1)).IsClickTarget = false;
        ShellUi.Label(root, "Title", new Vector2(0, 400), new Vector2(900, 110), "Choose a level", 72, ShellUi.AccentColour);
        ShellUi.Label(root, "Hint", new Vector2(0, 300), new Vector2(1200, 60), "The framed level is the next one to play", 34);

        var o = world.CreateObject("LevelSelection");
        o.SetActive(false);
        var selection = o.AddComponent<LevelSelection>();
        var strip = InterfaceBuilder.CreateElement(root, "LevelList", Vector2.Zero, new Vector2(4700, 300));
        strip.Object.SetActive(false);
        for (int i = 0; i < GameplayLevels.Count; i++)
        {
            float x = FirstButtonX + Spacing * i;
            var frame = InterfaceBuilder.CreateImage(strip, $"Marker{i:00}", new Vector2(x, 0), new Vector2(150, 150), ShellUi.AccentColour);
            frame.IsClickTarget = false;
            frame.Object.SetActive(false);
            selection.levelNum.Add(frame.Object);
            ShellUi.Button(strip, $"Level{i + 1:00}", new Vector2(x, 0), new Vector2(130, 130), (i + 1).ToString(),
                () => selection.SelectScene(ShellKeys.LoadingScene));
        }
        strip.Object.AddComponent<SetScroll>();
        strip.Object.SetActive(true);
        ShellUi.Button(root, "Back", new Vector2(-720, -440), new Vector2(300, 90), "Back", () => selection.SelectScene(ShellKeys.MainMenuScene));
        o.SetActive(true);
    }
}
