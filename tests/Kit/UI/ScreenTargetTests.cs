// The two interface helpers of the dormant match screens: pinning an off-screen target to the screen's edge,
// and scrolling a list so that a row sits at its start.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// GetScreenTarget is plain arithmetic and needs no world, while SnapTo works on laid-out rects and
/// so needs a stepped one.
/// </summary>
public class ScreenTargetTests
{
    static readonly Vector2 Screen = new(1920, 1080);

    /// <summary>
    /// A margin of 50 about the centre (960, 540) leaves 910 across and 490 up. (3000, 1560) is
    /// offset by (2040, 1020); scaled to 910 across it rises 455, giving (1870, 995). A negative
    /// depth flips the offset: (140, 100) becomes (-140, -100), which meets the lower edge at (274,
    /// 50).
    /// </summary>
    [Theory]
    [InlineData(1000f, 600f, 5f, 1000f, 600f, 56.3f)]
    [InlineData(4000f, 540f, 5f, 1870f, 540f, 0f)]
    [InlineData(960f, -2000f, 5f, 960f, 50f, -90f)]
    [InlineData(3000f, 1560f, 5f, 1870f, 995f, 26.6f)]
    [InlineData(1100f, 640f, -5f, 274f, 50f, -144.5f)]
    public void ATargetOffScreenIsPinnedToTheEdgeAlongItsDirectionFromTheCentre(float x, float y, float depth, float pinnedX, float pinnedY, float angle)
    {
        Vector3 pinned = UIHelper.GetScreenTarget(new Vector3(x, y, depth), Screen, 50, out float a);
        // An integer third argument counts decimal places, so these compare to whole units and
        // degrees.
        Assert.Equal(pinnedX, pinned.X, 0);
        Assert.Equal(pinnedY, pinned.Y, 0);
        Assert.Equal(angle, a, 0);
    }

    [Fact]
    public void SnappingAVerticalListBringsTheRowsTopToTheViewsTop()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.MakeCurrent();
        var canvas = InterfaceBuilder.CreateCanvas(world, "Canvas");
        var view = InterfaceBuilder.CreateElement(canvas.Rect, "View", Vector2.Zero, new Vector2(300, 120));
        var scroll = view.Object.AddComponent<ScrollView>();
        var content = InterfaceBuilder.CreateElement(view, "Content", Vector2.Zero, new Vector2(300, 40));
        content.Object.AddComponent<VerticalLayout>().FitHeightToContent = true;
        content.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(300, 400));
        scroll.Content = content;
        var rows = new List<RectPlacement>();
        for (int i = 0; i < 10; i++) rows.Add(InterfaceBuilder.CreateElement(content, $"Row {i}", Vector2.Zero, new Vector2(300, 40)));
        // The layout places the rows during a step; before it they have no final positions to snap
        // to.
        world.Step(1f / 60);

        UIHelper.SnapTo(scroll, rows[4], horizontal: false);
        world.Step(1f / 60);
        // The view is 120 high and positioned by its middle, so its top is 60 above.
        Assert.Equal(view.Object.Position.Y + 60, Top(rows[4]), 2);
        // The last row cannot come to the top: the list stops at its end.
        UIHelper.SnapTo(scroll, rows[9], horizontal: false);
        world.Step(1f / 60);
        // Row 9 starts 360 down, but a 400-high list in a 120-high view scrolls 280 at most. Its
        // bottom edge, 40 below its top, therefore meets the view's.
        Assert.Equal(view.Object.Position.Y - 60, Top(rows[9]) - 40, 2);
    }

    static float Top(RectPlacement r)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        r.GetWorldCorners(c);
        return MathF.Max(c[0].Y, c[2].Y);
    }
}
