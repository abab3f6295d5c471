// Hit testing and pointer rules: topmost click target, masks, hidden canvases, clicks, pointer-up, touches.
using Vondra.Engine;
using static Vondra.Tests.Interface.InterfaceTestScene;

namespace Vondra.Tests.Interface;

/// <summary>
/// Checks which graphic lies under a screen point and which events buttons and triggers raise from
/// it. Pointer tests install a TestPointerInput, write the mouse, button or fingers, and step the
/// world once per pointer state, so a press, a move and a release need a step each. Hit tests and
/// draw lists come from InterfaceSystem, and the tests step the world before the first query and
/// after changes to the tree or the canvas. Elements placed on the canvas at offset zero lie at the
/// shared Centre point.
/// </summary>
public class PointerTests
{
    static readonly Vector2 Centre = new(960, 540);

    [Fact]
    public void HitTestTakesTheTopmostClickTargetAndSkipsWhatIsNot()
    {
        var (world, canvas) = Create();
        var back = InterfaceBuilder.CreateImage(canvas.Rect, "back", Vector2.Zero, new Vector2(400, 400), Color.Grey);
        var front = InterfaceBuilder.CreateImage(canvas.Rect, "front", Vector2.Zero, new Vector2(100, 100), Color.Red);
        var sys = world.GetSystem<InterfaceSystem>();
        world.Step(1f / 60);
        Assert.Same(front, sys.HitTest(Centre));
        // 150 px to the right is past the front image's half width of 50 but within the back
        // image's 200; (10, 10) is outside both.
        Assert.Same(back, sys.HitTest(Centre + new Vector2(150, 0)));
        Assert.Null(sys.HitTest(new Vector2(10, 10)));

        // The hit test follows with no step between, so the flag must count at once; the active
        // state and sibling order below get a step first.
        front.IsClickTarget = false;
        Assert.Same(back, sys.HitTest(Centre));
        front.IsClickTarget = true;
        front.Object.SetActive(false);
        world.Step(1f / 60);
        Assert.Same(back, sys.HitTest(Centre));
        front.Object.SetActive(true);
        front.Object.SetAsFirstSibling(); // drawn first, so now under the back image
        world.Step(1f / 60);
        Assert.Same(back, sys.HitTest(Centre));
    }

    [Fact]
    public void HiddenCanvasTakesNoClicksAndDrawsNothing()
    {
        var (world, canvas) = Create();
        var img = InterfaceBuilder.CreateImage(canvas.Rect, "img", Vector2.Zero, new Vector2(100, 100), Color.Red);
        var sys = world.GetSystem<InterfaceSystem>();
        world.Step(1f / 60);
        Assert.Same(img, sys.HitTest(Centre));
        // The component is switched off, not its object, so the image stays active in the
        // hierarchy. This is the one canvas in the world, so the draw list must end up empty.
        canvas.Enabled = false;
        world.Step(1f / 60);
        Assert.Null(sys.HitTest(Centre));
        Assert.Empty(sys.DrawList);
        Assert.True(img.Object.ActiveInHierarchy); // its objects keep running
        canvas.Enabled = true;
        world.Step(1f / 60);
        Assert.Same(img, sys.HitTest(Centre));
    }

    /// <summary>
    /// The mask reaches 100 px from its centre. The point (90, 90) is about 127 px away, outside
    /// the circle, while (60, 60) is about 85 px away, inside. The 1000 × 1000 child covers these
    /// points, so a miss comes from the mask.
    /// </summary>
    [Theory]
    // shape, offset from the mask centre, inside?
    [InlineData(MaskShape.Rectangle, 90, 90, true)]
    [InlineData(MaskShape.Rectangle, 110, 0, false)]
    [InlineData(MaskShape.Circle, 90, 90, false)]  // inside the square, outside the circle
    [InlineData(MaskShape.Circle, 60, 60, true)]
    [InlineData(MaskShape.Circle, 0, 99, true)]
    public void MasksClipHitTestsOfTheirChildren(MaskShape shape, float dx, float dy, bool hits)
    {
        var (world, canvas) = Create();
        var maskImage = InterfaceBuilder.CreateImage(canvas.Rect, "mask", Vector2.Zero, new Vector2(200, 200), new Color(1, 1, 1, 1 / 255f));
        maskImage.IsClickTarget = false;
        var mask = maskImage.Object.AddComponent<Mask>();
        mask.Shape = shape;
        var big = InterfaceBuilder.CreateImage(maskImage.Rect, "big", Vector2.Zero, new Vector2(1000, 1000), Color.Green);
        var sys = world.GetSystem<InterfaceSystem>();
        world.Step(1f / 60);
        Assert.Equal(hits, sys.HitTest(Centre + new Vector2(dx, dy)) == big);

        // Moved to the mask's parent, the child escapes the clip.
        big.Rect.SetParent(canvas.Rect);
        world.Step(1f / 60);
        Assert.Same(big, sys.HitTest(Centre + new Vector2(300, 300)));
    }

    [Fact]
    public void NestedWorldFormCanvasIsAPlainElementClippedByMasks()
    {
        var (world, canvas) = Create();
        var maskImage = InterfaceBuilder.CreateImage(canvas.Rect, "map mask", Vector2.Zero, new Vector2(200, 200), Color.White);
        // As a click target, the mask image would be hit at the centre once the nested canvas is
        // off, and the null check there would fail.
        maskImage.IsClickTarget = false;
        maskImage.Object.AddComponent<Mask>().Shape = MaskShape.Circle;
        // The 50 px offset moves the marker's centre to 960 + 50 = 1010; at 1000 px wide it still
        // covers the screen centre.
        var holder = InterfaceBuilder.CreateElement(maskImage.Rect, "map picture", new Vector2(50, 0), new Vector2(300, 300));
        var nested = holder.Object.AddComponent<Canvas>();
        nested.Mode = CanvasMode.WorldForm;
        var marker = InterfaceBuilder.CreateImage(holder, "marker", Vector2.Zero, new Vector2(1000, 1000), Color.Red);
        var sys = world.GetSystem<InterfaceSystem>();
        world.Step(1f / 60);
        AssertNear(new Vector3(1010, 540, 0), marker.Rect.Position); // screen pixels, like any element
        Assert.Same(marker, sys.HitTest(Centre));
        Assert.Null(sys.HitTest(Centre + new Vector2(90, 90)));      // outside the round mask
        // The entry has to carry a mask and count as screen content, although the canvas around
        // the marker is in WorldForm mode.
        Assert.Contains(sys.DrawList, e => e.Graphic == marker && e.Mask >= 0 && !e.InWorld);

        nested.Enabled = false;                                     // hides its elements, not the mask's own graphic
        world.Step(1f / 60);
        Assert.Null(sys.HitTest(Centre));
        Assert.DoesNotContain(sys.DrawList, e => e.Graphic == marker);
        Assert.Contains(sys.DrawList, e => e.Graphic == maskImage);
    }

    [Fact]
    public void ClickNeedsDownAndUpOnTheSameInteractableButton()
    {
        var (world, canvas) = Create();
        var input = TestPointerInput.InstallIn(world);
        int clicks = 0;
        var calls = new List<string>();
        var button = InterfaceBuilder.CreateButton(canvas.Rect, "b", Vector2.Zero, new Vector2(200, 100), "Go", () => { clicks++; calls.Add("first"); });
        button.AddClickListener(() => calls.Add("second"));

        // Three steps: button down at the first point, a move while held, and the release at the
        // second point. The button is up afterwards, so the next call starts a new press.
        void Press(Vector2 down, Vector2 up)
        {
            input.Mouse = down; input.Button = true; world.Step(1f / 60);
            input.Mouse = up; world.Step(1f / 60);
            input.Button = false; world.Step(1f / 60);
        }

        Press(Centre, Centre);
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "first", "second" }, calls); // in the order added
        Press(Centre, new Vector2(10, 10));              // released off the button
        Press(new Vector2(10, 10), Centre);              // pressed off the button
        Assert.Equal(1, clicks);
        button.Interactable = false;
        Press(Centre, Centre);
        Assert.Equal(1, clicks);
        Assert.Equal(ButtonState.Disabled, button.State);
        button.Interactable = true;
        // A call from code runs the listeners without a pointer, which takes the count from 1 to
        // 2.
        button.Press();                                   // from code
        Assert.Equal(2, clicks);
        // This also drops the callback handed to CreateButton, so the following press leaves the
        // count at 2.
        button.RemoveAllClickListeners();
        Press(Centre, Centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void PointerUpFiresOnReleaseEvenOffTheElement()
    {
        var (world, canvas) = Create();
        var input = TestPointerInput.InstallIn(world);
        var img = InterfaceBuilder.CreateImage(canvas.Rect, "sprint", Vector2.Zero, new Vector2(100, 100), Color.White);
        var events = new List<string>();
        var trigger = PointerTrigger.On(img.Object);
        trigger.AddEntry(PointerEventKind.Down, p => events.Add($"down {p.PointerId}"));
        trigger.AddEntry(PointerEventKind.Up, p => events.Add($"up {p.PointerId}"));
        Assert.Same(trigger, PointerTrigger.On(img.Object));

        input.Mouse = Centre; input.Button = true; world.Step(1f / 60);
        // The pointer leaves the image while held; the release must still reach the image that
        // took the press. The mouse counts as pointer -1.
        input.Mouse = new Vector2(5, 5); world.Step(1f / 60);
        input.Button = false; world.Step(1f / 60);
        Assert.Equal(new[] { "down -1", "up -1" }, events);

        trigger.RemoveEntries(PointerEventKind.Down);
        events.Clear();
        input.Mouse = Centre; input.Button = true; world.Step(1f / 60);
        input.Button = false; world.Step(1f / 60);
        Assert.Equal(new[] { "up -1" }, events);
    }

    [Fact]
    public void EveryFingerIsItsOwnPointerAndTheMouseIsFingerZeroWhenEmulating()
    {
        var (world, canvas) = Create();
        var input = TestPointerInput.InstallIn(world);
        var left = InterfaceBuilder.CreateImage(canvas.Rect, "left", new Vector2(-500, 0), new Vector2(200, 200), Color.White);
        var right = InterfaceBuilder.CreateImage(canvas.Rect, "right", new Vector2(500, 0), new Vector2(200, 200), Color.White);
        var events = new List<string>();
        PointerTrigger.On(left.Object).AddEntry(PointerEventKind.Down, p => events.Add($"left down {p.PointerId}"));
        PointerTrigger.On(left.Object).AddEntry(PointerEventKind.Up, p => events.Add($"left up {p.PointerId}"));
        PointerTrigger.On(right.Object).AddEntry(PointerEventKind.Down, p => events.Add($"right down {p.PointerId}"));
        PointerTrigger.On(right.Object).AddEntry(PointerEventKind.Up, p => events.Add($"right up {p.PointerId}"));
        var sys = world.GetSystem<InterfaceSystem>();

        // The points are the centres of the two images, and the finger ids come back as pointer
        // ids. The mouse rests at its default (0, 0), over neither image, so pointer -1 reports
        // false.
        input.Fingers.Add(new RawTouch { FingerId = 3, Position = Centre + new Vector2(-500, 0) });
        input.Fingers.Add(new RawTouch { FingerId = 7, Position = Centre + new Vector2(500, 0) });
        world.Step(1f / 60);
        Assert.True(sys.IsPointerOver(3));
        Assert.True(sys.IsPointerOver(7));
        Assert.False(sys.IsPointerOver(-1));
        // The source just stops listing the finger, so its absence has to be enough to raise the
        // up event, while finger 7 stays down.
        input.Fingers.RemoveAt(0); // finger 3 lifts: one "ended" frame
        world.Step(1f / 60);
        input.Fingers.Clear();
        world.Step(1f / 60);
        Assert.Equal(new[] { "left down 3", "right down 7", "left up 3", "right up 7" }, events);

        // With touch emulation, the mouse press arrives once, as finger 0.
        events.Clear();
        // The mouse must now show up under id 0 and not as -1 as well, or the list would hold more
        // than two events.
        world.Input.SimulateTouchWithMouse = true;
        input.Mouse = Centre + new Vector2(-500, 0); input.Button = true; world.Step(1f / 60);
        input.Button = false; world.Step(1f / 60);
        Assert.Equal(new[] { "left down 0", "left up 0" }, events);
    }

    [Fact]
    public void PointersWorkAtTimeScaleZeroAndTintsFadeOnRealTime()
    {
        var (world, canvas) = Create();
        var input = TestPointerInput.InstallIn(world);
        int clicks = 0;
        var button = InterfaceBuilder.CreateButton(canvas.Rect, "b", Vector2.Zero, new Vector2(200, 100), "Go", () => clicks++);
        // The 12 steps below add up to twice this time, so the fade is over when the colour is
        // read, provided it ignores the time scale.
        button.Colors.FadeSeconds = 0.1f;
        button.Colors.Highlighted = new Color(1, 0, 0, 1);
        world.Time.TimeScale = 0;
        world.Step(1f / 60);
        input.Mouse = Centre;
        world.Run(12, 1f / 60); // 0.2 s of real time
        Assert.Equal(ButtonState.Highlighted, button.State);
        var drawn = button.Target!.DrawnColor;
        Assert.Equal(0, drawn.G, 3); // faded fully to red although game time stands still
        input.Button = true; world.Step(1f / 60);
        input.Button = false; world.Step(1f / 60);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SpriteSwapShowsTheStatePicture()
    {
        var (world, canvas) = Create();
        var input = TestPointerInput.InstallIn(world);
        var button = InterfaceBuilder.CreateButton(canvas.Rect, "b", Vector2.Zero, new Vector2(200, 100), "Go");
        var own = Picture.Create("own", 4, 4, new Color32(255, 255, 255, 255));
        var lit = Picture.Create("lit", 4, 4, new Color32(255, 255, 0, 255));
        var down = Picture.Create("down", 4, 4, new Color32(255, 0, 0, 255));
        var off = Picture.Create("off", 4, 4, new Color32(90, 90, 90, 255));
        var image = button.TargetImage!;
        // The sprite set below gets no entry for the normal state, so the image's own picture must
        // show there and come back after a swap.
        image.Picture = own;
        button.Transition = ButtonTransition.SpriteSwap;
        button.Sprites = new SpriteSet { Highlighted = lit, Pressed = down, Disabled = off };
        world.Step(1f / 60);
        Assert.Same(own, image.DrawnPicture);
        input.Mouse = Centre; world.Step(1f / 60);
        Assert.Same(lit, image.DrawnPicture);
        input.Button = true; world.Step(1f / 60);
        Assert.Same(down, image.DrawnPicture);
        input.Mouse = new Vector2(5, 5); world.Step(1f / 60);   // dragged off while held: no longer pressed
        Assert.Same(own, image.DrawnPicture);
        input.Button = false; world.Step(1f / 60);
        button.Interactable = false; world.Step(1f / 60);
        Assert.Same(off, image.DrawnPicture);
        Assert.Equal(image.Color, image.DrawnColor);            // sprite swap leaves the colour alone
    }
}
