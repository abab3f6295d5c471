// Sliders, scroll views, layout groups, image fill and the immediate-mode box.
using Vondra.Engine;
using static Vondra.Tests.Interface.InterfaceTestScene;

namespace Vondra.Tests.Interface;

/// <summary>
/// Builds a small widget scene in each test, steps the world and compares values and rects with
/// worked numbers. Layout groups place their children and fit heights during a step, so sizes are
/// read after one. The slider and the scroll view get their input from a TestPointerInput. The box
/// test uses the nested BoxCaller, whose interface pass draws a box that the interface system then
/// lists.
/// </summary>
public class WidgetTests
{
    [Fact]
    public void SliderFollowsTheDraggedPointerAndPlacesItsFill()
    {
        var (world, canvas) = Create();
        var input = TestPointerInput.InstallIn(world);
        var track = InterfaceBuilder.CreateImage(canvas.Rect, "track", Vector2.Zero, new Vector2(400, 40), Color.Grey);
        var fill = InterfaceBuilder.CreateImage(track.Rect, "fill", Vector2.Zero, Vector2.Zero, Color.Green);
        fill.IsClickTarget = false;
        var slider = track.Object.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The track runs from x 760 to 1160, so 860 gives (860 - 760) / 400 = 0.25, and 1260 would
        // give 1.25 before clamping.
        input.Mouse = new Vector2(960 - 100, 540); input.Button = true; world.Step(1f / 60);
        Assert.Equal(0.25f, slider.Value, 3);
        input.Mouse = new Vector2(960 + 300, 560); world.Step(1f / 60); // dragged past the end: clamped
        Assert.Equal(1f, slider.Value, 3);
        input.Button = false; world.Step(1f / 60);
        // Two entries: the release itself raises no further change.
        Assert.Equal(new[] { 0.25f, 1f }, seen);
        Assert.Equal(400, fill.Rect.Width, 2);
        slider.Value = 0.5f;
        world.Step(1f / 60);
        Assert.Equal(200, fill.Rect.Width, 2);
    }

    [Fact]
    public void ScrollViewDragsItsContentWithinBoundsAndTakesTheDragFromAButton()
    {
        var (world, canvas) = Create();
        var input = TestPointerInput.InstallIn(world);
        var view = InterfaceBuilder.CreateImage(canvas.Rect, "view", Vector2.Zero, new Vector2(300, 300), Color.Grey);
        view.Object.AddComponent<Mask>();
        var content = InterfaceBuilder.CreateElement(view.Rect, "content", Vector2.Zero, new Vector2(0, 0));
        // Anchored along the view's top edge with the pivot on top, the content takes the view's
        // width and grows downwards, so a larger anchored y means scrolled further down.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        var layout = content.Object.AddComponent<VerticalLayout>();
        layout.Spacing = 10;
        layout.FitHeightToContent = true;
        int clicks = 0;
        for (int i = 0; i < 10; i++)
            InterfaceBuilder.CreateButton(content, $"row {i}", Vector2.Zero, new Vector2(100, 90), $"Row {i}", () => clicks++);
        var scroll = view.Object.AddComponent<ScrollView>();
        scroll.Content = content;
        world.Step(1f / 60);
        Assert.Equal(10 * 90 + 9 * 10, content.Height, 2);
        Assert.Equal(1f, scroll.VerticalPosition, 3);

        // Press on a row, drag up 200 px: the list scrolls and the row gets no click.
        input.Mouse = new Vector2(960, 600); input.Button = true; world.Step(1f / 60);
        // The view ends at y 690, so from the second move the pointer is outside it, and the drag
        // must still go on to the full 200 px.
        for (int i = 1; i <= 4; i++) { input.Mouse = new Vector2(960, 600 + 50 * i); world.Step(1f / 60); }
        input.Button = false; world.Step(1f / 60);
        Assert.Equal(0, clicks);
        Assert.Equal(200, content.AnchoredPosition.Y, 1);
        // 1 is the top and 0 the bottom; the content is 990 high in a 300 high view, so the bottom
        // lies at 690.
        scroll.VerticalPosition = 0;
        Assert.Equal(990 - 300, content.AnchoredPosition.Y, 1);
        scroll.ScrollBy(new Vector2(0, 5000)); // clamped at the bottom end
        Assert.Equal(0f, scroll.VerticalPosition, 3);
        // Fill adds the scroll value whenever it is called, so the test sets it back to 0 after
        // one step.
        input.Mouse = new Vector2(960, 540); input.Scroll = -1; world.Step(1f / 60); input.Scroll = 0;
        Assert.True(scroll.VerticalPosition < 0.01f); // wheel down at the bottom stays put
        input.Scroll = 2; world.Step(1f / 60); input.Scroll = 0;
        Assert.True(scroll.VerticalPosition > 0.1f);
    }

    [Fact]
    public void GridLayoutPlacesTilesRowByRow()
    {
        var (world, canvas) = Create();
        var panel = InterfaceBuilder.CreateElement(canvas.Rect, "panel", Vector2.Zero, new Vector2(330, 100));
        var grid = panel.Object.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.FitHeightToContent = true;
        var tiles = new List<RectPlacement>();
        for (int i = 0; i < 7; i++) tiles.Add(InterfaceBuilder.CreateElement(panel, $"t{i}", Vector2.Zero, Vector2.One));
        world.Step(1f / 60);
        // 3 columns fit in 330; row 2, column 1 is tile 7 − 1 = index 6 at column 0, row 2.
        var c = tiles[4].GetWorldCorners();
        // The top comes from the fitted height, not the 100 given at creation: 7 tiles make 3
        // rows, 160 high, so it is 540 + 80 = 620.
        float left = 960 - 165, top = 540 + panel.Height / 2;
        AssertNear(new Vector3(left + 110, top - 55, 0), c[1], 0.05f);
        Assert.Equal(3 * 50 + 2 * 5, panel.Height, 2);
    }

    [Fact]
    public void InterfacePassRunsOncePerFrameAndRecordsBoxes()
    {
        var (world, _) = Create();
        var caller = world.CreateObject("box").AddComponent<BoxCaller>();
        world.Step(1f / 60);
        world.Step(1f / 60);
        Assert.Equal(2, caller.Calls);
        var sys = world.GetSystem<InterfaceSystem>();
        // Two frames have drawn a box, yet one is listed, so the list holds the last frame's boxes
        // and not a growing record.
        var box = Assert.Single(sys.LastBoxes);
        Assert.Equal(960 - 200, box.X);
        Assert.Equal(540 - 200, box.Y);
        // The caller's style was made from this default and set to 52, which must leave the
        // default at 40.
        Assert.Equal(40, InterfaceSkin.Default.Box.FontSize);
        Assert.Equal(TextAlignment.MiddleCenter, InterfaceSkin.Default.Box.Alignment);
        Assert.Equal(52, box.Style.FontSize);
        caller.Enabled = false;
        world.Step(1f / 60);
        Assert.Empty(sys.LastBoxes);
    }

    sealed class BoxCaller : Component
    {
        public int Calls;
        readonly BoxStyle _style = new(InterfaceSkin.Default.Box) { FontSize = 52 };

        protected internal override void OnInterfacePass()
        {
            Calls++;
            var s = World!.Screen;
            InterfaceBox.Draw(s.Width / 2 - 200, s.Height / 2 - 200, 400, 150, "Line one\nLine two", _style);
        }
    }
}
