// Reading input scripts: each line form gives its event; bad lines are refused with the line number.
using Vondra.Engine;

namespace Vondra.Tests.Input;

/// <summary>
/// Pins the text format of input scripts at two levels. TryParseLine turns one line into an event
/// or an error text without throwing, and the two tables feed it good and bad lines. Parse takes a
/// whole text, skips comments and blank lines, throws ScriptedInputException with the line number
/// on a bad one, and returns the events ordered by frame. Expected events are built with the
/// ScriptedInputEvent factory methods, so text and code must agree on the same event.
/// </summary>
public class ScriptedInputParseTests
{
    /// <summary>
    /// Some rows carry a second rule: leading spaces and tabs separate like a single space, a #
    /// after the event starts a comment, and a # inside quotes belongs to the axis name.
    /// </summary>
    public static TheoryData<string, ScriptedInputEvent> GoodLines => new()
    {
        { "0 key W down", ScriptedInputEvent.KeyDown(0, KeyCode.W) },
        { "12 key LeftShift up", ScriptedInputEvent.KeyUp(12, KeyCode.LeftShift) },
        { "3 key Mouse1 down", ScriptedInputEvent.KeyDown(3, KeyCode.Mouse1) },
        { "3 key JoystickButton19 down", ScriptedInputEvent.KeyDown(3, KeyCode.JoystickButton19) },
        { "3 key Alpha7 down   # weapon seven", ScriptedInputEvent.KeyDown(3, KeyCode.Alpha7) },
        { "  5\tmouse move -4.5 2", ScriptedInputEvent.MouseMove(5, -4.5f, 2f) },
        { "5 mouse at 960 540", ScriptedInputEvent.MouseAt(5, 960, 540) },
        { "6 mouse wheel -2", ScriptedInputEvent.MouseWheel(6, -2) },
        { "6 mouse wheel 0.5", ScriptedInputEvent.MouseWheel(6, 0.5f) },
        { "7 axis \"Gamepad Horizontal\" 1", ScriptedInputEvent.SetAxis(7, "Gamepad Horizontal", 1f) },
        { "7 axis Vertical -0.25", ScriptedInputEvent.SetAxis(7, "Vertical", -0.25f) },
        { "7 axis \"Mouse #1\" 1e-2", ScriptedInputEvent.SetAxis(7, "Mouse #1", 0.01f) },
        { "9 touch 0 began 100 200", ScriptedInputEvent.Touch(9, 0, TouchPhase.Began, 100, 200) },
        { "9 touch 2 moved 101.5 200", ScriptedInputEvent.Touch(9, 2, TouchPhase.Moved, 101.5f, 200) },
        { "9 touch 1 stationary 0 0", ScriptedInputEvent.Touch(9, 1, TouchPhase.Stationary, 0, 0) },
        { "9 touch 1 ended 3 4", ScriptedInputEvent.Touch(9, 1, TouchPhase.Ended, 3, 4) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void EachLineFormGivesItsEvent(string line, ScriptedInputEvent expected)
    {
        // The error is passed as the assertion's message, so a refused row shows the parser's own
        // reason.
        Assert.True(ScriptedInput.TryParseLine(line, out var e, out string? error), error);
        Assert.Equal(expected, e);
    }

    /// <summary>
    /// Key names must match exactly, including case. Enum.TryParse alone would take "119" as a
    /// number and "A,B" as a combination, and None is a real member, so these three rows guard
    /// against leaning on it. "1,5" must fail whatever decimal separator the machine's culture
    /// uses. The reasons are fragments, so wording around them can change freely.
    /// </summary>
    [Theory]
    [InlineData("W key 0 down", "expected a frame number")]
    [InlineData("-1 key W down", "expected a frame number")]
    [InlineData("1.5 key W down", "expected a frame number")]
    [InlineData("4", "expected an event")]
    [InlineData("4 press W", "unknown event \"press\"")]
    [InlineData("4 key w down", "unknown key name \"w\"")]
    [InlineData("4 key None down", "unknown key name \"None\"")]
    [InlineData("4 key 119 down", "unknown key name \"119\"")]
    [InlineData("4 key A,B down", "unknown key name \"A,B\"")]
    [InlineData("4 key W pressed", "expected down or up")]
    [InlineData("4 key W", "expected: <frame> key <Name> down|up")]
    [InlineData("4 mouse move 1", "expected: <frame> mouse move")]
    [InlineData("4 mouse jump 1 2", "expected: <frame> mouse move")]
    [InlineData("4 mouse at 1,5 2", "bad number \"1,5\"")]
    [InlineData("4 mouse at 1 Infinity", "bad number \"Infinity\"")]
    [InlineData("4 mouse wheel", "expected: <frame> mouse move")]
    [InlineData("4 mouse wheel up", "bad number \"up\"")]
    [InlineData("4 mouse wheel 1 2", "expected: <frame> mouse move")]
    [InlineData("4 axis \"Horizontal 1", "unterminated quote")]
    [InlineData("4 axis \"\" 1", "the axis name is empty")]
    [InlineData("4 axis \"Horizontal\"1", "must be followed by a space")]
    [InlineData("4 axis Horizontal", "expected: <frame> axis")]
    [InlineData("4 touch 0 lifted 1 2", "expected began, moved, stationary or ended")]
    [InlineData("4 touch -1 began 1 2", "bad finger number")]
    [InlineData("4 touch 0 began 1", "expected: <frame> touch")]
    public void BadLinesAreRefusedWithAReason(string line, string reason)
    {
        Assert.False(ScriptedInput.TryParseLine(line, out _, out string? error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void AFileSkipsCommentsAndBlankLinesAndNamesTheBadLine()
    {
        // Comments and blank lines are skipped but still counted: comment, blank, key, indented
        // comment, and then the bad line as number 5.
        const string text = "# walk forward, then jump\n\n0 key W down\n  # still walking\n30 key Space dwn\n";
        var e = Assert.Throws<ScriptedInputException>(() => ScriptedInput.Parse(text, "walk.txt"));
        Assert.Equal(5, e.LineNumber);
        Assert.StartsWith("walk.txt:5: expected down or up", e.Message);
    }

    [Fact]
    public void EventsPlayByFrameAndKeepFileOrderWithinAFrame()
    {
        // Frames arrive as 5, 2, 5, 2, so sorting must be stable: if the two events of frame 5
        // swapped, A would go up before it went down and stay held. List.Sort does not promise to
        // keep equal items in order.
        var script = ScriptedInput.Parse("5 key A down\n2 key B down\n5 key A up\n2 mouse move 1 1\n");
        Assert.Equal(new[]
        {
            ScriptedInputEvent.KeyDown(2, KeyCode.B), ScriptedInputEvent.MouseMove(2, 1, 1),
            ScriptedInputEvent.KeyDown(5, KeyCode.A), ScriptedInputEvent.KeyUp(5, KeyCode.A),
        }, script.Events);
    }
}
