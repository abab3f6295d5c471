// Reading input scripts from text: one event a line, "#" starts a comment, frames count from 0.
//   <frame> key <Name> down|up
//   <frame> mouse move <dx> <dy>
//   <frame> mouse at <x> <y>
//   <frame> axis "<Axis name>" <value>
//   <frame> touch <finger> began|moved|stationary|ended <x> <y>
using System.Globalization;

namespace Vondra.Engine;

public sealed partial class ScriptedInput
{
    /// <summary>Reads a script file; a bad line throws <see cref="ScriptedInputException"/> naming the file and line.</summary>
    /// <param name="path">Path of the script file.</param>
    public static ScriptedInput Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>Reads a script from text; a bad line throws <see cref="ScriptedInputException"/> naming <paramref name="source"/> and the line.</summary>
    /// <param name="text">The whole script.</param>
    /// <param name="source">Label used in error messages, usually the file name.</param>
    public static ScriptedInput Parse(string text, string source = "input")
    {
        var script = new ScriptedInput();
        var tokens = new List<string>(8);
        int lineNumber = 0;
        using var reader = new StringReader(text);
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            lineNumber++;
            string? error = Tokenize(line, tokens);
            if (error is null && tokens.Count == 0) continue;
            if (error is null && ParseLine(tokens, out var e, out error)) { script.Add(e); continue; }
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
            return Fail($"expected a frame number (0 or more) first, found \"{t[0]}\"", out error);
        if (t.Count < 2) return Fail("expected an event after the frame number: key, mouse, axis or touch", out error);

        switch (t[1])
        {
            case "key":
            {
                if (t.Count != 4) return Fail("expected: <frame> key <Name> down|up", out error);
                if (!TryParseKey(t[2], out var key)) return Fail($"unknown key name \"{t[2]}\"", out error);
                if (t[3] == "down") e = ScriptedInputEvent.KeyDown(frame, key);
                else if (t[3] == "up") e = ScriptedInputEvent.KeyUp(frame, key);
                else return Fail($"expected down or up after the key name, found \"{t[3]}\"", out error);
                return true;
            }
            case "mouse":
            {
                if (t.Count != 5 || (t[2] != "move" && t[2] != "at"))
                    return Fail("expected: <frame> mouse move <dx> <dy>, or <frame> mouse at <x> <y>", out error);
                if (!TryParseNumber(t[3], out float x)) return Fail($"bad number \"{t[3]}\"", out error);
                if (!TryParseNumber(t[4], out float y)) return Fail($"bad number \"{t[4]}\"", out error);
                e = t[2] == "move" ? ScriptedInputEvent.MouseMove(frame, x, y) : ScriptedInputEvent.MouseAt(frame, x, y);
                return true;
            }
            case "axis":
            {
                if (t.Count != 4) return Fail("expected: <frame> axis \"<Axis name>\" <value>", out error);
                if (t[2].Length == 0) return Fail("the axis name is empty", out error);
                if (!TryParseNumber(t[3], out float v)) return Fail($"bad number \"{t[3]}\"", out error);
                e = ScriptedInputEvent.SetAxis(frame, t[2], v);
                return true;
            }
            case "touch":
            {
                if (t.Count != 6) return Fail("expected: <frame> touch <finger> began|moved|stationary|ended <x> <y>", out error);
                if (!int.TryParse(t[2], NumberStyles.None, CultureInfo.InvariantCulture, out int finger))
                    return Fail($"bad finger number \"{t[2]}\"", out error);
                TouchPhase phase;
                switch (t[3])
                {
                    case "began": phase = TouchPhase.Began; break;
                    case "moved": phase = TouchPhase.Moved; break;
                    case "stationary": phase = TouchPhase.Stationary; break;
                    case "ended": phase = TouchPhase.Ended; break;
                    default: return Fail($"expected began, moved, stationary or ended, found \"{t[3]}\"", out error);
                }
                if (!TryParseNumber(t[4], out float x)) return Fail($"bad number \"{t[4]}\"", out error);
                if (!TryParseNumber(t[5], out float y)) return Fail($"bad number \"{t[5]}\"", out error);
                e = ScriptedInputEvent.Touch(frame, finger, phase, x, y);
                return true;
            }
            default:
                return Fail($"unknown event \"{t[1]}\" (expected key, mouse, axis or touch)", out error);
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
}
