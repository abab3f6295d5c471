// Building the touch controls from the settings asset's templates and wiring the buttons.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks how the touch controls come into being when a character goes active, and how their
/// buttons are wired. Level prepares a world with an interface, a level manager and settings filled
/// with button templates; Character then adds a character, whose activation builds the controls or
/// rewires the ones already there. The tests read the result from the UIManager, which the
/// characters of a world share. Settings and templates therefore have to be changed between Level
/// and Character, because the controls exist as soon as Character returns.
/// </summary>
public class TouchControlsTests
{
    /// <summary>
    /// Needs no world, so a test can also use the button on its own. The image is added before the
    /// button because it becomes the button's TargetImage, the picture that recolouring and sprite
    /// swapping act on.
    /// </summary>
    static Button Template(string name)
    {
        var o = SceneObject.CreateTemplate(name);
        o.AddComponent<RectPlacement>().Size = new Vector2(100, 100);
        var image = o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        b.TargetImage = image;
        return b;
    }

    /// <summary>
    /// Fills slots 0 to 14, the indices by which the tests tell the buttons apart. No character is
    /// added yet, so a test can still change the settings that activation will read. mobileDebug is
    /// on because without it no controls are built.
    /// </summary>
    static (World world, UIManager ui, ProjectSettings settings) Level(bool pressSprint = true)
    {
        var world = new World();
        var settings = KitSettings.Build(mobileDebug: true);
        settings.PressSprintButton = pressSprint;
        for (int i = 0; i < 15; i++) settings.uiButtons[i] = Template("Button " + i);
        var ui = world.CreateObject("UI").AddComponent<UIManager>();
        LevelManagerStandIn.Add(world, ui);
        return (world, ui, settings);
    }

    static Controller Character(World world, ProjectSettings settings, string name)
    {
        var root = world.CreateObject(name);
        // The root is inactive while its components and references are put in place and goes
        // active last, so the controller does not start before projectSettings and DirectionObject
        // are assigned.
        root.SetActive(false);
        root.AddComponent<InventoryManager>();
        var c = root.AddComponent<Controller>();
        c.projectSettings = settings;
        c.DirectionObject = root.CreateChild("DirectionObject");
        root.CreateChild("CameraRig").AddComponent<CameraController>();
        root.SetActive(true);
        return c;
    }

    // The touch controls are a screen canvas of their own inside the interface canvas: they cover the screen, so a
    // template anchored to a corner keeps to that corner and scales with the window like the interface does.
    [Theory]
    [InlineData(1920, 1080, 700, 350, 1)]
    [InlineData(960, 540, 350, 175, 0.5f)]
    [InlineData(2560, 1080, 700, 350, 1)]
    public void AButtonAnchoredBottomLeftKeepsToTheCornerOfTheScreen(int width, int height, float x, float y, float scale)
    {
        // The scale is the smaller of the two ratios to 1920 by 1080. At 960 by 540 both are 0.5,
        // so the corner moves from (700, 350) to (350, 175) and the width shrinks to 50. At 2560
        // by 1080 the width ratio is 1.33 but the height ratio is 1, so nothing grows.
        var (world, ui, settings) = Level();
        world.Screen.Width = width;
        world.Screen.Height = height;
        ui.Object.AddComponent<RectPlacement>();
        var scaler = ui.Object.AddComponent<CanvasScaler>();
        scaler.ReferenceSize = new Vector2(1920, 1080);
        ui.Object.AddComponent<Canvas>();
        // The template is edited, not the button on screen, and before Character runs, because the
        // button is a copy taken from it at that moment.
        var rect = settings.uiButtons[0]!.Object.GetComponent<RectPlacement>()!;
        rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(700, 350), new Vector2(100, 100));
        Character(world, settings, "First");
        world.Step(1f / 60);
        // Corner 0 is the bottom left and corner 3 the bottom right, so their X difference is the
        // button's width in screen pixels.
        var corners = ui.uiButtons[0]!.Object.GetComponent<RectPlacement>()!.GetWorldCorners();
        Assert.Equal(x, corners[0].X, 1);
        Assert.Equal(y, corners[0].Y, 1);
        Assert.Equal(100 * scale, corners[3].X - corners[0].X, 1);
    }

    /// <summary>
    /// The second character must find the controls of the first through the shared UIManager and
    /// reuse them; a second set would cover the first and take its touches.
    /// </summary>
    [Fact]
    public void TheFirstCharacterBuildsTheControlsAndTheSecondOnlyRewiresThem()
    {
        var (world, ui, settings) = Level();
        Character(world, settings, "First");
        SceneObject? root = ui.UIButtonsMainObject;
        Assert.NotNull(root);
        Assert.Equal("UI Buttons MainObject", root!.Name);
        Assert.Same(ui.Object, root.Parent);
        var scaler = root.GetComponent<CanvasScaler>()!;
        Assert.Equal(new Vector2(1920, 1080), scaler.ReferenceSize);
        Assert.Equal(ScalerMode.Expand, scaler.Mode);
        for (int i = 0; i < 15; i++)
        {
            Assert.NotNull(ui.uiButtons[i]);
            Assert.Same(root, ui.uiButtons[i]!.Object.Parent);
            // The screen button has to be a copy: wiring the template itself would leave one
            // level's handlers in the settings asset.
            Assert.NotSame(settings.uiButtons[i], ui.uiButtons[i]);
        }
        foreach (var stick in new[] { ui.moveStick, ui.moveStickOutline, ui.cameraStick, ui.cameraStickOutline })
        {
            Assert.NotNull(stick);
            Assert.Same(root, stick!.Parent);
            Assert.Null(stick.GetComponent<Button>());
            Assert.NotNull(stick.GetComponent<Image>());
        }
        Assert.NotSame(ui.moveStick, ui.cameraStick);
        Assert.Equal(ui.moveStickOutline!.GetComponent<RectPlacement>()!.AnchoredPosition, ui.cameraStickOutline!.GetComponent<RectPlacement>()!.AnchoredPosition);
        // Counted before the second character arrives, so that controls built again under the same
        // root would show as a larger number.
        int childCount = root.ChildCount;

        Character(world, settings, "Second");
        Assert.Same(root, ui.UIButtonsMainObject);
        Assert.Equal(childCount, root.ChildCount);
        // Level gives the interface no scaler of its own, so the one found belongs to the
        // controls, and a second build would make it two.
        Assert.Single(world.FindAll<CanvasScaler>());
        Assert.True(world.Input.SimulateTouchWithMouse);
    }

    /// <summary>
    /// Two characters wire the same buttons in turn. If wiring added handlers without clearing the
    /// old ones, the counts would be 2 and a click would also reach the first character.
    /// </summary>
    [Fact]
    public void ClickWiringReplacesEarlierHandlers()
    {
        var (world, ui, settings) = Level();
        var first = Character(world, settings, "First");
        Character(world, settings, "Second");
        // Indices 5 and 6 are left out because attack and held sprint answer to pointer down and
        // up and have no click handler; 9 and 12 follow separately.
        foreach (int k in new[] { 0, 1, 2, 3, 4, 7, 8, 10, 11, 13, 14 })
            Assert.Equal(1, ui.uiButtons[k]!.OnClick.Count);
        Assert.Equal(1, ui.uiButtons[9]!.OnClick.Count);    // the level manager's pause
        Assert.Equal(1, ui.uiButtons[12]!.OnClick.Count);   // and switch character
        ui.uiButtons[9]!.Press();
        Assert.Equal(0, world.Time.TimeScale);
        Assert.NotNull(first);
    }

    /// <summary>
    /// With two characters, a leftover handler would run the pause twice on one press. The state is
    /// read straight after that press, so a second call that undid the first would show up as a
    /// running game.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void OnePressOfThePauseButtonPausesOnce(int characters)
    {
        var (world, ui, settings) = Level();
        for (int i = 0; i < characters; i++) Character(world, settings, "Character " + i);
        var manager = world.FindFirst<KitGameManager>()!;
        ui.uiButtons[9]!.Press();
        Assert.True(manager.isPause);
        Assert.Equal(0, world.Time.TimeScale);
    }

    // Without a level manager the pause and switch buttons have nothing to call: they stay unwired, and switching hides.
    [Fact]
    public void WithoutALevelManagerThePauseAndSwitchButtonsStayUnwired()
    {
        var (world, ui, settings) = Level();
        var c = Character(world, settings, "First");
        // The existing buttons already carry handlers from the character's activation. Fresh
        // copies of the templates start without any, so the counts below show just what the direct
        // SetMobileButtons call wires.
        for (int k = 0; k < 15; k++)
        {
            var fresh = world.CopyUnder(settings.uiButtons[k]!.Object, ui.UIButtonsMainObject!, keepWorldPlacement: false);
            ui.uiButtons[k] = fresh.GetComponent<Button>();
        }
        world.Destroy(world.FindFirst<KitGameManager>()!.Object);
        // The frame lies between destroying the manager and wiring again, so that the manager is
        // gone by the time the buttons look for it.
        world.Step(1f / 60);
        UIHelper.SetMobileButtons(c, null);
        Assert.Equal(0, ui.uiButtons[9]!.OnClick.Count);
        Assert.Equal(0, ui.uiButtons[12]!.OnClick.Count);
        Assert.False(ui.uiButtons[12]!.Object.ActiveSelf);
        Assert.True(ui.uiButtons[9]!.Object.ActiveSelf);
        // Button 8 does not depend on the level manager; its handler proves that the wiring ran
        // and passed over 9 and 12 by choice.
        Assert.Equal(1, ui.uiButtons[8]!.OnClick.Count);
    }

    [Theory]
    [InlineData(true, 5, true)]    // attack: always press and release
    [InlineData(true, 6, true)]    // sprint held
    [InlineData(false, 6, false)]  // sprint toggled by clicks
    [InlineData(true, 7, false)]   // crouch toggles by default
    public void HoldButtonsGetPointerDownAndUp(bool pressSprint, int index, bool hold)
    {
        // A button is wired in one of two exclusive ways: a down and an up entry with no click
        // handler, or one click handler with no pointer entries. Having both would make a single
        // tap act twice.
        var (world, ui, settings) = Level(pressSprint);
        Character(world, settings, "First");
        var trigger = ui.uiButtons[index]!.Object.GetComponent<PointerTrigger>();
        if (hold)
        {
            Assert.NotNull(trigger);
            Assert.Equal(2, trigger!.Entries.Count);
            Assert.Equal(PointerEventKind.Down, trigger.Entries[0].Kind);
            Assert.Equal(PointerEventKind.Up, trigger.Entries[1].Kind);
            Assert.Equal(0, ui.uiButtons[index]!.OnClick.Count);
        }
        else
        {
            // A click button may lack the trigger or carry an empty one; what counts is that no
            // pointer entry is left.
            Assert.True(trigger is null || trigger.Entries.Count == 0);
            Assert.Equal(1, ui.uiButtons[index]!.OnClick.Count);
        }
    }

    // A finger on the sprint button: held mode sprints from touch-down to lift-off, toggle mode flips on each tap.
    [Theory]
    [InlineData(true, new[] { true, false, true, false })]
    [InlineData(false, new[] { false, true, true, false })]
    public void TheSprintButtonHoldsOrTogglesByTheSettings(bool pressSprint, bool[] sprintAfterEachStep)
    {
        var (world, ui, settings) = Level(pressSprint);
        var c = Character(world, settings, "First");
        var script = new ScriptedInput();
        world.Input.AddSource(script);
        Button sprint = ui.uiButtons[6]!;
        Helper.EnableAllParents(sprint.Object);
        // The test templates all sit at the centre; the sprint button moves clear of the others.
        sprint.Rect.AnchoredPosition += new Vector2(-500, -300);
        world.Step(1f / 60);
        Vector3 at = sprint.Rect.Position;
        // The touches are set two frames apart, starting with the next frame, and the loop runs
        // two frames before each check. The checks thus fall one frame after touch-down, lift-off,
        // touch-down and lift-off. Held mode gives true, false, true, false; toggle mode flips on
        // the lifts, giving false, true, true, false.
        int f = script.CurrentFrame + 1;
        // Touch down, lift off, then a second tap.
        script.At(f).Touch(0, TouchPhase.Began, at.X, at.Y);
        script.At(f + 2).Touch(0, TouchPhase.Ended, at.X, at.Y);
        script.At(f + 4).Touch(1, TouchPhase.Began, at.X, at.Y);
        script.At(f + 6).Touch(1, TouchPhase.Ended, at.X, at.Y);
        for (int i = 0; i < sprintAfterEachStep.Length; i++)
        {
            world.Run(2);
            Assert.True(sprintAfterEachStep[i] == c.isSprint, $"sprinting after step {i}: {c.isSprint}");
        }
    }

    [Fact]
    public void OutsideTouchModeNoControlsAreBuilt()
    {
        var (world, ui, settings) = Level();
        // Switched off before the character is added, since activation decides whether to build
        // the controls.
        settings.mobileDebug = false;
        Character(world, settings, "First");
        Assert.Null(ui.UIButtonsMainObject);
        Assert.False(world.Input.SimulateTouchWithMouse);
    }

    /// <summary>
    /// ChangeButtonColor acts by the button's transition: with a colour tint it writes the normal
    /// colour, with a sprite swap it puts the sprite on the target image. Blue in the second call
    /// is therefore ignored, and the normal colour is still the red of the first.
    /// </summary>
    [Fact]
    public void ColourTintRecolouringChangesOnlyTheNormalColour()
    {
        var b = Template("b");
        Color highlighted = b.Colors.Highlighted;
        Helper.ChangeButtonColor(b, Color.Red, null);
        Assert.Equal(Color.Red, b.Colors.Normal);
        Assert.Equal(highlighted, b.Colors.Highlighted);
        b.Transition = ButtonTransition.SpriteSwap;
        var sprite = Picture.Create("s", 2, 2, new Color32(1, 2, 3, 255));
        Helper.ChangeButtonColor(b, Color.Blue, sprite);
        Assert.Same(sprite, b.TargetImage!.Picture);
        Assert.Equal(Color.Red, b.Colors.Normal);
    }
}
