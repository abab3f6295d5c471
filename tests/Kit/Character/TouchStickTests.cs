// The floating touch sticks, touch look and gamepad-or-mouse detection, with scripted multi-touch.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Feeds scripted touches, mouse moves and gamepad axes into a world and checks what InputHelper
/// makes of them. A stick keeps its state in its caller: the Fixture holds the owning finger,
/// start, current position and output, and passes them by reference on each step. StepMove and
/// StepLook advance one frame and then read the stick, so events scripted at frame 0 are seen by
/// the first step, those at frame 1 by the second. Touch look and gamepad detection are called
/// directly, with local variables as their state.
/// </summary>
public class TouchStickTests
{
    sealed class Fixture
    {
        public readonly World World = new();
        public readonly ScriptedInput Script = new();
        public readonly ProjectSettings Settings = KitSettings.Build(mobileDebug: true);
        public readonly SceneObject Knob;
        public readonly SceneObject Outline;
        public readonly Canvas Canvas;
        /// <summary>
        /// The finger that owns the stick; -1 means that none does, so a real finger 0 can still be
        /// told apart. It is a plain field, like the vectors below, because the helper takes it by
        /// reference.
        /// </summary>
        public int TouchId = -1;
        Controller? _bystander;
        public Vector2 Start, Current, Output;

        public Fixture()
        {
            World.Input.AddSource(Script);
            Canvas = Helper.NewCanvas("UI", new Vector2(1920, 1080), null);
            Outline = Element("Outline", 260);
            Knob = Element("Knob", 110);
            // Knob and outline start hidden, so a test that finds them active knows that a touch
            // showed them.
            Outline.SetActive(false);
            Knob.SetActive(false);
        }

        public SceneObject Element(string name, float size)
        {
            var rect = Helper.NewUIElement(name, Canvas.Object, Vector2.Zero, new Vector2(size, size), Vector3.One);
            // The pictures take no clicks, so a finger on the stick does not count as being over
            // something clickable, which would keep the stick from starting.
            rect.Object.AddComponent<Image>().IsClickTarget = false;
            return rect.Object;
        }

        // Steps one frame, then reads the move stick as the character does in its per-frame step.
        public void StepMove(Controller? controller = null)
        {
            World.Step(1f / 60);
            // A controller passed in wins. Otherwise the first call creates a stand-by controller
            // and later calls reuse it, so a test that does not care about the character can leave
            // it out.
            controller ??= _bystander ??= Inactive(World).AddComponent<Controller>();
            InputHelper.CheckMobileJoystick(Knob, Outline, ref TouchId, Settings, ref Start, ref Current, ref Output, controller);
        }

        public bool StepLook()
        {
            World.Step(1f / 60);
            // The overload without a controller reads the look stick; it listens on the other side
            // of the screen and reports whether the stick was used in this frame.
            InputHelper.CheckMobileJoystick(Knob, Outline, ref TouchId, Settings, ref Start, ref Current, ref Output, out bool used);
            return used;
        }

        /// <summary>
        /// The object stays inactive so that a controller added to it does not start up, as it has
        /// no settings or camera here.
        /// </summary>
        static SceneObject Inactive(World world)
        {
            var o = world.CreateObject("Character");
            o.SetActive(false);
            return o;
        }

        public Vector2 KnobAt => (Vector2)Knob.GetComponent<RectPlacement>()!.Position;
    }

    /// <summary>
    /// The range is 120 pixels by these numbers: a drag of 240 would give 2, is cut to length 1,
    /// and the knob stops at 300 + 120 = 420 while the finger is at 540.
    /// </summary>
    [Fact]
    public void DraggingTwiceTheRangeGivesLengthOneWithTheKnobOnTheRim()
    {
        var f = new Fixture();
        f.Script.At(0).Touch(3, TouchPhase.Began, 300, 200);
        f.Script.At(1).Touch(3, TouchPhase.Moved, 300 + 240, 200);
        f.StepMove();
        Assert.Equal(3, f.TouchId);
        Assert.Equal(new Vector2(300, 200), f.Start);
        Assert.True(f.Knob.ActiveSelf && f.Outline.ActiveSelf);
        f.StepMove();
        Assert.Equal(1, f.Output.X, 4);
        Assert.Equal(0, f.Output.Y, 4);
        Assert.Equal(420, f.KnobAt.X, 2);
        Assert.Equal(200, f.KnobAt.Y, 2);
    }

    /// <summary>
    /// Inside the range the output is the drag divided by 120: -36 gives -0.3 and 48 gives 0.4. The
    /// drag is 60 pixels long, half the range, so nothing is cut.
    /// </summary>
    [Fact]
    public void OutputFollowsTheDragInsideTheRange()
    {
        var f = new Fixture();
        f.Script.At(0).Touch(0, TouchPhase.Began, 400, 300);
        f.Script.At(1).Touch(0, TouchPhase.Moved, 400 - 36, 300 + 48);
        f.StepMove();
        f.StepMove();
        Assert.Equal(-0.3f, f.Output.X, 4);
        Assert.Equal(0.4f, f.Output.Y, 4);
        Assert.Equal(new Vector2(400 - 36, 300 + 48), f.Current);
    }

    /// <summary>
    /// Each case breaks one condition: (300, 800) is on the left but too high, (1500, 200) is low
    /// enough but on the right.
    /// </summary>
    [Theory]
    [InlineData(300, 800)]    // upper half
    [InlineData(1500, 200)]   // right half belongs to the look stick
    public void TouchesOutsideTheLowerLeftQuarterDoNotStartTheMoveStick(float x, float y)
    {
        var f = new Fixture();
        f.Script.At(0).Touch(0, TouchPhase.Began, x, y);
        f.StepMove();
        Assert.Equal(-1, f.TouchId);
        Assert.False(f.Knob.ActiveSelf);
    }

    [Fact]
    public void ATouchThatBeginsOverAButtonDoesNotStartTheStick()
    {
        var f = new Fixture();
        var button = Helper.NewUIElement("Jump", f.Canvas.Object, Vector2.Zero, new Vector2(200, 200), Vector3.One);
        // The button sits where other tests start the stick successfully, so it alone is the
        // reason for the refusal.
        button.Position = new Vector3(300, 200, 0);
        button.Object.AddComponent<Image>();
        button.Object.AddComponent<Button>();
        f.Script.At(0).Touch(0, TouchPhase.Began, 310, 210);
        f.StepMove();
        Assert.Equal(-1, f.TouchId);
    }

    /// <summary>
    /// Finger 2 lands while finger 1 owns the stick and must not move the start. When finger 1
    /// lifts, the output drops to zero although it ended 60 pixels from its start. Finger 2 is
    /// still down after that, but a stick is taken over by a touch that begins, not by one that
    /// moves.
    /// </summary>
    [Fact]
    public void TheStickOwnsOneFingerUntilItEnds()
    {
        var f = new Fixture();
        f.Script.At(0).Touch(1, TouchPhase.Began, 200, 200);
        f.Script.At(1).Touch(1, TouchPhase.Stationary, 200, 200).Touch(2, TouchPhase.Began, 500, 300);
        f.Script.At(2).Touch(1, TouchPhase.Ended, 260, 200).Touch(2, TouchPhase.Moved, 900, 300);
        f.Script.At(3).Touch(2, TouchPhase.Moved, 950, 300);
        f.StepMove();
        f.StepMove();
        Assert.Equal(1, f.TouchId);
        Assert.Equal(new Vector2(200, 200), f.Start);
        f.StepMove();
        Assert.Equal(-1, f.TouchId);
        Assert.Equal(Vector2.Zero, f.Output);
        Assert.False(f.Knob.ActiveSelf || f.Outline.ActiveSelf);
        f.StepMove();
        Assert.Equal(-1, f.TouchId);   // finger 2 began while finger 1 owned the stick
    }

    /// <summary>
    /// The simulated finger has id 0. Moving the mouse 120 pixels up is one full range, so the
    /// output is 1.
    /// </summary>
    [Fact]
    public void TheMousePlaysAFingerInDesktopTouchMode()
    {
        var f = new Fixture();
        f.World.Input.SimulateTouchWithMouse = true;
        f.Script.At(0).MouseAt(300, 200).KeyDown(KeyCode.Mouse0);
        f.Script.At(1).MouseAt(300, 320);
        f.Script.At(2).KeyUp(KeyCode.Mouse0);
        f.StepMove();
        Assert.Equal(0, f.TouchId);
        f.StepMove();
        Assert.Equal(1, f.Output.Y, 4);
        // Two steps follow the release before the check, so the test does not depend on which of
        // these frames frees the stick.
        f.StepMove();
        f.StepMove();
        Assert.Equal(-1, f.TouchId);
        Assert.Equal(Vector2.Zero, f.Output);
    }

    /// <summary>
    /// Covers a stick that was left visible with no finger down: the read itself has to hide it, as
    /// no touch will end.
    /// </summary>
    [Fact]
    public void NoTouchesHideTheStick()
    {
        var f = new Fixture();
        f.Knob.SetActive(true);
        f.Outline.SetActive(true);
        f.StepMove();
        Assert.False(f.Knob.ActiveSelf || f.Outline.ActiveSelf);
    }

    [Fact]
    public void MoveStickDragMarksMovementPressed()
    {
        var f = new Fixture();
        var holder = f.World.CreateObject("Character");
        holder.SetActive(false);
        var controller = holder.AddComponent<Controller>();
        var animator = holder.AddComponent<Animator>();
        animator.Controller = CharacterAnimator.Get();
        // The holder is inactive, so the controller does not find its animator by itself and is
        // given one by hand.
        controller.anim = animator;
        f.Script.At(0).Touch(0, TouchPhase.Began, 300, 300);
        // A finger at rest trembles: 0.05 pixels from the start is below the 0.1 threshold and
        // must not count as movement, whereas 30 pixels does. The flag goes to the controller and
        // to the animator together.
        f.Script.At(1).Touch(0, TouchPhase.Moved, 300.05f, 300);
        f.Script.At(2).Touch(0, TouchPhase.Moved, 330, 300);
        f.StepMove(controller);
        f.StepMove(controller);
        Assert.False(controller.hasMoveButtonPressed);   // within 0.1 pixel of the start
        f.StepMove(controller);
        Assert.True(controller.hasMoveButtonPressed);
        Assert.True(animator.GetBool("MoveButtonHasPressed"));
    }

    /// <summary>
    /// The StepLook calls inside the assertions advance the frames, so their order matters. The
    /// first sees the touch begin and reports no use; the second sees a drag of 60 pixels, which
    /// gives 60 / 120 = 0.5.
    /// </summary>
    [Fact]
    public void LookStickListensOnTheLowerRightAndReportsUse()
    {
        var f = new Fixture();
        f.Script.At(0).Touch(4, TouchPhase.Began, 1500, 200);
        f.Script.At(1).Touch(4, TouchPhase.Moved, 1500, 260);
        Assert.False(f.StepLook());
        Assert.Equal(4, f.TouchId);
        Assert.True(f.StepLook());
        Assert.Equal(0.5f, f.Output.Y, 4);
    }

    /// <summary>
    /// The drag is purely vertical on purpose. With a range of 0, Y would become infinite and X
    /// would be 0 / 0, which is NaN, so both axes are checked.
    /// </summary>
    [Fact]
    public void ANonPositiveRangeFallsBackInsteadOfDividingByZero()
    {
        var f = new Fixture();
        f.Settings.StickRange = 0;
        f.Script.At(0).Touch(0, TouchPhase.Began, 300, 200);
        f.Script.At(1).Touch(0, TouchPhase.Moved, 300, 260);
        f.StepMove();
        f.StepMove();
        Assert.Equal(60f / InputHelper.FallbackStickRange, f.Output.Y, 4);
        Assert.False(float.IsNaN(f.Output.X));
    }

    /// <summary>
    /// Look is the movement since the last frame divided by 75, not the distance from the start:
    /// 1275 - 1200 gives 1 and 550 - 700 gives -2. In the third frame the finger crosses to the
    /// left half, and its jump of 475 pixels gives no turn. The finger is released when it ends.
    /// </summary>
    [Fact]
    public void TouchLookTurnsByMovementOverSeventyFiveOnTheRightHalf()
    {
        var world = new World();
        var script = new ScriptedInput();
        world.Input.AddSource(script);
        var holder = world.CreateObject("Character");
        holder.SetActive(false);
        var controller = holder.AddComponent<Controller>();
        int id = -1;
        script.At(0).Touch(2, TouchPhase.Began, 1200, 700);
        script.At(1).Touch(2, TouchPhase.Moved, 1275, 550);
        script.At(2).Touch(2, TouchPhase.Moved, 800, 550);
        script.At(3).Touch(2, TouchPhase.Ended, 800, 550);
        world.Step(1f / 60);
        InputHelper.CheckTouchCamera(ref id, out Vector2 look, controller);
        Assert.Equal(2, id);
        world.Step(1f / 60);
        InputHelper.CheckTouchCamera(ref id, out look, controller);
        Assert.Equal(1, look.X, 4);
        Assert.Equal(-2, look.Y, 4);
        world.Step(1f / 60);
        InputHelper.CheckTouchCamera(ref id, out look, controller);
        Assert.Equal(Vector2.Zero, look);   // on the left half
        world.Step(1f / 60);
        InputHelper.CheckTouchCamera(ref id, out look, controller);
        Assert.Equal(-1, id);
    }

    /// <summary>
    /// Size counts, not sign, so -0.2 on an axis is enough while 0.05 is not. A mouse step of 30
    /// pixels counts as 3 and switches to the mouse; 0.5 pixels counts as 0.05 and is too small.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, false, true)]
    [InlineData(0f, -0.2f, 0f, false, true)]
    [InlineData(0f, 0f, 30f, true, false)]     // mouse movement (×0.1 per pixel) clears it
    [InlineData(0.05f, 0f, 0.5f, true, true)]  // neither moves: unchanged
    public void GamepadDetectionFollowsTheLastMovedDevice(float lookX, float lookY, float mouseDx, bool before, bool expected)
    {
        var world = new World();
        var script = new ScriptedInput();
        world.Input.AddSource(script);
        script.At(0).Axis("Gamepad 3rd axis", lookX).Axis("Gamepad 4th axis", lookY);
        if (mouseDx != 0) script.At(0).MouseMove(mouseDx, 0);
        world.Step(1f / 60);
        // The flag goes in with its old value and is passed by reference, so an input below both
        // thresholds has to leave it alone.
        bool useGamepad = before;
        InputHelper.CheckGamepad(ref useGamepad);
        Assert.Equal(expected, useGamepad);
    }
}
