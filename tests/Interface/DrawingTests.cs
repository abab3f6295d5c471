// What the interface hands the drawing device: fill amounts clamped when drawn, radial fans, masks'
// clips, outlines, boxes in the top-left frame, the custom cursor, and world-form canvases projected.
using Vondra.Engine;
using static Vondra.Tests.Interface.InterfaceTestScene;

namespace Vondra.Tests.Interface;

/// <summary>
/// Runs whole frames with a recording device in place of a real one and checks the shapes, colours,
/// clips and texts the interface sends to it. Setup builds the scene and installs the device; a
/// test then adds elements, steps the world and inspects the lists, which hold the latest frame's
/// output. Coordinates are pixels from the bottom-left of a 1920 × 1080 screen, so an element at
/// the canvas centre lies around (960, 540). Fans are recorded in drawing order, and several tests
/// rely on that order.
/// </summary>
public class DrawingTests
{
    sealed class RecordingDevice : IInterfaceDevice
    {
        public readonly List<(InterfaceVertex[] Vertices, Texture? Texture, Color Color, InterfaceClip Clip)> Fans = new();
        public readonly List<InterfaceTextRun> Texts = new();
        /// <summary>
        /// The clip set last; it applies to each fan drawn after it until it is set again, so
        /// DrawFan stores it with the shape.
        /// </summary>
        InterfaceClip _clip;

        /// <summary>
        /// Emptying both lists here makes them describe a single frame, which lets a test step
        /// again and assert on the new output alone.
        /// </summary>
        public void Begin(int w, int h) { Fans.Clear(); Texts.Clear(); }
        public void SetClip(in InterfaceClip clip) => _clip = clip;
        /// <summary>
        /// The span is valid only during the call and cannot be kept in a list, so the vertices are
        /// copied out.
        /// </summary>
        public void DrawFan(ReadOnlySpan<InterfaceVertex> v, Texture? t, Color c) => Fans.Add((v.ToArray(), t, c, _clip));
        public void DrawText(in InterfaceTextRun text) => Texts.Add(text);
        public void End() { }
    }

    static (World, Canvas, RecordingDevice) Setup()
    {
        var (world, canvas) = Create();
        var dev = new RecordingDevice();
        world.Devices.Install<IInterfaceDevice>(dev);
        return (world, canvas, dev);
    }

    /// <summary>
    /// Radial fills run clockwise from the bottom. For 0.6 the sweep is 216°, 36° past the top,
    /// measured on a square that is then stretched to 200 × 100: the left half gives 100 and the
    /// right part 100 × tan 36° = 72.65. Its five vertices are the hub, bottom-middle, two left
    /// corners and the end point on the top edge. Amounts of 1.5 and 2 draw as 1, and -0.2 draws
    /// nothing.
    /// </summary>
    [Theory]
    // fill, amount, origin → drawn width (of 200) and the fan's vertex count (0 = nothing drawn)
    [InlineData(ImageFill.Horizontal, 1.5f, 0, 200f, 4)]
    [InlineData(ImageFill.Horizontal, 0.25f, 0, 50f, 4)]
    [InlineData(ImageFill.Horizontal, -0.2f, 0, 0f, 0)]
    [InlineData(ImageFill.Vertical, 0.5f, 1, 200f, 4)]
    [InlineData(ImageFill.Radial, 0.25f, 0, 100f, 4)]
    [InlineData(ImageFill.Radial, 0.6f, 0, 172.65f, 5)]
    [InlineData(ImageFill.Radial, 2f, 0, 200f, 4)]
    public void FillAmountIsClampedWhenDrawn(ImageFill fill, float amount, int origin, float width, int vertices)
    {
        var (world, canvas, dev) = Setup();
        var img = InterfaceBuilder.CreateImage(canvas.Rect, "bar", Vector2.Zero, new Vector2(200, 100), Color.Red);
        img.Fill = fill;
        img.FillAmount = amount;
        img.FillOrigin = origin;
        world.Step(1f / 60);
        // Clamping happens in drawing, not in the property, so a caller reads back the value it
        // set.
        Assert.Equal(amount, img.FillAmount); // kept as set
        if (vertices == 0) { Assert.Empty(dev.Fans); return; }
        var fan = Assert.Single(dev.Fans).Vertices;
        Assert.Equal(vertices, fan.Length);
        float minX = fan.Min(v => v.Position.X), maxX = fan.Max(v => v.Position.X);
        Assert.Equal(width, maxX - minX, 2);
    }

    [Fact]
    public void RadialQuarterFromTheBottomClockwiseCoversTheLowerLeft()
    {
        var (world, canvas, dev) = Setup();
        var img = InterfaceBuilder.CreateImage(canvas.Rect, "dial", Vector2.Zero, new Vector2(100, 100), Color.White);
        img.Fill = ImageFill.Radial;
        // A quarter is a 90° sweep; on this 100 × 100 image, spanning 910 to 1010 and 490 to 590,
        // it ends at the middle of the left edge.
        img.FillAmount = 0.25f;
        world.Step(1f / 60);
        var fan = Assert.Single(dev.Fans).Vertices;
        // Hub at the centre, then bottom-middle, the bottom-left corner and the left-middle.
        AssertNear(new Vector2(960, 540), fan[0].Position);
        AssertNear(new Vector2(960, 490), fan[1].Position);
        AssertNear(new Vector2(910, 490), fan[2].Position);
        AssertNear(new Vector2(910, 540), fan[3].Position);
    }

    [Fact]
    public void MaskedChildrenCarryTheMaskClipAndOutlinesDrawFirst()
    {
        var (world, canvas, dev) = Setup();
        var frame = InterfaceBuilder.CreateImage(canvas.Rect, "frame", Vector2.Zero, new Vector2(200, 100), Color.White);
        frame.Object.AddComponent<Mask>().Shape = MaskShape.Circle;
        var dot = InterfaceBuilder.CreateImage(frame.Rect, "dot", Vector2.Zero, new Vector2(10, 10), Color.Red);
        dot.Object.AddComponent<Outline>().Color = Color.Black;
        world.Step(1f / 60);
        Assert.Equal(6, dev.Fans.Count); // frame, four outline copies, dot
        // The masking image comes first and is not clipped by its own mask.
        Assert.False(dev.Fans[0].Clip.HasRect);
        // The dot is drawn last, at index 5, after its four outline copies at 1 to 4.
        var clip = dev.Fans[5].Clip;
        Assert.True(clip.HasEllipse);
        AssertNear(new Vector2(960, 540), clip.EllipseCentre);
        // A circle mask follows its rectangle: 200 × 100 gives an ellipse with radii 100 and 50.
        AssertNear(new Vector2(100, 50), clip.EllipseRadii);
        Assert.Equal(Color.Black, dev.Fans[1].Color);
        Assert.Equal(Color.Red, dev.Fans[5].Color);
    }

    [Fact]
    public void BoxesTurnIntoTheBottomLeftFrameAndTheCursorPictureComesLast()
    {
        var (world, _, dev) = Setup();
        world.CreateObject("box").AddComponent<BoxDrawer>();
        var input = TestPointerInput.InstallIn(world);
        input.Mouse = new Vector2(500, 300);
        var arrow = Picture.Create("arrow", 32, 32, new Color32(255, 255, 255, 255));
        world.Input.Cursor.SetPicture(arrow, Vector2.Zero);
        world.Step(1f / 60);
        var box = dev.Fans[0].Vertices;
        AssertNear(new Vector2(760, 1080 - 340 - 150), box[0].Position); // bottom-left of a box whose top is 340 px down
        // The two-line label arrives as one text run, with its line break inside.
        Assert.Equal(40, Assert.Single(dev.Texts).FontSizePixels);
        // The cursor must be the last fan, or other elements would cover it.
        var cursor = dev.Fans[^1];
        Assert.Same(arrow.Texture, cursor.Texture);
        // Rectangle vertices start at the bottom-left and go on to the top-left, hence index 1.
        // With a zero hot spot the picture's top-left corner sits on the pointer.
        AssertNear(new Vector2(500, 300), cursor.Vertices[1].Position); // top-left corner at the pointer
        world.Input.Cursor.LockMode = CursorLockMode.Locked;
        world.Step(1f / 60);
        // A locked cursor draws no picture, so the last fan belongs to something else, and the
        // system cursor stays hidden as well.
        Assert.NotSame(arrow.Texture, dev.Fans[^1].Texture);
        Assert.False(world.Input.Cursor.ShowsSystemCursor);
    }

    [Fact]
    public void WorldFormCanvasIsSeenThroughTheMainCamera()
    {
        var (world, _, dev) = Setup();
        var camObject = world.CreateObject("Camera");
        var cam = camObject.AddComponent<Camera>();
        cam.IsMain = true;
        var bar = world.CreateObject("Health Bar");
        bar.AddComponent<RectPlacement>().Size = new Vector2(100, 20);
        bar.AddComponent<Canvas>().Mode = CanvasMode.WorldForm;
        // Scales the 100 × 20 rectangle down to 1 × 0.2 world units, so its bottom-left corner,
        // the first vertex, is at (-0.5, -0.1, 5).
        bar.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        bar.Position = new Vector3(0, 0, 5);
        var fill = InterfaceBuilder.CreateImage(bar.GetComponent<RectPlacement>()!, "Fill", Vector2.Zero, new Vector2(100, 20), Color.Green);
        world.Step(1f / 60);
        var fan = Assert.Single(dev.Fans).Vertices;
        // The expected pixel comes from the camera itself, so the test holds for whatever field of
        // view it has.
        Vector3 expected = cam.WorldToScreenPoint(new Vector3(-0.5f, -0.1f, 5));
        AssertNear(new Vector2(expected.X, expected.Y), fan[0].Position, 0.05f);
        // The bar is drawn around the screen centre, yet a pointer there must hit nothing.
        Assert.Null(world.GetSystem<InterfaceSystem>().HitTest(new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f)));

        bar.Position = new Vector3(0, 0, -5); // behind the camera: not drawn
        world.Step(1f / 60);
        Assert.Empty(dev.Fans);
        Assert.NotNull(fill);
    }

    sealed class BoxDrawer : Component
    {
        /// <summary>
        /// Box coordinates count down from the top-left corner: its top is 340 pixels below the
        /// screen's top edge.
        /// </summary>
        protected internal override void OnInterfacePass() => InterfaceBox.Draw(760, 340, 400, 150, "Hello\nthere");
    }
    [Fact]
    public void ThePicturesGatheredAheadAreTheOnesTheFirstFrameDraws()
    {
        var (world, canvas, dev) = Setup();
        var shown = InterfaceBuilder.CreateImage(canvas.Rect, "shown", new Vector2(-300, 0), new Vector2(100, 100), Color.White);
        shown.Picture = Picture.Create("plain", 8, 8, new Color32(255, 255, 255, 255));
        // Both pictures are set, and the swapped one must win in gathering as well as in drawing.
        shown.SwapPicture = Picture.Create("swapped", 8, 8, new Color32(0, 0, 255, 255));
        var raw = InterfaceBuilder.CreateElement(canvas.Rect, "raw", new Vector2(300, 0), new Vector2(100, 100)).Object.AddComponent<RawImage>();
        raw.Texture = new Texture(4, 4, "raw");
        var hidden = InterfaceBuilder.CreateImage(canvas.Rect, "hidden", Vector2.Zero, new Vector2(100, 100), Color.White);
        hidden.Picture = Picture.Create("hidden", 8, 8, new Color32(255, 0, 0, 255));
        // An inactive object is neither drawn nor gathered, so its picture must be missing from
        // both lists.
        hidden.Object.SetActive(false);

        var gathered = new List<Texture>();
        // Gathering runs before the first step, so it cannot lean on anything a drawn frame leaves
        // behind.
        world.FindSystem<InterfaceSystem>()!.GatherPictures(gathered);
        world.Step(1f / 60);
        // Names are sorted because the two lists need not share an order; a texture listed twice
        // on one side would still fail.
        Assert.Equal(dev.Fans.Select(f => f.Texture!.Name).Order(), gathered.Select(t => t.Name).Order());
        // States the names outright, so two lists that are wrong in the same way, such as both
        // empty, do not pass.
        Assert.Equal(["raw", "swapped"], gathered.Select(t => t.Name).Order());
    }
}
