// Reading input scripts from text: one event a line, "#" starts a comment, frames count from 0.
//   <frame> key <Name> down|up
//   <frame> mouse move <dx> <dy>
//   <frame> mouse at <x> <y>
//   <frame> mouse wheel <dy>
//   <frame> axis "<Axis name>" <value>
//   <frame> touch <finger> began|moved|stationary|ended <x> <y>
using System.Globalization;

namespace Vondra.Engine;

public sealed partial class ScriptedInput
{
    /// <summary>Reads a script file; a bad line throws <see cref="ScriptedInputException"/> naming the file and line.</summary>
    /// <param name="path">Path of the script file.</param>
    /// <param name="axes">The axes a script may force; null means the default table.</param>
    public static ScriptedInput Load(string path, AxisTable? axes = null) => Parse(File.ReadAllText(path), path, axes);

    static readonly AxisTable s_defaultAxes = AxisTable.CreateDefault();

    /// <summary>Reads a script from text; a bad line throws <see cref="ScriptedInputException"/> naming <paramref name="source"/> and the line.
    /// Numbers beyond ±<see cref="RawInput.ValueLimit"/> and axis names that <paramref name="axes"/> does not define are bad lines.</summary>
    /// <param name="text">The whole script.</param>
    /// <param name="source">Label used in error messages, usually the file name.</param>
    /// <param name="axes">The axes a script may force: the default table when null. A caller whose scene defines axes of
    /// its own passes a table that holds them.</param>
    public static ScriptedInput Parse(string text, string source = "input", AxisTable? axes = null)
    {
        axes ??= s_defaultAxes;
        var script = new ScriptedInput();
        var tokens = new List<string>(8);
        int lineNumber = 0;
        using var reader = new StringReader(text);
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            lineNumber++;
            string? error = Tokenize(line, tokens);
            if (error is null && tokens.Count == 0) continue;
            if (error is null && ParseLine(tokens, out var e, out error))
            {
                if (e.Kind != ScriptedInputKind.Axis || axes.Contains(e.Axis!)) { script.Add(e); continue; }
                error = $"unknown axis name \"{ShownToken(e.Axis!)}\"";
            }
            throw new ScriptedInputException(source, lineNumber, error!);
        }
        return script;
    }

    /// <summary>Reads one line's event; on failure <paramref name="error"/> says why. Comments and blank lines fail with "empty line".</summary>
    public static bool TryParseLine(string line, out ScriptedInputEvent e, out string? error)
    {
        var tokens = new List<string>(8);
        error = Tokenize(line, tokens);
        e = default;
        if (error is not null) return false;
        if (tokens.Count == 0) { error = "empty line"; return false; }
        return ParseLine(tokens, out e, out error);
    }

    // Splits on white space; a double-quoted token may hold spaces; "#" outside quotes ends the line.
    static string? Tokenize(string line, List<string> tokens)
    {
        tokens.Clear();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            if (c == '#') break;
            if (c == '"')
            {
                int end = line.IndexOf('"', i + 1);
                if (end < 0) return "unterminated quote";
                tokens.Add(line.Substring(i + 1, end - i - 1));
                i = end + 1;
                if (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#') return "a quoted name must be followed by a space";
                continue;
            }
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#' && line[i] != '"') i++;
            tokens.Add(line.Substring(start, i - start));
        }
        return null;
    }

    static bool ParseLine(List<string> t, out ScriptedInputEvent e, out string? error)
    {
        e = default;
        error = null;
        if (!int.TryParse(t[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            return Fail($"expected a frame number (0 or more) first, found \"{ShownToken(t[0])}\"", out error);
        if (t.Count < 2) return Fail("expected an event after the frame number: key, mouse, axis or touch", out error);

        switch (t[1])
        {
            case "key":
            {
                if (t.Count != 4) return Fail("expected: <frame> key <Name> down|up", out error);
                if (!TryParseKey(t[2], out var key)) return Fail($"unknown key name \"{ShownToken(t[2])}\"", out error);
                if (t[3] == "down") e = ScriptedInputEvent.KeyDown(frame, key);
                else if (t[3] == "up") e = ScriptedInputEvent.KeyUp(frame, key);
                else return Fail($"expected down or up after the key name, found \"{ShownToken(t[3])}\"", out error);
                return true;
            }
            case "mouse":
            {
                if (t.Count == 4 && t[2] == "wheel")
                {
                    if (NumberError(t[3], out float dy) is string badDy) return Fail(badDy, out error);
                    e = ScriptedInputEvent.MouseWheel(frame, dy);
                    return true;
                }
                if (t.Count != 5 || (t[2] != "move" && t[2] != "at"))
                    return Fail("expected: <frame> mouse move <dx> <dy>, <frame> mouse at <x> <y>, or <frame> mouse wheel <dy>", out error);
                if (NumberError(t[3], out float x) is string badX) return Fail(badX, out error);
                if (NumberError(t[4], out float y) is string badY) return Fail(badY, out error);
                e = t[2] == "move" ? ScriptedInputEvent.MouseMove(frame, x, y) : ScriptedInputEvent.MouseAt(frame, x, y);
                return true;
            }
            case "axis":
            {
                if (t.Count != 4) return Fail("expected: <frame> axis \"<Axis name>\" <value>", out error);
                if (t[2].Length == 0) return Fail("the axis name is empty", out error);
                if (NumberError(t[3], out float v) is string badV) return Fail(badV, out error);
                e = ScriptedInputEvent.SetAxis(frame, t[2], v);
                return true;
            }
            case "touch":
            {
                if (t.Count != 6) return Fail("expected: <frame> touch <finger> began|moved|stationary|ended <x> <y>", out error);
                if (!int.TryParse(t[2], NumberStyles.None, CultureInfo.InvariantCulture, out int finger))
                    return Fail($"bad finger number \"{ShownToken(t[2])}\"", out error);
                TouchPhase phase;
                switch (t[3])
                {
                    case "began": phase = TouchPhase.Began; break;
                    case "moved": phase = TouchPhase.Moved; break;
                    case "stationary": phase = TouchPhase.Stationary; break;
                    case "ended": phase = TouchPhase.Ended; break;
                    default: return Fail($"expected began, moved, stationary or ended, found \"{ShownToken(t[3])}\"", out error);
                }
                if (NumberError(t[4], out float x) is string badX) return Fail(badX, out error);
                if (NumberError(t[5], out float y) is string badY) return Fail(badY, out error);
                e = ScriptedInputEvent.Touch(frame, finger, phase, x, y);
                return true;
            }
            default:
                return Fail($"unknown event \"{ShownToken(t[1])}\" (expected key, mouse, axis or touch)", out error);
        }
    }

    static bool Fail(string message, out string? error)
    {
        error = message;
        return false;
    }

    /// <summary>Key names are the <see cref="KeyCode"/> names, exactly (A..Z, Alpha0..Alpha9, Space, Mouse0, JoystickButton3 …).</summary>
    static bool TryParseKey(string name, out KeyCode key)
    {
        key = KeyCode.None;
        // Names only: no numeric codes, and no "A,B" lists (those would parse as a combined value).
        if (name.Length == 0 || !char.IsLetter(name[0])) return false;
        for (int i = 0; i < name.Length; i++) if (!char.IsAsciiLetterOrDigit(name[i])) return false;
        return Enum.TryParse(name, ignoreCase: false, out key) && key != KeyCode.None && Enum.IsDefined(key);
    }

    static bool TryParseNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    // A number of the script: finite and within the input range. Null when good, else the reason.
    static string? NumberError(string s, out float value)
    {
        if (!TryParseNumber(s, out value)) return $"bad number \"{ShownToken(s)}\"";
        if (MathF.Abs(value) > RawInput.ValueLimit)
            return $"number {ShownToken(s)} is out of range (input values lie within ±{RawInput.ValueLimit.ToString("0", CultureInfo.InvariantCulture)})";
        return null;
    }

    const int ShownTokenLength = 60;

    /// <summary>A token of a script line as an error message may show it: control characters escaped (a
    /// terminal must not act on them) and a very long token cut short.</summary>
    internal static string ShownToken(string token)
    {
        bool plain = token.Length <= ShownTokenLength;
        for (int i = 0; plain && i < token.Length; i++) if (char.IsControl(token[i])) plain = false;
        if (plain) return token;
        var sb = new System.Text.StringBuilder();
        int n = Math.Min(token.Length, ShownTokenLength);
        for (int i = 0; i < n; i++)
        {
            char c = token[i];
            switch (c)
            {
                case '\t': sb.Append("\\t"); break;
                case '\r': sb.Append("\\r"); break;
                case '\n': sb.Append("\\n"); break;
                default:
                    if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        if (token.Length > n) sb.Append('…');
        return sb.ToString();
    }
}
