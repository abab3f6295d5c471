// Rect placement: anchors, pivots, corners, screen positions, reparenting and the canvas scaler.
using Vondra.Engine;
using static Vondra.Tests.Interface.InterfaceTestScene;

namespace Vondra.Tests.Interface;

/// <summary>
/// Checks how an element's anchors, pivot, anchored position and size turn into screen pixels, and
/// how writes in pixels turn back into anchored values. Tests start from the Create helper, build
/// elements under its canvas and compare positions or corners with numbers worked out by hand.
/// Screen coordinates start at the bottom left with y going up, and pixels equal canvas units times
/// the scale factor. No test steps the world, so results must be right as soon as a value is
/// written.
/// </summary>
public class PlacementTests
{
    /// <summary>
    /// The pivot lands on the anchor point plus the anchored offset: in the fourth row the anchor
    /// (1, 0) is (1920, 0), and adding (-100, 50) gives (1820, 50). The 200 × 100 size plays no
    /// part in that sum.
    /// </summary>
    [Theory]
    // anchor x, anchor y, pivot x, pivot y, anchored x, anchored y → pivot's screen position (1920 × 1080, scale 1)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 960, 540)]
    [InlineData(0, 0, 0, 0, 10, 20, 10, 20)]
    [InlineData(1, 1, 1, 1, -10, -20, 1910, 1060)]
    [InlineData(1, 0, 0.5f, 0.5f, -100, 50, 1820, 50)]
    [InlineData(0, 1, 0, 1, 30, -40, 30, 1040)]
    public void AnchorsAndPivotPlaceThePivotInScreenPixels(float ax, float ay, float px, float py, float x, float y, float sx, float sy)
    {
        var (_, canvas) = Create();
        var e = InterfaceBuilder.CreateElement(canvas.Rect, "e", Vector2.Zero, new Vector2(200, 100));
        e.Set(new Vector2(ax, ay), new Vector2(ax, ay), new Vector2(px, py), new Vector2(x, y), new Vector2(200, 100));
        AssertNear(new Vector3(sx, sy, 0), e.Position);
    }

    [Fact]
    public void WorldCornersRunBottomLeftTopLeftTopRightBottomRight()
    {
        var (_, canvas) = Create();
        var e = InterfaceBuilder.CreateElement(canvas.Rect, "e", Vector2.Zero, new Vector2(200, 100));
        // With a quarter of the width left of the pivot and half the height below it, the
        // bottom-left corner is at 100 - 0.25 × 200 = 50 and 100 - 0.5 × 100 = 50.
        e.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.25f, 0.5f), new Vector2(100, 100), new Vector2(200, 100));
        var c = e.GetWorldCorners();
        AssertNear(new Vector3(50, 50, 0), c[0]);
        AssertNear(new Vector3(50, 150, 0), c[1]);
        AssertNear(new Vector3(250, 150, 0), c[2]);
        AssertNear(new Vector3(250, 50, 0), c[3]);
        Assert.Equal(200, e.Width, 3);
    }

    [Fact]
    public void TurnedAndScaledCornersFollowThePivot()
    {
        var (_, canvas) = Create();
        var e = InterfaceBuilder.CreateElement(canvas.Rect, "e", Vector2.Zero, new Vector2(200, 100));
        // The bottom-left offset (-100, -50) doubles to (-200, -100), and a quarter turn maps (x,
        // y) to (-y, x), giving (100, -200) from the centre.
        e.LocalAngle = 90;
        e.Scale = 2;
        var c = e.GetWorldCorners();
        // 200 × 100 about the centre, doubled and turned a quarter counter-clockwise: bottom-left goes to the lower right.
        AssertNear(new Vector3(960 + 100, 540 - 200, 0), c[0], 0.05f);
        AssertNear(new Vector3(960 - 100, 540 + 200, 0), c[2], 0.05f);
        Assert.Equal(90, e.LocalAngle, 2);
    }

    [Fact]
    public void StretchedAnchorsFollowTheParentSize()
    {
        var (_, canvas) = Create();
        var parent = InterfaceBuilder.CreateElement(canvas.Rect, "p", Vector2.Zero, new Vector2(400, 200));
        var child = InterfaceBuilder.CreateElement(parent, "c", Vector2.Zero, Vector2.Zero);
        // Size is added to the span of the anchors. The span is 400 × 100 here, so the child is
        // 400 - 20 = 380 wide and 100 high, and its pivot sits a quarter of the way up the parent,
        // at 440 + 50 = 490.
        child.Set(new Vector2(0, 0), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-20, 0));
        Assert.Equal(380, child.Width, 3);
        Assert.Equal(100, child.Height, 3);
        parent.Size = new Vector2(600, 200);
        Assert.Equal(580, child.Width, 3);
        AssertNear(new Vector3(960, 540 - 50, 0), child.Position);
    }

    [Fact]
    public void SettingThePositionMovesTheAnchoredPosition()
    {
        var (_, canvas) = Create(960, 540);
        var e = InterfaceBuilder.CreateElement(canvas.Rect, "e", Vector2.Zero, new Vector2(100, 100));
        e.Position = new Vector3(480 + 50, 270 + 25, 0);
        // Screen is half the reference, so 50 px is 100 canvas units.
        AssertNear(new Vector2(100, 50), e.AnchoredPosition);
        e.Object.Position = new Vector3(480, 270 - 10, 0);
        AssertNear(new Vector2(0, -20), e.AnchoredPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // anchors stretched over part of a parent of another size: the size follows
    public void ReparentingKeepsTheScreenPlacement(bool stretched)
    {
        var (_, canvas) = Create();
        var a = InterfaceBuilder.CreateElement(canvas.Rect, "a", new Vector2(-300, 0), new Vector2(400, 400));
        var b = InterfaceBuilder.CreateElement(canvas.Rect, "b", new Vector2(300, 100), new Vector2(200, 100));
        b.LocalAngle = 30;
        b.Scale = 0.5f;
        var e = InterfaceBuilder.CreateElement(a, "e", new Vector2(40, 20), new Vector2(50, 50));
        // In the 400 × 400 parent these anchors span 160 × 200, so the size (-20, 10) makes 140 ×
        // 210. In b, 200 × 100, they span 80 × 50, so the stored size must change to keep the
        // corners.
        if (stretched) e.Set(new Vector2(0.1f, 0.1f), new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.5f), new Vector2(40, 20), new Vector2(-20, 10));
        Vector2 size = e.Size;
        var before = e.GetWorldCorners();
        e.SetParent(b);
        var after = e.GetWorldCorners();
        for (int i = 0; i < 4; i++) AssertNear(before[i], after[i], 0.05f);
        Assert.Same(b, e.ParentRect);

        // Reparenting on the object itself keeps the placement too, and the anchored position and size follow.
        e.Object.SetParent(a.Object, true);
        var back = e.GetWorldCorners();
        for (int i = 0; i < 4; i++) AssertNear(before[i], back[i], 0.05f);
        AssertNear(new Vector2(40, 20), e.AnchoredPosition, 0.05f);
        AssertNear(size, e.Size, 0.05f);

        // Without keeping the placement, the anchored values stay as they were.
        e.SetParent(b, keepScreenPlacement: false);
        AssertNear(new Vector2(40, 20), e.AnchoredPosition, 0.05f);
        AssertNear(size, e.Size, 0.05f);
    }

    /// <summary>
    /// Against 1920 × 1080, Expand takes the smaller ratio: 1920 × 540 gives 1 and 0.5, hence 0.5.
    /// Match blends the ratios as powers, so 0 uses the width, 1 the height, and 0.5 gives 1^0.5 ×
    /// 0.5^0.5 = 0.7071.
    /// </summary>
    [Theory]
    // screen, mode, match → scale factor
    [InlineData(1920, 1080, ScalerMode.Expand, 0f, 1f)]
    [InlineData(1280, 720, ScalerMode.Expand, 0f, 0.6666667f)]
    [InlineData(1920, 540, ScalerMode.Expand, 0f, 0.5f)]
    [InlineData(960, 1080, ScalerMode.Expand, 0f, 0.5f)]
    [InlineData(1920, 540, ScalerMode.Match, 0f, 1f)]
    [InlineData(1920, 540, ScalerMode.Match, 1f, 0.5f)]
    [InlineData(1920, 540, ScalerMode.Match, 0.5f, 0.70710677f)]
    public void ScalerFitsTheReferenceSize(int w, int h, ScalerMode mode, float match, float expected)
    {
        var (_, canvas) = Create(w, h, mode);
        canvas.Object.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var e = InterfaceBuilder.CreateElement(canvas.Rect, "e", new Vector2(100, 0), new Vector2(100, 100));
        // Anchored values are canvas units; the position and corners are screen pixels.
        AssertNear(new Vector3(w / 2f + 100 * expected, h / 2f, 0), e.Position, 0.05f);
        Assert.Equal(100 * expected, e.GetWorldCorners()[3].X - e.GetWorldCorners()[0].X, 2);
    }

    [Fact]
    public void NestedCanvasInheritsTheRootScaleFactor()
    {
        var (_, canvas) = Create(960, 540);
        var inner = InterfaceBuilder.CreateElement(canvas.Rect, "inner", Vector2.Zero, new Vector2(300, 300));
        // No scaler is added to this canvas, so the factor has to come from the root, where 960 /
        // 1920 = 0.5.
        var nested = inner.Object.AddComponent<Canvas>();
        nested.Mode = CanvasMode.WorldForm;
        Assert.Equal(0.5f, nested.ScaleFactor, 4);
        Assert.Equal(0.5f, inner.ScaleFactor, 4);
    }

    // A screen canvas inside another (even inside one of its small elements) covers the screen with its own scaler.
    [Theory]
    [InlineData(1920, 1080, 1)]
    [InlineData(960, 540, 0.5f)]
    public void ANestedScreenCanvasCoversTheScreenAtItsOwnScale(int w, int h, float scale)
    {
        var (_, outer) = Create(w, h);
        var holder = InterfaceBuilder.CreateElement(outer.Rect, "holder", new Vector2(300, 100), new Vector2(100, 100));
        var nested = InterfaceBuilder.CreateCanvas(outer.World!, "nested");
        nested.Object.GetComponent<CanvasScaler>()!.ReferenceSize = new Vector2(1920, 1080);
        // The holder's top right corner is at (1310, 690) on the larger screen, so a canvas sized
        // by its parent would fail the corner check below.
        nested.Object.SetParent(holder.Object, false);
        Assert.True(nested.CoversScreen);
        Assert.Equal(scale, nested.ScaleFactor, 4);
        var e = InterfaceBuilder.CreateElement(nested.Rect, "e", Vector2.Zero, new Vector2(100, 100));
        e.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(700, 350), new Vector2(100, 100));
        AssertNear(new Vector3(700 * scale, 350 * scale, 0), e.GetWorldCorners()[0], 0.05f);
        AssertNear(new Vector3(w, h, 0), nested.Rect.GetWorldCorners()[2], 0.05f);
    }

    [Fact]
    public void CanvasFollowsAScreenResize()
    {
        var (world, canvas) = Create();
        var e = InterfaceBuilder.CreateElement(canvas.Rect, "e", Vector2.Zero, new Vector2(100, 100));
        e.SetAnchors(Vector2.One);
        AssertNear(new Vector3(1920, 1080, 0), e.Position);
        // Width and height both shrink to 2/3, so the scale does too, and the element anchored to
        // the top right corner must follow without a step.
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        AssertNear(new Vector3(1280, 720, 0), e.Position);
    }
}
