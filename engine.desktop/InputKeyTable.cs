// The translation table from our key codes to raylib's keyboard keys, mouse buttons and gamepad buttons.
using Raylib_cs;

namespace Vondra.Engine.Desktop;

public static class InputKeyTable
{
    /// <summary>Every keyboard key we read, one row per key: our code, raylib's key.</summary>
    public static readonly (KeyCode Code, KeyboardKey Key)[] Keys = BuildKeys();

    /// <summary>Our mouse-button codes and raylib's buttons.</summary>
    public static readonly (KeyCode Code, MouseButton Button)[] MouseButtons =
    {
        (KeyCode.Mouse0, MouseButton.Left),
        (KeyCode.Mouse1, MouseButton.Right),
        (KeyCode.Mouse2, MouseButton.Middle),
    };

    /// <summary>
    /// Our gamepad button n (0–19) to raylib's mapped button, in the project's numbering that the kit's
    /// bindings and menus use: 0 west, 1 south, 2 east, 3 north, 4/5 left/right bumper, 6 back, 7 start,
    /// 8/9 stick presses, 10–13 d-pad up, right, down, left; 14 guide, 15/16 trigger clicks; 17–19 are not on raylib's pads.
    /// </summary>
    public static readonly GamepadButton[] GamepadButtons =
    {
        GamepadButton.RightFaceLeft, GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceRight, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft,
        GamepadButton.Middle, GamepadButton.LeftTrigger2, GamepadButton.RightTrigger2,
        GamepadButton.Unknown, GamepadButton.Unknown, GamepadButton.Unknown,
    };

    /// <summary>Our gamepad axis n to raylib's axis; axes 4 and 5 are the triggers, read 0 at rest.</summary>
    public static readonly GamepadAxis[] GamepadAxes =
    {
        GamepadAxis.LeftX, GamepadAxis.LeftY, GamepadAxis.RightX, GamepadAxis.RightY,
        GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger,
    };

    /// <summary>The raylib key for one of our codes; false for codes that are not keyboard keys.</summary>
    public static bool TryGetKey(KeyCode code, out KeyboardKey key)
    {
        for (int i = 0; i < Keys.Length; i++)
            if (Keys[i].Code == code) { key = Keys[i].Key; return true; }
        key = KeyboardKey.Null;
        return false;
    }

    static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var rows = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Period, KeyboardKey.Period),
            (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightControl, KeyboardKey.RightControl), (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
        };
        // Digits, letters and function keys run in order in both code spaces.
        for (int i = 0; i < 10; i++) rows.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) rows.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) rows.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return rows.ToArray();
    }
}
