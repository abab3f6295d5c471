// The interface template's content: every element the level manager and the menus reach is set, the
// buttons tint with three distinct looks, and everything lies on screen at the 1920 × 1080 reference.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Content;

/// <summary>
/// Checks a live copy of the interface in a bare world, with no scene or game code loaded. Live
/// sets the screen to the reference size, copies the built template in and steps once; the tests
/// then read elements, colours and world corners from that copy. MenuButtons gathers the buttons of
/// the pause, settings and game-over menus, so the checks for presence, looks and layout cover the
/// same set. Each test gets its own copy and may show or hide menus freely.
/// </summary>
public class UIManagerTemplateTests
{
    static (World world, UIManager ui) Live()
    {
        var world = new World();
        // The size is set before the copy and the step, so the corners read later are in pixels of
        // a 1920 × 1080 screen.
        world.Screen.Width = 1920;
        world.Screen.Height = 1080;
        var ui = world.Copy(UIManagerTemplate.Build());
        world.Step(1f / 60);
        return (world, ui);
    }

    /// <summary>
    /// Six fixed buttons come first, then one for each graphics entry, which makes nine with the
    /// three quality levels. The list may hold nulls, since the ! only quiets the compiler; a new
    /// menu button has to be added here to be checked.
    /// </summary>
    static List<Button> MenuButtons(UIManager ui)
    {
        var menus = ui.SinglePlayerGame;
        var all = new List<Button>
        {
            menus.SinglePlayerGamePause.Resume!, menus.SinglePlayerGamePause.Options!, menus.SinglePlayerGamePause.Exit!,
            menus.SinglePlayerGameSettings.Back!, menus.SinglePlayerGameGameOver.Restart!, menus.SinglePlayerGameGameOver.Exit!,
        };
        foreach (var entry in menus.SinglePlayerGameSettings.graphicsButtons) all.Add(entry.Button!);
        return all;
    }

    [Fact]
    public void EveryMenuElementIsSetAndTheQualityButtonsCoverTheThreeLevels()
    {
        var (_, ui) = Live();
        var menus = ui.SinglePlayerGame;
        Assert.NotNull(menus.SinglePlayerGamePause.MainObject);
        Assert.NotNull(menus.SinglePlayerGameSettings.MainObject);
        Assert.NotNull(menus.SinglePlayerGameGameOver.MainObject);
        Assert.NotNull(ui.CharacterUI.MainObject);
        Assert.NotNull(ui.gamepadCursor);
        Assert.Equal(17, ui.uiButtons.Length);
        var graphics = menus.SinglePlayerGameSettings.graphicsButtons;
        // This list and the next are compared in order, so together they tie each name to its
        // index: Low to 0, Medium to 1, High to 2.
        Assert.Equal(new[] { "Low", "Medium", "High" }, graphics.ConvertAll(g => g.Button!.Object.Name));
        Assert.Equal(new[] { 0, 1, 2 }, graphics.ConvertAll(g => g.QualityIndex));
        foreach (var b in MenuButtons(ui)) Assert.NotNull(b);
    }

    // The flash grenade's white-out waits hidden over the whole screen, drawn after every other HUD element and
    // never taking a click.
    [Fact]
    public void TheFlashImageIsAHiddenWhiteScreenOverTheHud()
    {
        var (_, ui) = Live();
        Image flash = ui.CharacterUI.flashPlaceholder!;
        Assert.NotNull(flash);
        Assert.False(flash.Object.ActiveSelf);
        Assert.Equal(1f, flash.Color.R);
        Assert.Equal(1f, flash.Color.G);
        Assert.Equal(1f, flash.Color.B);
        Assert.False(flash.IsClickTarget);
        SceneObject hud = ui.CharacterUI.MainObject!;
        Assert.Same(hud, flash.Object.Parent);
        // Its place as the last child is what draws it on top, so a HUD element appended after it
        // fails here.
        Assert.Same(flash.Object, hud.GetChild(hud.ChildCount - 1));
        Span<Vector3> c = stackalloc Vector3[4];
        flash.Rect.GetWorldCorners(c);
        // Corners 0 and 2 lie diagonally opposite, the smallest and the largest x and y, so these
        // two are enough to show that the image fills the screen.
        Assert.Equal(0, c[0].X, 2);
        Assert.Equal(0, c[0].Y, 2);
        Assert.Equal(1920, c[2].X, 2);
        Assert.Equal(1080, c[2].Y, 2);
    }

    [Fact]
    public void MenuButtonsTintWithThreeDistinctLooksAndReadableLabels()
    {
        var (_, ui) = Live();
        foreach (var b in MenuButtons(ui))
        {
            Assert.Equal(ButtonTransition.ColorTint, b.Transition);
            // All three pairs are compared, because two colours that both differ from the normal
            // one could still equal each other.
            Assert.NotEqual(b.Colors.Normal, b.Colors.Highlighted);
            Assert.NotEqual(b.Colors.Normal, b.Colors.Pressed);
            Assert.NotEqual(b.Colors.Highlighted, b.Colors.Pressed);
            var label = b.Object.GetComponentInChildren<TextLabel>()!;
            Assert.False(string.IsNullOrWhiteSpace(label.Text));
            Assert.True(label.FontSize >= 32, $"{b.Object.Path} label is {label.FontSize}");
        }
    }

    [Fact]
    public void EveryButtonLiesOnTheReferenceScreenAndNoTwoOfAMenuOverlap()
    {
        var (_, ui) = Live();
        var menus = ui.SinglePlayerGame;
        // All three menus are switched on together so that every button is laid out; the pair
        // check below then keeps buttons of different menus apart.
        menus.SinglePlayerGamePause.ActivateAll();
        menus.SinglePlayerGameSettings.ActivateAll();
        menus.SinglePlayerGameGameOver.ActivateAll();
        // One buffer serves all the buttons and is overwritten at each turn, so the corners are
        // copied into rects as numbers.
        Span<Vector3> c = stackalloc Vector3[4];
        var rects = new List<(string path, float x0, float y0, float x1, float y1)>();
        foreach (var b in MenuButtons(ui))
        {
            b.Rect.GetWorldCorners(c);
            Assert.InRange(c[0].X, 0, 1920);
            Assert.InRange(c[2].X, 0, 1920);
            Assert.InRange(c[0].Y, 0, 1080);
            Assert.InRange(c[2].Y, 0, 1080);
            Assert.True(c[2].X - c[0].X > 200 && c[2].Y - c[0].Y > 60, $"{b.Object.Path} is too small to read");
            rects.Add((b.Object.Path, c[0].X, c[0].Y, c[2].X, c[2].Y));
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i];
                var b = rects[j];
                // The second part of the path names the menu: "Root/A/B" gives "A". Buttons of
                // different menus may share a place on screen, so such pairs are skipped.
                if (a.path.Split('/')[1] != b.path.Split('/')[1]) continue;
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so buttons that just touch pass: with x from 100 to 300 and from 300 to
                // 500, 300 < 300 is false.
                bool overlap = a.x0 < b.x1 && b.x0 < a.x1 && a.y0 < b.y1 && b.y0 < a.y1;
                Assert.False(overlap, $"{a.path} overlaps {b.path}");
            }
    }
}
