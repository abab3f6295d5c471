// "InterfaceDemo": a menu with mouse and gamepad focus, a volume slider, a scroll list, a round
// minimap, an on-screen stick worked by the mouse as a finger, a camera's render texture in a raw
// image, and sounds that pan with a moving source.
using Vondra.Engine;

namespace Vondra.Content;

/// <summary>
/// Builds the whole demo in code and wires it up, leaving the per-frame work to InterfaceDemoDriver
/// and InterfaceDemoStick. Build makes the sounds and the canvas first, then passes the canvas
/// root, audio sources and status label to one helper per panel. Some helpers return the pieces
/// that must be moved or read later, and Build stores these on the driver at the end. The button
/// and slider callbacks are closures over the objects handed to their helper, so those objects must
/// exist before the helper runs.
/// </summary>
[GameScene(Name, 1010)]
public static class InterfaceDemoScene
{
    public const string Name = "InterfaceDemo";

    static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.85f);
    static readonly Color Accent = new(0.95f, 0.62f, 0.18f, 1f);

    public static void Build(World world)
    {
        world.Input.SimulateTouchWithMouse = true; // the stick reads fingers; the mouse is finger 0

        var ears = world.CreateObject("Listener");
        ears.AddComponent<AudioListener>();
        var hum = world.CreateObject("Humming Drone");
        var humSource = hum.AddComponent<AudioSource>();
        humSource.Clip = SynthSounds.Hum();
        humSource.Loop = true;
        // Fully spatial, so gain and pan follow the drone's position. The driver keeps the orbit's
        // centre within 14 units of the origin and circles it at 6, so the drone gets at most 20
        // units from the listener, inside MaxDistance.
        humSource.SpatialBlend = 1f;
        humSource.MinDistance = 2f;
        humSource.MaxDistance = 40f;
        humSource.PlayOnEnable = true;
        var sfx = world.CreateObject("Effects").AddComponent<AudioSource>();

        Canvas canvas = InterfaceBuilder.CreateCanvas(world, "Canvas");
        RectPlacement root = canvas.Rect;
        var backdrop = InterfaceBuilder.CreateImage(root, "Backdrop", Vector2.Zero, Vector2.Zero, new Color(0.13f, 0.16f, 0.21f, 1));
        backdrop.Rect.Stretch();
        // It spans the canvas, so it is kept from taking clicks itself.
        backdrop.IsClickTarget = false;

        var title = InterfaceBuilder.CreateText(root, "Title", Vector2.Zero, new Vector2(1200, 90), "Interface demo", 64);
        title.Rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(1200, 90));
        title.Object.AddComponent<Outline>().Distance = new Vector2(2, -2);

        // One label shared by the menu, the list and the driver: each writes over the last text,
        // so the latest writer wins.
        var status = InterfaceBuilder.CreateText(root, "Status", Vector2.Zero, new Vector2(1400, 50), "Click a button, or use a gamepad (d-pad and A)", 30);
        status.Rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -125), new Vector2(1400, 50));
        status.Color = new Color(0.8f, 0.86f, 0.95f, 1);

        var menu = BuildMenu(root, sfx, humSource, status);
        BuildVolume(root, world, status);
        BuildList(root, sfx, status);
        var (map, blip) = BuildMinimap(root);
        var stick = BuildStick(root);
        var spinner = BuildCameraView(world, root);

        // Comes last because it needs what the helpers return. The driver reads Stick, moves Drone
        // and DroneBlip, and turns Map and Spinner.
        var driver = world.CreateObject("Demo Driver").AddComponent<InterfaceDemoDriver>();
        driver.Menu = menu;
        driver.Status = status;
        driver.Stick = stick;
        driver.Drone = hum;
        driver.Map = map;
        driver.DroneBlip = blip;
        driver.Listener = ears;
        driver.Spinner = spinner;
    }

    /// <summary>A raw image showing what a camera draws into a render texture: a turning box and a ball, away from everything else.</summary>
    static SceneObject BuildCameraView(World world, RectPlacement root)
    {
        // Far from the origin, where the listener sits and the drone circles. Everything in this
        // view is placed relative to this point, so the set can be moved by changing it alone.
        var place = new Vector3(200, 0, 0);
        var sun = world.CreateObject("View Sun");
        sun.Rotation = Quaternion.Euler(45f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;
        var box = Primitives.Create(world, PrimitiveShape.Cube, "View Box", Material.Lit(new Color(0.95f, 0.62f, 0.18f)));
        box.Position = place + new Vector3(-0.8f, 0, 0);
        var ball = Primitives.Create(world, PrimitiveShape.Sphere, "View Ball", Material.Lit(new Color(0.3f, 0.6f, 0.95f)));
        ball.Position = place + new Vector3(1f, 0.6f, 0.5f);
        var floor = Primitives.Create(world, PrimitiveShape.Cube, "View Floor", Material.Lit(new Color(0.4f, 0.45f, 0.4f)));
        floor.LocalScale = new Vector3(6, 0.1f, 6);
        floor.Position = place + new Vector3(0, -0.6f, 0);
        // Sized to the raw image that shows it: the 420 × 220 frame less a 12-unit inset on each
        // side is 396 × 196, so the picture keeps its proportions. Change the frame or the inset
        // and this must change too.
        var target = new RenderTexture(396, 196, 24, "Camera View");
        var cam = world.CreateObject("View Camera").AddComponent<Camera>();
        cam.TargetTexture = target;
        cam.ClearMode = CameraClearMode.SolidColor;
        cam.BackgroundColor = new Color(0.55f, 0.68f, 0.82f, 1);
        cam.Object.Position = place + new Vector3(0, 1.6f, -4.5f);
        // Aims from the current position, so the position has to be set first.
        cam.Object.LookAt(place);

        var frame = InterfaceBuilder.CreateImage(root, "Camera View Frame", Vector2.Zero, new Vector2(420, 220), Panel);
        // Third panel of the left column, all centred vertically on their positions: the menu
        // spans 295 to -135, the volume panel -165 to -295, and this frame -310 to -530. Resizing
        // one means shifting those below it.
        frame.Rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(60, -420), new Vector2(420, 220));
        var view = frame.Object.CreateChild("Camera View").AddComponent<RawImage>();
        view.Texture = target;
        view.IsClickTarget = false;
        view.Rect.Stretch(12);
        // The box goes back to Build as the driver's Spinner, which turns it about the world's
        // vertical axis at 40 degrees a second.
        return box;
    }

    /// <summary>
    /// Returns the buttons in the order shown, which is also the order in which the driver's
    /// gamepad focus steps through them, wrapping at both ends.
    /// </summary>
    static List<Button> BuildMenu(RectPlacement root, AudioSource sfx, AudioSource hum, TextLabel status)
    {
        var panel = InterfaceBuilder.CreateImage(root, "Menu", Vector2.Zero, new Vector2(420, 430), Panel);
        panel.Rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(60, 80), new Vector2(420, 430));
        var layout = panel.Object.AddComponent<VerticalLayout>();
        layout.PaddingLeft = layout.PaddingRight = layout.PaddingTop = 24;
        // The column fits the 430-high panel: 24 of top padding, four buttons of 80 and three gaps
        // of 16 make 392, leaving 38 at the bottom. A fifth button would need 96 more.
        layout.Spacing = 16;
        var buttons = new List<Button>
        {
            InterfaceBuilder.CreateButton(panel.Rect, "Fire", Vector2.Zero, new Vector2(0, 80), "Fire a shot", () =>
            {
                sfx.PlayOneShot(SynthSounds.Shot());
                status.Text = "Bang: the shot is a one-shot, so shots overlap";
            }),
            InterfaceBuilder.CreateButton(panel.Rect, "Hum", Vector2.Zero, new Vector2(0, 80), "Hum on / off", () =>
            {
                if (hum.IsPlaying) hum.Stop(); else hum.Play();
                // Read after the toggle, so the text tells the new state.
                status.Text = hum.IsPlaying ? "The hum loops and pans as the drone circles you" : "Hum stopped";
            }),
            InterfaceBuilder.CreateButton(panel.Rect, "Pause", Vector2.Zero, new Vector2(0, 80), "Pause audio", () =>
            {
                var audio = hum.World!.GetSystem<AudioSystem>();
                audio.IsPaused = !audio.IsPaused;
                status.Text = audio.IsPaused ? "Audio paused" : "Audio running";
            }),
            InterfaceBuilder.CreateButton(panel.Rect, "Message", Vector2.Zero, new Vector2(0, 80), "Show a message", () =>
            {
                // Looked up at click time because the driver is created after this menu. With no
                // driver in the world the click shows no message.
                hum.World!.FindFirst<InterfaceDemoDriver>()?.ShowMessage();
            }),
        };
        foreach (var b in buttons)
        {
            b.Colors.Highlighted = new Color(1.3f, 1.3f, 1.4f, 1);
            b.Colors.Pressed = new Color(0.7f, 0.7f, 0.7f, 1);
            // A second listener beside the button's own action, so the click sound needs no
            // mention in each action above.
            b.AddClickListener(() => sfx.PlayOneShot(SynthSounds.Click()));
        }
        return buttons;
    }

    static void BuildVolume(RectPlacement root, World world, TextLabel status)
    {
        var panel = InterfaceBuilder.CreateImage(root, "Volume", Vector2.Zero, new Vector2(420, 130), Panel);
        panel.Rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(60, -230), new Vector2(420, 130));
        var label = InterfaceBuilder.CreateText(panel.Rect, "Label", new Vector2(0, 30), new Vector2(380, 40), "Volume 100 %", 28);
        var track = InterfaceBuilder.CreateImage(panel.Rect, "Track", new Vector2(0, -25), new Vector2(340, 16), new Color(0.3f, 0.33f, 0.4f, 1));
        var fill = InterfaceBuilder.CreateImage(track.Rect, "Fill", Vector2.Zero, Vector2.Zero, Accent);
        fill.IsClickTarget = false;
        var handle = InterfaceBuilder.CreateImage(track.Rect, "Handle", Vector2.Zero, new Vector2(28, 24), Color.White);
        var slider = track.Object.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        // Sets the start value without running the listener, so the label's initial text has to
        // match it by hand: 1 gives "Volume 100 %".
        slider.SetValueWithoutNotify(1f);
        slider.OnValueChanged.AddListener(v =>
        {
            world.GetSystem<AudioSystem>().GlobalVolume = v;
            // The value is scaled to a whole percentage: 0.376 gives 37.6, shown as "Volume 38 %".
            label.Text = $"Volume {MathF.Round(v * 100)} %";
        });
    }

    static void BuildList(RectPlacement root, AudioSource sfx, TextLabel status)
    {
        var view = InterfaceBuilder.CreateImage(root, "List", Vector2.Zero, new Vector2(420, 560), Panel);
        view.Rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-60, -40), new Vector2(420, 560));
        view.Object.AddComponent<Mask>();
        var content = InterfaceBuilder.CreateElement(view.Rect, "Content", Vector2.Zero, Vector2.Zero);
        // Anchored along the view's top edge with the pivot at the top, so the content takes the
        // view's width and its added height extends downwards from the first row.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var layout = content.Object.AddComponent<VerticalLayout>();
        layout.PaddingLeft = layout.PaddingRight = layout.PaddingTop = layout.PaddingBottom = 14;
        layout.Spacing = 10;
        // The fitted height is what gives the list something to scroll: 15 rows of 70, 14 gaps of
        // 10 and 28 of padding make 1218 against a view of 560.
        layout.FitHeightToContent = true;
        string[] names = { "Pistol", "Shotgun", "Rifle", "Sniper", "Grenade", "Knife", "Crossbow", "Flamer", "Rocket", "Mine", "Smoke", "Flash", "Medkit", "Armour", "Scope" };
        for (int i = 0; i < names.Length; i++)
        {
            // A local per pass, so each row's callback keeps its own name. Capturing i instead
            // would share one variable, which is 15 after the loop and past the array's end.
            string n = names[i];
            var row = InterfaceBuilder.CreateButton(content, n, Vector2.Zero, new Vector2(0, 70), $"{i + 1}.  {n}", () => status.Text = $"Picked {n} from the list");
            row.AddClickListener(() => sfx.PlayOneShot(SynthSounds.Click(), 0.6f));
        }
        var scroll = view.Object.AddComponent<ScrollView>();
        scroll.Content = content;
        var hint = InterfaceBuilder.CreateText(root, "List Hint", Vector2.Zero, new Vector2(420, 40), "Drag or wheel to scroll", 24);
        hint.Rect.AnchoredPosition = new Vector2(-60, -350);
    }

    /// <summary>
    /// Nests frame, inner disc, map and blip. The driver rotates the map and places the blip in the
    /// map's own coordinates, so the blip turns with the map; the player marker hangs on the inner
    /// disc and stays still.
    /// </summary>
    static (RectPlacement map, RectPlacement blip) BuildMinimap(RectPlacement root)
    {
        var frame = InterfaceBuilder.CreateImage(root, "Minimap Frame", Vector2.Zero, new Vector2(440, 440), Accent);
        frame.Picture = Round();
        frame.Rect.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-60, -170), new Vector2(440, 440));
        frame.Object.AddComponent<Mask>().Shape = MaskShape.Circle;
        var inner = InterfaceBuilder.CreateImage(frame.Rect, "Minimap", Vector2.Zero, new Vector2(420, 420), new Color(0.1f, 0.14f, 0.12f, 1));
        inner.Picture = Round(); // a disc, so the frame shows as an even ring around it
        inner.Object.AddComponent<Mask>().Shape = MaskShape.Circle;
        var ground = Picture.Create("Map Grid", 128, 128, (x, y) =>
        {
            bool line = x % 16 == 0 || y % 16 == 0;
            // Grid lines win over roads. The diagonal covers x - y from -2 to 2; the vertical road
            // covers x from 63 to 65, but 64 is a multiple of 16, so a grid line runs down its
            // middle.
            bool road = Math.Abs(x - y) < 3 || Math.Abs(x - 64) < 2;
            return line ? new Color32(60, 110, 80, 255) : road ? new Color32(170, 160, 120, 255) : new Color32(34, 62, 44, 255);
        });
        // Half the side is 450 against the inner disc's radius of 210, so no corner shows at any
        // angle. At the driver's default 22 units per world unit, the blip's centre leaves the
        // disc beyond about 9.5 world units.
        var map = InterfaceBuilder.CreateImage(inner.Rect, "Map", Vector2.Zero, new Vector2(900, 900), Color.White);
        map.Picture = ground;
        map.IsClickTarget = false;
        var blip = InterfaceBuilder.CreateImage(map.Rect, "Drone Blip", Vector2.Zero, new Vector2(34, 34), new Color(1, 0.3f, 0.25f, 1));
        blip.Picture = Round();
        var me = InterfaceBuilder.CreateImage(inner.Rect, "Player", Vector2.Zero, new Vector2(26, 26), new Color(0.4f, 0.8f, 1, 1));
        me.Rect.LocalAngle = 45;
        var label = InterfaceBuilder.CreateText(root, "Minimap Label", Vector2.Zero, new Vector2(440, 40), "Round mask: the map turns under it", 24);
        label.Rect.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-60, -620), new Vector2(440, 40));
        return (map.Rect, blip.Rect);
    }

    /// <summary>
    /// Made on the first call to Round and then shared by the minimap and stick images, so changing
    /// its pixels would alter them all.
    /// </summary>
    static Picture? s_round;

    /// <summary>A white disc with a soft edge, tinted by each image that shows it.</summary>
    static Picture Round() => s_round ??= Picture.Create("Disc", 128, 128, (x, y) =>
    {
        // Distance from the middle of the 128 grid, which falls between pixels at 63.5. Alpha
        // drops over the last pixel: full up to 62.5, 127 at 63, and zero from 63.5 outwards.
        float d = MathF.Sqrt((x - 63.5f) * (x - 63.5f) + (y - 63.5f) * (y - 63.5f));
        return new Color32(255, 255, 255, (byte)(Maths.Clamp01(63.5f - d) * 255));
    });

    static InterfaceDemoStick BuildStick(RectPlacement root)
    {
        var area = InterfaceBuilder.CreateImage(root, "Stick Base", Vector2.Zero, new Vector2(260, 260), new Color(1, 1, 1, 0.15f));
        area.Picture = Round();
        // The pivot must stay at the centre: InterfaceDemoStick takes the rect's position as the
        // stick's middle and half its width, here 130 before scaling, as the knob's reach.
        area.Rect.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(-250, 200), new Vector2(260, 260));
        var knob = InterfaceBuilder.CreateImage(area.Rect, "Stick Knob", Vector2.Zero, new Vector2(110, 110), new Color(1, 1, 1, 0.7f));
        knob.Picture = Round();
        // Lets a press on the knob reach the base, whose pointer trigger is what takes hold of the
        // finger.
        knob.IsClickTarget = false;
        var stick = area.Object.AddComponent<InterfaceDemoStick>();
        // Until this is set the stick's frame step returns early and Value stays zero.
        stick.Knob = knob.Rect;
        var label = InterfaceBuilder.CreateText(root, "Stick Label", Vector2.Zero, new Vector2(420, 40), "Drag the stick: it steers the drone", 24);
        label.Rect.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(-250, 360), new Vector2(420, 40));
        return stick;
    }
}
