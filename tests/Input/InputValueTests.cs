// Input values the engine hands out stay finite and within ±1,000,000 whatever a script, a device or
// a sum of both reports; script numbers beyond that range are bad lines.
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Input;

/// <summary>
/// Pushes oversized, infinite and NaN numbers into a world's input by two routes, script text and
/// input sources, and checks what comes out. Text is checked when parsed: a number beyond the limit
/// raises ScriptedInputException. Values from Device or from the script's builder calls get past
/// that check, so they are held to the range in what world.Input returns after a step. The last
/// tests cover neighbouring rules: one warning for an undefined axis, fast loading of a reversed
/// script, and play order.
/// </summary>
public class InputValueTests
{
    /// <summary>
    /// Read from the engine, so the range assertions follow a changed limit; the script lines that
    /// spell out 1000000 as text do not and must be edited by hand.
    /// </summary>
    const float Limit = RawInput.ValueLimit;

    [Theory]
    [InlineData("5 mouse move 0 1e12", "number 1e12 is out of range")]
    [InlineData("5 axis \"Mouse Y\" 1e30", "number 1e30 is out of range")]
    [InlineData("5 mouse at -1000000.5 0", "number -1000000.5 is out of range")]
    [InlineData("5 touch 0 began 3e38 0", "number 3e38 is out of range")]
    [InlineData("5 axis \"Mouse Z\" 1", "unknown axis name \"Mouse Z\"")]
    [InlineData("5 key \u001b[2J down", "unknown key name \"\\u001b[2J\"")]
    [InlineData("5 jump\tnow", "unknown event \"jump\"")]
    [InlineData("5 key W \u0007", "found \"\\u0007\"")]
    public void ABadValueIsAParseErrorNamingFileAndLine(string line, string reason)
    {
        // A good line goes first, so the reported number must be 2 and cannot be a constant 1.
        var e = Assert.Throws<ScriptedInputException>(() => ScriptedInput.Parse("0 key W down\n" + line + "\n", "steps.txt"));
        Assert.StartsWith("steps.txt:2: ", e.Message);
        Assert.Contains(reason, e.Message);
        // Script text is quoted in the message, so a raw control character would reach whatever
        // terminal or log prints it.
        foreach (char c in e.Message) Assert.False(char.IsControl(c), $"control character {(int)c} in \"{e.Message}\"");
    }

    [Fact]
    public void ValuesAtTheLimitAndDefaultAxesAreGoodLines()
    {
        // The range includes both ends. The 19th pad axis is a known name, unlike "Mouse Z" above.
        var script = ScriptedInput.Parse("0 mouse move 1000000 -1000000\n0 axis \"Gamepad 19th axis\" 1\n0 axis Horizontal -1\n");
        Assert.Equal(3, script.Events.Count);
    }

    // A device (or any source) that writes straight into the frame's raw report.
    sealed class Device : IInputSource
    {
        public Vector2 Delta, Position;
        public float Scroll, PadAxis;
        public Vector2? Finger;
        /// <summary>
        /// Movement and scroll are added to what the frame already holds, while the pointer
        /// position is overwritten.
        /// </summary>
        public void Fill(RawInput raw, int frame)
        {
            raw.MouseDelta += Delta;
            raw.MousePosition = Position;
            raw.MouseScroll += Scroll;
            // The second index counts from zero: slot 3 is what "Gamepad 4th axis" reads below.
            raw.GamepadAxes[0, 3] = PadAxis;
            if (Finger is Vector2 p) raw.Touches.Add(new RawTouch { FingerId = 0, Position = p, Phase = TouchPhase.Began });
        }
    }

    /// <summary>
    /// These strings are also the case labels of the switch below; change both together.
    /// </summary>
    public static TheoryData<string> Sources => new()
    {
        "two script moves of 3e38 in one frame",
        "a script move on top of a device delta of 3e38",
        "a device delta of infinity",
        "a device delta of NaN",
        "a forced axis of 1e30",
        "a forced axis of NaN",
        "a device scroll, pad axis and finger of infinity",
        "a pointer placed at -infinity",
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void EveryValueOfAFrameIsFiniteAndInRange(string source)
    {
        var world = new World();
        var device = new Device();
        var script = new ScriptedInput();
        world.Input.AddSource(device);
        world.Input.AddSource(script);
        switch (source)
        {
            // 3e38 + 3e38 passes float's maximum of about 3.4e38, so X sums to infinity, while Y
            // stays finite at -3e38 but far out of range.
            case "two script moves of 3e38 in one frame": script.At(0).MouseMove(3e38f, 0).MouseMove(3e38f, -3e38f); break;
            case "a script move on top of a device delta of 3e38": device.Delta = new Vector2(3e38f, 3e38f); script.At(0).MouseMove(3e38f, 1); break;
            case "a device delta of infinity": device.Delta = new Vector2(float.PositiveInfinity, float.NegativeInfinity); device.Position = new Vector2(float.NaN, float.PositiveInfinity); break;
            case "a device delta of NaN": device.Delta = new Vector2(float.NaN, 1); break;
            // The builder call accepts a value that the same axis line in script text is refused
            // for.
            case "a forced axis of 1e30": script.At(0).Axis("Mouse Y", 1e30f); break;
            case "a forced axis of NaN": script.At(0).Axis("Mouse X", float.NaN); break;
            case "a device scroll, pad axis and finger of infinity":
                device.Scroll = float.PositiveInfinity; device.PadAxis = float.NegativeInfinity; device.Finger = new Vector2(float.PositiveInfinity, 5);
                break;
            case "a pointer placed at -infinity": script.At(0).MouseAt(float.NegativeInfinity, float.NaN); break;
            // A name without a case fails here instead of passing with nothing fed in.
            default: throw new ArgumentException(source);
        }

        // After two frames the reads below are of the second: the device has reported in both, and
        // an axis forced at frame 0 still holds.
        world.Run(2, 1f / 60);

        var input = world.Input;
        AssertInRange(input.MouseDelta.X, Limit);
        AssertInRange(input.MouseDelta.Y, Limit);
        AssertInRange(input.MousePosition.X, Limit);
        AssertInRange(input.MousePosition.Y, Limit);
        AssertInRange(input.MouseScroll, Limit);
        foreach (var axis in input.Axes.All) AssertInRange(input.GetAxis(axis.Name), Limit);
        // Pad axes have a tighter bound than the rest, so an infinite stick may read at most 1 in
        // size.
        AssertInRange(input.GetAxis("Gamepad 4th axis"), 1);
        for (int i = 0; i < input.TouchCount; i++)
        {
            AssertInRange(input.GetTouch(i).Position.X, Limit);
            // A delta is the difference of two positions, each within the limit, so going from
            // -1,000,000 to 1,000,000 gives twice the limit.
            AssertInRange(input.GetTouch(i).DeltaPosition.X, 2 * Limit);
        }
    }

    [Fact]
    public void TheLimitHoldsASumAtItsEdgeAndKeepsItsSign()
    {
        var world = new World();
        var script = new ScriptedInput();
        // Both sums overflow, X to +infinity and Y to -infinity, and must come back as the limit
        // with those signs, not as zero.
        script.At(0).MouseMove(3e38f, -3e38f).MouseMove(3e38f, -3e38f);
        world.Input.AddSource(script);
        world.Step(1f / 60);
        Assert.Equal(new Vector2(Limit, -Limit), world.Input.MouseDelta);
        // "Mouse X" is the movement times 0.1, so 1,000,000 reads as 100,000, compared here to
        // zero decimals.
        Assert.Equal(Limit * 0.1f, world.Input.GetAxis("Mouse X"), 0);
    }

    /// <summary>
    /// The bound itself passes. NaN fails both halves of the test, since comparing it with anything
    /// gives false.
    /// </summary>
    static void AssertInRange(float v, float limit) =>
        Assert.True(float.IsFinite(v) && MathF.Abs(v) <= limit, $"{v} is not finite or beyond ±{limit}");

    [Fact]
    public void AnAxisTheSceneDoesNotDefineIsNamedInOneWarningWhenPlayed()
    {
        var world = new World();
        var script = new ScriptedInput();
        script.At(0).Axis("Throttle", 0.5f);
        script.At(2).Axis("Throttle", 1).Axis("Gamepad Horizontal", 1);
        world.Input.AddSource(script);
        // Four frames play script frames 0 to 3, so the axis is set twice and a warning per event
        // would count 2.
        world.Run(4, 1f / 60);
        int warnings = 0;
        foreach (var e in world.Logs.Entries) if (e.Text.Contains("\"Throttle\"", StringComparison.Ordinal)) warnings++;
        Assert.Equal(1, warnings);
        Assert.True(world.Logs.Contains("Input script: the axis \"Throttle\" is not defined in this scene; only reads of that exact name see its value", LogLevel.Warning));
        Assert.Equal(1, world.Input.GetAxis("Throttle"));
    }

    [Fact]
    public void AScriptInReverseFrameOrderLoadsInLinearTime()
    {
        // 300,000 events in reverse order: inserting each one in place took minutes; sorting once takes well under a second.
        const int count = 300_000;
        var text = new System.Text.StringBuilder(count * 20);
        for (int f = count - 1; f >= 0; f--) text.Append(f).Append(" mouse move 1 ").Append(f % 7).Append('\n');
        ScriptedInput? script = null;
        Bounded.Run(() => script = ScriptedInput.Parse(text.ToString()), seconds: 30);
        var events = script!.Events;
        Assert.Equal(count, events.Count);
        // Every frame from 0 to 299,999 has one event, so once sorted an event's index equals its
        // frame.
        for (int i = 0; i < count; i++) Assert.Equal(i, events[i].Frame);
        Assert.Equal(count - 1, script.LastEventFrame);
    }

    [Fact]
    public void EventsAddedOutOfOrderPlayByFrameAndKeepTheirOrderWithinAFrame()
    {
        var world = new World();
        var script = new ScriptedInput();
        script.At(3).MouseMove(1, 0);
        script.At(1).MouseAt(10, 10);
        script.At(3).MouseAt(50, 50);
        script.At(1).MouseMove(2, 0);
        world.Input.AddSource(script);
        var seen = new List<(Vector2 delta, Vector2 at)>();
        for (int i = 0; i < 4; i++) { world.Step(1f / 60); seen.Add((world.Input.MouseDelta, world.Input.MousePosition)); }
        // seen[1] is script frame 1: placed at (10, 10), then moved by 2 to (12, 10). In frame 3
        // the move comes first and the placement overrides it, giving (50, 50), where the reverse
        // order would give (51, 50). Placing the pointer adds nothing to the delta.
        Assert.Equal((new Vector2(2, 0), new Vector2(12, 10)), seen[1]);
        Assert.Equal((new Vector2(1, 0), new Vector2(50, 50)), seen[3]);
    }
}
