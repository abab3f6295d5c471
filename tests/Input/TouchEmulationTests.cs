// Touch phases worked out from the mouse (emulation) and from scripted fingers.
using Vondra.Engine;
using Vondra.Tests.Interface;

namespace Vondra.Tests.Input;

/// <summary>
/// Checks how raw mouse, key and finger reports become touches with phases. With
/// SimulateTouchWithMouse on, the mouse button acts as finger 0 and holding LeftAlt adds finger 1,
/// and phases come from comparing a frame with the one before. Reported fingers keep the phase
/// their source gives, and one that disappears is ended by the engine. In these tests the test
/// input's fields are set first and then the world is stepped, since a change is seen at the next
/// step. The second class carries scripted fingers on into interface events.
/// </summary>
public class TouchEmulationTests
{
    [Fact]
    public void LeftMouseIsFingerZeroWithPhasesFromComparingFrames()
    {
        var world = new World();
        var input = TestPointerInput.InstallIn(world);
        world.Input.SimulateTouchWithMouse = true;
        var phases = new List<TouchPhase>();
        // Collects the phases of all touches after one step. A frame without a touch adds nothing,
        // which is why the six calls below give four phases.
        void Frame(Vector2 at, bool button)
        {
            input.Mouse = at; input.Button = button;
            world.Step(1f / 60);
            for (int i = 0; i < world.Input.TouchCount; i++) phases.Add(world.Input.GetTouch(i).Phase);
        }
        Frame(new Vector2(100, 100), false);
        Frame(new Vector2(100, 100), true);
        Frame(new Vector2(100, 100), true);
        Frame(new Vector2(130, 90), true);
        Frame(new Vector2(130, 90), false);
        Frame(new Vector2(130, 90), false);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.DoesNotContain(TouchPhase.Canceled, phases);

        // A fresh press at (130, 90), then a move to (150, 80), so the delta is (20, -10) from the
        // previous frame's position.
        input.Button = true; world.Step(1f / 60);
        input.Mouse = new Vector2(150, 80); world.Step(1f / 60);
        Touch t = world.Input.GetTouch(0);
        Assert.Equal(0, t.FingerId);
        Assert.Equal(new Vector2(20, -10), t.DeltaPosition);
    }

    [Fact]
    public void ModifierKeyHoldsASecondFinger()
    {
        var world = new World();
        var input = TestPointerInput.InstallIn(world);
        var keys = new HeldKeys();
        world.Input.AddSource(keys);
        world.Input.SimulateTouchWithMouse = true;

        keys.Held = KeyCode.LeftAlt;
        input.Mouse = new Vector2(200, 200); world.Step(1f / 60);
        // With the button up, the modifier's finger is the sole touch: it sits at index 0 although
        // its FingerId is 1. Index and id are not the same thing.
        Assert.Equal(1, world.Input.TouchCount);
        Assert.Equal(1, world.Input.GetTouch(0).FingerId);
        input.Mouse = new Vector2(220, 200); world.Step(1f / 60);   // follows while the button is up
        Assert.Equal(new Vector2(220, 200), world.Input.GetTouch(0).Position);
        // Pressing the button hands the mouse to finger 0, so finger 1 stops following and stays
        // where it was before this step, at (220, 200).
        input.Button = true; input.Mouse = new Vector2(1500, 300); world.Step(1f / 60);
        Assert.Equal(2, world.Input.TouchCount);
        Assert.Equal(new Vector2(1500, 300), world.Input.GetTouch(0).Position);   // finger 0: the mouse
        Assert.Equal(new Vector2(220, 200), world.Input.GetTouch(1).Position);    // finger 1 stays put
        Assert.Equal(TouchPhase.Stationary, world.Input.GetTouch(1).Phase);
        // The button is still down, so finger 0 remains and the ending finger is still found at
        // index 1.
        keys.Held = KeyCode.None; world.Step(1f / 60);
        Assert.Equal(TouchPhase.Ended, world.Input.GetTouch(1).Phase);
    }

    [Fact]
    public void ScriptedFingersKeepTheirPhasesAndVanishingOnesEndOnce()
    {
        var world = new World();
        var input = TestPointerInput.InstallIn(world);
        input.Fingers.Add(new RawTouch { FingerId = 5, Position = new Vector2(10, 10), Phase = TouchPhase.Began });
        input.Fingers.Add(new RawTouch { FingerId = 2, Position = new Vector2(900, 10), Phase = TouchPhase.Began });
        world.Step(1f / 60);
        // Added as 5 then 2 but read as 2 then 5: touches are ordered by FingerId, not by arrival.
        Assert.Equal(new[] { 2, 5 }, world.Input.Touches.Select(t => t.FingerId)); // stable order
        // Finger 2 vanishes without ever reporting an end, so the engine has to supply the Ended
        // itself, for one frame.
        input.Fingers.Clear();
        input.Fingers.Add(new RawTouch { FingerId = 5, Position = new Vector2(15, 10), Phase = TouchPhase.Moved });
        world.Step(1f / 60);
        Assert.Equal(new[] { (2, TouchPhase.Ended), (5, TouchPhase.Moved) }, world.Input.Touches.Select(t => (t.FingerId, t.Phase)));
        // Nothing is changed before this step. Finger 5 is still reported as Moved and keeps that
        // phase although it stands still, while finger 2 must not end a second time.
        world.Step(1f / 60);
        Assert.Equal(new[] { (5, TouchPhase.Moved) }, world.Input.Touches.Select(t => (t.FingerId, t.Phase)));
    }

    sealed class HeldKeys : IInputSource
    {
        public KeyCode Held;
        /// <summary>
        /// Sets the held key and never clears one: a release shows simply because the key is no
        /// longer set, so it depends on the raw keys starting each frame unset.
        /// </summary>
        public void Fill(RawInput raw, int frame) { if (Held != KeyCode.None) raw.Keys[(int)Held] = true; }
    }
}

/// <summary>
/// Follows two overlapping scripted touches from the script through the world's touches to the
/// pointer events of two images. Both phases and events are logged, so a mix-up of fingers shows as
/// a wrong id or a wrong order.
/// </summary>
public class ScriptedTouchTests
{
    [Fact]
    public void TwoScriptedFingersHoldTwoElementsAtOnce()
    {
        var (world, canvas) = InterfaceTestScene.Create();
        var script = new ScriptedInput();
        world.Input.AddSource(script);
        // Positions count from the centre of the 1920 × 1080 canvas, touches from its bottom-left
        // corner: 960 - 600 = 360 and 540 - 300 = 240, where finger 0 lands. The other image is
        // centred at (1560, 540).
        var move = InterfaceBuilder.CreateImage(canvas.Rect, "move", new Vector2(-600, -300), new Vector2(300, 300), Color.White);
        var look = InterfaceBuilder.CreateImage(canvas.Rect, "look", new Vector2(600, 0), new Vector2(400, 400), Color.White);
        var log = new List<string>();
        foreach (var (img, name) in new[] { (move, "move"), (look, "look") })
        {
            var t = PointerTrigger.On(img.Object);
            t.AddEntry(PointerEventKind.Down, p => log.Add($"{name} down {p.PointerId}"));
            t.AddEntry(PointerEventKind.Up, p => log.Add($"{name} up {p.PointerId}"));
        }
        script.At(0).Touch(0, TouchPhase.Began, 360, 240);
        script.At(1).Touch(1, TouchPhase.Began, 1560, 540);
        // The image spans 210 to 510 across and 90 to 390 up, so the finger is still over it after
        // this move.
        script.At(2).Touch(0, TouchPhase.Moved, 400, 260);
        script.At(4).Touch(1, TouchPhase.Ended, 1560, 540);
        script.At(6).Touch(0, TouchPhase.Ended, 400, 260);
        var phases = new List<string>();
        for (int f = 0; f < 8; f++)
        {
            world.Step(1f / 60);
            phases.Add(string.Join(" ", world.Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}")));
        }
        Assert.Equal(new[]
        {
            "0:Began", "0:Stationary 1:Began", "0:Moved 1:Stationary", "0:Stationary 1:Stationary",
            "0:Stationary 1:Ended", "0:Stationary", "0:Ended", "",
        }, phases);
        // Finger 1 goes down and up while finger 0 stays pressed, and neither changes the other's
        // press. The pointer id in each event is the FingerId.
        Assert.Equal(new[] { "move down 0", "look down 1", "look up 1", "move up 0" }, log);
    }
}
