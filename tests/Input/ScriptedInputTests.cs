// Scripted input in a world: which world frame plays script frame 0, and how keys, mouse, axes and touches are held.
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Input;

/// <summary>
/// Plays scripts through real worlds and checks what a reader sees frame by frame. A script is
/// added as an input source, the world is stepped, and the state is read either from inside a frame
/// by InputProbe or from world.Input after the step. Keys, axes and fingers hold until a later
/// event changes them, while mouse movement and wheel turns count for one frame. Script frames
/// count from 0 at the first step after the script is added, and world frames from 1, so the two
/// numbers differ in the expectations.
/// </summary>
public class ScriptedInputTests
{
    const float Dt = 1f / 60;

    /// <summary>Records, per frame, what a behaviour would read from the world's input.</summary>
    sealed class InputProbe : Component
    {
        public readonly List<(int frame, bool held, bool down, bool up)> Keys = new();
        public KeyCode Key = KeyCode.W;
        /// <summary>
        /// Reads during the frame, as game code does, and stores the world's frame number with the
        /// three key states so that a shift by one frame shows up.
        /// </summary>
        protected internal override void OnFrame()
        {
            var input = World!.Input;
            Keys.Add((World.Time.FrameCount, input.GetKey(Key), input.GetKeyDown(Key), input.GetKeyUp(Key)));
        }
    }

    [Fact]
    public void ScriptFrameZeroIsTheFirstWorldFrameWhenInstalledBeforeTheFirstStep()
    {
        var world = new World();
        var script = new ScriptedInput();
        script.At(0).KeyDown(KeyCode.W);
        script.At(2).KeyUp(KeyCode.W);
        world.Input.AddSource(script);
        var probe = world.CreateObject("probe").AddComponent<InputProbe>();

        world.Run(4, Dt);

        // Script frame 0 plays in world frame 1. The key is held in frames 1 and 2, and in frame
        // 3, where it is released, held is already false while up is true.
        Assert.Equal(new[] { (1, true, true, false), (2, true, false, false), (3, false, false, true), (4, false, false, false) }, probe.Keys);
    }

    [Fact]
    public void ScriptFrameZeroIsTheNextFrameWhenInstalledLater()
    {
        var world = new World();
        var probe = world.CreateObject("probe").AddComponent<InputProbe>();
        // Three frames pass before the script exists, so its frame 0 becomes world frame 4 and the
        // key event at script frame 1 lands in world frame 5.
        world.Run(3, Dt);
        var script = new ScriptedInput();
        script.At(1).KeyDown(KeyCode.W);
        world.Input.AddSource(script);

        world.Run(3, Dt);

        Assert.Equal(new[] { false, false, false, false, true, true }, probe.Keys.ConvertAll(k => k.held));
        Assert.Equal(5, probe.Keys.Find(k => k.down).frame);
    }

    [Fact]
    public void ATapHoldsTheKeyForExactlyOneFrame()
    {
        var world = new World();
        var script = new ScriptedInput();
        // A tap is a press at this frame and a release at the next: script frame 1 is world frame
        // 2, and the up edge shows in world frame 3.
        script.At(1).Tap(KeyCode.W);
        world.Input.AddSource(script);
        var probe = world.CreateObject("probe").AddComponent<InputProbe>();

        world.Run(4, Dt);

        Assert.Equal(new[] { (1, false, false, false), (2, true, true, false), (3, false, false, true), (4, false, false, false) }, probe.Keys);
    }

    [Fact]
    public void MouseMovementCountsForItsFrameAndMovesThePointer()
    {
        var world = new World();
        var script = ScriptedInput.Parse("0 mouse at 100 50\n1 mouse move 10 -4\n1 mouse move 2 0\n");
        world.Input.AddSource(script);
        var seen = new List<(Vector2 pos, Vector2 delta, float mouseX)>();
        for (int i = 0; i < 3; i++)
        {
            world.Step(Dt);
            seen.Add((world.Input.MousePosition, world.Input.MouseDelta, world.Input.GetAxis("Mouse X")));
        }
        // Placing the pointer is not movement, so the delta stays zero. In the next frame the
        // moves (10, -4) and (2, 0) add up to (12, -4), which takes the pointer from (100, 50) to
        // (112, 46) and gives "Mouse X" 12 × 0.1 = 1.2. The last frame has no event: the pointer
        // stays and the delta returns to zero.
        Assert.Equal((new Vector2(100, 50), Vector2.Zero, 0f), seen[0]);
        Assert.Equal(new Vector2(112, 46), seen[1].pos);
        Assert.Equal(new Vector2(12, -4), seen[1].delta);
        Assert.Equal(1.2f, seen[1].mouseX, 5);
        Assert.Equal((new Vector2(112, 46), Vector2.Zero, 0f), seen[2]);
    }

    [Fact]
    public void AWheelTurnCountsForItsFrameOnly()
    {
        var world = new World();
        var script = ScriptedInput.Parse("1 mouse wheel 2\n1 mouse wheel 1\n2 mouse wheel -1\n");
        world.Input.AddSource(script);
        var seen = new List<(float scroll, float axis)>();
        for (int i = 0; i < 4; i++)
        {
            world.Step(Dt);
            seen.Add((world.Input.MouseScroll, world.Input.GetAxis("Mouse ScrollWheel")));
        }
        // The two turns in frame 1 add up, 2 + 1 = 3, and the axis reads a tenth of that. Without
        // a reset between frames the third value would be 2 instead of -1.
        Assert.Equal(new[] { 0f, 3f, -1f, 0f }, seen.ConvertAll(s => s.scroll));
        Assert.Equal(0.3f, seen[1].axis, 5);
    }

    // A real first pad raises a button under its any-pad code and its first-pad code; a scripted one does too,
    // whichever of the two the script names.
    [Theory]
    [InlineData(KeyCode.JoystickButton1, KeyCode.Joystick1Button1)]
    [InlineData(KeyCode.Joystick1Button7, KeyCode.JoystickButton7)]
    [InlineData(KeyCode.JoystickButton19, KeyCode.Joystick1Button19)]
    public void AScriptedPadButtonRaisesBothOfItsCodes(KeyCode scripted, KeyCode other)
    {
        var world = new World();
        var script = new ScriptedInput();
        script.At(0).KeyDown(scripted);
        script.At(2).KeyUp(scripted);
        world.Input.AddSource(script);
        world.Step(Dt);
        Assert.True(world.Input.GetKeyDown(scripted));
        Assert.True(world.Input.GetKeyDown(other));
        // Script frame 1 has no event, so this step shows that the other code is held too and does
        // not just flash with the press.
        world.Step(Dt);
        Assert.True(world.Input.GetKey(other));
        world.Step(Dt);
        Assert.False(world.Input.GetKey(other));
        Assert.True(world.Input.GetKeyUp(other));
    }

    [Fact]
    public void AnAxisKeepsItsValueUntilChanged()
    {
        var world = new World();
        world.Input.AddSource(ScriptedInput.Parse("1 axis \"Gamepad Horizontal\" 1\n3 axis \"Gamepad Horizontal\" -0.5\n"));
        var values = new List<float>();
        for (int i = 0; i < 5; i++) { world.Step(Dt); values.Add(world.Input.GetAxis("Gamepad Horizontal")); }
        // Frames 2 and 4 have no event and repeat the value before them. Before its first event
        // the axis reads 0.
        Assert.Equal(new[] { 0f, 1f, 1f, -0.5f, -0.5f }, values);
    }

    [Fact]
    public void AFingerStaysDownUntilItEnds()
    {
        var world = new World();
        world.Input.AddSource(ScriptedInput.Parse("0 touch 3 began 10 20\n2 touch 3 moved 15 20\n4 touch 3 ended 15 25\n"));
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            world.Step(Dt);
            var touches = world.Input.Touches;
            seen.Add(touches.Count == 0 ? "-" : $"{touches[0].FingerId} {touches[0].Phase} {touches[0].Position.X},{touches[0].Position.Y}");
        }
        // Frames 1 and 3 have no event, so the finger is reported as Stationary at its last
        // position. The end still counts as a touch, at its own new position, and the finger is
        // gone one frame later.
        Assert.Equal(new[] { "3 Began 10,20", "3 Stationary 10,20", "3 Moved 15,20", "3 Stationary 15,20", "3 Ended 15,25", "-" }, seen);
    }

    [Fact]
    public void ScriptedInputAddsToOtherSources()
    {
        var world = new World();
        var a = new ScriptedInput();
        a.At(0).KeyDown(KeyCode.A).MouseMove(3, 0);
        var b = new ScriptedInput();
        b.At(0).KeyDown(KeyCode.B).MouseMove(4, 1);
        world.Input.AddSource(a);
        world.Input.AddSource(b);
        world.Step(Dt);
        Assert.True(world.Input.GetKey(KeyCode.A) && world.Input.GetKey(KeyCode.B));
        // Movement from both scripts is summed, (3, 0) + (4, 1), so neither source overwrites the
        // other.
        Assert.Equal(new Vector2(7, 1), world.Input.MouseDelta);
    }

    [Fact]
    public void EventsForAFrameAlreadyPlayedAreRefused()
    {
        var world = new World();
        var script = new ScriptedInput();
        world.Input.AddSource(script);
        world.Run(3, Dt);
        // Three steps have played script frames 0, 1 and 2, so 2 is closed to new events and 3 is
        // the earliest frame still open.
        Assert.Equal(2, script.CurrentFrame);
        Assert.Throws<InvalidOperationException>(() => script.At(2).KeyDown(KeyCode.W));
        script.At(3).KeyDown(KeyCode.W);
        world.Step(Dt);
        Assert.True(world.Input.GetKeyDown(KeyCode.W));
    }

    [Fact]
    public void PlayingAScriptAllocatesNothingAfterWarmUp()
    {
        var script = new ScriptedInput();
        // Twenty event frames, ten apart, each with a key, a move, an axis and a finger, so the
        // measured stretch has both busy and empty frames.
        for (int f = 0; f < 200; f += 10)
            script.At(f).KeyDown(KeyCode.W).MouseMove(1, 2).Axis("Gamepad Horizontal", f / 200f).Touch(0, TouchPhase.Moved, f, f);
        script.At(0).Touch(1, TouchPhase.Began, 5, 5);
        // Filling a bare RawInput without a world keeps the world's own allocations out of the
        // count.
        var raw = new RawInput();
        // Touches and movement are added to by Fill, so they are emptied first; otherwise the
        // touch list would keep growing and its growth would be counted against the script.
        void Frame(int f)
        {
            raw.Touches.Clear();
            raw.MouseDelta = Vector2.Zero;
            script.Fill(raw, f);
        }
        // One-time costs, such as compiling the methods and growing lists, are spent here before
        // measuring starts.
        for (int f = 1; f <= 15; f++) Frame(f);

        int next = 16;
        // The counter lives outside the delegate, so a second call goes on from frame 76 rather
        // than repeating 16 to 75; the script expects frames to move forward.
        Assert.Equal(0, Allocations.QuietestWindow(() => { for (int end = next + 60; next < end; next++) Frame(next); }));
    }
}
